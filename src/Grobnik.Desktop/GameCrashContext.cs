using Grobnik.Engine.Hosting;
using Grobnik.Game;

namespace Grobnik.Desktop;

/// <summary>The game's part of a crash report, read through the controller's public queries and the saved progress.</summary>
sealed class GameCrashContext(GameScript game) : ICrashReportContext
{
    // speed, grip on ice and weight, as the run applies them
    static readonly string[] SkillNames = ["speed", "grip", "weight"];

    public void Describe(TextWriter report)
    {
        report.WriteLine($"room: {game.GetRoomNumber()}");
        report.WriteLine($"run in progress: {(game.IsGameRunning() ? "yes" : "no")}");
        report.WriteLine($"seed: {Preferences.GetRandomSeed()}");
        report.Write("skills:");
        for (int i = 0; i < SkillNames.Length; i++)
            report.Write($"{(i == 0 ? " " : ", ")}{SkillNames[i]} {Preferences.GetSkillLevel(i)}");
        report.WriteLine();
    }
}
