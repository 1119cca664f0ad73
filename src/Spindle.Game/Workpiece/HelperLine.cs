using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;
using Spindle.Game.Modes;

namespace Spindle.Game.Workpiece;

/// <summary>The guide line: the target profile drawn as two outlines over the workpiece while carving.</summary>
public sealed class HelperLine : MonoSingleton<HelperLine>
{
    public const float SkipBelow = 0.05f;
    public const float SimplifyTolerance = 0.005f;

    /// <summary>[0] the outline above the axis, [1] the one below it.</summary>
    public LineRenderer[] lines = Array.Empty<LineRenderer>();

    public void Initialize(AnimationCurve curve)
    {
        var color = modes.IsOnMode && modes.CurrentHelperLineBlack ? Color.Black : Color.White;
        var n = wood.SectionsLength;
        if (n <= 0) n = Wood.SectionCount;
        var m = wood.woodScaleRemoteMultiplier;
        var upper = new List<Vector3>(n);
        for (var j = 0; j < n; j++)
        {
            var b = curve.Evaluate(j / (float)n);
            if (m * b < SkipBelow) continue;
            upper.Add(new Vector3(j / (float)n * 8f - 4f, m * b, 0f));
        }
        var lower = new List<Vector3>(n);
        for (var j = n - 1; j >= 0; j--)
        {
            var b = curve.Evaluate(j / (float)n);
            if (m * b < SkipBelow) continue;
            lower.Add(new Vector3(j / (float)n * 8f - 4f, -m * b, 0f));
        }
        Assign(0, upper, color);
        Assign(1, lower, color);
    }

    private void Assign(int index, List<Vector3> points, Color color)
    {
        if (index >= lines.Length) return;
        var line = lines[index];
        line.StartColor = color;
        line.EndColor = color;
        line.SetPositions(points);
        line.Simplify(SimplifyTolerance);
        line.Visible = true;
        line.GameObject.SetActive(true);
    }

    public void Deactivate()
    {
        foreach (var l in lines) l.GameObject.SetActive(false);
    }

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private ModeMaster? _modes;
    private ModeMaster modes => _modes ??= ModeMaster.Instance;
    private Wood? _wood;
    private Wood wood => _wood ??= Wood.Instance;
}
