using app.Adv;
using app.Save;
using app.Scenario;
using Wisp.Game.Foundation;

namespace Wisp.Game.Storage;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// One carry-over: a new side-story file built from the main story's records and written at once. The side story
/// starts at its own first scenario with the main story's personality, flags, dream progress, sent topics, quest
/// progress, sent gifts, names and ending points; everything else starts anew. The main story's file and its hidden
/// copy are only read.
/// </summary>
public sealed class SideStoryTransformer
{
    private readonly StoryMode _StoryMode;
    private InGameSaveData? _MainInGameData;
    private InGameSaveData? _SideInGameData;

    public SideStoryTransformer(StoryMode mode) => _StoryMode = mode;

    public bool IsSideStory1 => _StoryMode == StoryMode.Side_00;
    public bool IsSideStory2 => _StoryMode == StoryMode.Side_01;

    private Contents.Story Story => IsSideStory1 ? Contents.Story.Side1 : Contents.Story.Side2;

    /// <summary>One carry-over; None when the side story's file was made, else why not.</summary>
    public static CarryOverFailure Execute(StoryMode mode, bool isUseCurrent)
    {
        var transformer = new SideStoryTransformer(mode);
        if (!transformer.Setup(isUseCurrent)) return transformer.SourceFailure;
        return transformer.TransformCore() ? CarryOverFailure.None : CarryOverFailure.NotMade;
    }

    /// <summary>Why <see cref="Setup"/> refused its source; NotMade when there was nothing to read.</summary>
    public CarryOverFailure SourceFailure { get; private set; } = CarryOverFailure.NotMade;

    /// <summary>
    /// The main story's running file or its cleared copy (also when no source was chosen). A source that did not
    /// read whole is refused: a side story built on damaged records would keep them for good.
    /// </summary>
    public static string GetStoryFileName(Contents.Story storyType, bool isUseCurrent) =>
        storyType != Contents.Story.Main || isUseCurrent
            ? SaveFunctions.GetStoryFileName(storyType)
            : (SaveManager.I?.HiddenFile ?? new HiddenFileController()).GetHiddenPrefsName(SaveDefine.HiddenType.MainStory) ?? "";

    public bool Setup(bool isUseCurrent)
    {
        if (_StoryMode is not (StoryMode.Side_00 or StoryMode.Side_01)) return false;
        string source = GetStoryFileName(Contents.Story.Main, isUseCurrent);
        if (source.Length == 0) return false;
        _MainInGameData = InGameRecords.Load(source);
        if (!InGameRecords.ReadWhole(_MainInGameData))
        {
            InGameRecords.Refused($"the carry-over into {Story}", _MainInGameData);
            SourceFailure = _MainInGameData.Prefs.LastReadResult == PrefsReadResult.Unreadable ? CarryOverFailure.SourceUnreadable : CarryOverFailure.SourceDamaged;
            // The player hears of the file as the reason the side story did not start, not as a game that goes on.
            SaveProblems.Current.Withdraw(_MainInGameData.Prefs.FilePath);
            return false;
        }
        SaveManager.CreateInGameSaveData(out _SideInGameData, GetStoryFileName(Story, false));
        return true;
    }

    /// <summary>False when the side story's scenario table has no first row to start from, or the file could not be written.</summary>
    public bool TransformCore()
    {
        var main = _MainInGameData!;
        var side = _SideInGameData!;
        if (IInGameTableSource.Current.FirstScenarioNo(_StoryMode) is not { } firstScenario)
        {
            Debug.SaveLog($"save: the carry-over into {Story} refused: its scenario table has no first row");
            return false;
        }

        var scenario = new Scenario { ScenarioNo = firstScenario, PlayID = SaveManager.NewPlayID() };

        var mainPlayer = InGameRecords.Get<Player>(main);
        var player = InGameRecords.Get<Player>(side);
        player.FirstName = mainPlayer.FirstName;
        player.LastName = mainPlayer.LastName;
        player.HandleName = mainPlayer.HandleName;
        player.EndingPoints = mainPlayer.EndingPoints;
        player.BirthMonth = 0;
        player.BirthDay = 0;
        player.Intimacy = 0f;

        var sent = new TopicTransmission { list = InGameRecords.Get<TopicTransmission>(main).list };
        var quests = new MonitorQuestData { ProgressList = InGameRecords.Get<MonitorQuestData>(main).ProgressList };
        var gifts = new MonitorGiftData { SentList = InGameRecords.Get<MonitorGiftData>(main).SentList.ToArray() };

        var adv = new AdvData();
        foreach (var area in Enum.GetValues<Area>()) adv.AreaStateFlags[area] = AreaState.Visited;

        InGameRecords.Set(side, scenario);
        InGameRecords.Set(side, new Tutorial());
        InGameRecords.Set(side, new MainData());
        InGameRecords.Set(side, player);
        InGameRecords.Set(side, InGameRecords.Get<PersonalityData>(main));
        InGameRecords.Set(side, InGameRecords.Get<PlayerFlag>(main));
        InGameRecords.Set(side, sent);
        InGameRecords.Set(side, new TopicPossession());
        InGameRecords.Set(side, new MessageLog());
        InGameRecords.Set(side, quests);
        InGameRecords.Set(side, gifts);
        InGameRecords.Set(side, new MonitorEventData());
        InGameRecords.Set(side, adv);
        InGameRecords.Set(side, new BackLog());
        InGameRecords.Set(side, InGameRecords.Get<Dream>(main));
        return InGameRecords.Write(side);
    }
}
