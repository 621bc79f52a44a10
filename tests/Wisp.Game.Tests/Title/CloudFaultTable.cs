using System.Text.Json;
using app.Save;
using Wisp.Engine;
using Wisp.Game.Dialog;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Cloud;
using Wisp.Game.Tests.PlayThrough;
using Wisp.Game.Tests.Storage;
using Wisp.Tests;
using Xunit.Abstractions;
using Entry = Wisp.Game.Modes.Title.OptionMenuDialog.Contents;
using D = Wisp.Game.Dialog.DynamicDialogName;

namespace Wisp.Game.Tests.Title;

/// <summary>
/// The cloud backup against the real WebDAV server, one request of a flow spoiled by the loopback proxy in each
/// row: cut before or after the server saw it, stalled past the deadline, answered with an error or a redirect,
/// or given an endless body. Each row plays the flow by taps and checks what the device holds, what the server's
/// slot holds and what the player is told: the previous backup survives every fault, and the words say what
/// happened. The rows of one request share a class, so the requests run side by side (a stalled row waits out
/// its deadline).
/// </summary>
public abstract class CloudFaultTable(WebDavServer server, ITestOutputHelper output) : IDisposable
{
    /// <summary>The request of the flow a row spoils.</summary>
    public enum Request
    {
        /// <summary>The listing of the collection at sign-in.</summary>
        SignIn,
        /// <summary>Making the collection at sign-in, when it is missing.</summary>
        MakeCollection,
        Get,
        /// <summary>The upload of the new backup under its temporary name.</summary>
        Put,
        /// <summary>The lock on the backup this device last saw, held from the check to the move.</summary>
        Lock,
        /// <summary>The listing that checks the slot is still the version this device last saw.</summary>
        Check,
        Move,
        /// <summary>The listing of the slot's new version after the move.</summary>
        Version,
        /// <summary>The removal of a temporary file a cut upload left earlier.</summary>
        Sweep,
        /// <summary>Letting the lock go, once the backup is in place.</summary>
        Unlock,
    }

    /// <summary>
    /// The store's deadline in a row whose request is stalled: shorter than the game's, so that the row ends
    /// sooner, yet long enough for the other requests on a loaded machine. Other rows keep the game's own.
    /// </summary>
    private static readonly TimeSpan StallDeadline = TimeSpan.FromSeconds(10);

    private readonly string _dir = TestDirs.New("faults");
    private readonly string _collection = "faults" + Guid.NewGuid().ToString("N")[..8];
    private string Collection => Path.Combine(server.Root, _collection);
    private string Slot => Path.Combine(Collection, "wisp.dat" + CloudSlotStore.SlotExtension);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    protected const string Unreachable = "The backup cannot be reached. Check your connection";
    protected const string NoAnswerAtSignIn = "The server did not answer in time.";
    protected const string Refused = "The server refused the account.";
    protected const string SignInFailed = "Signing in failed.";
    protected const string UploadFailed = "The upload failed.";
    protected const string Uploaded = "The upload is complete.";
    protected const string DownloadFailed = "The download failed.";
    protected const string NotFound = "No backup was found.";
    protected const string NotNow = "The backup cannot be reached right now.";
    protected const string BothVersions = "Two versions of your saves";

    /// <summary>What the server's slot holds after a row: the backup made before it, the device's new one, another device's, or none.</summary>
    protected const string Old = "the backup made before", New = "this device's new backup", Other = "another device's backup",
        NoCollection = "no collection", NoBackup = "no backup";

    /// <summary>What a send spoiled before its move ends in: the backup made before, and the words for a refusal or a failure.</summary>
    protected static (string, string, D) SendingFailed(Fault fault) =>
        IsStatus(fault, 401, 403) ? (Old, Refused, D.Cloud_Send_Error) : (Old, UploadFailed, D.Cloud_Send_Error);

    protected static TheoryData<Request, Fault, string, string, D> Rows(Request request, Func<Fault, (string server, string told, D end)> expect)
    {
        var rows = new TheoryData<Request, Fault, string, string, D>();
        foreach (var fault in Enum.GetValues<Fault>())
        {
            if (fault == Fault.HeldUntilReleased) continue;
            var (server, told, end) = expect(fault);
            rows.Add(request, fault, server, told, end);
        }
        return rows;
    }

    protected static bool IsStatus(Fault fault, params int[] codes) => codes.Any(c => fault.ToString() == "Status" + c);

