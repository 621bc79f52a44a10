namespace Wisp.Game.Frame;

/// <summary>The gift screen until it is built: set up once its dock has started.</summary>
public sealed class GiftSystemStandin : IGiftSystem
{
    public bool IsSetuped { get; set; }
}
