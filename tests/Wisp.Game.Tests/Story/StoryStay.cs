using InGame;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Story;

namespace Wisp.Game.Tests.Story;

/// <summary>
/// The story singletons of one stay in play, made, begun, stepped and ended in the order the in-game work
/// storage keeps; the start actions run in the in-game initializer's order. The time of day's own part in a
/// completion (one step on for an incident that asks for it) is played by <see cref="TimeAdvance"/>.
/// </summary>
public sealed class StoryStay
{
    public ScenarioManager Scenario { get; } = new();
    public IncidentObserver Bus { get; } = new();
    public ItemDataManager Items { get; } = new();
    public PlayerManager Me { get; } = new();
    public FlagManager Flags { get; } = new();
    private readonly TimeAdvance _time = new();

    /// <summary>Construction and begin, as when the in-game work storage is made.</summary>
    public StoryStay Make()
    {
        Scenario.CreateInstance();
        Bus.CreateInstance();
        Items.CreateInstance();
        Me.CreateInstance();
        Flags.CreateInstance();
        Scenario.BeginInstance();
        Bus.BeginInstance();
        Items.BeginInstance();
        Me.BeginInstance();
        Flags.BeginInstance();
        Bus.RegisterEventCompleteReceiver(_time);
        return this;
    }

    /// <summary>The work storage's per-frame step.</summary>
    public void Update()
    {
        Scenario.UpdateInstance();
        Bus.UpdateInstance();
    }

    /// <summary>The start actions of the entry into play.</summary>
    public void Start()
    {
        Items.OnInGameStartReusable();
        if (ITimeOfDay.Current is IInGameStartReusable time) time.OnInGameStartReusable();
        Flags.OnInGameStartReusable();
        Me.OnInGameStartReusable();
        Bus.OnInGameStartReusable();
    }

    /// <summary>The last step of the entry: the set-up by start type.</summary>
    public void Arrive(StartType type)
    {
        switch (type)
        {
            case StartType.NewGame: Scenario.NewGame(); break;
            case StartType.Continue: Scenario.Continue(); break;
            case StartType.Endless: Scenario.Endless(); break;
        }
    }

    public void End()
    {
        Bus.UnregisterEventCompleteReceiver(_time);
        End(Scenario);
        End(Bus);
        End(Items);
        End(Me);
        End(Flags);
    }

    private static void End<T>(Singleton<T> s) where T : class
    {
        s.EndInstance();
        s.DestroyInstance();
    }
}

/// <summary>The time of day's completion receiver: an incident that asks for it moves the time one step on.</summary>
public sealed class TimeAdvance : IEventCompleteReceiver
{
    public void OnEventComplete(IncidentData data)
    {
        if (data.IsAdvence) ITimeOfDay.Current.Advance();
    }

    public void OnEventCompleteAfter(IncidentData data) { }
}
