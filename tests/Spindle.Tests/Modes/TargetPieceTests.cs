using Spindle.Engine.Mathx;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;
using Spindle.Game.Modes;
using Spindle.Game.Workpiece;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Modes;

/// <summary>The target piece of a challenge level wears materials of its own: the workpiece's paint never reaches it, nor the other way round.</summary>
public sealed class TargetPieceTests
{
    private static readonly string[] TextureSlots = [ShaderTags.MainTex, ShaderTags.SpecGlossMap, ShaderTags.BumpMap];
    private static readonly string[] ColorSlots = [ShaderTags.Color, ShaderTags.EmissionColor];

    // The level each mode is offered at, and the switches that put it first in line.
    public static TheoryData<ModeType, int, string[]> Modes => new()
    {
        { ModeType.MetalMode, 3, [] },
        { ModeType.GlassMode, 0, ["metal_mode_minimum_level_for_enabling=9"] },
        { ModeType.IceMode, 0, ["metal_mode_minimum_level_for_enabling=9", "icefire_mode_minimum_level_for_enabling=0"] },
    };

    /// <summary>What a renderer shows: its materials and, per slot, the textures (with their pixels) and colours.</summary>
    private sealed record Look(Material?[] Materials, (Texture2D? Texture, Color[]? Pixels)[] Textures, Color[] Colors)
    {
        public static Look Of(MeshRenderer renderer)
        {
            var materials = renderer.Materials.ToArray();
            var textures = materials.SelectMany(m => TextureSlots.Select(t => m?.GetTexture(t)))
                .Select(t => (t, t?.Pixels.ToArray())).ToArray();
            var colors = materials.SelectMany(m => ColorSlots.Select(c => m?.GetColor(c) ?? default)).ToArray();
            return new Look(materials, textures, colors);
        }

        public void AssertUnchanged(MeshRenderer renderer)
        {
            var now = Of(renderer);
            Assert.Equal(Materials.Length, now.Materials.Length);
            for (var i = 0; i < Materials.Length; i++) Assert.Same(Materials[i], now.Materials[i]);
            for (var i = 0; i < Textures.Length; i++)
            {
                Assert.Same(Textures[i].Texture, now.Textures[i].Texture);
                if (Textures[i].Pixels is { } pixels) Assert.Equal(pixels, now.Textures[i].Pixels);
            }
            Assert.Equal(Colors, now.Colors);
        }
    }

    private static (ModeSession Session, MetalLevel Level) Start(ModeType type, int level, string[] remote)
    {
        var s = new ModeSession(level, remote: remote);
        s.RunToOffer();
        s.Accept();
        Assert.True(s.Master.IsOnMode);
        Assert.Equal(type, s.Master.CurrentMode!.modeType);
        return (s, s.Master.CurrentMode.currentLevel!);
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Painting_the_workpiece_leaves_the_target_as_the_level_started_it(ModeType type, int level, string[] remote)
    {
        var (s, mode) = Start(type, level, remote);
        using var _ = s;
        var target = s.Session.World.Rig.TargetWood.Renderer!;
        var wood = Wood.Instance;

        AssertStartLook(target, type, mode);
        var start = Look.Of(target);

        // The painting phase as the level reaches it, and a stroke over every ring.
        s.Session.World.Manager.InitializePaintScene();
        var painter = s.Session.World.Manager.data.painter;
        var unpainted = wood.appliedColors.ToArray();
        for (var pass = 0; pass < 3; pass++)
            foreach (var section in wood.sizesData)
                wood.ProcessPaint(painter, new RaycastHit { Collider = section.collider, TextureCoord = new(0.5f, 0.5f) });
        Assert.NotEqual(unpainted, wood.appliedColors);
        // And what the other modes do to the workpiece: its colour and its glow.
        wood.SetPaintTexture(new Color(0.2f, 0.3f, 0.4f));
        foreach (var m in wood.meshRenderer!.Materials.Concat(wood.outerMeshRenderer!.Materials))
            m?.SetColor(ShaderTags.EmissionColor, new Color(1f, 0.4f, 0f));
        s.Scene.RunFrames(3);

        start.AssertUnchanged(target);

        // A retry dresses the target afresh: none of the last try's paint reaches its caps.
        s.EndLevel(20);
        var view = s.Session.World.Ui.EndMenu;
        s.Session.Tap(view.RestartButton.GameObject);
        s.Scene.RunUntil(() => s.Session.World.Carver.IsActiveAndEnabled && !view.EndMenu.GameObject.ActiveInHierarchy, 600);
        Assert.True(s.Master.IsOnMode);
        AssertStartLook(target, type, mode);
    }

    // The level's look: its inner material on the caps, bare but for the gloss map's start colour
    // where the mode has one, and its pattern on the sides.
    // A colour as a texture keeps it, 8 bits a channel.
    private static Color Stored(Color c)
    {
        var texture = new Texture2D(1, 1);
        texture.SetPixel(0, 0, c);
        return texture.GetPixel(0, 0);
    }

    private static void AssertStartLook(MeshRenderer target, ModeType type, MetalLevel mode)
    {
        var (caps, sides) = (target.Materials[0]!, target.Materials[1]!);
        Assert.Equal(mode.inner!.Shader, caps.Shader);
        Assert.Equal(mode.inner.Color, caps.Color);
        Assert.Null(caps.MainTexture);
        var capGloss = caps.GetTexture(ShaderTags.SpecGlossMap);
        if (type == ModeType.IceMode) Assert.Null(capGloss);
        else Assert.All(capGloss!.Pixels, c => Assert.Equal(Stored(mode.originalMetalColor), c));
        Assert.Same(mode.levelCurve.targetTexture, sides.MainTexture);
        if (type == ModeType.MetalMode) Assert.Same(mode.targetMetalTexture, sides.GetTexture(ShaderTags.SpecGlossMap));
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_target_shares_no_material_and_no_texture_with_the_workpiece(ModeType type, int level, string[] remote)
    {
        var (s, _) = Start(type, level, remote);
        using var __ = s;
        var target = s.Session.World.Rig.TargetWood.Renderer!;
        var wood = Wood.Instance;
        s.Session.World.Manager.InitializePaintScene();
        var work = new[] { wood.meshRenderer!, wood.outerMeshRenderer! };
        var workLook = work.Select(Look.Of).ToArray();

        var workMaterials = work.SelectMany(r => r.Materials).OfType<Material>().ToHashSet();
        Assert.DoesNotContain(target.Materials, m => m is not null && workMaterials.Contains(m));
        var workTextures = workMaterials.SelectMany(m => TextureSlots.Select(m.GetTexture)).OfType<Texture2D>()
            .Append(wood.appliedTexture).Append(wood.appliedMetalTexture).OfType<Texture2D>().ToHashSet();
        Assert.DoesNotContain(target.Materials.OfType<Material>().SelectMany(m => TextureSlots.Select(m.GetTexture)),
            t => t is not null && workTextures.Contains(t));

        // Whatever is set on the target stays on the target.
        foreach (var m in target.Materials.OfType<Material>())
        {
            m.SetColor(ShaderTags.Color, new Color(1f, 0f, 1f));
            m.SetColor(ShaderTags.EmissionColor, new Color(0f, 1f, 0f));
            m.SetTexture(ShaderTags.MainTex, new Texture2D(2, 2, "marker"));
        }
        for (var i = 0; i < work.Length; i++) workLook[i].AssertUnchanged(work[i]);
    }
}
