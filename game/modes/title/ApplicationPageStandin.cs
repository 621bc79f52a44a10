using Wisp.Game.Foundation;

namespace Wisp.Game.Modes.Title;

/// <summary>Until the option menu and its address settings exist there is no page to open; the request is logged.</summary>
public sealed class ApplicationPageStandin : IApplicationPage
{
    public void OpenStorePage() => Debug.LoggerLog("Option", "the application page has no address yet");
}
