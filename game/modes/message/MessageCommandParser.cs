using Wisp.Game.Foundation;

namespace Wisp.Game.Modes.Message;

/// <summary>A topic's sheet read without playing it, to find the texts a log names by row ID.</summary>
public sealed class MessageCommandParser
{
    private readonly List<MessageCommandData>? _rows;

    /// <summary>Reads the sheet of a topic of the data bank in <paramref name="services"/>; an unknown topic's sheet is never looked for.</summary>
    public MessageCommandParser(Engine.ServiceRegistry services, string topicID)
    {
        if (services.Get<MessageAllDataBank>()?.FindTopic(topicID) == null) return;
        _rows = TextAssetUtility.OpenTable<MessageCommandData>(MessageCommandController.SheetPath(topicID));
    }

    public bool LoadFailure => _rows == null;

    public MessageCommandData? SearchLine(int groupID) => _rows?.Find(r => r.ID == groupID);

    public string SearchText(int groupID) => SearchLine(groupID)?.LoadedText ?? "";
}
