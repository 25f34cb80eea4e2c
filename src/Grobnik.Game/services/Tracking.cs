namespace Grobnik.Game;

/// <summary>The facade over analytics events.</summary>
public static class Tracking
{
    public static bool IsEnabled { get; private set; }

    public static void Initialize(bool isEnabled) => IsEnabled = isEnabled;
}
