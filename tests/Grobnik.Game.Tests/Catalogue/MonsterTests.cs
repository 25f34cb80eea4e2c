/*
 * Checks the skin catalogue, the static Monster lookups, together with SkinCollection, which keeps
 * the chosen, visible and owned skins in saved progress. The constructor wires a SkinCollection to
 * Prefs and to a tracker that reports into a list, so a test can compare the exact store writes
 * and the exact reported events. Skins are saved by member name, which makes those names part of
 * the save format. Thief is the fallback for unreadable names and the skin a fresh install owns.
 */
using System.Numerics;
using Grobnik.Game;
using Grobnik.Game.Tests.Game;

namespace Grobnik.Game.Tests.Catalogue;

public sealed class MonsterTests : SavedProgressTest
{
    /// <summary>
    /// Handed to the recording analytics in the constructor; tests read it to see which events were
    /// reported and in what order.
    /// </summary>
    private readonly List<string> events = [];

    private readonly SkinCollection skins;

    /// <summary>
    /// xUnit runs this before each test on a new instance, so the event list starts out empty.
    /// </summary>
    public MonsterTests()
    {
        var tracking = new Tracking();
        tracking.Initialize(true, new Grobnik.Game.Tests.Run.RecordingAnalytics(events));
        skins = new SkinCollection(Prefs, tracking);
    }

    [Fact]
    public void Every_skin_maps_to_its_member_name_and_back_through_saved_progress()
    {
        var types = Enum.GetValues<Monster.Type>();
        Assert.Equal(Monster.Count, types.Length);
        foreach (var type in types)
        {
            string name = type.ToString();
            Assert.Equal(name, Monster.GetPrefabName(type));
            Assert.True(Monster.TryGetType(name, out var parsed));
            Assert.Equal(type, parsed);

            // Saves, checks the raw key, then reads back, so a mistake made the same way in
            // writing and reading would still show in the key.
            skins.SaveSelectedMonsterType(type);
            Assert.Equal(name, Store.GetString("selectedMonsterType", ""));
            Assert.Equal(type, skins.GetSelectedMonsterType());

            Assert.Equal(CatalogueTables.TextFor("MONSTER_NAME_", name), Monster.GetName(type));
        }
    }

    /// <summary>
    /// Names must match a member exactly. Enum.TryParse would take "3", "Ninja,Zombie" and "
    /// Ninja", so these rows fail if the lookup is ever replaced by a bare call to it.
    /// </summary>
    [Theory]
    [InlineData("wombix")]
    [InlineData("WOMBIX")]
    [InlineData("")]
    [InlineData("Grobnik")]
    [InlineData("3")]
    [InlineData("Ninja,Zombie")]
    [InlineData(" Ninja")]
    public void A_saved_name_that_is_no_member_name_selects_the_first_skin(string saved)
    {
        Store.Seed("selectedMonsterType", saved);
        Assert.Equal(Monster.Type.Thief, skins.GetSelectedMonsterType());
    }

    [Fact]
    public void A_saved_skin_is_selected_even_when_not_owned()
    {
        Store.Seed("selectedMonsterType", "Devil");
        // Selecting does not look at ownership: the saved name alone decides, and the skin stays
        // locked.
        Assert.Equal(Monster.Type.Devil, skins.GetSelectedMonsterType());
        Assert.False(skins.IsMonsterUnlocked(Monster.Type.Devil));
    }

    // type, price, sale price of that price, then colours 1 and 4 as red, green, blue.
    public static TheoryData<int, int, int, int[], int[]> PricesAndColours => new()
    {
        { 0, 0, 20, [27, 27, 27], [140, 140, 140] },
        { 2, 0, 20, [32, 38, 12], [22, 22, 22] },
        { 14, 150, 60, [48, 14, 13], [229, 118, 40] },
        { 15, 50, 20, [0, 99, 164], [255, 255, 255] },
        { 16, 100, 40, [77, 57, 40], [200, 170, 148] },
        { 19, 150, 60, [57, 73, 42], [25, 70, 23] },
        { 20, 0, 20, [89, 108, 31], [203, 233, 111] },
        { 29, 0, 20, [255, 214, 81], [255, 255, 255] },
        { 30, 0, 20, [51, 90, 101], [125, 202, 180] },
        { -1, 0, 20, [51, 90, 101], [125, 202, 180] },
    };

    [Theory]
    [MemberData(nameof(PricesAndColours))]
    public void Prices_sale_prices_and_colours(int value, int price, int salePrice, int[] colour1, int[] colour4)
    {
        var type = (Monster.Type)value;
        Assert.Equal(price, Monster.GetMonsterPrice(type));
        // The sale price is worked out from the price, not the skin. In the table 50, 100 and 150
        // give 20, 40 and 60, which is 40 percent, while a price of 0 gives 20 and not 0.
        Assert.Equal(salePrice, Monster.GetSalePrice(price));
        Assert.Equal(Rgb(colour1), Monster.GetColor1(type));
        Assert.Equal(Rgb(colour4), Monster.GetColor4(type));
    }

