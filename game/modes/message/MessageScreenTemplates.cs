/*
 * Builds the message screen's object trees in code and registers each builder under a template
 * path, once per world. Register must run before the dock is asked for, because BuildDock in turn
 * gets the text sample and the topic log's row templates from the same world. The builders only
 * lay out objects, wire them into the fields of their controllers and item components, and hide
 * what starts closed; those components take over from there. The size constants tie separate
 * builders together, so a balloon and its text sample, or the timeline and the send panel, have to
 * change together. Destination serves the push chip too.
 */
using System.Numerics;
using app.Message;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Message;

/// <summary>
/// The message screen as templates built in code: the dock (partner list, timeline, send tab, topic log), the
/// timeline's items by kind, the topic icons, and the destination table's icon and name of each partner.
/// </summary>
public static class MessageScreenTemplates
{
    public const string DockPath = "Templates/UI/Message/MessageDock";
    /// <summary>
    /// The number of a TalkLogType follows this path, as in MessageLog0, so renumbering that enum
    /// changes which path leads to which kind of item.
    /// </summary>
    public const string LogItemPath = "Prefabs/UI/Message/MessageLog";
    /// <summary>
    /// A colour index follows, TopicIcon_0 to TopicIcon_4, one for each entry of
    /// s_topicIconColours.
    /// </summary>
    public const string TopicIconPath = "Prefabs/UI/Message/TopicIcon_";
    public const string ReplyItemPath = "Prefabs/UI/Message/ReplyItem";
    public const string TopicItemPath = "Prefabs/UI/Message/TopicItem";
    public const string StampItemPath = "Prefabs/UI/Message/StampItem";
    public const string SamplePath = "Prefabs/UI/Message/TextSample";

    public const float ItemWidth = 860;
    public const float BalloonWidth = 620;
    /// <summary>
    /// 620 less 30 on each side gives 560. Balloon insets its text by the same 60 in all, and the
    /// text sample is built this wide, so both wrap at the same place.
    /// </summary>
    public const float TextWidth = BalloonWidth - 2 * 30;
    public const int TextFontSize = 38;
    public const float InputRowHeight = 150;
    public const float PanelHeight = 760;
    /// <summary>The timeline's height on the 1,920 canvas: between the top bar and the input row over the bottom bar.</summary>
    public const float TimelineHeight = 1920 - Dialog.FrameTemplates.TopBarHeight - Dialog.FrameTemplates.BottomBarHeight - InputRowHeight;
    /// <summary>
    /// 760 - 190 = 570. The view stands 20 above the panel's bottom, so its top is at 590 and 170
    /// stay free above it for the category buttons and the remove alert.
    /// </summary>
    public const float TopicViewHeight = PanelHeight - 190;

    public static readonly Color Ink = Color.FromBytes(40, 44, 56);
    public static readonly Color Paper = Color.FromBytes(236, 241, 246);
    public static readonly Color TheirBalloon = Color.FromBytes(255, 255, 255);
    public static readonly Color MyBalloon = Color.FromBytes(172, 226, 160);
    public static readonly Color Dim = Color.FromBytes(110, 118, 132);
    public static readonly Color Accent = Color.FromBytes(90, 130, 200);
    public static readonly Color PanelColour = Color.FromBytes(250, 250, 252);

    /// <summary>
    /// Slot 0 is only a filler: Destination reads slots 1 to 3, in the order in which the partners
    /// are numbered elsewhere in this class.
    /// </summary>
    private static readonly string[] s_iconSprites = ["", "Textures/2D/UI/tel_icon_torwen", "Textures/2D/UI/tel_icon_guard", "Textures/2D/UI/tel_icon_librarian"];
    /// <summary>
    /// The length of this array also decides how many topic icon templates Register makes, so a new
    /// colour brings its own template.
    /// </summary>
    private static readonly Color[] s_topicIconColours =
        [Color.FromBytes(226, 96, 86), Color.FromBytes(96, 160, 226), Color.FromBytes(120, 190, 120), Color.FromBytes(230, 170, 80), Color.FromBytes(160, 120, 200)];

    /// <summary>
    /// The key under which the world's services remember that the templates are in place. It is
    /// private to this class, so it can't be mistaken for the push chip's own marker.
    /// </summary>
    private sealed class Registered;

