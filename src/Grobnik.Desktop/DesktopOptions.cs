namespace Grobnik.Desktop;

public enum WindowMode { Default, Windowed, Fullscreen }

public enum AdsMode { Normal, Skip, Offline }

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    public WindowMode Window { get; init; }
    public int Width { get; init; } = CommandLine.DefaultWidth;
    public int Height { get; init; } = CommandLine.DefaultHeight;
    public bool SizeGiven { get; init; }
    public string? DataDir { get; init; }
    /// <summary>A room number or a room file; parsed and passed on.</summary>
    public string? Room { get; init; }
    /// <summary>Replay the room's recorded solution (or the one in <see cref="ReplayFile"/>) and report the outcome.</summary>
    public bool Replay { get; init; }
    public string? ReplayFile { get; init; }
    /// <summary>With a headless replay: measure how many steps every segment of the solution may be off by.</summary>
    public bool Slack { get; init; }
    /// <summary>Record the player's steering in the window and write it here once it is checked by a replay.</summary>
    public string? Record { get; init; }
    /// <summary>A route (a file, or its text) to walk headlessly for a solution.</summary>
    public string? Route { get; init; }
    /// <summary>Where the route's solution goes.</summary>
    public string? WriteSolution { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>Frames to draw before quitting; null runs until the window closes.</summary>
    public int? Frames { get; init; }
    public bool Headless { get; init; }
    public int? Seed { get; init; }
    /// <summary>Developer setting: play starts at this room instead of the saved one (debug builds).</summary>
    public int? StartRoom { get; init; }
    /// <summary>Developer setting: analytics on or off (debug builds; release builds always track).</summary>
    public bool? Analytics { get; init; }
    /// <summary>The local ad network's mode: normal, skip (every video pays at once) or offline (nothing ready).</summary>
    public AdsMode Ads { get; init; }
    /// <summary>With --headless: play this many rooms from the main menu with their recorded solutions.</summary>
    public int? PlayThrough { get; init; }
    /// <summary>A menu opened through its main-menu button before anything else (see <see cref="Grobnik.Game.MenuTour"/>).</summary>
    public string? Open { get; init; }
    /// <summary>With --play-through: the last room fails instead of finishing, for <see cref="FailBy"/>.</summary>
    public bool FailLastRoom { get; init; }
    /// <summary>How the last room fails: a laser's hit (the default), a guard's sighting or a fall.</summary>
    public Grobnik.Game.RoomSession.FailReason FailBy { get; init; } = Grobnik.Game.RoomSession.FailReason.Laser;
    /// <summary>With --replay or --play-through: print a hash of every body's pose every 50 fixed steps.</summary>
    public bool Trace { get; init; }
    public bool Bench { get; init; }
    /// <summary>Rooms FIRST to LAST drawn at the run camera into one contact sheet, a PNG.</summary>
    public (int First, int Last, string Path)? RoomSheet { get; init; }
    /// <summary>With --room-sheet: the sheet as a player without red-green vision sees it.</summary>
    public bool Deuteranopia { get; init; }
    /// <summary>The words after --bench that pick what it measures ("room 10", "motion"); read by the bench.</summary>
    public IReadOnlyList<string> BenchArgs { get; init; } = [];
    /// <summary>Shows the rendering demo room instead of the game.</summary>
    public bool Demo { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }
    /// <summary>Draws the game's icon into this folder, one PNG per icon size, and quits.</summary>
    public string? WriteIcon { get; init; }
}
