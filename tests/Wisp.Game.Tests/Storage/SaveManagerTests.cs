/*
 * Runs the save hub against real files in a temporary world and checks its records in memory, its
 * dirty marks and what reaches the disk. A test makes a hub, starts a story with OnNewGame or
 * loads one with FinishInit, changes a copy of a record and hands it back, which marks it dirty.
 * SaveRequest only queues a save, which the next Host.Step carries out, while SaveAll writes
 * before it returns. Tests about damage rewrite a file through a separate store or swap the
 * SaveDisk service. Tests about a restart copy the folder into a second world, which is then the
 * current one until MakeCurrent switches back.
 */
using System.Runtime.CompilerServices;
using app.Save;
using Wisp.Engine;
using Wisp.Game.Storage;

namespace Wisp.Game.Tests.Storage;

public sealed class SaveManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees the files or
    /// the hub of another, and Dispose ends the world after each.
    /// </summary>
    private readonly SaveTestWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The system file holds records such as the options, which exist without a story. The story
    /// records sit in a file of their own, so the two can be dirty, written or lost separately.
    /// </summary>
    private string SystemFile => _w.FileOf(SaveDefine.FILE_NAME_0);
    private string MainFile => _w.FileOf(SaveDefine.FILE_NAME_1);

    /// <summary>
    /// Needs a started or loaded story, since GetSaveData gives null before that. The name is set
    /// on a copy, so without SetSaveData the hub would neither see the change nor mark the story
    /// file dirty.
    /// </summary>
    private static void ChangeName(SaveManager hub, string name)
    {
        var p = hub.GetSaveData<Player>()!;
        p.FirstName = name;
        hub.SetSaveData<Player>(p);
    }

    /// <summary>
    /// Works straight after MakeHub, with no story started, because the option record belongs to
    /// the system file.
    /// </summary>
    private static void ChangeOption(SaveManager hub, float speed)
    {
        var o = hub.GetSaveData<OptionSaveData>()!;
        o.Configs.TextSpeed = speed;
        hub.SetSaveData<OptionSaveData>(o);
    }

    public enum Dirty { None, System, InGame, Both }

    // requests in order (true = system only), what is dirty, which files get written
    [Theory]
    [InlineData("F", Dirty.Both, true, true)]
    [InlineData("F", Dirty.System, true, true)]
    [InlineData("F", Dirty.InGame, true, true)]
    [InlineData("F", Dirty.None, false, false)]
    [InlineData("S", Dirty.System, true, false)]
    [InlineData("S", Dirty.Both, true, false)]
    [InlineData("S", Dirty.InGame, false, false)]
    [InlineData("FS", Dirty.InGame, true, true)]
    [InlineData("SF", Dirty.InGame, true, true)]
    [InlineData("", Dirty.Both, false, false)]
    public void The_queued_save_writes_what_the_request_and_the_dirty_marks_ask_for(string requests, Dirty dirty, bool system, bool inGame)
    {
        var hub = _w.MakeHub();
        hub.OnNewGame(Contents.Story.Main);
        if (dirty is Dirty.System or Dirty.Both) ChangeOption(hub, 0.25f);
        if (dirty is Dirty.InGame or Dirty.Both) ChangeName(hub, "Ada");
        // Each letter is one request, made in order within the same frame. "FS" and "SF" must both
        // end as a full save: a system-only request never narrows a full one, whichever comes
        // first.
        foreach (char r in requests) hub.SaveRequest(r == 'S');

        _w.Host.Step();

        // No file exists beforehand, so the outcome shows in File.Exists alone. A full request
        // with only the option changed still writes the story file here, while "S" with only the
        // name changed writes nothing, as the system file has no change.
        Assert.Equal(system, File.Exists(SystemFile));
        Assert.Equal(inGame, File.Exists(MainFile));
        Assert.Equal(SavePointBrokers.PointType.None, hub.Point.GetPointType());
        if (system) Assert.False(hub.HasSystemSaveQueue());
        if (inGame) Assert.False(hub.HasInGameSaveQueue());
        // The request has to be used up even in the cases that write nothing, or it would fire in
        // a later frame.
        Assert.Equal(SaveManager.RequestType.None, QueuedSave.Probe(hub, _w.Host.Step));
    }

    [Fact]
    public void A_request_held_back_by_the_restriction_is_written_once_it_is_lifted()
    {
        var hub = _w.MakeHub();
        hub.OnNewGame(Contents.Story.Main);
        hub.IsRestricted = true;
        ChangeName(hub, "Ada");
        hub.SaveRequest(false);
        // Several frames pass, to show that the request waits for as long as the restriction lasts
        // and is not dropped after one attempt. The dirty mark stays with it.
        _w.Host.RunFrames(3);
        Assert.False(File.Exists(MainFile));
        Assert.True(hub.HasInGameSaveQueue());

        hub.IsRestricted = false;
        // No second SaveRequest is made, so the file can only come from the request queued before
        // the restriction was lifted.
        _w.Host.Step();
        Assert.True(File.Exists(MainFile));
        Assert.False(hub.HasInGameSaveQueue());
        Assert.Equal(SaveManager.RequestType.None, QueuedSave.Probe(hub, _w.Host.Step));
    }

    [Theory]
    // saving held back → whether leaving a started stay writes the changed name
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Leaving_a_started_stay_writes_what_changed_unless_saving_is_held_back(bool restricted, bool written)
    {
        var hub = _w.MakeHub();
        hub.OnNewGame(Contents.Story.Main);
        ChangeName(hub, "Ada");   // changed, with no save point asked (as in a tutorial)
        hub.IsRestricted = restricted;
        // The result is true in both cases, also when the restriction keeps the file from being
        // written, so it can't be read as proof of a write.
        Assert.True(hub.SaveOnLeavingPlay());
        hub.OnInGameEnd();
        Assert.Equal(written, File.Exists(MainFile));
        if (!written) return;
        // OnInGameEnd has let go of the story records, so the name checked next must come from the
        // file.
        hub.FinishInit(Contents.Story.Main);
        Assert.Equal("Ada", hub.GetSaveDataReadOnly<Player>()!.FirstName);
    }

    [Fact]
    public void Leaving_play_drops_the_queued_save()
    {
        var hub = _w.MakeHub();
        hub.OnNewGame(Contents.Story.Main);
        ChangeName(hub, "Ada");
        ChangeOption(hub, 0.3f);
        hub.SaveRequest(false);
        // The story ends before any frame has run, so the queued save never gets its turn.
        // Stepping afterwards shows that it was removed and not just late.
        hub.OnInGameEnd();
        _w.Host.Step();
        Assert.False(File.Exists(MainFile));
        Assert.False(File.Exists(SystemFile));
        Assert.Null(hub.GetSaveData<Player>());
        Assert.False(hub.HasChangeQueue());
        // The system record handed back stays changed in memory and goes with the next save.
        ChangeOption(hub, 0.3f);
        // The option is set again first because the change queue has just been shown empty, and a
        // system-only request writes nothing without a changed system record. Setting the same 0.3
        // is enough to mark it.
        hub.SaveRequest(true);
        _w.Host.Step();
        Assert.True(File.Exists(SystemFile));
    }

    [Fact]
    public void Copies_handed_out_and_taken_back_are_independent()
    {
        var hub = _w.MakeHub();
        hub.OnNewGame(Contents.Story.Main);
        var a = hub.GetSaveData<Player>()!;
        var b = hub.GetSaveData<Player>()!;
        Assert.NotSame(a, b);
        a.FirstName = "changed";
        // An array element is changed as well as a string, because a shallow copy would pass the
        // string check and still share the array.
        a.EndingPoints[0] = 9;
        Assert.Equal("", b.FirstName);
        Assert.Equal("", hub.GetSaveDataReadOnly<Player>()!.FirstName);

        hub.SetSaveData<Player>(a);
        // The caller's object is changed after it was handed over. The stored record must keep
        // "changed" and 9 and not turn into "after" and 1, so SetSaveData has to copy on the way
        // in too.
        a.FirstName = "after";
        a.EndingPoints[0] = 1;
        var stored = hub.GetSaveDataReadOnly<Player>()!;
        Assert.Equal(("changed", 9), (stored.FirstName, stored.EndingPoints[0]));
        // The dirty mark sits on the stored record only. A copy handed out starts unmarked, so
        // holding one says nothing about unsaved changes.
        Assert.True(stored.IsUpdate);
        Assert.False(hub.GetSaveData<Player>()!.IsUpdate);
    }

    /// <summary>
    /// A subtype of Player that the compiler accepts where a Player is wanted, used to show that
    /// the hub compares the exact runtime type.
    /// </summary>
    private sealed class PlayerPlus : Player { }

    [Fact]
    public void Records_nobody_holds_and_wrong_types_are_ignored()
    {
        var hub = _w.MakeHub();
        Assert.Null(hub.GetSaveData<Player>());
        // With no story loaded there is no Player record to replace, so the call is dropped
        // without an exception and without a dirty mark.
        hub.SetSaveData<Player>(new Player());
        Assert.False(hub.HasChangeQueue());

        hub.OnNewGame(Contents.Story.Main);
        // Both objects compile as arguments but neither is exactly a Player: one derives from it,
        // the other is a different record. Storing either would put an object of the wrong type
        // under Player's key.
        hub.SetSaveData<Player>(new PlayerPlus { FirstName = "sub" });
        hub.SetSaveData<Player>(new Dream());
        Assert.False(hub.HasInGameSaveQueue());
        Assert.Equal("", hub.GetSaveDataReadOnly<Player>()!.FirstName);
    }

    [Fact]
    public void A_story_file_round_trips_and_a_new_game_leaves_the_old_file_until_saved()
    {
        var hub = _w.MakeHub();
        hub.OnNewGame(Contents.Story.Main);
        // The slash, the comma and the spaces around them must come back exactly, so the text is
        // neither split nor trimmed on its way through the file.
        ChangeName(hub, "Tor / wen , the first");
        hub.SaveRequest(false);
        _w.Host.Step();
        byte[] saved = File.ReadAllBytes(MainFile);

        hub.OnInGameEnd();
        hub.FinishInit(Contents.Story.Main);
        Assert.Equal("Tor / wen , the first", hub.GetSaveDataReadOnly<Player>()!.FirstName);

        hub.OnInGameEnd();
        hub.OnNewGame(Contents.Story.Main);
        // The file of the earlier game still counts as data for the story, although the records in
        // memory are fresh. Only a save replaces it, so a player who starts anew and quits at once
        // keeps the old progress.
        Assert.True(hub.HasInGameData(Contents.Story.Main));
        Assert.Equal("", hub.GetSaveDataReadOnly<Player>()!.FirstName);
        Assert.Equal(saved, File.ReadAllBytes(MainFile));
    }

    [Theory]
    [InlineData(Contents.Story.Main, SaveDefine.FILE_NAME_1)]
    [InlineData(Contents.Story.Side1, SaveDefine.FILE_NAME_2)]
    [InlineData(Contents.Story.Side2, SaveDefine.FILE_NAME_3)]
    [InlineData(Contents.Story.Endless, SaveDefine.FILE_NAME_4)]
    [InlineData(Contents.Story.None, SaveDefine.FILE_NAME_1)]
    [InlineData(Contents.Story.Num, SaveDefine.FILE_NAME_1)]
    public void Each_story_has_its_file(Contents.Story story, string name)
    {
        // None and Num are not playable stories but still get a name, the same one as Main. A save
        // made under either therefore lands in Main's file, and HasInGameData finds it there.
        Assert.Equal(name, SaveFunctions.GetStoryFileName(story));
        var hub = _w.MakeHub();
        hub.OnNewGame(story);
        ChangeName(hub, "x");
        hub.SaveRequest(false);
        _w.Host.Step();
        Assert.True(File.Exists(_w.FileOf(name)));
        Assert.True(hub.HasInGameData(story));
    }

    [Fact]
    public void A_fresh_story_file_holds_the_golden_records()
    {
        var hub = _w.MakeHub();
        hub.OnNewGame(Contents.Story.Main);
        Assert.True(hub.SaveAll());
        var store = SaveTestWorld.Store(SaveDefine.FILE_NAME_1);
        store.Read();
        // The pairs are compared as a sequence, so the order of the records counts as well as
        // their text. Adding, renaming or reordering a saved field, or changing a default, means
        // updating the fixture too.
        var actual = store.Pairs.Select(p => p.Key + " = " + p.Value);
        Assert.Equal(File.ReadAllLines(Fixture("fresh-ingame.txt")), actual);
    }

    /// <summary>
    /// The compiler fills in the second argument with the path of the calling source file, so
    /// callers leave it out. The fixtures are read from the source tree, not from the build output.
    /// </summary>
    private static string Fixture(string name, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Fixtures", name);

    [Fact]
    public void A_record_that_does_not_read_falls_back_alone_and_the_file_is_copied_aside()
    {
        // Each pair is a different case: a record with only some of its fields, a field of the
        // wrong type, an array where an object belongs, and a key that no record uses.
        var store = SaveTestWorld.Store(SaveDefine.FILE_NAME_1);
        store.SetString("app.Save.Player", "{\"FirstName\":\"Ada\",\"BirthMonth\":5}");
        store.SetString("app.Save.Dream", "{\"ClearID\":\"not a number\"}");
        store.SetString("app.Save.BackLog", "[1,2,3]");
        store.SetString("app.Save.Gone", "{\"kept\":true}");
        store.Write("");

        var hub = _w.MakeHub();
        hub.FinishInit(Contents.Story.Main);
        var player = hub.GetSaveDataReadOnly<Player>()!;
        // BirthDay is not in the text and so takes its default of 14, while the two fields that
        // are there are kept. A partial record counts as read, not as failed.
        Assert.Equal(("Ada", 5, 14), (player.FirstName, player.BirthMonth, player.BirthDay));
        Assert.Equal(-1, hub.GetSaveDataReadOnly<Dream>()!.ClearID);
        Assert.NotNull(hub.GetSaveDataReadOnly<BackLog>()!.SheetDataList);
        // Only records whose text was there but did not read are listed. The two failures share
        // one copy of the file, as the next line checks.
        Assert.Equal(["Dream", "BackLog"], hub.InGameSave!.FailedRecords);
        Assert.Single(SaveTestWorld.Aside(MainFile));

        // A pair no record has is written back unchanged.
        hub.SaveAll();
        var back = SaveTestWorld.Store(SaveDefine.FILE_NAME_1);
        back.Read();
        Assert.Equal("{\"kept\":true}", back.GetString("app.Save.Gone", null));
    }

    // the record and its dictionary text that the damage hits
    [Theory]
    [InlineData("AdvData", "_AreaStateFlagsJson")]
    [InlineData("AdvData", "_SubEventFlagJson")]
    [InlineData("AdvData", "_DayStamps")]
    [InlineData("Scenario", "_MainScenarioFlagsJson")]
    [InlineData("Scenario", "_SubScenarioFlagsJson")]
    [InlineData("Tutorial", "_SubTutorialFlagsJson")]
    [InlineData("ItemData", "_CostumeBindMapJson")]
    public void A_dictionary_text_that_does_not_read_empties_only_that_dictionary(string record, string field)
    {
        var hub = _w.MakeHub();
        hub.OnNewGame(Contents.Story.Main);
        // Every dictionary gets content first, because damage that spilled over into an empty one
        // would leave no trace.
        FillEveryDictionary(hub);
        Assert.True(hub.SaveAll());
        // Taken from memory before the damage, keyed by record type, as the measure for what is
        // read back below.
        var written = hub.InGameSave!.SaveData.Boxs.ToDictionary(b => b.Key, b => SaveJson.Write(b.Value, false));

        var store = SaveTestWorld.Store(SaveDefine.FILE_NAME_1);
        store.Read();
        var json = System.Text.Json.Nodes.JsonNode.Parse(store.GetString("app.Save." + record, null)!)!;
        // The dictionary is stored as a string inside the record's JSON. The broken text is set as
        // that string's value, so the record itself still parses and only the inner parse fails.
        json[field] = "{\"_KeyList\":[1,2],\"_ValueList\":[";
        store.SetString("app.Save." + record, json.ToJsonString());
        store.Write("");
        hub.OnInGameEnd();

        hub.FinishInit(Contents.Story.Main);
        Assert.Empty(hub.InGameSave!.FailedRecords);
        // The entry joins record and field, for example "AdvData._DayStamps". The record is not
        // listed as failed, yet the file is still copied aside, since part of it was lost.
        Assert.Equal([record + "." + field], hub.InGameSave.UnreadFields);
        Assert.Single(SaveTestWorld.Aside(MainFile));
        Assert.True(SaveProblems.Current.TryTake(out var problem));
        Assert.Equal(SaveProblemKind.SetAside, problem.Kind);
        // Every record reads back as written, but for the one dictionary, which is empty.
        foreach (var (type, box) in hub.InGameSave.SaveData.Boxs)
        {
            // Both sides are compared as JSON trees, field by field, so a failure names the record
            // and field that differ and the order of the fields does not matter.
            var read = System.Text.Json.Nodes.JsonNode.Parse(SaveJson.Write(box, false))!.AsObject();
            var expected = System.Text.Json.Nodes.JsonNode.Parse(written[type])!.AsObject();
            if (type.Name == record) expected[field] = "{\"_KeyList\":[],\"_ValueList\":[]}";
            foreach (var (key, value) in expected)
                Assert.True(System.Text.Json.Nodes.JsonNode.DeepEquals(value, read[key]), $"{type.Name}.{key}: {value?.ToJsonString()} became {read[key]?.ToJsonString()}");
        }
        // The story file is not refused by the carry-overs for nothing: it did not read whole.
        Assert.False(InGameRecords.ReadWhole(InGameRecords.Load(SaveDefine.FILE_NAME_1)));
    }

    /// <summary>
    /// Needs a started story. Each record is fetched, filled and set back, because entries added to
    /// a copy would otherwise be lost.
    /// </summary>
    private static void FillEveryDictionary(SaveManager hub)
    {
        var adv = hub.GetSaveData<AdvData>()!;
        adv.AreaStateFlags.Add(app.Adv.Area.Park, app.Adv.AreaState.Visited);
        adv.AreaStateFlags.Add(app.Adv.Area.Cafe, app.Adv.AreaState.UnVisited);
        adv.SubEventFlags.Add((app.Adv.AdvTableID)7, app.Adv.SubEventProgress.Complete);
        // 5,000,000,000 is above the 32-bit limit of 2,147,483,647, so a stamp squeezed through an
        // int on the way would come back different.
        adv.DayStamps.Add(0, 5_000_000_000L);
        adv.NewAreaList.Add(app.Adv.Area.Cafe);
        hub.SetSaveData<AdvData>(adv);
        var scenario = hub.GetSaveData<Scenario>()!;
        scenario.ScenarioNo = 13020;
        scenario.MainScenarioFlags.Add("sc3_0000_0", app.Scenario.Progress.Complete);
        scenario.SubScenarioFlags.Add("sub_1", app.Scenario.Progress.Wait);
        hub.SetSaveData<Scenario>(scenario);
        var tutorial = hub.GetSaveData<Tutorial>()!;
        tutorial.SubTutorialFlags.Add("tuto3_0010", app.Tutorial.TutorialProgress.Completed);
        hub.SetSaveData<Tutorial>(tutorial);
        var items = hub.GetSaveData<ItemData>()!;
        items.CostumeBindMap.Add((app.Player.ItemID)3, (app.Player.ItemID)4);
        items.HasFlag.SetFlag(3, true);
        items.Count.SetCount(3, 2);
        hub.SetSaveData<ItemData>(items);
        ChangeName(hub, "Ada");
    }

    [Fact]
    public void A_damaged_system_file_gives_defaults_and_is_kept_aside()
    {
        Directory.CreateDirectory(_w.Root);
        File.WriteAllBytes(SystemFile, new byte[40]);
        // The system file is read while the hub is made, so the defaults can be checked without
        // loading a story. It also means the damaged file must be on disk before this line.
        var hub = _w.MakeHub();
        Assert.Equal(0.5f, hub.GetSaveDataReadOnly<OptionSaveData>()!.Configs.TextSpeed);
        Assert.Single(SaveTestWorld.Aside(SystemFile));
        ChangeOption(hub, 0.75f);
        hub.SaveRequest(true);
        _w.Host.Step();
        Assert.True(File.Exists(SystemFile));
        // Writing the good file over the damaged one must not add a second copy: the one taken
        // when the file was read already holds the old bytes.
        Assert.Single(SaveTestWorld.Aside(SystemFile));
    }

    [Theory]
    [InlineData(SaveDefine.FILE_NAME_0)]
    [InlineData(SaveDefine.FILE_NAME_1)]
    public void A_file_that_exists_but_cannot_be_read_is_never_written_over(string unreadable)
    {
        var first = _w.MakeHub();
        first.OnNewGame(Contents.Story.Main);
        ChangeOption(first, 0.25f);
        ChangeName(first, "Ada");
        Assert.True(first.SaveAll());
        // These bytes are the player's progress, and must still be the same after the second run
        // has tried to save.
        byte[] before = File.ReadAllBytes(_w.FileOf(unreadable));

        using var next = NextRun();
        // The disk has to be replaced before MakeHub, which already reads the system file. The
        // file itself is in order, only the reading fails, unlike a damaged file that reads as
        // nonsense.
        next.World.Services.Replace<SaveDisk>(new SaveTestWorld.FailingRead(unreadable + ".dat", "Input/output error"));
        var hub = next.MakeHub();
        hub.FinishInit(Contents.Story.Main);
        bool systemLost = unreadable == SaveDefine.FILE_NAME_0;
        // Only the records of the unreadable file fall back to defaults, 0.5 or an empty name. The
        // other file gives the 0.25 or "Ada" saved by the first run.
        Assert.Equal(systemLost ? 0.5f : 0.25f, hub.GetSaveDataReadOnly<OptionSaveData>()!.Configs.TextSpeed);
        Assert.Equal(systemLost ? "Ada" : "", hub.GetSaveDataReadOnly<Player>()!.FirstName);
        var held = systemLost ? (SaveDataStorageDevice)hub.SystemSave : hub.InGameSave!;
        Assert.Equal(PrefsReadResult.Unreadable, held.Prefs.LastReadResult);

        // Saves go on for the other file; the unreadable one keeps the player's progress.
        ChangeOption(hub, 0.75f);
        ChangeName(hub, "Bea");
        hub.SaveRequest(false);
        next.Host.Step();
        // One held file makes the whole save count as failed, although the other file is written.
        // HasStock stays true, so the change that could not be written is still remembered.
        Assert.True(hub.LastSaveFailed);
        Assert.True(held.HasStock);
        Assert.Equal(before, File.ReadAllBytes(next.FileOf(unreadable)));
        Assert.Empty(SaveTestWorld.Aside(next.FileOf(unreadable)));
        Assert.Null(held.Prefs.GetByteData()); // nor packed for the cloud
        // The store reads from the current world, which is the second run's, so this checks the
        // file that the save above has just written.
        var other = SaveTestWorld.Store(systemLost ? SaveDefine.FILE_NAME_1 : SaveDefine.FILE_NAME_0);
        other.Read();
        Assert.Contains(systemLost ? "Bea" : "0.75", other.GetString(systemLost ? "app.Save.Player" : "app.Save.OptionSaveData", null));

        // The player hears of it once, as the file that could not be read.
        Assert.True(SaveProblems.Current.TryTake(out var problem));
        Assert.Equal((SaveProblemKind.Unreadable, unreadable + ".dat"), (problem.Kind, problem.File));
        Assert.False(SaveProblems.Current.TryTake(out _));
    }

    [Theory]
    [InlineData(1)] // killed putting the note in place: the old pair stays
    [InlineData(2)] // killed before either file was put in place: both are finished at the next start
    [InlineData(3)] // killed between the system file and the story file: the story file is finished
    public void A_full_save_cut_off_between_its_two_files_is_finished_at_the_next_start(int killedAt)
    {
        var hub = _w.MakeHub();
        hub.OnNewGame(Contents.Story.Main);
        ChangeOption(hub, 0.25f);
        ChangeName(hub, "old");
        Assert.True(hub.SaveAll());

        ChangeOption(hub, 0.75f);
        ChangeName(hub, "new");
        // A full save with both files changed renames three times: the pair note, the system file,
        // the story file. The number picks the rename at which the process dies, and the exception
        // stands for that death.
        _w.With(new SaveTestWorld.KilledAtRename(killedAt), () => Assert.Throws<SaveTestWorld.Killed>(() => hub.SaveAll()));
        // The note is in place once the first rename is done, so it exists for 2 and 3 but not for
        // 1. Its presence decides whether the next start finishes the save or drops it.
        Assert.Equal(killedAt >= 2, File.Exists(_w.Root + "/" + SaveFileIO.PairNoteName));

        // The next run reads one save, never a new system file beside an old story file.
        using var next = NextRun();
        var again = next.MakeHub();
        again.FinishInit(Contents.Story.Main);
        // Killed at 1, both files read as before, "old" and 0.25. Killed at 2 or 3, both read
        // "new" and 0.75. A mix of the two would be half a save.
        Assert.Equal(killedAt == 1 ? "old" : "new", again.GetSaveDataReadOnly<Player>()!.FirstName);
        Assert.Equal(killedAt == 1 ? 0.25f : 0.75f, again.GetSaveDataReadOnly<OptionSaveData>()!.Configs.TextSpeed);
        // The note must go once the pair is settled, or a later start would act on it again.
        // Temporary files go in all three cases, including the one where they were never used.
        Assert.False(File.Exists(next.Root + "/" + SaveFileIO.PairNoteName));
        Assert.Empty(Directory.GetFiles(next.Root, "*.dat" + SaveFileIO.TempSuffix));
    }

    /// <summary>Counts the files put in place, by name; the process dies at the <paramref name="killAt"/>-th (0: never).</summary>
    private sealed class CountedRenames(int killAt = 0) : SaveDisk
    {
        public readonly List<string> Placed = new();

        public override void Replace(string temporary, string path)
        {
            // Placed holds the finished renames, so Count + 1 is the number of the one about to
            // run. With killAt 1 the first call throws and nothing is moved; with 0 the two are
            // never equal. The throw comes before the base call, so the target file stays
            // untouched.
            if (Placed.Count + 1 == killAt) throw new SaveTestWorld.Killed();
            base.Replace(temporary, path);
            Placed.Add(Path.GetFileName(path));
        }
    }

    // What changed since the last save, and the files the next one puts in place, in order.
    [Theory]
    [InlineData(Dirty.InGame, new[] { SaveDefine.FILE_NAME_1 + ".dat" })]
    [InlineData(Dirty.System, new[] { SaveDefine.FILE_NAME_0 + ".dat" })]
    [InlineData(Dirty.Both, new[] { SaveFileIO.PairNoteName, SaveDefine.FILE_NAME_0 + ".dat", SaveDefine.FILE_NAME_1 + ".dat" })]
    public void A_full_save_puts_in_place_only_the_files_that_changed(Dirty dirty, string[] placed)
    {
        var hub = _w.MakeHub();
        hub.OnNewGame(Contents.Story.Main);
        ChangeOption(hub, 0.25f);
        ChangeName(hub, "old");
        // This first save puts both files on disk and clears the marks, so the counted save below
        // sees only the change made after it.
        Assert.True(hub.SaveAll());
        var before = (system: File.ReadAllBytes(SystemFile), story: File.ReadAllBytes(MainFile));

        if (dirty is Dirty.System or Dirty.Both) ChangeOption(hub, 0.75f);
        if (dirty is Dirty.InGame or Dirty.Both) ChangeName(hub, "new");
        var disk = new CountedRenames();
        _w.With(disk, () => Assert.True(hub.SaveAll()));
        // The order is checked too. The note comes first because it has to be there before either
        // file is replaced; a single file is replaced in one rename and needs no note.
        Assert.Equal(placed, disk.Placed);
        if (dirty == Dirty.InGame) Assert.Equal(before.system, File.ReadAllBytes(SystemFile));
        if (dirty == Dirty.System) Assert.Equal(before.story, File.ReadAllBytes(MainFile));

        using var next = NextRun();
        var again = next.MakeHub();
        again.FinishInit(Contents.Story.Main);
        Assert.Equal(dirty == Dirty.System ? "old" : "new", again.GetSaveDataReadOnly<Player>()!.FirstName);
        Assert.Equal(dirty == Dirty.InGame ? 0.25f : 0.75f, again.GetSaveDataReadOnly<OptionSaveData>()!.Configs.TextSpeed);
    }

    [Fact]
    public void A_save_of_the_story_file_alone_killed_as_it_is_put_in_place_leaves_the_old_file_whole()
    {
        var hub = _w.MakeHub();
        hub.OnNewGame(Contents.Story.Main);
        ChangeName(hub, "old");
        Assert.True(hub.SaveAll());
        ChangeName(hub, "new");
        // Only the name has changed, so the story file is the first and only rename, with no pair
        // note before it. Dying there leaves the old file in place and just a temporary file
        // beside it.
        _w.With(new CountedRenames(killAt: 1), () => Assert.Throws<SaveTestWorld.Killed>(() => hub.SaveAll()));

        using var next = NextRun();
        var again = next.MakeHub();
        again.FinishInit(Contents.Story.Main);
        Assert.Equal("old", again.GetSaveDataReadOnly<Player>()!.FirstName);
        Assert.Empty(Directory.GetFiles(next.Root, "*.dat" + SaveFileIO.TempSuffix));
        // Had the run gone on, its next save would have been whole.
        _w.World.MakeCurrent();
        // NextRun left its own world current, so the first world is switched back before its hub
        // saves. Nothing is changed in between: the name goes out because the killed save left its
        // dirty mark standing.
        Assert.True(hub.SaveAll());
        // A fresh copy of the folder is needed, since the one made above dates from before this
        // save.
        using var third = NextRun();
        var last = third.MakeHub();
        last.FinishInit(Contents.Story.Main);
        Assert.Equal("new", last.GetSaveDataReadOnly<Player>()!.FirstName);
    }

    [Fact]
    public void A_record_read_back_at_its_defaults_is_written_as_such_at_the_next_save_of_another_record()
    {
        var hub = _w.MakeHub();
        hub.OnNewGame(Contents.Story.Main);
        ChangeName(hub, "Ada");
        Assert.True(hub.SaveAll());
        // The Player record's text spoiled on the disk; the others read.
        var store = SaveTestWorld.Store(SaveDefine.FILE_NAME_1);
        store.Read();
        // The key is the full type name, the same as "app.Save.Player" used elsewhere. The text
        // breaks off after the first field name, so the record can't be parsed.
        store.SetString(typeof(Player).FullName!, "{\"FirstName\":");
        Assert.True(store.Write(""));

        using var next = NextRun();
        var again = next.MakeHub();
        again.FinishInit(Contents.Story.Main);
        Assert.Equal("", again.GetSaveDataReadOnly<Player>()!.FirstName);
        // Only Dream is marked dirty, but a story file is written whole, so this save also decides
        // what becomes of the spoiled Player text.
        var dream = again.GetSaveData<Dream>()!;
        dream.ClearID = 4;
        again.SetSaveData<Dream>(dream);
        Assert.True(again.SaveAll());

        var written = SaveTestWorld.Store(SaveDefine.FILE_NAME_1);
        next.World.MakeCurrent();
        written.Read();
        // The broken text must be replaced by a default Player. That differs from a key no record
        // uses, whose text is carried over as it was.
        Assert.Equal(SaveJson.Write(new Player(), pretty: false), written.GetString(typeof(Player).FullName!, null));
        Assert.Contains("\"ClearID\":4", written.GetString(typeof(Dream).FullName!, null));
    }

    /// <summary>A new run on a copy of this run's save folder, as the player starts the game again.</summary>
    private SaveTestWorld NextRun()
    {
        // The caller must dispose of the new world. Creating it makes it the current one, so code
        // that goes back to the first run has to call MakeCurrent on that world.
        var next = new SaveTestWorld();
        Directory.CreateDirectory(next.Root);
        // All files of the folder are copied, including a pair note or temporary files left by a
        // killed save, because the next start has to deal with those as well.
        foreach (var f in Directory.GetFiles(_w.Root)) File.Copy(f, next.Root + "/" + Path.GetFileName(f));
        return next;
    }

    [Fact]
    public void A_record_missing_from_a_file_that_was_read_is_reported_and_the_file_copied_aside()
    {
        var hub = _w.MakeHub();
        hub.OnNewGame(Contents.Story.Main);
        ChangeName(hub, "Ada");
        Assert.True(hub.SaveAll());
        var store = SaveTestWorld.Store(SaveDefine.FILE_NAME_1);
        store.Read();
        // The file is written back in good form and just lacks one key, so it reads without error.
        // The loss must be noticed from the absent record alone, and be listed as missing and not
        // as failed.
        store.DeleteKey("app.Save.Scenario");
        store.Write("");
        hub.OnInGameEnd();

        hub.FinishInit(Contents.Story.Main);
        Assert.Equal(["Scenario"], hub.InGameSave!.MissingRecords);
        Assert.Equal("Ada", hub.GetSaveDataReadOnly<Player>()!.FirstName);
        Assert.Single(SaveTestWorld.Aside(MainFile));
        Assert.True(SaveProblems.Current.TryTake(out var problem));
        Assert.Equal((SaveProblemKind.SetAside, SaveDefine.FILE_NAME_1 + ".dat"), (problem.Kind, problem.File));
        Assert.Contains("missing records: Scenario", problem.Detail);

        // A new game's file, never read, misses nothing.
        hub.OnInGameEnd();
        hub.OnNewGame(Contents.Story.Side1);
        hub.InGameSave!.ApplyByPrefs();
        Assert.Empty(hub.InGameSave!.MissingRecords);
    }

    [Fact]
    public void A_failed_write_keeps_the_dirty_mark_and_the_next_save_retries()
    {
        var hub = _w.MakeHub();
        ChangeOption(hub, 0.1f);
        // A directory of the same name makes putting the file in place fail on a real disk, with
        // no need to replace the SaveDisk service.
        Directory.CreateDirectory(SystemFile); // a folder where the file should go
        hub.SaveRequest(true);
        _w.Host.Step();
        Assert.True(hub.LastSaveFailed);
        Assert.True(hub.HasSystemSaveQueue());

        Directory.Delete(SystemFile);
        // The option is not changed again, so this write depends on the dirty mark kept from the
        // failed one. A new request is made for it, as the test does not count on the hub retrying
        // by itself.
        hub.SaveRequest(true);
        _w.Host.Step();
        Assert.False(hub.LastSaveFailed);
        Assert.False(hub.HasSystemSaveQueue());
        Assert.True(File.Exists(SystemFile));
    }

    [Fact]
    public void A_second_hub_removes_itself()
    {
        var first = _w.MakeHub();
        var second = _w.MakeHub();
        _w.Host.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(first, SaveManager.I);
    }

    [Fact]
    public void The_system_file_is_written_into_the_files_directory_at_the_end_of_the_frame()
    {
        var hub = _w.MakeHub();
        var seenDuringFrame = new List<bool>();
        var probe = new GameObject("probe").AddComponent<Probe>();
        probe.OnStep = () =>
        {
            // The request is made in the first frame only, from inside an Update, as game code
            // would make it.
            if (_w.World.Time.FrameCount == 1)
            {
                var r = hub.GetSaveData<RegistryData>()!;
                r.SetBit(RegistryData.BitType.IsEndUserPolicy, true);
                hub.SetSaveData<RegistryData>(r);
                hub.SaveRequest(true);
            }
            // Recorded after the request, in the same Update. The single false shows that
            // SaveRequest does not write at once, so further changes in that frame still go with
            // the save.
            seenDuringFrame.Add(File.Exists(SystemFile));
        };
        _w.Host.Step();
        Assert.Equal([false], seenDuringFrame);
        Assert.True(File.Exists(SystemFile));

        // Same files directory, a new run: the flag reads back.
        try
        {
            // The new engine takes over as the current world, so the objects made next belong to
            // it. The finally block switches back even when an assertion fails, so that Dispose
            // runs with the first world current.
            HeadlessHost.CreateEngine(new WorldOptions { FilesDirectory = _w.Dir, AssetRoot = _w.Dir });
            var hub2 = new GameObject("SaveManager").AddComponent<SaveManager>();
            var reg = hub2.GetSaveDataReadOnly<RegistryData>()!;
            Assert.True(reg.GetBit(RegistryData.BitType.IsEndUserPolicy));
            // The ending of the text is pinned besides the flag, so a change in the order or form
            // of the bits shows even if SetBit and GetBit still agree with each other.
            Assert.EndsWith("10", reg._Bits);
        }
        finally { _w.World.MakeCurrent(); }
    }

    /// <summary>
    /// Runs a test's own code in the Update phase of a frame, which is the only way here to look at
    /// the disk before the frame has ended.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public Action? OnStep;
        protected override void Update() => OnStep?.Invoke();
    }
}
