/*
 * Turns the argument array into game options plus the host's own switches, or into a one-line
 * error. TryParse walks the arguments once, checking each value by itself as it is read, and only
 * then applies the rules between options, since these must not depend on the order typed. Help and
 * replay leave before those rules. Small helpers check numbers, sizes and paths, and failures are
 * all reported through Fail, which sets the message and returns false.
 */
using System.Globalization;
using Spindle.Engine.Services;
using Spindle.Game.App;
using Spindle.Game.Bot;
using Spindle.Game.Services;

namespace Spindle.Desktop;

/// <summary>
/// The parsed command line of the desktop host: the game options plus the host-only switches.
/// Options take their value as the next argument ("--frames 60") or after an equals sign
/// ("--frames=60").
/// </summary>
public sealed class CommandLine
{
    /// <summary>
    /// Written by hand, not generated from the parser: an option added to the switch in TryParse,
    /// or a changed range or default, must be changed here too.
    /// </summary>
    public const string Usage =
        """
        usage: spindle [options]

          --data-dir DIR        folder for saves, preferences and logs
          --remote KEY=VALUE    override a remote configuration value (repeatable, once per
                                key; the value must have the key's type and range)
          --size WxH            window size in pixels, 200..4000 each (default 540x960),
                                kept inside the desktop and at least 270x480
          --frames N            quit after N frames (0 = run until closed)
          --screenshot FILE     write the last frame as a PNG (window only)
          --shots DIR           write DIR/<screen>.png 1 s after each screen opens (window only)
          --headless            no window; step a simulated 60 Hz clock as fast as possible
                                (needs --frames, or --autoplay which ends after its level;
                                --monkey needs --frames or --levels)
          --seed N              random seed (default: a fresh one, logged as "seed N")
          --autoplay            let the bot play
          --levels K            the bot plays K levels in a row, then the run ends
          --bot MODE            how the bot plays: normal, crack (cuts through once early), fail,
                                browse (swipes every shelf page and room, then exits)
          --level N             start on level N
          --fps N               frame cap in the window, 0 for none (default 60)
          --frame-stats         print median and 99th-percentile frame times at exit
                                (frames after the first second of game time), CPU ms a
                                frame, world and UI draws, and the exceptions thrown
          --floor               window: after the run, measure the bare drawing floors
                                (clear and present; one window-sized textured quad) in
                                CPU ms a frame and print them as one "floor" line
          --content DIR         content folder override
          --ads MODE            rewarded videos: simulated (default), grant, skip, fail,
                                unavailable, uninitialized or dev
          --ads-seconds S       length of a simulated video (default 5)
          --export-level N      write the saved piece of level N (0-based) as STL and OBJ, then exit
          --out DIR             where --export-level writes (default: exports/ in the data folder)
          --mode-preview M[:N]  authors: show challenge level N (default 0) of metal, glass,
                                icefire, vip or grain on the lathe; the right button shows it again
          --dev                 developers: the right button or F12 opens the developer console
          --workshop            with --autoplay: the bot turns one piece in the workshop first
          --monkey              chaos player: random taps, drags and keys in spells between the
                                bot's spells; every rule of play checked each frame (headless:
                                needs --frames N or --levels K)
          --jitter              each frame's step drawn at random (1/240 to 1/4 s, hitches now
                                and then), from the seed
          --record FILE         record the run (options, seed, steps, input) to FILE; bot and
                                chaos runs record to recordings/ in the data folder by default
          --replay FILE         play a recording back headless (only --data-dir may go with it,
                                an empty folder)
          --help                show this text

        exit status: 0 done, 1 could not run, 2 usage error
        """;

    /// <summary>
    /// Private, so an instance comes only from TryParse. The optional arguments let the help and
    /// replay exits leave out what does not apply to them.
    /// </summary>
    private CommandLine(GameOptions options, bool help, string? replay = null, bool floor = false)
    {
        Options = options;
        Help = help;
        Replay = replay;
        Floor = floor;
    }

    /// <summary>--floor: after a window run, measure the bare drawing floors in the same window.</summary>
    public bool Floor { get; }

    /// <summary>--replay FILE: the recording to play back (its own options apply).</summary>
    public string? Replay { get; }