    /// <summary>A backup whose story file carries <paramref name="mark"/>, as another run of the game would have sent it.</summary>
    private static byte[] Backup(string mark)
    {
        var world = HeadlessHost.CreateEngine(new WorldOptions { FilesDirectory = TestDirs.New("seed") });
        world.MakeCurrent();
        var system = SaveTestWorld.Store(SaveDefine.FILE_NAME_0);
        foreach (var type in new SystemStorageBox().Boxs.Keys) system.SetString(type.FullName!, SaveJson.Write(Activator.CreateInstance(type)!, false));
        var story = SaveTestWorld.Store(SaveDefine.FILE_NAME_1);
        story.SetString("device", mark);
        var pack = JsonSerializer.SerializeToUtf8Bytes(new
        {
            _KeyList = new[] { SaveDefine.FILE_NAME_0, SaveDefine.FILE_NAME_1 },
            _ValueList = new[] { Convert.ToBase64String(system.GetByteData()!), Convert.ToBase64String(story.GetByteData()!) },
        });
        var blob = new NativeData();
        blob.write(pack);
        blob.mHeader.dataSize = (uint)pack.Length;
        blob.mHeader.model = "Seed device";
        blob.mHeader.lastModifiedTime = NativeData.Now();
        return blob.Pack();
    }

    /// <summary>The version the server gives the slot now, as a sign-in would read it.</summary>
    private string? VersionOnServer()
    {
        var world = HeadlessHost.CreateEngine(new WorldOptions { FilesDirectory = TestDirs.New("seed") });
        world.MakeCurrent();
        var signIn = new WebDavSlotStore(server.Account(_collection)).Connect("wisp.dat");
        Assert.True(signIn.Wait(TimeSpan.FromSeconds(30)) && signIn.Result.IsConnected);
        return signIn.Result.Version;
    }

    private string ServerHolds()
    {
        if (!Directory.Exists(Collection)) return NoCollection;
        if (!File.Exists(Slot)) return NoBackup;
        var blob = new NativeData();
        Assert.True(blob.Unpack(File.ReadAllBytes(Slot)), "the slot holds no whole backup");
        var files = DataPackController.Read(blob.mRawData, out string why);
        Assert.True(files != null, "the slot holds no whole pack: " + why);
        var store = SaveTestWorld.Store("read");
        Assert.Null(store.Decode(files!.Single(f => f.name == SaveDefine.FILE_NAME_1).bytes));
        return store.GetString("device", "") switch
        {
            "old" => Old,
            "device" => New,
            "other" => Other,
            var mark => "a backup marked " + mark,
        };
    }

    private static Dictionary<string, byte[]> DeviceFiles(Road road)
    {
        string root = road.Folder + SaveLocation._BASE_FILEPATH;
        return Directory.GetFiles(root, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(root, f), File.ReadAllBytes);
    }

    /// <summary>This device, with a story file marked "device", on the server through the proxy; signed in knowing <paramref name="known"/>, or not signed in.</summary>
    private Road Device(FaultProxy proxy, bool signedIn, string? known, TimeSpan deadline)
    {
        string folder = _dir + "/device";
        return new Road(folder, w =>
        {
            var account = new WebDavAccount(proxy.Through(server.Account(_collection).Address.AbsoluteUri), WebDavServer.User, WebDavServer.Password);
            w.Services.Replace(new CloudSettings { Folder = _dir + "/cloud", Server = account, MaxDataSize = 256 * 1024 });
            w.Services.Replace<CloudSlotStore>(new WebDavSlotStore(account, deadline));
            var system = new SystemSaveData(SaveDefine.FILE_NAME_0);
            system.SaveData.Add(typeof(OptionSaveData), new OptionSaveData());
            Assert.True(system.Save());
            var story = new InGameSaveData(SaveDefine.FILE_NAME_1);
            story.Prefs.SetString("device", "device");
            Assert.True(story.Prefs.Write(""));
            if (signedIn) File.WriteAllText(folder + "/" + NativeGooglePlay.AccountMarker, known ?? "");
        }, agreed: true).OnARealServer();
    }

