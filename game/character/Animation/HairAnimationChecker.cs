using Wisp.Game.Foundation;

namespace Wisp.Game.Character;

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
