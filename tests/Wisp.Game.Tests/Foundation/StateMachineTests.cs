/*
 * Pins down the order in which StateMachine changes its key and runs the enter, update and exit
 * actions. Most tests register states whose actions append to a log, switch states and compare the
 * whole log. A switch first sets the new key, then runs the exit action of the state being left,
 * then the enter action; SetStateImmediate adds one update after that. The later tests cover what
 * follows from this order when an action itself switches or throws.
 */
using Wisp.Game.Foundation;

namespace Wisp.Game.Tests.Foundation;

public class StateMachineTests
{
    /// <summary>
    /// Zero is the default value, which a new machine reports before any switch. Missing is not
    /// registered in any test, so it serves as the unknown key.
    /// </summary>
    private enum S { Zero = 0, A = 1, B = 2, C = 3, Missing = 9 }

    /// <summary>
    /// Builds a machine with A, B and C registered, but not Zero. Each enter and exit line also
    /// records CurrentState at the moment the action runs, which shows whether the key had already
    /// changed.
    /// </summary>
    private static (StateMachine<S> machine, List<string> log) MakeKeyed()
    {
        var log = new List<string>();
        var m = new StateMachine<S>();
        foreach (var s in new[] { S.A, S.B, S.C })
        {
            var key = s;
            m.Add(key, prev => log.Add($"enter {key} from {prev} now {m.CurrentState}"), () => log.Add($"update {key}"),
                next => log.Add($"exit {key} to {next} now {m.CurrentState}"));
        }
        return (m, log);
    }

    [Fact]
    public void NewMachineReadsKeyZeroAndUpdatesNothing()
    {
        var (m, log) = MakeKeyed();
        Assert.Equal(S.Zero, m.CurrentState);
        m.UpdateState();
        Assert.Empty(log);
        // IsEndSetupState answers whether a key is registered: false for Zero even though it is
        // the current key, true for A even though it was never entered.
        Assert.False(m.IsEndSetupState(S.Zero));
        Assert.True(m.IsEndSetupState(S.A));
    }

    /// <summary>
    /// Each row holds callEnter, callExit and the expected log. The exit line reads "now B" because
    /// the key changes before the exit action runs. With both flags off, the switch still happens,
    /// without a log line.
    /// </summary>
    public static TheoryData<bool, bool, string[]> SwitchFlags => new()
    {
        { true, true, new[] { "exit A to B now B", "enter B from A now B" } },
        { false, true, new[] { "exit A to B now B" } },
        { true, false, new[] { "enter B from A now B" } },
        { false, false, new string[0] },
    };

    [Theory]
    [MemberData(nameof(SwitchFlags))]
    public void SwitchRunsExitThenEnterAfterTheSwitch(bool callEnter, bool callExit, string[] expected)
    {
        var (m, log) = MakeKeyed();
        m.SetState(S.A);
        Assert.Equal(new[] { "enter A from Zero now A" }, log);
        log.Clear();
        m.SetState(S.B, callEnter, callExit);
        Assert.Equal(expected, log);
        Assert.Equal(S.B, m.CurrentState);
    }

    [Fact]
    public void SwitchToCurrentKeyLeavesAndEntersAgain()
    {
        var (m, log) = MakeKeyed();
        m.SetState(S.A);
        log.Clear();
        // Switching to the current key is not skipped: the state is left and entered again, with
        // itself as both previous and next key.
        m.SetState(S.A);
        Assert.Equal(new[] { "exit A to A now A", "enter A from A now A" }, log);
    }

    [Fact]
    public void UnregisteredKeyChangesNothingButImmediateStillUpdates()
    {
        var (m, log) = MakeKeyed();
        m.SetState(S.A);
        log.Clear();
        m.SetState(S.Missing);
        Assert.Empty(log);
        Assert.Equal(S.A, m.CurrentState);
        // The switch to the unknown key is ignored, but the update that follows still runs, on the
        // state that stayed current.
        m.SetStateImmediate(S.Missing);
        Assert.Equal(new[] { "update A" }, log);
        log.Clear();
        m.SetStateImmediate(S.B);
        Assert.Equal(new[] { "exit A to B now B", "enter B from A now B", "update B" }, log);
    }