    private static bool Spoils(Request request, FaultProxy.Request r) => request switch
    {
        Request.SignIn or Request.Check => r.Method == "PROPFIND" && r.Depth == "1",
        Request.MakeCollection => r.Method == "MKCOL",
        Request.Get => r.Method == "GET",
        Request.Put => r.Method == "PUT",
        Request.Move => r.Method == "MOVE",
        Request.Version => r.Method == "PROPFIND" && r.Depth == "0",
        Request.Sweep => r.Method == "DELETE",
        Request.Lock => r.Method == "LOCK",
        Request.Unlock => r.Method == "UNLOCK",
        _ => false,
    };

    // The button a player would press on each of the flow's dialogs: the menu's send or receive, every
    // confirmation and notice's first, and the conflict list's cancel.
    private static DialogBase.Buttons ButtonFor(D name, bool send) => name switch
    {
        D.Cloud_Menu_Select => send ? DialogBase.Buttons.Option1 : DialogBase.Buttons.Option2,
        D.Cloud_Alert_Select1 or D.Cloud_Alert_Select2 or D.Cloud_Alert_Select3 => DialogBase.Buttons.General1,
        _ => DialogBase.Buttons.Option1,
    };

    private static readonly D[] Ends =
    [
        D.Cloud_Unuseable_Error_Android, D.Cloud_Send_Error, D.Cloud_SnedSuccess_Notice, D.Cloud_SendKeptServer_Notice, D.Cloud_Send_TimedOut,
        D.Cloud_Received_Error, D.Cloud_DataNotFound_Error, D.Cloud_ReceivedSuccess_Notice, D.Cloud_DataBroken_Error,
    ];

    protected void Run(Request request, Fault fault, string expectedServer, string expectedTold, D expectedEnd)
    {
        bool signIn = request is Request.SignIn or Request.MakeCollection, send = request is >= Request.Put;
        if (request != Request.MakeCollection)
        {
            Directory.CreateDirectory(Collection);
            File.WriteAllBytes(Slot, Backup(request == Request.Get ? "other" : "old"));
        }
        string? known = request == Request.MakeCollection ? null : VersionOnServer();
        string stale = Path.Combine(Collection, $".wisp.dat.slot.{Guid.NewGuid():N}.tmp");
        if (request == Request.Sweep)
        {
            File.WriteAllBytes(stale, [1]);
            File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddHours(-1));
        }
        using var proxy = new FaultProxy(server.Address);
        var road = Device(proxy, signedIn: !signIn, known, fault == Fault.StallPastTheDeadline ? StallDeadline : WebDavSlotStore.DefaultDeadline);
        road.ToTheStorySelect();
        var before = DeviceFiles(road);
        var menu = road.OpenTheOptionMenu();
        if (signIn) proxy.Spoil(r => Spoils(request, r), fault);
        road.ReadSoFar();
        road.TapEntry(menu, Entry.Cloud);

        var told = new List<(D name, string texts)>();
        while (told.Count == 0 || !Ends.Contains(told[^1].name) && told[^1].name != D.Cloud_Menu_Select)
        {
            var next = road.AnswerTheNext(name => name == D.Cloud_Menu_Select && signIn ? DialogBase.Buttons.Option3 : ButtonFor(name, send));
            told.Add(next);
            if (next.name == D.Cloud_Menu_Select && !signIn)
            {
                // At the menu the device is signed in: now the flow's own request is spoiled, and the player goes on.
                proxy.Spoil(r => Spoils(request, r), fault);
                told.Add(road.AnswerTheNext(name => ButtonFor(name, send)));
            }
            Assert.True(told.Count < 12, "the flow did not end: " + string.Join(" / ", told.Select(t => t.name)));
        }
        if (!signIn) told.RemoveAll(t => t.name is D.Cloud_Menu_Select or D.Cloud_Send_Confirm or D.Cloud_Received_Confirm);

        string holds = ServerHolds();
        bool same = before.Count == DeviceFiles(road).Count && before.All(kv => DeviceFiles(road).TryGetValue(kv.Key, out var b) && b.AsSpan().SequenceEqual(kv.Value));
        var left = Directory.Exists(Collection) ? Directory.GetFiles(Collection, "*.tmp").Where(f => f != stale).ToList() : [];
        string toldLine = string.Join(" → ", told.Select(t => t.texts.Split(" | ")[0].Replace("\n", " ")));
        output.WriteLine($"| {request} | {fault} | {(same ? "its own saves, unchanged" : "changed")} | {holds}{(File.Exists(stale) ? " (the old temporary file still there)" : "")} | {toldLine} |");

