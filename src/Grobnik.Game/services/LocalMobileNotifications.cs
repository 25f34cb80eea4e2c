namespace Grobnik.Game;

/// <summary>The reminders' notification channel; the desktop has no scheduler, so it only remembers that it was set up.</summary>
public sealed class LocalMobileNotifications
{
    public bool IsInitialized { get; private set; }

    public void Initialize() => IsInitialized = true;
}
