using Spindle.Game.Modes;

namespace Spindle.Game.Chaos;

/// <summary>
/// One accepted offer starts one mode: a mode never starts while another (or itself) is playing, and
/// an offer shown once is never taken twice. The VIP customer has no offer card; its start is held to
/// the first half only.
/// </summary>
public sealed class ModeStartCheck : InvariantCheck
{
    public const string ViolationName = "mode_started_twice";

    private readonly ModeMaster _master;
    private int _startsSinceOffer;
    private string _offered = "";

    public ModeStartCheck(ModeMaster master, ModePanel? panel, Corn.CornModePanel? cornPanel) : base(ViolationName)
    {
        _master = master;
        master.ModeStarting += OnStarting;
        if (panel is not null) panel.OfferShown += OnOffer;
        if (cornPanel is not null) cornPanel.OfferShown += OnOffer;
    }

    private void OnOffer(ModeBase mode)
    {
        _startsSinceOffer = 0;
        _offered = mode.modeType.ToString();
    }

    private void OnStarting(ModeBase mode)
    {
        if (_master.IsOnMode)
        {
            Breach($"{mode.modeType} started while {_master.CurrentMode!.modeType} was playing");
            return;
        }
        if (mode.modeType == ModeType.Vip) return;
        if (++_startsSinceOffer > 1) Breach($"{mode.modeType} started {_startsSinceOffer} times for one {_offered} offer");
    }
}
