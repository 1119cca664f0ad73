using System.Collections;
using System.Numerics;
using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;
using Spindle.Engine.Timing;
using Spindle.Engine.Tweening;
using Spindle.Game.Services;

namespace Spindle.Game.Workpiece;

// Chisel switching and the camera that zooms in on the pointed chisel.
public sealed partial class Carver
{
    public const string FollowSequenceName = "CameraFollow";
    public const float ZoomedFieldOfView = 22f;
    public const float OverviewFieldOfView = 32f;
    public const float CameraTweenDuration = 0.5f;
    public const float FollowLerp = 0.1f;
    public static readonly Vector3 OverviewCameraEuler = new(22.62f, 0f, 0f);

    /// <summary>A chisel button: switches, frames the camera and reports the choice.</summary>
    public void CarverSelected(int value)
    {
        if (Shop.NewShopMenu.carverUpdateRemote) Shop.NewShopMenu.Instance.carversStartanim?.SetCarverPosition(value);
        SwitchCarvers(value);
        FrameCamera(value);
        AnalyticsManager.CarverSelected(value);
    }

    /// <summary>Switches and frames the camera without the start animation or the report.</summary>
    public void ChangeCarver(int value)
    {
        SwitchCarvers(value);
        FrameCamera(value);
    }

    public void SwitchCarvers(int value)
    {
        var menu = carverMenu ??= CarverMenu.Instance;
        ShowModel(carverIndex, false);
        menu.CloseCarver(carverIndex);
        carverIndex = value;
        ShowModel(carverIndex, true);
        menu.OpenCarver(carverIndex);
    }

    private void FrameCamera(int value)
    {
        if (value != PointedIndex) CameraReset();
        else CameraFollow();
    }

    /// <summary>Zooms both cameras in and keeps the game camera turned towards the tip.</summary>
    public void CameraFollow()
    {
        if (!zoomEnabled || cameras.Length == 0 || cameras[0] is null) return;
        KillCameraTweens();
        foreach (var camera in cameras) TweenFieldOfView(camera, ZoomedFieldOfView);
        StopSequence(FollowSequenceName);
        if (IsActiveAndEnabled) StartSequence(Follow(), FollowSequenceName);
    }

    /// <summary>Back to the overview: wide field of view, the camera's resting pitch.</summary>
    public void CameraReset()
    {
        if (cameras.Length == 0 || cameras[0] is null) return;
        KillCameraTweens();
        StopSequence(FollowSequenceName);
        foreach (var camera in cameras) TweenFieldOfView(camera, OverviewFieldOfView);
        cameras[0].Transform.TweenLocalRotation(OverviewCameraEuler, CameraTweenDuration);
    }

    /// <summary>Whether the game camera is following the tip.</summary>
    public bool IsFollowing => Scene.Sequences.IsRunning(this, FollowSequenceName);

    private IEnumerator Follow()
    {
        while (true)
        {
            yield return Wait.FixedStep;
            var camera = cameras[0].Transform;
            var tip = (rayPoint ?? Transform).Position;
            var look = MathUtil.LookRotation(tip - camera.Position);
            camera.Rotation = MathUtil.Lerp(camera.Rotation, look, FollowLerp);
        }
    }

    private void KillCameraTweens()
    {
        var tweens = Scene.Tweens;
        foreach (var camera in cameras)
        {
            if (camera is null) continue;
            tweens.Kill(camera);
            tweens.Kill(camera.Transform);
        }
    }

    private void TweenFieldOfView(Camera? camera, float end)
    {
        if (camera is null) return;
        Scene.Tweens.To(() => camera.FieldOfView, v => camera.FieldOfView = v, end, CameraTweenDuration).SetTarget(camera);
    }
}
