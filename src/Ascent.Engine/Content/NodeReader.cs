/*
 * Turns the JSON of one scene or template into a flat BuildPlan. ReadScene and ReadTemplate each
 * make a fresh reader, and ReadNode walks the tree depth first, adding a node to mNodes before its
 * children, so a parent's index is lower than its child's. ReadInstance splices in the nodes of
 * another template's plan, while component fields go through MemberTable and ValueReader.
 * References and template links met on the way gather in the shared ReadState, and Finish resolves
 * the references once the list is complete. A bad value throws, so no partial plan is returned.
 */
using System.Text.Json;

namespace Ascent.Engine.Content;

/// <summary>
/// Reads a scene or template file into a build plan. A scene file is {"objects": [node, ...]}; a template file
/// is one node. A node is {"name", "tag", "layer", "active", "position", "rotation", "scale", "components",
/// "children"}, or {"template": NAME} with optional name, tag, layer, active, position, rotation and scale to
/// override on an instance of that template. A component is {"type": TYPE, "fields": {FIELD: VALUE, ...}}.
/// Every key, type, field and value is checked here, and every path resolved, so a broken file fails whole.
/// </summary>
internal sealed class NodeReader
{
    static readonly string[] sNodeKeys = ["name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children", "template"];
    /// <summary>
    /// The node keys without "components" and "children": an instance can override its root's own
    /// values but cannot add to the template's content.
    /// </summary>
    static readonly string[] sInstanceKeys = ["name", "tag", "layer", "active", "position", "rotation", "scale", "template"];
    static readonly string[] sComponentKeys = ["type", "fields"];

    readonly ReadState mState;
    readonly bool mIsScene;
    /// <summary>
    /// Nodes refer to each other by index in this list, so entries may be appended or replaced in
    /// place but not reordered or removed.
    /// </summary>
    readonly List<PlanNode> mNodes = [];

    NodeReader(ReadState state, bool isScene)
    {
        mState = state;
        mIsScene = isScene;
    }

    /// <summary>
    /// Top-level objects get parent -1. If the first object has one child and a second object
    /// follows, the nodes are 0 (parent -1), 1 (parent 0) and 2 (parent -1). The parsed document is
    /// disposed on return, so values must be turned into plans before then.
    /// </summary>
    public static BuildPlan ReadScene(string file, ReadOnlyMemory<byte> bytes, TemplateSet templates)
    {
        using var document = JsonText.Parse(bytes, file);
        var reader = new NodeReader(new ReadState(file, templates), isScene: true);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw reader.mState.Error("", $"a scene file is an object {{\"objects\": [...]}}, got {JsonText.Describe(root)}");
        var properties = reader.Properties(root, "", ["objects"]);
        var objects = Find(properties, "objects") ?? throw reader.mState.Error("", "a scene file needs \"objects\"");
        if (objects.ValueKind != JsonValueKind.Array)
            throw reader.mState.Error("objects", $"expected an array of objects, got {JsonText.Describe(objects)}");
        var i = 0;
        foreach (var item in objects.EnumerateArray())
            reader.ReadNode(item, $"objects[{i++}]", parent: -1, defaultName: null);
        return reader.Finish();
    }

    /// <summary>
    /// The file's own node lands at index 0 with parent -1, which ReadInstance relies on when it
    /// copies the plan. The template's name serves as the node's name when the file gives none.
    /// </summary>
    public static BuildPlan ReadTemplate(string file, ReadOnlyMemory<byte> bytes, string name, TemplateSet templates)
    {
        using var document = JsonText.Parse(bytes, file);
        var reader = new NodeReader(new ReadState(file, templates), isScene: false);
        reader.ReadNode(document.RootElement, "", parent: -1, defaultName: name);
        // Set after reading because ReadNode leaves it null, or, when the file is itself an
        // instance of another template, holds that inner template's name; the outer name replaces
        // it.
        reader.mNodes[0] = reader.mNodes[0] with { TemplateName = name };
        return reader.Finish();
    }

    /// <summary>
    /// Resolving has to wait until here, as a path may point at a node that comes later in the file
    /// than the field holding it.
    /// </summary>
    BuildPlan Finish()
    {
        PathResolver.Resolve(mNodes, mState.References, mIsScene);
        return new BuildPlan(mState.File, [.. mNodes], [.. mState.Links]);
    }

