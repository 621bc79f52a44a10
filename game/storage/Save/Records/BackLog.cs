using Wisp.Game.Storage;

namespace app.Save;

/// <summary>The script sheets shown so far, for the back log.</summary>
[Serializable]
public partial class BackLog : InGameSaveDataBase
{
    [Serializable]
    public class SheetData
    {
        public string SheetPath = "";
        public List<int> GroupIDs = new();
        /// <summary>Each logged row's position in its sheet, beside its ID (rows may share an ID); empty in older saves.</summary>
        public List<int> RowIndexes = new();
    }

    public List<SheetData> SheetDataList = new();
}
