namespace Wisp.Game.UI.Controls;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// A control's event: parameterless listeners run in the order they were added, and the tags code
/// added them under. Code that shares a control with other code adds and removes under its own tag;
/// the empty tag stands for every listener.
/// </summary>
public sealed class UITaggedEvent
{
    private readonly List<Action> _listeners = new();
    private readonly List<UIButtonBase.ActionCache> _cache = new();
    // What a raise runs: rebuilt only after a change, so raising allocates nothing and a listener
    // that adds or removes listeners does not disturb the raise under way.
    private Action[] _running = Array.Empty<Action>();
    private bool _changed;

    public int Count => _listeners.Count;

    /// <summary>The tagged listeners, in the order they were added.</summary>
    public IReadOnlyList<UIButtonBase.ActionCache> Cache => _cache;

    /// <summary>Appends a listener; a tagged one is also recorded under its tag. Null adds nothing.</summary>
    public void Add(Action? action, string? tag = "")
    {
        if (action == null) return;
        _listeners.Add(action);
        _changed = true;
        if (!string.IsNullOrEmpty(tag)) _cache.Add(new UIButtonBase.ActionCache(action, tag));
    }

    /// <summary>Appends a listener that calls <paramref name="action"/> with <paramref name="value"/>; it goes only by its tag or with all others.</summary>
    public void Add(Action<int>? action, int value, string? tag = "")
    {
        if (action == null) return;
        Add(() => action(value), tag);
    }

    /// <summary>
    /// The empty tag removes every listener and the record of tags; a tag removes every registration
    /// of each action recorded under it (an untagged registration of the same action too).
    /// </summary>
    public void Remove(string? tag)
    {
        if (string.IsNullOrEmpty(tag))
        {
            _listeners.Clear();
            _cache.Clear();
            _changed = true;
            return;
        }
        for (int i = 0; i < _cache.Count; i++)
        {
            if (_cache[i].Tag != tag) continue;
            var f = _cache[i].Function;
            _listeners.RemoveAll(a => a.Equals(f));
        }
        _cache.RemoveAll(c => c.Tag == tag);
        _changed = true;
    }

    public void Invoke()
    {
        if (_changed)
        {
            _running = _listeners.ToArray();
            _changed = false;
        }
        var run = _running;
        for (int i = 0; i < run.Length; i++) run[i]();
    }
}
