namespace Wisp.Game.Script;

/// <summary>A choice window without a screen: it holds the set shown, and <see cref="Select"/> is the tap on a choice.</summary>
public sealed class SelectWindowStandin : ISelectWindow
{
    private string[] _selects = [];
    private bool[]? _flags;
    private Action<int>? _onSelect;

    public bool IsActive { get; private set; }

    /// <summary>The texts of the set last shown.</summary>
    public IReadOnlyList<string> Selects => _selects;

    /// <summary>Whether choice <paramref name="index"/> of the set shown can be taken.</summary>
    public bool IsSelectable(int index) =>
        IsActive && index >= 0 && index < _selects.Length && (_flags == null || index >= _flags.Length || _flags[index]);

    public void Setup(string[] selects, Action<int>? onSelectEvent, bool[]? flags)
    {
        _selects = selects ?? [];
        _flags = flags;
        _onSelect = onSelectEvent;
        IsActive = true;
    }

    /// <summary>Takes a choice: reports it once and hides the set; a hidden set or a frozen choice takes nothing.</summary>
    public bool Select(int index)
    {
        if (!IsSelectable(index)) return false;
        var report = _onSelect;
        SetActive(false);
        report?.Invoke(index);
        return true;
    }

    public void SetActive(bool enable)
    {
        IsActive = enable;
        if (!enable) _onSelect = null;
    }
}
