/*
 * Pins the packed forms in which save data is stored: flags and counters in 32-bit words, numbers
 * as characters, and log entries as delimited text inside JSON. An entry's fields reach its text c
 * through OnBeforeSerialize and come back through OnAfterDeserialize, so a round trip packs one
 * object, copies c into a new one and unpacks that. Entries and lists may reuse text they wrote
 * before, so several tests change data between two writes and check that the second carries the
 * change. The tests share no state beyond the static case lists.
 */
using app.Save;
using Wisp.Game.Storage;

namespace Wisp.Game.Tests.Storage;

public sealed class BitSetAndPackingTests
{
    [Fact]
    public void Reading_a_far_bit_grows_the_set_with_its_fill()
    {
        var zeros = new SaveBitFlag();
        // Bit 100 is in word 100 / 32 = 3, so a plain read already grows the list to four words.
        Assert.False(zeros.GetFlag(100));
        Assert.Equal([0, 0, 0, 0], zeros.FlagList);

        var ones = new SaveBitFlag(true);
        Assert.True(ones.GetFlag(100));
        // A set that starts as true grows with words of -1, in which all 32 bits are set.
        Assert.Equal([-1, -1, -1, -1], ones.FlagList);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(31, unchecked((int)0x80000000))]
    [InlineData(32, 0)]
    public void Setting_a_bit_touches_only_its_word(int idx, int word0)
    {
        var set = new SaveBitFlag();
        set.SetFlag(idx, true);
        // Bit 31 is the sign bit, so word 0 becomes the smallest int; bit 32 belongs to word 1 and
        // leaves word 0 at zero.
        Assert.Equal(word0, set.FlagList[0]);
        Assert.True(set.GetFlag(idx));
        set.SetFlag(idx, false);
        Assert.All(set.FlagList, w => Assert.Equal(0, w));
    }

    [Theory]
    [InlineData(3, 20, 15 << 12)]
    [InlineData(3, -1, 0)]
    [InlineData(0, 7, 7)]
    [InlineData(7, 15, unchecked((int)0xF0000000))]
    public void Counters_clamp_and_pack_four_bits_each(int idx, int value, int word0)
    {
        var c = new SaveBitCount();
        c.SetCount(idx, value);
        // Counter 3 starts at bit 3 * 4 = 12, and 20 is clamped to 15 first, giving 15 << 12.
        // Clamping keeps a large value out of the neighbouring counters.
        Assert.Equal(word0, c.CountList[0]);
        // Counter 7 fills the top four bits and makes the word negative, so the read must mask off
        // the sign extension to give 15 and not -1.
        Assert.Equal(Math.Clamp(value, 0, 15), c.GetCount(idx));
    }

    [Fact]
    public void Counters_sit_side_by_side_and_grow_with_zero_words()
    {
        var c = new SaveBitCount();
        c.SetCount(0, 15);
        c.SetCount(1, 9);
        // A smaller value over a larger one shows that the old bits are cleared first: merging 3
        // into 9 would give 11.
        c.SetCount(1, 3);
        Assert.Equal(15, c.GetCount(0));
        Assert.Equal(3, c.GetCount(1));
        // Counter 8 starts at bit 32, so this read adds a second word, and the added word is zero.
        Assert.Equal(0, c.GetCount(8));
        Assert.Equal(2, c.CountList.Count);
        Assert.Equal(0, c.CountList[1]);
    }

    [Fact]
    public void A_width_that_does_not_divide_32_loses_the_bits_past_the_word()
    {
        var c = new SaveBitCount(5);
        Assert.Equal(31, c.MAX_COUNT);
        c.SetCount(6, 31); // bits 30..34: only 30 and 31 fit
        // Of the five set bits in 31, the two lowest fit at bits 30 and 31, which reads back as 3.
        // The rest are dropped, not carried into a second word.
        Assert.Equal(3, c.GetCount(6));
        Assert.Single(c.CountList);
    }

    [Fact]
    public void A_deep_copy_keeps_the_words_but_not_the_fill()
    {
        var flags = new PlayerFlag();
        flags.MessageFlags.Init(true);
        // The read is what creates the first word; before it there would be no word to copy.
        flags.MessageFlags.GetFlag(0);
        var copy = flags.DeepCopy<PlayerFlag>();
        Assert.Equal([-1], copy.MessageFlags.FlagList);
        // Bit 40 lies in word 1, which the copy has yet to add. It adds it as zero, although the
        // set it was copied from was made to fill with ones.
        Assert.False(copy.MessageFlags.GetFlag(40));
        Assert.Equal([-1, 0], copy.MessageFlags.FlagList);
    }

