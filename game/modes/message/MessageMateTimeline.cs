using System.Globalization;
using app.Message;
using app.Save;
using Wisp.Game.Frame;
using Wisp.Game.Story;
using State = app.Message.MessageTimeline.State;

namespace Wisp.Game.Modes.Message;

/// <summary>
/// The conversation with Torwen. His replies wait until the watched Torwen has his phone at its sending
/// point, he answers the player's stamp with one of his, a topic sent to him raises intimacy, and a topic
/// that completes a monitoring quest ends with the quest's still.
/// </summary>
public sealed class MessageMateTimeline : MessageTimeline
{
    /// <summary>
    /// Seconds on the device clock his reply waits at most for the phone motion; past them it comes all the
    /// same, so a monitoring scene that never gets to the phone cannot hold the conversation for ever.
    /// </summary>
    public const float PhoneWaitLimit = 60f;

    public MessageMateTimeline(MessageManager manager) : base(manager, DestinationType.Torwen) { }

    // The stay's parameter rows and player, read when the timeline is made (either may be an empty slot in a stay a
    // test builds: no intimacy is then given). The quests are made after it, so its world is asked for them when a topic ends.
    private ScenarioParameterStorage? _parameters;
    private PlayerManager? _player;
    private Engine.ServiceRegistry _services = null!;

    protected override void Awake()
    {
        _services = GameObject.World.Services;
        _parameters = _services.Get<ScenarioParameterStorage>();
        _player = _services.Get<PlayerManager>();
        base.Awake();
    }

    protected override void Update()
    {
        base.Update();
        // His phone is put down once nothing more comes while incoming topics are held back.
        if (CurrentState == State.Idle && Phone.IsSendMotion && Manager.ProhibitToIncome) Phone.SetIncomeEnd();
    }

    protected override void WaitingMonitorEnter()
    {
        Entering();
        if (Row is { IsMotionSkip: true } || !Phone.IsPhonePlayable)
        {
            _StateMachine.SetState(State.WrittingNPC);
            return;
        }
        Phone.SetIncomeBegin();
        Timer.SetTimer(DestinationType, PhoneWaitLimit);
    }

    protected override void WaitingMonitorUpdate()
    {
        if (!SkipMode && !Phone.IsSendMotion && Phone.IsPhonePlayable && !Timer.IsEndTimer(DestinationType)) return;
        // The writing time starts a timer of its own.
        Timer.NotifyAcquisition(DestinationType);
        _StateMachine.SetState(State.WrittingNPC);
    }

    protected override void PhoneCheck()
    {
        if (Command.IsNextCommandReceive()) return;
        if (Command.IsNextCommandEnd() && Income.IsInQueue && !Manager.ProhibitToIncome) return;
        Phone.SetIncomeEnd();
    }

    protected override void SendNPCMessage(IMessageScreen? view)
    {
        var order = Command.CurrentOrder;
        string stamp = Manager.PossessionBank!.GetMateStampID(SendStampID, order.PlayerStampFlgs, order.MateStampFlgs, out bool stampFirst);
        if (stamp.Length > 0 && stampFirst)
        {
            view?.SendStamp(stamp);
            ReserveLog(MessageLogType.Stamp, stamp);
        }
        view?.SendText(order.Text, DestinationType, true, false);
        ReserveLog(MessageLogType.Theirs);
        if (stamp.Length > 0 && !stampFirst)
        {
            view?.SendStamp(stamp);
            ReserveLog(MessageLogType.Stamp, stamp);
        }
        SendPhotos(view);
    }

    protected override void AddIntimacy()
    {
        var row = _parameters;
        if (row == null) return;
        float gain = Command.CurrentTopic.Type switch
        {
            TopicData.TopicType.Key or TopicData.TopicType.Monitor or TopicData.TopicType.Unique => row.UniqueTopicIntimacy,
            TopicData.TopicType.Generic => row.GenericTopicIntimacy,
            TopicData.TopicType.Always => row.AlwaysTopicIntimacy,
            _ => 0f,
        };
        _player?.AddIntimacy(gain);
    }

    protected override int? CheckCompleteQuest(string topicID) =>
        !string.IsNullOrEmpty(topicID) && IMonitoringQuests.In(_services).TryGetTopicQuestStill(topicID, out int still, out _) && still >= 0 ? still : null;

    protected override void QuestComplete(int still)
    {
        if (still < 0) return;
        View?.SendStill(still, false);
        ReserveLog(MessageLogType.Still, still.ToString(CultureInfo.InvariantCulture));
    }
}
