namespace Grobnik.Game;

/// <summary>A skin or a skill costs more coins than the player has.</summary>
public sealed class NotEnoughCoinsDialog : ShortageDialog;
