using System.Buffers;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Input;

namespace Spindle.Engine.UI;

/// <summary>
/// Routes the pointer to UI handlers each frame. A press goes to the topmost raycast-target graphic
/// under the pointer (later siblings and higher canvas orders are on top; subtrees whose canvas group
/// does not block raycasts are skipped); handlers are found by bubbling up from that graphic.
/// Drags and the release go to the objects that took the press; a click needs the release over the
/// pressed object.
/// </summary>
public sealed class UiEventSystem : ISceneSystem
{
    private readonly Scene _scene;
    private readonly PointerInput _input;
    private readonly List<Canvas> _canvases = new();
    // Every canvas of the scene, active or not, looked up again only when components come or go.
    private List<Canvas> _allCanvases = new();
    private int _allCanvasesVersion = -1;
    private GameObject? _downTarget, _clickTarget, _dragTarget;
    private PointerEventData? _current;

    public UiEventSystem(Scene scene, PointerInput input)
    {
        _scene = scene;
        _input = input;
    }

    /// <summary>The object that received the current press, if any.</summary>
    public GameObject? PressedObject => _downTarget;

    /// <summary>
    /// Whether the latest press began on a control (something that takes clicks, presses or drags);
    /// kept after the release so a press and release within one frame can still be told apart.
    /// </summary>
    public bool LastPressOnControl { get; private set; }

    /// <summary>True when the pointer is over a raycast target this frame.</summary>
    public bool IsPointerOverUi(Vector2 pixel) => RaycastTop(pixel) is not null;

    void ISceneSystem.BeforeUpdate()
    {
        RefreshCanvases();
        var pos = _input.Position;
        if (_input.PressedThisFrame)
        {
            var hit = RaycastTop(pos);
            _current = new PointerEventData { PointerId = 0, Position = pos, PressPosition = pos, ScreenSize = _input.ScreenSize };
            _downTarget = Bubble<IPointerDownHandler>(hit);
            _clickTarget = Bubble<IPointerClickHandler>(hit);
            _dragTarget = Bubble<IDragHandler>(hit) ?? Bubble<IBeginDragHandler>(hit);
            LastPressOnControl = _downTarget is not null || _clickTarget is not null || _dragTarget is not null;
            if (_downTarget is not null) Send<IPointerDownHandler, PointerEventData>(_downTarget, _current, static (h, e) => h.OnPointerDown(e));
        }

        if (_current is not null && _input.Delta != Vector2.Zero && (_input.IsDown || _input.ReleasedThisFrame))
        {
            _current.Position = pos;
            _current.Delta = _input.Delta;
            if (_dragTarget is not null)
            {
                if (!_current.Dragging)
                {
                    _current.Dragging = true;
                    Send<IBeginDragHandler, PointerEventData>(_dragTarget, _current, static (h, e) => h.OnBeginDrag(e));
                }
                Send<IDragHandler, PointerEventData>(_dragTarget, _current, static (h, e) => h.OnDrag(e));
            }
        }

        if (_current is not null && _input.ReleasedThisFrame)
        {
            _current.Position = pos;
            _current.Delta = Vector2.Zero;
            var e = _current;
            if (_downTarget is not null) Send<IPointerUpHandler, PointerEventData>(_downTarget, e, static (h, e) => h.OnPointerUp(e));
            if (_dragTarget is not null && e.Dragging) Send<IEndDragHandler, PointerEventData>(_dragTarget, e, static (h, e) => h.OnEndDrag(e));
            if (_clickTarget is not null)
            {
                var over = RaycastTop(pos);
                if (over is not null && IsSelfOrAncestor(_clickTarget, over))
                    Send<IPointerClickHandler, PointerEventData>(_clickTarget, e, static (h, e) => h.OnPointerClick(e));
            }
            _current = null;
            _downTarget = _clickTarget = _dragTarget = null;
        }

        if (_input.SecondaryPressedThisFrame)
        {
            var e = new PointerEventData { PointerId = -2, Button = PointerButton.Secondary, Position = pos, ScreenSize = _input.ScreenSize };
            var hit = Bubble<IPointerClickHandler>(RaycastTop(pos));
            if (hit is not null) Send<IPointerClickHandler, PointerEventData>(hit, e, static (h, e) => h.OnPointerClick(e));
        }
    }

