using System.Numerics;
using Spindle.Engine.Mathx;
using Spindle.Engine.Tweening;
using Spindle.Game.Flow;

namespace Spindle.Game.Workpiece;

// The carving rule: a chisel contact pulls a band of sections towards the radius it is held at.
public sealed partial class Wood
{
    public const float StrengthDivisor = 10f;
    public const float LineStrengthDivisor = 650f;
    public const float NearGapRadius = 0.35f;
    public const float LineTolerance = 0.01f;
    public const float DoneThreshold = 25f;

    private int _changedMin, _changedMax;

    /// <summary>
    /// One chisel contact: x is the world x of the hit, y the cutting radius in section units.
    /// Returns true when at least one section got thinner.
    /// </summary>
    public bool ProcessShave(Manager.ShaverData shaver, Vector2 position)
    {
        var index = FindClosestColliderIndex(position.X);
        if (index < 0) return false;
        _changedMin = int.MaxValue;
        _changedMax = int.MinValue;
        if (!Shave(shaver, index, position.Y)) return false;

        // Rebuild at least the authored band, widened to every section the cut changed so the
        // mesh and the colliders never lag behind the sizes.
        var begin = Math.Min(index - shaveWidth, _changedMin);
        var end = Math.Max(index + shaveWidth, _changedMax + 1);
        UpdatePartialMesh(begin, end);
        UpdatePartialColliders(begin, end);
        if (modes.IsShavewoodActive) UpdateShaveMesh(begin, end);
        CheckForDoneButtonAppear();
        if (modes.IsFireModeOn) AddEmission(increaseValue);
        return true;
    }

    /// <summary>Three passes: the contact section, the sections after it, the sections before it.</summary>
    public bool Shave(Manager.ShaverData shaver, int index, float targetSize)
    {
        var n = shaver.affectedNeighbours;
        var changed = ShaveMesh(index, index + 1, 1, shaver.strength, 0f, targetSize);
        changed |= ShaveMesh(index + 1, index + n + 1, 1, shaver.strength, 0f, targetSize);
        changed |= ShaveMesh(index - 1, index - n - 1, -1, shaver.strength, 0f, targetSize);
        return changed;
    }

    public bool ShaveMesh(int startIndex, int endIndex, int direction, float shaverStrength, float shaverReduction, float targetSize)
    {
        var carver = Manager.Instance.carver;
        var tolerance = Manager.Instance.data.woodDisappearTolerance;
        var offset = 0f;
        var changed = false;
        var count = sizesData.Length;
        for (var s = startIndex; s != endIndex && s >= 0 && s < count; s += direction)
        {
            var sd = sizesData[s];
            var size = sd.size;
            var fresh = Math.Clamp(MathUtil.Lerp(size, targetSize + offset, shaverStrength / StrengthDivisor), 0f, size);
            if (carver is not null)
            {
                if (carver.reduceSpeedOnCutwood) carver.insideTheCutwoodArea = fresh <= NearGapRadius;
                if (carver.reduceSpeedOnLine)
                {
                    if (MathF.Abs(targetSizes[s] - fresh) <= LineTolerance || fresh <= targetSizes[s])
                    {
                        carver.insideLineArea = true;
                        fresh = Math.Clamp(MathUtil.Lerp(size, targetSize + offset, shaverStrength / LineStrengthDivisor), 0f, size);
                    }
                    else carver.insideLineArea = false;
                }
            }
            if (fresh < tolerance) fresh = 0f;
            if (fresh < size)
            {
                totalSizeChange += size - fresh;
                sd.size = fresh;
                changed = true;
                if (s < _changedMin) _changedMin = s;
                if (s > _changedMax) _changedMax = s;
            }
            offset += shaverReduction;
        }
        return changed;
    }

    public void CheckForDoneButtonAppear()
    {
        if (totalSizeChange >= DoneThreshold) ui.EnableDoneButton();
    }

    private bool TutorialApplies()
    {
        if (!tutorialRemote || woodScaleRemoteMultiplier != 1f) return false;
        var progress = LevelManager.Instance.progressData;
        return progress.currentPlatform == 0 && progress.platformData.Length > 1 && !progress.platformData[1].platformUnlocked;
    }

    /// <summary>Shows the pulsing carving hint on the first level when it applies.</summary>
    public void InitializeTutorial()
    {
        var sprite = tutorialSpriteRndr;
        if (sprite is null) return;
        // Every level start sets the hint afresh: a pulse left from an earlier start would fight the
        // new one, and a hint shown for a level that no longer applies must not linger.
        Scene.Tweens.Kill(sprite);
        if (!TutorialApplies())
        {
            sprite.GameObject.SetActive(false);
            return;
        }
        sprite.Color = sprite.Color.WithAlpha(0.545f);
        sprite.GameObject.SetActive(true);
        Scene.Tweens.To(() => sprite.Color, c => sprite.Color = c, sprite.Color.WithAlpha(0.1f), 0.5f)
            .SetLoops(-1, LoopType.Yoyo).SetTarget(sprite);
    }

    public void StopTutorial()
    {
        var sprite = tutorialSpriteRndr;
        if (sprite is null || !TutorialApplies()) return;
        sprite.GameObject.SetActive(false);
        Scene.Tweens.Kill(sprite);
    }
}
