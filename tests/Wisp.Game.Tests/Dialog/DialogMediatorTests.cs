/*
 * Opens each ready-made dialog in a test world, then checks what its window shows and which
 * callbacks its buttons, the back key or passing time set off. A test makes a DialogWorld, usually
 * through InPlay, asks DialogMediator or the dialog manager for a builder, and takes the window
 * from it with GetDialog. Callbacks write to local lists that are compared whole, so a missing,
 * repeated or misplaced answer fails. What the window reads while being built, such as held items,
 * replaced services and table rows, has to be set before the creating call. Presses and deletions
 * may need further frames, which is why steps stand between an action and its check.
 */
using app.Adv;
using app.Player;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Story;
using Wisp.Game.UI.Core;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.Dialog;

/// <summary>The ready-made dialogs through the real dialog manager, windows and buttons, over the game's dialog tables and demo items.</summary>
public class DialogMediatorTests
{
    /// <summary>
    /// Ids from the demo item table: 21 is the row worded "some wild berries" in the notices below,
    /// and 200 is the key gift that lights the rest menu's mark.
    /// </summary>
    private static readonly ItemID Berries = (ItemID)21, MusicBox = (ItemID)200;

    /// <summary>
    /// Gives a world that has started and entered play. The caller owns it and disposes it with
    /// using. Tests that bring their own table rows build a DialogWorld themselves, so that the
    /// rows are in before Start.
    /// </summary>
    private static DialogWorld InPlay()
    {
        var w = new DialogWorld().Start();
        w.EnterPlay();
        return w;
    }

    /// <summary>
    /// Counts only the generated icons that hold a sprite, so an empty place in the row does not
    /// pass for a piece. The dialog must have an IconLayout; one without it fails here.
    /// </summary>
    private static int Icons(DialogBase d) => d.GetComponentInChildren<IconLayout>()!.GetGenerated().Count(i => i.Sprite != null);

    /// <summary>
    /// Each row fills just one of the two names and leaves the other null, which decides whether
    /// the unique or the dynamic creation runs.
    /// </summary>
    [Theory]
    // a two-answer dialog, unique or dynamic → its yes (slot 1) stands on the left of its no (slot 2)
    [InlineData(UniqueDialogName.Adv_Name_Confirm, null)]
    [InlineData(UniqueDialogName.Endless_Birthday_Confirm, null)]
    [InlineData(UniqueDialogName.Gift_Costume_ConfirmSingle, null)]
    [InlineData(UniqueDialogName.MainMenu_AdvMap_Confirm, null)]
    [InlineData(null, DynamicDialogName.Title_NewGame_Confirm)]
    [InlineData(null, DynamicDialogName.Home_TitleJump_Confirm)]
    [InlineData(null, DynamicDialogName.Setting_Reset_Warning)]
    public void Yes_stands_left_of_no_in_every_dialog(UniqueDialogName? unique, DynamicDialogName? dynamic)
    {
        using var w = InPlay();
        // The dynamic branch reads dynamic.Value unchecked, so a row with both names null would
        // throw. The cast on null picks the overload that takes a list of sprites, since there is
        // also one that takes a single sprite. The closing empty list means no values for the
        // text's placeholders.
        var d = unique is { } u
            ? w.Dialogs.CreateUniqueDialog(u, null, UILayerType.Popup, LayerAppearType.Add, true)!.GetDialog()!
            : w.Dialogs.CreateDynamicDialog(dynamic!.Value, (IReadOnlyList<Wisp.Engine.Sprite?>?)null, null, UILayerType.Popup, LayerAppearType.Add, true, [])!.GetDialog()!;
        // The positions are read only after the window has settled, so that the comparison is made
        // on its final layout and not on one still moving.
        w.Play.Settled();
        var yes = (Wisp.Engine.UI.RectTransform)d.GetButton(DialogBase.Buttons.Option1)!.Transform;
        var no = (Wisp.Engine.UI.RectTransform)d.GetButton(DialogBase.Buttons.Option2)!.Transform;
        // Centres are compared, not edges, so buttons of different widths are judged fairly. Equal
        // centres fail too, as they would mean the buttons lie on each other.
        Assert.True(yes.WorldRect.Center.X < no.WorldRect.Center.X, $"{d.Name}: yes at {yes.WorldRect.Center.X}, no at {no.WorldRect.Center.X}");
    }

