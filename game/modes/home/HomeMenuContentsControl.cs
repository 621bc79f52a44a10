using Wisp.Engine;

namespace Wisp.Game.Modes.Home;

/// <summary>Placed in the menu's template: the opening animation's event shows the panels' notice marks.</summary>
public sealed class HomeMenuContentsControl : Behaviour, IAnimationEventReceiver
{
    // The stay's home menu, read as the menu's template wakes (none in a menu shown alone).
    private HomeMenuSystem? _System;

    protected override void Awake() => _System = GameObject.World.Services.Get<HomeMenuSystem>();

    public void playNotice() => _System?.playNotice();

    public void OnAnimationEvent(in AnimationEvent e)
    {
        if (e.FunctionName == nameof(playNotice)) playNotice();
    }
}
