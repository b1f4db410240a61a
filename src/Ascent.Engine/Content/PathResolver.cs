namespace Ascent.Engine.Content;

/// <summary>
/// Resolves the paths of a file's references against its nodes. A path without a leading '/' starts at the
/// object whose component holds the field: "." is that object, "Child/Sub" (or "./Child/Sub") goes down by
/// names, ".." goes up one level but never above the file's top objects. A path with a leading '/' starts at
/// the scene root: in a scene file it names the file's own objects; in a template it is looked up in the
/// scene when an instance is made. Each name picks the first child of that name.
/// </summary>
internal static class PathResolver
{
    public static void Resolve(List<PlanNode> nodes, List<ReferenceValue> references, bool isScene)
    {
        if (references.Count == 0)
            return;
        var children = ChildLists(nodes);
        foreach (var reference in references)
            Resolve(nodes, children, reference, isScene);
    }

    static void Resolve(List<PlanNode> nodes, List<int>[] children, ReferenceValue reference, bool isScene)
    {
        var path = reference.Path;
        var absolute = path.StartsWith('/');
        var segments = (absolute ? path[1..] : path).Split('/');
        if (Array.Exists(segments, static s => s.Length == 0))
            throw reference.Error($"'{path}' is not a path: it has an empty name");
        if (absolute && !isScene)
        {
            reference.ResolveInScene();
            return;
        }

        var current = absolute ? -1 : reference.Holder;
        for (var i = 0; i < segments.Length; i++)
        {
            var segment = segments[i];
            if (current >= 0 && nodes[current].Opaque is not null)
            {
                var tail = string.Join('/', segments, i, segments.Length - i);
                if (Array.IndexOf(segments, "..", i) >= 0 || Array.IndexOf(segments, ".", i) >= 0)
                    throw reference.Error($"'{path}' goes into '{nodes[current].Name}', which is made by code; only names may follow it");
                reference.ResolveTo(current, tail);
                return;
            }
            if (segment == ".")
            {
                if (current < 0)
                    throw reference.Error($"'{path}' is not a path: '.' cannot follow the scene root");
                continue;
            }
            if (segment == "..")
            {
                var parent = current < 0 ? -1 : nodes[current].Parent;
                if (parent < 0)
                    throw reference.Error($"'{path}' climbs above the top of the file");
                current = parent;
                continue;
            }
            current = FindChild(nodes, children, current, segment)
                ?? throw reference.Error($"no object at '{path}': nothing named '{segment}' {Under(nodes, current)}");
        }
        if (current < 0)
            throw reference.Error($"'{path}' names the scene root, which is not an object");
        CheckComponent(nodes[current], reference);
        reference.ResolveTo(current, tail: null);
    }

    /// <summary>A component reference needs a component of that type on the object (objects made by code are checked while building).</summary>
    static void CheckComponent(PlanNode node, ReferenceValue reference)
    {
        var type = reference.TargetType;
        if (type == typeof(GameObject) || type == typeof(Transform) || node.Opaque is not null)
            return;
        if (!Array.Exists(node.Components, c => type.IsAssignableFrom(c.Type)))
            throw reference.Error($"'{reference.Path}' has no {type.Name} component");
    }

    static int? FindChild(List<PlanNode> nodes, List<int>[] children, int parent, string name)
    {
        var list = parent < 0 ? children[nodes.Count] : children[parent];
        foreach (var child in list)
        {
            if (nodes[child].Name == name)
                return child;
        }
        return null;
    }

    static string Under(List<PlanNode> nodes, int parent) => parent < 0 ? "at the top of the scene" : $"under '{nodes[parent].Name}'";

    /// <summary>Children of each node in file order; the last list holds the top objects.</summary>
    static List<int>[] ChildLists(List<PlanNode> nodes)
    {
        var children = new List<int>[nodes.Count + 1];
        for (var i = 0; i < children.Length; i++)
            children[i] = [];
        for (var i = 0; i < nodes.Count; i++)
            children[nodes[i].Parent < 0 ? nodes.Count : nodes[i].Parent].Add(i);
        return children;
    }
}
