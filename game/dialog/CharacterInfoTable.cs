using Wisp.Game.Foundation;
using Wisp.Game.Storage.Text;

namespace Wisp.Game.Dialog;

/// <summary>A character's profile row: two-variant name, voice actor, story, story detail and personality, detail lines and voice samples.</summary>
[Serializable]
public class CharaInfoData : VeskData1
{
    public CharaInfoID ID = CharaInfoID.None;
    public string[]? Info;
    public string[]? VoiceID;
}

/// <summary>The title's character info table, read once per world.</summary>
public sealed class CharacterInfoTable
{
    public const string ResourcePath = "Data/Title/CharaInfo3_Info";

    private List<CharaInfoData>? _Table;

    /// <summary>The world's table.</summary>
    public static CharacterInfoTable Current => WorldServices.Current.GetOrAdd<CharacterInfoTable>();

    /// <summary>The row of the character; a missing table or row is a fault of the build.</summary>
    public CharaInfoData GetData(CharaInfoID id)
    {
        _Table ??= TextAssetUtility.OpenTable<CharaInfoData>(ResourcePath)
            ?? throw new InvalidOperationException("[appException] CharaInfo::GetData : Resource not found.");
        return _Table.Find(r => r.ID == id)
            ?? throw new InvalidOperationException("[appException] CharaInfo::GetData : Undefined chara info -> " + id);
    }
}
