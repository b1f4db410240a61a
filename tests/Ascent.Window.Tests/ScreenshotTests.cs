namespace Ascent.Window.Tests;

public sealed class ScreenshotTests : IDisposable
{
    readonly string mFolder = Directory.CreateTempSubdirectory("ascent-window-").FullName;

    public void Dispose() => Directory.Delete(mFolder, recursive: true);

    static int DistinctColours(PngImage image) => image.Pixels.Distinct().Count();

    PngImage Screenshot(string scene)
    {
        var path = Path.Combine(mFolder, scene + ".png");
        var (exitCode, output) = AscentProcess.Run("screenshot", "--out", path, "--frames", "30", "--scene", scene);
        Assert.True(exitCode == 0, $"exit code {exitCode}:\n{output}");
        Assert.True(File.Exists(path), $"no screenshot written:\n{output}");
        return PngImage.Load(path);
    }

    /// <summary>A screenshot of the sample scene is the 540×960 game picture with real content: many colours, none covering most of it.</summary>
    [WindowFact]
    public void SampleSceneScreenshotShowsThePicture()
    {
        var image = Screenshot("sample");

        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(DistinctColours(image) > 500, $"only {DistinctColours(image)} colours");
        var commonest = image.Pixels.GroupBy(p => p).Max(g => g.Count());
        Assert.True(commonest < image.Pixels.Length / 2, $"one colour covers {commonest} of {image.Pixels.Length} pixels");
    }

    /// <summary>A scene with only a camera gives a picture of its background colour alone, so the content check above can fail.</summary>
    [WindowFact]
    public void EmptySceneScreenshotIsFlat()
    {
        var image = Screenshot("empty");

        Assert.Equal((540, 960), (image.Width, image.Height));
        Assert.True(DistinctColours(image) <= 2, $"{DistinctColours(image)} colours");
    }
}
