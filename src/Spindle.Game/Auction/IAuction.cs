using System.Collections;
using Spindle.Engine.Core;
using Spindle.Engine.UI;

namespace Spindle.Game.Auction;

/// <summary>What every auction variant offers the results screen and the pop-ups.</summary>
public interface IAuction
{
    /// <summary>Starts an auction for the level just completed.</summary>
    void Initialize();

    GameObject GetAuctionObject();

    /// <summary>Shows or hides the level and coin panels around the auction.</summary>
    void MenuPanelsEnabled(bool open);

    void OpenClosePercentagePanel(bool open);

    /// <summary>The sale amount, 0 until a sale.</summary>
    int GetCoin();

    RectTransform? GetPrecentageRect();

    /// <summary>Set-up that needs several frames, hosted by the results screen.</summary>
    IEnumerator InitializeRoutine();

    /// <summary>Sells at the current amount and hands over to the results screen.</summary>
    void Sell();

    /// <summary>Asks for the triple-coin video and closes the auction.</summary>
    void TripleRewardedSell();

    void OnRewardPopUpEnable();
    void OnRewardPopUpDisable();
    void OnModePopDisable();
    void OnModePopEnable();
}
