/*
 * Builds small PNG files in memory and checks that PngImage.Decode returns the original pixels or
 * refuses what it does not support. Encode filters each row, compresses the rows and writes the
 * chunks through Chunk, with Paeth as predictor for filter 4. Because the encoder works from known
 * pixels, the expected values never pass through the reader.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Desktop;

/// <summary>The test suite's PNG reader, on small images written with every row filter.</summary>
public class PngImageTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_row_filter_decodes_to_the_same_pixels(int channels)
    {
        const int width = 5, height = 5;
        var pixels = new byte[width * height * channels];
        // For example i = 7 gives 259 + 11 = 270, stored as 14. Such jumps make the filters' byte
        // arithmetic overflow.
        for (var i = 0; i < pixels.Length; i++) pixels[i] = (byte)(i * 37 + (i / 7) * 11); // values that wrap around 255

        // The row number doubles as the filter number, so the five rows use filters 0 to 4: none,
        // left, up, average and Paeth.
        var png = PngImage.Decode(Encode(width, height, channels, pixels, filterOfRow: y => (byte)y));

        Assert.Equal((width, height), (png.Width, png.Height));
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * channels;
                // Images with three channels carry no alpha and must read back as opaque, 255.
                var expected = (pixels[o], pixels[o + 1], pixels[o + 2], channels == 4 ? pixels[o + 3] : (byte)255);
                Assert.Equal(expected, png[x, y]);
            }
    }

    [Fact]
    public void Kinds_it_cannot_read_are_refused()
    {
        Assert.Throws<InvalidDataException>(() => PngImage.Decode([1, 2, 3]));
        var grey = Encode(2, 2, 3, new byte[12], _ => 0);
        // The colour type is at byte 25: 8 bytes of signature, 8 of chunk length and type, then
        // offset 9 within the header data.
        grey[8 + 8 + 9] = 0; // colour type 0 (grey)
        Assert.Throws<InvalidDataException>(() => PngImage.Decode(grey));
        // Filter 5 does not exist in PNG; the encoder writes the tag and leaves the row
        // unfiltered.
        Assert.Throws<InvalidDataException>(() => PngImage.Decode(Encode(2, 2, 3, new byte[12], _ => 5)));
    }

    /// <summary>A PNG whose rows use the given filters (CRCs are left zero; the reader does not check them).</summary>
    private static byte[] Encode(int width, int height, int channels, byte[] pixels, Func<int, byte> filterOfRow)
    {
        var stride = width * channels;
        var raw = new List<byte>();
        for (var y = 0; y < height; y++)
        {
            var filter = filterOfRow(y);
            raw.Add(filter);
            for (var i = 0; i < stride; i++)
            {
                int value = pixels[y * stride + i];
                // Neighbours come from the original pixels, not from filtered bytes, and are one
                // whole pixel apart, hence the step of channels. Outside the image they count as
                // 0.
                int left = i >= channels ? pixels[y * stride + i - channels] : 0;
                int up = y > 0 ? pixels[(y - 1) * stride + i] : 0;
                int upLeft = y > 0 && i >= channels ? pixels[(y - 1) * stride + i - channels] : 0;
                var predicted = filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => 0,
                };
                // The cast keeps the difference modulo 256: 10 - 250 is stored as 16, and the
                // reader's 250 + 16 wraps back to 10.
                raw.Add((byte)(value - predicted));
            }
        }
        using var compressed = new MemoryStream();
        // The compressor must be disposed before the bytes are taken, since that writes the end of
        // the stream.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw.ToArray());

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        // Colour type 6 is RGB with alpha and 2 is plain RGB, both at the 8 bits per channel set
        // above.
        header[9] = channels == 4 ? (byte)6 : (byte)2;

        using var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(file, "IHDR", header);
        var data = compressed.ToArray();
        // Two IDAT chunks: the stream continues across them.
        Chunk(file, "IDAT", data[..(data.Length / 2)]);
        Chunk(file, "IDAT", data[(data.Length / 2)..]);
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream to, string type, byte[] data)
    {
        var length = new byte[4];
        // The length counts the data alone, without the type or the checksum.
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        to.Write(length);
        to.Write(System.Text.Encoding.ASCII.GetBytes(type));
        to.Write(data);
        to.Write(new byte[4]);
    }

    /// <summary>
    /// Picks whichever of left (a), up (b) and upper left (c) is nearest to a + b - c. With 10, 20
    /// and 12 the estimate is 18, so 20 is chosen. Ties go to a, then b, and the order must match
    /// the reader's or rows decode wrongly.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
