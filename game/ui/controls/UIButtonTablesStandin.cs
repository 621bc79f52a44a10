// The button sound and animation tables until the UI framework's preset tables land; this file goes
// when they do. Until then no preset has a sound, and the animation table holds one clipless
// "Default" preset, so buttons set up and play the clips code gives them.

using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI;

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
public sealed class UIButtonSoundTable
{
    public sealed class TableData
    {
        public string PresetName = "None";
        public int SoundOnPress = -1;
        public int SoundOnSubmit = -1;
        public int SoundOnRelease = -1;
    }

    public TableData[]? _Table;

    public UIButtonSoundTable() { }
    public UIButtonSoundTable(params TableData[]? rows) => _Table = rows;

    public static TableData? GetPresetData(StringEnum? label)
    {
        var table = UIAssetCache.Of.ButtonSound;
        if (label == null || table?._Table == null) return null;
        if (label.Type != typeof(UIButtonSoundPreset)) label.Type = typeof(UIButtonSoundPreset);
        string name = ((UIButtonSoundPreset)label.Value).ToString();
        return Array.Find(table._Table, r => r.PresetName == name);
    }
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
public sealed class UIButtonAnimationTable
{
    public sealed class TableData
    {
        public string PresetName = "None";
        public AnimationClip? AnimOnIn;
        public AnimationClip? AnimOnPress;
        public AnimationClip? AnimOnSubmit;
        public AnimationClip? AnimOnRelease;
        public AnimationClip? AnimOnIdle;
        public AnimationClip? AnimOnDisable;
        public AnimationClip? AnimOnEnable;
        public AnimationClip? AnimOnOut;
    }

    public TableData[]? _Table;

    public UIButtonAnimationTable() { }
    public UIButtonAnimationTable(params TableData[]? rows) => _Table = rows;

    private static UIButtonAnimationTable Table =>
        UIAssetCache.Of.ButtonAnimation ??= new UIButtonAnimationTable(new TableData { PresetName = "Default" });

    public static string[]? GetPresetNames() => Table._Table?.Select(r => r.PresetName).ToArray();

    public static TableData? GetPresetData(string? name) => Table._Table is { } rows ? Array.Find(rows, r => r.PresetName == name) : null;
}

/// <summary>A button's animation preset by name.</summary>
public sealed class UIButtonAnimationReferer
{
    public string ReferencedData = "";

    public UIButtonAnimationReferer() { }
    public UIButtonAnimationReferer(string name) => ReferencedData = name ?? "";
}

/// <summary>The preset tables the UI keeps for the rest of the run, per world.</summary>
internal sealed class UIAssetCache
{
    public UIButtonSoundTable? ButtonSound;
    public UIButtonAnimationTable? ButtonAnimation;

    public static UIAssetCache Of => WorldServices.Local<UIAssetCache>();
}
