using System.Globalization;
using app.Message;
using app.Save;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Script;

namespace Wisp.Game.Modes.Message;

/// <summary>One row of a topic's sheet: a script row with the message columns.</summary>
[Serializable]
public class MessageCommandData : CommandData
{
    /// <summary>The option word whose arguments fix a partner message's reply delay.</summary>
    public const string ReceiveTimeOption = "着信時間";

    /// <summary>Per feeling: on a player row, the feelings of a stamp that fit; on a partner row, those Torwen may answer with.</summary>
    public bool[] StampFlags = new bool[8];
    public string[] PhotoID = [];
    public string OtherCommand = "";
    public string[] OtherCommandOption = [];
    /// <summary>A partner message raises a push when its conversation is not on screen.</summary>
    public bool PushGenerate = true;

    private bool HasReceiveTime => OtherCommand == ReceiveTimeOption;

    private bool HasOption(int index) => HasReceiveTime && OtherCommandOption.Length > index && !string.IsNullOrEmpty(OtherCommandOption[index]);

    /// <summary>Whether the row fixes its reply delay.</summary>
    public bool HasFixedReceiveTime => HasReceiveTime && OtherCommandOption.Length > 0;

    /// <summary>The fixed reply delay in seconds; 0 when it does not read as a number.</summary>
    public float GetReceiveTime() =>
        HasFixedReceiveTime && float.TryParse(OtherCommandOption[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float s) ? s : 0f;

    /// <summary>Torwen's phone motion is left out for this message.</summary>
    public bool IsMotionSkip => HasOption(1);

    /// <summary>The typing time is left out for this message.</summary>
    public bool IsWriteSkip => HasOption(2);
}

/// <summary>A reply choice: the label on its button and the text it puts into the text box.</summary>
public sealed record ReplyInfo(string LabelText, string DetailText);

/// <summary>What a conversation is to do next, as the topic's script says.</summary>
public sealed class Order
{
    public enum Type { None = 0, Select = 1, Send = 2, Receive = 3, Jump = 4, End = 5 }

    public Type Command;
    /// <summary>The kind of the last message row.</summary>
    public Type SendReceiveCommand;
    public string Text = "";
    public readonly List<ReplyInfo> Choices = new();
    public readonly List<bool> PlayerStampFlgs = new();
    public readonly List<bool> MateStampFlgs = new();
    public Action<int>? OnChoiceEvent;
    /// <summary>The message row before the current one was the partner's.</summary>
    public bool IsPrevReceive;
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The script player of a topic: the player's message ("送信"), the partner's ("着信") and the end ("終了")
/// become orders the conversation carries out; the message rows wait until the conversation goes on.
/// </summary>
public sealed class MessageCommandController : CommandController<MessageCommandData>
{
    public const string SendCommand = "送信";
    public const string ReceiveCommand = "着信";
    public const string SheetFolder = "Data/Message";
    public const string SheetPrefix = "TopicMessageText03_";

    private static readonly TopicData s_none = NewReset();

    public static string SheetPath(string topicID) => SheetFolder + "/" + SheetPrefix + topicID;

    private static TopicData NewReset()
    {
        var topic = new TopicData();
        topic.Reset();
        return topic;
    }

    /// <summary>The topic being played; an empty row while none is.</summary>
    public TopicData CurrentTopic { get; private set; } = s_none;

    public Order CurrentOrder { get; private set; } = new();

    /// <summary>The rows of the choice on offer; none while no choice is.</summary>
    public CommandData[]? CurrentChoices { get; private set; }

    public bool IsWorking => CurrentTopic.ID.Length > 0;

    public override BranchConditionChecker CreateBranchConditionChecker() => new MessageBranchConditionChecker();

    /// <summary>
    /// Plays a topic of the data bank from a row (-1 for the first); a topic with no sheet plays the placeholder.
    /// False for an empty id or one the bank does not know, whose sheet is never looked for.
    /// </summary>
    public bool StartTopic(string topicID, int index)
    {
        if (string.IsNullOrEmpty(topicID)) return false;
        var topic = MessageAllDataBank.Current?.FindTopic(topicID);
        if (topic == null)
        {
            Debug.LoggerError("Message", $"the topic \"{topicID}\" is not in the message tables; nothing plays");
            return false;
        }
        string path = SheetPath(topicID);
        if (!LoadCommandData(path)) SetCommandData(Placeholder(topicID), path);
        CurrentOrder = new Order();
        CurrentChoices = null;
        CurrentTopic = topic;
        int start = index < 0 ? 0 : index;
        if (start >= CommandList.Length)
        {
            Debug.LoggerError("Message", $"the sheet of \"{topicID}\" has no row {start}; it plays from its first row");
            start = 0;
        }
        Begin(start, null);
        return true;
    }