    /// <summary>
    /// The verb follows the plural flag and not the article: "some" gives "are" for the berries,
    /// which are plural, and "is" for the tea, which is not.
    /// </summary>
    [Theory]
    // the row's name, article and number → the name in a sentence, once known, and its verb
    [InlineData("Torn letter", "a", false, "a torn letter|the torn letter|is")]
    [InlineData("Old pendant", "an", false, "an old pendant|the old pendant|is")]
    [InlineData("Wild berries", "some", true, "some wild berries|the wild berries|are")]
    [InlineData("Mint tea", "some", false, "some mint tea|the mint tea|is")]
    [InlineData("Pendant", "the", false, "the pendant|the pendant|is")]
    [InlineData("Torwen's pendant", "", false, "Torwen's pendant|Torwen's pendant|is")]   // a name that takes no article
    [InlineData("CD player", "a", false, "a CD player|the CD player|is")]                 // capitals of its own stay
    [InlineData("手紙", null, false, "手紙|手紙|is")]                                       // no article written: as it stands
    public void An_item_name_takes_the_article_and_number_its_row_gives_it(string name, string? article, bool plural, string expected)
    {
        // Both name slots hold the same text, so the outcome does not depend on which of them is
        // read.
        var item = new ItemData { Names = [name, name], Article = article, IsPlural = plural };
        Assert.Equal(expected, $"{item.NameInSentence}|{item.TheName}|{item.Is}");
    }

    /// <summary>
    /// Equal ids are gathered into one notice, in the order in which each kind first appears. For
    /// 100, 21, 100 the tart's notice is on top with ×2 and two icons, and the berries' notice lies
    /// under it with one.
    /// </summary>
    [Theory]
    // the items got → the notices from the top: dialog, text, icons
    [InlineData(new[] { 100 }, new[] { "Event_GetItem_Notice|You received a berry tart.|1" })]
    [InlineData(new[] { 100, 100, 100 }, new[] { "Event_GetItem_Notice2|You received: Berry tart ×3.|3" })]
    [InlineData(new[] { 100, 21, 100 }, new[] { "Event_GetItem_Notice2|You received: Berry tart ×2.|2", "Event_GetItem_Notice|You received some wild berries.|1" })]
    public void An_item_notice_shows_one_icon_per_piece_and_each_kind_gets_its_own(int[] ids, string[] notices)
    {
        using var w = InPlay();
        var closed = new List<string>();
        // One call opens the notices for all kinds at once and returns a single builder, whose
        // close event stands for the whole stack.
        var builder = DialogMediator.In(Wisp.Game.Foundation.WorldServices.Current).CreateItemGetDialog(ids.Select(i => (ItemID)i).ToList())!;
        builder.RegisterCloseEvent(() => closed.Add("all seen"));
        // The log runs in the order of opening, and the notice opened last lies on top. The
        // expected list is written from the top down, so it is reversed: for 100, 21, 100 the
        // berries are logged first and the tarts second.
        Assert.Equal(notices.Select(n => n.Split('|')[0] + " shown on Popup").Reverse(), w.Log.Tagged("Dialog"));
        // The player reads them from the top; the caller hears once the last one closes.
        foreach (var notice in notices)
        {
            // A notice is written as dialog name, text and icon count, parted by a bar; the count
            // is parsed below.
            var parts = notice.Split('|');
            var top = w.Play.Settled(parts[0]);
            Assert.Equal([parts[1], "OK"], DialogPlay.Texts(top));
            Assert.Equal(int.Parse(parts[2]), Icons(top));
            // Checked before each answer, so a close event that came after the first of two
            // notices would be caught on the second round.
            Assert.Empty(closed);
            w.Play.Answer(Answer.Permit);
        }
        Assert.Equal(["all seen"], closed);
    }

