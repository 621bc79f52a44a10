using System.Buffers;
using System.Globalization;
using System.Text;

namespace Wisp.Game.Storage;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// A small persistent key-value store of texts, kept in one file under the save root with a
/// two-digit version. Each save file is one store.
/// </summary>
public abstract partial class FastPrefs
{
    public const int VERSION_INITIAL_VALUE = -1;
    public const string PARAM_SEPARATOR = " / ";
    public const string K_V_SEPARATOR = " , ";
    public const string _FILE_EXTENSION = "dat";
    public const string _PREFERENCE_IDENTIFIER = "FP";
    public const string _VERSION_FORMAT = "00";

    /// <summary>More pairs than this is not a file of ours.</summary>
    public const int MaxPairs = 4096;

    public struct InitializeData
    {
        public string? Name;
        public int Version;
        public string? Pass;
        public bool IsNotAllowOverwriteWhenBroken;
        public Action<int, FastPrefs>? VersionUnmatchEvent;
        public Action? OnDeserializationFailed;
        public Action? OnSerializationFailed;
    }

    protected string _PreferenceName = "Data";
    protected string? _SecurityPass;
    // In writing order: a record's text set anew goes to the end (see SetUtf8).
    protected readonly OrderedDictionary<string, string> _PrefsTable = new(StringComparer.Ordinal);
    protected bool _IsChanged = true;
    protected int _Version = VERSION_INITIAL_VALUE;
    protected InitializeData _InitData;
    protected Action? _OnSerializationFailed;

    protected FastPrefs(InitializeData data)
    {
        _InitData = data;
        if (data.Name != null) _PreferenceName = CheckName(data.Name);
        if (data.Pass != null) _SecurityPass = data.Pass;
        _OnSerializationFailed = data.OnSerializationFailed;
    }

    public string PreferenceName => _PreferenceName;

    /// <summary>How the last <see cref="Read"/> went.</summary>
    public PrefsReadResult LastReadResult { get; protected set; }

    /// <summary>Pairs the last read dropped because they did not split in two.</summary>
    public int DroppedPairs { get; private set; }

    /// <summary>Whether the last read kept a copy of its file aside (part of it was damaged).</summary>
    public bool KeptCopyAside { get; protected set; }

    /// <summary>
    /// Set when the file could not be read: whatever this store holds is not the player's, and writing it
    /// would replace their file (or a backup, or the cloud copy) with it.
    /// </summary>
    protected bool _IsWriteRefused;

    /// <summary>What <see cref="Read"/> does when the file is there but does not read: nothing is moved or written.</summary>
    protected void ReadFailed(string file, Exception e)
    {
        LastReadResult = PrefsReadResult.Unreadable;
        _IsWriteRefused = true;
        _Version = _InitData.Version;
        SaveFileIO.Report(SaveProblemKind.Unreadable, file,
            $"save: could not read {System.IO.Path.GetFileName(file)} ({e.Message}); it is left as it is and this run will not save over it");
    }

    /// <summary>Keeps a copy of a file that read only in part, once per read.</summary>
    protected internal void KeepCopyAside(string why)
    {
        if (KeptCopyAside) return;
        KeptCopyAside = SaveFileIO.CopyAside(FilePath, why) != null;
    }

    /// <summary>The pairs, in the store's order.</summary>
    internal IReadOnlyDictionary<string, string> Pairs => _Pairs ??= new PairsView(this);

    private PairsView? _Pairs;

    /// <summary>The table as texts: values kept as UTF-8 are made texts before anything is read.</summary>
    private sealed class PairsView(FastPrefs prefs) : IReadOnlyDictionary<string, string>
    {
        private OrderedDictionary<string, string> Table
        {
            get
            {
                prefs.TextAll();
                return prefs._PrefsTable;
            }
        }

