using Wisp.Game.Foundation;

namespace Wisp.Game.Dialog;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>One command of a foundation's layout program; <see cref="Process"/> is the command's record as JSON text.</summary>
[Serializable]
public class DynamicDialogCommandData : ISerializationCallbackReceiver
{
    public DynamicDialogBuilder.Command BuildCommand = DynamicDialogBuilder.Command.Max;
    public string Process = "";

    public DynamicDialogCommandData Clone() => new() { BuildCommand = BuildCommand, Process = Process };

    // Authoring tools quote the record; the quotes go when the row is written.
    public void OnBeforeSerialize() => Process = (Process ?? "").Trim('"');

    public void OnAfterDeserialize() { }
}
