/*
 * Drives the gallery screen inside a running game, from the home menu through the top, the lists
 * and the detail, and back. HomePlay brings the game to the home menu, ToTheGallery changes the
 * flow and waits for the top, and the tests then move by direct calls on the controller or by
 * taps. The controller keeps its state and back stack in statics, which Standing turns into a
 * string to compare. Calls supplies rows of its own and writes down what would be played.
 */
using app.Visit;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Gallery;
using Wisp.Game.Tests.Frame;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Tests.Gallery;

/// <summary>The gallery screen in the game's home-menu scene: its way between screens, the back stack, and the details its builders make.</summary>
public sealed class GalleryScreenTests
{
    /// <summary>
    /// Visits come from the game's own tables, while recordings and calls are empty unless a test
    /// sets them. The pictures are not given here, so they fall to the interface's default.
    /// </summary>
    private sealed class Calls : IGalleryTables
    {
        /// <summary>
        /// Keeps the order of the requests, and recordOnly is written into the entry, so an
        /// expected \"voice 50 True\" checks the argument as well.
        /// </summary>
        public readonly List<string> Played = new();
        private readonly IGalleryTables _real = Wisp.Game.Boot.GalleryTables.Instance;
        public IReadOnlyList<GalleryVisitRow> Visits => _real.Visits;
        public IReadOnlyList<GalleryVoiceRecordRow> VoiceRecords { get; set; } = [];
        public IReadOnlyList<GalleryTelephoneRow> Telephones { get; set; } = [];

        /// <summary>
        /// Answers true without starting playback, so the game stays on the detail and the test can
        /// go on from there.
        /// </summary>
        public bool PlayVoiceRecord(app.Adv.VoiceRecorderID id, bool recordOnly)
        {
            Played.Add($"voice {(int)id} {recordOnly}");
            return true;
        }

        public bool PlayTelephone(app.Telephone.TelephoneID id)
        {
            Played.Add($"call {(int)id}");
            return true;
        }
    }

    // The game at the home menu; a case with rows of its own starts another with them in place, as the gallery
    // reads its rows when it is made.
    private HomePlay _p = Start();

    /// <summary>
    /// The action goes to HomePlay before the new game begins, the point at which a service can
    /// still be replaced.
    /// </summary>
    private static HomePlay Start(Action<World>? beforeStart = null) =>
        Home.RobotIntroduction.PastTheMonitor(new HomePlay(beforeStart).NewGameToHome());

    /// <summary>
    /// Looked up afresh at each use, so it follows _p when a test starts another game. Single fails
    /// if there is no living gallery or more than one.
    /// </summary>
    private GalleryUIController Gallery => _p.Game.World.FindAll<GalleryUIController>().Single(g => g.IsAlive());

    private void ToTheGallery()
    {
        // The gallery reopens where it was left, so the top is asked for before the flow changes;
        // without it, the wait below for the top might not end.
        GalleryUIController.RequestTop();
        Assert.Equal(FlowResult.Success, _p.Flow.ChangeFlow(FlowID.Gallery));
        // The flow being current is not enough: it must have reached its update state and the
        // gallery its top before anything is pressed.
        _p.Game.Player.WaitUntil(() => _p.Flow.CurrentFlow == FlowID.Gallery && _p.Flow.State == FlowManager.FlowState.Update && GalleryUIController.State == GalleryState.Top,
            "the gallery's top");
        // The first visit brings the robots, who explain the gallery.
        Home.RobotsOnScreen.PastThem(_p.Game.Player, _p.Game.World, () => GalleryUIController.State == GalleryState.Top, "the gallery's top past the robots", 600, []);
        _p.Game.Player.Step(2);
    }

    /// <summary>
    /// The stack prints its latest entry first, so \"Detail [VisitList Top]\" means that back leads
    /// to the visit list and then to the top.
    /// </summary>
    private string Standing() => GalleryUIController.State + " [" + string.Join(" ", GalleryUIController.TransitionStack) + "]";

