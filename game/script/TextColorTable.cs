using System.Text.Json;
using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Assets;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Script;

/// <summary>
/// Which colour each speaker's name is shown in. A setting asset: readable JSON with the extension ".asset"
/// and the kind "TextColorTable"; colours are named by <see cref="ColorDefine"/> members.
/// </summary>
public sealed class TextColorTable
{
    public const string Kind = "TextColorTable";

    /// <summary>One colour with the names shown in it.</summary>
    public sealed class ColorData
    {
        public List<string> TextList = new();
        public ColorDefine Color = ColorDefine.c_pl;
    }

    public ColorDefine DefaultColor = ColorDefine.c_pl;
    public List<ColorData> DataList = new();

    /// <summary>The colour of a speaker name: the first entry listing exactly that name, else the default.</summary>
    public ColorDefine ColorOf(string name)
    {
        foreach (var entry in DataList)
            foreach (var listed in entry.TextList)
                if (string.Equals(listed, name, StringComparison.Ordinal)) return entry.Color;
        return DefaultColor;
    }

    private static readonly bool s_kindAdded = AddKind();

    private static bool AddKind()
    {
        AssetBundleManager.AddKind<TextColorTable>();
        return true;
    }

    private sealed class Registered;

    /// <summary>The table at a resource path, through the resource manager when there is one; null when missing or unreadable.</summary>
    public static TextColorTable? Load(string path)
    {
        if (!World.HasCurrent || !AssetPath.IsValid(path)) return null;
        var world = World.Current;
        Register(world);
        return ResourceManager.I is { } rm ? rm.LoadResource<TextColorTable>(path) : world.Resources.Load<TextColorTable>(path);
    }

    /// <summary>Teaches the world's resource system to read the table (once per world).</summary>
    public static void Register(World world)
    {
        _ = s_kindAdded;
        world.Services.GetOrAdd(world, static w =>
        {
            w.Resources.RegisterLoader<TextColorTable>([".asset"], (file, path) => Read(file.ReadAllBytes(), path));
            return new Registered();
        });
    }

    /// <summary>The table in a setting asset's bytes; null for an asset of another kind or one that does not read.</summary>
    public static TextColorTable? Read(byte[] bytes, string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("kind", out var kind) || kind.ValueKind != JsonValueKind.String
                || kind.GetString() != Kind) return null;
            var table = new TextColorTable();
            if (root.TryGetProperty(nameof(DefaultColor), out var d)) table.DefaultColor = ColorName(d);
            if (root.TryGetProperty(nameof(DataList), out var list))
            {
                foreach (var e in list.EnumerateArray())
                {
                    var entry = new ColorData();
                    if (e.TryGetProperty(nameof(ColorData.Color), out var c)) entry.Color = ColorName(c);
                    if (e.TryGetProperty(nameof(ColorData.TextList), out var names))
                        foreach (var n in names.EnumerateArray()) entry.TextList.Add(n.GetString() ?? "");
                    table.DataList.Add(entry);
                }
            }
            return table;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            EngineLog.NoticeOnce("script.asset." + path, $"[script] setting asset \"{path}\" is not a valid {Kind}: {e.Message}");
            return null;
        }
    }

    private static ColorDefine ColorName(JsonElement e) =>
        ParseUtility.EnumTryParse<ColorDefine>(e.GetString(), out var c) && Enum.IsDefined(c)
            ? c
            : throw new FormatException($"\"{e.GetString()}\" names no colour");
}
