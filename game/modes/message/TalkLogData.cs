using Wisp.Engine;

namespace Wisp.Game.Modes.Message;

/// <summary>One item of the timeline.</summary>
public sealed class TalkLogData
{
    public TalkLogType type;
    public int still = -1;
    /// <summary>Not shown yet: its first appearance animates.</summary>
    public bool isFirstActive = true;
    /// <summary>A balloon of the player's the partner has not read yet.</summary>
    public bool unopen = true;
    public string message = "";
    public Sprite? sprite;
    public bool animation = true;
}
