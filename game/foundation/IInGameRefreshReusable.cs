namespace Wisp.Game.Foundation;

/// <summary>The end refresh run when play is left, undoing what the start action set up.</summary>
public interface IInGameRefreshReusable
{
    void OnInGameRefreshReusable();
}
