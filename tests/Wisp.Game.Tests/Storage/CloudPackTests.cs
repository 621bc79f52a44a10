using System.Buffers.Binary;
using System.Text;
using System.Text.Json;
using app.Save;
using Wisp.Game.Storage;

namespace Wisp.Game.Tests.Storage;

/// <summary>The cloud blob's header, the pack of the save files, and putting a received pack in place.</summary>
public sealed class CloudPackTests : IDisposable
{
    private readonly SaveTestWorld _w = new();

    public void Dispose() => _w.Dispose();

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
        Assert.True(payload != null == data.Unpack(blob), what);
        if (payload == null)
        {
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
        Assert.Equal(new string('é', 63), back.mHeader.model);
    }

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
            var story = new InGameSaveData(Path.GetFileName(name));
            story.Prefs.SetString("made", name);
            Assert.True(story.Prefs.Write(Path.GetDirectoryName(name)));
        }
        return hub;
    }

    private Dictionary<string, byte[]> FilesOnDevice() =>
        Directory.Exists(_w.Root)
            ? Directory.GetFiles(_w.Root, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(_w.Root, f), File.ReadAllBytes)
            : new();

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
        Assert.Null(store.Decode(Convert.FromBase64String(Assert.Single(values))));
        var packed = new ContentReleaseSaveData();
        SaveJson.Populate(store.GetString(typeof(ContentReleaseSaveData).FullName!, null)!, packed);
        Assert.Empty(packed.ReleaseList);
        Assert.True(store.HasKey(typeof(OptionSaveData).FullName!));
    }

    [Fact]
    public void Packing_then_unpacking_gives_the_same_files_in_pack_order_and_drops_what_the_pack_does_not_hold()
    {
        string backup = SaveDefine.BACK_FILE_DIRS[2] + "/" + SaveDefine.FILE_NAME_1;
        var hub = Device(SaveDefine.FILE_NAME_4, SaveDefine.FILE_NAME_1, backup);
        var pack = hub.SaveDataPack();
        Assert.Equal([SaveDefine.FILE_NAME_0, SaveDefine.FILE_NAME_1, SaveDefine.FILE_NAME_4, backup], Lists(pack).keys);
        string hidden = SaveDefine.HIDDEN_FILE_DIRS[0] + "/" + SaveDefine.FILE_NAME_1;
        Directory.CreateDirectory(Path.GetDirectoryName(_w.FileOf(hidden))!);
        File.WriteAllBytes(_w.FileOf(hidden), [7]); // a hidden copy: never in a pack, and kept
        var before = FilesOnDevice();
        File.WriteAllBytes(_w.FileOf(SaveDefine.FILE_NAME_2), [1, 2, 3]); // a story file the pack does not hold

        Assert.True(hub.SaveDataUnPack(pack));
        var after = FilesOnDevice();
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (name, bytes) in before)
            if (!name.StartsWith(SaveDefine.FILE_NAME_0, StringComparison.Ordinal)) Assert.Equal(bytes, after[name]);
        Assert.False(Directory.Exists(_w.Dir + "/" + DataPackController._WORK_DIRECTORY_NAME));
        hub.LoadSystemData();
        Assert.Equal(0.9f, hub.GetSaveData<OptionSaveData>()!.Configs.TextSpeed);
        Assert.Empty(hub.SystemSave.MissingRecords);
        Assert.False(hub.GetSaveData<ContentReleaseSaveData>()!.GetIsReleased(CatalogID.content3_0100));
    }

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
    };

    private static byte[] Rename(byte[] pack, string name) =>
        JsonSerializer.SerializeToUtf8Bytes(new { _KeyList = new[] { name }, _ValueList = new[] { Lists(pack).values[0] } });

    private static byte[] Revalue(byte[] pack, string value) =>
        JsonSerializer.SerializeToUtf8Bytes(new { _KeyList = new[] { Lists(pack).keys[0] }, _ValueList = new[] { value } });

    [Theory]
    [MemberData(nameof(BrokenPacks))]
    public void A_pack_that_does_not_read_whole_leaves_every_file_on_the_device_as_it_was(string what, Func<byte[], byte[]> spoil)
    {
        var hub = Device(SaveDefine.FILE_NAME_1);
        var broken = spoil(hub.SaveDataPack());
        var before = FilesOnDevice();
        Assert.False(hub.SaveDataUnPack(broken), what);
        Assert.Equal(before, FilesOnDevice());
        Assert.False(Directory.Exists(_w.Dir + "/" + DataPackController._WORK_DIRECTORY_NAME), what);
        Assert.False(File.Exists(_w.Dir + "/../escape.dat"));
    }

    /// <summary>A disk on which putting <paramref name="path"/> in place fails, as a full disk would.</summary>
    private sealed class FailingRenameOf(string path) : SaveDisk
    {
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
        File.WriteAllBytes(_w.FileOf(SaveDefine.FILE_NAME_1), File.ReadAllBytes(_w.FileOf(SaveDefine.FILE_NAME_0)));
        File.Delete(_w.FileOf(SaveDefine.FILE_NAME_4));
        var before = FilesOnDevice();
        string work = _w.Dir + "/" + DataPackController._WORK_DIRECTORY_NAME;

        _w.With(new SaveTestWorld.FailingRead(SaveDefine.FILE_NAME_1 + ".dat", "bad sector"), () => Assert.False(hub.SaveDataUnPack(pack)));
        Assert.Equal(before, FilesOnDevice());
        Assert.False(Directory.Exists(work) || File.Exists(_w.Dir + "/" + DataPackController._WORKING_FILE_NAME));

        _w.With(new FailingRenameOf(_w.FileOf(SaveDefine.FILE_NAME_4)), () => Assert.False(hub.SaveDataUnPack(pack)));
        Assert.Equal(before, FilesOnDevice());
        Assert.False(Directory.Exists(work));
    }

    [Fact]
    public void An_unpack_killed_after_its_backup_is_put_back_at_the_next_start_and_one_killed_during_the_backup_is_dropped()
    {
        var hub = Device(SaveDefine.FILE_NAME_1);
        var pack = hub.SaveDataPack();
        File.WriteAllBytes(_w.FileOf(SaveDefine.FILE_NAME_1), File.ReadAllBytes(_w.FileOf(SaveDefine.FILE_NAME_0)));
        var before = FilesOnDevice();

        // Renames: the marker, two backup copies, then the first file of the pack.
        _w.With(new SaveTestWorld.KilledAtRename(4), () => Assert.Throws<SaveTestWorld.Killed>(() => hub.SaveDataUnPack(pack)));
        Assert.NotEqual(before, FilesOnDevice());
        Assert.True(hub.PackCheckValidity());
        Assert.Equal(before, FilesOnDevice());
        Assert.False(Directory.Exists(_w.Dir + "/" + DataPackController._WORK_DIRECTORY_NAME));

        // Killed while copying aside: the marker stays, the save root was never cleared.
        _w.With(new SaveTestWorld.KilledAtRename(2), () => Assert.Throws<SaveTestWorld.Killed>(() => hub.SaveDataUnPack(pack)));
        Assert.True(File.Exists(_w.Dir + "/" + DataPackController._WORKING_FILE_NAME));
        Assert.True(hub.PackCheckValidity());
        Assert.Equal(before, FilesOnDevice());
        Assert.False(File.Exists(_w.Dir + "/" + DataPackController._WORKING_FILE_NAME));
        Assert.False(Directory.Exists(_w.Dir + "/" + DataPackController._WORK_DIRECTORY_NAME));
    }
}
