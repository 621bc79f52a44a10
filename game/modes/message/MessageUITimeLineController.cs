/*
 * Turns a partner's saved log, or one topic of it, into rows of a scrolling list, and appends
 * further rows while the conversation runs. Both openings and the live sends build a TalkLogData
 * and pass it to AddTalkLog, which stores it in the log cache and gives the layout group a
 * matching item. The layout then calls back by index, GetSize for a row's height and OnActivate to
 * fill the instance, so the cache and the layout must keep the same order. Opening appends to what
 * is already held, so Close has to run before another conversation is opened.
 */
using System.Numerics;
using app.Message;
using app.Save;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;
using Wisp.Game.Script;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Message;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The scrolling conversation of one partner: a virtualised list of balloons, stamps, photos, end markers,
/// quest stills and the writing sign, rebuilt from the saved log when it opens and added to as the
/// conversation runs. Balloon heights are measured with one hidden sample text.
/// </summary>
public sealed class MessageUITimeLineController : Behaviour
{
    public const float DefaultTextMargin = 20f;
    /// <summary>
    /// How near the end of the list the view must be for UpdateViewSize to refresh the layout after
    /// a resize.
    /// </summary>
    private const float EndOfListRange = 50f;
    /// <summary>Room between two balloons, inside each balloon's item.</summary>
    public const float ItemSpacing = 14f;

    public UIScrollView? ScrollView;
    public UIStraightLayoutGroup? LayoutGroup;
    public Template? TextPreferredTemplate;
    public float TextMargin = DefaultTextMargin;

    private readonly List<TalkLogData> _logCache = new();
    private UILayoutItemStatus? _writingItem;
    /// <summary>
    /// Index of the writing sign in _logCache, or -1 for none. Later rows are appended behind it,
    /// so it stays valid until DeleteWriting or Close resets it together with _writingItem.
    /// </summary>
    private int _writingItemIdx = -1;
    /// <summary>
    /// The view's full size before any room is given up. UpdateViewSize subtracts from this and not
    /// from the current size, so repeated calls do not add up.
    /// </summary>
    private Vector2 _viewSizeBase;
    private Vector2 _latestViewDelta;
    private Text? _textPreferredSample;

    /// <summary>
    /// A live view of the list, not a copy: it grows, shrinks and empties with the conversation.
    /// </summary>
    public IReadOnlyList<TalkLogData> LogCache => _logCache;

    // This stands on the home-menu scene, which outlives each stay's messaging: the stay's managers are asked of
    // the services of the world it stands in when it needs them.
    private ServiceRegistry Services => GameObject.World.Services;

    private MessageManager? Manager => Services.Get<MessageManager>();

    protected override void Awake()
    {
        if (Transform is RectTransform rt) _viewSizeBase = rt.Rect.Size;
    }

    protected override void Start()
    {
        if (TextPreferredTemplate != null)
        {
            // The sample stays active but far outside the screen, at scale one, and serves only to
            // measure text. Until it exists, Measure answers a fixed 40.
            var sample = TextPreferredTemplate.Instantiate(Transform);
            sample.Transform.LocalScale = Vector3.One;
            sample.Transform.LocalPosition = new Vector3(-50000, -50000, 0);
            _textPreferredSample = sample.GetComponent<Text>();
            if (_textPreferredSample != null) _textPreferredSample.Value = "\u3000";
        }
        Services.Get<IUITutorialTargets>()?.Register(UITarget.MessageTimeLineScrollView, ScrollView?.GameObject, false);
    }

    protected override void OnDestroy() => IUITutorialTargets.Remove(UITarget.MessageTimeLineScrollView);

    private MessageAllDataBank? Bank => Services.Get<MessageAllDataBank>();

    // ---- opening and closing ----

