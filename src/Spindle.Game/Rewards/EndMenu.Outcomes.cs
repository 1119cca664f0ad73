/*
 * Plays out the result that ProcessEndMenuRoutine picks after the count-up: below 50 percent the
 * failed routine runs, otherwise one of the two completed routines. Both completed routines pass
 * through ProcessPanelsByRemotes, which pays and opens the next screen unless an auction has to
 * sell first. That hand-over calls back into OpenWonGameUI and, through OfferClaim, into the claim
 * badge and the delayed continue button. What was paid or offered is kept in _showing, which is
 * replaced each time the results open.
 */
using System.Collections;
using Spindle.Engine.Core;
using Spindle.Engine.Services;
using Spindle.Engine.Timing;
using Spindle.Engine.Tweening;
using Spindle.Game.Auction;
using Spindle.Game.Flow;
using Spindle.Game.Modes;
using Spindle.Game.Services;

namespace Spindle.Game.Rewards;

// The three outcomes of a level and the won-game buttons.
public partial class EndMenu
{
    private IEnumerator LevelCompletedRoutine()
    {
        finishTutorialButton?.SetActive(false);
        AnalyticsManager.SendGameComplete();
        PlayParticles();
        // Must come before the hand-over, which reads progressedPlatform and the reward type from
        // the progress data.
        LevelManager.Instance.ProgressLevel();
        // With an auction active, mode checks started in here wait in WaitingChecks until
        // OpenAuction runs after this routine.
        ProcessPanelsByRemotes();
        yield return null;
    }

    // Progress does not advance on a mode level.
    private IEnumerator ModeLevelCompletedRoutine()
    {
        if (Corn.CornMode.isCornModeOn) Corn.CornMode.completed = false;
        _showing.FinishedMode?.SendModeCompletedEvent();
        PlayParticles();
        ProcessPanelsByRemotes();
        yield return null;
    }

    private IEnumerator LevelFailedRoutine()
    {
        if (AuctionActive && AuctionPanels.Instance.current is { } auction)
        {
            auction.GetAuctionObject().SetActive(false);
            // The results hid their panels for an auction that a failed level never opens.
            auction.MenuPanelsEnabled(true);
        }
        if (bottomPanel is not null)
        {
            bottomPanel.Alpha = 1f;
            bottomPanel.Interactable = true;
        }
        var phrase = Scene.Services.TryGet<Localization>()?.Translate(FailedKey, FailedFallback) ?? FailedFallback;
        SetText(resultText, phrase);
        // ProcessEndMenuRoutine set the scale to zero, so the phrase stays invisible until this
        // tween.
        if (resultText is not null) yield return resultText.Transform.TweenLocalScale(1f, 0.4f).SetEase(Ease.OutBack);
        yield return Wait.Seconds(0.5f);
        restartGameButton?.SetActive(true);
        homeButton?.SetActive(true);
        shopButton?.SetActive(true);
        foreach (var o in objects) o.SetActive(true);
        // The skip-level video moves the ordinary levels on: a failed challenge offers its retry and the way home only.
        if (!OnMode) nextLevelVideoButton?.Enabler();
        finishTutorialButton?.SetActive(false);
        if (OnMode) Modes!.CurrentMode?.SendModeFailedEvent();
        else AnalyticsManager.SendGameFail();
    }

    private void OpenWonGameUI(bool modeCheck = true)
    {
        // Without NP, routes such as IncreaseCurrency start this check themselves.
        if (NP && modeCheck) StartModeCheck(ModePanel.Last);
        homeButton?.SetActive(true);
        shopButton?.SetActive(true);
        foreach (var o in objects) o.SetActive(true);
        playNextLevelButton?.SetActive(true);
        finishTutorialButton?.SetActive(false);
    }

    /// <summary>x5 during a special mode, x3 otherwise.</summary>
    private void SetClaimButtonSprite()
    {
        // Must match the payout in ClaimedTripleCoin: at 80 percent the plain reward is 160, x3
        // pays 480 and x5 pays 800.
        var mode = _showing.FinishedMode is not null;
        if (claimXText is not null) claimXText.Text = mode ? "x5" : "x3";
        if (claimXButton is not null) claimXButton.Color = mode ? x5Color : x3Color;
    }

    private IEnumerator WaitForContinueButtonRoutine()
    {
        // Claiming, skipping or a sale stops this routine by name during the wait, so the button
        // never appears.
        yield return Wait.Seconds(2f);
        if (claimButtons[0] is not { } button) yield break;
        // A tween still running would overwrite the zero scale set next.
        button.Transform.KillTweens();
        button.Transform.LocalScale = System.Numerics.Vector3.Zero;
        button.SetActive(true);
        button.Transform.TweenLocalScale(1f, 0.25f);
    }
}
