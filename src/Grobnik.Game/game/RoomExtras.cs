using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>Optional settings on the root of a room: a trail offered for finishing it, and the destination's pulse.</summary>
public sealed class RoomExtras : Component
{
    [Setting]
    public bool hasTrailOffer;
    [Setting]
    public Trail.Type trailOfferType;
    /// <summary>When false the destination shows no pulse ring and loses its own particle effect too.</summary>
    [Setting]
    public bool hasDestinationDiamondPulse = true;
}
