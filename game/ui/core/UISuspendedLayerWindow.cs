/*
 * Keeps a list of parked windows, each with its layer, scene and saved data, in a Store fetched
 * through WorldServices. Suspend adds a record, Resume takes out and returns those of one layer
 * and scene, and Remove drops them unreturned.
 */
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Core;

/// <summary>Windows parked by their group until their scene is shown again; kept for the run, in memory.</summary>
public static class UISuspendedLayerWindow
{
    public sealed class WindowData
    {
        public UILayerWindowData Original = null!;
        public UILayerType LayerType;
        public string Scene = "";
        public List<object>? SerializedData = new();
    }

    private sealed class Store
    {
        public List<WindowData> Data = new();
    }

    private static List<WindowData> _Data => WorldServices.Local<Store>().Data;

    internal static IReadOnlyList<WindowData> Records => _Data;

    public static void Suspend(UILayerWindowData? original, UILayerType layer, string scene, List<object>? serializedData)
    {
        // Without a window nothing is stored, and a record already held stays.
        if (original?.Window == null) return;
        // One record per window: a second suspension replaces the first.
        _Data.RemoveAll(r => ReferenceEquals(r.Original, original));
        _Data.Add(new WindowData { Original = original, LayerType = layer, Scene = scene, SerializedData = serializedData });
    }

    public static List<WindowData> Resume(UILayerType layer, string scene)
    {
        // ToList copies the matches first, as removing from the list during a lazy query would
        // throw. A second call finds none.
        var found = _Data.Where(r => r.LayerType == layer && string.Equals(r.Scene, scene, StringComparison.Ordinal)).ToList();
        foreach (var r in found) _Data.Remove(r);
        return found;
    }

    /// <summary>
    /// Puts a new list in the Store, so a Records reference taken earlier still shows the dropped
    /// records.
    /// </summary>
    public static void Remove(UILayerType layer, string scene) =>
        WorldServices.Local<Store>().Data = _Data.Where(r => r.LayerType != layer || !string.Equals(r.Scene, scene, StringComparison.Ordinal)).ToList();
}
