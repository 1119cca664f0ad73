/*
 * Sends pointer drags through a full-screen touch area and checks what comes out: calls on the
 * active tool, the manager's PointerDowned event, or swipe events. Build sets up the lathe, a
 * recording tool and the area component under test. Drag then presses, moves and releases, running
 * a frame after each change so that the area meets them one by one.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Shop;
using Spindle.Game.Tools;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Tools;

public sealed class DragAreaTests
{
    private static readonly Vector2 Middle = new(270f, 600f);

    /// <summary>
    /// The recording tool is the only entry in the equipment list, so whatever the area forwards
    /// lands in its Calls and Moves. The area's image is fully transparent yet still takes touches;
    /// what decides that is its RaycastTarget flag, not its alpha.
    /// </summary>
    private static (LatheFixture Lathe, RecordingEquipment Tool, T Area) Build<T>(IDictionary<string, object>? remote = null)
        where T : Component, new()
    {
        var lathe = new LatheFixture(remote, enableCarver: false);
        var tool = lathe.Scene.CreateObject("Tool").AddComponent<RecordingEquipment>();
        lathe.Manager.equipments = [tool];
        var canvas = lathe.Scene.CreateObject("Canvas");
        canvas.AddComponent<RectTransform>().Stretch();
        canvas.AddComponent<Canvas>();
        var areaObj = new GameObject("Drag area", canvas.Transform);
        areaObj.AddComponent<RectTransform>().Stretch();
        areaObj.AddComponent<Image>().Color = new global::Spindle.Engine.Mathx.Color(1f, 1f, 1f, 0f);
        return (lathe, tool, areaObj.AddComponent<T>());
    }

    /// <summary>
    /// Each move is an offset in screen pixels from the previous position, with Y growing
    /// downwards, and gets a frame of its own. Two moves therefore give two separate "move" calls.
    /// </summary>
    private static void Drag(LatheFixture lathe, params Vector2[] moves)
    {
        lathe.Pointer.Press(Middle);
        lathe.Scene.Step(1f / 60f);
        var at = Middle;
        foreach (var move in moves)
        {
            at += move;
            lathe.Pointer.MoveTo(at);
            lathe.Scene.Step(1f / 60f);
        }
        lathe.Pointer.Release();
        lathe.Scene.Step(1f / 60f);
    }

    [Fact]
    public void A_drag_reaches_the_active_tool_scaled_to_the_reference_width_with_up_positive()
    {
        var (lathe, tool, _) = Build<EquipmentMoveCarver>();

        Drag(lathe, new Vector2(100f, 0f), new Vector2(0f, -100f));

        // Tool units per pixel on a 540-pixel-wide screen: 0.1 * 1536 / 540 is about 0.284, so 100
        // pixels move the tool about 28.4 units.
        var unit = 0.1f * 1536f / 540f;
        Assert.Equal(["start", "move", "move", "stop"], tool.Calls);
        Assert.Equal(100f * unit, tool.Moves[0].X, 3);
        Assert.Equal(0f, tool.Moves[0].Y, 5);
        // Dragging up (pixels decreasing) moves the tool up.
        Assert.Equal(100f * unit, tool.Moves[1].Y, 3);
    }

    [Fact]
    public void The_carving_area_begins_the_carve_on_its_first_touch_of_each_activation_only()
    {
        var (lathe, tool, area) = Build<EquipmentMoveCarver>();
        var begun = 0;
        lathe.Manager.PointerDowned += () => begun++;

        Drag(lathe, new Vector2(5f, 5f));
        Drag(lathe, new Vector2(5f, 5f));
        Assert.Equal(1, begun);
        Assert.True(area.alreadyIn);

        // Switching the area off and on makes its next touch count as the first again. Three drags
        // thus give three tool starts but only two begun carves.
        area.GameObject.SetActive(false);
        area.GameObject.SetActive(true);
        Drag(lathe, new Vector2(5f, 5f));
        Assert.Equal(2, begun);
        Assert.Equal(3, tool.Calls.Count(c => c == "start"));
    }

    [Fact]
    public void With_the_upgrade_shop_in_use_the_shop_starts_the_carve_instead()
    {
        var (lathe, tool, area) = Build<EquipmentMoveCarver>(new Dictionary<string, object> { ["carvers_updatable"] = true });
        lathe.Scene.CreateObject("Shop").AddComponent<NewShopMenu>();
        // The shop opens the chisel tray's panels when it starts the carve: the lathe has the tray.
        Assert.True(NewShopMenu.carverUpdateRemote);
        // The chisel set on show is owned, so the shop lets the carve start.
        Spindle.Game.Flow.LevelManager.Instance.progressData.itemData = [new(), new() { itemUnlocked = [true] }];
        var begun = 0;
        lathe.Manager.PointerDowned += () => begun++;

        Drag(lathe, new Vector2(5f, 5f));

        // The area leaves PointerDowned alone here, yet it still marks its first touch as used and
        // still forwards the start to the tool.
        Assert.Equal(0, begun);
        Assert.True(area.alreadyIn);
        Assert.Equal("start", tool.Calls[0]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_area_whose_image_is_not_a_touch_target_does_nothing(bool sanding)
    {
        var lathe = sanding ? Build<EquipmentMoveControl>().Lathe : Build<EquipmentMoveCarver>().Lathe;
        var tool = (RecordingEquipment)lathe.Manager.equipments[0];
        var begun = 0;
        lathe.Manager.PointerDowned += () => begun++;
        // Images are the touch targets, so clearing the flag on each one leaves the press nothing
        // to land on.
        foreach (var image in lathe.Scene.FindObjectsOfType<Image>()) image.RaycastTarget = false;

        Drag(lathe, new Vector2(50f, 50f));

        Assert.Empty(tool.Calls);
        Assert.Equal(0, begun);
    }

    [Fact]
    public void The_sanding_area_forwards_touches_without_beginning_a_carve()
    {
        var (lathe, tool, _) = Build<EquipmentMoveControl>();
        var begun = 0;
        lathe.Manager.PointerDowned += () => begun++;

        Drag(lathe, new Vector2(-54f, 27f));

        Assert.Equal(0, begun);
        Assert.Equal(["start", "move", "stop"], tool.Calls);
        // Pixels (-54, 27) lead left and down; with Y flipped and the 0.284 scale the tool gets
        // about (-15.36, -7.68).
        Assert.Equal(new Vector2(-54f, -27f) * (0.1f * 1536f / 540f), tool.Moves[0]);
    }

    [Theory]
    [InlineData(-1f, 1)]
    [InlineData(1f, -1)]
    public void A_swipe_fires_once_per_touch_with_its_direction(float direction, int expected)
    {
        var (lathe, _, swipe) = Build<SwipeReceiver>();
        var events = new List<int>();
        swipe.swiped += events.Add;
        // 200 reference units are 70.3 pixels on a 540-pixel screen; go on well past them.
        var step = new Vector2(direction * 200f * 540f / 1536f / 4f, 0f);

        Drag(lathe, step, step, step);
        Assert.Empty(events);
        Drag(lathe, step, step, step, step * 1.001f, step, step, step);

        Assert.Equal([expected], events);
    }
}
