/*
 * Compares two game scenes built alike, one started ahead on a pool thread by StartPending, the
 * other by its first Step. Both are stepped, tapped into play at the same frame and run on for 150
 * frames. Their object pictures and pose traces must then be equal as text.
 */
using System.Globalization;
using Grobnik.Engine.Physics;
using Grobnik.Engine.Scene;
using Grobnik.Game.Tests.Services;

namespace Grobnik.Game.Tests.Menus;

/// <summary>
/// The window starts the game scene's components on the thread that builds it, before its first frame; the
/// game must then play exactly as one whose components start in the first frame.
/// </summary>
public class StartAheadTests
{
    static readonly DateTimeOffset Now = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Each call makes its own store, clock and scene; the same seed and time keep chance from
    /// telling the two apart.
    /// </summary>
    static (GameSceneRig Rig, StringWriter Trace) Build()
    {
        var prefs = new Preferences(new Engine.Storage.MemoryKeyValueStore(), new TestClock(Now));
        prefs.SaveRandomSeed(4242);
        var rig = GameSceneRig.Build(prefs, realRooms: true);
        var trace = new StringWriter();
        PoseTrace.Attach(rig.Scene, trace, every: 10);
        return (rig, trace);
    }

    /// <summary>Every object's path, whether it is shown, and where it is.</summary>
    static List<string> Picture(Scene scene)
    {
        var lines = new List<string>();
        void Add(Transform t, string path)
        {
            var p = t.Position;
            // The R format keeps full precision, so even the smallest drift in a position shows.
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"{path} {(t.GameObject.ActiveInHierarchy ? "on" : "off")} {p.X:R} {p.Y:R} {p.Z:R}"));
            // Children follow in their own order, hidden ones too, so a changed order also fails
            // the comparison.
            for (int i = 0; i < t.ChildCount; i++) Add(t.GetChild(i), path + "/" + t.GetChild(i).GameObject.Name);
        }
        foreach (var root in scene.Roots) Add(root, root.GameObject.Name);
        return lines;
    }

    [Fact]
    public async Task A_game_scene_started_on_another_thread_before_its_first_frame_plays_as_one_started_in_it()
    {
        var (inFrame, inFrameTrace) = Build();
        var (ahead, aheadTrace) = Build();
        await Task.Run(ahead.Scene.StartPending);
        // Only the scene started ahead has a room yet, which proves that the two really start at
        // different moments.
        Assert.NotNull(ahead.Game.Session.GetRoom());
        Assert.Null(inFrame.Game.Session.GetRoom());

        foreach (var rig in new[] { inFrame, ahead }) rig.Step();
        Assert.Equal(Picture(inFrame.Scene), Picture(ahead.Scene));

        // Stays -1 until the first rig sets it; the second must then reach the same frame before
        // its tap.
        int tapFrame = -1;
        foreach (var rig in new[] { inFrame, ahead })
        {
            rig.PastFirstTapDelay();
            if (tapFrame < 0) tapFrame = rig.Scene.Time.FrameCount;
            Assert.Equal(tapFrame, rig.Scene.Time.FrameCount);
            rig.Tap(rig.PlayButton);
            rig.Step(150);
        }
        Assert.True(ahead.Game.IsGameRunning());
        Assert.Equal(Picture(inFrame.Scene), Picture(ahead.Scene));
        // Two empty traces would be equal as well, so this keeps the last check from passing on
        // nothing.
        Assert.NotEmpty(aheadTrace.ToString());
        Assert.Equal(inFrameTrace.ToString(), aheadTrace.ToString());
    }
}
