namespace Wisp.Game.Modes.Message;

/// <summary>A day of the year on which the endless mode releases a topic again.</summary>
[Serializable]
public class EndlessCalendar
{
    public const string DataPath = "Data/Message/TopicTable_EndlessCalendar";

    public string ID = "";
    public int Month;
    public int Day;
    /// <summary>Days that must have passed since the topic's last completion.</summary>
    public int Interval;
    /// <summary>One flag per hour of the day.</summary>
    public bool[]? Times;
}
