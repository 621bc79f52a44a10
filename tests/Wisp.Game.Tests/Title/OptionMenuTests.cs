using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Frame.Launch;
using Wisp.Game.Modes.Title;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using Wisp.Game.Tests.PlayThrough;
using Entry = Wisp.Game.Modes.Title.OptionMenuDialog.Contents;

namespace Wisp.Game.Tests.Title;

/// <summary>The option menu's entries where it is opened, its web pages, its documents and its way back to the title.</summary>
public class OptionMenuTests
{
    /// <summary>Keeps what would have gone to the system browser.</summary>
    private sealed class BrowserLog(bool opens = true) : ISystemBrowser
    {
        public readonly List<string> Opened = new();
        public bool Open(Uri address)
        {
            Opened.Add(address.AbsoluteUri);
            return opens;
        }
    }

    [Fact]
    public void On_the_title_the_menu_lists_seven_entries_without_the_way_back_to_it_and_in_play_six_without_the_sign_in_and_the_cloud()
    {
        var road = TitleStage.Start();
        road.ToTheStorySelect();
        var menu = road.OpenTheOptionMenu();
        Assert.Equal(["Settings", "Terms of Use", "Saved Games Account", "Cloud Backup", "Official Site", "Contact Us", "Help"],
            menu.Items.Select(i => i.Label));
        Assert.True(menu.Items.Single(i => i.Content == Entry.Cloud)._IconField!.Enabled);
        Assert.False(menu.Items.Single(i => i.Content == Entry.Help)._IconField!.Enabled);
        road.Tap(menu.GetButton(DialogBase.Buttons.Option1)!);
        road.Player.WaitUntil(() => menu.GameObject.IsDestroyed, "the menu to close");

        road.Tap(road.Buttons.ButtonOf(TitleButtonsController.ButtonType.MainMiddle)!);
        road.InPlay();
        road.ThroughTheOpeningEvent();
        road.FollowTheFirstTutorials();
        road.World.MakeCurrent();
        DialogManager.I!.CreateUniqueDialog(UniqueDialogName.Option_Menu_, null, Wisp.Game.UI.Core.UILayerType.Popup, Wisp.Game.UI.Core.LayerAppearType.Add, false);
        var inPlay = road.Standing<OptionMenuDialog>("the option menu in play");
        Assert.Equal([Entry.Config, Entry.Policy, Entry.OfficialSite, Entry.ContactUs, Entry.Help, Entry.BackToTitle],
            inPlay.Items.Select(i => i.Content));

        // In play the notification switch is put away, and a reset leaves the setting as it was.
        // The switching screen holds the finger while it waits for the opening, so the entry is pressed in code.
        inPlay.Items.First(i => i.Content == Entry.Config)._Button!.OnSubmit();
        road.Player.WaitUntil(() => road.World.FindFirst<ConfigDockController>() is { WorkingCopy: not null }, "the settings in play");
        var config = road.World.FindFirst<ConfigDockController>()!;
        Assert.False(config._ConfigNotification._NotificationEnable!.ActiveSelf);
        // The rows under it close up: the next one stands where it stood.
        var hidden = (Wisp.Engine.UI.RectTransform)config._ConfigNotification._NotificationEnable.Transform;
        var next = (Wisp.Engine.UI.RectTransform)config._ConfigOthers._IgnoreSleep!.Transform.Parent!.Parent!;
        Assert.Equal(hidden.WorldRect.Center.Y, next.WorldRect.Center.Y, 1);
        config.WorkingCopy!.IsNotification = false;
        config._ConfigNotification.ResetToDefault(config.WorkingCopy);
        Assert.False(config.WorkingCopy.IsNotification);
    }

    [Theory]
    [InlineData(Entry.OfficialSite, "https://wisp.example.org/roviz/")]
    [InlineData(Entry.ContactUs, "https://wisp.example.org/service/service_email")]
    [InlineData(Entry.Help, "https://wisp.example.org/roviz/help/")]
    public void A_web_entry_opens_its_https_page_in_the_system_browser(Entry entry, string address)
    {
        var browser = new BrowserLog();
        var road = new Road(Wisp.Tests.TestDirs.New("title"), w => w.Services.Replace<ISystemBrowser>(browser), agreed: true);
        road.ToTheStorySelect();
        road.TapEntry(road.OpenTheOptionMenu(), entry);
        Assert.Equal([address], browser.Opened);
    }

