using Ascent.Engine;

namespace Ascent.Game;

/// <summary>The process-wide registry of loaded content bundles, one per name.</summary>
public sealed class ContentManager
{
    static readonly ContentManager instance = new();

    readonly Dictionary<string, IContentBundle> assetBundles = [];

    /// <summary>The single registry.</summary>
    public static ContentManager GetInstance() => instance;

    /// <summary>Registers a bundle with the single registry.</summary>
    public static void AddBundle(IContentBundle bundle) => instance.AddSomeBundle(bundle);

    /// <summary>The registered bundle of this name, or none.</summary>
    public static IContentBundle? GetBundle(string name) => instance.GetSomeBundle(name);

    /// <summary>Registers a bundle under its own name; a second bundle of a name already registered is refused and the first stays.</summary>
    public void AddSomeBundle(IContentBundle bundle)
    {
        if (!assetBundles.TryAdd(bundle.Name, bundle))
            Log.Warning($"A content bundle named '{bundle.Name}' is already registered; the new one is refused and the first stays.");
    }

    public IContentBundle? GetSomeBundle(string name) => assetBundles.GetValueOrDefault(name);

    /// <summary>The first asset of a type in the named bundle, or none; more than one such asset is logged as an error.</summary>
    public T? LoadFirstAssetByType<T>(string bundleName) where T : class
    {
        var bundle = GetSomeBundle(bundleName);
        if (bundle is null)
            return null;
        var assets = bundle.LoadAllAssets<T>();
        if (assets.Length > 1)
            Log.Error("Asuming 1 instance of type " + typeof(T).FullName + " in bundle " + bundleName + " but found " + assets.Length);
        return assets.Length > 0 ? assets[0] : null;
    }

    /// <summary>Forgets every registered bundle, as at process start.</summary>
    internal static void ResetForTests() => instance.assetBundles.Clear();
}
