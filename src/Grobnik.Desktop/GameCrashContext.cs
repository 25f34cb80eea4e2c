using Grobnik.Engine.Hosting;
using Grobnik.Game;

namespace Grobnik.Desktop;

/// <summary>
/// The game's part of a crash report, read from the room session and the scene's saved progress, and the
/// run's input so far from its recorder.
/// </summary>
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

    public (string FileText, string ReplayOptions, int Steps)? RunInput()
    {
        var recorder = game.Scene.GetService<RunRecorder>();
        if (recorder == null || recorder.Count == 0) return null;
        return (RoomSolutionText.Format(recorder.ToSolution()) + "\n", $"--headless --room {recorder.RoomNumber} --replay", recorder.Count);
    }
}
