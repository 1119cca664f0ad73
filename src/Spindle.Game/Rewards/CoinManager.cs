using System.Collections;
using System.Globalization;
using Spindle.Engine.Core;
using Spindle.Engine.Tweening;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Shop;

namespace Spindle.Game.Rewards;

/// <summary>
/// The only code that changes the coin balance. A change is made and saved at once, then the HUD's
/// coin label pops and counts from the old to the new balance, so an interrupted animation never
/// loses coins.
/// </summary>
public sealed class CoinManager : MonoSingleton<CoinManager>
{
    public const string AnimateCoinRoutineName = "AnimateCoinRoutine";

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "The design names this field.")]
    private Label? coinText;

    private static LevelManager.ProgressData Progress => LevelManager.Instance.progressData;

    /// <summary>
    /// The most the balance holds. A payment that would pass it stops here, so the saved number never
    /// wraps round to a negative one (which the next start would reset to 0).
    /// </summary>
    public const int MaxCoin = int.MaxValue;

    /// <summary>The balance.</summary>
    public int Coin => Progress.coin;

    /// <summary>Raised for every change of the balance, after it is made and saved: the ledger of payments and purchases.</summary>
    public event Action<CoinChange>? Changed;

    protected override void Start()
    {
        coinText = ui.coinText;
        WriteLabel(Coin);
    }

    /// <summary>Adds <paramref name="value"/>; the first step runs in the frame the caller starts it.</summary>
    public IEnumerator IncreaseCoin(int value, string source) => ChangeCoin(value, source);

    public IEnumerator DecreaseCoin(int value, string source) => ChangeCoin(-value, source);

    /// <summary>Starts <see cref="IncreaseCoin"/> hosted by the coin manager itself.</summary>
    public void AddCoin(int coin, string source) => StartSequence(IncreaseCoin(coin, source), nameof(IncreaseCoin));

    public bool EnoughCoin(int value) => Coin >= value;

    /// <summary>True once the balance has reached <see cref="MaxCoin"/>; the HUD says so.</summary>
    public bool AtCap => Coin >= MaxCoin;

    // The source names the reason of a change; the balance keeps no record of it, listeners may.
    // The change reported is the one made, which is less than asked for at the cap.
    private IEnumerator ChangeCoin(int delta, string source)
    {
        var previousCoin = Progress.coin;
        Progress.coin = (int)Math.Clamp((long)previousCoin + delta, int.MinValue, MaxCoin);
        ShopManager.Instance.CheckForNotifications();
        LevelManager.Instance.SaveProgressData();
        Changed?.Invoke(new CoinChange(previousCoin, Progress.coin - previousCoin, Progress.coin, source));
        yield return StartSequence(AnimateCoinRoutine(previousCoin), AnimateCoinRoutineName);
    }

    private IEnumerator AnimateCoinRoutine(int previousCoin)
    {
        coinText ??= ui.coinText;
        if (coinText is null) yield break;
        var label = coinText.Transform;
        label.KillTweens();
        yield return label.TweenLocalScale(1.3f, 0.25f).SetEase(Ease.OutBack);
        var shown = previousCoin;
        yield return Scene.Tweens.To(() => shown, v => { shown = v; WriteLabel(v); }, Coin, 1.5f).From(previousCoin).SetEase(Ease.InOutSine);
        yield return label.TweenLocalScale(1f, 0.25f).SetEase(Ease.InBack);
    }

    private void WriteLabel(int value)
    {
        if (coinText is not null) coinText.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private UIManager? _ui;
    private UIManager ui => _ui ??= UIManager.Instance;
}
