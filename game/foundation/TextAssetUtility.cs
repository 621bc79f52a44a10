using System.Formats.Nrbf;
using System.Runtime.CompilerServices;
using System.Runtime.Serialization;
using System.Text;
using System.Text.Json;
using Wisp.Engine;

namespace Wisp.Game.Foundation;

/// <summary>
/// Loads data tables: text assets holding one gzip member of UTF-8 JSON, read by the JSON rules into one object
/// or into the rows of a <see cref="JsonList{T}"/>; and serialised object assets (an NRBF int32 array).
/// A missing table answers null; a damaged one raises an "[appException]" naming the operation and the path.
/// The readers the game cannot do without at start use <see cref="OpenTable{T}(string)"/>, which says once
/// what is wrong with a table and answers null, so the game goes on without it.
/// </summary>
public static class TextAssetUtility
{
    /// <summary>The longest int32 array an object asset may hold (a lip-sync track is a few thousand frames).</summary>
    public const int MaxObjectAssetElements = 1 << 22;

    /// <summary>The most a table unpacks to; no table of the game comes near it.</summary>
    public const int MaxTableBytes = 64 * 1024 * 1024;

    /// <summary>
    /// A list table the game reads at start: its rows, or null when it is missing or damaged. Either way the
    /// table is named once in this world, with the reason, on the terminal and in the log; the caller goes on
    /// without it. <paramref name="required"/> false keeps a missing table quiet (the reader has its defaults).
    /// </summary>
    public static List<T>? OpenTable<T>(string path, bool required = true) =>
        Reported(path, required, () => OpenJsonToList<T>(path));

    /// <summary>As <see cref="OpenTable{T}(string, bool)"/>, on an asset the caller holds.</summary>
    public static List<T>? OpenTable<T>(TextAsset asset) => Reported(asset.Path, true, () => OpenJsonToList<T>(asset));

    /// <summary>
    /// As <see cref="OpenTable{T}(string, bool)"/>, for a table whose rows are looked up by an id: a table in which
    /// an id stands twice is refused as damaged, naming the id, since whichever row a reader found would hide
    /// the other without a word.
    /// </summary>
    public static List<T>? OpenTable<T, TId>(string path, Func<T, TId> idOf, bool required = true) =>
        Reported(path, required, () => OneRowPerId(OpenJsonToList<T>(path), idOf, path));

    /// <summary>As <see cref="OpenTable{T, TId}(string, Func{T, TId}, bool)"/>, on an asset the caller holds.</summary>
    public static List<T>? OpenTable<T, TId>(TextAsset asset, Func<T, TId> idOf) =>
        Reported(asset.Path, true, () => OneRowPerId(OpenJsonToList<T>(asset), idOf, asset.Path));

    private static List<T>? OneRowPerId<T, TId>(List<T>? rows, Func<T, TId> idOf, string path)
    {
        if (rows == null) return null;
        var seen = new HashSet<TId>();
        foreach (var row in rows)
        {
            var id = idOf(row);
            if (!seen.Add(id)) throw Malformed(nameof(OpenTable), path, new InvalidDataException($"the id {IdText(id)} stands twice"));
        }
        return rows;
    }

    // An enum id is named by the number the table writes and the name the code reads.
    private static string IdText<TId>(TId id) =>
        id is Enum e ? $"{Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture)} ({e})" : $"\"{id}\"";

    /// <summary>As <see cref="OpenTable{T}(string, bool)"/>, for a single-object table.</summary>
    public static T? OpenTableObject<T>(string path, bool required = true) where T : class =>
        Reported(path, required, () => OpenJson<T>(path));

    private sealed class ReportedTables
    {
        public readonly HashSet<string> Paths = new(StringComparer.Ordinal);
    }

    private static R? Reported<R>(string path, bool required, Func<R?> read) where R : class
    {
        string? fault;
        R? result = null;
        try
        {
            result = read();
            fault = result == null && required ? "is missing" : null;
        }
        catch (MalformedTableException e)
        {
            fault = $"is damaged ({e.Reason})";
        }
        if (fault != null && WorldServices.Local<ReportedTables>().Paths.Add(path))
        {
            string message = $"\"{path}\" {fault}; the game goes on without it";
            EngineLog.NoticeOnce("table:" + path + ":" + fault, "[tables] " + message);
            Debug.LoggerError("Table", message);
        }
        return result;
    }

