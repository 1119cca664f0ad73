using Spindle.Engine.Core;
using Spindle.Engine.Services;
using Spindle.Engine.UI;
using Spindle.Game.Services;

namespace Spindle.Game.Flow;

/// <summary>
/// The notice over every screen while a save cannot be written: "Progress can't be saved: disk
/// full", in the player's language. It watches the data folder, which retries at every save, and
/// goes away once every save has landed.
/// </summary>
public sealed class SaveFailureBanner : Component
{
    public const string Key = "save_failed";
    public const string Fallback = "Progress can't be saved: {0}";

    /// <summary>The localisation key and English text of each reason.</summary>
    public static (string Key, string Fallback) Reason(WriteProblem problem) => problem switch
    {
        WriteProblem.DiskFull => ("save_failed_disk_full", "disk full"),
        WriteProblem.PermissionDenied => ("save_failed_permission", "permission denied"),
        WriteProblem.ReadOnly => ("save_failed_read_only", "the disk is read-only"),
        WriteProblem.NotAFile => ("save_failed_not_a_file", "a folder is in the way"),
        _ => ("save_failed_error", "write error"),
    };

    /// <summary>The panel shown and hidden; its label holds the text.</summary>
    public GameObject? panel;
    public Label? label;

    private DataFolder? _folder;
    private WriteProblem? _shown;
    private string _language = "";

    /// <summary>True while the notice is up.</summary>
    public bool Showing => panel?.ActiveSelf == true;

    protected override void Start() => _folder = Scene.Services.TryGet<DataFolder>();

    protected override void Update() => Refresh();

    /// <summary>Shows, updates or hides the notice for the folder's first failing save.</summary>
    public void Refresh()
    {
        _folder ??= Scene.Services.TryGet<DataFolder>();
        var failure = _folder?.FirstFailingSave;
        if (panel is null) return;
        if (failure is null)
        {
            if (panel.ActiveSelf) panel.SetActive(false);
            _shown = null;
            return;
        }
        var localization = Scene.Services.TryGet<Localization>();
        var language = localization?.CurrentLanguage ?? "";
        if (_shown != failure.Problem || _language != language)
        {
            _shown = failure.Problem;
            _language = language;
            if (label is not null) label.Text = Text(localization, failure.Problem);
            var font = VarnoshiFontMatcher.Instance.GetMatchingFont();
            if (label is not null && !string.IsNullOrEmpty(font)) label.Font = font;
        }
        if (!panel.ActiveSelf) panel.SetActive(true);
    }

    /// <summary>The notice's text for a reason, in the current language.</summary>
    public static string Text(Localization? localization, WriteProblem problem)
    {
        var (key, fallback) = Reason(problem);
        var reason = localization?.Translate(key, fallback) ?? fallback;
        var format = localization?.Translate(Key, Fallback) ?? Fallback;
        return format.Contains("{0}", StringComparison.Ordinal) ? format.Replace("{0}", reason, StringComparison.Ordinal) : format + " " + reason;
    }
}
