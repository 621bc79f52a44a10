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
/// a counted lock: pushes come back only when every lock has been let go. One gate per world, across its stays;
/// its readers take it once, with <see cref="Of"/>.
/// </summary>
public sealed class MessagePushMediator
{
    public const string ChipTemplatePath = "Message/Push/Prefabs/MessagePushChip";
    public const float SendSpan = 1.0f;

    public enum DisplayTime { Default = 0, NotClose = 1 }

    private readonly World _world;
    private readonly Dictionary<DestinationType, float> _messageSendTime = new();
    private int _lockRequestCount;

    private MessagePushMediator(World world) => _world = world;

    /// <summary>The world's gate, made on the first ask.</summary>
    public static MessagePushMediator Of(World world) => world.Services.GetOrAdd(world, static w => new MessagePushMediator(w));

    public int LockRequestCount => _lockRequestCount;

    // The UI root and the tutorial targets are asked of the gate's world at each push: the gate outlives a stay's
    // screens and may be made before the UI root.
    public void Notify(MessagePushData messageData, DisplayTime displayTime)
    {
        float now = (float)_world.Time.Time;
        if (_messageSendTime.TryGetValue(messageData.From, out float last) && now - last < SendSpan) return;
        _messageSendTime[messageData.From] = now;
        MessagePushChip.Register(_world);
        var chip = _world.Templates.Get(ChipTemplatePath);
        var record = new MessageStructureData { MessageData = messageData };
        record.SetIdentifier(messageData.From.ToString());
        bool stays = displayTime == DisplayTime.NotClose;
        if (stays)
        {
            if (UIPushGroup.In(_world.Services)?.GetCount(c => c.PushData?.DisplayTime <= -1f) > 0) return;
            record.DisplayTime = UIPushData.NotCloseByTime;
        }
        record._OnGenerate = pushChip =>
        {
            if (pushChip.PushData is not MessageStructureData data)
                throw new InvalidCastException("app.Message.MessagePushMediator::Notify::OnGenerate : Push data is not MessageStructureData.");
            if (pushChip is not MessagePushChip messageChip)
                throw new InvalidCastException("app.Message.MessagePushMediator::Notify::OnGenerate : Push chip is not MessagePushChip.");
            messageChip.SetMessageData(data.MessageData);
            if (stays) _world.Services.Get<IUITutorialTargets>()?.Register(UITarget.MessageGuardLine, pushChip.GameObject, true);
        };
        record._OnSubmit = pushChip =>
        {
            if (pushChip is not MessagePushChip messageChip)
                throw new InvalidCastException("app.Message.MessagePushMediator::Notify::OnSubmit : Push chip is not MessagePushChip.");
            if (stays) _world.Services.Get<IUITutorialTargets>()?.UnRegister(UITarget.MessageGuardLine);
            messageData.OnSubmit?.Invoke(messageChip);
        };
        UIController.In(_world.Services)?.AddMessagePush(chip, record);
        Debug.LoggerLog("Message", $"push from {messageData.From}{(stays ? " (stays)" : "")}");
    }

    /// <summary>Every waiting and shown push of the partner goes.</summary>
    public void RemovePushFrom(DestinationType destination) => UIPushGroup.DeleteIdentifiedPush(destination.ToString());

    public void Lock(string tag)
    {
        UIPushGroup.In(_world.Services)?.DeleteAll();
        if (UIPushGroup.In(_world.Services) is { } group) group.EnableGenerate = false;
        _lockRequestCount++;
    }

    public void UnLock(string tag)
    {
        if (_lockRequestCount > 0) _lockRequestCount--;
        if (_lockRequestCount == 0 && UIPushGroup.In(_world.Services) is { } group) group.EnableGenerate = true;
    }
}
