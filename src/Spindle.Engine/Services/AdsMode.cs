namespace Spindle.Engine.Services;

/// <summary>Which local rewarded-video service a run uses.</summary>
public enum AdsMode
{
    /// <summary>Ready a second after start; a request plays a countdown the player may close early.</summary>
    Simulated,
    /// <summary>Every video finishes, in the frame after the request.</summary>
    Grant,
    /// <summary>Every video is skipped, in the frame after the request.</summary>
    Skip,
    /// <summary>Every video fails while playing, in the frame after the request.</summary>
    Fail,
    /// <summary>The service starts, but never has a video ready.</summary>
    Unavailable,
    /// <summary>The service never finishes starting.</summary>
    Uninitialized,
    /// <summary>No ads service at all: the development run, which grants every reward at once.</summary>
    Dev,
}
