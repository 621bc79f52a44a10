namespace Wisp.Game.Storage.Cloud;

/// <summary>One alert standing on the screen, read once a frame by the cloud manager.</summary>
public interface ICloudAlert
{
    /// <summary>Whether the player has not closed it yet.</summary>
    bool IsOpen { get; }

    /// <summary>Whether it was closed by its positive button.</summary>
    bool IsAccepted { get; }
}
