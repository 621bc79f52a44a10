/*
 * Runs the save hub's save points, episode backups, hidden copies and file helpers against real
 * files in a temporary folder. xUnit builds a new instance for each test case, so each case starts
 * with its own SaveTestWorld, and MakeHub must come before the static FastPrefs calls. Save points
 * are judged through QueuedSave.Probe, which changes both records, runs a frame and reads the
 * dirty marks that are left. Backup tests steer the target folder through Story.Episode and read
 * files back with NameIn. Fault tests swap the world's SaveDisk and set it back to null
 * afterwards.
 */
using app.Save;
using Wisp.Game.Storage;

namespace Wisp.Game.Tests.Storage;

public sealed class SavePointAndBackupTests : IDisposable
{
    private readonly SaveTestWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// A story service whose answers a test can change while the hub runs. The hub gets it through
    /// a delegate that returns this same object, so setting a field is enough to change what the
    /// next frame sees.
    /// </summary>
    private sealed class Story : IStoryProgress
    {
        public bool TutorialRunning;
        public Contents.Episode Episode = Contents.Episode.EP_00;
        public bool IsTutorialRunning => TutorialRunning;
        public Contents.Episode CurrentEpisode => Episode;
    }

    /// <summary>
    /// For each point: the request to make, the flag it must leave in GetPointType, and whether a
    /// running tutorial holds it back. ScenarioChange and TutorialStart are the two that go through
    /// during a tutorial. A new row here also needs InlineData, since the theory looks rows up by
    /// key.
    /// </summary>
    private static readonly Dictionary<string, (Action<SavePointBrokers> call, SavePointBrokers.PointType bit, bool heldInTutorial)> Points = new()
    {
        ["HomeMenu"] = (p => p.SaveRequestHomeMenu(), SavePointBrokers.PointType.HomeMenu, true),
        ["AdvMap"] = (p => p.SaveRequestAdvMap(), SavePointBrokers.PointType.AdvMap, true),
        ["TimeZoneChange"] = (p => p.SaveRequestTimeZoneChange(), SavePointBrokers.PointType.TimeZoneChange, true),
        ["MessageEnd"] = (p => p.SaveRequestMessageEnd(), SavePointBrokers.PointType.MessageEnd, true),
        ["Dream"] = (p => p.SaveRequestDream(), SavePointBrokers.PointType.Dream, true),
        ["ScenarioChange"] = (p => p.SaveRequestScenarioChange(), SavePointBrokers.PointType.ScenarioChange, false),
        ["TutorialStart"] = (p => p.SaveRequestTutorialStart(), SavePointBrokers.PointType.TutorialStart, false),
    };

    // point, story service: none / a tutorial step running in the main story / the main story (day one or later) / a side story
    [Theory]
    [InlineData("HomeMenu", "none")]
    [InlineData("HomeMenu", "tutorial")]
    [InlineData("HomeMenu", "main")]
    [InlineData("HomeMenu", "side")]
    [InlineData("AdvMap", "tutorial")]
    [InlineData("AdvMap", "main")]
    [InlineData("TimeZoneChange", "tutorial")]
    [InlineData("MessageEnd", "tutorial")]
    [InlineData("Dream", "tutorial")]
    [InlineData("Dream", "side")]
    [InlineData("ScenarioChange", "tutorial")]
    [InlineData("ScenarioChange", "main")]
    [InlineData("TutorialStart", "tutorial")]
    public void Each_point_queues_a_full_save_and_an_everyday_one_waits_for_a_running_tutorial_to_end(string point, string story)
    {
        var hub = _w.MakeHub();
        // Opens a story file, without which Probe would throw: it needs a player record to tell a
        // full save from a system-only one.
        hub.OnNewGame(Contents.Story.Main);
        var s = new Story { TutorialRunning = story == "tutorial" };
        // For "none" the source stays unset, and the point must then be queued at once, as if no
        // tutorial ran.
        if (story != "none") hub.StoryProgressSource = () => s;
        var (call, bit, heldInTutorial) = Points[point];
        call(hub.Point);
        // Both halves matter. HomeMenu in a tutorial is held, so its flag moves from GetPointType
        // to HeldPoints; ScenarioChange in the same tutorial is not, and HomeMenu in the main
        // story is not.
        bool held = heldInTutorial && story == "tutorial";
        Assert.Equal(held ? SavePointBrokers.PointType.None : bit, hub.Point.GetPointType());
        Assert.Equal(held ? bit : SavePointBrokers.PointType.None, hub.Point.HeldPoints);
        Assert.Equal(point == "ScenarioChange", hub.Point.IsScenarioChange);
        // Probe runs a frame and so uses up what is queued, which is why the flags are checked
        // before it. For a held point the frame writes neither file and the answer is None.
        Assert.Equal(held ? SaveManager.RequestType.None : SaveManager.RequestType.All, QueuedSave.Probe(hub, _w.Host.Step));
        if (!held) return;

        // Held through the tutorial's frames, then written at the end of the first frame after it.
        _w.Host.Step();
        Assert.Equal(bit, hub.Point.HeldPoints);
        s.TutorialRunning = false;
        // The step inside Probe is the first frame after the tutorial, so an answer of All shows
        // that the held point was released and written in that very frame.
        Assert.Equal(SaveManager.RequestType.All, QueuedSave.Probe(hub, _w.Host.Step));
        Assert.Equal(SavePointBrokers.PointType.None, hub.Point.HeldPoints);
    }

