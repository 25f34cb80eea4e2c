namespace Grobnik.Engine.Storage;

/// <summary>
/// The saved progress cannot be used, for a reason that lies outside its contents (the folder, the disk, a
/// newer version's store). The message is one line for the player: what is wrong, with which path, and
/// what to do. Nothing was moved or changed.
/// </summary>
public sealed class StoreUnavailableException : IOException
{
    public StoreUnavailableException(string message, Exception? inner = null) : base(message, inner) { }
}
