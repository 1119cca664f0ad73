/*
 * Turns the unlockable groups of data.json into item data in two stages. BuildUnlockables checks
 * groups and items in file order and hands each item to the builder for its kind, which checks the
 * values and makes the materials at once. Each builder also adds one job to the caller's list, and
 * that job sets the item's icon and sprite and, for woods and sandpapers, the generated textures.
 * Until the jobs have run, those pictures are unset or, for a wood's surface, not yet filled. A
 * bad value throws a ContentException naming its place.
 */
using Spindle.Engine.Rendering;
using Spindle.Game.Core;
using static Spindle.Game.Content.ContentChecks;
using static Spindle.Game.Content.DataLoader;

namespace Spindle.Game.Content;

/// <summary>Checks the unlockable groups of data.json and makes each item's materials, queuing its pictures.</summary>
internal static class ItemsLoader
{
    /// <summary>
    /// Compared exactly, case included, so "currency" is refused where "Currency" passes.
    /// </summary>
    public static readonly IReadOnlyList<string> ItemTypes = ["Currency", "Rewarded", "Chest"];

    /// <summary>
    /// The groups the game expects, in order, with the fewest items each may have. Group 1 needs
    /// item 16: the early-game gift is that fixed item.
    /// </summary>
    public static readonly IReadOnlyList<(string Kind, int MinItems)> RequiredGroups =
        [("wood", 6), ("chisel", 17), ("sandpaper", 6), ("brush", 6)];

    internal static void BuildUnlockables(GroupFile[] groups, Data data, List<Action> jobs)
    {
        // Only too few groups is an error; further groups may follow the required ones, and the
        // loop below checks them more loosely.
        if (groups.Length < RequiredGroups.Count)
            throw new ContentException(DataJson, "unlockables", $"needs {RequiredGroups.Count} groups (wood, chisel, sandpaper, brush), has {groups.Length}");

        var unlockables = new Data.UnlockableData[groups.Length];
        // Only the first group's woods are the paint textures of the workpiece.
        var paintTextures = new List<Texture2D>();
        for (var g = 0; g < groups.Length; g++)
        {
            var at = $"unlockables[{g}]";
            var group = Require(groups[g], DataJson, at);
            var kind = group.kind ?? "";
            // The first groups are tied to their index, so swapping wood and chisel in the file
            // fails at group 0. A missing kind has become an empty string and fails here too.
            if (g < RequiredGroups.Count && kind != RequiredGroups[g].Kind)
                throw new ContentException(DataJson, at + ".kind", $"group {g} must be \"{RequiredGroups[g].Kind}\", is \"{kind}\"");
            // This matters for groups beyond the required ones, which may be of any known kind in
            // any order. It also lets the switch below treat its default arm as brush, so a new
            // kind must be added in both places.
            if (Array.IndexOf(["wood", "chisel", "sandpaper", "brush"], kind) < 0)
                throw new ContentException(DataJson, at + ".kind", $"\"{kind}\" is not wood, chisel, sandpaper or brush");

            var items = Require(group.items, DataJson, at + ".items");
            // Extra groups need just one item, which still guarantees the item 0 that the starter
            // rule below looks at.
            var min = g < RequiredGroups.Count ? RequiredGroups[g].MinItems : 1;
            if (items.Length < min)
                throw new ContentException(DataJson, at + ".items", $"{kind} group needs at least {min} items, has {items.Length}");

            var built = new Data.ItemData[items.Length];
            for (var i = 0; i < items.Length; i++)
            {
                var itemAt = $"{at}.items[{i}]";
                var item = Require(items[i], DataJson, itemAt);
                // An unnamed item is called after its kind and index, such as "chisel 3". The name
                // also labels its materials and textures.
                var name = string.IsNullOrWhiteSpace(item.name) ? $"{kind} {i}" : item.name;
                var type = item.type ?? "";
                if (!ItemTypes.Contains(type))
                    throw new ContentException(DataJson, itemAt + ".type", $"\"{type}\" is not Currency, Rewarded or Chest");
                if (i == 0 && type != "Currency")
                    throw new ContentException(DataJson, itemAt + ".type", "item 0 is the free starter and must be \"Currency\"");

                // A wood item outside group 0 gets a throwaway list, so BuildWood can add its
                // surface without lengthening the paint textures. Their count must equal the
                // number of items in group 0, or PaintTextureCheck throws.
                built[i] = kind switch
                {
                    "wood" => BuildWood(name, type, Require(item.wood, DataJson, itemAt + ".wood"), itemAt + ".wood", g == 0 ? paintTextures : [], jobs),
                    "chisel" => BuildChisel(name, type, Require(item.chisel, DataJson, itemAt + ".chisel"), itemAt + ".chisel", jobs),
                    "sandpaper" => BuildSandpaper(name, type, Require(item.sandpaper, DataJson, itemAt + ".sandpaper"), itemAt + ".sandpaper", jobs),
                    _ => BuildBrush(name, type, Require(item.brush, DataJson, itemAt + ".brush"), itemAt + ".brush", jobs),
                };
            }
            unlockables[g] = new Data.UnlockableData { name = group.name ?? kind, items = built };
        }
        // Both arrays are assigned only after every group has passed, so a throw above leaves
        // data's unlockables and paint textures as they were.
        data.unlockables = unlockables;
        data.paintTextures = paintTextures.ToArray();
    }