        public string this[string key] => Table[key];
        public IEnumerable<string> Keys => Table.Keys;
        public IEnumerable<string> Values => Table.Values;
        public int Count => prefs._PrefsTable.Count;
        public bool ContainsKey(string key) => prefs._PrefsTable.ContainsKey(key);
        public bool TryGetValue(string key, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out string value) => Table.TryGetValue(key, out value);
        public IEnumerator<KeyValuePair<string, string>> GetEnumerator() => Table.GetEnumerator();
        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    // ---- table and version ----

    public void SetString(string key, string value) => _PrefsTable[key] = value;

    public string? GetString(string key, string? defaultValue)
    {
        if (!_PrefsTable.TryGetValue(key, out var v)) return defaultValue;
        return IsUtf8(v) ? TextOf(key) : v;
    }

    // The records' JSON (most of a story file) is kept as the UTF-8 bytes it was written in, so a
    // save puts them into the file without a text in between. The table keeps such a key in its
    // place with this mark as its value; the text is made only when someone asks for it.
    private static readonly string s_utf8Mark = new('\u0001', 1);
    private readonly Dictionary<string, Utf8Value> _Utf8Values = new(StringComparer.Ordinal);

    private static bool IsUtf8(string value) => ReferenceEquals(value, s_utf8Mark);

    /// <summary>
    /// Sets the value of <paramref name="key"/> to the text of the UTF-8 bytes (valid UTF-8) that
    /// <paramref name="write"/> puts into the buffer it is given: the key's next buffer, so the bytes are not copied
    /// again. A write that throws leaves the key's value as it was. The pair goes to the end of the writing order:
    /// the texts that stood still come first, so a write after a small change finds most of the file as it packed
    /// it last time.
    /// </summary>
    internal void SetUtf8<TState>(string key, TState state, Action<TState, IBufferWriter<byte>> write)
    {
        if (!_Utf8Values.TryGetValue(key, out var value)) _Utf8Values[key] = value = new Utf8Value();
        write(state, value.Next());
        // A text that came out as it was stays where it is.
        if (!value.TakeNext() && _PrefsTable.TryGetValue(key, out var held) && IsUtf8(held)) return;
        int at = _PrefsTable.IndexOf(key);
        if (at >= 0 && at < _PrefsTable.Count - 1) _PrefsTable.RemoveAt(at);
        _PrefsTable[key] = s_utf8Mark;
    }

    private string TextOf(string key)
    {
        string text = Encoding.UTF8.GetString(_Utf8Values[key].Written);
        _PrefsTable[key] = text;
        return text;
    }

    private void TextAll()
    {
        List<string>? keys = null;
        foreach (var (k, v) in _PrefsTable)
            if (IsUtf8(v)) (keys ??= new()).Add(k);
        if (keys != null) foreach (var k in keys) TextOf(k);
    }

    /// <summary>
    /// A value's bytes, and the buffer its next bytes are written into: the two change places at each value that
    /// differs, which counts as a new version. The bytes of the version before stay at hand until the next write.
    /// </summary>
    private sealed class Utf8Value
    {
        private ArrayBufferWriter<byte> _bytes = new();
        private ArrayBufferWriter<byte> _next = new();
        private int _before = -1;

        public int Version { get; private set; }

        public ReadOnlySpan<byte> Written => _bytes.WrittenSpan;

        public ArrayBufferWriter<byte> Next()
        {
            _before = -1;
            _next.ResetWrittenCount();
            return _next;
        }

        /// <summary>Takes the bytes written since <see cref="Next"/>; false when they are those it held.</summary>
        public bool TakeNext()
        {
            if (_next.WrittenSpan.SequenceEqual(_bytes.WrittenSpan)) return false;
            (_bytes, _next) = (_next, _bytes);
            _before = Version++;
            return true;
        }

        /// <summary>The bytes of <paramref name="version"/> when they are still at hand.</summary>
        public bool TryBytesOf(int version, out ReadOnlySpan<byte> bytes)
        {
            bytes = version == Version ? _bytes.WrittenSpan : version == _before ? _next.WrittenSpan : default;
            return version == Version || version == _before;
        }
    }

