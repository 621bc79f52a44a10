// The core of the touch button, as the push chips and code-built windows need it, until the touch
// button family exists; this file goes when it lands.

using Wisp.Game.Character;
using Wisp.Game.Input;

namespace Wisp.Game.UI;

/// <summary>
/// The touch button's core: a finger that goes down inside the element is claimed; its release
/// raises a flick when the touch input saw one, else a submit when it is still inside. Submitting
/// runs the submit listeners in the order they were added and plays the preset's submit sound.
/// </summary>
public class UIButtonBase : UIObject, IUIButton
{
    protected int _TouchId = -1;
    protected UIButtonSoundReferer _SoundPreset = new(UIButtonSoundPreset.Submit);
    public UIButtonSoundTable.TableData? _SoundPresetData;
    protected readonly List<(Action action, string tag)> _OnSubmit = new();

    /// <summary>The finger of the current press, -1 for none.</summary>
    public int TouchId => _TouchId;

    public UIButtonSoundReferer SoundPreset
    {
        get => _SoundPreset;
        set => _SoundPreset = value ?? new UIButtonSoundReferer(UIButtonSoundPreset.None);
    }

    protected override void Start()
    {
        base.Start();
        _SoundPresetData = _SoundPreset.GetData();
    }

    public void AddListenerOnSubmit(Action action, string tag = "")
    {
        if (action != null) _OnSubmit.Add((action, tag ?? ""));
    }

    public void RemoveListenersOnSubmit(string tag) => _OnSubmit.RemoveAll(l => l.tag == tag);

    public void RemoveAllListenersOnSubmit() => _OnSubmit.Clear();

    private bool Accepts()
    {
        if (!IsActive || !GameObject.ActiveInHierarchy) return false;
        if (Root is { IsGUILocked: true }) return false;
        return Group is not { } g || !g.IsFrozenByOther(this);
    }

    /// <summary>Presses the button by code; false when it is inactive, the GUI is locked or its group is frozen by another owner.</summary>
    public bool Invoke()
    {
        if (!Accepts()) return false;
        OnSubmit();
        return true;
    }

    protected override void Update()
    {
        var touch = InputManager.Touch;
        if (touch == null) return;
        if (_TouchId < 0)
        {
            if (!Accepts()) return;
            var rect = T.WorldRect;
            foreach (var f in touch.getTouches(InputStatus.down))
            {
                if (!rect.Contains(f.position)) continue;
                _TouchId = f.fingerID;
                touch.setLock(_TouchId, true);
                OnPress();
                return;
            }
            return;
        }
        switch (touch.getStatus(_TouchId))
        {
            case InputStatus.up:
                OnRelease();
                if (touch.getFlick(_TouchId) != FlickStatus.none) OnFlick();
                else if (T.WorldRect.Contains(touch.getTouch(_TouchId)) && Accepts()) OnSubmit();
                _TouchId = -1;
                break;
            case InputStatus.disable:
                _TouchId = -1;
                break;
        }
    }

    /// <summary>The submit: the listeners in order, then the preset's submit sound.</summary>
    protected virtual void OnSubmit()
    {
        RunSubmitListeners();
        PlaySubmitSound();
    }

    protected void RunSubmitListeners()
    {
        foreach (var (action, _) in _OnSubmit.ToArray()) action();
    }

    protected void PlaySubmitSound()
    {
        var sound = SoundManager.I;
        if (_SoundPresetData is { } p && p.IsValidOnSubmit() && sound is { IsInitialized: true }) sound.RequestSE(p.SoundOnSubmit);
    }

    /// <summary>A finger went down on the button and was claimed.</summary>
    protected virtual void OnPress() { }

    /// <summary>The pressing finger went up (before the flick or the submit).</summary>
    protected virtual void OnRelease() { }

    /// <summary>A flick by the pressing finger.</summary>
    protected virtual void OnFlick() { }
}