    [Theory]
    [InlineData(5L, new[] { 0x1116 })]
    [InlineData(12345L, new[] { 0x1112, 0x3456 })]
    [InlineData(9999L, new[] { 0xAAAA })]
    [InlineData(10000L, new[] { 0x1112, 0x1111 })]
    [InlineData(long.MaxValue, new[] { 0x1A33, 0x4483, 0x1479, 0x6588, 0x6918 })]
    public void Numbers_pack_four_digits_to_a_character(long value, int[] codes)
    {
        string packed = Compressor.Compress(value)!;
        // Digits are padded on the left to groups of four, and each digit plus one becomes a hex
        // digit. 12345 becomes 0001 2345 and then 0x1112 0x3456.
        Assert.Equal(codes, packed.Select(ch => (int)ch));
        Assert.Equal(value, Compressor.Decompress(packed));
        // Each hex digit lies between 1 and A, so codes run from 0x1111 to 0xAAAA. That keeps them
        // above the ASCII separators and below the surrogates, so a packed number cannot break the
        // text around it.
        Assert.DoesNotContain(packed, ch => ch is ',' or '/' or '.' or '#' || char.IsControl(ch) || char.IsSurrogate(ch));
    }

    [Fact]
    public void Zero_packs_to_nothing_and_odd_texts_unpack_to_zero()
    {
        // Zero gives null rather than a character; null and empty text in turn unpack to zero, so
        // the value survives the round trip.
        Assert.Null(Compressor.Compress(0));
        Assert.Equal(0, Compressor.Decompress(""));
        Assert.Equal(0, Compressor.Decompress(null));
        Assert.Equal(0, Compressor.Decompress("abc"));
        // Negative numbers are not packed and stay as ordinary decimal text.
        Assert.Equal("-42", Compressor.Compress(-42));
    }

    [Theory]
    [InlineData(new[] { "a", "", "42" }, true, "a,.,#\u1153")]
    [InlineData(new[] { "007" }, true, "#\u1118")]
    [InlineData(new[] { "-5", "x" }, true, "-5,x")]
    [InlineData(new[] { "0" }, true, "#")]
    [InlineData(new[] { "42", "" }, false, "42,.")]
    [InlineData(new string[0], true, "")]
    public void Lists_join_and_split_back(string[] items, bool numbers, string joined)
    {
        Assert.Equal(joined, Compressor.ConvertToString(items.ToList(), ',', numbers));
        var back = Compressor.ConvertToList(joined, ',', s => s, numbers);
        // Leading zeros do not survive packing, so "007" comes back as "7". The expected list puts
        // non-negative numbers through the same change.
        Assert.Equal(items.Select(s => numbers && long.TryParse(s, out var n) && n >= 0 ? n.ToString() : s), back);
    }

    [Fact]
    public void Dates_round_trip_to_the_minute()
    {
        // The 31 seconds are there to be lost: the packed form stops at minutes, so the date comes
        // back with zero seconds.
        long when = new DateTime(2026, 12, 26, 7, 45, 31).ToBinary();
        var data = new TopicTransmissionData { topicID = "topic_01", times = 2, completeDate = when };
        data.OnBeforeSerialize();
        // Copying c alone makes sure that what is read back came through the packed text.
        var back = new TopicTransmissionData { c = data.c };
        back.OnAfterDeserialize();
        Assert.Equal(("topic_01", 2), (back.topicID, back.times));
        Assert.Equal(new DateTime(2026, 12, 26, 7, 45, 0), DateTime.FromBinary(back.completeDate));
        // Digits that form no valid date answer 0 instead of raising.
        Assert.Equal(0, Compressor.ConvertToDateTimeBinary("20261399"));
    }

    [Fact]
    public void Timeline_entries_pack_as_given()
    {
        var e = new TimeLineLogData { type = MessageLogType.Theirs, contentsID = "msg_7", groupID = 5, show = true };
        e.OnBeforeSerialize();
        // The parts are type, contents, group and show. The contents stay as given, while group 5
        // is packed as 0005, which is 0x1116.
        Assert.Equal("1/msg_7/\u1116/1", e.c);
        var zero = new TimeLineLogData { groupID = 0 };
        zero.OnBeforeSerialize();
        var back = new TimeLineLogData { c = zero.c };
        back.OnAfterDeserialize();
        Assert.Equal(0, back.groupID);
    }

