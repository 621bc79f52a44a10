/*
 * Checks that save records keep their contents on the way to stored text and back, along with
 * their defaults and lookups. No hub or disk is involved: the tests call the serialize hooks
 * directly or go through SaveJson and DeepCopy. Several records hold the same data twice, as a
 * live collection and as packed text. OnBeforeSerialize fills the text and OnAfterDeserialize
 * reads it, so a test that changes one side must run the hook before it looks at the other.
 */
using app.Save;
using Wisp.Game.Storage;

namespace Wisp.Game.Tests.Storage;

public sealed class SaveRecordTests
{
    /// <summary>
    /// The last character is bit 0: "101" sets bits 0 and 2, and the 32-character row sets bits 31
    /// and 0. Its mask 0x80000001 is too large for an int, hence the unchecked cast.
    /// </summary>
    [Theory]
    [InlineData("101", 0b101, 0)]
    [InlineData("1", 0b1, 0)]
    [InlineData("0", 0, 0b1)]
    [InlineData("10000000000000000000000000000001", unchecked((int)0x80000001), 0)]
    public void Registry_bits_read_from_the_right(string bits, int set, int cleared)
    {
        var r = new RegistryData();
        // For "101" this sets bits 3 to 31 and clears 0 to 2, so a reader that wiped bits beyond
        // the text would be caught by the last loop.
        for (int i = 0; i < 32; i++) r.BitSet[i] = i >= bits.Length; // bits above the text stay as they were
        r._Bits = bits;
        r.OnAfterDeserialize();
        for (int i = 0; i < bits.Length; i++)
        {
            // The shift keeps the sign of a negative mask, but & 1 leaves just the wanted bit:
            // 0x80000001 >> 31 is -1, and -1 & 1 is 1.
            bool expect = ((set >> i) & 1) != 0;
            Assert.Equal(expect, r.BitSet[i]);
            if (((cleared >> i) & 1) != 0) Assert.False(r.BitSet[i]);
        }
        for (int i = bits.Length; i < 32; i++) Assert.True(r.BitSet[i]);
    }

    [Fact]
    public void Registry_bits_write_bit_31_first_and_unknown_bits_throw()
    {
        var r = new RegistryData();
        r.OnBeforeSerialize();
        Assert.Equal(new string('0', 32), r._Bits);
        r.SetBit(RegistryData.BitType.IsEndUserPolicy, true);
        r.OnBeforeSerialize();
        // The policy flag is bit 1, so it shows up as the second character from the right.
        Assert.EndsWith("10", r._Bits);
        var e = Assert.Throws<IndexOutOfRangeException>(() => r.GetBit(RegistryData.BitType.Num));
        Assert.Equal("[appException] RegistryData::GetBit : Unknown BitType detected.", e.Message);
        Assert.Throws<IndexOutOfRangeException>(() => r.SetBit(RegistryData.BitType.Num, true));
    }

    [Fact]
    public void Fresh_records_have_their_defaults()
    {
        var dream = new Dream();
        Assert.Equal((-1, 0), (dream.ClearID, dream.ReleaseID));
        Assert.Equal(app.Player.ItemID.Empty, new MonitorGiftData().CurrentGiftItemID);
        var p = new Player();
        Assert.Equal((2, 14), (p.BirthMonth, p.BirthDay));
    }

    [Fact]
    public void Gallery_sets_grow_by_id_and_survive_a_copy()
    {
        var g = new GallerySaveData();
        g.SetUnlock((app.Still.StillID)40);
        // The list grows to reach the id: 40 falls in the second entry, which fits 32 ids per
        // entry (40 = 32 + 8).
        Assert.Equal(2, g.Still.Unlocked.FlagList.Count);
        Assert.True(g.IsUnlocked((app.Still.StillID)40));
        Assert.False(g.IsViewed((app.Still.StillID)40));
        var copy = g.DeepCopy<GallerySaveData>();
        Assert.True(copy.IsUnlocked((app.Still.StillID)40));
        // The copy needs its own set, or unlocking something in it would change the source as
        // well.
        Assert.NotSame(g.Still.Unlocked, copy.Still.Unlocked);
        // A stored set missing from the text keeps a usable empty set.
        var partial = new GallerySaveData();
        // The value 1 has just its lowest bit set, which is id 0. Viewed is absent from the text
        // and must still answer instead of being null.
        SaveJson.Populate("{\"Still\":{\"Unlocked\":{\"FlagList\":[1]}}}", partial);
        Assert.True(partial.IsUnlocked((app.Still.StillID)0));
        Assert.False(partial.IsViewed((app.Still.StillID)0));
    }

