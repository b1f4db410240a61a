using Ascent.Engine;

namespace Ascent.Game.Tests;

/// <summary>A sound agent that records the cues it gets and plays for as long as a test says.</summary>
sealed class FakeSoundAgent : Component, ISoundAgent
{
    public readonly List<string> Cues = [];
    public bool Playing { get; set; }

    public void DispatchEvent(string cue) => Cues.Add(cue);

    public bool IsPlaying() => Playing;
}
