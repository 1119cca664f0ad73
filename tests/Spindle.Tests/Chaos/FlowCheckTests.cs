using Spindle.Engine.Rendering;
using Spindle.Game.Chaos;
using Spindle.Game.Flow;
using Spindle.Game.Modes;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Chaos;

/// <summary>One start per offer, a target that holds through the level, progress that only moves forward for an ordinary level.</summary>
public sealed class FlowCheckTests
{
    // The offer starts its mode once however many results its video sends; to see the check fire, a
    // second start is forced on the mode itself, behind the offer's back.
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(2, false, false)]
    [InlineData(1, true, true)]
    public void An_offer_taken_twice_starts_its_mode_twice(int results, bool forcedAgain, bool breach)
    {
        // At start-up the glass mode is due and offered over the title.
        using var chaos = new ChaosSession(modes: true);
        var panel = ModePanel.Instance;
        chaos.RunUntil(() => panel.IsOffering, 180);
        chaos.RunSeconds(1.2f);
        // Watched: each result of the one video asks the offer to start the mode.
        for (var i = 0; i < results; i++) panel.StartMode();
        chaos.RunSeconds(3f);
        Assert.True(ModeMaster.Instance.IsOnMode);
        if (forcedAgain)
        {
            ModeMaster.Instance.CurrentMode!.StartMode();
            chaos.RunSeconds(1f);
        }

        Assert.Equal(breach, chaos.Names.Contains(ModeStartCheck.ViolationName));
        if (breach) Assert.Contains("GlassMode started while GlassMode was playing", chaos.Monitor.Violations.Single(v => v.Name == ModeStartCheck.ViolationName).Detail);
    }

    // The first level's free-item page can be up when an offer comes over it: the mode's level must
    // not open under it, where its button would build the ordinary level again over the mode's.
    [Fact]
    public void A_mode_taken_over_the_free_item_page_starts_with_the_page_closed()
    {
        using var chaos = new ChaosSession(modes: true, remote: "new_level_proggression=true");
        var panel = ModePanel.Instance;
        UIManager.Instance.OpenMenu(MenuId.FreeItemPanel, MovementSide.Left, true);
        chaos.RunUntil(() => panel.IsOffering, 180);
        chaos.RunSeconds(1.2f);
        panel.StartMode();
        chaos.RunSeconds(3f);

        Assert.True(ModeMaster.Instance.IsOnMode);
        Assert.False(chaos.Session.World.Ui.Menu(MenuId.FreeItemPanel).ActiveInHierarchy);
        Assert.DoesNotContain(TargetCheck.ViolationName, chaos.Names);
    }

    // With the new progression the gift's end goes on to the next level by itself, with the challenge
    // card still up beside it: the level that opens must not have the card left over it, where taking
    // it would start the mode over the level already carving.
    [Fact]
    public void A_level_opened_while_an_offer_is_up_declines_it()
    {
        using var chaos = new ChaosSession(modes: true);
        var panel = ModePanel.Instance;
        chaos.RunUntil(() => panel.IsOffering, 180);
        chaos.RunSeconds(1.2f);
        // The results' own way on waits for the answer; any other way a level opens under the card is forced here.
        chaos.Session.World.Manager.InitializeCarveScene();
        chaos.RunSeconds(2f);
        Assert.False(panel.IsOffering);
        panel.StartMode();
        chaos.RunSeconds(2f);

        Assert.False(ModeMaster.Instance.IsOnMode);
        Assert.DoesNotContain(EventCheck.ViolationName, chaos.Names);
    }

    [Theory]
    [InlineData("curve")]
    [InlineData("material")]
    [InlineData("none")]
    public void The_target_may_not_change_between_the_carving_start_and_the_results(string change)
    {
        using var chaos = new ChaosSession();
        chaos.RunSeconds(1.2f);
        chaos.Session.Tap(chaos.Session.World.Ui.StartButton.GameObject);
        chaos.RunUntil(() => chaos.Session.Screens.Current == "carving", 120);
        chaos.RunSeconds(1f);
        var manager = chaos.Session.World.Manager;
        var target = chaos.Session.World.Rig.TargetWood.Renderer!;
        if (change == "curve") manager.curveData = manager.data.GetCurveData(7);
        else if (change == "material") target.Materials = [target.Materials[0], new Material("plain wood")];
        chaos.RunSeconds(1f);

        var found = chaos.Monitor.Violations.Where(v => v.Name == TargetCheck.ViolationName).ToArray();
        if (change == "none") Assert.Empty(found);
        else Assert.Contains(change, Assert.Single(found).Detail);
    }

    [Theory]
    [InlineData(-1, "went down from 3 to 2")]
    [InlineData(1, "went from 3 to 4, but no level was played")]
    public void ProgressedPlatform_moves_only_forward_and_only_for_an_ordinary_level(int step, string said)
    {
        using var chaos = new ChaosSession(level: 3);
        chaos.Run(5);
        LevelManager.Instance.progressData.progressedPlatform += step;
        chaos.Run(2);

        var v = Assert.Single(chaos.Monitor.Violations);
        Assert.Equal(ProgressCheck.ViolationName, v.Name);
        Assert.Contains(said, v.Detail);
    }
}
