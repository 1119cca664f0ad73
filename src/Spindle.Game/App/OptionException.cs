namespace Spindle.Game.App;

/// <summary>An option the content cannot honour (a level that does not exist): a usage error, not a fault of the game.</summary>
public sealed class OptionException : ArgumentException
{
    public OptionException(string message) : base(message) { }
}
