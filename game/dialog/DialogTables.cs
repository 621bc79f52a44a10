using Wisp.Game.Foundation;
using Wisp.Game.Storage;

namespace Wisp.Game.Dialog;

// The five dialog tables: their row types with the defaults an absent key keeps, and the names the
// rows are keyed by. The numbers are written in tables and script sheets and never change.

/// <summary>The generic dialogs (all of them progress dialogs).</summary>
public enum DialogName
{
    None = -2,
    Empty = -1,
    Network_Download_Progress = 0,
    Network_Download_Progress_Android = 2,
    Cloud_Validation_Progress = 3,
    Cloud_Send_Progress = 4,
    Cloud_Received_Progress = 5,
    GooglePlay_SignIn_Progress_Android = 6,
}

/// <summary>The dialogs with a window template of their own.</summary>
public enum UniqueDialogName
{
    None = -2,
    Empty = -1,
    Adv_Name_Input = 0,
    Adv_Name_Confirm = 1,
    MainMenu_AdvMap_Confirm = 2,
    MainMenu_Rest_Select = 3,
    MainMenu_TimeChange_Notify = 4,
    Option_Menu_ = 5,
    Option_Config_ = 6,
    Option_TextViewer_ = 7,
    Title_Profile_Torwen = 8,
    Gift_Costume_ConfirmSingle = 9,
    Gift_Costume_Confirm = 10,
    Endless_Birthday_Input = 11,
    Endless_Birthday_Confirm = 12,
}

/// <summary>The layouts of the dynamic dialogs: frame type, text layout and buttons.</summary>
public enum DynamicDialogFoundationName
{
    None = -2,
    Empty = -1,
    Type01_TextCenter_1LongButton = 0,
    Type01_TextLeft_1LongButton = 1,
    Type90_ItemDetail_Zoomable = 2,
    Type00_TextCenter_1LongButton_ItemIcons = 3,
    Type00_TextCenter_2ShortButton_ItemIcons = 4,
    Type08_TextCenter_1LongButton = 5,
    Type01_TextLeftAuto_1LongButton = 6,
    Type01_TextLeft_2ShortButton = 7,
    Type01_TextLeftAuto_2ShortButton = 8,
    Type03_Textscroll_1LongButton = 9,
    Type03_ItemDetail_2ShortButton = 10,
    Type03_Textscroll_2ShortButton = 11,
    Type04_TextLeftAuto_2LongButton = 12,
    Type04_TextLeftAuto_2LongButton_Close = 13,
    Type05_Title_2LongButton_Close = 14,
    Type05_Title_3LongButton_Close = 15,
    Type05_TextLeftAuto_3LongButton_Close = 16,
    Type90_ItemDetail_Possessions = 17,
    Type90_ItemDetail_ = 18,
    Type00_ItemName_ItemDesc_1LongButton = 19,
    Type01_TextCenter_TextLeftAuto_2ShortButton = 20,
    Type00_TextLeftAuto_1LongButton_ItemIcons = 21,
    Type00_TextCenterLeftAuto_2ShortButton_ItemIcons = 22,
    Type09_Sidestory_ = 23,
    Type09_Sidestory_1LongButton = 24,
}

/// <summary>The styles of the generic dialogs: the first number group names the window template, the second a variant sharing it.</summary>
public enum DialogType
{
    None = -1,
    Type_00_00 = 0,
    Type_00_01 = 1,
    Type_00_02 = 2,
    Type_00_03 = 3,
    Type_01_00 = 4,
    Type_01_01 = 5,
    Type_01_02 = 6,
    Type_01_03 = 7,
    Type_02_00 = 8,
    Type_03_00 = 9,
    Type_03_01 = 10,
    Type_04_00 = 11,
    Type_04_01 = 12,
    Type_05_00 = 13,
    Type_05_01 = 14,
    Type_05_02 = 15,
    Type_05_03 = 16,
    Type_05_04 = 17,
    Type_06_00 = 18,
    Type_07_00 = 19,
}

/// <summary>The layout family of a generic style; only <see cref="Icon"/> changes what is shown.</summary>
public enum UIDialogType
{
    Icon = 0,
    Text = 1,
    LongText = 2,
    ScrollText = 3,
    LongButtonText = 4,
    LongButton = 5,
    Item = 6,
    Progress = 7,
}

/// <summary>The button sets of generic dialogs.</summary>
public enum UIBtnGroupType
{
    None = 0,
    Ok = 1,
    OkCancel = 2,
    Single = 3,
    Double = 4,
    Triple = 5,
}

/// <summary>The nine anchor positions a table gives a text, as numbers 0 (upper left) to 8 (lower right).</summary>
public static class DialogTextAlignment
{
    public const int MiddleCenter = 4;

    /// <summary>The anchor of a table number; numbers outside 0 to 8 are centred.</summary>
    public static Engine.UI.TextAnchor ToAnchor(int alignment) =>
        alignment is >= 0 and <= 8 ? (Engine.UI.TextAnchor)alignment : Engine.UI.TextAnchor.MiddleCenter;
}

