using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;
using Spindle.Game.Core;
using Spindle.Game.Modes;

namespace Spindle.Game.Tools;

/// <summary>
/// Throws wood chips off the workpiece while carving and a little dust while sanding, in the look
/// of the selected wood. A challenge mode shows its own particle instead.
/// </summary>
public sealed class Dust : MonoSingleton<Dust>
{
    public const float SmallChipScale = 0.4f, LargeChipScale = 0.6f, ManyChipsFrom = 0.6f;
    public const int ManyChips = 3;

    /// <summary>Scale of chip templates, and so of the first piece of sanding dust.</summary>
    public const float TemplateScale = 0.5f;

    public DustPooler? pooler;

    /// <summary>Chip templates per wood look, indexed like the wood items.</summary>
    public DustObjectSetData[] dustObjectSets = Array.Empty<DustObjectSetData>();

    /// <summary>The carve particle of the current challenge mode (set by the modes).</summary>
    public Action<Vector3>? playModeParticle;

    /// <summary>The sanding particle of the current challenge mode (set by the modes).</summary>
    public Action<Vector3>? playModeSmoothParticle;

    /// <summary>Play the mode particles on an ordinary level too (the testers' look of a mode).</summary>
    public bool forceModeParticles;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The design names this field.")]
    private float dustScale = LargeChipScale;

    public sealed class DustObjectSetData
    {
        public DustParticle[] dustObjects = Array.Empty<DustParticle>();
    }

    /// <summary>Size of the last carve chips.</summary>
    public float LastChipScale => dustScale;

    private DustPooler? ActivePooler => pooler ??= DustPooler.Instance;

    // The grain mode throws kernels through the ordinary chip pools.
    private bool UsesModeParticles =>
        forceModeParticles || (modeMaster is { IsOnMode: true } modes && !modes.IsCornModeOn);

    /// <summary>
    /// Chips at a contact point. <paramref name="decide"/> is ten times the chisel's travel since the
    /// last step: a fast chisel throws three small chips, a slow one a single larger chip.
    /// </summary>
    public void CreateDust(Vector3 position, Vector3 scatter, float decide)
    {
        if (UsesModeParticles)
        {
            playModeParticle?.Invoke(position);
            return;
        }
        var count = 1;
        if (decide >= ManyChipsFrom)
        {
            dustScale = SmallChipScale;
            count = ManyChips;
        }
        else if (decide != 0f)
        {
            dustScale = LargeChipScale;
        }
        var p = ActivePooler;
        if (p is null) return;
        var random = Scene.Random;
        for (var i = 0; i < count; i++) p.GetDustFromPool(position + random.InsideUnitSphere(), scatter, dustScale);
    }

    /// <summary>
    /// Sanding dust: two pieces, the second at the point itself and a quarter the size; both shrink
    /// away over their last second. They come from the chip pools so sanding allocates nothing either.
    /// </summary>
    public void CreateSmoothDust(Vector3 position, Vector3 scatter)
    {
        if (UsesModeParticles)
        {
            playModeSmoothParticle?.Invoke(position);
            return;
        }
        var p = ActivePooler;
        if (p is null) return;
        p.GetSmoothDust(position + Scene.Random.InsideUnitSphere(), scatter, TemplateScale);
        p.GetSmoothDust(position, scatter, TemplateScale / 4f);
    }

    /// <summary>
    /// One chip template per wood item of the first unlockable group, coloured like that wood, all
    /// sharing one chip mesh. Call before the pooler starts.
    /// </summary>
    public void BuildObjectSets(Data data)
    {
        var woods = data.unlockables.Length > 0 ? data.unlockables[0].items : Array.Empty<Data.ItemData>();
        var holder = new GameObject("Chip templates", Transform);
        holder.SetActive(false);
        var mesh = ChipMesh.Create();
        var sets = new DustObjectSetData[Math.Max(1, woods.Length)];
        for (var i = 0; i < sets.Length; i++)
        {
            var colour = i < woods.Length ? WoodColour(woods[i]) : new Color(0.78f, 0.6f, 0.4f);
            var material = new Material("chips " + i) { Color = colour, Glossiness = 0.05f };
            var template = DustParticle.CreateTemplate(holder.Transform, "Chip " + i, mesh, material, TemplateScale);
            sets[i] = new DustObjectSetData { dustObjects = new[] { template } };
        }
        dustObjectSets = sets;
    }

    /// <summary>The colour of a wood item's workpiece material: its colour times its texture's average, a little lighter (fresh cut).</summary>
    public static Color WoodColour(Data.ItemData wood)
    {
        var fallback = new Color(0.78f, 0.6f, 0.4f);
        if (wood.objects.Length < 2 || wood.objects[1].materials.Length < 2) return fallback;
        var material = wood.objects[1].materials[1];
        var c = material.Color;
        if (material.MainTexture is { } texture)
        {
            float r = 0f, g = 0f, b = 0f;
            foreach (var px in texture.Pixels) { r += px.R; g += px.G; b += px.B; }
            var n = texture.Pixels.Length;
            c = new Color(c.R * r / n, c.G * g / n, c.B * b / n);
        }
        return Color.Lerp(c, Color.White, 0.12f).WithAlpha(1f);
    }

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private ModeMaster? _modeMaster;
    private ModeMaster modeMaster => _modeMaster ??= ModeMaster.Instance;
}
