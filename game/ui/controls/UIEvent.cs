namespace Wisp.Game.UI.Controls;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>An event whose listeners take one argument, run in the order they were added.</summary>
public class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _running = Array.Empty<Action<T>>();
    private bool _changed;

    public int Count => _listeners.Count;

    public void AddListener(Action<T>? action)
    {
        if (action == null) return;
        _listeners.Add(action);
        _changed = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _changed = true;
    }

    public void Invoke(T value)
    {
        if (_changed)
        {
            _running = _listeners.ToArray();
            _changed = false;
        }
        var run = _running;
        for (int i = 0; i < run.Length; i++) run[i](value);
    }
}
