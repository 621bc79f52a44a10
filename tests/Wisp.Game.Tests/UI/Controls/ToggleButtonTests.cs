/*
 * Taps and sets toggle buttons, alone and as three tabs in a group, and checks their states, their
 * looks and the order of their events. Buttons and group write to one log in the ControlsWorld, so
 * the sequence between them can be compared as well as the content. The group follows its tabs
 * through value-changed listeners: a tab that turns on tells the group, which closes the others.
 * Listeners are attached before the first step, because set-up itself can open and close tabs.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Tests.UI.Controls;

public class ToggleButtonTests
{
    private static readonly Vector2 Centre = ControlsWorld.Centre;

    /// <summary>
    /// Tabs stand 300 apart and are 280 wide, so a tap at one's centre lands on no other; index 1
    /// is the screen's centre.
    /// </summary>
    private static Vector2 TabAt(int i) => Centre + new Vector2((i - 1) * 300, 0);

    /// <summary>Three tabs in a group; <paramref name="on"/> are the tabs the template has on; the group logs "open n" and "close n".</summary>
    private static (ControlsWorld w, UIToggleButtonGroup g, UIToggleButton[] tabs) Tabs(int defaultIndex = 0, params int[] on)
    {
        var w = new ControlsWorld();
        var holder = w.Place("tabs", Centre, new Vector2(900, 200));
        var tabs = new UIToggleButton[3];
        for (int i = 0; i < 3; i++)
        {
            // The loop's lambdas would share a single i, so the copy gives each tab its own index
            // to look up in the template list.
            int n = i;
            tabs[i] = w.Button<UIToggleButton>("t" + i, TabAt(i), new Vector2(280, 200), holder.Transform, t => t._IsOn = on.Contains(n));
        }
        var g = holder.AddComponent<UIToggleButtonGroup>();
        g._Buttons.AddRange(tabs);
        g.DefaultIndex = defaultIndex;
        g._OnOpenEvent.AddListener(i => w.Log.Add("open " + i));
        g._OnCloseEvent.AddListener(i => w.Log.Add("close " + i));
        // What set-up logs is left in place for the test that checks it; tests about later events
        // call Take first.
        w.Step();
        return (w, g, tabs);
    }

    private static string States(UIToggleButton[] tabs) => string.Concat(tabs.Select(t => t.IsOn ? "1" : "0"));

    [Theory]
    // tabs tapped in turn → the state after each tap ("100": the first tab on)
    [InlineData("1", "010")]
    [InlineData("1,2", "010,001")]
    [InlineData("0,0,0", "100,100,100")]   // the open tab ignores taps
    [InlineData("2,1,1,0,2", "001,010,010,100,001")]
    public void AThreeTabGroupKeepsExactlyOneOn(string taps, string after)
    {
        var (w, g, tabs) = Tabs();
        Assert.Equal("100", States(tabs));
        var seen = new List<string>();
        foreach (var t in taps.Split(',').Select(int.Parse))
        {
            w.Tap(TabAt(t));
            seen.Add(States(tabs));
        }
        Assert.Equal(after.Split(','), seen);
        // The last three characters are the final state, and the place of their '1' is the open
        // tab's index: "001" gives tab 2.
        Assert.Same(tabs[after[^3..].IndexOf('1')], g.GetOpenedButton());
    }

    [Fact]
    public void ATapOnAnotherTabClosesTheOpenOneThenOpensItsOwn()
    {
        var (w, _, tabs) = Tabs();
        w.Take();
        tabs[2].AddListenerOnSubmit(() => w.Log.Add("t2 sees " + tabs[2].IsOn));
        w.Tap(TabAt(2));
        // The tab is already on when its submit listeners run, and the group acts after them,
        // closing the old tab before it reports the new one open.
        Assert.Equal(["t2:Tap", "t2:Submit", "t2 sees True", "close 0", "open 2", "t2:Release"], w.Take());
        w.Tap(TabAt(2));
        Assert.Equal(["t2:Tap", "t2:Release"], w.Take());   // no submit, no change
    }

    [Theory]
    // tabs on in the template, default → states after set-up, group events at set-up
    [InlineData(new[] { 0, 2 }, 1, "010", "close 0,close 2,open 1")]
    [InlineData(new[] { 0, 2 }, 2, "001", "close 0")]
    [InlineData(new[] { 0, 1 }, 5, "010", "close 0")]    // no default: the last one on stays
    [InlineData(new int[0], -1, "000", "")]
    public void SetUpLeavesOnlyTheDefaultOn(int[] on, int defaultIndex, string states, string events)
    {
        // A default that is already on gets no open event, so tabs 0 and 2 with default 2 log just
        // "close 0". Index 5 names no tab, so the last one on, tab 1, is kept.
        var (w, _, tabs) = Tabs(defaultIndex, on);
        Assert.Equal(states, States(tabs));
        Assert.Equal(events.Split(',', StringSplitOptions.RemoveEmptyEntries), w.Take());
    }

    [Theory]
    // starts on, isOn, invokeCallback, forceCallback → value-changed listeners run
    [InlineData(false, true, false, false, 0)]   // visuals change, listeners stay quiet
    [InlineData(false, true, true, false, 1)]
    [InlineData(false, false, false, true, 1)]   // no change, forced
    [InlineData(true, true, true, true, 1)]
    [InlineData(true, false, true, true, 1)]
    public void SetIsOnRunsTheListenersWhenAskedOrForced(bool start, bool isOn, bool invoke, bool force, int runs)
    {
        var w = new ControlsWorld();
        var t = w.Button<UIToggleButton>("t", Centre, new Vector2(300, 200), set: t => t._IsOn = start);
        var heard = new List<bool>();
        t.AddListenerOnValueChanged(heard.Add);
        t._OnValueChangedDynamic.AddListener(v => heard.Add(v));
        w.Step();
        t.SetIsOn(isOn, invoke, force);
        Assert.Equal(isOn, t.IsOn);
        // Two listeners are attached, so a run adds two entries. Asking and forcing together still
        // make one run, and a forced run without a change carries the unchanged value.
        Assert.Equal(Enumerable.Repeat(isOn, 2 * runs), heard);
    }

    [Fact]
    public void AnOnButtonThatMayNotTurnOffIgnoresTapsEntirely()
    {
        var w = new ControlsWorld();
        // The rule blocks only the way back: the first tap still turns the button on and submits,
        // while the second logs no Submit.
        var t = w.Button<UIToggleButton>("t", Centre, new Vector2(300, 200), set: t => t.SetDisallowTurnOff(true));
        w.Step();
        w.Tap(Centre);
        Assert.True(t.IsOn);
        Assert.Equal(["t:Tap", "t:Submit", "t:Release"], w.Take());
        w.Tap(Centre);
        Assert.True(t.IsOn);
        Assert.Equal(["t:Tap", "t:Release"], w.Take());
    }

    [Fact]
    public void LabelColourAndSpriteShowTheState()
    {
        var w = new ControlsWorld();
        var tex = new Texture2D(4, 4);
        // Four separate sprites, so a mix-up of on and off, or of the button's own image and the
        // extra one, fails the comparison.
        Sprite onSprite = Sprite.Create(tex), offSprite = Sprite.Create(tex), extraOn = Sprite.Create(tex), extraOff = Sprite.Create(tex);
        Text label = null!;
        Image extra = null!;
        var t = w.Button<UIToggleButtonSprites>("t", Centre, new Vector2(300, 200), set: t =>
        {
            // Label and mark are made inside the set-up action because they need the button's
            // transform as parent; the outer variables keep them for the checks.
            label = w.Place("label", Centre, new Vector2(300, 60), t.Transform).AddComponent<Text>();
            extra = w.Place("mark", Centre, new Vector2(40, 40), t.Transform).AddComponent<Image>();
            t._TextLabel = label;
            t._LabelTextOn = "ON";
            t._LabelTextOff = "OFF";
            t._SpriteOn = onSprite;
            t._SpriteOff = offSprite;
            t._IsUseSpriteColor = true;
            t._SpriteColorOn = Color.White;
            t._SpriteColorOff = new Color(0.5f, 0.5f, 0.5f);
            t._Image.Add(new UIToggleButtonSprites.Unit { image = extra, OnSprite = extraOn, OffSprite = extraOff });
        });
        w.Step();
        // The off look has to be applied by set-up alone, before any tap; red is enough to tell
        // the two colours apart, 0.5 against 1.
        Assert.Equal(("OFF", offSprite, extraOff, 0.5f), (label.Value, t.Img!.Sprite, extra.Sprite, t.GetColor().R));
        w.Tap(Centre);
        Assert.Equal(("ON", onSprite, extraOn, 1f), (label.Value, t.Img!.Sprite, extra.Sprite, t.GetColor().R));
    }

    [Fact]
    public void TaggedValueListenersGoByTheirTagAndTheGroupsOnlyWithAll()
    {
        var (w, g, tabs) = Tabs();
        var heard = new List<string>();
        tabs[1].AddListenerOnValueChanged(on => heard.Add("tuto " + on), "Tuto");
        tabs[1].RemoveAllListenersOnValueChanged("Tuto");
        w.Tap(TabAt(1));
        Assert.Empty(heard);
        Assert.Equal("010", States(tabs));   // the group's own listener is still there
        w.Take();
        // An empty tag removes listeners whatever their tag, the group's included, so tab 2 turns
        // on without tab 1 being closed.
        tabs[2].RemoveAllListenersOnValueChanged("");
        w.Tap(TabAt(2));
        Assert.Equal("011", States(tabs));   // tab 2 no longer tells the group
        Assert.DoesNotContain("open 2", w.Take());
        // The group was not told of tab 2 and still counts it, so the list follows the tabs'
        // states and not the events received.
        Assert.Equal(2, g.GetOpenedButtons().Count);
    }
}
