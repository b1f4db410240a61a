using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ascent.Engine.Raylib;

/// <summary>Sprite images by name (content/sprites/NAME.png), loaded on first use; a missing or bad one is reported once and drawn as its shape.</summary>
internal sealed class SpriteCache : IDisposable
{
    readonly Dictionary<string, Texture2D?> mTextures = [];
    readonly string mFolder;

    public SpriteCache(string? folder = null) => mFolder = folder ?? ContentPaths.Sprites;

    /// <summary>The texture of a sprite, or null when there is none to draw.</summary>
    public Texture2D? Get(string name)
    {
        if (mTextures.TryGetValue(name, out var texture))
            return texture;
        texture = Load(name);
        mTextures[name] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in mTextures.Values)
        {
            if (texture is { } loaded)
                RL.UnloadTexture(loaded);
        }
        mTextures.Clear();
    }

    Texture2D? Load(string name)
    {
        if (!IsPlainName(name))
        {
            Log.Warning($"Sprites: '{name}' is not a sprite name (letters, digits, '_', '-', '/' only); it is drawn as its shape.");
            return null;
        }
        var path = Path.Combine(mFolder, name + ".png");
        if (!File.Exists(path))
        {
            Log.Warning($"Sprites: {path} is missing; the sprite is drawn as its shape.");
            return null;
        }
        var texture = RL.LoadTexture(path);
        if (texture.Id == 0)
        {
            Log.Warning($"Sprites: {path} could not be read as an image; the sprite is drawn as its shape.");
            return null;
        }
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    /// <summary>Names stay inside the sprites folder: no rooted paths, no "..", no odd characters.</summary>
    static bool IsPlainName(string name)
    {
        if (name.Length == 0 || name.StartsWith('/') || name.Contains(".."))
            return false;
        foreach (var c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '/' or ' '))
                return false;
        }
        return true;
    }
}
