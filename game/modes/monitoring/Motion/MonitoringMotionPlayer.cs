/*
 * Gates and plays the records of a motion table. CheckPlayable resolves a replacement tag on the
 * entry and then runs the skip tests; PlayMotionData takes one record through item constraint,
 * clips, effect, sounds, costume and requests. Effect, sound and costume ids go through the hub's
 * replacer just before use, so a tag can stand in for a plain id. The sound methods share the list
 * of started ids: PlaySound adds to it, the end callback removes, and muting and stopping walk it.
 */
using app.Player;
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Foundation;
using Wisp.Game.Modes.Monitoring.Interrupts;
using Wisp.Game.Sound;
using Wisp.Game.Story;
using MotionData = Wisp.Game.Modes.Monitoring.Motion.MonitoringMotionSet.MotionData;

namespace Wisp.Game.Modes.Monitoring.Motion;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Decides whether a table entry may play and plays one motion record on the watched character: clips, held
/// items, effect, sounds, costume and requests. Keeps the sounds it started, muted while the screen is closed.
/// </summary>
public sealed class MonitoringMotionPlayer
{
    public const string ReturnDefaultCostumeID = "Default";

    /// <summary>How long a requested event waits in the room, in seconds.</summary>
    public const float EventExistenceSeconds = 20f;

    /// <summary>
    /// The first test in CheckPlayable that failed, or Success. Error covers both a missing entry
    /// and an entry whose set was not found.
    /// </summary>
    public enum CheckResult
    {
        Success = 0,
        Error = 1,
        SkipQuestLock = 2,
        SkipGiftItem = 3,
        SkipConstItem = 4,
        SkipBranch = 5,
        SkipAtGift = 6,
        SkipByTopic = 7,
    }

    /// <summary>
    /// Holds an id once, however often it is requested.
    /// </summary>
    private readonly List<int> _PlayingSounds = new();
    private readonly List<string> _PlayingVoices = new();
    /// <summary>
    /// -1 means no sound waits for an animation event, and PlaySound ignores that id. Each record's
    /// sounds overwrite this pair of fields, so an event plays the sound of the latest record.
    /// </summary>
    private int _CurrentEventSE = -1;
    private string? _CurrentEventSoundSource;
    /// <summary>
    /// Starts muted: sounds requested before the first MuteSounds(false) do start, but silently.
    /// </summary>
    private bool _IsMute = true;
    /// <summary>
    /// One end callback per sound id, made at the first request and reused by later ones.
    /// </summary>
    private readonly Dictionary<int, Action<SoundData?>> _OnEnd = new();

    // Read when the motion engine makes its player: the world's links to monitoring and the story (a test's in
    // the parts' tests); without a sound manager (tests of the parts alone) the motions play silent.
    private readonly IMonitoringHub _Hub = IMonitoringHub.Current;
    private readonly IMonitoringStoryLinks _Links = IMonitoringStoryLinks.Current;
    private readonly SoundManager? _Sound = SoundManager.I;
    private readonly ItemDataManager? _Items = ItemDataManager.I;

    public bool IsMute => _IsMute;

    // ---- playability ----

    public CheckResult CheckPlayable(MonitoringMotionList.MotionSetData? motionSet, MonitoringCharacterController? ctrl, MonitoringItemMotionController? item)
    {
        if (motionSet == null) return CheckResult.Error;
        // Must come first, because the tests below read the ReplacedID and MotionSet that this
        // call writes.
        RelpaceMotionSet(motionSet, ctrl);
        // Tested before the null check below: a skip branch also leaves MotionSet null and would
        // otherwise be reported as Error.
        if (motionSet.ReplacedID == MonitoringMotionBank.SkipMotionID) return CheckResult.SkipBranch;
        if (IsSkipAtGift(motionSet)) return CheckResult.SkipAtGift;
        var set = motionSet.MotionSet;
        if (set == null) return CheckResult.Error;
        if (item != null && item.CheckIsSkip(set)) return CheckResult.SkipConstItem;
        if (!CheckFactors(set)) return CheckResult.SkipQuestLock;
        if (!CheckRequireGiftItems(set)) return CheckResult.SkipGiftItem;
        if (!CheckRequireTopicID(set)) return CheckResult.SkipByTopic;
        return CheckResult.Success;
    }

