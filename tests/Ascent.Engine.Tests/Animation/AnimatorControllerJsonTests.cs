/*
 * Parses animator controller JSON and checks both outcomes: a valid text must drive a live
 * animator, and damaged copies must fail with a FormatException that names the place. Apart from
 * the text that is not JSON, the cases all start from cValid, which Replace damages in one spot
 * per row of BrokenFiles. The indexes in the expected messages count positions in cValid, so
 * reordering its states, parameters or keys means changing those messages too.
 */
using Ascent.Engine.Animation;

namespace Ascent.Engine.Tests.Animation;

public class AnimatorControllerJsonTests
{
    /// <summary>
    /// Handed to Parse only as the name that starts each error message; the JSON itself comes from
    /// the constant below.
    /// </summary>
    const string cPath = "content/animators/Player.json";

    /// <summary>
    /// The comment and the trailing comma after the layers list are part of the test, since Parse
    /// has to accept both. Shown is states[0], Hidden states[1] and Flash states[2]; the default is
    /// deliberately not the first one. Clips appear both by name and written inline, and keys with
    /// two numbers as well as four.
    /// </summary>
    const string cValid = """
        {
          // The HUD's panel: hidden until shown, then it slides in.
          "parameters": [{"name": "isVisible", "type": "bool"}, {"name": "hit", "type": "trigger"}, {"name": "stars", "type": "int", "default": 1}],
          "clips": {"SlideIn": {"length": 1, "curves": [{"path": "Panel", "property": "localPosition.y", "keys": [[0, -2, 2, 2], [1, 0, 2, 2]]}]}},
          "layers": [{
            "name": "Base", "default": "Hidden",
            "states": [
              {"name": "Shown", "clip": "SlideIn", "speed": 1, "behaviours": ["JournalBehaviour"],
               "transitions": [{"to": "Hidden", "conditions": [{"parameter": "isVisible", "mode": "equals", "value": false}]}]},
              {"name": "Hidden", "transitions": [{"to": "Shown", "conditions": [{"parameter": "isVisible"}, {"parameter": "stars", "mode": "greater", "value": 0}]}]},
              {"name": "Flash", "clip": {"curves": [{"property": "color.a", "keys": [[0, 0], [0.2, 1]]}]},
               "transitions": [{"to": "Hidden", "exitTime": 1}]}
            ],
            "anyState": [{"to": "Flash", "conditions": [{"parameter": "hit"}]}]
          }],
        }
        """;

    /// <summary>A controller file drives an animator: its default state, conditions, clips by name, behaviours by type name and any-state transitions that put back what the new state does not animate.</summary>
    [Fact]
    public void ParsedFileDrivesAnAnimator()
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        var root = runtime.Scene.CreateObject("Hud");
        var panel = runtime.Scene.CreateObject("Panel", root.Transform);
        // The clip moves y from -2 to 0, so a 5 seen later can only be the value from before the
        // animation.
        panel.Transform.LocalPosition = new System.Numerics.Vector3(0f, 5f, 0f);
        var journal = root.AddComponent<Journal>();
        var animator = root.AddComponent<Animator>();
        animator.Controller = AnimatorController.Parse(cValid, cPath);

        // Parameter stars already passes its condition with its default of 1, so only isVisible
        // holds the animator in Hidden.
        runtime.Frame(1f / 60f);
        Assert.Equal("Hidden", animator.GetCurrentStateName());

        animator.SetBool("isVisible", true);
        // One frame takes the transition and sixty play the one-second clip to its last key, where
        // y is 0.
        for (var i = 0; i < 61; i++)
            runtime.Frame(1f / 60f);
        Assert.Equal("Shown", animator.GetCurrentStateName());
        Assert.Equal(0f, panel.Transform.LocalPosition.Y, 4);
        Assert.Equal("Shown.Enter#1", journal.Entries[0]);

