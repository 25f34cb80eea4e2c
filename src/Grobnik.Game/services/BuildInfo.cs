namespace Grobnik.Game;

/// <summary>What kind of build this is.</summary>
public static class BuildInfo
{
#if DEBUG
    public const bool IsRelease = false;
#else
    public const bool IsRelease = true;
#endif
}
