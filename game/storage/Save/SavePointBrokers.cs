namespace Wisp.Game.Storage;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The named points of play at which the modes ask for a save. A point only queues; the hub writes
/// at the end of the frame. While a tutorial step runs the everyday points are held, and written at the
/// end of the first frame after it: what the player did is saved, never a tutorial cut in its middle.
/// </summary>
public sealed class SavePointBrokers
{
    [Flags]
    public enum PointType
    {
        None = 0,
        HomeMenu = 2,
        AdvMap = 4,
        TimeZoneChange = 8,
        MessageEnd = 16,
        Dream = 32,
        ScenarioChange = 64,
        Option = 128,
        TutorialStart = 256,
    }

    private readonly SaveManager _hub;
    private PointType _PointType;
    private PointType _Held;

    public SavePointBrokers(SaveManager hub) => _hub = hub;

    public PointType GetPointType() => _PointType;
    public void SetPointType(PointType type) => _PointType |= type;
    public void ClearPointType() => _PointType = PointType.None;
    public bool IsScenarioChange => (_PointType & PointType.ScenarioChange) != 0;

    /// <summary>The everyday points asked for while a tutorial ran, not written yet.</summary>
    internal PointType HeldPoints => _Held;

    /// <summary>True while a tutorial step runs: the everyday points are held until it is over.</summary>
    public bool IsCheckTutorialSave() => _hub.StoryProgress?.IsTutorialRunning == true;

    public void SaveRequestHomeMenu() => Full(PointType.HomeMenu, holdInTutorial: true);
    public void SaveRequestAdvMap() => Full(PointType.AdvMap, holdInTutorial: true);
    public void SaveRequestTimeZoneChange() => Full(PointType.TimeZoneChange, holdInTutorial: true);
    public void SaveRequestMessageEnd() => Full(PointType.MessageEnd, holdInTutorial: true);
    public void SaveRequestDream() => Full(PointType.Dream, holdInTutorial: true);
    public void SaveRequestScenarioChange() => Full(PointType.ScenarioChange, holdInTutorial: false);

    /// <summary>A tutorial begins: the file is written with it marked as under way, so a restart begins it again.</summary>
    public void SaveRequestTutorialStart() => Full(PointType.TutorialStart, holdInTutorial: false);

    /// <summary>Once no tutorial runs, the points held meanwhile are queued as one full save.</summary>
    public void QueueHeldPoints()
    {
        if (_Held == PointType.None || IsCheckTutorialSave()) return;
        var held = _Held;
        _Held = PointType.None;
        _hub.SaveRequest(false);
        SetPointType(held);
    }

    /// <summary>The held points need no save of their own: a full save was written, or the story file is left.</summary>
    public void DropHeldPoints() => _Held = PointType.None;

    /// <summary>The system file only, and only when nothing else is queued.</summary>
    public void SaveRequestOption()
    {
        _hub.SaveRequest(true);
        SetPointType(PointType.Option);
    }

    private void Full(PointType point, bool holdInTutorial)
    {
        if (holdInTutorial && IsCheckTutorialSave())
        {
            _Held |= point;
            return;
        }
        _hub.SaveRequest(false);
        SetPointType(point);
    }
}
