using Spindle.Engine.Services;

namespace Spindle.Game.App;

/// <summary>Start-up options of a game session, as the command line gives them.</summary>
public sealed record GameOptions
{
    /// <summary>Data folder for saves and logs; null uses the platform default.</summary>
    public string? DataDir { get; init; }

    /// <summary>Remote configuration overrides, "key=value" each.</summary>
    public IReadOnlyList<string> Remote { get; init; } = Array.Empty<string>();

    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    /// <summary>The size came from the command line, so the remembered window size does not replace it.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Quit after this many frames (0 = run until closed).</summary>
    public int Frames { get; init; }

    public string? Screenshot { get; init; }

    /// <summary>Folder for a PNG of every screen, taken 1 s after it opens (window only).</summary>
    public string? ShotsDir { get; init; }
    public bool Headless { get; init; }
    /// <summary>Seed of the game's random numbers; null draws a fresh one from the system's entropy.</summary>
    public int? Seed { get; init; }

    /// <summary>Let the bot play through pointer input.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Levels the bot plays before the run ends; null: one headless, endless in the window.</summary>
    public int? Levels { get; init; }

    /// <summary>How the bot plays.</summary>
    public Bot.BotMode BotMode { get; init; }

    /// <summary>Start on this level (testers); null keeps the saved level.</summary>
    public int? Level { get; init; }

    /// <summary>Frame cap in the window; 0 = uncapped.</summary>
    public int Fps { get; init; } = 60;

    public bool FrameStats { get; init; }

    /// <summary>Which rewarded-video service the run uses.</summary>
    public AdsMode Ads { get; init; } = AdsMode.Simulated;

    /// <summary>Length of a simulated video, in seconds of game time.</summary>
    public float AdsSeconds { get; init; } = AdsServices.DefaultVideoSeconds;

    /// <summary>Authors: a mode level ("metal", "glass", "icefire", "vip" or "grain", and its index) shown on the lathe at start.</summary>
    public (string Mode, int Level)? ModePreview { get; init; }

    /// <summary>Export the saved piece of this level (0-based) to <see cref="ExportDir"/> and exit.</summary>
    public int? ExportLevel { get; init; }
    public string? ExportDir { get; init; }

    /// <summary>Developers: build the developer console (the right button and F12 open it) and the debug lines.</summary>
    public bool Dev { get; init; }

    /// <summary>With the bot: turn one piece in the workshop first (carve, sand, paint in two colours, keep it, export it).</summary>
    public bool Workshop { get; init; }

    /// <summary>The chaos player taps, drags and presses keys at random, in spells between the bot's spells.</summary>
    public bool Monkey { get; init; }

    /// <summary>Each frame's time step is drawn at random (seeded) instead of measured or fixed.</summary>
    public bool Jitter { get; init; }

    /// <summary>Where the run's recording goes; null: a bot or chaos run records into the data folder's recordings/.</summary>
    public string? Record { get; init; }

    /// <summary>Content folder override (tests); null finds the shipped content.</summary>
    public string? ContentDir { get; init; }
}
