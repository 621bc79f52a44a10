using Wisp.Game.Story;
using Wisp.Game.Frame;

namespace Wisp.Game.Modes.Title;

/// <summary>The option menu as the home menu and the update prompt reach it.</summary>
public sealed class OptionMenu : IOptionMenu, IApplicationPage
{
    public void ShowBackToTitle() => OptionMenuDialog.ShowBackToTitle();

    public void OpenStorePage() => WebLinks.Open(WebLinks.Current.URLStore);
}
