using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;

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

    // The texts as the sheet gave them. The player writes the shown form into Names and Texts each time the
    // row runs; replacing from these keeps a row that runs again (a loop, a jump back) from being replaced
    // twice, and keeps the other notification variant as loaded.
    [NonSerialized] private string[]? _LoadedNames;
    [NonSerialized] private string[]? _LoadedTexts;

    public CommandData()
    {
    }

    /// <summary>A member-wise copy as the row type <typeparamref name="T"/>; arrays are shared with this row.</summary>
    public T Clone<T>() where T : CommandData => (T)MemberwiseClone();

    /// <summary>The speaker name as loaded, in the variant the notification option selects.</summary>
    public string LoadedName
    {
        get
        {
            _LoadedNames ??= Names == null ? [] : (string[])Names.Clone();
            return TextVariant.Read(ref _LoadedNames, false);
        }
    }

    /// <summary>The row's text as loaded, in the variant the notification option selects.</summary>
    public string LoadedText
    {
        get
        {
            _LoadedTexts ??= Texts == null ? [] : (string[])Texts.Clone();
            return TextVariant.Read(ref _LoadedTexts, false);
        }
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