    [Fact]
    public void The_notice_of_an_item_already_held_as_often_as_it_can_be_says_so_with_its_icon()
    {
        using var w = InPlay();
        var notice = ((IDialogMediator)DialogMediator.In(Wisp.Game.Foundation.WorldServices.Current)).CreateItemHeldDialog((ItemID)1)!;
        // The log is read before any frame has run, which shows that the creating call itself puts
        // the notice up.
        Assert.Equal(["Event_GetItem_AlreadyHeld shown on Popup"], w.Log.Tagged("Dialog"));
        var top = w.Play.Settled("Event_GetItem_AlreadyHeld");
        Assert.Equal(["You already have the torn letter and can hold no more.", "OK"], DialogPlay.Texts(top));
        Assert.Equal(1, Icons(top));
    }

    /// <summary>
    /// Null is the answer both for an empty list and for an id without a row, here 999. The empty
    /// log at the end shows that no window was put up first and then taken away.
    /// </summary>
    [Fact]
    public void An_item_notice_without_items_or_for_an_unknown_item_is_not_made()
    {
        using var w = InPlay();
        Assert.Null(DialogMediator.In(Wisp.Game.Foundation.WorldServices.Current).CreateItemGetDialog([]));
        Assert.Null(DialogMediator.In(Wisp.Game.Foundation.WorldServices.Current).CreateItemGetDialog([(ItemID)999]));
        Assert.Null(DialogMediator.In(Wisp.Game.Foundation.WorldServices.Current).CreateItemDialog(DynamicDialogName.Gift_Send_Confirm, (ItemID)999, 1));
        Assert.Empty(w.Log.Tagged("Dialog"));
    }

    /// <summary>
    /// A costume has two dialogs: with a bound accessory both names and a second description line
    /// appear, without one only the costume's own. Item 100 is no costume and gets the plain
    /// question.
    /// </summary>
    [Theory]
    // item → the dialog its gift asks with, and the texts it shows
    [InlineData(100, false, "Gift_Send_Confirm", "Give Torwen the berry tart?|Give|Cancel")]
    [InlineData(123, true, "Gift_Costume_Confirm", "Give Torwen this outfit?|Knit sweater|Wool scarf|A thick sweater, rented from the general store.\nGoes well with the knit sweater.|Give|Cancel")]
    [InlineData(123, false, "Gift_Costume_ConfirmSingle", "Give Torwen this outfit?|Knit sweater|A thick sweater, rented from the general store.|Give|Cancel")]
    public void A_gift_is_confirmed_by_its_kind_a_costume_with_its_bound_accessory(int id, bool accessory, string dialog, string texts)
    {
        using var w = InPlay();
        // The accessory is taken away before the builder is made, because the choice between the
        // two costume dialogs falls while it is being created.
        if (!accessory) w.Items!.RemoveAccessory((ItemID)id);
        var builder = DialogMediator.In(Wisp.Game.Foundation.WorldServices.Current).CreateGiftConfirmDialog((ItemID)id)!;
        Assert.Equal([dialog + " shown on Popup"], w.Log.Tagged("Dialog"));
        // The bar parts the texts of separate fields, while the line break inside the costume's
        // description belongs to one field and stays in it.
        Assert.Equal(texts.Split('|'), DialogPlay.Texts(builder.GetDialog()!));
    }

    /// <summary>Messaging's topics (messaging is not built yet).</summary>
    private sealed class Topics : IMessageTopics
    {
        /// <summary>
        /// Only tp_garden is known; another id, or null, finds nothing. Both title slots carry the
        /// same words, so the expected text does not depend on which slot is read.
        /// </summary>
        public TopicInfo? FindTopic(string? id) => id == "tp_garden" ? new TopicInfo(id, TopicType.Always, ["The garden", "The garden"]) : null;
        public bool IsEndTopic(string id) => false;
        public bool HasTopic(string id) => false;
        public void AddTopic(string id, bool isNew, bool isSave) { }
    }

