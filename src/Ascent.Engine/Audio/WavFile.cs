/*
 * Encode writes a fixed header followed by the samples as 16-bit integers. Decode walks the chunks
 * of a file, remembers the format fields when it meets them, and passes the first data chunk to
 * Samples, which checks those fields and converts the bytes to floats. The format chunk must
 * therefore come before the data. Both directions scale 16-bit samples by 32767, so full scale
 * maps to 1 and back.
 */
using System.Buffers.Binary;
using System.Text;

namespace Ascent.Engine.Audio;

/// <summary>Reads and writes clips as RIFF WAVE data: 16-bit integer or 32-bit float samples.</summary>
public static class WavFile
{
    const short cPcm = 1;
    const short cFloat = 3;

    /// <summary>The clip as 16-bit WAVE data, for files and for devices that load sounds from memory.</summary>
    public static byte[] Encode(AudioClip clip)
    {
        var dataBytes = clip.Samples.Length * 2;
        // The header is 12 bytes of RIFF and WAVE marks, 24 of format chunk and 8 of data chunk
        // header, 44 together.
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", span);
        // This size leaves out the 8 bytes up to and including itself: 100 samples make 200 data
        // bytes, a 244-byte array and a value of 236.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        Encoding.ASCII.GetBytes("WAVEfmt ", span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], cPcm);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second, at two bytes a sample: 44100 Hz mono gives 88200.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        Encoding.ASCII.GetBytes("data", span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        // Clamping comes before scaling because a sample beyond 1 would not fit a short. The
        // lowest value written is -32767, for -1.
        for (var i = 0; i < clip.Samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], (short)MathF.Round(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue));
        return bytes;
    }

    /// <summary>Reads WAVE data into a clip; anything else is a FormatException that names the source.</summary>
    public static AudioClip Decode(ReadOnlySpan<byte> data, string name, string sourcePath)
    {
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data[8..12].SequenceEqual("WAVE"u8))
            throw new FormatException($"{sourcePath}: not a WAVE file.");
        // Zeros stand for a format not yet read; Samples refuses zero channels.
        short format = 0, channels = 0, bits = 0;
        var sampleRate = 0;
        var at = 12;
        // A chunk header takes 8 bytes; a shorter tail after the last chunk is ignored.
        while (at + 8 <= data.Length)
        {
            var id = data.Slice(at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(data[(at + 4)..]);
            var body = at + 8;
            if (size < 0 || body + size > data.Length)
                throw new FormatException($"{sourcePath}: the chunk at byte {at} runs past the end of the file.");
            // A longer format chunk is accepted and its extra bytes skipped; one under 16 bytes is
            // passed over like an unknown chunk.
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                format = BinaryPrimitives.ReadInt16LittleEndian(data[body..]);
                channels = BinaryPrimitives.ReadInt16LittleEndian(data[(body + 2)..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(data[(body + 4)..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(data[(body + 14)..]);
            }
            else if (id.SequenceEqual("data"u8))
                return Samples(data.Slice(body, size), format, channels, bits, sampleRate, name, sourcePath);
            // Chunks start at even offsets, so an odd size has a padding byte after it: a size of
            // 5 moves on by 6.
            at = body + size + (size & 1);
        }
        throw new FormatException($"{sourcePath}: no \"data\" chunk.");
    }

    static AudioClip Samples(ReadOnlySpan<byte> data, short format, short channels, short bits, int sampleRate, string name, string sourcePath)
    {
        if (channels is < 1 or > 8 || sampleRate <= 0)
            throw new FormatException($"{sourcePath}: no usable \"fmt \" chunk before the data ({channels} channels at {sampleRate} Hz).");
        float[] samples;
        if (format == cPcm && bits == 16)
        {
            // The division drops an odd last byte.
            samples = new float[data.Length / 2];
            for (var i = 0; i < samples.Length; i++)
                samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]) / (float)short.MaxValue;
        }
        else if (format == cFloat && bits == 32)
        {
            samples = new float[data.Length / 4];
            for (var i = 0; i < samples.Length; i++)
                samples[i] = BinaryPrimitives.ReadSingleLittleEndian(data[(i * 4)..]);
        }
        else
            throw new FormatException($"{sourcePath}: samples of format {format} with {bits} bits; 16-bit integer or 32-bit float samples are read.");
        // Drops an incomplete last frame so every channel has equally many samples: 7 stereo
        // samples become 6.
        var whole = samples.Length - samples.Length % channels;
        return AudioClip.FromSamples(name, whole == samples.Length ? samples : samples[..whole], sampleRate, channels);
    }
}
