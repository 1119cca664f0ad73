using System.Numerics;

namespace Spindle.Game.Workpiece;

/// <summary>The chisel: drag-driven movement within limits, a ray cast every physics step, shaving on contact.</summary>
public sealed partial class Carver : Equipment
{
    public int carverIndex = 1;
    public Vector2 horizontalLimits = new(-4.2f, 4.2f);
    public Vector2 verticalLimits = new(-4f, 0f);
    public bool zoomEnabled = true;
    public float distance;
    public bool reduceSpeedOnCutwood;
    public bool reduceSpeedOnLine;
    public bool insideTheCutwoodArea;
    public bool insideLineArea;
    public bool insideTheMagnetArea;
    public Vector2 dragSpeedReducerMultiply;
    public bool isPointySelected, isRoundSelected, isFlatSelected;
}