    void ReadNode(JsonElement element, string where, int parent, string? defaultName)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw mState.Error(where, $"expected an object, got {JsonText.Describe(element)}");
        // Rejects duplicate keys but not unknown ones, since which keys are allowed depends on
        // whether "template" is among them.
        var all = JsonText.Properties(element, mState.File, where);
        if (Find(all, "template") is not null)
        {
            ReadInstance(all, where, parent, defaultName);
            return;
        }
        var properties = CheckKeys(all, where, sNodeKeys, "an object");
        var name = ReadOptional(properties, "name", where, ValueReader.ReadString) ?? defaultName
            ?? throw mState.Error(where, "an object needs a \"name\"");
        // The slot is reserved before the components are read, so they can be given the index of
        // the node that holds them; the children then follow it in the list.
        var index = mNodes.Count;
        mNodes.Add(null!);
        mNodes[index] = new PlanNode(
            name, parent, 0, mState.File, where,
            ReadOptional(properties, "tag", where, ValueReader.ReadString),
            ReadOptionalValue(properties, "layer", where, ValueReader.ReadInt),
            ReadOptionalValue(properties, "active", where, ValueReader.ReadBool) ?? true,
            ReadOptionalValue(properties, "position", where, ValueReader.ReadVector3),
            ReadOptionalValue(properties, "rotation", where, ValueReader.ReadRotation),
            ReadOptionalValue(properties, "scale", where, ValueReader.ReadVector3),
            ReadComponents(properties, where, index),
            Opaque: null,
            TemplateName: null);

