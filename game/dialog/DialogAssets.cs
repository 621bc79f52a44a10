using System.Text.Json;
using Wisp.Engine;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Assets;

namespace Wisp.Game.Dialog;

/// <summary>
/// How the dialogs load their templates, sprites and setting assets: uncached, through the resource
/// manager when there is one. Paths built from table strings that are not resource paths answer null.
/// </summary>
public static class DialogAssets
{
    private sealed class Registered;

    /// <summary>Teaches the world's resource system the dialogs' setting asset kinds (once per world).</summary>
    public static void Register(World world) =>
        world.Services.GetOrAdd(world, static w =>
        {
            w.Resources.RegisterLoader<DialogButtonsTable>([UI.Core.UIDataAssets.Extension], (file, path) => ReadButtonsTable(w, file, path));
            return new Registered();
        });

    private static DialogButtonsTable? ReadButtonsTable(World world, AssetFile file, string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(file.ReadAllBytes(), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("kind", out var kind) || kind.ValueKind != JsonValueKind.String
                || kind.GetString() != DialogButtonsTable.Kind) return null;
            return DialogButtonsTable.FromJson(root, world);
        }
        catch (JsonException e)
        {
            EngineLog.NoticeOnce("dialog.asset." + path, $"[dialog] setting asset \"{path}\" is not a valid {DialogButtonsTable.Kind}: {e.Message}");
            return null;
        }
    }

    public static T? Load<T>(string? path) where T : class
    {
        if (string.IsNullOrEmpty(path) || !AssetPath.IsValid(path) || !World.HasCurrent) return null;
        if (ResourceManager.I is { } rm) return rm.LoadResource<T>(path);
        return World.Current.Resources.Load<T>(path);
    }

    public static Template? LoadTemplate(string? path) => Load<Template>(path);

    public static Sprite? LoadSprite(string? path) => Load<Sprite>(path);
}
