namespace Wisp.Game.Script;

/// <summary>
/// The window a scene shows its script lines in: a speaker name, a text revealed character by character, the
/// line-complete arrow and the voice symbol. Scenes feed it rows' names and texts already replaced.
/// </summary>
public interface ITextWindow
{
    /// <summary>Whether the current text is revealed in full.</summary>
    bool IsTextEnd { get; }

    /// <summary>The full current text.</summary>
    string OriginalText { get; }

    /// <summary>Shows the speaker name; a name containing "none" hides the name area.</summary>
    void SetName(string name);

    /// <summary>Starts revealing a text and shows the window.</summary>
    void SetText(string text);

    /// <summary>Reveals the whole current text at once.</summary>
    void Skip();

    /// <summary>Empties the text and the name.</summary>
    void Clear();

    void SetActive(bool enable);

    void PlayArrowAnimation();

    void StopArrowAnimation();

    void ChangeVoiceSymbolEnabled(bool enabled);
}
