using Ascent.Engine.Storage;

namespace Ascent.Engine.Tests.Storage;

[Collection("ProcessWide")]
public sealed class SettingsStoreTests : IDisposable
{
    const string cOldFile = """
        {
          "Level": { "type": "int", "value": 2 },
          "Level0Rating": { "type": "int", "value": 3 }
        }
        """;

    readonly TempFolder mFolder = new();
    readonly LogCapture mLog = new();

    string SettingsPath => mFolder.PathOf("data/settings.json");

    public void Dispose()
    {
        mLog.Dispose();
        mFolder.Dispose();
    }

    /// <summary>Every kind of value comes back after a save and a reopen, keys are case-sensitive, and sets after the last save do not reach the file.</summary>
    [Fact]
    public void SavedValuesSurviveAReload()
    {
        var store = SettingsStore.Open(SettingsPath);
        store.SetInt("Level", 4);
        store.SetInt("level", -7);
        store.SetFloat("lastHeight", 123.456f);
        store.SetString("Name", "Zoë \"quoted\"\n");
        Assert.True(store.Save());
        store.SetInt("Unsaved", 1);

        var reopened = SettingsStore.Open(SettingsPath);
        Assert.Equal(4, reopened.GetInt("Level"));
        Assert.Equal(-7, reopened.GetInt("level"));
        Assert.Equal(123.456f, reopened.GetFloat("lastHeight"));
        Assert.Equal("Zoë \"quoted\"\n", reopened.GetString("Name"));
        Assert.False(reopened.HasKey("Unsaved"));
        Assert.False(reopened.HasUnsavedChanges);
    }

