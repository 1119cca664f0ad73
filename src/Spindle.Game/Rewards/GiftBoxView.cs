using Spindle.Engine.Core;
using Spindle.Engine.UI;

namespace Spindle.Game.Rewards;

/// <summary>The gift box page: its component and the buttons a player taps.</summary>
public sealed record GiftBoxView(RewardMenu Menu, GameObject Page, Button GetItButton, Button LoseItButton);
