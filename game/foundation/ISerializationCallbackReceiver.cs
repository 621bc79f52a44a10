namespace Wisp.Game.Foundation;

/// <summary>
/// Hooks the JSON rules call around an object: before its fields are written, and after they have been read.
/// Used to mirror what the rules cannot hold (dictionaries, sets) into fields they can.
/// </summary>
public interface ISerializationCallbackReceiver
{
    void OnBeforeSerialize();

    void OnAfterDeserialize();
}
