namespace Wisp.Game.Foundation;

/// <summary>Marks a non-public field as written by the JSON rules (public fields always are).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