    [Theory]
    [InlineData(true, new[] { "exit A to A now A", "enter A from A now A" })]
    [InlineData(false, new[] { "exit A to A now A" })]
    public void ReloadLeavesAndOptionallyEnters(bool callEnter, string[] expected)
    {
        var (m, log) = MakeKeyed();
        m.SetState(S.A);
        log.Clear();
        // Reload acts as a switch from the current key to itself; the flag leaves out only the
        // enter action, never the exit.
        m.ReloadState(callEnter);
        Assert.Equal(expected, log);
        Assert.Equal(S.A, m.CurrentState);
    }

    [Fact]
    public void ReloadBeforeFirstSwitchLooksUpKeyZero()
    {
        var (m, log) = MakeKeyed();
        // Nothing has been entered yet, so the reload looks up the default key Zero and finds no
        // state. Once Zero is registered, the same call enters it, with no exit before it.
        m.ReloadState();
        Assert.Empty(log);
        Assert.Equal(S.Zero, m.CurrentState);
        m.Add(S.Zero, prev => log.Add($"enter Zero from {prev}"));
        m.ReloadState();
        Assert.Equal(new[] { "enter Zero from Zero" }, log);
    }

    [Fact]
    public void AddFormsAndDuplicates()
    {
        var log = new List<string>();
        var m = new StateMachine<S>();
        m.Add(S.A);
        // In this form a repeated key is silently ignored: the first registration, which has no
        // actions, stays, so entering A logs nothing. The forms with three actions throw instead.
        m.Add(S.A, _ => log.Add("second form 1"));
        m.SetStateImmediate(S.A);
        Assert.Empty(log);

        // Form 2: no arguments anywhere.
        m.Add(S.B, () => log.Add("enter B"), () => log.Add("update B"), () => log.Add("exit B"));
        // Form 3: enter takes the key, exit does not.
        m.Add(S.C, k => log.Add($"enter C from {k}"), () => log.Add("update C"), () => log.Add("exit C"));
        // Form 4: exit takes the key, enter does not.
        m.Add(S.Zero, () => log.Add("enter Zero"), () => log.Add("update Zero"), k => log.Add($"exit Zero to {k}"));

        m.SetStateImmediate(S.B);
        m.SetStateImmediate(S.C);
        m.SetState(S.Zero);
        m.SetState(S.A);
        Assert.Equal(new[]
        {
            "enter B", "update B", "exit B", "enter C from B", "update C", "exit C", "enter Zero", "exit Zero to A",
        }, log);

        log.Clear();
        Assert.Throws<ArgumentException>(() => m.Add(S.B, () => log.Add("x"), () => { }, () => { }));
        Assert.Throws<ArgumentException>(() => m.Add(S.B, _ => log.Add("x"), () => { }, () => { }));
        Assert.Throws<ArgumentException>(() => m.Add(S.B, () => log.Add("x"), () => { }, _ => { }));
        // The refused calls have changed nothing: B still runs the enter action it was first
        // given.
        m.SetState(S.B);
        Assert.Equal(new[] { "enter B" }, log);
    }

    [Fact]
    public void AddStateTakesOnlyTheActionsGivenAndRefusesADuplicate()
    {
        var log = new List<string>();
        var m = new StateMachine<S>();
        // Each state gets a single action, so the log shows that the ones left out are skipped
        // without error.
        m.AddState(S.A, update: () => log.Add("update A"));
        m.AddState(S.B, () => log.Add("enter B"));
        m.AddState(S.C, exit: () => log.Add("exit C"));
        m.SetStateImmediate(S.A);
        m.SetStateImmediate(S.B);
        m.SetState(S.C);
        m.SetState(S.A);
        Assert.Equal(new[] { "update A", "enter B", "exit C" }, log);
        Assert.Throws<ArgumentException>(() => m.AddState(S.A));
    }

