/*
 * Checks the event screen piece by piece, without playing a sheet: background, NPC picture,
 * cut-in, text tap, frame buttons, and text and choice windows. Each test calls the setters of the
 * EventUIController held by the stage, then reads back the objects and state they leave. Some
 * results can be read straight after the call, such as the background's id, while destruction,
 * fades and slides need frames run through the stage first. xUnit builds a new instance for each
 * test case, so no case sees another's screen.
 */
using Wisp.Game.Clock;
using app.Scenario;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Event;
using Wisp.Game.Story;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.EventScenes;

/// <summary>The event screen's background (frames of 1/30 s), NPC picture and cut-in window, on the screen the scene "Event" builds.</summary>
public sealed class EventScreenTests : IDisposable
{
    private readonly EventStage _s = new();

    public void Dispose() => _s.Dispose();

    private EventUIController Screen => _s.Screen;

    /// <summary>
    /// Looks at the first Image at or below the object, inactive ones included, and gives null when
    /// the object, its image, the sprite or the texture is missing.
    /// </summary>
    private static string? SpriteOf(GameObject? go) => go?.GetComponentInChildren<Image>(includeInactive: true)?.Sprite?.Texture?.Name;

    // id as written, time of day, endless, device month → id shown
    [Theory]
    [InlineData("bg_cell_<TIME>_<SEASON>", TimeZone.Morning, false, 1, "bg_cell_0_0")]
    [InlineData("bg_cell_<TIME>_<SEASON>", TimeZone.Night, true, 1, "bg_cell_2_1")]
    [InlineData("bg_visit_<TIME>_<SEASON>", TimeZone.Afternoon, true, 7, "bg_visit_1_3")]
    [InlineData("bg_corridor_<TIME>", TimeZone.Afternoon, false, 7, "bg_corridor_1")]
    [InlineData("bg_room<TIME2>", TimeZone.Night, false, 1, "bg_room_0")]
    [InlineData("bg_room<TIME2>", TimeZone.Morning, false, 1, "bg_room")]
    [InlineData("ses_demo_00", TimeZone.Night, false, 1, "ses_demo_00")]
    public void Tags_in_a_background_id_read_the_time_of_day_and_the_season(string id, TimeZone zone, bool endless, int month, string shown)
    {
        // The season comes from the device's month only in endless mode: January gives 1 there but
        // 0 in the story. The time of day gives 0, 1 or 2 for morning, afternoon and night, so an
        // endless afternoon in July turns "bg_visit_<TIME>_<SEASON>" into "bg_visit_1_3". TIME2
        // adds "_0" at night and nothing in the morning.
        RealTimeManager.I!.Clock = new FixedDeviceClock(new DateTime(2026, month, 10, 12, 0, 0, DateTimeKind.Utc), TimeZoneInfo.Utc);
        if (endless) ScenarioManager.I!.Checker.ScenarioMode = Mode.Endless;
        _s.Time.SetTimeZone(zone);
        // The clock, mode and time of day must be set before this call, because the tags are
        // replaced during it; BgId then holds the finished id.
        Screen.SetBG(id, false);
        Assert.Equal(shown, Screen.BgId);
    }

    // id → the object made and the picture it shows (null: no picture; "scene": the screen's own background)
    [Theory]
    [InlineData("bg_library_2", "bg_library_2", "bg_library_2")]
    [InlineData("ses_demo_00", "ses_demo_00", "ses_demo_00")]
    [InlineData("cutin_letter", "cutin_letter", null)]
    [InlineData("bg_no_such_picture", "bg_no_such_picture", null)]
    [InlineData("ID_corridor_lantern", "ID_corridor_lantern", "bg_corridor_2")]
    [InlineData("blackOutFrame", "blackOutFrame", null)]
    [InlineData("ID_no_such_template", "BGTexture", null)]
    public void A_background_id_names_a_template_or_a_picture(string id, string objectName, string? picture)
    {
        // BgId keeps the id asked for even when nothing matches it. An unknown "ID_" name falls
        // back to an object called BGTexture without a picture, while an unknown plain name still
        // gets an object of its own name. A template may show a picture named differently from
        // itself, as the lantern does with bg_corridor_2.
        Screen.SetBG(id, false);
        Assert.Equal(id, Screen.BgId);
        Assert.Equal(objectName, Screen.BgObj!.Name);
        Assert.Equal(picture, SpriteOf(Screen.BgObj));
        // An object named after its id must be the screen's first child; the BGTexture fallback is
        // left out of this check.
        if (objectName == id) Assert.Same(Screen.BgObj.Transform, Screen.Transform.Children[0]);
    }

