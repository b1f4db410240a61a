using System.IO.Compression;
using System.IO.Hashing;
using System.Text;

namespace Ascent.Engine.Content;

/// <summary>
/// A content bundle: a zip archive of object templates (templates/NAME.json), text files and other data. An
/// asset is found by name, the entry's file name without its extension, case-sensitive; where several entries
/// share a name the first in archive order wins. Bundles come from the network: every entry name is checked,
/// and the archive size, the entry count and the bytes unpacked per entry are capped by what is actually read.
/// A broken archive is an error naming it when opened; a broken entry in it is logged and not loaded.
/// </summary>
public sealed class ContentBundle
{
    const string cTemplateFolder = "templates/";
    const string cJson = ".json";
    static readonly string[] sTextExtensions = [".json", ".txt", ".csv", ".xml", ".yaml", ".yml", ".md"];

    readonly object mLock = new();
    readonly BundleLimits mLimits;
    readonly List<ZipArchiveEntry> mEntries = [];
    readonly Dictionary<string, List<ZipArchiveEntry>> mByName = new(StringComparer.Ordinal);
    readonly Dictionary<string, ZipArchiveEntry> mTemplateEntries = new(StringComparer.Ordinal);
    readonly TemplateSet mTemplates;

    ContentBundle(string name, string source, ZipArchive archive, BundleLimits limits, ContentLibrary? library)
    {
        Name = name;
        Source = source;
        mLimits = limits;
        IndexEntries(archive);
        mTemplates = new TemplateSet(
            template => mTemplateEntries.ContainsKey(template),
            template => ReadEntry(mTemplateEntries[template]),
            template => $"{Source} (entry {cTemplateFolder}{template}{cJson})",
            library?.Templates,
            library);
    }

    /// <summary>The bundle's name, under which the game registers it.</summary>
    public string Name { get; }

    /// <summary>Where the bundle came from, as messages name it.</summary>
    public string Source { get; }

    /// <summary>The archive's file entries in order, by their path inside it.</summary>
    public IReadOnlyList<string> EntryNames => mEntries.ConvertAll(static e => e.FullName);

    /// <summary>
    /// Opens a bundle file; its name defaults to the file name without extension. Templates in it that name
    /// templates it does not hold take them from the library, when one is given.
    /// </summary>
    public static ContentBundle Open(string path, string? name = null, ContentLibrary? library = null) =>
        Open(path, name, library, BundleLimits.Default);

    /// <summary>A bundle from bytes already in memory (downloaded, for instance).</summary>
    public static ContentBundle FromBytes(byte[] data, string name, ContentLibrary? library = null) =>
        FromBytes(data, name, name, library, BundleLimits.Default);

    internal static ContentBundle Open(string path, string? name, ContentLibrary? library, BundleLimits limits) =>
        FromBytes(ReadArchive(path, limits), name ?? Path.GetFileNameWithoutExtension(path), path, library, limits);

    internal static ContentBundle FromBytes(byte[] data, string name, string source, ContentLibrary? library, BundleLimits limits)
    {
        if (data.Length > limits.MaxArchiveBytes)
            throw new ContentException(source, $"is larger than {limits.MaxArchiveBytes} bytes");
        try
        {
            return new ContentBundle(name, source, new ZipArchive(new MemoryStream(data, writable: false), ZipArchiveMode.Read), limits, library);
        }
        catch (InvalidDataException exception)
        {
            throw new ContentException(source, $"is not a readable zip archive: {exception.Message}");
        }
    }

    /// <summary>Whether the bundle holds an asset of this name.</summary>
    public bool Contains(string assetName) => mByName.ContainsKey(assetName);

    /// <summary>An asset by name: an ObjectTemplate (a template entry), a TextAsset (a text entry) or byte[] (any entry); null when there is none.</summary>
    public T? LoadAsset<T>(string name) where T : class => (T?)LoadAsset(name, typeof(T));

    /// <summary>Every asset of a type, in archive order.</summary>
    public T[] LoadAllAssets<T>() where T : class => [.. LoadAllAssets(typeof(T)).Cast<T>()];

    /// <summary>An asset by name and type; null when there is none.</summary>
    public object? LoadAsset(string name, Type type)
    {
        if (type == typeof(ObjectTemplate))
            return LoadTemplate(name);
        var wantText = CheckAssetType(type);
        if (!mByName.TryGetValue(name, out var entries))
            return null;
        foreach (var entry in entries)
        {
            if (!wantText || IsText(entry))
                return TryRead(entry, wantText);
        }
        return null;
    }

    /// <summary>Every asset of a type, in archive order.</summary>
    public object[] LoadAllAssets(Type type)
    {
        var found = new List<object>();
        if (type == typeof(ObjectTemplate))
        {
            foreach (var entry in mEntries)
            {
                if (TemplateName(entry) is { } name && LoadTemplate(name) is { } template)
                    found.Add(template);
            }
            return [.. found];
        }
        var wantText = CheckAssetType(type);
        foreach (var entry in mEntries)
        {
            if ((!wantText || IsText(entry)) && TryRead(entry, wantText) is { } asset)
                found.Add(asset);
        }
        return [.. found];
    }

