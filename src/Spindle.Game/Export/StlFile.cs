using System.Buffers.Binary;
using System.Numerics;

namespace Spindle.Game.Export;

/// <summary>Binary STL: an 80-byte header, the triangle count, then normal and three corners per triangle.</summary>
public static class StlFile
{
    public static byte[] Encode(PieceSolid solid, string header)
    {
        var count = solid.TriangleCount;
        var bytes = new byte[84 + 50 * count];
        var text = System.Text.Encoding.ASCII.GetBytes(header);
        // A header must not start with "solid", or readers take the file for text.
        if (header.StartsWith("solid", StringComparison.OrdinalIgnoreCase)) text[0] = (byte)'S';
        Array.Copy(text, bytes, Math.Min(80, text.Length));
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(80), (uint)count);
        var at = 84;
        for (var i = 0; i < count; i++)
        {
            at = Write(bytes, at, solid.FaceNormal(i));
            for (var c = 0; c < 3; c++) at = Write(bytes, at, solid.Vertices[solid.Triangles[3 * i + c]]);
            at += 2;
        }
        return bytes;
    }

    private static int Write(byte[] bytes, int at, Vector3 v)
    {
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(at), v.X);
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(at + 4), v.Y);
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(at + 8), v.Z);
        return at + 12;
    }
}
