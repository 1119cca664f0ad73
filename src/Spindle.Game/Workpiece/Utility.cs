using Spindle.Engine.Animation;
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Workpiece;

/// <summary>
/// Measures the frame rate so slow machines skip normal recalculation in the first frames of each
/// second; also the animation-length helper.
/// </summary>
public sealed class Utility : MonoSingleton<Utility>
{
    public int minimumFpsForRecalculatingNormals = 45;

    public bool isFpsHigh = true;
    public int frameCounter;
    public float timePassed;

    protected override void Update()
    {
        timePassed += Scene.Clock.DeltaTime;
        frameCounter++;
        if (timePassed < 1f) return;
        isFpsHigh = frameCounter > minimumFpsForRecalculatingNormals;
        frameCounter = 0;
        timePassed = 0f;
    }

    /// <summary>Whether normals may be recalculated now (always, in a scene that does not measure).</summary>
    public static bool MayRecalculateNormals => TryGetInstance() is not { } u || u.isFpsHigh || u.frameCounter >= 4;

    /// <summary>Recalculates every normal of a mesh when the frame rate allows it.</summary>
    public static void UpdateNormals(Mesh meshToUpdate)
    {
        if (MayRecalculateNormals) meshToUpdate.RecalculateNormals();
    }

    /// <summary>Lathe meshes: the normals of rings [ringStart, ringEnd) only, when the frame rate allows it.</summary>
    public static void UpdateNormals(Mesh latheMesh, int ringStart, int ringEnd)
    {
        if (MayRecalculateNormals) LatheGeometry.RecalculateNormals(latheMesh, ringStart, ringEnd);
    }

    public static float AnimationDuration(Animator animator, string animationName) => animator.ClipLength(animationName);
}