    [Fact]
    public void Mirrored_dictionaries_round_trip_and_a_missing_text_keeps_the_dictionary()
    {
        var adv = new AdvData();
        adv.DayStamps.Add(3, 1000);
        adv.DayStamps.Add(7, 2000);
        adv.AreaStateFlags.Add(app.Adv.Area.Park, app.Adv.AreaState.Visited);
        string json = SaveJson.Write(adv, false);
        // The dictionary is stored as a JSON string inside the JSON, hence the escaped quotes.
        // Keys and values are parallel lists, so 7 pairs with 2000 by position.
        Assert.Contains("\"_DayStamps\":\"{\\\"_KeyList\\\":[3,7],\\\"_ValueList\\\":[1000,2000]}\"", json);
        var back = new AdvData();
        SaveJson.Populate(json, back);
        Assert.Equal(2000, back.DayStamps[7]);
        Assert.Equal(app.Adv.AreaState.Visited, back.AreaStateFlags[app.Adv.Area.Park]);

        var scenario = new Scenario();
        scenario.SubScenarioFlags.Add("s1", app.Scenario.Progress.None);
        // The text has no entry for the dictionary, so reading it must leave "s1" in place and not
        // replace it with an empty one.
        SaveJson.Populate("{\"ScenarioNo\":4}", scenario);
        Assert.Equal(4, scenario.ScenarioNo);
        Assert.True(scenario.SubScenarioFlags.ContainsKey("s1"));
    }

    [Fact]
    public void Message_logs_pack_their_entries_inside_the_record()
    {
        var log = new MessageLog();
        var tl = new TimeLineLog { commandTopic = "t1", commandIndex = 3 };
        tl.log.Add(new TimeLineLogData { type = MessageLogType.Photo, contentsID = "p / 1", groupID = 12345, show = true });
        log.timeline.Add(tl);
        var copy = log.DeepCopy<MessageLog>();
        // The lookup returns the log object itself, not a copy. A destination without a log gives
        // null.
        Assert.Same(copy.timeline[0], copy.GetTimeLineLog(app.Message.DestinationType.Torwen));
        Assert.Null(copy.GetTimeLineLog(app.Message.DestinationType.Guard));
        Assert.Null(copy.GetTimeLineLog(app.Message.DestinationType.Mine));
        Assert.Equal(("t1", 3), (copy.timeline[0].commandTopic, copy.timeline[0].commandIndex));
        // A content id with the part separator survives the packing in its escaped form.
        Assert.Equal(("p / 1", 12345), (copy.timeline[0].log[0].contentsID, copy.timeline[0].log[0].groupID));
        // The entry is packed into a string, so its field names do not appear in the written
        // record.
        Assert.DoesNotContain("commandTopic", SaveJson.Write(log, false));
    }

    [Fact]
    public void Topic_records_answer_whether_a_topic_has_been_sent()
    {
        var t = new TopicTransmission();
        // Being listed is not enough: with times at 0 the topic counts as not sent, the same as
        // "c", which is not listed at all.
        t.list.Add(new TopicTransmissionData { topicID = "a", times = 0 });
        t.list.Add(new TopicTransmissionData { topicID = "b", times = 2 });
        Assert.False(t.IsEnd("a"));
        Assert.True(t.IsEnd("b"));
        Assert.False(t.IsEnd("c"));
        // The clone shares the list, so adding a topic through one is seen through the other.
        Assert.Same(t.list, t.CreateClone().list);
    }
}