        Assert.True(proxy.Spoiled == 1, $"the {request} was never sent: " + string.Join(", ", proxy.Log));
        Assert.True(same, "the device's saves changed");
        Assert.Equal(expectedServer, holds);
        Assert.True(told.Any(t => t.texts.Contains(expectedTold, StringComparison.Ordinal)), $"told: {toldLine}");
        Assert.Equal(expectedEnd, told[^1].name);
        Assert.True(left.Count == 0, "a temporary file was left on the server: " + string.Join(", ", left.Select(Path.GetFileName)));
        if (request == Request.Sweep && fault is not (Fault.CutAfterForwarding or Fault.StallPastTheDeadline))
            Assert.True(File.Exists(stale), "a temporary file the failed removal left was gone");
        if (expectedTold == Refused) Assert.False(File.Exists(road.Folder + "/" + NativeGooglePlay.AccountMarker), "the refused sign-in is still remembered");
        // What the store had to say about the fault reached the game's own log, from the world's thread.
        // (A removal answered "not there" is no fault; one that reached the server did remove the file.)
        bool removed = request == Request.Sweep && fault is (Fault.Status404 or Fault.CutAfterForwarding or Fault.StallPastTheDeadline);
        if (expectedTold != Uploaded && expectedEnd != D.Cloud_Menu_Select || request is Request.Version or Request.Unlock || request == Request.Sweep && !removed)
            Assert.Contains(road.Log.Lines, l => l.StartsWith("Warning: [FCS]", StringComparison.Ordinal) || l.StartsWith("Warning: [GPGS]", StringComparison.Ordinal));
    }
}

public sealed class CloudFaultTableSignInTests(WebDavServer server, ITestOutputHelper output) : CloudFaultTable(server, output), IClassFixture<WebDavServer>
{
    public static TheoryData<Request, Fault, string, string, D> SignIns => Rows(Request.SignIn, fault => fault switch
    {
        Fault.CutBeforeForwarding or Fault.CutAfterForwarding => (Old, Unreachable, D.Cloud_Unuseable_Error_Android),
        Fault.StallPastTheDeadline => (Old, NoAnswerAtSignIn, D.Cloud_Unuseable_Error_Android),
        _ when IsStatus(fault, 401, 403) => (Old, Refused, D.Cloud_Unuseable_Error_Android),
        // A collection said to be missing is made, found there already, and listed again.
        Fault.Status404 => (Old, "Where your backup is kept: your WebDAV server", D.Cloud_Menu_Select),
        _ => (Old, SignInFailed, D.Cloud_Unuseable_Error_Android),
    });

    [Theory]
    [MemberData(nameof(SignIns))]
    public void Signing_in(Request request, Fault fault, string server, string told, D end) => Run(request, fault, server, told, end);
}

public sealed class CloudFaultTableMakeCollectionTests(WebDavServer server, ITestOutputHelper output) : CloudFaultTable(server, output), IClassFixture<WebDavServer>
{
    public static TheoryData<Request, Fault, string, string, D> MakingTheCollection => Rows(Request.MakeCollection, fault => fault switch
    {
        Fault.CutBeforeForwarding => (NoCollection, Unreachable, D.Cloud_Unuseable_Error_Android),
        Fault.CutAfterForwarding => (NoBackup, Unreachable, D.Cloud_Unuseable_Error_Android),
        Fault.StallPastTheDeadline => (NoBackup, NoAnswerAtSignIn, D.Cloud_Unuseable_Error_Android),
        _ when IsStatus(fault, 401, 403) => (NoCollection, Refused, D.Cloud_Unuseable_Error_Android),
        _ => (NoCollection, SignInFailed, D.Cloud_Unuseable_Error_Android),
    });

    [Theory]
    [MemberData(nameof(MakingTheCollection))]
    public void Signing_in(Request request, Fault fault, string server, string told, D end) => Run(request, fault, server, told, end);
}

public sealed class CloudFaultTableReceiveTests(WebDavServer server, ITestOutputHelper output) : CloudFaultTable(server, output), IClassFixture<WebDavServer>
{
    public static TheoryData<Request, Fault, string, string, D> Gets => Rows(Request.Get, fault => fault switch
    {
        _ when IsStatus(fault, 401, 403) => (Other, Refused, D.Cloud_Received_Error),
        Fault.Status404 => (Other, NotFound, D.Cloud_DataNotFound_Error),
        // The server's own refusals and a redirect (never followed): the backup there cannot be had now.
        _ when IsStatus(fault, 405, 409, 412) || fault == Fault.Redirect => (Other, NotNow, D.Cloud_Received_Error),
        _ => (Other, DownloadFailed, D.Cloud_Received_Error),
    });