    /// <summary>The three rows a topic without a sheet plays, so its conversation still ends.</summary>
    public static MessageCommandData[] Placeholder(string topicID) =>
    [
        PlaceholderRow(0, SendCommand, "ダミーテキスト " + topicID + "だよ"),
        PlaceholderRow(1, ReceiveCommand, topicID + "だね"),
        PlaceholderRow(2, CommandID.End, ""),
    ];

    private static MessageCommandData PlaceholderRow(int id, string command, string text) => new()
    {
        ID = id, Command = command, BranchOptions = [""], JumpID = -1, SEIDs = [0], BGMID = -1,
        Texts = [text, text], Names = ["", ""],
    };

    /// <summary>No topic any more.</summary>
    public void EndTopic()
    {
        CurrentTopic = s_none;
        CurrentOrder = new Order();
        CurrentChoices = null;
        ProgressIndex = 0;
        End();
    }

    public void ExeNext() => Next();

    /// <summary>Takes a reply choice; the jump to it is served at the player's next step.</summary>
    public void ExeSelection(int index)
    {
        CurrentOrder.OnChoiceEvent?.Invoke(index);
        CurrentOrder.Command = Order.Type.Jump;
    }

    public override void ExecuteCommand()
    {
        var order = CurrentOrder;
        order.Command = Order.Type.None;
        order.Text = "";
        base.ExecuteCommand();
        var row = CurrentCommand;
        if (row == null) return;
        if (row.Command == SendCommand) TakeMessage(order, Order.Type.Send, order.PlayerStampFlgs, row);
        else if (row.Command == ReceiveCommand) TakeMessage(order, Order.Type.Receive, order.MateStampFlgs, row);
        order.Text = row.Text;
    }

    private static void TakeMessage(Order order, Order.Type type, List<bool> flags, MessageCommandData row)
    {
        order.IsPrevReceive = order.SendReceiveCommand == Order.Type.Receive;
        order.SendReceiveCommand = order.Command = type;
        flags.Clear();
        flags.AddRange(row.StampFlags ?? []);
    }

    public override void SetupSelect(CommandData[] choices, Action<int> onChoiceEvent, bool[]? flags)
    {
        var order = CurrentOrder;
        CurrentChoices = choices;
        order.Choices.Clear();
        order.PlayerStampFlgs.Clear();
        order.MateStampFlgs.Clear();
        order.Command = Order.Type.Select;
        order.Text = CurrentCommand?.Text ?? "";
        order.OnChoiceEvent = onChoiceEvent;
        foreach (var choice in choices)
        {
            int at = GetIndexByID(choice.JumpID);
            string detail = at >= 0 ? ReplaceTxt(CommandList[at].LoadedText, false) : "";
            order.Choices.Add(new ReplyInfo(choice.Text, detail));
        }
    }

    public override void ExecJump()
    {
        CurrentOrder.Command = Order.Type.Jump;
        base.ExecJump();
    }

    public override void ExecEnd()
    {
        base.ExecEnd();
        var order = CurrentOrder;
        order.Choices.Clear();
        order.PlayerStampFlgs.Clear();
        order.MateStampFlgs.Clear();
        order.Command = Order.Type.End;
        order.Text = "";
    }

    /// <summary>Whether the partner writes again before the player's next message and before the end.</summary>
    public bool IsNextCommandReceive()
    {
        int next = ProgressIndex + 1;
        if (GetFirstCommandInCurrent(next, SendCommand, ReceiveCommand) != ReceiveCommand) return false;
        return GetFirstCommandInCurrent(next, CommandID.End, ReceiveCommand) == ReceiveCommand;
    }

    /// <summary>Whether the topic ends before any further message.</summary>
    public bool IsNextCommandEnd()
    {
        int next = ProgressIndex + 1;
        if (GetFirstCommandInCurrent(next, SendCommand, CommandID.End) == SendCommand) return false;
        return GetFirstCommandInCurrent(next, ReceiveCommand, CommandID.End) != ReceiveCommand;
    }

    public bool IsPrevCommandReceive() => CurrentOrder.IsPrevReceive;

