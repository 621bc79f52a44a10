/*
 * Checks that the JSON rows for pairs, sets, tables and branches turn into a linked motion bank,
 * and that the loader finds the clips a table needs. World feeds small hand-written tables to
 * MonitoringWorld, whose hub offers the finished bank; the tests then follow the links from table
 * entry to set to record to pair. Names that lead nowhere leave a null link, while a first row
 * without an ID stops the load. The last test runs the same checks over the demo tables.
 */
using app.Monitoring;
using Wisp.Game.Modes.Monitoring.Interrupts;
using Wisp.Game.Modes.Monitoring.Motion;

namespace Wisp.Game.Tests.Monitoring;

public sealed class MotionDataTests
{
    // Five rows a table: a set continued by a second row, a lock list with a bad name and a line break,
    // and a table entry that is a random-type tag.
    private const string PairRows = """
        [{"ID":"a","BodyMotionID":"hm003_idle01_s","FacialMotionID":"hm003_f_normal01_s","Cycle":3,"IsCommon":true},
         {"ID":"b","BodyMotionID":"hm003_drink01","FacialMotionID":"hm003_f_smile01_s"},
         {"ID":"c","BodyMotionID":"hm003_wave01","FacialMotionID":"hm003_f_smile01_s"},
         {"ID":"d","BodyMotionID":"hm003_nod01","FacialMotionID":"hm003_f_normal01_s"},
         {"ID":"e","BodyMotionID":"hm003_sleep01_s","FacialMotionID":"hm003_f_sleep01_s","Cycle":2}]
        """;

    /// <summary>
    /// Set s4 names a pair that does not exist, and s1 has two models but one joint, to show how
    /// gaps in the data are filled.
    /// </summary>
    private const string SetRows = """
        [{"ID":"s1","pairID":"b","ReplyType":"rep_one","LockQuestIDs":"kq3_0100,\nnot_a_quest,kq3_0102","ModelID":["cup_0","book"],"MateJointID":["_j200"]},
         {"ID":"","pairID":"c"},
         {"ID":"s2","pairID":"d","RequireGiftItemIDs":"item3_ID_3000,item3_ID_3001"},
         {"ID":"s3","pairID":"e"},
         {"ID":"s4","pairID":"nobody"}]
        """;

    private const string TableRows = """
        [{"ID":"t","SetID":"s1","RateStart":1},
         {"ID":"","SetID":"?pick","RateStart":1},
         {"ID":"","SetID":"s1","AtGift":false},
         {"ID":"u","SetID":"s3","IsAutoTracable":false},
         {"ID":"","SetID":"missing"}]
        """;

    /// <summary>
    /// Rows with an empty ID add further options to ?pick, so the tag can lead to s2, Skip or s3.
    /// </summary>
    private const string BranchRows = """
        [{"ID":"?pick","BranchType":"監視モーション独自ランダム","BranchOptions":["40"],"Repaleds":["s2","s2"]},
         {"ID":"","BranchType":"","BranchOptions":["30"],"Repaleds":["Skip","Skip"]},
         {"ID":"","BranchType":"","BranchOptions":["30"],"Repaleds":["s3","s3"]}]
        """;

    private static MonitoringWorld World() => new(r => r
        .Table(MonitoringWorld.Pairs, PairRows).Table(MonitoringWorld.Sets, SetRows)
        .Table(MonitoringWorld.Tables, TableRows).Table(MonitoringWorld.Branches, BranchRows));

