using app.Define.DLC;
using app.Scenario;
using Wisp.Game.Clock;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Sound;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Game.Tutorials;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Modes.Home;

/// <summary>One line a robot may say; the two variants follow the push-notification setting.</summary>
[Serializable]
public class SaboTextData : VeskData1
{
    public string Id = "";
}

[Serializable]
public class SaboTextDataNotice : SaboTextData
{
    public int Priority = -1;
    public SaboCharaBase.NoticeType Type;
}

[Serializable]
public class SaboTextDataProgress : SaboTextData
{
    public int ScenarioNo = int.MaxValue;
}

[Serializable]
public class SaboTextDataUsually : SaboTextData
{
    public bool[] IsShow = [];
    public SaboChara010.ShowType ShowType = SaboChara010.ShowType.None;
}

/// <summary>Which robot is on duty at the home menu.</summary>
public enum CharacterId { None = -1, ID_000 = 0, ID_010 = 1, Num = 2 }

/// <summary>What the home menu's robot needs of the game to choose its lines; the real game by default, a fixture in tests.</summary>
public interface ISaboWorld
{
    bool IsNotice(SaboCharaBase.NoticeType type);
    TimeZone TimeZone { get; }
    int ScenarioNo { get; }
    bool IsEndless { get; }
    StoryMode StoryMode { get; }
    Episode Episode { get; }
    bool IsWaiting { get; }
    bool IsDelivered(Episode episode);
    int Random(int count);
}

/// <summary>The robot's questions answered by the stay in play.</summary>
public sealed class SaboGameWorld : ISaboWorld
{
    public static readonly SaboGameWorld Instance = new();

    public bool IsNotice(SaboCharaBase.NoticeType type)
    {
        bool home = HomeMenuSystem.I != null;
        return type switch
        {
            SaboCharaBase.NoticeType.HasKeyItem => home && PanelFunctions.GetRestNoticeState() == PanelState.NoticeMain,
            SaboCharaBase.NoticeType.HasKeyMessage => home && PanelFunctions.GetMessageNoticeState() == PanelState.NoticeMain,
            SaboCharaBase.NoticeType.PossibleVisit => home && PanelFunctions.GetVisitNoticeState() == PanelState.NoticeMain,
            SaboCharaBase.NoticeType.ArrivedGift => ITutorialMonitoring.Current is { } m && TimeZoneManager.Now != TimeZone.Night && m.WillStartGiftMotion,
            SaboCharaBase.NoticeType.AdventureEvent => home && PanelFunctions.GetAdventureNoticeState() is PanelState.NoticeMain or PanelState.NoticeSub,
            SaboCharaBase.NoticeType.HasUnreadMessage => home && PanelFunctions.GetMessageNoticeState() is PanelState.NoticeMain or PanelState.NoticeSub,
            SaboCharaBase.NoticeType.MonitorEvent => ITutorialMonitoring.Current is { IsOccurrenceGiftEvent: true },
            _ => false,
        };
    }

    public TimeZone TimeZone => TimeZoneManager.Now;
    public int ScenarioNo => ScenarioManager.I?.CurrentScenarioNo ?? -1;
    public bool IsEndless => ScenarioManager.I?.IsEndless() ?? false;
    public StoryMode StoryMode => ScenarioManager.I?.StoryMode ?? StoryMode.None;
    public Episode Episode => CatalogFunctions.GetCurrentEpisode();
    public bool IsWaiting => ScenarioManager.I?.IsWaiting() ?? false;
    public bool IsDelivered(Episode episode) => CatalogManager.I?.IsExistEpisodeProduct((Contents.Episode)(int)episode, false) ?? false;
    public int Random(int count) => System.Random.Shared.Next(count);
}

/// <summary>
/// One robot's lines: what is waiting (notices, by priority), the story's progress, the night, and everyday
/// lines for where the story stands. Builds the list of lines to say, in order.
/// </summary>
public abstract class SaboCharaBase
{
    public enum NoticeType { HasKeyItem = 0, HasKeyMessage = 1, PossibleVisit = 2, ArrivedGift = 3, AdventureEvent = 4, HasUnreadMessage = 5, MonitorEvent = 6, NightTime = 7 }

