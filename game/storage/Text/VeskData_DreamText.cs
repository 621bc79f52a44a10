namespace Wisp.Game.Storage.Text;

/// <summary>Base of the dream mini-game's text rows.</summary>
[Serializable]
public class VeskData_DreamText
{
    public string[]? Text1s;
    public string[]? Text2s;

    public string Text1 => TextVariant.Read(ref Text1s, false);
    public string Text2 => TextVariant.Read(ref Text2s, false);
}
