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
    private float _lastDt = float.NaN;
    private RecordedFrame? _unwritten;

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

    /// <summary>
    /// Writes the frame just stepped with the input gathered before it. A frame with nothing fed and
    /// the step of the one before is left out (a bot's run at 60 Hz is mostly such frames); the last
    /// one is always written, so the recording knows how long the run was.
    /// </summary>
    public void EndFrame(int frame, float dt, bool? bot, int actions)
    {
        var record = new RecordedFrame(frame, dt, _pending.ToArray(), bot, actions);
        _pending.Clear();
        if (record.Input.Count == 0 && bot is null && actions == 0 && dt == _lastDt)
        {
            _unwritten = record;
            return;
        }
        Append(record);
        if (_buffer.Length >= BufferedBytes) Flush();
    }

    private void Append(RecordedFrame record)
    {
        _buffer.Append(RecordingFormat.Frame(record)).Append('\n');
        _lastDt = record.Dt;
        _unwritten = null;
    }

    public void Flush()
    {
        if (_disposed) return;
        if (_unwritten is { } tail) Append(tail);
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
