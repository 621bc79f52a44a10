namespace app.Save;

/// <summary>One partner's timer: when it started (a binary date-time), how long it runs, whether its end was taken.</summary>
[Serializable]
public class MessageTimerEntry
{
    public int destination;
    public long time;
    public float second;
    public bool acquisition;
}
