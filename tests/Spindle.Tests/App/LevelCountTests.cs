using Spindle.Game.App;
using Spindle.Game.Content;

namespace Spindle.Tests.App;

// The shelves decide how many levels there are: every level index a run can reach has a spot.
public sealed class LevelCountTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "spindle-levels-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void The_level_count_is_the_shelves_spots_and_the_readme_says_so()
    {
        var dir = ContentLocator.FindContentDirectory()!;
        var content = ContentLoader.Load(dir);
        var layout = new Spindle.Game.Showroom.ShelfLayout(content.Shelves);
        layout.Initialize(vipLevelsEnabled: false);
        Assert.Equal(content.LevelCount - 1, layout.GetHighestLevel());
        // The VIP spot takes one level more; the level list holds enough for it.
        Assert.Equal(content.LevelCount + 1, content.LevelCountWithVip);
        Assert.True(content.Data.levels.Length >= content.LevelCountWithVip);

        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(root.FullName, "README.md"))) root = root.Parent!;
        var readme = File.ReadAllText(Path.Combine(root.FullName, "README.md"));
        Assert.Contains($"There are {content.LevelCount} levels", readme.ReplaceLineEndings(" ").Replace("  ", " "));
        Assert.DoesNotContain($"{content.LevelCountWithVip} levels", readme);
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(64, false, true)]
    [InlineData(65, false, false)] // the last level record has a spot only with the VIP spot on
    [InlineData(65, true, true)]
    [InlineData(66, true, false)]
    [InlineData(-1, false, false)]
    public void Level_outside_the_shelves_is_a_usage_error(int level, bool vip, bool accepted)
    {
        var options = new GameOptions { DataDir = _dir, Headless = true, Level = level, Remote = vip ? ["vip_levels=true"] : [] };
        var error = Record.Exception(() => GameSession.Prepare(options));
        if (accepted) Assert.Null(error);
        else Assert.Contains($"--level {level} does not exist", Assert.IsType<OptionException>(error).Message);
    }
}