    /// <summary>Floats keep their exact bits through the file, NaN and the infinities included, which JSON has no numbers for.</summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.Epsilon)]
    [InlineData(-0.1f)]
    [InlineData(float.MaxValue)]
    public void FloatsRoundTripExactly(float value)
    {
        var store = SettingsStore.Open(SettingsPath);
        store.SetFloat("f", value);
        Assert.True(store.Save());

        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(SettingsStore.Open(SettingsPath).GetFloat("f")));
    }

    /// <summary>A reader gets the default it passes for a missing key or for a key stored as another type.</summary>
    [Theory]
    [InlineData("Missing")]
    [InlineData("AnInt")]
    [InlineData("AFloat")]
    [InlineData("AString")]
    public void MissingOrMistypedKeysReadTheDefault(string key)
    {
        var store = SettingsStore.InMemory();
        store.SetInt("AnInt", 5);
        store.SetFloat("AFloat", 2.5f);
        store.SetString("AString", "text");

        Assert.Equal(key == "AnInt" ? 5 : -1, store.GetInt(key, -1));
        Assert.Equal(key == "AFloat" ? 2.5f : -1f, store.GetFloat(key, -1f));
        Assert.Equal(key == "AString" ? "text" : "none", store.GetString(key, "none"));
        Assert.Equal(key == "AnInt" ? 5 : 0, store.GetInt(key));
    }

    /// <summary>Deletions are saved like sets: a deleted key, and every key after DeleteAll, stays gone after a reload.</summary>
    [Fact]
    public void DeletionsSurviveAReload()
    {
        File.WriteAllText(mFolder.Write("data/settings.json", ""), cOldFile);
        var store = SettingsStore.Open(SettingsPath);
        store.DeleteKey("Level0Rating");
        Assert.True(store.Save());
        Assert.Equal(2, SettingsStore.Open(SettingsPath).GetInt("Level"));
        Assert.False(SettingsStore.Open(SettingsPath).HasKey("Level0Rating"));

        store.DeleteAll();
        Assert.True(store.Save());
        Assert.False(SettingsStore.Open(SettingsPath).HasKey("Level"));
    }

    /// <summary>
    /// A save that fails part-way through writing (a full disk, or a crash at that moment) leaves the old file
    /// byte for byte, no temporary file behind, the changes still unsaved, and a logged line; the next save works.
    /// </summary>
    [Theory]
    [InlineData(0L)]
    [InlineData(1L)]
    [InlineData(40L)]
    [InlineData(null)]
    public void AFailedSaveLeavesTheOldFile(long? bytesBeforeFailing)
    {
        mFolder.Write("data/settings.json", cOldFile);
        var store = SettingsStore.Open(SettingsPath);
        store.SetInt("Level", 9);
        store.WrapTemporaryStream = stream => new FailingStream(stream, bytesBeforeFailing);

        Assert.False(store.Save());

        Assert.Equal(cOldFile, File.ReadAllText(SettingsPath));
        Assert.Equal(2, SettingsStore.Open(SettingsPath).GetInt("Level"));
        Assert.Equal(["settings.json"], Directory.GetFiles(mFolder.PathOf("data")).Select(Path.GetFileName));
        Assert.True(store.HasUnsavedChanges);
        Assert.Contains(mLog.Lines, line => line.Contains(SettingsPath) && line.Contains("No space left on device"));

        store.WrapTemporaryStream = null;
        Assert.True(store.Save());
        Assert.Equal(9, SettingsStore.Open(SettingsPath).GetInt("Level"));
    }

    /// <summary>A half-written temporary file left by a crash is ignored on opening and replaced by the next save.</summary>
    [Fact]
    public void ALeftoverTemporaryFileIsIgnoredAndReplaced()
    {
        mFolder.Write("data/settings.json", cOldFile);
        mFolder.Write("data/settings.json.tmp", "{\"Level\": {\"type\": \"int\", \"val");

        var store = SettingsStore.Open(SettingsPath);
        Assert.Equal(2, store.GetInt("Level"));
        store.SetInt("Level", 3);
        Assert.True(store.Save());

        Assert.Equal(3, SettingsStore.Open(SettingsPath).GetInt("Level"));
        Assert.False(File.Exists(SettingsPath + ".tmp"));
    }

    /// <summary>A broken file is set aside with its contents kept, the store starts empty, and a logged line names the file and the problem.</summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("{\"Level\": {\"type\": \"int\", \"val", "")]
    [InlineData("[1, 2]", "top level is not a JSON object")]
    [InlineData("{\"Level\": 3}", "entry 'Level'")]
    [InlineData("{\"Level\": {\"type\": \"int\", \"value\": \"3\"}}", "entry 'Level'")]
    [InlineData("{\"Level\": {\"type\": \"int\", \"value\": 3.5}}", "entry 'Level'")]
    [InlineData("{\"Level\": {\"type\": \"bool\", \"value\": true}}", "entry 'Level'")]
    public void ABrokenFileIsSetAsideAndReadsAsEmpty(string contents, string problem)
    {
        mFolder.Write("data/settings.json", contents);

        var store = SettingsStore.Open(SettingsPath);

        Assert.False(store.HasKey("Level"));
        var aside = Assert.Single(Directory.GetFiles(mFolder.PathOf("data"), "settings.json.broken-*"));
        Assert.Equal(contents, File.ReadAllText(aside));
        Assert.False(File.Exists(SettingsPath));
        var line = Assert.Single(mLog.Lines, l => l.Contains(SettingsPath));
        Assert.Contains(problem, line);
        Assert.Contains(aside, line);

        store.SetInt("Level", 1);
        Assert.True(store.Save());
        Assert.Equal(1, SettingsStore.Open(SettingsPath).GetInt("Level"));
    }

    /// <summary>A second broken file with the same time stamp is set aside under another name, so the first is not lost.</summary>
    [Fact]
    public void BrokenFilesAreNeverSetAsideOverEachOther()
    {
        var stamp = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        foreach (var contents in new[] { "first", "second" })
        {
            File.SetLastWriteTimeUtc(mFolder.Write("data/settings.json", contents), stamp);
            SettingsStore.Open(SettingsPath);
        }

        var kept = Directory.GetFiles(mFolder.PathOf("data"), "settings.json.broken-*").Select(File.ReadAllText).Order();
        Assert.Equal(["first", "second"], kept);
    }

    /// <summary>A store in memory saves nothing anywhere and reports success.</summary>
    [Fact]
    public void AStoreInMemoryNeedsNoFile()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("Level", 1);
        Assert.True(store.Save());
        Assert.False(store.HasUnsavedChanges);
        Assert.Null(store.FilePath);
    }
}
