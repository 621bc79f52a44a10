namespace Wisp.Game.Script;

/// <summary>
/// The "&lt;…&gt;" tokens of a text, in one scan: each '&gt;' closes the text from the last '&lt;' before it.
/// A tag written "&lt;name&gt;" with no other angle bracket inside occurs in a text exactly when the scan yields
/// it, so a table of such tags is looked up token by token instead of searched for one tag at a time.
/// </summary>
internal ref struct AngleTokens(ReadOnlySpan<char> text)
{
    private readonly ReadOnlySpan<char> _text = text;
    private int _position;

    /// <summary>The next token's start and length; false when there is none.</summary>
    public bool Next(out int start, out int length)
    {
        int open = -1;
        while (_position < _text.Length)
        {
            int at = _text[_position..].IndexOfAny('<', '>');
            if (at < 0) break;
            int i = _position + at;
            _position = i + 1;
            if (_text[i] == '<') open = i;
            else if (open >= 0)
            {
                start = open;
                length = i - open + 1;
                return true;
            }
        }
        _position = _text.Length;
        start = length = 0;
        return false;
    }

    /// <summary>Whether a tag text has the one form the scan finds: '&lt;' first, '&gt;' last, neither inside.</summary>
    public static bool IsSimple(string tag) =>
        tag.Length >= 2 && tag[0] == '<' && tag[^1] == '>' && tag.AsSpan(1, tag.Length - 2).IndexOfAny('<', '>') < 0;
}
