namespace Wisp.Game.Modes.Message;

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
