using System.Globalization;
using System.Text.Json;

namespace Ascent.Engine.Storage;

/// <summary>
/// Stored settings: ints, floats and strings by case-sensitive key, read with the reader's default when absent
/// or stored as another type. A set changes memory only; Save writes the whole store at once (the game saves
/// after writing progress, the host saves at exit). The file is replaced atomically: a temporary file in the
/// same folder is written, flushed to disk and renamed over it, so a crash leaves the old file or the new one.
/// A file that cannot be parsed is set aside beside it and the store starts empty.
/// </summary>
/// <remarks>The file is a JSON object: <c>{"Level": {"type": "int", "value": 3}, "Name": {"type": "string", "value": "x"}}</c>.</remarks>
public sealed class SettingsStore
{
    const string cInt = "int";
    const string cFloat = "float";
    const string cString = "string";

    readonly object mLock = new();
    readonly Dictionary<string, Entry> mEntries = new(StringComparer.Ordinal);
    bool mDirty;

    SettingsStore(string? path) => FilePath = path;

    /// <summary>The file behind the store; null for a store in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Whether a set or delete happened since the last successful save.</summary>
    public bool HasUnsavedChanges
    {
        get { lock (mLock) return mDirty; }
    }

    /// <summary>Wraps the temporary file's stream while saving; lets tests fail a write part-way.</summary>
    internal Func<Stream, Stream>? WrapTemporaryStream { get; set; }

    /// <summary>A store that lives only in memory.</summary>
    public static SettingsStore InMemory() => new(null);

    /// <summary>Opens the store kept in a file; a missing file gives an empty store, a broken one is set aside.</summary>
    public static SettingsStore Open(string path)
    {
        var store = new SettingsStore(Path.GetFullPath(path));
        store.Load();
        return store;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, EntryKind.Int, out var entry) ? entry.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, EntryKind.Float, out var entry) ? entry.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, EntryKind.String, out var entry) ? entry.Text! : defaultValue;

    public void SetInt(string key, int value) => Put(key, new Entry(EntryKind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Put(key, new Entry(EntryKind.Float, 0, value, null));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, new Entry(EntryKind.String, 0, 0f, value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (mLock)
            return mEntries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (mLock)
        {
            if (mEntries.Remove(key))
                mDirty = true;
        }
    }

    public void DeleteAll()
    {
        lock (mLock)
        {
            if (mEntries.Count == 0)
                return;
            mEntries.Clear();
            mDirty = true;
        }
    }

    /// <summary>Writes unsaved changes to the file now; false, with the reason logged, when the file could not be written.</summary>
    public bool Save()
    {
        lock (mLock)
        {
            if (!mDirty)
                return true;
            if (FilePath is null)
            {
                mDirty = false;
                return true;
            }
            try
            {
                WriteAtomically(FilePath, Serialize());
                mDirty = false;
                return true;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Settings could not be saved to {FilePath}: {exception.Message}");
                return false;
            }
        }
    }

    bool TryGet(string key, EntryKind kind, out Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (mLock)
            return mEntries.TryGetValue(key, out entry) && entry.Kind == kind;
    }

    void Put(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (mLock)
        {
            if (mEntries.TryGetValue(key, out var old) && old == entry)
                return;
            mEntries[key] = entry;
            mDirty = true;
        }
    }

    void Load()
    {
        var path = FilePath!;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings file {path} could not be read ({exception.Message}); starting from defaults");
            return;
        }

        try
        {
            foreach (var (key, entry) in Parse(bytes))
                mEntries[key] = entry;
        }
        catch (Exception exception) when (exception is JsonException or FormatException)
        {
            mEntries.Clear();
            SetAside(path, exception.Message);
        }
    }

    static List<(string Key, Entry Entry)> Parse(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new FormatException("the top level is not a JSON object");
        var entries = new List<(string, Entry)>();
        foreach (var property in document.RootElement.EnumerateObject())
            entries.Add((property.Name, ParseEntry(property.Name, property.Value)));
        return entries;
    }

    static Entry ParseEntry(string key, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object
            || !element.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !element.TryGetProperty("value", out var value))
            throw new FormatException($"entry '{key}' is not of the form {{\"type\": ..., \"value\": ...}}");
        return type.GetString() switch
        {
            cInt when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) => new Entry(EntryKind.Int, number, 0f, null),
            cFloat when TryReadFloat(value, out var number) => new Entry(EntryKind.Float, 0, number, null),
            cString when value.ValueKind == JsonValueKind.String => new Entry(EntryKind.String, 0, 0f, value.GetString()),
            var kind => throw new FormatException($"entry '{key}' has a value that is not a {kind}"),
        };
    }

    /// <summary>Floats are JSON numbers, except NaN and the infinities, which JSON cannot write as numbers.</summary>
    static bool TryReadFloat(JsonElement value, out float number)
    {
        number = 0f;
        if (value.ValueKind == JsonValueKind.Number)
            return value.TryGetSingle(out number);
        return value.ValueKind == JsonValueKind.String
            && value.GetString() is "NaN" or "Infinity" or "-Infinity"
            && float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out number);
    }

    byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var key in mEntries.Keys.Order(StringComparer.Ordinal))
            {
                var entry = mEntries[key];
                writer.WriteStartObject(key);
                switch (entry.Kind)
                {
                    case EntryKind.Int:
                        writer.WriteString("type", cInt);
                        writer.WriteNumber("value", entry.Int);
                        break;
                    case EntryKind.Float:
                        writer.WriteString("type", cFloat);
                        if (float.IsFinite(entry.Float))
                            writer.WriteNumber("value", entry.Float);
                        else
                            writer.WriteString("value", entry.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        writer.WriteString("type", cString);
                        writer.WriteString("value", entry.Text);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>Writes a temporary file in the target's folder, forces it to disk, then renames it over the target.</summary>
    void WriteAtomically(string path, byte[] data)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temporary = path + ".tmp";
        try
        {
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var stream = WrapTemporaryStream?.Invoke(file) ?? file;
                stream.Write(data);
                stream.Flush();
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    static void SetAside(string path, string reason)
    {
        try
        {
            var aside = FreeAsideName(path);
            File.Move(path, aside);
            Log.Error($"Settings file {path} is broken ({reason}); kept as {aside}, starting from defaults");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings file {path} is broken ({reason}) and could not be set aside ({exception.Message}); starting from defaults");
        }
    }

    /// <summary>path.broken-STAMP, stamped with the broken file's own write time, with a counter when that name is taken.</summary>
    static string FreeAsideName(string path)
    {
        var stamp = File.GetLastWriteTimeUtc(path).ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.broken-{stamp}";
        for (var counter = 2; File.Exists(aside); counter++)
            aside = $"{path}.broken-{stamp}-{counter}";
        return aside;
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Temporary settings file {path} could not be removed: {exception.Message}");
        }
    }

    enum EntryKind { Int, Float, String }

    readonly record struct Entry(EntryKind Kind, int Int, float Float, string? Text);
}
