/*
 * Checks the PNG encoder by taking its output apart with separate code rather than by comparing
 * stored files. The checksum is tested first against known values, because the round trip uses the
 * same function to verify each chunk. The round trip then walks the chunks, inflates the image
 * data, undoes the row filter and compares the pixels with the input.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Pinfold.Engine;

namespace Pinfold.Engine.Tests.Rendering;

public class PngWriterTests
{
    [Fact]
    public void Crc32_matches_the_standard_check_values()
    {
        // Crc32 takes the starting register and returns it without the final inversion, so the
        // caller XORs the result with 0xFFFFFFFF.
        Assert.Equal(0xCBF43926u, PngWriter.Crc32(Encoding.ASCII.GetBytes("123456789"), 0xFFFFFFFFu) ^ 0xFFFFFFFFu);
        Assert.Equal(0xAE426082u, PngWriter.Crc32(Encoding.ASCII.GetBytes("IEND"), 0xFFFFFFFFu) ^ 0xFFFFFFFFu);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 65)]
    public void Encoded_file_decodes_back_to_the_same_pixels(int w, int h)
    {
        var rgba = new byte[w * h * 4];
        // The seed comes from the size, so a failing case repeats with the same pixels; 7x3 gives
        // seed 920.
        var rng = new Random(w * 131 + h);
        rng.NextBytes(rgba);
        byte[] png = PngWriter.Encode(w, h, rgba);

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var chunks = new List<(string Type, byte[] Data)>();
        for (int at = 8; at < png.Length;)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = Encoding.ASCII.GetString(png, at + 4, 4);
            byte[] data = png.AsSpan(at + 8, len).ToArray();
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + len));
            // The checksum covers the type and the data but not the length field, hence 4 + len
            // bytes from at + 4.
            Assert.Equal(crc, PngWriter.Crc32(png.AsSpan(at + 4, 4 + len), 0xFFFFFFFFu) ^ 0xFFFFFFFFu);
            chunks.Add((type, data));
            // A chunk is 4 bytes of length, 4 of type, len of data and 4 of checksum.
            at += 12 + len;
        }
        Assert.Equal(new[] { "IHDR", "IDAT", "IEND" }, chunks.Select(c => c.Type));
        var ihdr = chunks[0].Data;
        Assert.Equal((w, h), (BinaryPrimitives.ReadInt32BigEndian(ihdr), BinaryPrimitives.ReadInt32BigEndian(ihdr.AsSpan(4))));
        Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, ihdr[8..]);

        using var z = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        byte[] rows = raw.ToArray();
        int stride = w * 4;
        // One filter byte precedes each row: 7x3 gives 3 * (28 + 1) = 87 bytes.
        Assert.Equal(h * (stride + 1), rows.Length);
        var decoded = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            byte filter = rows[y * (stride + 1)];
            Assert.Equal(2, filter);
            for (int x = 0; x < stride; x++)
            {
                // Filter 2 stores the difference from the row above, so rows must be decoded top
                // down; the first row counts the missing one as zeros, and the byte cast wraps the
                // sum modulo 256.
                byte up = y > 0 ? decoded[(y - 1) * stride + x] : (byte)0;
                decoded[y * stride + x] = (byte)(rows[y * (stride + 1) + 1 + x] + up);
            }
        }
        Assert.Equal(rgba, decoded);
    }

    [Fact]
    public void Wrong_buffer_size_is_refused()
    {
        // A 2x2 RGBA image needs 16 bytes, so 15 is one short. Assert.Throws wants the exact type,
        // which keeps this error distinct from the zero-width one below.
        Assert.Throws<ArgumentException>(() => PngWriter.Encode(2, 2, new byte[15]));
        Assert.Throws<ArgumentOutOfRangeException>(() => PngWriter.Encode(0, 2, Array.Empty<byte>()));
    }
}
