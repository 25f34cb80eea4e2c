using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>The store review prompt: a request, then a launch with the ticket it gave.</summary>
public sealed class ReviewManagerHelper : Component
{
}