    [Fact]
    public void The_same_id_again_changes_nothing_unless_repeated()
    {
        Screen.SetBG("bg_library_<TIME>", false);
        var first = Screen.BgObj!;
        // Ids are compared after their tags are replaced: "bg_library_<TIME>" has already become
        // "bg_library_0", so this call keeps the object. Passing true builds a new one even for an
        // equal id.
        Screen.SetBG("bg_library_0", false);
        Assert.Same(first, Screen.BgObj);
        Screen.SetBG("bg_library_0", true);
        Assert.NotSame(first, Screen.BgObj);
        // The replaced object counts as destroyed only once a frame has run.
        _s.Frames();
        Assert.True(first.IsDestroyed);
        // Null and empty differ: null leaves the background as it is, even with repeat asked,
        // while an empty id removes the object and empties BgId.
        Screen.SetBG(null, true);
        Assert.Equal("bg_library_0", Screen.BgId);
        Screen.SetBG("", false);
        Assert.Null(Screen.BgObj);
        Assert.Equal("", Screen.BgId);
    }

    [Fact]
    public void A_background_covers_the_screen()
    {
        Screen.SetBG("bg_cell_0_0", false);
        _s.Frames(2);
        var root = (RectTransform)UIRoot.Instance!.Transform;
        var bg = (RectTransform)Screen.BgObj!.Transform;
        // The background may overhang the screen on either axis but not fall short of it, give or
        // take 0.5 for rounding. Its own shape must stay 540 by 960, a ratio of 0.5625, so it is
        // scaled and not stretched.
        Assert.True(bg.Rect.Width >= root.Rect.Width - 0.5f && bg.Rect.Height >= root.Rect.Height - 0.5f,
            $"background {bg.Rect.Size} on a screen of {root.Rect.Size}");
        Assert.Equal(540f / 960f, bg.Rect.Width / bg.Rect.Height, 3);
    }

    [Fact]
    public void A_cross_fade_fades_the_old_background_out_and_a_fresh_one_in_even_for_the_same_id()
    {
        Screen.SetBG("bg_library_0", false);
        var old = Screen.BgObj!;
        Screen.SetBGCrossFade("bg_library_0", 1f);
        var fresh = Screen.BgObj!;
        Assert.NotSame(old, fresh);
        // 15 frames of 1/30 s are half of the 1 s fade, so both alphas lie between their ends and
        // add up to 1.
        _s.Frames(15);
        float oldAlpha = old.GetComponent<CanvasGroup>()!.Alpha, freshAlpha = fresh.GetComponent<CanvasGroup>()!.Alpha;
        Assert.InRange(oldAlpha, 0.05f, 0.95f);
        Assert.Equal(1f, oldAlpha + freshAlpha, 2);
        _s.Frames(30);
        // At 45 frames, 1.5 s, the fresh background is fully shown but the old one still exists.
        // It is gone by 65 frames, about 2.2 s, so its removal comes later than the end of the
        // fade.
        Assert.False(old.IsDestroyed);
        Assert.Equal(1f, fresh.GetComponent<CanvasGroup>()!.Alpha);
        _s.Frames(20);
        Assert.True(old.IsDestroyed);
        Assert.False(fresh.IsDestroyed);
        // An empty id is ignored here and the background stays, unlike SetBG, which clears it.
        Screen.SetBGCrossFade("", 0.5f);
        Assert.Same(fresh, Screen.BgObj);
    }