    [Fact]
    public void Points_held_through_a_tutorial_need_no_save_after_a_full_one_and_go_with_the_story_file()
    {
        var hub = _w.MakeHub();
        hub.OnNewGame(Contents.Story.Main);
        var s = new Story { TutorialRunning = true };
        hub.StoryProgressSource = () => s;
        hub.Point.SaveRequestHomeMenu();
        hub.Point.SaveRequestOption();   // a system-only save leaves them held
        _w.Host.Step();
        Assert.Equal(SavePointBrokers.PointType.HomeMenu, hub.Point.HeldPoints);
        // This point is not held by a tutorial, so its full save runs in the next step although
        // TutorialRunning is still true. That save covers HomeMenu too, and the held flag must go
        // with it.
        hub.Point.SaveRequestScenarioChange();   // a full save writes what they would
        _w.Host.Step();
        Assert.Equal(SavePointBrokers.PointType.None, hub.Point.HeldPoints);

        // The tutorial is still running, so Dream is held here. Closing the story must drop it, or
        // it would ask for a save after its story file has gone.
        hub.Point.SaveRequestDream();
        hub.OnInGameEnd();
        Assert.Equal(SavePointBrokers.PointType.None, hub.Point.HeldPoints);
    }

    [Fact]
    public void The_option_point_saves_the_system_file_only_when_nothing_else_waits()
    {
        var hub = _w.MakeHub();
        hub.OnNewGame(Contents.Story.Main);
        hub.Point.SaveRequestOption();
        // SystemOnly means that the frame wrote the changed option record and left the player
        // record dirty.
        Assert.Equal(SaveManager.RequestType.SystemOnly, QueuedSave.Probe(hub, _w.Host.Step));
        hub.Point.SaveRequestHomeMenu();
        hub.Point.SaveRequestOption();
        // The two requests are kept side by side as flags: 130 is 128 + 2. The full save wins over
        // the system-only one, and the frame that writes it clears both.
        Assert.Equal(130, (int)hub.Point.GetPointType());
        Assert.Equal(SaveManager.RequestType.All, QueuedSave.Probe(hub, _w.Host.Step));
        Assert.Equal(SavePointBrokers.PointType.None, hub.Point.GetPointType());
    }

    // ---- episode backups ----

    private SaveManager MainStoryHub(Story story)
    {
        // The caller keeps the Story it passed in and moves Episode on it to choose where the next
        // backup goes.
        var hub = _w.MakeHub();
        hub.StoryProgressSource = () => story;
        hub.OnNewGame(Contents.Story.Main);
        return hub;
    }

    /// <summary>
    /// Changes the story record and hands it back through SetSaveData. A story must be open,
    /// because GetSaveData gives null for Player without one. The name serves as a marker that
    /// NameIn can later find in a file.
    /// </summary>
    private static void Name(SaveManager hub, string name)
    {
        var p = hub.GetSaveData<Player>()!;
        p.FirstName = name;
        hub.SetSaveData<Player>(p);
    }

    /// <summary>
    /// Player belongs to the story file and OptionSaveData to the system file, so the SaveAll that
    /// follows has two files to write.
    /// </summary>
    private static void ChangeBoth(SaveManager hub)
    {
        Name(hub, "both");
        var option = hub.GetSaveData<app.Save.OptionSaveData>()!;
        option.Configs.TextSpeed = 0.1f;
        hub.SetSaveData<app.Save.OptionSaveData>(option);
    }

