using Wisp.Engine;

namespace Wisp.Game.UI.Core;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Base of the UI framework's own animation components. An end is requested during the frame and
/// handled in the late step, after every element's per-frame step, so listeners see the final value.
/// </summary>
public class UIAnimator : UIBase
{
    public enum ON_END_TYPE
    {
        DO_NOTHING = 0,
        INACTIVATE = 1,
        DESTROY = 2,
    }

    protected bool _IsPlay;
    protected bool _IsEnd;
    protected bool _Inverse;
    protected bool _IsInitialized;
    protected ON_END_TYPE _OnEndType = ON_END_TYPE.DO_NOTHING;
    protected readonly List<Action> _OnEndCallback = new();
    protected readonly List<Action> _OnInverseEndCallback = new();
    protected bool _PlayOnAwake;

    internal ON_END_TYPE OnEndType { get => _OnEndType; set => _OnEndType = value; }
    public bool PlayOnAwake { get => _PlayOnAwake; set => _PlayOnAwake = value; }
    public bool IsInverse => _Inverse;

    protected override void Awake() => _IsPlay = _PlayOnAwake;

    public virtual void Initialize(bool onlyOnce)
    {
        if (onlyOnce && _IsInitialized) return;
        _IsInitialized = true;
        _IsEnd = false;
        _Inverse = false;
        GetComponent<UIAnimatorController>()?.AddAnimator(this);
    }

    protected override void Start()
    {
        Initialize(true);
        UpdateValue();
    }

    protected override void LateUpdate() => CheckAnimationEnd();

    protected virtual void CheckAnimationEnd()
    {
        if (!_IsEnd) return;
        _IsPlay = false;
        _IsEnd = false;
        switch (_OnEndType)
        {
            case ON_END_TYPE.DESTROY:
                InvokeCallback();
                GameObject.Destroy(GameObject);
                break;
            case ON_END_TYPE.INACTIVATE:
                Enabled = false;
                InvokeCallback();
                break;
            default:
                InvokeCallback();
                break;
        }
    }

    /// <summary>Whether an ended run reports through the inverse-end event: the run's direction here.</summary>
    protected virtual bool EndsAsInverse => _Inverse;

    protected virtual void InvokeCallback()
    {
        if (EndsAsInverse)
        {
            Fire(_OnInverseEndCallback);
            OnInverseAnimationEnd();
        }
        else
        {
            Fire(_OnEndCallback);
            OnAnimationEnd();
        }
    }

    internal static void Fire(List<Action> list)
    {
        // Listeners may add listeners; those wait for the next end.
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++) list[i]();
    }

    public virtual void UpdateValue() { }
    protected virtual void OnAnimationEnd() { }
    protected virtual void OnInverseAnimationEnd() { }

    public virtual void Play() => Play(false);

    public virtual void Play(bool isInverse)
    {
        if (!_IsPlay)
        {
            Initialize(false);
            _IsPlay = true;
        }
        _Inverse = isInverse;
    }

    public virtual void Play(bool isInverse, Action? callback, Action? inverseCallback)
    {
        Play(isInverse);
        SetOnEndCallback(callback);
        SetOnInverseEndCallback(inverseCallback);
    }

    public virtual void Stop()
    {
        Initialize(true);
        if (_IsPlay) _IsEnd = true;
    }

    public virtual void Reset() => Stop();

    public virtual void Interrupt()
    {
        Initialize(true);
        UpdateValue();
        _IsEnd = true;
    }

    public virtual bool IsPlaying() => _IsPlay;
    public virtual UIStandardAnimator.PLAY_TYPE GetPlayType() => UIStandardAnimator.PLAY_TYPE.ONCE;
    public virtual void SetTime(float time) { }
    public virtual void SetTimeRate(float timeRate) { }
    public virtual void SetSpeed(float speed) { }
    public virtual float GetSpeed() => 1f;
    public virtual void SetString(string text) { }

    public void SetOnEndCallback(Action? action) { if (action != null) _OnEndCallback.Add(action); }
    public void SetOnInverseEndCallback(Action? action) { if (action != null) _OnInverseEndCallback.Add(action); }
    public void RemoveAllOnEndCallback() => _OnEndCallback.Clear();
    public void RemoveAllOnInverseEndCallback() => _OnInverseEndCallback.Clear();
}
