/*
 * Turns JSON into value plans by walking the declared type and the JSON side by side: Read picks a
 * branch from the type, and arrays, lists and plain objects call Read again for their parts with a
 * longer place string. Nothing is put into a scene here; the plans' Make methods do that work
 * later, once per object built. The class keeps no state of its own, so what must outlive a call
 * goes into the ReadState: references wait there for PathResolver, and named templates are
 * gathered as links. The first value that does not fit ends the read with a ContentException
 * giving the file and the place.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;
using Ascent.Engine.Animation;

namespace Ascent.Engine.Content;

/// <summary>
/// Reads a JSON value for a field of a known type into a value plan, checking it on the way. Numbers, booleans,
/// strings and enums (by exact name); vectors as [x, y, z] or {"x": ...}; rotations as Euler degrees [x, y, z];
/// colours as "#rrggbb", "#rrggbbaa" or [r, g, b, a]; curves as [[time, value, in, out], ...] or {"keys": [...]};
/// arrays and lists of these; plain classes and structs as objects of their public fields; templates by name;
/// objects, transforms and components by path. Types with a reader in ContentConverters use that reader.
/// </summary>
internal static class ValueReader
{
    /// <summary>
    /// The order of the tests matters, because the later ones are broader: a component or a
    /// template could also pass for plain data, so those types must be caught before IsPlainData is
    /// asked. The holder is not used here except to be handed down unchanged, so that a reference
    /// deep inside a list or a nested object still starts its path at the node that owns the
    /// component.
    /// </summary>
    public static ValuePlan Read(ReadState state, Type type, JsonElement value, string where, int holder)
    {
        // Converters come before the null test, so a type with a converter gets a JSON null passed
        // to it and decides itself what null means.
        if (ContentConverters.TryGet(type, out var convert))
            return new ConstantValue(Convert(state, convert, value, where));
        if (value.ValueKind == JsonValueKind.Null)
        {
            // Null fits a string, a class or an int? field, while a plain int or Vector3 field has
            // no null to hold and fails below.
            if (!type.IsValueType || Nullable.GetUnderlyingType(type) is not null)
                return ConstantValue.Null;
            throw Expected(state, where, type, value);
        }
        // An int? field given 5 is read just as an int field would be; null was already answered
        // above, so only the inner type matters from here on.
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return Read(state, inner, value, where, holder);
        if (TryReadSimple(state, type, value, where, out var simple))
            return new ConstantValue(simple);
        // Only the keys are read now; the plan gets the key array, not a finished curve that
        // instances would share.
        if (type == typeof(AnimationCurve))
            return new CurveValue(ReadCurve(state, value, where));
        if (type == typeof(ObjectTemplate))
            return new ConstantValue(ReadTemplate(state, value, where));
        if (IsReference(type))
            return ReadReference(state, type, value, where, holder);
        // Arrays of more than one dimension fall through to the error at the end, since
        // IsPlainData refuses collections. A jagged int[][] works: its element type is int[],
        // which comes back through this branch.
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            var element = type.GetElementType()!;
            return new ArrayValue(element, ReadItems(state, element, value, where, holder, type), IsImmutable(element));
        }
        // Only List<T> itself matches. An IList<T> or HashSet<T> field passes none of the tests
        // and ends at the error below.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return new ListValue(type, ReadItems(state, type.GetGenericArguments()[0], value, where, holder, type));
        if (IsPlainData(type))
            return ReadObject(state, type, value, where, holder);
        // Without a converter, types such as byte, object, delegates and abstract classes end
        // here, whatever the JSON holds.
        throw state.Error(where, $"a field of type {TypeName(type)} cannot be set from content");
    }

    /// <summary>Whether a field of this type holds a scene object found by path: an object, a transform, a component, or an interface a component implements.</summary>
    public static bool IsReference(Type type) =>
        type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type)
        || (type.IsInterface && !typeof(IEnumerable).IsAssignableFrom(type));

    /// <summary>
    /// A converter knows nothing of the file or the place, so its FormatException is rethrown with
    /// both added. A ContentException is itself a FormatException but already carries its own
    /// place, so the filter lets it pass unchanged, as it does exceptions of other kinds.
    /// </summary>
    static object? Convert(ReadState state, Func<JsonElement, ContentLibrary?, object?> convert, JsonElement value, string where)
    {
        try
        {
            return convert(value, state.Templates.Library);
        }
        catch (FormatException exception) when (exception is not ContentException)
        {
            throw state.Error(where, exception.Message);
        }
    }

    /// <summary>
    /// False means only that the type is not one of these, and Read then goes on to its other
    /// tests. A value that does not fit a listed type throws instead, so it can't slip on to a
    /// later branch and be reported as something else.
    /// </summary>
    static bool TryReadSimple(ReadState state, Type type, JsonElement value, string where, out object? read)
    {
        read = null;
        if (type == typeof(float))
            read = ReadFloat(state, value, where);
        else if (type == typeof(int))
            read = ReadInt(state, value, where);
        else if (type == typeof(bool))
            read = ReadBool(state, value, where);
        else if (type == typeof(string))
            read = ReadString(state, value, where);
        else if (type == typeof(double))
            read = value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var precise) ? precise : throw Expected(state, where, type, value);
        else if (type == typeof(long))
            read = value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var number) ? number : throw Expected(state, where, type, value);
        else if (type.IsEnum)
            read = ReadEnum(state, type, value, where);
        else if (type == typeof(Vector2))
            read = ReadVector2(state, value, where);
        else if (type == typeof(Vector3))
            read = ReadVector3(state, value, where);
        else if (type == typeof(Quaternion))
            read = ReadRotation(state, value, where);
        else if (type == typeof(Color))
            read = ReadColor(state, value, where);
        else if (type == typeof(Keyframe))
            read = ReadKey(state, value, where);
        else
            return false;
        return true;
    }

    public static float ReadFloat(ReadState state, JsonElement value, string where)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number))
            throw Expected(state, where, typeof(float), value);
        // The range is tested on the double, before narrowing: 1e39 is a valid double but would
        // turn into infinity as a float. Past this point the result is finite, which the vector
        // and colour readers get for free. Tiny numbers such as 1e-50 are accepted and become 0.
        if (Math.Abs(number) > float.MaxValue)
            throw state.Error(where, $"{JsonText.Describe(value)} is too large for a float");
        return (float)number;
    }

    /// <summary>
    /// Nothing is rounded or wrapped: 2.5 has a fraction and 3000000000 is beyond the int range, so
    /// both are errors.
    /// </summary>
    public static int ReadInt(ReadState state, JsonElement value, string where) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) ? number : throw Expected(state, where, typeof(int), value);

    public static bool ReadBool(ReadState state, JsonElement value, string where) =>
        value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean() : throw Expected(state, where, typeof(bool), value);

    /// <summary>
    /// A JSON null is an error here; Read accepts null for a string field before it gets this far.
    /// </summary>
    public static string ReadString(ReadState state, JsonElement value, string where) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()! : throw Expected(state, where, typeof(string), value);

    public static Vector3 ReadVector3(ReadState state, JsonElement value, string where)
    {
        var parts = ReadParts(state, value, where, typeof(Vector3), ["x", "y", "z"]);
        return new Vector3(parts[0], parts[1], parts[2]);
    }

    /// <summary>Euler angles in degrees, [x, y, z], turned into a rotation the way transforms do.</summary>
    public static Quaternion ReadRotation(ReadState state, JsonElement value, string where)
    {
        // Passing Quaternion as the type only shapes the error text, which then asks for Euler
        // angles. With the object form, {"y": 90} gives Euler(0, 90, 0).
        var parts = ReadParts(state, value, where, typeof(Quaternion), ["x", "y", "z"]);
        return Rotations.Euler(parts[0], parts[1], parts[2]);
    }

    static Vector2 ReadVector2(ReadState state, JsonElement value, string where)
    {
        var parts = ReadParts(state, value, where, typeof(Vector2), ["x", "y"]);
        return new Vector2(parts[0], parts[1]);
    }

    /// <summary>An array of exactly one number per part, or an object of the parts by name where a missing part is 0.</summary>
    static float[] ReadParts(ReadState state, JsonElement value, string where, Type type, string[] names)
    {
        // The array starts as zeros, and that is where the 0 for a part missing from an object
        // comes from.
        var parts = new float[names.Length];
        if (value.ValueKind == JsonValueKind.Array)
        {
            // Besides refusing [1, 2] for a Vector3, the exact length keeps the index below inside
            // the parts array.
            if (value.GetArrayLength() != names.Length)
                throw Expected(state, where, type, value);
            var i = 0;
            foreach (var item in value.EnumerateArray())
            {
                parts[i] = ReadFloat(state, item, $"{where}[{i}]");
                i++;
            }
            return parts;
        }
        if (value.ValueKind != JsonValueKind.Object)
            throw Expected(state, where, type, value);
        foreach (var property in JsonText.Properties(value, state.File, where))
        {
            // Names match by exact case, so "X" is an unknown key. The index found is also the
            // slot, so the keys may come in any order.
            var index = Array.IndexOf(names, property.Name);
            if (index < 0)
                throw state.Error(where, $"unknown key '{property.Name}' (takes {string.Join(", ", names)})");
            parts[index] = ReadFloat(state, property.Value, JsonText.Join(where, property.Name));
        }
        return parts;
    }

    static Color ReadColor(ReadState state, JsonElement value, string where)
    {
        if (value.ValueKind == JsonValueKind.String)
            return Color.TryParseHex(value.GetString()!, out var parsed) ? parsed : throw Expected(state, where, typeof(Color), value);
        // The kind is tested first because GetArrayLength throws its own exception on anything but
        // an array.
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() is not (3 or 4))
            throw Expected(state, where, typeof(Color), value);
        // Alpha starts at 1, so [1, 0, 0] gives an opaque red. The channels are not clamped here:
        // a 2 is passed on as 2.
        var channels = new[] { 0f, 0f, 0f, 1f };
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            channels[i] = ReadFloat(state, item, $"{where}[{i}]");
            i++;
        }
        return new Color(channels[0], channels[1], channels[2], channels[3]);
    }

    static object ReadEnum(ReadState state, Type type, JsonElement value, string where)
    {
        // Enum.Parse alone would also take a number in a string, such as "3", or a list such as
        // "A, B". Looking the text up among the names first rules both out and makes the match
        // depend on case.
        if (value.ValueKind == JsonValueKind.String && Array.IndexOf(Enum.GetNames(type), value.GetString()) >= 0)
            return Enum.Parse(type, value.GetString()!);
        throw Expected(state, where, type, value);
    }

    /// <summary>A key as [time, value] (flat tangents) or [time, value, in, out]; a tangent may be "Infinity" or "-Infinity" for a step.</summary>
    static Keyframe ReadKey(ReadState state, JsonElement value, string where)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() is not (2 or 4))
            throw Expected(state, where, typeof(Keyframe), value);
        // Tangents left out keep the 0 they start with, which makes them flat.
        var parts = new float[4];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            // Strings are allowed from the third item on, so a time or value given as "Infinity"
            // goes to ReadFloat and fails. For example, [0, 1, 0, "Infinity"] gives time 0, value
            // 1, in 0 and an infinite out. JSON has no number for infinity, hence the text form.
            parts[i] = i >= 2 && item.ValueKind == JsonValueKind.String ? ReadInfinity(state, item, $"{where}[{i}]") : ReadFloat(state, item, $"{where}[{i}]");
            i++;
        }
        return new Keyframe(parts[0], parts[1], parts[2], parts[3]);
    }

    /// <summary>
    /// Callers must pass a string element. The spelling is exact: "infinity" or "1" is an error.
    /// </summary>
    static float ReadInfinity(ReadState state, JsonElement value, string where) => value.GetString() switch
    {
        "Infinity" => float.PositiveInfinity,
        "-Infinity" => float.NegativeInfinity,
        _ => throw state.Error(where, $"expected a number, \"Infinity\" or \"-Infinity\", got {JsonText.Describe(value)}"),
    };

    /// <summary>
    /// Both forms end in the same loop: the object form only swaps in the inner array and lengthens
    /// the place, so errors point at "keys" and not at the curve as a whole. The keys are returned
    /// in file order.
    /// </summary>
    static Keyframe[] ReadCurve(ReadState state, JsonElement value, string where)
    {
        var keys = value;
        var keysWhere = where;
        if (value.ValueKind == JsonValueKind.Object)
        {
            var properties = JsonText.Properties(value, state.File, where);
            // The count is tested first, so an empty object gives this error and the index 0 is
            // never out of range.
            if (properties.Count != 1 || properties[0].Name != "keys")
                throw state.Error(where, "a curve object takes exactly one key, \"keys\"");
            keys = properties[0].Value;
            keysWhere = JsonText.Join(where, "keys");
        }
        if (keys.ValueKind != JsonValueKind.Array)
            throw Expected(state, keysWhere, typeof(AnimationCurve), keys);
        if (keys.GetArrayLength() == 0)
            throw state.Error(keysWhere, "a curve needs at least one key");
        var read = new Keyframe[keys.GetArrayLength()];
        var i = 0;
        foreach (var item in keys.EnumerateArray())
        {
            read[i] = ReadKey(state, item, $"{keysWhere}[{i}]");
            i++;
        }
        return read;
    }

    static ObjectTemplate ReadTemplate(ReadState state, JsonElement value, string where)
    {
        var name = value.ValueKind == JsonValueKind.String ? value.GetString()! : throw Expected(state, where, typeof(ObjectTemplate), value);
        var template = state.Templates.Find(name) ?? throw state.Error(where, $"unknown template '{name}'");
        // The template is only found, not read, so a template may have a field that names itself
        // without counting as containing itself. The link lets TemplateSet.ReadLinks load it
        // later, and a template named by several fields is kept once in the set.
        state.Links.Add(template);
        return template;
    }

    static ReferenceValue ReadReference(ReadState state, Type type, JsonElement value, string where, int holder)
    {
        if (value.ValueKind != JsonValueKind.String)
            throw Expected(state, where, type, value);
        var reference = new ReferenceValue(value.GetString()!, type, holder, state.File, where);
        // The object added here is the same one that goes into the plan, so when PathResolver
        // later sets its target, the plan sees it. If it were not added, its target would stay at
        // -1 and Make would look up the wrong slot. The path's own form is checked by
        // PathResolver, not here.
        state.References.Add(reference);
        return reference;
    }

    /// <summary>
    /// Serves arrays and lists alike; the collection type is used only for the error text. Each
    /// item follows the rules of the element type, so null is fine in a string[] but an error in a
    /// List&lt;float&gt;. Places count from 0, as in "[2]" for the third item.
    /// </summary>
    static ValuePlan[] ReadItems(ReadState state, Type element, JsonElement value, string where, int holder, Type collection)
    {
        if (value.ValueKind != JsonValueKind.Array)
            throw Expected(state, where, collection, value);
        var items = new ValuePlan[value.GetArrayLength()];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            items[i] = Read(state, element, item, $"{where}[{i}]", holder);
            i++;
        }
        return items;
    }

    /// <summary>
    /// Fields the JSON leaves out are not in the plan, so they keep what the new instance starts
    /// with, and {} gives an untouched instance. The three arrays share one index, which
    /// ObjectValue.Make relies on. A class with a field of its own type is no problem, because the
    /// recursion follows the JSON and ends where it does.
    /// </summary>
    static ObjectValue ReadObject(ReadState state, Type type, JsonElement value, string where, int holder)
    {
        if (value.ValueKind != JsonValueKind.Object)
            throw Expected(state, where, type, value);
        var properties = JsonText.Properties(value, state.File, where);
        var members = new MemberSlot[properties.Count];
        var values = new ValuePlan[properties.Count];
        var places = new string[properties.Count];
        for (var i = 0; i < properties.Count; i++)
        {
            var property = properties[i];
            places[i] = JsonText.Join(where, property.Name);
            members[i] = MemberTable.Find(type, property.Name) ?? throw state.Error(where, $"unknown field '{property.Name}' on {type.Name}");
            // The member's declared type, not the shape of the JSON, decides how the value is
            // read.
            values[i] = Read(state, members[i].Type, property.Value, places[i], holder);
        }
        return new ObjectValue(type, members, values, state.File, places);
    }

    /// <summary>A class or struct content can make: public parameterless constructor, not a collection, delegate or engine object.</summary>
    static bool IsPlainData(Type type) =>
        type != typeof(object) && !type.IsAbstract && !type.IsInterface && !type.IsPrimitive && !type.IsPointer
        && !typeof(Delegate).IsAssignableFrom(type) && !typeof(IEnumerable).IsAssignableFrom(type)
        && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null);

    /// <summary>Values that no instance can change, so that arrays of them can be copied whole.</summary>
    static bool IsImmutable(Type type) =>
        type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal)
        || type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Quaternion)
        || type == typeof(Color) || type == typeof(Keyframe) || type == typeof(ObjectTemplate)
        || ContentConverters.TryGet(type, out _)
        || (Nullable.GetUnderlyingType(type) is { } inner && IsImmutable(inner));

    static string TypeName(Type type)
    {
        // The runtime name of a generic type ends in a backtick and a count, so "List`1" with a
        // float argument is shown as "List<Single>". A type nested in a generic one can be generic
        // with no backtick in its own name; it is then shown by its plain name.
        var tick = type.Name.IndexOf('`');
        return type.IsGenericType && tick > 0 ? $"{type.Name[..tick]}<{string.Join(", ", type.GetGenericArguments().Select(TypeName))}>" : type.Name;
    }

    /// <summary>
    /// Returns the exception rather than throwing it, so that callers can write it in a throw
    /// expression inside a conditional.
    /// </summary>
    static ContentException Expected(ReadState state, string where, Type type, JsonElement got) =>
        state.Error(where, $"expected {Describe(type)}, got {JsonText.Describe(got)}");

    /// <summary>
    /// The order counts here too: string is also an IEnumerable, so it must be answered before the
    /// collection test near the end, or it would be called an array. A type newly read by
    /// TryReadSimple needs a line here, or its errors will ask for "an object".
    /// </summary>
    static string Describe(Type type)
    {
        if (type.IsEnum)
            return "one of " + string.Join(", ", Enum.GetNames(type));
        if (type == typeof(float) || type == typeof(double))
            return "a number";
        if (type == typeof(int) || type == typeof(long))
            return "a whole number";
        if (type == typeof(bool))
            return "true or false";
        if (type == typeof(string))
            return "a string";
        if (type == typeof(Vector2))
            return "[x, y] or {\"x\": ..., \"y\": ...}";
        if (type == typeof(Vector3))
            return "[x, y, z] or {\"x\": ..., \"y\": ..., \"z\": ...}";
        if (type == typeof(Quaternion))
            return "Euler angles in degrees [x, y, z]";
        if (type == typeof(Color))
            return "a colour \"#rrggbb\", \"#rrggbbaa\", [r, g, b] or [r, g, b, a]";
        if (type == typeof(Keyframe))
            return "a key [time, value] or [time, value, in, out]";
        if (type == typeof(AnimationCurve))
            return "a curve: an array of keys";
        if (type == typeof(ObjectTemplate))
            return "a template name";
        if (IsReference(type))
            return $"a path to {(type == typeof(GameObject) ? "an object" : type == typeof(Transform) ? "a transform" : "a " + type.Name + " component")}";
        if (type.IsArray || typeof(IEnumerable).IsAssignableFrom(type))
            return "an array";
        return "an object";
    }
}
