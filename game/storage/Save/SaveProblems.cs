using Wisp.Game.Foundation;

namespace Wisp.Game.Storage;

/// <summary>One problem: its kind, the file's name, and the line said on the terminal.</summary>
public readonly record struct SaveProblem(SaveProblemKind Kind, string File, string Detail);

/// <summary>
/// The save problems of a world that the player has not been shown yet. The save code adds them as they
/// happen (often before any window can open, at start-up); the UI takes them and shows each once.
/// A problem already waiting for the same file is not added twice.
/// </summary>
public sealed class SaveProblems
{
    private readonly List<SaveProblem> _pending = new();

    /// <summary>The world's problems.</summary>
    public static SaveProblems Current => WorldServices.Current.GetOrAdd<SaveProblems>();

    public int PendingCount => _pending.Count;

    public void Add(SaveProblemKind kind, string file, string detail)
    {
        foreach (var p in _pending)
            if (p.Kind == kind && p.File == file) return;
        _pending.Add(new SaveProblem(kind, file, detail));
        Debug.SaveLog(detail);
    }

    /// <summary>Drops the problems not shown yet of one file (by its path), which its reader tells the player in its own words.</summary>
    public void Withdraw(string path)
    {
        string name = System.IO.Path.GetFileName(path);
        _pending.RemoveAll(p => p.File == name);
    }

    /// <summary>Takes the oldest problem not shown yet.</summary>
    public bool TryTake(out SaveProblem problem)
    {
        if (_pending.Count == 0)
        {
            problem = default;
            return false;
        }
        problem = _pending[0];
        _pending.RemoveAt(0);
        return true;
    }
}
