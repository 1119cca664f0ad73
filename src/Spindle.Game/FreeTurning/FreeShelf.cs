using System.Collections;
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Engine.Physics;
using Spindle.Engine.Rendering;
using Spindle.Engine.Tweening;
using Spindle.Engine.UI;
using Spindle.Game.Workpiece;

namespace Spindle.Game.FreeTurning;

/// <summary>
/// The workshop's shelf: twelve spots a page for the pieces turned freely. Shows a page of the
/// store, keeps one piece chosen (tap it, or step with the keys), and turns pages by swipe or
/// arrow. A piece's mesh, texture and material are built once and kept while it is on the shelf.
/// </summary>
public sealed class FreeShelf : Component
{
    public const int SpotLayer = 19;
    public const int SpotMask = 1 << SpotLayer;

    /// <summary>Finger travel (reference units) that turns a page instead of choosing a spot.</summary>
    public const float SwipeTravel = 150f;

    public Vector3 cameraPosition;
    public Vector3 cameraRotation;
    public FreeShelfSpot[] spots = [];
    public Camera? camera;

    /// <summary>The end-grain material of the pieces' caps.</summary>
    public Material? endGrain;

    /// <summary>The turned-surface material of a wood (by its index), cloned for each piece.</summary>
    public Func<int, Material?>? woodMaterial;

    /// <summary>The bare paint texture of a wood (by its index); the coat is laid over it.</summary>
    public Func<int, Texture2D?>? bareWood;

    /// <summary>Whether taps and swipes reach the shelf now (the workshop's menu is up and live).</summary>
    public Func<bool>? takesInput;

    private readonly Dictionary<int, Look> _looks = new();
    private readonly float[] _rings = new float[DisplayPiece.Rings];
    private FreeShelfStore? _store;
    private float _pressX;
    private bool _pressed;

    public int Page { get; private set; }

    public int PageCount => _store?.PageCount ?? 1;

    public int? SelectedId { get; private set; }

    public FreePiece? Selected => SelectedId is { } id ? _store?.Find(id) : null;

    /// <summary>Raised when the chosen piece or the page changes.</summary>
    public event Action? Changed;

    /// <summary>The page that shows the chosen piece, else the page of the newest one.</summary>
    public int PageOfSelection(FreeShelfStore? store)
    {
        if (store is null || store.Pieces.Count == 0) return 0;
        var index = SelectedId is { } id ? store.IndexOf(id) : -1;
        if (index < 0) index = store.Pieces.Count - 1;
        return index / FreeShelfStore.SpotsPerPage;
    }

    /// <summary>Shows a page; <paramref name="growing"/> names a piece that starts at zero size to grow in.</summary>
    public void Show(FreeShelfStore? store, int page, int? growing = null)
    {
        _store = store;
        Page = Math.Clamp(page, 0, PageCount - 1);
        if (SelectedId is { } chosen && store?.Find(chosen) is null) SelectedId = null;
        var pieces = store?.Pieces;
        for (var i = 0; i < spots.Length; i++)
        {
            var index = Page * FreeShelfStore.SpotsPerPage + i;
            var piece = pieces is not null && index < pieces.Count ? pieces[index] : null;
            var look = piece is null ? null : LookOf(piece);
            spots[i].Show(piece, look?.Mesh, endGrain, look?.Material);
            if (piece is not null && piece.id == growing && spots[i].woodParent is { } parent) parent.LocalScale = Vector3.Zero;
            spots[i].SetSelected(piece is not null && piece.id == SelectedId);
        }
        ForgetOtherPages();
        Changed?.Invoke();
    }

    public void ShowPage(int page) => Show(_store, page);

    /// <summary>Chooses a piece (null: none); the page turns to it when it is elsewhere.</summary>
    public void Select(int? id)
    {
        SelectedId = id is { } wanted && _store?.Find(wanted) is not null ? wanted : null;
        if (SelectedId is { } chosen && _store is not null && _store.IndexOf(chosen) / FreeShelfStore.SpotsPerPage != Page)
        {
            Show(_store, _store.IndexOf(chosen) / FreeShelfStore.SpotsPerPage);
            return;
        }
        foreach (var spot in spots) spot.SetSelected(spot.Piece is { } p && p.id == SelectedId);
        Changed?.Invoke();
    }

