using Spindle.Engine.Core;

namespace Spindle.Engine.UI;

/// <summary>Fades a UI subtree and controls whether it takes input.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The product of this and every enclosing group's alpha.</summary>
    public static float EffectiveAlpha(GameObject obj)
    {
        var a = 1f;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g is not null && g.Enabled) a *= g.Alpha;
        }
        return a;
    }

    /// <summary>True unless an enclosing enabled group is not interactable.</summary>
    public static bool IsInteractable(GameObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g is not null && g.Enabled && !g.Interactable) return false;
        }
        return true;
    }

    public static bool BlocksRaycastsChain(GameObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g is not null && g.Enabled && !g.BlocksRaycasts) return false;
        }
        return true;
    }
}
