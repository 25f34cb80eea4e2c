namespace Grobnik.Game;

/// <summary>A barbell held on its rack until any body knocks it off.</summary>
public sealed class Barbell : KnockableProp;
