/*
 * Builds a catalogue of resource files from JSON tables and translates between content groups,
 * catalogue entries and versions. Build reads the category folders first, then the rows of each
 * table in list order, and last gives each row a path made of folder, file name and extension.
 * Find searches the rows that the latest Build gathered, so it matches nothing before the first
 * one. The group, entry and version lookups use static maps filled in code and work without a
 * Build.
 */
using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Storage.Assets;

/// <summary>A resource file's type; it picks the file extension.</summary>
public enum ResourceType
{
    /// <summary>
    /// Empty has no entry in ResourceExtMaps, so a row of that type resolves to a path with no
    /// extension added.
    /// </summary>
    Empty = 0, Binary = 1, Texture = 2, Template = 3, Wave = 4, Mixer = 5, Controller = 6, Animation = 7, Setting = 8,
}

/// <summary>A resource file's category; the category table gives each its folder.</summary>
public enum ResourceCategory
{
    Empty = 0,
    C01 = 1, C02, C03, C04, C05, C06, C07, C08, C09, C10, C11, C12, C13, C14, C15,
    C16, C17, C18, C19, C20, C21, C22, C23, C24, C25, C26, C27, C28, C29,
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>One row of a resource-catalogue table.</summary>
[Serializable]
public class ResourceInfo
{
    /// <summary>
    /// GroupBits is indexed by the number of a ResourceGroup, so this length must stay above the
    /// highest group number used as an index.
    /// </summary>
    public const int BIT_NUM = 195;

    public string FileName = "";
    public ResourceType Type;
    public ResourceCategory Category;
    public bool[] GroupBits = new bool[BIT_NUM];
    /// <summary>
    /// Build overwrites whatever the table held here; an empty string means the category gave no
    /// folder.
    /// </summary>
    public string AssetPath = "";

    /// <summary>
    /// Loading can replace the default array with null or another length, so the checks that index
    /// by group ask this first.
    /// </summary>
    public bool IsValidkBitLength() => GroupBits != null && GroupBits.Length == BIT_NUM;
    /// <summary>
    /// An array of length zero also counts as empty, because TrueForAll holds when there is nothing
    /// to test.
    /// </summary>
    public bool IsFullEmpty() => GroupBits == null || Array.TrueForAll(GroupBits, b => !b);
    /// <summary>
    /// A row with a null or wrongly sized array counts as unused, and the short circuit keeps it
    /// from being indexed. IsBuiltIn answers false for the same row.
    /// </summary>
    public bool IsUnused() => !IsValidkBitLength() || GroupBits[(int)ResourceGroup.Unused];
    public bool IsBuiltIn() => IsValidkBitLength() && GroupBits[(int)ResourceGroup.BuiltIn];
    /// <summary>
    /// A number with no named group comes back as its digits, as enum formatting does.
    /// </summary>
    public static string GetGroupBitString(int bitIndex) => ((ResourceGroup)bitIndex).ToString();
}

[Serializable]
public class ResourceCategoryInfo
{
    public ResourceCategory Type;
    /// <summary>
    /// May contain "{0}", which path resolution replaces with an allocation folder.
    /// </summary>
    public string DirectoryPath = "";
}

public sealed class ResourceCategoryInfoHolder
{
    public const string AssetPath = "Data/ResourceDB/ResourceDB3_category";

    private readonly List<ResourceCategoryInfo> _Infos = new();
    private readonly Dictionary<ResourceCategory, string> _InfoMap = new();

    public IReadOnlyDictionary<ResourceCategory, string> InfoMap => _InfoMap;

    public void Load()
    {
        // Emptying first lets Load run again without doubling the rows.
        Clear();
        _Infos.AddRange(TextAssetUtility.OpenJsonToList<ResourceCategoryInfo>(AssetPath) ?? []);
        // A later row of the same category replaces the earlier folder. A null folder is stored as
        // "", which resolves like a missing category.
        foreach (var i in _Infos) _InfoMap[i.Type] = i.DirectoryPath ?? "";
    }

    public void Clear()
    {
        _Infos.Clear();
        _InfoMap.Clear();
    }
}

public sealed class ResourceInfoHolder(string tableName)
{
    private readonly string _AssetPath = "Data/ResourceDB/" + tableName;
    private readonly List<ResourceInfo> _Infos = new();

    /// <summary>
    /// A live view of the list, so it changes with the next Load or Clear.
    /// </summary>
    public IReadOnlyList<ResourceInfo> Infos => _Infos;

    public void Load()
    {
        Clear();
        _Infos.AddRange(TextAssetUtility.OpenJsonToList<ResourceInfo>(_AssetPath) ?? []);
    }

