using System.Numerics;
using Spindle.Engine.Tweening;

namespace Spindle.Game.Workpiece;

/// <summary>
/// The animated return of the workpiece to a remembered state (the undo after a cut-off), with
/// cut-through gaps refilled to the target profile. The sizes change only when it completes.
/// </summary>
public sealed class WoodRestore
{
    public const float Duration = 1.5f;

    private readonly Wood _wood;

    /// <summary>The remembered radius of every ring that the animation runs towards.</summary>
    public float[] currentState = Array.Empty<float>();

    public WoodRestore(Wood wood) => _wood = wood;

    /// <summary>True while a restore animation runs.</summary>
    public bool IsRestoring { get; private set; }

    /// <summary>
    /// Starts the animation towards <paramref name="lastState"/> (changed in place: a ring below the
    /// tolerance whose target is cut away stays cut; any other gap takes the target profile ten rings
    /// either side).
    /// </summary>
    public Tween AnimateTo(float[] lastState, float[] targetSizes, float tolerance)
    {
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
        var tween = _wood.Scene.Tweens.Value(0f, 1f, Duration, AnimateVertices);
        tween.SetEase(Ease.InOutSine).SetTarget(_wood).OnComplete(() =>
        {
            CopySize();
            IsRestoring = false;
        });
        return tween;
    }

    /// <summary>Places every ring between its size and the remembered radius; sizes stay as they are.</summary>
    public void AnimateVertices(float animateValue)
    {
        var mesh = _wood.Mesh;
        if (mesh is null) return;
        // Written straight into the mesh: a fresh array every frame of the animation would be
        // garbage the size of the whole mesh each time.
        var vertices = mesh.Vertices;
        var original = _wood.OriginalVertices;
        if (vertices.Length != original.Length) return;
        var sizes = _wood.sizesData;
        var rings = _wood.VerticesData;
        for (var i = 0; i < sizes.Length; i++)
        {
            var target = i < currentState.Length ? currentState[i] : sizes[i].size;
            var r = sizes[i].size + (target - sizes[i].size) * animateValue;
            foreach (var idx in rings[i].verticeIndexes)
            {
                var o = original[idx];
                vertices[idx] = new Vector3(o.X, r * o.Y, r * o.Z);
            }
        }
        mesh.MarkVerticesChanged();
        Utility.UpdateNormals(mesh, 0, sizes.Length);
    }

    /// <summary>The remembered radii become the sizes; colliders and mesh follow.</summary>
    public void CopySize()
    {
        var sizes = _wood.sizesData;
        for (var i = 0; i < sizes.Length && i < currentState.Length; i++) sizes[i].size = currentState[i];
        _wood.UpdateColliders();
        _wood.UpdateMesh();
    }
}
