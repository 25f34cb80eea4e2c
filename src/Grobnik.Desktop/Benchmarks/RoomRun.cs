using Grobnik.Engine.Audio;
using Grobnik.Engine.Hosting;
using Grobnik.Game;
using SceneGraph = Grobnik.Engine.Scene.Scene;

namespace Grobnik.Desktop.Benchmarks;

/// <summary>
/// A room played over and over with its recorded solution, one fixed step per frame, as the replay plays it:
/// the start delay, the solution's drags, then a short grace for the outcome. When a run is over the next
/// frame asks for a fresh scene of the room (<see cref="Restart"/>), which a bench does outside its timing.
/// The scenes share their templates, as the game's rooms do, so that a run does not make its pictures again.
/// </summary>
sealed class RoomRun
{
    const int GraceSteps = 50;

    readonly string room;
    readonly int? seed;
    readonly int width, height;
    RoomPlayScene play = null!;
    Grobnik.Engine.Scene.TemplateRegistry? templates;
    HeadlessHost host = null!;
    RoomReplay.Session session = null!;
    SolutionPlayer solution = null!;
    int grace;

    public RoomRun(string room, int? seed, int width, int height)
    {
        this.room = room;
        this.seed = seed;
        this.width = width;
        this.height = height;
        Restart();
    }

    public SceneGraph Scene => play.Scene;
    public string Label => play.Label;
    public HeadlessHost Host => host;
    /// <summary>Runs begun, the first one included.</summary>
    public int Runs { get; private set; }
    public bool NeedsRestart { get; private set; }

    public void Restart()
    {
        play = RoomPlayScene.Create(room, seed, logOutcome: false, templates);
        templates = play.Scene.Templates;
        AudioMixer.AddTo(play.Scene, paceByFrames: true);
        host = new HeadlessHost(play.Scene, play.Scene.Time.FixedDeltaTime, width, height);
        session = new RoomReplay.Session(host, play.Game);
        solution = new SolutionPlayer(play.File?.Solution ?? []);
        grace = 0;
        NeedsRestart = false;
        Runs++;
    }

    /// <summary>One frame of the run: the next input of the solution and one fixed step.</summary>
    public void Step()
    {
        if (!play.Game.IsGameRunning() && !session.IsOver) session.Lift();
        else
        {
            if (solution.IsDone) grace++;
            solution.Next(session);
        }
        if (session.Step() || grace > GraceSteps) NeedsRestart = true;
    }
}
