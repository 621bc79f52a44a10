using System.Globalization;
using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Storage.Platform;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>Turns play into named events and tags for the push-notification service.</summary>
public static class Analytics
{
    private const float _ActiveJudgeSpan = 300.0f;

    private sealed class State
    {
        public float LatestActiveTime = _ActiveJudgeSpan;
        public Func<GameMode?>? ModeSource;
    }

    private static State S => WorldServices.Local<State>();
    private static float _LatestActiveTime { get => S.LatestActiveTime; set => S.LatestActiveTime = value; }

    public enum GameMode
    {
        Main = 0,
        Side1 = 1,
        Side2 = 2,
        Wait = 3,
        Endless = 4,
    }

    /// <summary>
    /// The mode play is in, from story progress; null while there is none (outside play) or when its story
    /// mode has no analytics name. Story progress sets this when it starts.
    /// </summary>
    public static Func<GameMode?>? ModeSource { get => S.ModeSource; set => S.ModeSource = value; }

    public static void LaunchApp() => PushTagManager.EventTrack("LaunchApp");

    // The story modes by their saved values: the main story and the two side stories.
    private const int StoryModeMain = 0, StoryModeSide1 = 1, StoryModeSide2 = 2;

    /// <summary>A visit of a story is unlocked: the story's progress event, then the visit's tag set to "true"; other modes send nothing.</summary>
    public static void UnlockScenarioVisit<TMode, TVisit>(TMode mode, TVisit visitId)
        where TMode : struct, Enum where TVisit : struct, Enum
    {
        string? progress = Convert.ToInt64(mode, CultureInfo.InvariantCulture) switch
        {
            StoryModeMain => "MainScenarioProgress",
            StoryModeSide1 => "Side1ScenarioProgress",
            StoryModeSide2 => "Side2ScenarioProgress",
            _ => null,
        };
        if (progress == null) return;
        PushTagManager.EventTrack(progress);
        PushTagManager.SetTag(visitId.ToString(), "true");
    }

    /// <summary>The first ending seen: the tag "FirstTimeEnding" names its visit.</summary>
    public static void FirstTimeEnding<TVisit>(TVisit visitId) where TVisit : struct, Enum =>
        PushTagManager.SetTag("FirstTimeEnding", visitId.ToString());

    /// <summary>Once per frame during play: one activity event per 300 s of unscaled play time.</summary>
    public static void Active() => Active(Time.UnscaledDeltaTime);

    internal static void Active(float unscaledDeltaTime)
    {
        if (ModeSource == null) return;
        _LatestActiveTime += unscaledDeltaTime;
        if (_LatestActiveTime < _ActiveJudgeSpan) return;
        while (_LatestActiveTime >= _ActiveJudgeSpan) _LatestActiveTime -= _ActiveJudgeSpan;
        if (ModeSource() is not { } mode) return;
        PushTagManager.EventTrack(ActiveEventName(mode));
    }

    // Named once each: the event is sent from the frame, every five minutes of play.
    private static readonly Dictionary<GameMode, string> s_ActiveEventNames =
        Enum.GetValues<GameMode>().ToDictionary(static m => m, FormatActiveEventName);

    private static string ActiveEventName(GameMode mode) =>
        s_ActiveEventNames.TryGetValue(mode, out var name) ? name : FormatActiveEventName(mode);

    private static string FormatActiveEventName(GameMode mode) => string.Format(CultureInfo.InvariantCulture, "Mode{0}Active", mode);

    /// <summary>A dream round starts; an item that is not a defined id is written "none".</summary>
    public static void BeginDream<TItem>(int stage, int level, TItem costume, TItem accessory) where TItem : struct, Enum
    {
        PushTagManager.EventTrack("Dream_Begin_Stage" + Number(stage + 1) + "_" + Number(level + 1));
        PushTagManager.EventTrack("Dream_SelectedCostume_" + ItemName(costume));
        PushTagManager.EventTrack("Dream_SelectedAccessory_" + ItemName(accessory));
    }

    public static void EndDream(int stage, int level, bool clear) =>
        PushTagManager.EventTrack("Dream_" + (clear ? "Clear" : "Failed") + "_Stage" + Number(stage + 1) + "_" + Number(level + 1));

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string ItemName<TItem>(TItem item) where TItem : struct, Enum =>
        Enum.IsDefined(item) && !string.Equals(item.ToString(), "INVALID", StringComparison.OrdinalIgnoreCase) ? item.ToString() : "none";
}