    /// <summary>
    /// The main story's backup for an episode: the episode number indexes the folder list, and the
    /// file inside keeps the story file's own name.
    /// </summary>
    private string BackupFile(int ep) => _w.Root + "/" + SaveDefine.BACK_FILE_DIRS[ep] + "/" + SaveDefine.FILE_NAME_1 + ".dat";
    /// <summary>
    /// Where the previous backup waits while a new one is written. It must be gone once a backup
    /// has finished, failed or been recovered.
    /// </summary>
    private string WorkDir(int ep) => _w.Root + "/_WK" + SaveDefine.BACK_FILE_DIRS[ep];

    /// <summary>
    /// Reads the player's first name straight from a file on disk, past the hub and its records in
    /// memory. Decode answers null when it accepts the bytes, so a damaged file fails the test
    /// here. ApplyByPrefs must follow it, since that is what moves the decoded values into the
    /// records.
    /// </summary>
    private static string NameIn(string file)
    {
        var data = new InGameSaveData("x");
        Assert.Null(((FastPrefsCustom)data.Prefs).Decode(File.ReadAllBytes(file)));
        data.ApplyByPrefs();
        return ((Player)data.SaveData.Boxs[typeof(Player)]).FirstName;
    }

    [Fact]
    public void Backups_are_made_listed_replaced_and_restored()
    {
        var story = new Story();
        var hub = MainStoryHub(story);
        for (int ep = 0; ep <= 4; ep++)
        {
            // The backup goes to the folder of the story's current episode, so this must be set
            // before each call.
            story.Episode = (Contents.Episode)ep;
            Name(hub, "ep" + ep);
            Assert.True(hub.Backup.CreateEpisodeBackup());
        }
        Name(hub, "ep3 again");
        story.Episode = Contents.Episode.EP_03;
        Assert.True(hub.Backup.CreateEpisodeBackup());
        // No SaveAll has run, yet the backup holds the latest name: it is written from the records
        // in memory, not copied from the story file.
        Assert.Equal("ep3 again", NameIn(BackupFile(3)));
        Assert.False(Directory.Exists(WorkDir(3)));
        Assert.True(hub.HasInGameSaveQueue()); // a backup is not the story file's save

        var list = hub.Backup.GetBackUpList(Contents.Story.Main);
        // The list comes in episode order, which lets the lines below use list[2] for EP_02 and
        // list[3] for EP_03.
        Assert.Equal([0, 1, 2, 3, 4], list.Select(b => (int)b.EpisodeType));
        Assert.EndsWith(SaveDefine.BACK_FILE_DIRS[2], list[2].DirectoryPath);
        Assert.Contains("Episode = EP_02", list[2].ToString());

        Assert.True(hub.Backup.RestoreFromBackup(list[3]));
        // Later than leaves out the given episode: from 0 to 4, with 3 given, only 4 goes and 3
        // stays.
        Assert.True(hub.Backup.DeleteEpisodeBackupLaterThan(list[3]));
        Assert.Equal("ep3 again", NameIn(_w.FileOf(SaveDefine.FILE_NAME_1)));
        Assert.Equal([0, 1, 2, 3], hub.Backup.GetBackUpList(Contents.Story.Main).Select(b => (int)b.EpisodeType));
        // EP_04 was deleted just above and EP_08 was not made. A missing backup gives false or
        // null, not an exception.
        Assert.False(hub.Backup.RestoreFromBackup(Contents.Story.Main, Contents.Episode.EP_04));
        Assert.Null(hub.Backup.GetBackUp(Contents.Story.Main, Contents.Episode.EP_08));
    }

    [Fact]
    public void A_backup_that_does_not_read_is_not_restored_over_the_story_file()
    {
        var story = new Story { Episode = Contents.Episode.EP_01 };
        var hub = MainStoryHub(story);
        Name(hub, "current");
        // Puts a story file on disk, so that a wrong restore would have something to overwrite.
        hub.SaveAll();
        hub.Backup.CreateEpisodeBackup();
        var bytes = File.ReadAllBytes(BackupFile(1));
        // XOR with 0xFF flips all eight bits, so the byte changes whatever it was (0x00 becomes
        // 0xFF) while the length stays the same.
        bytes[^1] ^= 0xFF;
        File.WriteAllBytes(BackupFile(1), bytes);
        Assert.False(hub.Backup.RestoreFromBackup(Contents.Story.Main, Contents.Episode.EP_01));
        // Both files held the same name, so it is the decoding inside NameIn that would fail if
        // the damaged bytes had been copied over.
        Assert.Equal("current", NameIn(_w.FileOf(SaveDefine.FILE_NAME_1)));
    }