    [Fact]
    public void Rows_become_linked_sets_and_tables()
    {
        var w = World();
        var bank = w.Hub.MotionBank;
        var s1 = bank.MotionSet.GetMotionSet("s1")!;
        Assert.Equal(["b", "c"], s1.MotionList.Select(r => r.ID));
        // ReplyType stands only in the first row of s1, yet the record from the continuing row
        // carries it too.
        Assert.All(s1.MotionList, r => Assert.Equal("rep_one", r.ReplyType));
        // The unknown quest name is dropped, and the line break before it does no harm to its
        // neighbours.
        Assert.Equal([QuestID.kq3_0100, QuestID.kq3_0102], s1.LockQuestIDs);
        // Models and joints are matched by position; a model without a joint of its own gets an
        // empty string.
        Assert.Equal([("cup_0", "_j200"), ("book", "")], s1.MotionList[0].ConstModelData.Select(m => (m.ModelID, m.MateJointID)));
        Assert.Same(bank.MotionPair.GetMotionPair("b"), s1.MotionList[0].MotionPair);
        Assert.Equal(2, bank.MotionSet.GetMotionSet("s2")!.RequireGiftItemIDs.Count);
        // An unknown pair does not stop the load, so code that reads MotionPair must expect null.
        Assert.Null(bank.MotionSet.GetMotionSet("s4")!.MotionList[0].MotionPair);
        Assert.Equal(MonitoringInterruptController.InterruptType.None, s1.MotionList[1].Interrupt);

        var t = bank.MotionTable.GetMotionList("t")!;
        Assert.Equal(["s1", "?pick", "s1"], t.MotionSetList.Select(e => e.ID));
        Assert.Same(s1, t.MotionSetList[0].MotionSet);
        // Both entries point to one set object, so a change to the set shows in both. AtGift
        // belongs to the entry, which is why it can differ between them.
        Assert.Same(t.MotionSetList[0].MotionSet, t.MotionSetList[2].MotionSet);
        Assert.Equal([true, true, false], t.MotionSetList.Select(e => e.AtGift));
        // A random tag has no set of its own until it is resolved.
        Assert.Null(t.MotionSetList[1].MotionSet);
        var u = bank.MotionTable.GetMotionList("u")!;
        Assert.False(u.IsAutoTracable);
        Assert.True(t.IsAutoTracable);
        Assert.Null(u.MotionSetList[1].MotionSet);
        Assert.Equal("Skip", bank.SkipMotionData.ID);
    }

    [Fact]
    public void A_table_collects_its_clips_once_each_with_every_random_branch_but_skip()
    {
        var w = World();
        var table = w.Hub.MotionBank.MotionTable.GetMotionList("t")!;
        var names = MonitoringMotionLoader.Collect(table, w.Hub, w.Sound);
        // s1 (its item clip first, then bodies, then faces), the random tag's s2 and s3, then the common pair.
        Assert.Equal(
            ["cup_x_hm003_drink01", "hm003_drink01", "hm003_wave01", "hm003_f_smile01_s",
             "hm003_nod01", "hm003_f_normal01_s", "hm003_sleep01_s", "hm003_f_sleep01_s", "hm003_idle01_s"],
            names);
        // Collecting looks through the branches without settling on one: the tag must stay
        // unresolved, or the choice would be fixed before anything plays.
        Assert.Null(table.MotionSetList[1].MotionSet);
        Assert.Null(table.MotionSetList[1].ReplacedID);
    }

    [Theory]
    [InlineData(MonitoringWorld.Sets, """[{"ID":"","pairID":"a"}]""")]
    [InlineData(MonitoringWorld.Tables, """[{"ID":"","SetID":"s1"}]""")]
    public void A_first_row_without_an_id_fails_to_load(string path, string rows)
    {
        var w = new MonitoringWorld(r => r.Table(path, rows));
        // A row without an ID needs a set or table above it to continue, and the first row has
        // none. The bank is built here directly so that its constructor is what throws.
        Assert.Throws<InvalidDataException>(() => new MonitoringMotionBank());
    }

    [Fact]
    public void The_demo_tables_load_with_every_set_and_pair_they_name()
    {
        var w = new MonitoringWorld();
        var bank = w.Hub.MotionBank;
        Assert.NotEmpty(bank.MotionTable.List);
        // An entry without a set is accepted only if the replacer knows its ID as a tag; anything
        // else is a misspelt name in the data.
        foreach (var table in bank.MotionTable.List)
            foreach (var entry in table.MotionSetList)
                Assert.True(entry.MotionSet != null || w.Hub.Replacer.CheckReplaceable(entry.ID), $"{table.ID}: {entry.ID}");
        foreach (var set in bank.MotionSet.SetList)
            foreach (var record in set.MotionList)
            {
                Assert.True(record.MotionPair != null, $"{set.ID}: {record.ID}");
                // An empty PhoneMotionID means the record has no phone set. A filled one must name
                // an existing set.
                if (record.PhoneMotionID.Length > 0) Assert.NotNull(bank.MotionSet.GetMotionSet(record.PhoneMotionID));
            }
        // Common motions are listed with their folder in front, unlike the bare clip names that
        // Collect returns.
        Assert.Contains(MonitoringMotionLoader.AnimationFolder + "hm003_idle01_s", MonitoringMotionLoader.GetCommonMotions(bank));
    }
}
