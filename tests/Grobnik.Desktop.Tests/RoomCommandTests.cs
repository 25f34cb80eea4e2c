/*
 * Runs the desktop program inside the test process with --room arguments and checks the exit
 * status, standard output and standard error it gives for replays, traces, slack, routes and files
 * that are broken or unreadable. Most tests go through Run, which captures both streams and hands
 * over a scene factory that throws, so a replay has to build its own scene. Tests that need a file
 * or folder make it under the temporary folder with a unique name and remove it in a finally
 * block, even when an assertion fails. The tests of room 0 and of a missing room go round Run,
 * because they need the real scene code.
 */
namespace Grobnik.Desktop.Tests;

/// <summary>--room with --replay: one line about the outcome and a status a script can test.</summary>
public class RoomCommandTests
{
    /// <summary>
    /// Each call gets fresh writers, so the text of two runs can be compared whole, as the trace
    /// test does.
    /// </summary>
    static (int status, string stdout, string stderr) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // The factory throws if it is called, so a replay that asked its caller for a scene would
        // fail the test here instead of passing with a wrong one.
        int status = Program.Run(args, stdout, stderr, (_, _) => throw new InvalidOperationException("a replay makes its own scene"));
        return (status, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// The caller deletes the file. The GUID in the name keeps tests that run at the same time from
    /// writing over each other's files.
    /// </summary>
    static string TempFile(string text)
    {
        var path = Path.Combine(Path.GetTempPath(), "grobnik-solution-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_room_replays_its_recorded_solution_and_reports_the_finish()
    {
        var (status, stdout, _) = Run("--headless", "--room", "1", "--replay");
        Assert.Equal(Program.ExitOk, status);
        // The pattern is anchored at both ends, so a further line of text before or after the
        // outcome fails the test. The step count is left open, since only the finish matters here.
        Assert.Matches(@"^room 1: finished in \d+ steps, \d coins?\r?\n$", stdout);
    }

    [Fact]
    public void A_traced_replay_prints_the_same_pose_hashes_every_time_and_the_outcome_last()
    {
        var first = Run("--headless", "--room", "4", "--replay", "--trace");
        var second = Run("--headless", "--room", "4", "--replay", "--trace");
        Assert.Equal(Program.ExitOk, first.status);
        // Trimming the final newline first makes the last element the outcome line and not an
        // empty string.
        var lines = first.stdout.TrimEnd().Split('\n');
        // With --trace the first line belongs to step 50. The pattern has no end anchor because a
        // carriage return may be left on the line after the split.
        Assert.Matches(@"^step 50: \d+ bodies, poses [0-9a-f]{16}", lines[0]);
        Assert.StartsWith("room 4: finished", lines[^1]);
        // Comparing the whole output covers each traced step, not just the last one: a single pose
        // that differed between the runs would change a hash.
        Assert.Equal(first.stdout, second.stdout);
        // another solution moves the bodies otherwise
        var path = TempFile("[{\"heading\": 90, \"steps\": 60}]");
        try
        {
            var other = Run("--headless", "--room", "4", "--replay", path, "--trace");
            // Only the first line is compared. It carries the pose hashes, so the difference shows
            // in the bodies and not merely in the outcome. The solution lasts 60 steps, which is
            // past step 50.
            Assert.NotEqual(lines[0], other.stdout.Split('\n')[0]);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_room_file_on_disk_is_placed_in_the_scene_and_replayed()
    {
        var dir = Path.Combine(Path.GetTempPath(), "grobnik-room-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var path = Path.Combine(dir, "Room1.json");
            // The name inside the file is changed but the file is still called Room1.json. The
            // outcome line below must say Room1.json, so the label is taken from the file name and
            // not from the text.
            File.WriteAllText(path, Grobnik.Game.RoomTemplates.ReadResource(1)!.Replace("\"Room1\"", "\"RoomGallery\""));
            var (status, stdout, stderr) = Run("--headless", "--room", path, "--replay");
            // Standard error is compared before the status, so a failure shows the program's own
            // message and not only a wrong number.
            Assert.Equal("", stderr);
            Assert.Equal(Program.ExitOk, status);
            Assert.StartsWith("room Room1.json: finished in ", stdout);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_replay_with_slack_prints_the_largest_shift_every_segment_tolerates()
    {
        var (status, stdout, _) = Run("--headless", "--room", "2", "--replay", "--slack");
        Assert.Equal(Program.ExitOk, status);
        // The outcome comes first and the slack line after it. A slack of 8 steps goes with a
        // status of success here, while the tight solution below gets 0 to 2 and a failure.
        Assert.Matches(@"^room 2: finished in \d+ steps, \d coins?\r?\nroom 2: slack 8 steps\r?\n$", stdout);

        // One segment of 99 steps leaves little to spare: shortening it by a single-digit number
        // of steps is enough to miss the finish.
        var tight = TempFile("""[ { "heading": 0, "steps": 99 } ]""");
        try
        {
            (status, stdout, _) = Run("--headless", "--room", "1", "--replay", tight, "--slack");
            Assert.Equal(Program.ExitFailed, status);
            // The brackets say which segment broke, by how much it had been shortened and how that
            // replay ended. The leading newline in the pattern requires another line, the replay's
            // outcome, before this one.
            Assert.Matches(@"\nroom 1: slack [0-2] steps \(segment 1 shortened by \d: not finished after \d+ steps\)\r?\n$", stdout);
        }
        finally
        {
            File.Delete(tight);
        }
    }

    [Fact]
    public void A_route_writes_its_solution_into_a_room_file_that_then_replays_and_keeps_the_rest_of_the_file()
    {
        var dir = Directory.CreateTempSubdirectory("grobnik-route-").FullName;
        try
        {
            var room = Path.Combine(dir, "Room1.json");
            string original = Grobnik.Game.RoomTemplates.ReadResource(1)!;
            File.WriteAllText(room, original);
            // The same path is the room to read and the file to write, so the program has to
            // replace the solution inside a room it has already loaded and leave the rest alone.
            var (status, stdout, stderr) = Run("--headless", "--room", room, "--route", "-1.5,-2; 0,4.6", "--write-solution", room);
            Assert.Equal("", stderr);
            Assert.Equal(Program.ExitOk, status);
            // Only the end of the whole text is trimmed here. Each line is trimmed again below,
            // because a carriage return left by the split would break the end anchor and the exact
            // comparisons.
            var lines = stdout.TrimEnd().Split('\n');
            Assert.Matches(@"^room Room1.json: finished in \d+ steps, \d coins?; the solution has \d+ segments, \d+ steps$", lines[0].TrimEnd());
            Assert.Equal("room Room1.json: slack 8 steps", lines[1].TrimEnd());
            Assert.Equal($"solution written into the room file {room}", lines[2].TrimEnd());

            string written = File.ReadAllText(room);
            // Takes the text in front of the first "solution" key. If the key were missing, the
            // index would be -1 and the slice would throw, which fails the test as well.
            string Head(string text) => text[..text.IndexOf("\"solution\"", StringComparison.Ordinal)];
            // Compared character by character, so layout and number formats before the solution
            // must survive too, not just the values.
            Assert.Equal(Head(original), Head(written));
            // Replaying the written file shows that the new solution can be read back and still
            // finishes the room.
            Assert.StartsWith("room Room1.json: finished", Run("--headless", "--room", room, "--replay").stdout);

            // a route that cannot finish writes nothing
            var solution = Path.Combine(dir, "solution.json");
            (status, stdout, _) = Run("--headless", "--room", "1", "--route", "-3,-5; wait 200", "--write-solution", solution);
            Assert.Equal(Program.ExitFailed, status);
            Assert.Contains("the route ended without reaching the diamond", stdout);
            // The file did not exist before the run, so its absence proves that nothing was
            // written, not even a partial solution.
            Assert.False(File.Exists(solution));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Another_solution_that_stops_short_reports_the_room_not_finished()
    {
        // The file is well formed but its 20 steps end before the finish, so this is a failed
        // replay and not a reading error: the message goes to standard output, unlike that of a
        // broken file.
        var file = TempFile("""[ { "heading": 0, "steps": 20 } ]""");
        try
        {
            var (status, stdout, _) = Run("--headless", "--room", "1", "--replay", file);
            Assert.Equal(Program.ExitFailed, status);
            Assert.Matches(@"^room 1: not finished after \d+ steps\r?\n$", stdout);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(5000, RoomCommands.ShownErrors + 1)]
    public void A_broken_solution_file_is_reported_in_a_few_lines_and_nothing_is_replayed(int badEntries, int lines)
    {
        // Each entry lacks its steps and so gives one error. One entry makes one line, while 5000
        // make ShownErrors lines and a last one that counts the rest.
        var file = TempFile("[" + string.Join(",", Enumerable.Repeat("""{ "heading": 0 }""", badEntries)) + "]");
        try
        {
            var (status, stdout, stderr) = Run("--headless", "--room", "1", "--replay", file);
            Assert.Equal(Program.ExitFailed, status);
            // Empty standard output shows that no replay took place, since a replay would have
            // printed its outcome there.
            Assert.Equal("", stdout);
            Assert.Contains($"room file {Path.GetFileName(file)}: /0/steps: expected a whole number of steps", stderr);
            Assert.Equal(lines, stderr.TrimEnd().Split('\n').Length);
            if (badEntries > RoomCommands.ShownErrors)
                Assert.EndsWith($"... and {badEntries - RoomCommands.ShownErrors} more errors in {file}", stderr.TrimEnd());
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>Files a room or solution may not be read from, made in a temporary folder: the name and what is said.</summary>
    public static TheoryData<string, string> UnreadableFiles => new()
    {
        { "a device", "is empty, or not a regular file" },
        { "a named pipe", "is empty, or not a regular file" },
        { "a folder", "is a folder, not a file" },
        { "a file past the size a room can have", "is 16,777,217 bytes, more than a room file can be (16,777,216)" },
        { "a missing file", "no such file" },
    };

    /// <summary>
    /// Returns a path that cannot be read as a room. A missing file has no case: the switch does
    /// nothing and the path is returned with nothing behind it. The device and the pipe need a Unix
    /// system.
    /// </summary>
    static string MakeUnreadable(string what, string dir)
    {
        string path = Path.Combine(dir, "Room9.json");
        switch (what)
        {
            case "a device": return "/dev/zero";
            case "a named pipe":
                // Waiting for mkfifo to end makes sure the pipe exists before its path is used,
                // otherwise the test might see a missing file.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                break;
            case "a folder": Directory.CreateDirectory(path); break;
            case "a file past the size a room can have":
                // SetLength gives the file its size without writing any content. MaxBytes + 1 is
                // 16,777,217, the smallest size that is refused.
                using (var f = File.Create(path)) f.SetLength(Grobnik.Game.RoomFileText.MaxBytes + 1);
                break;
        }
        return path;
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public async Task A_room_or_solution_that_is_not_a_regular_file_of_a_room_s_size_is_refused_at_once(string what, string said)
    {
        var dir = Directory.CreateTempSubdirectory("grobnik-unreadable-").FullName;
        try
        {
            string path = MakeUnreadable(what, dir);
            // a pipe or a device must never hold the replay up
            var room = Task.Run(() => Run("--headless", "--room", path, "--replay"));
            var solution = Task.Run(() => Run("--headless", "--room", "1", "--replay", path));
            // Both runs are on pool threads, so one that blocks on a pipe or reads a device
            // without end makes this wait throw after 60 seconds and does not hang the test.
            await Task.WhenAll(room, solution).WaitAsync(TimeSpan.FromSeconds(60));

            // An unreadable room is replaced by the waiting room and the replay still goes on,
            // which is why there is an outcome on standard output. The status is a failure all the
            // same.
            var (status, stdout, stderr) = await room;
            Assert.Equal(Program.ExitFailed, status);
            Assert.Contains($"the waiting room stands in: room file {Path.GetFileName(path)}: /: {said}", stderr);
            Assert.Contains("(waiting room): not finished", stdout);

            (status, stdout, stderr) = await solution;
            Assert.Equal(Program.ExitFailed, status);
            Assert.Equal("", stdout);
            Assert.Contains($"room file {Path.GetFileName(path)}: /: {said}", stderr);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_room_whose_player_would_start_inside_a_wall_is_broken_and_never_reported_finished()
    {
        var dir = Directory.CreateTempSubdirectory("grobnik-room-").FullName;
        try
        {
            // room 1's start moved into its back wall
            var path = Path.Combine(dir, "Room1.json");
            // If the position text were no longer in the template, Replace would change nothing,
            // the room would finish and the status check below would fail.
            File.WriteAllText(path, Grobnik.Game.RoomTemplates.ReadResource(1)!.Replace("\"position\": [0, 0, -5.6]", "\"position\": [0, 0, 7]"));
            var (status, stdout, stderr) = Run("--headless", "--room", path, "--replay");
            Assert.Equal(Program.ExitFailed, status);
            // The message gives the place in the file as a path of child indexes and names the
            // solid that the player overlaps.
            Assert.Contains("the waiting room stands in: room file Room1.json: /children/0/children/0: the player starts inside the solid 'Walls/WallBack'", stderr);
            Assert.StartsWith("room Room1.json (waiting room): not finished", stdout);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData("0", true)]
    [InlineData("1", false)]
    public void Room_0_plays_the_waiting_room(string room, bool waiting)
    {
        var play = Grobnik.Game.RoomPlayScene.Create(room);
        // The scene runs two steps before the session is asked for its room number.
        new Grobnik.Engine.Hosting.HeadlessHost(play.Scene).Step(2);
        int id = Grobnik.Game.RoomIds.GetRoomIdByRoomNumber(1, play.Game.Session.GetRoomNumber());
        Assert.Equal(waiting, id == Grobnik.Game.RoomIds.WaitingRoomId);
        Assert.Null(play.StandInReason);
    }

    [Fact]
    public void A_room_that_cannot_be_played_ends_a_headless_run_with_status_1()
    {
        var state = Directory.CreateTempSubdirectory("grobnik-room-").FullName;
        try
        {
            // The message is looked for in the log, since both output writers are null here. The
            // list is locked because the listener may be called from another thread.
            var logged = new List<string>();
            int status;
            // The listener is removed when the run ends. The environment lookup sends the home,
            // data and state folders to the temporary folder and reports other variables as unset,
            // so the run leaves the user's own files alone.
            using (Grobnik.Engine.Log.Listen((_, line, _) => { lock (logged) logged.Add(line); }))
                status = Program.Run(["--headless", "--frames", "5", "--room", Path.Combine(state, "Missing.json")], TextWriter.Null, TextWriter.Null,
                    RoomCommands.CreateScene, name => name is "HOME" or "XDG_DATA_HOME" or "XDG_STATE_HOME" ? state : null);
            Assert.Equal(Program.ExitFailed, status);
            lock (logged) Assert.Contains(logged, line => line.StartsWith("room file Missing.json: ", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(state, true);
        }
    }
}
