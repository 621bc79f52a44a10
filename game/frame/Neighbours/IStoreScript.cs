namespace Wisp.Game.Frame;

/// <summary>A script player of a store screen.</summary>
public interface IStoreScript
{
    /// <summary>
    /// Loads the sheet and plays it; <paramref name="onEnd"/> runs once at its end, at the next step already when
    /// the sheet has no rows (the visit goes on rather than waiting in an empty scene).
    /// </summary>
    void Play(string path, Action onEnd);

    bool IsExecuting { get; }

    /// <summary>The per-frame step.</summary>
    void Update();

    /// <summary>Skips the scene to the next row that needs the player.</summary>
    void Skip();

    /// <summary>Releases what the player cached for its sheet.</summary>
    void Release();
}
