namespace Grobnik.Engine.Storage;

/// <summary>Plain words for the file-system failures that a player can mend.</summary>
internal static class StorageProblem
{
    // On Unix an IOException carries the errno as its HResult.
    private const int WouldBlock = 11;
    private const int NoSpace = 28;
    private const int ReadOnlyFileSystem = 30;
    private const int WindowsSharingViolation = unchecked((int)0x80070020);
    private const int WindowsDiskFull = unchecked((int)0x80070070);

    /// <summary>Whether opening a file without sharing failed because another process holds it.</summary>
    public static bool IsHeldByAnother(IOException e) => e.HResult is WouldBlock or WindowsSharingViolation;

    public static bool IsNoSpace(IOException e) => e.HResult is NoSpace or WindowsDiskFull;

    /// <summary>What is wrong and what to do, as the end of "cannot use X: ...".</summary>
    public static string Explain(Exception e) => e switch
    {
        UnauthorizedAccessException => "there is no permission to write there; make it writable by you or choose another data folder",
        IOException { HResult: ReadOnlyFileSystem } => "it is on a read-only file system; choose another data folder",
        IOException io when IsNoSpace(io) => "no space is left on its disk; free some space or choose another data folder",
        _ => e.Message.TrimEnd('.') + "; choose another data folder",
    };
}
