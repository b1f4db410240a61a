namespace Ascent.Engine;

/// <summary>A loaded scene: the tree of root objects, with finding by name, path, tag and component type.</summary>
public sealed class Scene
{
    readonly List<GameObject> mRoots = [];

    internal Scene(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
    }

    public string Name { get; }
    public Runtime Runtime { get; }
    public IReadOnlyList<GameObject> Roots => mRoots;

    /// <summary>False while the scene is being built or after it was unloaded: its objects are then inactive.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>Makes an empty object, under a parent or at the root; it is active at once.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var created = new GameObject(this, name);
        mRoots.Add(created);
        if (parent is not null)
            created.Transform.SetParent(parent, worldPositionStays: false);
        else
            created.RefreshActiveInHierarchy();
        return created;
    }

    /// <summary>Makes an object tree from a template; creation and enable calls run before this returns, starts later.</summary>
    public GameObject Instantiate(ObjectTemplate template, Transform? parent = null)
    {
        var created = template.Build(this, parent);
        created.TemplateName ??= template.Name;
        return created;
    }

    /// <summary>The object at a path of names from the root ("/Main Camera/GameController" or "Main Camera/GameController").</summary>
    public GameObject? FindByPath(string path)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
            return null;
        foreach (var root in mRoots)
        {
            if (root.Name != parts[0])
                continue;
            var found = parts.Length == 1 ? root.Transform : root.Transform.Find(string.Join('/', parts, 1, parts.Length - 1));
            if (found is not null)
                return found.GameObject;
        }
        return null;
    }

    /// <summary>The first active object with this name, depth first; a name with '/' is a path.</summary>
    public GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            var byPath = FindByPath(name);
            return byPath is { ActiveInHierarchy: true } ? byPath : null;
        }
        foreach (var root in mRoots)
        {
            var found = FindActiveByName(root, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>The first active object with this tag.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var root in mRoots)
        {
            var found = FindActiveByTag(root, tag);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Every active object with this tag, depth first.</summary>
    public List<GameObject> FindObjectsWithTag(string tag)
    {
        var found = new List<GameObject>();
        foreach (var root in mRoots)
            CollectByTag(root, tag, found);
        return found;
    }

    /// <summary>The first component of a type in the scene, depth first.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in mRoots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Every component of a type in the scene, depth first.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        FindObjectsOfType(found, includeInactive);
        return found;
    }

    /// <summary>Fills a list the caller keeps with every component of a type in the scene, depth first; allocates nothing once the list is large enough.</summary>
    public void FindObjectsOfType<T>(List<T> found, bool includeInactive = false) where T : class
    {
        found.Clear();
        foreach (var root in mRoots)
            root.CollectInChildren(found, includeInactive);
    }

    /// <summary>Marks the scene loaded: its active objects get their creation and enable calls, depth first in file order.</summary>
    internal void MarkLoaded()
    {
        IsLoaded = true;
        for (var i = 0; i < mRoots.Count; i++)
            mRoots[i].RefreshActiveInHierarchy();
    }

    internal void Unload()
    {
        foreach (var root in mRoots.ToArray())
            root.DestroyNow();
        IsLoaded = false;
    }

    internal void AddRoot(GameObject root) => mRoots.Add(root);
    internal void RemoveRoot(GameObject root) => mRoots.Remove(root);
    internal int RootIndexOf(GameObject root) => mRoots.IndexOf(root);

    internal void MoveRoot(GameObject root, int index)
    {
        mRoots.Remove(root);
        mRoots.Insert(Math.Clamp(index, 0, mRoots.Count), root);
    }

    static GameObject? FindActiveByName(GameObject node, string name)
    {
        if (!node.ActiveInHierarchy)
            return null;
        if (node.Name == name)
            return node;
        for (var i = 0; i < node.Transform.ChildCount; i++)
        {
            var found = FindActiveByName(node.Transform.GetChild(i).GameObject, name);
            if (found is not null)
                return found;
        }
        return null;
    }

    static GameObject? FindActiveByTag(GameObject node, string tag)
    {
        if (!node.ActiveInHierarchy)
            return null;
        if (node.Tag == tag)
            return node;
        for (var i = 0; i < node.Transform.ChildCount; i++)
        {
            var found = FindActiveByTag(node.Transform.GetChild(i).GameObject, tag);
            if (found is not null)
                return found;
        }
        return null;
    }

    static void CollectByTag(GameObject node, string tag, List<GameObject> found)
    {
        if (!node.ActiveInHierarchy)
            return;
        if (node.Tag == tag)
            found.Add(node);
        for (var i = 0; i < node.Transform.ChildCount; i++)
            CollectByTag(node.Transform.GetChild(i).GameObject, tag, found);
    }
}
