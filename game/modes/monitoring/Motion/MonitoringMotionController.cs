/*
 * Plays the motion records of one table through a state machine that goes Init, Wait, Boot,
 * BeforeRun, Run. SetMotionTable stores a request, Boot draws the start entry, and Run checks each
 * frame whether the current clip has ended. When it has, RunMotionPair alternates between choosing
 * a position and trying to play it until a record starts, taking queued interrupts before the
 * table's own record. The position is a pair of indexes, the entry in the table and the record in
 * its set, and the motion log holds what played, newest first. Stop rebuilds the player and
 * interrupts and stays there until Reload.
 */
using System.Text;
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Foundation;
using Wisp.Game.Modes.Monitoring.Interrupts;
using Wisp.Game.Sound;
using MotionData = Wisp.Game.Modes.Monitoring.Motion.MonitoringMotionSet.MotionData;
using InterruptType = Wisp.Game.Modes.Monitoring.Interrupts.MonitoringInterruptController.InterruptType;

namespace Wisp.Game.Modes.Monitoring.Motion;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Runs the watched character's day: a weighted start in the motion table of the scene row, then its records
/// in order, over again from the first entry, with loop motions held for their loops and the interrupts'
/// motions played first. Runs every frame while the scene is loaded; only its sounds wait for the screen.
/// </summary>
public sealed class MonitoringMotionController : Behaviour
{
    public const string Locate0 = "0";
    public const string PhoneInterruptTypeCReplyType = "?rep3_typec";
    public const int MotionLogLength = 10;
    public const int PlayMotionLimit = 99;

    /// <summary>The most steps a fast-forward takes before it gives up.</summary>
    public const int SkipMotionsLimit = 1000;

    /// <summary>
    /// The table is fixed for the life of a request, while the two permissions can be set, because
    /// SetMotionTable changes them in place when the same table is asked for again.
    /// </summary>
    public sealed class RequestInfo(MonitoringMotionList table, bool phonePlayable = true, bool giftPlayable = true)
    {
        public MonitoringMotionList Table { get; } = table;
        public bool PhonePlayable { get; set; } = phonePlayable;
        public bool GiftPlayable { get; set; } = giftPlayable;
    }

    public enum State { Init = 0, Wait = 1, Boot = 2, BeforeRun = 3, Run = 4, Stop = 5 }
    /// <summary>
    /// Success ends the search in RunMotionPair; the other results cause another try. After
    /// Interrupt the table position stays, so the record that was put off is still due; after Skip,
    /// LoopEndBeforeInterrupt or Error the position may move on.
    /// </summary>
    public enum PlayMotionResult { Success = 0, Interrupt = 1, Skip = 2, LoopEndBeforeInterrupt = 3, Error = 4 }
    public enum SetMotionResult { Success = 0, Failed = 1, Unneeded = 2 }
    public enum SetIndexType { Set = 0, Add = 1 }

    private readonly StateMachine<State> _StateMachine = new();
    private MonitoringMotionPlayer? _Player;
    private MonitoringInterruptControllerList? _InterruptController;
    private MonitoringItemMotionController? _ItemMotionController;
    private RequestInfo? _CurrentRequest;
    /// <summary>
    /// Newest record at index 0. The spare place in the capacity is for the insert that comes
    /// before the oldest record is trimmed.
    /// </summary>
    private readonly List<MotionData> _MotionLog = new(MotionLogLength + 1);
    /// <summary>
    /// Index of the entry in the table; _CurrentMotionSetIndex is the record within that entry's
    /// set. Both go back to 0 in InitCounts before a start is drawn.
    /// </summary>
    private int _CurrentMotionTableIndex;
    private int _CurrentMotionSetIndex;
    /// <summary>
    /// True in a frame where the clip's current loop is about to end. CheckIsLoopBreak works it out
    /// again each frame, and both the at-loop interrupts and IsEndCurrentMotion depend on it.
    /// </summary>
    private bool _IsLoopBreak;
    /// <summary>
    /// A request to leave an infinite loop at its next loop end; IsEndCurrentMotion uses it up, and
    /// a reboot drops it.
    /// </summary>
    private bool _IsEndInfiniteCycle;
    private string? _SkipTargetID;
    private string _StandingLocate = MonitoringMotionSet.NullPositionID;
    /// <summary>
    /// Set when the table's record has taken up its loops again after an at-loop interrupt, so
    /// UpdateMotion knows to store the joined loop count when the record ends.
    /// </summary>
    private bool _IsResumedLoop;
    private readonly List<Action> _OnRun = new();
    private readonly List<PlayMotionResult> _Results = new(PlayMotionLimit + 2);
    private readonly Action<MotionData> _AddLog;

