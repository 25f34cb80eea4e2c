namespace Grobnik.Game;

/// <summary>The reminders scheduler; the daily bonus fills in what it schedules.</summary>
public static class LocalMobileNotifications
{
    public static bool IsInitialized { get; private set; }

    public static void Initialize() => IsInitialized = true;
}