    private void OpenTheFirstVisit()
    {
        // The list is opened first so that it lands on the back stack; the press then goes
        // straight to the list's handler with the first row of the current tables.
        Gallery.TransitTo(GalleryState.VisitList);
        var list = (GalleryUIVisit)Gallery.Screen(GalleryState.VisitList)!;
        list.OnPressInfo(IGalleryTables.Current.Visits[0]);
        _p.Game.Player.Step(2);
    }

    /// <summary>
    /// Sorted by height on the screen, so the texts come in reading order whatever their order in
    /// the hierarchy. Inactive and blank texts are left out.
    /// </summary>
    private List<string> DetailTexts() =>
        Gallery.Screen(GalleryState.Detail)!.GameObject.GetComponentsInChildren<Text>().Where(t => t.GameObject.ActiveInHierarchy && t.Value.Trim().Length > 0)
            .OrderByDescending(t => t.Transform.Position.Y).Select(t => t.Value).ToList();

    /// <summary>
    /// A walk is a row of moves parted by spaces: tile with the name of a list, visit, back, home,
    /// top and reopen. The second string is what Standing must give at the end, and an empty walk
    /// checks the state right after arriving.
    /// </summary>
    public static TheoryData<string, string> Walks => new()
    {
        { "", "Top []" },
        { "tile:VisitList", "VisitList [Top]" },
        { "tile:VisitList back", "Top []" },
        { "tile:StillList back tile:ItemList", "ItemList [Top]" },
        { "visit", "Detail [VisitList Top]" },
        { "visit back", "VisitList [Top]" },
        // Back from a replay: the gallery opens again where it was, on the same detail.
        { "visit reopen", "Detail [VisitList Top]" },
        { "visit reopen back back", "Top []" },
        // Opened from the home menu it starts at the top whatever was left.
        { "visit top reopen", "Top []" },
        { "tile:TelephoneList home", "Top []" },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void The_gallery_goes_forward_back_and_reopens_where_it_was_left(string walk, string expected)
    {
        ToTheGallery();
        foreach (var move in walk.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (move.Split(':'))
            {
                case ["tile", var list]: Gallery.TransitTo(Enum.Parse<GalleryState>(list)); break;
                case ["visit"]: OpenTheFirstVisit(); break;
                case ["back"]: Gallery.OnBackButton(); break;
                case ["home"]:
                    // Home leaves the gallery, so its screens cannot be checked as below; this
                    // case compares the state once the home menu is back and ends the test. It is
                    // therefore the last move of its walk.
                    Gallery.OnHomeButton();
                    _p.WaitAtHome();
                    Assert.Equal(expected, Standing());
                    return;
                // Followed by reopen, this makes Open start at the top with an empty stack.
                // Without it, Open keeps the detail and the stack that led there.
                case ["top"]: GalleryUIController.RequestTop(); break;
                case ["reopen"]: Gallery.Open(); break;
            }
            _p.Game.Player.Step(2);
        }
        Assert.Equal(expected, Standing());
        Assert.True(Gallery.Screen(GalleryUIController.State)!.GameObject.ActiveInHierarchy, "the screen of the state shows");
        // The screens are switched by their own active flag, so a screen left on behind the
        // current one would fail here.
        Assert.Single(Gallery._Screens, s => s!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_detail_reopened_after_a_replay_shows_the_same_visit_and_back_at_the_top_goes_home()
    {
        GallerySystem.Instance.Unlock(VisitID.menkai3_ID_0001);
        ToTheGallery();
        OpenTheFirstVisit();
        var shown = DetailTexts();
        Assert.Equal(["First visit", "The first time you meet him at the glass.", "Play", "First visit (longer)",
            "Ten more minutes at the glass: a look away, a closer look, a circle, a line and a secret knock.", "Play the longer version"], shown);
        // Opening the detail is enough to mark the visit as viewed; nothing has been played yet.
        Assert.True(GallerySystem.Instance.IsViewed(VisitID.menkai3_ID_0001));

        // Opening again must rebuild the detail for the same visit, so the texts are compared with
        // those read before.
        Gallery.Open();
        _p.Game.Player.Step(2);
        Assert.Equal(shown, DetailTexts());

        // The detail cannot be entered by TransitTo; it is reached through a list's OnPressInfo,
        // which brings the row to show. The refused call leaves the state and the stack as they
        // were.
        Assert.Throws<InvalidOperationException>(() => Gallery.TransitTo(GalleryState.Detail));
        Assert.Equal("Detail [VisitList Top]", Standing());
        // Three steps back: to the visit list, to the top, and from the top, where the stack is
        // empty, to the home menu.
        Gallery.OnBackButton();
        Gallery.OnBackButton();
        Gallery.OnBackButton();
        _p.WaitAtHome();
        Assert.Equal("Top []", Standing());
    }

    [Fact]
    public void Each_detail_lists_its_items_and_its_buttons_replay_with_the_gallery_mark_set()
    {
        // Rows the catalogue does not list, so no content warning comes between the press and the detail.
        var calls = new Calls
        {
            VoiceRecords = [new((app.Adv.VoiceRecorderID)50) { Name = "A recording", Description = "What he said." }],
            Telephones = [new((app.Telephone.TelephoneID)50, app.Telephone.TelephoneType.Story) { Name = "A call", Description = "Good night.", PurchasedNotice = GalleryNoticeID.gntc_0101 }],
        };
        _p = Start(w => w.Services.Replace<IGalleryTables>(calls));
        ToTheGallery();
        var detail = (GalleryUIDetail)Gallery.Screen(GalleryState.Detail)!;
        // Names each layout item by the template it is made from. A template missing from the map
        // throws, so an unexpected kind of item fails the test instead of going unseen.
        string Kinds()
        {
            var kinds = new Dictionary<Template, string>
            {
                [detail._Banner.Template!] = "banner", [detail._Subject.Template!] = "subject", [detail._Description.Template!] = "text",
                [detail._Spacer.Template!] = "space", [detail._Button.Template!] = "button", [detail._HL.Template!] = "line", [detail._DescriptionView.Template!] = "notice",
            };
            return string.Join(" ", detail._LayoutGroup!.Items.Select(i => kinds[i.Data.Template]));
        }
        void Tap(string label)
        {
            // Searches again on every check, since the button may not exist yet or may still be
            // locked. Two active buttons with the same label make SingleOrDefault throw.
            UIButtonBase? Find() => detail.GameObject.GetComponentsInChildren<UIButtonBase>().SingleOrDefault(b => b.GameObject.ActiveInHierarchy && b.GetComponentInChildren<Text>()?.Value == label);
            _p.Game.Player.WaitUntil(() => Find() is { IsGUILocked: false }, $"\"{label}\" to take a tap");
            _p.Game.Player.Tap((RectTransform)Find()!.Transform);
        }

        var voice = (GalleryUIVoiceRecord)Gallery.Screen(GalleryState.VoiceRecordList)!;
        Gallery.TransitTo(GalleryState.VoiceRecordList);
        voice.OnPressInfo(calls.VoiceRecords[0]);
        _p.Game.Player.Step(2);
        // A recording offers two buttons and no notice. The call below has a single button and,
        // with its PurchasedNotice set, a notice after the line.
        Assert.Equal("banner subject text space button button line", Kinds());
        Assert.Single(detail.GameObject.GetComponents<GalleryDetailBuilderBase>());
        Tap("Play the recording");
        Assert.Equal(["voice 50 True"], calls.Played);
        Assert.True(GallerySystem.Instance.IsPlayedByGallery(true));

        // Twice back leads from the detail over the recording list to the top, from where the call
        // list opens with a clean stack.
        Gallery.OnBackButton();
        Gallery.OnBackButton();
        var phone = (GalleryUITelephone)Gallery.Screen(GalleryState.TelephoneList)!;
        Gallery.TransitTo(GalleryState.TelephoneList);
        phone.OnPressInfo(calls.Telephones[0]);
        _p.Game.Player.Step(2);
        // The voice-record builder made way for the call's.
        Assert.IsType<GalleryTelephoneDetailBuilder>(Assert.Single(detail.GameObject.GetComponents<GalleryDetailBuilderBase>()));
        Assert.Equal("banner subject text space button line notice", Kinds());
        Tap("Play the call");
        Assert.True(GallerySystem.Instance.IsPlayedByGallery(false));
        // The list was not cleared, so this also shows that the recording was not played a second
        // time.
        Assert.Equal(["voice 50 True", "call 50"], calls.Played);
    }

    // The demo's recordings: "The well" is catalogued, so the top unlocks it; the other two are found in play.
    public static TheoryData<int[], int[], string> VoiceLists => new()
    {
        { [], [], "The well (new) | closed" },
        { [1], [], "The well (new) | The reading desk (new) | closed" },
        { [1], [0, 1], "The well | The reading desk | closed" },
        { [1, 2], [1], "The well (new) | The reading desk | Lights out (new)" },
    };

    [Theory]
    [MemberData(nameof(VoiceLists))]
    public void The_voice_list_shows_the_table_s_unlocked_recordings_in_order_then_one_closed_entry_while_any_is_locked(int[] unlocked, int[] viewed, string expected)
    {
        var gallery = new GalleryRecord(_p.Game.World.Services);
        var record = gallery.Load()!;
        foreach (var id in unlocked) record.SetUnlock((app.Adv.VoiceRecorderID)id);
        foreach (var id in viewed) record.SetViewed((app.Adv.VoiceRecorderID)id);
        // The marks must be stored before the gallery opens, as the tile and the list are checked
        // against them right after.
        gallery.Store(record);
        ToTheGallery();
        var tile = _p.Game.World.FindAll<GalleryTopLayoutItem>().Single(t => t.IsAlive() && t._ContentNameField!.Value == "Voice Records");
        // The tile's mark follows from the list: it shows exactly when some recording in the
        // expected string is new.
        Assert.Equal(expected.Contains("(new)"), tile._DispedNewImage!.ActiveSelf);
        _p.Game.Player.Tap((RectTransform)tile.Transform);
        _p.Game.Player.WaitUntil(() => GalleryUIController.State == GalleryState.VoiceRecordList, "the voice list");
        _p.Game.Player.Step(2);

        var voice = (GalleryUIVoiceRecord)Gallery.Screen(GalleryState.VoiceRecordList)!;
        // The closed entry is known by its frozen button, and this is tested first, so its subject
        // and new mark are not read. Sorting by height gives the order the player sees.
        var shown = voice.GameObject.GetComponentsInChildren<GalleryVoiceRecInfoLayoutItem>().Where(e => e.GameObject.ActiveInHierarchy)
            .OrderByDescending(e => e.Transform.Position.Y)
            .Select(e => e._Button!.IsFrozen ? "closed" : e._Subject!.Value + (e._New!.ActiveSelf ? " (new)" : ""));
        Assert.Equal(expected, string.Join(" | ", shown));
    }

    [Fact]
    public void The_tiles_and_the_details_banners_show_their_category_s_picture()
    {
        GallerySystem.Instance.Unlock(VisitID.menkai3_ID_0001);
        ToTheGallery();
        // Sorted from top to bottom, so the expected list fixes the order of the tiles as well as
        // their pictures.
        var tiles = _p.Game.World.FindAll<GalleryTopLayoutItem>().Where(t => t.IsAlive()).OrderByDescending(t => t.Transform.Position.Y)
            .Select(t => $"{t._ContentNameField!.Value}={t._ContentImage!.Sprite?.Name}");
        Assert.Equal(["Visits=gallery_tile_visit", "Voice Records=gallery_tile_voice", "Pictures=gallery_tile_still", "Items=gallery_tile_item",
            "Calls=gallery_tile_telephone"], tiles);

        OpenTheFirstVisit();
        var banner = Gallery.Screen(GalleryState.Detail)!.GameObject.GetComponentsInChildren<Image>().First(i => i.GameObject.ActiveInHierarchy);
        // White leaves the sprite's own colours untinted; another colour would change the picture
        // even with the right sprite.
        Assert.Equal(("gallery_banner_visit", Color.White), (banner.Sprite?.Name, banner.Color));
        // Only these three categories have a banner in their detail data; pictures and items have
        // none, though they do have a tile.
        Assert.Equal([TopCategory.Visit, TopCategory.VoiceRecord, TopCategory.Telephone],
            Enum.GetValues<TopCategory>().Where(c => GalleryDetailData.GetData(c)?.Banner != null));
    }
}
