/*
 * Groups created colliders by case-sensitive name, since one name may cover several; clearing also
 * destroys their objects.
 */
using Wisp.Engine;

namespace Wisp.Game.Modes.Visit;

/// <summary>The created colliders by name.</summary>
public sealed class DirectApproachColliderHolder
{
    private readonly Dictionary<string, List<DirectApproachCollider>> _Colliders = new(StringComparer.Ordinal);

    public void RegisterCollider(string name, DirectApproachCollider? collider)
    {
        if (collider == null) return;
        if (!_Colliders.TryGetValue(name, out var list)) _Colliders[name] = list = new();
        list.Add(collider);
    }

    /// <summary>
    /// Hands out the stored list itself, so later registrations show up in it; an unknown name
    /// gives null, not an empty list.
    /// </summary>
    public List<DirectApproachCollider>? GetColliders(string name) => _Colliders.TryGetValue(name, out var list) ? list : null;

    public void ClearColliders()
    {
        foreach (var list in _Colliders.Values)
            foreach (var c in list)
                if (c.IsAlive()) GameObject.Destroy(c.GameObject);
        _Colliders.Clear();
    }
}
