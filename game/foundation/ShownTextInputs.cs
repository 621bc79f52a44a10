namespace Wisp.Game.Foundation;

/// <summary>
/// What a text's shown form is made from besides the text (the player's names, the text variant, the named
/// colours, the tag tables) counts its changes here, so a shown form kept beside its text knows when it is
/// stale. One count for every world: a change anywhere only makes others work their texts out again.
/// </summary>
public static class ShownTextInputs
{
    private static int s_version;

    /// <summary>Changes whenever any of the inputs changes.</summary>
    public static int Version => Volatile.Read(ref s_version);

    public static void Changed() => Interlocked.Increment(ref s_version);
}
