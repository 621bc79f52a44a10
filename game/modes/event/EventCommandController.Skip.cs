using Wisp.Game.Sound;
using Wisp.Game.Script;
using Command = Wisp.Game.Sound.SoundManager.Command;

namespace Wisp.Game.Modes.Event;

// The Skip button's walk: forward the way play would go to the next row that needs the player, applying at once
// what the rows passed leave behind, and replaying only the sounds that should still be heard there.
public partial class EventCommandController
{
    /// <summary>Rows the walk stops at, by keyword.</summary>
    public static readonly string[] DisSkippableCommands = [CommandID.BranchLoop, CommandID.UI, CommandID.End];

    /// <summary>Branches the walk stops at, by branch type.</summary>
    public static readonly string[] DisSkippableBranchs = [BranchType.Select, BranchType.Fixed, BranchType.Extension, BranchType.ExtensionPaid];

    /// <summary>Rows a skip may pass over but not start on.</summary>
    public static readonly string[] DisSkippableCommandsDontStop =
    [
        CommandID.FadeInB, CommandID.FadeInBText, CommandID.FadeInWText, CommandID.FadeInEye, CommandID.FadeInW,
        CommandID.FadeOutB, CommandID.FadeOutBText, CommandID.FadeOutWText, CommandID.FadeOutEye, CommandID.FadeOutW,
    ];

    // Sound ids 0 and 1 are commands on one category, 2 and 3 on all sound.
    public static bool IsCategoryStopSoundID(int id) => id is 0 or 1;

    public static bool IsAllStopSoundID(int id) => id is 2 or 3;

    /// <summary>The sounds one skip will replay, in order of collection, and whether the cut-in was last slid out.</summary>
    public sealed class SkipWork
    {
        public readonly List<int> SEs = new();
        public readonly List<int> BGMs = new();
        public bool IsCutinExit;
    }

    /// <summary>True when the walk stops at the row; with <paramref name="startCheck"/> the fade rows count too.</summary>
    public static bool CheckSkipable(EventCommandData command, bool startCheck) =>
        Array.IndexOf(DisSkippableCommands, command.Command) >= 0
        || Array.IndexOf(DisSkippableBranchs, command.BranchType) >= 0
        || command.EndCheck
        || startCheck && Array.IndexOf(DisSkippableCommandsDontStop, command.Command) >= 0;

    /// <summary>
    /// Jumps to the next row that stops a skip, the rows on the way applied as passed; without one the sheet ends.
    /// Nothing while no row executes or a jump is pending.
    /// </summary>
    public void Skip()
    {
        if (!IsExecuting || _IsRequestJump || CurrentCommand is not { } current) return;
        var list = CommandList;
        var work = new SkipWork();
        int target = -1;
        // A sheet that leads back on itself without a stop gives up after as many steps as it has rows.
        for (int index = ProgressIndex, steps = 0; index >= 0 && index < list.Length && steps <= list.Length; steps++)
        {
            var row = list[index];
            if (CheckSkipable(row, false))
            {
                target = index;
                break;
            }
            if (!ReferenceEquals(row, current)) ExecuteCommandAtSkip(row, work);
            index = GetNextIndex(index);
        }
        if (target >= 0 && ReferenceEquals(list[target], current)) return;
        if (target < 0)
        {
            UIController?.SetCutinEnable(false);
            ExecEnd();
            return;
        }
        if (work.IsCutinExit) UIController?.SetCutinEnable(false);
        ExecSkipSound(_sound, work);
        // The row the walk found, not the first row sharing its ID.
        Jump(target);
    }

    /// <summary>Applies a passed row at once: texts, fade, background, NPC, cut-in, accumulations; collects its sounds.</summary>
    public void ExecuteCommandAtSkip(EventCommandData row, SkipWork work)
    {
        ShowTexts(row);
        ExecFade(row, false, true);
        var screen = UIController;
        ShowText(row, screen, true);
        ApplyBackground(row, screen);
        ApplyScreen(row, screen);
        ApplyCutin(row, screen, false);
        Accumulater.AccumExecute(row);
        AddSkipSound(row, work);
        if (row.WindowID.Length > 0) work.IsCutinExit = row.WindowDirection == WindowDirection.Out;
    }

    public void AddSkipSound(EventCommandData row, SkipWork work)
    {
        AddSkipSEs(row.SEIDs, work);
        AddSkipBGM(_sound, row.BGMID, work);
    }

    public void AddSkipSEs(int[] ids, SkipWork work)
    {
        foreach (int id in ids) AddSkipSE(_sound, id, work);
    }

    // The sound helpers take the sound manager from the scene player that holds it; without one nothing is collected.
    public static void AddSkipSE(SoundManager? sound, int id, SkipWork work)
    {
        if (sound == null) return;
        AddSkip(id, work.SEs, work, sound.GetSECommand(id), sound.IsLoopSE(id), sound.GetSEName);
    }

    public static void AddSkipBGM(SoundManager? sound, int id, SkipWork work)
    {
        if (sound == null || id == -1) return;
        AddSkip(id, work.BGMs, work, sound.GetBGMCommand(id), sound.IsLoopBGM(id), sound.GetBGMName);
    }

    // One rule for both lists: one-shot sounds are never replayed; a stop of all sound empties both lists, a
    // category command its own list, and a stop takes out the earlier sounds of its name.
    private static void AddSkip(int id, List<int> list, SkipWork work, Command command, bool loop, Func<int, string> nameOf)
    {
        bool special = IsAllStopSoundID(id) || IsCategoryStopSoundID(id);
        if (!special && command is not (Command.Stop or Command.Control) && !loop) return;
        if (IsAllStopSoundID(id))
        {
            work.SEs.Clear();
            work.BGMs.Clear();
        }
        else if (IsCategoryStopSoundID(id))
        {
            list.Clear();
        }
        else if (command == Command.Stop)
        {
            string name = nameOf(id);
            for (int i = list.Count - 1; i >= 0; i--)
                if (nameOf(list[i]) == name) list.RemoveAt(i);
        }
        list.Add(id);
    }

    /// <summary>Requests the collected sound effects, then the music, in order.</summary>
    public static void ExecSkipSound(SoundManager? sound, SkipWork work)
    {
        if (sound == null) return;
        foreach (int id in work.SEs) sound.RequestSE(id, null, true);
        foreach (int id in work.BGMs) sound.RequestBGM(id, null, true);
    }
}
