// Compares two screenshots of the same size pixel by pixel, for checking that a change to the
// drawing kept the look: `dotnet run bench/lookdiff.cs -- BEFORE.png AFTER.png [MARKED.png]`.
// Prints the share of pixels whose red, green and blue all stay within one level (of 255), the
// share within two levels, the largest difference of any channel and the box the pixels further
// apart lie in; MARKED.png, when given, is AFTER.png with those pixels in magenta.
#:package Raylib-cs@7.0.2
#:property AllowUnsafeBlocks=true
using Raylib_cs;

if (args.Length is < 2 or > 3)
{
    Console.Error.WriteLine("usage: dotnet run bench/lookdiff.cs -- BEFORE.png AFTER.png [MARKED.png]");
    return 2;
}
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
var a = Raylib.LoadImage(args[0]);
var b = Raylib.LoadImage(args[1]);
if (a.Width == 0 || b.Width == 0 || a.Width != b.Width || a.Height != b.Height)
{
    Console.Error.WriteLine($"lookdiff: the pictures must load and be of one size ({a.Width}x{a.Height}, {b.Width}x{b.Height})");
    return 1;
}
Raylib.ImageFormat(ref a, PixelFormat.UncompressedR8G8B8A8);
Raylib.ImageFormat(ref b, PixelFormat.UncompressedR8G8B8A8);
int w = a.Width, h = a.Height, total = w * h, within1 = 0, within2 = 0, max = 0;
int x0 = w, y0 = h, x1 = -1, y1 = -1;
var marked = Raylib.ImageCopy(b);
unsafe
{
    var pa = (byte*)a.Data;
    var pb = (byte*)b.Data;
    for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            var i = (y * w + x) * 4;
            var d = Math.Max(Math.Abs(pa[i] - pb[i]), Math.Max(Math.Abs(pa[i + 1] - pb[i + 1]), Math.Abs(pa[i + 2] - pb[i + 2])));
            if (d > max) max = d;
            if (d <= 1) within1++;
            if (d <= 2) within2++;
            if (d <= 1) continue;
            x0 = Math.Min(x0, x); y0 = Math.Min(y0, y); x1 = Math.Max(x1, x); y1 = Math.Max(y1, y);
            Raylib.ImageDrawPixel(ref marked, x, y, new Color(255, 0, 255, 255));
        }
}
var box = x1 < 0 ? "none" : $"{x0},{y0}-{x1},{y1}";
Console.WriteLine(FormattableString.Invariant(
    $"lookdiff {Path.GetFileName(args[1])}: {w}x{h} within1={100.0 * within1 / total:0.000}% within2={100.0 * within2 / total:0.000}% max={max} apart={total - within1} box={box}"));
if (args.Length == 3) Raylib.ExportImage(marked, args[2]);
Raylib.UnloadImage(marked);
Raylib.UnloadImage(a);
Raylib.UnloadImage(b);
return 0;
