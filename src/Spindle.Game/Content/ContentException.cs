namespace Spindle.Game.Content;

/// <summary>
/// A content file is missing or wrong. The message names the file, the place inside it and the
/// problem, e.g. "content/levels.json: levels[12].curve: radius 1.95 at t=0.40 is outside ...".
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string place, string problem, Exception? inner = null)
        : base($"content/{file}: {place}: {problem}", inner)
    {
        File = file;
        Place = place;
        Problem = problem;
    }

    /// <summary>File name inside the content folder, e.g. "levels.json".</summary>
    public string File { get; }

    /// <summary>JSON path or record inside the file, e.g. "levels[12].curve".</summary>
    public string Place { get; }

    public string Problem { get; }
}
