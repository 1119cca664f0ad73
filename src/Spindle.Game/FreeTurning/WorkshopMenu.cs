using System.Globalization;
using Spindle.Engine.Core;
using Spindle.Engine.Input;
using Spindle.Engine.Services;
using Spindle.Engine.UI;
using Spindle.Game.Export;
using Spindle.Game.Scenery.Ui;

namespace Spindle.Game.FreeTurning;

/// <summary>
/// The workshop's menu over the free shelf: a new piece, back to the title, the pages' arrows, and
/// the export of the chosen piece. After "Done" it offers the export of the piece just kept.
/// </summary>
public sealed class WorkshopMenu : Component
{
    public const float MessageSeconds = 3f;
    public const float OfferSeconds = 6f;

    /// <summary>How long the remove button waits for its second press.</summary>
    public const float ConfirmSeconds = 3f;

    public const string RemoveText = "Remove";
    public const string ConfirmText = "Sure?";

    /// <summary>The question is asked in red.</summary>
    public static readonly Engine.Mathx.Color ConfirmColor = Engine.Mathx.Color.FromHex("#C8372D");

    public Button? newPieceButton;
    public Button? backButton;
    public Button? exportButton;
    public Button? removeButton;
    public Label? removeLabel;
    public Button? previousPageButton;
    public Button? nextPageButton;
    public Label? messageText;
    public Image? messagePanel;
    public Label? pageText;
    public GameObject? pagePill;
    public GameObject? emptyHint;
    public UiPulse? exportPulse;
    public FreeShelf? shelf;
    public CanvasGroup? canvasGroup;
    public TimeProvider clock = TimeProvider.System;

    private float _messageLeft;
    private float _confirmLeft;
    private int? _confirming;

    /// <summary>The files of the last export (a probe for tests).</summary>
    public PieceExport.Files? LastExport { get; private set; }

    /// <summary>The export of the piece just kept is being offered (its button pulses and is the main one).</summary>
    public bool OfferingExport { get; private set; }

    /// <summary>The menu is up and takes input.</summary>
    public bool IsLive => GameObject.ActiveInHierarchy && canvasGroup is not { Interactable: false };

    protected override void OnEnable()
    {
        if (shelf is not null) shelf.Changed += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (shelf is not null) shelf.Changed -= Refresh;
        SetOffer(false);
    }

    protected override void Update()
    {
        if (IsLive && Scene.GetSystem<PointerInput>() is { } input)
        {
            // The keyboard chooses along the shelf; the arrows drag tools only on the lathe.
            if (input.KeysPressed.Contains("Left")) shelf?.Step(-1);
            if (input.KeysPressed.Contains("Right")) shelf?.Step(1);
            if (input.KeysPressed.Contains("Up") || input.KeysPressed.Contains("PageUp")) TurnPage(-1);
            if (input.KeysPressed.Contains("Down") || input.KeysPressed.Contains("PageDown")) TurnPage(1);
        }
        if (_confirming is not null && (_confirmLeft -= Scene.Clock.DeltaTime) <= 0f) EndConfirm();
        if (_messageLeft <= 0f || messageText is null) return;
        _messageLeft -= Scene.Clock.DeltaTime;
        SetMessageAlpha(Math.Clamp(_messageLeft / 0.4f, 0f, 1f));
        if (_messageLeft <= 0f) (messagePanel?.GameObject ?? messageText.GameObject).SetActive(false);
    }

    public void TurnPage(int direction)
    {
        if (shelf is null) return;
        var page = Math.Clamp(shelf.Page + direction, 0, shelf.PageCount - 1);
        if (page != shelf.Page) shelf.ShowPage(page);
    }