    [Fact]
    public void MissingActionsDoNothing()
    {
        var m = new StateMachine<S>();
        // The casts pick the overload, since a bare null would fit several of them.
        m.Add(S.A, (Action?)null, null, (Action?)null);
        m.Add(S.B, (Action<S>?)null, null, (Action?)null);
        m.SetStateImmediate(S.A);
        m.SetStateImmediate(S.B);
        m.ReloadState();
        Assert.Equal(S.B, m.CurrentState);
    }

    [Fact]
    public void EnterActionThatSwitchesAgainEndsInTheLastStateOfTheChain()
    {
        var log = new List<string>();
        var m = new StateMachine<S>();
        m.Add(S.A, () => { log.Add("enter A"); m.SetState(S.B); }, () => log.Add("update A"), () => log.Add("exit A"));
        m.Add(S.B, () => { log.Add("enter B"); m.SetState(S.C); }, () => log.Add("update B"), () => log.Add("exit B"));
        m.Add(S.C, () => log.Add("enter C"), () => log.Add("update C"), () => log.Add("exit C"));
        // Each enter action switches on before the outer call returns, so the switches nest: A
        // enters and moves to B, B enters and moves to C. The update runs only after the outermost
        // switch has returned, and therefore once, on C; A and B are never updated.
        m.SetStateImmediate(S.A);
        Assert.Equal(S.C, m.CurrentState);
        Assert.Equal(new[] { "enter A", "exit A", "enter B", "exit B", "enter C", "update C" }, log);
    }

    [Fact]
    public void ExitActionThatSwitchesMakesTheOuterEnterRunOnTheNewState()
    {
        var log = new List<string>();
        var m = new StateMachine<S>();
        // Lets the exit action of A switch only the first time it runs.
        var first = true;
        m.Add(S.A, () => log.Add("enter A"), () => { }, () =>
        {
            log.Add("exit A");
            if (first)
            {
                first = false;
                m.SetState(S.C);
            }
        });
        m.Add(S.B, () => log.Add("enter B"), () => { }, () => log.Add("exit B"));
        m.Add(S.C, k => log.Add($"enter C from {k}"), () => { }, () => log.Add("exit C"));
        m.SetState(S.A);
        log.Clear();
        // The key is already B when the exit action of A runs, so the nested switch leaves B,
        // which was never entered, and enters C from B. Back in the outer switch, the enter action
        // is taken from the state that is current by then, C, but is given the outer previous key,
        // A. That is why C is entered twice.
        m.SetState(S.B);
        // The nested switch leaves B (already current) for C; the outer enter then runs on C.
        Assert.Equal(new[] { "exit A", "exit B", "enter C from B", "enter C from A" }, log);
        Assert.Equal(S.C, m.CurrentState);
    }

    [Fact]
    public void ErrorInExitLeavesTheMachineSwitchedWithoutEnter()
    {
        var log = new List<string>();
        var m = new StateMachine<S>();
        m.Add(S.A, () => { }, () => { }, () => throw new InvalidOperationException("boom"));
        m.Add(S.B, () => log.Add("enter B"), () => { }, () => { });
        m.SetState(S.A);
        // The exception reaches the caller. The key was set before the exit action ran and is not
        // put back, so the machine stands in B although its enter action never ran.
        Assert.Throws<InvalidOperationException>(() => m.SetState(S.B));
        Assert.Equal(S.B, m.CurrentState);
        Assert.Empty(log);
    }

    [Fact]
    public void UnsignedStepNumbersBehaveTheSame()
    {
        var log = new List<string>();
        var m = new StateMachine<uint>();
        Assert.Equal(0u, m.CurrentState);
        for (uint i = 0; i < 3; i++)
        {
            // A for loop has one variable shared by its closures; without this copy, the log lines
            // would show the final value 3 for each step.
            var step = i;
            m.Add(step, prev => log.Add($"enter {step} from {prev}"), () => log.Add($"update {step}"), next => log.Add($"exit {step} to {next}"));
        }
        // Key 0 equals the default that a new machine reports, but no state has been entered yet,
        // so there is an enter from 0 and no exit.
        m.SetStateImmediate(0);
        m.SetState(2);
        Assert.Equal(new[] { "enter 0 from 0", "update 0", "exit 0 to 2", "enter 2 from 0" }, log);
    }
}
