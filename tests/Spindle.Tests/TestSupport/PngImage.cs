/*
 * Turns the bytes of a PNG file into a flat RGBA array that tests can index by pixel. Decode is
 * the only way to get an instance: it walks the chunks, joins the compressed data, inflates it,
 * and has Unfilter restore each row from the one above before widening it to four bytes per pixel.
 * Kinds of image it does not handle are rejected with an exception.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Spindle.Tests.TestSupport;

/// <summary>
/// A decoded PNG: 8-bit RGB or RGBA, not interlaced, every row filter (0-4). Enough to read the
/// host's screenshots back without an imaging library.
/// </summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Four bytes per pixel, rows top to bottom.</summary>
    public byte[] Rgba { get; }

    /// <summary>
    /// x must be below Width and y below Height. In an image 10 pixels wide, (3, 2) starts at byte
    /// (2 * 10 + 3) * 4 = 92.
    /// </summary>
    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
        }
    }

    /// <exception cref="InvalidDataException">Not a PNG, or a kind this decoder does not read.</exception>
    public static PngImage Decode(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG signature");
        int width = 0, height = 0, channels = 0;
        // One zlib stream may be split over several IDAT chunks, so their bytes are joined here
        // and inflated only after the last.
        using var idat = new MemoryStream();
        var at = 8;
        var sawEnd = false;
        while (!sawEnd)
        {
            // A chunk takes 12 bytes besides its data: 4 for the length, 4 for the type and 4 for
            // the checksum, which is stepped over. Running out of bytes before IEND ends up here.
            if (at + 12 > file.Length) throw new InvalidDataException("truncated chunk");
            var length = checked((int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at)));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            if (at + 12 + length > file.Length) throw new InvalidDataException($"truncated {type} chunk");
            var data = file.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = checked((int)BinaryPrimitives.ReadUInt32BigEndian(data));
                    height = checked((int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]));
                    if (data[8] != 8) throw new InvalidDataException($"bit depth {data[8]} is not read");
                    channels = data[9] switch
                    {
                        2 => 3,
                        6 => 4,
                        var other => throw new InvalidDataException($"colour type {other} is not read"),
                    };
                    if (data[12] != 0) throw new InvalidDataException("interlaced PNGs are not read");
                    break;
                case "IDAT":
                    idat.Write(data);
                    break;
                case "IEND":
                    sawEnd = true;
                    break;
            }
            // Chunk types without a case above are skipped by this same step.
            at += 12 + length;
        }
        // channels stays 0 unless an IHDR was read, so this also catches a file without one.
        if (channels == 0 || width <= 0 || height <= 0) throw new InvalidDataException("no image header");

        var stride = width * channels;
        // Each row is preceded by its filter byte: 10 x 2 pixels in RGB give a stride of 30 and 62
        // raw bytes.
        var raw = new byte[(stride + 1) * height];
        // Writing left the position at the end, and inflating has to start from the first byte.
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            z.ReadExactly(raw);
        }

        var rgba = new byte[width * height * 4];
        // Starts as zeros, which is what the format prescribes as the row above the first. The two
        // buffers swap after each row, so this one holds the decoded row above.
        var previous = new byte[stride];
        var current = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            raw.AsSpan(y * (stride + 1) + 1, stride).CopyTo(current);
            Unfilter(filter, current, previous, channels);
            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                current.AsSpan(x * channels, 3).CopyTo(rgba.AsSpan(o));
                rgba[o + 3] = channels == 4 ? current[x * channels + 3] : (byte)255;
            }
            (previous, current) = (current, previous);
        }
        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Works in place from left to right, because left must be a byte already restored. bpp is the
    /// distance in bytes to the same channel of the pixel before; the first pixel uses 0 instead.
    /// </summary>
    private static void Unfilter(byte filter, byte[] row, byte[] above, int bpp)
    {
        for (var i = 0; i < row.Length; i++)
        {
            int left = i >= bpp ? row[i - bpp] : 0;
            int up = above[i];
            int upLeft = i >= bpp ? above[i - bpp] : 0;
            // The sum is taken as an int and the cast keeps its low 8 bits, as the filters
            // require: 200 + 100 becomes 44.
            row[i] = (byte)(row[i] + filter switch
            {
                0 => 0,
                1 => left,
                2 => up,
                3 => (left + up) / 2,
                4 => Paeth(left, up, upLeft),
                _ => throw new InvalidDataException($"row filter {filter} does not exist"),
            });
        }
    }

    /// <summary>
    /// Picks whichever neighbour is closest to a + b - c, with ties going to a, then b. For a = 10,
    /// b = 20, c = 12 the estimate is 18, the distances are 8, 2 and 6, and b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
