using System.Collections;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;
using Spindle.Engine.Timing;
using Spindle.Engine.Tweening;

namespace Spindle.Game.FreeTurning;

/// <summary>One spot of the free shelf: a stand, and the piece on it (if any), which pulses while chosen.</summary>
public sealed class FreeShelfSpot : Component
{
    public const string PulseSequence = "Pulse";
    public const float PulseScale = 1.12f;

    /// <summary>Scaled for the arrival and the pulse; the piece hangs under it.</summary>
    public Transform? woodParent;
    public MeshFilter? filter;
    public MeshRenderer? pieceRenderer;

    public FreePiece? Piece { get; private set; }

    public bool Selected { get; private set; }

    /// <summary>Puts a piece on the spot (or clears it with null).</summary>
    public void Show(FreePiece? piece, Mesh? mesh, Material? caps, Material? paint)
    {
        Piece = piece;
        SetSelected(false);
        if (woodParent is not null)
        {
            woodParent.KillTweens();
            woodParent.LocalScale = Vector3.One;
        }
        var show = piece is not null && mesh is not null;
        pieceRenderer?.GameObject.SetActive(show);
        if (!show) return;
        if (filter is not null) filter.Mesh = mesh;
        if (pieceRenderer is not null) pieceRenderer.Materials = [caps, paint];
    }

    public void SetSelected(bool selected)
    {
        if (Selected == selected) return;
        Selected = selected;
        StopSequence(PulseSequence);
        if (woodParent is null) return;
        woodParent.KillTweens();
        woodParent.LocalScale = Vector3.One;
        if (selected && Piece is not null) StartSequence(Pulse(woodParent), PulseSequence);
    }

    private static IEnumerator Pulse(Transform t)
    {
        while (true)
        {
            yield return t.TweenLocalScale(Vector3.One * PulseScale, 0.5f).SetEase(Ease.OutBack);
            yield return t.TweenLocalScale(Vector3.One, 0.5f).SetEase(Ease.OutBack);
            yield return Wait.Seconds(1.5f);
        }
    }
}
