using Tessel.Engine.Diagnostics;
using Tessel.Engine.Routines;

namespace Tessel.Engine.Core;

/// <summary>
/// Scenes are built in code: a builder registered under a name fills a fresh scene with objects.
/// Loading a scene replaces the active one (persistent objects stay) over a few frames.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action<Scene>> sBuilders = new();
    private static SceneLoad? sPendingLoad;

    public static Scene ActiveScene { get; private set; } = new("untitled") { IsLoaded = true };
    public static Scene PersistentScene { get; private set; } = new("persistent") { IsLoaded = true };

    /// <summary>Raised after a scene was built and became active.</summary>
    public static event Action<Scene>? SceneLoaded;

    public static void Register(string name, Action<Scene> builder) => sBuilders[name] = builder;
    public static bool IsRegistered(string name) => sBuilders.ContainsKey(name);

    /// <summary>Starts loading <paramref name="name"/>; the switch happens in a later frame's routine phase.</summary>
    public static SceneLoad LoadSceneAsync(string name)
    {
        if (!sBuilders.ContainsKey(name)) throw new ArgumentException($"no scene registered as '{name}'");
        sPendingLoad = new SceneLoad(name);
        return sPendingLoad;
    }

    /// <summary>Replaces the active scene with <paramref name="name"/> at once.</summary>
    public static Scene LoadScene(string name)
    {
        if (!sBuilders.TryGetValue(name, out var builder)) throw new ArgumentException($"no scene registered as '{name}'");
        var old = ActiveScene;
        old.DestroyAll();
        old.IsLoaded = false;
        var scene = new Scene(name);
        ActiveScene = scene;
        try { builder(scene); }
        catch (Exception e) { EngineLoop.ReportException(e, $"building scene {name}"); }
        scene.IsLoaded = true;
        Log.Info($"[SceneManager] loaded scene {name}");
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>Makes a new empty active scene (tests, tools).</summary>
    public static Scene CreateEmpty(string name)
    {
        ActiveScene = new Scene(name) { IsLoaded = true };
        return ActiveScene;
    }

    internal static void Tick()
    {
        var load = sPendingLoad;
        if (load == null) return;
        load.Frames++;
        if (load.Frames < SceneLoad.FramesToLoad) return;
        sPendingLoad = null;
        LoadScene(load.SceneName);
        load.IsDone = true;
    }

    internal static void Reset()
    {
        sPendingLoad = null;
        ActiveScene.DestroyAll();
        PersistentScene.DestroyAll();
        ActiveScene = new Scene("untitled") { IsLoaded = true };
        PersistentScene = new Scene("persistent") { IsLoaded = true };
        sBuilders.Clear();
        SceneLoaded = null;
    }

    internal static IEnumerable<Scene> LoadedScenes
    {
        get
        {
            yield return ActiveScene;
            yield return PersistentScene;
        }
    }

    internal static SceneObject? FindObject(Func<SceneObject, bool> match)
    {
        foreach (var scene in LoadedScenes)
            foreach (var root in scene.Roots)
            {
                var found = FindIn(root, match);
                if (found != null) return found;
            }
        return null;
    }

    private static SceneObject? FindIn(SceneObject obj, Func<SceneObject, bool> match)
    {
        if (match(obj)) return obj;
        foreach (var child in obj.Transform.Children)
        {
            var found = FindIn(child.Owner, match);
            if (found != null) return found;
        }
        return null;
    }

    internal static T? FindComponent<T>(bool includeInactive) where T : class
    {
        foreach (var scene in LoadedScenes)
            foreach (var root in scene.Roots)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
        return null;
    }

    internal static T[] FindComponents<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var scene in LoadedScenes)
            foreach (var root in scene.Roots.ToArray())
                root.CollectInChildren(list, includeInactive);
        return list.ToArray();
    }
}

/// <summary>An asynchronous scene load; routines can wait on it.</summary>
public sealed class SceneLoad : IYieldInstruction
{
    internal const int FramesToLoad = 3;

    internal SceneLoad(string sceneName) { SceneName = sceneName; }

    public string SceneName { get; }
    internal int Frames;
    public bool IsDone { get; internal set; }
    public float Progress => IsDone ? 1f : Math.Min(0.9f, Frames / (float)FramesToLoad);
    public bool KeepWaiting => !IsDone;
}
