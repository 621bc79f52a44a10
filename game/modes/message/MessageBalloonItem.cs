using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.Modes.Message;

/// <summary>A balloon: its text and, on the player's, the read mark.</summary>
public sealed class MessageBalloonItem : Behaviour
{
    public Text? Text;
    public GameObject? ReadStatus;

    public void SetText(string text)
    {
        if (Text != null) Text.Value = text;
    }

    public void SetReadStatus(bool active, string text)
    {
        if (ReadStatus == null) return;
        ReadStatus.SetActive(active);
        if (ReadStatus.GetComponent<Text>() is { } t) t.Value = text;
    }
}
