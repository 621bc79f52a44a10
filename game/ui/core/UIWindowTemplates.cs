using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Core;

/// <summary>Window templates are code; a template's layer is what its own window component says.</summary>
public static class UIWindowTemplates
{
    private sealed class Layers
    {
        public readonly Dictionary<Template, UILayerType?> Known = new();
    }

    /// <summary>Registers a window template whose window says <paramref name="layer"/>.</summary>
    public static Template Register(World world, string path, UILayerType layer, Func<GameObject> build) =>
        world.Templates.Register(path, () =>
        {
            var go = build();
            if (go.GetComponent<UILayerWindow>() is { } window) window.Layer = layer;
            return go;
        });

    /// <summary>
    /// The layer the template's own window component says; null for a template without one. Templates are
    /// code, so the first question builds one copy under a switched-off holder, where nothing of it wakes,
    /// reads its window and throws it away; the answer is kept for the world.
    /// </summary>
    public static UILayerType? LayerOf(Template? template)
    {
        if (template == null) return null;
        var known = WorldServices.Local<Layers>().Known;
        if (known.TryGetValue(template, out var layer)) return layer;
        var holder = new GameObject("WindowLayerProbe");
        holder.SetActive(false);
        var probe = template.Instantiate(holder.Transform);
        layer = probe.GetComponent<UILayerWindow>()?.Layer;
        GameObject.DestroyImmediate(holder);
        known[template] = layer;
        return layer;
    }
}
