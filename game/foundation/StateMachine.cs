namespace Wisp.Game.Foundation;

/// <summary>
/// Keyed state machine. Each state has enter (given the previous key), update and exit (given the next key)
/// actions. Switches happen synchronously inside the call; the machine is switched before any action runs.
/// </summary>
public class StateMachine<T> where T : notnull
{
    private readonly Dictionary<T, State> _StateTable = new();
    private State _CurrentState = State.Empty;

    public T CurrentState => _CurrentState.Key;

    public bool IsEndSetupState(T val) => _StateTable.ContainsKey(val);

    /// <summary>Registers a state whose actions take the key. A key already registered is ignored.</summary>
    public void Add(T key, Action<T>? enterAct = null, Action? updateAct = null, Action<T>? exitAct = null)
    {
        if (_StateTable.ContainsKey(key))
        {
            return;
        }
        _StateTable.Add(key, new State(key, enterAct, updateAct, exitAct));
    }

    /// <summary>
    /// Registers a state with parameterless actions, any of them left out (name the later ones:
    /// <c>AddState(key, update: Step)</c>). A key already registered throws.
    /// </summary>
    public void AddState(T key, Action? enter = null, Action? update = null, Action? exit = null) => Add(key, enter, update, exit);

    /// <summary>Registers a state with parameterless actions. A key already registered throws.</summary>
    public void Add(T key, Action? enterAct, Action? updateAct, Action? exitAct)
    {
        var adapter = new Adapter(enterAct, exitAct);
        _StateTable.Add(key, new State(key, enterAct == null ? null : adapter.Enter, updateAct, exitAct == null ? null : adapter.Exit));
    }

    public void Add(T key, Action<T>? enterAct, Action? updateAct, Action? exitAct)
    {
        var adapter = new Adapter(null, exitAct);
        _StateTable.Add(key, new State(key, enterAct, updateAct, exitAct == null ? null : adapter.Exit));
    }

    public void Add(T key, Action? enterAct, Action? updateAct, Action<T>? exitAct)
    {
        var adapter = new Adapter(enterAct, null);
        _StateTable.Add(key, new State(key, enterAct == null ? null : adapter.Enter, updateAct, exitAct));
    }

    public void SetState(T key, bool callEnter = true, bool callExit = true)
    {
        if (!_StateTable.TryGetValue(key, out var next))
        {
            return;
        }
        var prev = _CurrentState;
        _CurrentState = next;
        if (callExit)
        {
            prev.ExitState(next.Key);
        }
        if (callEnter)
        {
            // An exit action may already have switched the machine again.
            _CurrentState.EnterState(prev.Key);
        }
    }

    public void SetStateImmediate(T key, bool callEnter = true, bool callExit = true)
    {
        SetState(key, callEnter, callExit);
        UpdateState();
    }

    public void ReloadState(bool callEnter = true) => SetState(_CurrentState, callEnter);

    public void UpdateState() => _CurrentState.UpdateState();

    /// <summary>
    /// Updates the current state, and again each time that update moves into a state <paramref name="passes"/>
    /// accepts: states whose work is ready at once go on within the frame instead of waiting one each.
    /// </summary>
    public void UpdateThrough(Func<T, bool> passes)
    {
        var before = CurrentState;
        UpdateState();
        while (!EqualityComparer<T>.Default.Equals(CurrentState, before) && passes(CurrentState))
        {
            before = CurrentState;
            UpdateState();
        }
    }

    /// <summary>Kept for owners that name their machine; the machine keeps no name.</summary>
    public void SetStateMachineName<TComponent>(TComponent component, string info = "", bool showLog = true)
    {
    }

    private void SetState(State state, bool callEnter = true) => SetState(state.Key, callEnter, true);

    private static class Nothing
    {
        public static readonly Action<T> Enter = _ => { };
        public static readonly Action Update = () => { };
        public static readonly Action<T> Exit = _ => { };
    }

    private sealed class Adapter(Action? enter, Action? exit)
    {
        public void Enter(T _) => enter!();

        public void Exit(T _) => exit!();
    }

    private sealed class State
    {
        private readonly T _Key;
        private readonly Action<T> _EnterAct;
        private readonly Action _UpdateAct;
        private readonly Action<T> _ExitAct;

        public State(T key, Action<T>? enterAct = null, Action? updateAct = null, Action<T>? exitAct = null)
        {
            _Key = key;
            _EnterAct = enterAct ?? Nothing.Enter;
            _UpdateAct = updateAct ?? Nothing.Update;
            _ExitAct = exitAct ?? Nothing.Exit;
        }

        public T Key => _Key;

        public static State Empty => new(default!);

        public void EnterState(T preState) => _EnterAct(preState);

        public void UpdateState() => _UpdateAct();

        public void ExitState(T nextState) => _ExitAct(nextState);
    }
}
