using Spindle.Engine.Core;
using Spindle.Engine.UI;
namespace Spindle.Game.Services;

/// <summary>The rating panel with its five stars, rate and close buttons (already bound).</summary>
public sealed record ReviewPanelView(AndroidReviewRequest Request, RequestStarController Stars, GameObject Panel,
    Button[] StarButtons, Image[] StarImages, Button RateButton, Button CloseButton);
