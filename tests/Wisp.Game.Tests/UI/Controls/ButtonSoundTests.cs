using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Input;
using Wisp.Game.Tests.Sound;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.UI.Controls;

/// <summary>A button's sounds through the real sound service: the preset's press, submit and release effects.</summary>
public class ButtonSoundTests
{
    /// <summary>The sound fixture's world with the UI root and input on it, and a button of the "Submit" preset (press: se_click, submit: se_loop, no release sound).</summary>
    private static (SoundFixture f, UIButtonBase b) World(bool initialize = true)
    {
        var f = new SoundFixture().Start(initialize);
        new GameObject(f.World, "InputManager", null).AddComponent<InputManager>();
        UITemplates.Install(f.World);
        f.Frames(1);
        UIAssetCache.Of.ButtonSound = new UIButtonSoundTable(
            new UIButtonSoundTable.TableData { PresetName = "None" },
            new UIButtonSoundTable.TableData { PresetName = "Submit", SoundOnPress = 4, SoundOnSubmit = 5, SoundOnRelease = -1 });
        var go = Ui.CreateObject("b", UIController.I!.InGameGroup!.Transform);
        go.Rect().Stretch();
        go.AddComponent<BoxCollider2D>();
        var b = go.AddComponent<UIButtonBase>();
        b._IsFixColliderSize = true;
        b._SoundPreset = new UIButtonSoundReferer(UIButtonSoundPreset.Submit);
        f.Frames(1);
        return (f, b);
    }

    private static string[] Played(SoundFixture f) =>
        AudioSystem.Of(f.World).Recorder!.Log.Where(r => r.Action == AudioAction.Play).Select(r => r.Clip).ToArray();

    [Fact]
    public void ATapPlaysThePressAndSubmitSoundsOfThePreset()
    {
        var (f, _) = World();
        using var _ = f;
        var at = new Vector2(f.World.Screen.Width / 2f, f.World.Screen.Height / 2f);
        f.Game.Script.Tap(f.Game.NextFrame, at);
        f.Frames(4);
        Assert.Equal(["se_click", "se_loop"], Played(f));
    }

    [Theory]
    [InlineData(true, new[] { "se_loop" })]     // a press by code sounds the submit only
    [InlineData(false, new string[0])]          // no sound before the sound service is ready
    public void InvokeSoundsTheSubmitOnce(bool initialize, string[] expected)
    {
        var (f, b) = World(initialize);
        using var _ = f;
        Assert.True(b.Invoke());
        f.Frames(2);
        Assert.Equal(expected, Played(f));
    }
}
