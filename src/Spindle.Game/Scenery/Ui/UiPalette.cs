using Spindle.Engine.Mathx;

namespace Spindle.Game.Scenery.Ui;

/// <summary>The interface's colours: warm wood and cream, an orange call to action, green for "done".</summary>
public static class UiPalette
{
    /// <summary>Dark walnut: main text on light surfaces.</summary>
    public static readonly Color Ink = Color.FromHex("#4A2E1A");
    /// <summary>Softer brown for secondary text.</summary>
    public static readonly Color InkSoft = Color.FromHex("#7A5236");
    /// <summary>Cream of panels and pills.</summary>
    public static readonly Color Cream = Color.FromHex("#FFF6E8");
    public static readonly Color CreamShade = Color.FromHex("#F0DDC2");
    /// <summary>Outline of cream surfaces.</summary>
    public static readonly Color CreamEdge = Color.FromHex("#D9B98F");

    public static readonly Color Primary = Color.FromHex("#F08A24");
    public static readonly Color PrimaryTop = Color.FromHex("#FFBE5C");
    public static readonly Color PrimaryDark = Color.FromHex("#B85E12");

    public static readonly Color Success = Color.FromHex("#43A857");
    public static readonly Color SuccessTop = Color.FromHex("#7AD57F");
    public static readonly Color SuccessDark = Color.FromHex("#2B7A3B");

    public static readonly Color Teal = Color.FromHex("#2F9E97");
    public static readonly Color Gold = Color.FromHex("#FFC531");

    /// <summary>Warm title colour with its outline.</summary>
    public static readonly Color Title = Color.FromHex("#FFB23E");
    public static readonly Color TitleOutline = Color.FromHex("#6B3512");

    public static readonly Color Shadow = new(0.24f, 0.12f, 0.04f, 0.3f);
    public static readonly Color TextShadow = new(0.3f, 0.14f, 0.03f, 0.45f);
    public static readonly Color Backdrop = new(0.12f, 0.07f, 0.03f, 0.6f);
    public static readonly Color Muted = Color.FromHex("#B7A795");
    public static readonly Color Transparent = new(1f, 1f, 1f, 0f);
}
