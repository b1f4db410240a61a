/*
 * Reads typed values out of parsed JSON and throws a FormatException naming the place of the first
 * one that does not fit. CheckKeys vets an object's keys, and the Required and Optional readers
 * then look up one key and hand its value to String, Number or Bool, which check the kind. A key
 * that is present must have the right kind: an explicit null is an error and does not give the
 * fallback.
 */
using System.Text.Json;

namespace Ascent.Engine.Animation;

/// <summary>Strict readers for animation data: every value is checked for its kind, and unknown keys are errors.</summary>
internal static class JsonFields
{
    public static void RequireObject(JsonElement element, JsonPlace place)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw place.Error($"expected an object, found {Describe(element)}.");
    }

    public static void RequireArray(JsonElement element, JsonPlace place)
    {
        if (element.ValueKind != JsonValueKind.Array)
            throw place.Error($"expected a list, found {Describe(element)}.");
    }

    /// <summary>Fails on the first key of an object that is not among the allowed ones, or is given twice.</summary>
    public static void CheckKeys(JsonElement element, JsonPlace place, params string[] allowed)
    {
        // Comes first because EnumerateObject throws its own error, without a place, on anything
        // but an object.
        RequireObject(element, place);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            // Array.IndexOf compares exactly, so a key in different case is unknown.
            if (Array.IndexOf(allowed, property.Name) < 0)
                throw place.Field(property.Name).Error($"unknown key (expected one of: {string.Join(", ", allowed)}).");
            // Needed because TryGetProperty would quietly return the last of two equal keys.
            if (!seen.Add(property.Name))
                throw place.Field(property.Name).Error("the key is given twice.");
        }
    }

    public static string RequiredString(JsonElement element, string key, JsonPlace place)
    {
        // A missing key is reported at the parent object, a wrong kind at the field itself.
        if (!element.TryGetProperty(key, out var value))
            throw place.Error($"missing \"{key}\".");
        return String(value, place.Field(key));
    }

    public static string? OptionalString(JsonElement element, string key, JsonPlace place) =>
        element.TryGetProperty(key, out var value) ? String(value, place.Field(key)) : null;

    public static string String(JsonElement value, JsonPlace place)
    {
        if (value.ValueKind != JsonValueKind.String)
            throw place.Error($"expected a text, found {Describe(value)}.");
        return value.GetString()!;
    }

    public static float OptionalNumber(JsonElement element, string key, JsonPlace place, float fallback) =>
        element.TryGetProperty(key, out var value) ? Number(value, place.Field(key)) : fallback;

    public static float Number(JsonElement value, JsonPlace place)
    {
        // The kind goes first because TryGetSingle throws on anything but a number. IsFinite then
        // rejects numbers too large for a float, such as 1e40, which can parse as infinity.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var number) || !float.IsFinite(number))
            throw place.Error($"expected a number, found {Describe(value)}.");
        return number;
    }

    public static bool OptionalBool(JsonElement element, string key, JsonPlace place, bool fallback) =>
        element.TryGetProperty(key, out var value) ? Bool(value, place.Field(key)) : fallback;

    public static bool Bool(JsonElement value, JsonPlace place) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw place.Error($"expected true or false, found {Describe(value)}."),
    };

    /// <summary>
    /// Words a value for the "found ..." part of an error; numbers appear as written in the source
    /// text, not as rounded to a float.
    /// </summary>
    public static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"the text \"{value.GetString()}\"",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        _ => "null",
    };
}
