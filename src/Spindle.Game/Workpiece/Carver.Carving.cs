using System.Collections;
using System.Numerics;
using Spindle.Engine.Rendering;
using Spindle.Engine.Timing;
using Spindle.Game.Flow;

namespace Spindle.Game.Workpiece;

// The carving step: every physics step of a touch, look along the line of sight to the tip and cut
// where the workpiece covers it.
public sealed partial class Carver
{
    public const string CarvingSequenceName = "Carving";

    /// <summary>Layer of the workpiece's section colliders.</summary>
    public const int SectionLayerMask = 1 << 15;

    /// <summary>
    /// The cosine of the overview camera's pitch: a hit point's height over the axis divided by it
    /// gives the radius the chisel is held at.
    /// </summary>
    public const float RadiusDivisor = 0.923076f;

    private IEnumerator Carving()
    {
        _previousPosition = Transform.LocalPosition;
        while (true)
        {
            Carve();
            yield return Wait.FixedStep;
        }
    }

    /// <summary>One carving step; allocation-free.</summary>
    public void Carve()
    {
        if (carverIndex == ExpanderIndex)
        {
            Expand();
            return;
        }
        var position = Transform.LocalPosition;
        var travel = Vector3.Distance(position, _previousPosition) * 10f;
        _previousPosition = position;

        var manager = _manager;
        if (TryCut(manager, travel)) return;
        settings?.StopSound();
        dragSpeedReducerMultiply = manager.data.dragSpeedReducer;
    }

    // The glass expander: the rings its sight line meets grow back towards the stock radius.
    private void Expand()
    {
        var wood = _wood;
        if (wood is null || _physics is null || _gameCamera is null || rayPoint is null) return;
        var expander = Modes.GlassExpander.Instance;
        var origin = _gameCamera.Position;
        var towards = rayPoint.Position - origin;
        if (towards.LengthSquared() < 1e-12f) return;
        if (!_physics.Raycast(new Ray(origin, Vector3.Normalize(towards)), out var hit, float.PositiveInfinity, SectionLayerMask)) return;
        var index = wood.FindClosestColliderIndex(hit.Point.X);
        if (index < 0 || !expander.Expand(wood, index, index + 1, Scene.Clock.FixedDeltaTime)) return;
        settings?.PlaySound(0);
        _dust.CreateDust(hit.Point, Vector3.UnitY * 300f, 0f);
    }

    private bool TryCut(Manager manager, float travel)
    {
        var wood = _wood;
        var shavers = manager.data.shavers;
        if (wood is null || _physics is null || _gameCamera is null || rayPoint is null || (uint)carverIndex >= (uint)shavers.Length)
            return false;
        var origin = _gameCamera.Position;
        var towards = rayPoint.Position - origin;
        if (towards.LengthSquared() < 1e-12f) return false;
        var ray = new Ray(origin, Vector3.Normalize(towards));
        if (!_physics.Raycast(ray, out var hit, float.PositiveInfinity, SectionLayerMask)) return false;

        var radius = MathF.Abs(hit.Collider.Transform.Position.Y - hit.Point.Y) / RadiusDivisor;
        var shaver = shavers[carverIndex];
        if (!wood.ProcessShave(shaver, new Vector2(hit.Point.X, radius))) return false;

        _cutWoodManager.CheckCutWood(wood);
        distance = travel;
        settings?.PlaySound(0);
        var random = Scene.Random;
        var scatter = new Vector3(random.Range(-100, 100), random.Range(150, 600), random.Range(-100, 100));
        _dust.CreateDust(hit.Point, scatter, distance);
        DragSpeedControlOnCarving();
        manager.ProcessHaptic(shaver.hapticDensity, Manager.HapticType.Medium);
        return true;
    }

    /// <summary>Picks the drag factors after a cut: slower near a gap and on the target line.</summary>
    public void DragSpeedControlOnCarving()
    {
        if (reduceSpeedOnCutwood)
        {
            var normal = _manager.data.dragSpeedReducer;
            dragSpeedReducerMultiply = insideTheCutwoodArea ? reducedSpeed : normal;
        }
        if (reduceSpeedOnLine && insideLineArea && levelMagnetDatas.Count > 2)
            dragSpeedReducerMultiply = levelMagnetDatas[2].speedReducers;
    }
}