    /// <summary>
    /// Asks the replacer again at each call, so a tag can lead to another set than last time. An
    /// entry whose ID is no tag keeps the set it was given at loading.
    /// </summary>
    public void RelpaceMotionSet(MonitoringMotionList.MotionSetData motionSet, MonitoringCharacterController? ctrl)
    {
        var before = motionSet.ReplacedID;
        var hub = _Hub;
        if (!hub.Replacer.CheckReplaceable(motionSet.ID)) return;
        var id = hub.Replacer.Replace(motionSet.ID, true);
        motionSet.MotionSet = id == MonitoringMotionBank.SkipMotionID ? null : hub.MotionBank.MotionSet.GetMotionSet(id);
        motionSet.ReplacedID = id;
        // Clips are loaded only when the chosen id differs from the last one. A skip branch passes
        // a null set, for which the loader returns at once.
        if (id != before) MonitoringMotionLoader.Load(motionSet.MotionSet, ctrl?.GenericCharacter, _Hub, _Sound);
    }

    public bool IsSkipAtGift(MonitoringMotionList.MotionSetData? data) => data != null && _Links.IsGiftSending && !data.AtGift;

    /// <summary>
    /// One current quest from the lock list is enough to block the set; an empty list blocks
    /// nothing.
    /// </summary>
    public bool CheckFactors(MonitoringMotionSet set)
    {
        foreach (var quest in set.LockQuestIDs)
            if (_Links.IsCurrentQuest(quest)) return false;
        return true;
    }

    /// <summary>
    /// Each listed item must have been sent and must not be a quite item, so one failing item
    /// blocks the set. An empty list passes.
    /// </summary>
    public bool CheckRequireGiftItems(MonitoringMotionSet set)
    {
        foreach (var item in set.RequireGiftItemIDs)
            if (!_Links.IsSentGift(item) || _Links.IsQuiteItem(item)) return false;
        return true;
    }

    public bool CheckRequireTopicID(MonitoringMotionSet set) =>
        set.RequireTopicID.Length == 0 || _Links.IsTopicSentOrEnded(set.RequireTopicID);

    // ---- playing ----

    public bool PlayMotionData(MotionData? data, MonitoringCharacterController? ctrl, MonitoringInterruptControllerList? interrupt,
        MonitoringItemMotionController? item, Action<MotionData>? addlog, string? skipTarget)
    {
        // A record whose pair id was not found in the pair table has no MotionPair and ends here,
        // before anything is touched.
        if (data?.MotionPair == null || ctrl == null) return false;
        if (data.BeforeLocate == MonitoringMotionSet.NullPositionID && ctrl.CostumeController is { } cloth)
        {
            cloth.SetClothEnabledAll(false);
            cloth.SetClothEnabledAll(true);
        }
        // A refused constraint stops the record before its clips, sounds, costume and requests.
        // Without an item controller the record plays on unconstrained.
        if (item != null && !item.ConstraintItem(data.ConstModelData, data.MotionPair)) return false;
        if (ctrl.GenericCharacter is { } motion)
        {
            motion.Play(data.MotionPair.BodyMotionID, (int)CharacterMotionController.Layer.Body, 0f, 0.1f);
            motion.CrossFade(data.MotionPair.FacialMotionID, 0.1f, (int)CharacterMotionController.Layer.Face, 0f);
        }
        interrupt?.NoticePlayMotion(data);
        addlog?.Invoke(data);
        var replacer = _Hub.Replacer;
        // TryEffect turns down an empty or unknown name, so a record without an effect simply
        // passes.
        if (MonitoringMotionLoader.TryEffect(replacer.Replace(data.EffectID, true), out var effect))
            _Hub.EffectController?.Execute(effect, null, false, false);
        ExecuteSound(data);
        ChangeCostumeAtMotion(data, ctrl.CostumeController);
        // With a skipTarget, only the record whose pair id equals it makes its requests: for "P2",
        // a record of pair "P1" plays but asks for nothing and keeps its TweetData. An empty
        // target lets the record ask.
        if (string.IsNullOrEmpty(skipTarget) || skipTarget == data.MotionPair.ID) RequestEvent(data);
        return true;
    }

    /// <summary>
    /// Plays the record's own sound now and stores the animation event's sound for
    /// PlaySoundByAnimationEvent to start later.
    /// </summary>
    private void ExecuteSound(MotionData data)
    {
        var replacer = _Hub.Replacer;
        if (data.SoundID.Length > 0) PlaySound(ToInt(replacer.Replace(data.SoundID, true)), replacer.Replace(data.SoundSource, true));
        // Cleared first, so a record without an event sound cannot replay the one left by the
        // record before.
        _CurrentEventSE = -1;
        _CurrentEventSoundSource = null;
        if (data.AnimationEventSoundID.Length > 0)
        {
            _CurrentEventSoundSource = replacer.Replace(data.AnimationEventSoundSource, true);
            _CurrentEventSE = ToInt(replacer.Replace(data.AnimationEventSoundID, true));
        }
    }

