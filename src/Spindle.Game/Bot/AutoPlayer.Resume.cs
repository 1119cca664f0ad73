namespace Spindle.Game.Bot;

// Taking over from someone else (the chaos player): whatever was half done is forgotten, and the
// bot starts again from what the screen shows.
public sealed partial class AutoPlayer
{
    /// <summary>Forgets any gesture under way and picks the phase from the screen; call it before enabling the bot again.</summary>
    public void Resume()
    {
        _hand.Forget();
        _leaving = false;
        _resultsSeconds = 0f;
        _claimTapped = false;
        _sanding.Forget();
        var t = _t;
        if (t is null) return;
        // The results and the finishing tools are one phase; the rest is found from the start.
        var finishing = t.Results is { Object.ActiveInHierarchy: true }
            || t.SandingHud is { Object.ActiveInHierarchy: true }
            || _painting.Open;
        _stage = finishing ? Stage.Finishing : Stage.WaitStart;
    }
}
