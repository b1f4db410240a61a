/*
 * Serves content lookups from a fixed array with LINQ filters, so names match by exact case and
 * results keep the given order.
 */
namespace Ascent.Game.Tests;

/// <summary>An in-memory bundle of named assets, in the order given.</summary>
sealed class FakeBundle(string name, params (string Name, object Asset)[] assets) : IContentBundle
{
    public string Name { get; } = name;

    public bool Contains(string assetName) => assets.Any(a => a.Name == assetName);

    /// <summary>
    /// A name whose asset has another type gives null, not an exception.
    /// </summary>
    public T? LoadAsset<T>(string assetName) where T : class =>
        assets.Where(a => a.Name == assetName).Select(a => a.Asset).OfType<T>().FirstOrDefault();

    public T[] LoadAllAssets<T>() where T : class => [.. assets.Select(a => a.Asset).OfType<T>()];
}