    private static Data.ItemData BuildWood(string name, string type, WoodFile wood, string at, List<Texture2D> paintTextures, List<Action> jobs)
    {
        CheckRange(wood.density, 1f, 80f, DataJson, at + ".density");
        CheckRange(wood.figure, 0f, 1f, DataJson, at + ".figure");
        CheckRange(wood.contrast, 0f, 1f, DataJson, at + ".contrast");
        CheckRange(wood.pores, 0f, 1f, DataJson, at + ".pores");
        // Colours are parsed here, not in the job, so a bad one is reported during loading with
        // its place in the file.
        var look = new WoodLook(ParseColor(wood.@base, DataJson, at + ".base"), ParseColor(wood.grain, DataJson, at + ".grain"),
            wood.density, wood.figure, wood.contrast, wood.pores, wood.seed);

        // The surface is made now (the paint textures list is built in order); the rest is queued.
        var surface = new Texture2D(TextureGenerator.Size, TextureGenerator.Size, $"{name} wood");
        // Added once per wood in item order, so paint texture i belongs to item i of the group.
        // PaintTextureCheck uses that index to name the item at fault.
        paintTextures.Add(surface);

        // One end material serves both objects, so the end grain texture set once in the job shows
        // on the shell and the workpiece alike.
        var end = new Material($"{name} end") { Glossiness = 0.05f };
        var shell = new Material($"{name} wood") { MainTexture = surface, Glossiness = 0.12f };
        // Its own instance: painting swaps the main texture of the piece's paint slot.
        var paint = new Material($"{name} paint") { MainTexture = surface, Glossiness = 0.12f };
        var item = new Data.ItemData
        {
            name = name,
            type = type,
            // objects[0] is the outer shell, objects[1] the workpiece (slot 1 carries the paint).
            objects = [new Data.ObjectData { materials = [end, shell] }, new Data.ObjectData { materials = [end, paint] }],
        };
        jobs.Add(() =>
        {
            // The surface has to be given its look before anything reads it: the Rgba access below
            // and both icon drawings take their pixels from this same texture.
            TextureGenerator.FillWoodLook(look, surface);
            // Painted here, beside the others: the chips take their colour from every wood at start-up.
            _ = surface.Rgba;
            end.MainTexture = TextureGenerator.EndGrain(look, $"{name} end grain");
            item.iconSprite = TextureGenerator.Deferred(TextureGenerator.IconSize, $"{name} icon", () => TextureGenerator.WoodIcon(surface, $"{name} icon"));
            item.itemSprite = TextureGenerator.Deferred(TextureGenerator.SpriteSize, $"{name} sprite", () => TextureGenerator.WoodIcon(surface, $"{name} sprite", TextureGenerator.SpriteSize));
        });
        return item;
    }

