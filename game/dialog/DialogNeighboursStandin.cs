using app.Adv;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;

namespace Wisp.Game.Dialog;

/// <summary>Messaging before any topic table is read: no topic is known.</summary>
public sealed class MessageTopicBankStandin : IMessageTopicBank
{
    public TopicInfo? FindTopic(string? id) => null;
}

/// <summary>The areas' names from the fixed terms, areas 1 to 14 on the terms 0 to 13.</summary>
public sealed class AdventureAreaNamesStandin : IAdventureAreaNames
{
    public string GetAreaName(Area area) =>
        area is >= Area.Park and <= Area.MyRoom ? TerminologyManager.GetText((TermID)((int)area - 1)) : "???";
}

/// <summary>The character info table, read once per world.</summary>
public sealed class CharacterInfoStandin : ICharacterInfo
{
    public const string ResourcePath = "Data/Title/CharaInfo3_Info";

    private List<CharaInfoData>? _Table;

    public CharaInfoData GetData(CharaInfoID id)
    {
        _Table ??= TextAssetUtility.OpenTable<CharaInfoData>(ResourcePath)
            ?? throw new InvalidOperationException("[appException] CharaInfo::GetData : Resource not found.");
        return _Table.Find(r => r.ID == id)
            ?? throw new InvalidOperationException("[appException] CharaInfo::GetData : Undefined chara info -> " + id);
    }
}
