using System.Numerics;

namespace Ascent.Engine.Content;

/// <summary>
/// Builds a plan into a scene: every object is made and parented with its components' creation held back, then
/// every field is set (so references can point forward), and only then do the top objects end their build, which
/// runs the creation and enable calls depth first in file order when they are active. A failure on the way
/// removes what was made and reports the place in the file.
/// </summary>
internal static class PlanBuilder
{
    public static GameObject BuildTemplate(BuildPlan plan, Scene scene, Transform? parent) => Build(plan, scene, parent)[0];

    public static void BuildScene(BuildPlan plan, Scene scene) => Build(plan, scene, null);

    static GameObject[] Build(BuildPlan plan, Scene scene, Transform? parent)
    {
        var nodes = plan.Nodes;
        var created = new GameObject[nodes.Length];
        try
        {
            for (var i = 0; i < nodes.Length; i++)
            {
                var node = nodes[i];
                created[i] = Create(node, scene, node.Parent < 0 ? parent : created[node.Parent].Transform);
            }
            for (var i = 0; i < nodes.Length; i++)
                Fill(nodes[i], created[i], new BuildContext(created, nodes[i].UnitBase, scene));
        }
        catch
        {
            RemoveTops(nodes, created);
            throw;
        }
        for (var i = 0; i < nodes.Length; i++)
        {
            if (nodes[i].Parent >= 0 || nodes[i].Opaque is not null)
                continue;
            created[i].RefreshActiveInHierarchy();
            created[i].EndBuild();
        }
        return created;
    }

    static GameObject Create(PlanNode node, Scene scene, Transform? parent)
    {
        if (node.Opaque is { } code)
            return CreateByCode(node, code, scene, parent);
        var made = new GameObject(scene, node.Name);
        if (node.Parent < 0)
            made.BeginBuild();
        if (!node.Active)
            made.SetActive(false);
        scene.AddRoot(made);
        if (parent is not null)
            made.Transform.SetParent(parent, worldPositionStays: false);
        if (node.Tag is not null)
            made.Tag = node.Tag;
        made.Layer = node.Layer ?? 0;
        made.TemplateName = node.TemplateName;
        made.Transform.SetLocalWithoutNotify(node.Position ?? Vector3.Zero, node.Rotation ?? Quaternion.Identity, node.Scale ?? Vector3.One);
        foreach (var component in node.Components)
            made.AddComponent(component.Type);
        return made;
    }

    /// <summary>An instance of a template made by code: its code builds it, then the instance's own values apply.</summary>
    static GameObject CreateByCode(PlanNode node, ObjectTemplate code, Scene scene, Transform? parent)
    {
        var made = code.Build(scene, parent);
        made.TemplateName ??= code.Name;
        made.Name = node.Name;
        if (!node.Active)
            made.SetActive(false);
        if (node.Tag is not null)
            made.Tag = node.Tag;
        if (node.Layer is { } layer)
            made.Layer = layer;
        var transform = made.Transform;
        transform.SetLocalWithoutNotify(node.Position ?? transform.LocalPosition, node.Rotation ?? transform.LocalRotation, node.Scale ?? transform.LocalScale);
        return made;
    }

    static void Fill(PlanNode node, GameObject made, in BuildContext context)
    {
        var components = node.Components;
        for (var k = 0; k < components.Length; k++)
        {
            var target = made.Components[k];
            foreach (var field in components[k].Fields)
                field.Member.Set(target, field.Value.Make(context), node.File, field.Place);
        }
    }

    static void RemoveTops(PlanNode[] nodes, GameObject[] created)
    {
        for (var i = 0; i < nodes.Length; i++)
        {
            if (nodes[i].Parent < 0 && created[i] is { IsDestroyed: false } top)
                top.DestroyNow();
        }
    }
}
