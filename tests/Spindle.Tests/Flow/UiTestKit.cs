using Spindle.Engine.Core;
using Spindle.Engine.Services;
using Spindle.Engine.UI;
using Spindle.Game.Flow;
using Spindle.Game.Services;
using Spindle.Tests.TestSupport;

namespace Spindle.Tests.Flow;

/// <summary>Scenes for the interface tests, with a small set of languages.</summary>
internal static class UiTestKit
{
    /// <summary>English, French, German and Brazilian Portuguese, in that order, with the level word of each.</summary>
    public static Localization Languages() => new(
    [
        new LanguageTable("English", ["en-US", "en-GB", "en"], "DejaVuSans", new Dictionary<string, string> { ["19"] = "Level", ["start"] = "START" }),
        new LanguageTable("French", ["fr-FR", "fr-CA", "fr"], "DejaVuSans", new Dictionary<string, string> { ["19"] = "Niveau", ["start"] = "JOUER" }),
        new LanguageTable("German", ["de-DE", "de-AT", "de"], "DejaVuSans", new Dictionary<string, string> { ["19"] = "Level", ["start"] = "START" }),
        new LanguageTable("Portuguese (Brazil)", ["pt-BR", "pt-PT", "pt"], "NotoSans", new Dictionary<string, string> { ["19"] = "Nível" }),
    ], log: _ => { });

    public static Scene NewScene(Localization? localization = null)
    {
        var scene = new Scene();
        scene.Services.Set(localization ?? Languages());
        return scene;
    }

    /// <summary>
    /// Lazy, so the exit handler is registered once, on the first read, and a run without a
    /// LevelManager adds none. The process id in the path keeps test processes running side by side
    /// apart.
    /// </summary>
    private static readonly Lazy<string> DataRoot = new(() =>
    {
        var root = Path.Combine(Path.GetTempPath(), "spindle-tests", "ui-" + Environment.ProcessId);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            // A missing root or a file still held open raises an IOException here, which must not
            // fail the process while it exits.
            try { Directory.Delete(root, recursive: true); }
            catch (IOException) { }
        };
        return root;
    });

    /// <summary>The progress component on a fresh data folder, with three rooms of five levels.</summary>
    public static LevelManager AddLevelManager(Scene scene, int currentPlatform = 0)
    {
        var folder = new DataFolder(Path.Combine(DataRoot.Value, Guid.NewGuid().ToString("N")));
        scene.Services.Set(folder);
        // The level manager's start builds the shelves.
        SceneParts.AddEmptyShelves(scene);
        var obj = scene.CreateObject("LevelManager");
        obj.SetActive(false);
        var manager = obj.AddComponent<LevelManager>();
        manager.dataFolder = folder;
        manager.preferences = new InMemoryPreferenceStore(_ => { });
        manager.defaultProgress = ProgressFixture.CreateDefaultProgress(platforms: 20, rooms: 3, itemsPerCategory: [2]);
        manager.logLine = _ => { };
        obj.SetActive(true);
        manager.progressData.currentPlatform = currentPlatform;
        return manager;
    }

    /// <summary>
    /// A UI manager with <paramref name="menuCount"/> bare menus (rectangle and canvas group), all closed,
    /// beside a level manager and a font matcher unless the scene has them.
    /// </summary>
    public static UIManager AddUi(Scene scene, int menuCount = 16, string locale = "en_US")
    {
        // The level label reads the current level and the language's font.
        if (scene.FindObjectOfType<LevelManager>(includeInactive: true) is null) AddLevelManager(scene);
        if (scene.FindObjectOfType<VarnoshiFontMatcher>(includeInactive: true) is null)
        {
            var fonts = scene.CreateObject("Fonts").AddComponent<VarnoshiFontMatcher>();
            if (scene.Services.TryGet<Localization>() is { } languages) fonts.FillFrom(languages);
        }
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<RectTransform>().Stretch();
        canvas.AddComponent<Canvas>();
        var ui = canvas.AddComponent<UIManager>();
        ui.systemLanguageCode = () => locale;
        ui.menus = new GameObject?[menuCount];
        for (var i = 0; i < menuCount; i++)
        {
            var menu = new GameObject("Menu" + i, canvas.Transform);
            menu.AddComponent<RectTransform>().Stretch();
            menu.AddComponent<CanvasGroup>();
            menu.SetActive(false);
            ui.menus[i] = menu;
        }
        return ui;
    }

    public static RectTransform RectOf(this UIManager ui, MenuId menu) => ui.Menu(menu)!.GetComponent<RectTransform>()!;

    public static CanvasGroup GroupOf(this UIManager ui, MenuId menu) => ui.Menu(menu)!.GetComponent<CanvasGroup>()!;
}