        // Flash is reached through anyState, so no transition listed under Shown is needed. It
        // does not animate the panel's y, which must return from 0 to 5 in the same frame.
        animator.SetTrigger("hit");
        runtime.Frame(1f / 60f);
        Assert.Equal("Flash", animator.GetCurrentStateName());
        Assert.Equal(5f, panel.Transform.LocalPosition.Y);
    }

    /// <summary>
    /// Each row holds a damaged text and the start of its message after the path. In the row that
    /// inserts an empty list, that list becomes layers[0] and pushes the real layer to index 1.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { Replace("\"to\": \"Shown\"", "\"to\": \"Shwn\""), "layers[0].states[1].transitions[0].to: no state 'Shwn'." },
        { Replace("\"default\": \"Hidden\"", "\"default\": \"Gone\""), "layers[0].default: no state 'Gone'." },
        { Replace("\"clip\": \"SlideIn\"", "\"clip\": \"Slide\""), "layers[0].states[0].clip: no clip 'Slide' in \"clips\"." },
        { Replace("\"parameter\": \"hit\"", "\"parameter\": \"hurt\""), "layers[0].anyState[0].conditions[0].parameter: no parameter 'hurt' in \"parameters\"." },
        { Replace("\"mode\": \"greater\"", "\"mode\": \"above\""), "layers[0].states[1].transitions[0].conditions[1].mode: the int parameter 'stars' cannot be tested with mode 'above'" },
        { Replace("\"JournalBehaviour\"", "\"NoSuchBehaviour\""), "layers[0].states[0].behaviours[0]: no state behaviour kind 'NoSuchBehaviour'." },
        { Replace("localPosition.y", "localPostion.y"), "clips.SlideIn.curves[0].property: unknown property 'localPostion.y'" },
        { Replace("\"exitTime\": 1", "\"exitTme\": 1"), "layers[0].states[2].transitions[0].exitTme: unknown key" },
        { Replace(", \"exitTime\": 1", ""), "layers[0].states[2].transitions[0]: a transition needs a condition or an \"exitTime\"." },
        { Replace("\"type\": \"int\"", "\"type\": \"integer\""), "parameters[2].type: unknown parameter type 'integer'" },
        { Replace("\"default\": 1}", "\"default\": 1.5}"), "parameters[2].default: expected a whole number, found 1.5." },
        { Replace("[1, 0, 2, 2]", "[1, 0, 2]"), "clips.SlideIn.curves[0].keys[1]: a key is [time, value]" },
        { Replace("{\"name\": \"Flash\"", "{\"name\": \"Shown\""), "layers[0].states[2].name: a second state named 'Shown' in this layer." },
        { Replace("\"layers\": [", "\"layers\": [[],"), "layers[0]: expected an object, found a list." },
        { Replace("\"speed\": 1", "\"speed\": 1, \"speed\": 2"), "layers[0].states[0].speed: the key is given twice." },
    };

    /// <summary>
    /// Swaps every occurrence, so the search text must be long enough to match one place: Hidden
    /// alone would also hit the state's name and the transitions that lead to it.
    /// </summary>
    static string Replace(string from, string to)
    {
        // Without this check a search text that no longer matches would leave the JSON valid, and
        // the row would fail later with no hint of the cause.
        Assert.Contains(from, cValid);
        return cValid.Replace(from, to);
    }

    /// <summary>A broken controller file is an error that names the file and the place in it.</summary>
    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFileNamesTheFileAndThePlace(string json, string expected)
    {
        var error = Assert.Throws<FormatException>(() => AnimatorController.Parse(json, cPath));
        // Only the start is compared, so a message may go on after the place and the fault.
        Assert.StartsWith($"{cPath}: {expected}", error.Message);
    }

    /// <summary>A file that is not JSON at all names the file and the line.</summary>
    [Fact]
    public void InvalidJsonNamesTheLine()
    {
        var error = Assert.Throws<FormatException>(() => AnimatorController.Parse("{\n  \"layers\": [\n  }", cPath));
        Assert.StartsWith($"{cPath}: line 3: not valid JSON", error.Message);
    }
}
