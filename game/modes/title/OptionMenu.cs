using Wisp.Game.Frame.Launch;
using Wisp.Game.Story;
using app.Save;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Storage;
using Wisp.Game.UI;

namespace Wisp.Game.Modes.Title;

/// <summary>The option menu as the home menu and the update prompt reach it.</summary>
public sealed class OptionMenu : IOptionMenu, IApplicationPage
{
    public void ShowBackToTitle() => OptionMenuDialog.ShowBackToTitle();

    public void OpenStorePage() => WebLinks.Open(WebLinks.Current.URLStore);
}
