using Spindle.Engine.Core;
using Spindle.Engine.UI;
using Spindle.Game.Flow;

namespace Spindle.Game.Export;

/// <summary>
/// The results screen's export: the piece just finished is written to exports/ in the data folder
/// (STL, OBJ with its material and texture), and one line says where. It is offered beside the
/// home button once a level is completed.
/// </summary>
public sealed class ResultsExport : Component
{
    public const float MessageSeconds = 5f;

    public Button? exportButton;
    public GameObject? homeButton;

    /// <summary>Whether a panel over the results (the auction) has the bottom of the screen now.</summary>
    public Func<bool>? covered;
    public Label? message;
    public TimeProvider clock = TimeProvider.System;
    private float _messageLeft;

    /// <summary>The files of the last export (tests and the message).</summary>
    public PieceExport.Files? Last { get; private set; }

    protected override void Update()
    {
        var record = levelManager.levelData;
        var offered = homeButton is { ActiveInHierarchy: true } && record is { percentage: >= 50, sizes.Length: > 1 } && covered?.Invoke() != true;
        if (exportButton is not null && exportButton.GameObject.ActiveSelf != offered) exportButton.GameObject.SetActive(offered);
        if (_messageLeft <= 0f || message is null) return;
        _messageLeft -= Scene.Clock.DeltaTime;
        message.Color = message.Color.WithAlpha(Math.Clamp(_messageLeft / 0.5f, 0f, 1f));
        if (_messageLeft <= 0f) message.GameObject.SetActive(false);
    }

    public void Export()
    {
        var levels = levelManager;
        if (levels.levelData is not { } record || levels.dataFolder is not { } folder) return;
        var texture = flow.curveData?.targetTexture;
        var dir = folder.DataPath("exports");
        try
        {
            Last = PieceExport.Write(dir, PieceExport.BaseName(record.level, clock.GetUtcNow()), record.sizes, texture, Scene.Services.TryGet<IPieceRenderer>());
            Say($"Saved to {dir}: {Path.GetFileNameWithoutExtension(Last.Stl)}.stl and .obj");
            Log.Info($"export: {Last.Stl}, {Last.Obj}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Say("Could not export: " + e.Message);
            Log.Warn($"export failed: {e.Message}");
        }
    }

    private void Say(string text)
    {
        if (message is null) return;
        message.Text = text;
        message.Color = message.Color.WithAlpha(1f);
        message.GameObject.SetActive(true);
        _messageLeft = MessageSeconds;
    }

    // Managers every game scene has, resolved on first use: a missing one fails here, by name.
    private Manager? _flow;
    private Manager flow => _flow ??= Manager.Instance;
    private LevelManager? _levelManager;
    private LevelManager levelManager => _levelManager ??= LevelManager.Instance;
}