    /// <summary>
    /// Text that is no integer gives -1, which PlaySound drops.
    /// </summary>
    private static int ToInt(string text) => int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : -1;

    private void ChangeCostumeAtMotion(MotionData data, CharacterCostumeController? costume)
    {
        if (costume == null) return;
        if (data.CostumeID.Length == 0 && data.CostumeSwitchPartsID.Length == 0 && data.CostumeSwitchTexID.Length == 0) return;
        var hub = _Hub;
        // Compared before any replacement, so only the literal id counts. This path returns
        // without running the parts and texture switches.
        if (data.CostumeID == ReturnDefaultCostumeID)
        {
            hub.SetCostume(-1);
            return;
        }
        if (data.CostumeID.Length > 0) ChangeCostume(hub.Replacer.Replace(data.CostumeID, true), costume, hub);
        foreach (var switchId in (ReadOnlySpan<string>)[data.CostumeSwitchPartsID, data.CostumeSwitchTexID])
        {
            // The parts switch runs before the texture switch, and an id that is empty after
            // replacement is passed over.
            var id = hub.Replacer.Replace(switchId, true);
            if (id.Length > 0) costume.Switch(id, true, false);
        }
    }

    private void ChangeCostume(string id, CharacterCostumeController costume, IMonitoringHub hub)
    {
        var row = costume.GetBodyCostumeData(id);
        // An unknown costume id leaves the body costume, the shoes and the hub untouched.
        if (row == null) return;
        // A record that names the costume he already wears changes nothing: taking his shoes off first would
        // leave him in socks, since the costume's own switches only come back with a real change.
        if (costume.CurrentBodyID != id) costume.Off(MonitoringCharacterController.SwitchShoesID);
        costume.ChangeCostumeBody(id, false);
        hub.NoticeChangeCostume(id);
        hub.SetBandageInScene();
        // A costume tied to no item gets its shoes set by the hub and has no accessory to look up.
        if (row.ItemID == ItemID.Empty)
        {
            hub.SetShoesInScene();
            return;
        }
        var items = _Items;
        if (items?.GetItemData(row.ItemID, true)?.Usage == ItemUsage.ConsumableCostume) return;
        // The accessory bound to the costume's item is put on with it, provided it has a costume
        // row of its own.
        if (items?.GetBindAccessoryData(row.ItemID) is { } acce && costume.GetAcceCostumeDataByItemID(acce.Id) is { } acceRow)
            costume.ChangeCostumeAcce(acceRow.ID, false);
    }

    // ---- requests ----

    private void RequestEvent(MotionData data)
    {
        // While the hub is disabled the method leaves before the clearing below, so the request
        // stays on the record.
        if (data.TweetTiming == MotionData.TweetType.None || data.TweetData == null || !_Hub.Enabled) return;
        var tweet = data.TweetData;
        if (data.TweetTiming is MotionData.TweetType.All or MotionData.TweetType.Unique) RequestUniqueEvent(tweet);
        if (data.TweetTiming is MotionData.TweetType.All or MotionData.TweetType.Generic) RequestGenericEvent(tweet);
        // The record asks once per hand-over; SetTweetData has to mark it again before it can ask
        // anew. Only this record's reference is dropped, so other records sharing the same object
        // keep theirs.
        data.TweetData = null;
    }

    /// <summary>
    /// A message without an event, or with an event replaced by the skip id, is sent as a plain
    /// tweet. Otherwise the event is requested and carries the message along.
    /// </summary>
    private void RequestUniqueEvent(MonitoringMotionSet.MotionTweetData tweet)
    {
        var replacer = _Hub.Replacer;
        var links = _Links;
        var message = replacer.Replace(tweet.TopicMateTweetID, true);
        var eventId = replacer.Replace(tweet.TopicEventID, true);
        if (message.Length > 0 && (eventId.Length == 0 || eventId == MonitoringMotionBank.SkipMotionID))
        {
            links.RequestTweet(message, false);
            return;
        }
        if (eventId.Length == 0) return;
        // With 30, the draws 0 to 29 pass; 30 to 99 end here, and the message is not sent either.
        if (!DrawsEvent(tweet.TopicGenerateProc, AppRandom.Range(0, 100))) return;
        // When the event request answers false, an entry marked IsRepeatMateTweet still sends its
        // message as a tweet.
        if (links.RequestEvent(eventId, message, EventExistenceSeconds) == false && tweet.IsRepeatMateTweet)
            links.RequestTweet(message, true);
    }

