namespace Tessel.Engine.Core;

/// <summary>Calls the lifecycle methods of components in the documented order, exactly once each where due.</summary>
internal static class Lifecycle
{
    /// <summary>Components that are active and enabled, in the order they became so: the Update list.</summary>
    internal static readonly List<Component> Live = new();
    internal static readonly List<Component> PendingStart = new();

    internal static void Reset()
    {
        Live.Clear();
        PendingStart.Clear();
    }

    internal static void Activate(Component c)
    {
        if (c.mDestroyed) return;
        if (!c.mAwoken)
        {
            c.mAwoken = true;
            Guard(c, static x => x.CallAwake(), "Awake");
            if (c.mDestroyed || !c.Owner.ActiveInHierarchy) return;
        }
        if (c.Enabled) Enable(c);
    }

    internal static void Enable(Component c)
    {
        if (c.mEnabledCalled || c.mDestroyed) return;
        c.mEnabledCalled = true;
        Live.Add(c);
        if (!c.mStarted) PendingStart.Add(c);
        Guard(c, static x => x.CallOnEnable(), "OnEnable");
    }

    internal static void Disable(Component c)
    {
        if (!c.mEnabledCalled) return;
        c.mEnabledCalled = false;
        Live.Remove(c);
        Guard(c, static x => x.CallOnDisable(), "OnDisable");
    }

    /// <summary>The object went inactive: disable, and stop the routines it hosts.</summary>
    internal static void Deactivate(Component c)
    {
        Disable(c);
        c.StopAllRoutines();
    }

    internal static void Destroy(Component c)
    {
        if (c.mDestroyed) return;
        Disable(c);
        c.StopAllRoutines();
        c.mDestroyed = true;
        PendingStart.Remove(c);
        if (c.mAwoken) Guard(c, static x => x.CallOnDestroy(), "OnDestroy");
    }

    internal static void Guard(Component c, Action<Component> call, string what)
    {
        try { call(c); }
        catch (Exception e) { EngineLoop.ReportException(e, $"{c.GetType().Name}.{what} on {c.Owner?.Name}"); }
    }
}
