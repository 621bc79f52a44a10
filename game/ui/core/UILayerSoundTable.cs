/*
 * Holds the window sound presets as rows that pair a preset name with three sound names. The
 * static lookups go through LoadResource, which fills the shared UIAssetCache on first use, and
 * then ask the cached table; FromJson builds the table's rows from its JSON asset.
 */
using System.Text.Json;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Core;

/// <summary>Window sound presets by name. No window plays them.</summary>
public sealed class UILayerSoundTable : UIPresetTable<UILayerSoundTable.TableData>
{
    public const string RESOURCE_PATH = "GUIUtility/Sound/UILayerSoundTable";

    public sealed class TableData : UIPresetRow
    {
        public string SoundOnOpen = "";
        public string SoundOnClose = "";
        public string SoundOnUniqueClose = "";
    }

    public static bool LoadResource()
    {
        var cache = UIAssetCache.Of;
        // A load that yields null leaves the cache empty, so the next call tries again; once
        // loaded, the same table is reused.
        cache.LayerSound ??= UIDataAssets.Load<UILayerSoundTable>(RESOURCE_PATH);
        return cache.LayerSound != null;
    }

    /// <summary>
    /// Null means the table could not be loaded.
    /// </summary>
    internal static string[]? GetPresetNames() => LoadResource() ? UIAssetCache.Of.LayerSound!.GetNames() : null;

    internal static TableData? GetPresetData(string? name) => LoadResource() ? UIAssetCache.Of.LayerSound!.GetData(name) : null;

    public TableData? GetData(string? name) => First(name);

    internal static UILayerSoundTable FromJson(JsonElement root, UIDataAssets.AssetReader r) => new()
    {
        _Table = r.Rows(root, "_Table", e => new TableData
        {
            PresetName = r.PresetName(e),
            SoundOnOpen = r.String(e, "SoundOnOpen"),
            SoundOnClose = r.String(e, "SoundOnClose"),
            SoundOnUniqueClose = r.String(e, "SoundOnUniqueClose"),
        }),
    };
}
