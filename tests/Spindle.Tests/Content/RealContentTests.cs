/*
 * Holds the shipped content to the counts, sizes and links that the game's code relies on. Most
 * tests read the one GameContent loaded by the shared fixture, so they must leave it unchanged.
 * The parallel test loads the same folder a second time, in order, and compares the pixels of the
 * two results.
 */
using Spindle.Game.Content;
using Spindle.Game.Showroom;

namespace Spindle.Tests.Content;

public sealed class RealContentTests(RealContentFixture fixture) : IClassFixture<RealContentFixture>
{
    private GameContent Content => fixture.Content;

    [Fact]
    public void Catalogue_has_the_groups_and_items_the_game_addresses()
    {
        var groups = Content.Data.unlockables;
        // The lower bounds leave room for more content while keeping the indices below in range.
        Assert.True(groups.Length >= 4);
        Assert.True(groups[0].items.Length >= 6);
        Assert.True(groups[1].items.Length >= 17); // item 16 of group 1 is the fixed early gift
        Assert.True(groups[2].items.Length >= 6);
        Assert.True(groups[3].items.Length >= 6);
        foreach (var group in groups)
        {
            // Item 0 must be of type Currency in each group, and every type in
            // ItemsLoader.ItemTypes must occur at least once, whatever its position.
            Assert.Equal("Currency", group.items[0].type);
            foreach (var type in ItemsLoader.ItemTypes) Assert.Contains(group.items, i => i.type == type);
            Assert.All(group.items, i => Assert.NotNull(i.iconSprite));
            Assert.All(group.items, i => Assert.NotNull(i.itemSprite));
        }

        // One unpainted paint texture per wood; the finished-piece material is objects[1].materials[1].
        Assert.Equal(groups[0].items.Length, Content.Data.paintTextures.Length);
        // Assert.Same compares references: the finished piece must use the very texture object in
        // paintTextures, at the same index as its wood, and an equal copy would fail.
        for (var i = 0; i < groups[0].items.Length; i++)
            Assert.Same(Content.Data.paintTextures[i], groups[0].items[i].objects[1].materials[1].MainTexture);
    }

    [Fact]
    public void Every_texture_painting_starts_from_or_aims_at_gives_back_its_exact_colours()
    {
        // Textures are stored in 8 bits; painting and its score read these at the precision they
        // were drawn with, so a level scores as it always has.
        var exact = Content.Data.levels.Select(l => l.targetTexture).Concat(Content.Data.paintTextures).ToList();
        var modes = Content.Modes!;
        // The mode levels are added to the same list, so one assertion covers both sources. OfType
        // drops null entries, so a texture a level does not have is passed over.
        foreach (var setup in new[] { modes.Metal, modes.Glass, modes.IceAndFire, modes.Vip })
            foreach (var level in setup.Levels.MetalLevels)
                exact.AddRange(new[] { level.levelCurve.targetTexture, level.metalOriginalAlbedo, level.targetMetalTexture }.OfType<Spindle.Engine.Rendering.Texture2D>());
        // Assert.All passes on an empty list, so the count guards against a check that looked at
        // too little.
        Assert.True(exact.Count > 100);
        Assert.All(exact, t => Assert.True(t.KeepsExactColours, t.Name));
    }

    [Fact]
    public void A_mode_levels_offer_outline_is_drawn_when_first_asked_for_and_kept()
    {
        var level = Content.Modes!.Metal.Levels.MetalLevels[0];
        // The first read does the drawing; the second read below must return the same object, not
        // an equal new picture.
        var outline = level.uiShadowSprite;
        Assert.NotNull(outline);
        Assert.Equal((512, 256), (outline.Width, outline.Height));
        Assert.Same(outline, level.uiShadowSprite);
    }

    [Fact]
    public void Every_level_has_a_reachable_target_and_a_full_size_pattern()
    {
        var levels = Content.Data.levels;
        Assert.True(levels.Length >= 66);
        var stock = Content.Data.resetCurve;
        for (var l = 0; l < levels.Length; l++)
        {
            Assert.Equal(TextureGenerator.Size, levels[l].targetTexture.Width);
            Assert.Equal(TextureGenerator.Size, levels[l].targetTexture.Height);
            // Samples run from 0 to 180/181, about 0.994, so the curve's end at 1 is not read.
            for (var i = 0; i < 181; i++)
            {
                var r = levels[l].targetCurve.Evaluate(i / 181f);
                Assert.InRange(r, ContentLoader.MinTargetRadius, ContentLoader.MaxTargetRadius);
                // The stock must be strictly thicker than the target, since turning can take wood
                // away but not put it back.
                Assert.True(stock.Evaluate(i / 181f) > r, $"level {l}: the stock is thinner than the target at section {i}");
            }
        }
        Assert.Equal(2f, stock.Evaluate(0.5f), 3);
    }