    private static readonly ConditionalWeakTable<World, Func<string, TextAsset?>> s_caches = new();

    /// <summary>
    /// Sets the reference-counted asset cache that <see cref="CreateJsonToList{T}"/> loads through for a world.
    /// Without one, the asset is loaded directly.
    /// </summary>
    public static void SetAssetCache(World world, Func<string, TextAsset?>? create)
    {
        s_caches.Remove(world);
        if (create != null)
        {
            s_caches.Add(world, create);
        }
    }

    public static List<T>? OpenJsonToList<T>(string? path)
    {
        var asset = LoadText(path);
        return asset == null ? null : ReadList<T>(asset.Bytes, nameof(OpenJsonToList), asset.Path);
    }

    public static List<T>? OpenJsonToList<T>(TextAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        return ReadList<T>(asset.Bytes, nameof(OpenJsonToList), asset.Path);
    }

    /// <summary>As <see cref="OpenJsonToList{T}(string?)"/>, through the asset cache; the cache count is not given back.</summary>
    public static List<T>? CreateJsonToList<T>(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }
        var world = World.Current;
        var asset = s_caches.TryGetValue(world, out var create) ? create(path) : world.Resources.LoadText(path);
        return asset == null ? null : ReadList<T>(asset.Bytes, nameof(CreateJsonToList), path);
    }

    public static T? OpenJson<T>(string? path) where T : class
    {
        var asset = LoadText(path);
        if (asset == null)
        {
            return null;
        }
        return Parse<T>(asset.Bytes, nameof(OpenJson), asset.Path);
    }

    /// <summary>A serialised object asset. The only shape accepted is a single-dimension int32 array.</summary>
    public static T? OpenAsset<T>(string? path) where T : class
    {
        var asset = LoadText(path);
        return asset == null ? null : ReadObjectAsset<T>(asset.Bytes, nameof(OpenAsset), asset.Path);
    }

    /// <summary>
    /// Opens a serialised object asset over frames owned by <paramref name="customer"/>; the callback receives the
    /// object, or null when the asset is missing or cannot be read. Nothing happens without a callback or customer.
    /// </summary>
    public static void OpenAssetAsync<T>(Behaviour? customer, string? path, Action<T?>? onFinished) where T : class
    {
        if (onFinished == null || !customer.IsAlive())
        {
            return;
        }
        var asset = LoadText(path);
        if (asset == null)
        {
            onFinished(null);
            return;
        }
        var job = new BinaryDeserializer<T>(new MemoryStream(asset.Bytes, writable: false), asset.Path);
        customer!.StartRoutine(WaitForJob(job, onFinished));
    }

    private static System.Collections.IEnumerator WaitForJob<T>(BinaryDeserializer<T> job, Action<T?> onFinished) where T : class
    {
        _ = Task.Run(job.Begin);
        while (!job.IsEnd)
        {
            yield return null;
        }
        job.Dispose();
        if (job.Error != null)
        {
            EngineLog.Warn(job.Error);
        }
        onFinished(job.Result);
    }

    /// <summary>An in-memory stream over the asset's bytes, owned by the caller; null when missing.</summary>
    public static Stream? OpenStream(string? path)
    {
        var asset = LoadText(path);
        return asset == null ? null : new MemoryStream(asset.Bytes, writable: false);
    }

    /// <summary>Editor-time loader; the game has none.</summary>
    public static T? OpenAssetForEditor<T>(string path) where T : class => null;

    /// <summary>Editor-time writer; the game has none.</summary>
    public static void SaveAssetForEditor<T>(string path, T data)
    {
    }

    internal static int[] ReadInt32Array(byte[] bytes, string method, string path)
    {
        SerializationRecord root;
        IReadOnlyDictionary<SerializationRecordId, SerializationRecord> records;
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            root = NrbfDecoder.Decode(stream, out records, new PayloadOptions(), leaveOpen: false);
        }
        catch (Exception e) when (e is SerializationException or NotSupportedException or EndOfStreamException
            or DecoderFallbackException or ArgumentException or OverflowException or InvalidDataException)
        {
            throw Malformed(method, path, e);
        }
        // Downloaded expansion data is outside input: a single int32 array and nothing beside it.
        if (root is not SZArrayRecord<int> array || records.Count != 1)
        {
            throw Malformed(method, path, new NotSupportedException($"the object asset holds a {root.RecordType} record, not an int32 array"));
        }
        if (array.Length > MaxObjectAssetElements)
        {
            throw Malformed(method, path, new NotSupportedException($"the int32 array of {array.Length} elements is too long"));
        }
        return array.GetArray();
    }

    private static T? ReadObjectAsset<T>(byte[] bytes, string method, string path) where T : class
    {
        if (typeof(T) != typeof(int[]))
        {
            throw new InvalidCastException($"[appException]TextAssetUtility::{method}(): object assets hold int32 arrays only, not {typeof(T).Name} (\"{path}\")");
        }
        return (T)(object)ReadInt32Array(bytes, method, path);
    }

    private static TextAsset? LoadText(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }
        return World.Current.Resources.LoadText(path);
    }

    /// <summary>
    /// Reads a small table made here, touching no file and no world. The first table read in a run pays for the
    /// reader's code being compiled (about a tenth of a second), and at the start the first is the launch logo's:
    /// the window's start has a spare thread do this while the game is set up, so the logo finds the reader ready.
    /// </summary>
    public static void WarmUpReader()
    {
        var member = GZipCompressor.Compress("{\"_List\":[{\"Name\":\"a\",\"Seconds\":0.5}],\"Name\":\"b\"}");
        ReadList<WarmUpRow>(member, nameof(WarmUpReader), nameof(WarmUpReader));
        Parse<WarmUpRow>(member, nameof(WarmUpReader), nameof(WarmUpReader));
    }

    private sealed class WarmUpRow
    {
        public string Name = "";
        public float Seconds = 1;
    }

    private static List<T>? ReadList<T>(byte[] bytes, string method, string path)
    {
        var wrapper = Parse<JsonList<T>>(bytes, method, path);
        if (wrapper == null)
        {
            return null;
        }
        // A row that is null would fail every reader that walks the rows, far from here: it is damage.
        var rows = wrapper.ToList() ?? throw Malformed(method, path, new InvalidDataException("its row list is null"));
        int hole = rows.FindIndex(static r => r is null);
        if (hole >= 0)
        {
            throw Malformed(method, path, new InvalidDataException($"row {hole} is null"));
        }
        return rows;
    }

    private static T? Parse<T>(byte[] bytes, string method, string path) where T : class
    {
        MemoryStream text;
        try
        {
            text = GZipCompressor.DecompressToStream(bytes, maxBytes: MaxTableBytes);
        }
        catch (InvalidDataException e)
        {
            throw Malformed(method, path, e);
        }
        try
        {
            return AppJson.FromJson<T>(text.GetBuffer().AsSpan(0, (int)text.Length));
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            throw Malformed(method, path, e);
        }
    }

    private static MalformedTableException Malformed(string method, string path, Exception inner) => new(method, path, inner);

    /// <summary>A table whose bytes or text are damaged.</summary>
    public sealed class MalformedTableException(string method, string path, Exception inner)
        : InvalidOperationException($"[appException]TextAssetUtility::{method}(): malformed table \"{path}\": {inner.Message}", inner)
    {
        public string Path { get; } = path;

        /// <summary>What is wrong, in a few words.</summary>
        public string Reason => InnerException!.Message;
    }

    /// <summary>The job of an asynchronous open: reads the graph on a worker, then raises the end flag.</summary>
    public sealed class BinaryDeserializer<T> : IDisposable where T : class
    {
        private readonly Stream _Target;
        private readonly string _Path;
        private T? _Result;
        private volatile bool _IsEnd;

        public BinaryDeserializer(Stream target, string path = "")
        {
            _Target = target;
            _Path = path;
        }

        public bool IsEnd => _IsEnd;

        public T? Result => _Result;

        /// <summary>Why the read failed, when it did; read on the main thread after the end flag.</summary>
        public string? Error { get; private set; }

        public void Begin()
        {
            try
            {
                using var ms = new MemoryStream();
                _Target.CopyTo(ms);
                _Result = ReadObjectAsset<T>(ms.ToArray(), nameof(OpenAssetAsync), _Path);
            }
            catch (Exception e)
            {
                // A failure on the worker has no way to the caller but the callback: it receives null.
                _Result = null;
                Error = e.Message;
            }
            _IsEnd = true;
        }

        public void Dispose() => _Target.Dispose();
    }
}
