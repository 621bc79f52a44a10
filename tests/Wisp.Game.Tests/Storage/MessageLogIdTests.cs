using app.Save;

namespace Wisp.Game.Tests.Storage;

/// <summary>Ids in the message logs' packed texts, saved and read back through the save hub.</summary>
public sealed class MessageLogIdTests : IDisposable
{
    private readonly SaveTestWorld _w = new();

    public void Dispose() => _w.Dispose();

    // id; whether a text field with it keeps the plain format; whether list items with it do
    public static TheoryData<string, bool, bool> Ids => new()
    {
        { "msg_0012", true, true },
        { "", true, true },
        { "42", true, true },
        { "0", true, true },
        { "-5", true, true },
        { "a\\", true, true },       // a trailing backslash next to a separator
        { "\\s\\c", true, true },    // what the escaped form uses, in a plain entry
        { "日本語", true, true },
        { ".x", true, true },
        { "a,b", true, false },
        { "#12", true, false },
        { "#", true, false },
        { ".", true, false },
        { "007", true, false },
        { "+5", true, false },
        { "a/b", false, false },
        { "/", false, false },
        { "a\\/b", false, false },
        { " / , ", false, false },
        { "../x", false, false },
    };

    [Theory]
    [MemberData(nameof(Ids))]
    public void Every_id_comes_back_and_readable_ids_keep_their_format(string id, bool fieldKeeps, bool listKeeps)
    {
        var hub = _w.MakeHub();
        hub.OnNewGame(Contents.Story.Main);
        var log = hub.GetSaveData<MessageLog>()!;
        log.timeline.Add(new TimeLineLog { timelineStamp = id, commandTopic = id, commandIndex = 3, timelineStampFlgs = [true, false] });
        log.timeline[0].log.Add(new TimeLineLogData { type = MessageLogType.Theirs, contentsID = id, groupID = 5, show = true });
        log.topic.Add(new TopicLog());
        log.topic[0].log.Add(new TopicLogData
        {
            topicID = id,
            commands = [MessageLogType.Mine, MessageLogType.Photo],
            contentsID = [id, "next"],
            relationID = ["r", id],
        });
        hub.SetSaveData<MessageLog>(log);
        var sent = hub.GetSaveData<TopicTransmission>()!;
        sent.list.Add(new TopicTransmissionData { topicID = id, times = 2 });
        hub.SetSaveData<TopicTransmission>(sent);
        hub.SaveRequest(false);
        _w.Host.Step();
        Assert.False(hub.LastSaveFailed);

        hub.OnInGameEnd();
        hub.FinishInit(Contents.Story.Main);
        var back = hub.GetSaveDataReadOnly<MessageLog>()!;
        var line = back.timeline[0];
        Assert.Equal((id, id, 3), (line.timelineStamp, line.commandTopic, line.commandIndex));
        Assert.Equal([true, false], line.timelineStampFlgs);
        var entry = line.log[0];
        Assert.Equal((MessageLogType.Theirs, id, 5, true), (entry.type, entry.contentsID, entry.groupID, entry.show));
        var topic = back.topic[0].log[0];
        Assert.Equal(id, topic.topicID);
        Assert.Equal([MessageLogType.Mine, MessageLogType.Photo], topic.commands);
        Assert.Equal([id, "next"], topic.contentsID);
        Assert.Equal(["r", id], topic.relationID);
        var transmission = hub.GetSaveDataReadOnly<TopicTransmission>()!.list[0];
        Assert.Equal((id, 2), (transmission.topicID, transmission.times));

        // An entry whose ids read before is written exactly as before.
        if (fieldKeeps) Assert.Equal("1/" + id + "/\u1116/1", entry.c);
        if (fieldKeeps) Assert.Equal(id + "/2/", transmission.c);
        if (listKeeps)
        {
            string plain = id + "/0,2/" + Compressor.ConvertToString([id, "next"], ',', true) + "/" + Compressor.ConvertToString(["r", id], ',', false);
            Assert.Equal(plain, topic.c);
        }
        else Assert.EndsWith("/\\", topic.c);
        if (!fieldKeeps) Assert.EndsWith("/\\", entry.c);
    }

    [Theory]
    [InlineData("1/a\\/\u1116/1", "a\\")]         // written before this form existed: still the same id
    [InlineData("1/a\\sb/\u1116/1/\\", "a/b")]
    [InlineData("1/a/b/\u1116/1", "")]              // an unescaped slash: the entry stays fresh
    [InlineData("1/a/\u1116/1/x", "")]              // one part too many without the mark
    public void Packed_texts_read_as_their_form_says(string c, string contentsID)
    {
        var entry = new TimeLineLogData { c = c };
        entry.OnAfterDeserialize();
        Assert.Equal(contentsID, entry.contentsID);
    }
}
