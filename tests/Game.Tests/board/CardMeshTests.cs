using System.Numerics;
using tallowcraft.tessel2.gameplay.cardscontroller;

namespace Tessel.Game.Tests.board;

public sealed class CardMeshTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Card_meshes_are_one_unit_wide_thin_and_face_up(bool square)
    {
        var mesh = square ? CardMeshes.CardSquare() : CardMeshes.CardCircle();
        Assert.Equal(1f, mesh.Bounds.Size.X, 3);
        Assert.Equal(1f, mesh.Bounds.Size.Z, 3);
        Assert.Equal(CardMeshes.CardThickness, mesh.Bounds.Size.Y, 4);
        var colors = mesh.ColorSpan;
        var normals = mesh.NormalSpan;
        var uv = mesh.UvSpan;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            bool face = colors[i].B > 0.5f;
            if (face) Assert.Equal(Vector3.UnitY, normals[i]);
            Assert.Equal(square ? 1f : 0f, colors[i].A);
        }
        // The picture area (0..1) is the centre; the border lies outside it.
        var (allColors, allUv) = (colors.ToArray(), uv.ToArray());
        var faceUv = Enumerable.Range(0, mesh.VertexCount).Where(i => allColors[i].B > 0.5f).Select(i => allUv[i]).ToArray();
        Assert.InRange(faceUv.Min(u => u.X) + faceUv.Max(u => u.X), 0.99f, 1.01f);
        Assert.True(faceUv.Min(u => u.X) < 0f && faceUv.Max(u => u.X) > 1f);
        Assert.True(mesh.TriangleSpan.Length % 3 == 0 && mesh.TriangleSpan.ToArray().All(t => t < mesh.VertexCount));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_face_is_covered_once_by_wide_triangles_all_facing_up(bool square)
    {
        var mesh = square ? CardMeshes.CardSquare() : CardMeshes.CardCircle();
        var v = mesh.VertexSpan.ToArray();
        var colors = mesh.ColorSpan.ToArray();
        var t = mesh.TriangleSpan.ToArray();
        var rim = Enumerable.Range(0, v.Length).Where(i => colors[i].B > 0.5f && new Vector2(v[i].X, v[i].Z).Length() > 0.1f)
            .OrderBy(i => MathF.Atan2(v[i].Z, v[i].X)).Select(i => new Vector2(v[i].X, v[i].Z)).ToArray();
        float outline = 0, rimArea = 0, faceArea = 0, edges = 0;
        for (int i = 0; i < rim.Length; i++)
        {
            var (p, q) = (rim[i], rim[(i + 1) % rim.Length]);
            outline += Vector2.Distance(p, q);
            rimArea += (p.X * q.Y - q.X * p.Y) / 2f;
        }
        for (int k = 0; k < t.Length; k += 3)
        {
            if (colors[t[k]].B < 0.5f) continue;
            var (a, b, c) = (new Vector2(v[t[k]].X, v[t[k]].Z), new Vector2(v[t[k + 1]].X, v[t[k + 1]].Z), new Vector2(v[t[k + 2]].X, v[t[k + 2]].Z));
            // Clockwise in x–z seen from above: facing out (up) in this left-handed world.
            float area = ((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
            Assert.True(area < 0f, $"face triangle {k / 3} faces down");
            faceArea -= area;
            edges += Vector2.Distance(a, b) + Vector2.Distance(b, c) + Vector2.Distance(c, a);
        }
        Assert.Equal(rimArea, faceArea, 4);
        // Inside edges count twice, the rim once. A fan from the centre has 6.4 (round) and 4.8 (square) times the
        // rim's length inside; wide triangles about half that.
        float inside = (edges - outline) / 2f;
        Assert.True(inside < 4f * outline, $"{inside / outline:0.00} × the rim inside the face");
    }
}