    public void Open(DestinationType type)
    {
        // Takes the size here if Awake left it at zero; a zero base would make UpdateViewSize work
        // out negative sizes.
        if (_viewSizeBase == Vector2.Zero && Transform is RectTransform rt) _viewSizeBase = rt.Rect.Size;
        ParseTimeLine(type);
        // Rows are created as unread, so first all marks are cleared and then only the player's
        // last balloon may get its mark back. In the other order the mark would be lost again.
        RemoveUnopen();
        RecoverUnopenAtLast();
        ScrollView?.SetScrollRate(1, false, true);
        ShowWhetherEmpty();
    }

    /// <summary>Said in place of the messages while there are none.</summary>
    public Text? EmptyNote;

    private void ShowWhetherEmpty()
    {
        if (EmptyNote == null) return;
        bool empty = _logCache.Count == 0;
        if (empty) EmptyNote.Value = TermID.Message_TimeLine_Empty.GetText();
        if (EmptyNote.GameObject.ActiveSelf != empty) EmptyNote.GameObject.SetActive(empty);
    }

    /// <summary>
    /// Shows one topic from the log, starting at scroll rate 0 instead of 1. RecoverUnopenAtLast is
    /// not called, so every balloon of the player's counts as read.
    /// </summary>
    public void Open(DestinationType type, string topicID)
    {
        ParseLog(type, topicID);
        RemoveUnopen();
        ScrollView?.SetScrollRate(0, false, true);
        ShowWhetherEmpty();
    }

    public void Close()
    {
        LayoutGroup?.RemoveAll(true);
        _logCache.Clear();
        ShowWhetherEmpty();
        ScrollView?.SetScrollRate(0, false, true);
        // The status belongs to the items just removed; kept, it would let a later DeleteWriting
        // drop a row of the next conversation.
        _writingItem = null;
        _writingItemIdx = -1;
    }

    // ---- what the conversation adds ----

    public void SendText(string text, DestinationType type, bool anime, bool show) =>
        AddTalkLog(new TalkLogData
        {
            message = TextReplace.Replace(text, false, false),
            type = type switch
            {
                DestinationType.Torwen => TalkLogType.Torwen,
                DestinationType.Guard => TalkLogType.Guard,
                DestinationType.Librarian => TalkLogType.Librarian,
                _ => TalkLogType.Mine,
            },
            animation = anime,
            isFirstActive = !show,
        });

    /// <summary>
    /// An empty or unknown ID adds no row. For a stamp, message carries the path of the alpha mask
    /// and not a text; OnActivate hands it to SetAlphaMask.
    /// </summary>
    public void SendStamp(string stampID)
    {
        if (string.IsNullOrEmpty(stampID) || Bank?.GetStampData(stampID) is not { } stamp) return;
        AddTalkLog(new TalkLogData
        {
            type = stamp.Owner != StampData.StampOwner.Player ? TalkLogType.StampNPC : TalkLogType.Stamp,
            message = StampMaskPath(stampID),
            sprite = stamp.Sprite,
        });
    }

    public static string StampMaskPath(string stampID) => "Textures/2D/Stamp/" + stampID + "_a";

    public void SendPhoto(string photoID)
    {
        if (string.IsNullOrEmpty(photoID) || Bank?.GetPhotoData(photoID) is not { } photo) return;
        // Here message holds the photo's ID, which the tap later passes to OnPhotoImage. A photo
        // whose destination is not Mine becomes PhotoNPC and so stands on the left.
        AddTalkLog(new TalkLogData
        {
            type = photo.Destination != DestinationType.Mine ? TalkLogType.PhotoNPC : TalkLogType.Photo,
            message = photoID,
            sprite = photo.Sprite,
        });
    }

    public void SendStill(int id, bool show)
    {
        // A still whose quest is not found adds no row. The quest's name goes into the text now,
        // whereas an end tag is formatted when its row is shown.
        if (!Story.IMonitoringQuests.In(Services).TryGetStillQuest(id, out string name, out _, out _, out _)) return;
        AddTalkLog(new TalkLogData { type = TalkLogType.Still, still = id, message = Format(TermID.Message_Quest_End.GetText(), name), isFirstActive = !show });
    }

