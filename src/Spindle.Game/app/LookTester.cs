using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;
using Spindle.Game.Content;
using Spindle.Game.Modes;
using Spindle.Game.Scenery;
using Spindle.Game.Tools;
using Spindle.Game.Workpiece;

namespace Spindle.Game.App;

/// <summary>
/// The testers' "--look": every ordinary level's workpiece wears a challenge mode's material, its
/// paint starts from that look's start texture, metal, gold and fire keep their outer shell on the
/// stock, fire glows while it is cut, and the carve throws the look's particles instead of chips.
/// The level itself plays as usual: nothing here decides anything.
/// </summary>
public sealed class LookTester : Component
{
    public static readonly string[] Names = ["metal", "glass", "ice", "fire", "gold"];

    private static readonly ModeLook[] Looks = [ModeLook.Metal, ModeLook.Glass, ModeLook.Ice, ModeLook.Fire, ModeLook.Gold];
    private static readonly Color Charred = new(0.1f, 0.1f, 0.1f);

    private Wood _wood = null!;
    private MeshRenderer? _outerRenderer;
    private Material _inner = null!;
    private Material? _outer;
    private Color _emission = Color.Black;
    private Color _tone = Color.White;

    public ModeLook Look { get; private set; }
    public Material Inner => _inner;
    public Material? Outer => _outer;
    public ModeParticleEffect Particles { get; private set; } = null!;

    public static bool TryParse(string text, out ModeLook look)
    {
        var i = Array.IndexOf(Names, text.ToLowerInvariant());
        look = i >= 0 ? Looks[i] : default;
        return i >= 0;
    }

    /// <summary>Dresses the world's workpiece in <paramref name="look"/> for the rest of the run.</summary>
    public static LookTester Attach(Engine.Core.Scene scene, GameWorld world, ModeLook look)
    {
        var tester = scene.CreateObject("Look Tester").AddComponent<LookTester>();
        tester.Configure(world, look);
        return tester;
    }

    private void Configure(GameWorld world, ModeLook look)
    {
        Look = look;
        _wood = world.Rig.Wood;
        _outerRenderer = world.Rig.OuterWood;
        var tint = ModeLooks.DefaultTint(look);
        _inner = ModeLooks.Create(look, tint, $"{look} piece");
        var start = ModeLooks.StartTexture(look, tint);
        _inner.MainTexture = start;
        // The gloss bands show from the start so the matte and shiny stretches can be judged.
        if (ModeLooks.UsesGlossMap(look)) _inner.SetTexture(Material.SpecGlossMapName, TextureGenerator.GlossMap(seed: 5));
        _outer = look switch
        {
            ModeLook.Metal => ModeLooks.Create(ModeLook.MetalShell, ModeLooks.DefaultMetal, "metal shell"),
            ModeLook.Gold => ModeLooks.Create(ModeLook.MetalShell, ModeLooks.DefaultGold * 0.8f, "gold shell"),
            ModeLook.Fire => ModeLooks.Create(ModeLook.FireShell, Color.White, "ember shell"),
            _ => null,
        };

        // Painting starts from the paint texture of the selected wood: make every wood's the look's.
        var paints = world.Manager.data.paintTextures;
        for (var i = 0; i < paints.Length; i++) paints[i] = start;

        var modes = ModeMaster.TryGetInstance();
        if (modes is not null)
        {
            modes.IsShavewoodActive = _outer is not null;
            modes.IsFireModeOn = look == ModeLook.Fire;
        }

        Particles = world.Rig.ModeParticles.For(look);
        var dust = world.Dust;
        dust.forceModeParticles = true;
        dust.playModeParticle = Particles.Play;
        dust.playModeSmoothParticle = Particles.Play;
        Dress();
    }

    // The shop puts the selected wood back at every level start and the flow hides the shell: put
    // the look back the frame after.
    protected override void LateUpdate() => Dress();

    private void Dress()
    {
        if (_wood.meshRenderer is { } renderer && (renderer.Materials.Length < 2 || renderer.Materials[1] != _inner || renderer.Materials[0] is not null))
            renderer.Materials = [null, _inner];
        if (_outer is null || _outerRenderer is null) return;
        if (_outerRenderer.Materials.Length < 2 || _outerRenderer.Materials[1] != _outer) _outerRenderer.Materials = [null, _outer];
        if (!_outerRenderer.GameObject.ActiveSelf)
        {
            _outerRenderer.GameObject.SetActive(true);
            _wood.UpdateShaveMesh(0, _wood.SectionsLength);
        }
    }

    // Fire: the glow cools a little every step and the cutting heats it (the workpiece adds to it);
    // while painting, the char lifts towards the painted colours as the paint comes closer.
    protected override void FixedUpdate()
    {
        if (Look != ModeLook.Fire) return;
        _wood.AddEmission(-_wood.decreaseValue);
        Set(ref _emission, Color.Lerp(_wood.startEmissionColorForFire, _wood.endEmissionColorForFire, _wood.EmissionValue), Material.EmissionColorName);
        var tone = _wood.IsPaintChecking ? Color.Lerp(Charred, Color.White, _wood.PaintProgress) : Color.White;
        Set(ref _tone, tone, Material.ColorName);
    }

    private void Set(ref Color current, Color value, string property)
    {
        if (current == value) return;
        current = value;
        _inner.SetColor(property, value);
        _outer?.SetColor(property, value);
    }
}
