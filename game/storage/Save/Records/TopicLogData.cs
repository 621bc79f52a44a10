using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text.Json.Serialization;
using Wisp.Game.Foundation;

namespace app.Save;

/// <summary>The log of one topic: parallel lists, one element each per message.</summary>
[Serializable]
[JsonConverter(typeof(PackedEntryJson.Topic))]
public class TopicLogData : ISerializationCallbackReceiver, IPackedLogEntry<TopicLogData>
{
    [NonSerialized] public string topicID = "";
    [NonSerialized] public List<MessageLogType> commands = new();
    [NonSerialized] public List<string> contentsID = new();
    [NonSerialized] public List<string> relationID = new();

    public string c = "";

    // The fields "c" was last built from or read into (see the timeline's entries), and the lists' stamps then:
    // a list not touched since shows it without its elements being read, which is most of a long log's save.
    [NonSerialized] private string? _packedTopic;
    [NonSerialized] private MessageLogType[] _packedCommands = [];
    [NonSerialized] private string[] _packedContents = [];
    [NonSerialized] private string[] _packedRelations = [];
    [NonSerialized] private ListStamp<MessageLogType> _commandsStamp;
    [NonSerialized] private ListStamp<string> _contentsStamp;
    [NonSerialized] private ListStamp<string> _relationsStamp;

    private bool IsPacked() =>
        _packedTopic != null && string.Equals(topicID, _packedTopic, StringComparison.Ordinal)
        && (UntouchedSincePacked() || SameAsPacked());

    private bool UntouchedSincePacked() =>
        _commandsStamp.Holds(commands) && _contentsStamp.Holds(contentsID) && _relationsStamp.Holds(relationID);

    private bool SameAsPacked() =>
        CollectionsMarshal.AsSpan(commands).SequenceEqual(_packedCommands)
        && CollectionsMarshal.AsSpan(contentsID).SequenceEqual(_packedContents)
        && CollectionsMarshal.AsSpan(relationID).SequenceEqual(_packedRelations);

    private void Packed()
    {
        _packedTopic = topicID ?? "";
        _packedCommands = [.. commands];
        _packedContents = [.. contentsID];
        _packedRelations = [.. relationID];
        Stamp();
    }

    private void Stamp()
    {
        _commandsStamp = new(commands);
        _contentsStamp = new(contentsID);
        _relationsStamp = new(relationID);
    }

    public void OnBeforeSerialize()
    {
        if (IsPacked())
        {
            if (!UntouchedSincePacked()) Stamp();
            return;
        }
        bool escaped = PackedEscape.Field(topicID) || PackedEscape.List(contentsID, numbers: true) || PackedEscape.List(relationID, numbers: false);
        var sb = Compressor.Builder();
        sb.AppendField(topicID, escaped).Append('/');
        for (int i = 0; i < commands.Count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.AppendInt((int)commands[i]);
        }
        sb.Append('/');
        sb.AppendList(contentsID, ',', true, escaped).Append('/').AppendList(relationID, ',', false, escaped);
        c = sb.AppendEscapeMark(escaped).ToString(c);
        Packed();
    }

    public void OnAfterDeserialize()
    {
        _packedTopic = null;
        if (!PackedEscape.Split(c, 4, out var p, out bool escaped)) return;
        topicID = PackedEscape.Text(p[0], escaped);
        commands = Compressor.ConvertToList(p[1], ',', Compressor.ParseEnum<MessageLogType>, false);
        contentsID = PackedEscape.Items(p[2], numbers: true, escaped);
        relationID = PackedEscape.Items(p[3], numbers: false, escaped);
        if (contentsID.Count == commands.Count - 1) contentsID.Add("");
        if (relationID.Count == commands.Count - 1) relationID.Add("");
        Packed();
    }

    string IPackedLogEntry.PackedText => c;

    static int IPackedLogEntry<TopicLogData>.Standing(ReadOnlySpan<TopicLogData> entries, ReadOnlySpan<TopicLogData> written, ReadOnlySpan<string> texts)
    {
        int n = Math.Min(entries.Length, written.Length), i = 0;
        while (i < n && entries[i] is { } e && ReferenceEquals(e, written[i]) && ReferenceEquals(e.c, texts[i]) && e.IsPacked()) i++;
        return i;
    }
}

/// <summary>
/// A list as it stood at one moment: the same list object, not changed since. The list's own change count (the one
/// its enumerators check) moves on every change made through the list (add, remove, set, sort, clear), so a stamp
/// that holds means the elements are those of that moment without reading them.
/// </summary>
internal readonly struct ListStamp<T>
{
    private readonly List<T>? _list;
    private readonly int _changes;

    public ListStamp(List<T>? list) => (_list, _changes) = (list, list is null ? 0 : Changes(list));

    public bool Holds(List<T>? list) => ReferenceEquals(list, _list) && (list is null || Changes(list) == _changes);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_version")]
    private static extern ref int Changes(List<T> list);
}