    public void Clear() => _Infos.Clear();
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// A catalogue of the resource files: name, type, category and content groups, with resolved
/// paths and the catalogue entries and versions of the groups. Nothing in the game builds it.
/// </summary>
public sealed class ResourceDatabase
{
    public static readonly IReadOnlyList<string> TableNames = MakeTableNames();

    /// <summary>
    /// The extensions carry their dot because they are appended directly to the file name.
    /// </summary>
    public static readonly IReadOnlyDictionary<ResourceType, string> ResourceExtMaps = new Dictionary<ResourceType, string>
    {
        [ResourceType.Binary] = ".bytes", [ResourceType.Texture] = ".tga", [ResourceType.Template] = ".prefab",
        [ResourceType.Wave] = ".wav", [ResourceType.Mixer] = ".mixer", [ResourceType.Controller] = ".controller",
        [ResourceType.Animation] = ".anim", [ResourceType.Setting] = ".asset",
    };

    /// <summary>
    /// The order is the search priority: a file present under both Distribution and Ver001 resolves
    /// to Distribution.
    /// </summary>
    public static readonly IReadOnlyList<string> AllocationDirMaps = ["Distribution", "BuiltIn", "Ver001", "Ver002", "Ver003", "Ver004", "Ver005"];

    /// <summary>Group to catalogue entry, in the order the pairs were added (the reverse lookup takes the first).</summary>
    private static readonly List<KeyValuePair<ResourceGroup, CatalogID>> ResourceGroupMaps = MakeGroupMaps();

    private static readonly Dictionary<CatalogID, app.Version> ResourceVersionMaps = MakeVersionMaps();

    private readonly List<ResourceInfo> _AllInfos = new();
    private readonly ResourceCategoryInfoHolder _Categories = new();
    private readonly List<ResourceInfoHolder> _InfoHolders = TableNames.Select(n => new ResourceInfoHolder(n)).ToList();

    internal IReadOnlyList<ResourceInfo> AllInfos => _AllInfos;

    public void Build()
    {
        // Must precede the resolving loop below, which reads the category map; without it each
        // path would come out empty.
        _Categories.Load();
        _AllInfos.Clear();
        foreach (var h in _InfoHolders)
        {
            h.Load();
            _AllInfos.AddRange(h.Infos);
        }
        // The rows are the same objects the table holders keep, so the resolved path shows there
        // too.
        foreach (var info in _AllInfos) info.AssetPath = Resolve(info);
    }

    /// <summary>
    /// With folder "Tex/{0}/", file name "a" and type Texture, the pattern is "Tex/{0}/a.tga" and
    /// the first candidate "Tex/Distribution/a.tga". An unknown category or empty folder gives "".
    /// </summary>
    private string Resolve(ResourceInfo info)
    {
        if (!_Categories.InfoMap.TryGetValue(info.Category, out var dir) || dir.Length == 0) return "";
        string path = dir.TrimEnd('/') + "/" + info.FileName;
        if (ResourceExtMaps.TryGetValue(info.Type, out var ext)) path += ext;
        path = path.Replace('\\', '/');
        // The placeholder names the allocation folder; the first folder holding the file wins.
        // Files are looked for under the asset folder, and only at resource paths.
        string root = World.Current.Resources.MainRoot;
        foreach (var folder in AllocationDirMaps)
        {
            string candidate = path.Replace("{0}", folder);
            if (AssetPath.IsValid(candidate) && File.Exists(Path.Combine(root, candidate))) return candidate;
        }
        // When no candidate exists on disk, the pattern is returned as it is, with any "{0}" still
        // in it.
        return path;
    }

    internal bool Find(string assetPath, out ResourceInfo? outInfo)
    {
        // The match is exact, extension and letter case included, and the first row in table order
        // wins. Rows with an empty path are skipped, so an empty query finds nothing.
        outInfo = _AllInfos.Find(i => i.AssetPath.Length > 0 && i.AssetPath == assetPath);
        return outInfo != null;
    }

    internal static CatalogID GetCatalogID(ResourceGroup group)
    {
        foreach (var (g, c) in ResourceGroupMaps)
            if (g == group) return c;
        return CatalogID.Empty;
    }

    /// <summary>
    /// Several groups can share an entry, and the earliest pair decides: content3_0100 gives
    /// BuiltIn, not Episode0.
    /// </summary>
    internal static ResourceGroup GetResourceGroup(CatalogID catalogID)
    {
        foreach (var (g, c) in ResourceGroupMaps)
            if (c == catalogID) return g;
        return ResourceGroup.Empty;
    }

    /// <summary>
    /// An entry missing from the version map, such as one numbered above 11, gives None.
    /// </summary>
    internal static app.Version GetAppVersion(CatalogID in_catalogID) =>
        ResourceVersionMaps.TryGetValue(in_catalogID, out var v) ? v : app.Version.None;

