using Wisp.Game.Dialog;
using app.Incident;
using app.Player;
using app.Save;
using app.Scenario;
using app.Tutorial;
using Wisp.Game.Frame;
using ItemOperator = app.Item.OperatorType;

namespace Wisp.Game.Story;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The story's checks on rows, the posting of incidents and the next-episode search. The story checker makes one
/// when the stay prepares the story, the title when it asks about the next episode; it reads what it asks then.
/// </summary>
public sealed class ScenarioFunctions
{
    public const string EndingVisitA = "menkai3_ID_3001";
    public const string EndingVisitB = "menkai3_ID_3002";
    public const string EndingVisitC = "menkai3_ID_3003";

    // Outside play the stay's managers are empty slots; the checks that need them answer as before a stay.
    private readonly ScenarioManager? _position;
    private readonly PlayerManager? _player;
    private readonly FlagManager? _flags;
    private readonly Storage.SaveManager? _save;
    private readonly IncidentObserver? _incidents;
    private readonly CatalogManager? _catalog;
    private readonly CurrentScenarioHelper? _saved;
    private readonly ITutorials _tutorials;

    // The version gate asks it for its dialog and the application page; the rows ask it for the topics and the gifts,
    // which the stay makes after the story.
    private readonly Engine.ServiceRegistry _services;

    public ScenarioFunctions(Engine.ServiceRegistry services)
    {
        _services = services;
        _position = services.Get<ScenarioManager>();
        _player = services.Get<PlayerManager>();
        _flags = services.Get<FlagManager>();
        _save = Storage.SaveManager.In(services);
        _incidents = services.Get<IncidentObserver>();
        _catalog = CatalogManager.In(services);
        _saved = CurrentScenarioHelper.In(services);
        _tutorials = ITutorials.In(services);
    }

    /// <summary>The incident kind of a row kind (they are numbered apart from StoryEnd on).</summary>
    public static ContentType ToContentType(Event type) => type switch
    {
        >= Event.Auto and <= Event.NextNotice => (ContentType)(int)type,
        Event.StoryEnd => ContentType.StoryEnd,
        Event.AutoVisit => ContentType.AutoVisit,
        Event.Ending => ContentType.Ending,
        Event.AutoTelephone => ContentType.AutoTelephone,
        _ => ContentType.None,
    };

    /// <summary>Posts every row of the list not yet posted in this stay, not complete, whose conditions hold.</summary>
    public void CheckScenarioEvent(List<ScenarioData>? datas, ScenarioType type)
    {
        if (datas == null) return;
        // By index: a receiver told inside the walk may open rows of its own.
        for (int i = 0; i < datas.Count; i++)
        {
            var row = datas[i];
            if (row.IsNotified || row.Status == Progress.Complete || !IsOccurrence(row)) continue;
            row.IsNotified = true;
            NoticeEvent(row, type);
        }
    }

    /// <summary>Whether every condition of the row holds now, asked in a fixed order; the first to fail answers.</summary>
    public bool IsOccurrence(ScenarioData data)
    {
        var position = _position;
        if ((_player?.Intimacy ?? 0f) < data.TermIntimacy) return false;
        if (data.TermElapsedDays > 0 && (position?.CurrentElapsedDays ?? 0) < data.TermElapsedDays) return false;
        if (!string.IsNullOrEmpty(data.TermTopicId) && !IMessageTopics.In(_services).IsEndTopic(data.TermTopicId)) return false;
        // The automatic kinds wait for their time zone in the bus's queue instead.
        bool timeGated = data.EventType is not (Event.Auto or Event.Visit or Event.NextNotice or Event.StoryEnd or Event.AutoVisit or Event.Ending);
        if (timeGated && !data.IsAllowedIn(TimeZoneManager.Now)) return false;
        if (!string.IsNullOrEmpty(data.TermPlayerFrag) && _flags?.GetFlag(data.TermPlayerFrag) != true) return false;
        if (data.TermGiftedItemID != ItemID.None)
        {
            var gifts = IMonitoringGifts.In(_services);
            bool given = data.TermParticular == ParticularTerm.ExceptReceivingMonitoring
                ? gifts.IsCurrentGift(data.TermGiftedItemID, false)
                : gifts.IsSentGift(data.TermGiftedItemID);
            if (!given) return false;
        }
        if (!string.IsNullOrEmpty(data.TermTutorialId) && _tutorials.GetTutorialProgress(data.TermTutorialId) != TutorialProgress.Completed) return false;
        if (!string.IsNullOrEmpty(data.TermSubEventId)
            && _save?.GetSaveDataReadOnly<Scenario>() is { } record
            && !(record.SubScenarioFlags.TryGetValue(data.TermSubEventId, out var progress) && progress == Progress.Complete))
            return false;
        if (data.EventType == Event.NextNotice && position?.CurrentEpisode == Episode.EP_08) return false;
        return true;
    }

