using System.Text.Json;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Core;

/// <summary>The sound-effect ids a button plays on press, submit and release.</summary>
public sealed class UIButtonSoundTable : UIPresetTable<UIButtonSoundTable.TableData>
{
    public const string RESOURCE_PATH = "GUIUtility/Sound/UIButtonSoundTable";

    public sealed class TableData : UIPresetRow
    {
        public int SoundOnPress = -1;
        public int SoundOnSubmit = -1;
        public int SoundOnRelease = -1;

        public bool IsValidOnPress() => SoundOnPress >= 0;
        public bool IsValidOnSubmit() => SoundOnSubmit >= 0;
        public bool IsValidOnRelease() => SoundOnRelease >= 0;
    }

    public UIButtonSoundTable() { }
    public UIButtonSoundTable(params TableData[]? rows) => _Table = rows;

    /// <summary>
    /// True when a table is held; else takes the UI root's own table when there is one, else the asset.
    /// The root's table, once taken, stays in use even after that root is gone.
    /// </summary>
    public static bool LoadResource()
    {
        var cache = UIAssetCache.Of;
        if (cache.ButtonSound != null) return true;
        cache.ButtonSound = UIController.I?.Root?.ButtonSoundTable ?? UIDataAssets.Load<UIButtonSoundTable>(RESOURCE_PATH);
        return cache.ButtonSound != null;
    }

    /// <summary>The row for a label's preset; the label is re-typed to the preset names first when it holds another enumeration.</summary>
    public static TableData? GetPresetData(StringEnum? label)
    {
        if (label == null || !LoadResource()) return null;
        if (label.Type != typeof(UIButtonSoundPreset)) label.Type = typeof(UIButtonSoundPreset);
        return UIAssetCache.Of.ButtonSound!.GetData((UIButtonSoundPreset)label.Value);
    }

    internal static TableData? GetPresetData(UIButtonSoundPreset preset) =>
        LoadResource() ? UIAssetCache.Of.ButtonSound!.GetData(preset) : null;

    public TableData? GetData(UIButtonSoundPreset preset) => First(preset.ToString());

    internal static UIButtonSoundTable FromJson(JsonElement root, UIDataAssets.AssetReader r) => new()
    {
        _Table = r.Rows(root, "_Table", e => new TableData
        {
            PresetName = r.PresetName(e),
            SoundOnPress = r.Int(e, "SoundOnPress", -1),
            SoundOnSubmit = r.Int(e, "SoundOnSubmit", -1),
            SoundOnRelease = r.Int(e, "SoundOnRelease", -1),
        }),
    };
}
