using Wisp.Engine;
using app.Scenario;
using Wisp.Game.Clock;
using Wisp.Game.Foundation;
using Wisp.Game.Sound;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using Wisp.Game.Tutorials;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Modes.Home;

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
    // Read from the home menu's world when the robot's cycle starts; outside play there is no time of day and
    // without a sound manager (tests of the menu) he cries silently. The robot's own display is asked of that
    // world each time: it comes and goes with the menu's UI.
    private readonly ServiceRegistry _Services;
    private ITimeOfDay? _Clock;
    private ITextReplacer _Text = null!;
    private SoundManager? _Sound;

    public HomeMenuSaboCareTaker(IHomeRobotScreen screen, ISaboWorld world, ServiceRegistry services)
    {
        _Screen = screen;
        _World = world;
        _Services = services;
    }

    private SaboUIController? Sabo => SaboUIController.In(_Services);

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
        _Clock = _Services.Get<ITimeOfDay>();
        _Text = ITextReplacer.In(_Services);
        _Sound = SoundManager.In(_Services);
        _StateMachine.SetState(State.Init);
        _Clock?.RegisterChengeReceiver(TimeZoneReceiverPriority.HomeMenuSaboCareTaker, this);
        _IsConstructed = true;
    }

    public void Move() => _StateMachine.UpdateState();

    /// <summary>Ends the cycle; harmless when called again.</summary>
    public void OnDestruct()
    {
        _Screen.RemoveBalloonOnSubmitAction();
        Sabo?.RemoveRageAction();
        Sabo?.EndRage();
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
        Sabo?.RegisterRageAction(() => _StateMachine.SetState(State.Rage));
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

    private void UpdateExit() => Sabo?.RemoveRageAction();

    private void RageEnter()
    {
        _Screen.SetSabotText(_Text.Replace(_Chara!.PokeText(), false, false));
        // The poke's cry comes from the rage animation.
        Sabo?.StartRage(() => _StateMachine.SetState(State.Update));
    }

    private void RageExit() => Sabo?.EndRage();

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
