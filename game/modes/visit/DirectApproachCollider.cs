using Wisp.Engine;

namespace Wisp.Game.Modes.Visit;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>One created region: its name and its physics collider.</summary>
public sealed class DirectApproachCollider : Behaviour
{
    public const string AssetFolderPath = "Assets/PropsInGame/Visit/ScriptableObject/";
    public const string AssetPath = AssetFolderPath + "DAColliderInfo.asset";

    private Collider? _Collider;

    public new string Name { get; private set; } = "";

    public Collider? Collider => _Collider.IsAlive() ? _Collider : _Collider = GameObject.GetComponent<Collider>();

    public void LoadCollider(DirectApproachColliderInfo? info)
    {
        if (info == null) return;
        Name = info.Name;
        if (info.Type == DirectApproachColliderInfo.ColliderType.Box)
        {
            var box = GameObject.AddComponent<BoxCollider>();
            box.Center = info.Center;
            box.Size = info.Size;
        }
        else
        {
            var sphere = GameObject.AddComponent<SphereCollider>();
            sphere.Center = info.Center;
            sphere.Radius = info.Radius;
        }
        Transform.LocalPosition = info.Position;
        Transform.LocalRotation = info.Rotation;
        Transform.LocalScale = info.Scale;
    }
}
