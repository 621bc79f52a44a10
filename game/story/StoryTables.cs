using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Story;

/// <summary>
/// Reads the story state's list tables. A missing table reads as empty; a damaged one is reported once
/// under "Story" and reads as empty, so play goes on without it; empty rows are dropped.
/// </summary>
internal static class StoryTables
{
    public static List<T> LoadList<T>(string path, TextAsset? preloaded = null) where T : class
    {
        List<T>? rows;
        try
        {
            rows = preloaded != null ? TextAssetUtility.OpenJsonToList<T>(preloaded) : TextAssetUtility.OpenJsonToList<T>(path);
        }
        catch (InvalidOperationException e)
        {
            Debug.LoggerError("Story", e.Message);
            return new List<T>();
        }
        if (rows == null) return new List<T>();
        int dropped = rows.RemoveAll(static r => r == null);
        if (dropped > 0) Debug.LoggerWarning("Story", $"\"{path}\": {dropped} empty row(s) left out");
        return rows;
    }
}
