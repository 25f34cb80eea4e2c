namespace Grobnik.Game;

/// <summary>A skill or the random skin costs more diamonds than the player has.</summary>
public sealed class NotEnoughDiamondsDialog : ShortageDialog;
