using Ascent.Engine.Content;

namespace Ascent.Engine.Tests.Content;

public sealed class ContentLibraryTests : IDisposable
{
    readonly ContentFolder mContent = new();

    public void Dispose() => mContent.Dispose();

    /// <summary>Text files are found by their path inside the content folder, named by their file name; a missing file gives null.</summary>
    [Fact]
    public void TextFilesAreFoundByRelativePath()
    {
        mContent.File("levels/Level1.json", "{\"name\": \"Level 1\"}").Scene("Game", """{"objects": []}""");

        var level = mContent.Library.GetText("levels/Level1.json")!;

        Assert.Equal(("Level1", "{\"name\": \"Level 1\"}"), (level.Name, level.Text));
        Assert.Null(mContent.Library.GetText("levels/Level2.json"));
        Assert.Null(new ContentLibrary().GetText("levels/Level1.json"));
        Assert.True(mContent.Library.HasScene("Game"));
        Assert.False(mContent.Library.HasScene("game") || mContent.Library.HasScene("../scenes/Game") || new ContentLibrary().HasScene("Game"));
    }

    /// <summary>A path that would leave the content folder is refused instead of read.</summary>
    [Theory]
    [InlineData("../secret.txt")]
    [InlineData("levels/../../secret.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("levels\\..\\..\\secret.txt")]
    [InlineData("")]
    public void PathsOutsideTheFolderAreRefused(string path)
    {
        mContent.File("../secret.txt", "secret");

        Assert.Throws<ArgumentException>(() => mContent.Library.GetText(path));
    }

    /// <summary>Names that are not plain file names are neither templates nor scenes.</summary>
    [Theory]
    [InlineData("../templates/Coin")]
    [InlineData("sub/Coin")]
    [InlineData("")]
    public void OnlyPlainNamesNameTemplates(string name)
    {
        mContent.Template("Coin", "{}").File("templates/sub/Coin.json", "{}");

        Assert.False(mContent.Library.HasTemplate(name));
        Assert.Null(mContent.Library.GetTemplate(name));
        Assert.True(mContent.Library.HasTemplate("Coin"));
    }

    /// <summary>The persistent data folder exists once a component asks for it.</summary>
    [Fact]
    public void ThePersistentDataFolderIsMadeOnFirstUse()
    {
        var runtime = mContent.Runtime();
        Assert.False(Directory.Exists(mContent.DataFolder));

        Assert.Equal(mContent.DataFolder, runtime.PersistentDataPath);
        Assert.True(Directory.Exists(mContent.DataFolder));
    }
}
