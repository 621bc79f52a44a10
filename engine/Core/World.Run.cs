namespace Wisp.Engine;

public sealed partial class World
{
    /// <summary>Set once the game asked to end; hosts stop after the current frame.</summary>
    public bool IsQuitRequested { get; private set; }

    /// <summary>Set once <see cref="Shutdown"/> ran.</summary>
    public bool IsShutDown { get; private set; }

    /// <summary>Asks the host to end the run after this frame (the player chose to quit).</summary>
    public void Quit() => IsQuitRequested = true;

    /// <summary>
    /// Ends the run: every object, the ones kept across scene loads too, is destroyed now, the newest
    /// root first, so every destroy hook runs once. Objects made by those hooks are left as they are.
    /// </summary>
    public void Shutdown()
    {
        if (IsShutDown) return;
        IsShutDown = true;
        MakeCurrent();
        var roots = _roots.ToArray();
        for (int i = roots.Length - 1; i >= 0; i--) DestroyNow(roots[i]);
    }
}
