using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Rewards;

namespace Spindle.Game.Modes;

/// <summary>The widgets of one challenge offer panel.</summary>
public sealed record ModeOfferView(
    GameObject Root,
    RectTransform Panel,
    Label FirstHeader,
    Label SecondHeader,
    Image Silhouette,
    Transform Sun,
    VideoButton Video,
    Button GoButton,
    Button DeclineButton,
    Label DeclineLabel,
    Image Card,
    Image Ribbon)
{
    /// <summary>Dresses the card in a mode's colour.</summary>
    public void SetAccent(Engine.Mathx.Color accent)
    {
        Card.OutlineColor = accent;
        Ribbon.Color = accent;
        Ribbon.OutlineColor = accent * 0.6f;
        Silhouette.Color = accent * 0.55f;
    }
}
