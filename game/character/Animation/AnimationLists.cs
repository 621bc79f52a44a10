using Wisp.Game.Foundation;

namespace Wisp.Game.Character;

/// <summary>The hair motion clips: each is a body motion's name followed by "_h".</summary>
public sealed class HairAnimationList
{
    public string[] List = [];
}

/// <summary>The clips of item props that move with a body motion; a small "x" stands for any one decimal digit.</summary>
public sealed class ItemAnimationList
{
    public string[] List = [];
}

/// <summary>The lip clips preloaded for lip sync.</summary>
public sealed class LipAnimationList
{
    public string[] List = [];
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>Which body motions have a hair motion of their own. A missing table means none has.</summary>
public sealed class HairAnimationChecker
{
    public const string _HairAssetDir = "Assets/PropsInGame/Generic/Animation/Resources";
    public const string _HairDataDir = "Data/Animations";
    public const string _HairDataName = "HairAnimationList";
    public const string HairAnimationExtension = "_h";

    private sealed class Paths { public string Hair = ""; }

    private readonly HairAnimationList? _List;
    private readonly HashSet<string> _Names = new(StringComparer.Ordinal);

    public HairAnimationChecker()
    {
        _List = TextAssetUtility.OpenJson<HairAnimationList>(HairDataPath);
        if (_List?.List != null)
            foreach (var name in _List.List) if (name != null) _Names.Add(name);
    }

    /// <summary>The table's path, per world; made from folder and name on first read unless set.</summary>
    public static string HairDataPath
    {
        get
        {
            var p = WorldServices.Local<Paths>();
            if (p.Hair.Length == 0) p.Hair = _HairDataDir + "/" + _HairDataName;
            return p.Hair;
        }
        set => WorldServices.Local<Paths>().Hair = value ?? "";
    }

    /// <summary>Where the authoring tools keep the table; not read by the game.</summary>
    public static string HairAssetPath => PathUtility.Combine(_HairAssetDir, HairDataPath);

    public HairAnimationList? List => _List;

    /// <summary>Whether the table holds the motion's hair motion.</summary>
    public bool Check(string? animation)
    {
        if (animation == null) return false;
        // Asked for every motion a set preloads: the hair name is put together on the stack, not as a new string.
        int length = animation.Length + HairAnimationExtension.Length;
        Span<char> name = length <= 256 ? stackalloc char[length] : new char[length];
        animation.AsSpan().CopyTo(name);
        HairAnimationExtension.AsSpan().CopyTo(name[animation.Length..]);
        return _Names.GetAlternateLookup<ReadOnlySpan<char>>().Contains(name);
    }

    public static string GetHairAnimationName(string animation) => animation + HairAnimationExtension;
}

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