    [Fact]
    public void A_topic_notice_shows_the_icon_of_its_kind_and_an_unknown_topic_none()
    {
        using var w = InPlay();
        w.World.Services.Replace<IMessageTopics>(new Topics());
        // An unknown topic yields no builder at all, rather than a notice with an empty title.
        Assert.Null(DialogMediator.In(Wisp.Game.Foundation.WorldServices.Current).CreateTopicDialog(DynamicDialogName.Event_GetTopic_Notice, "tp_none"));
        var d = DialogMediator.In(Wisp.Game.Foundation.WorldServices.Current).CreateTopicDialog(DynamicDialogName.Event_GetTopic_Notice, "tp_garden")!.GetDialog()!;
        Assert.Equal(["You can now talk about \"The garden\".", "OK"], DialogPlay.Texts(d));
        // Single also holds the row to one icon: none or two would throw before the picture's name
        // is compared.
        Assert.Equal("item3_ID_9007", d.GetComponentInChildren<IconLayout>()!.GetGenerated().Single().Sprite!.Texture!.Name);
    }

    /// <summary>
    /// A filled zoom id is not enough to show the mark. The last row has one, photo_demo_00, and
    /// still gets neither mark nor picture, just like the row with an empty id.
    /// </summary>
    [Theory]
    // zoom id → whether the icon shows the mark, and the picture a tap opens
    [InlineData("ses_demo_00", "ses_demo_00")]
    [InlineData("cutin_letter", "cutin_letter")]
    [InlineData("", null)]
    [InlineData("photo_demo_00", null)]
    public void A_gallery_items_icon_opens_its_zoom_picture_when_it_has_one(string zoomId, string? opened)
    {
        using var w = InPlay();
        // The item is built by hand instead of being read from the table, so that the zoom id can
        // change from row to row while the icon stays item_letter.
        var item = new ItemData { Id = (ItemID)2, IconId = "item_letter", IconZoomId = zoomId, Names = ["Letter", "Letter"], Descriptions = ["Mended.", "Mended."] };
        var d = DialogMediator.In(Wisp.Game.Foundation.WorldServices.Current).CreateGalleryItemDialog(item)!.GetDialog()!;
        var icon = d.GetComponentInChildren<ZoomableIcon>()!;
        Assert.Equal(opened != null, icon._ZoomIcon!.ActiveSelf);
        Assert.Equal("item_letter", icon._Icon!.Sprite!.Texture!.Name);
        w.Play.Settled();
        // The tap is made in all four cases, also where no mark shows, so the rows without a
        // picture prove that pressing the icon opens nothing.
        w.Play.Player.Tap((RectTransform)icon._Button!.Transform);
        w.Step(2);
        var zoom = w.World.FindAll<ItemZoomWindow>().SingleOrDefault();
        // Gives null when no zoom window was found, which is what the rows without a picture
        // expect. SingleOrDefault above throws if one tap opened two windows.
        Assert.Equal(opened, zoom?.LayerData is ItemZoomWindowData data ? data.SpriteCache?.Texture?.Name : null);
    }

    [Fact]
    public void The_cafeteria_material_detail_tells_how_many_the_player_holds()
    {
        using var w = InPlay();
        // The berries are added before the dialog is made, because its count is written into the
        // text during creation. The expected "You have 3." also rests on the player holding none
        // beforehand.
        w.Me!.AddItem(Berries, app.Item.OperatorType.ScenarioEvent, 3);
        var d = DialogMediator.In(Wisp.Game.Foundation.WorldServices.Current).CreateCafeteriaMaterialDialog(w.Items!.GetItemData(Berries)!)!.GetDialog()!;
        Assert.Contains("You have 3.", DialogPlay.Texts(d));
    }

    /// <summary>How strongly an element is drawn: the alpha of every canvas group over it, multiplied.</summary>
    private static float DrawnAlpha(Wisp.Engine.Component c)
    {
        // Starts at 1, so an element with no group over it counts as fully drawn. The walk begins
        // at the element's own object and goes up to the root: a group of 0.5 inside another of
        // 0.5 gives 0.25.
        float alpha = 1f;
        for (var t = c.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Wisp.Engine.UI.CanvasGroup>() is { } g) alpha *= g.Alpha;
        return alpha;
    }

