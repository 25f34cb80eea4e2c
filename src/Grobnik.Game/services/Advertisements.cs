namespace Grobnik.Game;

/// <summary>The facade over the advertising network.</summary>
public static class Advertisements
{
    public static bool IsInitialized { get; private set; }
    public static bool IsTestMode { get; private set; }
    public static bool IsSkipAllAds { get; private set; }

    public static void Initialize(bool testMode, bool skipAllAds)
    {
        IsTestMode = testMode;
        IsSkipAllAds = skipAllAds;
        IsInitialized = true;
    }
}