    [Fact]
    public void Packing_again_follows_every_change()
    {
        var e = new TimeLineLogData { contentsID = "msg_7", groupID = 5 };
        e.OnBeforeSerialize();
        e.contentsID = "msg_8";
        e.OnBeforeSerialize();
        Assert.Equal("0/msg_8/\u1116/0", e.c);
        var t = new TopicLogData { topicID = "t1", commands = [MessageLogType.Mine], contentsID = ["12"], relationID = [""] };
        t.OnBeforeSerialize();
        string before = t.c;
        // The list itself stays the same object and one element changes in place, so comparing
        // list references would miss it. The text must go from 0x1123 for 12 to 0x1124 for 13.
        t.contentsID[0] = "13";
        t.OnBeforeSerialize();
        Assert.Equal(("t1/0/#\u1123/.", "t1/0/#\u1124/."), (before, t.c));
    }

    // An entry keeps its packed text while it stands as it was packed or read; any one field changed after a pack
    // or after a read must reach the next text.
    public static TheoryData<string, bool> FieldChanges() => new()
    {
        { "type", false }, { "contents", false }, { "group", false }, { "show", false },
        { "type", true }, { "group", true }, { "show", true },
        { "topic", false }, { "command", false }, { "topic contents", false }, { "relation", false }, { "appended", false },
        { "topic", true }, { "command", true }, { "relation", true },
    };

    [Theory]
    [MemberData(nameof(FieldChanges))]
    public void A_field_changed_after_a_pack_or_a_read_reaches_the_next_text(string field, bool afterRead)
    {
        var e = new TimeLineLogData { type = MessageLogType.Theirs, contentsID = "msg_7", groupID = 5, show = true };
        var t = new TopicLogData { topicID = "t1", commands = [MessageLogType.Mine, MessageLogType.Theirs], contentsID = ["12", "14"], relationID = ["", "r"] };
        e.OnBeforeSerialize();
        t.OnBeforeSerialize();
        // For these cases the packed objects are replaced by ones filled from their text, so the
        // remembered text is one that was read, not one that was written.
        if (afterRead)
        {
            (e, t) = (new TimeLineLogData { c = e.c }, new TopicLogData { c = t.c });
            e.OnAfterDeserialize();
            t.OnAfterDeserialize();
        }
        switch (field)
        {
            case "type": e.type = MessageLogType.Photo; break;
            case "contents": e.contentsID = "msg_9"; break;
            case "group": e.groupID = 6; break;
            case "show": e.show = false; break;
            case "topic": t.topicID = "t2"; break;
            case "command": t.commands[1] = MessageLogType.Stamp; break;
            case "topic contents": t.contentsID[1] = "15"; break;
            case "relation": t.relationID[0] = "q"; break;
            // Commands, contents and relations are parallel lists, so an appended message adds one
            // element to each.
            case "appended": t.commands.Add(MessageLogType.End); t.contentsID.Add("16"); t.relationID.Add(""); break;
        }
        e.OnBeforeSerialize();
        t.OnBeforeSerialize();
        // New objects hold nothing but the text, so a stale text from the first pack shows up as a
        // difference in the fields.
        var e2 = new TimeLineLogData { c = e.c };
        var t2 = new TopicLogData { c = t.c };
        e2.OnAfterDeserialize();
        t2.OnAfterDeserialize();
        Assert.Equal((e.type, e.contentsID, e.groupID, e.show), (e2.type, e2.contentsID, e2.groupID, e2.show));
        Assert.Equal(t.topicID, t2.topicID);
        Assert.Equal(t.commands, t2.commands);
        Assert.Equal(t.contentsID, t2.contentsID);
        Assert.Equal(t.relationID, t2.relationID);
    }

    // A log list keeps the JSON it was last written as; whatever changed in it since must reach the next text, which
    // is checked against the same log written indented (that path writes every entry anew) and read back.
    public static TheoryData<string> LogListChanges() => new()
    {
        "nothing", "entry field", "entry replaced", "entry added", "entry removed", "text set", "list replaced",
        "topic element", "topic appended", "null entry", "entries changed at both ends", "entry inserted first",
        "list emptied", "null entry written, then filled",
    };

