namespace Tessel.Engine.Core;

/// <summary>A set of root objects. The game has a pre-start scene and "main"; persistent objects live in their own.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> mRoots = new();

    internal Scene(string name) { Name = name; }

    public string Name { get; }
    public bool IsLoaded { get; internal set; }
    public IReadOnlyList<SceneObject> Roots => mRoots;

    internal void AddRoot(SceneObject obj)
    {
        if (!mRoots.Contains(obj)) mRoots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => mRoots.Remove(obj);
    internal int RootIndexOf(SceneObject obj) => mRoots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (!mRoots.Remove(obj)) return;
        mRoots.Insert(Math.Clamp(index, 0, mRoots.Count), obj);
    }

    internal void DestroyAll()
    {
        for (int i = mRoots.Count - 1; i >= 0; i--)
            if (i < mRoots.Count) mRoots[i].DestroyNow();
        mRoots.Clear();
    }

    public override string ToString() => $"Scene({Name})";
}
