using Grobnik.Engine.Hosting;
using Grobnik.Game;

namespace Grobnik.Desktop;

/// <summary>The game's part of a crash report, read from the room session and the scene's saved progress.</summary>
sealed class GameCrashContext(GameScript game) : ICrashReportContext
{
    // speed, grip on ice and weight, as the run applies them
    static readonly string[] SkillNames = ["speed", "grip", "weight"];

    public void Describe(TextWriter report)
    {
        var preferences = GameServices.Of(game.Scene).Preferences;
        report.WriteLine($"room: {game.Session.GetRoomNumber()}");
        report.WriteLine($"run in progress: {(game.IsGameRunning() ? "yes" : "no")}");
        report.WriteLine($"seed: {preferences.GetRandomSeed()}");
        report.Write("skills:");
        for (int i = 0; i < SkillNames.Length; i++)
            report.Write($"{(i == 0 ? " " : ", ")}{SkillNames[i]} {preferences.GetSkillLevel(i)}");
        report.WriteLine();
    }
}
