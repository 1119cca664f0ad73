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
/// pressed object. A showing <see cref="PopUp"/> takes every press under it: only its own controls,
/// and whatever is drawn above it, can be reached.
/// </summary>
public sealed class UiEventSystem : ISceneSystem
{
    private readonly Scene _scene;
    private readonly PointerInput _input;
    private readonly List<Canvas> _canvases = new();
    // Every canvas of the scene, active or not, looked up again only when components come or go.
    private List<Canvas> _allCanvases = new();
    private int _allCanvasesVersion = -1;
    private List<PopUp> _allPopUps = new();
    private int _allPopUpsVersion = -1;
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

    /// <summary>
    /// The pop-up drawn above every other showing one, or null when none shows. Controls outside it
    /// (and not drawn above it) take no press, and keys act only on what a press could reach.
    /// </summary>
    public PopUp? TopPopUp()
    {
        PopUp? top = null;
        foreach (var p in PopUps())
        {
            if (!IsShowing(p)) continue;
            if (top is null || DrawnAbove(p.GameObject, top.GameObject)) top = p;
        }
        return top;
    }

    /// <summary>Every pop-up of the scene, showing or not (looked up again only when components come or go).</summary>
    public IReadOnlyList<PopUp> PopUps()
    {
        if (_allPopUpsVersion != _scene.ComponentsVersion)
        {
            _allPopUps = _scene.FindObjectsOfType<PopUp>(includeInactive: true);
            _allPopUpsVersion = _scene.ComponentsVersion;
        }
        return _allPopUps;
    }

    /// <summary>A pop-up shows when it is live, takes raycasts, and its canvas is drawn.</summary>
    public static bool IsShowing(PopUp p) =>
        !p.IsDestroyed && p.IsActiveAndEnabled && CanvasGroup.BlocksRaycastsChain(p.GameObject)
        && p.GetComponent<RectTransform>()?.Canvas is { IsActiveAndEnabled: true };

    /// <summary>Whether <paramref name="a"/> is drawn above <paramref name="b"/> (and so is not covered by it).</summary>
    public static bool IsDrawnAbove(GameObject a, GameObject b) => DrawnAbove(a, b);

    /// <summary>Whether <paramref name="obj"/> lies under a showing pop-up that is not its own (nor one of <paramref name="own"/>).</summary>
    public bool IsUnderPopUp(GameObject obj, params GameObject?[] own)
    {
        if (TopPopUp() is not { } top) return false;
        if (IsSelfOrAncestor(top.GameObject, obj)) return false;
        foreach (var o in own)
            if (o is not null && IsSelfOrAncestor(o, top.GameObject)) return false;
        return true;
    }

    // Drawing order: a higher canvas order is above; within a canvas, later in the depth-first walk is above.
    private static bool DrawnAbove(GameObject a, GameObject b)
    {
        var oa = a.GetComponent<RectTransform>()?.Canvas?.SortingOrder ?? 0;
        var ob = b.GetComponent<RectTransform>()?.Canvas?.SortingOrder ?? 0;
        if (oa != ob) return oa > ob;
        Transform? ta = a.Transform, tb = b.Transform;
        int da = Depth(ta), db = Depth(tb);
        // One holds the other: the inner one is drawn after its ancestor.
        while (da > db) { if (ta!.Parent == tb) return true; ta = ta.Parent; da--; }
        while (db > da) { if (tb!.Parent == ta) return false; tb = tb.Parent; db--; }
        while (ta is not null && tb is not null && ta.Parent != tb.Parent) { ta = ta.Parent; tb = tb.Parent; }
        if (ta is null || tb is null || ta == tb) return false;
        return ta.GetSiblingIndex() > tb.GetSiblingIndex();
    }

    private static int Depth(Transform? t)
    {
        var d = 0;
        for (; t is not null; t = t.Parent) d++;
        return d;
    }

    // One result slot for the one-pixel raycast: the scene is stepped on one thread.
    private readonly GameObject?[] _oneTop = new GameObject?[1];

    /// <summary>The topmost raycast-target graphic under a window pixel, or null.</summary>
    public GameObject? RaycastTop(Vector2 pixel)
    {
        RaycastTop(new ReadOnlySpan<Vector2>(in pixel), _oneTop);
        var top = _oneTop[0];
        _oneTop[0] = null;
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
        var popUp = false;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (group is null && c is CanvasGroup cg) group = cg;
            else if (g is null && c is Graphic graphic) g = graphic;
            else if (c is PopUp { Enabled: true }) popUp = true;
        }
        if (group is { Enabled: true, BlocksRaycasts: false }) return;
        // As for one pixel: a pop-up covers everything drawn before it.
        if (popUp) tops[..points.Length].Fill(obj);
        if (g is { RaycastTarget: true } && g.IsActiveAndEnabled)
        {
            var rect = g.Rect.CanvasRect();
            for (var i = 0; i < points.Length; i++)
                if (rect.Contains(points[i])) tops[i] = obj;
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].GameObject, points, tops);
    }

    private static GameObject? Bubble<T>(GameObject? from) where T : class
    {
        for (var t = from?.Transform; t is not null; t = t.Parent)
        {
            var popUp = false;
            foreach (var c in t.GameObject.Components)
            {
                if (c is T && c.IsActiveAndEnabled) return t.GameObject;
                popUp |= c is PopUp { IsActiveAndEnabled: true };
            }
            // A press inside a pop-up stays in it.
            if (popUp) return null;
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