    public MonitoringMotionController()
    {
        // The delegate is made once and reused for each motion played, rather than allocated on
        // each call to PlayMotionData.
        _AddLog = AddMotionLog;
    }

    // Torwen's world's monitoring and story links, registered before any room is built; read the first time the
    // motion engine needs them and kept (a room seen outside monitoring may stand before either is asked for).
    private IMonitoringHub Hub => _Hub ??= GameObject.World.Services.Require<IMonitoringHub>(GetType());
    private IMonitoringHub? _Hub;
    private IMonitoringStoryLinks Links => _Links ??= IMonitoringStoryLinks.In(GameObject.World.Services);
    private IMonitoringStoryLinks? _Links;

    // Asked each frame while the engine waits for monitoring to stand, and by the queries; never makes one.
    private IMonitoringHub? ExistingHub => GameObject.World.Services.Get<IMonitoringHub>();

    // Read when Torwen wakes; without a sound manager (tests of the parts alone) the motions play silent.
    private SoundManager? _Sound;

    protected override void Awake()
    {
        _Sound = SoundManager.In(GameObject.World.Services);
        _StateMachine.AddState(State.Init, null, UpdateInit);
        _StateMachine.AddState(State.Wait, null, UpdateWait);
        _StateMachine.AddState(State.Boot, RebootMotion, UpdateBoot);
        // BeforeRun has no update step: its enter action runs the waiting callbacks and moves on
        // to Run itself.
        _StateMachine.AddState(State.BeforeRun, EnterBeforeRun);
        _StateMachine.AddState(State.Run, null, UpdateMotion);
        // Entering Stop rebuilds the player and interrupts. Nothing leads out of it by itself;
        // Reload must move the machine to Wait.
        _StateMachine.AddState(State.Stop, Initialize);
        _StateMachine.SetState(State.Init);
    }

    protected override void Update() => _StateMachine.UpdateState();

    protected override void OnDestroy()
    {
        _InterruptController?.OnDelete();
        _Player?.StopSounds();
    }

    // ---- states ----

    private void UpdateInit()
    {
        var hub = ExistingHub;
        // Initialize registers the sound callbacks on SeReceiver and gives up without an
        // initialized hub, so the machine stays in Init until both are there.
        if (hub == null || !hub.IsInitiarized || CharacterController?.SeReceiver == null) return;
        Initialize();
        _StateMachine.SetState(State.Wait);
    }

    private void UpdateWait()
    {
        if (_CurrentRequest?.Table != null) _StateMachine.SetState(State.Boot);
    }

    private void UpdateBoot()
    {
        // RebootMotion has already started the first record on entering Boot; what is left is to
        // wait for the room before the callbacks run.
        if (Hub.IsRoomInstantiated) _StateMachine.SetState(State.BeforeRun);
    }

    private void EnterBeforeRun()
    {
        // The list is copied and emptied first, so an action that calls AddOnRun does not change
        // the list while it is being walked.
        var actions = _OnRun.ToArray();
        _OnRun.Clear();
        foreach (var act in actions) act();
        _StateMachine.SetState(State.Run);
    }

    /// <summary>
    /// Runs once on leaving Init and again on each entry to Stop. The item controller is kept and
    /// reset, while the player and the interrupt list are replaced after the old ones have been
    /// silenced or deleted.
    /// </summary>
    private void Initialize()
    {
        var hub = ExistingHub;
        if (hub == null || !hub.IsInitiarized) return;
        if (_ItemMotionController != null) _ItemMotionController.ResetItems();
        else if (CharacterController is { } chara) _ItemMotionController = new MonitoringItemMotionController(chara, chara.GenericCharacter?.AnimLoader ?? new AnimationLoader(), hub);
        _Player?.StopSounds();
        _Player = new MonitoringMotionPlayer();
        _InterruptController?.OnDelete();
        _InterruptController = new MonitoringInterruptControllerList(hub);
        if (CharacterController?.SeReceiver is { } se)
        {
            // The callbacks hold this player and not the field, so they have to be registered
            // again whenever the player is replaced, or animation sounds would go to the old one.
            var player = _Player;
            se.RegisterInsteadEventSe((id, source) => player.PlaySoundByAnimationEvent(id, source));
            se.RegisterEventSeByData(player.PlaySoundByAnimationEvent);
        }
    }

