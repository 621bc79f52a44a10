/*
 * Tests the folder and WebDAV slot stores from the outside, by the codes they return and the files
 * they leave. Tests of normal use run against the shared WebDavServer, each in a collection with a
 * random name; failing answers come from a CannedHttpServer, and a race between two devices is
 * staged with a FaultProxy. The last tests cover how the server's settings are read, refused and
 * kept out of messages. Settings are registered in the current world before a store is made,
 * because the stores take their size limit and their kind from there.
 */
using System.Text;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Cloud;
using Wisp.Tests;
using Code = Wisp.Game.Storage.Cloud.CloudStorage.STATUS_CODE;
using Result = Wisp.Game.Storage.Cloud.NativeGooglePlay.CONNECTION_RESULT;

namespace Wisp.Game.Tests.Storage;

/// <summary>
/// The slot stores against what is really there: the folder and a real WebDAV server answer the same
/// outcomes, and a server that refuses, fails, breaks off, sends too much or says nothing is answered as
/// the service's code.
/// </summary>
public sealed class WebDavSlotStoreTests : IClassFixture<WebDavServer>, IDisposable
{
    /// <summary>
    /// Small enough that a test can cheaply write a slot of exactly this size and one a byte
    /// larger.
    /// </summary>
    private const int Limit = 4096;
    private readonly WebDavServer _server;
    private readonly SaveTestWorld _w = new();

