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
