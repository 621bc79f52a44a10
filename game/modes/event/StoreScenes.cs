using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;

namespace Wisp.Game.Modes.Event;

/// <summary>The event screen and its script player for the cafe and the general store.</summary>
/// <remarks>One per world, for all its stays: it holds the world's services and asks them at each call for the stay's event manager.</remarks>
public sealed class StoreScenes : IStoreScenes
{
    private readonly ServiceRegistry _services;

    public StoreScenes(ServiceRegistry services) => _services = services;

    private EventUIController? Screen => _services.Get<EventManager>()?.UIController;

    public GameObject? BuildScreen() => EventScreenAssets.BuildScreen().TextTapArea?.GameObject;

    public bool IsScreenReady => Screen is { Frame: not null };

    // Disabled, the buttons the scene showed go too: the menu stands alone.
    public void SetFrameEnabled(bool enabled)
    {
        if (Screen is not { } screen) return;
        screen.SetFrameEnabled(enabled);
        if (enabled) return;
        screen.DisableMenuButton();
        screen.DisableSkipButton();
    }

    public void AddFrameButtonEvents(Action onMenu, Action onSkip)
    {
        if (Screen is not { } screen) return;
        screen.AddMenuButtonEvent(onMenu);
        screen.AddSkipButtonEvent(onSkip);
    }

    public IStoreScript NewScript() => new Script();

    private sealed class Script : IStoreScript
    {
        private readonly EventCommandController _Player = new();
        private Action? _OnEnd;

        public bool IsExecuting => _Player.IsExecuting;

        public void Play(string path, Action onEnd)
        {
            _OnEnd = onEnd;
            if (path.Length > 0) _Player.LoadCommandData(path);
            if (_Player.HasCommand) _Player.Begin(null, false);
            else Debug.LoggerError("Event", $"[appException] StoreScenes: the sheet \"{path}\" has no rows; the scene ends unplayed");
        }

        public void Update()
        {
            _Player.Update();
            if (_OnEnd == null || (_Player.HasCommand && !_Player.IsFinished)) return;
            var end = _OnEnd;
            _OnEnd = null;
            end();
        }

        public void Skip() => _Player.Skip();

        public void Release() => _Player.OnDestroy();
    }
}
