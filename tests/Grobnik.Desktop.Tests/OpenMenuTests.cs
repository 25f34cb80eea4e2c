/*
 * Starts the real game scene headless with --open and looks at which menu is up after one frame.
 * The Run helper gives each start its own data folder, keeps the scene that the factory lambda
 * builds, and returns the exit status, the error text and the GameScript. The two theories then
 * ask the menu itself whether it is showing. The remaining tests cover refusals: a data folder
 * that must not be written, and a menu whose button is not on the main menu.
 */
using Grobnik.Game;
using SceneGraph = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Desktop.Tests;

/// <summary>--open MENU: the game starts on that menu, opened through its real button on the main menu.</summary>
public class OpenMenuTests
{
    /// <summary>
    /// The prepare callback gets the data folder's path before the run, when the folder does not
    /// exist yet, so it must create what it needs. The game is null when the program stops before
    /// building a scene, or when no root object carries a GameScript. The folder is already deleted
    /// when the caller gets the result, so only the scene in memory can be inspected.
    /// </summary>
    static (int status, string errors, GameScript? game) Run(string menu, Action<string>? prepare = null)
    {
        var data = Path.Combine(Path.GetTempPath(), "grobnik-test-" + Guid.NewGuid().ToString("N"));
        prepare?.Invoke(data);
        // Set from inside the factory lambda, so it stays null if Program.Run returns without
        // calling it.
        SceneGraph? scene = null;
        var stderr = new StringWriter();
        var lines = new List<string>();
        // Log lines are joined to standard error, so a test finds a message whichever way it was
        // reported. The finally block ends the capture, or it would go on collecting lines from
        // later tests.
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
        // The collected errors serve as the failure message. This check comes first because the
        // lines below rely on a game that really started.
        Assert.True(status == 0, errors);
        var menus = game!.Menus!;
        // Some menus report IsOpen and others IsShown. The last arm stands for
        // "free-coins-dialog", so a name added to the data without an arm of its own would be
        // checked against that dialog.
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

    [Theory]
    [InlineData("daily-bonus")]
    [InlineData("skin-offer")]
    [InlineData("skin-sale")]
    [InlineData("trail-offer")]
    [InlineData("bonus-board")]
    [InlineData("prize-machine")]
    public void A_menu_that_comes_at_a_point_of_progress_is_opened_the_way_the_game_opens_it(string menu)
    {
        // The data folder is new and holds no progress, so the run itself has to write the
        // progress that brings the menu up.
        var (status, errors, game) = Run(menu);
        Assert.True(status == 0, errors);
        var menus = game!.Menus!;
        // The last arm stands for "prize-machine"; another name needs its own arm here.
        bool open = menu switch
        {
            "daily-bonus" => menus.Get<DailyBonusMenu>().IsOpen,
            "skin-offer" => menus.Get<SkinOfferMenu>().IsShown,
            "skin-sale" => menus.Get<SkinSaleMenu>().IsShown,
            "trail-offer" => menus.Get<TrailOfferMenu>().IsShown,
            "bonus-board" => menus.Get<BonusBoardMenu>().IsShown,
            _ => menus.Get<PrizeMachineMenu>().IsShown,
        };
        Assert.True(open, $"{menu} is not open");
    }

    [Fact]
    public void The_progress_that_opens_a_menu_goes_only_into_a_new_or_empty_data_folder()
    {
        string? held = null;
        // One file in the folder is enough for a refusal. Its content is no database, and the run
        // must stop before a scene is made, which the null game shows.
        var (status, errors, game) = Run("skin-offer", data =>
        {
            Directory.CreateDirectory(data);
            held = Path.Combine(data, "progress.db");
            File.WriteAllText(held, "a player's progress");
        });
        Assert.Equal(Program.ExitUsage, status);
        Assert.Null(game);
        Assert.Contains("--open skin-offer writes the progress that opens it", errors);
        Assert.Contains("is not empty", errors);

        // the default folder is never written either
        var home = Path.Combine(Path.GetTempPath(), "grobnik-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var stderr = new StringWriter();
            // Without --data-dir the folder comes from the environment, and the lookup passed last
            // points both XDG variables at a folder of this test. The factory throws, so a run
            // that got as far as starting a scene could not pass.
            int refused = Program.Run(["--headless", "--frames", "1", "--open", "bonus-board"], TextWriter.Null, stderr,
                (app, o) => throw new InvalidOperationException("no scene may start"),
                name => name == "XDG_DATA_HOME" ? home : name == "XDG_STATE_HOME" ? home : null);
            Assert.Equal(Program.ExitUsage, refused);
            Assert.Contains("give it a new or empty folder with --data-dir", stderr.ToString());
            Assert.False(File.Exists(Path.Combine(home, "grobnik", "progress.db")));
        }
        finally
        {
            if (Directory.Exists(home)) Directory.Delete(home, true);
        }
    }

    [Fact]
    public void A_button_the_main_menu_does_not_show_yet_is_named_and_fails_the_run()
    {
        // The name "free-coins" goes through a main menu button that a new game does not show,
        // unlike "free-coins-dialog" above, which opens. The run must fail with a message instead
        // of starting on the wrong screen.
        var (status, errors, _) = Run("free-coins");
        Assert.Equal(1, status);
        Assert.Contains("the main menu shows no button for 'free-coins'", errors);
    }
}