    public const int UsuallyShowNum = 3;
    public const string NothingToSay = "話すことなどない。";

    protected List<SaboTextDataNotice> _NoticeTexts = [];
    protected List<SaboTextDataProgress> _ProgressTexts = [];
    protected List<SaboTextDataUsually> _UsuallyTexts = [];
    protected List<SaboTextData> _NightTexts = [];
    protected List<SaboTextData> _PokeTexts = [];
    protected readonly ISaboWorld _World;
    private bool _IsNotice;
    private bool _IsPrompt;
    private readonly List<SaboTextData> _SpeakList = [];
    private readonly List<SaboTextData> _NoticeList = [];
    private readonly List<SaboTextData> _OtherList = [];

    protected SaboCharaBase(ISaboWorld world) => _World = world;

    public CharacterId Id { get; protected set; } = CharacterId.None;
    public int CryShortSeId { get; protected set; } = -1;
    public int PokeSeId { get; protected set; } = -1;
    public SabotStateType UIAnimeNormal { get; protected set; }
    public SabotStateType UIAnimeNotice { get; protected set; }
    public bool IsNotice => _IsNotice;
    internal bool IsPrompt => _IsPrompt;
    internal IReadOnlyList<SaboTextData> SpeakList => _SpeakList;

    /// <summary>Loads the robot's five tables.</summary>
    public virtual void Setup(string notice, string progress, string usually, string night, string poke)
    {
        _NoticeTexts = Load<SaboTextDataNotice>(notice);
        _ProgressTexts = Load<SaboTextDataProgress>(progress);
        _UsuallyTexts = Load<SaboTextDataUsually>(usually);
        _NightTexts = Load<SaboTextData>(night);
        _PokeTexts = Load<SaboTextData>(poke);
    }

    /// <summary>The tables given directly (tests and tools).</summary>
    internal void SetTables(List<SaboTextDataNotice> notice, List<SaboTextDataProgress> progress, List<SaboTextDataUsually> usually,
        List<SaboTextData> night, List<SaboTextData> poke) =>
        (_NoticeTexts, _ProgressTexts, _UsuallyTexts, _NightTexts, _PokeTexts) = (notice, progress, usually, night, poke);

    private static List<T> Load<T>(string path) => TextAssetUtility.OpenTable<T>(path)?.Where(static r => r != null).ToList() ?? [];

    /// <summary>Rebuilds the lines: the notices, or without any the other lines.</summary>
    public void UpdateSpeak()
    {
        _IsPrompt = false;
        _SpeakList.Clear();
        _NoticeList.Clear();
        _OtherList.Clear();
        AddNotices();
        if (_NoticeList.Count == 0) AddOthers();
    }

    private void AddNotices()
    {
        foreach (var row in _NoticeTexts)
            if (_World.IsNotice(row.Type)) _NoticeList.Add(row);
        _NoticeList.Sort(static (a, b) => ((SaboTextDataNotice)a).Priority.CompareTo(((SaboTextDataNotice)b).Priority));
        _SpeakList.AddRange(_NoticeList);
        _IsNotice = _NoticeList.Count > 0;
    }

    private void AddOthers()
    {
        _OtherList.Clear();
        if (_World.TimeZone == TimeZone.Night && _NightTexts.Count > 0) _OtherList.Add(_NightTexts[_World.Random(_NightTexts.Count)]);
        AddProgress();
        AddUsuallySpeak(_OtherList);
        _SpeakList.AddRange(_OtherList);
    }

    private void AddProgress()
    {
        int no = _World.ScenarioNo;
        if (no < 0 || _World.IsEndless) return;
        for (int i = 0; i < _ProgressTexts.Count; i++)
        {
            if (_ProgressTexts[i].ScenarioNo < no) continue;
            if (i > 0) _OtherList.Add(_ProgressTexts[i - 1]);
            return;
        }
    }

    /// <summary>The robot's everyday lines for where the story stands.</summary>
    protected abstract void AddUsuallySpeak(List<SaboTextData> into);

