using System.Numerics;

namespace Spindle.Game.Workpiece;

public sealed partial class Carver
{
    /// <summary>One row of the slow-down table: drag factors for a chisel level.</summary>
    public sealed class LevelMagnetData
    {
        public int carverLevelIndex;

        /// <summary>Horizontal and vertical drag factors.</summary>
        public Vector2 speedReducers = Vector2.One;
    }
}