    public void SendEndTag(string text, bool show) =>
        AddTalkLog(new TalkLogData { type = TalkLogType.End, message = TextReplace.Replace(text, false, false), isFirstActive = !show });

    /// <summary>
    /// Shows the partner as typing. That also means the partner has read what was sent, so the
    /// unread marks are cleared.
    /// </summary>
    public void AddWriting(DestinationType type)
    {
        var kind = type switch
        {
            DestinationType.Guard => TalkLogType.WritingGuard,
            DestinationType.Librarian => TalkLogType.WritingLibrarian,
            _ => TalkLogType.WritingTorwen,
        };
        AddTalkLog(new TalkLogData { type = kind });
        RemoveUnopen();
    }

    public void DeleteWriting()
    {
        if (_writingItem != null && LayoutGroup != null)
        {
            // The cache row and the layout item must go together, or every later index would point
            // at the wrong data. The sound below plays even when there was no sign to remove.
            if (_writingItemIdx >= 0 && _writingItemIdx < _logCache.Count) _logCache.RemoveAt(_writingItemIdx);
            LayoutGroup.Remove(_writingItem);
            _writingItem = null;
            _writingItemIdx = -1;
        }
        MessageSoundTable.Play(Services, MessageSoundTable.Submit);
    }

    /// <summary>
    /// Puts the argument into a localised pattern. An empty pattern gives the argument alone; a
    /// malformed one, such as "{1}" with this single argument, throws and is shown as it stands,
    /// without the argument.
    /// </summary>
    private static string Format(string format, string argument)
    {
        if (format.Length == 0) return argument;
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, argument); }
        catch (FormatException) { return format; }
    }

    // ---- the list ----

    /// <summary>Appends one item to the timeline as it stands: what the conversation sends comes this way, and a checker's samples.</summary>
    public void AddTalkLog(TalkLogData data)
    {
        if (LayoutGroup == null) return;
        // The data goes in before the layout item, because GetSize and OnActivate look it up by
        // index and do nothing useful for an index not yet in the cache.
        _logCache.Add(data);
        ShowWhetherEmpty();
        // The enum's number is part of the template path, Mine ending in 3 for example, so
        // renumbering TalkLogType would pick other templates.
        var template = TesselUIUtility.GetTemplate(MessageScreenTemplates.LogItemPath + (int)data.type);
        if (template == null) return;
        var item = new UIStraightLayoutData(template, OnActivate, GetSize);
        item.SetAlignment(data.type switch
        {
            TalkLogType.Mine or TalkLogType.Photo or TalkLogType.Stamp or TalkLogType.End => UIStraightLayoutData.Align.Right,
            TalkLogType.Still => UIStraightLayoutData.Align.Center,
            _ => UIStraightLayoutData.Align.Left,
        });
        var status = LayoutGroup.AddData(item);
        if (data.type is TalkLogType.WritingTorwen or TalkLogType.WritingGuard or TalkLogType.WritingLibrarian)
        {
            _writingItem = status;
            _writingItemIdx = _logCache.Count - 1;
        }
    }

    /// <summary>
    /// Gives text rows their height and leaves the rest at the template's size. A text measuring 40
    /// with the default margin gets 40 + 2 * 20 + 14 = 94. The writing sign is measured as a single
    /// space. The width is never changed.
    /// </summary>
    private Vector2 GetSize(int idx, RectTransform parent, Vector2 currentSize)
    {
        if ((uint)idx >= (uint)_logCache.Count) return currentSize;
        var data = _logCache[idx];
        return data.type switch
        {
            TalkLogType.Torwen or TalkLogType.Guard or TalkLogType.Librarian or TalkLogType.Mine or TalkLogType.End =>
                new Vector2(currentSize.X, Measure(data.message) + 2 * TextMargin + ItemSpacing),
            TalkLogType.WritingTorwen or TalkLogType.WritingGuard or TalkLogType.WritingLibrarian => new Vector2(currentSize.X, Measure(" ") + 2 * TextMargin + ItemSpacing),
            _ => currentSize,
        };
    }

    private float Measure(string text) => _textPreferredSample?.GetPreferredHeight(text) ?? 40f;

    /// <summary>
    /// Fills an instance from the row at idx whenever the layout activates it, which can happen
    /// more than once for a row. Everything shown must therefore come from the data, not from the
    /// instance's earlier state.
    /// </summary>
    private void OnActivate(int idx, UIObject instance)
    {
        if ((uint)idx >= (uint)_logCache.Count) return;
        var data = _logCache[idx];
        var go = instance.GameObject;
        switch (data.type)
        {
            case TalkLogType.Torwen or TalkLogType.Guard or TalkLogType.Librarian:
                go.GetComponent<MessageBalloonItem>()?.SetText(data.message);
                // A balloon appearing for the first time plays the waiting animation; later
                // activations play the plain one.
                TesselUIUtility.PlayAnimation(go, data.isFirstActive ? nameof(MessageBallonAnimation.MessageBalloonWait) : nameof(MessageBallonAnimation.MessageBalloon));
                break;
            case TalkLogType.Mine:
                var balloon = go.GetComponent<MessageBalloonItem>();
                balloon?.SetText(data.message);
                balloon?.SetReadStatus(!data.unopen, TermID.MessageLog_Read.GetText());
                if (go.GetComponent<Animator>() is { } animator) animator.Enabled = data.animation;
                break;
            case TalkLogType.Photo or TalkLogType.PhotoNPC:
                var photo = go.GetComponent<MessageImageItem>();
                photo?.SetImage(data.sprite);
                if (photo?.Button is { } button) ListenPhoto(button, data.message);
                break;
            case TalkLogType.Stamp or TalkLogType.StampNPC:
                var stamp = go.GetComponent<MessageImageItem>();
                stamp?.SetImage(data.sprite);
                stamp?.SetAlphaMask(data.message);
                break;
            case TalkLogType.End:
                var end = go.GetComponent<MessageEndItem>();
                end?.SetText(Format(TermID.Message_End.GetText(), data.message));
                // Only an end marker that is both new and the last row is delayed; with rows after
                // it, it shows at once.
                if (data.isFirstActive && idx == _logCache.Count - 1) end?.SetDelay();
                break;
            case TalkLogType.Still:
                var still = go.GetComponent<MessageTextItem>();
                still?.SetText(data.message);
                if (still?.Button is { } open) ListenStill(open, data.still);
                if (data.isFirstActive)
                {
                    go.GetComponent<MessageStillDelayActivator>()?.SetDelay();
                    MessageSoundTable.Play(Services, MessageSoundTable.GetStill);
                }
                else
                {
                    TesselUIUtility.PlayAnimation(go, nameof(StillAnimation.LirrenStill));
                }
                break;
        }
        // Cleared after the first showing, so scrolling a row away and back does not repeat its
        // delay or the still's sound.
        data.isFirstActive = false;
    }

    // The taps' callbacks are made in methods of their own: a lambda over a local of the activation would
    // make its closure at every row shown, balloons included.
    private void ListenPhoto(UIButtonBase button, string id)
    {
        // The same button can be activated again, for this row or another; without the removal one
        // tap would open a window for each earlier activation.
        button.RemoveAllListenersOnSubmit();
        button.AddListenerOnSubmit(() => OnPhotoImage(id));
    }

    private void ListenStill(UIButtonBase button, int id)
    {
        button.RemoveAllListenersOnSubmit();
        button.AddListenerOnSubmit(() => Frame.IStillViewer.In(Services)?.ShowStill((app.Still.StillID)id, unlocking => OnCloseStill(id, unlocking)));
    }

    // ---- rebuilding from the logs ----

    private void ParseTimeLine(DestinationType type)
    {
        // Replays the saved entries through the same methods the live conversation uses. No
        // manager or no log leaves the timeline empty. The entry's show flag decides whether a
        // partner's text, a still or an end tag still counts as new.
        var entries = Manager?.SaveManager?.GetTimeLineLog(type);
        foreach (var entry in entries ?? [])
        {
            switch (entry.type)
            {
                case MessageLogType.Mine: SendText(MessageUIParser.GetText(Services, entry.contentsID, entry.groupID), DestinationType.Mine, true, false); break;
                case MessageLogType.Theirs: SendText(MessageUIParser.GetText(Services, entry.contentsID, entry.groupID), type, true, entry.show); break;
                case MessageLogType.Photo: SendPhoto(entry.contentsID); break;
                case MessageLogType.Stamp: SendStamp(entry.contentsID); break;
                case MessageLogType.Still: SendStill(entry.contentsID.ToInt(), entry.show); break;
                case MessageLogType.End: SendEndTag(Bank?.FindTitle(entry.contentsID) ?? "", entry.show); break;
            }
        }
        MessageUIParser.ClearCache(Services);
    }

    private void ParseLog(DestinationType type, string topicID)
    {
        var entry = Manager?.SaveManager?.GetTopicLog(type)?.FirstOrDefault(e => e.topicID == topicID);
        if (entry != null)
            for (int i = 0; i < entry.commands.Count; i++)
            {
                // The three lists run in parallel and commands sets the length; a missing content
                // or relation is read as empty. With three commands and two contents, the third
                // row gets "". An empty relation falls back to the entry's own topic.
                string c = i < entry.contentsID.Count ? entry.contentsID[i] : "";
                string r = i < entry.relationID.Count ? entry.relationID[i] : "";
                string topic = string.IsNullOrEmpty(r) ? entry.topicID : r;
                switch (entry.commands[i])
                {
                    case MessageLogType.Mine: SendText(MessageUIParser.GetText(Services, topic, c.ToInt()), DestinationType.Mine, true, false); break;
                    case MessageLogType.Theirs: SendText(MessageUIParser.GetText(Services, topic, c.ToInt()), type, true, false); break;
                    case MessageLogType.Photo: SendPhoto(c); break;
                    case MessageLogType.Stamp: SendStamp(c); break;
                    case MessageLogType.Still: SendStill(c.ToInt(), true); break;
                    case MessageLogType.End: SendEndTag(Bank?.FindTitle(topic) ?? "", true); break;
                }
            }
        // Texts, photos and stamps come in marked as new; a topic read back from the log should
        // not play their first appearance.
        foreach (var item in _logCache) item.isFirstActive = false;
        MessageUIParser.ClearCache(Services);
    }

    // ---- read marks ----

    public void RemoveUnopen()
    {
        for (int i = 0; i < _logCache.Count; i++)
        {
            if (!_logCache[i].unopen) continue;
            _logCache[i].unopen = false;
            RefreshReadMark(i);
        }
    }

    /// <summary>
    /// Walks back from the end, passing over the player's photos and stamps, and stops at the first
    /// other row. After a partner's text, a Mine and a Stamp, the Mine is marked unread; if a
    /// partner's row is last, nothing is.
    /// </summary>
    public void RecoverUnopenAtLast()
    {
        for (int i = _logCache.Count - 1; i >= 0; i--)
        {
            var item = _logCache[i];
            if (item.type is TalkLogType.Photo or TalkLogType.Stamp) continue;
            if (item.type == TalkLogType.Mine)
            {
                item.unopen = true;
                RefreshReadMark(i);
            }
            return;
        }
    }

    private void RefreshReadMark(int idx)
    {
        if (_logCache[idx].type != TalkLogType.Mine) return;
        // A row with no instance at present needs no update: OnActivate sets the mark from the
        // data when it is shown.
        if (LayoutGroup?.TryGetInstanceAt(idx)?.GameObject.GetComponent<MessageBalloonItem>() is { } balloon)
            balloon.SetReadStatus(!_logCache[idx].unopen, TermID.MessageLog_Read.GetText());
    }

    // ---- the view's size ----

    /// <summary>The view gives up the room the send tab (or the log screen's offset) takes at its bottom.</summary>
    public void UpdateViewSize(float x, float y)
    {
        // Returns before the delta is recorded, so the same values still take effect once the
        // scroll view is ready.
        if (ScrollView is not { IsReady: true }) return;
        var delta = new Vector2(x, y);
        if (Vector2.DistanceSquared(delta, _latestViewDelta) <= float.Epsilon) return;
        _latestViewDelta = delta;
        if (ScrollView.Transform is not RectTransform rt) return;
        // Resized about its top edge, its own pivot kept: the scroll view works its travel out from that pivot,
        // and a view pivoted at its top would shift one end of the travel by the view's height.
        UIBase.SetSize(_viewSizeBase - delta, rt, new Vector2(0.5f, 1));
        if (ScrollView.IsRangeOf(1, EndOfListRange)) LayoutGroup?.RefleshView();
    }

    // ---- stills and photos ----

    public void OnCloseStill(int id, bool isUnlocking)
    {
        // The running conversation hears of the closing whether or not the still was just
        // unlocked; the gallery and the dialog follow only on an unlocking.
        Manager?.GetActiveTimeLine()?.OnCloseStillEvent(id);
        if (!isUnlocking) return;
        var services = Services;
        if (!Story.IMonitoringQuests.In(services).TryGetStillQuest(id, out string name, out var reward, out var original, out var switched)) return;
        // Without a real visit as reward there is nothing to offer, so neither the gallery entries
        // nor the dialog follow.
        if (reward is app.Visit.VisitID.None or app.Visit.VisitID.Empty) return;
        var gallery = Frame.IGallerySystem.In(services);
        gallery.Unlock(original);
        // A negative switched value means there is no second picture to unlock.
        if ((int)switched >= 0) gallery.Unlock(switched);
        var dialogs = Dialog.IDialogService.In(services);
        var dialog = dialogs.CreateDynamicDialog(Dialog.DynamicDialogName.Memorial_Play_Confirm, UILayerType.Popup, LayerAppearType.Add, false, name);
        if (dialog == null) return;
        // Agreeing starts the rewarded visit at once; declining opens a notice instead.
        dialog.RegisterPermitEvent(() => services.Get<Frame.IVisitRequests>()?.StartGalleryByID(reward, false));
        dialog.RegisterForbidEvent(() => dialogs.CreateDynamicDialog(Dialog.DynamicDialogName.Memorial_Confirm_Notice, UILayerType.Popup, LayerAppearType.Add, false));
    }

    private void OnPhotoImage(string photoID)
    {
        // Without a bank the number is -1, PhotoID.Empty. The window loads the picture by
        // FileName, so the number does not affect what is shown. A single photo also hides the
        // step buttons, and the choice callback does nothing.
        int id = Bank?.ConvertPhotoID(photoID) ?? -1;
        PhotoSelectWindow.Show(GameObject.World, [new app.Photo.PhotoData { Id = (app.Photo.PhotoID)id, Name = photoID, FileName = photoID }], 0, static _ => { });
    }
}

/// <summary>
/// OnActivate passes these member names to PlayAnimation through nameof, so renaming one changes
/// the animation that is asked for.
/// </summary>
public enum MessageBallonAnimation { MessageBalloon = 0, MessageBalloonWait = 1 }

public enum StillAnimation { LirrenStill = 0, LirrenStillIn = 1 }
