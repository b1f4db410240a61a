/*
 * Checks that broken content is refused with an error that tells an author where to look, and that
 * a refused load does no harm to a running game. Most cases are rows of BrokenScenes, each written
 * to disk as a scene and passed to PrepareScene on the library, with no runtime involved. The
 * remaining tests cover faults inside templates and failed loads on a live runtime.
 */
using Ascent.Engine.Content;

namespace Ascent.Engine.Tests.Content;

public sealed class LoaderErrorTests : IDisposable
{
    readonly ContentFolder mContent = new();

    public LoaderErrorTests()
    {
        // The broken templates lie in the folder during every test, yet only a scene that refers
        // to one fails because of it. Loop and LoopBack each hold the other as a child, which
        // makes the cycle.
        mContent
            .Template("Coin", """{"components": [{"type": "Gauge"}]}""")
            .Template("BadCoin", """{"components": [{"type": "Gauge", "fields": {"cCount": "one"}}]}""")
            .Template("Loop", """{"children": [{"template": "LoopBack"}]}""")
            .Template("LoopBack", """{"children": [{"template": "Loop"}]}""");
    }

    public void Dispose() => mContent.Dispose();

    /// <summary>
    /// Wraps a fields object in a scene with one object A that has one Gauge, so errors from it are
    /// placed at or below "objects[0].components[0] (Gauge).fields". Replace is used because the
    /// json is full of braces, which an interpolated string would need to escape.
    /// </summary>
    static string One(string fields) => """{"objects": [{"name": "A", "components": [{"type": "Gauge", "fields": FIELDS}]}]}""".Replace("FIELDS", fields);

    public static TheoryData<string, string, string> BrokenScenes => new()
    {
        { """{"objects": [{"name": "A", "components": [{"type": "Nope"}]}]}""", "objects[0].components[0].type", "unknown component type 'Nope'" },
        { """{"objects": [{"name": "A", "components": [{"type": "Twin"}]}]}""", "objects[0].components[0].type",
            "component type name 'Twin' is shared by Ascent.Engine.Tests.Content.Left.Twin, Ascent.Engine.Tests.Content.Right.Twin" },
        { One("""{"cNope": 1}"""), "objects[0].components[0] (Gauge).fields.cNope", "unknown field 'cNope' on Gauge" },
        { One("""{"Computed": 1}"""), "objects[0].components[0] (Gauge).fields.Computed", "unknown field 'Computed' on Gauge" },
        { One("""{"cSpeed": "fast"}"""), "objects[0].components[0] (Gauge).fields.cSpeed", "expected a number, got \"fast\"" },
        { One("""{"cCount": 1.5}"""), "objects[0].components[0] (Gauge).fields.cCount", "expected a whole number, got 1.5" },
        { One("""{"cCount": null}"""), "objects[0].components[0] (Gauge).fields.cCount", "expected a whole number, got null" },
        { One("""{"cOn": 1}"""), "objects[0].components[0] (Gauge).fields.cOn", "expected true or false, got 1" },
        { One("""{"cMode": "running"}"""), "objects[0].components[0] (Gauge).fields.cMode", "expected one of Idle, Running, Dead, got \"running\"" },
        { One("""{"cOffset": [1, 2]}"""), "objects[0].components[0] (Gauge).fields.cOffset", "expected [x, y, z]" },
        { One("""{"cOffset": {"x": 1, "w": 2}}"""), "objects[0].components[0] (Gauge).fields.cOffset", "unknown key 'w'" },
        { One("""{"cTint": "orange"}"""), "objects[0].components[0] (Gauge).fields.cTint", "expected a colour" },
        { One("""{"cCosts": [1, "2"]}"""), "objects[0].components[0] (Gauge).fields.cCosts[1]", "expected a whole number, got \"2\"" },
        { One("""{"cCurve": [[0, 0], [1]]}"""), "objects[0].components[0] (Gauge).fields.cCurve[1]", "expected a key [time, value]" },
        { One("""{"cPools": [{"count": 1}, {"count": "many"}]}"""), "objects[0].components[0] (Gauge).fields.cPools[1].count", "expected a whole number" },
        { One("""{"cPools": [{"cout": 1}]}"""), "objects[0].components[0] (Gauge).fields.cPools[0]", "unknown field 'cout' on PoolEntry" },
        { One("""{"cTable": {}}"""), "objects[0].components[0] (Gauge).fields.cTable", "cannot be set from content" },
        { One("""{"cCount": 1, "cCount": 2}"""), "objects[0].components[0] (Gauge).fields", "key 'cCount' is given twice" },
        { One("""{"cTemplate": "Nope"}"""), "objects[0].components[0] (Gauge).fields.cTemplate", "unknown template 'Nope'" },
        { One("""{"cTarget": "/Missing"}"""), "objects[0].components[0] (Gauge).fields.cTarget", "no object at '/Missing'" },
        { One("""{"cTarget": "Kid"}"""), "objects[0].components[0] (Gauge).fields.cTarget", "nothing named 'Kid' under 'A'" },
        { One("""{"cTarget": ".."}"""), "objects[0].components[0] (Gauge).fields.cTarget", "climbs above the top of the file" },
        { One("""{"cTarget": "a//b"}"""), "objects[0].components[0] (Gauge).fields.cTarget", "empty name" },
        { One("""{"cPools": [{"parent": "/A/Nope"}]}"""), "objects[0].components[0] (Gauge).fields.cPools[0].parent", "no object at '/A/Nope'" },
        { """{"objects": [{"name": "A", "components": [{"type": "Gauge", "fields": {"cPeer": "/B"}}]}, {"name": "B"}]}""",
            "objects[0].components[0] (Gauge).fields.cPeer", "'/B' has no Gauge component" },
        { """{"objects": [{"name": "A", "components": [{"type": "Gauge", "fields": {"cJournal": "."}}]}]}""",
            "objects[0].components[0] (Gauge).fields.cJournal", "'.' has no IJournal component" },
        { One("""{"cCurve": {"keys": []}}"""), "objects[0].components[0] (Gauge).fields.cCurve.keys", "a curve needs at least one key" },
        { """{"objects": [{"name": "A"}, {"template": "Nope"}]}""", "objects[1].template", "unknown template 'Nope'" },
        { """{"objects": [{"template": "Coin", "components": []}]}""", "objects[0]", "unknown key 'components'" },
        { """{"objects": [{"name": "A", "children": [{"name": "B", "colour": "red"}]}]}""", "objects[0].children[0]", "unknown key 'colour'" },
        { """{"objects": [{"tag": "Player"}]}""", "objects[0]", "an object needs a \"name\"" },
        { """{"objects": [{"name": "A", "layer": "top"}]}""", "objects[0].layer", "expected a whole number, got \"top\"" },
        { """{"objects": {}}""", "objects", "expected an array of objects" },
        { """{"things": []}""", "", "unknown key 'things'" },
        { "{\"objects\": [\n  {\"name\": \"A\"}\n  {\"name\": \"B\"}\n]}", "line 3, byte 3", "malformed JSON" },
        { "{\"objects\": [\n  {\"name\": \"A\",\n", "line 3, byte 1", "malformed JSON" },
    };