    [Theory]
    [MemberData(nameof(Gets))]
    public void Receiving(Request request, Fault fault, string server, string told, D end) => Run(request, fault, server, told, end);
}

public sealed class CloudFaultTableUploadTests(WebDavServer server, ITestOutputHelper output) : CloudFaultTable(server, output), IClassFixture<WebDavServer>
{
    public static TheoryData<Request, Fault, string, string, D> Puts => Rows(Request.Put, SendingFailed);

    public static TheoryData<Request, Fault, string, string, D> Checks => Rows(Request.Check, SendingFailed);

    [Theory]
    [MemberData(nameof(Puts))]
    [MemberData(nameof(Checks))]
    public void Sending(Request request, Fault fault, string server, string told, D end) => Run(request, fault, server, told, end);
}

public sealed class CloudFaultTableLockTests(WebDavServer server, ITestOutputHelper output) : CloudFaultTable(server, output), IClassFixture<WebDavServer>
{
    // A server that keeps no locks (405) is written to all the same, checked just before the move.
    public static TheoryData<Request, Fault, string, string, D> Locks => Rows(Request.Lock,
        fault => fault == Fault.Status405 ? (New, Uploaded, D.Cloud_SnedSuccess_Notice) : SendingFailed(fault));

    [Theory]
    [MemberData(nameof(Locks))]
    public void Sending(Request request, Fault fault, string server, string told, D end) => Run(request, fault, server, told, end);
}

public sealed class CloudFaultTableMoveTests(WebDavServer server, ITestOutputHelper output) : CloudFaultTable(server, output), IClassFixture<WebDavServer>
{
    public static TheoryData<Request, Fault, string, string, D> Moves => Rows(Request.Move, fault => fault switch
    {
        // The move was done and its answer lost: the listing says so, and the upload is complete.
        Fault.CutAfterForwarding or Fault.StallPastTheDeadline => (New, Uploaded, D.Cloud_SnedSuccess_Notice),
        _ when IsStatus(fault, 401, 403) => (Old, Refused, D.Cloud_Send_Error),
        // A move refused as another's backup stands there: both versions are offered; cancelled, nothing is sent.
        _ when IsStatus(fault, 409, 412) => (Old, BothVersions, D.Cloud_Send_Error),
        _ => (Old, UploadFailed, D.Cloud_Send_Error),
    });

    [Theory]
    [MemberData(nameof(Moves))]
    public void Moving_into_place(Request request, Fault fault, string server, string told, D end) => Run(request, fault, server, told, end);
}

public sealed class CloudFaultTableAfterTheMoveTests(WebDavServer server, ITestOutputHelper output) : CloudFaultTable(server, output), IClassFixture<WebDavServer>
{
    // The backup is in place whatever befalls what comes after the move.
    public static TheoryData<Request, Fault, string, string, D> Versions => Rows(Request.Version, _ => (New, Uploaded, D.Cloud_SnedSuccess_Notice));

    [Theory]
    [MemberData(nameof(Versions))]
    public void After_the_move(Request request, Fault fault, string server, string told, D end) => Run(request, fault, server, told, end);
}

public sealed class CloudFaultTableSweepTests(WebDavServer server, ITestOutputHelper output) : CloudFaultTable(server, output), IClassFixture<WebDavServer>
{
    public static TheoryData<Request, Fault, string, string, D> Sweeps => Rows(Request.Sweep, _ => (New, Uploaded, D.Cloud_SnedSuccess_Notice));

    [Theory]
    [MemberData(nameof(Sweeps))]
    public void After_the_move(Request request, Fault fault, string server, string told, D end) => Run(request, fault, server, told, end);
}

public sealed class CloudFaultTableUnlockTests(WebDavServer server, ITestOutputHelper output) : CloudFaultTable(server, output), IClassFixture<WebDavServer>
{
    // A lock not let go ends by itself within an operation's time.
    public static TheoryData<Request, Fault, string, string, D> Unlocks => Rows(Request.Unlock, _ => (New, Uploaded, D.Cloud_SnedSuccess_Notice));

    [Theory]
    [MemberData(nameof(Unlocks))]
    public void After_the_move(Request request, Fault fault, string server, string told, D end) => Run(request, fault, server, told, end);
}
