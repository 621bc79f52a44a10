/*
 * Puts a FaultProxy between the store and a real server and breaks the connection around the MOVE
 * of the second write. The proxy's log shows how many moves were sent, and the server's folder
 * shows what is left of the backup. The server is shared by the class, so each case works in a
 * collection with a random name.
 */
using Wisp.Game.Storage;
using Code = Wisp.Game.Storage.CloudStorage.STATUS_CODE;

namespace Wisp.Game.Tests.Storage;

/// <summary>The backup on the server survives an answer that never came back: what was done is found out, never sent again blindly.</summary>
public sealed class WebDavLostAnswerTests(WebDavServer server) : IClassFixture<WebDavServer>, IDisposable
{
    private readonly SaveTestWorld _w = new();
    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(Fault.CutAfterForwarding)]
    [InlineData(Fault.CutBeforeForwarding)]
    public async Task A_move_whose_answer_is_lost_leaves_a_whole_backup_on_the_server(Fault fault)
    {
        _w.World.MakeCurrent();
        string name = "lost" + Guid.NewGuid().ToString("N")[..8];
        using var proxy = new FaultProxy(server.Address);
        var account = server.Account(name);
        var store = new WebDavSlotStore(new WebDavAccount(proxy.Through(account.Address.AbsoluteUri), WebDavServer.User, WebDavServer.Password));
        var signIn = await store.Connect("wisp.dat");
        Assert.True(signIn.IsConnected, signIn.Warning + " " + string.Join(", ", proxy.Log) + " / " + string.Join(", ", proxy.Errors));
        var first = await store.Write("wisp.dat", "first"u8.ToArray(), null);
        Assert.Equal(Code.OK, first.Code);
        // Set only after the first write, so that its MOVE goes through and a whole backup exists
        // before the fault.
        proxy.Spoil(r => r.Method == "MOVE", fault);
        await store.Write("wisp.dat", "second"u8.ToArray(), first.Version);
        string slot = Path.Combine(server.Root, name, "wisp.dat.slot");
        Assert.True(File.Exists(slot), "the backup is gone: " + string.Join(", ", proxy.Log));
        // Either text is right: a cut after forwarding lets the move happen, a cut before it
        // leaves the first backup in place.
        Assert.Contains(File.ReadAllText(slot), new[] { "first", "second" });
        // One MOVE for each write, so the lost one was not sent a second time.
        Assert.Equal(2, proxy.Log.Count(r => r.Method == "MOVE"));
    }
}
