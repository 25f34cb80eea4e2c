using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>The camera the game is seen through, set as a scene service by whoever builds the scene.</summary>
public interface IMainCamera
{
    Transform? Transform { get; }
}

/// <summary>The plain service: a camera's transform.</summary>
public sealed class MainCamera(Transform? transform) : IMainCamera
{
    public Transform? Transform { get; set; } = transform;
}
