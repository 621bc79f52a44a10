namespace Wisp.Game.Script;

/// <summary>A text window without a screen: every text is revealed in full as soon as it is set.</summary>
public sealed class TextWindowStandin : ITextWindow
{
    /// <summary>A speaker name containing this means no speaker.</summary>
    public const string NoSpeaker = "none";

    public bool IsTextEnd => true;
    public string OriginalText { get; private set; } = "";
    public string Name { get; private set; } = "";
    public bool IsNameShown { get; private set; } = true;
    public bool IsActive { get; private set; }

    public void SetName(string name)
    {
        Name = name ?? "";
        IsNameShown = !Name.Contains(NoSpeaker, StringComparison.Ordinal);
    }

    public void SetText(string text)
    {
        OriginalText = text ?? "";
        IsActive = true;
    }

    public void Skip()
    {
    }

    public void Clear()
    {
        OriginalText = "";
        Name = "";
    }

    public void SetActive(bool enable) => IsActive = enable;

    public void PlayArrowAnimation()
    {
    }

    public void StopArrowAnimation()
    {
    }

    public void ChangeVoiceSymbolEnabled(bool enabled)
    {
    }
}
