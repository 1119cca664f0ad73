/*
 * Turns the parsed modes.json into one setup per challenge mode; all five modes must be present.
 * BuildModes sets each mode's type and level rules, BuildMode checks the list and its event
 * headers, and BuildModeLevel checks one level and makes its looks. Target, start and gloss
 * textures are drawn later by a job per level added to the caller's list, so a level is complete
 * only once those jobs have run.
 */
using Spindle.Engine.Mathx;
using Spindle.Game.Core;
using Spindle.Game.Modes;
using static Spindle.Game.Content.ContentChecks;
using static Spindle.Game.Content.ContentLoader;
using static Spindle.Game.Content.TargetReader;

namespace Spindle.Game.Content;

/// <summary>Checks modes.json: each challenge mode's levels, looks and event names.</summary>
internal static class ModesLoader
{
    internal static ModeContent BuildModes(ModesFile file, List<Action> jobs) => new()
    {
        Metal = BuildMode(Require(file.metal, ModesFileName, "metal"), "metal", ModeType.MetalMode, 1, even: false, jobs),
        Glass = BuildMode(Require(file.glass, ModesFileName, "glass"), "glass", ModeType.GlassMode, 1, even: false, jobs),
        // Ice and fire levels alternate; an odd list would put two of a kind side by side at the wrap.
        IceAndFire = BuildMode(Require(file.iceAndFire, ModesFileName, "iceAndFire"), "iceAndFire", ModeType.IceMode, 2, even: true, jobs),
        Vip = BuildMode(Require(file.vip, ModesFileName, "vip"), "vip", ModeType.Vip, 1, even: false, jobs),
        Grain = BuildMode(Require(file.grain, ModesFileName, "grain"), "grain", ModeType.Corn, 1, even: false, jobs),
    };

    private static ModeSetup BuildMode(ModeFile mode, string at, ModeType type, int minimum, bool even, List<Action> jobs)
    {
        var levels = Require(mode.levels, ModesFileName, at + ".levels");
        // The evenness test below would let an empty list through, since 0 is even; this minimum,
        // at least 1 for each mode, stops it.
        if (levels.Length < minimum)
            throw new ContentException(ModesFileName, at + ".levels", $"needs at least {minimum} levels, has {levels.Length}");
        if (even && levels.Length % 2 != 0)
            throw new ContentException(ModesFileName, at + ".levels", $"needs an even number of levels (ice and fire take turns), has {levels.Length}");
        var built = new MetalLevel[levels.Length];
        for (var i = 0; i < levels.Length; i++) built[i] = BuildModeLevel(Require(levels[i], ModesFileName, $"{at}.levels[{i}]"), $"{at}.levels[{i}]", jobs);
        var name = string.IsNullOrWhiteSpace(mode.modeName)
            ? throw new ContentException(ModesFileName, at + ".modeName", "is missing")
            : mode.modeName;
        return new ModeSetup
        {
            Levels = new MetalData { MetalLevels = built, modeType = type },
            ModeName = name,
            ClaimSource = mode.claimSource ?? "",
            Started = Header(mode.started, at + ".started"),
            Completed = Header(mode.completed, at + ".completed"),
            Failed = Header(mode.failed, at + ".failed"),
            Claimed = Header(mode.claimed, at + ".claimed"),
        };
    }

    /// <summary>
    /// A missing entry gives a default header, and ["won"] gives the name "won" with an empty
    /// token. An empty array or one of three or more strings throws.
    /// </summary>
    private static EventHeader Header(string[]? pair, string at)
    {
        if (pair is null) return new EventHeader();
        if (pair.Length is < 1 or > 2) throw new ContentException(ModesFileName, at, "needs [event name] or [event name, attribution token]");
        return new EventHeader(pair[0] ?? "", pair.Length > 1 ? pair[1] ?? "" : "");
    }

    private static MetalLevel BuildModeLevel(ModeLevelFile file, string at, List<Action> jobs)
    {
        var curve = BuildCurve(Require(file.curve, ModesFileName, at + ".curve"), ModesFileName, at + ".curve");
        CheckSamples(curve, MinTargetRadius, MaxTargetRadius, ModesFileName, at + ".curve");
        var pattern = BuildPattern(Require(file.pattern, ModesFileName, at + ".pattern"), at + ".pattern", ModesFileName);
        var start = file.start is null ? null : BuildPattern(file.start, at + ".start", ModesFileName);
        var gloss = file.gloss is null ? null : BuildPattern(file.gloss, at + ".gloss", ModesFileName);
        // ParseLook returns null for an absent look, which is an error for the piece itself but
        // for the shell simply means there is none.
        var look = ParseLook(file.look, at + ".look") ?? throw new ContentException(ModesFileName, at + ".look", "is missing");
        var shellLook = ParseLook(file.shellLook, at + ".shellLook");
        var tint = file.tint is null ? Color.White : ParseColor(file.tint, ModesFileName, at + ".tint");
        // A shell without its own tint takes the piece's, which is white when that is absent too.
        var shellTint = file.shellTint is null ? tint : ParseColor(file.shellTint, ModesFileName, at + ".shellTint");
        var background = Require(file.background, ModesFileName, at + ".background");
        if (background.Length != 3) throw new ContentException(ModesFileName, at + ".background", "needs three colours: bottom, top, gradient");
        // An unnamed level is called by its place, such as "metal.levels[0]", which also labels
        // its looks and textures.
        var name = string.IsNullOrWhiteSpace(file.name) ? at : file.name;

        var level = new MetalLevel
        {
            isHelperLineBlack = file.helperLineBlack,
            levelCurve = new Data.CurveData { name = name, targetCurve = curve },
            originalMetalColor = file.glossStart is null ? new Color(0.5f, 0.5f, 0.5f) : ParseColor(file.glossStart, ModesFileName, at + ".glossStart"),
            inner = ModeLooks.Create(look, tint, name + " inner"),
            outer = shellLook is { } s ? ModeLooks.Create(s, shellTint, name + " shell") : null,
            bgColor = ParseColor(background[0], ModesFileName, at + ".background[0]"),
            bgTopColor = ParseColor(background[1], ModesFileName, at + ".background[1]"),
            bgGradientColor = ParseColor(background[2], ModesFileName, at + ".background[2]"),
        };
        // The patterns were already built and checked above, so the job only draws them. A level
        // without a gloss pattern keeps a null target gloss texture.
        jobs.Add(() =>
        {
            level.levelCurve.targetTexture = TextureGenerator.TargetPattern(pattern, name + " target");
            // Without an authored start the piece starts in its material's own look.
            level.metalOriginalAlbedo = start is null ? ModeLooks.StartTexture(look, tint) : TextureGenerator.TargetPattern(start, name + " start");
            level.targetMetalTexture = gloss is null ? null : TextureGenerator.TargetPattern(gloss, name + " gloss");
        });
        // The silhouette is handed over as a delegate drawn from the target curve, separate from
        // the job list.
        level.DrawShadowSpriteWith(() => TextureGenerator.Silhouette(curve, 512, 256, Color.White));
        return level;
    }

    private static ModeLook? ParseLook(string? text, string at)
    {
        if (text is null) return null;
        // Enum.TryParse also accepts numbers, so "3" would pass as a look; the int.TryParse test
        // turns it away. Case is ignored, so "glass" matches Glass.
        if (Enum.TryParse<ModeLook>(text, ignoreCase: true, out var look) && !int.TryParse(text, out _)) return look;
        throw new ContentException(ModesFileName, at, $"\"{text}\" is not one of {string.Join(", ", Enum.GetNames<ModeLook>())}");
    }
}