    public override string ToString() => $"{Name} ({Source})";

    static bool CheckAssetType(Type type)
    {
        if (type == typeof(TextAsset))
            return true;
        if (type == typeof(byte[]))
            return false;
        throw new NotSupportedException($"A bundle holds templates (ObjectTemplate), text (TextAsset) and bytes (byte[]), not {type.Name}.");
    }

    ObjectTemplate? LoadTemplate(string name)
    {
        if (mTemplates.FindOwn(name) is not ContentTemplate template)
            return null;
        try
        {
            template.Load();
            return template;
        }
        catch (ContentException exception)
        {
            Log.Error($"Bundle '{Name}': {exception.Message}");
            return null;
        }
    }

    /// <summary>An entry as text or bytes; a damaged or oversized entry is logged and gives null.</summary>
    object? TryRead(ZipArchiveEntry entry, bool asText)
    {
        try
        {
            return asText ? ReadText(entry) : ReadEntry(entry).ToArray();
        }
        catch (ContentException exception)
        {
            Log.Error($"Bundle '{Name}': {exception.Message}");
            return null;
        }
    }

    void IndexEntries(ZipArchive archive)
    {
        var entries = archive.Entries;
        if (entries.Count > mLimits.MaxEntries)
            throw new ContentException(Source, $"holds {entries.Count} entries, more than the {mLimits.MaxEntries} a bundle may hold");
        foreach (var entry in entries)
        {
            var path = entry.FullName;
            var isFolder = path.EndsWith('/');
            if (!ContentPaths.IsSafeRelativePath(isFolder ? path[..^1] : path))
                throw new ContentException(Source, $"entry '{Printable(path)}' has an unsafe name (absolute, climbing with '..', or with odd characters)");
            if (isFolder)
                continue;
            mEntries.Add(entry);
            var name = Path.GetFileNameWithoutExtension(path);
            if (!mByName.TryGetValue(name, out var sameName))
                mByName[name] = sameName = [];
            sameName.Add(entry);
            if (TemplateName(entry) is { } template)
                mTemplateEntries.TryAdd(template, entry);
        }
    }

    /// <summary>The template name of an entry directly under templates/ with a .json extension, else null.</summary>
    static string? TemplateName(ZipArchiveEntry entry)
    {
        var path = entry.FullName;
        if (!path.StartsWith(cTemplateFolder, StringComparison.Ordinal) || !path.EndsWith(cJson, StringComparison.Ordinal))
            return null;
        var name = path[cTemplateFolder.Length..^cJson.Length];
        return ContentPaths.IsPlainName(name) ? name : null;
    }

    static bool IsText(ZipArchiveEntry entry) =>
        Array.IndexOf(sTextExtensions, Path.GetExtension(entry.FullName).ToLowerInvariant()) >= 0;

    TextAsset ReadText(ZipArchiveEntry entry)
    {
        var bytes = ReadEntry(entry).Span;
        if (bytes.StartsWith("\uFEFF"u8))
            bytes = bytes[3..];
        return new TextAsset(Path.GetFileNameWithoutExtension(entry.FullName), Encoding.UTF8.GetString(bytes));
    }

    /// <summary>
    /// Unpacks an entry, stopping at the limit of bytes actually produced whatever size the archive claims, and
    /// checks the bytes against the entry's checksum, which catches an entry cut short by a false size.
    /// </summary>
    ReadOnlyMemory<byte> ReadEntry(ZipArchiveEntry entry)
    {
        lock (mLock)
        {
            try
            {
                using var stream = entry.Open();
                var bytes = ReadAtMost(stream, mLimits.MaxEntryBytes)
                    ?? throw new ContentException(Source, $"entry '{entry.FullName}' unpacks to more than {mLimits.MaxEntryBytes} bytes");
                if (Crc32.HashToUInt32(bytes.Span) != entry.Crc32)
                    throw new ContentException(Source, $"entry '{entry.FullName}' is damaged: its checksum does not match");
                return bytes;
            }
            catch (InvalidDataException exception)
            {
                throw new ContentException(Source, $"entry '{entry.FullName}' is damaged: {exception.Message}");
            }
        }
    }

    static byte[] ReadArchive(string path, BundleLimits limits)
    {
        try
        {
            using var stream = File.OpenRead(path);
            return ReadAtMost(stream, limits.MaxArchiveBytes)?.ToArray()
                ?? throw new ContentException(path, $"is larger than {limits.MaxArchiveBytes} bytes");
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ContentException(path, "does not exist");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, $"could not be read: {exception.Message}");
        }
    }

    /// <summary>All bytes of a stream, or null when it holds more than the limit.</summary>
    static ReadOnlyMemory<byte>? ReadAtMost(Stream stream, long limit)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, limit + 1 - buffer.Length))) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > limit)
                return null;
        }
        return buffer.GetBuffer().AsMemory(0, (int)buffer.Length);
    }

    static string Printable(string text) => new([.. text.Select(static c => char.IsControl(c) ? '?' : c)]);
}
