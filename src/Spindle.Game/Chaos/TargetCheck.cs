/*
 * Compares the target with a snapshot of references after each frame of play. AfterStep takes the
 * snapshot on entering a carving screen and stops comparing on reaching a screen that ends play.
 * In between, Changed looks for the first difference, and a breach takes a new snapshot, so one
 * lasting change is reported once and not on every later frame.
 */
using Spindle.Engine.Rendering;
using Spindle.Game.App;
using Spindle.Game.Flow;

namespace Spindle.Game.Chaos;

/// <summary>
/// The target does not change while a level plays: from the carving's start to the results, the
/// level's target curve, the target piece's materials and their textures stay the ones it opened with.
/// </summary>
public sealed class TargetCheck : InvariantCheck
{
    public const string ViolationName = "target_changed";

    /// <summary>
    /// Materials from the third on are not compared.
    /// </summary>
    private const int Slots = 2;
    /// <summary>
    /// Moving between two of these, such as carving to metal, keeps the first snapshot, so the
    /// target must survive the move. A screen in neither list leaves the check as it was, running
    /// or not.
    /// </summary>
    private static readonly string[] Carving = ["carving", "metal", "glass", "ice", "fire", "vip"];
    private static readonly string[] Over = ["results", "start", "showroom", "rooms", "grain", "grain-results", "woodcut", "workshop"];

    private readonly ScreenWatcher _screens;
    private readonly Manager _flow;
    /// <summary>
    /// Null when there is no target piece; then only the curve and the pattern are compared.
    /// </summary>
    private readonly MeshRenderer? _target;
    private bool _playing;
    private string? _screen;
    private Core.Data.CurveData? _curve;
    private Engine.Mathx.AnimationCurve? _targetCurve;
    private Texture2D? _pattern;
    private readonly Material?[] _materials = new Material?[Slots];
    private readonly Texture2D?[] _main = new Texture2D?[Slots];
    private readonly Texture2D?[] _gloss = new Texture2D?[Slots];

    public TargetCheck(ScreenWatcher screens, Manager flow) : base(ViolationName)
    {
        _screens = screens;
        _flow = flow;
        _target = flow.targetWood?.Renderer;
    }

    public override void AfterStep(int frame)
    {
        var screen = _screens.Current;
        if (screen != _screen)
        {
            _screen = screen;
            if (!_playing && Array.IndexOf(Carving, screen) >= 0)
            {
                _playing = true;
                Take();
                return;
            }
            if (_playing && Array.IndexOf(Over, screen) >= 0) _playing = false;
        }
        if (!_playing) return;
        if (Changed() is { } what)
        {
            Breach($"the target's {what} changed on {screen}");
            Take();
        }
    }

    /// <summary>
    /// Slots past the end of the material list are stored as null, which overwrites what an earlier
    /// level left there.
    /// </summary>
    private void Take()
    {
        _curve = _flow.curveData;
        _targetCurve = _curve?.targetCurve;
        _pattern = _curve?.targetTexture;
        var materials = _target?.Materials ?? [];
        for (var i = 0; i < Slots; i++)
        {
            var m = i < materials.Length ? materials[i] : null;
            _materials[i] = m;
            _main[i] = m?.MainTexture;
            _gloss[i] = m?.GetTexture(Material.SpecGlossMapName);
        }
    }

    private static string Named(object? o) => o switch
    {
        null => "none",
        Material m => m.Name,
        Texture2D t => t.Name is { Length: > 0 } name ? name : "a texture",
        _ => o.ToString() ?? "?",
    };

    /// <summary>
    /// Compares by reference, so a replaced object is noticed but one edited in place is not.
    /// Returns null when nothing differs. If slot 1 was empty and now holds a material named Oak,
    /// the result is "material 1 (none became Oak)".
    /// </summary>
    private string? Changed()
    {
        if (!ReferenceEquals(_flow.curveData, _curve) || !ReferenceEquals(_curve?.targetCurve, _targetCurve)) return "curve";
        if (!ReferenceEquals(_curve?.targetTexture, _pattern)) return "pattern";
        var materials = _target?.Materials ?? [];
        for (var i = 0; i < Slots; i++)
        {
            var m = i < materials.Length ? materials[i] : null;
            if (!ReferenceEquals(m, _materials[i])) return $"material {i} ({Named(_materials[i])} became {Named(m)})";
            // Reached with null only when the snapshot was empty here too, so there are no
            // textures to compare.
            if (m is null) continue;
            if (!ReferenceEquals(m.MainTexture, _main[i])) return $"texture {i} ({Named(_main[i])} became {Named(m.MainTexture)} on {m.Name})";
            if (!ReferenceEquals(m.GetTexture(Material.SpecGlossMapName), _gloss[i])) return $"gloss map {i} ({Named(_gloss[i])} became {Named(m.GetTexture(Material.SpecGlossMapName))} on {m.Name})";
        }
        return null;
    }
}
