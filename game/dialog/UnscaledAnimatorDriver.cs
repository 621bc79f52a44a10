using app.Adv;
using Wisp.Engine;
using Wisp.Game.Sound;
using Wisp.Game.Foundation;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Dialog;

/// <summary>Runs the animator on its object on real time, so pauses and time scale leave it alone.</summary>
public sealed class UnscaledAnimatorDriver : Behaviour, INonPause
{
    private Animator? _animator;

    protected override void OnEnable()
    {
        _animator = GetComponent<Animator>();
        if (_animator != null) _animator.Enabled = false;
    }

    protected override void OnDisable()
    {
        if (_animator.IsAlive()) _animator!.Enabled = true;
    }

    protected override void LateUpdate()
    {
        if (_animator.IsAlive()) _animator!.Evaluate(GameObject.World.Time.UnscaledDeltaTime);
    }
}
