using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.UI;
using Spindle.Game.Content;
using Spindle.Game.Flow;
using Spindle.Game.Corn;
using Spindle.Game.Modes;
using Spindle.Game.Scenery.Ui;
using Spindle.Game.Tools;

namespace Spindle.Game.Scenery;

// The challenge modes: one component per mode with its authored setup, the offer panels over the
// results and the showroom, and the progress cards.
public static partial class GameSceneBuilder
{
    public static readonly Color MetalAccent = Color.FromHex("#5C7A99");
    public static readonly Color GlassAccent = Color.FromHex("#3FA7C4");
    public static readonly Color IceFireAccent = Color.FromHex("#E0663A");
    public static readonly Color IceAccent = Color.FromHex("#4F9ED8");
    public static readonly Color GrainAccent = Color.FromHex("#E2A416");

    private static CornView BuildModes(Scene scene, GameContent content, UiView ui, LatheRig rig, Dust dust, GameObject managers)
    {
        var master = ModeMaster.Instance;
        var panel = ModePanel.Instance;
        dust.playModeParticle = p => master.PlayModeParticle(p);
        dust.playModeSmoothParticle = master.PlayModeSmoothParticle;
        ui.Settings.Settings.currentModeType = () => master.IsOnMode ? (int)master.CurrentMode!.modeType : null;

        var grainView = CornBuilder.Build(managers.AddComponent<CornModeManager>(), content, ui, rig);
        var cornPanel = managers.AddComponent<CornModePanel>();
        var expander = managers.AddComponent<GlassExpander>();
        // Authored: a second of holding the expander on a ring makes up about a third of a unit.
        expander.strength = 1.2f;
        if (content.Modes is not { } setup) return grainView;

        // The modes wake once their setup and widgets are in place.
        var holder = scene.CreateObject("Modes");
        holder.SetActive(false);
        var shell = rig.OuterWood.GameObject;
        var metal = AddMode<MetalCarving>(holder, setup.Metal, shell);
        var iceAndFire = AddMode<IceAndFireCarving>(holder, setup.IceAndFire, shell);
        var grain = AddMode<CornMode>(holder, setup.Grain, shell);
        var glass = AddMode<GlassCarving>(holder, setup.Glass, shell);
        var vip = AddMode<VipCarving>(holder, setup.Vip, shell);

        // Each mode's chips: sparks off metal, glints off glass, frost off ice, embers off fire.
        var fx = rig.ModeParticles;
        Action<System.Numerics.Vector3> sparks = fx[ModeParticleKind.Sparks].Play, glints = fx[ModeParticleKind.Glints].Play;
        Action<System.Numerics.Vector3> frost = fx[ModeParticleKind.Frost].Play, embers = fx[ModeParticleKind.Embers].Play;
        (metal.modeCarveParticle, metal.modeSmoothParticle) = (sparks, glints);
        (vip.modeCarveParticle, vip.modeSmoothParticle) = (sparks, glints);
        (glass.modeCarveParticle, glass.modeSmoothParticle) = (glints, glints);
        (iceAndFire.modeCarveParticle, iceAndFire.modeSmoothParticle) = (embers, embers);
        (iceAndFire.secondCarveParticle, iceAndFire.secondDustParticle) = (frost, frost);

        var results = ui.Menu(MenuId.ResultsMenu).Transform;
        var showroomMenu = ui.Menu(MenuId.ShowroomMenu).Transform;
        // The grain card is there only while the grain mode is switched on; the row stays centred.
        var cards = CornModeManager.cornMode ? 4 : 3;
        BindCounters(metal, "METAL", "64", MetalAccent, results, showroomMenu, 0, cards);
        BindCounters(iceAndFire, "ICE & FIRE", "mode_icefire", IceFireAccent, results, showroomMenu, 1, cards);
        var grainCards = BindCounters(grain, "GRAIN", "mode_grain", GrainAccent, results, showroomMenu, 2, cards);
        BindCounters(glass, "GLASS", "mode_glass", GlassAccent, results, showroomMenu, cards - 1, cards);
        // The glass mode's fourth chisel slot: shown while a glass level runs, it takes the expander.
        if (ui.ChiselSlots.Length > Workpiece.Carver.ExpanderIndex)
        {
            var slot = ui.ChiselSlots[Workpiece.Carver.ExpanderIndex];
            glass.expanderImage = slot.VisualRect.GameObject;
            slot.Button.Clicked += () => expander.SetUseGlassExpander(!expander.use);
        }
        holder.SetActive(true);

        // Glass is always due, so it goes last: the others are offered when their turn comes.
        master.modes = [metal, iceAndFire, grain, glass];
        panel.vipMode = vip;

        var offer = ModeOfferScreen.Build(ui.MainCanvas.Transform, "ModeOffer", MetalAccent);
        // Over the menus but under the shop and the reward pages: an offer that comes while one of
        // those is open waits under it.
        var aboveMenus = ui.Menus[^1].Transform.GetSiblingIndex() + 1;
        offer.Root.Transform.SetSiblingIndex(aboveMenus);
        panel.firstHeader = offer.FirstHeader;
        panel.secondHeader = offer.SecondHeader;
        panel.goMetalPanel = offer.Panel;
        panel.endUICanvasGroup = ui.Menu(MenuId.ResultsMenu).GetComponent<CanvasGroup>();
        panel.noThanksToMetalText = offer.DeclineLabel;
        panel.startColorToNoMetal = offer.DeclineLabel.Color.WithAlpha(0f);
        panel.endColorToNoMetal = offer.DeclineLabel.Color;
        panel.goMetalSiulette = offer.Silhouette;
        panel.japaneseSun = offer.Sun;
        panel.videoButton = offer.Video;
        offer.Video.actionObject = managers;
        offer.Video.actionName = nameof(ModePanel.GoMetal);
        offer.DeclineButton.Clicked += panel.NoThanksToMode;
        panel.OfferShown += mode => offer.SetAccent(mode is IceAndFireCarving iaf ? (iaf.NextLevelIsFire ? IceFireAccent : IceAccent) : AccentOf(mode.modeType));

        var cornOffer = ModeOfferScreen.Build(ui.MainCanvas.Transform, "GrainOffer", GrainAccent);
        cornOffer.Root.Transform.SetSiblingIndex(aboveMenus + 1);
        cornPanel.firstHeader = cornOffer.FirstHeader;
        cornPanel.secondHeader = cornOffer.SecondHeader;
        cornOffer.FirstHeader.Text = "GRAIN CHALLENGE";
        cornOffer.SecondHeader.Text = "Knock the kernels off, colour by colour!";
        UiLocalizedLabel.Attach(cornOffer.FirstHeader, "mode_grain_title", "GRAIN CHALLENGE", upperCase: true);
        UiLocalizedLabel.Attach(cornOffer.SecondHeader, "mode_grain_body", "Knock the kernels off, colour by colour!");
        cornPanel.goCornPanel = cornOffer.Panel;
        cornPanel.noThanksToMetalText = cornOffer.DeclineLabel;
        cornPanel.startColorToNoMetal = cornOffer.DeclineLabel.Color.WithAlpha(0f);
        cornPanel.endColorToNoMetal = cornOffer.DeclineLabel.Color;
        cornPanel.goMetalSiulette = cornOffer.Silhouette;
        cornPanel.japaneseSun = cornOffer.Sun;
        cornPanel.videoButton = cornOffer.Video;
        cornOffer.Video.actionObject = managers;
        cornOffer.Video.actionName = nameof(CornModePanel.GoCorn);
        cornPanel.goButton = cornOffer.GoButton;
        cornOffer.DeclineButton.Clicked += cornPanel.NoThanksToMode;
        // The grain cards show only while the grain mode is switched on.
        cornPanel.counterPanel = grainCards.Results;
        grainCards.Showroom.SetActive(CornModeManager.cornMode);
        if (CornModeManager.cornMode) panel.GrainOffer = () => cornPanel.StartModeVideo(null);
        return grainView;
    }

