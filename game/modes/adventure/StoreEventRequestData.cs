using app.Adv;
using app.Incident;
using app.Player;
using app.Save;
using app.Scenario;
using Wisp.Game.Clock;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Script;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Modes.Adventure;

/// <summary>The scripts of the next store visit and what to do when each ends.</summary>
public sealed class StoreEventRequestData
{
    public sealed class RequestData
    {
        public string EventDataPath = "";
        public Action OnEventEnd = static () => { };
    }

    public RequestData EnterEvent = new();
    public RequestData ExitEvent = new();
    public Action<bool> StoreExitEvent = static _ => { };

    public void Clear()
    {
        EnterEvent = new RequestData();
        ExitEvent = new RequestData();
    }
}