    private void RefreshCanvases()
    {
        if (_allCanvasesVersion != _scene.ComponentsVersion)
        {
            _allCanvases = _scene.FindObjectsOfType<Canvas>(includeInactive: true);
            _allCanvasesVersion = _scene.ComponentsVersion;
        }
        _canvases.Clear();
        foreach (var c in _allCanvases)
        {
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            c.ScreenSize = _input.ScreenSize;
            _canvases.Add(c);
        }
        _canvases.Sort((a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
    }

    /// <summary>The topmost raycast-target graphic under a window pixel, or null.</summary>
    public GameObject? RaycastTop(Vector2 pixel)
    {
        if (_canvases.Count == 0) RefreshCanvases();
        GameObject? top = null;
        foreach (var canvas in _canvases)
        {
            var p = canvas.ScreenToCanvas(pixel);
            Walk(canvas.GameObject, p, ref top);
        }
        return top;
    }

    /// <summary>
    /// The topmost raycast-target graphic under each of <paramref name="pixels"/>, written to the same
    /// index of <paramref name="tops"/>: one walk of the interface for all of them.
    /// </summary>
    public void RaycastTop(ReadOnlySpan<Vector2> pixels, Span<GameObject?> tops)
    {
        if (tops.Length < pixels.Length) throw new ArgumentException("One result slot is needed per pixel.", nameof(tops));
        tops[..pixels.Length].Clear();
        if (pixels.IsEmpty) return;
        if (_canvases.Count == 0) RefreshCanvases();
        var points = ArrayPool<Vector2>.Shared.Rent(pixels.Length);
        try
        {
            var span = points.AsSpan(0, pixels.Length);
            foreach (var canvas in _canvases)
            {
                for (var i = 0; i < pixels.Length; i++) span[i] = canvas.ScreenToCanvas(pixels[i]);
                Walk(canvas.GameObject, span, tops);
            }
        }
        finally
        {
            ArrayPool<Vector2>.Shared.Return(points);
        }
    }

    private static void Walk(GameObject obj, ReadOnlySpan<Vector2> points, Span<GameObject?> tops)
    {
        if (!obj.ActiveInHierarchy) return;
        CanvasGroup? group = null;
        Graphic? g = null;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (group is null && c is CanvasGroup cg) group = cg;
            else if (g is null && c is Graphic graphic) g = graphic;
        }
        if (group is { Enabled: true, BlocksRaycasts: false }) return;
        if (g is { RaycastTarget: true } && g.IsActiveAndEnabled)
        {
            var rect = g.Rect.CanvasRect();
            for (var i = 0; i < points.Length; i++)
                if (rect.Contains(points[i])) tops[i] = obj;
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].GameObject, points, tops);
    }

    private static void Walk(GameObject obj, Vector2 p, ref GameObject? top)
    {
        if (!obj.ActiveInHierarchy) return;
        // The first live canvas group and graphic of the object, found in one pass.
        CanvasGroup? group = null;
        Graphic? g = null;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (group is null && c is CanvasGroup cg) group = cg;
            else if (g is null && c is Graphic graphic) g = graphic;
        }
        if (group is { Enabled: true, BlocksRaycasts: false }) return;
        if (g is { RaycastTarget: true } && g.IsActiveAndEnabled && g.Rect.CanvasRect().Contains(p)) top = obj;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].GameObject, p, ref top);
    }

    private static GameObject? Bubble<T>(GameObject? from) where T : class
    {
        for (var t = from?.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
                if (c is T && c.IsActiveAndEnabled) return t.GameObject;
        }
        return null;
    }

    // Handlers see a snapshot of the components (they may add or remove some); the snapshot and the
    // static callbacks keep a drag, which sends every frame, from allocating.
    private static void Send<T, TArg>(GameObject target, TArg arg, Action<T, TArg> call) where T : class
    {
        if (target.IsDestroyed) return;
        var components = target.Components;
        var n = components.Count;
        if (n == 0) return;
        var snapshot = ArrayPool<Component>.Shared.Rent(n);
        try
        {
            for (var i = 0; i < n; i++) snapshot[i] = components[i];
            for (var i = 0; i < n; i++)
                if (snapshot[i] is T h && snapshot[i].IsActiveAndEnabled) call(h, arg);
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            ArrayPool<Component>.Shared.Return(snapshot);
        }
    }

    private static bool IsSelfOrAncestor(GameObject ancestor, GameObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.GameObject == ancestor) return true;
        return false;
    }
}
