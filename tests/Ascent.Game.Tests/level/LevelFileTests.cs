/*
 * Covers Level as the in-memory form of a level file. Most tests feed JSON text to Level.Parse and
 * check the fields it fills, the defaults it leaves, or the FormatException it throws with the
 * place of the fault. The last one fills a Level the other way, from a live scene object through
 * AddObject, and empties it with Clear.
 */
using System.Numerics;

namespace Ascent.Game.Tests;

public sealed class LevelFileTests
{
    /// <summary>Every key of a level file lands in its field, numbers as 32-bit values, objects in file order.</summary>
    [Fact]
    public void ReadsEveryKey()
    {
        var level = Level.Parse("""
            {"revision": 12, "name": "Tower 3", "size": {"x": 1.1, "y": 240.5, "z": 0},
             "objects": [
               {"name": "Block", "position": {"x": -0.2, "y": 3.5, "z": 0}, "rotation": {"x": 0, "y": 0, "z": 0.7071068, "w": 0.7071068}, "scale": {"x": 2, "y": 1, "z": 1}},
               {"name": "Coin", "position": {"x": 0, "y": 4, "z": 0}, "rotation": {"x": 0, "y": 0, "z": 0, "w": 1}, "scale": {"x": 1, "y": 1, "z": 1}}
             ]}
            """);

        Assert.Equal(12, level.revision);
        Assert.Equal("Tower 3", level.name);
        // The height is the y of size, not something measured from the objects: the highest entry
        // here stands at 4.
        Assert.Equal(240.5f, level.GetHeight());
        Assert.Equal(["Block", "Coin"], level.objects.Select(o => o.name));
        var block = level.objects[0];
        // Exact comparison works because the file's decimal text and the C# literal round to the
        // same 32-bit value.
        Assert.Equal(new Vector3(-0.2f, 3.5f, 0f), block.position);
        Assert.Equal(new Quaternion(0f, 0f, 0.7071068f, 0.7071068f), block.rotation);
        Assert.Equal(new Vector3(2f, 1f, 1f), block.scale);
    }

    /// <summary>Keys that match no field are ignored at every level, whatever their values; key names match exactly.</summary>
    [Fact]
    public void IgnoresUnknownKeys()
    {
        // The stray keys hold values that would be rejected if they were matched: "Name": 5 is no
        // string and "t": "later" is no number. Parsing without an exception therefore shows that
        // they were passed over, and that case counts in key names.
        var level = Level.Parse("""
            {"author": {"nested": [1, "two", null]}, "Revision": 4, "revision": 2,
             "objects": [{"name": "Coin", "colour": "gold", "position": {"x": 1, "y": 2, "z": 3, "t": "later"}, "Name": 5}],
             "trailer": null}
            """);

        Assert.Equal(2, level.revision);
        var coin = Assert.Single(level.objects);
        Assert.Equal("Coin", coin.name);
        Assert.Equal(new Vector3(1f, 2f, 3f), coin.position);
    }

    /// <summary>Missing keys leave their defaults: 0, an empty name, zero vectors, and an empty (not missing) object list.</summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("""{"objects": []}""")]
    public void MissingKeysKeepTheirDefaults(string json)
    {
        var level = Level.Parse(json);

        Assert.Equal(0, level.revision);
        Assert.Equal("", level.name);
        Assert.Equal(Vector3.Zero, level.size);
        // Code that goes through the objects, as a build does, can do so without a null check even
        // when the file has no such key.
        Assert.NotNull(level.objects);
        Assert.Empty(level.objects);
    }

    /// <summary>An object entry without keys is a nameless entry at the origin with all-zero rotation and scale.</summary>
    [Fact]
    public void MissingObjectKeysKeepTheirDefaults()
    {
        // Only y is given, so defaults apply to each component on its own: x and z stay 0 while y
        // becomes 5.
        var entry = Assert.Single(Level.Parse("""{"objects": [{"position": {"y": 5}}]}""").objects);

        Assert.Equal("", entry.name);
        Assert.Equal(new Vector3(0f, 5f, 0f), entry.position);
        // The default quaternion is (0, 0, 0, 0), not the identity (0, 0, 0, 1). Parsing leaves it
        // as it is, and placing such an entry upright is left to the level build.
        Assert.Equal(default, entry.rotation);
        Assert.Equal(Vector3.Zero, entry.scale);
    }

