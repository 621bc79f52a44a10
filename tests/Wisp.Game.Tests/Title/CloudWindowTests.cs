using System.Numerics;
using Wisp.App;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Modes.Title;
using Wisp.Game.Storage;
using Wisp.Game.UI;
using Wisp.Tests;
using Entry = Wisp.Game.Modes.Title.OptionMenuDialog.Contents;

namespace Wisp.Game.Tests.Title;

/// <summary>The cloud backup in the real window: signing in and sending the saves, each dialog pictured as it stands.</summary>
[Collection("Window")]
public class CloudWindowTests
{
    [WindowFact]
    public void The_player_signs_in_and_sends_the_saves_with_every_dialog_readable_on_screen()
    {
        string dir = TestDirs.New("cloud-window");
        Directory.CreateDirectory(dir);
        var world = new World(new WorldOptions { FilesDirectory = Path.Combine(dir, "data") });
        world.MakeCurrent();
        world.Services.Replace(new CloudSettings { Folder = Path.Combine(dir, "cloud") });
        GameSetup.Configure(world);
        Launch.LaunchTestSupport.AgreePolicy();
        var log = new LogCapture();
        var host = new RaylibHost(world, new WindowOptions { Frames = 6000, FixedStep = true });
        var input = new ScriptedInput();
        host.Loop.Input = input;
        var script = new WindowScript(dir, host);

        TitleDockController? Dock() => world.FindAll<TitleDockController>().FirstOrDefault(d => d.IsAlive());
        DialogBase? Top() => world.FindAll<DialogBase>().LastOrDefault(d => d.IsAlive() && !d.IsPredeleted() && d.GameObject.ActiveInHierarchy);
        bool Settled(UILayerWindow? w) => w.IsAlive() && w!.LifeTime > 0.6f && w.LayerGroup is { } g && !g.IsFrozen();
        string LastShown() => log.Tagged("Dialog").LastOrDefault()?.Split(' ')[0] ?? "";
        void TapOn(Component c) => input.Tap(world.Time.FrameCount + 1, ((RectTransform)c.Transform).WorldRect.Center);

        script.When("the title", _ => Dock()?._Title?.State == Modes.Title.Title.TitleState.Wait, _ => TapOn(Dock()!._Title!._TapArea!));
        script.When("the welcome notice", _ => LastShown() == "Preregistration_Item_Present" && Settled(Top()),
            _ => TapOn(Top()!.GetButton(DialogBase.Buttons.Option1)!));
        script.When("the story select", _ => Dock()?._StorySelect is { CurrentState: StorySelect.State.Wait } && Top() == null,
            _ => TapOn(Dock()!._StorySelect!._OptionButton!));
        script.When("the option menu", _ => Settled(world.FindFirst<OptionMenuDialog>()),
            _ => TapOn(world.FindFirst<OptionMenuDialog>()!.Items.First(i => i.Content == Entry.Cloud)._Button!));
        foreach (var (name, shot, button) in new[]
        {
            ("Cloud_Alert_Confirm", "cloud-1-sign-in", DialogBase.Buttons.Option1),
            ("Cloud_Menu_Select", "cloud-2-menu", DialogBase.Buttons.Option1),
            ("Cloud_Send_Confirm", "cloud-3-send-confirm", DialogBase.Buttons.Option1),
            ("Cloud_Alert_Info", "cloud-4-uploaded", DialogBase.Buttons.Option1),
            ("Cloud_SnedSuccess_Notice", "cloud-5-sent", DialogBase.Buttons.Option1),
        })
            script.When(name, _ => LastShown() == name && Settled(Top()), _ =>
            {
                script.Shoot(shot);
                TapOn(Top()!.GetButton(button)!);
            });
        script.AfterFrames("the last notice closing", 30, engine => engine.Quit());

        host.AddRenderer(script);
        try { host.Run(); }
        finally { world.Shutdown(); }
        script.KeepShots("cloud-");
        Assert.True(script.Done, "the walk stopped at " + script.Standing);
        Assert.Equal(5, script.Shots.Count);
        Assert.True(File.Exists(Path.Combine(dir, "cloud", "wisp.dat" + CloudSlotStore.SlotExtension)));
    }
}
