using System.Text.Json;
using Wisp.Engine;

namespace Wisp.Game.UI.Core;

/// <summary>In-, out- and idle clips of pair-clip animators; the layer windows' animation table is one too.</summary>
public sealed class UIPairClipAnimationTable : UIPresetTable<UIPairClipAnimationTable.TableData>
{
    public const string RESOURCE_PATH = "GUIUtility/Animation/UIPairClipAnimationTable";
    public const string LAYER_WINDOW_RESOURCE_PATH = "GUIUtility/Animation/UILayerWindowAnimationTable";

    public sealed class TableData : UIPresetRow
    {
        public AnimationClip? AnimIn;
        public float AnimInTime;
        public AnimationClip? AnimOut;
        public float AnimOutTime;
        public bool IsInverse;
        public AnimationClip? AnimIdle;
    }

    public UIPairClipAnimationTable() { }
    public UIPairClipAnimationTable(params TableData[]? rows) => _Table = rows;

    /// <summary>The table asset at a path, or null (also for an asset of another kind).</summary>
    public static UIPairClipAnimationTable? LoadResource(string path) => UIDataAssets.Load<UIPairClipAnimationTable>(path);

    /// <summary>The first row of that name; with <paramref name="readDefaultOnNotFound"/>, the first row when none has it.</summary>
    public TableData? GetData(string? name, bool readDefaultOnNotFound)
    {
        if (_Table == null || _Table.Length == 0) return null;
        return First(name) ?? (readDefaultOnNotFound ? _Table[0] : null);
    }

    internal static UIPairClipAnimationTable FromJson(JsonElement root, UIDataAssets.AssetReader r) => new()
    {
        _Table = r.Rows(root, "_Table", e => new TableData
        {
            PresetName = r.PresetName(e),
            AnimIn = r.Clip(e, "AnimIn"),
            AnimInTime = r.Float(e, "AnimInTime", 0),
            AnimOut = r.Clip(e, "AnimOut"),
            AnimOutTime = r.Float(e, "AnimOutTime", 0),
            IsInverse = r.Bool(e, "IsInverse"),
            AnimIdle = r.Clip(e, "AnimIdle"),
        }),
    };
}