    /// <summary>
    /// xUnit builds this class anew for each case, so the save world is fresh each time while the
    /// server is shared. The world is made current so that CloudSlotStore.Current and the settings
    /// resolve to its services.
    /// </summary>
    public WebDavSlotStoreTests(WebDavServer server)
    {
        _server = server;
        _w.World.MakeCurrent();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>The store of one kind and the folder its slots land in.</summary>
    private (CloudSlotStore Store, string Folder) Make(string kind)
    {
        // The server outlives the single test, so a random suffix keeps one case from finding
        // another's slots.
        string name = kind + Guid.NewGuid().ToString("N")[..8];
        var settings = new CloudSettings { Folder = _w.Dir + "/" + name, MaxDataSize = Limit };
        // Setting Server is what selects the WebDAV store; left unset, Current gives the folder
        // store.
        if (kind == "webdav") settings.Server = _server.Account(name);
        _w.World.Services.Replace(settings);
        // Clears a store made earlier, so that the next use of Current builds one from the
        // settings just registered.
        _w.World.Services.Replace<CloudSlotStore>(null);
        // For WebDAV this is the collection's directory under the server's root, which lets a test
        // plant and inspect files without going through the store.
        return (CloudSlotStore.Current, kind == "webdav" ? Path.Combine(_server.Root, name) : settings.Folder);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("webdav")]
    public async Task Both_stores_sign_in_then_answer_not_found_whole_writes_and_a_slot_over_the_limit(string kind)
    {
        var (store, folder) = Make(kind);
        Assert.Equal(kind == "webdav", store is WebDavSlotStore);
        // The whole Connection is compared, so an unexpected warning or version fails here too.
        Assert.Equal(new CloudSlotStore.Connection(true, Result.SUCCESS), await store.Connect("wisp.dat"));
        Assert.True(store.IsReachable);

        Assert.Equal(Code.SNAPSHOT_NOT_FOUND, (await store.Read("wisp.dat")).Code);
        // The last argument is the version the caller last saw. It is null while no backup is
        // known, and the second write passes on what the first one returned.
        var first = await store.Write("wisp.dat", "first"u8.ToArray(), null);
        Assert.Equal(Code.OK, first.Code);
        var second = await store.Write("wisp.dat", "second"u8.ToArray(), first.Version);
        Assert.Equal(Code.OK, second.Code);
        var read = await store.Read("wisp.dat");
        Assert.Equal((Code.OK, "second", false), (read.Code, Encoding.ASCII.GetString(read.Blob!), read.TooLarge));
        // The server's versions: none for the folder; on WebDAV each write a new one, the one a read gives.
        Assert.Equal(kind == "webdav", first.Version != null && second.Version != null && first.Version != second.Version);
        Assert.Equal(second.Version, read.Version);
        // Written through a temporary name: nothing but the slot (and the folder's probe) is left.
        Assert.Equal(["wisp.dat" + CloudSlotStore.SlotExtension], Directory.GetFiles(folder).Select(Path.GetFileName).Where(n => n != CloudSlotStore.ProbeFile));

        // The file is planted past the store, one byte over the limit. The read still answers OK,
        // but with TooLarge set and no blob, so a caller has to look at the flag before using the
        // blob.
        File.WriteAllBytes(Path.Combine(folder, "big" + CloudSlotStore.SlotExtension), new byte[Limit + 1]);
        read = await store.Read("big");
        Assert.Equal((Code.OK, null, true), (read.Code, read.Blob, read.TooLarge));
        // A slot of exactly the limit is still read whole.
        File.WriteAllBytes(Path.Combine(folder, "full" + CloudSlotStore.SlotExtension), new byte[Limit]);
        Assert.Equal(Limit, (await store.Read("full")).Blob!.Length);
    }

    [Fact]
    public async Task A_temporary_file_a_cut_upload_left_is_removed_by_the_next_upload_and_one_still_being_sent_is_kept()
    {
        var (store, folder) = Make("webdav");
        Assert.True((await store.Connect("wisp.dat")).IsConnected);
        // Both names have the form of the temporary files the store is to clean up: a dot, the
        // slot's name, a GUID and .tmp. A file with another form of name would not test the
        // clean-up.
        string left = Path.Combine(folder, $".wisp.dat.slot.{Guid.NewGuid():N}.tmp"), sending = Path.Combine(folder, $".wisp.dat.slot.{Guid.NewGuid():N}.tmp");
        File.WriteAllBytes(left, [1, 2]);
        // The age is what tells the two files apart: ten minutes old counts as left behind, while
        // the one written just now counts as still being sent.
        File.SetLastWriteTimeUtc(left, DateTime.UtcNow.AddMinutes(-10));
        File.WriteAllBytes(sending, [3, 4]);
        var written = await store.Write("wisp.dat", "whole"u8.ToArray(), null);
        Assert.Equal((Code.OK, null), (written.Code, written.Warning));
        Assert.False(File.Exists(left), "the cut upload's file is still on the server");
        Assert.True(File.Exists(sending), "another device's upload under way lost its file");
    }

    [Fact]
    public async Task Two_devices_replacing_the_backup_at_once_one_meets_a_conflict_and_neither_backup_is_replaced_unseen()
    {
        string name = "race" + Guid.NewGuid().ToString("N")[..8];
        string folder = Path.Combine(_server.Root, name);
        _w.World.Services.Replace(new CloudSettings { MaxDataSize = Limit });
        using var proxy = new FaultProxy(_server.Address);
        // Only the first device goes through the proxy, so holding a MOVE there cannot stop the
        // second one.
        var first = new WebDavSlotStore(new WebDavAccount(proxy.Through(_server.Account(name).Address.AbsoluteUri), WebDavServer.User, WebDavServer.Password));
        var second = new WebDavSlotStore(_server.Account(name));
        Assert.True((await first.Connect("wisp.dat")).IsConnected);
        var seen = await first.Write("wisp.dat", "old"u8.ToArray(), null);
        Assert.Equal(Code.OK, seen.Code);
        // Signing in also reports the version of the backup on the server, and the second device
        // learns the same one the first got from its write.
        Assert.Equal(seen.Version, (await second.Connect("wisp.dat")).Version);

        // Both devices last saw the same backup; the first one's move is held while the second sends whole.
        proxy.Spoil(r => r.Method == "MOVE", Fault.HeldUntilReleased);
        // Not awaited, since the write cannot finish while its MOVE is held. The loop below waits
        // until the proxy has caught the MOVE, so the second write really falls in the middle of
        // the first; its second condition ends the wait if the write finishes without reaching
        // that point.
        var held = first.Write("wisp.dat", "first"u8.ToArray(), seen.Version);
        while (proxy.Spoiled == 0 && !held.IsCompleted) await Task.Delay(10);
        var meanwhile = await second.Write("wisp.dat", "second"u8.ToArray(), seen.Version);
        // The release has to come before the held write is awaited, as that write is waiting for
        // it.
        proxy.Release();
        var late = await held;

        var answers = new[] { late.Code, meanwhile.Code };
        // Either device may win. Sorting the two codes makes the comparison independent of which
        // one did.
        Assert.True(answers.Order().SequenceEqual([Code.OK, Code.SNAPSHOT_CONFLICT]), "the two sends answered " + string.Join(" and ", answers));
        // The text on the server must be that of the device that was told OK, so nobody is told of
        // a success that was overwritten.
        string kept = late.Code == Code.OK ? "first" : "second";
        Assert.Equal(kept, File.ReadAllText(Path.Combine(folder, "wisp.dat" + CloudSlotStore.SlotExtension)));
        // The device that lost must also have taken its temporary file away.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        // The send that met the conflict left the server free: the next one, knowing what is there, goes through.
        var after = await second.Read("wisp.dat");
        Assert.Equal(Code.OK, (await second.Write("wisp.dat", "again"u8.ToArray(), after.Version)).Code);

        // A backup removed from the server since it was seen: the lock makes an empty slot, which the send fills.
        File.Delete(Path.Combine(folder, "wisp.dat" + CloudSlotStore.SlotExtension));
        // This version is older than the "again" written above, yet there is no conflict, because
        // no slot is left that could hold an unseen backup.
        Assert.Equal(Code.OK, (await second.Write("wisp.dat", "refilled"u8.ToArray(), after.Version)).Code);
        Assert.Equal("refilled", File.ReadAllText(Path.Combine(folder, "wisp.dat" + CloudSlotStore.SlotExtension)));
    }

    [Fact]
    public async Task A_wrong_password_fails_the_sign_in_and_a_refused_read_asks_to_reconnect_and_signs_out()
    {
        string name = "refused" + Guid.NewGuid().ToString("N")[..8];
        // Made by hand, because a sign-in that fails cannot be counted on to make it, and listing
        // a missing directory at the end would throw.
        Directory.CreateDirectory(Path.Combine(_server.Root, name));
        var store = new WebDavSlotStore(_server.Account(name, password: "not-the-password"));
        // The var pattern only gives the awaited result a name inside the expression. It matches
        // whatever comes back, so the default branch is not reached.
        Assert.Equal((false, Result.INVALID_ACCOUNT), await store.Connect("wisp.dat") is var c ? (c.IsConnected, c.Result) : default);
        Assert.Equal(Code.CLIENT_RECONNECT_REQUIRED, (await store.Read("wisp.dat")).Code);
        Assert.False(store.IsReachable);
        // After the refused read the store is no longer reachable, and a write gets the same
        // answer: reconnect first.
        Assert.Equal(Code.CLIENT_RECONNECT_REQUIRED, (await store.Write("wisp.dat", [1, 2, 3], null)).Code);
        Assert.Empty(Directory.GetFiles(Path.Combine(_server.Root, name)));
    }

    /// <summary>
    /// The body's size is set apart from any Content-Length in the head, so an answer can promise
    /// 1000 bytes and break off after 10.
    /// </summary>
    private static byte[] Head(string head, int bodyBytes) => [.. Encoding.ASCII.GetBytes(head + "\r\n\r\n"), .. new byte[bodyBytes]];

    /// <summary>
    /// The columns are a name, the bytes the server sends (null for no answer), whether to write or
    /// read, the expected code, and whether the store stays reachable. The same kind of failure can
    /// give different codes by direction: a connection closed early is NETWORK_ERROR_NO_DATA on a
    /// read and NETWORK_ERROR_OPERATION_FAILED on a write.
    /// </summary>
    public static TheoryData<string, byte[]?, bool, Code, bool> Answers => new()
    {
        { "a refused account on a read", CannedHttpServer.Status(401), false, Code.CLIENT_RECONNECT_REQUIRED, false },
        { "a forbidden write", CannedHttpServer.Status(403), true, Code.CLIENT_RECONNECT_REQUIRED, false },
        { "a slot that is not there", CannedHttpServer.Status(404), false, Code.SNAPSHOT_NOT_FOUND, true },
        { "a write the server answers with a conflict of its own (its temporary file's)", CannedHttpServer.Status(409), true, Code.SNAPSHOT_COMMIT_FAILED, true },
        { "a read whose precondition failed, though it sent none", CannedHttpServer.Status(412), false, Code.SNAPSHOT_CONTENTS_UNAVAILABLE, true },
        { "a read the server failed", CannedHttpServer.Status(500), false, Code.NETWORK_ERROR_NO_DATA, true },
        { "a write with no room on the server", CannedHttpServer.Status(507), true, Code.SNAPSHOT_COMMIT_FAILED, true },
        { "a read that closes mid-body", Head("HTTP/1.1 200 OK\r\nContent-Length: 1000\r\nConnection: close", 10), false, Code.NETWORK_ERROR_NO_DATA, true },
        { "a write that closes mid-answer", Head("HTTP/1.1 201 Created\r\nContent-Length: 1000\r\nConnection: close", 10), true, Code.NETWORK_ERROR_OPERATION_FAILED, true },
        { "a read that is never answered", null, false, Code.TIMEOUT, true },
        { "a write that is never answered", null, true, Code.TIMEOUT, true },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task Each_server_answer_is_the_service_code_and_only_a_refused_account_signs_out(string what, byte[]? answer, bool write, Code expected, bool stillReachable)
    {
        using var server = new CannedHttpServer(answer);
        _w.World.Services.Replace(new CloudSettings { MaxDataSize = Limit });
        // A short limit only where nothing will answer; a loaded machine may be slow to answer the others.
        var store = new WebDavSlotStore(new WebDavAccount(server.Address, "u", "p"), TimeSpan.FromMilliseconds(answer == null ? 300 : 30_000));
        // The store is used without Connect, so the canned answer meets the read or write itself
        // and not the sign-in.
        var got = write ? await store.Write("wisp.dat", [1, 2, 3], null) : await store.Read("wisp.dat");
        Assert.True(expected == got.Code, $"{what}: {got.Code}");
        // Of these answers only 401 and 403 sign the store out; after a timeout or a server error
        // it stays reachable and can be tried again.
        Assert.Equal(stillReachable, store.IsReachable);
    }

    /// <summary>
    /// The first answer gives its size away in the head. The second has no length and ends when the
    /// connection closes, so only counting the bytes as they arrive can find that its 16384 go past
    /// the limit of 4096.
    /// </summary>
    public static TheoryData<string, byte[]> Oversized => new()
    {
        { "a length over the limit", Head($"HTTP/1.1 200 OK\r\nContent-Length: {Limit + 1}\r\nConnection: close", Limit + 1) },
        { "a body without a length that goes past the limit", Head("HTTP/1.1 200 OK\r\nConnection: close", Limit * 4) },
    };

    [Theory]
    [MemberData(nameof(Oversized))]
    public async Task A_body_over_the_size_limit_is_too_large_and_never_read_whole(string what, byte[] answer)
    {
        using var server = new CannedHttpServer(answer);
        _w.World.Services.Replace(new CloudSettings { MaxDataSize = Limit });
        var got = await new WebDavSlotStore(new WebDavAccount(server.Address, "u", "p")).Read("wisp.dat");
        // Too large is not a failure of the service, so the code stays OK and the flag carries the
        // news.
        Assert.True(got is { Code: Code.OK, TooLarge: true, Blob: null }, what);
    }

    [Fact]
    public async Task A_server_nobody_listens_on_is_a_network_error_and_a_failed_sign_in()
    {
        // FreePort opens a port, notes its number and closes it again, so a connection there
        // should be refused.
        var store = new WebDavSlotStore(new WebDavAccount($"http://127.0.0.1:{WebDavServer.FreePort()}/saves", "u", "p"));
        Assert.Equal(Code.NETWORK_ERROR_NO_DATA, (await store.Read("wisp.dat")).Code);
        // An unreachable server gives NETWORK_ERROR, unlike a wrong password, which gives
        // INVALID_ACCOUNT; a caller can tell the two apart.
        Assert.Equal((false, Result.NETWORK_ERROR), await store.Connect("wisp.dat") is var c ? (c.IsConnected, c.Result) : default);
    }

    private const UnixFileMode Owner = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    /// <summary>
    /// A text that would not turn up in a message by chance, so finding it anywhere means the
    /// secret got out.
    /// </summary>
    private const string Secret = "hunter2-lantern";

    /// <summary>A settings row: the lines of cloud.settings, where "SECRET_FILE" is a file holding the secret with the row's mode.</summary>
    public static TheoryData<string, string[], UnixFileMode, string?, CloudSettingRefusal?> Settings => new()
    {
        { "https with a user", ["address = https://dav.example.org/wisp", "user = torwen", "secret_file = SECRET_FILE"], Owner, null, null },
        { "a token alone", ["address = https://dav.example.org/wisp/", "secret_file = SECRET_FILE"], Owner, null, null },
        { "plain http on loopback", ["address = http://127.0.0.1:8080/wisp", "user = torwen", "secret_file = SECRET_FILE"], Owner, null, null },
        { "plain http to another machine", ["address = http://dav.example.org/wisp", "user = torwen", "secret_file = SECRET_FILE"], Owner, "address", CloudSettingRefusal.NotHttps },
        { "an account inside the address", ["address = https://torwen:" + Secret + "@dav.example.org/wisp", "secret_file = SECRET_FILE"], Owner, "address", CloudSettingRefusal.CarriesAccount },
        { "an account inside a plain http address", ["address = http://torwen:" + Secret + "@dav.example.org/", "secret_file = SECRET_FILE"], Owner, "address", CloudSettingRefusal.CarriesAccount },
        { "an address that does not parse", ["address = " + Secret + " dav.example.org", "secret_file = SECRET_FILE"], Owner, "address", CloudSettingRefusal.NotAnAddress },
        { "the secret typed where its file's name goes", ["address = https://dav.example.org/wisp", "user = torwen", "secret_file = " + Secret], Owner, "secret_file", CloudSettingRefusal.SecretFileMissing },
        { "a secret file others can read", ["address = https://dav.example.org/wisp", "user = torwen", "secret_file = SECRET_FILE"], Owner | UnixFileMode.OtherRead, "secret_file", CloudSettingRefusal.SecretFileOpenToOthers },
        { "a secret file its group can read", ["address = https://dav.example.org/wisp", "user = torwen", "secret_file = SECRET_FILE"], Owner | UnixFileMode.GroupRead, "secret_file", CloudSettingRefusal.SecretFileOpenToOthers },
        { "a line that is not a setting", ["address = https://dav.example.org/wisp", "user = torwen", "password " + Secret, "secret_file = SECRET_FILE"], Owner, "line 4", CloudSettingRefusal.MalformedLine },
        { "no secret file", ["address = https://dav.example.org/wisp", "user = torwen"], Owner, "secret_file", CloudSettingRefusal.NoSecretFile },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void A_setting_is_taken_or_refused_by_its_key_and_the_secret_is_never_in_what_the_game_says(
        string what, string[] lines, UnixFileMode mode, string? key, CloudSettingRefusal? refused)
    {
        // Started before the settings are read, so that lines logged during the reading are
        // searched as well.
        var log = new LogCapture();
        string secretFile = WebDavServer.SecretFile(Secret, mode);
        string file = Path.Combine(_w.Dir, "cloud.settings");
        File.WriteAllLines(file, ["# the player's saved-games server", .. lines.Select(l => l.Replace("SECRET_FILE", secretFile))]);
        var settings = new CloudSettings();
        // The first argument looks settings up in the environment. Answering null for each key
        // leaves only the file to decide.
        string? said = settings.ReadServer(_ => null, file);

        // Gathers the places where the secret could show: the returned message, the refusal, the
        // account's own text and the log. Entries may be null, which the search below allows for.
        var heard = new List<string?> { said, settings.ServerRefused?.Message, settings.Server?.ToString() };
        heard.AddRange(log.Lines);
        Assert.DoesNotContain(heard, h => h?.Contains(Secret, StringComparison.Ordinal) == true);
        if (refused == null)
        {
            Assert.True(said == null && settings.ServerRefused == null, what + ": " + said);
            // The user line decides the scheme: with a user the secret is a password sent as
            // Basic, without one it is a token sent as Bearer.
            Assert.Equal(lines.Any(l => l.StartsWith("user", StringComparison.Ordinal)) ? "Basic" : "Bearer", settings.Server!.Authorization.Scheme);
            return;
        }
        // A refused setting leaves no account at all, not one made from the settings that were
        // fine.
        Assert.Null(settings.Server);
        Assert.Equal((key, refused), (settings.ServerRefused?.Key, settings.ServerRefused?.Reason));
        // The player is told which key to look at, but not the value that was refused.
        Assert.Contains("the WebDAV setting " + key + " is refused", said);
    }

    [Fact]
    public void No_address_keeps_the_folder_and_the_environment_wins_over_the_file()
    {
        // With no address in either source there is no account, and this is no error.
        Assert.Null(WebDavAccount.FromSettings(_ => null, _ => null));
        _w.World.Services.Replace(new CloudSettings { Folder = _w.Dir + "/cloud" });
        _w.World.Services.Replace<CloudSlotStore>(null);
        Assert.IsNotType<WebDavSlotStore>(CloudSlotStore.Current);

        string secret = WebDavServer.SecretFile("s3cret");
        var file = new Dictionary<string, string> { ["address"] = "https://file.example.org/", ["user"] = "from-file", ["secret_file"] = secret };
        var env = new Dictionary<string, string> { ["address"] = "https://env.example.org/" };
        // The sources are merged key by key, the first one winning. The address comes from the
        // environment, while user and secret_file, missing there, are taken from the file.
        var account = WebDavAccount.FromSettings(env.GetValueOrDefault, file.GetValueOrDefault)!;
        Assert.Equal(("env.example.org", "from-file"), (account.Address.Host, account.User));
        // With the environment alone there is an address but no secret_file. Once an address is
        // given, a missing secret is refused and not taken as a wish for the folder.
        Assert.Equal(CloudSettingRefusal.NoSecretFile, Assert.Throws<CloudSettingException>(() => WebDavAccount.FromSettings(env.GetValueOrDefault)).Reason);
    }
}