    /// <summary>Builds the row's incident and posts it on the bus.</summary>
    public void NoticeEvent(ScenarioData data, ScenarioType type)
    {
        _tutorials.Execute();
        var incident = new IncidentData
        {
            EventId = data.EventId,
            ContentId = GetContentId(data),
            Area = data.OccurArea,
            EventType = type == ScenarioType.Main ? EventType.ScenarioMain : EventType.ScenarioSub,
            ContentType = ToContentType(data.EventType),
            IsAdvence = data.IsAdvence,
            Reward = new RewardData { TopicId = data.GetTopicId },
        };
        if (data.GetItemId != ItemID.None) incident.Reward.ItemIDs.Add(data.GetItemId);
        incident.Reward.Areas.AddRange(data.OpenArea ?? []);
        for (int zone = 0; zone < incident.TermTime.Length; zone++)
            incident.TermTime[zone] = data.TermTime is not { Length: > 0 } || (zone < data.TermTime.Length && data.TermTime[zone]);
        if (data.GetSecretItemId != ItemID.None)
        {
            incident.SecretReward = new RewardData();
            incident.SecretReward.ItemIDs.Add(data.GetSecretItemId);
        }
        _incidents?.NotifyEventOccurrenc(incident);
    }

    /// <summary>What the row's scene shows: a visit, a topic, the visit of the current ending, or an event.</summary>
    public string GetContentId(ScenarioData data) => data.EventType switch
    {
        Event.Visit or Event.AutoVisit => data.OccurVisitID,
        Event.Message => data.OccurTopicID,
        Event.Ending => _player?.CurrentEndingType switch
        {
            EndingType.A => EndingVisitA,
            EndingType.B => EndingVisitB,
            EndingType.C => EndingVisitC,
            _ => "",
        },
        _ => data.OccurEventID,
    };

    /// <summary>Takes one of the row's item away when it completes.</summary>
    public void RemoveItem(ScenarioData data)
    {
        if (data.RemoveItemId != ItemID.None) _player?.RemoveItem(data.RemoveItemId, ItemOperator.ScenarioEvent, 1);
    }

    /// <summary>A new chapter starts from no intimacy.</summary>
    public void OnChapterChenge() => _player?.ResetIntimacy();

    /// <summary>The episode after the current one in play; None without one or after the last.</summary>
    public Contents.Episode GetNextContentsEpisodeFromInGameData() =>
        NextEpisode(_position?.CurrentEpisode ?? Episode.None);

    /// <summary>The episode after the one the saved main story waits at; None unless it waits.</summary>
    public Contents.Episode GetNextContentsEpisodeFromSystemData()
    {
        var saved = _saved;
        if (saved == null || saved.GetMode() != Mode.Waiting) return Contents.Episode.None;
        return NextEpisode(saved.GetEpisode());
    }

    private static Contents.Episode NextEpisode(Episode current) =>
        current is Episode.None or >= Episode.EP_08 ? Contents.Episode.None : (Contents.Episode)((int)current + 1);

    /// <summary>Whether an episode follows the current one, and whether this version of the game can play it.</summary>
    public void CheckAvailableNextEpisode(out bool hasNextEpisode, out bool isAvailable) =>
        CheckAvailable(GetNextContentsEpisodeFromInGameData(), false, out hasNextEpisode, out isAvailable);

    /// <summary>The same for the saved main story outside play; a refusal shows the update dialog.</summary>
    public void CheckAvailableNextEpisodeFromSystemData(out bool hasNextEpisode, out bool isAvailable) =>
        CheckAvailable(GetNextContentsEpisodeFromSystemData(), true, out hasNextEpisode, out isAvailable);

    private void CheckAvailable(Contents.Episode next, bool isShowDialog, out bool hasNextEpisode, out bool isAvailable)
    {
        hasNextEpisode = false;
        isAvailable = false;
        if (next == Contents.Episode.None) return;
        hasNextEpisode = true;
        var id = _catalog?.GetCatalogID(next) ?? CatalogID.Empty;
        isAvailable = CatalogSystem.CheckValidApplicationVersion(_services, id, isShowDialog);
    }

    /// <summary>The episode of the saved main story, outside play.</summary>
    public Episode GetLastEpisode() => _saved?.GetEpisode() ?? Episode.None;

    /// <summary>The furthest episode of the main story ever completed; None without a system record.</summary>
    public Episode GetMostProceededEpisode() =>
        _save?.GetSaveDataReadOnly<RegistryData>()?.MostProceededEpisode ?? Episode.None;
}
