using Grobnik.Engine.Scene;

namespace Grobnik.Game;

/// <summary>The surface the sight cones are seen on: shown during a run, hidden around it. A scene without one always shows them.</summary>
public interface ISightConeSurface
{
    SceneObject SightConeSurface { get; }
}
