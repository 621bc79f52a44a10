using System.Text;
using app.Save;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Story;

namespace Wisp.Game.Script;

/// <summary>
/// Records every shown script row, sheet by sheet, keeps the newest <see cref="_MaxLogNum"/> and mirrors them in
/// the BackLog save record, from which each entry into play rebuilds the log. A gallery replay logs into a
/// separate, unsaved log that its end drops.
/// </summary>
public sealed class BackLogManager : InGameSingleton<BackLogManager>, IBackLog, IGalleryBackLog, IInGameStartReusable
{
    /// <summary>The most rows the log keeps.</summary>
    public const int _MaxLogNum = 200;

    /// <summary>Rows per text of the back-log window.</summary>
    public const int RowsPerText = 5;

    public sealed class SheetLogData
    {
        public string Path = "";
        public List<CommandData> CommandList = new();
    }

    private List<SheetLogData> _SheetLogList = new();
    private SheetLogData? _CurrentSheet;
    private int _CurrentLogNum;
    private List<SheetLogData>? _TemporarySheetLogList;
    private SheetLogData? _TemporaryCurrentSheet;
    private int _TemporaryCurrentLogNum;

    public IReadOnlyList<SheetLogData> SheetLogList => _SheetLogList;
    public int CurrentLogNum => _CurrentLogNum;
    public string CurrentSheetPath => _CurrentSheet?.Path ?? "";
    public bool IsGalley => _TemporarySheetLogList != null;
    public bool IsSaveable => !IsGalley;

    public override void OnConstruct() => WorldServices.Current.Replace<IGalleryBackLog>(this);

    public override void OnDestruct()
    {
        var services = WorldServices.Current;
        if (ReferenceEquals(services.Get<IGalleryBackLog>(), this)) services.Replace<IGalleryBackLog>(null);
    }

    public void BeginSheet(string sheetPath, bool isGalley)
    {
        sheetPath ??= "";
        if (!isGalley)
        {
            if (IsGalley) RestoreNormalLog();
            _CurrentSheet = new SheetLogData { Path = sheetPath };
            _SheetLogList.Add(_CurrentSheet);
            StoryRecords.Change<BackLog>(r => r.SheetDataList.Add(new BackLog.SheetData { SheetPath = sheetPath }));
            return;
        }
        if (IsGalley) return;
        _TemporarySheetLogList = _SheetLogList;
        _TemporaryCurrentSheet = _CurrentSheet;
        _TemporaryCurrentLogNum = _CurrentLogNum;
        _CurrentSheet = new SheetLogData { Path = sheetPath };
        _SheetLogList = [_CurrentSheet];
        _CurrentLogNum = 0;
    }

    public void AddLog(CommandData row)
    {
        if (_CurrentSheet == null || row == null) return;
        _CurrentSheet.CommandList.Add(row);
        _CurrentLogNum++;
        if (_CurrentLogNum > _MaxLogNum) DeleteOldestLog();
        if (IsGalley) return;
        StoryRecords.Change<BackLog>(r =>
        {
            if (r.SheetDataList.Count == 0) return;
            var entry = r.SheetDataList[^1];
            // Positions are kept beside the IDs only while they pair up; an older entry without them keeps IDs alone.
            if (entry.RowIndexes.Count == entry.GroupIDs.Count) entry.RowIndexes.Add(row.SheetRow);
            entry.GroupIDs.Add(row.ID);
        });
    }

    private void DeleteOldestLog()
    {
        while (_SheetLogList.Count > 0 && _SheetLogList[0].CommandList.Count == 0) _SheetLogList.RemoveAt(0);
        if (_SheetLogList.Count == 0) return;
        var sheet = _SheetLogList[0];
        var row = sheet.CommandList[0];
        sheet.CommandList.RemoveAt(0);
        if (!IsGalley) ForgetSaved(sheet.Path, row.ID);
        if (sheet.CommandList.Count == 0) _SheetLogList.RemoveAt(0);
        _CurrentLogNum--;
    }

    private static void ForgetSaved(string path, int id)
    {
        var hub = Storage.SaveManager.I;
        var record = hub?.GetSaveData<BackLog>();
        if (record == null) return;
        var list = record.SheetDataList;
        DropEmptyLeading(list);
        var entry = list.Find(e => e.SheetPath == path && e.GroupIDs.Contains(id));
        if (entry == null) return;
        int at = entry.GroupIDs.IndexOf(id);
        entry.GroupIDs.RemoveAt(at);
        if (at < entry.RowIndexes.Count) entry.RowIndexes.RemoveAt(at);
        DropEmptyLeading(list);
        hub!.SetSaveData<BackLog>(record);
    }

