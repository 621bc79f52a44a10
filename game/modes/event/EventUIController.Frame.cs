using Wisp.Engine;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Event;

public sealed partial class EventUIController
{
    private Animator? _SkipButtonAnimator;

    /// <summary>The frame built for the screen, or null without a frame group.</summary>
    public FrameData? Frame { get; private set; }
    public FrameContentButton? MenuButton { get; private set; }
    public FrameContentButton? SkipButton { get; private set; }

    /// <summary>Whether the Menu and Skip buttons may be shown.</summary>
    public bool FrameEnabled { get; private set; }

    /// <summary>The Skip button's animator among its children, once the button has made it.</summary>
    public Animator? SkipButtonAnimator =>
        _SkipButtonAnimator.IsAlive() ? _SkipButtonAnimator
            : _SkipButtonAnimator = SkipButton?.Button?.GameObject.GetComponentInChildren<Animator>(includeInactive: true);

    // The scene switcher refreshes the UI once the scene has loaded, which takes down any frame built before.
    private void SetupFrame()
    {
        if (FlowManager.In(GameObject.World.Services)?.SceneSwitcher is { IsSceneLoading: true }) SceneManager.AddEventOnceToSceneLoaded(BuildFrame);
        else BuildFrame();
    }

    // The frame of the event screen, with both buttons hidden until the script shows them.
    private void BuildFrame()
    {
        if (IsDestroyed) return;
        Frame = FrameGroup.SetScreen(FrameScreen.Event);
        MenuButton = Frame?.GetButton(FrameButtonType.Menu);
        SkipButton = Frame?.GetButton(FrameButtonType.Skip);
        DisableMenuButton();
        DisableSkipButton();
    }

    public void SetFrameEnabled(bool enabled) => FrameEnabled = enabled;

    public void EnableMenuButton() => Show(MenuButton, FrameEnabled);
    public void EnableSkipButton() => Show(SkipButton, FrameEnabled);
    public void DisableMenuButton() => Show(MenuButton, false);
    public void DisableSkipButton() => Show(SkipButton, false);

    private static void Show(FrameContentButton? button, bool shown)
    {
        if (button?.Button is { } b) b.GameObject.SetActive(shown);
    }

    /// <summary>Freezes a shown Skip button (false) or frees it (true); nothing until the button has its animator.</summary>
    public void SetSkipButtonState(bool active)
    {
        if (SkipButton?.Button is not { } button || !button.GameObject.ActiveSelf || SkipButtonAnimator == null) return;
        SkipButton.SetFreeze(!active);
    }

    public void AddMenuButtonEvent(Action action)
    {
        if (MenuButton != null) Bind(MenuButton, action);
    }

    // Binding a frame button shows it; the screen alone decides when its buttons are seen.
    private void Bind(FrameContentButton button, Action action)
    {
        bool shown = button.Button?.GameObject.ActiveSelf == true;
        Frame?.SetButtonAction(button.ButtonType, action);
        Show(button, shown);
    }

    /// <summary>The Skip button's action, which does nothing while the button is frozen.</summary>
    public void AddSkipButtonEvent(Action action)
    {
        if (SkipButton == null) return;
        var skip = SkipButton;
        Bind(skip, () =>
        {
            if (!skip.IsFrozen) action();
        });
    }
}
