using Grobnik.Engine.Audio;
using Grobnik.Engine.Hosting;
using Grobnik.Game;
using SceneGraph = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Desktop;

/// <summary>The game scene with the desktop's services and the developer settings of the command line.</summary>
public static class GameSceneFactory
{
    /// <summary>The saved progress is the store the program opened (see the program's start), kept by the application.</summary>
    public static SceneGraph Create(IApplication app, DesktopOptions options)
    {
        var scene = new SceneGraph();
        scene.SetService(app);
        AudioMixer.AddTo(scene);
        if (options.Ads != AdsMode.Normal)
            LocalAdNetwork.Install(scene, options.Ads == AdsMode.Skip ? LocalAdNetwork.Mode.SkipAll : LocalAdNetwork.Mode.Offline);
        scene.SetService<IAnalyticsSdk>(new AnalyticsLog(app.StateDirectory));
        // the skins' pictures are rendered from their models where there is a window to draw them
        if (!options.Headless) scene.SetService<ISkinPictures>(new Rendering.SkinPictureRenderer());
        var game = GameScene.Build(scene, new GameSceneOptions { Store = (app as DesktopApplication)?.Store, Seed = options.Seed, StartRoomNumber = options.StartRoom });
        if (options.Analytics is bool track) game.debugIsTrackingEnabled = track;
        scene.SetService<ICrashReportContext>(new GameCrashContext(game));
        return scene;
    }
}
