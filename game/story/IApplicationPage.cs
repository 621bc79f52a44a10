namespace Wisp.Game.Story;

/// <summary>The application's page (an address setting of the option menu), opened when the player agrees to update.</summary>
public interface IApplicationPage
{
    void OpenStorePage();
}
