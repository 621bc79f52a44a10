using Wisp.Game.Foundation;

namespace Wisp.Game.Script;

// Branches, choices, loops of choices and the extension branch: the operations that move play to another row
// by the sheet's own decision or the player's choice. Each leaves its row by a pending jump.
// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
public abstract partial class CommandController<T>
{
    /// <summary>One choice of the loop in progress.</summary>
    public sealed class BranchLoopData
    {
        public int BranchIndex;
        public bool IsPassed;
        public int JumpID;
    }

    /// <summary>The error raised when a loop of choices is over and no "周回終了" row follows it.</summary>
    public const string LoopExitError =
        "CommandController LoopBranchExit : 「周回分岐」が終了しましたが「周回終了」コマンドが見つかりません。「終了」コマンドにジャンプしました";

    /// <summary>A "分岐" row: choices, fixed choices, the extension branch, or a condition branch.</summary>
    public virtual void ExecBranch()
    {
        switch (CurrentCommand!.BranchType)
        {
            case BranchType.Select: ExecSelectBranch(false); break;
            case BranchType.Fixed: ExecFixedBranch(); break;
            case BranchType.Extension or BranchType.ExtensionPaid: ExecExtensionBranch(); break;
            default: ExecConditionBranch(); break;
        }
    }

    public virtual void ExecFixedBranch() => ExecSelectBranch(true);

    /// <summary>
    /// Offers the targets as choices: in reverse sheet order when the row has two or more options, shuffled
    /// when it has fewer (fixed choices keep sheet order). The choice taken is accumulated and jumped to.
    /// </summary>
    public virtual void ExecSelectBranch(bool IsFixed)
    {
        int options = CurrentCommand!.BranchOptions.Length;
        var targets = CollectBranchTarget();
        if (targets.Count == 0)
        {
            // Nothing to choose: play goes on after the block instead of waiting for a choice that cannot come.
            BranchSkip();
            return;
        }
        if (options >= 2) targets.Reverse();
        else if (!IsFixed) targets.Shuffle();
        foreach (var choice in targets) choice.Text = ReplaceTxt(choice.LoadedText, false);
        CommandData[] choices = targets.ToArray();
        if (IsAccum) _Accumulater.AccumQuestion(choices);
        SetEndCheckFunc(_WaitJump);
        SetupSelect(choices, index =>
        {
            if ((uint)index >= (uint)choices.Length) return;
            if (IsAccum) _Accumulater.AccumAnswer(choices[index]);
            RequestJumpOrGoOn(choices[index].JumpID);
        }, null);
    }

    /// <summary>Follows the first target whose condition holds; with none, goes on after the block.</summary>
    public virtual void ExecConditionBranch()
    {
        var targets = _BranchTargets;
        targets.Clear();
        CollectBranchTarget(CommandList, ProgressIndex, targets);
        if (targets.Count > 0)
        {
            int taken = (_Checker ??= CreateBranchConditionChecker()).CheckBranch(ConditionsOf(targets), true);
            if (taken >= 0 && taken < targets.Count)
            {
                RequestJumpToID(targets[taken].JumpID);
                return;
            }
        }
        BranchSkip();
    }

    /// <summary>One condition per target: its position, its BranchType and its options.</summary>
    public List<ConditionData> ConvertConditionData(IReadOnlyList<T> branches)
    {
        var conditions = new List<ConditionData>(branches.Count);
        for (int i = 0; i < branches.Count; i++) conditions.Add(new ConditionData(i, branches[i].BranchType, branches[i].BranchOptions));
        return conditions;
    }

    // The player's own branch decisions reuse one list of targets, one of conditions and one checker: a
    // checker reads them within the call and keeps nothing.
    private readonly List<T> _BranchTargets = new();
    private BranchConditionChecker? _Checker;
    private readonly List<ConditionData> _Conditions = new();
    private readonly List<ConditionData> _SpareConditions = new();

    private List<ConditionData> ConditionsOf(IReadOnlyList<T> branches)
    {
        _SpareConditions.AddRange(_Conditions);
        _Conditions.Clear();
        for (int i = 0; i < branches.Count; i++)
        {
            ConditionData condition;
            if (_SpareConditions.Count > 0)
            {
                condition = _SpareConditions[^1];
                _SpareConditions.RemoveAt(_SpareConditions.Count - 1);
            }
            else
            {
                condition = new ConditionData();
            }
            condition.Index = i;
            condition.Type = branches[i].BranchType ?? "";
            condition.Options = branches[i].BranchOptions ?? [];
            _Conditions.Add(condition);
        }
        return _Conditions;
    }