    /// <summary>
    /// The mark needs both an open gift and a key gift in hand: the first row holds the key gift at
    /// the wrong time and shows none, and the third is open without one. The reason line is empty
    /// exactly in the two open rows.
    /// </summary>
    [Theory]
    // gifts possible or why not, a key gift held → the gift button takes a tap, the notice mark shows, the line under the button
    [InlineData(RestDialog.Gift.NotNight, true, false, false, "Gifts are given at night.")]
    [InlineData(RestDialog.Gift.NothingToGive, false, false, false, "You hold nothing Torwen can take as a gift.")]
    [InlineData(RestDialog.Gift.Open, false, true, false, "")]
    [InlineData(RestDialog.Gift.Open, true, true, true, "")]
    public void The_rest_menu_freezes_its_gift_button_saying_why_when_gifts_are_off_and_marks_a_key_gift(RestDialog.Gift gifts, bool keyGift, bool giftTaps,
        bool marked, string why)
    {
        using var w = InPlay();
        // Given before the menu is created, since the mark is checked straight after creation with
        // no frame in between.
        if (keyGift) w.Me!.AddItem(MusicBox, app.Item.OperatorType.ScenarioEvent, 1);
        var log = new List<string>();
        // The callbacks are passed as rest first and gift second, but the buttons stand the other
        // way round: the first slot is the gift and the second is the rest. That is why the tap on
        // Option1 below logs "gift" and the forbid answer logs "rest".
        var builder = DialogMediator.In(Wisp.Game.Foundation.WorldServices.Current).CreateRestDialog(() => log.Add("rest"), () => log.Add("gift"), gifts)!;
        var rest = builder.GetDialog<RestDialog>()!;
        Assert.Equal(marked, rest._GiftNoticeIcon!.ActiveSelf);
        Assert.Equal(why, rest._GiftClosedText!.Value);
        // A gift button that takes no press is drawn faded; one that does, as strong as the rest button.
        Assert.Equal(giftTaps, DrawnAlpha(rest._GiftButton!) == DrawnAlpha(rest._RestButton!));
        // The check above only says that a closed gift button differs from the rest button. This
        // one adds the direction, so it cannot pass by being drawn stronger.
        Assert.True(DrawnAlpha(rest._GiftButton!) <= DrawnAlpha(rest._RestButton!));
        w.Play.Settled();
        w.Play.Tap(rest, DialogBase.Buttons.Option1);
        w.Step(2);
        Assert.Equal(giftTaps ? ["gift"] : [], log);
        // An open gift button has given its answer by now. In the closed cases the tap must have
        // left the menu standing, and the rest button is then pressed to show that it still works.
        if (giftTaps) return;
        w.Play.Answer(Answer.Forbid);
        Assert.Equal(["rest"], log);
    }

    [Theory]
    [InlineData(TimeZone.Afternoon, "TimePastToAfternoon")]
    [InlineData(TimeZone.Morning, "TimePastToMorning")]
    [InlineData(TimeZone.None, null)]
    public void The_time_notice_tells_its_end_after_its_animation_and_one_without_animation_at_once(TimeZone time, string? state)
    {
        using var w = InPlay();
        int changed = 0;
        // The callback raises a counter instead of setting a flag, so that a second call would
        // show.
        var builder = DialogMediator.In(Wisp.Game.Foundation.WorldServices.Current).CreateTimeChangeDialog(time, () => changed++)!;
        var notice = builder.GetDialog<TimeChangeDialog>()!;
        if (state == null)
        {
            // Nothing to wait for: the game goes on and the notice closes.
            Assert.Equal(1, changed);
            Assert.True(notice.IsPredeleted());
            return;
        }
        // Read before any frame has run: the animation that fits the time of day is already chosen
        // when the builder comes back.
        Assert.True(notice._IconsField!.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName(state));
        // On real time: a slowed game does not slow the notice.
        w.World.Time.TimeScale = 0.1f;
        // The limit grows with the animation's length. At a time scale of 0.1, an animation on
        // game time would need ten times as long and overrun it, so reaching the end in time shows
        // that the notice follows real time.
        w.Play.Player.WaitUntil(() => changed > 0, "the notice's animation to end", (int)(UniqueDialogTemplates.TimePassSeconds * 40));
        // Thirty more steps after the end give a repeated callback the chance to show itself
        // before the counter is checked.
        w.Step(30);
        Assert.Equal(1, changed);
        // A notice the back key leaves alone: whoever opened it closes it.
        w.Play.Player.PressBack();
        Assert.False(notice.IsPredeleted());
        builder.Close();
        w.Step();
        Assert.True(notice.IsPredeleted());
    }