    /// <summary>Draws <paramref name="count"/> lines at random from the candidates, each taken out; fewer when they run out.</summary>
    protected void Draw<T>(List<T> candidates, int count, List<SaboTextData> into) where T : SaboTextData
    {
        for (int i = 0; i < count && candidates.Count > 0; i++)
        {
            int at = _World.Random(candidates.Count);
            into.Add(candidates[at]);
            candidates.RemoveAt(at);
        }
    }

    /// <summary>The next line, taken off the list; the list is rebuilt when it has run out.</summary>
    public SaboTextData? GetNextSpeak()
    {
        if (_SpeakList.Count == 0) Reload();
        if (_SpeakList.Count == 0) return null;
        var line = _SpeakList[0];
        _SpeakList.RemoveAt(0);
        return line;
    }

    private void Reload()
    {
        if (_SpeakList.Count != 0) return;
        UpdateSpeak();
        // The fixed line in the player's language where the terms have it.
        if (_SpeakList.Count == 0) _SpeakList.Add(new SaboTextData { Id = "", Text = TermID.Sabo_NothingToSay.GetText() is { Length: > 0 } t ? t : NothingToSay });
    }

    /// <summary>A tap on the balloon: during notices the first tap queues the other lines behind them.</summary>
    public void Prompt()
    {
        if (_NoticeList.Count == 0) return;
        if (!_IsPrompt)
        {
            if (_OtherList.Count == 0)
            {
                AddOthers();
            }
        }
        else if (_SpeakList.Count == 0) Reload();
        if (_OtherList.Count > 0) _IsPrompt = true;
    }

    /// <summary>A poke line drawn at random; empty without any.</summary>
    public string PokeText() => _PokeTexts.Count > 0 ? _PokeTexts[_World.Random(_PokeTexts.Count)].Text : "";
}

/// <summary>The first robot, on duty normally.</summary>
public sealed class SaboChara000 : SaboCharaBase
{
    public enum Progress { None = -1, EP_00 = 0, EP_01, EP_02, EP_03, EP_04, EP_05, EP_06, EP_07, EP_08, SideStory_00 = 9, SideStory_01 = 10, ED = 11, Num = 12 }

    public SaboChara000(ISaboWorld world) : base(world)
    {
        Id = CharacterId.ID_000;
        CryShortSeId = 30;
        PokeSeId = 31;
        UIAnimeNormal = SabotStateType.Normal;
        UIAnimeNotice = SabotStateType.Flag;
    }

    public static string ProgressPath(StoryMode mode) => mode switch
    {
        StoryMode.Side_00 => "Data/Sabo/SaboText04_tweet_01",
        StoryMode.Side_01 => "Data/Sabo/SaboText05_tweet_01",
        _ => "Data/Sabo/SaboText03_tweet_01",
    };

    public void Setup() => Setup("Data/Sabo/SaboText03_tweet_00", ProgressPath(_World.StoryMode), "Data/Sabo/SaboText03_tweet_02",
        "Data/Sabo/SaboText03_tweet_03", "Data/Sabo/SaboText03_tweet_04");

    public Progress CurrentProgress =>
        _World.IsEndless ? Progress.ED
        : _World.StoryMode == StoryMode.Side_00 ? Progress.SideStory_00
        : _World.StoryMode == StoryMode.Side_01 ? Progress.SideStory_01
        : _World.Episode is >= Episode.EP_00 and <= Episode.EP_08 ? (Progress)(int)_World.Episode
        : Progress.None;

    protected override void AddUsuallySpeak(List<SaboTextData> into)
    {
        var at = CurrentProgress;
        if (at == Progress.None) return;
        var candidates = _Candidates;
        candidates.Clear();
        foreach (var row in _UsuallyTexts)
            if ((int)at < row.IsShow.Length && row.IsShow[(int)at]) candidates.Add(row);
        Draw(candidates, UsuallyShowNum, into);
        candidates.Clear();
    }

    // Kept between drawings: the lines are drawn again whenever the robot has said them all.
    private readonly List<SaboTextDataUsually> _Candidates = [];
}