    /// <summary>Leaves a branch block without a target: play goes on at the first row after its targets.</summary>
    public virtual void BranchSkip()
    {
        int next = IndexAfterBranchBlock(CommandList, ProgressIndex);
        // By index, not by ID: a row after the block whose ID another row shares (or that keeps the default
        // ID) must not send play back to that other row.
        if (next < CommandList.Length) RequestJumpToIndex(next);
        // The block is the sheet's last: the sheet ends at the next step rather than stopping on a target row.
        else SetEndCheckFunc(_FinishAtNextStep);
    }

    /// <summary>
    /// The first row after the targets of the branch row at <paramref name="index"/>, where play goes on when
    /// no target is taken; the sheet's length when the block ends the sheet. Play and every look-ahead use it.
    /// </summary>
    public static int IndexAfterBranchBlock(T[] list, int index)
    {
        int i = index + 1;
        while (i < list.Length && list[i].Code == CommandCode.BranchTarget) i++;
        return i;
    }

    private bool FinishAtNextStep()
    {
        End();
        return false;
    }

    /// <summary>The targets of the branch row at the current row.</summary>
    public virtual List<T> CollectBranchTarget() => CollectBranchTarget(CommandList, ProgressIndex);

    /// <summary>
    /// The targets of the branch row at <paramref name="index"/>: its "分岐先" rows, and the branch row itself
    /// first when it names a jump. Loop rows among them are passed over; any other row or a second branch
    /// row ends the block.
    /// </summary>
    public virtual List<T> CollectBranchTarget(T[] list, int index)
    {
        var targets = new List<T>();
        CollectBranchTarget(list, index, targets);
        return targets;
    }

    private static void CollectBranchTarget(T[] list, int index, List<T> targets)
    {
        bool branchSeen = false;
        for (int i = index; i < list.Length; i++)
        {
            var row = list[i];
            switch (row.Code)
            {
                case CommandCode.BranchTarget:
                    targets.Add(row);
                    break;
                case CommandCode.Branch:
                    if (branchSeen) return;
                    branchSeen = true;
                    if (row.JumpID != -1) targets.Add(row);
                    break;
                case CommandCode.BranchLoop:
                    break;
                default:
                    return;
            }
        }
    }

    // ---- loops of choices ----

    /// <summary>
    /// A "周回分岐" row: offers its choices again with the taken ones frozen, until the row's count (its first
    /// option; none: all of them) is reached, then leaves the loop.
    /// </summary>
    public virtual void ExecBranchLoop(int LoopNum)
    {
        var row = CurrentCommand!;
        if (row.BranchOptions.Length >= 1) LoopNum = row.BranchOptions[0].ToInt();
        if (_BranchLoopList.Count == 0)
        {
            for (int i = ProgressIndex + 1; i < CommandList.Length && CommandList[i].Code == CommandCode.BranchTarget; i++)
                _BranchLoopList.Add(new BranchLoopData { BranchIndex = i, IsPassed = false, JumpID = CommandList[i].JumpID });
        }
        if (IsLoopExit(LoopNum)) LoopBranchExit();
        else CreateLoopSelectBranch();
    }

    /// <summary>With a count, whether that many choices were taken; with 0, whether all were.</summary>
    public bool IsLoopExit(int num)
    {
        int passed = 0;
        foreach (var entry in _BranchLoopList) if (entry.IsPassed) passed++;
        return num != 0 ? passed >= num : passed == _BranchLoopList.Count;
    }

    public void CreateLoopSelectBranch()
    {
        int breakID = CurrentCommand!.JumpID;
        var entries = _BranchLoopList.ToArray();
        var choices = new CommandData[entries.Length];
        var flags = new bool[entries.Length];
        for (int i = 0; i < entries.Length; i++)
        {
            var choice = CommandList[entries[i].BranchIndex];
            // Shown like any other text, so a tag in a loop's choice is not shown raw.
            choice.Text = ReplaceTxt(choice.LoadedText, false);
            choices[i] = choice;
            flags[i] = !entries[i].IsPassed;
        }
        SetEndCheckFunc(_WaitJump);
        SetupSelect(choices, index =>
        {
            if ((uint)index >= (uint)entries.Length) return;
            var entry = entries[index];
            RequestJumpOrGoOn(entry.JumpID);
            entry.IsPassed = true;
            if (breakID != -1 && breakID == entry.JumpID) _BranchLoopList.Clear();
        }, flags);
    }

