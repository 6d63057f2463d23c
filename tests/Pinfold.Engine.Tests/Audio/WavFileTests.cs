/*
 * Checks WAV reading and writing on small byte arrays built in memory. A clip is written and read
 * back, and the same bytes are placed beside a recipe of the same name to see which one the loader
 * takes. Other input is put together from a header made here plus a few data bytes, which lets a
 * test choose channels, bit depth and format.
 */
using System.Buffers.Binary;
using Pinfold.Engine;

namespace Pinfold.Engine.Tests.Audio;

public class WavFileTests
{
    [Fact]
    public void A_written_clip_reads_back_the_same_and_a_WAV_beside_a_recipe_wins()
    {
        var clip = new AudioClip("x", new short[] { 0, 1000, -32767, 32767, -5 }, 22050);
        var back = WavFile.Read("x.wav", WavFile.Write(clip));
        Assert.Equal(clip.Samples, back.Samples);
        Assert.Equal(22050, back.SampleRate);

        using var t = new TestEngine();
        t.Write("Audio/both.json", """{ "notes": [ { "wave": "sine", "freq": 100 } ] }""");
        File.WriteAllBytes(Path.Combine(t.ContentDir, "Audio/both.wav"), WavFile.Write(clip));
        Assert.Equal(clip.Samples, Pinfold.Engine.Resources.Load<AudioClip>("Audio/both").Samples);
    }

    [Fact]
    public void Stereo_8_bit_is_mixed_down_to_mono_16_bit()
    {
        // Two frames: (255, 1) averages to silence; (255, 255) is nearly full scale.
        byte[] pcm = { 255, 1, 255, 255 };
        var file = Header(channels: 2, bits: 8, rate: 8000, dataBytes: pcm.Length).Concat(pcm).ToArray();
        var clip = WavFile.Read("s.wav", file);
        Assert.Equal(2, clip.Samples.Length);
        // 8-bit samples are unsigned around 128, so 255 and 1 become +127 and -127 and cancel out.
        Assert.Equal(0, clip.Samples[0]);
        Assert.Equal(127 << 8, clip.Samples[1]);
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3 }, "not a RIFF WAVE file")]
    [InlineData(null, "only integer PCM")]
    public void Files_that_are_not_integer_PCM_are_refused(byte[] data, string expected)
    {
        // An attribute cannot hold a computed array, so null stands for this case: a well-formed
        // header whose format code is 3 instead of the 1 of integer PCM.
        data ??= Header(channels: 1, bits: 32, rate: 8000, dataBytes: 4, format: 3).Concat(new byte[4]).ToArray();
        var e = Assert.Throws<ContentException>(() => WavFile.Read("bad.wav", data));
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// Builds the plain 44-byte header: 12 bytes of RIFF, 24 of format chunk and 8 of data chunk
    /// header. The caller appends exactly `dataBytes` bytes.
    /// </summary>
    static byte[] Header(int channels, int bits, int rate, int dataBytes, int format = 1)
    {
        var h = new byte[44];
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out the first 8 bytes of the file: 44 - 8 = 36, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(4), 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(h.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(h.AsSpan(20), (short)format);
        BinaryPrimitives.WriteInt16LittleEndian(h.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(28), rate * channels * bits / 8);
        BinaryPrimitives.WriteInt16LittleEndian(h.AsSpan(32), (short)(channels * bits / 8));
        BinaryPrimitives.WriteInt16LittleEndian(h.AsSpan(34), (short)bits);
        "data"u8.CopyTo(h.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(h.AsSpan(40), dataBytes);
        return h;
    }
}
