using System.Text.Json;

namespace Ascent.Engine.Content;

/// <summary>JSON helpers shared by the content readers: parsing with the line of a syntax error, and short descriptions of values.</summary>
internal static class JsonText
{
    static readonly JsonDocumentOptions sOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 128,
    };

    /// <summary>Parses a whole file; a syntax error names the line and the byte in that line, both counted from 1.</summary>
    public static JsonDocument Parse(ReadOnlyMemory<byte> bytes, string file)
    {
        var span = bytes.Span;
        if (span.Length >= 3 && span[0] == 0xEF && span[1] == 0xBB && span[2] == 0xBF)
            bytes = bytes[3..];
        try
        {
            return JsonDocument.Parse(bytes, sOptions);
        }
        catch (JsonException exception)
        {
            var place = exception.LineNumber is { } line ? $"line {line + 1}, byte {exception.BytePositionInLine + 1}" : "";
            throw new ContentException(file, place, "malformed JSON: " + Reason(exception));
        }
    }

    /// <summary>The properties of an object in order; a key given twice is an error.</summary>
    public static List<JsonProperty> Properties(JsonElement element, string file, string where)
    {
        var properties = new List<JsonProperty>();
        foreach (var property in element.EnumerateObject())
        {
            foreach (var seen in properties)
            {
                if (seen.NameEquals(property.Name))
                    throw new ContentException(file, where, $"key '{property.Name}' is given twice");
            }
            properties.Add(property);
        }
        return properties;
    }

    /// <summary>A value as a message shows it: strings quoted, numbers as written, containers by kind.</summary>
    public static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => Shorten("\"" + value.GetString() + "\""),
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => $"an array of {value.GetArrayLength()}",
        _ => Shorten(value.GetRawText()),
    };

    /// <summary>A place inside a file: the parent's place and one more step.</summary>
    public static string Join(string where, string step) => where.Length == 0 ? step : where + "." + step;

    static string Shorten(string text) => text.Length <= 40 ? text : text[..37] + "...";

    static string Reason(JsonException exception)
    {
        var message = exception.Message;
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd('.', ' ');
    }
}