    /// <summary>
    /// Leaves the running loop at the first "周回終了" row from here on. Without one, play is sent to the next
    /// "終了" row and the data error is raised.
    /// </summary>
    public void LoopBranchExit()
    {
        if (_BranchLoopList.Count == 0) return;
        SetEndCheckFunc(_WaitJump);
        var list = CommandList;
        for (int i = ProgressIndex; i < list.Length; i++)
        {
            if (list[i].Code != CommandCode.BranchLoopEnd) continue;
            RequestJumpToID(list[i].JumpID);
            _BranchLoopList.Clear();
            return;
        }
        for (int i = ProgressIndex + 1; i < list.Length; i++)
        {
            if (list[i].Code != CommandCode.End) continue;
            RequestJumpToIndex(i);
            break;
        }
        throw new ScriptDataException(LoopExitError);
    }

    /// <summary>Whether a jump is pending: the end check of rows that are left by a jump.</summary>
    public bool WaitJump() => _IsRequestJump;

    // ---- the extension branch ----

    private sealed class ExtensionWork(CommandData? yes, CommandData? no)
    {
        public readonly CommandData? Yes = yes;
        public readonly CommandData? No = no;
        public bool IsAnswered;
        public bool IsExtension;
        public bool IsLoaded;
    }

    /// <summary>
    /// Asks whether play goes on with the extension sheet: yes appends it and goes to the "延長した" target once
    /// it is in; no goes to the "延長しなかった" target. A block without the target the answer needs goes on after it.
    /// </summary>
    public virtual void ExecExtensionBranch()
    {
        CommandData? yes = null, no = null;
        bool isFirst = false;
        foreach (var target in CollectBranchTarget())
        {
            var options = target.BranchOptions;
            if (options.Length == 0) continue;
            if (options[0] == BranchOptionID.Extended) yes = target;
            else if (options[0] == BranchOptionID.NotExtended) no = target;
            if (options.Length == 2 && options[1] == BranchOptionID.FirstTime) isFirst = true;
        }
        var work = new ExtensionWork(yes, no);
        SetEndCheckFunc(() =>
        {
            if (work.IsAnswered && work.IsExtension && work.IsLoaded && !_IsRequestJump)
            {
                if (work.Yes != null) RequestJumpOrGoOn(work.Yes.JumpID);
                else BranchSkip();
            }
            return false;
        });
        OpenManualExtensionDialog(answer =>
        {
            if (work.IsAnswered) return;
            work.IsExtension = answer;
            work.IsAnswered = true;
            if (!answer)
            {
                if (work.No != null) RequestJumpOrGoOn(work.No.JumpID);
                else BranchSkip();
                return;
            }
            AddCommandData(ConvertExtensionSheetPath(CurrentSheetPath), () => work.IsLoaded = true);
        }, isFirst);
    }

    /// <summary>Asks whether to go on with the extension; the base answers yes at once.</summary>
    public virtual void OpenManualExtensionDialog(Action<bool> OnDialogEnd, bool isFirst) => OnDialogEnd(true);

    /// <summary>The extension of a sheet: its path with the last character replaced by "1".</summary>
    public virtual string ConvertExtensionSheetPath(string path) => string.IsNullOrEmpty(path) ? "" : path[..^1] + "1";

    /// <summary>
    /// Appends a sheet's rows after the loaded ones (reached by their IDs); <paramref name="OnLoadEnd"/> runs once
    /// they are in, or at once when the sheet is missing or empty.
    /// </summary>
    public virtual void AddCommandData(string path, Action? OnLoadEnd)
    {
        var rows = TextAssetUtility.OpenTable<T>(path, required: false);
        if (rows == null || rows.Count == 0)
        {
            OnLoadEnd?.Invoke();
            return;
        }
        int first = CommandList.Length;
        NumberRows(rows);
        CommandList = [.. CommandList, .. rows];
        ChacheVoiceVowel();
        LoadResource(() =>
        {
            _IsExtension = true;
            _ExtensionFilePath = path;
            _ExtensionBeginIndex = first;
            OnLoadEnd?.Invoke();
        }, first);
    }

    /// <summary>Loads what the rows from <paramref name="firstIndex"/> on need; the base needs nothing.</summary>
    public virtual void LoadResource(Action OnLoadEnd, int firstIndex) => OnLoadEnd();

    // A choice whose target names no row raises the jump error from a window's callback; the row then goes
    // on instead of waiting for a jump that will never come.
    private void RequestJumpOrGoOn(int id)
    {
        try
        {
            RequestJumpToID(id);
        }
        catch (ScriptDataException)
        {
            SetEndCheckFunc(s_alwaysTrue);
            throw;
        }
    }
}
