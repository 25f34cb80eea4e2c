namespace Grobnik.Game;

/// <summary>A television standing still until any body knocks it; the component stays, with nothing more to do.</summary>
public sealed class TV : KnockableProp
{
    protected override bool RemovedWhenKnocked => false;
}
