using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Services;
using Spindle.Engine.UI;
using Spindle.Game.Services;

namespace Spindle.Game.Flow;

/// <summary>In the upgradable-chisel variant the done button is smaller and sits beside the tool shop.</summary>
public sealed class DoneButtonController : Component
{
    public static readonly Vector2 UpgradePosition = new(-253f, 605.28f);

    public RectTransform? rect;

    protected override void Awake()
    {
        rect ??= GetComponent<RectTransform>();
        if (rect is null || !Scene.Services.TryGet<RemoteConfig>().CarversUpdatable()) return;
        // Measured from the bottom-right corner, clear of the tool shop's line-up in the middle.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(1f, 0f);
        rect.Transform.LocalScale = new Vector3(0.6f);
        rect.AnchoredPosition = UpgradePosition;
    }
}
