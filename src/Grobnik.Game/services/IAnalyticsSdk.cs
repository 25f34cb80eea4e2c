namespace Grobnik.Game;

/// <summary>An analytics service as <see cref="Tracking"/> uses it: a start-up check, then named events.</summary>
public interface IAnalyticsSdk
{
    /// <summary>Whether the service can record events; may complete later, on another thread.</summary>
    Task<bool> CheckDependenciesAsync();

    void LogEvent(string name);

    void LogEvent(string name, string parameterName, string parameterValue);
}
