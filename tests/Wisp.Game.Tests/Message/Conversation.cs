using app.Message;
using app.Save;
using MessageTimeline = Wisp.Game.Modes.Message.MessageTimeline;
using app.Scenario;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Message;
using Wisp.Game.Story;
using static Wisp.Game.Tests.Story.ScenarioRows;
using State = app.Message.MessageTimeline.State;

namespace Wisp.Game.Tests.Message;

/// <summary>Torwen's phone as monitoring shows it: whether it can play, where his motion is, what he was told.</summary>
internal sealed class Phone : IMonitoringFlow
{
    public bool Playable = true;
    public bool AtSendingPoint;
    public int Begun, Ended;

    public void RequestEnabled(bool enabled) { }
    public void GiftEnter() { }
    public void GiftMove() { }
    public void GiftExit() { }
    public bool IsPhonePlayable => Playable;
    public void SetIncomeBegin() => Begun++;
    public void SetIncomeEnd() => Ended++;
    public bool IsSendMotion => AtSendingPoint;
    public bool IsPhoneBegun => Begun > Ended;
}

/// <summary>
/// A stay in play with small message tables and sheets, Torwen's phone under the test's hand and the device
/// clock fixed; the message engine is the stay's own. Reply delays of the parameter row: Torwen 10 s for a
/// topic's first message and 20, 30, 40, 50, 60 s by lines after it; typing 1, 2, 3, 4, 5 s; the guard twice that.
/// </summary>
internal sealed class Conversation : IDisposable
{
    public const string Parameters =
        """[{"Id":"p0","ScenarioNo":0,"MateResponseTimes":[10,20,30,40,50,60],"MateWriteTimes":[1,2,3,4,5,6],"BelkResponseTimes":[20,40,60,80,100,120],"BelkWriteTimes":[2,4,6,8,10,12],"RavoResponseTimes":[1,1,1,1,1,1],"RavoWriteTimes":[1,1,1,1,1,1]}]""";

    public MessageWorld Messages { get; } = new();
    public Phone Phone { get; } = new();
    public List<State> Walked { get; } = new();

    /// <param name="sheets">Each topic's rows: (command, text) pairs, "送信" and "着信" and "終了" and so on.</param>
    public Conversation(string[] topics, Dictionary<string, string[]> sheets, string[]? parameters = null, string[]? playerStamps = null, string[]? mateStamps = null)
    {
        Messages.Tables(topics, playerStamps, mateStamps, parameters);
        foreach (var (id, rows) in sheets) Messages.Story.Table(MessageCommandController.SheetPath(id), "[" + string.Join(",", rows) + "]");
        Messages.Story.Use<IMonitoringFlow>(Phone);
        Write(Messages.Story, [Row(100, "here", Event.Monitor), Row(1000, "z", Event.None, ep: 9, chapter: 2)]);
        Messages.Story.Table(ScenarioParameterHolder.DataPath, Parameters);
        EpisodeCatalog(Messages.Story);
        Messages.Story.NewGame();
        Messages.Story.EnterStory(StartType.NewGame);
    }

    /// <summary>A sheet row.</summary>
    public static string R(int id, string command, string text = "", string more = "") =>
        $"{{\"ID\":{id},\"Command\":\"{command}\",\"Texts\":[\"{text}\",\"{text}\"],\"Names\":[\"\",\"\"]" + (more.Length > 0 ? "," + more : "") + "}";

    public MessageManager Manager => MessageManager.I!;

    public MessageTimeline Line(DestinationType type = DestinationType.Torwen) => Manager.GetTimeLine(type)!;

    public MessageSaveManager Saves => Manager.SaveManager!;

    /// <summary>Frames of play, noting each state the conversation is in after a frame.</summary>
    public void Frames(int count = 1, DestinationType type = DestinationType.Torwen)
    {
        for (int i = 0; i < count; i++)
        {
            Messages.Story.Frames();
            var state = Line(type).CurrentState;
            if (Walked.Count == 0 || Walked[^1] != state) Walked.Add(state);
        }
    }

    /// <summary>Frames until the conversation is in the state, at most a hundred.</summary>
    public void Until(State state, DestinationType type = DestinationType.Torwen)
    {
        for (int i = 0; i < 100 && Line(type).CurrentState != state; i++) Frames(1, type);
        Assert.Equal(state, Line(type).CurrentState);
    }

    /// <summary>Every state a partner's conversation entered, in order, as its log lines say.</summary>
    public List<State> Entered(DestinationType type = DestinationType.Torwen) =>
        Messages.Story.Log.Tagged("Message").Where(l => l.StartsWith(type + " ", StringComparison.Ordinal) && Enum.TryParse<State>(l[(type.ToString().Length + 1)..], out _))
            .Select(l => Enum.Parse<State>(l[(type.ToString().Length + 1)..])).ToList();

    public void Advance(double seconds) => Messages.Device.Advance(TimeSpan.FromSeconds(seconds));

    /// <summary>The partner's conversation log as (kind, contents, row) triples.</summary>
    public List<(MessageLogType, string, int)> Log(DestinationType type = DestinationType.Torwen) =>
        Saves.GetTimeLineLog(type)!.Select(e => (e.type, e.contentsID, e.groupID)).ToList();

    public void Dispose() => Messages.Dispose();
}