    [Fact]
    public void A_new_main_story_drops_every_backup_of_the_last_one()
    {
        var story = new Story();
        var hub = MainStoryHub(story);
        for (int ep = 0; ep <= 2; ep++)
        {
            story.Episode = (Contents.Episode)ep;
            hub.Backup.CreateEpisodeBackup();
        }
        // Or later includes the given episode, unlike DeleteEpisodeBackupLaterThan, so starting at
        // EP_00 clears 0, 1 and 2.
        Assert.True(hub.Backup.DeleteEpisodeBackupOrLater(Contents.Story.Main, Contents.Episode.EP_00));
        Assert.False(hub.Backup.IsExistAnyBackUp(Contents.Story.Main));
    }

    [Fact]
    public void An_interrupted_backup_gives_the_previous_one_back()
    {
        var story = new Story { Episode = Contents.Episode.EP_02 };
        var hub = MainStoryHub(story);
        Name(hub, "good");
        hub.Backup.CreateEpisodeBackup();

        // Interrupted after the old backup became the work copy and half a new folder was made.
        Directory.Move(Path.GetDirectoryName(BackupFile(2))!, WorkDir(2));
        Directory.CreateDirectory(Path.GetDirectoryName(BackupFile(2))!);
        File.WriteAllBytes(BackupFile(2), [1, 2, 3]);

        // The lookup itself does the recovery: it finds the work folder, puts it back in place of
        // the half-made one and then lists it. No restart of the hub is needed.
        var b = hub.Backup.GetBackUp(Contents.Story.Main, Contents.Episode.EP_02);
        Assert.NotNull(b);
        Assert.Equal("good", NameIn(BackupFile(2)));
        Assert.False(Directory.Exists(WorkDir(2)));
    }

    [Fact]
    public void An_empty_work_folder_is_removed_and_what_was_written_is_listed()
    {
        var story = new Story { Episode = Contents.Episode.EP_01 };
        var hub = MainStoryHub(story);
        Name(hub, "first");
        hub.Backup.CreateEpisodeBackup();
        // An empty work folder holds no previous backup to give back, so the backup in place must
        // survive the same lookup that would otherwise swap it out.
        Directory.CreateDirectory(WorkDir(1));
        Assert.NotNull(hub.Backup.GetBackUp(Contents.Story.Main, Contents.Episode.EP_01));
        Assert.False(Directory.Exists(WorkDir(1)));
    }

    [Fact]
    public void A_backup_whose_write_fails_keeps_the_previous_one()
    {
        var story = new Story { Episode = Contents.Episode.EP_05 };
        var hub = MainStoryHub(story);
        Name(hub, "kept");
        hub.Backup.CreateEpisodeBackup();
        Name(hub, "lost");
        // This disk fails at the rename, after the temporary file has been written, when the old
        // backup has to be kept or put back.
        _w.World.Services.Replace<SaveDisk>(new SaveTestWorld.FailingRename("disk full"));
        try { Assert.False(hub.Backup.CreateEpisodeBackup()); }
        finally { _w.World.Services.Replace<SaveDisk>(null); }
        Assert.Equal("kept", NameIn(BackupFile(5)));
        Assert.False(Directory.Exists(WorkDir(5)));
    }

    [Fact]
    public void Another_story_open_never_replaces_the_main_story_backup()
    {
        var story = new Story { Episode = Contents.Episode.EP_03 };
        var hub = MainStoryHub(story);
        Name(hub, "main");
        hub.Backup.CreateEpisodeBackup();
        hub.OnInGameEnd();
        hub.OnNewGame(Contents.Story.Side1);
        // The story service still says EP_03, so the episode alone would lead to the main story's
        // folder. The refusal has to come from which story is open.
        Assert.False(hub.Backup.CreateEpisodeBackup());
        Assert.Equal("main", NameIn(BackupFile(3)));
        Assert.False(File.Exists(_w.Root + "/" + SaveDefine.BACK_FILE_DIRS[3] + "/" + SaveDefine.FILE_NAME_2 + ".dat"));
    }