    [Fact]
    public void Sepia_stays_on_its_background_but_the_npc_returns_to_normal()
    {
        // With no background standing, the direction is not taken up and stays None, so it has to
        // be set after SetBG.
        Screen.SetBGDirection(BgDirection.Sepia);
        Assert.Equal(BgDirection.None, Screen.CurrentBgDirection);
        Screen.SetBG("bg_library_1", false);
        Screen.SetNPC("librarian", "normal", NpcDirection.Normal);
        Screen.SetBGDirection(BgDirection.Sepia);
        Assert.All(Images(Screen.BgObj), i => Assert.Equal(EventScreenAssets.SepiaShader, i.Material?.Shader));
        Assert.All(Images(Screen.NpcObj), i => Assert.Equal(EventScreenAssets.SepiaShader, i.Material?.Shader));
        // Normal takes the sepia material off the NPC only. The background keeps its own until
        // SetBG builds another object, whose images start without a material.
        Screen.SetBGDirection(BgDirection.Normal);
        Assert.All(Images(Screen.BgObj), i => Assert.Equal(EventScreenAssets.SepiaShader, i.Material?.Shader));
        Assert.All(Images(Screen.NpcObj), i => Assert.Null(i.Material));
        Screen.SetBG("bg_library_2", false);
        Assert.All(Images(Screen.BgObj), i => Assert.Null(i.Material));
    }

    /// <summary>
    /// Inactive images are included, so a hidden decal must carry the right material as well. The
    /// object must exist.
    /// </summary>
    private static List<Image> Images(GameObject? go) => go!.GetComponentsInChildren<Image>(includeInactive: true);

