/*
 * Gives the save tool tests a world of their own: a SaveTestWorld with its hub made, fixed tables
 * registered as the IInGameTableSource, and a log capture. Tests build one, edit records through
 * New, Write and Rec, and read files back with Read. Those helpers are static and work on the
 * world that is current, so an instance has to be alive while they are used. Dispose hands the
 * clean-up to the inner save world.
 */
using app.Adv;
using app.Monitoring;
using app.Player;
using app.Save;
using app.Scenario;
using Wisp.Game.Storage;
using Wisp.Tests;

namespace Wisp.Game.Tests.Storage.Tools;

/// <summary>
/// A save world with the hub awake and small tables in place of the game's: a side item of each kind, topics of
/// each type, one quest group per side story, and sub-events of the side stories' chapters.
/// </summary>
public sealed class SaveToolsWorld : IDisposable
{
    /// <summary>
    /// The casts give ids by number alone. Tests also use an item's number as its index in HasFlag,
    /// so two items must not share one.
    /// </summary>
    public const ItemID Unique1 = ItemID.item3_ID_3000, Generic1 = ItemID.item3_ID_3001, Quest1 = (ItemID)2, Unique2 = (ItemID)3, MainItem = (ItemID)4;
    /// <summary>
    /// QA, QB and QC form the Side_00 group in this order, and Q2 alone forms the Side_01 group.
    /// </summary>
    public const QuestID QA = QuestID.kq3_0000, QB = QuestID.kq3_0001, QC = QuestID.kq3_0002, Q2 = QuestID.kq3_0100;
    public const AdvTableID Sub1 = AdvTableID.sub3_0000, Sub1b = AdvTableID.sub3_0001, Sub2 = AdvTableID.sub3_0002, SubMain = AdvTableID.sub3_0003,
        SubGeneric = AdvTableID.sub3_0004;

    /// <summary>
    /// One instance is shared by the tests, which compare against it by reference and by position,
    /// so the order of rows matters. The topic t_unique is listed twice on purpose: the first row,
    /// unique with a limit of 1, must win over the last one, generic with -1.
    /// </summary>
    public static readonly InGameTables Tables = new()
    {
        Items =
        [
            new(Unique1, IsUnique: true, IsQuest: false, IsSide1: true, IsSide2: false),
            new(Generic1, IsUnique: false, IsQuest: false, IsSide1: true, IsSide2: false),
            new(Quest1, IsUnique: true, IsQuest: true, IsSide1: true, IsSide2: false),
            new(Unique2, IsUnique: true, IsQuest: false, IsSide1: false, IsSide2: true),
            new(MainItem, IsUnique: true, IsQuest: false, IsSide1: false, IsSide2: false),
        ],
        QuestGroups =
        [
            new(StoryMode.Side_00, [new(QA, "t_qa", ItemID.Empty), new(QB, "", Unique1), new(QC, "", ItemID.Empty)]),
            new(StoryMode.Side_01, [new(Q2, "t_q2", ItemID.Empty)]),
        ],
        SubEvents =
        [
            new(Sub1, "g1", "t_sub", [Unique1], Slots(34)),
            new(Sub1b, "g1", "", [], Slots(37)),
            new(Sub2, "", "", [Unique2], Slots(40)),
            new(SubMain, "", "t_always", [MainItem], Slots(2)),
            new(SubGeneric, "", "", [Generic1], Slots(2)),
        ],
        Topics =
        [
            Topic("t_unique", TableTopic.Kind.Unique, 1),
            Topic("t_generic", TableTopic.Kind.Generic, 1),
            Topic("t_always", TableTopic.Kind.Always, -1),
            Topic("t_side1", TableTopic.Kind.Unique, 1, side00: true),
            Topic("t_side1b", TableTopic.Kind.Unique, 1, side00: true),
            Topic("t_income", TableTopic.Kind.Unique, 1, side00: true, income: true),
            Topic("t_side2", TableTopic.Kind.Unique, 1, side01: true),
            Topic("t_qa", TableTopic.Kind.Unique, 1, side00: true),
            Topic("t_sub", TableTopic.Kind.Unique, 1),
            Topic("t_unique", TableTopic.Kind.Generic, -1),
        ],
    };

    /// <summary>
    /// The record takes the income flag before the side flags, while this helper takes it last; the
    /// call puts them in the record's order.
    /// </summary>
    private static TableTopic Topic(string id, TableTopic.Kind type, int max, bool side00 = false, bool side01 = false, bool income = false) =>
        new(id, type, max, income, side00, side01);

    /// <summary>
    /// Builds a row of 45 flags with the given positions set. Slots(34) sets only index 34, and a
    /// position of 45 or more throws.
    /// </summary>
    private static bool[] Slots(params int[] set)
    {
        var slots = new bool[45];
        foreach (int i in set) slots[i] = true;
        return slots;
    }

    /// <summary>The tables above, and the side stories' first scenario numbers.</summary>
    private sealed class FixtureTables : IInGameTableSource
    {
        /// <summary>
        /// Hands out the shared instance itself, which lets a test check with Assert.Same that a
        /// helper passes on the table's own objects.
        /// </summary>
        public InGameTables Load() => Tables;

        /// <summary>
        /// Modes without a first scenario here, Main among them, answer null.
        /// </summary>
        public int? FirstScenarioNo(StoryMode mode) => mode switch
        {
            StoryMode.Side_00 => 50010,
            StoryMode.Side_01 => 60010,
            _ => null,
        };
    }

    private readonly SaveTestWorld _save = new();

    /// <summary>
    /// The table source is swapped in the save world's services, so a helper has to be loaded after
    /// this constructor has run to see the fixture tables.
    /// </summary>
    public SaveToolsWorld()
    {
        Hub = _save.MakeHub();
        _save.World.Services.Replace<IInGameTableSource>(new FixtureTables());
        Log = new LogCapture();
    }

    public SaveManager Hub { get; }
    public LogCapture Log { get; }

    public string FileOf(string name) => _save.FileOf(name);

    /// <summary>Writes a story file under the name, its records changed by <paramref name="edit"/> first.</summary>
    public static void Write(string name, Action<InGameSaveData> edit)
    {
        var file = New(name);
        edit(file);
        // A failed save stops the test here, before it could show up as a confusing result of a
        // later read.
        Assert.True(file.Save());
    }

    public static InGameSaveData New(string name)
    {
        SaveManager.CreateInGameSaveData(out var file, name);
        return file;
    }

    public static InGameSaveData Read(string name) => InGameRecords.Load(name);

    /// <summary>
    /// Looks the record up by its exact type and returns the file's own object, so changes made
    /// through it are what Save writes.
    /// </summary>
    public static T Rec<T>(InGameSaveData file) where T : SaveDataBase => (T)file.SaveData.Boxs[typeof(T)];

    /// <summary>Bytes that read as no save file at all: the reader sets the file aside as damaged.</summary>
    public void Damage(string name) => File.WriteAllBytes(FileOf(name), [0x13, 0x37, 0x00, 0xff, 0x42]);

    public void Dispose() => _save.Dispose();
}
