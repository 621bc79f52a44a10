/*
 * Drives a set of animators as one unit and tells listeners when the set has finished. Setup
 * gathers the animators once and hooks a shared pair of handlers into their end events; the public
 * calls that need the full set run it first. Play, Stop and the setters pass on to each live
 * animator, whose end later comes back through the handlers. These fire the controller's own
 * callbacks once no play-once animator is running, and release the parent group if it was frozen.
 */
using Wisp.Engine;

namespace Wisp.Game.UI.Core;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Plays every animator of one element together and reports once they have all ended: a controller
/// with several once-animators fires its end only when the last of them ends; loop and ping-pong
/// animators never hold it back.
/// </summary>
public class UIAnimatorController : UIBase, IUIAnimatorController
{
    protected bool _GroupInitialized;
    protected UIGroup? _Group;
    protected List<UIAnimator> _Animators = new();
    protected bool _AllowAutoAttachSelfAnimator = true;
    protected readonly List<Action> _OnEndCallback = new();
    protected readonly List<Action> _OnInverseEndCallback = new();
    protected bool _IsFrozenGroupAtPlaying;
    protected bool _IsSetup;

    private Action? _endHandler, _inverseEndHandler;
    internal bool IsFrozenGroupAtPlaying { get => _IsFrozenGroupAtPlaying; set => _IsFrozenGroupAtPlaying = value; }
    public IReadOnlyList<UIAnimator> Animators { get { Setup(); return _Animators; } }

    /// <summary>Animators listed in the template, before set-up gathers the rest.</summary>
    public void ListAnimator(UIAnimator animator)
    {
        if (animator != null && !_Animators.Contains(animator)) _Animators.Add(animator);
    }

    private UIGroup? Group
    {
        get
        {
            if (!_GroupInitialized)
            {
                // Set before the search so that a null result is kept too; a later change of
                // parent is not noticed.
                _GroupInitialized = true;
                _Group = GetComponentInParent<UIGroup>();
            }
            return _Group;
        }
    }

    protected override void Start() => Setup();

    public void Setup()
    {
        if (_IsSetup) return;
        // Set before the work, so the handlers are hooked in only once; a second pass would report
        // each end twice.
        _IsSetup = true;
        _endHandler = OnAnimatorEnd;
        _inverseEndHandler = OnAnimatorInverseEnd;
        var listed = new List<UIAnimator>(_Animators);
        if (_AllowAutoAttachSelfAnimator) listed.AddRange(GameObject.GetComponents<UIAnimator>());
        var all = new List<UIAnimator>();
        foreach (var a in listed)
        {
            if (!a.IsAlive()) continue;
            // One listed animator brings in every animator on its object; the Contains test drops
            // repeats, since a double entry would be hooked twice.
            foreach (var s in a.GameObject.GetComponents<UIAnimator>())
                if (!all.Contains(s)) all.Add(s);
        }
        _Animators = all;
        foreach (var a in _Animators) Hook(a);
    }

    private void Hook(UIAnimator a)
    {
        a.SetOnEndCallback(_endHandler);
        a.SetOnInverseEndCallback(_inverseEndHandler);
    }

    public void AddAnimator(UIAnimator animator)
    {
        Setup();
        // UIAnimator.Initialize calls this on each new run, so a known animator must be ignored
        // here.
        if (animator == null || _Animators.Contains(animator)) return;
        _Animators.Add(animator);
        Hook(animator);
    }

    public void AddOnEndCallback(Action? action) { if (action != null) _OnEndCallback.Add(action); }
    public void AddOnInverseEndCallback(Action? action) { if (action != null) _OnInverseEndCallback.Add(action); }

    public virtual void Play() => Play(false);

    public virtual void Play(bool inverse)
    {
        Setup();
        // Loops over a copy because a.Play can initialize the animator, which may call AddAnimator
        // and change the list.
        foreach (var a in _Animators.ToArray())
        {
            if (!a.IsAlive() || !a.Enabled || !a.GameObject.ActiveInHierarchy) continue;
            a.Play(inverse);
            // Only play-once animators freeze the group: the thaw waits for an end, a stop or
            // destruction, and a loop may not end by itself.
            if (_IsFrozenGroupAtPlaying && a.GetPlayType() == UIStandardAnimator.PLAY_TYPE.ONCE && Group != null)
                Group.Freeze(this);
        }
    }

    public virtual void Stop()
    {
        Setup();
        foreach (var a in _Animators.ToArray()) if (a.IsAlive()) a.Stop();
        // The animators only mark their end here and report it in LateUpdate, but the group is
        // released at once.
        ReleaseGroup();
    }

    public virtual void Reset()
    {
        Setup();
        foreach (var a in _Animators.ToArray()) if (a.IsAlive()) a.Reset();
        ReleaseGroup();
    }

    public void SetTime(float t) { Setup(); foreach (var a in _Animators) if (a.IsAlive()) a.SetTime(t); }
    public void SetTimeRate(float r) { Setup(); foreach (var a in _Animators) if (a.IsAlive()) a.SetTimeRate(r); }
    public virtual void SetSpeed(float s) { Setup(); foreach (var a in _Animators) if (a.IsAlive()) a.SetSpeed(s); }
    public void SetString(string text) { Setup(); foreach (var a in _Animators) if (a.IsAlive()) a.SetString(text); }

    public virtual bool IsPlaying()
    {
        Setup();
        foreach (var a in _Animators) if (a.IsAlive() && a.IsPlaying()) return true;
        return false;
    }

    private bool AnyOncePlaying()
    {
        foreach (var a in _Animators)
            if (a.IsAlive() && a.IsPlaying() && a.GetPlayType() == UIStandardAnimator.PLAY_TYPE.ONCE) return true;
        return false;
    }

    private void ReleaseGroup()
    {
        var g = Group;
        if (g != null && g.IsFreezeParent(this)) g.Defrost(this);
    }

    private void OnAnimatorEnd()
    {
        // The ending animator has already cleared its playing flag. If A and B end in one frame,
        // A's call still sees B playing and returns; B's call fires the callbacks once.
        if (AnyOncePlaying()) return;
        ReleaseGroup();
        UIAnimator.Fire(_OnEndCallback);
    }

    private void OnAnimatorInverseEnd()
    {
        // The last animator to end decides the list: if it ended forward, the inverse listeners
        // are not called.
        if (AnyOncePlaying()) return;
        ReleaseGroup();
        UIAnimator.Fire(_OnInverseEndCallback);
    }

    /// <summary>
    /// An animator's end may no longer arrive after this, so a frozen group is released here.
    /// </summary>
    protected override void OnDestroy() => ReleaseGroup();
}
