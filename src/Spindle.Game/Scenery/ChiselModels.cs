using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;
using Spindle.Game.Core;

namespace Spindle.Game.Scenery;

/// <summary>
/// The three turning chisels, built as meshes: a turned wooden handle with an accent ring and a
/// brass ferrule, a round steel neck and a flat steel blade ground to a point (skew point), a round
/// nose or a square end. The tip sits at the model's origin and the tool hangs below it along -y,
/// leaning a little towards the viewer. Sub-meshes: 0 handle, 1 ferrule, 2 steel, 3 accent ring.
/// </summary>
public static class ChiselModels
{
    public enum Tip
    {
        Pointed = 0,
        Round = 1,
        Flat = 2,
    }

    public const int HandleSlot = 0, FerruleSlot = 1, SteelSlot = 2, AccentSlot = 3;
    public const float TotalLength = 7f;
    public const float BladeLength = 2.5f;
    public const float BladeWidth = 0.42f;
    public const float HandleRadius = 0.225f;

    /// <summary>Lean of each model: the handle comes down towards the camera, as a hand holds it.</summary>
    public static readonly Vector3 ModelTilt = new(15f, 0f, 0f);

    private const int Around = 16;

    // Profiles as (distance from the tip, radius); "hard" points start a new ring so the edge stays crisp.
    private static readonly (float S, float R, bool Hard)[] NeckProfile =
    {
        (BladeLength - 0.1f, 0.05f, false), (2.85f, 0.07f, false), (3.02f, 0.1f, false),
    };

    private static readonly (float S, float R, bool Hard)[] FerruleProfile =
    {
        (3f, 0.09f, false), (3f, 0.185f, true), (3.03f, 0.205f, false), (3.33f, 0.205f, false), (3.36f, 0.19f, false),
    };

    private static readonly (float S, float R, bool Hard)[] HandleProfile =
    {
        (3.34f, 0.19f, false), (3.5f, 0.2f, false), (3.9f, 0.218f, false), (4.3f, 0.225f, false), (4.8f, 0.215f, false),
        (5.2f, 0.2f, false), (5.6f, 0.205f, false), (6f, 0.218f, false), (6.3f, 0.222f, false), (6.6f, 0.215f, false),
        (6.78f, 0.195f, false), (6.9f, 0.16f, false), (6.97f, 0.1f, false), (7f, 0f, false),
    };

    private static readonly (float S, float R, bool Hard)[] AccentProfile =
    {
        (6.34f, 0.215f, false), (6.36f, 0.229f, false), (6.5f, 0.229f, false), (6.52f, 0.212f, false),
    };

    /// <summary>The mesh of one chisel (under 2k triangles).</summary>
    public static Mesh CreateMesh(Tip tip)
    {
        var b = new ChiselMeshBuilder(4);
        ChiselBlade.AddBlade(b, tip);
        AddLathe(b, SteelSlot, NeckProfile, 12);
        AddLathe(b, FerruleSlot, FerruleProfile, Around);
        AddLathe(b, HandleSlot, HandleProfile, Around);
        AddLathe(b, AccentSlot, AccentProfile, Around);
        return b.ToMesh("chisel " + tip.ToString().ToLowerInvariant());
    }

    /// <summary>Handle (lit wood), ferrule (brass), steel (glossy grey-blue) and accent ring.</summary>
    public static Material[] DefaultMaterials() => new[]
    {
        new Material("chisel handle") { Color = new Color(0.62f, 0.4f, 0.22f), Glossiness = 0.25f },
        new Material("chisel ferrule", ShaderKind.Glossy) { Color = new Color(0.8f, 0.62f, 0.25f), Glossiness = 0.75f },
        new Material("chisel steel", ShaderKind.Glossy) { Color = new Color(0.66f, 0.71f, 0.78f), Glossiness = 0.9f },
        new Material("chisel accent") { Color = new Color(0.2f, 0.13f, 0.08f), Glossiness = 0.3f },
    };

