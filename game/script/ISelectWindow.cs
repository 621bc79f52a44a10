namespace Wisp.Game.Script;

/// <summary>The window a scene offers a set of choices in; a tap reports the index of the choice taken.</summary>
public interface ISelectWindow
{
    /// <summary>Whether a set of choices is shown.</summary>
    bool IsActive { get; }

    /// <summary>
    /// Shows one choice per text; taking choice i calls <paramref name="onSelectEvent"/> with i once and hides the
    /// set. A false entry of <paramref name="flags"/> shows its choice but it cannot be taken.
    /// </summary>
    void Setup(string[] selects, Action<int>? onSelectEvent, bool[]? flags);

    void SetActive(bool enable);
}
