using System.Text.Json;

namespace Ascent.Engine.Animation;

/// <summary>
/// Reads a keyframed curve from data: {"keys": [[time, value, inTangent, outTangent], ...]} or the bare list of
/// keys; a key of two numbers [time, value] has flat tangents (an ease in and out). A tangent may be "Infinity" or
/// "-Infinity": the segment then holds its first value and jumps at its end.
/// </summary>
public static class AnimationCurveJson
{
    /// <summary>Reads a curve; a broken one is a FormatException that starts with <paramref name="where"/>.</summary>
    public static AnimationCurve Parse(JsonElement element, string where) => Parse(element, JsonPlace.At(where));

    internal static AnimationCurve Parse(JsonElement element, JsonPlace place)
    {
        if (element.ValueKind == JsonValueKind.Array)
            return ParseKeys(element, place);
        JsonFields.CheckKeys(element, place, "keys");
        if (!element.TryGetProperty("keys", out var keys))
            throw place.Error("missing \"keys\".");
        return ParseKeys(keys, place.Field("keys"));
    }

    /// <summary>Reads a list of keys into a curve.</summary>
    internal static AnimationCurve ParseKeys(JsonElement keys, JsonPlace place)
    {
        JsonFields.RequireArray(keys, place);
        if (keys.GetArrayLength() == 0)
            throw place.Error("a curve needs at least one key.");
        var parsed = new Keyframe[keys.GetArrayLength()];
        var index = 0;
        foreach (var key in keys.EnumerateArray())
        {
            parsed[index] = ParseKey(key, place.Item(index));
            index++;
        }
        return new AnimationCurve(parsed);
    }

    static Keyframe ParseKey(JsonElement key, JsonPlace place)
    {
        if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() is not (2 or 4))
            throw place.Error($"a key is [time, value] or [time, value, inTangent, outTangent], found {JsonFields.Describe(key)}.");
        var time = JsonFields.Number(key[0], place.Item(0));
        var value = JsonFields.Number(key[1], place.Item(1));
        if (key.GetArrayLength() == 2)
            return new Keyframe(time, value);
        return new Keyframe(time, value, Tangent(key[2], place.Item(2)), Tangent(key[3], place.Item(3)));
    }

    static float Tangent(JsonElement value, JsonPlace place) => value.ValueKind == JsonValueKind.String
        ? value.GetString() switch
        {
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => throw place.Error($"expected a number, \"Infinity\" or \"-Infinity\", found {JsonFields.Describe(value)}."),
        }
        : JsonFields.Number(value, place);
}
