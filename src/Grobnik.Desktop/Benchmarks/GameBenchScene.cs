using Grobnik.Engine.Audio;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Storage;
using Grobnik.Game;
using SceneGraph = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Desktop.Benchmarks;

/// <summary>
/// The game scene as the benches run it: saved progress in memory, the headless host's fixed frames and
/// scripted input, and each frame drawn in the bench's window when there is one.
/// </summary>
static class GameBenchScene
{
    public const float MenuFrame = 1f / 60f;

    /// <param name="templates">Shared by the scenes of one bench, so what one made the next finds made.</param>
    public static (SceneGraph Scene, HeadlessHost Host, GameScript Game) Open(DesktopOptions options, BenchWindow? window,
        Grobnik.Engine.Scene.TemplateRegistry templates, int? startRoom)
    {
        var scene = new SceneGraph(templates);
        scene.SetService<IApplication>(new HeadlessApplication { ProductName = DesktopApplication.Product });
        AudioMixer.AddTo(scene, paceByFrames: true);
        var game = GameScene.Build(scene, new GameSceneOptions
        {
            Store = new MemoryKeyValueStore(), Seed = options.Seed ?? 1, StartRoomNumber = startRoom, BuildType = GameScript.BuildType.Debug,
        });
        var host = new HeadlessHost(scene, MenuFrame, options.Width, options.Height);
        if (window != null) host.Stepped = () => window.Draw(scene);
        return (scene, host, game);
    }
}
