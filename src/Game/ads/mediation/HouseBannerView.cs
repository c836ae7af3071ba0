using Tessel.Engine.Core;
using Tessel.Engine.UI;

namespace tallowcraft.ads.mediation;

/// <summary>The banner strip at the bottom of the window.</summary>
public sealed class HouseBannerView : Component
{
    public Image? background;
    public string unitId = "";

    public Color Background
    {
        get => background?.Color ?? Color.Clear;
        set { if (background != null) background.Color = value; }
    }
}
