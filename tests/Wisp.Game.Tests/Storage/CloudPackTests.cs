/*
 * Tests how saves travel to and from the cloud: the blob with its header, the JSON pack of save
 * files inside two parallel lists, and the unpack that replaces the files on a device. Most pack
 * tests follow one path: Device writes real files, SaveDataPack turns them into a pack, the test
 * alters the pack or the device, FilesOnDevice takes a snapshot, and a second snapshot after
 * SaveDataUnPack is compared with it. The failure tests run the unpack on a SaveDisk subclass that
 * throws at a chosen point, and expect either all the old files or all the new ones.
 */
using System.Buffers.Binary;
using System.Text;
using System.Text.Json;
using app.Save;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Cloud;

namespace Wisp.Game.Tests.Storage;

/// <summary>The cloud blob's header, the pack of the save files, and putting a received pack in place.</summary>
public sealed class CloudPackTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case, theory rows
    /// included, gets its own world and disposes it afterwards.
    /// </summary>
    private readonly SaveTestWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Builds a blob by hand, so that Unpack is tested against fixed offsets and not against Pack.
    /// Two 4-byte numbers come first and headerSize does not count them, so the payload starts at 8
    /// + headerSize: 212 for the default 204. The payload is the letters from 'a', and dataSize
    /// lets the header claim a length that differs from the real one.
    /// </summary>
    private static byte[] Blob(uint version = 0, uint headerSize = 204, uint appVersion = 0, int payload = 5, int? dataSize = null)
    {
        var blob = new byte[8 + headerSize + payload];
        BinaryPrimitives.WriteUInt32LittleEndian(blob, version);
        BinaryPrimitives.WriteUInt32LittleEndian(blob.AsSpan(4), headerSize);
        BinaryPrimitives.WriteUInt32LittleEndian(blob.AsSpan(12), appVersion);
        BinaryPrimitives.WriteUInt32LittleEndian(blob.AsSpan(16), (uint)(dataSize ?? payload));
        Encoding.UTF8.GetBytes("26/12/27 10:00:00").CopyTo(blob.AsSpan(20));
        for (int i = 0; i < payload; i++) blob[8 + headerSize + i] = (byte)('a' + i);
        return blob;
    }

    /// <summary>
    /// A null payload means the blob must be refused. The short header case uses 120 payload bytes
    /// to make 228 in all, more than the 212 of a normal header, so the total length alone gives no
    /// reason to refuse it. The "is var b" expression only serves to patch the size to 9000 inside
    /// an initializer, and both its branches give b.
    /// </summary>
    public static TheoryData<string, byte[], string?> Blobs => new()
    {
        { "this format", Blob(), "abcde" },
        { "a larger header: the payload follows it", Blob(headerSize: 260), "abcde" },
        { "an empty payload", Blob(payload: 0), "" },
        { "shorter than a header", Blob()[..150], null },
        { "another format version", Blob(version: 1), null },
        { "a header size past the end", Blob(headerSize: 204)[..212].Concat(new byte[0]).ToArray() is var b && SetHeaderSize(b, 9000) ? b : b, null },
        { "a header size below this format's", Blob(headerSize: 100, payload: 120), null },
        { "a payload shorter than its header says", Blob(dataSize: 50), null },
    };

    /// <summary>
    /// Returns true only so that the call can stand inside a condition; the array is changed in
    /// place.
    /// </summary>
    private static bool SetHeaderSize(byte[] blob, uint size)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(blob.AsSpan(4), size);
        return true;
    }

    [Theory]
    [MemberData(nameof(Blobs))]
    public void A_blob_is_read_only_when_its_header_holds(string what, byte[] blob, string? payload)
    {
        var data = new NativeData();
        // Reads as (payload != null) == Unpack(blob): the answer must be true exactly for the rows
        // that carry a payload, the empty one included.
        Assert.True(payload != null == data.Unpack(blob), what);
        if (payload == null)
        {
            // A refused blob must leave no partial payload behind.
            Assert.Empty(data.mRawData);
            return;
        }
        Assert.Equal(payload, Encoding.ASCII.GetString(data.mRawData));
        Assert.Equal("26/12/27 10:00:00", data.mHeader.lastModifiedTime);
    }

    [Fact]
    public void A_packed_blob_reads_back_with_its_texts_cut_to_their_fields()
    {
        var data = new NativeData();
        data.write("pack"u8);
        // The test sets the size itself, to the 4 bytes of "pack", because the reading side checks
        // the payload against this field.
        data.mHeader.dataSize = 4;
        data.mHeader.appVersion = 3;
        data.mHeader.lastModifiedTime = new string('t', 80);
        data.mHeader.model = new string('é', 100); // two bytes each: cut at 126, never inside a letter
        var blob = data.Pack();
        Assert.Equal(212 + 4, blob.Length);
        var back = new NativeData();
        Assert.True(back.Unpack(blob));
        Assert.Equal((3u, 4u, "pack"), (back.mHeader.appVersion, back.mHeader.dataSize, Encoding.ASCII.GetString(back.mRawData)));
        Assert.Equal(new string('t', 63), back.mHeader.lastModifiedTime);
        // 100 letters take 200 bytes and 63 of them take 126. The next letter would need bytes 127
        // and 128, so it is dropped whole.
        Assert.Equal(new string('é', 63), back.mHeader.model);
    }

    /// <summary>
    /// Several codes share one outcome, so the mapping cannot be turned back into a code. The last
    /// three rows cast bare numbers, one of them between the small values and one far above, and
    /// these must give UNKNOWN_ERROR instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(CloudStorage.STATUS_CODE.OK, CloudStorage.STATUS.OK)]
    [InlineData(CloudStorage.STATUS_CODE.INTERNAL_ERROR, CloudStorage.STATUS.INTERNAL_ERROR)]
    [InlineData(CloudStorage.STATUS_CODE.CLIENT_RECONNECT_REQUIRED, CloudStorage.STATUS.INTERNAL_ERROR)]
    [InlineData(CloudStorage.STATUS_CODE.NETWORK_ERROR_STALE_DATA, CloudStorage.STATUS.NETWORK_ERROR)]
    [InlineData(CloudStorage.STATUS_CODE.NETWORK_ERROR_OPERATION_FAILED, CloudStorage.STATUS.NETWORK_ERROR)]
    [InlineData(CloudStorage.STATUS_CODE.TIMEOUT, CloudStorage.STATUS.TIMED_OUT)]
    [InlineData(CloudStorage.STATUS_CODE.SNAPSHOT_NOT_FOUND, CloudStorage.STATUS.DATA_NOT_EXIST)]
    [InlineData(CloudStorage.STATUS_CODE.SNAPSHOT_CREATION_FAILED, CloudStorage.STATUS.INTERNAL_ERROR)]
    [InlineData(CloudStorage.STATUS_CODE.SNAPSHOT_CONTENTS_UNAVAILABLE, CloudStorage.STATUS.GOOGLE_DRIVE_ERROR)]
    [InlineData(CloudStorage.STATUS_CODE.SNAPSHOT_COMMIT_FAILED, CloudStorage.STATUS.NETWORK_ERROR)]
    [InlineData(CloudStorage.STATUS_CODE.SNAPSHOT_CONFLICT, CloudStorage.STATUS.CONFLICT)]
    [InlineData(CloudStorage.STATUS_CODE.SNAPSHOT_FOLDER_UNAVAILABLE, CloudStorage.STATUS.GOOGLE_DRIVE_ERROR)]
    [InlineData(CloudStorage.STATUS_CODE.SNAPSHOT_CONFLICT_MISSING, CloudStorage.STATUS.INTERNAL_ERROR)]
    [InlineData((CloudStorage.STATUS_CODE)7, CloudStorage.STATUS.UNKNOWN_ERROR)]
    [InlineData((CloudStorage.STATUS_CODE)16, CloudStorage.STATUS.UNKNOWN_ERROR)]
    [InlineData((CloudStorage.STATUS_CODE)5000, CloudStorage.STATUS.UNKNOWN_ERROR)]
    public void The_services_codes_map_to_outcomes(CloudStorage.STATUS_CODE code, CloudStorage.STATUS status)
    {
        _w.World.MakeCurrent();
        Assert.Equal(status, CloudStorage.MapStatusCode(code));
    }

    // ---- the pack ----

    /// <summary>Real save files on the device: the system file with a content-release record, and the named story files.</summary>
    private SaveManager Device(params string[] stories)
    {
        // The release flag and the text speed of 0.9 are markers for later checks: the speed must
        // travel with a pack, the flag must not.
        var hub = _w.MakeHub();
        var releases = new ContentReleaseSaveData();
        releases.SetIsReleased(CatalogID.content3_0100, true);
        hub.SetSaveData<ContentReleaseSaveData>(releases);
        var option = hub.GetSaveData<OptionSaveData>()!;
        option.Configs.TextSpeed = 0.9f;
        hub.SetSaveData<OptionSaveData>(option);
        Assert.True(hub.SaveSystemData());
        foreach (var name in stories)
        {
            // A name may carry a folder, as backups do: the last part names the save and the rest
            // is the folder to write to. The full name is stored under "made", so a story file and
            // its backup differ in content even though their file names are the same.
            var story = new InGameSaveData(Path.GetFileName(name));
            story.Prefs.SetString("made", name);
            Assert.True(story.Prefs.Write(Path.GetDirectoryName(name)));
        }
        return hub;
    }

    /// <summary>
    /// Maps each path relative to the root to its bytes, through all subfolders, so a stray or
    /// missing file shows up in a comparison as well as a changed one. A root that does not exist
    /// counts as no files.
    /// </summary>
    private Dictionary<string, byte[]> FilesOnDevice() =>
        Directory.Exists(_w.Root)
            ? Directory.GetFiles(_w.Root, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(_w.Root, f), File.ReadAllBytes)
            : new();

    /// <summary>
    /// The two lists are parallel: the value at an index is the Base64 content of the file named at
    /// the same index.
    /// </summary>
    private static (List<string> keys, List<string> values) Lists(byte[] pack)
    {
        var doc = JsonDocument.Parse(pack).RootElement;
        return (doc.GetProperty("_KeyList").EnumerateArray().Select(e => e.GetString()!).ToList(),
            doc.GetProperty("_ValueList").EnumerateArray().Select(e => e.GetString()!).ToList());
    }

    [Fact]
    public void A_device_with_only_the_system_file_packs_one_name_and_its_releases_stay_behind()
    {
        var hub = Device();
        var (keys, values) = Lists(hub.SaveDataPack());
        Assert.Equal([SaveDefine.FILE_NAME_0], keys);
        var store = SaveTestWorld.Store("check");
        // Decode answers null when it takes the content, so this must pass before the store is
        // read below.
        Assert.Null(store.Decode(Convert.FromBase64String(Assert.Single(values))));
        var packed = new ContentReleaseSaveData();
        // The release record is still in the packed file but its list is empty, although Device
        // had set one release to true.
        SaveJson.Populate(store.GetString(typeof(ContentReleaseSaveData).FullName!, null)!, packed);
        Assert.Empty(packed.ReleaseList);
        Assert.True(store.HasKey(typeof(OptionSaveData).FullName!));
    }

    [Fact]
    public void Packing_then_unpacking_gives_the_same_files_in_pack_order_and_drops_what_the_pack_does_not_hold()
    {
        string backup = SaveDefine.BACK_FILE_DIRS[2] + "/" + SaveDefine.FILE_NAME_1;
        // Story file 4 is made before story file 1, yet the pack lists 1 first and the backup
        // last, so the order comes from the pack and not from when the files were made.
        var hub = Device(SaveDefine.FILE_NAME_4, SaveDefine.FILE_NAME_1, backup);
        var pack = hub.SaveDataPack();
        Assert.Equal([SaveDefine.FILE_NAME_0, SaveDefine.FILE_NAME_1, SaveDefine.FILE_NAME_4, backup], Lists(pack).keys);
        string hidden = SaveDefine.HIDDEN_FILE_DIRS[0] + "/" + SaveDefine.FILE_NAME_1;
        Directory.CreateDirectory(Path.GetDirectoryName(_w.FileOf(hidden))!);
        File.WriteAllBytes(_w.FileOf(hidden), [7]); // a hidden copy: never in a pack, and kept
        // The place of this snapshot matters: the hidden copy is already in it and so must
        // survive, while story file 2 is written after it and so must be gone once the unpack is
        // done.
        var before = FilesOnDevice();
        File.WriteAllBytes(_w.FileOf(SaveDefine.FILE_NAME_2), [1, 2, 3]); // a story file the pack does not hold

        Assert.True(hub.SaveDataUnPack(pack));
        var after = FilesOnDevice();
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        // The system file is left out of the byte comparison because it comes back without its
        // releases. Its content is checked through the hub below, after a reload, since the hub
        // would otherwise still answer from memory.
        foreach (var (name, bytes) in before)
            if (!name.StartsWith(SaveDefine.FILE_NAME_0, StringComparison.Ordinal)) Assert.Equal(bytes, after[name]);
        Assert.False(Directory.Exists(_w.Dir + "/" + DataPackController._WORK_DIRECTORY_NAME));
        hub.LoadSystemData();
        Assert.Equal(0.9f, hub.GetSaveData<OptionSaveData>()!.Configs.TextSpeed);
        Assert.Empty(hub.SystemSave.MissingRecords);
        Assert.False(hub.GetSaveData<ContentReleaseSaveData>()!.GetIsReleased(CatalogID.content3_0100));
    }

    /// <summary>
    /// Each row takes a good pack and returns a spoiled one. Index 0 is the system file, as the
    /// pack lists it first. The damage row inverts the single byte at index 40, so the Base64 and
    /// the length stay valid and only the content is wrong.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> BrokenPacks => new()
    {
        { "not JSON", _ => "not json"u8.ToArray() },
        { "not UTF-8 JSON", _ => [0xFF, 0xFE, 0x00] },
        { "lists of different lengths", _ => """{"_KeyList":["gMMtxZR2E4Lv"],"_ValueList":[]}"""u8.ToArray() },
        { "an empty pack", _ => """{"_KeyList":[],"_ValueList":[]}"""u8.ToArray() },
        { "a name that walks out of the save root", p => Rename(p, "../../escape") },
        { "a name the pack never holds", p => Rename(p, "SYhGjd7wkbEw/UvE2iLYiTMt4") },
        { "content that is not Base64", p => Revalue(p, "%%%") },
        { "a file damaged on the way", p => Revalue(p, Convert.ToBase64String(Convert.FromBase64String(Lists(p).values[0]).Select((b, i) => i == 40 ? (byte)~b : b).ToArray())) },
        { "a file another game wrote", p => Revalue(p, Convert.ToBase64String(new byte[64])) },
        { "a story file under the system file's name", p => Swap(p, SaveDefine.FILE_NAME_0, SaveDefine.FILE_NAME_1) },
        { "the system file under a story file's name", p => Swap(p, SaveDefine.FILE_NAME_1, SaveDefine.FILE_NAME_0) },
    };

    /// <summary>The pack with <paramref name="under"/>'s content replaced by <paramref name="content"/>'s.</summary>
    private static byte[] Swap(byte[] pack, string under, string content)
    {
        var (keys, values) = Lists(pack);
        // A copy in one direction: afterwards both names carry the same bytes. Both names must be
        // in the pack, or IndexOf gives -1 and the indexing throws.
        values[keys.IndexOf(under)] = values[keys.IndexOf(content)];
        return JsonSerializer.SerializeToUtf8Bytes(new { _KeyList = keys, _ValueList = values });
    }

    /// <summary>
    /// Gives a pack of one entry, with the system file's good content under the new name. The
    /// member names of the anonymous type become the JSON property names, so they must stay as the
    /// pack spells them.
    /// </summary>
    private static byte[] Rename(byte[] pack, string name) =>
        JsonSerializer.SerializeToUtf8Bytes(new { _KeyList = new[] { name }, _ValueList = new[] { Lists(pack).values[0] } });

    private static byte[] Revalue(byte[] pack, string value) =>
        JsonSerializer.SerializeToUtf8Bytes(new { _KeyList = new[] { Lists(pack).keys[0] }, _ValueList = new[] { value } });

    [Theory]
    [MemberData(nameof(BrokenPacks))]
    public void A_pack_that_does_not_read_whole_leaves_every_file_on_the_device_as_it_was(string what, Func<byte[], byte[]> spoil)
    {
        // Story file 1 has to exist here, because the Swap rows look it up in the pack.
        var hub = Device(SaveDefine.FILE_NAME_1);
        var broken = spoil(hub.SaveDataPack());
        var before = FilesOnDevice();
        Assert.False(hub.SaveDataUnPack(broken), what);
        Assert.Equal(before, FilesOnDevice());
        Assert.False(Directory.Exists(_w.Dir + "/" + DataPackController._WORK_DIRECTORY_NAME), what);
        // Taken from the work folder, "../../escape" leads to a file beside Dir, so that place is
        // checked on its own.
        Assert.False(File.Exists(_w.Dir + "/../escape.dat"));
    }

    [Fact]
    public void A_pack_made_to_the_written_form_without_the_release_record_is_taken_whole_and_nothing_is_kept_aside()
    {
        var hub = Device(SaveDefine.FILE_NAME_1);
        var (keys, values) = Lists(hub.SaveDataPack());
        var system = SaveTestWorld.Store("written");
        Assert.Null(system.Decode(Convert.FromBase64String(values[0])));
        // Removes the record itself, where a pack made by the hub keeps it with an empty list. The
        // load must not report it as missing.
        system.DeleteKey(typeof(ContentReleaseSaveData).FullName!);
        values[0] = Convert.ToBase64String(system.GetByteData()!);
        var pack = JsonSerializer.SerializeToUtf8Bytes(new { _KeyList = keys, _ValueList = values });

        Assert.True(hub.SaveDataUnPack(pack));
        // Loads twice, as two starts would, so that a problem which the first load leaves for the
        // next one is caught too.
        for (int start = 0; start < 2; start++)
        {
            hub.LoadSystemData();
            Assert.Empty(hub.SystemSave.MissingRecords);
            Assert.Empty(SaveTestWorld.Aside(_w.FileOf(SaveDefine.FILE_NAME_0)));
            Assert.Equal(0, SaveProblems.Current.PendingCount);
            Assert.Equal(0.9f, hub.GetSaveData<OptionSaveData>()!.Configs.TextSpeed);
        }
    }

    /// <summary>A disk on which putting <paramref name="path"/> in place fails, as a full disk would.</summary>
    private sealed class FailingRenameOf(string path) : SaveDisk
    {
        /// <summary>
        /// Throws before the base call, so the target keeps its old content. The paths are compared
        /// as plain strings, so the path given must be spelled as the save code spells it; FileOf
        /// provides that.
        /// </summary>
        public override void Replace(string temporary, string target)
        {
            if (target == path) throw new IOException("no space left on device");
            base.Replace(temporary, target);
        }
    }

    [Fact]
    public void A_backup_that_cannot_be_copied_aside_or_a_pack_that_cannot_be_written_whole_answers_false_with_the_old_files_kept()
    {
        var hub = Device(SaveDefine.FILE_NAME_1, SaveDefine.FILE_NAME_4);
        var pack = hub.SaveDataPack();
        // Makes the device differ from the pack: story file 1 now holds other bytes and story file
        // 4 is gone. Without this, an unpack that wrongly went through would leave the same files
        // and the snapshots could not tell.
        File.WriteAllBytes(_w.FileOf(SaveDefine.FILE_NAME_1), File.ReadAllBytes(_w.FileOf(SaveDefine.FILE_NAME_0)));
        File.Delete(_w.FileOf(SaveDefine.FILE_NAME_4));
        var before = FilesOnDevice();
        string work = _w.Dir + "/" + DataPackController._WORK_DIRECTORY_NAME;

        // The failure comes while an old file is being read for its copy, so the unpack must give
        // up and also clear its work folder and its marker file.
        _w.With(new SaveTestWorld.FailingRead(SaveDefine.FILE_NAME_1 + ".dat", "bad sector"), () => Assert.False(hub.SaveDataUnPack(pack)));
        Assert.Equal(before, FilesOnDevice());
        Assert.False(Directory.Exists(work) || File.Exists(_w.Dir + "/" + DataPackController._WORKING_FILE_NAME));

        // Here the failure comes while the new files are put in place. Any file already replaced
        // must get its old bytes back, and story file 4, absent before, must stay absent.
        _w.With(new FailingRenameOf(_w.FileOf(SaveDefine.FILE_NAME_4)), () => Assert.False(hub.SaveDataUnPack(pack)));
        Assert.Equal(before, FilesOnDevice());
        Assert.False(Directory.Exists(work));
    }

    /// <summary>
    /// The disk of an unpack, step by step: every rename that puts a written file in place and every removal,
    /// named by path under the files folder. It dies at step <paramref name="killAt"/> (before doing it); a kill
    /// while a file is being written leaves only its temporary file, as a kill at its rename does.
    /// </summary>
    private sealed class StepDisk(string dir, int killAt = 0) : SaveDisk
    {
        public readonly List<string> Steps = new();

        /// <summary>
        /// Steps count from 1, and the step is recorded before the kill, so the fatal one is the
        /// last in the list. With killAt at 0 the count never matches, and the disk only records.
        /// </summary>
        private void Step(string what, string path)
        {
            Steps.Add(what + " " + Path.GetRelativePath(dir, path));
            if (Steps.Count == killAt) throw new SaveTestWorld.Killed();
        }

        public override void Replace(string temporary, string path)
        {
            Step("rename to", path);
            base.Replace(temporary, path);
        }

        public override void Delete(string path)
        {
            // Only a removal that has something to remove counts as a step, so each step number
            // stands for a real change on the disk.
            if (File.Exists(path)) Step("remove", path);
            base.Delete(path);
        }

        public override void DeleteFolder(string path)
        {
            if (Directory.Exists(path)) Step("remove folder", path);
            base.DeleteFolder(path);
        }
    }

    /// <summary>
    /// Empties the root before writing, since files left by the previous killed run would otherwise
    /// mix with this one.
    /// </summary>
    private void PutFiles(Dictionary<string, byte[]> files)
    {
        if (Directory.Exists(_w.Root)) Directory.Delete(_w.Root, true);
        foreach (var (name, bytes) in files)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(_w.Root, name))!);
            File.WriteAllBytes(Path.Combine(_w.Root, name), bytes);
        }
    }

    [Fact]
    public void An_unpack_killed_at_any_step_leaves_either_all_the_old_saves_or_all_the_new_ones_after_the_next_start()
    {
        // The pack holds the system file and the story files 1 and 2; the device, story files 1 (another) and 4.
        var hub = Device(SaveDefine.FILE_NAME_1, SaveDefine.FILE_NAME_2);
        var pack = hub.SaveDataPack();
        // After these two lines the unpack has all three kinds of work to do: replace story file
        // 1, create story file 2 and remove story file 4.
        File.WriteAllBytes(_w.FileOf(SaveDefine.FILE_NAME_1), File.ReadAllBytes(_w.FileOf(SaveDefine.FILE_NAME_0)));
        File.Move(_w.FileOf(SaveDefine.FILE_NAME_2), _w.FileOf(SaveDefine.FILE_NAME_4));
        var old = FilesOnDevice();
        var whole = new StepDisk(_w.Dir);
        _w.With(whole, () => Assert.True(hub.SaveDataUnPack(pack)));
        var received = FilesOnDevice();
        // If both states were equal, the loop below could not tell a rollback from a finished
        // unpack.
        Assert.NotEqual(old, received);
        // Removing the backup list is the point of no return: while the list exists, the next
        // start restores the old files. IndexOf counts from 0 and steps from 1, hence the + 1,
        // which also turns "not found" (-1) into 0 for the check below.
        int decided = whole.Steps.IndexOf("remove " + DataPackController._WORK_DIRECTORY_NAME + "/" + DataPackController.BackupListName) + 1;
        Assert.True(decided > 0, string.Join("\n", whole.Steps));

        var wrong = new List<string>();
        for (int step = 1; step <= whole.Steps.Count; step++)
        {
            PutFiles(old);
            var dying = new StepDisk(_w.Dir, step);
            // The kill must pass through SaveDataUnPack as an exception. If it were handled like a
            // disk error, the unpack would tidy up after itself and no interrupted state would be
            // left to test.
            _w.With(dying, () => Assert.Throws<SaveTestWorld.Killed>(() => hub.SaveDataUnPack(pack)));
            // The next start: the hub reads the system file, then the launch checks the unpack.
            hub.LoadSystemData();
            hub.PackCheckValidity();
            var after = FilesOnDevice();
            // A kill comes before its step is done. If the list is removed at step 7, a kill at 7
            // leaves the list in place and expects the old files, while a kill at 8 expects the
            // new ones.
            var expected = step <= decided ? old : received;
            string left = string.Join(", ", Directory.GetFileSystemEntries(_w.Dir).Select(Path.GetFileName)
                .Where(n => n!.StartsWith(DataPackController._WORK_DIRECTORY_NAME, StringComparison.Ordinal) || n.StartsWith(DataPackController._WORKING_FILE_NAME, StringComparison.Ordinal)));
            // Failures are collected instead of asserted one by one, so a single run names every
            // step that goes wrong and what it left.
            if (!Same(expected, after) || left.Length > 0)
                wrong.Add($"killed at \"{whole.Steps[step - 1]}\": {(Same(old, after) ? "the old saves" : Same(received, after) ? "the new saves" : "a mix: " + string.Join(", ", after.Keys))}{(left.Length > 0 ? "; left: " + left : "")}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    /// <summary>
    /// Compares the bytes, as arrays are otherwise equal only by reference. With equal counts,
    /// finding each entry of a in b is enough.
    /// </summary>
    private static bool Same(Dictionary<string, byte[]> a, Dictionary<string, byte[]> b) =>
        a.Count == b.Count && a.All(kv => b.TryGetValue(kv.Key, out var v) && v.AsSpan().SequenceEqual(kv.Value));

    [Fact]
    public void An_empty_or_unfinished_copy_found_at_start_is_dropped_and_every_save_stays()
    {
        var hub = Device(SaveDefine.FILE_NAME_1);
        var before = FilesOnDevice();
        string work = _w.Dir + "/" + DataPackController._WORK_DIRECTORY_NAME;
        // A work folder without a backup list means that no old file had been touched yet, so the
        // check must drop the folder and restore nothing from it.
        Directory.CreateDirectory(work);
        Assert.True(hub.PackCheckValidity());
        Assert.Equal(before, FilesOnDevice());
        Assert.False(Directory.Exists(work));

        // A copy cut off before its list: some old files copied, the marker still there.
        Directory.CreateDirectory(work);
        File.Copy(_w.FileOf(SaveDefine.FILE_NAME_0), work + "/" + SaveDefine.FILE_NAME_0 + ".dat");
        File.WriteAllBytes(_w.Dir + "/" + DataPackController._WORKING_FILE_NAME, []);
        Assert.True(hub.PackCheckValidity());
        Assert.Equal(before, FilesOnDevice());
        Assert.False(Directory.Exists(work) || File.Exists(_w.Dir + "/" + DataPackController._WORKING_FILE_NAME));
    }
}
