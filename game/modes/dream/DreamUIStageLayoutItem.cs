/*
 * Holds one row of the stage list and turns the states it is given into looks, frozen buttons and
 * removed listeners. DreamUIStageController creates the row, sets its number and decides the
 * states.
 */
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Modes.Dream;

/// <summary>One area of the stage list: its three levels.</summary>
public sealed class DreamUIStageLayoutItem : Component
{
    public enum State { DreamStage = 0, DreamLock = 1, DreamClear = 2 }
    public enum ButtonState { DreamStageButtonNormal = 0, DreamStageButtonRecward = 1, DreamStageButtonClear = 2, DreamStageButtonLock = 3 }

    public Text? _HeaderText;
    public Text? _ReleaseEpisodeText;
    public GameObject[] _Buttons = [];
    /// <summary>
    /// Counts from 1 once the list has set it; -1 means not set yet.
    /// </summary>
    public int _ID = -1;
    public readonly List<ButtonState> _States = new();
    public DreamUIAnimation? _Animator;

    public State ItemState { get; private set; }

    public void SetData(int id) => _ID = id;

    /// <summary>
    /// Gives null for a level past the last button, but a negative level is not checked for.
    /// </summary>
    public UIButtonBase? Button(int level) => level < _Buttons.Length ? _Buttons[level].GetComponent<UIButtonBase>() : null;

    public void SetButtonState(int level, ButtonState state)
    {
        while (_States.Count <= level) _States.Add(ButtonState.DreamStageButtonNormal);
        _States[level] = state;
        // A locked level is a frozen button: greyed like any other that takes no press.
        Button(level)?.SetFreeze(state == ButtonState.DreamStageButtonLock, true);
        // Indexes the array directly, so the level must have a button. The state's name is the
        // look's name.
        _Buttons[level].GetComponent<DreamUIAnimation>()?.Play(state.ToString());
        // Locking drops the press actions, so a level unlocked later needs its listener added
        // again.
        if (state == ButtonState.DreamStageButtonLock) Button(level)?.RemoveAllListenersOnSubmit();
    }

    public void SetItemState(State state)
    {
        ItemState = state;
        _Animator?.Play(state.ToString());
    }
}
