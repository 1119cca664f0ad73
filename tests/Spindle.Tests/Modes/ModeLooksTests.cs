/*
 * Checks the materials and start textures that ModeLooks builds for each look of a mode. Create
 * takes a look, a tint and a name, and the tests compare the resulting shader, draw queue,
 * texture, colour and gloss. StartTexture is checked for the size of the image that painting
 * begins from.
 */
using Spindle.Desktop.Rendering;
using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;
using Spindle.Game.Modes;

namespace Spindle.Tests.Modes;

public sealed class ModeLooksTests
{
    /// <summary>
    /// The last two columns are independent: glass and ice are see-through, while just the two
    /// shells bring a main texture of their own.
    /// </summary>
    [Theory]
    [InlineData(ModeLook.Metal, ShaderKind.Metal, false, false)]
    [InlineData(ModeLook.Gold, ShaderKind.Metal, false, false)]
    [InlineData(ModeLook.MetalShell, ShaderKind.Metal, false, true)]
    [InlineData(ModeLook.Glass, ShaderKind.Glass, true, false)]
    [InlineData(ModeLook.Ice, ShaderKind.Ice, true, false)]
    [InlineData(ModeLook.Fire, ShaderKind.Ember, false, false)]
    [InlineData(ModeLook.FireShell, ShaderKind.Ember, false, true)]
    public void Each_look_has_its_shader_queue_and_own_texture_only_where_nothing_paints_it(
        ModeLook look, ShaderKind shader, bool seeThrough, bool shell)
    {
        var tint = new Color(0.5f, 0.6f, 0.7f);
        var m = ModeLooks.Create(look, tint, "piece");

        Assert.Equal("piece", m.Name);
        Assert.Equal(shader, m.Shader);
        // See-through looks draw after everything opaque, back to front.
        Assert.Equal(seeThrough, SceneCollector.IsTransparent(m));
        Assert.Equal(seeThrough ? ModeLooks.TransparentQueue : 2000, m.RenderQueue);
        Assert.Equal(shell, m.MainTexture is not null);
        // Alpha is left out because the look sets it: white glass must come out between 0.1 and
        // 0.4.
        Assert.Equal((tint.R, tint.G, tint.B), (m.Color.R, m.Color.G, m.Color.B));
        // Even the ember looks start without glow.
        Assert.Equal(Color.Black, m.GetColor(Material.EmissionColorName));
        // The metal family's gloss map comes from the level; a missing one reads as glossy everywhere.
        Assert.False(m.HasTexture(Material.SpecGlossMapName));
    }

    [Fact]
    public void Glass_is_mostly_clear_ice_mostly_milky_and_polished_metal_far_glossier_than_its_shell()
    {
        var glass = ModeLooks.Create(ModeLook.Glass, Color.White, "g");
        var ice = ModeLooks.Create(ModeLook.Ice, Color.White, "i");
        Assert.InRange(glass.Color.A, 0.1f, 0.4f);
        Assert.InRange(ice.Color.A, 0.7f, 0.95f);
        // The factor leaves a wide gap: a shell at 0.4 would need metal above 0.8.
        Assert.True(ModeLooks.Create(ModeLook.Metal, Color.White, "m").Glossiness > 2f * ModeLooks.Create(ModeLook.MetalShell, Color.White, "s").Glossiness);
    }

    [Fact]
    public void Every_look_builds_a_material_and_a_start_texture_the_paint_can_use()
    {
        // Walking the enum covers a newly added look without a change here.
        foreach (var look in Enum.GetValues<ModeLook>())
        {
            Assert.NotNull(ModeLooks.Create(look, ModeLooks.DefaultTint(look), look.ToString()));
            var start = ModeLooks.StartTexture(look, ModeLooks.DefaultTint(look));
            Assert.Equal((181, 181), (start.Width, start.Height));
        }
        // C# lets any number be cast to an enum, so an undefined look must throw and not fall back
        // to some default material.
        Assert.Throws<ArgumentOutOfRangeException>(() => ModeLooks.Create((ModeLook)99, Color.White, "x"));
    }
}