    /// <summary>Each broken scene file fails to load with a ContentException naming the file, the place inside it and the problem.</summary>
    [Theory]
    [MemberData(nameof(BrokenScenes))]
    public void ABrokenSceneNamesTheFileAndThePlace(string json, string place, string problem)
    {
        mContent.Scene("Broken", json);

        // Preparing alone must find the fault, including paths to absent objects and references to
        // components that the target lacks, so a bad scene is refused before a runtime has
        // anything to swap in.
        var error = Assert.Throws<ContentException>(() => mContent.Library.PrepareScene("Broken"));

        Assert.Equal(Path.Combine(mContent.Root, "scenes", "Broken.json"), error.File);
        // The place must match in full, while the problem below only has to contain the row's
        // text, so rows can leave out the tail of a long message.
        Assert.Equal(place, error.Place);
        Assert.Contains(problem, error.Problem);
        // A fault in the outermost object has an empty Place, as in the "things" row; only the
        // message spells it out as "top level".
        Assert.StartsWith($"{error.File}: {(place.Length == 0 ? "top level" : place)}: ", error.Message);
    }

    /// <summary>A broken template used by a scene, or one that contains itself, is reported in the template's own file.</summary>
    [Theory]
    [InlineData("BadCoin", "templates/BadCoin.json", "components[0] (Gauge).fields.cCount", "expected a whole number, got \"one\"")]
    [InlineData("Loop", "templates/LoopBack.json", "children[0].template", "template 'Loop' contains itself: Loop → LoopBack → Loop")]
    public void ABrokenTemplateNamesItsOwnFile(string template, string file, string place, string problem)
    {
        // The template is only referred to by a field and never instantiated, so this also shows
        // that preparing a scene checks the templates its fields name.
        mContent.Scene("Uses", """{"objects": [{"name": "Holder", "components": [{"type": "Gauge", "fields": {"cTemplate": "TEMPLATE"}}]}]}""".Replace("TEMPLATE", template));

        var error = Assert.Throws<ContentException>(() => mContent.Library.PrepareScene("Uses"));

        // The file is the one that holds the faulty text, not the scene. For Loop that is
        // LoopBack.json: Loop leads to LoopBack, whose first child names Loop again and closes the
        // circle.
        Assert.Equal(Path.Combine(mContent.Root, file), error.File);
        Assert.Equal((place, problem), (error.Place, error.Problem));
    }

    /// <summary>A scene that fails to load leaves the scene being played untouched, and the failure is reported.</summary>
    [Fact]
    public void AFailedLoadKeepsTheCurrentScene()
    {
        // Both scenes are well-formed json; Broken fails only because a word stands where cSpeed
        // needs a number.
        mContent.Scene("Good", """{"objects": [{"name": "Keep", "components": [{"type": "Gauge"}]}]}""").Scene("Broken", One("""{"cSpeed": "fast"}"""));
        var runtime = mContent.Runtime();
        // Held across the failed loads so that the same object can be examined afterwards, not one
        // found again by its path.
        var kept = runtime.LoadScene("Good").FindByPath("/Keep")!;

        Assert.Throws<ContentException>(() => runtime.LoadScene("Broken"));
        // A scene with no file fails with the same exception type as one with bad content, so a
        // caller has one thing to catch.
        Assert.Throws<ContentException>(() => runtime.LoadScene("Missing"));

        Assert.Equal("Good", runtime.Scene.Name);
        // The name alone would not show that the old objects survived. A load that tore down the
        // current scene before checking the new one would leave this component disabled.
        Assert.True(kept.GetComponent<Gauge>()!.IsActiveAndEnabled);
    }
}
