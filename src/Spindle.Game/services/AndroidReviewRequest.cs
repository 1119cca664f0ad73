using Spindle.Engine.Core;
using Spindle.Engine.Services;

namespace Spindle.Game.Services;

/// <summary>The in-game rating panel: five stars, a rate button that opens the store page, a close button.</summary>
public sealed class AndroidReviewRequest : MonoSingleton<AndroidReviewRequest>
{
    /// <summary>Placeholder store page; the build configuration supplies the real one.</summary>
    public const string DefaultStorePageAddress = "https://example.com/spindle";

    public GameObject? requestPanel;
    public RequestStarController? requestStartController;
    public string storePageAddress = DefaultStorePageAddress;

    public void RequestStoreReview()
    {
        requestStartController?.UnselectAll();
        requestPanel?.SetActive(true);
    }

    public void CloseRequestPanel() => requestPanel?.SetActive(false);

    public void OpenStorePage()
    {
        var opener = Scene.Services.TryGet<IStorePageOpener>();
        if (opener is null) Log.Warn("AndroidReviewRequest: no store page opener.");
        else opener.Open(storePageAddress);
        CloseRequestPanel();
    }
}
