using Spindle.Engine.Mathx;
using Spindle.Engine.Tweening;
using Spindle.Engine.UI;
using Spindle.Game.Core;

namespace Spindle.Game.Flow;

/// <summary>
/// The three background images (background, top, gradient) and the colours they follow: the
/// room's of the level being played, a mode's own, or the default set.
/// </summary>
public sealed class RoomBackground(Func<TweenManager> tweens)
{
    public const float ColorDuration = 0.25f;

    /// <summary>[0] background, [1] top, [2] gradient.</summary>
    public Image[] images = Array.Empty<Image>();

    public Color bgColor = Color.White;
    public Color bgTopColor = Color.White;
    public Color bgGradientColor = Color.White;

    /// <summary>Background colours of the showroom rooms, one per room; the scene builder sets them from the content.</summary>
    public Data.RoomBackgroundColorData[] roomColors = Array.Empty<Data.RoomBackgroundColorData>();

    /// <summary>The colour set of a level's room; wraps over the colour sets should there be fewer than rooms.</summary>
    public int RoomOf(int platform)
    {
        if (roomColors.Length == 0) return 0;
        var room = Help.RoomPlatformIndex(Math.Max(0, platform))[0];
        return room % roomColors.Length;
    }

    /// <summary>The colours of the room of <paramref name="platform"/>, at once.</summary>
    public void ShowRoomOf(int platform)
    {
        if (roomColors.Length == 0) return;
        var room = roomColors[RoomOf(platform)];
        KillTweens();
        Set(0, room.backgroundColor);
        Set(1, room.backgroundTopColor);
        Set(2, room.gradientColor);
    }

    public void SlideRoomColor(int value, bool isSpecial)
    {
        KillTweens();
        if (isSpecial || (uint)value >= (uint)roomColors.Length) return;
        var room = roomColors[value];
        TweenAll(room.backgroundColor, room.backgroundTopColor, room.gradientColor);
    }

    public void ChangeBGColor(Color background, Color top, Color gradient)
    {
        KillTweens();
        TweenAll(background, top, gradient);
    }

    public void ChangeDefaultBGColor() => ChangeBGColor(bgColor, bgTopColor, bgGradientColor);

    private void KillTweens()
    {
        var running = tweens();
        foreach (var image in images) running.Kill(image);
    }

    private void Set(int index, Color color)
    {
        if ((uint)index < (uint)images.Length) images[index].Color = color;
    }

    private void TweenAll(Color background, Color top, Color gradient)
    {
        Tween(0, background);
        Tween(1, top);
        Tween(2, gradient);
    }

    private void Tween(int index, Color color)
    {
        if ((uint)index >= (uint)images.Length) return;
        var image = images[index];
        tweens().To(() => image.Color, c => image.Color = c, color, ColorDuration).SetTarget(image);
    }
}
