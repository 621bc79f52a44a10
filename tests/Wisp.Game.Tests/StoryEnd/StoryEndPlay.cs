using app.Save;
using app.Scenario;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Game.Tests.Story;
using Wisp.Game.UI.Core;
using Wisp.Tests;

namespace Wisp.Game.Tests.StoryEnd;

/// <summary>
/// The whole game headless, with the main story saved at a chosen step of the demo table: a continue then runs
/// that step's automatic incident (the trailer, the story end) the way play does. Dialogs are answered by tapping
/// their buttons.
/// </summary>
internal sealed class StoryEndPlay
{
    public const int TrailerStep = 13060;
    public const int StoryEndStep = 13110;

    public StoryEndPlay(Action<World>? beforeStart = null) => Play = new PlayWorld(beforeStart);

    public PlayWorld Play { get; }
    public World World => Play.World;
    public HeadlessPlayer Player => Play.Player;
    public FlowManager Flow => Play.Flow;
    public SaveManager Hub => Play.Hub;

    public static string StoryFile(Contents.Story story) =>
        Path.Combine(FastPrefs.RootPath, FastPrefs.GetFileNameWithExtension(SaveFunctions.GetStoryFileName(story)));

    /// <summary>Saves a main story standing at the step, with nothing queued, and leaves for the title.</summary>
    public void SaveMainStoryAt(int scenarioNo)
    {
        Play.Enter(StartType.NewGame);
        // A day into the step, as play reaches it: the last steps wait for one.
        StoryRecords.Change<Scenario>(r => { r.ScenarioNo = scenarioNo; r.SetElapsedDays(1); });
        StoryRecords.Change<MainData>(r => r.AutoEventList = new());
        Play.LeaveAndSave();
    }

    /// <summary>Continues the saved main story; its step's incident is handed out once the switching flow runs.</summary>
    public void Continue()
    {
        World.MakeCurrent();
        InGameEntryPoint.OnContinue(Wisp.Game.Foundation.WorldServices.Current, Contents.Story.Main);
    }

    public void WaitForFlow(FlowID flow, int frames = 900) =>
        Player.WaitUntil(() => Flow.CurrentFlow == flow && Flow.State == FlowManager.FlowState.Update, "the " + flow + " flow", frames);

    public List<DialogBase> Open => OpenDialogs(World);

    /// <summary>The names of the dialogs shown so far, as the dialog service logs them.</summary>
    public List<string> Shown(LogCapture log) => log.Tagged("Dialog").Select(l => l.Replace(" shown on Popup", "")).ToList();

    public void Answer(bool yes) => Answer(World, Player, yes);

    /// <summary>The dialog windows that have not started to close, bottom first.</summary>
    public static List<DialogBase> OpenDialogs(World world) =>
        world.FindAll<DialogBase>().Where(d => d.IsAlive() && !d.GameObject.IsDestroyed && !d.IsPredeleted() && d.LayerGroup != null)
            .OrderBy(d => d.Depth).ToList();

    /// <summary>Waits for a dialog to take input and taps its first (yes) or second (no) button.</summary>
    public static void Answer(World world, HeadlessPlayer player, bool yes)
    {
        player.WaitUntil(() => OpenDialogs(world) is { Count: > 0 } o && o[^1].LifeTime > UILayerWindow.IgnoreEscapeTime && o[^1].LayerGroup is { } g && !g.IsFrozen(),
            "a dialog to settle", 300);
        var d = OpenDialogs(world)[^1];
        var button = d.GetButton(yes ? DialogBase.Buttons.Option1 : DialogBase.Buttons.Option2)
            ?? throw new InvalidOperationException($"{d.Name} has no button for {(yes ? "yes" : "no")}");
        player.Tap((RectTransform)button.Transform);
        player.WaitUntil(() => !d.IsAlive() || d.IsPredeleted(), "the dialog to close", 60);
    }

    /// <summary>Taps the middle of the screen, as the player does to end the trailer.</summary>
    public static void TapScreen(World world, HeadlessPlayer player) =>
        player.Tap(new System.Numerics.Vector2(world.Screen.Width / 2f, world.Screen.Height / 2f));
}

/// <summary>A disk whose reads of one file fail, as a file that cannot be read right now would.</summary>
internal sealed class FailingRead(string file) : SaveDisk
{
    public override byte[]? Read(string path, out string? fault)
    {
        if (Path.GetFileName(path) == file) throw new IOException("could not be read (test)");
        return base.Read(path, out fault);
    }
}
