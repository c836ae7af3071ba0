using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;

namespace Tessel.Tools.PresetGen;

/// <summary>A rough picture of a preset through its camera on the narrowest window, for looking at layouts.</summary>
public static class Preview
{
    public static void Write(string path, LevelPreset preset, int height = 1000)
    {
        int width = (int)(height * CameraFit.NarrowestAspect);
        WritePng(path, Render(preset, width, height), width, height);
    }

    /// <summary>Several presets side by side, each as on the narrowest window.</summary>
    public static void WriteSheet(string path, IReadOnlyList<LevelPreset> presets, int height = 400)
    {
        int w = (int)(height * CameraFit.NarrowestAspect), width = w * presets.Count;
        var sheet = new byte[width * height * 3];
        for (int k = 0; k < presets.Count; k++)
        {
            var one = Render(presets[k], w, height);
            for (int y = 0; y < height; y++)
                Array.Copy(one, y * w * 3, sheet, (y * width + k * w) * 3, w * 3);
        }
        WritePng(path, sheet, width, height);
    }

    private static byte[] Render(LevelPreset preset, int width, int height)
    {
        var px = new byte[width * height * 3];
        Fill(px, width, height, (x, y) => (46, 84, 62));
        var cam = preset.CameraPosition.Pos.ToVector3();
        var euler = preset.CameraPosition.Rot.ToVector3();
        Vector2 ToPx(Vector3 w)
        {
            var v = CameraFit.ToViewport(cam, euler, w, CameraFit.NarrowestAspect);
            return new Vector2(v.X * width, (1f - v.Y) * height);
        }
        // Play area outline.
        var pa = new[] { new Vector2(CameraFit.PlayMinX * width, (1 - CameraFit.PlayMinY) * height), new Vector2(CameraFit.PlayMaxX * width, (1 - CameraFit.PlayMaxY) * height) };
        DrawRect(px, width, height, pa[0], pa[1], (90, 130, 100));

        (byte, byte, byte)[] palette = [(238, 232, 220), (246, 214, 150), (240, 170, 120), (220, 130, 150), (170, 140, 220), (120, 170, 230), (120, 210, 200)];
        foreach (var card in preset.CardDataList)
        {
            var q = Tessel.Engine.Core.EulerMath.FromEuler(card.PosData.Rot.ToVector3());
            var c = card.PosData.Pos.ToVector3();
            var poly = new[] { (-0.5f, -0.5f), (0.5f, -0.5f), (0.5f, 0.5f), (-0.5f, 0.5f) }
                .Select(p => ToPx(c + Vector3.Transform(new Vector3(p.Item1, 0, p.Item2), q))).ToArray();
            var inner = new[] { (-0.42f, -0.42f), (0.42f, -0.42f), (0.42f, 0.42f), (-0.42f, 0.42f) }
                .Select(p => ToPx(c + Vector3.Transform(new Vector3(p.Item1, 0, p.Item2), q))).ToArray();
            FillPolygon(px, width, height, poly, (60, 50, 40));
            var col = palette[card.Layer % palette.Length];
            if (card.IsTutorBomb) col = (250, 80, 40);
            if (card.TutorCardNum >= 0) col = (60, 200, 255);
            FillPolygon(px, width, height, inner, col);
            // A mark that tells the pair apart: a dot whose position follows the id.
            var dot = ToPx(c + Vector3.Transform(new Vector3((card.ID % 5 - 2) * 0.12f, 0, (card.ID / 5 % 5 - 2) * 0.12f), q));
            float r = MathF.Max(1f, height / 330f);
            FillPolygon(px, width, height, [dot + new Vector2(-r, -r), dot + new Vector2(r, -r), dot + new Vector2(r, r), dot + new Vector2(-r, r)], (40, 40, 40));
        }
        return px;
    }

    private static void Fill(byte[] px, int w, int h, Func<int, int, (byte, byte, byte)> f)
    {
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var (r, g, b) = f(x, y);
                int i = (y * w + x) * 3;
                px[i] = r; px[i + 1] = g; px[i + 2] = b;
            }
    }

    private static void DrawRect(byte[] px, int w, int h, Vector2 a, Vector2 b, (byte, byte, byte) col)
    {
        int x0 = (int)MathF.Min(a.X, b.X), x1 = (int)MathF.Max(a.X, b.X), y0 = (int)MathF.Min(a.Y, b.Y), y1 = (int)MathF.Max(a.Y, b.Y);
        for (int x = x0; x <= x1; x++) { Put(px, w, h, x, y0, col); Put(px, w, h, x, y1, col); }
        for (int y = y0; y <= y1; y++) { Put(px, w, h, x0, y, col); Put(px, w, h, x1, y, col); }
    }

    private static void Put(byte[] px, int w, int h, int x, int y, (byte R, byte G, byte B) col)
    {
        if (x < 0 || y < 0 || x >= w || y >= h) return;
        int i = (y * w + x) * 3;
        px[i] = col.R; px[i + 1] = col.G; px[i + 2] = col.B;
    }

    private static void FillPolygon(byte[] px, int w, int h, Vector2[] poly, (byte, byte, byte) col)
    {
        int y0 = Math.Max(0, (int)poly.Min(p => p.Y)), y1 = Math.Min(h - 1, (int)poly.Max(p => p.Y) + 1);
        var xs = new List<float>();
        for (int y = y0; y <= y1; y++)
        {
            float sy = y + 0.5f;
            xs.Clear();
            for (int i = 0; i < poly.Length; i++)
            {
                var a = poly[i];
                var b = poly[(i + 1) % poly.Length];
                if ((a.Y <= sy && b.Y > sy) || (b.Y <= sy && a.Y > sy))
                    xs.Add(a.X + (sy - a.Y) / (b.Y - a.Y) * (b.X - a.X));
            }
            xs.Sort();
            for (int k = 0; k + 1 < xs.Count; k += 2)
                for (int x = Math.Max(0, (int)MathF.Round(xs[k])); x < Math.Min(w, (int)MathF.Round(xs[k + 1])); x++)
                    Put(px, w, h, x, y, col);
        }
    }

    public static void WritePng(string path, byte[] rgb, int w, int h)
    {
        using var raw = new MemoryStream();
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
            for (int y = 0; y < h; y++)
            {
                z.WriteByte(0);
                z.Write(rgb, y * w * 3, w * 3);
            }
        using var f = File.Create(path);
        f.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = 8; ihdr[9] = 2;
        Chunk(f, "IHDR", ihdr);
        Chunk(f, "IDAT", raw.ToArray());
        Chunk(f, "IEND", []);
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        uint crc = Crc(typeBytes, 0xFFFFFFFF);
        crc = Crc(data, crc) ^ 0xFFFFFFFF;
        BinaryPrimitives.WriteUInt32BigEndian(len, crc);
        s.Write(len);
    }

    private static uint Crc(byte[] data, uint crc)
    {
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return crc;
    }
}
