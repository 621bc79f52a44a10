using Wisp.Game.Script;
using static Wisp.Game.Script.CommandID;
using static Wisp.Game.Tests.Script.Rows;
using BT = Wisp.Game.Script.BranchType;

namespace Wisp.Game.Tests.Script;

/// <summary>Small sheets played through the real player to their end, and the rows they pass, step by step.</summary>
public sealed class SheetTraceTests : IDisposable
{
    private readonly ScriptStage _s = new();

    public void Dispose() => _s.Dispose();

    private const string Path = "Data/Test/Sheet_0";

    /// <summary>Between the rows of a sheet and those of its extension sheet (the same path ending in "1").</summary>
    private const string ExtensionSheet = "---";

    // An extension branch; the sheet it appends follows the separator.
    private static string[] Extension(string yes = "延長した", string no = "延長しなかった", int yesJump = 100, bool sheet = true, string type = BT.Extension) =>
    [
        R(1, Branch, type),
        R(2, BranchTarget, options: yes, jump: yesJump), R(3, BranchTarget, options: no, jump: 200),
        R(4, text: "after"), R(5, End), R(200, text: "no"), R(201, End), R(300, text: "here"), R(301, End),
        .. sheet ? new[] { ExtensionSheet, R(100, text: "more"), R(101, End) } : [],
    ];

    // The loop used below: take two of three choices, each of which comes back to the loop row.
    private static readonly string[] Loop =
    [
        R(1, BranchLoop, options: "2", jump: -1),
        R(2, BranchTarget, text: "a", jump: 10), R(3, BranchTarget, text: "b", jump: 20), R(4, BranchTarget, text: "c", jump: 30),
        R(10, text: "A"), R(11, Jump, jump: 1),
        R(20, text: "B"), R(21, Jump, jump: 1),
        R(30, text: "C"), R(31, Jump, jump: 1),
        R(40, BranchLoopEnd, jump: 50), R(50, text: "after"),
    ];