    // ---- called by the scenes and the system ----

    public void LoadMotionTable(string? id, MonitoringMotionList? table)
    {
        table ??= Hub.MotionBank.MotionTable.GetMotionList(id);
        if (table == null || CharacterController == null) return;
        MonitoringMotionLoader.Load(table, CharacterController.GenericCharacter, Hub, _Sound);
    }

    /// <summary>Takes the scene row's table for the time of day; the caller stops and reloads after Success.</summary>
    public SetMotionResult SetMotionTable(IReadOnlyList<string>? motionTableIDs, int time, bool reset, bool canPhone, bool canGift)
    {
        // The time of day is the index into the list: with three ids, 0 to 2 are accepted and 3
        // fails. A failure leaves the current request as it was.
        if (motionTableIDs == null || time < 0 || time >= motionTableIDs.Count) return SetMotionResult.Failed;
        var table = Hub.MotionBank.MotionTable.GetMotionList(motionTableIDs[time]);
        if (table == null) return SetMotionResult.Failed;
        // The same table without a reset keeps playing from where it is, and the new permissions
        // take effect at once through InitInterrupts.
        if (!reset && _CurrentRequest?.Table.ID == table.ID)
        {
            _CurrentRequest.PhonePlayable = canPhone;
            _CurrentRequest.GiftPlayable = canGift;
            InitInterrupts(canPhone, canGift);
            return SetMotionResult.Unneeded;
        }
        // From here CurrentMotionTable gives the new table, while the indexes still stand where
        // the old one was. They are reset in RebootMotion, which is why the caller has to stop and
        // reload.
        _CurrentRequest = new RequestInfo(table, canPhone, canGift);
        return SetMotionResult.Success;
    }

    public void Stop()
    {
        // Has an effect in Run alone; in the earlier states there is no running table to halt.
        if (IsRunning) _StateMachine.SetState(State.Stop);
    }

    public void Reload()
    {
        // From Init the machine must reach Wait through UpdateInit, since going there directly
        // would leave the player and interrupts unmade.
        if (_StateMachine.CurrentState != State.Init) _StateMachine.SetState(State.Wait);
    }

    public void OnEnter() => _Player?.MuteSounds(false);
    public void OnExit() => _Player?.MuteSounds(true);

    public void AddOnRun(Action act)
    {
        if (IsRunning) act();
        else _OnRun.Add(act);
    }

    public void SetIncomeBegin() => _InterruptController?.Phone.SetIncomeBegin();
    public void SetIncomeEnd() => _InterruptController?.Phone.SetIncomeEnd();

    public bool IsSendMotion => _InterruptController?.Phone.IsSendMotion ?? false;
    /// <summary>Whether the table that runs lets his phone motion play (a message may make him pick it up).</summary>
    public bool CanPlayPhone => _CurrentRequest is { PhonePlayable: true };
    public bool WillBeginSendMotion => _InterruptController?.Phone.WillBeginSendMotion ?? false;
    public bool WillPlayGiftMotion => _InterruptController?.Gift.WillInterrupt ?? false;

    // ---- queries ----

    public State CurrentState => _StateMachine.CurrentState;
    public bool IsRunning => _StateMachine.CurrentState == State.Run;
    /// <summary>
    /// True in Init, Wait, Boot and also Stop; already false in BeforeRun, while the waiting
    /// callbacks run.
    /// </summary>
    public bool IsBeforeRunning => _StateMachine.CurrentState is not (State.BeforeRun or State.Run);
    public MonitoringCharacterController? CharacterController => ExistingHub?.CharacterController;
    public MonitoringItemMotionController? ItemMotionController => _ItemMotionController;
    internal MonitoringInterruptControllerList? InterruptController => _InterruptController;
    public MonitoringMotionPlayer? Player => _Player;
    public RequestInfo? CurrentRequest => _CurrentRequest;
    public MonitoringMotionList? CurrentMotionTable => _CurrentRequest?.Table;
    public bool IsAutoTracable => _CurrentRequest == null || _CurrentRequest.Table.IsAutoTracable;
    internal IReadOnlyList<MotionData> MotionLog => _MotionLog;
    public MotionData? LastMotionData => _MotionLog.Count > 0 ? _MotionLog[0] : null;

