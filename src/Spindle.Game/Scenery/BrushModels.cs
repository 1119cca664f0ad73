using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;
using Spindle.Game.Core;

namespace Spindle.Game.Scenery;

/// <summary>
/// The paint brush, built as a mesh: a round tuft of bristle clumps whose ends are dipped in paint,
/// a crimped metal ferrule and a long lacquered handle that swells above the ferrule and tapers to
/// its end. The tip sits at the origin and the brush rises along +y. Sub-meshes: 0 handle,
/// 1 ferrule, 2 bristles, 3 paint on the tip, the order of a brush item's materials.
/// </summary>
public static class BrushModels
{
    public const int HandleSlot = 0, FerruleSlot = 1, BristleSlot = 2, TipSlot = 3;
    public const float TuftLength = 1f;
    public const float TotalLength = 4.45f;

    /// <summary>Share of the tuft, from the tip, that carries paint.</summary>
    public const float DippedShare = 0.36f;

    /// <summary>
    /// Lean of the model in its holder: the handle rises to the right, a little away from the
    /// viewer, as a hand holds a brush against a turning piece.
    /// </summary>
    public static readonly Vector3 ModelTilt = new(8f, 0f, -44f);

    private const int Around = 14;
    private const int ClumpAround = 8;
    private const int Clumps = 6;

    private static readonly Vector2[] FerruleProfile =
    {
        new(0.96f, 0.15f), new(1f, 0.2f), new(1.4f, 0.205f), new(1.43f, 0.188f), new(1.49f, 0.188f),
        new(1.52f, 0.205f), new(1.78f, 0.2f), new(1.8f, 0.182f),
    };

    private static readonly Vector2[] HandleProfile =
    {
        new(1.78f, 0.18f), new(1.92f, 0.212f), new(2.3f, 0.232f), new(2.8f, 0.214f), new(3.4f, 0.17f),
        new(3.95f, 0.13f), new(4.25f, 0.108f), new(4.37f, 0.08f), new(4.43f, 0.04f), new(TotalLength, 0f),
    };

    // One clump of bristles along its own axis: a fine point, a belly, a slight waist at the ferrule.
    private static readonly float[] ClumpStations = { 0f, 0.1f, DippedShare, 0.7f, 1f };
    private static readonly float[] ClumpRadii = { 0.012f, 0.05f, 0.078f, 0.084f, 0.072f };

    /// <summary>The brush mesh (under 2k triangles).</summary>
    public static Mesh CreateMesh()
    {
        var b = new MeshBuilder();
        // Revolved about x; turned so the brush rises along +y from its tip.
        var upright = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        b.SubMesh(HandleSlot).Revolve(HandleProfile, Around, upright);
        b.SubMesh(FerruleSlot).Revolve(FerruleProfile, Around, upright);
        AddClump(b, Vector3.Zero, new Vector3(0f, TuftLength, 0f));
        for (var k = 0; k < Clumps; k++)
        {
            var a = k / (float)Clumps * MathF.PI * 2f + 0.3f;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            // Splayed a little: together at the point, spread at the ferrule.
            AddClump(b, dir * 0.025f + new Vector3(0f, 0.03f, 0f), dir * 0.115f + new Vector3(0f, TuftLength, 0f));
        }
        return b.Build("brush");
    }

    private static void AddClump(MeshBuilder b, Vector3 from, Vector3 to)
    {
        var axis = to - from;
        var length = axis.Length();
        var x = axis / length;
        var helper = MathF.Abs(x.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var y = Vector3.Normalize(Vector3.Cross(helper, x));
        var z = Vector3.Cross(x, y);
        var frame = new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, from.X, from.Y, from.Z, 1f);
        Vector2 Station(int i) => new(ClumpStations[i] * length, ClumpRadii[i]);
        var dipped = new[] { Station(0), Station(1), Station(2) };
        var dry = new[] { Station(2), Station(3), Station(4) };
        b.SubMesh(TipSlot).Revolve(dipped, ClumpAround, frame, caps: false);
        b.SubMesh(BristleSlot).Revolve(dry, ClumpAround, frame, caps: false);
    }

    /// <summary>Lacquered red handle, steel ferrule, cream bristles, orange paint.</summary>
    public static Material[] DefaultMaterials() => new[]
    {
        new Material("brush handle") { Color = new Color(0.7f, 0.23f, 0.18f), Glossiness = 0.35f },
        new Material("brush ferrule", ShaderKind.Glossy) { Color = new Color(0.75f, 0.78f, 0.8f), Glossiness = 0.75f },
        new Material("brush bristles") { Color = new Color(0.91f, 0.85f, 0.72f), Glossiness = 0.05f },
        new Material("brush tip") { Color = new Color(0.9f, 0.44f, 0.32f), Glossiness = 0.3f },
    };

    /// <summary>Makes "Brush Model" under <paramref name="holder"/>, leaning as a hand holds it.</summary>
    public static MeshRenderer Build(Transform holder, Material[]? materials = null)
    {
        var obj = new GameObject("Brush Model", holder) { Layer = holder.GameObject.Layer };
        obj.Transform.LocalEulerAngles = ModelTilt;
        obj.AddComponent<MeshFilter>().Mesh = CreateMesh();
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Materials = (Material?[])(materials ?? DefaultMaterials()).Clone();
        return renderer;
    }

    /// <summary>Dresses the brush in a brush item's materials (handle, ferrule, bristles, tip); missing entries keep what was there.</summary>
    public static void ApplyLook(MeshRenderer brush, Data.ItemData item)
    {
        if (item.objects.Length == 0) return;
        var source = item.objects[0].materials;
        var slots = (Material?[])brush.Materials.Clone();
        if (slots.Length < 4) Array.Resize(ref slots, 4);
        for (var s = 0; s < 4 && s < source.Length; s++)
            if (source[s] is not null) slots[s] = source[s];
        brush.Materials = slots;
    }
}
