using System.Numerics;

namespace Wisp.Game.Modes.Visit;

/// <summary>The shape of one collider of a name, hung on a joint of the character.</summary>
[Serializable]
public sealed class DirectApproachColliderInfo
{
    public enum ColliderType
    {
        Box = 0,
        Sphere = 1,
    }

    public string Name = "";
    public string JointName = "";
    public ColliderType Type;
    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;
    public Vector3 Scale = Vector3.One;
    public Vector3 Center;
    public Vector3 Size = Vector3.One;
    public float Radius = 0.5f;
}
