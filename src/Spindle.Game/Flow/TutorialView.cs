using Spindle.Engine.Core;
using Spindle.Engine.UI;

namespace Spindle.Game.Flow;

/// <summary>The teaching hands over every screen: their manager and the hand picture of each animation.</summary>
public sealed record TutorialView(TutorialManager Manager, GameObject Root, Image[] Hands);