    /// <summary>
    /// The place his motions left him: where the newest record that names one ends, however long ago. The phone's
    /// records name none, since he answers where he stands; the null place "0" while no record has named one.
    /// </summary>
    public string StandingLocate => _StandingLocate;
    public int CurrentMotionSetIndex => _CurrentMotionSetIndex;
    public bool IsReadyToPlayMotionSet => _CurrentMotionSetIndex == 0;

    public MonitoringMotionList.MotionSetData? CurrentMotionSet
    {
        get
        {
            var table = CurrentMotionTable;
            // The range check covers a table swapped in before the indexes are reset, when the old
            // index may lie past the end of the new list.
            return table != null && _CurrentMotionTableIndex >= 0 && _CurrentMotionTableIndex < table.MotionSetList.Count
                ? table.MotionSetList[_CurrentMotionTableIndex] : null;
        }
    }

    public MonitoringMotionList.MotionSetData? NextMotionSet => CurrentMotionSet;

    /// <summary>The record to play from the table now: none for an error, the "Skip" record for a set that may not play.</summary>
    public MotionData? CurrentMotionData
    {
        get
        {
            var entry = CurrentMotionSet;
            // Each read runs the playable check again, so the answer can change between reads
            // while the position stays the same.
            var result = (_Player ??= new MonitoringMotionPlayer()).CheckPlayable(entry, CharacterController, _ItemMotionController);
            switch (result)
            {
                case MonitoringMotionPlayer.CheckResult.Success:
                    var list = entry!.MotionSet!.MotionList;
                    // A set that changed under a later record counts as ended: its last record stands.
                    return _CurrentMotionSetIndex < list.Count ? list[_CurrentMotionSetIndex] : list.Count > 0 ? list[^1] : null;
                case MonitoringMotionPlayer.CheckResult.Error:
                    return null;
                default:
                    // One shared record stands for all sets that may not play; PlayMotionPair
                    // recognises it by reference.
                    return Hub.MotionBank.SkipMotionData;
            }
        }
    }

    public MotionData? GetMotionDataInCurrentSet() => CurrentMotionData;

    public bool IsEndCurrentMotionTable
    {
        get
        {
            var table = CurrentMotionTable;
            return table == null || _CurrentMotionTableIndex + 1 >= table.MotionSetList.Count;
        }
    }

    public bool IsEndCurrentMotionSet
    {
        get
        {
            var entry = CurrentMotionSet;
            // An entry with no set, or one replaced by "Skip", counts as ended, so NextMotionPair
            // leaves it for the next entry instead of stepping through records that cannot play.
            if (entry == null || entry.ReplacedID == MonitoringMotionBank.SkipMotionID || entry.MotionSet == null) return true;
            return _CurrentMotionSetIndex + 1 >= entry.MotionSet.MotionList.Count;
        }
    }

    private CharacterMotionController? Motion => CharacterController?.GenericCharacter;
    private const int Body = (int)CharacterMotionController.Layer.Body;

    public bool IsMotionDone => Motion?.IsDone(Body) ?? true;
    public bool IsPlayMotion => Motion?.IsPlayMotion(Body) ?? false;
    public bool IsPlayLoopMotion => Motion?.IsPlayLoopMotion(Body) ?? false;
    public float CurrentNormalizeTime => Motion?.GetNormalizeTime(Body) ?? 0f;
    public int CurrentAnimationLoopCount => (int)(Motion?.GetLoopCount(CharacterMotionController.Layer.Body) ?? 0);
    public float CurrentMotionTime => Motion?.GetAnimationTime(Body) ?? 0f;
    public float CurrentMotionLength => Motion?.GetAnimationLength(Body) ?? 0f;

    public int CurrentLoopCount
    {
        get
        {
            // Once no at-loop interrupt is waiting, the loops played before the interrupt are
            // added: 2 before and 1 since give 3.
            int before = _InterruptController != null && _InterruptController.IsEmptyAtLoop ? _InterruptController.GetLoopCountBeforeInterrupt() : 0;
            return CurrentAnimationLoopCount + before;
        }
    }

