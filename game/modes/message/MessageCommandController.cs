using Wisp.Game.Foundation;
using Wisp.Game.Script;

namespace Wisp.Game.Modes.Message;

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

    // The registry of the world the topic plays in: its data bank and its monitoring, which the branches ask.
    private readonly Engine.ServiceRegistry _services;

    public MessageCommandController(Engine.ServiceRegistry services) => _services = services;

    public override BranchConditionChecker CreateBranchConditionChecker() =>
        new MessageBranchConditionChecker(_services.Require<Frame.IMonitoringFlow>(typeof(MessageBranchConditionChecker)));

    /// <summary>
    /// Plays a topic of the data bank from a row (-1 for the first); a topic with no sheet plays the placeholder.
    /// False for an empty id or one the bank does not know, whose sheet is never looked for.
    /// </summary>
    public bool StartTopic(string topicID, int index)
    {
        if (string.IsNullOrEmpty(topicID)) return false;
        var topic = _services.Get<MessageAllDataBank>()?.FindTopic(topicID);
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