        if (Find(properties, "children") is not { } children)
            return;
        var childrenWhere = JsonText.Join(where, "children");
        if (children.ValueKind != JsonValueKind.Array)
            throw mState.Error(childrenWhere, $"expected an array of objects, got {JsonText.Describe(children)}");
        var i = 0;
        foreach (var child in children.EnumerateArray())
            ReadNode(child, $"{childrenWhere}[{i++}]", index, defaultName: null);
    }

    /// <summary>An instance of a template: a template read from a file is copied in node by node, one made by code stays a single node built by its code.</summary>
    void ReadInstance(List<JsonProperty> all, string where, int parent, string? defaultName)
    {
        var properties = CheckKeys(all, where, sInstanceKeys, "an instance of a template");
        var templateWhere = JsonText.Join(where, "template");
        var templateName = ValueReader.ReadString(mState, Find(properties, "template")!.Value, templateWhere);
        var template = mState.Templates.Find(templateName) ?? throw mState.Error(templateWhere, $"unknown template '{templateName}'");

        // Overrides stay null when absent, so that "active": false can be told from no "active" at
        // all and the template's own value is kept in the second case.
        var name = ReadOptional(properties, "name", where, ValueReader.ReadString) ?? defaultName;
        var tag = ReadOptional(properties, "tag", where, ValueReader.ReadString);
        var layer = ReadOptionalValue(properties, "layer", where, ValueReader.ReadInt);
        var active = ReadOptionalValue(properties, "active", where, ValueReader.ReadBool);
        var position = ReadOptionalValue(properties, "position", where, ValueReader.ReadVector3);
        var rotation = ReadOptionalValue(properties, "rotation", where, ValueReader.ReadRotation);
        var scale = ReadOptionalValue(properties, "scale", where, ValueReader.ReadVector3);

        // A template made by code has no plan to copy, so the node carries the template itself and
        // no components; with no root values to inherit, an absent "active" becomes true.
        if (template is not ContentTemplate content)
        {
            mNodes.Add(new PlanNode(name ?? template.Name, parent, 0, mState.File, where, tag, layer, active ?? true,
                position, rotation, scale, [], template, template.Name));
            return;
        }

        // The template's owner does the reading, as it may be a different set from the one this
        // file looks names up in.
        var plan = content.Owner.Read(content, mState, templateWhere);
        var offset = mNodes.Count;
        var root = plan.Nodes[0];
        // The copy keeps the template file's name and place for messages. Indexes inside the
        // template shift by offset: copied in at 5, its root gets UnitBase 5, and a nested
        // template's nodes with UnitBase 2 get 7.
        mNodes.Add(root with
        {
            Name = name ?? root.Name,
            Parent = parent,
            UnitBase = offset + root.UnitBase,
            Tag = tag ?? root.Tag,
            Layer = layer ?? root.Layer,
            Active = active ?? root.Active,
            Position = position ?? root.Position,
            Rotation = rotation ?? root.Rotation,
            Scale = scale ?? root.Scale,
        });
        // Starts at 1 because the root was added above with the caller's parent. Later nodes have
        // a parent within the template, so adding offset suffices: parent 0 becomes 5 when offset
        // is 5.
        for (var i = 1; i < plan.Nodes.Length; i++)
        {
            var node = plan.Nodes[i];
            mNodes.Add(node with { Parent = node.Parent + offset, UnitBase = node.UnitBase + offset });
        }
        // The copied fields may name further templates, so their links must join this plan's for
        // ReadLinks to reach them.
        mState.Links.UnionWith(plan.Links);
    }

    /// <summary>
    /// Takes the index of the owning node as holder and passes it down to the field values; a
    /// missing "components" gives an empty array.
    /// </summary>
    ComponentPlan[] ReadComponents(List<JsonProperty> properties, string where, int holder)
    {
        if (Find(properties, "components") is not { } components)
            return [];
        var componentsWhere = JsonText.Join(where, "components");
        if (components.ValueKind != JsonValueKind.Array)
            throw mState.Error(componentsWhere, $"expected an array of components, got {JsonText.Describe(components)}");
        var read = new ComponentPlan[components.GetArrayLength()];
        var i = 0;
        foreach (var component in components.EnumerateArray())
        {
            read[i] = ReadComponent(component, $"{componentsWhere}[{i}]", holder);
            i++;
        }
        return read;
    }

    ComponentPlan ReadComponent(JsonElement element, string where, int holder)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw mState.Error(where, $"expected a component {{\"type\": ..., \"fields\": {{...}}}}, got {JsonText.Describe(element)}");
        var properties = Properties(element, where, sComponentKeys);
        var typeValue = Find(properties, "type") ?? throw mState.Error(where, "a component needs a \"type\"");
        var typeName = ValueReader.ReadString(mState, typeValue, JsonText.Join(where, "type"));
        if (!ComponentTypes.TryResolve(typeName, out var type, out var problem))
            throw mState.Error(JsonText.Join(where, "type"), problem);

        // From here places carry the type name, as in objects[2].components[1]
        // (Player).fields.cJumpMaxTime; errors about the type itself use the plain place.
        var named = $"{where} ({typeName})";
        if (Find(properties, "fields") is not { } fields)
            return new ComponentPlan(type, [], named);
        var fieldsWhere = JsonText.Join(named, "fields");
        if (fields.ValueKind != JsonValueKind.Object)
            throw mState.Error(fieldsWhere, $"expected an object of fields, got {JsonText.Describe(fields)}");
        var plans = new List<FieldPlan>();
        // Fields keep their file order in the plan. The member's declared type decides how the
        // JSON value is read, so the member must be found first.
        foreach (var field in JsonText.Properties(fields, mState.File, fieldsWhere))
        {
            var place = JsonText.Join(fieldsWhere, field.Name);
            var member = MemberTable.Find(type, field.Name) ?? throw mState.Error(place, $"unknown field '{field.Name}' on {type.Name}");
            plans.Add(new FieldPlan(member, ValueReader.Read(mState, member.Type, field.Value, place, holder), place));
        }
        return new ComponentPlan(type, [.. plans], named);
    }

    List<JsonProperty> Properties(JsonElement element, string where, string[] allowed) =>
        CheckKeys(JsonText.Properties(element, mState.File, where), where, allowed, where.Length == 0 && mIsScene ? "a scene file" : "this object");

    /// <summary>
    /// Matching is exact, so "Name" is refused where "name" is allowed. Returns the list it was
    /// given, which lets callers check and assign in one step.
    /// </summary>
    List<JsonProperty> CheckKeys(List<JsonProperty> properties, string where, string[] allowed, string what)
    {
        foreach (var property in properties)
        {
            if (Array.IndexOf(allowed, property.Name) < 0)
                throw mState.Error(where, $"unknown key '{property.Name}' ({what} takes {string.Join(", ", allowed)})");
        }
        return properties;
    }

    /// <summary>
    /// Only an absent key gives null; a key written with a JSON null still goes to the reader
    /// function.
    /// </summary>
    T? ReadOptional<T>(List<JsonProperty> properties, string key, string where, Func<ReadState, JsonElement, string, T> read) where T : class =>
        Find(properties, key) is { } value ? read(mState, value, JsonText.Join(where, key)) : null;

    /// <summary>
    /// The struct counterpart of ReadOptional, needed because an absent value here is a Nullable
    /// rather than a null reference.
    /// </summary>
    T? ReadOptionalValue<T>(List<JsonProperty> properties, string key, string where, Func<ReadState, JsonElement, string, T> read) where T : struct =>
        Find(properties, key) is { } value ? read(mState, value, JsonText.Join(where, key)) : null;

    /// <summary>
    /// The first match is the only one, because JsonText.Properties has already refused duplicate
    /// keys.
    /// </summary>
    static JsonElement? Find(List<JsonProperty> properties, string key)
    {
        foreach (var property in properties)
        {
            if (property.NameEquals(key))
                return property.Value;
        }
        return null;
    }
}
