/*
 * SetData stores a row with its callback and enters Start, where EnterStart moves on to Play, Stop
 * or Control by the row's Command. Update then steps that state until the sound runs out, its time
 * is up or its fade is done, and EnterEnd clears the source, runs the callbacks and returns to
 * Idle. Stop and Control rows act on the clip already on the source, since only EnterPlay calls
 * SetResource, the step a subclass supplies. The volume fields and _Timer hold a single ramp, so a
 * new ramp overwrites the one in progress. Awake must run first, because it finds the source and
 * registers the states.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Sound;

/// <summary>
/// Plays one row at a time on its object's audio source: start, linear fades, following a transform,
/// the automatic stop, and the end with its callbacks. Stepped once per frame unless paused; the
/// global pause leaves it running, since pausing sound is the sound service's business.
/// </summary>
public abstract class SoundController : Behaviour, INonPause
{
    public enum State
    {
        Idle = 0,
        Start = 1,
        Play = 2,
        Stop = 3,
        Control = 4,
        End = 5,
    }

    private readonly StateMachine<State> _StateMachine = new();
    private bool _IsPause;
    private bool _Pauseable = true;
    private bool _IsMute;
    private Action<SoundData?>? _CallBack;
    private Transform? _Transform;
    private AudioSource? _Source;

    private float _StartVolume;
    private float _EndVolume;
    private readonly GameTimer _Timer = new(0f);
    private bool _IsAutoStop;
    private float _AutoStopTime;

    /// <summary>
    /// Null while idle; during a fade-out it is the stop row, not the row that started the sound.
    /// </summary>
    public SoundData? CurrentData { get; private set; }

    public State CurrentState => _StateMachine.CurrentState;
    public bool IsPause => _IsPause;
    public bool IsMute => _IsMute;

    internal AudioSource Source => _Source ?? throw new InvalidOperationException($"[appException] SoundController::Source: {Name} has no audio source");

    protected override void Awake()
    {
        _Source = GetComponent<AudioSource>();
        AddState(State.Idle, null, null);
        AddState(State.Start, EnterStart, null);
        AddState(State.Play, EnterPlay, UpdatePlay);
        AddState(State.Stop, EnterStop, UpdateStop);
        AddState(State.Control, EnterControl, UpdateControl);
        AddState(State.End, EnterEnd, null);
        _StateMachine.SetState(State.Idle);
    }

    private void AddState(State state, Action<State>? enter, Action? update) => _StateMachine.Add(state, enter, update);

    protected override void Update()
    {
        // A paused row takes no step, so its ramp and automatic stop hold still and a paused
        // source is not taken for a finished one.
        if (_IsPause) return;
        _StateMachine.UpdateState();
    }

    /// <summary>Puts the clip of the current row on the audio source; answers whether there is one.</summary>
    public abstract bool SetResource();

    public void SetData(SoundData data, Transform? transform, Action<SoundData?>? action, bool pauseable)
    {
        if (data.VolumeControl == VolumeControlType.Fade)
        {
            // A fade keeps the callbacks of the sound it takes over; all run when it ends.
            _CallBack += action;
        }
        else
        {
            var replaced = _CallBack;
            _CallBack = null;
            // The old callback runs while CurrentData is still the old row, which it receives; it
            // is detached first so that it cannot run again at the end.
            replaced?.Invoke(CurrentData);
            _CallBack = action;
        }
        CurrentData = data;
        _Pauseable = pauseable;
        // An idle player may have been paused with its category; without this, a sound that must
        // not be paused would wait there for the resume.
        if (!pauseable && _IsPause)
        {
            _IsPause = false;
            Source.UnPause();
        }
        // With no living transform given, the earlier one stays, so a stop or control row leaves
        // the sound's spatial blend alone.
        if (transform != null && transform.GameObject.IsAlive())
        {
            _Transform = transform;
            Source.SpatialBlend = 1f;
        }
        _StateMachine.SetState(State.Start);
    }

    /// <summary>
    /// Ends the sound without a fade. The pause is lifted first because EnterEnd does not clear it,
    /// and the next sound on this player would then begin paused.
    /// </summary>
    public void Stop()
    {
        if (_IsPause)
        {
            _IsPause = false;
            Source.UnPause();
        }
        _StateMachine.SetState(State.End);
    }

    public void Pause()
    {
        if (_IsPause || !_Pauseable) return;
        _IsPause = true;
        Source.Pause();
    }

    public void Resume()
    {
        if (!_IsPause) return;
        _IsPause = false;
        Source.UnPause();
    }

    /// <summary>A player made while its category is paused starts paused.</summary>
    internal void StartPaused() => _IsPause = true;

    /// <summary>
    /// Kept in a field as well as on the source, because EnterPlay writes the source's mute again
    /// from it.
    /// </summary>
    public void SetMute(bool enable)
    {
        _IsMute = enable;
        Source.Mute = enable;
    }

    public void SetPan(float pan) => Source.PanStereo = pan;

    public void RemoveCallBack() => _CallBack = null;

    public bool IsIdle() => _StateMachine.CurrentState == State.Idle;

    /// <summary>
    /// A paused sound still counts as playing, but one fading out in Stop does not, so a second
    /// stop by path passes it over.
    /// </summary>
    public bool IsPlaying() => _StateMachine.CurrentState is State.Start or State.Play or State.Control;

    private void EnterStart(State _)
    {
        switch (CurrentData?.Command)
        {
            case SoundManager.Command.Play: _StateMachine.SetState(State.Play); break;
            case SoundManager.Command.Stop: _StateMachine.SetState(State.Stop); break;
            case SoundManager.Command.Control: _StateMachine.SetState(State.Control); break;
        }
    }

    private void BeginRamp(SoundData data)
    {
        _StartVolume = data.VolumeStart;
        _EndVolume = data.Volume;
        _Timer.ResetTime(data.VolumeControlSec);
    }

    /// <summary>
    /// From 0.2 to 0.8 at a time rate of 0.5 this gives 0.2 + 0.6 * 0.5 = 0.5; a falling ramp has a
    /// negative difference.
    /// </summary>
    private float RampVolume() => _StartVolume + (_EndVolume - _StartVolume) * _Timer.ClampTimeRate();

    private void ApplyVolume(SoundData data, float volume)
    {
        Source.Volume = volume;
        data.FadingVolume = volume;
    }

    private void EnterPlay(State _)
    {
        var data = CurrentData!;
        SetResource();
        BeginRamp(data);
        // The row's default of -1, like 0, means no automatic stop.
        _IsAutoStop = data.AutoStopTime > 0f;
        _AutoStopTime = data.AutoStopTime;
        var source = Source;
        source.Mute = _IsMute;
        source.Loop = data.Loop;
        source.Volume = data.VolumeControl == VolumeControlType.Fade ? _StartVolume : _EndVolume;
        source.PanStereo = data.PanStereo;
        source.Play();
        // Told to play while its category is paused: it waits, silent, for the resume.
        if (_IsPause) source.Pause();
    }

    private void UpdatePlay()
    {
        var data = CurrentData!;
        if (data.VolumeControl == VolumeControlType.Fade)
        {
            _Timer.Update();
            ApplyVolume(data, RampVolume());
        }
        Follow();
        // The countdown decides the end here, even if the clip runs out sooner: 2 seconds at 0.5 a
        // frame end on the fourth step.
        if (_IsAutoStop)
        {
            _AutoStopTime -= Time.DeltaTime;
            if (_AutoStopTime <= 0f) _StateMachine.SetState(State.End);
            return;
        }
        if (!Source.IsPlaying) _StateMachine.SetState(State.End);
    }

    private void Follow()
    {
        if (_Transform == null) return;
        // The followed object may die during the sound, which then stays where it last was.
        if (!_Transform.GameObject.IsAlive())
        {
            _Transform = null;
            return;
        }
        Transform.Position = _Transform.Position;
        Transform.Rotation = _Transform.Rotation;
    }

    private void EnterStop(State _)
    {
        var data = CurrentData!;
        if (data.VolumeControl == VolumeControlType.None)
        {
            Source.Stop();
            _StateMachine.SetState(State.End);
            return;
        }
        BeginRamp(data);
    }

    private void UpdateStop()
    {
        var data = CurrentData!;
        ApplyVolume(data, RampVolume());
        // The volume is set before the timer moves, so the first step sounds at the start volume.
        // A source that has already finished skips the rest of the fade.
        if (Source.IsPlaying)
        {
            _Timer.Update();
            if (!_Timer.IsTimeUp()) return;
            _Timer.ResetTime();
            Source.Stop();
        }
        _StateMachine.SetState(State.End);
    }

    private void EnterControl(State _)
    {
        var data = CurrentData!;
        // Without a fade the volume changes in one step, and UpdateControl then just waits for the
        // source to finish.
        if (data.VolumeControl == VolumeControlType.None)
        {
            Source.Volume = data.Volume;
            return;
        }
        BeginRamp(data);
    }

    private void UpdateControl()
    {
        var data = CurrentData!;
        if (data.VolumeControl == VolumeControlType.Fade && !_Timer.IsTimeUp())
        {
            ApplyVolume(data, RampVolume());
            _Timer.Update();
            // The ramp lands on its end volume rather than one step short of it.
            if (_Timer.IsTimeUp()) ApplyVolume(data, _EndVolume);
        }
        if (!Source.IsPlaying) _StateMachine.SetState(State.End);
    }

    private void EnterEnd(State _)
    {
        // The player is reused, so what a row set on the source must not leak into the next one.
        var source = Source;
        source.Stop();
        source.Clip = null;
        source.Loop = false;
        source.Mute = false;
        source.Volume = 0f;
        source.SpatialBlend = 0f;
        source.OutputAudioMixerGroup = null;
        source.PanStereo = 0f;

        // Taken off first: a callback may stop this category, and that must not run it twice.
        var callBack = _CallBack;
        _CallBack = null;
        callBack?.Invoke(CurrentData);

        // Cleared after the callback, which needs the row. The player is not idle until the last
        // line, so a sound played from inside the callback goes to another player and escapes this
        // clearing.
        CurrentData = null;
        _Pauseable = true;
        _IsMute = false;
        _Transform = null;
        Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        _StateMachine.SetState(State.Idle);
    }
}
