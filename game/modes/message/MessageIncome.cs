using app.Message;
using app.Scenario;
using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Message;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The topics one partner starts by himself: polled every ten seconds of play, queued once due, key topics
/// first. It also turns a message's length into the partner's reply and typing delays.
/// </summary>
public sealed class MessageIncome
{
    public const float _CheckInterval = 10f;
    /// <summary>Characters a line of a balloon holds.</summary>
    public const int _WordCountLine = 15;

    private readonly Func<string> _currentTopic;
    private readonly List<TopicData> _incomeList;
    private readonly List<EndlessCalendar> _calendar = new();
    private readonly List<TopicData> _queue = new();
    private float _checkTimer;

    // Read when the partner's timeline makes its income: the world it steps in and the stay's messaging, story and
    // parameter rows (the story and its rows may be empty slots in a stay a test builds).
    private readonly Wisp.Engine.World _world;
    private readonly MessageManager? _manager;
    private readonly ScenarioManager? _scenario;
    private readonly ScenarioParameterStorage? _parameters;
    private readonly MessageAllDataBank? _allBank;
    private readonly MessageConditionChecker? _conditions;

    /// <param name="currentTopic">The topic the partner's conversation is playing; empty for none.</param>
    /// <param name="world">The world the partner's timeline steps in.</param>
    /// <param name="manager">The stay's messaging that made the timeline.</param>
    public MessageIncome(Wisp.Engine.World world, MessageManager manager, DestinationType type, Func<string> currentTopic, MessageAllDataBank bank)
    {
        DestinationType = type;
        _currentTopic = currentTopic;
        _world = world;
        _manager = manager;
        var services = world.Services;
        _scenario = services.Get<ScenarioManager>();
        _parameters = services.Get<ScenarioParameterStorage>();
        _allBank = services.Get<MessageAllDataBank>();
        _conditions = _manager?.Conditions;
        _incomeList = bank.Topics.Where(t => t.IsIncome && t.Destination == type).ToList();
        if (type == DestinationType.Torwen)
            foreach (var row in TextAssetUtility.OpenTable<EndlessCalendar>(EndlessCalendar.DataPath) ?? [])
                if (!string.IsNullOrEmpty(row.ID)) _calendar.Add(row);
    }

    public DestinationType DestinationType { get; }

    public IReadOnlyList<TopicData> IncomeQueue => _queue;

    public bool IsInQueue => _queue.Count > 0;

    /// <summary>The poll, every ten seconds of play; the first runs at the first step.</summary>
    public void Update()
    {
        _checkTimer -= _world.Time.DeltaTime;
        if (_checkTimer > 0f) return;
        CheckIncomeImmediate();
        CheckEndlessImmediate();
        _checkTimer = _CheckInterval;
    }

    public void CheckIncomeImmediate()
    {
        foreach (var topic in _incomeList) CheckIncome(topic);
    }

    public void CheckIncome(TopicData data)
    {
        if (data.ID == _currentTopic() || _queue.Contains(data)) return;
        if (_manager?.ContainsEndTopics(data.ID) == true) return;
        if (_conditions?.CheckOccurrenceConditions(data) == true) PushIncome(data);
    }

    public void CheckEndlessImmediate()
    {
        if (DestinationType != DestinationType.Torwen || _scenario?.IsEndless() != true) return;
        foreach (var row in _calendar) CheckEndless(row);
    }

    public void CheckEndless(EndlessCalendar calender)
    {
        string id = calender.ID;
        if (string.IsNullOrEmpty(id) || id == _currentTopic() || _queue.Exists(t => t.ID == id)) return;
        if (_manager?.ContainsEndTopics(id) == true || _conditions?.CheckOccurrenceEndlessConditions(calender) != true) return;
        if (_allBank?.FindTopic(id) is { } topic) PushIncome(topic);
    }

    public void PushIncome(TopicData data) => _queue.AddUnique(data);

    /// <summary>The next topic to start, key topics ahead of the others (queue order among equals); null for none.</summary>
    public TopicData? StartIncome()
    {
        if (_queue.Count == 0) return null;
        var next = _queue.Find(t => t.IsKey) ?? _queue[0];
        _queue.Remove(next);
        return next;
    }

    /// <summary>The delay row a message of that length uses: the first message of a topic, else by its lines.</summary>
    public static Response GetResponse(bool isFirst, int textLength)
    {
        if (isFirst) return Response.First;
        int lines = textLength / _WordCountLine;
        return lines >= 4 ? Response.FiveLine : (Response)(lines + 1);
    }

    public float GetIncomeReturnTime(bool isFirst, int textLength)
    {
        var index = GetResponse(isFirst, textLength);
        return Delay(row => DestinationType switch
        {
            DestinationType.Torwen => row.GetResponseMateTime(index),
            DestinationType.Guard => row.GetResponseBelkTime(index),
            DestinationType.Librarian => row.GetResponseRavoTime(index),
            _ => 0f,
        });
    }

    public float GetIncomeWritingTime(int textLength)
    {
        var index = (Response)((int)GetResponse(false, textLength) - 1);
        return Delay(row => DestinationType switch
        {
            DestinationType.Torwen => row.GetWriteMateTime(index),
            DestinationType.Guard => row.GetWriteBelkTime(index),
            DestinationType.Librarian => row.GetWriteRavoTime(index),
            _ => 0f,
        });
    }

    // A parameter row without the delay is a data fault: it is named, and the message comes without waiting
    // rather than never.
    private float Delay(Func<ScenarioParameterStorage, float> read)
    {
        if (_parameters is not { } row) return 0f;
        try
        {
            return read(row);
        }
        catch (ArgumentOutOfRangeException e)
        {
            Debug.LoggerError("Message", e.Message);
            return 0f;
        }
    }
}
