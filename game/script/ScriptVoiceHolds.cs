using Wisp.Game.Character;
using Wisp.Game.Sound;
using Wisp.Game.Foundation;

namespace Wisp.Game.Script;

/// <summary>How many script players of a world hold each cached voice.</summary>
public sealed class ScriptVoiceHolds
{
    private readonly Dictionary<string, int> _Count = new(StringComparer.Ordinal);

    public static ScriptVoiceHolds Of() => WorldServices.Local<ScriptVoiceHolds>();

    internal int HoldersOf(string id) => _Count.GetValueOrDefault(id);

    public void Hold(string id) => _Count[id] = _Count.GetValueOrDefault(id) + 1;

    /// <summary>One holder fewer; true when none is left.</summary>
    public bool Drop(string id)
    {
        if (!_Count.TryGetValue(id, out int n)) return true;
        if (n > 1)
        {
            _Count[id] = n - 1;
            return false;
        }
        _Count.Remove(id);
        return true;
    }
}
