using System.Text.Json.Serialization;

namespace app.Save;

/// <summary>The topic log of one partner: the finished topics and the one being built.</summary>
[Serializable]
public class TopicLog
{
    [JsonConverter(typeof(PackedLogListJson<TopicLogData>))]
    public List<TopicLogData> log = new();
    public TopicLogData cur = new();

    /// <summary>Appends the current entry itself, not a copy.</summary>
    public void AddLog() => log.Add(cur);

    /// <summary>Appends the current entry's lists to the first logged entry of the same topic.</summary>
    public void CatLog()
    {
        var e = log.Find(x => x.topicID == cur.topicID);
        if (e == null) return;
        e.commands.AddRange(cur.commands);
        e.contentsID.AddRange(cur.contentsID);
        e.relationID.AddRange(cur.relationID);
    }

    /// <summary>Keeps only the newest <paramref name="max"/> messages of a topic.</summary>
    public void CutLog(string id, int max)
    {
        var e = log.Find(x => x.topicID == id);
        if (e == null || e.commands.Count <= max) return;
        int cut = e.commands.Count - Math.Max(0, max);
        e.commands.RemoveRange(0, cut);
        e.contentsID.RemoveRange(0, Math.Min(cut, e.contentsID.Count));
        e.relationID.RemoveRange(0, Math.Min(cut, e.relationID.Count));
    }

    public void ClearCurrent() => cur = new TopicLogData();
}
