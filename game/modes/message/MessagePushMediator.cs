using app.Message;
using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Message;

/// <summary>A message push: whose it is, its line, and what a tap on its chip does.</summary>
public readonly record struct MessagePushData(DestinationType From, string Message, Action<MessagePushChip>? OnSubmit);

/// <summary>The push group's record of a message push.</summary>
public sealed class MessageStructureData : UIPushData
{
    public MessagePushData MessageData;
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The gate every message push passes: a partner's pushes less than a second apart (game time) are one, a
/// push that stays until tapped is shown one at a time, and other modes hold pushes back for a while with
/// a counted lock: pushes come back only when every lock has been let go.
/// </summary>
public static class MessagePushMediator
{
    public const string ChipTemplatePath = "Message/Push/Prefabs/MessagePushChip";
    public const float SendSpan = 1.0f;

    public enum DisplayTime { Default = 0, NotClose = 1 }

    private sealed class Gate
    {
        public readonly Dictionary<DestinationType, float> MessageSendTime = new();
        public int LockRequestCount;
    }

    private static Gate State => WorldServices.Local<Gate>();

    public static int LockRequestCount => State.LockRequestCount;

    public static void Notify(MessagePushData messageData, DisplayTime displayTime)
    {
        var gate = State;
        float now = (float)World.Current.Time.Time;
        if (gate.MessageSendTime.TryGetValue(messageData.From, out float last) && now - last < SendSpan) return;
        gate.MessageSendTime[messageData.From] = now;
        MessagePushChip.Register(World.Current);
        var chip = World.Current.Templates.Get(ChipTemplatePath);
        var record = new MessageStructureData { MessageData = messageData };
        record.SetIdentifier(messageData.From.ToString());
        bool stays = displayTime == DisplayTime.NotClose;
        if (stays)
        {
            if (UIPushGroup.Instance?.GetCount(c => c.PushData?.DisplayTime <= -1f) > 0) return;
            record.DisplayTime = UIPushData.NotCloseByTime;
        }
        record._OnGenerate = pushChip =>
        {
            if (pushChip.PushData is not MessageStructureData data)
                throw new InvalidCastException("app.Message.MessagePushMediator::Notify::OnGenerate : Push data is not MessageStructureData.");
            if (pushChip is not MessagePushChip messageChip)
                throw new InvalidCastException("app.Message.MessagePushMediator::Notify::OnGenerate : Push chip is not MessagePushChip.");
            messageChip.SetMessageData(data.MessageData);
            if (stays) IUITutorialTargets.Current?.Register(UITarget.MessageGuardLine, pushChip.GameObject, true);
        };
        record._OnSubmit = pushChip =>
        {
            if (pushChip is not MessagePushChip messageChip)
                throw new InvalidCastException("app.Message.MessagePushMediator::Notify::OnSubmit : Push chip is not MessagePushChip.");
            if (stays) IUITutorialTargets.Remove(UITarget.MessageGuardLine);
            messageData.OnSubmit?.Invoke(messageChip);
        };
        UIController.I?.AddMessagePush(chip, record);
        Debug.LoggerLog("Message", $"push from {messageData.From}{(stays ? " (stays)" : "")}");
    }

    /// <summary>Every waiting and shown push of the partner goes.</summary>
    public static void RemovePushFrom(DestinationType destination) => UIPushGroup.DeleteIdentifiedPush(destination.ToString());

    public static void Lock(string tag)
    {
        UIPushGroup.Instance?.DeleteAll();
        if (UIPushGroup.Instance is { } group) group.EnableGenerate = false;
        State.LockRequestCount++;
    }

    public static void UnLock(string tag)
    {
        var gate = State;
        if (gate.LockRequestCount > 0) gate.LockRequestCount--;
        if (gate.LockRequestCount == 0 && UIPushGroup.Instance is { } group) group.EnableGenerate = true;
    }
}
