namespace Wisp.Game.Frame;

/// <summary>The back log's side of a gallery replay: it sets its log aside when one begins and restores it here.</summary>
public interface IGalleryBackLog
{
    void ExitGalley();
}
