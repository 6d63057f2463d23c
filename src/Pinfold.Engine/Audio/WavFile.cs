/*
 * Converts between WAV bytes and AudioClip samples. Read walks the chunk list, remembers the
 * layout given by the format chunk and passes the first data chunk to Decode, which averages the
 * channels of each frame into one 16-bit sample. Write goes the other way with a fixed 44-byte
 * header followed by the samples. The format chunk has to come before the data chunk, because Read
 * judges the layout as soon as it meets the data.
 */
using System.Buffers.Binary;

namespace Pinfold.Engine;

/// <summary>
/// Reads and writes RIFF WAV files of integer PCM. Reading accepts 8- and 16-bit mono or stereo (stereo is
/// mixed down to mono); writing produces 16-bit mono. Anything else is a <see cref="ContentException"/>.
/// </summary>
public static class WavFile
{
    public static AudioClip Read(string name, byte[] data)
    {
        if (data.Length < 12 || Tag(data, 0) != "RIFF" || Tag(data, 8) != "WAVE")
            throw new ContentException(name, null, null, "not a RIFF WAVE file");
        int channels = 0, rate = 0, bits = 0, format = 0;
        int pos = 12;
        while (pos + 8 <= data.Length)
        {
            string id = Tag(data, pos);
            int size = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(pos + 4));
            int body = pos + 8;
            if (size < 0 || body + size > data.Length) size = data.Length - body; // tolerate a short last chunk
            if (id == "fmt ")
            {
                if (size < 16) throw new ContentException(name, null, null, "the format chunk is too short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body + 14));
                // 0xFFFE marks the extensible format, whose real format code is the first two
                // bytes of the sub-format field at offset 24, hence the minimum of 26 bytes.
                if (format == 0xFFFE && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body + 24));
            }
            else if (id == "data")
            {
                // With no format chunk so far, format is still 0 and the file is refused here.
                if (format != 1) throw new ContentException(name, null, null, $"only integer PCM is supported (format {format})");
                if (channels is < 1 or > 2 || bits is not (8 or 16) || rate <= 0)
                    throw new ContentException(name, null, null, $"unsupported layout: {channels} channels, {bits} bits, {rate} Hz");
                return new AudioClip(name, Decode(data.AsSpan(body, size), channels, bits), rate);
            }
            // A chunk of 5 bytes is followed by one pad byte, so the walk moves on by 6.
            pos = body + size + (size & 1); // chunks are padded to even sizes
        }
        throw new ContentException(name, null, null, "no data chunk");
    }

    static short[] Decode(ReadOnlySpan<byte> pcm, int channels, int bits)
    {
        int bytesPerFrame = channels * bits / 8;
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo, at 4 bytes a
        // frame, give 2 samples.
        int frames = pcm.Length / bytesPerFrame;
        var samples = new short[frames];
        for (int f = 0; f < frames; f++)
        {
            int sum = 0;
            for (int c = 0; c < channels; c++)
            {
                int at = f * bytesPerFrame + c * bits / 8;
                // 8-bit WAV samples are unsigned with silence at 128, so 0 becomes -32768, 128
                // becomes 0 and 255 becomes 32512.
                sum += bits == 16 ? BinaryPrimitives.ReadInt16LittleEndian(pcm.Slice(at)) : (pcm[at] - 128) << 8;
            }
            samples[f] = (short)(sum / channels);
        }
        return samples;
    }

    /// <summary>The clip as a 16-bit mono WAV file.</summary>
    public static byte[] Write(AudioClip clip)
    {
        int dataBytes = clip.Samples.Length * 2;
        var b = new byte[44 + dataBytes];
        var s = b.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out the first 8 bytes of the file, so the 44-byte header counts as
        // 36.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < clip.Samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], clip.Samples[i]);
        return b;
    }

    /// <summary>
    /// Gives an empty string when fewer than four bytes remain, so the comparison fails instead of
    /// throwing.
    /// </summary>
    static string Tag(byte[] d, int at) => at + 4 <= d.Length ? System.Text.Encoding.ASCII.GetString(d, at, 4) : "";
}