    /// <summary>Makes "Chisel0" (pointed), "Chisel1" (round) and "Chisel2" (flat) under the carver; returns them in index order.</summary>
    public static Transform[] Build(Transform carver, Material[]? materials = null)
    {
        materials ??= DefaultMaterials();
        var models = new Transform[3];
        for (var i = 0; i < models.Length; i++)
        {
            var obj = new GameObject("Chisel" + i, carver) { Layer = carver.GameObject.Layer };
            obj.Transform.LocalEulerAngles = ModelTilt;
            obj.AddComponent<MeshFilter>().Mesh = CreateMesh((Tip)i);
            obj.AddComponent<MeshRenderer>().Materials = (Material?[])materials.Clone();
            models[i] = obj.Transform;
        }
        return models;
    }

    /// <summary>
    /// Dresses the chisels in a chisel set's materials: object i of the set for chisel i, its
    /// materials in the order handle, ferrule, blade, accent. Missing entries keep what was there.
    /// </summary>
    public static void ApplySet(IReadOnlyList<Transform> chisels, Data.ItemData set)
    {
        if (set.objects.Length == 0) return;
        for (var i = 0; i < chisels.Count; i++)
        {
            if (chisels[i]?.GameObject.GetComponent<MeshRenderer>() is not { } renderer) continue;
            var source = set.objects[Math.Min(i, set.objects.Length - 1)].materials;
            var slots = (Material?[])renderer.Materials.Clone();
            if (slots.Length < 4) Array.Resize(ref slots, 4);
            for (var s = 0; s < 4 && s < source.Length; s++)
                if (source[s] is not null) slots[s] = source[s];
            renderer.Materials = slots;
        }
    }

    /// <summary>Tints the handle and the ferrule of every chisel (their own copies of the materials).</summary>
    public static void ApplyColors(IReadOnlyList<Transform> chisels, Color handle, Color ferrule)
    {
        foreach (var chisel in chisels)
        {
            if (chisel?.GameObject.GetComponent<MeshRenderer>() is not { Materials.Length: >= 2 } renderer) continue;
            var slots = (Material?[])renderer.Materials.Clone();
            if (slots[HandleSlot] is { } h) slots[HandleSlot] = Tinted(h, handle);
            if (slots[FerruleSlot] is { } f) slots[FerruleSlot] = Tinted(f, ferrule);
            renderer.Materials = slots;
        }
    }

    private static Material Tinted(Material m, Color c)
    {
        var copy = m.Clone();
        copy.Color = c;
        return copy;
    }

    // A surface of revolution about the tool axis; modulo indexing around keeps normals seamless.
    private static void AddLathe(ChiselMeshBuilder b, int slot, (float S, float R, bool Hard)[] profile, int around)
    {
        var ringStart = -1;
        for (var j = 0; j < profile.Length; j++)
        {
            var (s, r, hard) = profile[j];
            if (hard && ringStart >= 0)
            {
                // Close the previous run on this ring position, then start a fresh ring here.
                var closing = Ring(b, s, r, around);
                Band(b, slot, ringStart, closing, around);
                ringStart = -1;
            }
            var ring = Ring(b, s, r, around);
            if (ringStart >= 0) Band(b, slot, ringStart, ring, around);
            ringStart = ring;
        }
    }

    private static int Ring(ChiselMeshBuilder b, float s, float r, int around)
    {
        var first = b.VertexCount;
        for (var k = 0; k < around; k++)
        {
            var a = k / (float)around * MathF.PI * 2f;
            b.Vertex(new Vector3(r * MathF.Cos(a), -s, r * MathF.Sin(a)));
        }
        return first;
    }

    private static void Band(ChiselMeshBuilder b, int slot, int upper, int lower, int around)
    {
        for (var k = 0; k < around; k++)
        {
            var k1 = (k + 1) % around;
            // Winding for an outward normal: along the ring, then down the profile.
            b.Triangle(slot, upper + k, upper + k1, lower + k1);
            b.Triangle(slot, upper + k, lower + k1, lower + k);
        }
    }
}
