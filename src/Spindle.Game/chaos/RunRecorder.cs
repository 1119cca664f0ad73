using System.Text;
using Spindle.Engine.Input;

namespace Spindle.Game.Chaos;

/// <summary>
/// Writes a run's recording as it goes: every change fed into the pointer from outside the scene
/// step (the window's input, the chaos player's) and every frame's step. Input the bot feeds while
/// the scene steps is left out: a replay's bot makes it again. Lines are written whole, so the file
/// reads as a recording at any moment, even after a crash.
/// </summary>
public sealed class RunRecorder : IDisposable
{
    /// <summary>Lines kept before they are written out together.</summary>
    public const int BufferedBytes = 64 * 1024;

    private readonly PointerInput _pointer;
    private readonly List<PointerEvent> _pending = new();
    private readonly StringBuilder _buffer = new();
    private readonly StreamWriter _writer;
    private bool _disposed;

    public RunRecorder(string path, RecordingHeader header, PointerInput pointer)
    {
        Path = System.IO.Path.GetFullPath(path);
        if (System.IO.Path.GetDirectoryName(Path) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
        _writer = new StreamWriter(Path, append: false, new UTF8Encoding(false));
        _pointer = pointer;
        _pointer.Fed += OnFed;
        _buffer.Append(RecordingFormat.Header(header)).Append('\n');
        Flush();
    }

    public string Path { get; }

    /// <summary>False while the scene steps: what is fed then is the bot's own.</summary>
    public bool Listening { get; set; } = true;

    private void OnFed(PointerEvent e)
    {
        if (Listening) _pending.Add(e);
    }

    /// <summary>Writes the frame just stepped with the input gathered before it.</summary>
    public void EndFrame(int frame, float dt, bool? bot, int actions)
    {
        _buffer.Append(RecordingFormat.Frame(new RecordedFrame(frame, dt, _pending.ToArray(), bot, actions))).Append('\n');
        _pending.Clear();
        if (_buffer.Length >= BufferedBytes) Flush();
    }

    public void Flush()
    {
        if (_disposed) return;
        _writer.Write(_buffer);
        _writer.Flush();
        _buffer.Clear();
    }

    public void Dispose()
    {
        if (_disposed) return;
        Flush();
        _disposed = true;
        _pointer.Fed -= OnFed;
        _writer.Dispose();
    }
}