    private static Data.ItemData BuildChisel(string name, string type, ChiselFile chisel, string at, List<Action> jobs)
    {
        var look = new ChiselLook(ParseColor(chisel.handle, DataJson, at + ".handle"), ParseColor(chisel.accent, DataJson, at + ".accent"),
            ParseColor(chisel.ferrule, DataJson, at + ".ferrule"), ParseColor(chisel.blade, DataJson, at + ".blade"));
        var handle = new Material($"{name} handle") { Color = look.Handle, Glossiness = 0.2f };
        var ferrule = new Material($"{name} ferrule", ShaderKind.Glossy) { Color = look.Ferrule, Glossiness = 0.7f };
        var blade = new Material($"{name} blade", ShaderKind.Glossy) { Color = look.Blade, Glossiness = 0.85f };
        var accent = new Material($"{name} accent") { Color = look.Accent, Glossiness = 0.3f };
        // The three objects below share this one array and its materials, so a change to a
        // material or a slot shows on all three chisels. The slot order is handle, ferrule, blade,
        // accent.
        Material[] materials = [handle, ferrule, blade, accent];
        var item = new Data.ItemData
        {
            name = name,
            type = type,
            // One object per chisel of the set: pointed, round, flat.
            objects = [new() { materials = materials }, new() { materials = materials }, new() { materials = materials }],
        };
        jobs.Add(() =>
        {
            item.iconSprite = TextureGenerator.Deferred(TextureGenerator.IconSize, $"{name} icon", () => TextureGenerator.ChiselIcon(look, $"{name} icon"));
            item.itemSprite = TextureGenerator.Deferred(TextureGenerator.SpriteSize, $"{name} sprite", () => TextureGenerator.ChiselIcon(look, $"{name} sprite", TextureGenerator.SpriteSize));
        });
        return item;
    }

    private static Data.ItemData BuildSandpaper(string name, string type, SandpaperFile paper, string at, List<Action> jobs)
    {
        CheckRange(paper.grit, 20, 2000, DataJson, at + ".grit");
        var look = new SandpaperLook(ParseColor(paper.paper, DataJson, at + ".paper"), ParseColor(paper.backing, DataJson, at + ".backing"), paper.grit, paper.seed);
        // The sheet has no colour or texture of its own until the job gives it the grit texture,
        // while the backing is finished here with its plain colour.
        var sheet = new Material($"{name} paper") { Glossiness = 0.02f };
        var backing = new Material($"{name} backing") { Color = look.Backing, Glossiness = 0.05f };
        var item = new Data.ItemData { name = name, type = type, objects = [new() { materials = [sheet, backing] }] };
        jobs.Add(() =>
        {
            sheet.MainTexture = TextureGenerator.GritTexture(look, $"{name} grit");
            item.iconSprite = TextureGenerator.Deferred(TextureGenerator.IconSize, $"{name} icon", () => TextureGenerator.SandpaperIcon(look, $"{name} icon"));
            item.itemSprite = TextureGenerator.Deferred(TextureGenerator.SpriteSize, $"{name} sprite", () => TextureGenerator.SandpaperIcon(look, $"{name} sprite", TextureGenerator.SpriteSize));
        });
        return item;
    }

    private static Data.ItemData BuildBrush(string name, string type, BrushFile brush, string at, List<Action> jobs)
    {
        var look = new BrushLook(ParseColor(brush.handle, DataJson, at + ".handle"), ParseColor(brush.ferrule, DataJson, at + ".ferrule"),
            ParseColor(brush.bristles, DataJson, at + ".bristles"), ParseColor(brush.tip, DataJson, at + ".tip"));
        var handle = new Material($"{name} handle") { Color = look.Handle, Glossiness = 0.35f };
        var ferrule = new Material($"{name} ferrule", ShaderKind.Glossy) { Color = look.Ferrule, Glossiness = 0.75f };
        var bristles = new Material($"{name} bristles") { Color = look.Bristles, Glossiness = 0.05f };
        var tip = new Material($"{name} tip") { Color = look.Tip, Glossiness = 0.3f };
        // A brush is a single object whose material slots run handle, ferrule, bristles, tip. They
        // carry plain colours, so the job has only the two pictures left to set.
        var item = new Data.ItemData { name = name, type = type, objects = [new() { materials = [handle, ferrule, bristles, tip] }] };
        jobs.Add(() =>
        {
            item.iconSprite = TextureGenerator.Deferred(TextureGenerator.IconSize, $"{name} icon", () => TextureGenerator.BrushIcon(look, $"{name} icon"));
            item.itemSprite = TextureGenerator.Deferred(TextureGenerator.SpriteSize, $"{name} sprite", () => TextureGenerator.BrushIcon(look, $"{name} sprite", TextureGenerator.SpriteSize));
        });
        return item;
    }
}
