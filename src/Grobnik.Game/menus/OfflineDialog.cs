namespace Grobnik.Game;

/// <summary>No rewarded video can be played now.</summary>
public sealed class OfflineDialog : DialogMenu;