    // ---- hidden copies ----

    [Fact]
    public void Hidden_copies_are_byte_copies_made_only_from_an_existing_story_file()
    {
        var hub = _w.MakeHub();
        var hidden = hub.HiddenFile;
        // Nothing has been saved yet, so there is no file to copy. The refusal must also leave no
        // empty folder behind.
        Assert.False(hidden.CreateTransformData(SaveDefine.HiddenType.SideStory1));
        Assert.False(Directory.Exists(_w.Root + "/" + SaveDefine.HIDDEN_FILE_DIRS[1]));

        hub.OnNewGame(Contents.Story.Side1);
        Name(hub, "cleared");
        // The hidden copy is taken from the file on disk, so the new name has to be saved first.
        hub.SaveAll();
        Assert.True(hidden.CreateTransformData(SaveDefine.HiddenType.SideStory1));
        Assert.True(hub.HasHiddenFile(SaveDefine.HiddenType.SideStory1));
        Assert.Equal(File.ReadAllBytes(_w.FileOf(SaveDefine.FILE_NAME_2)), File.ReadAllBytes(hidden.GetHiddenFileAbsolutePath(SaveDefine.HiddenType.SideStory1)!));

        // The carry-over opens the copy as a story file by its store name.
        SaveManager.CreateInGameSaveData(out var copy, hidden.GetHiddenPrefsName(SaveDefine.HiddenType.SideStory1)!);
        SaveManager.LoadInGameDataFastPrefs(ref copy);
        copy.ApplyByPrefs();
        Assert.Equal("cleared", ((Player)copy.SaveData.Boxs[typeof(Player)]).FirstName);

        Assert.True(hidden.DeleteTransformData(SaveDefine.HiddenType.SideStory1));
        // The second delete finds nothing and answers false, so the result tells whether a copy
        // was removed.
        Assert.False(hidden.DeleteTransformData(SaveDefine.HiddenType.SideStory1));
        Assert.False(hub.HasHiddenFile(SaveDefine.HiddenType.SideStory1));
        Assert.Null(hidden.GetHiddenPrefsName(SaveDefine.HiddenType.Num));
    }

    // What stands in the way of copying "a.dat" to "d/b.dat", and whether "d/b.dat" held something before.
    public static TheoryData<string, Action<SavePointAndBackupTests>, bool> CopyFaults => new()
    {
        { "the target is a folder", t => Directory.CreateDirectory(t._w.Root + "/d/b.dat"), false },
        { "the target's folder is a file", t => { Directory.Delete(t._w.Root + "/d"); File.WriteAllText(t._w.Root + "/d", "x"); }, false },
        { "the temporary name is taken by a folder", t => Directory.CreateDirectory(t._w.Root + "/d/b.dat" + SaveFileIO.TempSuffix), true },
        { "the source is missing", t => File.Delete(t._w.Root + "/a.dat"), true },
        { "the source is a named pipe", t => { File.Delete(t._w.Root + "/a.dat"); Wisp.Tests.NonRegularFiles.MakeFifo(t._w.Root + "/a.dat"); }, true },
        { "the disk is full at the rename", t => t._w.World.Services.Replace<SaveDisk>(new SaveTestWorld.FailingRename("No space left on device")), true },
        { "the source does not read", t => t._w.World.Services.Replace<SaveDisk>(new SaveTestWorld.FailingRead("a.dat", "Input/output error")), true },
    };