    /// <summary>
    /// For a help or replay result these are the options as collected in the loop: the rules
    /// between options have not been applied and the --remote values are not copied in.
    /// </summary>
    public GameOptions Options { get; }

    /// <summary>--help was given: print <see cref="Usage"/> and exit successfully.</summary>
    public bool Help { get; }

    /// <summary>Parses the arguments; on failure <paramref name="error"/> says what is wrong in one line.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out CommandLine? result, out string? error)
    {
        // Assigned again only just before a successful return, so a caller that gets false has a
        // null result and a message in error, and one that gets true has a null error.
        result = null;
        error = null;
        var o = new GameOptions();
        var remote = new List<string>();
        // Tells a typed --frames from the default in the options, so the headless rules below do
        // not rest on what that default is.
        var framesGiven = false;
        var help = false;
        var floor = false;
        string? replay = null;
        // Names of all options but --replay and --data-dir, in the order typed; the replay check
        // refuses the run if there is one and names the first.
        var others = new List<string>();
        var given = new HashSet<string>(StringComparer.Ordinal);
        // Kept apart from the option names because --remote itself may repeat while a key may not:
        // "--remote a=1 --remote b=2" passes, "--remote a=1 --remote a=2" fails.
        var remoteKeys = new HashSet<string>(StringComparer.Ordinal);

        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg;
            string? inline = null;
            string? refused = null;
            var eq = arg.IndexOf('=');
            // Splits at the first '=' only, so "--remote=key=5" gives the name "--remote" and the
            // value "key=5". At least one character must stand between the dashes and the '=':
            // "--=5" stays whole and ends as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            // Reads the option's value: inline after '=' or the next argument. A value that starts
            // with "--" is the next option, not a value: "--data-dir --headless" lacks its folder.
            bool Value(out string value)
            {
                // An empty string stands for no value, so "--frames" as the last argument and
                // "--frames=" both return false. A single dash is let through, which is what
                // allows "--seed -5".
                value = inline ?? (i + 1 < args.Count ? args[i + 1] : "");
                if (value.StartsWith("--", StringComparison.Ordinal))
                {
                    // Remembered for Missing, which then names the option that stood where the
                    // value should be.
                    refused = value;
                    return false;
                }
                // Steps the outer loop's index past the value, so the next round does not read it
                // as an option. An inline value used up no extra argument.
                if (inline is null && i + 1 < args.Count) i++;
                return value.Length > 0;
            }
            // Meaningful only after Value has returned false, as it reads what that call left in
            // refused. For "--data-dir --headless" it says that --data-dir needs a value, not the
            // option '--headless'.
            bool Missing(out string error) => Fail(out error, refused is null
                ? $"{name} needs a value"
                : $"{name} needs a value, not the option '{refused}'");

            // Recorded before the value is read. The set test that follows covers only options
            // with a value, so a plain switch such as --headless may be repeated without effect.
            if (name != "--replay" && name != "--data-dir") others.Add(name);
            // One value per option: a second one would silently win over the first.
            if (SingleValued.Contains(name) && !given.Add(name)) return Fail(out error, $"{name} is given twice; give it once");
            string v;
            switch (name)
            {
                case "--help":
                case "-h":
                    // Does not end the loop: the remaining arguments are still checked, so "--help
                    // --frames x" is an error and not a request for help.
                    help = true;
                    break;
                case "--headless":
                    // Without this test "--headless=false" would switch headless on, because the
                    // text after '=' would be dropped. The other plain switches carry the same
                    // guard for the same reason.
                    if (inline is not null) return Fail(out error, $"{name} takes no value");
                    o = o with { Headless = true };
                    break;
                case "--autoplay":
                    if (inline is not null) return Fail(out error, $"{name} takes no value");
                    o = o with { Autoplay = true };
                    break;
                case "--dev":
                    if (inline is not null) return Fail(out error, $"{name} takes no value");
                    o = o with { Dev = true };
                    break;
                case "--workshop":
                    if (inline is not null) return Fail(out error, $"{name} takes no value");
                    o = o with { Workshop = true };
                    break;
                case "--monkey":
                    if (inline is not null) return Fail(out error, $"{name} takes no value");
                    o = o with { Monkey = true };
                    break;
                case "--jitter":
                    if (inline is not null) return Fail(out error, $"{name} takes no value");
                    o = o with { Jitter = true };
                    break;
                case "--record":
                    if (!Value(out v)) return Missing(out error);
                    if (!IsPath(v)) return Fail(out error, $"{name} wants a path, got '{v}'");
                    // Made absolute at once, so a later change of the working directory cannot
                    // move the file. The data, content and export folders are passed on as typed.
                    o = o with { Record = Path.GetFullPath(v) };
                    break;
                case "--replay":
                    if (!Value(out v)) return Missing(out error);
                    if (!IsPath(v)) return Fail(out error, $"{name} wants a path, got '{v}'");
                    replay = Path.GetFullPath(v);
                    break;
                case "--floor":
                    if (inline is not null) return Fail(out error, $"{name} takes no value");
                    floor = true;
                    break;
                case "--frame-stats":
                    if (inline is not null) return Fail(out error, $"{name} takes no value");
                    o = o with { FrameStats = true };
                    break;
                case "--data-dir":
                    if (!Value(out v)) return Missing(out error);
                    if (!IsPath(v)) return Fail(out error, $"{name} wants a path, got '{v}'");
                    o = o with { DataDir = v };
                    break;
                case "--content":
                    if (!Value(out v)) return Missing(out error);
                    if (!IsPath(v)) return Fail(out error, $"{name} wants a path, got '{v}'");
                    o = o with { ContentDir = v };
                    break;
                case "--screenshot":
                    if (!Value(out v)) return Missing(out error);
                    if (!IsPath(v)) return Fail(out error, $"{name} wants a path, got '{v}'");
                    o = o with { Screenshot = v };
                    break;
                case "--remote":
                    if (!Value(out v)) return Missing(out error);
                    // A null answer means the override is accepted; otherwise the text says what
                    // is wrong with it.
                    if (RemoteConfig.CheckOverride(RemoteKeys.Defaults, v, RemoteKeys.CheckRange) is { } problem)
                        return Fail(out error, $"--remote {v}: {problem}");
                    // The slice needs an '=' in the value, so this must stay after the check
                    // above: with none, IndexOf gives -1 and the range throws. Trimming makes "a
                    // =1" and "a=2" the same key, while letter case still tells keys apart.
                    if (!remoteKeys.Add(v[..v.IndexOf('=')].Trim()))
                        return Fail(out error, $"--remote {v}: key '{v[..v.IndexOf('=')].Trim()}' is given twice; give it once");
                    remote.Add(v);
                    break;
                case "--size":
                    if (!Value(out v)) return Missing(out error);
                    if (!TryParseSize(v, out var w, out var h))
                        return Fail(out error, $"--size wants WxH with each side in 200..4000, got '{v}'");
                    // SizeGiven records that the size was asked for, which width and height alone
                    // cannot show when they equal the default.
                    o = o with { Width = w, Height = h, SizeGiven = true };
                    break;
                case "--frames":
                    if (!Value(out v)) return Missing(out error);
                    if (!TryInt(v, 0, out var frames)) return Fail(out error, $"--frames wants a whole number >= 0, got '{v}'");
                    o = o with { Frames = frames };
                    framesGiven = true;
                    break;
                case "--seed":
                    if (!Value(out v)) return Missing(out error);
                    // The lowest int as minimum lets every 32-bit number through, negative ones
                    // too; "3000000000" does not fit and is refused.
                    if (!TryInt(v, int.MinValue, out var seed)) return Fail(out error, $"--seed wants a whole number, got '{v}'");
                    o = o with { Seed = seed };
                    break;
                case "--level":
                    if (!Value(out v)) return Missing(out error);
                    // Only the lower bound is checked here, since the parser does not know how
                    // many levels there are.
                    if (!TryInt(v, 0, out var level)) return Fail(out error, $"--level wants a whole number >= 0, got '{v}'");
                    o = o with { Level = level };
                    break;
                case "--fps":
                    if (!Value(out v)) return Missing(out error);
                    if (!TryInt(v, 0, out var fps)) return Fail(out error, $"--fps wants a whole number >= 0, got '{v}'");
                    o = o with { Fps = fps };
                    break;
                case "--levels":
                    if (!Value(out v)) return Missing(out error);
                    if (!TryInt(v, 1, out var levels)) return Fail(out error, $"--levels wants a whole number >= 1, got '{v}'");
                    o = o with { Levels = levels };
                    break;
                case "--bot":
                    if (!Value(out v)) return Missing(out error);
                    // Enum.TryParse also accepts numbers. IsDefined drops those that match no
                    // mode, and the digit test drops those that do, such as "0", so modes are
                    // chosen by name. Reading v[0] cannot fail, because Value refuses an empty
                    // string.
                    if (!Enum.TryParse<BotMode>(v, ignoreCase: true, out var mode) || !Enum.IsDefined(mode) || char.IsDigit(v[0]))
                        return Fail(out error, $"--bot wants normal, crack, fail or browse, got '{v}'");
                    o = o with { BotMode = mode };
                    break;
                case "--shots":
                    if (!Value(out v)) return Missing(out error);
                    if (!IsPath(v)) return Fail(out error, $"{name} wants a path, got '{v}'");
                    o = o with { ShotsDir = v };
                    break;
                case "--ads":
                    if (!Value(out v)) return Missing(out error);
                    if (!AdsServices.TryParseMode(v, out var ads))
                        return Fail(out error, $"--ads wants one of {string.Join(", ", AdsServices.ModeNames)}, got '{v}'");
                    o = o with { Ads = ads };
                    break;
                case "--ads-seconds":
                    if (!Value(out v)) return Missing(out error);
                    // The range is written as a negated pattern so that "NaN", which
                    // float.TryParse accepts, is refused too: it fails both comparisons.
                    // "Infinity" fails the upper bound.
                    if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var adsSeconds) || !(adsSeconds is > 0f and <= 3600f))
                        return Fail(out error, $"--ads-seconds wants seconds above 0 and at most 3600, got '{v}'");
                    o = o with { AdsSeconds = adsSeconds };
                    break;
                case "--export-level":
                    if (!Value(out v)) return Missing(out error);
                    if (!TryInt(v, 0, out var exportLevel)) return Fail(out error, $"--export-level wants a whole number >= 0, got '{v}'");
                    o = o with { ExportLevel = exportLevel };
                    break;
                case "--out":
                    if (!Value(out v)) return Missing(out error);
                    if (!IsPath(v)) return Fail(out error, $"{name} wants a path, got '{v}'");
                    o = o with { ExportDir = v };
                    break;
                case "--mode-preview":
                    if (!Value(out v)) return Missing(out error);
                    var parts = v.Split(':');
                    var previewLevel = 0;
                    // "metal:2" gives metal and 2, while "metal" leaves the level at 0 because the
                    // number is parsed only when there are two parts. ":2", "metal:" and
                    // "metal:1:2" are refused.
                    if (parts.Length > 2 || parts[0].Length == 0 || (parts.Length == 2 && !TryInt(parts[1], 0, out previewLevel)))
                        return Fail(out error, $"--mode-preview wants MODE or MODE:LEVEL (metal, glass, icefire, vip, grain), got '{v}'");
                    o = o with { ModePreview = (parts[0].ToLowerInvariant(), previewLevel) };
                    break;
                default:
                    // Also reached by a stray word without dashes. It quotes the whole argument,
                    // with any '=' part, as the user typed it.
                    return Fail(out error, $"unknown option '{arg}'");
            }
        }

        // Comes before the rules between options, so "--headless --help" shows the help although
        // --headless alone would be refused. It also wins over --replay.
        if (help)
        {
            result = new CommandLine(o, true);
            return true;
        }
        if (replay is not null)
        {
            // A replay's options are the recording's: anything more would make it another run.
            if (others.Count > 0) return Fail(out error, $"--replay takes its options from the recording; only --data-dir goes with it, not {others[0]}");
            // The options hold at most the data folder here, since anything else was refused by
            // the line above.
            result = new CommandLine(o, false, replay);
            return true;
        }
        // From here on each rule looks at the finished set of options, and the first one broken is
        // the one reported.
        if (o.ExportDir is not null && o.ExportLevel is null) return Fail(out error, "--out goes with --export-level N");
        // A headless run must end by itself: after N frames, or when the bot has carved its levels.
        if (o.Headless && o.Monkey && (!framesGiven || o.Frames <= 0) && o.Levels is null)
            return Fail(out error, "--headless --monkey needs --frames N with N > 0 or --levels K");
        // Three things can end a headless run without a frame count: the bot, the chaos player,
        // which has its own rule above, and an export. Otherwise "--headless" alone and
        // "--headless --frames 0" are refused, as 0 means run until closed.
        if (o.Headless && !o.Autoplay && !o.Monkey && o.ExportLevel is null && (!framesGiven || o.Frames <= 0))
            return Fail(out error, "--headless needs --frames N with N > 0 (or --autoplay)");
        if (o.Headless && o.Screenshot is not null)
            return Fail(out error, "--screenshot needs a window; it cannot be used with --headless");

        // The mode counts only when it differs from Normal, so "--bot normal" passes by itself
        // while "--bot crack" needs a bot or chaos run to act on.
        if ((o.Levels is not null || o.BotMode != BotMode.Normal) && !o.Autoplay && !o.Monkey)
            return Fail(out error, "--levels and --bot steer the bot: add --autoplay (or --monkey)");
        if (o.Headless && o.ShotsDir is not null)
            return Fail(out error, "--shots needs a window; it cannot be used with --headless");
        // --floor measures after a window run, and neither a headless run nor an export has one.
        if (floor && (o.Headless || o.ExportLevel is not null))
            return Fail(out error, "--floor measures drawing in the game's window; it cannot be used with --headless or --export-level");

        // GetFullPath has already accepted both strings in IsPath, so making them absolute here
        // brings no new kind of bad input.
        if (o.Screenshot is not null) o = o with { Screenshot = Path.GetFullPath(o.Screenshot) };
        if (o.ShotsDir is not null) o = o with { ShotsDir = Path.GetFullPath(o.ShotsDir) };
        // The one exit that carries the --remote overrides and the floor switch; both were
        // gathered outside the options during the loop.
        result = new CommandLine(o with { Remote = remote.ToArray() }, false, floor: floor);
        return true;
    }

    // Options that take one value each; --remote is the one that may come again (for other keys).
    private static readonly HashSet<string> SingleValued = new(StringComparer.Ordinal)
    {
        "--data-dir", "--content", "--screenshot", "--size", "--frames", "--seed", "--level", "--fps", "--levels",
        "--bot", "--shots", "--ads", "--ads-seconds", "--export-level", "--out", "--mode-preview", "--record", "--replay",
    };

    // A path the system would refuse later, with its own words and stack: refused here in ours.
    private static bool IsPath(string s)
    {
        // Tests the form of the path only. A file or folder that does not exist passes, as it may
        // be one the run is to create.
        if (s.Contains('\0')) return false;
        try
        {
            // Called for the exceptions it throws on a malformed path; the result is dropped, and
            // callers that want the absolute path ask again.
            Path.GetFullPath(s);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            // Only the three exceptions that speak of the path's form become a refusal; others go
            // up to the caller.
            return false;
        }
    }

    // Control characters in a quoted value shown as escapes, so an error stays one readable line.
    private static string Shown(string s) => string.Concat(s.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));

    /// <summary>
    /// Allows a sign but no spaces, separators or decimals, whatever the system's language: "+5"
    /// passes, " 5" and "1,000" do not. Overflow returns false. When only the minimum fails, value
    /// still holds the parsed number, so callers must go by the result.
    /// </summary>
    private static bool TryInt(string s, int min, out int value) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && value >= min;

    /// <summary>
    /// "540x960" splits at index 3 into 540 and 960. Either letter case of the x works, and both
    /// limits are inclusive: "200x4000" passes, "199x960" does not. As with TryInt, the out values
    /// count only when the result is true.
    /// </summary>
    private static bool TryParseSize(string s, out int w, out int h)
    {
        w = h = 0;
        var x = s.IndexOfAny(['x', 'X']);
        // Covers a missing x (index -1), an empty width ("x960") and an empty height ("540x").
        if (x <= 0 || x == s.Length - 1) return false;
        // NumberStyles.None takes digits only, so signs and spaces are refused. In "540x960x2" the
        // height part is "960x2", which fails the next parse.
        if (!int.TryParse(s.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out w)) return false;
        if (!int.TryParse(s.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out h)) return false;
        return w is >= 200 and <= 4000 && h is >= 200 and <= 4000;
    }

    private static bool Fail(out string error, string message)
    {
        error = Shown(message);
        return false;
    }
}