    [Fact]
    public void A_page_no_browser_could_open_is_named_to_the_player_with_its_address()
    {
        var browser = new BrowserLog(opens: false);
        var road = new Road(Wisp.Tests.TestDirs.New("title"), w => w.Services.Replace<ISystemBrowser>(browser), agreed: true);
        road.ToTheStorySelect();
        road.TapEntry(road.OpenTheOptionMenu(), Entry.Help);
        road.Player.WaitUntil(() => road.StandingNotice() != null, "the notice that no browser opened");
        Assert.Contains("https://wisp.example.org/roviz/help/", road.AnswerTheNotice(), StringComparison.Ordinal);
        Assert.NotNull(road.Standing<OptionMenuDialog>("the menu again"));
    }

    [Theory]
    [InlineData("https://help.example.net:8443", true)]
    [InlineData("https://help.example.net/", true)]
    [InlineData("http://help.example.net", false)]
    [InlineData("https://user:secret@help.example.net", false)]
    [InlineData("https://help.example.net/other", false)]
    [InlineData("https://help.example.net?x=1", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("help.example.net", false)]
    public void Only_an_https_host_can_become_the_pages_address(string host, bool taken)
    {
        var links = new WebLinks();
        if (!taken)
        {
            Assert.Throws<ArgumentException>(() => links.SetSiteHost(host));
            Assert.Equal("https://wisp.example.org/roviz/help/", links.URLHelp.AbsoluteUri);
            return;
        }
        links.SetSiteHost(host);
        Assert.Equal(host.TrimEnd('/') + "/roviz/help/", links.URLHelp.AbsoluteUri);
    }

    [Theory]
    [InlineData("org.example.wisp", true)]
    [InlineData("org.example.wisp&ref=x", false)]
    [InlineData("", false)]
    public void The_store_page_carries_only_a_plain_application_identifier(string id, bool taken)
    {
        var links = new WebLinks();
        if (taken)
        {
            links.SetStore("https://store.example.com", id);
            Assert.Equal("https://store.example.com/store/apps/details?id=" + id, links.URLStore.AbsoluteUri);
        }
        else Assert.Throws<ArgumentException>(() => links.SetStore("https://store.example.com", id));
    }

    [Fact]
    public void The_browser_gets_the_address_as_its_one_argument_and_no_shell()
    {
        var start = SystemBrowser.StartInfo(new Uri("https://wisp.example.org/roviz/?q=a b;rm -rf ~"));
        Assert.False(start.UseShellExecute);
        Assert.Equal(["https://wisp.example.org/roviz/?q=a%20b;rm%20-rf%20~"], start.ArgumentList);
        Assert.DoesNotContain(start.FileName, new[] { "sh", "bash", "cmd.exe", "/bin/sh" });
    }

    /// <summary>The size a button is drawn at: its pressed face's scale, or its own.</summary>
    private static float DrawnScale(Wisp.Game.UI.Controls.UIButtonBase b) =>
        ((b as Wisp.Game.UI.Controls.UIAnimationButton)?._AnimSettings?._AnimationObject?.Transform ?? b.Transform).LocalScale.X;

    [Fact]
    public void A_button_that_opened_a_window_stands_at_its_full_size_once_the_window_is_gone()
    {
        var road = TitleStage.Start();
        road.ToTheStorySelect();
        var menu = road.OpenTheOptionMenu();
        foreach (var entry in new[] { Entry.Config, Entry.Policy })
        {
            var button = menu.Items.First(i => i.Content == entry)._Button!;
            road.Tap(button);
            var window = road.Standing<Wisp.Game.UI.Core.UILayerWindow>($"the window of {entry}");
            Assert.NotSame(menu, window);
            road.Player.PressBack();
            road.Player.WaitUntil(() => window.GameObject.IsDestroyed, $"the window of {entry} to close", 300);
            Assert.Same(menu, road.Standing<OptionMenuDialog>("the menu again"));
            road.Player.Step(30);
            Assert.Equal(1f, DrawnScale(button), 3);
        }
        road.Tap(menu.GetButton(DialogBase.Buttons.Option1)!);
        var config = road.OpenTheSettings();
        road.Tap(config._ResetButton!);
        road.Answer(DynamicDialogName.Setting_Reset_Warning, yes: false);
        road.Player.Step(30);
        Assert.Equal(1f, DrawnScale(config._ResetButton!), 3);
    }

    [Fact]
    public void The_terms_of_use_open_from_the_menu_scroll_by_their_arrows_and_close_by_the_back_key()
    {
        var road = TitleStage.Start();
        road.ToTheStorySelect();
        road.TapEntry(road.OpenTheOptionMenu(), Entry.Policy);
        var viewer = road.Standing<OptionTextViewerDialog>("the terms of use");
        Assert.Equal(TerminologyManager.GetText(TermID.Option_Menu_Policy), viewer.Header);
        Assert.Equal(DocumentData.GetUserPolicy().Count, viewer.Blocks.Count);
        // Only Close is offered here, so nothing speaks of agreeing.
        Assert.DoesNotContain(viewer.Blocks, b => b.Contains("Agree", StringComparison.Ordinal));
        // The arrows read on and back, as a finger dragging the text does.
        road.Tap(viewer.DownButton!);
        road.Player.WaitUntil(() => viewer.Scroll > 0, "the text to scroll on by the down arrow", 60);
        road.Tap(viewer.UpButton!);
        road.Player.WaitUntil(() => viewer.Scroll == 0, "the text to scroll back by the up arrow", 60);
        road.Player.PressBack();
        road.Player.WaitUntil(() => viewer.GameObject.IsDestroyed, "the viewer to close by the back key", 120);
        Assert.NotNull(road.World.FindFirst<OptionMenuDialog>());

        // A text the page holds whole offers no arrows.
        var builder = DialogManager.I!.CreateUniqueDialog(UniqueDialogName.Option_TextViewer_, null, Wisp.Game.UI.Core.UILayerType.Popup, Wisp.Game.UI.Core.LayerAppearType.Add, true)!;
        var shortOne = builder.GetDialog<OptionTextViewerDialog>()!;
        shortOne.SetDescription("One short line.");
        road.Player.Step(2);
        Assert.False(shortOne.DownButton!.GameObject.ActiveSelf || shortOne.UpButton!.GameObject.ActiveSelf, "arrows over a text that does not scroll");
    }

    [Fact]
    public void Back_to_title_in_play_leaves_through_the_gateway_and_a_second_yes_while_that_is_prepared_does_nothing()
    {
        var road = TitleStage.Start();
        road.ToTheStorySelect();
        road.Tap(road.Buttons.ButtonOf(TitleButtonsController.ButtonType.MainMiddle)!);
        road.InPlay();
        road.ThroughTheOpeningEvent();
        road.World.MakeCurrent();

        OptionMenuDialog.BackToTitleAction(road.World.Services, null);
        road.Player.WaitUntil(() => road.Flow.IsReadyState(), "the way out to be prepared");
        Assert.NotEqual(FlowID.Title, road.Flow.CurrentFlow);
        OptionMenuDialog.BackToTitleAction(road.World.Services, null); // would be a refused flow change, and a fault, if it were asked
        road.Player.WaitUntil(() => road.IsRunning(FlowID.Title) && road.Dock != null, "the title after leaving play");
        Assert.Null(GameManager.I!.IGWS);
    }

    [Fact]
    public void The_back_key_on_the_story_select_asks_and_takes_it_back_to_the_title_screen()
    {
        var road = TitleStage.Start();
        road.ToTheStorySelect();
        road.PressBackOnceTheFrameStands();
        road.Answer(DynamicDialogName.Home_TitleJump_Confirm, yes: true);
        road.Player.WaitUntil(() => road.Dock!.CurrentState == TitleDockController.State.Title, "the title again");
        Assert.Equal(FlowID.Title, road.Flow.CurrentFlow);
    }
}
