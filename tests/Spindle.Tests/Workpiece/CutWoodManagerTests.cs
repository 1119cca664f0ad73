/*
 * Tests what happens when a cut goes right through the piece, and the undo that follows.
 * CutOffLathe wires up a lathe, tray, HUD, analytics and video service; its Shape method writes
 * the section radii that a cut would leave. CheckCutWood then finds the separate stretches of
 * wood, keeps one on the lathe, turns another into a falling CutWood and remembers the radii from
 * before the split in lastSizeData. The undo tests start from there: a tap asks for a video, and
 * the restore or the skip is then called by hand.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;
using Spindle.Engine.Services;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Workpiece;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Workpiece;

public sealed class CutWoodManagerTests
{
    /// <summary>A lathe with the cut-off check, the chisel menu, the carving HUD's canvas group, analytics and a video service.</summary>
    private sealed class CutOffLathe
    {
        /// <summary>
        /// The services are registered before the tray is built. Without videoService the Video
        /// object still exists, but the game cannot find it.
        /// </summary>
        public CutOffLathe(bool videoService = true)
        {
            Lathe = new LatheFixture();
            Lathe.LevelManager.progressData.vibrationOn = true;
            Analytics = new RecordingAnalytics();
            Lathe.Scene.Services.Set<IAnalyticsService>(Analytics);
            if (videoService) Lathe.Scene.Services.Set<IRewardedVideo>(Video);
            Menu = CarverMenuTests.BuildMenu(Lathe);
            var hud = Lathe.Scene.CreateObject("Carving HUD");
            Hud = hud.AddComponent<CanvasGroup>();
            // The HUD takes index 2 of the menu list and the other entries stay null. The undo
            // tests watch its canvas group to see when input is locked and given back.
            UIManager.Instance.menus = [null, null, hud];
            // The wood turns from the start, so the undo test can see it stop and start again.
            Lathe.Wood.StartTurning(Lathe.Data.turnSpeed);
            // A target unlike the stock, so a refill shows.
            for (var i = 0; i < Wood.SectionCount; i++) Lathe.Wood.targetSizes[i] = 1.1f + 0.002f * i;
        }

        public LatheFixture Lathe { get; }
        public RecordingAnalytics Analytics { get; }
        public RecordingRewardedVideo Video { get; } = new();
        public CarverMenu Menu { get; }
        public CanvasGroup Hud { get; }
        public Wood Wood => Lathe.Wood;
        public CutWoodManager Cut => Lathe.CutWood!;
        public Scene Scene => Lathe.Scene;

        public int Count(string name) => Analytics.EventNames.Count(e => e == name);

        /// <summary>Wood only on the given stretches (first, last inclusive), each section its own radius, as a cut leaves it.</summary>
        public float[] Shape(params int[] stretches)
        {
            // Radii run from 1.5 at section 0 to 1.68 at section 180, so a value copied to the
            // wrong section shows, and none equals a target, which is 1.46 at most.
            foreach (var s in Wood.sizesData) s.size = 0f;
            for (var k = 0; k < stretches.Length; k += 2)
                for (var i = stretches[k]; i <= stretches[k + 1]; i++) Wood.sizesData[i].size = 1.5f + 0.001f * i;
            // Mesh and colliders are brought in line with the new radii before anything is
            // checked. The returned array has to be a snapshot, as callers compare it with the
            // wood after a split has changed the sections.
            Wood.UpdateMesh();
            Wood.UpdateColliders();
            return Wood.Sizes();
        }

        public List<CutWood> Pieces() => Scene.FindObjectsOfType<CutWood>();
    }

    /// <summary>
    /// Stretch k occupies entries 2k and 2k + 1, both ends included. With 0, 99, 101, 180, section
    /// 101 is in stretch 1 and section 100 in neither. A stretch of -1 contains nothing.
    /// </summary>
    private static bool In(int[] stretches, int stretch, int section) =>
        stretch >= 0 && section >= stretches[2 * stretch] && section <= stretches[2 * stretch + 1];

    /// <summary>
    /// The arguments kept and fallen are positions in the list of stretches, not section numbers;
    /// -1 means that no split is expected. Lengths count both ends, so 0 to 99 is 100 sections and
    /// 101 to 180 is 80.
    /// </summary>
    [Theory]
    // A cut through an end alone leaves one stretch.
    [InlineData(new[] { 1, 180 }, -1, -1)]
    [InlineData(new[] { 0, 179 }, -1, -1)]
    // 100 and 80: the 100 stays.
    [InlineData(new[] { 0, 99, 101, 180 }, 0, 1)]
    // Equally long: the first along the piece stays.
    [InlineData(new[] { 0, 89, 91, 180 }, 0, 1)]
    // A short first stretch falls, towards -x.
    [InlineData(new[] { 0, 19, 21, 180 }, 1, 0)]
    // 90, 50, 30: the 90 stays, the 30 falls, the 50 vanishes.
    [InlineData(new[] { 0, 89, 91, 140, 142, 171 }, 0, 2)]
    // Two equally short ones: the one further along falls.
    [InlineData(new[] { 0, 29, 31, 120, 122, 151 }, 1, 2)]
    public void A_split_keeps_the_longest_stretch_and_drops_the_shortest(int[] stretches, int kept, int fallen)
    {
        var lathe = new CutOffLathe();
        var before = lathe.Shape(stretches);

        lathe.Cut.CheckCutWood(lathe.Wood);

        Assert.Equal(stretches.Length / 2, lathe.Cut.sections.Count);
        var pieces = lathe.Pieces();
        if (kept < 0)
        {
            // With a single stretch nothing falls, no radius changes and nothing is remembered for
            // an undo.
            Assert.Empty(pieces);
            Assert.Equal(before, lathe.Wood.Sizes());
            Assert.Empty(lathe.Cut.lastSizeData);
            return;
        }
        var piece = Assert.Single(pieces);
        // What is remembered is the shape before the split, with the fallen wood still in it.
        Assert.Equal(before, lathe.Cut.lastSizeData);
        // The side is the stretch's position plus one, so the first stretch gives 1. Only that one
        // is thrown towards -x.
        Assert.Equal(fallen + 1, piece.side);
        Assert.Equal(fallen == 0, piece.body!.Velocity.X < 0f);
        for (var i = 0; i < Wood.SectionCount; i++)
        {
            // A section is on the lathe, on the falling piece or on neither. In the 90, 50, 30
            // case section 100 belongs to the middle stretch, so both radii must be 0 and both
            // colliders off.
            var stays = In(stretches, kept, i);
            var falls = In(stretches, fallen, i);
            Assert.Equal(stays ? before[i] : 0f, lathe.Wood.sizesData[i].size);
            Assert.Equal(stays, lathe.Wood.sizesData[i].collider.Enabled);
            Assert.Equal(falls ? before[i] : 0f, piece.sizes[i]);
            Assert.Equal(falls, piece.colliders[i].Enabled);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_split_is_reported_pulses_heavily_and_offers_the_undo_only_with_a_video(bool videoReady)
    {
        var lathe = new CutOffLathe();
        lathe.Video.Available = videoReady;
        lathe.Shape(0, 99, 101, 180);

        // The split is reported and felt whether or not a video is ready; only the undo offer
        // depends on the video.
        lathe.Cut.CheckCutWood(lathe.Wood);
        // A later check of the same workpiece finds one stretch and does nothing more.
        lathe.Cut.CheckCutWood(lathe.Wood);

        Assert.Equal(1, lathe.Count("wood_cracked"));
        Assert.Equal([Manager.HapticType.Heavy], lathe.Lathe.Haptics);
        Assert.Equal(videoReady, lathe.Menu.IsUndoOffered);
        Assert.Single(lathe.Pieces());
    }

    [Fact]
    public void The_falling_piece_keeps_its_look_tumbles_down_shrinks_after_three_seconds_and_is_gone_after_eight()
    {
        var lathe = new CutOffLathe();
        lathe.Wood.meshRenderer!.Materials = [new Material("end grain"), new Material("wood")];
        // The stretches are 130 and 50 sections long, so the second one falls. Section 150 is
        // therefore on the piece and section 60 is not.
        lathe.Shape(0, 129, 131, 180);
        lathe.Cut.CheckCutWood(lathe.Wood);
        var piece = Assert.Single(lathe.Pieces());

        // Its own mesh: the piece's rings at their radii about its middle, every other ring on the axis.
        var rings = lathe.Lathe.Manager.verticesData;
        var original = lathe.Lathe.Manager.originalVertices;
        var vertices = piece.mesh!.Vertices;
        var inside = rings[150].verticeIndexes[5];
        var outside = rings[60].verticeIndexes[5];
        var r = piece.sizes[150];
        // The original y and z are scaled by the section's radius, and x is shifted by centreX so
        // that the piece's own origin lies at its middle and it tumbles about that point.
        Assert.Equal(new Vector3(original[inside].X - piece.centreX, r * original[inside].Y, r * original[inside].Z), vertices[inside]);
        Assert.Equal(0f, vertices[outside].Y);
        Assert.Equal(0f, vertices[outside].Z);
        Assert.Equal(lathe.Wood.meshRenderer.Materials, piece.meshRenderer!.Materials);
        // The object is placed where its middle was on the lathe. This cancels the shift in the
        // mesh, so the wood does not jump when it breaks off.
        Assert.Equal(lathe.Wood.Transform.TransformPoint(new Vector3(piece.centreX, 0f, 0f)), piece.Transform.Position);
        // No tool ray meets it.
        Assert.All(piece.colliders, c => Assert.Equal(0, c.LayerBits & (Carver.SectionLayerMask | 1 << 9)));

        var start = piece.Transform.Position;
        var rotation = piece.Transform.Rotation;
        lathe.Scene.RunSeconds(1f);
        Assert.True(piece.Transform.Position.Y < start.Y - 1f);
        Assert.True(piece.Transform.Position.X > start.X);
        Assert.NotEqual(rotation, piece.Transform.Rotation);
        // Now 2.9 s after the split, just before the shrinking starts. The next two waits lead to
        // 5.5 s, partway through it, and 8.2 s, after the piece has been destroyed.
        lathe.Scene.RunSeconds(1.9f);
        Assert.Equal(Vector3.One, piece.Transform.LocalScale);
        lathe.Scene.RunSeconds(2.6f);
        Assert.InRange(piece.Transform.LocalScale.X, 0.05f, 0.95f);
        lathe.Scene.RunSeconds(2.7f);
        Assert.Empty(lathe.Pieces());
        Assert.True(piece.GameObject.IsDestroyed);
    }

    [Theory]
    // The 20 sections refilled: ten before the gap, the gap and nine after.
    [InlineData(100, 90, 110)]
    // Clipped at the end of the piece: sections 0 to 14.
    [InlineData(5, 0, 15)]
    public void A_watched_undo_animates_back_to_the_last_split_with_the_gap_refilled_to_the_target(int gap, int refillFrom, int refillTo)
    {
        // The gap is one section wide. The refill covers gap - 10 up to gap + 9: for 100 that is
        // 90 to 109, for 5 it would be -5 to 14 and is cut to 0 to 14. Outside that range the
        // radii from before the split come back.
        var lathe = new CutOffLathe();
        lathe.Shape(0, gap - 1, gap + 1, 180);
        lathe.Cut.CheckCutWood(lathe.Wood);
        // A copy, so the later comparison can tell whether the restore wrote the refill into the
        // remembered shape itself.
        var remembered = (float[])lathe.Cut.lastSizeData.Clone();
        var split = lathe.Wood.Sizes();
        var expected = (float[])remembered.Clone();
        for (var j = refillFrom; j < refillTo; j++) expected[j] = lathe.Wood.targetSizes[j];

        // Called directly, as if the video had been watched. Before any frame runs, the HUD is
        // locked, the carver hidden, the wood stopped and the undo offer withdrawn.
        lathe.Cut.RestoreLastState();
        Assert.Equal(1, lathe.Count("rewarded_restore_last_state"));
        Assert.False(lathe.Hud.Interactable);
        Assert.False(lathe.Lathe.Carver.GameObject.ActiveSelf);
        Assert.False(lathe.Wood.IsTurning);
        Assert.False(lathe.Menu.IsUndoOffered);

        // After 0.95 s the shape has not begun to change; by 2.55 s it has fully arrived.
        lathe.Scene.RunSeconds(0.95f);
        Assert.Equal(split, lathe.Wood.Sizes());
        lathe.Scene.RunSeconds(1.6f);
        Assert.Equal(expected, lathe.Wood.Sizes());
        Assert.Equal(remembered, lathe.Cut.lastSizeData);
        for (var i = 0; i < Wood.SectionCount; i++)
        {
            var section = lathe.Wood.sizesData[i];
            Assert.True(section.collider.Enabled);
            // A collider's radius never goes below 0.2. All expected radii here are at least 1.1,
            // so each collider must match its section.
            Assert.Equal(MathF.Max(0.2f, expected[i]), section.collider.Transform.LocalScale.Y);
        }
        // Dividing a vertex's y by its original y gives back the radius the mesh was drawn with,
        // which shows that the mesh was updated along with the sizes.
        var ring = lathe.Lathe.Manager.verticesData[gap].verticeIndexes[0];
        var radius = lathe.Wood.Mesh!.Vertices[ring].Y / lathe.Lathe.Manager.originalVertices[ring].Y;
        Assert.Equal(expected[gap], radius, 4);
        Assert.False(lathe.Hud.Interactable);

        // Control comes back only after a further pause, about 3 s after the restore began, with
        // the carver at the middle of the piece and at its X vertical limit.
        lathe.Scene.RunSeconds(0.5f);
        Assert.True(lathe.Hud.Interactable);
        Assert.True(lathe.Lathe.Carver.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(0f, lathe.Lathe.Carver.verticalLimits.X, 0f), lathe.Lathe.Carver.Transform.LocalPosition);
        Assert.True(lathe.Wood.IsTurning);
        Assert.False(lathe.Cut.IsRestoring);
    }

    [Fact]
    public void A_tapped_undo_waits_for_the_video_and_a_skip_leaves_the_split_piece_as_it_is()
    {
        var lathe = new CutOffLathe();
        lathe.Shape(0, 99, 101, 180);
        lathe.Cut.CheckCutWood(lathe.Wood);
        var split = lathe.Wood.Sizes();
        // Gives the button time to slide in and become tappable.
        lathe.Scene.RunSeconds(1.1f);
        Assert.True(lathe.Menu.undoButtonData.undoButton!.Interactable);

        lathe.Cut.RestoreLastStateTapped();
        Assert.Equal(1, lathe.Video.UndoRequests);
        Assert.False(lathe.Hud.Interactable);

        // Stands for the player closing the video early. The wait that follows is longer than a
        // whole restore, so one started by mistake would have changed the sizes by then.
        lathe.Cut.RestoreLastStateSkipped();
        lathe.Scene.RunSeconds(3.5f);
        Assert.Equal(split, lathe.Wood.Sizes());
        Assert.True(lathe.Hud.Interactable);
        Assert.False(lathe.Menu.IsUndoOffered);
        Assert.False(lathe.Menu.undoButtonData.undoButton.Interactable);
        Assert.Equal(CarverMenu.UndoParkedX, lathe.Menu.undoButtonData.undoButtonRect!.AnchoredX, 3);
        // A skipped video and a missing one are counted as different events, and only the skip may
        // appear here.
        Assert.Equal(1, lathe.Count("rewarded_restore_last_state_skipped"));
        Assert.Equal(0, lathe.Count("rewarded_unavailable"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_with_no_video_to_show_reports_it_and_gives_the_carving_hud_back(bool serviceRegistered)
    {
        var lathe = new CutOffLathe(serviceRegistered);
        lathe.Shape(0, 99, 101, 180);
        lathe.Cut.CheckCutWood(lathe.Wood);
        lathe.Scene.RunSeconds(1.1f);
        // The video that was ready at the split is gone by the tap.
        lathe.Video.Available = false;
        var split = lathe.Wood.Sizes();

        lathe.Cut.RestoreLastStateTapped();
        lathe.Scene.RunSeconds(1.1f);

        // The tap is reported as unavailable and no video is requested, whether the service is
        // missing or just has nothing to show.
        Assert.Equal(1, lathe.Count("rewarded_unavailable"));
        Assert.Equal(0, lathe.Video.UndoRequests);
        Assert.True(lathe.Hud.Interactable);
        Assert.False(lathe.Menu.IsUndoOffered);
        Assert.Equal(CarverMenu.UndoParkedX, lathe.Menu.undoButtonData.undoButtonRect!.AnchoredX, 3);
        // Nothing is restored without a video: the wood keeps its split shape and the carver stays
        // in play.
        Assert.Equal(split, lathe.Wood.Sizes());
        Assert.True(lathe.Lathe.Carver.GameObject.ActiveSelf);
    }
}