    public int[]? GetSelectBranchID() => CurrentChoices?.Select(c => c.ID).ToArray();
}

/// <summary>The message scripts' branches: the reply style of Torwen's motion, and two random picks among conditions.</summary>
public sealed class MessageBranchConditionChecker : BranchConditionChecker
{
    public const string Motion = "モーション分岐";
    public const string SpecialRandom = "ランダム分岐（条件）";
    public const string EpisodeRandom = "ランダム分岐（進行区切り）";

    public override int CheckBranch(List<ConditionData> conditions, bool outputLog)
    {
        foreach (var condition in conditions)
            if (condition.Type == Motion && BranchMotion(condition.Options)) return condition.Index;
        for (int i = 0; i < conditions.Count; i++)
        {
            string type = conditions[i].Type;
            if (type is not (SpecialRandom or EpisodeRandom)) continue;
            var run = CollectCondition(conditions, i, out _);
            return type == SpecialRandom ? BranchSpecialRandom(run) : BranchEpisodeRandom(run);
        }
        return base.CheckBranch(conditions, outputLog);
    }

    /// <summary>While his motion engine runs, whether the reply style of his motion is the first option; otherwise it holds.</summary>
    public static bool BranchMotion(string[]? options)
    {
        if (options is not { Length: > 0 }) return true;
        var style = IMonitoringFlow.Current.ReplyType;
        return style == null || options[0] == style;
    }

    /// <summary>One of the conditions whose own keyword holds, drawn evenly; target 0 when none does.</summary>
    public int BranchSpecialRandom(List<ConditionData> conditions)
    {
        var candidates = conditions.FindAll(c => c.Options.Length > 0 && Check(c.Options[0], c.Options[1..], true));
        return candidates.Count == 0 ? 0 : candidates.Random().Index;
    }

    /// <summary>One of the conditions whose story range holds, drawn evenly; target 0 when none does.</summary>
    public int BranchEpisodeRandom(List<ConditionData> conditions)
    {
        var candidates = conditions.FindAll(c => c.Options.Length > 0 && BranchRangeEpisode(c.Options));
        return candidates.Count == 0 ? 0 : candidates.Random().Index;
    }
}

/// <summary>A topic's sheet read without playing it, to find the texts a log names by row ID.</summary>
public sealed class MessageCommandParser
{
    private readonly List<MessageCommandData>? _rows;

    /// <summary>Reads the sheet of a topic of the data bank; an unknown topic's sheet is never looked for.</summary>
    public MessageCommandParser(string topicID)
    {
        if (MessageAllDataBank.Current?.FindTopic(topicID) == null) return;
        _rows = TextAssetUtility.OpenTable<MessageCommandData>(MessageCommandController.SheetPath(topicID));
    }

    public bool LoadFailure => _rows == null;

    public MessageCommandData? SearchLine(int groupID) => _rows?.Find(r => r.ID == groupID);

    public string SearchText(int groupID) => SearchLine(groupID)?.LoadedText ?? "";
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>Plays a topic through at once without showing it, logging what the partner says.</summary>
public static class MessageHideEnder
{
    public static void Execute(string topicID)
    {
        var manager = MessageManager.I;
        var topic = MessageAllDataBank.Current?.FindTopic(topicID);
        if (topic == null || manager?.SaveManager is not { } saves) return;
        var type = topic.Destination;
        var player = new MessageCommandController();
        if (!player.StartTopic(topicID, -1)) return;
        Log(saves, type, topicID, MessageLogType.Start, topicID, 0);
        // A sheet whose rows lead back on themselves must not hold the game.
        for (int steps = 0; steps < player.CommandList.Length * 4 + 8; steps++)
        {
            var order = player.CurrentOrder;
            if (order.Command == Order.Type.End || player.IsFinished) break;
            switch (order.Command)
            {
                case Order.Type.Receive:
                    int group = player.CurrentCommand?.ID ?? 0;
                    Log(saves, type, topicID, MessageLogType.Theirs, group.ToString(CultureInfo.InvariantCulture), group);
                    player.ExeNext();
                    break;
                case Order.Type.Send:
                    player.ExeNext();
                    break;
                case Order.Type.Select:
                    player.ExeSelection(0);
                    player.Update();
                    break;
                default:
                    player.Update();
                    break;
            }
        }
        Log(saves, type, topicID, MessageLogType.End, topicID, 0);
        player.OnDestroy();
    }

    private static void Log(MessageSaveManager saves, DestinationType type, string topicID, MessageLogType logType, string contents, int group)
    {
        saves.ReserveTimeLineLog(type, new TimeLineLogData { type = logType, contentsID = topicID, groupID = group, show = false });
        saves.ReserveTopicLog(type, topicID, logType, contents);
    }
}