/// <summary>The second robot, on duty while the main story waits for its next episode.</summary>
public sealed class SaboChara010 : SaboCharaBase
{
    public enum Progress { None = -1, EP_01 = 0, EP_02, EP_03, EP_04, EP_05, EP_06, EP_07, Num = 7 }

    public enum ShowType { None = -1, OnlyUndelivered = 0, Delivered = 1, Always = 2, Num = 3 }

    public SaboChara010(ISaboWorld world) : base(world)
    {
        Id = CharacterId.ID_010;
        CryShortSeId = 33;
        PokeSeId = 34;
        UIAnimeNormal = SabotStateType.quess00;
        UIAnimeNotice = SabotStateType.quess01;
    }

    public void Setup() => Setup("Data/Sabo/SaboText03_tweet_10", "Data/Sabo/SaboText03_tweet_11", "Data/Sabo/SaboText03_tweet_12",
        "Data/Sabo/SaboText03_tweet_13", "Data/Sabo/SaboText03_tweet_14");

    public Progress CurrentProgress => _World.Episode is >= Episode.EP_01 and <= Episode.EP_07 ? (Progress)((int)_World.Episode - 1) : Progress.None;

    protected override void AddUsuallySpeak(List<SaboTextData> into)
    {
        var at = CurrentProgress;
        if (at == Progress.None) return;
        bool delivered = _World.IsDelivered(_World.Episode + 1);
        var always = _Always;
        var timed = _Timed;
        always.Clear();
        timed.Clear();
        foreach (var row in _UsuallyTexts)
        {
            if ((int)at >= row.IsShow.Length || !row.IsShow[(int)at]) continue;
            if (row.ShowType == ShowType.Always) always.Add(row);
            else if (row.ShowType == (delivered ? ShowType.Delivered : ShowType.OnlyUndelivered)) timed.Add(row);
        }
        Draw(timed, 1, into);
        Draw(always, 2, into);
        always.Clear();
        timed.Clear();
    }

    // Kept between drawings: the lines are drawn again whenever the robot has said them all.
    private readonly List<SaboTextDataUsually> _Always = [], _Timed = [];
}

/// <summary>
/// The home robot's cycle: once the home dock is there, a line every ten seconds of game time and at each
/// tap on the balloon; a poke on the robot makes it rage until the rage animation ends.
/// </summary>
public sealed class HomeMenuSaboCareTaker : ITimeZoneChengeReceiver
{
    public enum State { Init = 0, Update = 1, Fatal = 2, Rage = 3 }

    public const float MessageUpdateTime = 10.0f;

    private readonly StateMachine<State> _StateMachine = new();
    private readonly GameTimer _MsgRefreshTimer = new(MessageUpdateTime);
    private readonly IHomeRobotScreen _Screen;
    private readonly ISaboWorld _World;
    private SaboCharaBase? _Chara;
    private bool _IsRequestRenewal;
    private bool _IsChengeMessage;
    private bool _IsConstructed;
    // Read when the robot's cycle starts, within the stay's home menu; outside play there is no time of day and
    // without a sound manager (tests of the menu) he cries silently. The robot's own screen is asked for each
    // time: it comes and goes with the menu's UI.
    private ITimeOfDay? _Clock;
    private ITextReplacer _Text = null!;
    private SoundManager? _Sound;

    public HomeMenuSaboCareTaker(IHomeRobotScreen screen, ISaboWorld? world = null)
    {
        _Screen = screen;
        _World = world ?? SaboGameWorld.Instance;
    }

    public State CurrentState => _StateMachine.CurrentState;
    public bool IsRage => CurrentState == State.Rage;

    /// <summary>Chooses the robot by hand (tests give one with its tables).</summary>
    public Func<ISaboWorld, SaboCharaBase>? MakeChara { get; init; }

