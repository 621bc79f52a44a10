using System.Globalization;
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
