using Wisp.Game.Storage.Text;

namespace Wisp.Game.Modes.Dream;

/// <summary>A stick; its name names the stick's model object.</summary>
[Serializable]
public class DreamStickData : VeskData1
{
    public const int EasyMax = 9;

    public string ID = "";
    public string TemplateName = "";
    public string ItemID = "";
    public int[] BreakRate = [];
    public bool IsEasy;

    /// <summary>The picture of a stick that is no item: the icon named as its model ("dream_stick_00").</summary>
    internal string IconName => TemplateName[(TemplateName.LastIndexOf('/') + 1)..];
}
