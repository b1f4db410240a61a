using System.Collections.Concurrent;
using System.Text.Json;

namespace Ascent.Engine.Content;

/// <summary>
/// Readers for field types the loader does not know by itself (audio clips, animator controllers), keyed by type.
/// A reader gets the JSON value and the library the content is read for (null for a bundle read on its own),
/// returns the value, and throws FormatException with a short reason for a bad value; the loader adds the file
/// and the place. The value is shared by every instance, so it should not be changed after it is made.
/// </summary>
public static class ContentConverters
{
    static readonly ConcurrentDictionary<Type, Func<JsonElement, ContentLibrary?, object?>> sReaders = new();

    /// <summary>Adds or replaces the reader for a type.</summary>
    public static void Register(Type type, Func<JsonElement, ContentLibrary?, object?> read) => sReaders[type] = read;

    internal static bool TryGet(Type type, out Func<JsonElement, ContentLibrary?, object?> read) => sReaders.TryGetValue(type, out read!);
}
