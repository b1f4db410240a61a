using Ascent.Engine.Audio;

namespace Ascent.Engine.Tests.Audio;

public class SoundSynthTests
{
    static int ZeroCrossings(AudioClip clip, int from, int to)
    {
        var count = 0;
        for (var i = from + 1; i < to; i++)
        {
            if (clip.Samples[i - 1] < 0f != clip.Samples[i] < 0f)
                count++;
        }
        return count;
    }

    /// <summary>A tone has its length and frequency, stays within its volume and fades to silence at its end.</summary>
    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    public void ToneHasItsLengthAndFrequency(Waveform wave)
    {
        var clip = SoundSynth.Tone("Beep", 441f, 0.5f, wave, volume: 0.4f);

        Assert.Equal(0.5f, clip.Length, 4);
        Assert.InRange(ZeroCrossings(clip, 0, SoundSynth.SampleRate / 10), 2 * 44 - 2, 2 * 44 + 2);
        Assert.All(clip.Samples, s => Assert.InRange(s, -0.4f, 0.4f));
        Assert.Equal(0f, clip.Samples[^1], 3);
    }

    /// <summary>A sweep rises in pitch: the second half crosses zero more often than the first.</summary>
    [Fact]
    public void SweepGlidesInPitch()
    {
        var clip = SoundSynth.Sweep("Rise", 200f, 800f, 1f);
        var half = clip.Samples.Length / 2;
        Assert.True(ZeroCrossings(clip, half, clip.Samples.Length) > 1.5f * ZeroCrossings(clip, 0, half));
    }

    /// <summary>Noise is the same for the same seed and different for another.</summary>
    [Fact]
    public void NoiseFollowsItsSeed()
    {
        var first = SoundSynth.Noise("Hit", 0.2f, seed: 7);
        Assert.Equal(first.Samples, SoundSynth.Noise("Hit", 0.2f, seed: 7).Samples);
        Assert.NotEqual(first.Samples, SoundSynth.Noise("Hit", 0.2f, seed: 8).Samples);
        Assert.Contains(first.Samples, s => MathF.Abs(s) > 0.05f);
    }

    /// <summary>A mix lasts as long as its longest clip and is clipped to full scale; a join lasts as long as its parts together.</summary>
    [Fact]
    public void MixAndJoinCombineClips()
    {
        var loud = SoundSynth.Tone("A", 220f, 0.3f, Waveform.Square, volume: 0.8f);
        var shorter = SoundSynth.Tone("B", 220f, 0.1f, Waveform.Square, volume: 0.8f);

        var mix = SoundSynth.Mix("AB", loud, shorter);
        Assert.Equal(loud.Length, mix.Length);
        Assert.Equal(1f, mix.Samples.Max());

        var joined = SoundSynth.Join("A-B", loud, SoundSynth.Silence("gap", 0.05f), shorter);
        Assert.Equal(0.45f, joined.Length, 3);
    }

    /// <summary>A clip written as WAVE data reads back with its rate, channels and samples to 16-bit precision.</summary>
    [Fact]
    public void WaveDataRoundTrips()
    {
        var clip = AudioClip.FromSamples("Stereo", [0f, 0.5f, -0.5f, 1f, -1f, 0.25f], 22050, channels: 2);

        var back = WavFile.Decode(WavFile.Encode(clip), "Stereo", "content/sounds/Stereo.wav");

        Assert.Equal(22050, back.SampleRate);
        Assert.Equal(2, back.Channels);
        Assert.Equal(3, back.FrameCount);
        for (var i = 0; i < clip.Samples.Length; i++)
            Assert.Equal(clip.Samples[i], back.Samples[i], 4);
    }

    /// <summary>Data that is not a WAVE file, or is cut short, is an error naming the file.</summary>
    [Theory]
    [InlineData(0, "content/sounds/Bad.wav: not a WAVE file.")]
    [InlineData(30, "content/sounds/Bad.wav: the chunk at byte 12 runs past the end of the file.")]
    [InlineData(44, "content/sounds/Bad.wav: the chunk at byte 36 runs past the end of the file.")]
    public void BrokenWaveDataNamesTheFile(int keptBytes, string expected)
    {
        var data = WavFile.Encode(SoundSynth.Tone("T", 440f, 0.01f));
        var error = Assert.Throws<FormatException>(() => WavFile.Decode(data.AsSpan(0, keptBytes), "Bad", "content/sounds/Bad.wav"));
        Assert.Equal(expected, error.Message);
    }
}
