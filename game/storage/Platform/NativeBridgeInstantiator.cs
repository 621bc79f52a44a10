using Wisp.Engine;

namespace Wisp.Game.Storage.Platform;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Placed in a scene: makes one copy of each bridge template under the template's own name (the plug-ins
/// address receivers by object name), kept for the run, then removes itself.
/// </summary>
public sealed class NativeBridgeInstantiator : Behaviour
{
    /// <summary>Template paths of the receivers, in creation order.</summary>
    public List<string?> _AndroidBridge { get; } = new();

    /// <summary>The other mobile platform's receivers; never made here.</summary>
    public List<string?> _iOSBridge { get; } = new();

    /// <summary>Runs once the list is filled; scene builders call it right after setting the list.</summary>
    public void Instantiate()
    {
        var templates = GameObject.World.Templates;
        foreach (var path in _AndroidBridge)
        {
            if (path == null) continue;
            var template = templates.Get(path);
            if (template == null) continue;
            var copy = template.Instantiate();
            copy.Name = template.Name;
            if (!copy.IsDestroyed) copy.DontDestroyOnLoad();
        }
        GameObject.Destroy(GameObject);
    }
}
