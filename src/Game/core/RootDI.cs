using Tessel.Engine.Core;
using tallowcraft.analytics.gameevents;

namespace tallowcraft;

/// <summary>Wires the main scene's services to each other at creation.</summary>
public sealed class RootDI : Component
{
    protected override void Awake() => init();

    public void init()
    {
        var events = SceneObject.FindObjectOfType<GameEventsAnalyticsManager>(includeInactive: true);
        // The analytics sinks are not part of the game yet: events are queued, logged and dispatched to none.
        events?.SetupDI([]);
    }
}
