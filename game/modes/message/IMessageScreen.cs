using app.Message;
using Wisp.Game.Foundation;

namespace Wisp.Game.Modes.Message;

/// <summary>
/// What a conversation shows on the message screen: the open timeline's items, the reply choices, the frame
/// while a still is pending, and the push raised while the partner's timeline is not the open one. The
/// screen puts itself in the world's services while it stands.
/// </summary>
public interface IMessageScreen
{
    /// <summary>The message flow has begun: the partner list, or straight to a partner a push named.</summary>
    void Active();

    /// <summary>The message flow has ended.</summary>
    void Deactive();

    void SendText(string text, DestinationType type, bool anime, bool show);
    void SendStamp(string stampID);
    void SendPhoto(string photoID);
    void SendStill(int id, bool show);
    void SendEndTag(string text, bool show);
    void AddWriting(DestinationType type);
    void DeleteWriting();

    /// <summary>The choices the player may answer with.</summary>
    void InitReply(IReadOnlyList<ReplyInfo> choices);

    /// <summary>Whether the send tab's panel is open over the timeline.</summary>
    bool IsSendTabOpen { get; }

    void SetStillFrame(DestinationType type);
    void SetMessageFrame(DestinationType type);

    /// <summary>A partner's message arrived while the player is not reading that partner's timeline.</summary>
    void PushNotify(DestinationType type, string text, string id);

    /// <summary>The message screen standing now, or none.</summary>
    public static IMessageScreen? Current => WorldServices.Current.Get<IMessageScreen>();
}
