using Wisp.Game.Foundation;

namespace Wisp.Game.Dialog;

/// <summary>A foundation: the frame, the window's behaviour and the layout program of a family of dynamic dialogs.</summary>
[Serializable]
public class DynamicDialogFoundationData : ISerializationCallbackReceiver
{
    public const string NoFilterColor = "#00000000";

    public string Id = "";
    public DynamicDialogFoundationName Name = DynamicDialogFoundationName.None;
    public string FrameResource = "";
    public bool IsEnableAnimation;
    public string AnimationPreset = "";
    public bool IsEnableEsc;
    public bool IsEnableOuterTap;
    public bool IsFilterOverride;
    public string FilterColorHex = NoFilterColor;
    public int SoundID = -1;
    public List<DynamicDialogCommandData>? Commands;

    // The authoring lists; not read at run time.
    public List<DynamicDialogBuilder.Command>? _BuildCommands;
    public List<string>? _Processes;

    public IReadOnlyList<DynamicDialogCommandData> CommandList => Commands ?? [];

    /// <summary>
    /// Written from the authoring lists: one command per entry, its record from the same index (empty when
    /// there is none), with every "Text" value emptied so that texts live only in the dialog rows.
    /// </summary>
    public void OnBeforeSerialize()
    {
        if (_BuildCommands == null) return;
        var commands = new List<DynamicDialogCommandData>(_BuildCommands.Count);
        for (int i = 0; i < _BuildCommands.Count; i++)
        {
            string process = _Processes != null && i < _Processes.Count ? _Processes[i] ?? "" : "";
            commands.Add(new DynamicDialogCommandData { BuildCommand = _BuildCommands[i], Process = EmptyTexts(process) });
        }
        Commands = commands;
    }

    public void OnAfterDeserialize() { }

    private const string TextKey = "\"Text\":\"";

    internal static string EmptyTexts(string process)
    {
        int at = 0;
        while ((at = process.IndexOf(TextKey, at, StringComparison.Ordinal)) >= 0)
        {
            int start = at + TextKey.Length;
            int end = process.IndexOf('"', start);
            if (end < 0) break;
            process = process.Remove(start, end - start);
            at = start + 1;
        }
        return process;
    }
}
