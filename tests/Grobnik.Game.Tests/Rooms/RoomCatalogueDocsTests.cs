/*
 * Holds the room catalogue, the room files and two markdown documents against each other.
 * Templates supplies the parsed files; Layout and Overlap compare rooms by placed pieces, and
 * ThreatsOf counts the monsters of an instantiated room. Doc and Table read the documents, whose
 * rows are matched to templates through RoomsOf. Most checks gather their mismatches first and
 * fail once with the whole list, so one run shows everything to correct.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Grobnik.Engine.Scene;
using Grobnik.Game;

namespace Grobnik.Game.Tests.Rooms;

/// <summary>
/// The room catalogue as a whole: every template it names has a file and no file is left out of it, no room is a
/// copy of another, and the plan (docs/ROOMS.md) and the pieces' list of rooms (docs/ROOM_PIECES.md) say what the
/// room files hold.
/// </summary>
public class RoomCatalogueDocsTests
{
    /// <summary>
    /// Registered on first use and then shared by the tests of this class.
    /// </summary>
    static readonly Lazy<TemplateRegistry> Templates = new(() =>
    {
        var templates = new TemplateRegistry();
        GameTemplates.RegisterAll(templates);
        return templates;
    });

    /// <summary>
    /// The waiting room is left out because it has no number in the catalogue, and so no row in the
    /// documents.
    /// </summary>
    static IEnumerable<int> MadeTemplates => RoomTemplates.TemplateIds.Where(id => id != RoomIds.WaitingRoomId);

    /// <summary>The room numbers that play a template (template 65 plays twice).</summary>
    static IEnumerable<int> RoomsOf(int id) => Enumerable.Range(1, RoomIds.theme1.Length).Where(n => RoomIds.theme1[n - 1] == id);

    /// <summary>
    /// Empty when nothing is missing, so the same call serves as both the test's condition and its
    /// message.
    /// </summary>
    static string MissingTemplates()
    {
        // Distinct gives a missing template one entry even if two rooms play it; RoomsOf then
        // names both rooms.
        var missing = RoomIds.theme1.Distinct().Where(id => !RoomTemplates.TemplateIds.Contains(id))
            .Select(id => $"{id} (room {string.Join(" and ", RoomsOf(id))})").ToList();
        return missing.Count == 0 ? "" : $"{missing.Count} templates have no room file: {string.Join(", ", missing)}";
    }

    [Fact]
    public void Every_template_the_catalogue_names_has_a_room_file() => Assert.True(MissingTemplates().Length == 0, MissingTemplates());

    [Fact]
    public void Every_room_file_plays_in_the_catalogue_and_no_template_is_named_twice()
    {
        // The length is pinned: adding or removing a room means changing this number too.
        Assert.Equal(131, RoomIds.theme1.Length);
        var twice = RoomIds.theme1.GroupBy(id => id).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        // template 65 is the machine hall of room 50, back at 122 as a breather
        Assert.Equal([65], twice);
        // The opposite direction: a file whose template no room number plays.
        var stray = MadeTemplates.Where(id => !RoomIds.theme1.Contains(id)).ToList();
        Assert.True(stray.Count == 0, $"room files no room plays: {string.Join(", ", stray.Select(id => $"Room{id}.json"))}");
    }

    /// <summary>A placed piece as the layout sees it: its template where it stands, to half a unit.</summary>
    static IEnumerable<string> Layout(RoomFile file)
    {
        // Yields a node before its descendants, at any depth.
        static IEnumerable<RoomNode> All(RoomNode node) => node.Children.SelectMany(All).Prepend(node);
        return file.Children.SelectMany(All).Where(n => n.Template != null).Select(n =>
        {
            // A node without a position counts as standing at the origin. The position is the
            // node's own, with no parent's added, and height is ignored.
            var p = n.Position ?? default;
            // Doubling, rounding and halving snaps to half units: 3.3 becomes 6.6, then 7, then
            // 3.5. Small nudges therefore do not hide a copy.
            return string.Create(CultureInfo.InvariantCulture, $"{n.Template} {MathF.Round(p.X * 2) / 2} {MathF.Round(p.Z * 2) / 2}");
        });
    }

    /// <summary>The share of two layouts' pieces that stand alike (intersection over union, counting repeats).</summary>
    static double Overlap(IEnumerable<string> a, IEnumerable<string> b)
    {
        var left = a.GroupBy(s => s).ToDictionary(g => g.Key, g => g.Count());
        var right = b.GroupBy(s => s).ToDictionary(g => g.Key, g => g.Count());
        int both = 0, either = 0;
        foreach (var key in left.Keys.Union(right.Keys))
        {
            // A piece absent from one side counts 0 there. For A, A, B against A, C: both is 1,
            // either is 2 + 1 + 1 = 4, and the share is 0.25.
            int l = left.GetValueOrDefault(key), r = right.GetValueOrDefault(key);
            both += Math.Min(l, r);
            either += Math.Max(l, r);
        }
        // Two layouts without pieces count as fully alike, which also avoids dividing by zero. The
        // cast keeps the division from being cut to a whole number.
        return either == 0 ? 1 : both / (double)either;
    }

    /// <summary>Rooms 1 to 37 share at most a fifth of their pieces (their outer walls); a copy shares most.</summary>
    const double CopiedShare = 0.5;

    [Fact]
    public void No_two_room_files_are_copies_of_each_other_by_their_layout()
    {
        // Each layout is listed once up front, since it is compared with every other one.
        var layouts = RoomTemplates.TemplateIds.Select(id => (id, layout: Layout(RoomTemplates.Get(Templates.Value, id)!).ToList())).ToList();
        var copies = new List<string>();
        // Starting j after i takes each pair once and never sets a room against itself.
        for (int i = 0; i < layouts.Count; i++)
            for (int j = i + 1; j < layouts.Count; j++)
                if (Overlap(layouts[i].layout, layouts[j].layout) is var share && share >= CopiedShare)
                    copies.Add($"Room{layouts[i].id}.json and Room{layouts[j].id}.json place {share:P0} of their pieces alike");
        Assert.True(copies.Count == 0, string.Join("\n", copies));
    }

    /// <summary>Text of a file in docs/.</summary>
    static string Doc(string name)
    {
        // Climbs from the test's output folder to the first folder that holds the solution file;
        // docs lies beside it.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Grobnik.sln"))) return File.ReadAllText(Path.Combine(dir.FullName, "docs", name));
        throw new FileNotFoundException("no Grobnik.sln above the test's folder");
    }

    /// <summary>The cells of each row of a markdown table whose header starts with <paramref name="firstHeader"/>.</summary>
    static List<string[]> Table(string text, string firstHeader)
    {
        var rows = new List<string[]>();
        bool inside = false;
        foreach (var line in text.Split('\n').Select(l => l.Trim()))
        {
            // Lines outside a table are skipped until the wanted one is found; after that, the
            // first such line ends it. Only the first matching table is read.
            if (!line.StartsWith('|')) { if (inside) break; continue; }
            var cells = line.Trim('|').Split('|').Select(c => c.Trim()).ToArray();
            // The header's first cell must equal the name exactly. The header itself is not
            // returned, and without a match the result is an empty list.
            if (!inside) { inside = cells[0] == firstHeader; continue; }
            // Drops the rule under the header, with or without an alignment colon.
            if (cells[0].StartsWith("---", StringComparison.Ordinal) || cells[0].StartsWith(":--", StringComparison.Ordinal)) continue;
            rows.Add(cells);
        }
        return rows;
    }

    /// <summary>What a room sets against the player: guards, civilians, and how many of them sleep.</summary>
    readonly record struct Threats(int Guards, int Civilians, int Asleep)
    {
        /// <summary>
        /// Gives the failure messages readable counts; the comparison itself goes by the three
        /// values.
        /// </summary>
        public override string ToString() => $"{Guards} guards, {Civilians} civilians, {Asleep} asleep";
    }

    /// <summary>"2 guards, 1 asleep", "1 guard on a loop, 1 clerk", "1 guard asleep", "none".</summary>
    static Threats ParseThreats(string text)
    {
        int guards = 0, civilians = 0, asleep = 0;
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries))
        {
            var m = Regex.Match(part, @"^(\d+) (.*)$");
            // A part without a leading number adds nothing, so "none" gives all zeros.
            if (!m.Success) continue;
            int n = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            string what = m.Groups[2].Value;
            // A number before anything but "guard" or "asleep" counts as civilians, so "1 clerk"
            // is one civilian.
            if (what.StartsWith("guard", StringComparison.Ordinal)) guards += n;
            else if (!what.StartsWith("asleep", StringComparison.Ordinal)) civilians += n;
            // Tested separately from the kind: "1 guard asleep" adds one guard and one sleeper,
            // while a bare "1 asleep" adds only a sleeper to those already counted.
            if (what.Contains("asleep", StringComparison.Ordinal)) asleep += n;
        }
        return new Threats(guards, civilians, asleep);
    }

    static Threats ThreatsOf(int id)
    {
        // The room is instantiated in a scene of its own, so the counts come from the components
        // its file really produces.
        var room = new Scene(Templates.Value).Instantiate(RoomIds.GetTemplatePath(id))!;
        // The true takes in inactive objects as well.
        var monsters = room.GetComponentsInChildren<WobbleMonster>(true);
        return new Threats(
            monsters.Count(m => m.type == WobbleMonster.Type.Enemy),
            monsters.Count(m => m.type == WobbleMonster.Type.Civilian),
            monsters.Count(m => m.type != WobbleMonster.Type.Player && m.aiIsSleeping));
    }

    [Fact]
    public void The_beat_chart_has_a_row_per_room_with_its_template_and_a_theme_of_the_themes_table()
    {
        var text = Doc("ROOMS.md");
        var themes = Table(text, "Theme").Select(r => r[0]).ToHashSet();
        var rows = Table(text, "Room");
        // Demands every room once and in order. It comes first because the lines below use the
        // row's number as an index into the catalogue.
        Assert.Equal(Enumerable.Range(1, RoomIds.theme1.Length), rows.Select(r => int.Parse(r[0], CultureInfo.InvariantCulture)));
        var wrong = rows.Where(r => int.Parse(r[1], CultureInfo.InvariantCulture) != RoomIds.theme1[int.Parse(r[0], CultureInfo.InvariantCulture) - 1])
            .Select(r => $"room {r[0]}: the chart says template {r[1]}, the catalogue {RoomIds.theme1[int.Parse(r[0], CultureInfo.InvariantCulture) - 1]}")
            .Concat(rows.Where(r => !themes.Contains(r[2])).Select(r => $"room {r[0]}: no theme '{r[2]}' in the themes table"));
        Assert.Empty(wrong);
    }

    [Fact]
    public void Every_made_room_has_the_guards_civilians_and_sleepers_its_row_of_the_beat_chart_says()
    {
        // Column 5 holds the threats. A room listed twice makes ToDictionary throw.
        var rows = Table(Doc("ROOMS.md"), "Room").ToDictionary(r => int.Parse(r[0], CultureInfo.InvariantCulture), r => r[5]);
        var wrong = new List<string>();
        foreach (var id in MadeTemplates)
        {
            var made = ThreatsOf(id);
            // A template played by two rooms is held against both rows, so those rows must agree
            // with the same file.
            foreach (int room in RoomsOf(id))
                if (ParseThreats(rows[room]) is var planned && planned != made)
                    wrong.Add($"room {room} (Room{id}.json): the chart says '{rows[room]}' ({planned}), the file has {made}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    /// <summary>Whether a template is a piece of the table's line: the path itself, or it with a kind's digits after it.</summary>
    static bool IsKindOf(string template, string piece) =>
        template == piece || template.StartsWith(piece, StringComparison.Ordinal) && template[piece.Length..].All(char.IsAsciiDigit);

    /// <summary>What every room has, left out of the table.</summary>
    static readonly string[] EveryRoomHas = [ItemTemplates.CoinPath, ItemTemplates.DiamondPath, ItemTemplates.PulsePath];

    [Fact]
    public void The_room_pieces_doc_lists_for_every_mechanic_the_rooms_whose_files_use_it()
    {
        // The piece is written between backticks in the second column; they are stripped so that
        // it can be compared with template paths.
        var lines = Table(Doc("ROOM_PIECES.md"), "Mechanic").Select(r => (cells: r, piece: r[1].Trim('`'))).ToList();
        var uses = new Dictionary<int, HashSet<string>>();
        foreach (var id in MadeTemplates)
        {
            static IEnumerable<RoomNode> All(RoomNode node) => node.Children.SelectMany(All).Prepend(node);
            // Only items and monsters count as mechanics; other templates need no line in the
            // document.
            var used = RoomTemplates.Get(Templates.Value, id)!.Children.SelectMany(All).Select(n => n.Template)
                .OfType<string>().Where(t => t.StartsWith("prefabs/items/", StringComparison.Ordinal) || t.StartsWith("prefabs/monster/", StringComparison.Ordinal))
                .Except(EveryRoomHas).ToHashSet();
            // Sleeping is a setting and not a template, so the field's name stands in the set as
            // if it were a piece.
            if (ThreatsOf(id).Asleep > 0) used.Add(nameof(WobbleMonster.aiIsSleeping));
            uses[id] = used;
        }
        var problems = new List<string>();
        foreach (var (cells, piece) in lines)
        {
            // Any run of digits in the third cell is read as a room number, so a cell such as
            // "none yet" gives an empty list.
            var listed = Regex.Matches(cells[2], @"\d+").Select(m => int.Parse(m.Value, CultureInfo.InvariantCulture)).ToList();
            // Rooms come out ascending and the document must list them so. A piece in template 65
            // gives both 50 and 122.
            var using_ = uses.Where(u => u.Value.Any(t => IsKindOf(t, piece))).SelectMany(u => RoomsOf(u.Key)).Order().ToList();
            // The problem is worded as the table row that would pass, ready to copy into the
            // document.
            if (!listed.SequenceEqual(using_))
                problems.Add($"| {cells[0]} | `{piece}` | {(using_.Count == 0 ? "none yet" : string.Join(", ", using_))} |");
        }
        // The other direction: a piece that rooms use but no line of the table covers.
        var unlisted = uses.SelectMany(u => u.Value.Select(t => (t, id: u.Key))).Where(u => !lines.Any(l => IsKindOf(u.t, l.piece)))
            .GroupBy(u => u.t).Select(g => $"`{g.Key}` (used in {string.Join(", ", g.SelectMany(u => RoomsOf(u.id)).Order())}) has no line");
        problems.AddRange(unlisted);
        Assert.True(problems.Count == 0, "docs/ROOM_PIECES.md, which rooms use what, should read:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void Every_made_room_offers_a_trail_exactly_as_the_room_pieces_doc_lists()
    {
        // The list may run over three lines and ends at the first full stop; anything beyond
        // either limit is not read.
        var line = Doc("ROOM_PIECES.md").Split('\n').SkipWhile(l => !l.StartsWith("Trail offers:", StringComparison.Ordinal)).Take(3);
        // An entry such as "room 12 `Fire`" maps 12 to Fire. A name that is no Trail.Type, or a
        // room listed twice, throws.
        var planned = Regex.Matches(string.Join(" ", line).Split('.')[0], @"room (\d+) `(\w+)`")
            .ToDictionary(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), m => Enum.Parse<Trail.Type>(m.Groups[2].Value));
        // Catches a reworded or moved list, which would otherwise read as no offers planned.
        Assert.NotEmpty(planned);
        var wrong = new List<string>();
        foreach (var id in MadeTemplates)
        {
            var extras = new Scene(Templates.Value).Instantiate(RoomIds.GetTemplatePath(id))!.GetComponent<RoomExtras>();
            // Null stands for no offer, whether the room has no RoomExtras or has the flag off.
            Trail.Type? offers = extras is { hasTrailOffer: true } ? extras.trailOfferType : null;
            foreach (int room in RoomsOf(id))
            {
                Trail.Type? listed = planned.TryGetValue(room, out var t) ? t : null;
                // Null on both sides counts as agreement, so rooms without an offer need no entry.
                if (offers != listed) wrong.Add($"room {room} (Room{id}.json) offers {offers?.ToString() ?? "no trail"}, the list says {listed?.ToString() ?? "none"}");
            }
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }
}
