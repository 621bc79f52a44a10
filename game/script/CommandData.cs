using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;

namespace Wisp.Game.Script;

/// <summary>
/// One row of a script sheet: the columns the script player itself reads. Each kind of scene derives its
/// own row from this one and adds its columns after these. A key missing from a row keeps the default
/// set here; a missing or null array column reads as an empty array.
/// </summary>
[Serializable]
public class CommandData : VeskData1, ISerializationCallbackReceiver
{
    /// <summary>Whether a vowel track was found for one entry of <see cref="VoiceIDs"/>.</summary>
    public enum CommandVowelState
    {
        Unknown = 0,
        Exist = 1,
        None = 2,
    }

    /// <summary>The vowel states of a row's voices, in the order of <see cref="VoiceIDs"/>.</summary>
    public sealed class CommandVowelStateArray
    {
        public CommandVowelState[] Array = [];
    }

    public int ID;
    public string Command = "";
    public string BranchType = "";
    public string[] BranchOptions = [];
    public int JumpID = -1;
    public string AccumPersona = "";
    public string AccumEnding = "";
    public string AccumJung = "";
    public string PlayerFlagID = "";
    public float GenericTime;
    public int[] SEIDs = [];
    public int BGMID = -1;
    public bool BGMPauseable;
    public string[] VoiceIDs = [];
    public DynamicDialogName DialogName = DynamicDialogName.None;
    public UniqueDialogName UniqueDialogName = UniqueDialogName.None;

    /// <summary>Filled by the player after loading, never read from the sheet.</summary>
    [NonSerialized] public CommandVowelStateArray? VowelState;

    /// <summary>The row's position in the sheet file it was read from (-1 for a row made in code); the back log saves it.</summary>
    [NonSerialized] public int SheetRow = -1;

    // The texts as the sheet gave them. The player writes the shown form into Names and Texts each time the
    // row runs; replacing from these keeps a row that runs again (a loop, a jump back) from being replaced
    // twice, and keeps the other notification variant as loaded.
    [NonSerialized] private string[]? _LoadedNames;
    [NonSerialized] private string[]? _LoadedTexts;

    // The shown name and text as last worked out, kept while the inputs of shown texts stand at _KeptVersion
    // and the variant is _KeptVariant; null for one whose shown form reads the game's state.
    [NonSerialized] private string? _KeptName;
    [NonSerialized] private string? _KeptText;
    [NonSerialized] private int _KeptVersion;
    [NonSerialized] private int _KeptVariant = -1;

    // The keyword's number, worked out once for the Command text it was read from.
    [NonSerialized] private string? _CodedCommand;
    [NonSerialized] private CommandCode _Code;

    public CommandData()
    {
    }

    /// <summary>The number of the row's keyword (<see cref="CommandID.CodeOf"/>).</summary>
    public CommandCode Code
    {
        get
        {
            var command = Command;
            if (!ReferenceEquals(command, _CodedCommand))
            {
                _Code = CommandID.CodeOf(command);
                _CodedCommand = command;
            }
            return _Code;
        }
    }

    /// <summary>A member-wise copy as the row type <typeparamref name="T"/>; arrays are shared with this row.</summary>
    public T Clone<T>() where T : CommandData => (T)MemberwiseClone();

    /// <summary>The speaker name as loaded, in the variant the notification option selects.</summary>
    public string LoadedName => LoadedNameAt(TextVariant.Index);

    /// <summary>The row's text as loaded, in the variant the notification option selects.</summary>
    public string LoadedText => LoadedTextAt(TextVariant.Index);

    internal string LoadedNameAt(int variant) => At(_LoadedNames ??= CopyOf(Names), variant);

    internal string LoadedTextAt(int variant) => At(_LoadedTexts ??= CopyOf(Texts), variant);

    /// <summary>Writes the shown name and text into the variant <paramref name="variant"/> of Names and Texts.</summary>
    internal void Show(int variant, string name, string text)
    {
        Names = Put(Names, variant, name);
        Texts = Put(Texts, variant, text);
    }

    /// <summary>The kept shown name and text for this variant while the inputs stand at <paramref name="version"/>; null where none is kept.</summary>
    internal (string? Name, string? Text) KeptShown(int variant, int version) =>
        variant == _KeptVariant && version == _KeptVersion ? (_KeptName, _KeptText) : (null, null);

    /// <summary>Keeps a shown name and text (null: not kept) worked out for this variant at <paramref name="version"/>.</summary>
    internal void Keep(int variant, int version, string? name, string? text)
    {
        _KeptVariant = variant;
        _KeptVersion = version;
        _KeptName = name;
        _KeptText = text;
    }

    private static string[] CopyOf(string[]? column) => column == null ? [] : (string[])column.Clone();

    // The rules of the two-variant columns: a missing column reads empty, a column of one entry answers it for both.
    private static string At(string[]? column, int variant) =>
        column == null || column.Length == 0 ? "" : column[variant < column.Length ? variant : column.Length - 1] ?? "";

    private static string[]? Put(string[]? column, int variant, string value)
    {
        // A column that already reads the value is left as it is (a missing column is not made for an empty text).
        if (string.Equals(At(column, variant), value, StringComparison.Ordinal)) return column;
        if (column == null || column.Length == 0) column = ["", ""];
        else if (column.Length == 1) column = [column[0], column[0]];
        column[variant] = value;
        return column;
    }

    public void OnBeforeSerialize()
    {
    }

    public void OnAfterDeserialize()
    {
        // A sheet may write an array column as null; rows read it as empty.
        Command ??= "";
        BranchType ??= "";
        BranchOptions ??= [];
        AccumPersona ??= "";
        AccumEnding ??= "";
        AccumJung ??= "";
        PlayerFlagID ??= "";
        SEIDs ??= [];
        VoiceIDs ??= [];
    }
}
