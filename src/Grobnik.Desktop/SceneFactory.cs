using Grobnik.Engine.Hosting;
using SceneGraph = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Desktop;

/// <summary>Makes the scene the host runs, with the application services and the command line.</summary>
public delegate SceneGraph SceneFactory(IApplication app, DesktopOptions options);
