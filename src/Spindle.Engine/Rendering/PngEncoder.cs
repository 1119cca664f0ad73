/*
 * Builds the whole PNG in memory: Encode lays the pixels out as filter-prefixed rows, deflates
 * them into one IDAT body, then writes signature, IHDR, IDAT and IEND in that order. Chunk frames
 * each body with its length and checksum. Crc takes its lookup table from a static field filled on
 * first use.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Spindle.Engine.Rendering;

/// <summary>Writes a texture as an 8-bit RGBA PNG, its pixel row 0 as the image's top row.</summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[] Encode(Texture2D texture)
    {
        int w = texture.Width, h = texture.Height;
        var raw = new byte[h * (w * 4 + 1)];
        var pixels = texture.Rgba;
        for (var row = 0; row < h; row++)
        {
            // Each row is one byte longer than its pixels: at width 2, row 1 starts at 9 and its
            // pixels, from source byte 8, land at 10.
            var at = row * (w * 4 + 1);
            // Filter type 0: the row's bytes are stored unfiltered.
            raw[at] = 0;
            pixels.Slice(row * w * 4, w * 4).CopyTo(raw.AsSpan(at + 1));
        }
        using var data = new MemoryStream();
        // Disposing the stream writes the final block and checksum, so it must happen before data
        // is read.
        using (var z = new ZLibStream(data, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);

        using var png = new MemoryStream();
        png.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        header[8] = 8;
        // Colour type 6 is RGBA; the three bytes left zero mean deflate, standard filtering and no
        // interlacing.
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", data.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        s.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(body);
        // The checksum covers type and body, not the length.
        var crc = Crc(typeBytes, body);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        s.Write(word);
    }

    private static uint[]? _crcTable;

    private static uint Crc(byte[] type, byte[] body)
    {
        var table = _crcTable ??= BuildTable();
        var c = 0xFFFFFFFFu;
        foreach (var b in type) c = table[(c ^ b) & 0xFF] ^ (c >> 8);
        foreach (var b in body) c = table[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }

    private static uint[] BuildTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // For n = 128, seven shifts give 1, and the eighth step yields 0xEDB88320.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
