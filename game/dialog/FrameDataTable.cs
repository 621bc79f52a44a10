using System.Text.Json;
using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Dialog;

/// <summary>
/// The frame table: for each screen, the content templates of its frame in drawing order. A setting asset
/// (kind "FrameDataTable") read once per world; the first row of a screen counts.
/// </summary>
public sealed class FrameDataTable
{
    public const string ResourcePath = "Generic/Frame/UI/ScriptableObjects/FrameDataTable";
    public const string Kind = nameof(FrameDataTable);

    public readonly List<FrameData>? _Table;

    public FrameDataTable(List<FrameData>? table) => _Table = table;

    private sealed class Cache
    {
        public FrameDataTable? Table;
    }

    private sealed class Registered;

    /// <summary>Teaches the world's resource system the table's asset kind (once per world).</summary>
    public static void Register(World world) =>
        world.Services.GetOrAdd(world, static w =>
        {
            w.Resources.RegisterLoader<FrameDataTable>([UIDataAssets.Extension], (file, path) => Read(w, file, path));
            return new Registered();
        });

    /// <summary>The row of the screen, or null; a missing asset is a fault of the build.</summary>
    public static FrameData? GetData(FrameScreen screen)
    {
        var cache = WorldServices.Local<Cache>();
        if (cache.Table == null)
        {
            Register(World.Current);
            cache.Table = DialogAssets.Load<FrameDataTable>(ResourcePath)
                ?? throw new NullReferenceException("FrameDataTable::GetData : Resouce not found.");
        }
        if (cache.Table._Table == null) return null;
        foreach (var row in cache.Table._Table)
            if (row.TargetScreen == screen) return row;
        return null;
    }

    private static FrameDataTable? Read(World world, AssetFile file, string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(file.ReadAllBytes(), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("kind", out var kind) || kind.ValueKind != JsonValueKind.String
                || kind.GetString() != Kind) return null;
            return FromJson(root, world);
        }
        catch (JsonException e)
        {
            EngineLog.NoticeOnce("frame.asset." + path, $"[frame] setting asset \"{path}\" is not a valid {Kind}: {e.Message}");
            return null;
        }
    }

    /// <summary>Rows of a screen number and a list of content template paths; a row without the list builds nothing.</summary>
    internal static FrameDataTable FromJson(JsonElement root, World world)
    {
        if (!root.TryGetProperty("_Table", out var rows) || rows.ValueKind != JsonValueKind.Array) return new FrameDataTable(null);
        var table = new List<FrameData>();
        foreach (var row in rows.EnumerateArray())
        {
            if (row.ValueKind != JsonValueKind.Object) continue;
            var screen = row.TryGetProperty("TargetScreen", out var s) && s.ValueKind == JsonValueKind.Number && s.TryGetInt32(out int n)
                ? (FrameScreen)n : FrameScreen.None;
            List<Template?>? contents = null;
            if (row.TryGetProperty("Contents", out var list) && list.ValueKind == JsonValueKind.Array)
            {
                contents = new List<Template?>();
                foreach (var entry in list.EnumerateArray())
                {
                    string? p = entry.ValueKind == JsonValueKind.String ? entry.GetString() : null;
                    var template = !string.IsNullOrEmpty(p) && AssetPath.IsValid(p) ? world.Templates.Get(p) : null;
                    if (template == null && !string.IsNullOrEmpty(p)) EngineLog.Warn($"[frame] \"{ResourcePath}\": no frame content template \"{p}\" ({screen})");
                    contents.Add(template);
                }
            }
            table.Add(new FrameData(screen, contents));
        }
        return new FrameDataTable(table);
    }
}
