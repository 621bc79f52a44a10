using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Input.InputDetection;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>Toggles its flag each time a fixed sequence of key presses has been entered.</summary>
public sealed class KeyCommandObserver : ToggleObserver
{
    public enum InputState { Wait = 0, Inputting = 1, Activation = 2, Inactivation = 3 }

    /// <summary>Up, up, down, down, left, right, left, right, B, A.</summary>
    public static readonly KeyCode[] DefaultCommand =
    [
        KeyCode.UpArrow, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.LeftArrow,
        KeyCode.RightArrow, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.B, KeyCode.A,
    ];

    private readonly StateMachine<InputState> _Activator = new();
    private KeyCode[] _ActivateCommand = DefaultCommand;
    private int _CommandProgress;

    public KeyCommandObserver() : this(DefaultCommand) { }

    public KeyCommandObserver(KeyCode[]? observationCommands)
    {
        SetObservationCommands(observationCommands);
        InitializeActivator();
    }

    public InputState State => _Activator.CurrentState;

    public void SetObservationCommands(KeyCode[]? observationCommands)
    {
        if (observationCommands == null) throw new NullReferenceException("[appException] KeyCommandObserver SetObservationCommands : ObservationCommands is null!!");
        if (observationCommands.Length == 0) throw new ArgumentException("[appException] KeyCommandObserver SetObservationCommands : the command needs a key", nameof(observationCommands));
        _ActivateCommand = observationCommands;
    }

    private void InitializeActivator()
    {
        _Activator.AddState(InputState.Wait, ResetProgress, () => _Activator.SetState(InputState.Inputting));
        _Activator.AddState(InputState.Inputting, update: StepInputting);
        _Activator.AddState(InputState.Activation, EnterActivation, () => _Activator.SetState(InputState.Wait));
        _Activator.AddState(InputState.Inactivation, EnterInactivation, () => _Activator.SetState(InputState.Wait));
        _Activator.SetState(InputState.Wait);
    }

    private void StepInputting()
    {
        var key = InputManager.Key;
        if (key != null && key.IsDownAny() && !IsValidCommand())
        {
            _Activator.SetState(InputState.Wait);
            return;
        }
        if (CheckCommandSucceed()) _Activator.SetState(_IsActive ? InputState.Inactivation : InputState.Activation);
    }

    public void Update() => _Activator.UpdateState();

    internal void ForceToggle() => _Activator.SetState(_IsActive ? InputState.Inactivation : InputState.Activation);

    public void ResetProgress() => _CommandProgress = 0;

    public bool CheckCommandSucceed() => _CommandProgress >= _ActivateCommand.Length;

    /// <summary>Whether the next command key went down this frame; the progress moves on either way.</summary>
    public bool IsValidCommand()
    {
        bool ok = _CommandProgress < _ActivateCommand.Length && (InputManager.Key?.IsDown(_ActivateCommand[_CommandProgress]) ?? false);
        _CommandProgress++;
        return ok;
    }
}
