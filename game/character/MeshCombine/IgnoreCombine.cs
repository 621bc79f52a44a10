using Wisp.Engine;

namespace Wisp.Game.Character.MeshCombine;

/// <summary>Meshes below its object that combiners leave separate, by their paths below it (a setting of the template).</summary>
public sealed class IgnoreCombine : Component
{
    private List<string> _IgnorePath = new();
    private List<GameObject>? _IgnoreList;

    internal IReadOnlyList<string> IgnorePath
    {
        get => _IgnorePath;
        set { _IgnorePath = value.ToList(); _IgnoreList = null; }
    }

    public bool Contains(GameObject go)
    {
        if (_IgnoreList == null)
        {
            _IgnoreList = new List<GameObject>();
            foreach (var path in _IgnorePath)
                if (Transform.Find(path) is { } found) _IgnoreList.Add(found.GameObject);
        }
        return _IgnoreList.Contains(go);
    }
}
