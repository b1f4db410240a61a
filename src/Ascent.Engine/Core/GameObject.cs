namespace Ascent.Engine;

/// <summary>A scene object: a name, a tag, an active flag, a transform with ordered children, and components.</summary>
public sealed class GameObject
{
    readonly List<Component> mComponents = [];
    bool mActiveSelf = true;
    bool mActiveInHierarchy;
    int mBuildDepth;

    internal GameObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    /// <summary>Tag for finding and for contact checks; "Untagged" unless set.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Drawing and contact layer.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }
    public Scene Scene { get; }

    /// <summary>Name of the template this object was made from, when it was made from one.</summary>
    public string? TemplateName { get; internal set; }

    public IReadOnlyList<Component> Components => mComponents;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => mActiveSelf;

    /// <summary>Active itself and under active parents.</summary>
    public bool ActiveInHierarchy => mActiveInHierarchy;

    public bool IsDestroyed { get; private set; }

    /// <summary>Slash-separated names from the scene root, for messages.</summary>
    public string Path => Transform.Parent is null ? "/" + Name : Transform.Parent.GameObject.Path + "/" + Name;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Sets the active flag; enable and disable calls run at once, starts wait for the next start point.</summary>
    public void SetActive(bool active)
    {
        if (mActiveSelf == active || IsDestroyed)
            return;
        mActiveSelf = active;
        RefreshActiveInHierarchy();
    }

    /// <summary>Adds a component; on an active object it is created and enabled at once.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component of a type known by value.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.Name}' is not a component type.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    Component AddComponent(Component component)
    {
        component.Attach(this);
        mComponents.Add(component);
        if (mActiveInHierarchy && !IsBuilding)
            component.Activate();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in mComponents)
        {
            if (component is T match)
                return match;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var component in mComponents)
        {
            if (type.IsInstanceOfType(component))
                return component;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every component of a type on this object, in order.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var component in mComponents)
        {
            if (component is T match)
                found.Add(match);
        }
        return found;
    }

    /// <summary>The first component of a type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !mActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Every component of a type on this object and below it, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    /// <summary>The first component of a type on this object or above it.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    public override string ToString() => Path;

    internal void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !mActiveInHierarchy)
            return;
        foreach (var component in mComponents)
        {
            if (component is T match)
                found.Add(match);
        }
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.CollectInChildren(found, includeInactive);
    }

    /// <summary>Holds back creation and enable calls while a loader fills the object in.</summary>
    internal void BeginBuild() => mBuildDepth++;

    /// <summary>Ends a build: objects active in the hierarchy get their creation and enable calls now, depth first, unless a parent is still being built.</summary>
    internal void EndBuild()
    {
        mBuildDepth--;
        if (mBuildDepth == 0 && mActiveInHierarchy && !IsBuilding)
            ActivateComponentsDeep();
    }

    internal bool IsBuilding => mBuildDepth > 0 || (Transform.Parent?.GameObject.IsBuilding ?? false);

    internal void OnHierarchyChanged(bool wasActive)
    {
        if (wasActive != ComputeActiveInHierarchy())
            RefreshActiveInHierarchy();
    }

    internal void RemoveComponent(Component component)
    {
        if (!mComponents.Contains(component))
            return;
        if (mActiveInHierarchy)
            component.Deactivate();
        component.RunDestroy();
        mComponents.Remove(component);
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
            return;
        if (mActiveSelf)
        {
            mActiveSelf = false;
            RefreshActiveInHierarchy();
        }
        DestroyTree();
        Transform.DetachFromParent();
    }

    void DestroyTree()
    {
        foreach (var child in Transform.Children.ToArray())
            child.GameObject.DestroyTree();
        foreach (var component in mComponents)
            component.RunDestroy();
        IsDestroyed = true;
        Scene.Runtime.NotifyDestroyed(this);
    }

    bool ComputeActiveInHierarchy() =>
        mActiveSelf && !IsDestroyed && (Transform.Parent is null ? Scene.IsLoaded : Transform.Parent.GameObject.mActiveInHierarchy);

    internal void RefreshActiveInHierarchy()
    {
        var now = ComputeActiveInHierarchy();
        if (now == mActiveInHierarchy)
            return;
        mActiveInHierarchy = now;
        if (now)
        {
            if (!IsBuilding)
                ActivateOwnComponents();
        }
        else
        {
            foreach (var component in mComponents)
                component.Deactivate();
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].GameObject.RefreshActiveInHierarchy();
    }

    void ActivateOwnComponents()
    {
        for (var i = 0; i < mComponents.Count; i++)
        {
            if (!mActiveInHierarchy)
                return;
            mComponents[i].Activate();
        }
    }

    void ActivateComponentsDeep()
    {
        if (!mActiveInHierarchy)
            return;
        ActivateOwnComponents();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].GameObject.ActivateComponentsDeep();
    }
}