    public static TheoryData<string, string[], int[], string> Sheets => new()
    {
        // every row lasts one step; past the last row the sheet ends
        { "plain", [R(1, text: "a"), R(2, text: "b")], [], "a@0 b@1 end@2" },
        // a jump is served at the next step and lands on the first row with its ID
        { "jump", [R(1, Jump, jump: 5), R(2, text: "skipped"), R(5, text: "first"), R(5, text: "second")], [], "1@0 first@1 second@2 end@3" },
        { "end row", [R(1, text: "a"), R(2, End), R(3, text: "never")], [], "a@0 2@1 end@1" },
        { "sound rows", [R(1, BGM, more: "\"BGMID\":20"), R(2, SE, more: "\"SEIDs\":[3]"), R(3, text: "c")], [], "1@0 2@1 c@2 end@3" },
        { "SE wait without SE", [R(1, SE_ENDWAIT), R(2, text: "b")], [], "1@0 b@1 end@2" },
        // waits count scaled frame time (30 frames a second)
        { "wait 0", [R(1, Wait), R(2, text: "b")], [], "1@0 b@1 end@2" },
        { "wait 0.05", [R(1, Wait, time: 0.05f), R(2, text: "b")], [], "1@0 b@2 end@3" },
        { "wait 1", [R(1, Wait, time: 1f), R(2, text: "b")], [], "1@0 b@30 end@31" },
        // fades: 0.01 s or less is the default 2 s
        { "fade 0.5", [R(1, FadeOutB, time: 0.5f), R(2, FadeInB, time: 0.5f), R(3, text: "c")], [], "1@0 2@15 c@30 end@31" },
        { "fade default", [R(1, FadeOutW, time: 0.005f), R(2, text: "c")], [], "1@0 c@61 end@62" },
        { "fade behind text", [R(1, FadeOutBText, time: 0.2f), R(2, FadeInWText, time: 0.2f), R(3, text: "c")], [], "1@0 2@6 c@12 end@13" },
        { "eye fade on the base player", [R(1, FadeOutEye), R(2, text: "b")], [], "1@0 b@1 end@2" },
        // choices: two or more options reverse the sheet order; fixed choices keep it
        {
            "choice",
            [R(1, Branch, BT.Select, "x,y"), R(2, BranchTarget, text: "a", jump: 10), R(3, BranchTarget, text: "b", jump: 20),
             R(10, text: "A"), R(11, End), R(20, text: "B"), R(21, End)],
            [0], "1@0 {b|a} B@1 21@2 end@2"
        },
        {
            "fixed choice",
            [R(1, Branch, BT.Fixed), R(2, BranchTarget, text: "a", jump: 10), R(3, BranchTarget, text: "b", jump: 20),
             R(10, text: "A"), R(11, End), R(20, text: "B"), R(21, End)],
            [0], "1@0 {a|b} A@1 11@2 end@2"
        },
        // condition branches: "条件なし" is tried last wherever it stands; no holding target goes on after the block
        {
            "condition, else last",
            [R(1, Branch), R(2, BranchTarget, BT.NoCondition, jump: 20), R(3, BranchTarget, BT.Flag, ScriptStage.FlagB, jump: 30),
             R(4, text: "after"), R(20, text: "else"), R(21, End), R(30, text: "flag"), R(31, End)],
            [], "1@0 else@1 21@2 end@2"
        },
        {
            "condition, none holds",
            [R(1, Branch), R(2, BranchTarget, BT.Flag, ScriptStage.FlagB, jump: 30), R(3, BranchTarget, BT.Flag, jump: 30),
             R(4, text: "after"), R(30, text: "flag")],
            [], "1@0 after@1 flag@2 end@3"
        },
        {
            "condition, the branch row first",
            [R(1, Branch, BT.NoCondition, jump: 7), R(2, BranchTarget, BT.NoCondition, jump: 8), R(7, text: "own"), R(8, text: "target")],
            [], "1@0 own@1 target@2 end@3"
        },
        {
            "condition, nothing after the block",
            [R(1, Branch), R(2, BranchTarget, BT.Flag, ScriptStage.FlagB, jump: 2)],
            [], "1@0 end@1"
        },
        {
            "condition, a loop row after the block",
            [R(1, Branch), R(2, BranchTarget, BT.Flag, ScriptStage.FlagB, jump: 9), R(3, BranchLoop, options: "x", jump: -1),
             R(4, BranchTarget, text: "l", jump: 9), R(5, text: "after"), R(6, BranchLoopEnd, jump: 9), R(9, text: "nine")],
            [], "1@0 3@1 nine@2 end@3"
        },
        // loops: the count is the first option; taken choices are shown frozen; the loop end row names where play goes
        { "loop of two", Loop, [0, 1], "1@0 {a|b|c} A@1 11@2 1@3 {~a|b|c} B@4 21@5 1@6 after@7 end@8" },
        { "loop of all", WithLoopCount(""), [2, 0, 1], "1@0 {a|b|c} C@1 31@2 1@3 {a|b|~c} A@4 11@5 1@6 {~a|b|~c} B@7 21@8 1@9 after@10 end@11" },
        { "loop count not a number", WithLoopCount("many"), [], "1@0 after@1 end@2" },
        {
            "loop break choice",
            [R(1, BranchLoop, options: "3", jump: 20), R(2, BranchTarget, text: "a", jump: 10), R(3, BranchTarget, text: "b", jump: 20),
             R(10, text: "A"), R(11, Jump, jump: 1), R(20, text: "B"), R(21, Jump, jump: 50), R(40, BranchLoopEnd, jump: 50), R(50, text: "after")],
            [1], "1@0 {a|b} B@1 21@2 after@3 end@4"
        },
        { "loop end outside a loop", [R(1, BranchLoopEnd, jump: 5), R(2, text: "b"), R(5, text: "five")], [], "1@0 b@1 five@2 end@3" },
        { "loop without choices", [R(1, BranchLoop), R(2, text: "b")], [], "1@0 b@1 end@2" },
        // a dialog row without a dialog goes on
        { "UI without dialog", [R(1, CommandID.UI), R(2, text: "b")], [], "1@0 b@1 end@2" },
        // extensions: yes appends the next sheet and goes to "延長した" once it is in; no goes to "延長しなかった"
        { "extension yes", Extension(), [0], "1@0 ask more@2 101@3 end@3" },
        { "extension no", Extension(), [1], "1@0 ask no@1 201@2 end@2" },
        { "extension first time", Extension(yes: "延長した,初回"), [0], "1@0 ask! more@2 101@3 end@3" },
        { "extension yes, no sheet", Extension(yesJump: 300, sheet: false), [0], "1@0 ask here@2 301@3 end@3" },
        { "extension no, no target", Extension(no: "x"), [1], "1@0 ask after@1 5@2 end@2" },
        { "extension under its other name", Extension(type: BT.ExtensionPaid), [0], "1@0 ask more@2 101@3 end@3" },
    };

    private static string[] WithLoopCount(string count)
    {
        var rows = (string[])Loop.Clone();
        rows[0] = R(1, BranchLoop, options: count, jump: -1);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Sheets))]
    public void A_sheet_plays_its_rows_in_order(string name, string[] rows, int[] picks, string trace)
    {
        _ = name;
        int split = Array.IndexOf(rows, ExtensionSheet);
        _s.Sheet(Path, split < 0 ? rows : rows[..split]);
        if (split >= 0) _s.Sheet(Path[..^1] + "1", rows[(split + 1)..]);
        var player = new TracePlayer(_s);
        Assert.Equal(trace, player.Run(Path, picks));
        Assert.Equal(split >= 0 && trace.Contains("more"), player.IsExtension);
    }
}
