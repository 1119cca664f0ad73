using Spindle.Engine.Core;
using Spindle.Engine.UI;
namespace Spindle.Game.Corn;

/// <summary>The grain game's widgets: the play overlay, the band picture and the results screen.</summary>
public sealed record CornView(
    GameObject Hud,
    Image DragArea,
    Button RestartInGame,
    CornColorImage Picture,
    CornUI Results,
    Button NextButton,
    Button ContinueButton,
    Button RestartButton);
