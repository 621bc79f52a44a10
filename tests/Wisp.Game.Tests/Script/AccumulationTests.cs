using app.Save;
using Wisp.Game.Script;
using static Wisp.Game.Script.CommandID;
using static Wisp.Game.Tests.Script.Rows;
using BT = Wisp.Game.Script.BranchType;
using JungType = Wisp.Game.Story.Personality.JungType;

namespace Wisp.Game.Tests.Script;

/// <summary>What executed rows and chosen choices add to the player's state, through the real player, personality and flags.</summary>
public sealed class AccumulationTests : IDisposable
{
    private readonly ScriptStage _s = new();

    public void Dispose() => _s.Dispose();

    private const string Path = "Data/Test/Accum_0";

    /// <summary>The state the columns change, as one line: features, directions, ending points, flags a and b, counters x and y.</summary>
    private string State()
    {
        var me = _s.Me;
        var f = _s.Flags;
        return string.Join(" ",
            "F" + string.Join(",", me.Features), "D" + string.Join(",", me.Directions), "E" + string.Join(",", me.CurrentEndingPoints),
            "a" + (f.GetFlag(ScriptStage.FlagA) == true ? 1 : 0), "b" + (f.GetFlag(ScriptStage.FlagB) == true ? 1 : 0),
            "x" + f.GetCount(ScriptStage.CountX), "y" + f.GetCount(ScriptStage.CountY));
    }

    // the columns of one executed row → the state after it
    [Theory]
    [InlineData("\"AccumPersona\":\"内向\"", "F0,0,0 D0,1 E0,0,0 a0 b0 x0 y0")]
    [InlineData("\"AccumPersona\":\"感情\"", "F1,0,0 D0,0 E0,0,0 a0 b0 x0 y0")]
    [InlineData("\"AccumPersona\":\"外向感情\"", "F0,0,0 D0,0 E0,0,0 a0 b0 x0 y0")]      // a Jung word is no persona
    [InlineData("\"AccumEnding\":\"B\"", "F0,0,0 D0,0 E0,1,0 a0 b0 x0 y0")]
    [InlineData("\"AccumEnding\":\"D\"", "F0,0,0 D0,0 E0,0,0 a0 b0 x0 y0")]
    [InlineData("\"PlayerFlagID\":\"msg_a0,msg_b0\"", "F0,0,0 D0,0 E0,0,0 a1 b1 x0 y0")]
    [InlineData("\"PlayerFlagID\":\"fcnt3_x5\"", "F0,0,0 D0,0 E0,0,0 a0 b0 x1 y0")]       // a counter counts up
    [InlineData("\"PlayerFlagID\":\"msg_a0,,fcnt3_y5, \"", "F0,0,0 D0,0 E0,0,0 a1 b0 x0 y1")]   // empty parts are left out
    [InlineData("\"PlayerFlagID\":\"msg_b0, fcnt3_x5,\"", "F0,0,0 D0,0 E0,0,0 a0 b1 x1 y0")]
    [InlineData("\"AccumJung\":\"外向感情\"", "F0,0,0 D0,0 E0,0,0 a0 b0 x0 y0")]
    public void An_executed_row_adds_its_columns(string columns, string state)
    {
        _s.Sheet(Path, R(1, more: columns), R(2, End));
        new TracePlayer(_s).Run(Path);
        Assert.Equal(state, State());
        Assert.Equal(state, Reloaded());
    }

    [Fact]
    public void Choices_count_a_Jung_question_each_and_the_one_taken_its_answer_and_columns()
    {
        _s.Sheet(Path,
            R(1, Branch, BT.Fixed),
            R(2, BranchTarget, text: "a", jump: 10, more: "\"AccumJung\":\"外向感情\",\"AccumPersona\":\"感覚\",\"PlayerFlagID\":\"msg_a0\""),
            R(3, BranchTarget, text: "b", jump: 10, more: "\"AccumJung\":\"外向感情\",\"AccumEnding\":\"C\""),
            R(4, BranchTarget, text: "c", jump: 10),
            R(10, End));
        new TracePlayer(_s).Run(Path, picks: [0]);
        var p = _s.Me.CurrentPersonality;
        Assert.Equal(2, p.JungQuestionCount[(int)JungType.ExtraversionFeeling]);
        Assert.Equal(1, p.JungAnswerCount[(int)JungType.ExtraversionFeeling]);
        Assert.Equal(0, p.JungQuestionCount.Where((_, i) => i != (int)JungType.ExtraversionFeeling).Sum());
        Assert.Equal("F0,1,0 D0,0 E0,0,0 a1 b0 x0 y0", State());   // the shown rows add nothing, the taken one its columns
    }

    [Fact]
    public void With_accumulation_off_rows_and_choices_add_nothing()
    {
        _s.Sheet(Path, R(1, more: "\"AccumPersona\":\"内向\",\"PlayerFlagID\":\"msg_a0\""),
            R(2, Branch, BT.Fixed), R(3, BranchTarget, text: "a", jump: 10, more: "\"AccumJung\":\"内向感情\",\"AccumEnding\":\"A\""), R(10, End));
        var player = new TracePlayer(_s);
        player.SetAccumEnable(false);
        player.Run(Path, picks: [0]);
        Assert.Equal("F0,0,0 D0,0 E0,0,0 a0 b0 x0 y0", State());
        Assert.All(_s.Me.CurrentPersonality.JungQuestionCount, c => Assert.Equal(0, c));
    }

    // What was added is in the save: the state read back after writing and re-entering play.
    private string Reloaded()
    {
        _s.Story.Reload();
        return State();
    }

    [Fact]
    public void Outside_play_accumulations_are_dropped_quietly()
    {
        using var outside = new ScriptStage(play: false);
        var accumulate = new CommandAccumulate();
        var row = new CommandData { AccumPersona = "内向", AccumEnding = "A", AccumJung = "内向感情", PlayerFlagID = "msg_a0,fcnt3_x5" };
        accumulate.AccumExecute(row);
        accumulate.AccumAnswer(row);
        accumulate.AccumQuestion([row]);
        Assert.Null(outside.Story.Hub.GetSaveData<PersonalityData>());
    }
}