    /// <summary>Moves the choice to the previous (-1) or next (+1) piece, across pages.</summary>
    public void Step(int direction)
    {
        if (_store is not { Pieces.Count: > 0 } store) return;
        var index = SelectedId is { } id ? store.IndexOf(id) : -1;
        index = index < 0 ? (direction < 0 ? store.Pieces.Count - 1 : Page * FreeShelfStore.SpotsPerPage) : index + Math.Sign(direction);
        index = Math.Clamp(index, 0, store.Pieces.Count - 1);
        Select(store.Pieces[index].id);
    }

    /// <summary>The piece grows onto its spot.</summary>
    public IEnumerator Grow(int id)
    {
        var spot = Array.Find(spots, s => s.Piece?.id == id);
        if (spot?.woodParent is not { } parent) yield break;
        spot.SetSelected(false);
        parent.LocalScale = Vector3.Zero;
        yield return parent.TweenLocalScale(Vector3.One, 1f).SetEase(Ease.OutBack);
        spot.SetSelected(SelectedId == id);
    }

    /// <summary>The painted texture of a piece, as its spot shows it (the export's texture).</summary>
    public Texture2D TextureOf(FreePiece piece) => LookOf(piece).Texture;

    // Only the page in view keeps its pieces' meshes and textures (half a megabyte a piece); a page
    // shown again builds them anew.
    private void ForgetOtherPages()
    {
        if (_looks.Count <= spots.Length) return;
        _forget.Clear();
        foreach (var id in _looks.Keys)
            if (Array.FindIndex(spots, s => s.Piece?.id == id) < 0) _forget.Add(id);
        foreach (var id in _forget) _looks.Remove(id);
    }

    private readonly List<int> _forget = [];

    /// <summary>Pieces whose looks are built now (a probe for tests).</summary>
    public int LooksBuilt => _looks.Count;

    private Look LookOf(FreePiece piece)
    {
        if (_looks.TryGetValue(piece.id, out var look)) return look;
        DisplayPiece.Resample(piece.sizes, _rings);
        var mesh = DisplayPiece.Build(_rings, $"free piece {piece.id}");
        var n = LatheGeometry.Sections;
        var bare = bareWood?.Invoke(piece.materialIndex);
        var texels = StainCoat.From(piece.stains, n).Texels(bare is { Width: var w, Height: var h } && w == n && h == n ? bare.GetPixels() : null);
        var texture = new Texture2D(n, n, $"free piece {piece.id}");
        texture.SetPixels(texels);
        texture.Apply();
        var material = woodMaterial?.Invoke(piece.materialIndex)?.Clone($"free piece {piece.id}") ?? new Material($"free piece {piece.id}");
        material.MainTexture = texture;
        look = new Look(mesh, texture, material);
        _looks[piece.id] = look;
        return look;
    }

    protected override void Update()
    {
        if (takesInput?.Invoke() != true)
        {
            _pressed = false;
            return;
        }
        var input = Scene.GetSystem<PointerInput>();
        if (input is null) return;
        var x = input.ToReferenceUnits(input.Position.X);
        if (input.PressedThisFrame)
        {
            // A press on a button belongs to the button.
            _pressed = Scene.GetSystem<UiEventSystem>()?.LastPressOnControl != true;
            _pressX = x;
        }
        if (!input.ReleasedThisFrame || !_pressed) return;
        _pressed = false;
        var travel = x - _pressX;
        if (MathF.Abs(travel) >= SwipeTravel)
        {
            // A swipe to the left brings the next page, as on the showroom's shelves.
            var page = Math.Clamp(Page + (travel < 0f ? 1 : -1), 0, PageCount - 1);
            if (page != Page) ShowPage(page);
            return;
        }
        Tap(input.Position, input.ScreenSize);
    }

    private void Tap(Vector2 pixel, Vector2 screen)
    {
        if (camera is null || Scene.GetSystem<PhysicsWorld>() is not { } physics) return;
        if (!physics.Raycast(camera.ScreenPointToRay(pixel, screen), out var hit, float.PositiveInfinity, SpotMask)) return;
        for (var t = hit.Collider.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<FreeShelfSpot>() is not { } spot) continue;
            if (spot.Piece is { } piece) Select(piece.id);
            return;
        }
    }

    private sealed record Look(Mesh Mesh, Texture2D Texture, Material Material);
}