    /// <summary>
    /// The warning is worded by area, so the cafeteria and the store differ. Without the alert flag
    /// the line is present but empty, as for the library.
    /// </summary>
    [Theory]
    // area, alert → the question and the alert line
    [InlineData(Area.Cafeteria, true, "Go to Cafeteria?", "You have no materials for any dish yet.")]
    [InlineData(Area.GeneralStore, true, "Go to General Store?", "The store has nothing on offer today.")]
    [InlineData(Area.Library, false, "Go to Library?", "")]
    public void The_map_confirmation_names_the_area_and_warns_when_asked(Area area, bool alert, string question, string warning)
    {
        using var w = InPlay();
        var log = new List<string>();
        // The yes callback comes before the no callback. Only "go" may be logged after the permit
        // answer, so a swap of the two would fail.
        var builder = DialogMediator.In(Wisp.Game.Foundation.WorldServices.Current).CreateAdvMapDialog(area, () => log.Add("go"), () => log.Add("stay"), alert)!;
        var map = builder.GetDialog<AdvMapDialog>()!;
        Assert.Equal(question, map._TextField!.Value);
        Assert.Equal(warning, map._AlertField!.Value);
        w.Play.Answer(Answer.Permit);
        Assert.Equal(["go"], log);
    }

    /// <summary>
    /// The default limit lies between 1799 and 1801 seconds: one frame of 1799 ends nothing, 1799 +
    /// 2 does. In the third row the rate moves from 0.4 to 0.5 in the second frame, which restarts
    /// the count, so the next 1799 seconds end nothing. Waiting counts towards the limit like
    /// Processing, as the fourth row shows. After Succeed, the later long frames and the Failed
    /// state add no second answer.
    /// </summary>
    [Theory]
    // time-out on, its length, a progress function, then the run: "seconds:state[:progress]" per frame, or "on" to switch
    // the time-out on → the end states the caller heard
    [InlineData(true, 0f, true, "1799:P:0.4|2:P:0.4", "Timedout")]
    [InlineData(true, 0f, true, "1799:P:0.4|1:P:0.5|1799:P:0.5|2:P:0.5", "Timedout")]
    [InlineData(true, 0f, true, "1799:P:0.4|1:P:0.5|1799:W:0.5", "")]
    [InlineData(true, -5f, false, "1799:W|2:W", "Timedout")]
    [InlineData(true, 10f, true, "5:S:0.2|20:S:0.2|20:F:0.2", "Succeed")]
    [InlineData(true, 10f, true, "5:F", "Failed")]
    [InlineData(false, 10f, true, "5000:P:0.1", "")]
    [InlineData(false, 10f, true, "5000:P:0.1|on|1:S:0.1|20:P:0.1", "Succeed")]
    public void A_progress_dialog_ends_once_on_an_end_state_or_after_its_time_out_without_progress(bool timeout, float length, bool progress, string run, string ends)
    {
        using var w = InPlay();
        // A frame's length is capped by this value. It is raised above the longest step in the
        // rows, 5000 seconds, so that one step really passes the whole time.
        w.World.Time.MaximumDeltaTime = 10000;
        var heard = new List<ProcessState>();
        var state = ProcessState.Processing;
        float rate = 0;
        // The dialog asks for state and rate through these lambdas, which read the local
        // variables. Changing the locals between frames is therefore all it takes to play the
        // process.
        var builder = DialogMediator.In(Wisp.Game.Foundation.WorldServices.Current).CreateProgressDialog(DialogName.Network_Download_Progress, heard.Add, () => state,
            progress ? () => rate : null, timeout, length)!;
        var dialog = (ProgressDialog)builder.GetDialog()!;
        // Zero and negative lengths both fall back to the default limit: 0 and -5 give
        // TimeoutLimit, while 10 stays 10.
        Assert.Equal(length > 0 ? length : ProgressDialog.TimeoutLimit, dialog.TimeoutLength);
        foreach (var step in run.Split('|'))
        {
            if (step == "on")
            {
                dialog.SetTimeoutEnable(true);
                continue;
            }
            // "1799:P:0.4" is a frame of 1799 seconds in Processing at rate 0.4. The invariant
            // culture keeps the point a decimal point on any machine. A step without a third part
            // leaves the rate as it was.
            var parts = step.Split(':');
            state = parts[1] switch { "P" => ProcessState.Processing, "W" => ProcessState.Waiting, "S" => ProcessState.Succeed, _ => ProcessState.Failed };
            if (parts.Length > 2) rate = float.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture);
            // State and rate are set before the frame runs, so this frame already sees them.
            w.Host.Loop.Step(float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture));
        }
        // The whole list is compared, so a run may be heard once at most, and a run without an end
        // must have been silent.
        Assert.Equal(ends.Length == 0 ? [] : new[] { Enum.Parse<ProcessState>(ends) }, heard);
        Assert.Equal(ends.Length > 0, dialog.IsPredeleted());
    }

    [Fact]
    public void A_progress_dialog_can_be_interrupted_once_and_a_state_outside_the_list_is_a_fault()
    {
        using var w = InPlay();
        var heard = new List<ProcessState>();
        var state = ProcessState.Processing;
        // This window reads the same state variable as the one made later. It has to be
        // interrupted and gone before the variable takes a bad value, or it would meet that value
        // as well.
        var dialog = (ProgressDialog)DialogMediator.In(Wisp.Game.Foundation.WorldServices.Current).CreateProgressDialog(DialogName.Cloud_Send_Progress, heard.Add, () => state, null, true, 0)!.GetDialog()!;
        w.Step();
        dialog.Interrupt();
        // The second call comes in the same frame as the first and must add nothing to the list.
        dialog.Interrupt();
        w.Step();
        Assert.Equal([ProcessState.Interrupt], heard);
        var other = (ProgressDialog)DialogMediator.In(Wisp.Game.Foundation.WorldServices.Current).CreateProgressDialog(DialogName.Cloud_Send_Progress, heard.Add, () => state, null, true, 0)!.GetDialog()!;
        state = (ProcessState)7;
        var e = Assert.ThrowsAny<Exception>(() => w.Step());
        // The fault may reach the test wrapped in another exception, so the inner one is preferred
        // when there is one.
        Assert.Equal("ProgressDialog::UpdateProgress : Invalid state detected.", (e.InnerException ?? e).Message);
        // The bad state raises the fault but does not end the dialog; it is still standing
        // afterwards.
        Assert.False(other.IsPredeleted());
    }

    [Theory]
    [InlineData(Answer.Permit)]
    [InlineData(Answer.Back)]
    public void The_backup_checks_Cancel_by_tap_or_back_key_ends_its_wait_once_as_interrupted(Answer answer)
    {
        using var w = InPlay();
        var heard = new List<ProcessState>();
        var state = ProcessState.Processing;
        var builder = DialogMediator.In(Wisp.Game.Foundation.WorldServices.Current).CreateProgressDialog(DialogName.Cloud_Validation_Progress, heard.Add, () => state, null, true, 0)!;
        var permits = 0;
        // Cancel is the only button and sits in the permit slot, so both the tap and the back key
        // are expected to raise the permit event once, although the process hears Interrupt.
        builder.RegisterPermitEvent(() => permits++);
        var dialog = (ProgressDialog)w.Play.Settled("the check");
        Assert.Equal(["Checking", "Checking your backup. Please wait.", "Cancel"], DialogPlay.Texts(dialog));
        w.Play.Answer(answer);
        state = ProcessState.Succeed; // the process ends meanwhile: the dialog has answered already
        w.Player.WaitUntil(() => dialog.GameObject.IsDestroyed, "the check to go", 120);
        Assert.Equal([ProcessState.Interrupt], heard);
        Assert.Equal(1, permits);
    }

    [Fact]
    public void A_generic_dialog_that_is_no_progress_dialog_is_refused_and_taken_down()
    {
        using var w = new DialogWorld();
        // Replaces the row of the validation dialog with a plain question whose type builds no
        // progress window. The mediator can only find this out after the window has been made,
        // which is why it also has to remove it.
        w.Table(DialogManager.MessageTablePath, """[{"Name":3,"Type":13,"Titles":["Check","Check"],"Messages":["Sure?","Sure?"],"Buttons":["OK","Cancel"]}]""").Start();
        var e = Assert.Throws<InvalidOperationException>(() =>
            DialogMediator.In(Wisp.Game.Foundation.WorldServices.Current).CreateProgressDialog(DialogName.Cloud_Validation_Progress, _ => { }, () => ProcessState.Processing, null, true, 0));
        Assert.Equal("DialogMediator::CreateProgressDialog : Cloud_Validation_Progress is not progress dialog.", e.Message);
        // The frame lets the removal take effect before the open windows are counted.
        w.Step();
        Assert.Empty(w.Play.Open);
    }

    /// <summary>
    /// Each press moves the counter on by one and wraps at the row's count: with three samples it
    /// reads 1, 2, 0, 1. With no samples it stays at 0.
    /// </summary>
    [Theory]
    // voice samples in the row → the sample each press plays next
    [InlineData(3, new[] { 1, 2, 0, 1 })]
    [InlineData(0, new[] { 0, 0 })]
    public void The_profile_shows_its_row_keeps_extra_detail_fields_and_plays_its_voices_in_turn(int voices, int[] counters)
    {
        using var w = new DialogWorld();
        string voiceIds = string.Join(",", Enumerable.Repeat("\"vo01_000_000\"", voices));
        // With two dollar signs only doubled braces are filled in, so the single braces of the
        // JSON stand as they are. Texts come in pairs, so the four Info entries are two details,
        // one fewer than the fields the test looks at.
        w.Table(CharacterInfoTable.ResourcePath, $$"""
            [{"ID":0,"Names":["Torwen","Torwen"],"CVs":["cv","cv"],"Storys":["story","story"],"StoryDetails":["detail","detail"],
              "Personalitys":["calm","calm"],"Info":["one","one","two","two"],"VoiceID":[{{voiceIds}}]}]
            """).Start();
        var profile = w.Dialogs.CreateUniqueDialog(UniqueDialogName.Title_Profile_Torwen, null, UILayerType.Popup, LayerAppearType.Add, true)!
            .GetDialog<ProfileDialog>()!;
        // Written before Setup, so that the value found afterwards tells whether Setup touched a
        // field for which the row has no text.
        profile._DetailField[2]!.Value = "as built";
        profile.Setup(CharaInfoID.Info0003);
        Assert.Equal(["Torwen", "cv", "story", "detail", "calm", "one", "two", "as built"],
            new[] { profile._NameField, profile._CVField, profile._StoryField, profile._DescriptionField, profile._PersonalityField }
                .Concat(profile._DetailField).Select(t => t!.Value));
        // Short texts leave no blank between them: each field begins just under the one before.
        var stacked = new[] { profile._DescriptionField, profile._PersonalityField }.Concat(profile._DetailField).Select(t => t!.RectTransform.WorldRect).ToList();
        for (int i = 1; i < stacked.Count; i++)
            Assert.InRange(stacked[i - 1].Y - stacked[i].YMax, 0f, ProfileDialog.FieldGap + 1);
        // A voice already playing is stopped by a sample and left alone when there is none.
        Wisp.Game.Sound.SoundManager.I!.RequestVoice("vo01_000_000");
        w.Step();
        foreach (int next in counters)
        {
            profile.PlayVoice();
            w.Step();
            Assert.Equal(next, profile.VoiceCounter);
            // The voice started by hand and the row's samples share one id, so the same check
            // serves both cases: a new sample is playing, or the old voice was left running.
            Assert.True(Wisp.Game.Sound.SoundManager.I.IsPlayingVoice("vo01_000_000"));
        }
    }

    [Fact]
    public void The_profile_of_a_character_without_a_row_is_a_fault_of_the_build()
    {
        using var w = new DialogWorld();
        // An empty table does not stop the world from starting. The fault comes only when the
        // missing row is asked for.
        w.Table(CharacterInfoTable.ResourcePath, "[]").Start();
        var e = Assert.Throws<InvalidOperationException>(() => CharacterInfoTable.Current.GetData(CharaInfoID.Info0003));
        Assert.Equal("[appException] CharaInfo::GetData : Undefined chara info -> Info0003", e.Message);
    }
}
