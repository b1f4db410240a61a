namespace Ascent.Game.Tests;

[Collection("ProcessWide")]
public sealed class ContentManagerTests : IDisposable
{
    readonly LogCapture mLog = new();

    public ContentManagerTests() => ContentManager.ResetForTests();

    public void Dispose()
    {
        ContentManager.ResetForTests();
        mLog.Dispose();
    }

    /// <summary>A name never registered gives none without a log line; a registered bundle is found by its own name.</summary>
    [Fact]
    public void FindsBundlesByTheirOwnName()
    {
        var objects = new FakeBundle("objects");

        Assert.Null(ContentManager.GetBundle("objects"));
        ContentManager.AddBundle(objects);

        Assert.Same(objects, ContentManager.GetBundle("objects"));
        Assert.Same(objects, ContentManager.GetInstance().GetSomeBundle("objects"));
        Assert.Null(ContentManager.GetBundle("Objects"));
        Assert.Empty(mLog.Lines);
    }

    /// <summary>A second bundle under a name already registered is refused with a logged line, and the first stays.</summary>
    [Fact]
    public void RefusesASecondBundleOfTheSameName()
    {
        var first = new FakeBundle("objects");
        var second = new FakeBundle("objects");

        ContentManager.AddBundle(first);
        ContentManager.AddBundle(second);

        Assert.Same(first, ContentManager.GetBundle("objects"));
        Assert.Single(mLog.Containing("'objects' is already registered"));
    }

    /// <summary>The first asset of a type is returned; more than one is logged once as an error with the count at the end.</summary>
    [Fact]
    public void FirstAssetOfATypeLogsWhenThereAreSeveral()
    {
        ContentManager.AddBundle(new FakeBundle("sounds", ("a", "first"), ("n", 3), ("b", "second")));

        var found = ContentManager.GetInstance().LoadFirstAssetByType<string>("sounds");

        Assert.Equal("first", found);
        var line = Assert.Single(mLog.Lines);
        Assert.Equal("error: Asuming 1 instance of type System.String in bundle sounds but found 2", line);
    }

    /// <summary>No asset of the type, or no such bundle, gives none and logs nothing.</summary>
    [Theory]
    [InlineData("sounds")]
    [InlineData("missing")]
    public void FirstAssetOfAMissingTypeIsNone(string bundleName)
    {
        ContentManager.AddBundle(new FakeBundle("sounds", ("n", 3)));

        Assert.Null(ContentManager.GetInstance().LoadFirstAssetByType<string>(bundleName));
        Assert.Empty(mLog.Lines);
    }
}
