// The incident of the story bus and the time of day it is gated by, as the save records hold them,
// until the incident bus and the time of day are built; their owners take them over without changing
// what is stored (enumerations are stored as their integer values).

namespace app.Main
{
    public enum TimeZone
    {
        None = -1,
        Morning = 0,
        Afternoon = 1,
        Night = 2,
        Num = 3,
    }
}

namespace Wisp.Game.Story
{
    /// <summary>One occurred story event; the queue of automatic events is saved as a list of these.</summary>
    [Serializable]
    public partial class IncidentData
    {
        public string EventId = "";
        public string ContentId = "";
        public app.Adv.Area Area;
        public bool[] TermTime = new bool[3];
        public bool IsAdvence;
    }
}
