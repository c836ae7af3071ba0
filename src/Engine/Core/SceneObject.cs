using System.Diagnostics.CodeAnalysis;

namespace Tessel.Engine.Core;

/// <summary>
/// A named object in a scene: a <see cref="Transform"/>, components, an active flag, a physics layer
/// (0..31) and a tag. New objects go to the active scene, or under <c>parent</c>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> mComponents = new();
    private bool mActiveSelf = true;
    private bool mActiveInHierarchy;

    public SceneObject(string name = "Object", Transform? parent = null, Func<SceneObject, Transform>? transformFactory = null)
    {
        Name = name;
        Transform = transformFactory?.Invoke(this) ?? new Transform(this);
        if (parent != null)
        {
            Scene = parent.Owner.Scene;
            Transform.SetParentInternalOnCreate(parent);
        }
        else
        {
            Scene = SceneManager.ActiveScene;
            Scene.AddRoot(this);
        }
        mActiveInHierarchy = ComputeActiveInHierarchy();
    }

    public string Name { get; set; }
    public Transform Transform { get; }
    public int Layer { get; set; }
    public string Tag { get; set; } = "";
    /// <summary>Static objects never move after set-up; the renderer may batch them.</summary>
    public bool IsStatic { get; set; }
    public Scene? Scene { get; private set; }
    public bool IsDestroyed { get; private set; }
    public bool ActiveSelf => mActiveSelf;
    public bool ActiveInHierarchy => mActiveInHierarchy;
    public IReadOnlyList<Component> Components => mComponents;

    public void SetActive(bool active)
    {
        if (mActiveSelf == active || IsDestroyed) return;
        mActiveSelf = active;
        RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    private void Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add a component to destroyed object {Name}");
        c.Owner = this;
        mComponents.Add(c);
        if (mActiveInHierarchy) Lifecycle.Activate(c);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < mComponents.Count; i++)
            if (mComponents[i] is T t && !mComponents[i].mDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class => mComponents.Where(c => !c.mDestroyed).OfType<T>().ToArray();

    /// <summary>Fills <paramref name="results"/> (cleared first) with the components of type <typeparamref name="T"/>, allocating nothing.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        for (int i = 0; i < mComponents.Count; i++)
            if (mComponents[i] is T t && !mComponents[i].mDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !mActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !mActiveInHierarchy) return;
        foreach (var c in mComponents)
            if (c is T t && !c.mDestroyed) into.Add(t);
        foreach (var child in Transform.Children) child.Owner.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.Owner.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Keeps this root object alive across scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        if (Transform.Parent != null) Transform.SetParent(null);
        Scene?.RemoveRoot(this);
        SetSceneRecursive(SceneManager.PersistentScene);
        SceneManager.PersistentScene.AddRoot(this);
    }

    /// <summary>Destroys the object (or a component) at the end of the current frame.</summary>
    public static void Destroy(SceneObject? obj) { if (obj != null && !obj.IsDestroyed) EngineLoop.QueueDestroy(obj); }

    public static void Destroy(Component? component) { if (component != null && !component.mDestroyed) EngineLoop.QueueDestroy(component); }

    /// <summary>Destroys the object and its children now.</summary>
    public static void DestroyImmediate(SceneObject? obj) => obj?.DestroyNow();

    public static void DestroyImmediate(Component? component)
    {
        if (component == null || component.mDestroyed) return;
        Lifecycle.Destroy(component);
        component.Owner.mComponents.Remove(component);
    }

    /// <summary>Copies an object with all its children and components (see <see cref="ObjectCopier"/>).</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false) =>
        ObjectCopier.Copy(original, parent, worldPositionStays);

    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : Component
    {
        var copy = ObjectCopier.Copy(original.Owner, parent, worldPositionStays);
        int index = original.Owner.mComponents.IndexOf(original);
        return (T)copy.mComponents[index];
    }

    /// <summary>The first active object with this name in any loaded scene.</summary>
    public static SceneObject? Find(string name) => SceneManager.FindObject(o => o.Name == name && o.mActiveInHierarchy);

    public static SceneObject? FindWithTag(string tag) => SceneManager.FindObject(o => o.Tag == tag && o.mActiveInHierarchy);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => SceneManager.FindComponent<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => SceneManager.FindComponents<T>(includeInactive);

    public override string ToString() => $"SceneObject({Name})";

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        // Children first, so that a parent's OnDestroy still sees a whole subtree gone.
        for (int i = Transform.ChildCount - 1; i >= 0; i--) Transform.GetChild(i).Owner.DestroyNow();
        for (int i = mComponents.Count - 1; i >= 0; i--) Lifecycle.Destroy(mComponents[i]);
        IsDestroyed = true;
        mActiveInHierarchy = false;
        if (Transform.Parent == null) Scene?.RemoveRoot(this);
        Transform.DetachForDestroy();
        mComponents.Clear();
    }

    internal void RefreshComponent(Component c)
    {
        if (!mActiveInHierarchy) return;
        if (c.Enabled) Lifecycle.Enable(c);
        else Lifecycle.Disable(c);
    }

    internal void OnHierarchyChanged() => RefreshActive();

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children) child.Owner.SetSceneRecursive(scene);
    }

    private bool ComputeActiveInHierarchy() => mActiveSelf && (Transform.Parent == null || Transform.Parent.Owner.mActiveInHierarchy);

    private void RefreshActive()
    {
        bool now = !IsDestroyed && ComputeActiveInHierarchy();
        if (now != mActiveInHierarchy)
        {
            mActiveInHierarchy = now;
            if (now)
            {
                for (int i = 0; i < mComponents.Count; i++) Lifecycle.Activate(mComponents[i]);
            }
            else
            {
                for (int i = 0; i < mComponents.Count; i++) Lifecycle.Deactivate(mComponents[i]);
            }
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].Owner.RefreshActive();
    }

    internal void RemoveComponentRecord(Component c) => mComponents.Remove(c);
    internal List<Component> ComponentList => mComponents;
    internal void SetActiveSelfSilently(bool active) => mActiveSelf = active;
    internal void RecomputeActiveSilently() => mActiveInHierarchy = !IsDestroyed && ComputeActiveInHierarchy();
}

/// <summary>Null-or-destroyed checks for scene objects and components.</summary>
public static class SceneObjectExtensions
{
    public static bool IsAlive(this SceneObject? obj) => obj != null && !obj.IsDestroyed;
    public static bool IsAlive(this Component? c) => c != null && !c.IsDestroyed && !c.Owner.IsDestroyed;
}