    public bool HasKey(string key) => _PrefsTable.ContainsKey(key);

    public void DeleteKey(string key) => _PrefsTable.Remove(key);

    public void DeleteAll() => _PrefsTable.Clear();

    public void SetPreferenceName(string name) => _PreferenceName = CheckName(name);

    public int Version
    {
        get
        {
            if (_Version == VERSION_INITIAL_VALUE) _Version = 0;
            return _Version;
        }
    }

    public void UpdateVersion(int requiredVersion) => _Version = requiredVersion;

    public bool IsObsoleteVersion(int requiredVersion) => Version < requiredVersion;

    public bool CheckValidVersion(int requiredVersion, Action<int, FastPrefs>? versionUnmatchEvent)
    {
        if (Version >= requiredVersion) return true;
        versionUnmatchEvent?.Invoke(_Version, this);
        return false;
    }

    // ---- the file ----

    /// <summary>
    /// Fills the table from the file. A missing file leaves it empty; a damaged one (or anything there
    /// that is not a regular file of a readable size) is moved aside; one that is there but cannot be
    /// read is left alone and this store will not be written over it.
    /// </summary>
    public void Read()
    {
        string file = FilePath;
        KeptCopyAside = false;
        byte[]? data;
        string? fault;
        try { data = SaveDisk.Current.Read(file, out fault); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReadFailed(file, e);
            CheckValidVersion(_InitData.Version, _InitData.VersionUnmatchEvent);
            return;
        }
        _IsWriteRefused = false;
        if (data == null && fault == null)
        {
            LastReadResult = PrefsReadResult.Missing;
            _Version = _InitData.Version;
        }
        else
        {
            string? problem = fault ?? DecodeFile(data!);
            if (problem == null)
            {
                LastReadResult = PrefsReadResult.Read;
                if (DroppedPairs > 0) KeepCopyAside($"{DroppedPairs} pair(s) do not split in two");
            }
            else
            {
                LastReadResult = PrefsReadResult.Damaged;
                _Version = _InitData.Version;
                SaveFileIO.MoveAside(file, problem);
            }
        }
        CheckValidVersion(_InitData.Version, _InitData.VersionUnmatchEvent);
    }

    /// <summary>Reads a file's bytes into the table; null when they were good, else what was wrong.</summary>
    protected abstract string? DecodeFile(byte[] data);

    /// <summary>The bytes a write would put into the file (null where the variant has none, or when they may not be written).</summary>
    public abstract byte[]? GetByteData();

    /// <summary>Writes the file into the save root (empty <paramref name="path"/>) or the folder <paramref name="path"/> under it; false when it failed.</summary>
    public bool Write(string? path)
    {
        if (!_IsChanged) return true;
        var staged = Stage(path);
        return staged != null && SaveFileIO.Commit(staged);
    }

    /// <summary>Writes the file's temporary file for <see cref="Write"/>, not yet in place; null (reported) when it may not or could not be written.</summary>
    public abstract StagedFile? Stage(string? path, bool withDigest = false);

    /// <summary>
    /// Whether a write may go ahead: never over a file that could not be read, and never more than the
    /// reader takes back (pairs, unpacked text, file size), which would be set aside at the next start.
    /// </summary>
    protected bool MayWrite(string file, long textBytes, long fileBytes)
    {
        if (_IsWriteRefused)
        {
            // The player was told when the read failed; each refused save is only a line.
            SaveFileIO.Log($"save: {System.IO.Path.GetFileName(file)} was not written: it could not be read, and what this run holds is not its content");
            return false;
        }
        string? why = _PrefsTable.Count > MaxPairs ? $"it would hold {_PrefsTable.Count} pairs, more than the {MaxPairs} a save file may hold"
            : textBytes > SaveFileIO.MaxUnpackedBytes ? $"it would unpack to {Megabytes(textBytes)}, more than the {Megabytes(SaveFileIO.MaxUnpackedBytes)} a save file may"
            : fileBytes > SaveFileIO.MaxFileBytes ? $"it would be {Megabytes(fileBytes)}, more than the {Megabytes(SaveFileIO.MaxFileBytes)} a save file may be"
            : null;
        if (why == null) return true;
        SaveFileIO.Report(SaveProblemKind.WriteFailed, file, $"save: {System.IO.Path.GetFileName(file)} was not written: {why}; the file on disk is left as it was");
        return false;
    }

