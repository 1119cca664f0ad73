namespace Spindle.Game.App;

/// <summary>
/// Which screen the player is looking at ("start", "carving", "sanding", "painting", "results",
/// "video", ...), for screenshots and per-screen frame statistics. Screens are asked in the order
/// they were added; the first that says it is showing is the current one, so an overlay added
/// first wins over the menus beneath it.
/// </summary>
public sealed class ScreenWatcher
{
    private readonly List<(string Name, Func<bool> Showing)> _screens = new();

    /// <summary>The current screen, or null while none is showing.</summary>
    public string? Current { get; private set; }

    /// <summary>Game seconds since <see cref="Current"/> opened.</summary>
    public float SinceOpened { get; private set; }

    /// <summary>How many times a screen has opened so far (a new value means a new opening).</summary>
    public int Openings { get; private set; }

    /// <summary>Adds a screen behind those added before it.</summary>
    public void Add(string name, Func<bool> showing) => _screens.Add((name, showing));

    /// <summary>Adds a screen in front of every screen added so far (an overlay).</summary>
    public void AddInFront(string name, Func<bool> showing) => _screens.Insert(0, (name, showing));

    /// <summary>Looks again after a frame of <paramref name="dt"/> game seconds.</summary>
    public void Update(float dt)
    {
        string? now = null;
        foreach (var (name, showing) in _screens)
        {
            if (!showing()) continue;
            now = name;
            break;
        }
        if (now == Current)
        {
            SinceOpened += dt;
            return;
        }
        Current = now;
        SinceOpened = 0f;
        if (now is not null) Openings++;
    }
}
