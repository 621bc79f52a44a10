using Wisp.Game.Story;
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Sound;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Script;

namespace Wisp.Game.Modes.Event;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The scene "Event"'s player of one event request: it waits for the request and the screen, plays the sheet
/// on a fresh script player, hands out the rewards, unlocks the stills shown and reports the end to the
/// requester. It serves the frame's Menu (back log, settings, interrupting a replay) and Skip buttons.
/// </summary>
public sealed class EventSystem : ScriptScenePlayer
{
    /// <summary>Builds the scene: the event screen and this player beside it.</summary>
    public static EventUIController BuildScene()
    {
        var screen = EventScreenAssets.BuildScreen();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        return screen;
    }

    protected override string LogTag => "Event";

    // The stay's visits, for a visit's gallery replay that this event interrupts; none in a stay without them.
    private IVisitRequests? _Visits;

    protected override void Start()
    {
        _Visits = IVisitRequests.Current;
        base.Start();
    }

    // The screen builds its frame once the UI has settled after the load; buttons bound before would be lost.
    protected override bool IsReady()
    {
        var events = Events;
        if (events is not { HasRequest: true } || events.UIController is not { Frame: not null } screen) return false;
        screen.SetFrameEnabled(true);
        screen.AddMenuButtonEvent(OnMenuButtonEvent);
        screen.AddSkipButtonEvent(OnSkipButtonEvent);
        return true;
    }

    protected override string SheetPath => Events?.GetRequestEventDataPath(true) ?? "";

    protected override void BeginSheet(EventCommandController player) => player.Begin(null, Events?.CurrentRequest?.IsGallery == true);

    // The secret reward comes without dialogs, before the reward's.
    protected override RewardData? TakeReward()
    {
        var request = Events?.CurrentRequest;
        if (request is { HasSecretReward: true }) new RewardGetter(GameObject.World.Services).GetReward(request.EventData!.SecretReward, false, null);
        return request is { HasReward: true } ? request.EventData!.Reward : null;
    }

    protected override void OnSheetMissing() => Events?.EventEnd();

    protected override void OnFinish()
    {
        var events = Events;
        if (IsGalleryInterruption && _Visits is { HasGalleryRequest: true } visits)
        {
            events?.ClearRequest();
            visits.VisitSceneEnd(true);
        }
        else if (IsGalleryInterruption && Calls is { HasRequest: true } calls)
        {
            events?.ClearRequest();
            calls.EventEnd(false);
        }
        else
        {
            events?.EventEnd();
        }
    }

    // ---- the frame's buttons ----


    /// <summary>The menu: back log and settings, and for a gallery replay the interruption.</summary>
    public void OnMenuButtonEvent()
    {
        if (!IsPlaying) return;
        bool gallery = Events?.CurrentRequest?.IsGallery == true;
        ScriptSceneMenu.Open(gallery ? OpenInterruptionConfirm : null);
    }

    /// <summary>The back log over the event; without a window the game goes on at once.</summary>
    public static void OpenBackLog() => ScriptSceneMenu.OpenBackLog();

    /// <summary>The settings, over a paused game; closing them resumes and saves the settings.</summary>
    public static void OpenConfigMenu() => ScriptSceneMenu.OpenConfigMenu();

    /// <summary>Asks whether to leave the replay; yes ends the script, which leads the scene on.</summary>
    public void OpenInterruptionConfirm() => ScriptSceneMenu.OpenInterruptionConfirm(() =>
    {
        if (_Visits?.HasGalleryRequest == true || Calls?.HasRequest == true) IsGalleryInterruption = true;
        CommandController?.End();
    });

    /// <summary>Asks whether to skip; yes jumps the script to the next row that needs the player.</summary>
    public void OnSkipButtonEvent()
    {
        if (IsPlaying) ScriptSceneMenu.OpenSkipConfirm(() => CommandController?.Skip());
    }
}