    public int CurrentMotionLoopCount
    {
        get
        {
            var pair = LastMotionData?.MotionPair;
            if (pair == null) return 0;
            // While the interrupts report confusion, the pair's minimum cycle replaces its normal
            // one, which shortens the motion.
            return (int)(_InterruptController?.IsConfusion == true ? pair.MinimumCycle : pair.Cycle);
        }
    }

    public int RemainingLoopCount
    {
        get
        {
            int loops = CurrentMotionLoopCount;
            // Counts the loops after the one now playing: with a cycle of 5 and 2 loops finished,
            // the third is playing and 2 remain.
            return loops == 0 ? 0 : loops - CurrentLoopCount - 1;
        }
    }

    public bool CheckInterrupt(MotionData data) => _InterruptController?.CheckInterrupt(data) ?? false;

    public void EndInfiniteCycle() => _IsEndInfiniteCycle = true;

    public void OnPlayVoice(string id) => _Player?.OnPlayVoice(id);
    public void OnEndVoice() => _Player?.OnEndVoice();

    public List<MotionData>? GetBeforeGiftMotion() => CurrentMotionTable?.GetBeforeGiftMotion();

    /// <summary>The reply style his activity implies for his messages.</summary>
    public string? ReplyType
    {
        get
        {
            var last = LastMotionData;
            if (last is { Interrupt: InterruptType.Phone })
            {
                // Index 2 is the record logged two plays before the phone motion, so the log needs
                // at least three entries. When neither phone case applies, the reply type of the
                // table's current set is used.
                if (_MotionLog.Count >= 3 && _MotionLog[2].PhoneAction == MotionData.PhoneActionType.TypeB) return _MotionLog[2].ReplyType;
                if (last.PhoneInterruptTypeC) return Hub.Replacer.Replace(PhoneInterruptTypeCReplyType, true);
            }
            return CurrentMotionSet?.MotionSet?.ReplyType;
        }
    }

    // ---- the engine ----

    private void InitInterrupts(bool canPhone, bool canGift)
    {
        if (_InterruptController == null) return;
        _InterruptController.Gift.SetEnabled(canGift);
        if (!canGift)
        {
            // A gift that is no longer allowed also loses its id and its queued motions; otherwise
            // one queued earlier could still play. The phone is merely switched off here, and its
            // queue is left alone.
            _InterruptController.Gift.SetInterruptID(null);
            _InterruptController.RemoveMotionInQueue(InterruptType.Gift);
        }
        _InterruptController.Phone.SetEnabled(canPhone);
        _Player?.CheckGiftInterrupt(_InterruptController);
    }

    private void RebootMotion()
    {
        InitInterrupts(_CurrentRequest?.PhonePlayable ?? true, _CurrentRequest?.GiftPlayable ?? true);
        _ItemMotionController?.ResetItems();
        Hub.EffectController?.StopAll(false);
        var table = CurrentMotionTable;
        if (table == null) return;
        InitCounts();
        var starts = GetTableStartList(table);
        // Every entry is drawn at most a bounded number of times: a list that never yields a record is an error.
        for (int attempt = 0; starts.Count > 0 && attempt < starts.Count * 16 + 16; attempt++)
        {
            ChangedMotionTableIndex(SetIndexType.Set, GetStartMotionIndex(table, starts, Hub, Links));
            // Null means an error and leads to another draw. An entry that may not play gives the
            // "Skip" record instead, which is accepted here, and RunMotionPair then moves on from
            // it.
            if (CurrentMotionData is not { } data) continue;
            // Logging the start as an interrupt makes UpdateMotionPair clear the mark and keep the
            // position, so the start record itself plays. Without the mark, the first step would
            // already move past it.
            data.Interrupt = InterruptType.Move;
            AddMotionLog(data);
            RunMotionPair();
            return;
        }
        // Reached when the table has no entry with a start weight, or when the draws run out:
        // three start entries allow 3 * 16 + 16 = 64.
        throw new InvalidOperationException("[appException] MonitoringMotionController Reload : 始点となるモーションが見つかりませんでした");
    }

    private void InitCounts()
    {
        _IsLoopBreak = false;
        _IsEndInfiniteCycle = false;
        _CurrentMotionTableIndex = 0;
        _CurrentMotionSetIndex = 0;
        // This class draws the value here and again when the table wraps round in NextMotionPair,
        // so it does not redraw it in the middle of a pass.
        Hub.RandomValue = AppRandom.Range(0f, 1f);
    }

