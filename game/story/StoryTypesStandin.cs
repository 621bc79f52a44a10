// Types the story and the modes own that the save records hold, until their owners are built;
// each is partial or small so that its owner can take it over without changing what is stored
// (enumerations are stored as their integer values). The namespaces are the ones the saves know.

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

namespace app.Scenario
{
    public enum Mode { Running = 0 }

    public enum TakeOverType { None = 0 }

    public enum Progress { None = 0 }

    public enum Episode
    {
        None = -1,
        EP_00 = 0, EP_01 = 1, EP_02 = 2, EP_03 = 3, EP_04 = 4, EP_05 = 5, EP_06 = 6, EP_07 = 7, EP_08 = 8,
    }
}

namespace app.Player
{
    public enum ItemID
    {
        None = -2,
        Empty = -1,
    }
}

namespace app.Monitoring
{
    public enum QuestID { }
}

namespace app.Adv
{
    public enum Area
    {
        None = 0, Park = 1, Cafe = 2, Farm = 3, Library = 4, Beach = 5, Cave = 6, WoodedArea = 7, Landfills = 8,
        LoadMaster = 9, Waterfall = 10, WindCape = 11, GeneralStore = 12, Cafeteria = 13, MyRoom = 14, Num = 15,
    }

    public enum AreaState { Lock = 0, UnVisited = 1, Visited = 2 }

    public enum SubEventProgress { Wait = 0, Noticed = 1, Complete = 2 }

    public enum AdvTableID { }

    public enum VoiceRecorderID { }
}

namespace app.Visit
{
    public enum VisitID { }
}

namespace app.Still
{
    public enum StillID { }
}

namespace app.Telephone
{
    public enum TelephoneID { }
}

namespace app.Tutorial
{
    public enum TutorialProgress { }
}

namespace app.Message
{
    public enum DestinationType { Mine = 0, Torwen = 1, Guard = 2, Librarian = 3 }

    public enum NewExMarkType { None = 0 }

    public partial class MessageTimeline
    {
        public enum State { Idle = 0 }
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

namespace Wisp.Game.Story
{
    /// <summary>An entry of additional content; -1 and -2 are no entry. The catalogue owns the names after the stories'.</summary>
    public enum CatalogID
    {
        None = -2,
        Empty = -1,
        content3_0100 = 0, content3_0101, content3_0102, content3_0103, content3_0104, content3_0105,
        content3_0106, content3_0107, content3_0108, content3_0109, content3_0110,
    }
}
