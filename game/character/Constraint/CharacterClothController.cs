using Wisp.Engine;

namespace Wisp.Game.Character;

/// <summary>
/// The cloth of a character's model (hair, tails, hanging pieces of costumes): switches all of it on or
/// off, and after each costume change enables exactly the colliders of cloth that is now shown.
/// </summary>
public sealed class CharacterClothController
{
    private readonly List<Cloth> _ClothList = new();
    private readonly HashSet<Behaviour> _Shown = new();

    /// <summary>Collects the cloth below the object (hidden parts' too), each once, in hierarchy order.</summary>
    public CharacterClothController(GameObject? go)
    {
        if (go == null) return;
        foreach (var child in go.Transform.Children)
            foreach (var cloth in child.GameObject.GetComponentsInChildren<Cloth>(includeInactive: true))
                if (!_ClothList.Contains(cloth)) _ClothList.Add(cloth);
    }

    internal IReadOnlyList<Cloth> ClothList => _ClothList;

    /// <summary>Seats every cloth on the pose of the next frame, at rest: after he is put somewhere new, nothing swings from the old spot.</summary>
    public void ResetPose()
    {
        foreach (var cloth in _ClothList)
            if (cloth.IsAlive()) cloth.ResetPose();
    }

    public void SetEnabledAll(bool enabled)
    {
        foreach (var cloth in _ClothList)
            if (cloth.IsAlive()) cloth.Enabled = enabled;
    }

    /// <summary>
    /// A collider is on while some shown cloth uses it: one that several cloths share stays on as long as
    /// any of them is shown, whatever order they were collected in.
    /// </summary>
    public void UpdateCollidersEnabled()
    {
        _Shown.Clear();
        foreach (var cloth in _ClothList)
            if (cloth.IsAlive() && cloth.GameObject.ActiveInHierarchy) ForEachCollider(cloth, c => _Shown.Add(c));
        foreach (var cloth in _ClothList)
            if (cloth.IsAlive()) ForEachCollider(cloth, c => c.Enabled = _Shown.Contains(c));
    }

    private static void ForEachCollider(Cloth cloth, Action<Behaviour> act)
    {
        foreach (var pair in cloth.SphereColliders)
        {
            if (pair.First.IsAlive()) act(pair.First);
            if (pair.Second.IsAlive()) act(pair.Second);
        }
        foreach (var capsule in cloth.CapsuleColliders)
            if (capsule.IsAlive()) act(capsule);
    }
}
