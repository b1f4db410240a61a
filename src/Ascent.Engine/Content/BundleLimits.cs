namespace Ascent.Engine.Content;

/// <summary>How much of an untrusted bundle is read at most: archive size, entry count, and bytes unpacked per entry.</summary>
internal readonly record struct BundleLimits(long MaxArchiveBytes, int MaxEntries, long MaxEntryBytes)
{
    public static readonly BundleLimits Default = new(MaxArchiveBytes: 256L << 20, MaxEntries: 4096, MaxEntryBytes: 64L << 20);
}
