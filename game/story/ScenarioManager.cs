using Wisp.Game.Clock;
using app.Incident;
using app.Save;
using app.Scenario;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Platform;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Story;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The story position of one stay in play, as every mode asks it: story, step, episode, chapter, mode, days
/// and the progress of each row. Prepared at the entry into play (new game, continue, endless), it checks
/// the rows every frame once set up, and moves the story on when the bus reports a scenario incident done.
/// While play runs it is the world's story position.
/// </summary>
public sealed class ScenarioManager : InGameSingleton<ScenarioManager>, IEventCompleteReceiver, ITimeZoneChengeReceiver,
    IScenarioPosition, IStoryProgress
{
    public enum State { None = -1, Setup = 0, Check = 1, Wait = 2 }

    private bool _IsBegan;
    private bool _IsPreparation;
    private readonly StateMachine<State> _StateMachine = new();
    private readonly ScenarioChecker _Checker = new();
    private readonly ScenarioParameterStorage _ParameterStorage = new();
    private TakeOverType _TakeOverType = TakeOverType.None;

    public ScenarioChecker Checker => _Checker;

    // The save hub, read when the stay registers this manager; the bus, the time of day and the tutorials when the
    // stay begins, the other slots registered by then (each may be an empty slot in a stay a test builds).
    private SaveManager? _save;
    private IncidentObserver? _incidents;
    private TimeZoneManager? _timeZones;
    private ITutorials _tutorials = null!;

    public override void OnConstruct()
    {
        base.OnConstruct();
        _save = SaveManager.I;
        _ParameterStorage.CreateInstance();
    }

    public override void OnDestruct()
    {
        base.OnDestruct();
        _ParameterStorage.DestroyInstance();
    }

    public override void BeginInstance()
    {
        if (_IsBegan) return;
        base.BeginInstance();
        _StateMachine.Add(State.Wait);
        _StateMachine.AddState(State.Setup, SetupEnter, SetupStep);
        _StateMachine.AddState(State.Check, CheckEnter, CheckStep);
        _StateMachine.SetState(State.Wait);
        _IsBegan = true;
        _IsPreparation = false;
        _ParameterStorage.Setup();
        _incidents = IncidentObserver.I;
        _timeZones = TimeZoneManager.I;
        _tutorials = ITutorials.Current;
        _incidents?.RegisterEventCompleteReceiver(this);
        _timeZones?.RegisterChengeReceiver(TimeZoneReceiverPriority.ScenarioManager, this);
        var services = WorldServices.Current;
        services.Replace<IScenarioPosition>(this);
        if (_save is { } hub) hub.StoryProgressSource ??= () => services.Get<ScenarioManager>();
        Analytics.ModeSource = AnalyticsMode;
    }

    /// <summary>The mode the activity events name: endless, waiting, else the story played; none for another story mode.</summary>
    private Analytics.GameMode? AnalyticsMode() =>
        IsEndless() ? Analytics.GameMode.Endless
        : IsWaiting() ? Analytics.GameMode.Wait
        : StoryMode switch
        {
            StoryMode.Main => Analytics.GameMode.Main,
            StoryMode.Side_00 => Analytics.GameMode.Side1,
            StoryMode.Side_01 => Analytics.GameMode.Side2,
            _ => null,
        };

    public override void UpdateInstance() => _StateMachine.UpdateState();

    public override void EndInstance()
    {
        base.EndInstance();
        _IsBegan = false;
        _IsPreparation = false;
        _timeZones?.UnregisterChengeReceiver(this);
        _incidents?.UnregisterEventCompleteReceiver(this);
        var services = WorldServices.Current;
        if (services.Get<IScenarioPosition>() == this) services.Replace<IScenarioPosition>(null);
        Analytics.ModeSource = null;
    }

    // ---- states ----

    private void SetupEnter()
    {
        if (!_IsPreparation)
        {
            _Checker.Reset();
            _Checker.Preparation();
        }
        _Checker.Setup();
    }

    private void SetupStep() => _StateMachine.SetState(State.Check);

    private void CheckEnter() => _Checker.StartCheck();

    private void CheckStep() => _Checker.Move();

    // ---- entry ----

    /// <summary>Prepares the position once per stay, before the start actions run.</summary>
    public void Preparation(StartType startType, Contents.Story storyType)
    {
        if (_IsPreparation) return;
        _Checker.StoryMode = GetStoryMode(storyType);
        _TakeOverType = TakeOverType.None;
        if (startType == StartType.NewGame) _Checker.ScenarioMode = Mode.Running;
        else if (_save?.GetSaveData<Scenario>() is { } record)
        {
            _Checker.ScenarioMode = record.ScenarioMode;
            if (record.ScenarioMode == Mode.Endless) _TakeOverType = record.TakeOverType;
        }
        if (startType == StartType.NewGame) _Checker.StartType = ScenarioStartType.NewGame;
        else if (startType is StartType.Continue or StartType.Endless) _Checker.StartType = ScenarioStartType.Continue;
        _Checker.Preparation();
        _IsPreparation = true;
    }

    public void NewGame() => Setup(ScenarioStartType.NewGame);
    public void Continue() => Setup(ScenarioStartType.Continue);
    public void Endless() => Setup(ScenarioStartType.Continue);

    private void Setup(ScenarioStartType type)
    {
        if (!_IsPreparation) _Checker.StartType = type;
        _StateMachine.SetState(State.Setup);
    }

    public void ProceedScenario() => _Checker.ProceedScenario();

    /// <summary>The story mode a story is played in; the endless story is the main one.</summary>
    public static StoryMode GetStoryMode(Contents.Story story) => story switch
    {
        Contents.Story.Main or Contents.Story.Endless => StoryMode.Main,
        Contents.Story.Side1 => StoryMode.Side_00,
        Contents.Story.Side2 => StoryMode.Side_01,
        _ => StoryMode.None,
    };

    // ---- receivers ----

    public void OnEventComplete(IncidentData data)
    {
        if (data.EventType is not (EventType.ScenarioMain or EventType.ScenarioSub)) return;
        _Checker.CompleteEvent(data);
        _tutorials.Execute();
    }

    public void OnEventCompleteAfter(IncidentData data) { }

    public void OnChangeTimeZone(TimeZone time) => _Checker.OnChangeTimeZone(time);

    // ---- queries ----

    public bool IsSetuped => _Checker.IsSetuped;
    public Mode ScenarioMode => _Checker.ScenarioMode;
    public StoryMode StoryMode => _Checker.StoryMode;
    public Episode CurrentEpisode => _Checker.CurrentEpisode;
    public int CurrentChapter => _Checker.CurrentChapter;
    public int CurrentScenarioNo => _Checker.CurrentScenarioNo;
    public int CurrentElapsedDays => _Checker.ElapsedDays;
    public TakeOverType TakeOverType => _TakeOverType;

    public Progress GetScenarioProgress(string id, bool isStrict) => _Checker.DataMgr.GetScenarioProgress(id, isStrict);
    public bool IsNotified(string id) => _Checker.DataMgr.IsNotified(id);
    public bool IsChecking() => _Checker.IsChecking;
    public bool IsTutorialEnd() => _Checker.IsTutorialEnd;
    public bool IsMainStory() => StoryMode == StoryMode.Main;
    public bool IsSideStory() => StoryMode is StoryMode.Side_00 or StoryMode.Side_01;
    public bool IsWaiting() => ScenarioMode == Mode.Waiting;
    public bool IsEndless() => ScenarioMode == Mode.Endless;
    public bool IsNotEndless() => !IsEndless();
    public bool IsWaitingOrEndless() => IsWaiting() || IsEndless();

    /// <summary>The episode a side story counts as; None in the main story.</summary>
    public Episode GetDeemedEpisode() => StoryMode switch
    {
        StoryMode.Side_00 => Episode.EP_05,
        StoryMode.Side_01 => Episode.EP_08,
        _ => Episode.None,
    };

    bool IScenarioPosition.IsWaitingOrEndless => IsWaitingOrEndless();
    bool IStoryProgress.IsTutorialRunning => _tutorials.IsWorking;
    Contents.Episode IStoryProgress.CurrentEpisode => CurrentEpisode.ToContentsEpisode();
}
