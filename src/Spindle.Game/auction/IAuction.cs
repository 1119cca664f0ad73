using System.Collections;
using Spindle.Engine.Core;

namespace Spindle.Game.Auction;

/// <summary>What the results screen asks of an auction variant.</summary>
public interface IAuction
{
    /// <summary>Shows or hides the level and coin panels around the auction.</summary>
    void MenuPanelsEnabled(bool enabled);

    void OpenClosePercentagePanel(bool open);

    /// <summary>The sale amount.</summary>
    int GetCoin();

    GameObject GetAuctionObject();

    IEnumerator InitializeRoutine();
}
