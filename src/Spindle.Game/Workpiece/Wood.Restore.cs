using System.Numerics;
using Spindle.Engine.Tweening;
using Spindle.Game.Flow;

namespace Spindle.Game.Workpiece;

// Animated return to a remembered state, with cut-through gaps refilled to the target profile.
public sealed partial class Wood
{
    public const float RestoreDuration = 1.5f;

    /// <summary>True while a restore animation runs.</summary>
    public bool IsRestoring { get; private set; }

    public Tween AnimateToLastState(float[] lastState)
    {
        var tolerance = Manager.Instance.data.woodDisappearTolerance;
        var len = lastState.Length;
        for (var i = 0; i < len; i++)
        {
            if (lastState[i] >= tolerance) continue;
            if (i < targetSizes.Length && targetSizes[i] < tolerance)
            {
                lastState[i] = 0f;
                continue;
            }
            var to = Math.Min(i + 10, len);
            for (var j = Math.Max(i - 10, 0); j < to; j++)
                lastState[j] = j < targetSizes.Length ? targetSizes[j] : lastState[j];
        }
        currentState = lastState;
        IsRestoring = true;
        var tween = Scene.Tweens.Value(0f, 1f, RestoreDuration, AnimateVertices);
        tween.SetEase(Ease.InOutSine).SetTarget(this).OnComplete(() =>
        {
            CopySize();
            IsRestoring = false;
        });
        return tween;
    }

    /// <summary>Places every ring between its size and the remembered radius; sizes stay as they are.</summary>
    public void AnimateVertices(float animateValue)
    {
        var mesh = Mesh;
        if (mesh is null) return;
        // Written straight into the mesh: a fresh array every frame of the animation would be
        // garbage the size of the whole mesh each time.
        var vertices = mesh.Vertices;
        if (vertices.Length != _originalVertices.Length) return;
        for (var i = 0; i < sizesData.Length; i++)
        {
            var target = i < currentState.Length ? currentState[i] : sizesData[i].size;
            var r = sizesData[i].size + (target - sizesData[i].size) * animateValue;
            foreach (var idx in _verticesData[i].verticeIndexes)
            {
                var o = _originalVertices[idx];
                vertices[idx] = new Vector3(o.X, r * o.Y, r * o.Z);
            }
        }
        mesh.MarkVerticesChanged();
        Utility.UpdateNormals(mesh, 0, sizesData.Length);
    }

    public void CopySize()
    {
        for (var i = 0; i < sizesData.Length && i < currentState.Length; i++) sizesData[i].size = currentState[i];
        UpdateColliders();
        UpdateMesh();
    }
}
