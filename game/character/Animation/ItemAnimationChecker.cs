using Wisp.Game.Foundation;

namespace Wisp.Game.Character;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Finds the clip an item prop plays with a body motion: the first entry of the item table that occurs in
/// "item_motion", where each small "x" of the entry matches one decimal digit and every other character
/// matches itself.
/// </summary>
public sealed class ItemAnimationChecker
{
    public const string _ItemMotionAssetDir = "Assets/PropsInGame/Generic/Animation/Resources";
    public const string _ItemMotionDataDir = "Data/Animations";
    public const string _ItemMotionDataName = "ItemAnimationList";
    public const string Wildcard = "x";
    public const string ItemMotionConnector = "_";

    private sealed class Paths { public string Item = ""; }

    private readonly ItemAnimationList? _List;

    public ItemAnimationChecker(bool isEditor = false)
    {
        _List = TextAssetUtility.OpenJson<ItemAnimationList>(ItemMotionDataPath);
    }

    public static string ItemMotionDataPath
    {
        get
        {
            var p = WorldServices.Local<Paths>();
            if (p.Item.Length == 0) p.Item = _ItemMotionDataDir + "/" + _ItemMotionDataName;
            return p.Item;
        }
        set => WorldServices.Local<Paths>().Item = value ?? "";
    }

    public static string ItemMotionDataAssetPath => PathUtility.Combine(_ItemMotionAssetDir, ItemMotionDataPath);

    public ItemAnimationList? List => _List;

    /// <summary>The entry for the item and the body motion, or null.</summary>
    public string? GetItemAnimationName(string? animation, string? item)
    {
        if (_List?.List == null) return null;
        string key = item + ItemMotionConnector + animation;
        foreach (var entry in _List.List)
            if (entry != null && OccursIn(entry, key)) return entry;
        return null;
    }

    public bool Check(string? animation, string? item) => GetItemAnimationName(animation, item) != null;

    /// <summary>Every entry that contains the motion's name, in table order.</summary>
    public string[] GetItemAnimation(string? animation)
    {
        if (_List?.List == null || animation == null) return [];
        var found = new List<string>();
        foreach (var entry in _List.List)
            if (entry != null && entry.Contains(animation, StringComparison.Ordinal)) found.Add(entry);
        return found.ToArray();
    }

    // Table entries are data: a plain pattern walk, never a regular expression built from them.
    internal static bool OccursIn(string pattern, string text)
    {
        for (int start = 0; start + pattern.Length <= text.Length; start++)
        {
            int i = 0;
            while (i < pattern.Length && Matches(pattern[i], text[start + i])) i++;
            if (i == pattern.Length) return true;
        }
        return false;
    }

    private static bool Matches(char p, char c) => p == 'x' ? c is >= '0' and <= '9' : p == c;
}
