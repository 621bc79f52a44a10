
namespace Wisp.Game.Modes.Message;

/// <summary>Texts of logged messages, looked up again in their topics' sheets.</summary>
public static class MessageUIParser
{
    private sealed class Parsers
    {
        public readonly Dictionary<string, MessageCommandParser> Cache = new();
    }

    // Each world keeps its own parsed sheets, in the registry its callers hold.
    public static void ClearCache(Engine.ServiceRegistry services) => services.GetOrAdd<Parsers>().Cache.Clear();

    public static string GetText(Engine.ServiceRegistry services, string topicID, int groupID)
    {
        var cache = services.GetOrAdd<Parsers>().Cache;
        if (!cache.TryGetValue(topicID, out var parser))
        {
            parser = new MessageCommandParser(services, topicID);
            if (parser.LoadFailure) return "";
            cache[topicID] = parser;
        }
        return parser.SearchText(groupID);
    }

    /// <summary>The text of the topic's first message of the player.</summary>
    public static string GetFirstSendText(Engine.ServiceRegistry services, string topicID)
    {
        var player = new MessageCommandController(services);
        if (!player.StartTopic(topicID, -1)) return "";
        var row = player.GetSpecificCommand(MessageCommandController.SendCommand, null);
        player.OnDestroy();
        return row == null ? "" : row.LoadedText;
    }
}
