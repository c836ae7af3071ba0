using Tessel.Engine.Core;

namespace Tessel.Engine.UI;

/// <summary>
/// Opacity and input switches for a whole subtree: <see cref="Alpha"/> multiplies down the hierarchy,
/// <see cref="Interactable"/> false makes every button below unclickable, <see cref="BlocksRaycasts"/> false
/// lets the pointer pass through every widget below. <see cref="IgnoreParentGroups"/> stops the groups
/// above from counting.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float mAlpha = 1f;

    public float Alpha
    {
        get => mAlpha;
        set => mAlpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The product of the enabled groups' alphas from <paramref name="t"/> up.</summary>
    public static float GetAlpha(Transform t)
    {
        float alpha = 1f;
        for (var cur = t; cur != null; cur = cur.Parent)
        {
            var g = Find(cur.Owner);
            if (g == null) continue;
            alpha *= g.mAlpha;
            if (g.IgnoreParentGroups) break;
        }
        return alpha;
    }

    /// <summary>False when an enabled group from <paramref name="t"/> up is not interactable.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (var cur = t; cur != null; cur = cur.Parent)
        {
            var g = Find(cur.Owner);
            if (g == null) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }

    /// <summary>False when an enabled group from <paramref name="t"/> up lets the pointer through.</summary>
    public static bool AllowsRaycasts(Transform t)
    {
        for (var cur = t; cur != null; cur = cur.Parent)
        {
            var g = Find(cur.Owner);
            if (g == null) continue;
            if (!g.BlocksRaycasts) return false;
            if (g.IgnoreParentGroups) break;
        }
        return true;
    }

    private static CanvasGroup? Find(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup g && g.Enabled && !g.IsDestroyed) return g;
        return null;
    }
}
