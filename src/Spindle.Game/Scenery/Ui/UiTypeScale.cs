namespace Spindle.Game.Scenery.Ui;

/// <summary>Font sizes in canvas units (the canvas is 1536 units wide), and the interface's metrics.</summary>
public static class UiTypeScale
{
    public const float Display = 300f;
    public const float Title = 130f;
    public const float Heading = 100f;
    public const float Button = 92f;
    public const float Body = 68f;
    public const float Caption = 54f;

    /// <summary>Distance of corner elements from the screen edges.</summary>
    public const float Margin = 64f;
    public const float PillHeight = 124f;
    public const float ShadowOffset = 12f;
    public const float OutlineWidth = 6f;
}
