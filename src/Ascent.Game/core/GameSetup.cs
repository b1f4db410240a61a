using System.Text.Json;
using Ascent.Engine;
using Ascent.Engine.Content;

namespace Ascent.Game;

/// <summary>Ties the game's process-wide registries to a runtime.</summary>
public static class GameSetup
{
    /// <summary>
    /// A destroyed component loses its subscriptions on the bus, so a scene loaded again does not call the old one's
    /// handlers; content can name text files (the level list's level files) by their path under the content folder.
    /// </summary>
    public static void Attach(Runtime runtime)
    {
        runtime.ComponentDestroyed += EventManager.RemoveSubscriptionsOf;
        ContentConverters.Register(typeof(TextAsset), ReadTextAsset);
    }

    /// <summary>A text asset field holds the file's path relative to the content folder ("levels/Level1.json").</summary>
    static object? ReadTextAsset(JsonElement value, ContentLibrary? library)
    {
        if (value.ValueKind == JsonValueKind.Null)
            return null;
        if (value.ValueKind != JsonValueKind.String)
            throw new FormatException("expected the path of a text file under the content folder, such as \"levels/Level1.json\"");
        var path = value.GetString()!;
        if (library is null)
            throw new FormatException($"the text file \"{path}\" can only be read with the content folder");
        TextAsset? text;
        try
        {
            text = library.GetText(path);
        }
        catch (ArgumentException)
        {
            throw new FormatException($"\"{path}\" is not a relative path inside the content folder");
        }
        return text ?? throw new FormatException($"there is no text file \"{path}\" in the content folder");
    }
}
