namespace Ascent.Game;

/// <summary>A loaded content bundle as the game's registry sees it: a name and assets found by name or by type.</summary>
public interface IContentBundle
{
    /// <summary>The bundle's own name, its key in the registry.</summary>
    string Name { get; }

    /// <summary>Whether the bundle holds an asset of this name.</summary>
    bool Contains(string name);

    /// <summary>The asset of this name and type, or none.</summary>
    T? LoadAsset<T>(string name) where T : class;

    /// <summary>Every asset of a type, in the bundle's order.</summary>
    T[] LoadAllAssets<T>() where T : class;
}
