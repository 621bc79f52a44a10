using Wisp.Game.Foundation;

namespace Wisp.Game.Script;

// Sheets: loading and appending rows, finding rows by ID, and walking ahead the way play would go.
// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
public abstract partial class CommandController<T>
{
    /// <summary>Reads a sheet; false (nothing changed) when it is missing, unreadable or has no rows.</summary>
    public virtual bool LoadCommandData(string path)
    {
        var rows = TextAssetUtility.OpenTable<T>(path);
        if (rows == null || rows.Count == 0) return false;
        NumberRows(rows);
        CommandList = rows.ToArray();
        SetSheetPath(path);
        ChacheVoiceVowel();
        _Occurrences?.OnSheetLoaded(path);
        return true;
    }

    /// <summary>Takes rows given by the owner as the sheet at <paramref name="path"/>.</summary>
    public virtual void SetCommandData(T[] rows, string path)
    {
        SetSheetPath(path);
        rows ??= [];
        NumberRows(rows);
        CommandList = rows;
        ChacheVoiceVowel();
    }

    public virtual void ReloadCommandData()
    {
        LoadCommandData(CurrentSheetPath);
        ChacheVoiceVowel();
    }

    /// <summary>Notes each row's position in the sheet it came from.</summary>
    protected static void NumberRows(IReadOnlyList<T> rows)
    {
        for (int i = 0; i < rows.Count; i++) rows[i].SheetRow = i;
    }

    private void SetSheetPath(string path)
    {
        CurrentSheetPath = path;
        int slash = path.LastIndexOf('/');
        CurrentSheet = slash < 0 ? path : path[(slash + 1)..];
    }

    /// <summary>Has the sound controller cache the sheet's voices and notes each row's vowel states.</summary>
    protected void ChacheVoiceVowel()
    {
        var list = CommandList;
        var states = _SoundController.CacheVoiceVowel(list);
        for (int i = 0; i < list.Length && i < states.Length; i++) list[i].VowelState = states[i];
    }

    private void IndexIDs()
    {
        _IndexByID.Clear();
        for (int i = 0; i < _CommandList.Length; i++) _IndexByID.TryAdd(_CommandList[i].ID, i);
    }

    /// <summary>The index of the first row carrying the ID; -1 when none does.</summary>
    public int GetIndexByID(int id)
    {
        var list = CommandList;
        if (!ReferenceEquals(list, _CommandList)) return FindIndex(list, id);
        if (_IndexByID.TryGetValue(id, out int index) && index < list.Length && list[index].ID == id) return index;
        // Rows changed under the index (an owner edited them in place): look again and index anew.
        int found = FindIndex(list, id);
        if (found >= 0 || _IndexByID.ContainsKey(id)) IndexIDs();
        return found;
    }

    private static int FindIndex(T[] list, int id)
    {
        for (int i = 0; i < list.Length; i++)
            if (list[i].ID == id) return i;
        return -1;
    }

    /// <summary>The first row carrying the ID; when none does, a new row with that ID and defaults elsewhere.</summary>
    public virtual T GetCommandData(int id)
    {
        int index = GetIndexByID(id);
        return index >= 0 ? CommandList[index] : new T { ID = id };
    }

    /// <summary>The first row of <paramref name="list"/> carrying the ID, or none.</summary>
    public virtual T? GetCommandData(T[] list, int id)
    {
        int index = FindIndex(list, id);
        return index >= 0 ? list[index] : null;
    }

    /// <summary>
    /// The index play would reach after the row at <paramref name="index"/>: a condition branch's target (or
    /// the row after its targets), a jump's target, otherwise the next row.
    /// </summary>
    public int GetNextIndex(int index)
    {
        var list = CommandList;
        var row = list[index];
        switch (row.Code)
        {
            case CommandCode.Branch:
                var targets = CollectBranchTarget(list, index);
                int taken = CreateBranchConditionChecker().CheckBranch(ConditionsOf(targets), false);
                if (taken >= 0 && taken < targets.Count && GetIndexByID(targets[taken].JumpID) is var target and >= 0) return target;
                return IndexAfterBranchBlock(list, index);
            case CommandCode.Jump:
                return GetIndexByID(row.JumpID);
            default:
                return index + 1;
        }
    }

    /// <summary>Walking from <paramref name="index"/> as play would, whichever keyword a row carries first; none when the walk leaves the sheet.</summary>
    public string? GetFirstCommandInCurrent(int index, string command1, string command2)
    {
        var found = Walk(index, (row, _) => row.Command == command1 || row.Command == command2, 0, null);
        return found?.Command;
    }

    /// <summary>Walking from row 0, the first row with the keyword; <paramref name="action"/> sees every row passed before it.</summary>
    public T? GetSpecificCommand(string command, Action<T>? action) => Walk(0, (row, c) => row.Command == c, command, action);

    /// <summary>Walking from <paramref name="index"/>, the first row the condition accepts; <paramref name="action"/> sees every row passed before it.</summary>
    public T? GetSpecificCommand<TArg>(int index, Func<T, TArg, bool> condition, TArg arg, Action<T>? action) =>
        Walk(index, condition, arg, action);

    // A walk on a sheet whose rows lead back on themselves would never end; it stops once it has taken as
    // many steps as the sheet has rows, having found nothing.
    private T? Walk<TArg>(int index, Func<T, TArg, bool> condition, TArg arg, Action<T>? action)
    {
        var list = CommandList;
        for (int steps = 0; index >= 0 && index < list.Length && steps <= list.Length; steps++)
        {
            var row = list[index];
            if (condition(row, arg)) return row;
            action?.Invoke(row);
            index = GetNextIndex(index);
        }
        return null;
    }
}
