/*
 * Turns the text of a level file into a Level in one forward pass over its JSON tokens, without
 * building a document tree. Read starts the pass; ReadLevel, ReadObjects and ReadHostedObject walk
 * the nesting and hand each known key to a typed reader, which advances to the value and checks
 * its token. The JSON reader is a struct that holds the position, so it goes by ref wherever it
 * must advance, while Describe and Fail take copies because they only look. Syntax errors and
 * wrong types both leave Read as a FormatException with a line and column.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Ascent.Game;

/// <summary>
/// Reads level files by exact key: missing keys keep their defaults, unknown keys are skipped, and a value of
/// the wrong type (a fraction for an integer, null, a string for a number) makes the whole file unreadable.
/// </summary>
internal static partial class LevelFileReader
{
    public static Level Read(string json)
    {
        // Utf8JsonReader rejects a byte order mark, so it is trimmed first; byte positions count
        // from the character after it.
        var bytes = Encoding.UTF8.GetBytes(json.TrimStart('\uFEFF'));
        var reader = new Utf8JsonReader(bytes);
        try
        {
            var level = new Level();
            // A new reader stands before the first token, and ReadLevel expects to stand on the
            // opening brace.
            Next(ref reader, bytes, new Place(-1, "the level"));
            ReadLevel(ref reader, bytes, level);
            // Reading past the level's object throws on anything but white space.
            _ = reader.Read();
            return level;
        }
        catch (JsonException syntax)
        {
            // JsonException counts lines and bytes from 0, so one is added to match Fail. Its
            // message ends with the zero-based position, which is cut off so that the text does
            // not give two.
            var line = (syntax.LineNumber ?? 0) + 1;
            var column = (syntax.BytePositionInLine ?? 0) + 1;
            throw new FormatException($"line {line}, column {column}: {PositionSuffix().Replace(syntax.Message, "")}", syntax);
        }
    }

    /// <summary>
    /// Keys may come in any order, and a repeated key overwrites the earlier value: a second
    /// "objects" list replaces the first.
    /// </summary>
    static void ReadLevel(ref Utf8JsonReader reader, byte[] bytes, Level level)
    {
        Expect(ref reader, bytes, JsonTokenType.StartObject, new Place(-1, "the level"), "an object");
        // Each branch must consume its whole value, or NextProperty would stop on a leftover
        // token. Called on a property name, Skip passes over the value and everything nested in
        // it.
        while (NextProperty(ref reader, bytes))
        {
            if (reader.ValueTextEquals("revision"u8))
                level.revision = ReadInt(ref reader, bytes, new Place(-1, "revision"));
            else if (reader.ValueTextEquals("name"u8))
                level.name = ReadString(ref reader, bytes, new Place(-1, "name"));
            else if (reader.ValueTextEquals("size"u8))
                level.size = ReadVector(ref reader, bytes, new Place(-1, "size"));
            else if (reader.ValueTextEquals("objects"u8))
                level.objects = ReadObjects(ref reader, bytes);
            else
                reader.Skip();
        }
    }

    static List<Level.HostedObject> ReadObjects(ref Utf8JsonReader reader, byte[] bytes)
    {
        // The reader still stands on the key here, so it moves to the value before the check.
        Next(ref reader, bytes, new Place(-1, "objects"));
        Expect(ref reader, bytes, JsonTokenType.StartArray, new Place(-1, "objects"), "a list");
        var objects = new List<Level.HostedObject>();
        while (true)
        {
            Next(ref reader, bytes, new Place(-1, "objects"));
            if (reader.TokenType == JsonTokenType.EndArray)
                return objects;
            // The count is taken before the entry is added, so it equals the index of the entry
            // being read.
            objects.Add(ReadHostedObject(ref reader, bytes, objects.Count));
        }
    }

    /// <summary>
    /// ReadObjects has already read this entry's first token to tell it from the list's end, so
    /// nothing is advanced before the check.
    /// </summary>
    static Level.HostedObject ReadHostedObject(ref Utf8JsonReader reader, byte[] bytes, int index)
    {
        Expect(ref reader, bytes, JsonTokenType.StartObject, new Place(index, ""), "an object");
        var hosted = new Level.HostedObject();
        while (NextProperty(ref reader, bytes))
        {
            if (reader.ValueTextEquals("name"u8))
                hosted.name = ReadString(ref reader, bytes, new Place(index, "name"));
            else if (reader.ValueTextEquals("position"u8))
                hosted.position = ReadVector(ref reader, bytes, new Place(index, "position"));
            else if (reader.ValueTextEquals("rotation"u8))
                hosted.rotation = ReadQuaternion(ref reader, bytes, new Place(index, "rotation"));
            else if (reader.ValueTextEquals("scale"u8))
                hosted.scale = ReadVector(ref reader, bytes, new Place(index, "scale"));
            else
                reader.Skip();
        }
        return hosted;
    }

    static Vector3 ReadVector(ref Utf8JsonReader reader, byte[] bytes, Place where)
    {
        // Without withW, a "w" key in a vector is skipped like any unknown key, whatever its
        // value.
        var q = ReadQuaternion(ref reader, bytes, where, withW: false);
        return new Vector3(q.X, q.Y, q.Z);
    }

    static Quaternion ReadQuaternion(ref Utf8JsonReader reader, byte[] bytes, Place where, bool withW = true)
    {
        Next(ref reader, bytes, where);
        Expect(ref reader, bytes, JsonTokenType.StartObject, where, "an object");
        // Components that are not named stay 0, w included. This is not the identity rotation;
        // LevelController replaces an all-zero rotation when it places the entry.
        var value = default(Quaternion);
        while (NextProperty(ref reader, bytes))
        {
            if (reader.ValueTextEquals("x"u8))
                value.X = ReadFloat(ref reader, bytes, where, "x");
            else if (reader.ValueTextEquals("y"u8))
                value.Y = ReadFloat(ref reader, bytes, where, "y");
            else if (reader.ValueTextEquals("z"u8))
                value.Z = ReadFloat(ref reader, bytes, where, "z");
            else if (withW && reader.ValueTextEquals("w"u8))
                value.W = ReadFloat(ref reader, bytes, where, "w");
            else
                reader.Skip();
        }
        return value;
    }

    static float ReadFloat(ref Utf8JsonReader reader, byte[] bytes, Place where, string component)
    {
        Next(ref reader, bytes, where);
        // The token type is tested first because TryGetSingle throws on a token that is not a
        // number. The finite test refuses literals too large for a float, such as 1e999, which can
        // parse as infinity.
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetSingle(out var value) || !float.IsFinite(value))
            throw Fail(bytes, reader, $"{where}.{component} must be a number, not {Describe(reader)}");
        return value;
    }

    static int ReadInt(ref Utf8JsonReader reader, byte[] bytes, Place where)
    {
        Next(ref reader, bytes, where);
        // TryGetInt32 refuses fractions and values outside the int range, so 1.5 and 3000000000
        // both fail here.
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var value))
            throw Fail(bytes, reader, $"{where} must be a whole number, not {Describe(reader)}");
        return value;
    }

    static string ReadString(ref Utf8JsonReader reader, byte[] bytes, Place where)
    {
        Next(ref reader, bytes, where);
        if (reader.TokenType != JsonTokenType.String)
            throw Fail(bytes, reader, $"{where} must be a string, not {Describe(reader)}");
        // A JSON null has its own token type and failed the test above, so the result cannot be
        // null.
        return reader.GetString()!;
    }

    /// <summary>Moves to the next property name of the object being read; false at its end.</summary>
    static bool NextProperty(ref Utf8JsonReader reader, byte[] bytes)
    {
        // Inside an object, once the previous value is consumed, the reader yields a property name
        // or the closing brace and throws on anything else.
        Next(ref reader, bytes, new Place(-1, "an object"));
        return reader.TokenType == JsonTokenType.PropertyName;
    }

    static void Next(ref Utf8JsonReader reader, byte[] bytes, Place where)
    {
        if (!reader.Read())
            throw Fail(bytes, reader, $"the file ends inside {where}");
    }

    static void Expect(ref Utf8JsonReader reader, byte[] bytes, JsonTokenType type, Place where, string what)
    {
        if (reader.TokenType != type)
            throw Fail(bytes, reader, $"{where} must be {what}, not {Describe(reader)}");
    }

    static string Describe(Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.Number => "the number " + Encoding.UTF8.GetString(reader.ValueSpan),
        JsonTokenType.String => "a string",
        JsonTokenType.Null => "null",
        JsonTokenType.True or JsonTokenType.False => "true or false",
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "a list",
        _ => "nothing",
    };

    /// <summary>A format error at the current token, with its line and column counted from 1.</summary>
    static FormatException Fail(byte[] bytes, Utf8JsonReader reader, string message)
    {
        var before = bytes.AsSpan(0, (int)Math.Min(reader.TokenStartIndex, bytes.Length));
        var line = before.Count((byte)'\n') + 1;
        var column = before.Length - (before.LastIndexOf((byte)'\n') + 1) + 1;
        return new FormatException($"line {line}, column {column}: {message}");
    }

    /// <summary>Where in the file a value belongs, for messages: a top-level key, or a key of one entry of "objects".</summary>
    readonly record struct Place(int Index, string Key)
    {
        /// <summary>
        /// Index -1 marks a place outside the list and prints the key alone; index 3 prints
        /// "objects[3]" with an empty key and "objects[3].scale" with "scale".
        /// </summary>
        public override string ToString() => Index < 0 ? Key : Key.Length == 0 ? $"objects[{Index}]" : $"objects[{Index}].{Key}";
    }

    /// <summary>
    /// Anchored at the end of the message, so a message without this suffix passes through
    /// unchanged.
    /// </summary>
    [GeneratedRegex(@"\s*LineNumber: \d+ \| BytePositionInLine: \d+\.?\s*$")]
    private static partial Regex PositionSuffix();
}
