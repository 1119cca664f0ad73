using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Flow;

namespace Spindle.Game.Scenery.Ui;

/// <summary>The teaching hands over every screen: their manager and the hand picture of each animation.</summary>
public sealed record TutorialView(TutorialManager Manager, GameObject Root, Image[] Hands);