    /// <summary>
    /// A second call for the same world finds the marker and registers nothing; another world gets
    /// its own set, since the dock's builder is bound to the world it was registered for.
    /// </summary>
    public static void Register(World world) =>
        world.Services.GetOrAdd(world, static w =>
        {
            w.Templates.Register(DockPath, () => BuildDock(w));
            // The loop takes PhotoNPC as the highest TalkLogType. A kind numbered above it would
            // get no template until this bound is moved.
            for (int i = 0; i <= (int)TalkLogType.PhotoNPC; i++)
            {
                // A copy made inside the loop, because a lambda captures the loop variable itself
                // and would see its final value when the template is built later.
                var type = (TalkLogType)i;
                w.Templates.Register(LogItemPath + i, () => BuildLogItem(type));
            }
            for (int i = 0; i < s_topicIconColours.Length; i++)
            {
                // The same copy as above: a builder that captured i would read it after the loop
                // as 5, one past the last colour.
                int n = i;
                w.Templates.Register(TopicIconPath + i, () => BuildTopicIcon(n));
            }
            w.Templates.Register(ReplyItemPath, BuildReplyItem);
            w.Templates.Register(TopicItemPath, BuildTopicItem);
            w.Templates.Register(StampItemPath, BuildStampItem);
            w.Templates.Register(SamplePath, BuildSampleText);
            for (int i = 0; i < 3; i++)
            {
                // Rows 0 to 2 are the three levels of the topic log, and BuildLogList asks for
                // them by the same numbers.
                var level = (MessageUILogController.Hierarchy)i;
                w.Templates.Register(LogRowPath + i, () => MessageUILogController.BuildRow(level));
            }
            return new Registered();
        });

    /// <summary>A partner's icon and the term of their name.</summary>
    public static (Sprite? Icon, TermID Name) Destination(DestinationType type) => type switch
    {
        DestinationType.Torwen => (UISharedComponents.LoadSprite(s_iconSprites[1], Vector4.Zero), TermID.Message_TimeLine_Torwen),
        DestinationType.Guard => (UISharedComponents.LoadSprite(s_iconSprites[2], Vector4.Zero), TermID.Message_TimeLine_Guard),
        DestinationType.Librarian => (UISharedComponents.LoadSprite(s_iconSprites[3], Vector4.Zero), TermID.Message_TimeLine_Librarian),
        _ => throw new NullReferenceException("app.Message.MessageDestinationTable::GetData : Resouce not found."),
    };

    // ---- the dock ----

