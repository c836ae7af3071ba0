using Tessel.Engine.Core;

namespace Tessel.Engine.UI;

/// <summary>
/// A list of callbacks a widget raises (a button's click). Listeners run in the order added; one that throws
/// is reported and the rest still run. Adding or removing during a call takes effect from the next call.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> mListeners = new();
    private Action[] mSnapshot = [];
    private bool mDirty;

    public int ListenerCount => mListeners.Count;

    public void AddListener(Action listener) { mListeners.Add(listener); mDirty = true; }
    public void RemoveListener(Action listener) { if (mListeners.Remove(listener)) mDirty = true; }
    public void RemoveAllListeners() { mListeners.Clear(); mDirty = true; }

    public void Invoke()
    {
        if (mDirty) { mSnapshot = mListeners.ToArray(); mDirty = false; }
        var snapshot = mSnapshot;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](); }
            catch (Exception e) { EngineLoop.ReportException(e, "UI event listener"); }
        }
    }
}

/// <summary>A list of callbacks with one argument (a slider's new value).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> mListeners = new();
    private Action<T>[] mSnapshot = [];
    private bool mDirty;

    public int ListenerCount => mListeners.Count;

    public void AddListener(Action<T> listener) { mListeners.Add(listener); mDirty = true; }
    public void RemoveListener(Action<T> listener) { if (mListeners.Remove(listener)) mDirty = true; }
    public void RemoveAllListeners() { mListeners.Clear(); mDirty = true; }

    public void Invoke(T value)
    {
        if (mDirty) { mSnapshot = mListeners.ToArray(); mDirty = false; }
        var snapshot = mSnapshot;
        for (int i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](value); }
            catch (Exception e) { EngineLoop.ReportException(e, "UI event listener"); }
        }
    }
}
