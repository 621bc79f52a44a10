using Wisp.Game.Foundation;

namespace Wisp.Tests;

/// <summary>Collects the lines the running world's log facade writes from now on.</summary>
public sealed class LogCapture
{
    private readonly StringWriter _sink = new();
    private readonly List<(LogType type, string text)> _messages = new();

    /// <summary>Points the log facade of the world current on this thread at this capture.</summary>
    public LogCapture()
    {
        Debug.Sink = _sink;
        Debug.MessageLogged += (text, _, type) => { lock (_messages) _messages.Add((type, text)); };
    }

    /// <summary>The lines as the sink received them.</summary>
    public IReadOnlyList<string> Lines =>
        _sink.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>The messages logged under a tag, without the tag.</summary>
    public IReadOnlyList<string> Tagged(string tag)
    {
        string prefix = "[" + tag + "] ";
        lock (_messages)
            return _messages.Where(m => m.text.StartsWith(prefix, StringComparison.Ordinal)).Select(m => m.text[prefix.Length..]).ToList();
    }
}
