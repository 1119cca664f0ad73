namespace Spindle.Game.Flow;

/// <summary>The hand animations of <see cref="TutorialManager"/>, by their index in its list.</summary>
public enum TutorialAnims
{
    SWIPE = 0,
    HOLD = 1,
    ROTATE = 2,
    SWIPEDOWN = 3,
    INFINITY = 4,
}
