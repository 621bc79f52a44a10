namespace Wisp.Game.Modes.Dream;

/// <summary>A row of the dream flow table: what the character says and does, for how long, and where the flow goes next.</summary>
[Serializable]
public class DreamFlowData
{
    public DreamID TableID = DreamID.Empty;
    public bool StartPoint;
    public bool Loop;
    public string InnerGroup = "";
    public string MotListID = "";
    public string MotCommand = "";
    public float MotWait;
    public string TextID = "";
    public string TextCommand = "";
    public float TextDelay;
    public string TimeState = "";
    public string CamMot = "";
    public float CamTransition;
    public string FlowTag = "";
    public string JumpTag = "";
    public bool IsDA;
    public string[] DAJump = [];
}
