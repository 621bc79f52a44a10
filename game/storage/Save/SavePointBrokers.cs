namespace Wisp.Game.Storage;

/// <summary>What the save points and backups ask of the story progress (the scenario manager, while in play).</summary>
public interface IStoryProgress
{
    bool IsMainStory();
    bool IsTutorialEnd { get; }
    Contents.Episode CurrentEpisode { get; }
}

/// <summary>
/// The named points of play at which the modes ask for a save. A point only queues; the hub writes
/// at the end of the frame.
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
    }

    private readonly SaveManager _hub;
    private PointType _PointType;

    public SavePointBrokers(SaveManager hub) => _hub = hub;

    public PointType GetPointType() => _PointType;
    public void SetPointType(PointType type) => _PointType |= type;
    public void ClearPointType() => _PointType = PointType.None;
    public bool IsScenarioChange => (_PointType & PointType.ScenarioChange) != 0;

    /// <summary>True while the main story's tutorial runs: the everyday points save nothing then.</summary>
    public bool IsCheckTutorialSave()
    {
        var story = _hub.StoryProgress;
        return story != null && story.IsMainStory() && !story.IsTutorialEnd;
    }

    public void SaveRequestHomeMenu() => Full(PointType.HomeMenu, skipInTutorial: true);
    public void SaveRequestAdvMap() => Full(PointType.AdvMap, skipInTutorial: true);
    public void SaveRequestTimeZoneChange() => Full(PointType.TimeZoneChange, skipInTutorial: true);
    public void SaveRequestMessageEnd() => Full(PointType.MessageEnd, skipInTutorial: true);
    public void SaveRequestDream() => Full(PointType.Dream, skipInTutorial: true);
    public void SaveRequestScenarioChange() => Full(PointType.ScenarioChange, skipInTutorial: false);

    /// <summary>The system file only, and only when nothing else is queued.</summary>
    public void SaveRequestOption()
    {
        _hub.SaveRequest(true);
        SetPointType(PointType.Option);
    }

    private void Full(PointType point, bool skipInTutorial)
    {
        if (skipInTutorial && IsCheckTutorialSave()) return;
        _hub.SaveRequest(false);
        SetPointType(point);
    }
}
