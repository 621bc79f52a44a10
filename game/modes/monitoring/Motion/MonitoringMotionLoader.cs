using Wisp.Game.Character;
using Wisp.Game.Sound;

namespace Wisp.Game.Modes.Monitoring.Motion;

/// <summary>
/// Collects the clip names a motion table needs, once each, so that they load before they play, from the bank of the
/// caller's monitoring; the sounds go to the caller's sound manager (none: the motions play silent).
/// </summary>
public static class MonitoringMotionLoader
{
    public const string AnimationFolder = "Animations/";

    public static void Load(MonitoringMotionList? table, CharacterMotionController? ctrl, IMonitoringHub hub, SoundManager? sound)
    {
        if (table == null || ctrl == null) return;
        ctrl.SetAnimation(Collect(table, hub, sound));
    }

    // A set is loaded again whenever a branch changes under an entry: its buffers are kept for the next time.
    [ThreadStatic] private static List<string>? t_Names;
    [ThreadStatic] private static HashSet<MonitoringMotionSet>? t_Seen;
    [ThreadStatic] private static List<EffectID>? t_Effects;

    public static void Load(MonitoringMotionSet? set, CharacterMotionController? ctrl, IMonitoringHub hub, SoundManager? sound)
    {
        if (set == null || ctrl == null) return;
        var names = t_Names ??= new List<string>();
        var seen = t_Seen ??= new HashSet<MonitoringMotionSet>();
        names.Clear();
        seen.Clear();
        AddMotionSet(set, hub, sound, names, seen);
        ctrl.SetAnimation(names);
        names.Clear();
        seen.Clear();
    }

    /// <summary>The common clips of the bank, each with its folder, for the launch to preload.</summary>
    public static List<string> GetCommonMotions(MonitoringMotionBank bank)
    {
        var names = new List<string>();
        AddCommonMotionPair(bank, names);
        for (int i = 0; i < names.Count; i++) names[i] = AnimationFolder + names[i];
        return names;
    }

    /// <summary>The clip names of a table, in loading order: its entries' sets, the common pairs, the gift under way.</summary>
    public static List<string> Collect(MonitoringMotionList table, IMonitoringHub hub, SoundManager? sound)
    {
        var names = new List<string>();
        var seen = new HashSet<MonitoringMotionSet>();
        var bank = hub.MotionBank;
        foreach (var entry in table.MotionSetList)
        {
            CheckAddReplace(entry, hub, sound, names, seen);
            if (entry.MotionSet != null) AddMotionSet(entry.MotionSet, hub, sound, names, seen);
        }
        AddCommonMotionPair(bank, names);
        if (hub.GiftMotionTable is { } gift)
            foreach (var entry in gift.MotionSetList)
                if (entry.MotionSet != null) AddMotionSet(entry.MotionSet, hub, sound, names, seen);
        return names;
    }

    private static void CheckAddReplace(MonitoringMotionList.MotionSetData entry, IMonitoringHub hub, SoundManager? sound, List<string> names, HashSet<MonitoringMotionSet> seen)
    {
        var replacer = hub.Replacer;
        if (!replacer.CheckReplaceable(entry.ID)) return;
        entry.MotionSet = null;
        entry.ReplacedID = null;
        var tag = replacer.GetReplaceData(entry.ID)
            ?? throw new InvalidDataException($"[appException] MonitoringMotionLoader: \"{entry.ID}\" names no branch tag");
        if (tag.Type != Script.ReplaceBranchType.MonitoringRandom)
        {
            entry.ReplacedID = replacer.Replace(entry.ID, true);
            entry.MotionSet = hub.MotionBank.MotionSet.GetMotionSet(entry.ReplacedID);
            return;
        }
        // Whichever branch is drawn later must already be loaded.
        foreach (var branch in tag.Branches)
            if (branch.Replaced != MonitoringMotionBank.SkipMotionID && hub.MotionBank.MotionSet.GetMotionSet(branch.Replaced) is { } set)
                AddMotionSet(set, hub, sound, names, seen);
    }

    private static void AddMotionSet(MonitoringMotionSet set, IMonitoringHub hub, SoundManager? sound, List<string> names, HashSet<MonitoringMotionSet> seen)
    {
        if (set.MotionList.Count == 0) return;
        // Phone sets that lead back to a set being collected would never end.
        if (!seen.Add(set)) return;
        var bank = hub.MotionBank;
        foreach (var record in set.MotionList)
            if (record.PhoneMotionID.Length > 0 && bank.MotionSet.GetMotionSet(record.PhoneMotionID) is { } phone)
                AddMotionSet(phone, hub, sound, names, seen);
        // Taken after the phone sets above, so the one buffer serves every level.
        var effects = t_Effects ??= new List<EffectID>();
        effects.Clear();
        foreach (var record in set.MotionList)
            if (TryEffect(record.EffectID, out var id)) effects.Add(id);
        if (effects.Count > 0) hub.EffectController?.Preload(effects, false);
        effects.Clear();
        foreach (var record in set.MotionList)
        {
            PreloadSound(record.SoundID, hub, sound);
            PreloadSound(record.AnimationEventSoundID, hub, sound);
        }
        foreach (var record in set.MotionList)
        {
            var items = bank.GetItemAnimations(record.MotionPair?.BodyMotionID);
            if (items == null) break;
            foreach (var item in items) Add(names, item);
        }
        foreach (var record in set.MotionList) Add(names, record.MotionPair?.BodyMotionID);
        foreach (var record in set.MotionList) Add(names, record.MotionPair?.FacialMotionID);
    }

    private static void AddCommonMotionPair(MonitoringMotionBank bank, List<string> names)
    {
        var common = bank.MotionPair.PairList.Where(static p => p.IsCommon).ToList();
        foreach (var pair in common)
        {
            var items = bank.GetItemAnimations(pair.BodyMotionID);
            if (items == null) break;
            foreach (var item in items) Add(names, item);
        }
        foreach (var pair in common) Add(names, pair.BodyMotionID);
        foreach (var pair in common) Add(names, pair.FacialMotionID);
    }

    // Only a plain id: resolving a tag here could draw a branch the play would not.
    private static void PreloadSound(string id, IMonitoringHub hub, SoundManager? sound)
    {
        if (id.Length == 0 || sound == null || hub.Replacer.CheckReplaceable(id)) return;
        if (int.TryParse(id, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n)) sound.PreloadSE(n);
    }

    internal static bool TryEffect(string? name, out EffectID id)
    {
        id = EffectID.None;
        if (string.IsNullOrEmpty(name) || char.IsAsciiDigit(name[0]) || name[0] == '-') return false;
        return Enum.TryParse(name, false, out id) && Enum.IsDefined(id) && id >= 0;
    }

    private static void Add(List<string> names, string? name)
    {
        if (!string.IsNullOrEmpty(name) && !names.Contains(name)) names.Add(name);
    }
}