    [Fact]
    public void Middle_colours_and_the_two_skins_that_share_theirs()
    {
        Assert.Equal(Rgb([255, 182, 73]), Monster.GetColor2(Monster.Type.Ninja));
        Assert.Equal(Rgb([210, 141, 0]), Monster.GetColor3(Monster.Type.Ninja));
        Assert.Equal(Rgb([164, 134, 37]), Monster.GetColor2(Monster.Type.Clown));
        // 99 is no member, so this pins the fallback for the third colour, as the rows 30 and -1
        // do for the first and fourth.
        Assert.Equal(Rgb([124, 152, 154]), Monster.GetColor3((Monster.Type)99));
        foreach (var get in new Func<Monster.Type, Vector4>[] { Monster.GetColor1, Monster.GetColor2, Monster.GetColor3, Monster.GetColor4 })
            Assert.Equal(get(Monster.Type.RawEgg), get(Monster.Type.Classy));
    }

    [Fact]
    public void A_value_outside_the_enumeration_falls_back_to_the_first_skin_and_stores_nothing()
    {
        var outside = (Monster.Type)30;
        Assert.Equal("Thief", Monster.GetPrefabName(outside));
        Assert.Equal("GROBNIK", Monster.GetName(outside));
        // The name lookups fall back to Thief, but ownership does not: an unknown value isn't
        // owned although Thief is.
        Assert.False(skins.IsMonsterUnlocked(outside));

        skins.UnlockMonster(outside);
        skins.SetMonsterVisible(outside);
        Assert.Empty(Store.Writes);
        Assert.Empty(events);
    }

    [Fact]
    public void Only_the_first_skin_is_owned_and_visible_on_a_fresh_install()
    {
        foreach (var type in Enum.GetValues<Monster.Type>())
        {
            bool first = type == Monster.Type.Thief;
            Assert.Equal(first, skins.IsMonsterUnlocked(type));
            Assert.Equal(first, skins.IsMonsterVisible(type));
        }
        Assert.Equal(Monster.Type.Thief, skins.GetSelectedMonsterType());
    }

    [Fact]
    public void Unlocking_makes_visible_then_owned_and_reports_each_time()
    {
        // Visible without owned is a state of its own, so the two flags are checked apart before
        // the unlock.
        skins.SetMonsterVisible(Monster.Type.Wombix);
        Assert.True(skins.IsMonsterVisible(Monster.Type.Wombix));
        Assert.False(skins.IsMonsterUnlocked(Monster.Type.Wombix));

        skins.UnlockMonster(Monster.Type.Wombix);
        skins.UnlockMonster(Monster.Type.Wombix);

        Assert.True(skins.IsMonsterUnlocked(Monster.Type.Wombix));
        // One write comes from SetMonsterVisible, then two from each unlock, visible before owned.
        // The second unlock repeats both, since an owned skin is not skipped.
        Assert.Equal(
            ["isMonsterVisible_Wombix=1", "isMonsterVisible_Wombix=1", "isMonsterUnlocked_Wombix=1",
             "isMonsterVisible_Wombix=1", "isMonsterUnlocked_Wombix=1"],
            Store.Writes);
        Assert.Equal(["skin_unlocked_Wombix", "skin_unlocked_Wombix"], events);
    }

    [Fact]
    public void The_first_skin_stays_owned_whatever_is_stored()
    {
        // Both seeds are values other than 1, which would mean locked and hidden for another skin;
        // the first skin ignores them.
        Store.Seed("isMonsterUnlocked_Thief", 0);
        Store.Seed("isMonsterVisible_Thief", 2);
        Assert.True(skins.IsMonsterUnlocked(Monster.Type.Thief));
        Assert.True(skins.IsMonsterVisible(Monster.Type.Thief));
    }

    [Fact]
    public void Resource_paths_use_the_member_name_and_the_number()
    {
        Assert.Equal("prefabs/monster/Wombix", Monster.GetTemplatePath(Monster.Type.Wombix));
        Assert.Equal("textures/skin_preview_0", Monster.GetPreviewTexturePath(Monster.Type.Thief));
        // The preview number is the enum value itself, from 0 to 29, so reordering the members
        // would show the wrong pictures.
        Assert.Equal("textures/skin_preview_29", Monster.GetPreviewTexturePath(Monster.Type.Clown));
    }

    /// <summary>
    /// Turns 0 to 255 channels into 0 to 1 with full alpha. The results are compared without a
    /// tolerance, so the catalogue has to arrive at the same floats.
    /// </summary>
    private static Vector4 Rgb(int[] c) => new(c[0] / 255f, c[1] / 255f, c[2] / 255f, 1f);
}
