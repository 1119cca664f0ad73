/*
 * Two coroutines work as a pair: the opening one stores the camera's local pose and field of view
 * before moving it, and the closing one returns to those stored values. The opening must run
 * first, since the stored fields start zeroed. In both, the field of view jumps at once while the
 * pose glides.
 */
using System.Collections;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;
using Spindle.Engine.Timing;
using Spindle.Engine.Tweening;

namespace Spindle.Game.Minigame;

/// <summary>Moves the main camera into the woodcut view and back, swapping the workshop light for the minigame's.</summary>
public sealed class MinigameCameraAnimation : Component
{
    public const float targetCamFieldOfView = 60f;

    public GameObject? mainLight;
    public GameObject? minigameLight;
    public Camera? mainCamera;

    /// <summary>The minigame camera's local position and rotation (degrees).</summary>
    public Vector3 targetPos;
    public Vector3 targetRot;

    private Vector3 _basePos;
    private Quaternion _baseRot;
    private float _baseFieldOfView;

    public IEnumerator AnimateMiniGameCamera()
    {
        if (mainCamera is null) yield break;
        var t = mainCamera.Transform;
        t.KillTweens();
        _basePos = t.LocalPosition;
        _baseRot = t.LocalRotation;
        _baseFieldOfView = mainCamera.FieldOfView;
        // The turn takes 0.7 s and the move 1 s, so waiting on the move alone covers both.
        t.TweenLocalRotation(targetRot, 0.7f);
        mainCamera.FieldOfView = targetCamFieldOfView;
        yield return t.TweenLocalPosition(targetPos, 1f);
        // The lights swap 1.5 s after the start; the routine ends at 2 s.
        yield return Wait.Seconds(0.5f);
        minigameLight?.SetActive(true);
        mainLight?.SetActive(false);
        yield return Wait.Seconds(0.5f);
    }

    public IEnumerator ResetAnimation()
    {
        if (mainCamera is null) yield break;
        var t = mainCamera.Transform;
        t.KillTweens();
        // Setting the transform as target ties this hand-built tween to it, so KillTweens can stop
        // it too.
        Scene.Tweens.To(() => t.LocalRotation, q => t.LocalRotation = q, _baseRot, 1f).SetEase(Ease.InQuad).SetTarget(t);
        mainCamera.FieldOfView = _baseFieldOfView;
        mainLight?.SetActive(true);
        minigameLight?.SetActive(false);
        yield return t.TweenLocalPosition(_basePos, 1f);
    }
}
