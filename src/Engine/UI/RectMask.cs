using Tessel.Engine.Core;

namespace Tessel.Engine.UI;

/// <summary>Clips everything below it (itself included) to its rectangle on the screen; clipped parts take no pointer either.</summary>
public sealed class RectMask : Component
{
}
