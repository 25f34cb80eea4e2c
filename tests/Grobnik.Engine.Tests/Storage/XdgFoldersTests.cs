using Grobnik.Engine.Storage;

namespace Grobnik.Engine.Tests.Storage;

public sealed class XdgFoldersTests
{
    // Each case: the environment, then the data, state, cache and pictures folders (null: none).
    public static TheoryData<string, string, string, string, string?> Cases => new()
    {
        { "HOME=/home/ann", "/home/ann/.local/share", "/home/ann/.local/state", "/home/ann/.cache", null },
        {
            "HOME=/home/ann XDG_DATA_HOME=/d XDG_STATE_HOME=/s XDG_CACHE_HOME=/c XDG_PICTURES_DIR=/p",
            "/d", "/s", "/c", "/p"
        },
        // relative base folders are ignored; the pictures variable may use $HOME
        {
            "HOME=/home/ann XDG_DATA_HOME=d XDG_STATE_HOME=./s XDG_CACHE_HOME=c XDG_PICTURES_DIR=$HOME/Shots",
            "/home/ann/.local/share", "/home/ann/.local/state", "/home/ann/.cache", "/home/ann/Shots"
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_folder_is_its_variable_when_absolute_else_its_fallback(
        string environment, string data, string state, string cache, string? pictures)
    {
        var variables = environment.Split(' ').Select(pair => pair.Split('=', 2)).ToDictionary(pair => pair[0], pair => pair[1]);
        // No file can be read here, so the pictures folder comes from its variable or is null.
        // "$HOME/Shots" arrives unexpanded, and XdgFolders has to put in the home folder.
        var xdg = new XdgFolders(name => variables.GetValueOrDefault(name), _ => null);

        Assert.Equal((data, state, cache, pictures), (xdg.DataHome, xdg.StateHome, xdg.CacheHome, xdg.PicturesDir));
    }

    [Theory]
    [InlineData("/home/ann/.config/user-dirs.dirs", "# written by xdg-user-dirs-update\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n", "/home/ann/Bilder")]
    [InlineData("/home/ann/.config/user-dirs.dirs", "XDG_MUSIC_DIR=\"$HOME/Musik\"\n", null)]
    [InlineData("/etc/other/user-dirs.dirs", "XDG_PICTURES_DIR=\"/srv/pictures\"\n", null)]
    public void The_pictures_folder_comes_from_user_dirs_in_the_config_folder(string file, string text, string? expected)
    {
        // Only HOME is set, so the config folder is /home/ann/.config. In the first row the
        // comment line is skipped, the quotes go and $HOME is replaced, giving /home/ann/Bilder.
        // The file under /etc/other is never asked for, which leaves null.
        var xdg = new XdgFolders(name => name == "HOME" ? "/home/ann" : null, path => path == file ? text : null);
        Assert.Equal(expected, xdg.PicturesDir);
    }
}
