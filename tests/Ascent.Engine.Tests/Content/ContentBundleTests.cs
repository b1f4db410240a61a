using System.IO.Compression;
using System.Text;
using Ascent.Engine.Content;

namespace Ascent.Engine.Tests.Content;

[Collection("ProcessWide")]
public sealed class ContentBundleTests : IDisposable
{
    readonly ContentFolder mContent = new();
    readonly TempFolder mFolder = new();
    readonly LogCapture mLog = new();

    public ContentBundleTests()
    {
        mContent
            .Template("Coin", """{"components": [{"type": "Gauge", "fields": {"cCount": 1}}]}""")
            .Template("Shipped", """{"components": [{"type": "Gauge"}]}""");
    }

    public void Dispose()
    {
        mLog.Dispose();
        mFolder.Dispose();
        mContent.Dispose();
    }

    static byte[] Zip(params (string Name, string Text)[] entries) =>
        ZipBytes([.. entries.Select(e => (e.Name, Encoding.UTF8.GetBytes(e.Text)))]);

    static byte[] ZipBytes(params (string Name, byte[] Data)[] entries)
    {
        using var buffer = new MemoryStream();
        using (var archive = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, data) in entries)
            {
                using var stream = archive.CreateEntry(name, CompressionLevel.Optimal).Open();
                stream.Write(data);
            }
        }
        return buffer.ToArray();
    }

    string Save(byte[] zip, string file = "objects.zip")
    {
        var path = mFolder.PathOf(file);
        File.WriteAllBytes(path, zip);
        return path;
    }

    /// <summary>Assets are found by their name without folder or extension, case-sensitive: templates, text and bytes, alone or all of a type in archive order.</summary>
    [Fact]
    public void AssetsAreFoundByNameAndType()
    {
        var blob = new byte[] { 0, 1, 2, 255 };
        var path = Save(ZipBytes(
            ("templates/Coin.json", """{"components": [{"type": "Gauge", "fields": {"cCount": 7}}]}"""u8.ToArray()),
            ("levels/Level1.json", "\uFEFF{\"name\": \"one\"}"u8.ToArray()),
            ("data/blob.bin", blob),
            ("templates/Star.json", """{"components": [{"type": "Gauge", "fields": {"cTemplate": "Shipped"}}]}"""u8.ToArray())));

        var bundle = ContentBundle.Open(path, library: mContent.Library);

        Assert.Equal("objects", bundle.Name);
        Assert.True(bundle.Contains("Coin") && bundle.Contains("Level1") && bundle.Contains("blob"));
        Assert.False(bundle.Contains("coin") || bundle.Contains("Coin.json") || bundle.Contains("Nope"));
        var runtime = mContent.Runtime();
        Assert.Equal(7, runtime.Scene.Instantiate(bundle.LoadAsset<ObjectTemplate>("Coin")!).GetComponent<Gauge>()!.cCount);
        Assert.Equal(1, runtime.Scene.Instantiate(mContent.Library.GetTemplate("Coin")!).GetComponent<Gauge>()!.cCount);
        Assert.Same(mContent.Library.GetTemplate("Shipped"), runtime.Scene.Instantiate(bundle.LoadAsset<ObjectTemplate>("Star")!).GetComponent<Gauge>()!.cTemplate);
        Assert.Null(bundle.LoadAsset<ObjectTemplate>("Level1"));
        Assert.Null(bundle.LoadAsset<ObjectTemplate>("Shipped"));
        Assert.Equal(("Level1", "{\"name\": \"one\"}"), (bundle.LoadAsset<TextAsset>("Level1")!.Name, bundle.LoadAsset<TextAsset>("Level1")!.Text));
        Assert.Null(bundle.LoadAsset<TextAsset>("blob"));
        Assert.Equal(blob, bundle.LoadAsset<byte[]>("blob"));
        Assert.Equal(["Coin", "Star"], bundle.LoadAllAssets<ObjectTemplate>().Select(t => t.Name));
        Assert.Equal(["Coin", "Level1", "Star"], bundle.LoadAllAssets<TextAsset>().Select(t => t.Name));
        Assert.Equal(4, bundle.LoadAllAssets<byte[]>().Length);
        Assert.Throws<NotSupportedException>(() => bundle.LoadAsset<string>("Level1"));
        Assert.DoesNotContain(mLog.Lines, line => line.Contains("Bundle"));
    }

    /// <summary>A broken template in a bundle is logged with the bundle, the entry and the place, and is not loaded; the rest of the bundle still is.</summary>
    [Fact]
    public void ABrokenEntryIsLoggedAndSkipped()
    {
        var bundle = ContentBundle.FromBytes(Zip(
            ("templates/Bad.json", """{"components": [{"type": "Gauge", "fields": {"cCount": "x"}}]}"""),
            ("templates/Good.json", """{"components": [{"type": "Gauge"}]}""")), "objects");

        Assert.Null(bundle.LoadAsset<ObjectTemplate>("Bad"));
        Assert.Equal(["Good"], bundle.LoadAllAssets<ObjectTemplate>().Select(t => t.Name));
        var lines = mLog.Lines.FindAll(line => line.Contains("Bundle 'objects'"));
        Assert.Equal(2, lines.Count);
        Assert.All(lines, line => Assert.Equal(
            "error: Bundle 'objects': objects (entry templates/Bad.json): components[0] (Gauge).fields.cCount: expected a whole number, got \"x\"", line));
    }

    /// <summary>A bundle with an entry name that is absolute, climbs with "..", or holds odd characters is refused whole, naming the file and the entry.</summary>
    [Theory]
    [InlineData("../evil.txt")]
    [InlineData("/etc/evil.txt")]
    [InlineData("levels/../../evil.txt")]
    [InlineData("C:/evil.txt")]
    [InlineData("levels\\..\\evil.txt")]
    [InlineData("templates/./Coin.json")]
    [InlineData("levels//evil.txt")]
    [InlineData("evil\n.txt")]
    public void UnsafeEntryNamesRefuseTheBundle(string entry)
    {
        var path = Save(Zip(("notes.txt", "fine"), (entry, "bad")));

        var error = Assert.Throws<ContentException>(() => ContentBundle.Open(path));

        Assert.Equal(path, error.File);
        Assert.Contains("has an unsafe name", error.Problem);
        Assert.DoesNotContain('\n', error.Message);
    }

    /// <summary>Archives that are not zips, are cut short, are missing, or pass the size and entry limits are refused with the file and the reason.</summary>
    [Theory]
    [InlineData("garbage", "is not a readable zip archive")]
    [InlineData("truncated", "is not a readable zip archive")]
    [InlineData("missing", "does not exist")]
    [InlineData("large", "is larger than 4096 bytes")]
    [InlineData("crowded", "holds 5 entries, more than the 4")]
    public void BrokenArchivesAreRefused(string kind, string problem)
    {
        var limits = new BundleLimits(MaxArchiveBytes: 4096, MaxEntries: 4, MaxEntryBytes: 1024);
        var valid = Zip(("a.txt", "a"), ("b.txt", "b"));
        var bytes = kind switch
        {
            "garbage" => Encoding.UTF8.GetBytes("this is not a zip archive at all"),
            "truncated" => valid[..(valid.Length / 2)],
            "large" => new byte[4097],
            "crowded" => Zip([.. Enumerable.Range(0, 5).Select(i => ($"{i}.txt", "x"))]),
            _ => null,
        };
        var path = bytes is null ? mFolder.PathOf("missing.zip") : Save(bytes);

        var error = Assert.Throws<ContentException>(() => ContentBundle.Open(path, null, null, limits));

        Assert.Equal(path, error.File);
        Assert.Contains(problem, error.Problem);
    }

    /// <summary>
    /// The sizes an archive claims are not trusted: an entry that unpacks past the limit is cut off at the limit
    /// of bytes actually produced, one cut short by a false small size fails its checksum; either is logged and not loaded.
    /// </summary>
    [Theory]
    [InlineData(false, "unpacks to more than 65536 bytes")]
    [InlineData(true, "is damaged: its checksum does not match")]
    public void EntriesAreCheckedByTheBytesTheyUnpackTo(bool claimsToBeSmall, string problem)
    {
        var zip = ZipBytes(("zeros.bin", new byte[1 << 20]));
        if (claimsToBeSmall)
            ClaimUncompressedSize(zip, 16);
        var limits = new BundleLimits(MaxArchiveBytes: 1 << 20, MaxEntries: 4, MaxEntryBytes: 64 << 10);
        var bundle = ContentBundle.FromBytes(zip, "zeros", "zeros.zip", null, limits);

        Assert.Null(bundle.LoadAsset<byte[]>("zeros"));
        Assert.Empty(bundle.LoadAllAssets<byte[]>());
        var lines = mLog.Lines.FindAll(line => line.Contains("Bundle 'zeros'"));
        Assert.Equal(2, lines.Count);
        Assert.All(lines, line => Assert.EndsWith($"zeros.zip: entry 'zeros.bin' {problem}", line));
    }

    /// <summary>Rewrites the uncompressed size that the local header and the central directory claim for the first entry.</summary>
    static void ClaimUncompressedSize(byte[] zip, int size)
    {
        BitConverter.TryWriteBytes(zip.AsSpan(22, 4), size);
        var central = zip.AsSpan().LastIndexOf("PK\u0001\u0002"u8);
        BitConverter.TryWriteBytes(zip.AsSpan(central + 24, 4), size);
    }
}
