using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Engine.Services;
using Spindle.Engine.UI;
using Spindle.Game.Workpiece;

namespace Spindle.Game.FreeTurning;

/// <summary>
/// The painting screen of a workshop piece: the palette card in place of the target card. Keys 1
/// to 8 choose a colour as a tap on its swatch would.
/// </summary>
public sealed class StainPanel : Component
{
    public GameObject? stainCard;
    public GameObject? targetCard;
    /// <summary>The level's painting hint; the painting HUD shows it while its alpha is above 0.</summary>
    public CanvasGroup? hint;
    public Image[] chosenRings = [];
    public Label? chosenName;
    public Label? chosenKind;

    private bool _free;

    public int Chosen { get; private set; }

    protected override void OnEnable()
    {
        _free = FreeTurning.Active;
        stainCard?.SetActive(_free);
        targetCard?.SetActive(!_free);
        if (_free && hint is not null)
        {
            hint.Alpha = 0f;
            hint.GameObject.SetActive(false);
        }
        if (_free) Choose(Math.Max(0, IndexOf(wood.BrushStain)));
    }

    protected override void OnDisable()
    {
        // A level's painting screen shows its target card again.
        stainCard?.SetActive(false);
        targetCard?.SetActive(true);
    }

    protected override void Update()
    {
        if (!_free || Scene.GetSystem<PointerInput>() is not { } input || input.KeysPressed.Count == 0) return;
        for (var i = 0; i < Stain.Palette.Count; i++)
            if (input.KeysPressed.Contains(((char)('1' + i)).ToString())) Choose(i);
    }

    public void Choose(int index)
    {
        if ((uint)index >= (uint)Stain.Palette.Count) return;
        Chosen = index;
        workshop.SelectStain(index);
        var stain = Stain.Palette[index];
        for (var i = 0; i < chosenRings.Length; i++) chosenRings[i].GameObject.SetActive(i == index);
        var words = Scene.Services.TryGet<Localization>();
        if (chosenName is not null) chosenName.Text = words?.Translate(stain.NameKey, stain.Name) ?? stain.Name;
        if (chosenKind is not null) chosenKind.Text = words?.Translate(stain.KindKey, stain.KindFallback) ?? stain.KindFallback;
    }

    private static int IndexOf(Stain? stain)
    {
        for (var i = 0; i < Stain.Palette.Count; i++)
            if (ReferenceEquals(Stain.Palette[i], stain)) return i;
        return -1;
    }

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private Wood? _wood;
    private Wood wood => _wood ??= Wood.Instance;
    private FreeTurning? _workshop;
    private FreeTurning workshop => _workshop ??= FreeTurning.Instance;
}
