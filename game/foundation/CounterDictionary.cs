/*
 * Keeps a running integer per id, where adding creates a missing entry but setting does not.
 */
namespace Wisp.Game.Foundation;

/// <summary>Integer counters by string id.</summary>
public class CounterDictionary
{
    private readonly JsonDictionary<string, int> _Counter = new();

    public void AddCounter(string ID, int num)
    {
        if (_Counter.TryGetValue(ID, out var count))
        {
            _Counter[ID] = count + num;
        }
        else
        {
            _Counter.Add(ID, num);
        }
    }

    /// <summary>
    /// An unknown id is ignored; create it first with AddCounter or GetCount.
    /// </summary>
    public void SetCounter(string ID, int num)
    {
        if (_Counter.ContainsKey(ID))
        {
            _Counter[ID] = num;
        }
    }

    public void RemoveCounter(string ID) => _Counter.Remove(ID);

    public int GetCount(string ID)
    {
        if (_Counter.TryGetValue(ID, out var count))
        {
            return count;
        }
        // Reading an unknown id stores it at 0, so a later SetCounter takes effect.
        _Counter.Add(ID, 0);
        return 0;
    }

    /// <summary>
    /// An entry whose count is 0 reads as absent; negative counts read as present.
    /// </summary>
    public bool ContainsID(string ID) => _Counter.TryGetValue(ID, out var count) && count != 0;
}
