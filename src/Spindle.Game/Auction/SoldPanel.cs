using System.Collections;
using System.Globalization;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;
using Spindle.Engine.Timing;
using Spindle.Engine.Tweening;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Workpiece;

namespace Spindle.Game.Auction;

/// <summary>
/// The sale's confirmation (menu 14): the piece that was sold, the amount, and the ways on:
/// continue (after 2 s), or the video that triples the level's coins.
/// </summary>
public sealed class SoldPanel : MonoSingleton<SoldPanel>
{
    public const string ShowContinueName = "ShowContinueButton";

    /// <summary>The sold piece's picture; it pops in to its layout size.</summary>
    public Image? woodObject;
    public Label? soldAmountText;
    public GameObject? continueButton;

    /// <summary>What takes touches while the panel shows: only the panel.</summary>
    public CanvasGroup? mainCanvasGroup;

    private Texture2D? _pieceTexture;

    public void SetSoldAmount(int amount)
    {
        if (soldAmountText is not null) soldAmountText.Text = amount.ToString(CultureInfo.InvariantCulture);
    }

    public void OpenPanel()
    {
        var auctions = auctionPanels;
        auctions.newAuctionMenu?.openCloseInteractable?.Invoke(false);
        if (mainCanvasGroup is not null) mainCanvasGroup.Interactable = false;
        UIManager.Instance.OpenMenu(MenuId.SoldPanel, MovementSide.Right, true);
        continueButton?.SetActive(false);
        if (woodObject is not null)
        {
            PaintPiece(woodObject);
            var t = woodObject.Transform;
            t.KillTweens();
            t.LocalScale = Vector3.Zero;
            woodObject.GameObject.SetActive(true);
            t.TweenLocalScale(1f, 0.5f).SetEase(Ease.OutBack);
        }
        StopSequence(ShowContinueName);
        StartSequence(ShowContinue(), ShowContinueName);
    }

    public void ClosePanel()
    {
        StopSequence(ShowContinueName);
        continueButton?.SetActive(false);
        if (woodObject is { } wood)
        {
            wood.Transform.KillTweens();
            wood.Transform.TweenLocalScale(0f, 0.4f).SetEase(Ease.InBack).OnComplete(() => wood.GameObject.SetActive(false));
        }
        var menu = ui.Menu(MenuId.SoldPanel);
        if (menu is not { ActiveSelf: true }) return;
        // However the panel goes away, the screens under it take touches again.
        if (mainCanvasGroup is not null) mainCanvasGroup.Interactable = true;
        UIManager.Instance.CloseMenu(MenuId.SoldPanel, MovementSide.Right, 0.4f);
    }

    public void ContinueButton_OnClick()
    {
        if (mainCanvasGroup is not null) mainCanvasGroup.Interactable = true;
        auctionPanels.current?.Sell();
    }

    public void ClaimX3Button_OnClick()
    {
        if (mainCanvasGroup is not null) mainCanvasGroup.Interactable = true;
        auctionPanels.current?.TripleRewardedSell();
    }

    private IEnumerator ShowContinue()
    {
        yield return Wait.Seconds(2f);
        if (continueButton is not { } button) yield break;
        button.Transform.KillTweens();
        button.Transform.LocalScale = Vector3.Zero;
        button.SetActive(true);
        button.Transform.TweenLocalScale(1f, 0.25f).SetEase(Ease.OutBack);
    }

    private void PaintPiece(Image image)
    {
        var sizes = levels.levelData?.sizes;
        if (sizes is not { Length: > 0 }) return;
        _pieceTexture = PieceSprite.Render(sizes, workpiece.appliedTexture, _pieceTexture);
        image.Sprite = _pieceTexture;
    }

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private AuctionPanels? _auctionPanels;
    private AuctionPanels auctionPanels => _auctionPanels ??= AuctionPanels.Instance;
    private LevelManager? _levels;
    private LevelManager levels => _levels ??= LevelManager.Instance;
    private UIManager? _ui;
    private UIManager ui => _ui ??= UIManager.Instance;
    private Wood? _workpiece;
    private Wood workpiece => _workpiece ??= Wood.Instance;
}
