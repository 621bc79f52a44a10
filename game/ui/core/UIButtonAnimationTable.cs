/*
 * Maps preset names to the animation clips of a button. The static lookups go through
 * LoadResource, which keeps one table in the shared UIAssetCache, and then search its rows by
 * name. FromJson builds the rows from the asset's JSON through the reader it is given.
 */
using System.Text.Json;
using Wisp.Engine;

namespace Wisp.Game.UI.Core;

/// <summary>The clips of an animated button's eight moments.</summary>
public sealed class UIButtonAnimationTable : UIPresetTable<UIButtonAnimationTable.TableData>
{
    public const string RESOURCE_PATH = "GUIUtility/Animation/UIButtonAnimationTable";

    public sealed class TableData : UIPresetRow
    {
        public AnimationClip? AnimOnIn;
        public AnimationClip? AnimOnPress;
        public AnimationClip? AnimOnSubmit;
        public AnimationClip? AnimOnRelease;
        public AnimationClip? AnimOnIdle;
        public AnimationClip? AnimOnDisable;
        public AnimationClip? AnimOnEnable;
        public AnimationClip? AnimOnOut;
    }

    public UIButtonAnimationTable() { }
    public UIButtonAnimationTable(params TableData[]? rows) => _Table = rows;

    public static bool LoadResource()
    {
        var cache = UIAssetCache.Of;
        // Loads only while the cache is empty, so a failed load is tried again on the next call.
        cache.ButtonAnimation ??= UIDataAssets.Load<UIButtonAnimationTable>(RESOURCE_PATH);
        return cache.ButtonAnimation != null;
    }

    /// <summary>
    /// Null means no table could be loaded; a table without rows gives an empty array.
    /// </summary>
    public static string[]? GetPresetNames() => LoadResource() ? UIAssetCache.Of.ButtonAnimation!.GetNames() : null;

    /// <summary>
    /// Null covers both a missing table and an unknown name, so callers can't tell them apart.
    /// </summary>
    public static TableData? GetPresetData(string? name) => LoadResource() ? UIAssetCache.Of.ButtonAnimation!.GetData(name) : null;

    /// <summary>The first row of that name; no fallback.</summary>
    public TableData? GetData(string? name) => First(name);

    internal static UIButtonAnimationTable FromJson(JsonElement root, UIDataAssets.AssetReader r) => new()
    {
        _Table = r.Rows(root, "_Table", e => new TableData
        {
            PresetName = r.PresetName(e),
            AnimOnIn = r.Clip(e, "AnimOnIn"),
            AnimOnPress = r.Clip(e, "AnimOnPress"),
            AnimOnSubmit = r.Clip(e, "AnimOnSubmit"),
            AnimOnRelease = r.Clip(e, "AnimOnRelease"),
            AnimOnIdle = r.Clip(e, "AnimOnIdle"),
            AnimOnDisable = r.Clip(e, "AnimOnDisable"),
            AnimOnEnable = r.Clip(e, "AnimOnEnable"),
            AnimOnOut = r.Clip(e, "AnimOnOut"),
        }),
    };
}
