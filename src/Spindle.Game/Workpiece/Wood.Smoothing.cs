using Spindle.Engine.Physics;
using Spindle.Game.Flow;

namespace Spindle.Game.Workpiece;

// The sanding rule: a touched ring and its neighbours move a small step towards the target radius,
// in either direction, and each spends part of its sanding budget.
public sealed partial class Wood
{
    /// <summary>Budget one pass spends on a ring.</summary>
    public const float PassCost = 0.005f;

    /// <summary>The radius step of a pass is the smoother's strength divided by this.</summary>
    public const float SmoothStrengthDivisor = 200f;

    /// <summary>A ring this close to its target closes its budget.</summary>
    public const float MatchTolerance = 0.0001f;

    /// <summary>
    /// A budget at or below this counts as spent. Forty float subtractions of 0.005 from 0.2 leave a
    /// crumb of about 1e-8, which would otherwise buy a 41st pass and a negative budget.
    /// </summary>
    public const float BudgetEpsilon = 1e-5f;

    /// <summary>
    /// One sanding pass around the ring whose collider was hit. True when a ring with budget was
    /// passed; the rings whose radius moved are rebuilt, nothing else.
    /// </summary>
    public bool ProcessSmooth(Manager.SmootherData smoother, Collider? currentCollider)
    {
        var index = FindColliderIndex(currentCollider);
        // Only ring colliders carry sanding; anything else is ignored.
        if (index < 0) return false;
        _changedMin = int.MaxValue;
        _changedMax = int.MinValue;
        var changed = Smooth(smoother, index);
        if (_changedMax >= _changedMin)
        {
            var begin = _changedMin;
            var end = _changedMax + 1;
            UpdatePartialMesh(begin, end);
            UpdatePartialColliders(begin, end);
            if (modes.IsOnMode) UpdateShaveMesh(begin, end);
        }
        return changed;
    }

    /// <summary>The three runs around ring <paramref name="index"/>, each from the full step.</summary>
    internal bool Smooth(Manager.SmootherData smoother, int index)
    {
        var step = smoother.strength / SmoothStrengthDivisor;
        var n = smoother.affectedNeighbours;
        var changed = SmoothMesh(index, index + 1, 1, step, smoother.reduction);
        changed |= SmoothMesh(index + 1, index + 1 + n, 1, step, smoother.reduction);
        changed |= SmoothMesh(index - 1, index - 1 - n, -1, step, smoother.reduction);
        if (changed && modes.IsFireModeOn) AddEmission(increaseValue);
        return changed;
    }

    /// <summary>
    /// One run of rings from <paramref name="startIndex"/> towards <paramref name="endIndex"/>
    /// (exclusive); the step is divided by <paramref name="smootherReduction"/> at every ring.
    /// </summary>
    private bool SmoothMesh(int startIndex, int endIndex, int direction, float smootherStrength, float smootherReduction)
    {
        var step = smootherStrength;
        var changed = false;
        var count = sizesData.Length;
        var scale = woodScaleRemoteMultiplier;
        for (var i = startIndex; i != endIndex && i >= 0 && i < count; i += direction)
        {
            var sd = sizesData[i];
            var target = targetSizes[i];
            if (sd.smoothValue > BudgetEpsilon)
            {
                // The last pass spends whatever is left: a spent budget reads exactly 0.
                var left = sd.smoothValue - PassCost;
                sd.smoothValue = left > BudgetEpsilon ? left : 0f;
                if (sd.size > 0f)
                {
                    var fresh = MoveTowards(sd.size, target, step);
                    if (fresh != sd.size)
                    {
                        sd.size = fresh;
                        if (i < _changedMin) _changedMin = i;
                        if (i > _changedMax) _changedMax = i;
                    }
                    changed = true;
                }
            }
            // Taken against the unscaled profile value: on a scaled piece a ring sanded to its target
            // keeps spending until its budget runs out.
            if (MathF.Abs(sd.size - target / scale) * scale < MatchTolerance) sd.smoothValue = 0f;
            step /= smootherReduction;
        }
        return changed;
    }

    /// <summary>Moves a towards b by at most d, never past b.</summary>
    private static float MoveTowards(float a, float b, float d) => MathF.Abs(b - a) <= d ? b : a + MathF.Sign(b - a) * d;

    /// <summary>
    /// The share of the whole sanding budget spent, 0 before any sanding and 1 once every ring is
    /// spent or closed. With no budget at all there is nothing left to sand, so it reads 1.
    /// </summary>
    public float SmoothCompletion()
    {
        var n = sizesData.Length;
        var max = flow.data.maxSmoothValue;
        if (n == 0 || !(max > 0f)) return 1f;
        var left = 0f;
        foreach (var sd in sizesData) left += MathF.Abs(sd.smoothValue);
        return Math.Clamp(1f - left / n / max, 0f, 1f);
    }

    /// <summary>Development aid: every ring at its target radius, mesh and colliders rebuilt.</summary>
    public void Cheat()
    {
        for (var i = 0; i < sizesData.Length && i < targetSizes.Length; i++) sizesData[i].size = targetSizes[i];
        UpdateMesh();
        UpdateColliders();
    }
}
