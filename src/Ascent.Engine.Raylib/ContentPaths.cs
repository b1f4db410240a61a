namespace Ascent.Engine.Raylib;

/// <summary>Where the window host finds the content shipped beside the executable.</summary>
internal static class ContentPaths
{
    /// <summary>The content folder next to the executable.</summary>
    public static string Root => Path.Combine(AppContext.BaseDirectory, "content");

    public static string Fonts => Path.Combine(Root, "fonts");

    public static string Sprites => Path.Combine(Root, "sprites");
}
