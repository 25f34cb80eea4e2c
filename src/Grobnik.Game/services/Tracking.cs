using Grobnik.Engine;

namespace Grobnik.Game;

/// <summary>
/// The only door to analytics: named events without parameters, sent only while analytics is switched on and
/// the service has reported at start-up that it can record them. The names carry the details as suffixes
/// ("room_finished_1_12", "skin_unlocked_Cool").
/// </summary>
public sealed class Tracking
{
    volatile bool isTrackingEnabled;
    volatile bool isAvailable;
    // the service's instance, kept once it is available; written before the flag
    volatile IAnalyticsSdk? app;
    // a check that completes after a later Initialize is stale and changes nothing
    int checkNumber;
    Task checkDone = Task.CompletedTask;

    public bool IsEnabled => isTrackingEnabled;
    public bool IsAvailable => isAvailable;

    /// <summary>Completes when the start-up check has been applied.</summary>
    internal Task CheckDone => checkDone;

    /// <summary>
    /// Stores the switch; when it is on, starts the service's check and returns at once. Until the check
    /// completes, and for good when it fails or there is no service, events are dropped.
    /// </summary>
    public void Initialize(bool isTrackingEnabled, IAnalyticsSdk? sdk)
    {
        this.isTrackingEnabled = isTrackingEnabled;
        isAvailable = false;
        app = null;
        int check = Interlocked.Increment(ref checkNumber);
        checkDone = Task.CompletedTask;
        if (!isTrackingEnabled || sdk == null) return;
        Task<bool> task;
        try
        {
            task = sdk.CheckDependenciesAsync();
        }
        catch (Exception e)
        {
            Log.Warn($"analytics is unavailable: {e.Message}");
            return;
        }
        // a check that is already done applies at once, so a headless run records from its first frame
        if (task.IsCompleted) Complete(task, sdk, check);
        else checkDone = task.ContinueWith(t => Complete(t, sdk, check), TaskScheduler.Default);
    }

    void Complete(Task<bool> task, IAnalyticsSdk sdk, int check)
    {
        if (check != Volatile.Read(ref checkNumber)) return;
        if (task.IsCompletedSuccessfully && task.Result)
        {
            app = sdk;
            isAvailable = true;
        }
        else isAvailable = false;
    }

    public void SendEvent(string name)
    {
        if (!isTrackingEnabled || !isAvailable) return;
        app?.LogEvent(name);
    }

    /// <summary>The same with one text parameter; the game itself sends none.</summary>
    public void SendEvent(string name, string parameterName, string parameterValue)
    {
        if (!isTrackingEnabled || !isAvailable) return;
        app?.LogEvent(name, parameterName, parameterValue);
    }
}
