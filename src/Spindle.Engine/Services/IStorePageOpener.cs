namespace Spindle.Engine.Services;

/// <summary>Opens the app's store page (or any web address) outside the game.</summary>
public interface IStorePageOpener
{
    /// <summary>Returns whether an opener was started; refused addresses and failures are logged, never thrown.</summary>
    bool Open(string address);
}
