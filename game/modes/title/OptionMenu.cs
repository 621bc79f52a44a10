using Wisp.Engine;
using Wisp.Game.Story;
using Wisp.Game.Frame;

namespace Wisp.Game.Modes.Title;

/// <summary>The option menu as the home menu and the update prompt reach it; one per world, made by the start-up table.</summary>
public sealed class OptionMenu : IOptionMenu, IApplicationPage
{
    private readonly ServiceRegistry _Services;

    public OptionMenu(ServiceRegistry services) => _Services = services;

    public void ShowBackToTitle() => OptionMenuDialog.ShowBackToTitle(_Services);

    public void OpenStorePage() => WebLinks.Open(_Services, WebLinks.In(_Services).URLStore);
}