    [Theory]
    [MemberData(nameof(CopyFaults))]
    public void A_copy_that_cannot_be_made_fails_cleanly_and_is_reported(string what, Action<SavePointAndBackupTests> fault, bool targetHeld)
    {
        _w.MakeHub();
        Directory.CreateDirectory(_w.Root + "/d");
        File.WriteAllText(_w.Root + "/a.dat", "new");
        // The target holds nothing in the two rows where it cannot: where b.dat is itself a
        // folder, and where "d" is replaced by a file. That second fault deletes "d" without
        // recursion, which works only while the folder is empty.
        if (targetHeld) File.WriteAllText(_w.Root + "/d/b.dat", "old");
        // Comes after the setup, because several faults delete or replace what was just made.
        fault(this);
        try { Assert.False(FastPrefs.CopyFile("a.dat", "b.dat", "", "d", overwrite: true), what); }
        finally { _w.World.Services.Replace<SaveDisk>(null); }

        if (targetHeld) Assert.Equal("old", File.ReadAllText(_w.Root + "/d/b.dat"));
        // In the row left out, the fault itself put a folder at that name, so finding it there
        // says nothing about leftovers.
        if (what != "the temporary name is taken by a folder") Assert.False(Path.Exists(_w.Root + "/d/b.dat" + SaveFileIO.TempSuffix));
        Assert.True(SaveProblems.Current.TryTake(out var problem));
        // The report names the target even when the source was at fault, as with a missing a.dat,
        // and gives the file name without its folder.
        Assert.Equal((SaveProblemKind.WriteFailed, "b.dat"), (problem.Kind, problem.File));
    }

    // Where a named pipe stands (made once the hub is awake), and the save that must go on past it.
    public static TheoryData<string, Func<SavePointAndBackupTests, string>, Func<SavePointAndBackupTests, SaveManager, bool>> PipesOnTheWay => new()
    {
        { "a copy's temporary file", t => t._w.Root + "/d/b.dat" + SaveFileIO.TempSuffix, (t, _) => FastPrefs.CopyFile("a.dat", "b.dat", "", "d", overwrite: true) },
        { "the story file's temporary file", t => t._w.FileOf(SaveDefine.FILE_NAME_1) + SaveFileIO.TempSuffix, (_, hub) => hub.SaveAll() },
        // Both files changed, so the save puts them in place together behind the note.
        { "the pair note's temporary file", t => t._w.Root + "/" + SaveFileIO.PairNoteName + SaveFileIO.TempSuffix, (_, hub) => { ChangeBoth(hub); return hub.SaveAll(); } },
        {
            "a hidden folder's temporary file",
            t => t._w.Root + "/" + SaveDefine.HIDDEN_FILE_DIRS[0] + "/" + SaveDefine.FILE_NAME_1 + ".dat" + SaveFileIO.TempSuffix,
            (_, hub) => hub.HiddenFile.CreateTransformData(SaveDefine.HiddenType.MainStory)
        },
        {
            "the pair note, at the next start",
            t => t._w.Root + "/" + SaveFileIO.PairNoteName,
            (t, hub) => { hub.LoadSystemData(); return !Path.Exists(t._w.Root + "/" + SaveFileIO.PairNoteName); }
        },
    };

    [Theory]
    [MemberData(nameof(PipesOnTheWay))]
    public void A_named_pipe_where_the_save_reads_or_stages_a_file_never_holds_it(string what, Func<SavePointAndBackupTests, string> pipeAt,
        Func<SavePointAndBackupTests, SaveManager, bool> save)
    {
        var hub = _w.MakeHub();
        hub.OnNewGame(Contents.Story.Main);
        // Saves once before the pipe exists, so that there is a story file for the hidden copy row
        // to work from.
        Assert.True(hub.SaveAll());
        Directory.CreateDirectory(_w.Root + "/d");
        Directory.CreateDirectory(_w.Root + "/" + SaveDefine.HIDDEN_FILE_DIRS[0]);
        File.WriteAllText(_w.Root + "/a.dat", "new");
        // Opening a named pipe normally blocks until its other end is opened, so a save that
        // opened this one would stall. It is made last, since its folder must exist first.
        using var pipe = Wisp.Tests.NonRegularFiles.WatchedFifo(pipeAt(this));
        Assert.True(save(this, hub), what);
        Assert.False(pipe.Hung, $"the save waited on a pipe at {what}");
        Assert.Empty(Directory.GetFiles(_w.Root, "*" + SaveFileIO.TempSuffix, SearchOption.AllDirectories));
        // Getting past the pipe counts as an ordinary save, so no problem may be reported.
        Assert.False(SaveProblems.Current.TryTake(out var problem), problem.Detail);
    }

