using Wisp.Game.Foundation;

namespace Wisp.Game.Character;

/// <summary>The tracks an authoring run writes, by voice name.</summary>
public sealed class VowelDataSet
{
    public List<VowelData> Data = new();

    /// <summary>Replaces the vowels of the entry with the same voice name, or appends a new entry.</summary>
    public void Add(VowelData data)
    {
        foreach (var entry in Data)
        {
            if (entry.voice_name != data.voice_name) continue;
            entry.vowels = data.vowels;
            return;
        }
        Data.Add(data);
    }

    public void Clear() => Data.Clear();
}