    /// <summary>
    /// Relies on the numeric order of ResourceGroup: each value from Episode0 through SideStory2
    /// counts.
    /// </summary>
    public static bool IsUsageEpisode(ResourceGroup resGroup) => resGroup is >= ResourceGroup.Episode0 and <= ResourceGroup.SideStory2;

    /// <summary>
    /// The order here becomes the order of the catalogue rows, and so decides which of two rows
    /// with equal paths Find returns.
    /// </summary>
    private static List<string> MakeTableNames()
    {
        var names = new List<string>
        {
            "ResourceDB3_2d_cutin_kq_tex", "ResourceDB3_2d_cutin_se_tex", "ResourceDB3_2d_cutin_dlc_tex", "ResourceDB3_2d_item_tex",
            "ResourceDB3_2d_npc_prefab", "ResourceDB3_2d_npc_tex", "ResourceDB3_2d_stamp_tex_M", "ResourceDB3_2d_stamp_tex_M_a",
            "ResourceDB3_2d_stamp_tex_T", "ResourceDB3_2d_stamp_tex_T_a", "ResourceDB3_2d_still_kq_tex", "ResourceDB3_2d_still_se_tex",
            "ResourceDB3_2d_tex_bg", "ResourceDB3_2d_tex_tmp", "ResourceDB3_3d_prefab_gds", "ResourceDB3_3d_prefab_gds_t",
            "ResourceDB3_3d_prefab_room", "ResourceDB3_3d_prefab_window", "ResourceDB3_costume_00_tex",
        };
        // Both ends are included, giving twelve names from costume_10 to costume_21.
        for (int i = 10; i <= 21; i++) names.Add($"ResourceDB3_costume_{i}_tex");
        names.AddRange([
            "ResourceDB3_costume_90_tex", "ResourceDB3_costume_bathT_tex", "ResourceDB3_costume_dream", "ResourceDB3_costume_pants_tex",
            "ResourceDB3_mot_gds", "ResourceDB3_mot_hm", "ResourceDB3_mot_lip", "ResourceDB3_mot_reserve",
            "ResourceDB3_snd_bgm", "ResourceDB3_snd_se", "ResourceDB3_snd_voice", "ResourceDB3_snd_vowel", "ResourceDB3_snd_generic",
            "ResourceDB3_ui_anim", "ResourceDB3_ui_ctrl", "ResourceDB3_ui_prefab", "ResourceDB3_ui_tex", "ResourceDB3_effect_prefab",
        ]);
        return names;
    }

    private static List<KeyValuePair<ResourceGroup, CatalogID>> MakeGroupMaps()
    {
        // BuiltIn stays ahead of Episode0 because the reverse lookup returns the first pair for
        // their shared entry.
        var m = new List<KeyValuePair<ResourceGroup, CatalogID>>
        {
            new(ResourceGroup.BuiltIn, CatalogID.content3_0100),
            new(ResourceGroup.Episode0, CatalogID.content3_0100),
        };
        // Pairs by offset, so both enums must number these members in step: e = 3 joins Episode0 +
        // 3 to content3_0100 + 3.
        for (int e = 1; e <= 8; e++) m.Add(new(ResourceGroup.Episode0 + e, CatalogID.content3_0100 + e));
        m.Add(new(ResourceGroup.Endless, CatalogID.content3_0108));
        m.Add(new(ResourceGroup.SideStory1, CatalogID.content3_0109));
        m.Add(new(ResourceGroup.SideStory2, CatalogID.content3_0110));
        // The additional-content groups each have an entry of their own, numbered after the stories'.
        for (var g = ResourceGroup.ExtensionVisit_1_1; g < ResourceGroup.Last; g++)
            m.Add(new(g, CatalogID.content3_0110 + 1 + (g - ResourceGroup.ExtensionVisit_1_1)));
        return m;
    }

    /// <summary>
    /// Keyed by the entry's number, so renumbering CatalogID would shift the versions: 4 maps to
    /// Ver001 and 5 to Ver002.
    /// </summary>
    private static Dictionary<CatalogID, app.Version> MakeVersionMaps()
    {
        var m = new Dictionary<CatalogID, app.Version>();
        for (int c = 1; c <= 4; c++) m[(CatalogID)c] = app.Version.Ver001;
        for (int c = 5; c <= 7; c++) m[(CatalogID)c] = app.Version.Ver002;
        for (int c = 8; c <= 9; c++) m[(CatalogID)c] = app.Version.Ver003;
        for (int c = 10; c <= 11; c++) m[(CatalogID)c] = app.Version.Ver004;
        return m;
    }
}
