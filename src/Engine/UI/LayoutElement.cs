using Tessel.Engine.Core;

namespace Tessel.Engine.UI;

/// <summary>Overrides how a layout group sizes this child; negative values mean "not set".</summary>
public sealed class LayoutElement : Component
{
    public bool IgnoreLayout { get; set; }
    public float PreferredWidth { get; set; } = -1f;
    public float PreferredHeight { get; set; } = -1f;
}
