using System.Text.Json;
using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI;

// Buttons, banners, slide bars and windows name a preset instead of carrying their own sounds and
// clips; these tables map the names. Every lookup scans in table order with an exact comparison, so
// a repeated name resolves to its first row. A loaded table stays for the rest of the run.

/// <summary>A preset row: every table's rows are found by this name.</summary>
public abstract class UIPresetRow
{
    public string PresetName = "None";
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>A table of preset rows: names in table order, the first row of a name.</summary>
public abstract class UIPresetTable<TRow> where TRow : UIPresetRow
{
    public TRow[]? _Table;

    public TRow[]? Table => _Table;

    /// <summary>The names in table order (empty without rows).</summary>
    public string[] GetNames() => _Table == null ? Array.Empty<string>() : Array.ConvertAll(_Table, r => r.PresetName);

    /// <summary>The first row of that name (exact, case-sensitive), or null.</summary>
    protected TRow? First(string? name)
    {
        if (_Table == null) return null;
        foreach (var row in _Table) if (row.PresetName == name) return row;
        return null;
    }
}

/// <summary>The preset names of the button sound table.</summary>
public enum UIButtonSoundPreset
{
    None = 0,
    Submit = 1,
    Cancel = 2,
    Menu = 3,
    Message = 4,
    TopicItemGet = 5,
    Text = 6,
    TextSend = 7,
    Visit01 = 8,
    Timeprogress = 9,
    Slide = 10,
    DreamTap = 11,
}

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

/// <summary>A button's sound preset, kept by member name.</summary>
public sealed class UIButtonSoundReferer
{
    public StringEnum ReferencedData = new(typeof(UIButtonSoundPreset));

    public UIButtonSoundReferer() { }
    public UIButtonSoundReferer(UIButtonSoundPreset preset) => ReferencedData = new StringEnum(typeof(UIButtonSoundPreset), preset);

    public UIButtonSoundTable.TableData? GetData() => UIButtonSoundTable.GetPresetData(ReferencedData);
}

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
        cache.ButtonAnimation ??= UIDataAssets.Load<UIButtonAnimationTable>(RESOURCE_PATH);
        return cache.ButtonAnimation != null;
    }

    public static string[]? GetPresetNames() => LoadResource() ? UIAssetCache.Of.ButtonAnimation!.GetNames() : null;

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

/// <summary>A button's animation preset by name.</summary>
public sealed class UIButtonAnimationReferer
{
    public string ReferencedData = "";

    public UIButtonAnimationReferer() { }
    public UIButtonAnimationReferer(string name) => ReferencedData = name ?? "";
}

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

/// <summary>A pair-clip animator's preset by name; the table is loaded on first use and kept.</summary>
public sealed class UIPairClipAnimationReferer
{
    public string ReferencedData = "";

    public UIPairClipAnimationReferer() { }
    public UIPairClipAnimationReferer(string name) => ReferencedData = name ?? "";

    public static UIPairClipAnimationTable? Resource
    {
        get
        {
            var cache = UIAssetCache.Of;
            return cache.PairClip ??= UIPairClipAnimationTable.LoadResource(UIPairClipAnimationTable.RESOURCE_PATH);
        }
    }
}

/// <summary>A layer window's animation preset by name, from the window animation table.</summary>
public sealed class UILayerWindowAnimationReferer
{
    public string ReferencedData = "";

    public UILayerWindowAnimationReferer() { }
    public UILayerWindowAnimationReferer(string name) => ReferencedData = name ?? "";

    public static UIPairClipAnimationTable? Resource
    {
        get
        {
            var cache = UIAssetCache.Of;
            return cache.LayerWindowAnimation ??= UIPairClipAnimationTable.LoadResource(UIPairClipAnimationTable.LAYER_WINDOW_RESOURCE_PATH);
        }
    }
}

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
        cache.LayerSound ??= UIDataAssets.Load<UILayerSoundTable>(RESOURCE_PATH);
        return cache.LayerSound != null;
    }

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

/// <summary>A layer window's sound preset by name.</summary>
public sealed class UILayerSoundReferer
{
    public string ReferencedData = "";
}