    public void Refresh()
    {
        if (shelf is null) return;
        var pages = shelf.PageCount;
        previousPageButton?.GameObject.SetActive(pages > 1 && shelf.Page > 0);
        nextPageButton?.GameObject.SetActive(pages > 1 && shelf.Page < pages - 1);
        pagePill?.SetActive(pages > 1);
        if (pageText is not null)
        {
            pageText.Text = string.Create(CultureInfo.InvariantCulture, $"{shelf.Page + 1} / {pages}");
        }
        exportButton?.GameObject.SetActive(shelf.Selected is not null);
        removeButton?.GameObject.SetActive(shelf.Selected is not null);
        if (_confirming is not null && shelf.SelectedId != _confirming) EndConfirm();
        emptyHint?.SetActive(freeTurning.Store is not { Pieces.Count: > 0 });
        if (OfferingExport && shelf.Selected?.id != freeTurning.LastSaved?.id) SetOffer(false);
    }

    /// <summary>"Done" kept a piece: say so and offer its export.</summary>
    public void OfferExport(FreePiece? piece, bool written)
    {
        Refresh();
        if (piece is null)
        {
            ShowMessage("The piece could not be kept", MessageSeconds);
            return;
        }
        SetOffer(true);
        ShowMessage(written
            ? "Kept on your shelf. Export it to print or render it?"
            : "Kept on your shelf, but it could not be saved to disk yet", OfferSeconds);
    }

    private void SetOffer(bool on)
    {
        OfferingExport = on;
        if (exportPulse is null) return;
        exportPulse.Enabled = on;
        if (!on) exportPulse.Transform.LocalScale = System.Numerics.Vector3.One;
    }

    /// <summary>
    /// The remove button: the first press asks again, a second within three seconds takes the
    /// chosen piece off the shelf (and out of its file) for good.
    /// </summary>
    public void Remove()
    {
        var piece = shelf?.Selected;
        var workshop = freeTurning;
        if (piece is null || workshop.Store is not { } store || shelf is null) return;
        if (_confirming != piece.id)
        {
            _confirming = piece.id;
            _confirmLeft = ConfirmSeconds;
            if (removeLabel is not null)
            {
                removeLabel.Text = ConfirmText;
                removeLabel.Color = ConfirmColor;
            }
            return;
        }
        EndConfirm();
        var written = store.Remove(piece.id);
        shelf.Select(null);
        shelf.ShowPage(Math.Min(shelf.Page, store.PageCount - 1));
        ShowMessage(written ? "The piece is off the shelf" : "The piece is off the shelf, but the shelf could not be saved yet", MessageSeconds);
    }

    private void EndConfirm()
    {
        _confirming = null;
        if (removeLabel is null) return;
        removeLabel.Text = RemoveText;
        removeLabel.Color = Scenery.Ui.UiPalette.Ink;
    }

    /// <summary>The export button: the chosen piece's files go to exports/ in the data folder.</summary>
    public void Export()
    {
        var piece = shelf?.Selected;
        var folder = Scene.Services.TryGet<DataFolder>();
        if (piece is null || folder is null || shelf is null) return;
        SetOffer(false);
        try
        {
            var name = PieceExport.FreeBaseName(piece.id, clock.GetUtcNow());
            LastExport = PieceExport.Write(folder.DataPath("exports"), name, piece.sizes, shelf.TextureOf(piece), Scene.Services.TryGet<IPieceRenderer>());
            ShowMessage($"Saved {Path.GetFileNameWithoutExtension(LastExport.Stl)}.stl and .obj in exports", MessageSeconds);
            Log.Info($"export: {LastExport.Stl}, {LastExport.Obj}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            ShowMessage("Could not export this piece", MessageSeconds);
            Log.Warn($"export failed: {e.Message}");
        }
    }

    private void SetMessageAlpha(float alpha)
    {
        if (messageText is not null) messageText.Color = messageText.Color.WithAlpha(alpha);
        if (messagePanel is not null)
        {
            messagePanel.Color = messagePanel.Color.WithAlpha(alpha);
            messagePanel.OutlineColor = messagePanel.OutlineColor.WithAlpha(alpha);
        }
    }

    public void ShowMessage(string text, float seconds)
    {
        if (messageText is null) return;
        messageText.Text = text;
        SetMessageAlpha(1f);
        (messagePanel?.GameObject ?? messageText.GameObject).SetActive(true);
        _messageLeft = seconds;
    }

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private FreeTurning? _freeTurning;
    private FreeTurning freeTurning => _freeTurning ??= FreeTurning.Instance;
}