    [Fact]
    public void Shelves_default_progress_and_rooms_agree()
    {
        var layout = new ShelfLayout(Content.Shelves);
        Assert.True(layout.PageCount >= 4);

        // The same layout is initialised twice, so the second call must replace the first count.
        // Turning VIP levels on adds one numbered spot, and the highest level is the count less
        // one: 65 gives 64, then 66 gives 65.
        layout.Initialize(vipLevelsEnabled: false);
        Assert.Equal(65, layout.NumberedSpotCount);
        Assert.Equal(64, layout.GetHighestLevel());
        layout.Initialize(vipLevelsEnabled: true);
        Assert.Equal(66, layout.NumberedSpotCount);
        Assert.Equal(65, layout.GetHighestLevel());
        Assert.True(layout.IsLevelSpecial(5));

        var progress = Content.DefaultProgress;
        Assert.Equal(67, progress.platformData.Length);
        Assert.True(progress.platformData[0].platformUnlocked);
        Assert.All(progress.platformData.Skip(1), p => Assert.False(p.platformUnlocked));
        string[] block = ["", "GiftBox", "", "GiftBox", "Chest"];
        // Rewards repeat every five platforms: platform 4 has the Chest, and platform 6 has a
        // GiftBox because 6 % 5 = 1.
        for (var i = 0; i < progress.platformData.Length; i++) Assert.Equal(block[i % 5], progress.platformData[i].rewardType);

        Assert.Equal(14, Content.Rooms.Length);
        Assert.Equal(14, progress.roomData.Length);
        Assert.True(progress.roomData[0].roomUnlocked);
        // The older-save import unlocks rooms 11 and 12 through platforms 55 and 60.
        Assert.Equal(11, 55 / 5 % progress.roomData.Length);
        // Division comes before the remainder: 60 / 5 = 12, and 12 % 14 = 12. With only 12 rooms
        // it would wrap to room 0.
        Assert.Equal(12, 60 / 5 % progress.roomData.Length);
        // Equal counts mean that no two rooms share a background colour.
        Assert.Equal(Content.Rooms.Length, Content.Rooms.Select(r => r.backgroundColor).Distinct().Count());

        Assert.Equal(Content.Data.unlockables.Length, progress.itemData.Length);
        for (var g = 0; g < progress.itemData.Length; g++)
        {
            // Saved unlock flags are matched to catalogue items by index, so both lengths must
            // agree in each group.
            Assert.Equal(Content.Data.unlockables[g].items.Length, progress.itemData[g].itemUnlocked.Length);
            Assert.Equal(0, progress.itemData[g].selectedItemIndex);
            // Exactly one flag is set, and the next line pins it to item 0, which is also the
            // selected item.
            Assert.Single(progress.itemData[g].itemUnlocked, u => u);
            Assert.True(progress.itemData[g].itemUnlocked[0]);
        }
        Assert.Equal(0, progress.coin);
        Assert.True(progress.soundOn);
        Assert.True(progress.vibrationOn);
    }

    [Fact]
    public void Pictures_made_in_parallel_match_those_made_in_order()
    {
        // This second load is separate from the fixture's, so equal pixels show that the order of
        // the work does not leak into the pictures.
        var serial = ContentLoader.Load(fixture.Directory, parallel: false);
        for (var l = 0; l < Content.Data.levels.Length; l++)
            Assert.Equal(serial.Data.levels[l].targetTexture.Pixels, Content.Data.levels[l].targetTexture.Pixels);
        for (var w = 0; w < Content.Data.paintTextures.Length; w++)
            Assert.Equal(serial.Data.paintTextures[w].Pixels, Content.Data.paintTextures[w].Pixels);
        for (var g = 0; g < Content.Data.unlockables.Length; g++)
            for (var i = 0; i < Content.Data.unlockables[g].items.Length; i++)
            {
                // Assert.Equal compares the pixel arrays element by element, so one differing
                // pixel fails the test.
                Assert.Equal(serial.Data.unlockables[g].items[i].iconSprite!.Pixels, Content.Data.unlockables[g].items[i].iconSprite!.Pixels);
                Assert.Equal(serial.Data.unlockables[g].items[i].itemSprite!.Pixels, Content.Data.unlockables[g].items[i].itemSprite!.Pixels);
            }
    }
}