    public static Color AccentOf(ModeType type) => type switch
    {
        ModeType.GlassMode => GlassAccent,
        ModeType.IceMode => IceAccent,
        ModeType.FireMode => IceFireAccent,
        ModeType.Corn => GrainAccent,
        _ => MetalAccent,
    };

    private static T AddMode<T>(GameObject holder, ModeSetup setup, GameObject shell) where T : ModeBase, new()
    {
        var mode = holder.AddComponent<T>();
        mode.levelData = setup.Levels;
        mode.modeName = setup.ModeName;
        mode.ClaimSource = setup.ClaimSource;
        mode.ModeStartedEvent = setup.Started;
        mode.ModeCompletedEvent = setup.Completed;
        mode.ModeFailedEvent = setup.Failed;
        mode.ModeClaimedX5 = setup.Claimed;
        mode.shaveWood = shell;
        return mode;
    }

    // One card on the results screen and one on the showroom menu, side by side in a row of four.
    private static (GameObject Results, GameObject Showroom) BindCounters(ModeBase mode, string title, string key, Color accent, Transform results, Transform showroom, int slot, int count)
    {
        var x = (slot - (count - 1) / 2f) * 360f;
        var onResults = ModeOfferScreen.BuildCounter(results, mode.modeName + "Counter", title, accent, UiFactory.Top, new System.Numerics.Vector2(x, -420f));
        // On the shelves the cards sit small just under the top bar, clear of the top shelf's pieces.
        var onShowroom = ModeOfferScreen.BuildCounter(showroom, mode.modeName + "Counter", title, accent, UiFactory.Top, new System.Numerics.Vector2(x * 0.75f, -280f));
        onShowroom.Root.Transform.LocalScale = new System.Numerics.Vector3(0.75f);
        UiLocalizedLabel.Attach(onResults.Title, key, title, upperCase: true);
        UiLocalizedLabel.Attach(onShowroom.Title, key, title, upperCase: true);
        mode.counterText = [onResults.Counter, onShowroom.Counter];
        mode.fillImage = [onResults.Fill, onShowroom.Fill];
        mode.mainText = [onResults.Title, onShowroom.Title];
        return (onResults.Root, onShowroom.Root);
    }
}
