/*
 * Refresh, run on enable, on each language change while enabled and from Attach once the key is
 * set, writes the key's translation and a matching font to the Label on the same object.
 */
using Spindle.Engine.Core;
using Spindle.Engine.Services;
using Spindle.Engine.UI;
using Spindle.Game.Services;

namespace Spindle.Game.Scenery.Ui;

/// <summary>Keeps a label on a localisation key: its text and font follow the interface language.</summary>
public sealed class UiLocalizedLabel : Component
{
    public string Key = "";
    public string Fallback = "";
    public bool UpperCase;

    private Localization? _subscribed;

    public static UiLocalizedLabel Attach(Label label, string key, string fallback, bool upperCase = false)
    {
        var localized = label.GameObject.AddComponent<UiLocalizedLabel>();
        localized.Key = key;
        localized.Fallback = fallback;
        localized.UpperCase = upperCase;
        localized.Refresh();
        return localized;
    }

    protected override void OnEnable()
    {
        // Kept so that OnDisable unsubscribes from the very object subscribed to here.
        _subscribed = Scene.Services.TryGet<Localization>();
        if (_subscribed is not null) _subscribed.LanguageChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_subscribed is not null) _subscribed.LanguageChanged -= Refresh;
        _subscribed = null;
    }

    public void Refresh()
    {
        var label = GetComponent<Label>();
        // An empty key leaves the label untouched, as when OnEnable runs before Attach has filled
        // the fields.
        if (label is null || Key.Length == 0) return;
        var localization = Scene.Services.TryGet<Localization>();
        // With no localisation service the fallback is used, still upper-cased if asked.
        var text = localization?.Translate(Key, Fallback) ?? Fallback;
        label.Text = UpperCase ? text.ToUpperInvariant() : text;
        var font = VarnoshiFontMatcher.Instance.GetMatchingFont();
        if (!string.IsNullOrEmpty(font)) label.Font = font;
    }
}
