using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ascent.Engine.Raylib;

/// <summary>
/// The game's font, loaded at the pixel sizes it is drawn at (rounded up to a few steps) with every code point the game
/// draws; raylib's built-in font stands in, with one logged line, when the font file is missing.
/// </summary>
internal sealed class FontCache : IDisposable
{
    /// <summary>The font file shipped under content/fonts.</summary>
    public const string FontFile = "DejaVuSans-Bold.ttf";

    static readonly int[] sSizeSteps = [8, 10, 12, 14, 16, 18, 20, 22, 24, 28, 32, 36, 40, 44, 48, 56, 64, 72, 80, 96, 112, 128, 160, 192, 224, 256];
    static readonly int[] sCodepoints = BuildCodepoints();

    readonly Dictionary<int, Font> mFonts = [];
    readonly string mPath;
    bool mMissingReported;

    public FontCache(string? path = null) => mPath = path ?? Path.Combine(ContentPaths.Fonts, FontFile);

    /// <summary>The font for text drawn this many pixels high.</summary>
    public Font Get(int pixelSize)
    {
        var size = StepFor(pixelSize);
        if (mFonts.TryGetValue(size, out var font))
            return font;
        font = Load(size);
        mFonts[size] = font;
        return font;
    }

    /// <summary>The loaded size used for a requested size: the next step up, at most the largest.</summary>
    public static int StepFor(int pixelSize)
    {
        foreach (var step in sSizeSteps)
        {
            if (step >= pixelSize)
                return step;
        }
        return sSizeSteps[^1];
    }

    public void Dispose()
    {
        foreach (var font in mFonts.Values)
        {
            if (font.Texture.Id != RL.GetFontDefault().Texture.Id)
                RL.UnloadFont(font);
        }
        mFonts.Clear();
    }

    Font Load(int size)
    {
        if (!File.Exists(mPath))
            return Fallback($"Fonts: {mPath} is missing; text is drawn in raylib's built-in font.");
        var font = RL.LoadFontEx(mPath, size, sCodepoints, sCodepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
            return Fallback($"Fonts: {mPath} could not be read as a font; text is drawn in raylib's built-in font.");
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    Font Fallback(string line)
    {
        if (!mMissingReported)
            Log.Warning(line);
        mMissingReported = true;
        return RL.GetFontDefault();
    }

    static int[] BuildCodepoints()
    {
        var codepoints = new List<int>();
        for (var c = 32; c <= 126; c++)
            codepoints.Add(c);
        for (var c = 160; c <= 255; c++)
            codepoints.Add(c);
        codepoints.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665, 0x2713]);
        return [.. codepoints];
    }
}