    [Fact]
    public void The_start_removes_the_temporary_files_a_crash_left_beside_the_note_and_in_the_save_folders()
    {
        Directory.CreateDirectory(_w.Root + "/" + SaveDefine.BACK_FILE_DIRS[2]);
        Directory.CreateDirectory(_w.Root + "/" + SaveDefine.HIDDEN_FILE_DIRS[1]);
        string[] stale =
        [
            _w.Root + "/" + SaveFileIO.PairNoteName + SaveFileIO.TempSuffix,
            _w.Root + "/" + SaveDefine.BACK_FILE_DIRS[2] + "/" + SaveDefine.FILE_NAME_1 + ".dat" + SaveFileIO.TempSuffix,
            _w.Root + "/" + SaveDefine.HIDDEN_FILE_DIRS[1] + "/" + SaveDefine.FILE_NAME_2 + ".dat" + SaveFileIO.TempSuffix,
        ];
        foreach (var f in stale) File.WriteAllText(f, "half");
        // Shows that the cleanup goes by the temporary suffix and does not empty the folder.
        File.WriteAllText(_w.Root + "/" + SaveDefine.BACK_FILE_DIRS[2] + "/notes.txt", "kept");
        // Waking the hub triggers the cleanup, so the stale files had to be in place before this.
        _w.MakeHub();
        foreach (var f in stale) Assert.False(File.Exists(f), f);
        Assert.True(File.Exists(_w.Root + "/" + SaveDefine.BACK_FILE_DIRS[2] + "/notes.txt"));
    }

    [Fact]
    public void A_restore_or_a_hidden_copy_whose_copy_fails_answers_false_and_keeps_the_files()
    {
        var story = new Story { Episode = Contents.Episode.EP_02 };
        var hub = MainStoryHub(story);
        Name(hub, "backed up");
        Assert.True(hub.Backup.CreateEpisodeBackup());
        Name(hub, "current");
        Assert.True(hub.SaveAll());
        // Taken after SaveAll and before the fault. The story file and the backup hold different
        // names, so a restore that got through would change these bytes.
        byte[] current = File.ReadAllBytes(_w.FileOf(SaveDefine.FILE_NAME_1));

        _w.With(new SaveTestWorld.FailingRename("No space left on device"), () =>
        {
            Assert.False(hub.Backup.RestoreFromBackup(Contents.Story.Main, Contents.Episode.EP_02));
            Assert.False(hub.HiddenFile.CreateTransformData(SaveDefine.HiddenType.MainStory));
        });
        Assert.Equal(current, File.ReadAllBytes(_w.FileOf(SaveDefine.FILE_NAME_1)));
        Assert.Equal("backed up", NameIn(BackupFile(2)));
        Assert.False(hub.HasHiddenFile(SaveDefine.HiddenType.MainStory));
        Assert.Empty(Directory.GetFiles(_w.Root, "*" + SaveFileIO.TempSuffix, SearchOption.AllDirectories));
        Assert.True(SaveProblems.Current.TryTake(out var problem));
        Assert.Equal(SaveProblemKind.WriteFailed, problem.Kind);
    }

    [Fact]
    public void File_helpers_answer_as_their_callers_expect()
    {
        _w.MakeHub();
        Assert.False(FastPrefs.CopyFile("", "b.dat", "", "", true));
        Assert.False(FastPrefs.DeleteDirectory("missing", true));
        Assert.False(FastPrefs.CreateDirectory(""));
        Assert.True(FastPrefs.CreateDirectory("d"));
        // A folder that is already there gives false, whereas Directory.CreateDirectory would
        // accept it without complaint.
        Assert.False(FastPrefs.CreateDirectory("d"));
        File.WriteAllText(_w.Root + "/a.dat", "new");
        File.WriteAllText(_w.Root + "/d/a.dat", "old");
        Assert.False(FastPrefs.CopyFile("a.dat", "a.dat", "", "d", overwrite: false));
        Assert.Equal("old", File.ReadAllText(_w.Root + "/d/a.dat"));
        Assert.True(FastPrefs.CopyFile("a.dat", "a.dat", "", "d", overwrite: true));
        Assert.Equal("new", File.ReadAllText(_w.Root + "/d/a.dat"));
        Assert.False(FastPrefs.IsExistFile("", ""));
        Assert.True(FastPrefs.RenameFile("a.dat", "b.dat", ""));
        // The first rename moved a.dat away, so there is no source left and the answer is false.
        // The second delete below fails in the same way.
        Assert.False(FastPrefs.RenameFile("a.dat", "c.dat", ""));
        Assert.True(FastPrefs.DeleteFile("b.dat", ""));
        Assert.False(FastPrefs.DeleteFile("b.dat", ""));
    }
}