    private static string Megabytes(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.#", CultureInfo.InvariantCulture) + " MB";

    /// <summary>Where <see cref="Write"/> puts this store's file for a folder under the root.</summary>
    protected string WritePath(string? path) => GetStoragePath(path) + "/" + _PreferenceName + "." + _FILE_EXTENSION;

    /// <summary>Tells the owner the store could not be encrypted, and keeps the old file: an empty text would read back as an empty store.</summary>
    protected void EncryptionFailed()
    {
        _OnSerializationFailed?.Invoke();
        SaveFileIO.Report(SaveProblemKind.WriteFailed, FilePath, $"save: could not encrypt {_PreferenceName}; the file was left as it was");
    }

    /// <summary>The full path of this store's file.</summary>
    public string FilePath => RootPath + "/" + _PreferenceName + "." + _FILE_EXTENSION;

    /// <summary>"FP" + two version digits + the Base64 of the encrypted pair text.</summary>
    public string VersionedText() =>
        _PREFERENCE_IDENTIFIER + Version.ToString(_VERSION_FORMAT, CultureInfo.InvariantCulture) +
        Cryptgraphy.Cipher.EncodeOrThrow(Serialize(), _SecurityPass);

    /// <summary>The pair text: escaped key " , " escaped value, pairs joined by " / ".</summary>
    public string Serialize()
    {
        TextAll();
        int length = 0;
        foreach (var (k, v) in _PrefsTable) length += k.Length + v.Length + 8;
        var sb = new StringBuilder(length);
        bool first = true;
        foreach (var (k, v) in _PrefsTable)
        {
            if (!first) sb.Append(PARAM_SEPARATOR);
            first = false;
            AppendEscaped(sb, k);
            sb.Append(K_V_SEPARATOR);
            AppendEscaped(sb, v);
        }
        return sb.ToString();
    }

    /// <summary>The most bytes <see cref="SerializeUtf8"/> writes for the table as it stands.</summary>
    protected int SerializedUtf8Bound()
    {
        int max = 16;
        foreach (var (k, v) in _PrefsTable)
        {
            // An escape adds one byte per separator (three bytes), so twice the length is room enough.
            int value = IsUtf8(v) ? _Utf8Values[k].Written.Length * 2 : Encoding.UTF8.GetMaxByteCount(v.Length) * 2;
            max += Encoding.UTF8.GetMaxByteCount(k.Length) * 2 + value + 6;
        }
        return max;
    }

    // The pairs of the text SerializeUtf8 last wrote, in order: the value each held and where it lay.
    private readonly List<WrittenPair> _WrittenPairs = new();

    private readonly record struct WrittenPair(string Key, object Value, int Version, int ValueAt, int End, bool Raw);

    /// <summary>
    /// Writes the UTF-8 bytes of <see cref="Serialize"/> into a buffer of <see cref="SerializedUtf8Bound"/> bytes
    /// whose first <paramref name="held"/> bytes are the text this wrote last (0: none): the pairs that stand as they
    /// were there, from the first, are left as they are and the rest written after them. Answers how many bytes the
    /// text is, and in <paramref name="kept"/> how many of its first bytes are those of the text before.
    /// </summary>
    protected int SerializeUtf8(Span<byte> buffer, int held, out int kept)
    {
        int count = _PrefsTable.Count, i = 0;
        kept = 0;
        if (held > 0 && _WrittenPairs.Count > 0 && _WrittenPairs[^1].End == held)
        {
            while (i < count && i < _WrittenPairs.Count && Stands(_WrittenPairs[i], i)) i++;
            kept = i == 0 ? 0 : _WrittenPairs[i - 1].End;
            if (i < count && i < _WrittenPairs.Count) kept = Math.Max(kept, SameStart(_WrittenPairs[i], i));
        }
        int at = i == 0 ? 0 : _WrittenPairs[i - 1].End;
        _WrittenPairs.RemoveRange(i, _WrittenPairs.Count - i);
        for (; i < count; i++)
        {
            var (k, v) = _PrefsTable.GetAt(i);
            if (i > 0) at += Encoding.UTF8.GetBytes(PARAM_SEPARATOR, buffer[at..]);
            at += Encoding.UTF8.GetBytes(NeedsEscape(k) ? Escape(k) : k, buffer[at..]);
            at += Encoding.UTF8.GetBytes(K_V_SEPARATOR, buffer[at..]);
            int valueAt = at;
            if (!IsUtf8(v))
            {
                at += Encoding.UTF8.GetBytes(NeedsEscape(v) ? Escape(v) : v, buffer[at..]);
                _WrittenPairs.Add(new(k, v, 0, valueAt, at, Raw: false));
                continue;
            }
            var value = _Utf8Values[k];
            var bytes = value.Written;
            // The separators are ASCII, so they are found in the bytes as in the text. A value that
            // holds one (rare: only inside a JSON string) takes the text's escape, byte for byte.
            bool raw = !NeedsEscape(bytes);
            if (raw)
            {
                bytes.CopyTo(buffer[at..]);
                at += bytes.Length;
            }
            else at += Encoding.UTF8.GetBytes(Escape(Encoding.UTF8.GetString(bytes)), buffer[at..]);
            _WrittenPairs.Add(new(k, value, value.Version, valueAt, at, raw));
        }
        return at;
    }

    // Whether the pair at this place is the one written there last time, with the same value.
    private bool Stands(in WrittenPair written, int at)
    {
        var (k, v) = _PrefsTable.GetAt(at);
        if (!string.Equals(k, written.Key, StringComparison.Ordinal)) return false;
        if (!IsUtf8(v)) return ReferenceEquals(v, written.Value);
        var value = _Utf8Values[k];
        return ReferenceEquals(value, written.Value) && value.Version == written.Version;
    }

    // Where the first pair that changed parts from the one written at its place last time: a value written anew
    // in its place keeps the bytes its text begins with as before.
    private int SameStart(in WrittenPair written, int at)
    {
        var (k, v) = _PrefsTable.GetAt(at);
        if (!written.Raw || !IsUtf8(v) || !string.Equals(k, written.Key, StringComparison.Ordinal)) return 0;
        var value = _Utf8Values[k];
        if (!ReferenceEquals(value, written.Value) || !value.TryBytesOf(written.Version, out var before)) return 0;
        var now = value.Written;
        return NeedsEscape(now) ? 0 : written.ValueAt + now.CommonPrefixLength(before);
    }

    private static bool NeedsEscape(ReadOnlySpan<byte> bytes)
    {
        // Both separators begin with a space, which compact JSON holds only inside its strings.
        for (int at = bytes.IndexOf((byte)' '); at >= 0; )
        {
            var rest = bytes[at..];
            if (rest.StartsWith(s_kvUtf8) || rest.StartsWith(s_paramUtf8)) return true;
            int next = rest[1..].IndexOf((byte)' ');
            at = next < 0 ? -1 : at + 1 + next;
        }
        return false;
    }

    private static readonly byte[] s_kvUtf8 = Encoding.ASCII.GetBytes(K_V_SEPARATOR);
    private static readonly byte[] s_paramUtf8 = Encoding.ASCII.GetBytes(PARAM_SEPARATOR);

    /// <summary>A backslash before the leading space of each separator inside a key or value.</summary>
    public static string Escape(string text)
    {
        if (!NeedsEscape(text)) return text;
        return text.Replace(K_V_SEPARATOR, "\\" + K_V_SEPARATOR, StringComparison.Ordinal)
                   .Replace(PARAM_SEPARATOR, "\\" + PARAM_SEPARATOR, StringComparison.Ordinal);
    }

    public static string Unescape(string text)
    {
        if (!text.Contains('\\')) return text;
        return text.Replace("\\" + K_V_SEPARATOR, K_V_SEPARATOR, StringComparison.Ordinal)
                   .Replace("\\" + PARAM_SEPARATOR, PARAM_SEPARATOR, StringComparison.Ordinal);
    }

    private static bool NeedsEscape(string text) =>
        text.Contains(K_V_SEPARATOR, StringComparison.Ordinal) || text.Contains(PARAM_SEPARATOR, StringComparison.Ordinal);

    private static void AppendEscaped(StringBuilder sb, string text)
    {
        if (NeedsEscape(text)) sb.Append(Escape(text));
        else sb.Append(text);
    }

    /// <summary>Adds the pairs of a pair text to the table; pairs that do not split in two are dropped (and counted in <see cref="DroppedPairs"/>). False when there are too many pairs.</summary>
    public bool Deserialize(string text)
    {
        DroppedPairs = 0;
        if (text.Length == 0) return true;
        int count = 0;
        int start = 0;
        while (true)
        {
            int end = FindUnescaped(text, PARAM_SEPARATOR, start);
            var pair = text.AsSpan(start, (end < 0 ? text.Length : end) - start);
            if (++count > MaxPairs) return false;
            AddPair(pair);
            if (end < 0) break;
            start = end + PARAM_SEPARATOR.Length;
        }
        return true;
    }

    private void AddPair(ReadOnlySpan<char> pair)
    {
        string s = pair.ToString();
        int sep = FindUnescaped(s, K_V_SEPARATOR, 0);
        if (sep < 0 || FindUnescaped(s, K_V_SEPARATOR, sep + K_V_SEPARATOR.Length) >= 0)
        {
            DroppedPairs++;
            return;
        }
        _PrefsTable[Unescape(s[..sep])] = Unescape(s[(sep + K_V_SEPARATOR.Length)..]);
    }

    /// <summary>The first place at or after <paramref name="from"/> where <paramref name="sep"/> occurs without a backslash before it.</summary>
    private static int FindUnescaped(string text, string sep, int from)
    {
        while (true)
        {
            int i = text.IndexOf(sep, from, StringComparison.Ordinal);
            if (i < 0) return -1;
            if (i == 0 || text[i - 1] != '\\') return i;
            from = i + 1;
        }
    }

    /// <summary>
    /// Reads a versioned text into the table. False when it is not one ("FP" and two digits) or the
    /// cipher text does not decrypt; the table is then left as it was.
    /// </summary>
    protected bool ApplyVersionedText(string text)
    {
        if (text.Length < 4 || !text.StartsWith(_PREFERENCE_IDENTIFIER, StringComparison.Ordinal)
            || !char.IsAsciiDigit(text[2]) || !char.IsAsciiDigit(text[3]))
            return false;
        int version = (text[2] - '0') * 10 + (text[3] - '0');
        string plain = Cryptgraphy.Cipher.Decode(out bool ok, text[4..], _SecurityPass);
        if (!ok)
        {
            _InitData.OnDeserializationFailed?.Invoke();
            return false;
        }
        var before = new Dictionary<string, string>(_PrefsTable, StringComparer.Ordinal);
        if (!Deserialize(plain))
        {
            _PrefsTable.Clear();
            foreach (var (k, v) in before) _PrefsTable[k] = v;
            return false;
        }
        _Version = version;
        return true;
    }
}