    private static void DropEmptyLeading(List<BackLog.SheetData> list)
    {
        while (list.Count > 0 && list[0].GroupIDs.Count == 0) list.RemoveAt(0);
    }

    public void ExitGalley()
    {
        if (IsGalley) RestoreNormalLog();
    }

    private void RestoreNormalLog()
    {
        _SheetLogList = _TemporarySheetLogList!;
        _CurrentSheet = _TemporaryCurrentSheet;
        _CurrentLogNum = _TemporaryCurrentLogNum;
        _TemporarySheetLogList = null;
        _TemporaryCurrentSheet = null;
        _TemporaryCurrentLogNum = 0;
    }

    /// <summary>Each entry into play drops any gallery log and rebuilds the normal log from the save record.</summary>
    public void OnInGameStartReusable()
    {
        _TemporarySheetLogList = null;
        _TemporaryCurrentSheet = null;
        _TemporaryCurrentLogNum = 0;
        LoadSaveData();
    }

    private void LoadSaveData()
    {
        _CurrentSheet = null;
        _CurrentLogNum = 0;
        _SheetLogList = new();
        var record = Storage.SaveManager.I?.GetSaveDataReadOnly<BackLog>();
        if (record == null) return;
        foreach (var entry in record.SheetDataList)
        {
            var sheet = new SheetLogData { Path = entry.SheetPath ?? "" };
            if (ReadSheet(sheet.Path) is { } rows) Rebuild(sheet, rows, entry);
            _SheetLogList.Add(sheet);
            _CurrentLogNum += sheet.CommandList.Count;
        }
    }

    // The save names the sheets, so a path the resource rules refuse, or a sheet that is gone or damaged, gives
    // no rows instead of stopping the entry into play.
    private static List<CommandData>? ReadSheet(string path)
    {
        if (path.Length == 0) return null;
        if (!Wisp.Engine.AssetPath.IsValid(path))
        {
            Debug.LoggerWarning("Script", $"back log: refused sheet path \"{path}\"; its rows are skipped");
            return null;
        }
        return TextAssetUtility.OpenTable<CommandData>(path, required: false);
    }

    // A saved position that still holds a row of the saved ID names that row; otherwise the first row with the ID.
    private static void Rebuild(SheetLogData sheet, List<CommandData> rows, BackLog.SheetData entry)
    {
        for (int i = 0; i < rows.Count; i++) rows[i].SheetRow = i;
        for (int k = 0; k < entry.GroupIDs.Count; k++)
        {
            int id = entry.GroupIDs[k];
            int at = k < entry.RowIndexes.Count ? entry.RowIndexes[k] : -1;
            var row = (uint)at < (uint)rows.Count && rows[at].ID == id ? rows[at] : rows.Find(r => r.ID == id);
            if (row != null) sheet.CommandList.Add(row);
        }
    }

    public string[] CreateLogTexts()
    {
        var texts = new List<string>();
        var builder = new StringBuilder();
        int counter = 0;
        foreach (var sheet in _SheetLogList)
        {
            string lastSpeaker = "";
            var rows = sheet.CommandList;
            for (int i = 0; i < rows.Count; i++)
            {
                var row = rows[i];
                // From the texts the sheet gave: a row logged as shown already carries its replaced form.
                string name = TextReplace.Replace(row.LoadedName, true, false);
                if (name.Contains(TextWindow.NoSpeaker, StringComparison.Ordinal)) name = "";
                string text = TextReplace.Replace(row.LoadedText, false, false);
                if (name != lastSpeaker)
                {
                    builder.Append('\n').Append(name).Append('\n');
                    lastSpeaker = name;
                }
                builder.Append(text);
                counter++;
                if (counter == RowsPerText)
                {
                    texts.Add(builder.ToString());
                    builder.Clear();
                    counter = 0;
                }
                else builder.Append('\n');
                // A blank line between sheets, unless the sheet is one row without a speaker.
                if (i == rows.Count - 1 && (i != 0 || name.Length > 0)) builder.Append('\n');
            }
        }
        texts.Add(builder.ToString());
        return texts.ToArray();
    }
}
