using Spindle.Engine.Core;
using Spindle.Game.Flow;
using Spindle.Game.Rewards;
using Spindle.Game.Services;

namespace Spindle.Tests.Services;

public sealed class GiftRuleTests
{
    [Theory]
    [InlineData(true, 2, false, true)]
    [InlineData(true, 2, true, false)] // platform 3 already open: a random item
    [InlineData(true, 3, false, false)]
    [InlineData(false, 2, false, false)] // the old progression always gives a random item
    public void The_fixed_gift_comes_with_the_new_progression_at_level_2_while_platform_3_is_locked(
        bool newProgression, int progressed, bool platform3Open, bool fixedItem)
    {
        var scene = new Scene();
        scene.CreateObject("Switch").AddComponent<NewLevelProggressionMenu>();
        NewLevelProggressionMenu.newLevelProggressionRemote = newProgression;
        var progress = new LevelManager.ProgressData
        {
            progressedPlatform = progressed,
            // Reaching level 2 always opens platform 2: only platform 3 can tell the moment apart.
            platformData = [new() { platformUnlocked = true }, new() { platformUnlocked = true }, new() { platformUnlocked = true },
                new() { platformUnlocked = platform3Open }, new()],
        };

        Assert.Equal(fixedItem, AdsManager.GiftIsFixedItem(progress));
    }
}