    /// <summary>A value of the wrong type, or broken JSON, makes the file unreadable, with the line and column of the fault.</summary>
    [Theory]
    [InlineData("""{"revision": 1.5}""", "line 1, column 14: revision must be a whole number, not the number 1.5")]
    [InlineData("""{"objects": null}""", "line 1, column 13: objects must be a list, not null")]
    [InlineData("""{"name": 3}""", "line 1, column 10: name must be a string, not the number 3")]
    [InlineData("""{"name": null}""", "line 1, column 10: name must be a string, not null")]
    [InlineData("""{"size": {"x": "1"}}""", "line 1, column 16: size.x must be a number, not a string")]
    [InlineData("""{"size": [1, 2, 3]}""", "line 1, column 10: size must be an object, not a list")]
    [InlineData("""{"revision": 99999999999}""", "line 1, column 14: revision must be a whole number, not the number 99999999999")]
    [InlineData("""{"objects": [{"name": "Coin"}, 7]}""", "line 1, column 32: objects[1] must be an object, not the number 7")]
    [InlineData("{\n  \"objects\": [\n    {\"position\": {\"x\": 0, \"y\": \"high\"}}\n  ]\n}", "line 3, column 32: objects[0].position.y must be a number, not a string")]
    [InlineData("""{"rotation": 1, "objects": [{"rotation": {"w": true}}]}""", "line 1, column 48: objects[0].rotation.w must be a number, not true or false")]
    [InlineData("""[{"name": "Coin"}]""", "line 1, column 1: the level must be an object, not a list")]
    [InlineData("{\"name\": \"Tower\",\n \"objects\": [}", "line 2, column 14:")]
    [InlineData("""{"name": "Tower"} {}""", "line 1, column 19:")]
    [InlineData("", "line 1, column 1:")]
    public void WrongTypesMakeTheFileUnreadable(string json, string expected)
    {
        // Lines and columns count from 1, and a type fault points at the first character of the
        // value: in {"revision": 1.5} the number starts at column 14. The path names the way down
        // to the value, with list indexes from 0. 99999999999 does not fit 32 bits and gets the
        // same message as a fraction. LevelController logs this text when it cannot load a level,
        // so the wording reaches whoever edits the file.
        var error = Assert.Throws<FormatException>(() => Level.Parse(json));

        // Only the start is compared, since the rows for broken JSON give just the position and
        // leave the rest of the message open.
        Assert.StartsWith(expected, error.Message);
        Assert.DoesNotContain("LineNumber", error.Message);
    }

    /// <summary>A captured object enters the level with its name, world position, world rotation and local scale.</summary>
    [Fact]
    public void AddObjectCapturesWorldPlacementAndLocalScale()
    {
        // Types of the engine are written with their full names here because this file does not
        // import their namespace.
        var runtime = new Ascent.Engine.Runtime(new Ascent.Engine.RuntimeOptions());
        var parent = runtime.Scene.CreateObject("Block");
        parent.Transform.Position = new Vector3(0f, 10f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var coin = runtime.Scene.CreateObject("Coin", parent.Transform);
        coin.Transform.LocalPosition = new Vector3(0.25f, 1f, 0f);
        coin.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var level = new Level();

        level.AddObject(coin);

        var entry = Assert.Single(level.objects);
        Assert.Equal("Coin", entry.name);
        // The parent's scale and position both enter: x = 0 + 2 · 0.25 = 0.5 and y = 10 + 2 · 1 =
        // 12.
        Assert.Equal(new Vector3(0.5f, 12f, 0f), entry.position);
        // The local scale stays 0.5; multiplied by the parent's 2 it would be 1.
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), entry.scale);
        level.Clear();
        Assert.Empty(level.objects);
    }
}
