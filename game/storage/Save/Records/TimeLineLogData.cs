/*
 * Holds one timeline entry and its packed text c, made of type, contents id, group and shown mark.
 * Saving rebuilds c only when a field differs from the remembered copies, and loading fills the
 * fields and those copies together. Standing uses the same check to count how many leading entries
 * of a list still match what was last written.
 */
using System.Text.Json.Serialization;
using Wisp.Game.Foundation;

namespace app.Save;

/// <summary>One timeline entry.</summary>
[Serializable]
[JsonConverter(typeof(PackedEntryJson.TimeLine))]
public class TimeLineLogData : ISerializationCallbackReceiver, IPackedLogEntry<TimeLineLogData>
{
    [NonSerialized] public MessageLogType type;
    [NonSerialized] public string contentsID = "";
    [NonSerialized] public int groupID;
    [NonSerialized] public bool show;

    public string c = "";

    // The fields "c" was last built from or read into: an entry that stands as it was keeps its text, so a
    // save of a long log builds only the entries that changed.
    [NonSerialized] private string? _packedContents;
    [NonSerialized] private MessageLogType _packedType;
    [NonSerialized] private int _packedGroup;
    [NonSerialized] private bool _packedShow;

    public void OnBeforeSerialize()
    {
        // The check compares fields and never looks at c, so code that assigns c itself must call
        // OnAfterDeserialize, or the fields and the text drift apart.
        if (IsPacked()) return;
        bool escaped = PackedEscape.Field(contentsID);
        var sb = Compressor.Builder();
        c = sb.AppendInt((int)type).Append('/').AppendField(contentsID, escaped).Append('/').AppendCompressed(groupID)
              .Append('/').Append(show ? '1' : '0').AppendEscapeMark(escaped).ToString(c);
        Packed();
    }

    public void OnAfterDeserialize()
    {
        // Forgetting the old copy first means that a text that fails to split is rebuilt from the
        // fields at the next save.
        _packedContents = null;
        if (!PackedEscape.Split(c, 4, out var p, out bool escaped)) return;
        type = Compressor.ParseEnum<MessageLogType>(p[0]);
        contentsID = PackedEscape.Text(p[1], escaped);
        long g = Compressor.Decompress(p[2]);
        // A value that does not fit a non-negative int becomes 0 instead of wrapping in the cast;
        // 3000000000, for example, gives 0.
        groupID = g is >= 0 and <= int.MaxValue ? (int)g : 0;
        show = p[3] == "1";
        Packed();
    }

    private bool IsPacked() =>
        _packedContents != null && type == _packedType && groupID == _packedGroup && show == _packedShow
        && string.Equals(contentsID, _packedContents, StringComparison.Ordinal);

    /// <summary>
    /// Null in _packedContents means nothing is remembered, hence the "" for a null id. As "" does
    /// not equal null, such an entry is packed again at each save.
    /// </summary>
    private void Packed() => (_packedContents, _packedType, _packedGroup, _packedShow) = (contentsID ?? "", type, groupID, show);

    /// <summary>
    /// Current only after OnBeforeSerialize; a field changed since then is not in it yet.
    /// </summary>
    string IPackedLogEntry.PackedText => c;

    static int IPackedLogEntry<TimeLineLogData>.Standing(ReadOnlySpan<TimeLineLogData> entries, ReadOnlySpan<TimeLineLogData> written, ReadOnlySpan<string> texts)
    {
        // Counts from the front and stops at the first entry that is null, replaced, repacked or
        // edited. With a, b, c written and a, b, x, d now, the result is 2; removing a gives 0, as
        // every later entry has moved. The texts must be at least as long as the compared stretch.
        int n = Math.Min(entries.Length, written.Length), i = 0;
        while (i < n && entries[i] is { } e && ReferenceEquals(e, written[i]) && ReferenceEquals(e.c, texts[i]) && e.IsPacked()) i++;
        return i;
    }
}
