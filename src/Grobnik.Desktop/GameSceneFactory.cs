using System.Globalization;
using Grobnik.Engine;
using Grobnik.Engine.Audio;
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Storage;
using Grobnik.Game;
using SceneGraph = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Desktop;

/// <summary>The game scene with the desktop's services and the saved progress in the data folder.</summary>
public static class GameSceneFactory
{
    public static SceneGraph Create(IApplication app, DesktopOptions options)
    {
        var scene = new SceneGraph();
        scene.SetService(app);
        var platform = new DesktopPlatform(app);
        scene.SetService<IPlatform>(platform);
        scene.SetService<IUrlOpener>(platform);
        AudioMixer.AddTo(scene);
        var store = new SqliteKeyValueStore(app.DataDirectory, message => Log.Warn(message));
        int? room = int.TryParse(options.Room, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : null;
        GameScene.Build(scene, new GameSceneOptions { Store = store, Seed = options.Seed, StartRoomNumber = room });
        return scene;
    }
}

/// <summary>The game's platform on the desktop: the application's quitting, browser and screen setting.</summary>
sealed class DesktopPlatform(IApplication app) : IPlatform
{
    public void SetNeverSleep(bool neverSleep) => app.KeepScreenOn = neverSleep;
    public void Quit() => app.Quit();
    public void OpenUrl(string url) => app.OpenUrl(url);
}
