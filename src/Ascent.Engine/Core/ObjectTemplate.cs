namespace Ascent.Engine;

/// <summary>A named recipe for an object tree (a template file, a bundle entry, or code in tests).</summary>
public abstract class ObjectTemplate
{
    protected ObjectTemplate(string name) => Name = name;

    /// <summary>The template's name: the key of its pool and of level-file entries.</summary>
    public string Name { get; }

    /// <summary>
    /// Makes the object tree in a scene under a parent. Implementations create it between BeginBuild and
    /// EndBuild so that creation calls run only once every object and field is in place.
    /// </summary>
    protected internal abstract GameObject Build(Scene scene, Transform? parent);

    /// <summary>Starts an object for a template build: inactive to the engine until EndBuild.</summary>
    protected static GameObject BeginObject(Scene scene, string name, Transform? parent)
    {
        var created = new GameObject(scene, name);
        created.BeginBuild();
        scene.AddRoot(created);
        if (parent is not null)
            created.Transform.SetParent(parent, worldPositionStays: false);
        return created;
    }

    /// <summary>Finishes an object started with BeginObject; the outermost call runs the creation and enable calls.</summary>
    protected static void EndObject(GameObject built)
    {
        built.RefreshActiveInHierarchy();
        built.EndBuild();
    }
}

/// <summary>A template made by code: handy in tests and for objects assembled by the game itself.</summary>
public sealed class CodeTemplate(string name, Action<GameObject> fill) : ObjectTemplate(name)
{
    protected internal override GameObject Build(Scene scene, Transform? parent)
    {
        var root = BeginObject(scene, Name, parent);
        fill(root);
        EndObject(root);
        return root;
    }
}