    /// <summary>A percent chance on a draw of 0 to 99: 0 means always.</summary>
    public static bool DrawsEvent(int percent, int draw) => percent == 0 || draw < percent;

    private void RequestGenericEvent(MonitoringMotionSet.MotionTweetData tweet)
    {
        if (tweet.TweetID.Length > 0) _Links.RequestTweet(tweet.TweetID, true);
    }

    /// <summary>
    /// A null or empty gift id leaves the interrupts as they are.
    /// </summary>
    public void CheckGiftInterrupt(MonitoringInterruptControllerList? interrupt)
    {
        if (interrupt != null && _Links.CurrentGiftID is { Length: > 0 } id)
            interrupt.SetInterruptID(MonitoringInterruptController.InterruptType.Gift, id);
    }

    public void RemoveRequestedEvent(MotionData? lastdata)
    {
        if (lastdata?.TweetData is { } tweet) _Links.RemoveRequestedEvent(tweet.TopicEventID);
    }

    // ---- sounds ----

    public void PlaySound(int id, string? soundSource)
    {
        if (id == -1) return;
        bool started = _PlayingSounds.Contains(id);
        // Listed before the request goes out, so an end callback that runs at once still finds the
        // id to remove.
        if (!started) _PlayingSounds.Add(id);
        var sound = _Sound;
        if (sound == null) return;
        if (!_OnEnd.TryGetValue(id, out var end)) _OnEnd[id] = end = EndOf(id);
        // A loop that an earlier record started still sounds: starting it again would stack another player
        // of the same loop at every pass, each louder, and stopping the sounds stops only one of them.
        if (started && sound.IsLoopSounding(id)) return;
        sound.RequestSE(id, end, true, string.IsNullOrEmpty(soundSource) ? null : GetSoundSource(soundSource));
        // A sound started while muted keeps running, so MuteSounds(false) can make it heard
        // partway through.
        if (_IsMute) sound.MuteSE(id, true, true);
    }

    // Its own method: a lambda over the id inside PlaySound would make its closure at every call.
    private Action<SoundData?> EndOf(int id) => _ => _PlayingSounds.Remove(id);

    public void PlaySoundByAnimationEvent(int id, string? source) => PlaySound(id, source);

    public void PlaySoundByAnimationEvent() => PlaySound(_CurrentEventSE, _CurrentEventSoundSource);

    /// <summary>The room object of that name, else the character's root joint.</summary>
    public Transform? GetSoundSource(string? name)
    {
        var hub = _Hub;
        if (hub.RoomManager?.FindObjectInRoom(name) is { } obj) return obj.Transform;
        return hub.CharacterController?.PartsController?.JointNull;
    }

    public void MuteSounds(bool mute)
    {
        // Stored even without a sound manager, and read by PlaySound for sounds that start later.
        _IsMute = mute;
        var sound = _Sound;
        if (sound == null) return;
        foreach (var id in _PlayingSounds) sound.MuteSE(id, mute, true);
        foreach (var path in _PlayingVoices) sound.MuteVoice(path, mute);
    }

    public void StopSounds()
    {
        var sound = _Sound;
        if (sound == null) return;
        // Killing a sound may run its end callback, which shortens this list during the walk.
        // Going backwards and testing the index again copes with that: if killing index 2 of three
        // empties the list, indexes 1 and 0 are passed over.
        for (int i = _PlayingSounds.Count - 1; i >= 0; i--)
            if (i < _PlayingSounds.Count) sound.KillSE(_PlayingSounds[i]);
        for (int i = _PlayingVoices.Count - 1; i >= 0; i--)
            if (i < _PlayingVoices.Count) sound.KillVoice(_PlayingVoices[i]);
    }

    public void OnPlayVoice(string id)
    {
        if (!_PlayingVoices.Contains(id)) _PlayingVoices.Add(id);
    }

    /// <summary>
    /// Empties the whole list, whichever voice ended.
    /// </summary>
    public void OnEndVoice() => _PlayingVoices.Clear();

    /// <summary>The sound ids started and not yet ended, oldest first.</summary>
    internal IReadOnlyList<int> PlayingSounds => _PlayingSounds;
}
