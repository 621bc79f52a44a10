/*
 * Starts the configured game headless on a folder with a damaged, unreadable or unwritable save
 * file and checks the message windows the player gets. StartGame prepares the world, the tests
 * wait for a window, read its texts and close it with a tap, and NothingMoreToTell confirms that
 * no problem is left. Waiting goes by frames through the player, because windows open and close
 * over several of them.
 */
using app.Save;
using Wisp.App;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Storage;
using Wisp.Game.UI.Core;
using Wisp.Tests;

namespace Wisp.Game.Tests.Storage;

/// <summary>The player told of save problems by the message window, in the game as it starts.</summary>
public sealed class SaveNoticeTests : IDisposable
{
    private readonly string _dir = TestDirs.New("notice");

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private string Root => _dir + SaveLocation._BASE_FILEPATH;

    /// <summary>
    /// The callback runs after the engine exists but before GameSetup, so files and a replaced
    /// SaveDisk are in place by the time the game first reads its saves.
    /// </summary>
    private HeadlessPlayer StartGame(Action<World>? before = null)
    {
        var world = HeadlessHost.CreateEngine(new WorldOptions { FilesDirectory = _dir });
        before?.Invoke(world);
        GameSetup.Configure(world);
        return GamePlayer.For(world);
    }

    /// <summary>
    /// A window on its way out can still be alive, so those already marked for deletion are left
    /// out; otherwise a closing window would count beside the next one.
    /// </summary>
    private static List<UIMessageWindow> OpenWindows(World world) =>
        world.FindAll<UIMessageWindow>().Where(w => w.IsAlive() && !w.IsPredeleted()).ToList();

    // Windows take no taps until they have appeared, nor while the launch holds the UI.
    private static void Close(HeadlessPlayer player, UIMessageWindow window)
    {
        player.WaitUntil(() => window.LifeTime > 0 && window.LayerGroup is { } g && !g.IsFrozen() && !UIController.I!.Root!.IsGUILocked, "the window to take taps");
        player.Tap((RectTransform)window._PermitButton!.Transform);
        player.WaitUntil(() => !window.IsAlive(), "the window to close");
    }

    // Every problem has been told: none waits, and the frame after the last window closed opened no other.
    private static void NothingMoreToTell(HeadlessPlayer player)
    {
        Assert.Equal(0, player.World.Services.Require<SaveProblems>().PendingCount);
        player.Step();
        Assert.Empty(OpenWindows(player.World));
    }

    [Fact]
    public void A_damaged_file_found_at_start_is_told_once_in_the_terms_of_the_table()
    {
        Directory.CreateDirectory(Root);
        File.WriteAllBytes(Root + "/" + SaveDefine.FILE_NAME_0 + ".dat", new byte[40]);
        var player = StartGame();

        player.WaitUntil(() => OpenWindows(player.World).Count == 1, "the message window");
        var window = OpenWindows(player.World)[0];
        Assert.Equal("Damaged Save Data", window._Subject!.Value);
        Assert.StartsWith("A save file was damaged.", window._Description!.Value);
        Assert.Equal("OK", window._PermitText!.Value);
        Assert.Same(UIController.I!.PopupGroup, window.LayerGroup);

        Close(player, window);
        NothingMoreToTell(player);
    }

    [Fact]
    public void Each_failed_save_and_each_unreadable_file_is_told_in_its_own_window_one_after_the_other()
    {
        // A valid system file is saved first, so that the failure comes from reading a file that
        // exists. A missing file would just look like a first start.
        var good = new SystemSaveData(null);
        var player = StartGame(world =>
        {
            Assert.True(good.Save());
            world.Services.Replace<SaveDisk>(new SaveTestWorld.FailingRead(SaveDefine.FILE_NAME_0 + ".dat", "Input/output error"));
        });
        var hub = SaveManager.I!;
        player.WaitUntil(() => OpenWindows(player.World).Count == 1, "the first window");
        Assert.Equal("Save Data Not Read", OpenWindows(player.World)[0]._Subject!.Value);

        // Saving the story fails too: its window waits for the first to close.
        player.World.Services.Replace<SaveDisk>(new SaveTestWorld.FailingRename("No space left on device"));
        hub.OnNewGame(Contents.Story.Main);
        var p = hub.GetSaveData<Player>()!;
        p.FirstName = "Ada";
        hub.SetSaveData<Player>(p);
        hub.SaveRequest(false);
        // The frames give the queued save time to fail and a second window time to appear. Still
        // only one is open, so the new problem is waiting its turn.
        player.Step(5);
        Assert.True(hub.LastSaveFailed);
        Assert.Single(OpenWindows(player.World));

        Close(player, OpenWindows(player.World)[0]);
        player.WaitUntil(() => OpenWindows(player.World).Count == 1, "the second window");
        Assert.Equal("Not Saved", OpenWindows(player.World)[0]._Subject!.Value);
        Close(player, OpenWindows(player.World)[0]);
        NothingMoreToTell(player);
    }
}