    [Fact]
    public void An_npc_is_greyed_and_ungreyed_and_the_same_facial_only_retints()
    {
        Screen.SetNPC("guard", "smile", NpcDirection.Normal);
        var picture = Screen.NpcObj!.Transform.Children.Single().GameObject;
        Assert.Equal("NpcIcon_gd_1", picture.Name);
        Assert.Equal(("guard", "smile"), (Screen.CurrentNpcInfo.Name, Screen.CurrentNpcInfo.Facial));
        Assert.All(Screen.CurrentNpcInfo.NpcImages, i => Assert.Equal(Color.White, i.Color));
        // With the same name and facial, the picture object is kept and its images are only
        // recoloured: half grey for Grayout, white for Normal.
        Screen.SetNPC("guard", "smile", NpcDirection.Grayout);
        Assert.Same(picture, Screen.NpcObj!.Transform.Children.Single().GameObject);
        Assert.All(Screen.CurrentNpcInfo.NpcImages, i => Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), i.Color));
        Screen.SetNPC("guard", "smile", NpcDirection.Normal);
        Assert.All(Screen.CurrentNpcInfo.NpcImages, i => Assert.Equal(Color.White, i.Color));
        // Another facial builds another picture, "stern" giving NpcIcon_gd_2 where "smile" gave
        // NpcIcon_gd_1. The frame is needed before Single, since the old picture remains a child
        // until its destruction is carried out.
        Screen.SetNPC("guard", "stern", NpcDirection.Grayout);
        _s.Frames();
        Assert.True(picture.IsDestroyed);
        Assert.Equal("NpcIcon_gd_2", Screen.NpcObj!.Transform.Children.Single().GameObject.Name);
        Assert.Equal(NpcDirection.Grayout, Screen.CurrentNpcInfo.Direction);
    }

    [Fact]
    public void An_unknown_facial_leaves_the_area_empty_and_clearing_forgets_the_npc()
    {
        Screen.SetNPC("guard", "normal", NpcDirection.Normal);
        // An empty facial leaves the present picture alone, whereas an unknown one such as
        // "laughing" removes it. The recorded facial still reads "normal" after that, so
        // CurrentNpcInfo does not show that the area is empty.
        Screen.SetNPC("guard", "", NpcDirection.Normal);
        _s.Frames();
        Assert.Single(Screen.NpcObj!.Transform.Children);
        Screen.SetNPC("guard", "laughing", NpcDirection.Normal);
        _s.Frames();
        Assert.Empty(Screen.NpcObj!.Transform.Children);
        Assert.Equal("normal", Screen.CurrentNpcInfo.Facial);
        Screen.SetNPC("librarian", "worried", NpcDirection.Normal);
        Screen.ClearNpc();
        _s.Frames();
        Assert.Empty(Screen.NpcObj!.Transform.Children);
        Assert.Equal("", Screen.CurrentNpcInfo.Name);
    }

    // template name → main sprite, decal sprite
    [Theory]
    [InlineData("NpcIcon_gd_0", "npc_gd", null)]
    [InlineData("NpcIcon_gd_2", "npc_gd", "npc_gd_2")]
    [InlineData("NpcIcon_lb_1", "npc_lb", "npc_lb_1")]
    [InlineData("NpcIcon_lb", "npc_lb", null)]
    [InlineData("NpcIcon", null, null)]
    public void An_npc_template_name_codes_its_pictures(string name, string? main, string? decal)
    {
        // The part after "NpcIcon_" picks the main sprite and the number after it the decal:
        // "NpcIcon_gd_2" gives npc_gd and npc_gd_2. Number 0 or no number means no decal, and a
        // bare "NpcIcon" gives neither.
        Assert.Equal(main, UINpcIcon.MainSpriteName(name));
        Assert.Equal(decal, UINpcIcon.DecalSpriteName(name));
    }

    [Fact]
    public void The_npc_pictures_show_their_sprites_and_hide_a_missing_decal()
    {
        Screen.SetNPC("librarian", "worried", NpcDirection.Normal);
        var icon = Screen.NpcObj!.GetComponentInChildren<UINpcIcon>()!;
        Assert.Equal(("npc_lb", "npc_lb_2"), (icon.MainImage!.Sprite?.Texture?.Name, icon.DecalImage!.Sprite?.Texture?.Name));
        Assert.True(icon.DecalImage.GameObject.ActiveSelf);
        Screen.SetNPC("guard", "normal", NpcDirection.Normal);
        // No frame has run since the librarian was replaced, so her picture may still be among the
        // children; the last child is the guard's.
        icon = Screen.NpcObj!.Transform.Children.Last().GameObject.GetComponent<UINpcIcon>()!;
        Assert.False(icon.DecalImage!.GameObject.ActiveSelf);
    }

    private UI2DMiniWindow Cutin => Screen.MiniWindow!;

    /// <summary>
    /// Runs one more frame after the slide stops, so that the visibility and alpha read next are
    /// settled.
    /// </summary>
    private void UntilRest()
    {
        _s.Story.Player.WaitUntil(() => !Screen.IsCutinAnimation, "the cut-in to rest", 60);
        _s.Frames();
    }

    [Fact]
    public void The_cut_in_slides_in_and_out_and_a_change_waits_for_the_next_slide_in()
    {
        // IsCutinInVisible means that the cut-in is hidden and at rest; it is the opposite rest
        // state to IsCutinVisible, with IsCutinAnimation true between them.
        Assert.True(Screen.IsCutinInVisible);
        Screen.SetCutin("cutin_letter", WindowDirection.In);
        _s.Frames();
        Assert.True(Screen.IsCutinAnimation);
        Assert.Equal("cutin_letter", Cutin.image!.Sprite?.Texture?.Name);
        UntilRest();
        Assert.True(Screen.IsCutinVisible);
        Assert.Equal(1f, Cutin.GetComponent<CanvasGroup>()!.Alpha);

        // Change on its own leaves nextSprite null. The following In supplies it, and since the
        // window is already showing, it stays visible and does not slide in again.
        Screen.SetCutin("ses_demo_00", WindowDirection.Change);
        Assert.Null(Cutin.nextSprite);
        Screen.SetCutin("cutin_letter", WindowDirection.In);
        _s.Frames(3);
        Assert.True(Screen.IsCutinVisible);
        Assert.NotNull(Cutin.nextSprite);

        Screen.SetCutin("cutin_letter", WindowDirection.Out);
        _s.Frames();
        Assert.True(Screen.IsCutinAnimation);
        UntilRest();
        Assert.True(Screen.IsCutinInVisible);
        Assert.Equal(0f, Cutin.GetComponent<CanvasGroup>()!.Alpha);
        // Out on a window already hidden starts no slide and leaves it hidden.
        Screen.SetCutin("cutin_letter", WindowDirection.Out);
        _s.Frames(2);
        Assert.True(Screen.IsCutinInVisible);
    }

    [Fact]
    public void A_cut_in_without_its_picture_is_dropped()
    {
        // A picture that cannot be found and an empty id end alike: isDisp stays false and the
        // window stays hidden, so nothing is left waiting on a slide.
        Screen.SetCutin("no_such_cutin", WindowDirection.In);
        _s.Frames(3);
        Assert.True(Screen.IsCutinInVisible);
        Assert.False(Cutin.isDisp);
        Screen.SetCutin("", WindowDirection.In);
        Assert.False(Cutin.isDisp);
    }

    [Fact]
    public void A_tap_on_the_text_runs_only_the_action_added_last()
    {
        var taps = new List<string>();
        Screen.AddTextTapEvent(() => taps.Add("first"));
        // The second action replaces the first instead of joining it. After the removal a tap runs
        // neither, so two taps leave a single entry in the list.
        Screen.AddTextTapEvent(() => taps.Add("second"));
        var area = (RectTransform)Screen.TextTapArea!.Transform;
        _s.Story.Player.Tap(area);
        _s.Frames(3);
        Screen.RemoveTextTapEvent();
        _s.Story.Player.Tap(area);
        _s.Frames(3);
        Assert.Equal(["second"], taps);
    }

    [Fact]
    public void The_frame_buttons_show_only_while_the_frame_is_enabled_and_stay_hidden_when_bound()
    {
        Assert.Equal(FrameScreen.Event, Screen.Frame!.TargetScreen);
        var menu = Screen.MenuButton!.Button!.GameObject;
        var skip = Screen.SkipButton!.Button!.GameObject;
        Assert.False(menu.ActiveSelf || skip.ActiveSelf);
        Screen.AddMenuButtonEvent(() => { });
        Screen.AddSkipButtonEvent(() => { });
        Assert.False(menu.ActiveSelf || skip.ActiveSelf);
        // Enabling a button while the frame is disabled does not show it, so both calls are made
        // again after SetFrameEnabled(true).
        Screen.EnableMenuButton();
        Screen.EnableSkipButton();
        Assert.False(menu.ActiveSelf || skip.ActiveSelf);
        Screen.SetFrameEnabled(true);
        Screen.EnableMenuButton();
        Screen.EnableSkipButton();
        Assert.True(menu.ActiveSelf && skip.ActiveSelf);
        Screen.DisableMenuButton();
        Assert.False(menu.ActiveSelf);
        Assert.True(skip.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_the_frozen_skip_button_does_nothing()
    {
        int skips = 0, menus = 0;
        Screen.AddSkipButtonEvent(() => skips++);
        Screen.AddMenuButtonEvent(() => menus++);
        Screen.SetFrameEnabled(true);
        Screen.EnableSkipButton();
        Screen.EnableMenuButton();
        _s.Frames(30);
        var skip = (RectTransform)Screen.SkipButton!.Button!.Transform;
        _s.Story.Player.Tap(skip);
        _s.Frames(10);
        Assert.Equal(1, skips);
        // Freezing blocks both ways in, a direct Invoke and a tap, so the count stays at 1.
        Screen.SetSkipButtonState(false);
        Assert.True(Screen.SkipButton.IsFrozen);
        Screen.SkipButton.Button!.Invoke();
        _s.Story.Player.Tap(skip);
        _s.Frames(10);
        Assert.Equal(1, skips);
        // The button is unfrozen and then enabled again before the next tap, which brings the
        // count to 2. The menu button is not touched by any of this and takes its tap at the end.
        Screen.SetSkipButtonState(true);
        Screen.EnableSkipButton();
        _s.Frames(10);
        _s.Story.Player.Tap(skip);
        _s.Frames(10);
        Assert.Equal(2, skips);
        _s.Story.Player.Tap((RectTransform)Screen.MenuButton!.Button!.Transform);
        _s.Frames(10);
        Assert.Equal(1, menus);
    }

    [Fact]
    public void The_screen_holds_the_scripts_text_and_choice_windows_and_a_choice_can_be_taken()
    {
        var text = Screen.TextWindow!;
        text.SetName("Guard");
        text.SetText("A letter came for you.");
        // Skip brings the text to its end at once, so a single frame is enough for IsTextEnd.
        text.Skip();
        _s.Frames();
        Assert.True(text.IsTextEnd);
        Assert.Equal("A letter came for you.", text.OriginalText);
        // Starts at -1, which is no choice's index, so an unanswered window cannot pass for the
        // first choice. "Later" is second in the list and reports 1.
        int taken = -1;
        Screen.SelectWindow!.Setup(["Open it", "Later"], i => taken = i, null);
        // Gives the choice window time to set up before its button is looked up by label and
        // tapped.
        _s.Frames(20);
        var choice = Screen.GameObject.GetComponentsInChildren<UIButtonBase>()
            .First(b => b.GetComponentInChildren<Text>()?.Value == "Later");
        _s.Story.Player.Tap((RectTransform)choice.Transform);
        _s.Frames(20);
        Assert.Equal(1, taken);
    }
}
