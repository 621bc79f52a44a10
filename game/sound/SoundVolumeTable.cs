using Wisp.Game.Foundation;
using app.Save;

namespace Wisp.Game.Sound;

/// <summary>One category's mixer values, one per settings step from step 0 upward.</summary>
public class SoundVolumeData
{
    public ConfigSaveData.SoundCategory Category;
    public List<float> Volumes = new();
}

/// <summary>The mixer value of each settings step, per category.</summary>
public class SoundVolumeTable
{
    public const string TABLE_PATH = "Data/Sound/SoundMixerVolume_Table";

    private readonly Dictionary<ConfigSaveData.SoundCategory, SoundVolumeData> _Dict = new();

    public SoundVolumeTable()
    {
        // A missing or damaged table is named once; every step then reads as silence.
        var rows = TextAssetUtility.OpenTable<SoundVolumeData>(TABLE_PATH) ?? [];
        foreach (var row in rows)
        {
            // A later row of the same category wins.
            _Dict[row.Category] = row;
        }
    }

    /// <summary>The value for a step; 0 with no row for the category or a step outside its list.</summary>
    public float GetVolume(ConfigSaveData.SoundCategory category, int index)
    {
        if (!_Dict.TryGetValue(category, out var row) || row.Volumes == null) return 0f;
        if (index < 0 || index >= row.Volumes.Count) return 0f;
        return row.Volumes[index];
    }
}
