namespace Wisp.Game.Dialog;

/// <summary>A row of the unique table: the texts and labels its own window template shows.</summary>
[Serializable]
public class UniqueDialogData
{
    public string Id = "";
    public UniqueDialogName Name = UniqueDialogName.None;
    public string[]? Texts;
    public int[]? TextAlignments;
    public string[]? Buttons;
    public string PrefabName = "";
    public int SoundID = -1;
}
