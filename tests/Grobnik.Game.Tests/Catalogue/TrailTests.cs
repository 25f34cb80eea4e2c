/*
 * Checks the trail catalogue, the static Trail lookups, and TrailCollection, which keeps the
 * chosen, visible and owned trails in saved progress. The constructor connects the collection to
 * Prefs and to a tracker that records into a list, so store writes and reported events can be
 * compared exactly. Trails are saved by member name, and Footprint is what an unreadable name
 * selects.
 */
using Grobnik.Game;
using Grobnik.Game.Tests.Game;

namespace Grobnik.Game.Tests.Catalogue;

public sealed class TrailTests : SavedProgressTest
{
    private readonly List<string> events = [];

    private readonly TrailCollection trails;

    /// <summary>
    /// Runs before each test on a new instance, so recorded events don't carry over.
    /// </summary>
    public TrailTests()
    {
        var tracking = new Tracking();
        tracking.Initialize(true, new Grobnik.Game.Tests.Run.RecordingAnalytics(events));
        trails = new TrailCollection(Prefs, tracking);
    }

    [Fact]
    public void Every_trail_maps_to_its_member_name_and_back_under_the_misspelt_key()
    {
        var types = Enum.GetValues<Trail.Type>();
        Assert.Equal(Trail.Count, types.Length);
        foreach (var type in types)
        {
            string name = type.ToString();
            Assert.Equal(name, Trail.GetPrefabName(type));
            Assert.True(Trail.TryGetType(name, out var parsed));
            Assert.Equal(type, parsed);

            trails.SaveSelectedTrailType(type);
            // The key lacks a "d" and has to stay so: under a corrected key, choices already saved
            // would no longer be found. The check after the loop makes sure the other spelling
            // isn't written as well.
            Assert.Equal(name, Store.GetString("selecteTrailType", ""));
            Assert.Equal(type, trails.GetSelectedTrailType());

            Assert.Equal(CatalogueTables.TextFor("TRAIL_NAME_", name), Trail.GetName(type));
        }
        Assert.False(Store.HasKey("selectedTrailType"));
    }

    /// <summary>
    /// Wrong case, an empty name, a number and a near miss must all be refused; "15" matters
    /// because Enum.TryParse would accept it.
    /// </summary>
    [Theory]
    [InlineData("paw")]
    [InlineData("")]
    [InlineData("15")]
    [InlineData("Footprints")]
    public void A_saved_name_that_is_no_member_name_selects_footprints(string saved)
    {
        Store.Seed("selecteTrailType", saved);
        Assert.Equal(Trail.Type.Footprint, trails.GetSelectedTrailType());
    }

    [Fact]
    public void A_value_outside_the_enumeration_has_empty_names_and_stores_nothing()
    {
        var outside = (Trail.Type)21;
        // Unlike skins, an unknown trail gives an empty name and doesn't borrow the first one's.
        Assert.Equal("", Trail.GetPrefabName(outside));
        Assert.Equal("", Trail.GetName(outside));
        Assert.False(trails.IsTrailVisible(outside));

        trails.UnlockTrail(outside);
        trails.SetTrailVisible(outside);
        Assert.Empty(Store.Writes);
        Assert.Empty(events);
    }

    [Fact]
    public void A_fresh_install_owns_and_wears_only_footprints()
    {
        foreach (var type in Enum.GetValues<Trail.Type>())
        {
            bool first = type == Trail.Type.Footprint;
            Assert.Equal(first, trails.IsTrailUnlocked(type));
            Assert.Equal(first, trails.IsTrailVisible(type));
        }
        Assert.Equal(Trail.Type.Footprint, trails.GetSelectedTrailType());
        Assert.Equal("textures/icon_trails_1", Trail.GetIconTexturePath(trails.GetSelectedTrailType()));
    }

    [Fact]
    public void Unlocking_rewrites_both_flags_and_reports_each_time()
    {
        trails.UnlockTrail(Trail.Type.Paw);
        trails.UnlockTrail(Trail.Type.Paw);

        Assert.True(trails.IsTrailUnlocked(Trail.Type.Paw));
        // An unlock writes visible, then owned, and does both again for a trail already owned,
        // with a second event.
        Assert.Equal(["isTrailVisible_Paw=1", "isTrailUnlocked_Paw=1", "isTrailVisible_Paw=1", "isTrailUnlocked_Paw=1"], Store.Writes);
        Assert.Equal(["trail_unlocked_Paw", "trail_unlocked_Paw"], events);

        trails.SetTrailVisible(Trail.Type.Slime);
        Assert.True(trails.IsTrailVisible(Trail.Type.Slime));
        Assert.False(trails.IsTrailUnlocked(Trail.Type.Slime));
    }

    [Fact]
    public void Icons_are_numbered_from_one_and_templates_sit_under_trails()
    {
        // The icon number is the enum value plus one, so Footprint has 1 and Present 21. Skin
        // previews count from 0.
        Assert.Equal("textures/icon_trails_21", Trail.GetIconTexturePath(Trail.Type.Present));
        Assert.Equal("prefabs/monster/trails/ToiletPaper", Trail.GetTemplatePath(Trail.Type.ToiletPaper));
    }
}
