/*
 * Checks that animator controllers and audio clips are found by name through a ContentLibrary set
 * on a temporary folder. Tests write the files they need first, then create the animator or
 * library and look at what it found. A controller that cannot be loaded must show up in the log
 * and leave the animator without a state, rather than throw.
 */
using Ascent.Engine.Animation;
using Ascent.Engine.Audio;
using Ascent.Engine.Content;

namespace Ascent.Engine.Tests.Animation;

/// <summary>
/// xUnit does not run tests of the same collection in parallel with each other.
/// </summary>
[Collection("ProcessWide")]
public sealed class ControllerContentTests : IDisposable
{
    /// <summary>
    /// Names no default state, so Idle, the first one, is where the animator starts.
    /// </summary>
    const string cController = """
        {"parameters": [{"name": "isActive", "type": "bool"}],
         "layers": [{"states": [{"name": "Idle", "transitions": [{"to": "Taken", "conditions": [{"parameter": "isActive"}]}]}, {"name": "Taken"}]}]}
        """;

    readonly TempFolder mFolder = new();

    /// <summary>
    /// xUnit calls this after each test case, so every case has a folder of its own.
    /// </summary>
    public void Dispose() => mFolder.Dispose();

    Animator AnimatorNamed(string controllerName)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1, Content = new ContentLibrary(mFolder.Root) });
        var holder = runtime.Scene.CreateObject("Text");
        // Kept inactive until the name is set, so that the animator already has it when the object
        // becomes active.
        holder.SetActive(false);
        var animator = holder.AddComponent<Animator>();
        animator.ControllerName = controllerName;
        holder.SetActive(true);
        return animator;
    }

    /// <summary>An animator finds its controller by name under animators/ in the content folder, read once for every animator.</summary>
    [Fact]
    public void AnimatorLoadsItsControllerByName()
    {
        mFolder.Write("animators/Checkpoint.json", cController);
        var animator = AnimatorNamed("Checkpoint");

        animator.SetBool("isActive", true);
        animator.Runtime.Frame(1f / 60f);
        animator.Runtime.Frame(1f / 60f);

        Assert.Equal("Taken", animator.GetCurrentStateName());
        // Getting the very same object shows that the library hands out the controller it has
        // already read instead of parsing the file again.
        Assert.Same(animator.Controller, animator.Runtime.Content.GetAnimatorController("Checkpoint"));
    }

    /// <summary>A broken or missing controller file is logged with its path and the animator stays idle; the game goes on.</summary>
    [Theory]
    [InlineData("Broken", "animators/Broken.json: layers[0].states[0].transitions[0].to: no state 'Taken'.")]
    [InlineData("Missing", "no animator controller named 'Missing'.")]
    public void BrokenOrMissingControllerIsLoggedAndIgnored(string name, string expected)
    {
        // Renames the state but not the transition's target, which now leads nowhere. The file is
        // written in both cases and has no effect on the Missing one.
        mFolder.Write("animators/Broken.json", cController.Replace("{\"name\": \"Taken\"}", "{\"name\": \"Gone\"}"));
        // Has to start before the animator is created, or messages logged during loading could be
        // lost.
        using var log = new LogCapture();

        var animator = AnimatorNamed(name);
        animator.SetBool("isActive", true);
        animator.Runtime.Frame(1f / 60f);

        // An empty name means that no state is playing.
        Assert.Equal("", animator.GetCurrentStateName());
        Assert.Contains(log.Lines, line => line.Contains(expected));
    }

    /// <summary>Audio clips come from code first, then from sounds/NAME.wav; an unknown name is none.</summary>
    [Fact]
    public void AudioClipsComeFromCodeThenFromSoundFiles()
    {
        var file = SoundSynth.Tone("Coin", 880f, 0.25f);
        // The empty write supplies the path, and WriteAllBytes then replaces the contents with the
        // encoded tone.
        File.WriteAllBytes(mFolder.Write("sounds/Coin.wav", ""), WavFile.Encode(file));
        var library = new ContentLibrary(mFolder.Root);

        Assert.Equal(0.25f, library.GetAudioClip("Coin")!.Length, 3);
        Assert.Null(library.GetAudioClip("Nothing"));

        // Added after the file's clip has already been returned once, so the clip from code must
        // win even over one the library has loaded.
        var made = SoundSynth.Tone("Coin", 440f, 0.5f);
        library.AddAudioClip(made);
        Assert.Same(made, library.GetAudioClip("Coin"));
    }
}
