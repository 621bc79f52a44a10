using Wisp.Game.Dialog;
using Wisp.Game.Modes.Title;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Cloud;
using Wisp.Game.Tests.Storage;

namespace Wisp.Game.Tests.PlayThrough;

public sealed partial class PlayThroughTests
{
    [Fact]
    public void A_player_waiting_on_a_slow_server_cancels_the_backup_check_and_signs_in_once_it_answers()
    {
        using var proxy = new FaultProxy(server.Address);
        var through = new WebDavAccount(proxy.Through(server.Account(_collection).Address.AbsoluteUri), WebDavServer.User, WebDavServer.Password);
        var p = new Road(_dir, w => w.Services.Replace(new CloudSettings { Folder = Path.Combine(_dir, "cloud"), Server = through }), agreed: true).OnARealServer();
        p.ToTheStorySelect();
        var menu = p.OpenTheOptionMenu();

        // The server holds the sign-in: the player waits on "Checking", then taps its Cancel, and is back at the menu.
        proxy.Spoil(r => r.Method == "PROPFIND", Fault.HeldUntilReleased);
        p.TapEntry(menu, OptionMenuDialog.Contents.Cloud);
        p.Press(DynamicDialogName.Cloud_Alert_Confirm, DialogBase.Buttons.Option1); // sign in
        int shown = p.Shown.Count;
        Assert.Equal(["Checking", "Checking your backup. Please wait.", "Cancel"], p.CancelTheWait());
        Assert.Equal(shown, p.Shown.Count);
        Assert.Same(menu, p.Standing<OptionMenuDialog>("the option menu after the cancel"));
        Assert.False(CloudWorker.IsConnected);

        // The server answers again: the next try asks for the sign-in again and reaches the backup's menu.
        proxy.Release();
        p.TapEntry(menu, OptionMenuDialog.Contents.Cloud);
        p.Press(DynamicDialogName.Cloud_Alert_Confirm, DialogBase.Buttons.Option1);
        p.Press(DynamicDialogName.Cloud_Menu_Select, DialogBase.Buttons.Option3);
        Assert.True(CloudWorker.IsConnected);
        Assert.False(File.Exists(Path.Combine(server.Root, _collection, "wisp.dat" + CloudSlotStore.SlotExtension)), "a backup was sent unasked");
    }
}
