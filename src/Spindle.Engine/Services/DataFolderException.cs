namespace Spindle.Engine.Services;

/// <summary>The data folder cannot hold saves: it is a file, cannot be created or cannot be written.</summary>
public class DataFolderException : IOException
{
    public DataFolderException(string folder, string reason, Exception? inner = null)
        : base($"data folder {folder} cannot be used: {reason}", inner)
    {
        Folder = folder;
        Reason = reason;
    }

    public string Folder { get; }

    public string Reason { get; }
}
