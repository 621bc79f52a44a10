namespace Wisp.Game.Foundation;

/// <summary>Marks a non-public field as written by the JSON rules (public fields always are).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}

/// <summary>
/// Hooks the JSON rules call around an object: before its fields are written, and after they have been read.
/// Used to mirror what the rules cannot hold (dictionaries, sets) into fields they can.
/// </summary>
public interface ISerializationCallbackReceiver
{
    void OnBeforeSerialize();

    void OnAfterDeserialize();
}
