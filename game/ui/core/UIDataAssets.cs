using System.Text.Json;
using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Assets;

namespace Wisp.Game.UI.Core;

/// <summary>
/// The UI's setting assets (preset tables, the colour table, the font table): readable JSON files
/// with the extension ".asset" whose "kind" says which table they hold. A load of one kind treats a
/// file of another kind as missing; a file that does not parse is reported once and is missing too.
/// Clips named in a table are loaded by their resource paths when the table is read.
/// </summary>
public static class UIDataAssets
{
    public const string Extension = ".asset";

    /// <summary>Marks a world whose resource system knows the UI's kinds.</summary>
    private sealed class Registered;

    // Untyped loads (the resource manager's counted cache) try every kind the asset layer knows.
    private static readonly bool s_kindsAdded = AddKinds();

    private static bool AddKinds()
    {
        AssetBundleManager.AddKind<UIButtonSoundTable>();
        AssetBundleManager.AddKind<UIButtonAnimationTable>();
        AssetBundleManager.AddKind<UIPairClipAnimationTable>();
        AssetBundleManager.AddKind<UILayerSoundTable>();
        AssetBundleManager.AddKind<ColorDataBase>();
        AssetBundleManager.AddKind<UIFontTable>();
        return true;
    }

    /// <summary>Teaches the world's resource system the UI's kinds (once per world).</summary>
    public static void Register(World world)
    {
        _ = s_kindsAdded;
        world.Services.GetOrAdd(world, static w =>
        {
            var r = w.Resources;
            Kind(r, nameof(UIButtonSoundTable), UIButtonSoundTable.FromJson);
            Kind(r, nameof(UIButtonAnimationTable), UIButtonAnimationTable.FromJson);
            Kind(r, nameof(UIPairClipAnimationTable), UIPairClipAnimationTable.FromJson);
            Kind(r, nameof(UILayerSoundTable), UILayerSoundTable.FromJson);
            Kind(r, nameof(ColorDataBase), ColorDataBase.FromJson);
            Kind(r, nameof(UIFontTable), UIFontTable.FromJson);
            return new Registered();
        });
    }

    private static void Kind<T>(ResourceSystem resources, string kind, Func<JsonElement, AssetReader, T> read) where T : class =>
        resources.RegisterLoader([Extension], (file, path) => Read(file, path, kind, resources, read));

    private static T? Read<T>(AssetFile file, string path, string kind, ResourceSystem resources, Func<JsonElement, AssetReader, T> read) where T : class
    {
        try
        {
            using var doc = JsonDocument.Parse(file.ReadAllBytes(), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || Str(root, "kind") != kind) return null;
            return read(root, new AssetReader(resources, path));
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            EngineLog.NoticeOnce("ui.asset." + path, $"[ui] setting asset \"{path}\" is not a valid {kind}: {e.Message}");
            return null;
        }
    }

    /// <summary>The asset of kind T at a resource path, through the resource manager when there is one; null when missing.</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (!World.HasCurrent) return null;
        var world = World.Current;
        Register(world);
        var rm = ResourceManager.I;
        if (rm != null) return rm.LoadResource<T>(path);
        return AssetPath.IsValid(path) ? world.Resources.Load<T>(path) : null;
    }

    /// <summary>The same through the resource manager's counted cache (the reference is kept for the run).</summary>
    public static T? Create<T>(string path) where T : class
    {
        if (!World.HasCurrent) return null;
        Register(World.Current);
        return ResourceManager.I is { } rm ? rm.Create<T>(path) : Load<T>(path);
    }

    internal static string? Str(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>Reads a table's fields; names the asset in its faults.</summary>
    public sealed class AssetReader(ResourceSystem resources, string path)
    {
        // A clip named twice in one table is one clip.
        private readonly Dictionary<string, AnimationClip?> _clips = new(StringComparer.Ordinal);

        public string Path { get; } = path;

        public string String(JsonElement e, string name, string fallback = "") => Str(e, name) ?? fallback;

        public string PresetName(JsonElement e) => String(e, "PresetName", "None");

        public int Int(JsonElement e, string name, int fallback) =>
            e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetInt32() : fallback;

        public float Float(JsonElement e, string name, float fallback) =>
            e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;

        public bool Bool(JsonElement e, string name) =>
            e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.True;

        /// <summary>The rows of an array member; none when it is absent (a table "without rows").</summary>
        public T[]? Rows<T>(JsonElement e, string name, Func<JsonElement, T> row)
        {
            if (!e.TryGetProperty(name, out var a) || a.ValueKind != JsonValueKind.Array) return null;
            var list = new List<T>(a.GetArrayLength());
            foreach (var r in a.EnumerateArray())
            {
                if (r.ValueKind != JsonValueKind.Object) throw new FormatException($"a row of \"{name}\" is not an object");
                list.Add(row(r));
            }
            return list.ToArray();
        }

        /// <summary>The clip at the resource path named by the member; none for an empty name, reported when missing.</summary>
        public AnimationClip? Clip(JsonElement e, string name)
        {
            var clipPath = Str(e, name);
            if (string.IsNullOrEmpty(clipPath)) return null;
            if (!AssetPath.IsValid(clipPath)) throw new FormatException($"\"{name}\" is not a resource path: \"{clipPath}\"");
            if (_clips.TryGetValue(clipPath, out var known)) return known;
            var clip = resources.Load<AnimationClip>(clipPath);
            if (clip == null) EngineLog.Warn($"[ui] \"{Path}\": clip \"{clipPath}\" not found");
            _clips[clipPath] = clip;
            return clip;
        }
    }
}

/// <summary>Setting assets the UI keeps for the rest of the run, per world.</summary>
internal sealed class UIAssetCache
{
    public UIButtonSoundTable? ButtonSound;
    public UIButtonAnimationTable? ButtonAnimation;
    public UIPairClipAnimationTable? PairClip;
    public UIPairClipAnimationTable? LayerWindowAnimation;
    public UILayerSoundTable? LayerSound;
    public AnimatorController? SimpleController;

    public static UIAssetCache Of => WorldServices.Local<UIAssetCache>();
}
