// The enumerations of story progress. The save records store them as integers, so the values are
// part of the save format.

namespace app.Scenario
{
    public enum Episode
    {
        None = -1,
        EP_00 = 0, EP_01 = 1, EP_02 = 2, EP_03 = 3, EP_04 = 4, EP_05 = 5, EP_06 = 6, EP_07 = 7, EP_08 = 8,
    }

    /// <summary>The story being played; the side stories go by other names elsewhere (the story's side-story names).</summary>
    public enum StoryMode
    {
        None = -2,
        Empty = -1,
        Main = 0,
        Side_00 = 1,
        Side_01 = 2,
    }

    public enum Mode
    {
        None = -1,
        Running = 0,
        Waiting = 1,
        Endless = 2,
    }

    public enum Progress
    {
        None = -1,
        Wait = 0,
        Complete = 1,
        Num = 2,
    }

    public enum ScenarioType
    {
        None = -1,
        Main = 0,
        Sub = 1,
        Num = 2,
    }

    public enum ScenarioStartType
    {
        None = 0,
        NewGame = 1,
        Continue = 2,
    }

    /// <summary>The kind of scene a scenario row opens (the incident kinds are numbered differently from StoryEnd on).</summary>
    public enum Event
    {
        None = -1,
        Auto = 0,
        Adventure = 1,
        Visit = 2,
        Monitor = 3,
        Message = 4,
        NextNotice = 5,
        StoryEnd = 6,
        AutoVisit = 7,
        Ending = 8,
        AutoTelephone = 9,
    }

    public enum ParticularTerm
    {
        None = -1,
        ExceptReceivingMonitoring = 0,
        Num = 1,
    }

    public enum Response
    {
        First = 0,
        OneLine = 1,
        TwoLine = 2,
        ThreeLine = 3,
        FourLine = 4,
        FiveLine = 5,
        Num = 6,
    }

    /// <summary>The side stories whose results were carried into the endless story.</summary>
    [Flags]
    public enum TakeOverType : uint
    {
        None = 0,
        From_Side_01 = 1,
        From_Side_02 = 2,
        From_Side_01_02 = 3,
    }
}
