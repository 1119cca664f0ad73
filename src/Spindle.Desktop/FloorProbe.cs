using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Spindle.Desktop;

/// <summary>
/// The bare costs of drawing in this window on this machine, measured in the same run as the game
/// so the two can be set side by side: a frame that only clears and presents, and one that also
/// draws a single window-sized textured quad (nearest texels, blended, like any UI layer). In CPU
/// time of the whole process a frame, since a software rasteriser pays for pixels on its own
/// threads and wall time swings with whatever else the machine runs. The frames keep the game's
/// frame cap, so the floor pays what the game's frames pay for waiting on it.
/// </summary>
internal static class FloorProbe
{
    private const int WarmUpFrames = 20;
    private const int Rounds = 4;
    private const int FramesPerRound = 50;

    public readonly record struct Result(int Width, int Height, double ClearCpuMs, double QuadCpuMs, double ClearWallMs, double QuadWallMs)
    {
        public string Line() => string.Create(CultureInfo.InvariantCulture,
            $"floor {Width}x{Height}: clear={ClearCpuMs:0.00}ms quad={QuadCpuMs:0.00}ms clear-wall={ClearWallMs:0.00}ms quad-wall={QuadWallMs:0.00}ms");
    }

    /// <summary>Measures both floors in the open window, the two kinds of frame taking turns in rounds.</summary>
    public static Result Measure()
    {
        var image = Raylib.GenImageChecked(64, 64, 8, 8, new Color(200, 190, 180, 255), new Color(90, 80, 70, 255));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        try
        {
            Frames(texture, quad: false, WarmUpFrames);
            Frames(texture, quad: true, WarmUpFrames);
            double clearCpu = 0, quadCpu = 0, clearWall = 0, quadWall = 0;
            for (var round = 0; round < Rounds; round++)
            {
                var (cpu, wall) = Frames(texture, quad: false, FramesPerRound);
                clearCpu += cpu; clearWall += wall;
                (cpu, wall) = Frames(texture, quad: true, FramesPerRound);
                quadCpu += cpu; quadWall += wall;
            }
            const double frames = Rounds * FramesPerRound;
            return new Result(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(),
                clearCpu * 1000 / frames, quadCpu * 1000 / frames, clearWall * 1000 / frames, quadWall * 1000 / frames);
        }
        finally
        {
            Raylib.UnloadTexture(texture);
        }
    }

    private static (double Cpu, double Wall) Frames(Texture2D texture, bool quad, int frames)
    {
        var clock = Stopwatch.StartNew();
        var cpu = ProcessCpu.Seconds();
        for (var i = 0; i < frames; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(38, 32, 30, 255));
            if (quad)
            {
                var w = Raylib.GetScreenWidth();
                var h = Raylib.GetScreenHeight();
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Color.White);
            }
            Raylib.EndDrawing();
        }
        return (ProcessCpu.Seconds() - cpu, clock.Elapsed.TotalSeconds);
    }
}
