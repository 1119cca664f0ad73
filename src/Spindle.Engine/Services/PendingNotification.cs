namespace Spindle.Engine.Services;

/// <summary>A scheduled local notification.</summary>
public sealed record PendingNotification(string Title, string Body, DateTimeOffset FireTime, string Data);
