/*
 * Holds one current value that the Value and Index setters check against List, dropping a rejected
 * assignment without a signal. SetValueDirect and the constructor that takes only a value skip
 * that check. List can be replaced at any time, and the current value is not checked again when it
 * is. StringList and IntList only fix the element type.
 */
namespace Wisp.Game.Foundation;

/// <summary>A value restricted to a list of allowed values; a value or index not allowed is ignored.</summary>
public class ParamList<T>
{
    public T[]? List;
    private T _Value = default!;

    public ParamList(T[]? list = null)
    {
        List = list;
        if (list is { Length: > 0 })
        {
            Value = list[0];
        }
    }

    public ParamList(T[]? list, T val)
    {
        List = list;
        // List must be set first, because this setter searches it; a val not found there leaves
        // default(T).
        Value = val;
    }

    public ParamList(T val)
    {
        // Written to the field, since the setter ignores everything while List is null.
        _Value = val;
    }

    public T Value
    {
        get => _Value;
        set
        {
            if (List == null)
            {
                return;
            }
            foreach (var e in List)
            {
                if (Equals(e, value))
                {
                    _Value = e;
                    return;
                }
            }
        }
    }

    public int Index
    {
        get
        {
            if (List == null)
            {
                return -1;
            }
            int at = Array.FindIndex(List, e => Equals(e, _Value));
            // A value missing from List also reads as 0, so index 0 does not prove a match.
            return at < 0 ? 0 : at;
        }
        set
        {
            if (List != null && value >= 0 && value < List.Length)
            {
                _Value = List[value];
            }
        }
    }

    public void SetValueDirect(T val) => _Value = val;

    public override string ToString() => _Value?.ToString() ?? "";
}

public class StringList : ParamList<string?>
{
    public StringList(string?[]? list = null) : base(list) { }

    public StringList(string?[]? list, string? val) : base(list, val) { }

    public StringList(string? val) : base(val) { }
}

public class IntList : ParamList<int>
{
    public IntList(int[]? list = null) : base(list) { }

    public IntList(int[]? list, int val) : base(list, val) { }

    public IntList(int val) : base(val) { }
}
