using Spindle.Engine.Core;
using Spindle.Engine.UI;

namespace Spindle.Game.Shop;

/// <summary>The shop screen's component and the buttons the scene builder and the bot reach.</summary>
public sealed record ShopView(
    ShopMenu Menu,
    GameObject Root,
    Button CloseButton,
    Button CoinButton,
    Button VideoButton,
    Button EarnButton,
    Button[] Tabs,
    Button[] PageButtons,
    Button[] Slots);
