using System.Numerics;
using Raylib_cs;
using Tessel.Engine.Core;
using Tessel.Engine.Raylib.Rendering;
using Tessel.Engine.UI;
using Color = Tessel.Engine.Core.Color;
using Image = Tessel.Engine.UI.Image;
using PixelRect = Tessel.Engine.Raylib.World.PixelRect;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using UiText = Tessel.Engine.UI.Text;

namespace Tessel.Engine.Raylib.Ui;

/// <summary>
/// Draws every enabled root canvas over the 3D world, widgets in hierarchy order: images (plain, sliced,
/// filled, rounded, with soft shadows and outlines), texts (with outline or glow copies), the spotlight
/// material, rect masks as scissor rectangles, canvas-group opacity. Each widget is drawn in its own
/// rectangle's space, so local scale and rotation apply to everything.
/// </summary>
public sealed class UiPass : IRenderPass, IDamageAware, IDisposable
{
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main() { fragTexCoord = vertexTexCoord; fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string SpotlightShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform vec4 _Position;
        uniform float _Radius;
        uniform float _Aspect;
        uniform float _SmoothStep;
        void main()
        {
            vec2 p = vec2(fragTexCoord.x * 2.0 - 1.0, 1.0 - fragTexCoord.y * 2.0);
            vec2 d = p - _Position.xy;
            d.x *= _Aspect;
            float a = smoothstep(_Radius, _Radius + max(_SmoothStep, 0.0001), length(d));
            finalColor = vec4(fragColor.rgb, fragColor.a * a);
        }
        """;

    private readonly List<UiDrawItem> mItems = new();
    private readonly UiFontCache mFonts = new();
    private readonly UiTextureCache mTextures = new();
    private readonly UiShadowTextures mShadows = new();
    private readonly List<Vector2> mFan = new();
    private Shader? mSpotlight;
    private int mLocPosition, mLocRadius, mLocAspect, mLocSmooth;

    public int Order => RenderPassOrder.Ui;

    /// <summary>Widgets drawn in the last frame.</summary>
    public int WidgetsDrawn { get; private set; }

    /// <summary>
    /// Draws only the rim of a shadow whose middle its own opaque panel paints over (the same picture for
    /// less fill); off, every shadow is drawn whole.
    /// </summary>
    public bool ShadowRimOnly { get; set; } = true;

    public UiFontCache Fonts => mFonts;
    public UiTextureCache Textures => mTextures;

    /// <summary>Adds the UI pass to <paramref name="renderer"/> (once) and returns it.</summary>
    public static UiPass Install(RaylibRenderer renderer)
    {
        var pass = renderer.FindPass<UiPass>();
        if (pass != null) return pass;
        pass = new UiPass();
        renderer.AddPass(pass);
        return pass;
    }

    // What each widget drew in the last kept frame and in this one: its graphic, a fingerprint of everything it
    // drew (shapes, textures, colours, its placement and clip), the window pixels it covered, and, to draw it,
    // its place in the draw list and its colour.
    private struct Drawn
    {
        public Graphic Graphic;
        public int Print;
        public PixelRect Bounds;
        public int Item;
        public Color Color;
        public float Alpha;
    }

    private Drawn[] mNow = new Drawn[64], mLast = new Drawn[64];
    private int mNowCount, mLastCount;
    private readonly Dictionary<Graphic, int> mLastIndex = new(ReferenceEqualityComparer.Instance);
    private FrameDamage? mDamage;
    private bool mKept;

    // While measuring, the drawing code only notes what it would draw.
    private bool mMeasuring;
    private HashCode mPrint;
    private float mMinX, mMinY, mMaxX, mMaxY;

    /// <summary>
    /// Lays the canvases out and notes what every widget will draw; when the frame is kept, adds to the damage
    /// where that differs from the last frame: widgets that came, went, or drew anything differently.
    /// </summary>
    public void Prepare(FrameDamage damage)
    {
        mDamage = damage;
        mKept = damage.Kept;
        Canvas.ForceUpdateCanvases();
        UiDrawList.Collect(mItems);
        // A frame not kept leaves the kept one as it was: the next kept frame is compared with that.
        if (!mKept) return;
        Measure();
        Compare(damage);
        (mLast, mNow) = (mNow, mLast);
        mLastCount = mNowCount;
    }

    private void Measure()
    {
        mNowCount = 0;
        int h = Screen.Height;
        mMeasuring = true;
        for (int i = 0; i < mItems.Count; i++)
        {
            var item = mItems[i];
            if (!Visible(item, out var rt, out var color, out float alpha)) continue;
            mPrint = new HashCode();
            mMinX = mMinY = float.PositiveInfinity;
            mMaxX = mMaxY = float.NegativeInfinity;
            var m = LocalToRaylib(rt.LocalToWorld);
            mPrint.Add(m.M11); mPrint.Add(m.M12); mPrint.Add(m.M14);
            mPrint.Add(m.M21); mPrint.Add(m.M22); mPrint.Add(m.M24);
            mPrint.Add(item.Clipped);
            if (item.Clipped) mPrint.Add(item.Clip);
            DrawGraphic(item.Graphic, color, alpha, item.GroupAlpha);
            var bounds = WindowBounds(m, h);
            if (item.Clipped) bounds = FrameDamage.Intersect(bounds, ClipPixels(item.Clip, h));
            if (mNowCount == mNow.Length) Array.Resize(ref mNow, mNow.Length * 2);
            mNow[mNowCount++] = new Drawn { Graphic = item.Graphic, Print = mPrint.ToHashCode(), Bounds = bounds, Item = i, Color = color, Alpha = alpha };
        }
        mMeasuring = false;
    }

    // The local box the drawing code noted, carried to window pixels from the lower left, with a pixel or two
    // to spare for smoothed edges and filtering.
    private PixelRect WindowBounds(Matrix4x4 m, int h)
    {
        if (mMinX > mMaxX) return default;
        float x0 = float.PositiveInfinity, y0 = float.PositiveInfinity, x1 = float.NegativeInfinity, y1 = float.NegativeInfinity;
        for (int c = 0; c < 4; c++)
        {
            float lx = (c & 1) == 0 ? mMinX : mMaxX, ly = (c & 2) == 0 ? mMinY : mMaxY;
            float wx = m.M11 * lx + m.M12 * ly + m.M14, wy = m.M21 * lx + m.M22 * ly + m.M24;
            x0 = MathF.Min(x0, wx); x1 = MathF.Max(x1, wx);
            y0 = MathF.Min(y0, wy); y1 = MathF.Max(y1, wy);
        }
        if (!float.IsFinite(x0) || !float.IsFinite(x1) || !float.IsFinite(y0) || !float.IsFinite(y1)) return new PixelRect(int.MinValue / 2, int.MinValue / 2, int.MaxValue / 2, int.MaxValue / 2);
        const float pad = 2f;
        return new PixelRect((int)MathF.Floor(Math.Clamp(x0 - pad, -1e6f, 1e6f)), (int)MathF.Floor(Math.Clamp(h - y1 - pad, -1e6f, 1e6f)),
            (int)MathF.Ceiling(Math.Clamp(x1 + pad, -1e6f, 1e6f)), (int)MathF.Ceiling(Math.Clamp(h - y0 + pad, -1e6f, 1e6f)));
    }

    // A rect mask's scissor rectangle exactly as the direct drawing sets it, in GL's pixels.
    private static PixelRect ClipPixels(Rect clip, int h)
    {
        int x = (int)MathF.Floor(clip.X), top = (int)MathF.Floor(h - clip.YMax);
        int w = (int)MathF.Ceiling(clip.Width), ch = (int)MathF.Ceiling(clip.Height);
        int y = h - (top + ch);
        return new PixelRect(x, y, x + w, y + ch);
    }

    private void Compare(FrameDamage damage)
    {
        if (damage.All) return;
        mLastIndex.Clear();
        for (int j = 0; j < mLastCount; j++) mLastIndex[mLast[j].Graphic] = j;
        int lastSeen = -1;
        for (int i = 0; i < mNowCount; i++)
        {
            ref var now = ref mNow[i];
            if (!mLastIndex.Remove(now.Graphic, out int j))
            {
                damage.Add(now.Bounds);
                continue;
            }
            // Widgets that changed places in the drawing order may now cover each other the other way round.
            if (j < lastSeen)
            {
                damage.AddAll();
                return;
            }
            lastSeen = j;
            if (now.Print == mLast[j].Print) continue;
            damage.Add(now.Bounds);
            damage.Add(mLast[j].Bounds);
        }
        foreach (var (_, j) in mLastIndex) damage.Add(mLast[j].Bounds);
        mLastIndex.Clear();
    }

    private static bool Visible(UiDrawItem item, out RectTransform rt, out Color color, out float alpha)
    {
        var g = item.Graphic;
        rt = null!;
        color = default;
        alpha = 0;
        if (g.Transform is not RectTransform r) return false;
        rt = r;
        color = g.Color * g.StateTint;
        alpha = color.A * item.GroupAlpha;
        if (alpha <= 0.002f && !(g is Image { Shadow: not null })) return false;
        return !item.Clipped || (item.Clip.Width > 0 && item.Clip.Height > 0);
    }

    private void DrawGraphic(Graphic g, Color color, float alpha, float groupAlpha)
    {
        switch (g)
        {
            case Image img: DrawImage(img, color.WithAlpha(alpha), groupAlpha); break;
            case UiText text: DrawText(text, color.WithAlpha(alpha), groupAlpha); break;
        }
    }

    public void Draw()
    {
        if (mDamage == null || !mKept)
        {
            // Drawn without a prepared frame, or straight into the window: everything, as laid out now.
            if (mDamage == null)
            {
                Canvas.ForceUpdateCanvases();
                UiDrawList.Collect(mItems);
            }
            DrawDirect();
        }
        else DrawKept(mDamage);
        mDamage = null;
        mKept = false;
        mItems.Clear();
    }

    // Into the kept frame: every widget that reaches a changed rectangle, cut to it (and to its own mask).
    private void DrawKept(FrameDamage damage)
    {
        WidgetsDrawn = 0;
        var rects = damage.Rects;
        if (rects.Count == 0 || mLastCount == 0) return;
        Rlgl.DrawRenderBatchActive();
        _ = mShadows.Atlas;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        int h = Screen.Height;
        for (int ri = 0; ri < rects.Count; ri++)
        {
            var rect = rects[ri];
            PixelRect current = default;
            bool set = false;
            // What Prepare measured for this frame.
            for (int k = 0; k < mLastCount; k++)
            {
                ref var drawn = ref mLast[k];
                if (!FrameDamage.Overlaps(drawn.Bounds, rect)) continue;
                var item = mItems[drawn.Item];
                var cut = item.Clipped ? FrameDamage.Intersect(rect, ClipPixels(item.Clip, h)) : rect;
                if (cut.IsEmpty) continue;
                if (!set || cut != current)
                {
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.EnableScissorTest();
                    Rlgl.Scissor(cut.X0, cut.Y0, cut.X1 - cut.X0, cut.Y1 - cut.Y0);
                    current = cut;
                    set = true;
                }
                Rlgl.PushMatrix();
                Rlgl.MultMatrixf(LocalToRaylib(item.Graphic.Transform.LocalToWorld));
                DrawGraphic(item.Graphic, drawn.Color, drawn.Alpha, item.GroupAlpha);
                Rlgl.PopMatrix();
                WidgetsDrawn++;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawDirect()
    {
        WidgetsDrawn = 0;
        if (mItems.Count == 0) return;

        Rlgl.DrawRenderBatchActive();
        // Shapes draw from the shadows' texture (made, and set for shapes, on first use).
        _ = mShadows.Atlas;
        // Mirrored widgets and pie fills wind either way; the UI never needs culling.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();

        bool scissor = false;
        Rect current = default;
        for (int i = 0; i < mItems.Count; i++)
        {
            var item = mItems[i];
            if (!Visible(item, out var rt, out var color, out float alpha)) continue;

            if (item.Clipped != scissor || (scissor && item.Clip != current))
            {
                if (scissor) Rl.EndScissorMode();
                scissor = item.Clipped;
                current = item.Clip;
                if (scissor)
                {
                    Rl.BeginScissorMode((int)MathF.Floor(current.X), (int)MathF.Floor(Screen.Height - current.YMax),
                        (int)MathF.Ceiling(current.Width), (int)MathF.Ceiling(current.Height));
                }
            }

            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(LocalToRaylib(rt.LocalToWorld));
            DrawGraphic(item.Graphic, color, alpha, item.GroupAlpha);
            Rlgl.PopMatrix();
            WidgetsDrawn++;
        }
        if (scissor) Rl.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Maps a widget's local space, with y turned downwards, to raylib's window pixels (origin top left).
    /// Raylib takes column-vector matrices: the translation sits in the last column.
    /// </summary>
    private static Matrix4x4 LocalToRaylib(Matrix4x4 world)
    {
        var o = Vector3.Transform(Vector3.Zero, world);
        var ax = Vector3.TransformNormal(Vector3.UnitX, world);
        var ay = Vector3.TransformNormal(Vector3.UnitY, world);
        float h = Screen.Height;
        return new Matrix4x4(
            ax.X, -ay.X, 0, o.X,
            -ax.Y, ay.Y, 0, h - o.Y,
            0, 0, 1, 0,
            0, 0, 0, 1);
    }

    // Local rectangles have y up; drawing happens with y down.
    private static Rectangle Down(Rect r) => new(r.X, -r.YMax, r.Width, r.Height);

    private static RlColor ToRl(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static float Roundness(Rectangle r, float radius)
    {
        float m = MathF.Min(r.Width, r.Height);
        return m <= 0 ? 0 : Math.Clamp(2f * radius / m, 0f, 1f);
    }

    private static int Segments(float radius) => Math.Clamp((int)(radius / 3f), 4, 16);

    private void DrawImage(Image img, Color color, float groupAlpha)
    {
        var rd = Down(img.GetDrawRect());
        float radius = MathF.Max(0, img.CornerRadius);

        Texture2D? tex = img.Sprite != null && color.A > 0.002f ? mTextures.Get(img.Sprite.TexturePath) : null;
        if (img.Shadow is { } shadow)
        {
            // Under a plain opaque panel the middle of its shadow is painted over: only its rim is drawn.
            bool covers = ShadowRimOnly && tex == null && img.Material == null && img.Type != ImageType.Filled && ToByte(color.A) == 255;
            DrawShadow(rd, radius, shadow, groupAlpha, covers);
        }
        if (color.A <= 0.002f) return;

        if (img.Material is { ShaderName: UiMaterial.Spotlight } mat)
        {
            DrawSpotlight(rd, mat, color);
            return;
        }

        var rlColor = ToRl(color);
        if (img.Type == ImageType.Filled)
        {
            DrawFilled(img, rd, tex, radius, rlColor);
        }
        else if (tex is { } t)
        {
            var src = SourceRect(img.Sprite!);
            var border = img.Sprite!.Border;
            if (img.Type == ImageType.Sliced && border != Vector4.Zero)
            {
                var info = new NPatchInfo
                {
                    Source = src,
                    Left = (int)border.X,
                    Bottom = (int)border.Y,
                    Right = (int)border.Z,
                    Top = (int)border.W,
                    Layout = NPatchLayout.NinePatch,
                };
                NinePatch(t, info, rd, rlColor);
            }
            else Picture(t, src, rd, rlColor);
        }
        else if (radius > 0) RoundedFill(rd, Roundness(rd, radius), Segments(radius), rlColor);
        else Fill(rd, rlColor);

        if (img.OutlineWidth > 0)
        {
            var oc = img.OutlineColor;
            RoundedLines(rd, Roundness(rd, radius), Segments(radius), img.OutlineWidth, ToRl(oc.WithAlpha(oc.A * groupAlpha)));
        }
    }

    // Every shape the UI draws goes through these, so that measuring notes exactly what drawing would draw.
    private void Note(Rectangle r, float grow = 0f)
    {
        mMinX = MathF.Min(mMinX, r.X - grow);
        mMinY = MathF.Min(mMinY, r.Y - grow);
        mMaxX = MathF.Max(mMaxX, r.X + r.Width + grow);
        mMaxY = MathF.Max(mMaxY, r.Y + r.Height + grow);
        mPrint.Add(r.X); mPrint.Add(r.Y); mPrint.Add(r.Width); mPrint.Add(r.Height);
    }

    private void NoteColor(RlColor c) => mPrint.Add(c.R | (c.G << 8) | (c.B << 16) | (c.A << 24));

    private void Picture(Texture2D t, Rectangle src, Rectangle dst, RlColor c)
    {
        if (mMeasuring)
        {
            mPrint.Add(1); mPrint.Add(t.Id); mPrint.Add(src.X); mPrint.Add(src.Y); mPrint.Add(src.Width); mPrint.Add(src.Height);
            NoteColor(c);
            Note(dst);
            return;
        }
        Rl.DrawTexturePro(t, src, dst, Vector2.Zero, 0f, c);
    }

    private void NinePatch(Texture2D t, NPatchInfo info, Rectangle dst, RlColor c)
    {
        if (mMeasuring)
        {
            mPrint.Add(2); mPrint.Add(t.Id); mPrint.Add(info.Source.X); mPrint.Add(info.Source.Y); mPrint.Add(info.Source.Width); mPrint.Add(info.Source.Height);
            mPrint.Add(info.Left); mPrint.Add(info.Top); mPrint.Add(info.Right); mPrint.Add(info.Bottom);
            NoteColor(c);
            Note(dst);
            return;
        }
        Rl.DrawTextureNPatch(t, info, dst, Vector2.Zero, 0f, c);
    }

    private void Fill(Rectangle r, RlColor c)
    {
        if (mMeasuring)
        {
            mPrint.Add(3);
            NoteColor(c);
            Note(r);
            return;
        }
        Rl.DrawRectangleRec(r, c);
    }

    private void RoundedFill(Rectangle r, float roundness, int segments, RlColor c)
    {
        if (mMeasuring)
        {
            mPrint.Add(4); mPrint.Add(roundness); mPrint.Add(segments);
            NoteColor(c);
            Note(r);
            return;
        }
        Rl.DrawRectangleRounded(r, roundness, segments, c);
    }

    private void RoundedLines(Rectangle r, float roundness, int segments, float width, RlColor c)
    {
        if (mMeasuring)
        {
            mPrint.Add(5); mPrint.Add(roundness); mPrint.Add(segments); mPrint.Add(width);
            NoteColor(c);
            Note(r, width);
            return;
        }
        Rl.DrawRectangleRoundedLinesEx(r, roundness, segments, width, c);
    }

    private static Rectangle SourceRect(UiSprite s) => new(s.Region.X, s.Region.Y, s.Region.Width, s.Region.Height);

    private void DrawShadow(Rectangle rd, float radius, UiShadow s, float groupAlpha, bool panelCovers)
    {
        float alpha = s.Color.A * groupAlpha;
        if (alpha <= 0.002f) return;
        float grow = s.Spread;
        var shape = new Rectangle(rd.X + s.Offset.X - grow, rd.Y - s.Offset.Y - grow, rd.Width + 2 * grow, rd.Height + 2 * grow);
        float r = MathF.Min(radius + grow, MathF.Min(shape.Width, shape.Height) * 0.5f);
        var (tex, source, border, blur) = mShadows.Get(r, s.Blur);
        var dest = new Rectangle(shape.X - blur, shape.Y - blur, shape.Width + 2 * blur, shape.Height + 2 * blur);
        var info = new NPatchInfo
        {
            Source = source,
            Left = border,
            Top = border,
            Right = border,
            Bottom = border,
            Layout = NPatchLayout.NinePatch,
        };
        var shadowColor = ToRl(s.Color.WithAlpha(alpha));
        // The slices' middle, with a pixel to spare, must lie inside the panel's straight-edged core.
        float inset = border - blur - 1f;
        bool rimOnly = panelCovers && dest.Width > 2 * border && dest.Height > 2 * border
            && shape.X + inset >= rd.X + radius && shape.X + shape.Width - inset <= rd.X + rd.Width - radius
            && shape.Y + inset >= rd.Y + radius && shape.Y + shape.Height - inset <= rd.Y + rd.Height - radius;
        if (rimOnly) DrawNinePatchRim(tex, source, border, dest, shadowColor);
        else NinePatch(tex, info, dest, shadowColor);
    }

    // The eight outer slices of a nine-slice draw with the same border on every side, placed as raylib places
    // them, so each pixel they cover comes out as before.
    private void DrawNinePatchRim(Texture2D tex, Rectangle source, int border, Rectangle dest, RlColor color)
    {
        if (mMeasuring)
        {
            mPrint.Add(6); mPrint.Add(tex.Id); mPrint.Add(source.X); mPrint.Add(source.Y); mPrint.Add(source.Width); mPrint.Add(source.Height); mPrint.Add(border);
            NoteColor(color);
            Note(dest);
            return;
        }
        float tw = tex.Width, th = tex.Height;
        Span<float> xs = [dest.X, dest.X + border, dest.X + dest.Width - border, dest.X + dest.Width];
        Span<float> ys = [dest.Y, dest.Y + border, dest.Y + dest.Height - border, dest.Y + dest.Height];
        Span<float> us = [source.X / tw, (source.X + border) / tw, (source.X + source.Width - border) / tw, (source.X + source.Width) / tw];
        Span<float> vs = [source.Y / th, (source.Y + border) / th, (source.Y + source.Height - border) / th, (source.Y + source.Height) / th];
        Rlgl.CheckRenderBatchLimit(32);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1) continue;
                // Counter-clockwise from the top left, as raylib winds its own quads.
                Rlgl.TexCoord2f(us[col], vs[row]); Rlgl.Vertex2f(xs[col], ys[row]);
                Rlgl.TexCoord2f(us[col], vs[row + 1]); Rlgl.Vertex2f(xs[col], ys[row + 1]);
                Rlgl.TexCoord2f(us[col + 1], vs[row + 1]); Rlgl.Vertex2f(xs[col + 1], ys[row + 1]);
                Rlgl.TexCoord2f(us[col + 1], vs[row]); Rlgl.Vertex2f(xs[col + 1], ys[row]);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawFilled(Image img, Rectangle rd, Texture2D? tex, float radius, RlColor color)
    {
        float f = img.FillAmount;
        if (f <= 0) return;
        var src = img.Sprite != null ? SourceRect(img.Sprite) : new Rectangle(0, 0, 1, 1);
        if (img.FillMethod == FillMethod.Radial360)
        {
            // Fully rounded images (dials, timers) get a round pie; others are cut to the rectangle.
            bool round = radius > 0 && radius >= MathF.Min(rd.Width, rd.Height) * 0.5f - 0.5f;
            DrawRadial(rd, src, tex, f, !img.FillReversed, round, color);
            return;
        }
        var part = rd;
        var srcPart = src;
        if (img.FillMethod == FillMethod.Horizontal)
        {
            part.Width = rd.Width * f;
            srcPart.Width = src.Width * f;
            if (img.FillReversed)
            {
                part.X = rd.X + rd.Width - part.Width;
                srcPart.X = src.X + src.Width - srcPart.Width;
            }
        }
        else
        {
            part.Height = rd.Height * f;
            srcPart.Height = src.Height * f;
            if (!img.FillReversed) // from the bottom, which is the larger y when drawing
            {
                part.Y = rd.Y + rd.Height - part.Height;
                srcPart.Y = src.Y + src.Height - srcPart.Height;
            }
        }
        if (tex is { } t) Picture(t, srcPart, part, color);
        else if (radius > 0) RoundedFill(part, Roundness(part, radius), Segments(radius), color);
        else Fill(part, color);
    }

    // A pie wedge from twelve o'clock, cut to the rectangle (boundary points every few degrees plus the
    // corners) or to the ellipse inside it.
    private void DrawRadial(Rectangle rd, Rectangle src, Texture2D? tex, float amount, bool clockwise, bool round, RlColor color)
    {
        if (mMeasuring)
        {
            mPrint.Add(7); mPrint.Add(tex?.Id ?? 0); mPrint.Add(src.X); mPrint.Add(src.Y); mPrint.Add(src.Width); mPrint.Add(src.Height);
            mPrint.Add(amount); mPrint.Add(clockwise); mPrint.Add(round);
            NoteColor(color);
            Note(rd);
            return;
        }
        float hw = rd.Width * 0.5f, hh = rd.Height * 0.5f;
        if (hw <= 0 || hh <= 0) return;
        var c = new Vector2(rd.X + hw, rd.Y + hh);
        float end = amount * MathF.Tau;
        float corner = MathF.Atan2(hw, hh);
        Span<float> corners = [corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner];

        mFan.Clear();
        const int steps = 72;
        int ci = 0;
        for (int s = 0; s <= steps; s++)
        {
            float a = MathF.Min(end, s * MathF.Tau / steps);
            while (!round && ci < 4 && corners[ci] < a) mFan.Add(Edge(corners[ci++]));
            mFan.Add(Edge(a));
            if (a >= end) break;
        }

        Vector2 Edge(float a)
        {
            var d = new Vector2(clockwise ? MathF.Sin(a) : -MathF.Sin(a), -MathF.Cos(a));
            if (round) return c + new Vector2(d.X * hw, d.Y * hh);
            float t = MathF.Min(MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hw / MathF.Abs(d.X), MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hh / MathF.Abs(d.Y));
            return c + d * t;
        }

        float tw = tex?.Width ?? 1, th = tex?.Height ?? 1;
        Vector2 Uv(Vector2 p) => new((src.X + (p.X - rd.X) / rd.Width * src.Width) / tw, (src.Y + (p.Y - rd.Y) / rd.Height * src.Height) / th);

        // Quads with the last corner doubled, as raylib draws its own fans: rlgl resets the texture
        // whenever the draw mode changes, and everything else in the batch is drawn as quads.
        Rlgl.SetTexture(tex?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i + 1 < mFan.Count; i++)
        {
            Rlgl.CheckRenderBatchLimit(4);
            Vertex(c);
            Vertex(mFan[i]);
            Vertex(mFan[i + 1]);
            Vertex(mFan[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Vertex(Vector2 p)
        {
            var uv = Uv(p);
            Rlgl.TexCoord2f(uv.X, uv.Y);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    private void DrawSpotlight(Rectangle rd, UiMaterial mat, Color color)
    {
        if (mMeasuring)
        {
            mPrint.Add(8); mPrint.Add(mat.GetVector("_Position")); mPrint.Add(mat.GetFloat("_Radius")); mPrint.Add(mat.GetFloat("_SmoothStep"));
            mPrint.Add(mat.HasProperty("_Aspect") ? mat.GetFloat("_Aspect") : -1f);
            NoteColor(ToRl(color));
            Note(rd);
            return;
        }
        if (mSpotlight == null)
        {
            var sh = Rl.LoadShaderFromMemory(VertexShader, SpotlightShader);
            mSpotlight = sh;
            mLocPosition = Rl.GetShaderLocation(sh, "_Position");
            mLocRadius = Rl.GetShaderLocation(sh, "_Radius");
            mLocAspect = Rl.GetShaderLocation(sh, "_Aspect");
            mLocSmooth = Rl.GetShaderLocation(sh, "_SmoothStep");
        }
        var shader = mSpotlight.Value;
        Rl.BeginShaderMode(shader);
        Rl.SetShaderValue(shader, mLocPosition, mat.GetVector("_Position"), ShaderUniformDataType.Vec4);
        Rl.SetShaderValue(shader, mLocRadius, mat.GetFloat("_Radius"), ShaderUniformDataType.Float);
        Rl.SetShaderValue(shader, mLocAspect, mat.HasProperty("_Aspect") ? mat.GetFloat("_Aspect") : rd.Width / MathF.Max(1, rd.Height), ShaderUniformDataType.Float);
        Rl.SetShaderValue(shader, mLocSmooth, mat.GetFloat("_SmoothStep"), ShaderUniformDataType.Float);
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Picture(white, new Rectangle(0, 0, 1, 1), rd, ToRl(color));
        Rl.EndShaderMode();
    }

    private void DrawText(UiText text, Color color, float groupAlpha)
    {
        if (text.Value.Length == 0) return;
        var font = text.Font;
        var rlFont = mFonts.Get(font);
        float size = text.UsedFontSize;
        if (text.Glow is { } glow && glow.Size > 0)
        {
            var gc = ToRl(glow.Color.WithAlpha(glow.Color.A * groupAlpha * 0.22f));
            for (int ring = 1; ring <= 2; ring++)
            {
                float r = glow.Size * ring * 0.5f;
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.Tau / 8 + ring * 0.4f;
                    DrawLines(text, rlFont, size, new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r), gc);
                }
            }
        }
        if (text.Outline is { } outline && outline.Width > 0)
        {
            var oc = ToRl(outline.Color.WithAlpha(outline.Color.A * groupAlpha));
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.Tau / 8;
                DrawLines(text, rlFont, size, new Vector2(MathF.Cos(a), MathF.Sin(a)) * outline.Width, oc);
            }
        }
        DrawLines(text, rlFont, size, Vector2.Zero, ToRl(color));
    }

    private void DrawLines(UiText text, UiFontAtlas atlas, float size, Vector2 offset, RlColor color)
    {
        var font = text.Font;
        string s = text.Value;
        var lines = text.Lines;
        // Raylib sizes a font by ascent plus descent; ours are sized by the em.
        float rlSize = size * (font.FilePath == null ? 1f : font.Ascent + font.Descent);
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var origin = text.GetLineOrigin(li);
            float x = origin.X + offset.X;
            float top = -origin.Y - font.Ascent * size + offset.Y;
            int end = line.Start + line.Length;
            for (int i = line.Start; i < end; i++)
            {
                int cp = s[i];
                if (char.IsHighSurrogate(s[i]) && i + 1 < end) cp = char.ConvertToUtf32(s[i], s[++i]);
                if (cp != ' ')
                {
                    var (src, dst) = atlas.Place(cp, new Vector2(x, top), rlSize);
                    Picture(atlas.Font.Texture, src, dst, color);
                }
                x += font.Advance(cp) * size;
            }
        }
    }

    public void Dispose()
    {
        mFonts.Dispose();
        mTextures.Dispose();
        mShadows.Dispose();
        if (mSpotlight is { } sh) Rl.UnloadShader(sh);
        mSpotlight = null;
    }
}
