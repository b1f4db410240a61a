using Ascent.Engine.Audio;

namespace Ascent.Engine.Tests.Audio;

public class AudioSourceTests
{
    const float cFrame = 1f / 60f;
    readonly Runtime mRuntime = new(new RuntimeOptions { Seed = 1 });
    static readonly AudioClip sSecond = AudioClip.FromSamples("Second", new float[SoundSynth.SampleRate]);

    AudioSource MakeSource(string name = "Speaker")
    {
        var source = mRuntime.Scene.CreateObject(name).AddComponent<AudioSource>();
        source.Clip = sSecond;
        return source;
    }

    void Run(float seconds)
    {
        var frames = (int)MathF.Round(seconds / cFrame);
        for (var i = 0; i < frames; i++)
            mRuntime.Frame(cFrame);
    }

    /// <summary>Without a device a source still plays for its clip's length ÷ pitch, and for ever while looping.</summary>
    [Theory]
    [InlineData(1f, false, 0.95f, true)]
    [InlineData(1f, false, 1.05f, false)]
    [InlineData(2f, false, 0.45f, true)]
    [InlineData(2f, false, 0.55f, false)]
    [InlineData(0.5f, false, 1.95f, true)]
    [InlineData(1f, true, 10f, true)]
    public void SilentSourcePlaysForItsClipLengthOverPitch(float pitch, bool loop, float after, bool playing)
    {
        var source = MakeSource();
        source.Pitch = pitch;
        source.Loop = loop;
        source.Play();
        Assert.True(mRuntime.Audio.IsSilent);
        Assert.True(source.IsPlaying);

        Run(after);

        Assert.Equal(playing, source.IsPlaying);
    }

    /// <summary>A looping source plays until it is stopped.</summary>
    [Fact]
    public void LoopingSourcePlaysUntilStopped()
    {
        var source = MakeSource();
        source.Loop = true;
        source.Play();
        Run(3.5f);
        Assert.InRange(source.Time, 0.45f, 0.55f);

        source.Stop();
        Assert.False(source.IsPlaying);
    }

    /// <summary>A one-shot plays on top of the clip and keeps the source playing after the clip has ended.</summary>
    [Fact]
    public void OneShotPlaysOnTop()
    {
        var source = MakeSource();
        source.Play();
        Run(0.5f);
        source.PlayOneShot(sSecond);

        Run(0.7f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);

        Run(0.4f);
        Assert.False(source.IsPlaying);
    }

    /// <summary>Sound runs in real time: a paused game does not hold it back.</summary>
    [Fact]
    public void PlaysInRealTime()
    {
        var source = MakeSource();
        mRuntime.Time.TimeScale = 0f;
        source.Play();
        Run(1.1f);
        Assert.False(source.IsPlaying);
    }

    /// <summary>A pitch change during play changes how long the rest of the clip lasts.</summary>
    [Fact]
    public void PitchChangeShortensTheRest()
    {
        var source = MakeSource();
        source.Play();
        Run(0.5f);
        source.Pitch = 5f;
        Run(0.15f);
        Assert.False(source.IsPlaying);
    }

    /// <summary>Setting another clip ends the old one's playback; deactivation stops the sound; an inactive source does not start.</summary>
    [Fact]
    public void NewClipAndDeactivationEndPlayback()
    {
        var source = MakeSource();
        source.Loop = true;
        source.Play();
        source.Clip = SoundSynth.Silence("Other", 1f);
        Assert.False(source.IsPlaying);

        source.Play();
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.False(source.IsPlaying);

        source.GameObject.SetActive(true);
        source.PlayOnAwake = true;
        source.GameObject.SetActive(false);
        source.GameObject.SetActive(true);
        Assert.True(source.IsPlaying);
    }

    /// <summary>A low-pass filter sets the cutoff of the sources on its object while it is on; beside the listener it filters the whole mix.</summary>
    [Fact]
    public void LowPassFilterReachesTheBackend()
    {
        var backend = (SilentAudioBackend)mRuntime.Audio.Backend;
        var source = MakeSource();
        source.Play();
        var filter = source.GameObject.AddComponent<AudioLowPassFilter>();
        filter.CutoffFrequency = 150f;
        var voice = 0;
        Assert.Equal(150f, backend.GetCutoff(voice));

        filter.Enabled = false;
        Assert.Equal(float.PositiveInfinity, backend.GetCutoff(voice));

        var ears = mRuntime.Scene.CreateObject("Camera");
        ears.AddComponent<AudioListener>();
        ears.AddComponent<AudioLowPassFilter>().CutoffFrequency = 300f;
        Assert.Equal(300f, backend.MasterCutoff);
        ears.SetActive(false);
        Assert.Equal(float.PositiveInfinity, backend.MasterCutoff);
    }

    /// <summary>A destroyed source gives its voice back to the backend.</summary>
    [Fact]
    public void DestroyedSourceFreesItsVoice()
    {
        var backend = (SilentAudioBackend)mRuntime.Audio.Backend;
        var source = MakeSource();
        source.Play();
        Assert.Equal(1, backend.VoiceCount);
        Assert.Single(mRuntime.Audio.Sources);

        Runtime.DestroyImmediate(source.GameObject);

        Assert.Equal(0, backend.VoiceCount);
        Assert.Empty(mRuntime.Audio.Sources);
    }
}
