namespace Spindle.Engine.Services;

/// <summary>The attribution service: started once with the app's credentials, then tracks events by token.</summary>
public interface IAttributionService
{
    /// <summary>Starts the service in its production environment. The secret is handed to the service only.</summary>
    void Start(string appToken, AttributionSecret secret);

    void TrackEvent(string eventToken);
}
