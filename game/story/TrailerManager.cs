using app.Incident;
using app.Scenario;
using Wisp.Game.Sound;
using Wisp.Game.Frame;
using Wisp.Game.Input;

namespace Wisp.Game.Story;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The next-episode trailer, for one stay in play. It takes the trailer incident off the bus, switches to the
/// trailer flow, has the episode backed up and the preview played by the trailer screen, waits for a touch once
/// the preview has ended, stops it and its music, runs the follow-up (go on, or wait for the next episode) and
/// reports the incident complete, after which the bus returns to play.
/// </summary>
public sealed class TrailerManager : FlowIncidentReceiverSingleton<TrailerManager>
{
    /// <summary>The trailer music's row in the BGM table, and the row that stops it.</summary>
    public const int BGM_PLAY_ID = 24;
    public const int BGM_STOP_ID = 25;

    private bool _IsWaiting;
    // The resident sound, read when the stay makes this manager.
    private readonly SoundManager? _sound = SoundManager.I;
    private TrailerPlayer? _Player;
    private TrailerFollowUp? _FollowUp;
    private bool _CanPlay;
    private Action<Episode>? _SetupBehaviorCallback;
    private Action? _AnimPlayEndEvent;
    private Action? _StopBehaviorCallback;
    private Action<Action>? _FinishBehaviorCallback;

    /// <summary>Whether a trailer screen is there to play on.</summary>
    public bool CanPlay
    {
        get => _CanPlay;
        set => _CanPlay = value;
    }

    public bool IsWaiting => _IsWaiting;
    internal TrailerPlayer? Player => _Player;
    internal TrailerFollowUp? FollowUp => _FollowUp;

    public TrailerManager() : base(ContentType.NextNotice, FlowID.Trailer) { }

    public override void Reset()
    {
        base.Reset();
        _IsWaiting = false;
        _Player = null;
        _FollowUp = null;
        _CanPlay = false;
        _SetupBehaviorCallback = null;
        _AnimPlayEndEvent = null;
        _StopBehaviorCallback = null;
        _FinishBehaviorCallback = null;
    }

    protected override void OnTaken(IncidentData data) => _Player = new TrailerPlayer();

    /// <summary>Each frame of play: the preview, then the touch that ends it, then the follow-up, in this order.</summary>
    public override void UpdateInstance()
    {
        base.UpdateInstance();
        if (_Player != null && _Player.Move())
        {
            _Player = null;
            _IsWaiting = true;
        }
        if (_IsWaiting && InputManager.Touch?.isTouchDown(true) == true)
        {
            _StopBehaviorCallback?.Invoke();
            StopBgm(_sound);
            _FollowUp = new TrailerFollowUp(Services);
            _IsWaiting = false;
        }
        if (_FollowUp != null && _FollowUp.Move())
        {
            _FollowUp = null;
            TrailerEventEnd();
        }
    }

    public void TrailerEventEnd() => NotifyComplete();

    /// <summary>Has the screen prepare the episode's preview, then hands it the action for the preview's end.</summary>
    public void AnimationSetupRequest(Episode episode, Action onEnd)
    {
        _SetupBehaviorCallback?.Invoke(episode);
        _FinishBehaviorCallback?.Invoke(onEnd);
    }

    public void AnimationStopRequest() => _StopBehaviorCallback?.Invoke();

    public void OnAnimationEnd() => _AnimPlayEndEvent?.Invoke();

    public void RegistSetupBehaviorCallback(Action<Episode> callback) => _SetupBehaviorCallback = callback;
    public void RegistAnimPlayEndEvent(Action callback) => _AnimPlayEndEvent = callback;
    public void RegistStopBehaviorCallback(Action callback) => _StopBehaviorCallback = callback;
    public void RegistFinishBehaviorCallback(Action<Action> callback) => _FinishBehaviorCallback = callback;
    public void UnregistSetupBehaviorCallback() => _SetupBehaviorCallback = null;
    public void UnregistAnimPlayEndEvent() => _AnimPlayEndEvent = null;
    public void UnregistStopBehaviorCallback() => _StopBehaviorCallback = null;
    public void UnregistFinishBehaviorCallback() => _FinishBehaviorCallback = null;

    public static void PlayBgm(SoundManager? sound)
    {
        if (sound != null && !sound.IsPlayingBGM(BGM_PLAY_ID)) sound.RequestBGM(BGM_PLAY_ID, null, true, null);
    }

    public static void StopBgm(SoundManager? sound)
    {
        if (sound != null && sound.IsPlayingBGM(BGM_PLAY_ID)) sound.RequestBGM(BGM_STOP_ID, null, true, null);
    }
}
