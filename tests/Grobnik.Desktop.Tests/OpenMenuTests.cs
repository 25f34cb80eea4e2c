using Grobnik.Game;
using SceneGraph = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Desktop.Tests;

/// <summary>--open MENU: the game starts on that menu, opened through its real button on the main menu.</summary>
public class OpenMenuTests
{
    static (int status, string errors, GameScript? game) Run(string menu)
    {
        var data = Path.Combine(Path.GetTempPath(), "grobnik-test-" + Guid.NewGuid().ToString("N"));
        SceneGraph? scene = null;
        var stderr = new StringWriter();
        var lines = new List<string>();
        var log = Grobnik.Engine.Log.Capture((_, line) => lines.Add(line));
        try
        {
            int status = Program.Run(["--headless", "--frames", "1", "--data-dir", data, "--open", menu], TextWriter.Null, stderr,
                (app, o) => scene = GameSceneFactory.Create(app, o));
            var game = scene?.Roots.Select(r => r.GameObject.GetComponent<GameScript>()).FirstOrDefault(g => g != null);
            return (status, stderr + string.Join("\n", lines), game);
        }
        finally
        {
            log.Dispose();
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    [Theory]
    [InlineData("skins")]
    [InlineData("trails")]
    [InlineData("missions")]
    [InlineData("skills")]
    [InlineData("stages")]
    [InlineData("shop")]
    [InlineData("settings")]
    [InlineData("free-coins-dialog")]
    public void Each_menu_is_open_when_the_run_begins(string menu)
    {
        var (status, errors, game) = Run(menu);
        Assert.True(status == 0, errors);
        var menus = game!.Menus!;
        bool open = menu switch
        {
            "skins" => menus.Get<SkinSelectMenu>().IsOpen,
            "trails" => menus.Get<TrailsMenu>().IsOpen,
            "missions" => menus.Get<MissionsMenu>().IsOpen,
            "skills" => menus.Get<SkillsMenu>().IsOpen,
            "stages" => menus.Get<StagesMenu>().IsOpen,
            "shop" => menus.Get<ShopMenu>().IsShown,
            "settings" => menus.Get<SettingsDialog>().IsShown,
            _ => menus.Get<FreeCoinsDialog>().IsShown,
        };
        Assert.True(open, $"{menu} is not open");
    }

    [Fact]
    public void A_button_the_main_menu_does_not_show_yet_is_named_and_fails_the_run()
    {
        var (status, errors, _) = Run("free-coins");
        Assert.Equal(1, status);
        Assert.Contains("the main menu shows no button for 'free-coins'", errors);
    }
}
