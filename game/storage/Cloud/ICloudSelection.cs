namespace Wisp.Game.Storage.Cloud;

/// <summary>A list the player picks one entry of: closed by an entry's button (accepted, that entry selected) or by cancelling.</summary>
public interface ICloudSelection : ICloudAlert
{
    /// <summary>The entry picked, from 0; -1 while none is.</summary>
    int Selected { get; }
}
