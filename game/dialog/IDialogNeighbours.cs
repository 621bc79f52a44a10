using app.Adv;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;

namespace Wisp.Game.Dialog;

// What the ready-made and unique dialogs ask of screens built above them (messaging, the adventure, the
// title), each found in the world's services; the stand-ins answer until their owners are built.

/// <summary>The kinds of conversation topic, as the topic tables number them.</summary>
public enum TopicType
{
    None = -1,
    Key = 0,
    Monitor = 1,
    Unique = 2,
    Generic = 3,
    Always = 4,
}

/// <summary>A conversation topic as a dialog shows it: its kind and its two-variant name.</summary>
public sealed record TopicInfo(string ID, TopicType Type, string[]? Names)
{
    public string Name => DialogTextPairs.Get(Names, 0);
}

/// <summary>Messaging's table of every topic.</summary>
public interface IMessageTopicBank
{
    /// <summary>The topic with that id; null for an empty id or one that no topic has.</summary>
    TopicInfo? FindTopic(string? id);

    public static IMessageTopicBank Current =>
        WorldServices.Current.GetOrAdd<IMessageTopicBank>(static () => new MessageTopicBankStandin());
}

/// <summary>The adventure's area names.</summary>
public interface IAdventureAreaNames
{
    /// <summary>The area's shown name; "???" for values that are no area.</summary>
    string GetAreaName(Area area);

    public static IAdventureAreaNames Current =>
        WorldServices.Current.GetOrAdd<IAdventureAreaNames>(static () => new AdventureAreaNamesStandin());
}

/// <summary>The characters whose profiles the title shows.</summary>
public enum CharaInfoID
{
    None = -2,
    Empty = -1,
    Info0003 = 0,
}

/// <summary>A character's profile row: two-variant name, voice actor, story, story detail and personality, detail lines and voice samples.</summary>
[Serializable]
public class CharaInfoData : VeskData1
{
    public CharaInfoID ID = CharaInfoID.None;
    public string[]? Info;
    public string[]? VoiceID;
}

/// <summary>The title's character info table.</summary>
public interface ICharacterInfo
{
    /// <summary>The row of the character; a missing table or row is a fault of the build.</summary>
    CharaInfoData GetData(CharaInfoID id);

    public static ICharacterInfo Current =>
        WorldServices.Current.GetOrAdd<ICharacterInfo>(static () => new CharacterInfoStandin());
}
