using System.Globalization;

namespace app.Save;

/// <summary>
/// One packed text being built, in a character buffer kept per thread: the message logs' hooks
/// build thousands of short texts on every save, and this spares them a builder's bookkeeping.
/// </summary>
internal sealed class PackedText
{
    [ThreadStatic] private static PackedText? t_current;

    private char[] _chars = new char[256];
    private int _length;

    public static PackedText Start()
    {
        var t = t_current ??= new PackedText();
        t._length = 0;
        return t;
    }

    public PackedText Append(char c)
    {
        if (_length == _chars.Length) Grow(1);
        _chars[_length++] = c;
        return this;
    }

    public PackedText Append(string? text)
    {
        if (string.IsNullOrEmpty(text)) return this;
        if (_chars.Length - _length < text.Length) Grow(text.Length);
        text.CopyTo(_chars.AsSpan(_length));
        _length += text.Length;
        return this;
    }

    /// <summary>A whole number as invariant decimal text.</summary>
    public PackedText AppendInt(long value)
    {
        if (_chars.Length - _length < 20) Grow(20);
        value.TryFormat(_chars.AsSpan(_length), out int n, default, CultureInfo.InvariantCulture);
        _length += n;
        return this;
    }

    /// <summary>The packed form of a number: nothing for 0, the decimal text for a negative one.</summary>
    public PackedText AppendCompressed(long value)
    {
        if (value == 0) return this;
        if (value < 0) return AppendInt(value);
        if (_chars.Length - _length < 5) Grow(5);
        _length += Compressor.Pack(value, _chars.AsSpan(_length));
        return this;
    }

    /// <summary>A text field, escaped in an escaped entry.</summary>
    public PackedText AppendField(string? text, bool escaped)
    {
        if (!escaped) return Append(text);
        if (!string.IsNullOrEmpty(text)) PackedEscape.AppendEscaped(this, text, item: false);
        return this;
    }

    /// <summary>A list of an entry: joined as always, or escaped item by item in an escaped entry (numbers packed only in their plain decimal form).</summary>
    public PackedText AppendList(List<string> list, char separator, bool compressNumber, bool escaped)
    {
        if (!escaped) return AppendList(list, separator, compressNumber);
        for (int i = 0; i < list.Count; i++)
        {
            if (i > 0) Append(separator);
            string item = list[i] ?? "";
            if (compressNumber && Compressor.IsWholeNumber(item, out long n) && PackedEscape.IsCanonical(item, n))
            {
                Append('#');
                AppendCompressed(n);
            }
            else if (item.Length == 0) Append('.');
            else PackedEscape.AppendEscaped(this, item, item: true);
        }
        return this;
    }

    /// <summary>The extra last part that marks an escaped entry; nothing for a plain one.</summary>
    public PackedText AppendEscapeMark(bool escaped) => escaped ? Append('/').Append(PackedEscape.Mark) : this;

    /// <summary>A list joined as <see cref="Compressor.ConvertToString(List{string}?, char, bool)"/> joins it.</summary>
    public PackedText AppendList(List<string> list, char separator, bool compressNumber)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (i > 0) Append(separator);
            string item = list[i] ?? "";
            if (compressNumber && Compressor.IsWholeNumber(item, out long n))
            {
                Append('#');
                AppendCompressed(n);
            }
            else if (item.Length == 0) Append('.');
            else Append(item);
        }
        return this;
    }

    private void Grow(int more) => Array.Resize(ref _chars, Math.Max(_chars.Length * 2, _length + more));

    public override string ToString() => new(_chars, 0, _length);

    /// <summary>
    /// The text built, as <paramref name="previous"/> itself when that holds the same characters:
    /// most of a log is unchanged between saves, and its entries keep their texts rather than
    /// making thousands of equal new ones on every save.
    /// </summary>
    public string ToString(string? previous)
    {
        var built = _chars.AsSpan(0, _length);
        return previous != null && built.SequenceEqual(previous) ? previous : new string(built);
    }
}