    [Theory]
    [MemberData(nameof(LogListChanges))]
    public void A_log_list_written_again_carries_every_change_since(string change)
    {
        var log = new MessageLog();
        var line = new TimeLineLog();
        // Three entries give the changes below a first, a middle and a last place, where reuse of
        // earlier JSON could go wrong in different ways.
        for (int i = 0; i < 3; i++) line.log.Add(new TimeLineLogData { type = MessageLogType.Theirs, contentsID = "msg_" + i, groupID = i, show = true });
        var topics = new TopicLog();
        topics.log.Add(new TopicLogData { topicID = "t1", commands = [MessageLogType.Mine], contentsID = ["12"], relationID = [""] });
        log.timeline.Add(line);
        // A second timeline of longer entries, written between the first's writes.
        var other = new TimeLineLog();
        for (int i = 0; i < 3; i++) other.log.Add(new TimeLineLogData { contentsID = "another_message_" + i, groupID = 1000 + i });
        log.timeline.Add(other);
        log.topic.Add(topics);
        var written = new System.Buffers.ArrayBufferWriter<byte>();
        // This first write gives the lists their remembered JSON. Without it, the write after the
        // change would have nothing old to reuse and the test would prove nothing.
        SaveJson.WriteUtf8(log, pretty: false, written);
        switch (change)
        {
            case "entry field": line.log[1].groupID = 9; break;
            case "entry replaced": line.log[1] = new TimeLineLogData { contentsID = "msg_9" }; break;
            case "entry added": line.log.Add(new TimeLineLogData { contentsID = "msg_9" }); break;
            case "entry removed": line.log.RemoveAt(0); break;
            // Here the packed text is set rather than a field, and it must win over the fields the
            // entry still holds.
            case "text set": line.log[2].c = "4/msg_4/\u1111/0"; break;
            case "list replaced": line.log = [new TimeLineLogData { contentsID = "msg_9" }]; break;
            case "topic element": topics.log[0].contentsID[0] = "13"; break;
            case "topic appended": topics.log[0].commands.Add(MessageLogType.Theirs); topics.log[0].contentsID.Add("14"); topics.log[0].relationID.Add("r"); break;
            case "null entry": line.log[0] = null!; break;
            case "entries changed at both ends": line.log[0].groupID = 7; line.log[2].show = false; break;
            case "entry inserted first": line.log.Insert(0, new TimeLineLogData { contentsID = "msg_9" }); break;
            case "list emptied": line.log.Clear(); break;
            // Writes once more while the entry is null, and then changes both timelines, so the
            // entry filled in has no earlier text of its own at that place.
            case "null entry written, then filled":
                line.log[1] = null!;
                SaveJson.WriteUtf8(log, pretty: false, written);
                other.log[0].groupID = 7;
                line.log[1] = new TimeLineLogData { contentsID = "msg_9" };
                break;
        }
        // The buffer is reused from its start, so the second write lands on the memory that held
        // the first text.
        written.ResetWrittenCount();
        SaveJson.WriteUtf8(log, pretty: false, written);
        string json = System.Text.Encoding.UTF8.GetString(written.WrittenSpan);
        using var indented = System.Text.Json.JsonDocument.Parse(Wisp.Game.Foundation.AppJson.ToJson(log, prettyPrint: true));
        // Serializing the parsed document drops the indentation, so the two texts can be compared
        // character by character.
        Assert.Equal(System.Text.Json.JsonSerializer.Serialize(indented.RootElement, Wisp.Game.Foundation.AppJson.Options), json);
        var back = Wisp.Game.Foundation.AppJson.FromJson<MessageLog>(json)!;
        // The null-conditional is needed for the case that leaves a null entry in the list.
        Assert.Equal(line.log.Select(e => e?.c), back.timeline[0].log.Select(e => e?.c));
        Assert.Equal(topics.log[0].contentsID, back.topic[0].log[0].contentsID);
    }

    // An entry's JSON is read as the serializer reads an object: other keys skipped, the last "c" counting.
    [Theory]
    [InlineData("{\"c\":\"1/msg_7/\u1116/1\",\"extra\":[1,{\"c\":\"0/x/\u1111/0\"}]}", "msg_7")]
    [InlineData("{\"c\":\"0/x/\u1111/0\",\"c\":\"1/msg_7/\u1116/1\"}", "msg_7")]
    [InlineData("{\"c\":null}", "")]
    [InlineData("{}", "")]
    public void A_log_entry_reads_its_packed_text_from_its_json(string json, string contents)
    {
        // In the first case the "c" inside "extra" belongs to a nested object and must not replace
        // the entry's own.
        var e = Wisp.Game.Foundation.AppJson.FromJson<TimeLineLogData>(json)!;
        Assert.Equal(contents, e.contentsID);
        // The same JSON also serves as a topic entry, whose second part is a list of command
        // numbers, so msg_7 is turned into 7 there.
        var log = Wisp.Game.Foundation.AppJson.FromJson<MessageLog>("{\"topic\":[{\"log\":[" + json + "],\"cur\":" + json.Replace("msg_7", "7") + "}]}")!;
        // Reading an entry must stop exactly at its end; otherwise the list would miscount, or the
        // "cur" after it would not parse.
        Assert.Single(log.topic[0].log);
    }

