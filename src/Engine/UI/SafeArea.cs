using System.Numerics;
using Tessel.Engine.Core;

namespace Tessel.Engine.UI;

/// <summary>
/// Fits its rectangle to the part of the window that notches and bars leave free (<see cref="Screen.SafeArea"/>),
/// by setting its anchors; put it on a full-screen child of the root canvas and the HUD under it.
/// </summary>
public sealed class SafeArea : Component
{
    private (float, float, float, float) mApplied = (-1, -1, -1, -1);
    private (int, int) mAppliedScreen;

    /// <summary>Re-fits now (otherwise done when enabled and each frame after a change).</summary>
    public void Apply()
    {
        if (Transform is not RectTransform rt) return;
        var safe = Screen.SafeArea;
        mApplied = safe;
        mAppliedScreen = (Screen.Width, Screen.Height);
        float w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
        rt.AnchorMin = new Vector2(safe.X / w, safe.Y / h);
        rt.AnchorMax = new Vector2((safe.X + safe.Width) / w, (safe.Y + safe.Height) / h);
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
    }

    protected override void OnEnable() => Apply();

    protected override void Update()
    {
        if (Screen.SafeArea != mApplied || (Screen.Width, Screen.Height) != mAppliedScreen) Apply();
    }
}
