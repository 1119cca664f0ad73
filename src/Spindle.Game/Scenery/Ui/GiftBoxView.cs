using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Rewards;

namespace Spindle.Game.Scenery.Ui;

/// <summary>The gift box page: its component and the buttons a player taps.</summary>
public sealed record GiftBoxView(RewardMenu Menu, GameObject Page, Button GetItButton, Button LoseItButton);
