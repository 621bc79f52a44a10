using Wisp.Engine;
using Wisp.Game.Clock;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Dialog;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>A frame button of one type; one that shows only with actions is hidden until a screen binds it.</summary>
public class FrameContentButton : FrameContent
{
    // The event marks of a button that carries them (TesselUIUtility.SetExMarkState sets them).
    public const string SubMarkName = "ExclaMationmark_1";
    public const string MainMarkName = "ExclaMationmark_2";

    public FrameButtonType _ButtonType = FrameButtonType.Back;
    public UIButtonBase? _Button;
    public bool _IsActivateOnAddListener;

    public FrameButtonType ButtonType => _ButtonType;
    public UIButtonBase? Button => _Button.IsAlive() ? _Button : null;

    /// <summary>No actions and no mark: a button taken again from the pool keeps nothing of the screen before.</summary>
    public override void Initialize()
    {
        RemoveAllListeners();
        if (HasMarks) TesselUIUtility.SetExMarkState(EventIconState.None, GameObject);
    }

    /// <summary>Whether the button carries the two event marks.</summary>
    public bool HasMarks => TesselUIUtility.Descendant(Transform, SubMarkName) != null && TesselUIUtility.Descendant(Transform, MainMarkName) != null;

    public void AddListener(Action? action)
    {
        var button = Button ?? throw new NullReferenceException("FrameContentButton::AddListener : " + _ButtonType + " has no button.");
        button.AddListenerOnSubmit(action);
        if (_IsActivateOnAddListener) button.GameObject.SetActive(true);
    }

    public void RemoveAllListeners()
    {
        var button = Button;
        if (button == null) return;
        button.RemoveAllListenersOnSubmit();
        if (_IsActivateOnAddListener) button.GameObject.SetActive(false);
    }

    /// <summary>Presses the button by code; false without a button or when it refuses.</summary>
    public bool Invoke() => Button?.Invoke() ?? false;

    public bool SetFreeze(bool freeze) => Button?.SetFreeze(freeze, true) ?? false;

    public bool IsFrozen => Button?.IsFrozen ?? false;
}
