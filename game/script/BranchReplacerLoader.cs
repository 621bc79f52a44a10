using app.Player;
using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Storage.Text;

namespace Wisp.Game.Script;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>A row of a replacement table: a tag with its first branch, or (with an empty ID) one more branch of the tag above.</summary>
[Serializable]
public class BranchReplacerLoader
{
    public string ID = "";
    public string BranchType = "";
    public string[] BranchOptions = [];
    /// <summary>The replacement in two variants: 0 while the notification option is on, 1 while it is off.</summary>
    public string[]? Repaleds;

    public string Repaled { get => TextVariant.Read(ref Repaleds, false); set => TextVariant.Write(ref Repaleds, value); }

    /// <summary>Groups table rows into tags; a branch row before any tag is a data fault and is left out (reported once).</summary>
    public static List<BranchReplacer.BranchReplaceData> ConvertToBranchReplaceData(IEnumerable<BranchReplacerLoader> rows, string source = "")
    {
        var tags = new List<BranchReplacer.BranchReplaceData>();
        foreach (var row in rows)
        {
            var branch = new BranchReplacer.BranchInfo(row.BranchOptions ?? [], row.Repaleds);
            if (!string.IsNullOrEmpty(row.ID))
            {
                tags.Add(new BranchReplacer.BranchReplaceData(row.ID, row.BranchType ?? "") { Branches = { branch } });
            }
            else if (tags.Count > 0)
            {
                tags[^1].Branches.Add(branch);
            }
            else
            {
                string message = $"replacement table \"{source}\": a branch row comes before any tag and is left out";
                EngineLog.NoticeOnce("replacer.orphan:" + source, "[script] " + message);
                Debug.LoggerError("Script", message);
            }
        }
        return tags;
    }
}