    [Theory]
    [InlineData("{\"c\":5}")]
    [InlineData("{\"c\":[\"1/msg_7/\u1116/1\"]}")]
    [InlineData("[\"1/msg_7/\u1116/1\"]")]
    public void A_log_entry_whose_packed_text_is_no_text_fails_the_read(string json)
    {
        // A number or an array in place of the text, or an array in place of the object, must
        // raise and not yield an empty entry.
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => Wisp.Game.Foundation.AppJson.FromJson<TimeLineLogData>(json));
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => Wisp.Game.Foundation.AppJson.FromJson<TopicLogData>(json));
    }

    [Fact]
    public void A_timeline_survives_its_packing_and_a_bad_text_leaves_it_fresh()
    {
        // The fields get values other than their defaults, and the flags alternate, so a part lost
        // or swapped in packing shows.
        var t = new TimeLineLog { timelineState = (app.Message.MessageTimeline.State)2, timelineStamp = "stamp_3", commandTopic = "t9", commandIndex = 4, stampSendCount = 1, iconState = (app.Message.NewExMarkType)1, timelineStampFlgs = [true, false, true] };
        t.OnBeforeSerialize();
        var back = new TimeLineLog { c = t.c };
        back.OnAfterDeserialize();
        Assert.Equal((t.timelineState, t.timelineStamp, t.commandTopic, t.commandIndex, t.stampSendCount, t.iconState), (back.timelineState, back.timelineStamp, back.commandTopic, back.commandIndex, back.stampSendCount, back.iconState));
        Assert.Equal(t.timelineStampFlgs, back.timelineStampFlgs);

        // Three parts are too few for a timeline. Reading them raises nothing and leaves the
        // checked fields at their initial values, with the flag list null.
        var bad = new TimeLineLog { c = "1/2/3" };
        bad.OnAfterDeserialize();
        Assert.Equal(("", 0, (List<bool>?)null), (bad.timelineStamp, bad.commandIndex, bad.timelineStampFlgs));
    }

    [Theory]
    [InlineData("t1/0,1/a/", new[] { "a", "" }, new string[0])]
    [InlineData("t1/0,1/a,b/r", new[] { "a", "b" }, new[] { "r", "" })]
    public void Topic_logs_fill_a_missing_last_element(string c, string[] contents, string[] relations)
    {
        var d = new TopicLogData { c = c };
        d.OnAfterDeserialize();
        Assert.Equal([MessageLogType.Mine, MessageLogType.Theirs], d.commands);
        // Two commands call for two elements. A list that is one short, such as "a" or "r", gets
        // an empty string at its end, but an empty part stays an empty list.
        Assert.Equal(contents, d.contentsID);
        Assert.Equal(relations, d.relationID);
    }

    [Fact]
    public void Topic_log_operations()
    {
        var log = new TopicLog();
        log.cur.topicID = "t1";
        log.cur.commands.AddRange([MessageLogType.Mine, MessageLogType.Theirs, MessageLogType.Stamp]);
        log.cur.contentsID.AddRange(["a", "b", "c"]);
        log.cur.relationID.AddRange(["", "", ""]);
        log.AddLog();
        // AddLog stores the current entry itself and not a copy, so until ClearCurrent the log and
        // cur are the same object.
        Assert.Same(log.cur, log.log[0]);
        // Gives cur a new object: the stored entry keeps its three messages, as the count of four
        // after CatLog shows.
        log.ClearCurrent();
        log.cur.topicID = "t1";
        log.cur.commands.Add(MessageLogType.End);
        log.cur.contentsID.Add("d");
        log.cur.relationID.Add("");
        // Appends the current messages to the logged entry with the same topic, 3 + 1 = 4, instead
        // of adding a second entry.
        log.CatLog();
        Assert.Equal(4, log.log[0].commands.Count);
        // Cutting four messages with 2 leaves the last two, and the parallel lists must be cut
        // alike so that "c" still goes with Stamp and "d" with End.
        log.CutLog("t1", 2);
        Assert.Equal(["c", "d"], log.log[0].contentsID);
        Assert.Equal([MessageLogType.Stamp, MessageLogType.End], log.log[0].commands);
    }
}
