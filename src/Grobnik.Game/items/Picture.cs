namespace Grobnik.Game;

/// <summary>A picture on the wall that falls when any body knocks it.</summary>
public sealed class Picture : KnockableProp;
