/*
 * Colours the three background images, at once when a room is initialised and otherwise by tweens,
 * and swaps the two room buttons after a delay. Index 0 is the background, 1 the top and 2 the
 * gradient. Each public colour change kills the running tweens first, so that an older one cannot
 * overwrite the new colours.
 */
using System.Collections;
using Spindle.Engine.Mathx;
using Spindle.Engine.Timing;

namespace Spindle.Game.Flow;

// The three background images (background, top, gradient) follow the room or the mode.
public sealed partial class UIManager
{
    public const float ColorDuration = 0.25f;

    /// <summary>The colour set of a level's room; wraps over the colour sets should there be fewer than rooms.</summary>
    public int RoomOf(int platform)
    {
        // Guards the modulo against zero. The 0 is no valid index then, so callers must check for
        // an empty array themselves.
        if (roomColors.Length == 0) return 0;
        var room = Help.RoomPlatformIndex(Math.Max(0, platform))[0];
        // With five colour sets, for example, room 7 uses set 2.
        return room % roomColors.Length;
    }

    public void InitializeBackgroundColor()
    {
        var platform = levels.progressData.currentPlatform;
        if (roomColors.Length == 0) return;
        var room = roomColors[RoomOf(platform)];
        KillBackgroundTweens();
        SetBackground(0, room.backgroundColor);
        SetBackground(1, room.backgroundTopColor);
        SetBackground(2, room.gradientColor);
    }

    public void SlideRoomColor(int value, bool isSpecial)
    {
        KillBackgroundTweens();
        // The cast makes a negative value huge, so one test covers both ends. Unlike RoomOf,
        // nothing wraps; the colours stay where the killed tweens left them.
        if (isSpecial || (uint)value >= (uint)roomColors.Length) return;
        var room = roomColors[value];
        TweenBackgrounds(room.backgroundColor, room.backgroundTopColor, room.gradientColor);
    }

    public void ChangeBGColor(Color bgColor, Color bgTopColor, Color bgGradientColor)
    {
        KillBackgroundTweens();
        TweenBackgrounds(bgColor, bgTopColor, bgGradientColor);
    }

    public void ChangeDeafultBGColor() => ChangeBGColor(bgColor, bgTopColor, bgGradientColor);

    /// <summary>After 0.75 s: the special-room button in a regular room, the regular-room button in a special one.</summary>
    public void ChangeRoomButtons(bool isSpecial)
    {
        // Stops a swap still waiting under this name, so the latest call decides which button
        // shows.
        StopSequence(nameof(ChangeRoomButtons));
        StartSequence(ChangeRoomButtonsRoutine(isSpecial), nameof(ChangeRoomButtons));
    }

    private IEnumerator ChangeRoomButtonsRoutine(bool isSpecial)
    {
        yield return Wait.Seconds(0.75f);
        specialButton?.SetActive(!isSpecial);
        regularButton?.SetActive(isSpecial);
    }

    private void KillBackgroundTweens()
    {
        foreach (var image in backgroundImages) Scene.Tweens.Kill(image);
    }

    private void SetBackground(int index, Color color)
    {
        // An index without an image is skipped, so fewer than three images are accepted.
        if ((uint)index < (uint)backgroundImages.Length) backgroundImages[index].Color = color;
    }

    private void TweenBackgrounds(Color background, Color top, Color gradient)
    {
        TweenBackground(0, background);
        TweenBackground(1, top);
        TweenBackground(2, gradient);
    }

    private void TweenBackground(int index, Color color)
    {
        if ((uint)index >= (uint)backgroundImages.Length) return;
        var image = backgroundImages[index];
        // The target is what lets KillBackgroundTweens find this tween by its image.
        Scene.Tweens.To(() => image.Color, c => image.Color = c, color, ColorDuration).SetTarget(image);
    }
}
