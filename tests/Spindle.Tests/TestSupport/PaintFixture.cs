using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;
using Spindle.Game.Core;
using Spindle.Game.Flow;
using Spindle.Game.Scenery;
using Spindle.Game.Tools;

namespace Spindle.Tests.TestSupport;

/// <summary>
/// A lathe ready to paint: the carving fixture with a level whose target profile keeps every ring
/// (radius 1), 181 x 181 paint textures for its woods, the brush rig as tool 2, the workpiece's
/// paint slot, and a record of every level the flow ended. Painting is not started.
/// </summary>
public sealed class PaintFixture
{
    public const int Size = 181;

    public LatheFixture Lathe { get; }
    public Painter Painter { get; }
    public MeshRenderer Brush { get; }
    public Material PaintMaterial { get; }
    public Data.CurveData Level { get; }
    public List<int> Ended { get; } = new();

    public Spindle.Game.Workpiece.Wood Wood => Lathe.Wood;
    public Manager Manager => Lathe.Manager;

    public PaintFixture(Color? start = null, float targetRadius = 1f)
    {
        Lathe = new LatheFixture(withUi: false);
        var data = Lathe.Data;
        data.paintSpeed = 0.1f;
        data.painter = new Manager.PainterData { verticalAffectedNeighbours = 4, hapticDensity = 5 };
        data.paintTextures = [Plain(start ?? new Color(0.8f, 0.6f, 0.4f), "wood 0"), Plain(new Color(0.3f, 0.2f, 0.1f), "wood 1")];
        Level = new Data.CurveData { targetCurve = AnimationCurve.Constant(targetRadius), targetTexture = Plain(Color.White, "target") };
        data.levels = [Level];
        Manager.curveData = Level;
        Wood.Initialize(data.resetCurve);

        PaintMaterial = new Material("paint");
        Wood.meshRenderer!.Materials = [new Material("end"), PaintMaterial];
        (Painter, Brush) = PainterRigBuilder.Build(Lathe.Scene.CreateObject("Painting").Transform, Wood.Holder.Position);
        Painter.settings = Lathe.Sound;
        Manager.equipments = [Lathe.Carver, null!, Painter];
        Manager.LevelEnded += Ended.Add;
        // The flow opens the results when painting ends; asleep, they show nothing, and these tests look only at the end.
        SceneParts.Add<Spindle.Game.Rewards.EndMenu>(Lathe.Scene);
    }

    /// <summary>One colour, drawn like the game's start and target textures: read back at full precision.</summary>
    public static Texture2D Plain(Color color, string name = "plain") =>
        Texture2D.Drawn(Size, Size, name, pixels => pixels.Fill(color));

    /// <summary>A target whose every texel differs from <paramref name="start"/> by a seeded amount per channel.</summary>
    public static Texture2D Noise(Color start, int seed, float most = 0.5f)
    {
        // Drawn like the game's targets, so painting reads it back at full precision.
        return Texture2D.Drawn(Size, Size, "noise", pixels =>
        {
            var random = new Random(seed);
            for (var i = 0; i < pixels.Length; i++)
            {
                float Channel(float s) => Math.Clamp(s + ((float)random.NextDouble() * 2f - 1f) * most, 0f, 1f);
                pixels[i] = new Color(Channel(start.R), Channel(start.G), Channel(start.B));
            }
        });
    }

    /// <summary>A target differing from <paramref name="start"/> by <paramref name="difference"/> in every channel.</summary>
    public static Texture2D Offset(Color start, float difference) =>
        Plain(new Color(start.R + difference, start.G + difference, start.B + difference));

    /// <summary>A real hit on ring <paramref name="ring"/>, as the brush's ray would report it.</summary>
    public Spindle.Engine.Physics.RaycastHit HitOn(int ring, float u = 0.25f) => new()
    {
        Collider = Wood.sizesData[ring].collider,
        TextureCoord = new System.Numerics.Vector2(u, 0.5f),
    };

    public int RowOf(int ring) => Size - 1 - ring;

    public Color Texel(int row, int column) => Wood.appliedColors[row * Size + column];
}
