namespace Wisp.Game.Dialog;

/// <summary>A row of the dynamic table: the foundation that lays it out and the texts of its text and button commands.</summary>
[Serializable]
public class DynamicDialogData
{
    public string Id = "";
    public DynamicDialogName Name = DynamicDialogName.None;
    public DynamicDialogFoundationName Foundation = DynamicDialogFoundationName.None;
    public int SoundID = -1;
    public string IconTexPath = "";
    public string IconSpriteName = "";
    public string[]? Texts;
}