    public void OnConstruct()
    {
        _StateMachine.AddState(State.Init, InitEnter, InitStep);
        _StateMachine.AddState(State.Update, UpdateEnter, UpdateStep, UpdateExit);
        _StateMachine.AddState(State.Fatal);
        _StateMachine.AddState(State.Rage, RageEnter, null, RageExit);
        _Clock = ITimeOfDay.Current;
        _Text = ITextReplacer.Current;
        _Sound = SoundManager.I;
        _StateMachine.SetState(State.Init);
        _Clock?.RegisterChengeReceiver(TimeZoneReceiverPriority.HomeMenuSaboCareTaker, this);
        _IsConstructed = true;
    }

    public void Move() => _StateMachine.UpdateState();

    /// <summary>Ends the cycle; harmless when called again.</summary>
    public void OnDestruct()
    {
        _Screen.RemoveBalloonOnSubmitAction();
        SaboUIController.I?.RemoveRageAction();
        SaboUIController.I?.EndRage();
        if (!_IsConstructed) return;
        _IsConstructed = false;
        _Clock?.UnregisterChengeReceiver(this);
    }

    public void OnChangeTimeZone(TimeZone time)
    {
        if (time is not (TimeZone.Morning or TimeZone.Night)) return;
        _IsRequestRenewal = true;
        _IsChengeMessage = true;
        _MsgRefreshTimer.ResetTime();
    }

    private void InitEnter() => _MsgRefreshTimer.ResetTime();

    private void InitStep()
    {
        if (!_Screen.IsEnableUIController) return;
        _Chara = MakeChara?.Invoke(_World) ?? ChooseChara(_World);
        _Screen.AddBalloonOnSubmitAction(OnBalloonTap);
        _StateMachine.SetState(State.Update);
    }

    public static SaboCharaBase ChooseChara(ISaboWorld world)
    {
        if (world.IsWaiting && world.StoryMode is not (StoryMode.Side_00 or StoryMode.Side_01))
        {
            var quess = new SaboChara010(world);
            quess.Setup();
            return quess;
        }
        var lirren = new SaboChara000(world);
        lirren.Setup();
        return lirren;
    }

    private void UpdateEnter()
    {
        _Chara!.UpdateSpeak();
        ShowNext();
        SaboUIController.I?.RegisterRageAction(() => _StateMachine.SetState(State.Rage));
    }

    private void UpdateStep()
    {
        _MsgRefreshTimer.Update();
        if (_MsgRefreshTimer.IsTimeUp()) _IsChengeMessage = true;
        if (!_IsRequestRenewal && !_IsChengeMessage) return;
        if (_IsRequestRenewal) _Chara!.UpdateSpeak();
        ShowNext();
        _IsRequestRenewal = false;
        _IsChengeMessage = false;
        _MsgRefreshTimer.ResetTime();
    }

    private void UpdateExit() => SaboUIController.I?.RemoveRageAction();

    private void RageEnter()
    {
        _Screen.SetSabotText(_Text.Replace(_Chara!.PokeText(), false, false));
        // The poke's cry comes from the rage animation.
        SaboUIController.I?.StartRage(() => _StateMachine.SetState(State.Update));
    }

    private void RageExit() => SaboUIController.I?.EndRage();

    private void ShowNext()
    {
        if (IsRage || _Chara == null) return;
        var line = _Chara.GetNextSpeak();
        if (line == null) return;
        _Screen.SetSabotText(_Text.Replace(line.Text, false, false));
        _Screen.SetSabotState(_Chara.IsNotice ? _Chara.UIAnimeNotice : _Chara.UIAnimeNormal);
    }

    private void OnBalloonTap()
    {
        if (IsRage || _Chara == null) return;
        _Chara.Prompt();
        ShowNext();
        _IsRequestRenewal = false;
        _IsChengeMessage = false;
        _MsgRefreshTimer.ResetTime();
        if (_Chara.CryShortSeId >= 0) _Sound?.RequestSE(_Chara.CryShortSeId);
    }
}

/// <summary>Where the home robot speaks: the home menu system, or a fixture in tests.</summary>
public interface IHomeRobotScreen
{
    bool IsEnableUIController { get; }
    void AddBalloonOnSubmitAction(Action action);
    void RemoveBalloonOnSubmitAction();
    void SetSabotText(string message);
    void SetSabotState(SabotStateType state);
}