    private static List<MonitoringMotionList.MotionSetData> GetTableStartList(MonitoringMotionList table)
    {
        var list = new List<MonitoringMotionList.MotionSetData>();
        // Either weight is enough, because which of the two counts is settled in the draw; an
        // entry listed here can therefore still weigh 0 there.
        foreach (var entry in table.MotionSetList)
            if (entry.RateStart > 0 || entry.RateStartHasTopic > 0) list.Add(entry);
        return list;
    }

    /// <summary>A weighted draw over the start list; the index is the entry's place in the whole table.</summary>
    public static int GetStartMotionIndex(MonitoringMotionList table, IReadOnlyList<MonitoringMotionList.MotionSetData> list, IMonitoringHub hub, IMonitoringStoryLinks links)
    {
        var weights = new int[list.Count];
        int sum = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            var topic = hub.Replacer.Replace(entry.TopicEventID, true);
            // The topic weight counts while the topic resolves to a real id whose event is not
            // finished. An event missing from the table counts as not finished, so it takes the
            // topic weight too.
            weights[i] = topic.Length > 0 && topic != MonitoringMotionBank.SkipMotionID && !links.IsFinishedEvent(topic) ? entry.RateStartHasTopic : entry.RateStart;
            sum += weights[i];
        }
        int r = sum > 0 ? AppRandom.Range(0, sum) : 0;
        var chosen = list.Count > 0 ? list[0] : null;
        int running = 0;
        for (int i = 0; i < list.Count; i++)
        {
            running += weights[i];
            // With weights 2, 0 and 3, r of 0 or 1 picks the first entry and 2 to 4 the third; the
            // zero weight cannot win. If the sum is 0, nothing exceeds r and the first entry
            // stands.
            if (running > r) { chosen = list[i]; break; }
        }
        int index = chosen == null ? -1 : table.MotionSetList.IndexOf(chosen);
        return index < 0 ? 0 : index;
    }

    private void ChangedMotionTableIndex(SetIndexType type, int num)
    {
        // Moves the entry index and leaves the record index to the caller. The tweet data is set
        // after the replacement, so it goes to the set the entry holds by then.
        _CurrentMotionTableIndex = type == SetIndexType.Add ? _CurrentMotionTableIndex + num : num;
        if (CurrentMotionSet is not { } entry) return;
        (_Player ??= new MonitoringMotionPlayer()).RelpaceMotionSet(entry, CharacterController);
        entry.MotionSet?.SetTweetData(entry);
    }

    private void RunMotionPair()
    {
        _Results.Clear();
        while (true)
        {
            var previous = _Results.Count > 0 ? _Results[^1] : PlayMotionResult.Success;
            UpdateMotionPair(previous);
            var result = PlayMotionPair();
            _Results.Add(result);
            if (result == PlayMotionResult.Success) return;
            // Gives up after 100 tries, so a table in which nothing can play does not hang the
            // frame; the results are logged to show why each try failed.
            if (_Results.Count > PlayMotionLimit) break;
        }
        var text = new StringBuilder("MonitoringMotionController RunMotionPair : 再生すべきモーションが見つかりませんでした : ");
        text.Append(CurrentMotionTable?.ID).Append("\nモーションチェック結果 >>");
        foreach (var r in _Results) text.Append('\n').Append(r);
        Debug.Log(text.ToString());
    }

    private void UpdateMotionPair(PlayMotionResult previous)
    {
        // An interrupt that is ready plays before the table goes on, so the position must not move
        // yet.
        if (previous == PlayMotionResult.Interrupt || (_InterruptController?.IsReady ?? false)) return;
        if (LastMotionData is { IsInterrupt: true } last)
        {
            // The table's record was put off by the interrupt and is due now, so the position
            // stays. Clearing the mark matters: if that record cannot play, the next try moves on
            // instead of stopping here again.
            last.Interrupt = InterruptType.None;
            return;
        }
        NextMotionPair();
    }

    /// <summary>
    /// Steps through records, then entries, then wraps: with sets of two records and one, the
    /// positions run (0,0), (0,1), (1,0), (0,0).
    /// </summary>
    private void NextMotionPair()
    {
        if (!IsEndCurrentMotionSet)
        {
            _CurrentMotionSetIndex++;
            return;
        }
        if (!IsEndCurrentMotionTable) ChangedMotionTableIndex(SetIndexType.Add, 1);
        else
        {
            ChangedMotionTableIndex(SetIndexType.Set, 0);
            Hub.RandomValue = AppRandom.Range(0f, 1f);
        }
        _CurrentMotionSetIndex = 0;
    }

    private PlayMotionResult PlayMotionPair()
    {
        var interrupts = _InterruptController;
        // Read before the dequeue, so that the checks after playing can tell whether the at-loop
        // interrupts ran out during this call.
        bool atLoopWasEmpty = interrupts?.IsEmptyAtLoop ?? true;
        var data = interrupts?.DequeueInterrupt() ?? CurrentMotionData;
        if (data == null) return PlayMotionResult.Error;
        if (ReferenceEquals(data, Hub.MotionBank.SkipMotionData)) return PlayMotionResult.Skip;
        // The record itself may call for an interrupt first. The result sends RunMotionPair round
        // again with the position kept, and the dequeue then comes before the record.
        if (interrupts != null && interrupts.CheckInterrupt(data)) return PlayMotionResult.Interrupt;
        if (CheckLoopCountBeforeInterrupt(data)) return PlayMotionResult.LoopEndBeforeInterrupt;
        if (!_Player!.PlayMotionData(data, CharacterController, interrupts, _ItemMotionController, _AddLog, _SkipTargetID)) return PlayMotionResult.Error;
        _IsResumedLoop = !atLoopWasEmpty && interrupts!.IsEmptyAtLoop && ReferenceEquals(data, TableRecord());
        // No at-loop interrupt was waiting before or after, so this is a fresh motion, and an old
        // count would wrongly shorten it.
        if (interrupts != null && atLoopWasEmpty && interrupts.IsEmptyAtLoop) interrupts.ClearLoopCountBeforeInterrupt();
        // Comes after playing, since the loop count is read from the newest logged record.
        SetMotionDuration(CurrentMotionLoopCount);
        return PlayMotionResult.Success;
    }

    // The record the table stands at, without resolving or checking anything.
    private MotionData? TableRecord()
    {
        var list = CurrentMotionSet?.MotionSet?.MotionList;
        return list != null && _CurrentMotionSetIndex < list.Count ? list[_CurrentMotionSetIndex] : null;
    }

    private bool CheckLoopCountBeforeInterrupt(MotionData data)
    {
        var pair = data.MotionPair;
        // A record without a pair has nothing to play and is passed over as if its loops were
        // done.
        if (pair == null) return true;
        if (pair.Cycle == 0 || MonitoringMotionPair.IsInfiniteCycle((int)pair.Cycle)) return false;
        // The loops played before an interrupt are the interrupted table record's: a queued motion that comes
        // before it plays again (his phone taken up for the next message) has played none of them.
        if (!ReferenceEquals(data, TableRecord())) return false;
        var interrupts = _InterruptController;
        if (interrupts == null || !interrupts.IsEmptyAtLoop) return false;
        int before = interrupts.GetLoopCountBeforeInterrupt();
        // With a cycle of 3, a record interrupted after 2 loops plays again, and one that had all
        // 3 is passed over.
        return before != 0 && before >= pair.Cycle;
    }

    private void SetMotionDuration(int loopCount)
    {
        var motion = Motion;
        if (motion == null || !motion.IsPlayMotion(Body)) return;
        // At least one loop is held, so a count of 0 still gives the clip its full length; 3 loops
        // of a 2-second clip last about 6 seconds.
        double duration = Math.Max(loopCount, 1) * (double)CurrentMotionLength - float.Epsilon;
        motion.SetDuration(duration, Body);
        motion.SetDone(false, -1);
    }

    private void AddMotionLog(MotionData data)
    {
        _MotionLog.Insert(0, data);
        // Kept apart from the log: calls in a row would push the last place he walked to out of it.
        if (data.AfterLocate.Length > 0) _StandingLocate = data.AfterLocate;
        if (_MotionLog.Count > MotionLogLength) _MotionLog.RemoveAt(_MotionLog.Count - 1);
    }

    private void UpdateMotion()
    {
        // Must come first: the at-loop interrupts and the end check below both read the loop break
        // it sets.
        CheckIsLoopBreak();
        _Player?.CheckGiftInterrupt(_InterruptController);
        if (_IsLoopBreak && _InterruptController != null && _InterruptController.CheckInterruptAtLoop(LastMotionData, CharacterController))
        {
            // The break was the old clip's: the record started at it has not reached one of its own.
            if (PlayMotionPair() == PlayMotionResult.Success) _IsLoopBreak = false;
        }
        if (!IsEndCurrentMotion) return;
        if (_IsResumedLoop && _InterruptController != null)
        {
            // The loops before and after the interrupt count together, so the table's record is not played again.
            _InterruptController.SetLoopCountBeforeInterrupt(CurrentLoopCount + 1);
            _IsResumedLoop = false;
        }
        RunMotionPair();
    }

    private void CheckIsLoopBreak()
    {
        int n = CurrentAnimationLoopCount;
        int loops = CurrentMotionLoopCount;
        int e = loops == MonitoringMotionPair.InfiniteCycle && !_IsEndInfiniteCycle ? 1 : 0;
        float dt = GameObject.World.Time.DeltaTime;
        // Looks one frame ahead: for a 2-second clip with one loop finished, the next boundary is
        // at 4 seconds, so 3.99 plus a frame of 0.02 already counts. The duration can then be
        // extended before the clip runs out.
        if (CurrentMotionTime + dt >= (n + 1) * CurrentMotionLength || IsMotionDone)
        {
            _IsLoopBreak = true;
            // While loops remain, the duration covers one more: a cycle of 5 with n at 1 gives 3
            // loops, and with n at 4 it stays at 5. An infinite cycle that has not been told to
            // end gets one extra through e.
            int k = loops > n + 1 ? n + 2 : n + 1;
            SetMotionDuration(k + e);
        }
        else _IsLoopBreak = false;
    }

    public bool IsEndCurrentMotion
    {
        get
        {
            var motion = Motion;
            // Without a character the table stands still, although IsMotionDone reports true.
            if (motion == null) return false;
            if (!motion.IsPlayLoopMotion(Body)) return motion.IsDone(Body) || !motion.IsPlayMotion(Body);
            if (LastMotionData?.MotionPair == null) return true;
            if (!_IsLoopBreak) return false;
            int loops = CurrentMotionLoopCount;
            if (loops == MonitoringMotionPair.InfiniteCycle)
            {
                if (!_IsEndInfiniteCycle) return false;
                // Reading the property uses up the request, so a second read for the same loop end
                // gives false.
                _IsEndInfiniteCycle = false;
                return true;
            }
            // The finished loops plus the one now ending: a cycle of 3 ends when the count reads
            // 2.
            return CurrentLoopCount + 1 >= loops;
        }
    }

    /// <summary>Fast-forwards through the table to the record of <paramref name="pairID"/> queued as <paramref name="interruptType"/>.</summary>
    public void SkipMotions(string? pairID, InterruptType interruptType)
    {
        if (pairID == null) return;
        // The starting record index and id are kept so that the loop can stop when both come round
        // again without the target having been found.
        int index = _CurrentMotionSetIndex;
        var lastId = LastMotionData?.ID;
        _SkipTargetID = pairID;
        // Move interrupts stay off during the fast-forward; they are switched on again after it,
        // and those left in the queue are dropped.
        _InterruptController?.Move.SetEnabled(false);
        for (int step = 0; step < SkipMotionsLimit; step++)
        {
            // A phone motion ends the fast-forward even when it is not the target, so it is not
            // skipped over.
            if (LastMotionData is { Interrupt: InterruptType.Phone })
            {
                Hub.ClearAutoCharacterPositions();
                break;
            }
            // Clears the items and sounds of the record being skipped before the next one starts,
            // so they do not pile up over many steps.
            _ItemMotionController?.ResetItems();
            _Player?.StopSounds();
            RunMotionPair();
            if (LastMotionData is { } last && last.ID == pairID && last.Interrupt == interruptType)
            {
                // Advances the animation graph by one frame's time at once, without waiting for
                // its next regular update.
                Motion?.Animator.Graph.Evaluate(GameObject.World.Time.DeltaTime);
                Hub.ClearAutoCharacterPositions();
                break;
            }
            if (_CurrentMotionSetIndex == index && LastMotionData?.ID == lastId) break;
        }
        _InterruptController?.Move.SetEnabled(true);
        _InterruptController?.RemoveMotionInQueue(InterruptType.Move);
        _SkipTargetID = null;
    }
}
