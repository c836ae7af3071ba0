// Checks the committed packs and icons: enough pictures, every rectangle inside its atlas,
// no two rectangles overlapping, no picture twice in a pack, and every icon file present.
// Usage: node check.js   (exit code 1 on any fault)

'use strict';

const fs = require('fs');
const path = require('path');
const crypto = require('crypto');
const { PNG } = require('pngjs');

const ASSETS = path.resolve(__dirname, '..', '..', 'assets');
const PACK_COUNT = 16;          // packCollection0..15 are the level packs
const TUTORIAL_PACK = 16;       // the tutorial level's own pack: one picture per pair of its 40-card pile
const MIN_PICTURES = 50;        // a 100-card level needs 50 pairs
const ROUND_PACKS = 4;

const faults = [];
const fault = (msg) => faults.push(msg);

function overlaps(a, b) {
  return a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;
}

function checkPack(id) {
  const name = `packCollection${id}`;
  const jsonFile = path.join(ASSETS, 'packs', name + '.json');
  if (!fs.existsSync(jsonFile)) return fault(`${name}: no JSON file`);
  let pack;
  try {
    pack = JSON.parse(fs.readFileSync(jsonFile, 'utf8'));
  } catch (e) {
    return fault(`${name}: bad JSON: ${e.message}`);
  }
  if (pack.PackID !== id) fault(`${name}: PackID is ${pack.PackID}`);
  if (pack.Texture !== `packs/${name}`) fault(`${name}: Texture is ${pack.Texture}`);
  if (pack.SquareMeshUse === pack.CircleMeshUse) fault(`${name}: exactly one of SquareMeshUse and CircleMeshUse must be set`);
  if (!pack.Theme) fault(`${name}: no Theme`);

  const pngFile = path.join(ASSETS, pack.Texture + '.png');
  if (!fs.existsSync(pngFile)) return fault(`${name}: no atlas ${pack.Texture}.png`);
  const atlas = PNG.sync.read(fs.readFileSync(pngFile));
  if (pack.TextureWidth !== atlas.width || pack.TextureHeight !== atlas.height) {
    fault(`${name}: listed as ${pack.TextureWidth}x${pack.TextureHeight}, atlas is ${atlas.width}x${atlas.height}`);
  }

  const sprites = pack.PackSprites || [];
  const [min, max] = id === TUTORIAL_PACK ? [20, 20] : [MIN_PICTURES, Infinity];
  if (sprites.length < min || sprites.length > max) fault(`${name}: ${sprites.length} pictures`);

  const hashes = new Map();
  sprites.forEach((s, i) => {
    const label = `${name}[${i}] ${s.Name}`;
    if (!s.Name) fault(`${label}: no name`);
    if (![s.X, s.Y, s.W, s.H].every(Number.isInteger) || s.W <= 0 || s.H <= 0) {
      return fault(`${label}: bad rectangle ${JSON.stringify(s)}`);
    }
    if (s.X < 0 || s.Y < 0 || s.X + s.W > atlas.width || s.Y + s.H > atlas.height) {
      fault(`${label}: outside the ${atlas.width}x${atlas.height} atlas`);
      return;
    }
    for (let j = 0; j < i; j++) {
      if (overlaps(s, sprites[j])) fault(`${label}: overlaps [${j}] ${sprites[j].Name}`);
    }
    // Same pixels under two names means the same picture twice.
    const h = crypto.createHash('sha1');
    let opaque = 0;
    for (let y = s.Y; y < s.Y + s.H; y++) {
      const row = atlas.data.subarray((y * atlas.width + s.X) * 4, (y * atlas.width + s.X + s.W) * 4);
      h.update(row);
      for (let k = 3; k < row.length; k += 4) if (row[k] > 0) opaque++;
    }
    if (opaque === 0) fault(`${label}: empty picture`);
    const digest = h.digest('hex');
    if (hashes.has(digest)) fault(`${label}: same picture as [${hashes.get(digest)}]`);
    hashes.set(digest, i);
  });
  return pack;
}

function checkIcons() {
  const dir = path.join(ASSETS, 'ui', 'icons');
  const listFile = path.join(dir, 'icons.json');
  if (!fs.existsSync(listFile)) return fault('icons.json missing');
  const list = JSON.parse(fs.readFileSync(listFile, 'utf8'));
  for (const [name, icon] of Object.entries(list)) {
    const file = path.join(dir, icon.File);
    if (!fs.existsSync(file)) { fault(`icon ${name}: ${icon.File} missing`); continue; }
    const img = PNG.sync.read(fs.readFileSync(file));
    if (img.width !== icon.Size || img.height !== icon.Size) fault(`icon ${name}: ${img.width}x${img.height}, listed as ${icon.Size}`);
    if (icon.Size < 128 || icon.Size > 256) fault(`icon ${name}: size ${icon.Size} outside 128..256`);
  }
  return Object.keys(list).length;
}

let round = 0;
for (let id = 0; id <= TUTORIAL_PACK; id++) {
  const pack = checkPack(id);
  if (pack && id < PACK_COUNT && pack.CircleMeshUse) round++;
}
if (round !== ROUND_PACKS) fault(`${round} round-card packs, expected ${ROUND_PACKS}`);
const iconCount = checkIcons();

if (faults.length) {
  faults.forEach(f => console.error(f));
  console.error(`${faults.length} fault(s)`);
  process.exit(1);
}
console.log(`packs 0..${TUTORIAL_PACK} and ${iconCount} icons: all good`);