    // The dock's lists take their row templates from the world the dock is built in.
    private static GameObject BuildDock(World world)
    {
        // The dock has three roots side by side: the partner list, the main view with timeline and
        // send tab, and the topic log. Each stretches over the whole dock.
        var dock = Ui.CreateObject("MessageDock");
        dock.Rect().Stretch();
        var bg = dock.AddComponent<Image>();
        bg.Color = Paper;
        bg.RaycastTarget = false;

        var select = Ui.CreateObject("ToSelect", dock.Transform);
        select.Rect().Stretch();
        var actors = new GameObject[3];
        // Partners are numbered from 1, hence i + 1. The buttons' centres come to 360, 60 and
        // -240; at 220 high that leaves 80 between neighbours.
        for (int i = 0; i < 3; i++) actors[i] = PartnerButton(select.Transform, (DestinationType)(i + 1), new Vector2(0, 360 - i * 300));

        var main = Ui.CreateObject("Main", dock.Transform);
        main.Rect().Stretch();
        var timeline = BuildTimeline(world, main.Transform);
        var sendTab = BuildSendTab(main.Transform);

        var log = Ui.CreateObject("Log", dock.Transform);
        log.Rect().Stretch();
        var logController = BuildLogList(world, log.Transform);

        var offset = Ui.CreateObject("LogScreenOffset", dock.Transform);
        // A small marker without an image, centred one input row height (150) below the dock's
        // bottom edge. The controller gets only its rectangle.
        offset.Rect().Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f), new Vector2(10, 10), new Vector2(0, -(InputRowHeight)));

        // The controller is handed its parts through these fields, so a part added to the dock has
        // to be assigned here as well as created.
        var controller = dock.AddComponent<MessageUIController>();
        controller.MainRoot = main;
        controller.ToSelect = select;
        controller.ToActors = actors;
        controller.SendTabRoot = sendTab.GameObject;
        controller.LogRoot = log;
        controller.ScrollViewOffsetForLogScreen = offset.Rect();
        controller.TimeLineController = timeline;
        controller.SendTabController = sendTab;
        controller.LogController = logController;
        // All three roots leave here hidden, and hiding main takes the timeline and send tab with
        // it. Whoever opens the dock has to activate the root it wants.
        main.SetActive(false);
        select.SetActive(false);
        log.SetActive(false);
        return dock;
    }

    private static GameObject PartnerButton(Transform parent, DestinationType type, Vector2 position)
    {
        var go = Ui.CreateObject("To" + type, parent);
        go.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(760, 220), position);
        go.AddComponent<Image>().Color = Color.White;
        go.AddComponent<BoxCollider2D>();
        var button = go.AddComponent<UIButtonBase>();
        button._IsFixColliderSize = true;
        button._SoundPreset = new UIButtonSoundReferer(UIButtonSoundPreset.Submit);
        // A type outside the partner table throws here, so the dock can't be built with an unknown
        // partner.
        var (icon, name) = Destination(type);
        var pic = Ui.CreateObject("Icon", go.Transform);
        pic.Rect().Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f), new Vector2(170, 170), new Vector2(120, 0));
        var img = pic.AddComponent<Image>();
        img.Sprite = icon;
        img.RaycastTarget = false;
        var label = UITemplates.Label(go.Transform, "Name", new Vector2(0.5f), new Vector2(440, 120), new Vector2(90, 0), 56, TextAnchor.MiddleLeft);
        label.Color = Ink;
        var text = name.GetText();
        // A term without text falls back to the enum name, so the button is never left without a
        // label.
        label.Value = text.Length > 0 ? text : type.ToString();
        var item = go.AddComponent<MessageCharacterSelectItem>();
        // Both marks sit in the same corner and start hidden, so showing one should go with hiding
        // the other.
        item.Exclamation = Mark(go.Transform, "Exclamation", "!", Color.FromBytes(240, 160, 60));
        item.DoubleExclamation = Mark(go.Transform, "DoubleExclamation", "!!", Color.FromBytes(226, 80, 70));
        return go;
    }

    private static GameObject Mark(Transform parent, string name, string text, Color colour)
    {
        var go = Ui.CreateObject(name, parent);
        // The centre lies 40 inside the top right corner, so the 90 wide mark sticks out 5 beyond
        // both edges of its button.
        go.Rect().Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(0.5f), new Vector2(90, 90), new Vector2(-40, -40));
        var img = go.AddComponent<Image>();
        img.Sprite = UISharedComponents.LoadSprite("Textures/2D/UI/ui_exmark", Vector4.Zero);
        img.Color = colour;
        img.RaycastTarget = false;
        var label = UITemplates.Label(go.Transform, "Text", new Vector2(0.5f), new Vector2(90, 90), Vector2.Zero, 44, TextAnchor.MiddleCenter);
        label.Value = text;
        go.SetActive(false);
        return go;
    }

    // ---- the timeline ----

    private static MessageUITimeLineController BuildTimeline(World world, Transform parent)
    {
        var go = Ui.CreateObject("TimeLine", parent);
        // Between the top bar and the input row over the bottom bar.
        go.Rect().Set(new Vector2(0, 0), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        // Set above stretches the rectangle over its parent; these offsets then cut away the bars
        // and the input row. TimelineHeight repeats the same sum for a 1920 high canvas, so a
        // change to one belongs in the other.
        var rt = go.Rect();
        rt.OffsetMin = new Vector2(0, Dialog.FrameTemplates.BottomBarHeight + InputRowHeight);
        rt.OffsetMax = new Vector2(0, -Dialog.FrameTemplates.TopBarHeight);
        var view = Ui.CreateObject("ScrollView", go.Transform);
        view.Rect().Stretch();
        view.AddComponent<BoxCollider2D>();
        var viewImage = view.AddComponent<Image>();
        viewImage.Color = Color.FromBytes(222, 230, 238);
        view.AddComponent<Mask>();
        var panel = Ui.CreateObject("Panel", view.Transform);
        // The list's panel starts as large as the view and centred in it, as the scroll view takes it.
        panel.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(ItemWidth + 40, TimelineHeight), Vector2.Zero);
        var scroll = view.AddComponent<UIScrollView>();
        scroll.Panel = panel.Rect();
        // The layout group goes on the panel that moves, while the scroll view, collider and mask
        // stay on the fixed view around it.
        var group = panel.AddComponent<UIStraightLayoutGroup>();
        group.Margin = new UIMargin(20, 20, 24, 24);
        group.EnableCulling = true;
        var controller = go.AddComponent<MessageUITimeLineController>();
        controller.ScrollView = scroll;
        controller.LayoutGroup = group;
        // The note hangs on the timeline's root, not on the panel, so it neither scrolls nor takes
        // a place among the laid out items.
        controller.EmptyNote = EmptyNote(go.Transform, new Vector2(860, 200), Vector2.Zero);
        // Asked for while the dock is being built, so SamplePath must already be registered in
        // this world.
        controller.TextPreferredTemplate = world.Templates.Get(SamplePath);
        return controller;
    }

    private static GameObject BuildSampleText()
    {
        // Stands for the text inside a balloon: width, font size and line spacing must equal those
        // set in Balloon, or a height measured with this sample would not fit the balloon that
        // shows the text.
        var go = Ui.CreateObject("TextSample");
        go.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(TextWidth, 60), Vector2.Zero);
        var t = go.AddComponent<Text>();
        t.FontSize = TextFontSize;
        t.LineSpacing = 1.1f;
        t.RaycastTarget = false;
        return go;
    }

    private static GameObject BuildLogItem(TalkLogType type)
    {
        var go = Ui.CreateObject("MessageLog" + (int)type);
        // The item starts at the fixed height for its kind. Balloons stretch with the item, so
        // giving the item a new height resizes the balloon too.
        go.Rect().Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f), new Vector2(ItemWidth, ItemHeight(type)), Vector2.Zero);
        go.AddComponent<CanvasGroup>();
        go.AddComponent<MessageLogLayoutItem>();
        // Each kind adds its own parts to the shared root. A kind without a case would still yield
        // an item, with only the canvas group and layout component on it.
        switch (type)
        {
            case TalkLogType.Torwen or TalkLogType.Guard or TalkLogType.Librarian:
                // The three partner kinds are taken to be numbered from 0 in the partners' order,
                // so Torwen's 0 becomes destination 1. Reordering either enum would give balloons
                // the wrong icon.
                PartnerIcon(go.Transform, (DestinationType)((int)type + 1));
                Balloon(go, TheirBalloon, left: true, read: false);
                break;
            case TalkLogType.WritingTorwen or TalkLogType.WritingGuard or TalkLogType.WritingLibrarian:
                // The distance from WritingTorwen gives 0, 1 or 2, and adding 1 gives the
                // destination. This holds only while the three writing kinds stay consecutive and
                // in the partners' order.
                PartnerIcon(go.Transform, (DestinationType)((int)type - (int)TalkLogType.WritingTorwen + 1));
                var writing = Balloon(go, TheirBalloon, left: true, read: false);
                // The dots are written into the template itself, so a writing item needs no
                // message text.
                writing.SetText("• • •");
                break;
            case TalkLogType.Mine:
                // The player's own balloon is on the right and the only one with a read status.
                Balloon(go, MyBalloon, left: false, read: true);
                break;
            case TalkLogType.Photo or TalkLogType.PhotoNPC:
                // Photos can be tapped and use a plain image; the stamps below are the reverse,
                // masked and without a button. In both, the NPC kind goes to the left.
                Picture(go, type == TalkLogType.PhotoNPC, new Vector2(360, 270), button: true, mask: false);
                break;
            case TalkLogType.Stamp or TalkLogType.StampNPC:
                Picture(go, type == TalkLogType.StampNPC, new Vector2(240, 240), button: false, mask: true);
                break;
            case TalkLogType.End:
                var end = go.AddComponent<MessageEndItem>();
                end.Text = UITemplates.Label(go.Transform, "Text", new Vector2(0.5f), new Vector2(ItemWidth - 80, 60), Vector2.Zero, 30, TextAnchor.MiddleCenter);
                end.Text.Color = Dim;
                break;
            case TalkLogType.Still:
                BuildStillItem(go);
                break;
        }
        return go;
    }

    /// <summary>
    /// Pictures get their own height plus some air: a 270 high photo in 300, a 240 high stamp in
    /// 260, a still's 180 high box in 220. Balloons, written or being written, start at 120.
    /// </summary>
    private static float ItemHeight(TalkLogType type) => type switch
    {
        TalkLogType.Photo or TalkLogType.PhotoNPC => 300,
        TalkLogType.Stamp or TalkLogType.StampNPC => 260,
        TalkLogType.End => 80,
        TalkLogType.Still => 220,
        _ => 120,
    };

    private static void PartnerIcon(Transform parent, DestinationType type)
    {
        var go = Ui.CreateObject("Icon", parent);
        // Pinned to the item's top left, so the icon stays beside the first line when a long
        // message makes the item taller. It spans 4 to 100 across, which leaves 20 before the
        // balloon at 120.
        go.Rect().Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0.5f), new Vector2(96, 96), new Vector2(52, -52));
        var img = go.AddComponent<Image>();
        img.Sprite = Destination(type).Icon;
        img.RaycastTarget = false;
    }

    private static MessageBalloonItem Balloon(GameObject item, Color colour, bool left, bool read)
    {
        var go = Ui.CreateObject("Balloon", item.Transform);
        // The same x serves as anchor and pivot, so a balloon keeps to its own side whatever its
        // width.
        var anchor = new Vector2(left ? 0 : 1, 0.5f);
        var rt = go.Rect();
        // Stretched over the item's height less ItemSpacing and centred, which leaves half the
        // spacing above and half below. In an 860 wide item a left balloon covers 120 to 740 and a
        // right one 230 to 850.
        rt.Set(new Vector2(anchor.X, 0), new Vector2(anchor.X, 1), new Vector2(anchor.X, 0.5f), new Vector2(BalloonWidth, -MessageUITimeLineController.ItemSpacing), new Vector2(left ? 120 : -10, 0));
        var img = go.AddComponent<Image>();
        img.Color = colour;
        img.RaycastTarget = false;
        var text = Ui.CreateObject("Text", go.Transform);
        // The text is 60 narrower than the balloon, 620 - 60 = 560, which is TextWidth, and keeps
        // DefaultTextMargin free above and below.
        text.Rect().Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-60, -2 * MessageUITimeLineController.DefaultTextMargin), Vector2.Zero);
        var t = text.AddComponent<Text>();
        t.FontSize = TextFontSize;
        t.LineSpacing = 1.1f;
        t.Color = Ink;
        t.Alignment = TextAnchor.MiddleLeft;
        t.RaycastTarget = false;
        // The component sits on the item's root rather than on the balloon object, so it is found
        // on the same object as the layout component.
        var balloon = item.AddComponent<MessageBalloonItem>();
        balloon.Text = t;
        if (read)
        {
            // Placed 690 in from the item's right edge, past the balloon's far side at 630, and
            // low down beside its last line. It stays hidden until the message counts as read.
            var status = UITemplates.Label(item.Transform, "ReadStatus", new Vector2(1, 0), new Vector2(110, 40), new Vector2(-BalloonWidth - 70, 26), 26, TextAnchor.MiddleRight);
            status.Color = Dim;
            balloon.ReadStatus = status.GameObject;
            status.GameObject.SetActive(false);
        }
        return balloon;
    }

    private static void Picture(GameObject item, bool left, Vector2 size, bool button, bool mask)
    {
        var go = Ui.CreateObject("Image", item.Transform);
        var x = left ? 0 : 1;
        // The side insets, 120 on the left and 10 on the right, are those of Balloon, so pictures
        // line up with the text messages.
        go.Rect().Set(new Vector2(x, 0.5f), new Vector2(x, 0.5f), new Vector2(x, 0.5f), size, new Vector2(left ? 120 : -10, 0));
        Image img = mask ? go.AddComponent<AlphaMaskImage>() : go.AddComponent<Image>();
        img.RaycastTarget = false;
        var view = item.AddComponent<MessageImageItem>();
        view.ImageObj = go;
        // Without a button the view's Button field stays null, and the image gets no collider
        // either; code that uses the field has to allow for that.
        if (!button) return;
        go.AddComponent<BoxCollider2D>();
        var b = go.AddComponent<UIButtonBase>();
        b._IsFixColliderSize = true;
        view.Button = b;
    }

    private static void BuildStillItem(GameObject item)
    {
        // All that is visible hangs under Target, while the delay component sits on the item's
        // root. Target can thus be switched off and on without switching off the component that
        // does it or taking the item out of the list.
        var target = Ui.CreateObject("Target", item.Transform);
        target.Rect().Stretch();
        var box = Ui.CreateObject("Box", target.Transform);
        box.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(560, 180), Vector2.Zero);
        box.AddComponent<Image>().Color = Color.FromBytes(255, 244, 214);
        box.AddComponent<BoxCollider2D>();
        var b = box.AddComponent<UIButtonBase>();
        b._IsFixColliderSize = true;
        var text = UITemplates.Label(box.Transform, "Text", new Vector2(0.5f), new Vector2(520, 140), Vector2.Zero, 34, TextAnchor.MiddleCenter);
        text.Color = Ink;
        var view = item.AddComponent<MessageTextItem>();
        view.Text = text;
        view.Button = b;
        var delay = item.AddComponent<MessageStillDelayActivator>();
        delay.Target = target;
    }

    // ---- the send tab ----

    private static MessageUISendTabController BuildSendTab(Transform parent)
    {
        var go = Ui.CreateObject("SendTab", parent);
        // Stretched across the bottom, with its lower edge resting on the bottom bar. This is the
        // strip BuildTimeline leaves free.
        go.Rect().Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, InputRowHeight), new Vector2(0, Dialog.FrameTemplates.BottomBarHeight));
        var row = Ui.CreateObject("InputRow", go.Transform);
        row.Rect().Stretch();
        row.AddComponent<Image>().Color = Color.FromBytes(246, 248, 250);

        var textGroup = Ui.CreateObject("TextGroup", row.Transform);
        textGroup.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(600, 110), new Vector2(-60, 0));
        var box = textGroup.AddComponent<Image>();
        box.Color = Color.White;
        textGroup.AddComponent<BoxCollider2D>();
        var textButton = textGroup.AddComponent<UIButtonBase>();
        textButton._IsFixColliderSize = true;
        var textArea = UITemplates.Label(textGroup.Transform, "Text", new Vector2(0.5f), new Vector2(560, 100), Vector2.Zero, 32, TextAnchor.MiddleLeft);
        textArea.Color = Ink;

        // The buttons are made at zero and then moved by Place, because they have to be anchored
        // to the row's centre.
        var stamp = UITemplates.Button(row.Transform, "StampButton", Vector2.Zero, new Vector2(120, 110), "☺", out _);
        Place(stamp, new Vector2(-400, 0));
        var send = UITemplates.Button(row.Transform, "SendButton", Vector2.Zero, new Vector2(150, 110), TermID.Message_Send_Submit.GetText(), out _);
        Place(send, new Vector2(370, 0));

        var tabs = Ui.CreateObject("Tabs", go.Transform);
        // Anchored to the input row's top edge with the pivot at its own bottom, so the panel
        // rises 760 from there and covers the lower part of the timeline.
        tabs.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0), new Vector2(0, PanelHeight), Vector2.Zero);
        tabs.AddComponent<Image>().Color = PanelColour;
        tabs.AddComponent<BoxCollider2D>();
        var topicTab = BuildTopicTab(tabs.Transform, out var categories, out var topicView, out var noTopics);
        var replyTab = Ui.CreateObject("ReplyTab", tabs.Transform);
        replyTab.Rect().Stretch();
        var replyRoot = Ui.CreateObject("Replies", replyTab.Transform);
        // Hung 30 below the panel's top and 720 high, so it ends at 750 of the panel's 760.
        replyRoot.Rect().Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(900, PanelHeight - 40), new Vector2(0, -30));
        var photoTab = Ui.CreateObject("PhotoTab", tabs.Transform);
        photoTab.Rect().Stretch();
        var stampTab = BuildStampTab(tabs.Transform, out var stampPanel, out var conf, out var confImage);
        // Over the rest of the timeline while the panel is open (it goes with the panel), up to the top bar.
        var hide = Ui.CreateObject("SendTabsHideDetector", tabs.Transform);
        hide.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0), new Vector2(0, TimelineHeight - PanelHeight), Vector2.Zero);
        var hideDetector = hide.AddComponent<UIOuterTapDetector>();

        var controller = go.AddComponent<MessageUISendTabController>();
        controller.TextGroup = textGroup;
        controller.TextButton = textButton;
        controller.TextArea = textArea;
        controller.SendButton = send;
        controller.StampButton = stamp;
        controller.SendTabsHideDetector = hideDetector;
        controller.TabsRoot = tabs;
        // The tabs carry no key, only their position: topic, reply, photo, stamp. Code that picks
        // one by index depends on this order.
        controller.Tabs = [topicTab, replyTab, photoTab, stampTab];
        controller.ReplyRoot = replyRoot.Rect();
        controller.CategoryButtons = categories;
        controller.TopicPanel = topicView;
        controller.NoTopicsNote = noTopics;
        controller.StampPanel = stampPanel;
        controller.StampConf = conf;
        controller.StampConfImage = confImage;
        // The panel starts closed. The four tabs inside are left active, so opening the panel
        // without choosing a tab would show them on top of each other.
        tabs.SetActive(false);
        return controller;
    }

    /// <summary>
    /// Anchors and pivot go to the centre while the button keeps its size, which is read back from
    /// its rectangle; the button must therefore have its final size before this call.
    /// </summary>
    private static void Place(UIButtonBase button, Vector2 position) =>
        button.GameObject.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), button.GameObject.Rect().SizeDelta, position);

    /// <summary>
    /// One name per category button, matched by index; the loop in BuildTopicTab and the array it
    /// returns are fixed at the same four.
    /// </summary>
    private static readonly TermID[] s_categoryNames = [TermID.Message_TopicCategory_Recommended, TermID.Message_TopicCategory_Common, TermID.Message_TopicCategory_Quest, TermID.Message_TopicCategory_Tweet];

    private static GameObject BuildTopicTab(Transform parent, out UIButtonBase[] categories, out RectTransform view, out Text noTopics)
    {
        var tab = Ui.CreateObject("TopicTab", parent);
        tab.Rect().Stretch();
        categories = new UIButtonBase[4];
        for (int i = 0; i < 4; i++)
        {
            var go = Ui.CreateObject("Category" + i, tab.Transform);
            // The centres come to -360, -120, 120 and 360. At 230 wide, that leaves 10 between
            // neighbouring buttons.
            go.Rect().Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f), new Vector2(230, 90), new Vector2(-360 + i * 240, -60));
            var img = UIStyle.Sliced(go.AddComponent<Image>(), UIStyle.Tab(false));
            go.AddComponent<BoxCollider2D>();
            var b = go.AddComponent<UIButtonBase>();
            b._IsFixColliderSize = true;
            var label = UITemplates.Label(go.Transform, "Label", new Vector2(0.5f), new Vector2(220, 80), new Vector2(0, 4), 34, TextAnchor.MiddleCenter, UIStyle.PlateInk);
            label.Value = s_categoryNames[i].GetText();
            var item = go.AddComponent<MessageTopicCategoryItem>();
            item.LabelText = label;
            item.Image = img;
            categories[i] = b;
        }
        var alert = UITemplates.Label(tab.Transform, "RemoveAlert", new Vector2(0.5f, 1), new Vector2(900, 50), new Vector2(0, -135), 26, TextAnchor.MiddleCenter);
        alert.Color = Color.FromBytes(140, 36, 24);
        alert.GameObject.AddComponent<MessageTopicRemoveAlertText>();
        var viewGo = Ui.CreateObject("TopicScrollView", tab.Transform);
        viewGo.Rect().Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(920, TopicViewHeight), new Vector2(0, 20));
        viewGo.AddComponent<BoxCollider2D>();
        viewGo.AddComponent<Image>().Color = Color.FromBytes(238, 240, 244);
        viewGo.AddComponent<Mask>();
        var panel = Ui.CreateObject("Panel", viewGo.Transform);
        // Anchor and pivot are at the top, so a panel made taller for more topics grows downwards
        // and its first row stays in place.
        panel.Rect().Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(900, TopicViewHeight), Vector2.Zero);
        // The caller gets the moving panel, not the masked view around it, since the topic rows
        // belong under the panel.
        view = panel.Rect();
        noTopics = EmptyNote(viewGo.Transform, new Vector2(860, 160), Vector2.Zero);
        return tab;
    }

    private static GameObject BuildStampTab(Transform parent, out RectTransform stampPanel, out GameObject conf, out AlphaMaskImage confImage)
    {
        var tab = Ui.CreateObject("StampTab", parent);
        tab.Rect().Stretch();
        var viewGo = Ui.CreateObject("StampScrollView", tab.Transform);
        viewGo.Rect().Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(920, 420), new Vector2(0, 20));
        viewGo.AddComponent<BoxCollider2D>();
        viewGo.AddComponent<Mask>();
        var panel = Ui.CreateObject("Panel", viewGo.Transform);
        panel.Rect().Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(900, 420), Vector2.Zero);
        stampPanel = panel.Rect();
        conf = Ui.CreateObject("StampConf", tab.Transform);
        // Centred 160 below the tab's top, the 260 square preview covers 30 to 290 from there. The
        // stamp view reaches up to 440 of 760, so 30 stay free between the two.
        conf.Rect().Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f), new Vector2(260, 260), new Vector2(0, -160));
        var confGo = Ui.CreateObject("Image", conf.Transform);
        confGo.Rect().Stretch();
        confImage = confGo.AddComponent<AlphaMaskImage>();
        confImage.RaycastTarget = false;
        conf.SetActive(false);
        return tab;
    }

    private static GameObject BuildReplyItem()
    {
        var go = Ui.CreateObject("ReplyItem");
        go.Rect().Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(880, 120), Vector2.Zero);
        go.AddComponent<Image>().Color = Color.White;
        go.AddComponent<BoxCollider2D>();
        var focus = Ui.CreateObject("Focus", go.Transform);
        // A bar 14 wide along the left edge, as high as the item. MessageReplyItem.Focus switches
        // it, and it starts off because no reply is chosen yet.
        focus.Rect().Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(14, 0), Vector2.Zero);
        focus.AddComponent<Image>().Color = Accent;
        focus.SetActive(false);
        var text = UITemplates.Label(go.Transform, "Text", new Vector2(0.5f), new Vector2(820, 110), Vector2.Zero, 36, TextAnchor.MiddleLeft);
        text.Color = Ink;
        // MessageReplyItem is itself a UIButtonBase, so the item must not get a second button
        // component as the other items do.
        var b = go.AddComponent<MessageReplyItem>();
        b._IsFixColliderSize = true;
        b._SoundPreset = new UIButtonSoundReferer(UIButtonSoundPreset.Submit);
        b.FocusObject = focus;
        return go;
    }

    private static GameObject BuildTopicItem()
    {
        var go = Ui.CreateObject("TopicItem");
        go.Rect().Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f), new Vector2(880, 110), Vector2.Zero);
        go.AddComponent<Image>().Color = Color.White;
        go.AddComponent<BoxCollider2D>();
        var b = go.AddComponent<UIButtonBase>();
        b._IsFixColliderSize = true;
        b._SoundPreset = new UIButtonSoundReferer(UIButtonSoundPreset.Submit);
        // An empty holder without an image. The topic icon templates stretch over their parent, so
        // one put in here takes its 70 by 70 size.
        var icon = Ui.CreateObject("Icon", go.Transform);
        icon.Rect().Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f), new Vector2(70, 70), new Vector2(56, 0));
        var name = UITemplates.Label(go.Transform, "TopicName", new Vector2(0.5f), new Vector2(620, 100), new Vector2(10, 0), 36, TextAnchor.MiddleLeft);
        name.Color = Ink;
        var item = go.AddComponent<MessageTopicSelectItem>();
        item.Icon = icon;
        // The two tags are 44 apart in height and 40 high, so both can show at once without
        // touching.
        item.New = Tag(go.Transform, "New", TermID.Common_New.GetText(), Color.FromBytes(150, 28, 22), new Vector2(-85, 20));
        item.Alert = Tag(go.Transform, "Alert", TermID.Message_Topic_SoonGone.GetText(), Color.FromBytes(118, 62, 6), new Vector2(-85, -24));
        return go;
    }

    private static GameObject Tag(Transform parent, string name, string text, Color colour, Vector2 position)
    {
        var label = UITemplates.Label(parent, name, new Vector2(1, 0.5f), new Vector2(150, 40), position, 24, TextAnchor.MiddleCenter);
        label.Value = text;
        label.Color = colour;
        label.GameObject.SetActive(false);
        // Only the object is returned: the text is fixed when the tag is built, and later code has
        // just to show or hide it.
        return label.GameObject;
    }

    private static GameObject BuildStampItem()
    {
        var go = Ui.CreateObject("StampItem");
        // Anchored at the panel's top left but with the pivot in the centre, so whoever lays out
        // the grid gives centres: (100, -100) puts a 200 square stamp flush into the corner.
        go.Rect().Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0.5f), new Vector2(200, 200), Vector2.Zero);
        go.AddComponent<AlphaMaskImage>();
        go.AddComponent<BoxCollider2D>();
        var b = go.AddComponent<UIButtonBase>();
        b._IsFixColliderSize = true;
        b._SoundPreset = new UIButtonSoundReferer(UIButtonSoundPreset.Submit);
        return go;
    }

    private static GameObject BuildTopicIcon(int type)
    {
        var go = Ui.CreateObject("TopicIcon_" + type);
        // Takes its size from whatever holder it is put under, so it has none of its own.
        go.Rect().Stretch();
        var img = go.AddComponent<Image>();
        img.Sprite = UISharedComponents.LoadSprite("Textures/2D/UI/ui_exmark", Vector4.Zero);
        // The kinds share one sprite and differ only in this tint. An index outside the colour
        // array throws, which Register avoids by counting to the array's length.
        img.Color = s_topicIconColours[type];
        img.RaycastTarget = false;
        return go;
    }

    // ---- what an empty list says ----

    public static readonly Color NoteInk = Color.FromBytes(70, 76, 90);

    /// <summary>The line an empty list shows in its place, saying what would be there; hidden until the list is found empty.</summary>
    private static Text EmptyNote(Transform parent, Vector2 size, Vector2 position)
    {
        // The note is made without words; the controller that receives it has to supply the text
        // as well as show it.
        var note = UITemplates.Label(parent, "EmptyNote", new Vector2(0.5f), size, position, 36, TextAnchor.MiddleCenter);
        note.Color = NoteInk;
        note.RaycastTarget = false;
        note.GameObject.SetActive(false);
        return note;
    }

    // ---- the topic log ----

    public const string LogRowPath = "Prefabs/UI/Message/LogRow";

    private static MessageUILogController BuildLogList(World world, Transform parent)
    {
        var go = Ui.CreateObject("LogList", parent);
        go.Rect().Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var rt = go.Rect();
        // Only the two bars are cut away here. The log has no input row beneath it, so it is 150
        // higher than the timeline.
        rt.OffsetMin = new Vector2(0, Dialog.FrameTemplates.BottomBarHeight);
        rt.OffsetMax = new Vector2(0, -Dialog.FrameTemplates.TopBarHeight);
        var view = Ui.CreateObject("ScrollView", go.Transform);
        view.Rect().Stretch();
        view.AddComponent<BoxCollider2D>();
        view.AddComponent<Mask>();
        var panel = Ui.CreateObject("Panel", view.Transform);
        panel.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(900, 1920 - Dialog.FrameTemplates.TopBarHeight - Dialog.FrameTemplates.BottomBarHeight), Vector2.Zero);
        var scroll = view.AddComponent<UIScrollView>();
        scroll.Panel = panel.Rect();
        scroll.SetIsFixRateWhenMax(false);
        var group = panel.AddComponent<UIAccordionLayoutGroup>();
        group.Margin = new UIMargin(20, 20, 20, 20);
        group.EnableCulling = true;
        var controller = go.AddComponent<MessageUILogController>();
        controller.LG = group;
        controller.EmptyNote = EmptyNote(go.Transform, new Vector2(860, 200), Vector2.Zero);
        // The path index is the position in GenData, so that array can't be longer than the three
        // rows Register provides unless more are registered.
        for (int i = 0; i < controller.GenData.Length; i++)
            controller.GenData[i].Template = world.Templates.Get(LogRowPath + i);
        return controller;
    }
}
