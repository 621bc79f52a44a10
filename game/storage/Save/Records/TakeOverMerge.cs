namespace app.Save;

/// <summary>One side story's last merge into the Endless file: its play, the counts of its generic items and the gift it returned.</summary>
[Serializable]
public class TakeOverMerge
{
    public app.Scenario.StoryMode Mode = app.Scenario.StoryMode.None;
    public string PlayID = "";
    public List<app.Player.ItemID> GenericItems = new();
    public List<int> GenericCounts = new();
    public app.Player.ItemID ReturnedGift = app.Player.ItemID.Empty;

    /// <summary>The count of the item taken at that merge; 0 when it took none.</summary>
    public int CountOf(app.Player.ItemID id)
    {
        int i = GenericItems.IndexOf(id);
        return i >= 0 && i < GenericCounts.Count ? GenericCounts[i] : 0;
    }
}
