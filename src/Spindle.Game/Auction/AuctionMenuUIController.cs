using System.Collections;
using System.Globalization;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Tweening;
using Spindle.Engine.UI;
using Spindle.Game.Services;

namespace Spindle.Game.Auction;

/// <summary>
/// The faces of the three-bidder auction: draws the bidders, shows whose turn it is and who has
/// passed, runs the countdown ring, and takes the accept and highest-bid buttons.
/// </summary>
public sealed class AuctionMenuUIController : MonoSingleton<AuctionMenuUIController>
{
    public const float TurnSeconds = 5f;

    public List<BidderData> bidderDatas = new();
    public List<BidderUIElements> bidderUIElements = new();
    public Label? currentGoldText;
    public RectTransform? circleRectangle;
    public Image? circleImage;
    public List<bool> passeds = [false, false, false];
    public List<int> selectedIndexes = new();
    public Offer? currentOffer;

    /// <summary>The accept and highest-bid buttons: inert until the first bidder has made an offer.</summary>
    public Button? acceptBidButton;
    public Button? highestBidVideoButton;

    /// <summary>The variant this controller shows.</summary>
    public NewAuctionMenu? auction;

    protected override void OnEnable()
    {
        passeds = [false, false, false];
        selectedIndexes = new List<int>();
    }

    /// <summary>Draws three different bidders and shows them all pleased.</summary>
    public void Initialize()
    {
        passeds = [false, false, false];
        selectedIndexes = new List<int>();
        currentOffer = null;
        SetAcceptable(false);
        if (bidderDatas.Count < bidderUIElements.Count) throw new InvalidOperationException($"The auction needs at least {bidderUIElements.Count} bidders, it has {bidderDatas.Count}.");
        for (var slot = 0; slot < bidderUIElements.Count; slot++)
        {
            int pick;
            do pick = Scene.Random.Range(0, bidderDatas.Count);
            while (selectedIndexes.Contains(pick));
            selectedIndexes.Add(pick);
            var elements = bidderUIElements[slot];
            if (elements.avatar is not null) elements.avatar.Sprite = bidderDatas[pick].happyImg;
            NotSelectedBidder(elements);
        }
        if (currentGoldText is not null) currentGoldText.Text = "";
        if (circleImage is not null) circleImage.FillAmount = 0f;
    }

    public void SelectBidder(int index, Offer offer)
    {
        currentOffer = offer;
        if (currentGoldText is not null) currentGoldText.Text = offer.offerGold.ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < bidderUIElements.Count; i++)
        {
            var e = bidderUIElements[i];
            if (i == index)
            {
                Show(e.panelBg, true);
                Show(e.avatar, true);
                Show(e.avatarGreenBg, true);
                Show(e.avatarRedBg, false);
                Show(e.avatarNormalBg, false);
                Pop(e.avatar);
            }
            else if (passeds[i]) PassBidder(i);
            else NotSelectedBidder(e);
        }
        SetAcceptable(true);
    }

    public void SetPassed(int index) => passeds[index] = true;

    public void PassBidder(int index)
    {
        var e = bidderUIElements[index];
        Show(e.panelBg, false);
        Show(e.avatar, true);
        Show(e.avatarGreenBg, false);
        Show(e.avatarRedBg, true);
        Show(e.avatarNormalBg, true);
        if (e.avatar is not null && index < selectedIndexes.Count) e.avatar.Sprite = bidderDatas[selectedIndexes[index]].sadImg;
    }

    public void NotSelectedBidder(BidderUIElements elements)
    {
        Show(elements.panelBg, false);
        Show(elements.avatar, true);
        Show(elements.avatarGreenBg, false);
        Show(elements.avatarRedBg, false);
        Show(elements.avatarNormalBg, true);
    }

    /// <summary>One bidder's turn: the ring turns once and fills over five seconds.</summary>
    public IEnumerator CircleAnim()
    {
        if (circleRectangle is null || circleImage is null) yield return Engine.Timing.Wait.Seconds(TurnSeconds);
        else
        {
            var ring = circleRectangle.Transform;
            var image = circleImage;
            ring.KillTweens();
            ring.LocalEulerAngles = Vector3.Zero;
            image.FillAmount = 0f;
            var angle = 0f;
            _turn = [
                Scene.Tweens.To(() => angle, a => { angle = a; ring.LocalEulerAngles = new Vector3(0f, 0f, a); }, -360f, TurnSeconds)
                    .SetEase(Ease.Linear).SetTarget(ring),
                Scene.Tweens.To(() => image.FillAmount, f => image.FillAmount = f, 1f, TurnSeconds).From(0f)
                    .SetEase(Ease.Linear).SetTarget(ring),
            ];
            foreach (var t in _turn) t.Paused = _paused;
            yield return _turn[1];
        }
    }

    private Tween[] _turn = [];
    private bool _paused;

    /// <summary>Holds the running turn (its ring and its time) while something covers the auction, and lets it go after.</summary>
    public void SetPaused(bool paused)
    {
        if (_paused == paused) return;
        _paused = paused;
        foreach (var t in _turn) t.Paused = paused;
    }

    public void AcceptButton()
    {
        if (currentOffer is null || auction is null) return;
        auction.SoldFor(currentOffer.offerGold);
    }

    public void HighestBidButton()
    {
        if (currentOffer is null) return;
        ads.ShowHighestBidRewarded();
    }

    /// <summary>The highest-bid video was watched: the best of the three offers, shown or not.</summary>
    public void GiveHighestBid()
    {
        if (auction is null || auction.offers.Count == 0) return;
        auction.SoldFor(auction.offers.Max(o => o.offerGold));
    }

    private void SetAcceptable(bool on)
    {
        if (acceptBidButton is not null) acceptBidButton.Interactable = on;
        if (highestBidVideoButton is not null) highestBidVideoButton.Interactable = on;
    }

    private static void Show(Image? image, bool on) => image?.GameObject.SetActive(on);

    private static void Pop(Image? avatar)
    {
        if (avatar is null) return;
        var t = avatar.Transform;
        t.KillTweens();
        t.LocalScale = new Vector3(0.6f);
        t.TweenLocalScale(1f, 0.35f).SetEase(Ease.OutBack);
    }

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private AdsManager? _ads;
    private AdsManager ads => _ads ??= AdsManager.Instance;
}
