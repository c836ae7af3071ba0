using Tessel.Engine.Core;

namespace Tessel.Engine.UI;

/// <summary>
/// One widget to draw, in order: its graphic, the product of the canvas-group alphas above it, the screen
/// rectangle it is clipped to (when <see cref="Clipped"/>), and whether the pointer can hit it.
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, float GroupAlpha, Rect Clip, bool Clipped, bool Raycastable);

/// <summary>
/// Walks the root canvases bottom-most first and, inside each, the hierarchy depth first (parents before
/// children, earlier siblings before later ones): the order widgets are drawn in. The pointer is tested in
/// the reverse order, so the widget drawn last is the one hit.
/// </summary>
public static class UiDrawList
{
    /// <summary>Fills <paramref name="into"/> (cleared first) with every enabled widget of every enabled root canvas.</summary>
    public static void Collect(List<UiDrawItem> into)
    {
        into.Clear();
        var roots = Canvas.Roots;
        for (int i = 0; i < roots.Count; i++) Walk(roots[i].Transform, 1f, true, default, false, into);
    }

    /// <summary>Adds one canvas's widgets to <paramref name="into"/>.</summary>
    public static void Collect(Canvas canvas, List<UiDrawItem> into) => Walk(canvas.Transform, 1f, true, default, false, into);

    private static void Walk(Transform t, float alpha, bool rays, Rect clip, bool clipped, List<UiDrawItem> into)
    {
        var o = t.Owner;
        if (!o.ActiveInHierarchy) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            if (c is CanvasGroup g)
            {
                if (g.IgnoreParentGroups) { alpha = g.Alpha; rays = g.BlocksRaycasts; }
                else { alpha *= g.Alpha; rays &= g.BlocksRaycasts; }
            }
            else if (c is RectMask && t is RectTransform mrt)
            {
                var r = mrt.GetScreenRect();
                clip = clipped ? Rect.Intersect(clip, r) : r;
                clipped = true;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic gr && gr.Enabled && !gr.IsDestroyed && t is RectTransform)
                into.Add(new UiDrawItem(gr, alpha, clip, clipped, rays && gr.RaycastTarget));
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], alpha, rays, clip, clipped, into);
    }
}
