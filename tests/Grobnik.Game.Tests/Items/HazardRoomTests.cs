/*
 * Reads two saved hazard rooms from the repository's fixture folder, checks their JSON against the
 * templates and the room schema, then plays them headlessly. The session's laser and fan counts
 * must match the hum counts in the scene's SoundState. A second test replays the showcase room's
 * solution and expects it to finish.
 */
using Grobnik.Engine.Hosting;
using Grobnik.Engine.Scene;
using Grobnik.Game;
using Grobnik.Game.Tests.Rooms;

namespace Grobnik.Game.Tests.Items;

/// <summary>The rooms made to look at the hazards and to bench them: clean, as the schema says, and wired when played.</summary>
public class HazardRoomTests
{
    internal static string FixturePath(string name)
    {
        // Climbs from the test binaries' folder to the one holding Grobnik.sln, so fixtures are
        // read from the source tree. Above the drive's root, Parent is null and the loop ends in
        // the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Grobnik.sln")))
                return Path.Combine(dir.FullName, "tests", "Grobnik.Game.Tests", "Items", "Fixtures", name);
        throw new FileNotFoundException("no Grobnik.sln above the test's folder");
    }

    [Theory]
    [InlineData("HazardShowcase.json", 1, 1)]
    [InlineData("HazardBusy.json", 6, 4)]
    public void A_hazard_room_reads_cleanly_meets_the_schema_and_counts_its_switched_on_lasers_and_fans(string name, int lasers, int fans)
    {
        var path = FixturePath(name);
        var json = File.ReadAllText(path);
        var templates = new TemplateRegistry();
        GameTemplates.RegisterAll(templates);
        var errors = new List<RoomFileError>();
        Assert.NotNull(RoomTemplates.Read(json, name, templates, errors));
        Assert.Empty(errors);
        Assert.Empty(RoomSchemaTests.Violations(json));

        var play = RoomPlayScene.Create(path, seed: 1, logOutcome: false);
        // The frame time equals the scene's fixed step, so 30 frames give 30 physics steps.
        new HeadlessHost(play.Scene, play.Scene.Time.FixedDeltaTime).Step(30);
        Assert.Equal((lasers, fans), (play.Session.GetLaserCount(), play.Session.GetFanCount()));
        var sounds = SoundState.Of(play.Scene);
        Assert.Equal((lasers, fans), (sounds.LaserSoundPlayCount, sounds.FanSoundPlayCount));
    }

    [Fact]
    public void The_showcase_is_finished_by_its_solution_through_the_beam_its_button_switched_off()
    {
        var play = RoomPlayScene.Create(FixturePath("HazardShowcase.json"), seed: 1, logOutcome: false);
        var result = RoomReplay.Run(play);
        Assert.True(result.IsFinished, result.Describe(play.Label));
    }
}
