using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Engine.UI;

/// <summary>
/// A transform for UI widgets: a rectangle placed inside its parent's rectangle by anchors, a pivot, an
/// anchored position and a size delta. <see cref="AnchorMin"/>/<see cref="AnchorMax"/> are fractions of
/// the parent's rectangle; the widget's size is the anchors' span plus <see cref="SizeDelta"/>; the
/// <see cref="Pivot"/> (fraction of the widget's own rectangle) sits at <see cref="AnchoredPosition"/>
/// from the anchors' reference point. Y grows upwards. The local position stays the truth (tweens may
/// move it); when a parent's size changes its children keep their anchored positions.
/// A root rect (no rect parent) is sized by <see cref="SizeDelta"/> alone.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 mAnchorMin = new(0.5f);
    private Vector2 mAnchorMax = new(0.5f);
    private Vector2 mPivot = new(0.5f);
    private Vector2 mSizeDelta = new(100f, 100f);
    private Vector2 mHeldAnchored; // scratch while a size change re-places the subtree

    public RectTransform(SceneObject owner) : base(owner) { }

    public RectTransform? ParentRect => Parent as RectTransform;

    public Vector2 AnchorMin
    {
        get => mAnchorMin;
        set { if (mAnchorMin == value) return; Hold(this); mAnchorMin = value; Restore(this); }
    }

    public Vector2 AnchorMax
    {
        get => mAnchorMax;
        set { if (mAnchorMax == value) return; Hold(this); mAnchorMax = value; Restore(this); }
    }

    public Vector2 Pivot
    {
        get => mPivot;
        set { if (mPivot == value) return; Hold(this); mPivot = value; Restore(this); }
    }

    public Vector2 SizeDelta
    {
        get => mSizeDelta;
        set { if (mSizeDelta == value) return; Hold(this); mSizeDelta = value; Restore(this); }
    }

    /// <summary>The pivot's offset from the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = LocalPosition;
            return new Vector2(p.X, p.Y) - AnchorReference();
        }
        set
        {
            var r = AnchorReference() + value;
            var p = LocalPosition;
            if (p.X != r.X || p.Y != r.Y) LocalPosition = new Vector3(r, p.Z);
        }
    }

    /// <summary>Width and height of the rectangle in its own units.</summary>
    public Vector2 Size
    {
        get
        {
            var parent = ParentRect;
            return parent == null ? mSizeDelta : (mAnchorMax - mAnchorMin) * parent.Size + mSizeDelta;
        }
    }

    /// <summary>The rectangle in local space (its origin is the pivot).</summary>
    public Rect Rect
    {
        get
        {
            var s = Size;
            return new Rect(-mPivot.X * s.X, -mPivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Sets the size along one axis (0 = x, 1 = y), whatever the anchors are.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentRect;
        float span = parent == null ? 0f : (axis == 0 ? (mAnchorMax.X - mAnchorMin.X) * parent.Size.X : (mAnchorMax.Y - mAnchorMin.Y) * parent.Size.Y);
        var d = mSizeDelta;
        if (axis == 0) d.X = size - span; else d.Y = size - span;
        SizeDelta = d;
    }

    /// <summary>Anchors at both corners of the parent, no offsets: the widget fills its parent.</summary>
    public void Stretch()
    {
        Hold(this);
        mAnchorMin = Vector2.Zero;
        mAnchorMax = Vector2.One;
        mSizeDelta = Vector2.Zero;
        Restore(this);
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The four corners in world space (for a canvas: screen pixels), lower-left first, anticlockwise.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs room for four corners", nameof(corners));
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = ToXY(Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m));
        corners[1] = ToXY(Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m));
        corners[2] = ToXY(Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m));
        corners[3] = ToXY(Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m));
    }

    /// <summary>The bounds of the rectangle on the screen, in pixels from the bottom left.</summary>
    public Rect GetScreenRect()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetWorldCorners(c);
        return Bounds(c);
    }

    /// <summary>The bounds of the rectangle in canvas units, from the bottom left of the root canvas.</summary>
    public Rect GetCanvasRect()
    {
        var root = RootRect;
        Span<Vector2> c = stackalloc Vector2[4];
        GetWorldCorners(c);
        var toRoot = root.WorldToLocal;
        var rr = root.Rect;
        for (int i = 0; i < 4; i++) c[i] = ToXY(Vector3.Transform(new Vector3(c[i], 0), toRoot)) - rr.Min;
        return Bounds(c);
    }

    /// <summary>The top-most rect transform above this one (the root canvas's rectangle).</summary>
    public RectTransform RootRect
    {
        get
        {
            RectTransform r = this;
            while (r.ParentRect is { } p) r = p;
            return r;
        }
    }

    /// <summary>A screen point (pixels from the bottom left) in this rectangle's local space (origin at the pivot).</summary>
    public Vector2 ScreenToLocalPoint(Vector2 screen) => ToXY(Vector3.Transform(new Vector3(screen, 0), WorldToLocal));

    /// <summary>Whether a screen point lies on the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => Rect.Contains(ScreenToLocalPoint(screen));

    protected internal override void CopyFrom(Transform source)
    {
        if (source is not RectTransform s) return;
        mAnchorMin = s.mAnchorMin;
        mAnchorMax = s.mAnchorMax;
        mPivot = s.mPivot;
        mSizeDelta = s.mSizeDelta;
    }

    private Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent == null) return Vector2.Zero;
        var pr = parent.Rect;
        var fraction = mAnchorMin + (mAnchorMax - mAnchorMin) * mPivot;
        return pr.Min + fraction * pr.Size;
    }

    // A change of own anchors, pivot or size moves the anchor reference of this rect and of every rect
    // below it: hold all their anchored positions before the change and put them back after it.
    private static void Hold(RectTransform r)
    {
        r.mHeldAnchored = r.AnchoredPosition;
        var children = r.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform c) Hold(c);
    }

    private static void Restore(RectTransform r)
    {
        r.AnchoredPosition = r.mHeldAnchored;
        var children = r.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform c) Restore(c);
    }

    private static Vector2 ToXY(Vector3 v) => new(v.X, v.Y);

    private static Rect Bounds(ReadOnlySpan<Vector2> c)
    {
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return Rect.FromMinMax(min, max);
    }
}
