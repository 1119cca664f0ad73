namespace Spindle.Game.Bot;

// Sanding and painting.
public sealed partial class AutoPlayer
{
    private void FinishTools()
    {
    }
}
