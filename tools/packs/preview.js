// Draws a contact sheet: the first pictures of some packs on card faces, roughly as the
// board shows them, to judge the packs by eye.
// Usage: node preview.js [out.png] [--packs 0,3,4,13] [--cards 8] [--size 96]

'use strict';

const fs = require('fs');
const path = require('path');
const { PNG } = require('pngjs');

const ASSETS = path.resolve(__dirname, '..', '..', 'assets');
const TABLE = [46, 125, 94];          // felt green behind the cards
const FACE = [255, 253, 247];         // card face

function arg(name, fallback) {
  const i = process.argv.indexOf(name);
  return i > 0 ? process.argv[i + 1] : fallback;
}

const out = process.argv[2] && !process.argv[2].startsWith('--')
  ? path.resolve(process.argv[2])
  : path.resolve(__dirname, '..', '..', 'docs', 'packs-preview.png');
const packIds = arg('--packs', '0,3,4,7,13,15').split(',').map(Number);
const perRow = Number(arg('--cards', '8'));
const card = Number(arg('--size', '96'));
const gap = Math.round(card * 0.18);

const sheet = new PNG({ width: perRow * (card + gap) + gap, height: packIds.length * (card + gap) + gap });
for (let i = 0; i < sheet.width * sheet.height; i++) {
  sheet.data[i * 4] = TABLE[0]; sheet.data[i * 4 + 1] = TABLE[1]; sheet.data[i * 4 + 2] = TABLE[2]; sheet.data[i * 4 + 3] = 255;
}

function blend(x, y, rgb, a) {
  if (x < 0 || y < 0 || x >= sheet.width || y >= sheet.height || a <= 0) return;
  const i = (y * sheet.width + x) * 4;
  for (let c = 0; c < 3; c++) sheet.data[i + c] = Math.round(sheet.data[i + c] * (1 - a) + rgb[c] * a);
}

// Coverage of a card shape at a pixel centre (1 inside, 0 outside, soft over one pixel).
function coverage(round, px, py, size) {
  const h = size / 2;
  const dx = Math.abs(px - h), dy = Math.abs(py - h);
  let d;
  if (round) {
    d = Math.hypot(dx, dy) - h;
  } else {
    const r = size * 0.14;
    const qx = Math.max(dx - (h - r), 0), qy = Math.max(dy - (h - r), 0);
    d = Math.hypot(qx, qy) - r;
  }
  return Math.min(1, Math.max(0, 0.5 - d));
}

// Box-filtered sample of a sprite rectangle scaled to size x size (premultiplied average).
function sample(atlas, s, size, x, y) {
  const sx0 = s.X + (x * s.W) / size, sx1 = s.X + ((x + 1) * s.W) / size;
  const sy0 = s.Y + (y * s.H) / size, sy1 = s.Y + ((y + 1) * s.H) / size;
  let r = 0, g = 0, b = 0, a = 0, n = 0;
  for (let yy = Math.floor(sy0); yy < Math.ceil(sy1); yy++) {
    for (let xx = Math.floor(sx0); xx < Math.ceil(sx1); xx++) {
      const i = (yy * atlas.width + xx) * 4;
      const al = atlas.data[i + 3] / 255;
      r += atlas.data[i] * al; g += atlas.data[i + 1] * al; b += atlas.data[i + 2] * al; a += al; n++;
    }
  }
  return a > 0 ? [[r / a, g / a, b / a], a / n] : [[0, 0, 0], 0];
}

packIds.forEach((id, row) => {
  const pack = JSON.parse(fs.readFileSync(path.join(ASSETS, 'packs', `packCollection${id}.json`), 'utf8'));
  const atlas = PNG.sync.read(fs.readFileSync(path.join(ASSETS, pack.Texture + '.png')));
  pack.PackSprites.slice(0, perRow).forEach((s, col) => {
    const x0 = gap + col * (card + gap), y0 = gap + row * (card + gap);
    const tilt = ((col * 7 + row * 3) % 5) - 2;   // a little mess, as on the table
    for (let y = -4; y < card + 6; y++) {
      for (let x = -4; x < card + 6; x++) {
        // Soft shadow down and to the right.
        const sh = coverage(pack.CircleMeshUse, x - card * 0.04 + 0.5, y - card * 0.06 + 0.5, card);
        blend(x0 + x + tilt, y0 + y, [0, 0, 0], sh * 0.28);
      }
    }
    for (let y = 0; y < card; y++) {
      for (let x = 0; x < card; x++) {
        const cov = coverage(pack.CircleMeshUse, x + 0.5, y + 0.5, card);
        if (cov <= 0) continue;
        const [rgb, a] = sample(atlas, s, card, x, y);
        const face = FACE.map((f, c) => f * (1 - a) + rgb[c] * a);
        blend(x0 + x + tilt, y0 + y, face, cov);
      }
    }
  });
});

fs.mkdirSync(path.dirname(out), { recursive: true });
fs.writeFileSync(out, PNG.sync.write(sheet, { colorType: 2, deflateLevel: 9 }));
console.log(`${out}: ${sheet.width}x${sheet.height}, ${fs.statSync(out).size} bytes`);