/// <summary>
/// A row of the generic table. Its texts are the dialog row's two-variant columns; the generic dialog
/// reads the title and the message of them, and reads the "Buttons" column as one plain label per
/// button (<see cref="ButtonLabels"/>), since the table has one key for both.
/// </summary>
[Serializable]
public class DialogData : VeskData_Dialog
{
    public string Id = "";
    public DialogName Name = DialogName.None;
    public DialogType Type = DialogType.None;
    public int TitleAlignment = DialogTextAlignment.MiddleCenter;
    public int MessageAlignment = DialogTextAlignment.MiddleCenter;
    public string IconTexPath = "";
    public string IconSpriteName = "";
    public int SoundID = -1;

    /// <summary>One label per button, in button order.</summary>
    public IReadOnlyList<string> ButtonLabels => Buttons ?? [];
}

/// <summary>A style of the generic dialogs: its layout family, its button set and whether it has a close button.</summary>
[Serializable]
public class DialogStyle
{
    public DialogType Type = DialogType.None;
    public UIDialogType LayoutType = UIDialogType.Text;
    public UIBtnGroupType ButtonType = UIBtnGroupType.None;
    public bool ExistClose;
}

/// <summary>A row of the unique table: the texts and labels its own window template shows.</summary>
[Serializable]
public class UniqueDialogData
{
    public string Id = "";
    public UniqueDialogName Name = UniqueDialogName.None;
    public string[]? Texts;
    public int[]? TextAlignments;
    public string[]? Buttons;
    public string PrefabName = "";
    public int SoundID = -1;
}

/// <summary>A row of the dynamic table: the foundation that lays it out and the texts of its text and button commands.</summary>
[Serializable]
public class DynamicDialogData
{
    public string Id = "";
    public DynamicDialogName Name = DynamicDialogName.None;
    public DynamicDialogFoundationName Foundation = DynamicDialogFoundationName.None;
    public int SoundID = -1;
    public string IconTexPath = "";
    public string IconSpriteName = "";
    public string[]? Texts;
}

/// <summary>One command of a foundation's layout program; <see cref="Process"/> is the command's record as JSON text.</summary>
[Serializable]
public class DynamicDialogCommandData : ISerializationCallbackReceiver
{
    public DynamicDialogBuilder.Command BuildCommand = DynamicDialogBuilder.Command.Max;
    public string Process = "";

    public DynamicDialogCommandData Clone() => new() { BuildCommand = BuildCommand, Process = Process };

    // Authoring tools quote the record; the quotes go when the row is written.
    public void OnBeforeSerialize() => Process = (Process ?? "").Trim('"');

    public void OnAfterDeserialize() { }
}

/// <summary>A foundation: the frame, the window's behaviour and the layout program of a family of dynamic dialogs.</summary>
[Serializable]
public class DynamicDialogFoundationData : ISerializationCallbackReceiver
{
    public const string NoFilterColor = "#00000000";

    public string Id = "";
    public DynamicDialogFoundationName Name = DynamicDialogFoundationName.None;
    public string FrameResource = "";
    public bool IsEnableAnimation;
    public string AnimationPreset = "";
    public bool IsEnableEsc;
    public bool IsEnableOuterTap;
    public bool IsFilterOverride;
    public string FilterColorHex = NoFilterColor;
    public int SoundID = -1;
    public List<DynamicDialogCommandData>? Commands;

    // The authoring lists; not read at run time.
    public List<DynamicDialogBuilder.Command>? _BuildCommands;
    public List<string>? _Processes;

    public IReadOnlyList<DynamicDialogCommandData> CommandList => Commands ?? [];

    /// <summary>
    /// Written from the authoring lists: one command per entry, its record from the same index (empty when
    /// there is none), with every "Text" value emptied so that texts live only in the dialog rows.
    /// </summary>
    public void OnBeforeSerialize()
    {
        if (_BuildCommands == null) return;
        var commands = new List<DynamicDialogCommandData>(_BuildCommands.Count);
        for (int i = 0; i < _BuildCommands.Count; i++)
        {
            string process = _Processes != null && i < _Processes.Count ? _Processes[i] ?? "" : "";
            commands.Add(new DynamicDialogCommandData { BuildCommand = _BuildCommands[i], Process = EmptyTexts(process) });
        }
        Commands = commands;
    }

    public void OnAfterDeserialize() { }

    private const string TextKey = "\"Text\":\"";

    internal static string EmptyTexts(string process)
    {
        int at = 0;
        while ((at = process.IndexOf(TextKey, at, StringComparison.Ordinal)) >= 0)
        {
            int start = at + TextKey.Length;
            int end = process.IndexOf('"', start);
            if (end < 0) break;
            process = process.Remove(start, end - start);
            at = start + 1;
        }
        return process;
    }
}

/// <summary>A 2D size of a command record, with the keys x and y.</summary>
[Serializable]
public class DialogSize
{
    public float x;
    public float y;

    public DialogSize() { }
    public DialogSize(float x, float y) { this.x = x; this.y = y; }

    public System.Numerics.Vector2 ToVector() => new(x, y);
}

/// <summary>The text of a pair list in the variant the settings choose: entry 2i, or 2i + 1 while push notices are off.</summary>
public static class DialogTextPairs
{
    /// <summary>How many texts the list holds (a lone last entry counts as none).</summary>
    public static int Count(string[]? pairs) => pairs == null ? 0 : pairs.Length / 2;

    public static string Get(string[]? pairs, int index)
    {
        if (pairs == null || index < 0 || index >= Count(pairs)) return "";
        return pairs[2 * index + TextVariant.Index] ?? "";
    }
}
