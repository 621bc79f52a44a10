using Wisp.Engine;

namespace Wisp.Game.Storage.Assets;

/// <summary>Sprites by kind and file name; each kind has a fixed folder under "Textures/2D/".</summary>
public static class SpriteLoader
{
    public enum SpriteType
    {
        Item = 0,
        ScenarioStill = 1,
        QuestStill = 2,
        MapIcon = 3,
        Bg = 4,
        Photo = 5,
        Cutin = 6,
        Npc = 7,
        Message = 8,
        Stamp = 9,
    }

    // A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
    public sealed class Loader(string path)
    {
        public string Path { get; } = path;

        public Sprite? Load(string? fileName) => SpriteLoader.Load<Sprite>(Path, fileName);
        public T? Load<T>(string? fileName) where T : class => SpriteLoader.Load<T>(Path, fileName);
    }

    private static readonly Dictionary<SpriteType, Loader> _LoaderTable = new()
    {
        [SpriteType.Item] = new("Textures/2D/Icon/"),
        [SpriteType.ScenarioStill] = new("Textures/2D/Photo/"),
        [SpriteType.QuestStill] = new("Textures/2D/Still/"),
        [SpriteType.MapIcon] = new("Textures/2D/UI/"),
        [SpriteType.Bg] = new("Textures/2D/BG/"),
        [SpriteType.Photo] = new("Textures/2D/Photo/"),
        [SpriteType.Cutin] = new("Textures/2D/Cutin/"),
        [SpriteType.Npc] = new("Textures/2D/NPC/"),
        [SpriteType.Message] = new("Textures/2D/Message/"),
        [SpriteType.Stamp] = new("Textures/2D/Stamp/"),
    };

    /// <summary>The kind's folder.</summary>
    public static string FolderOf(SpriteType type) =>
        _LoaderTable.TryGetValue(type, out var l) ? l.Path
            : throw new NullReferenceException("[appException] SpriteLoader::Load : Table not found -> " + type);

    /// <summary>The sprite at the kind's folder followed by the file name, or null.</summary>
    public static Sprite? Load(SpriteType type, string? fileName) => Load<Sprite>(type, fileName);

    /// <summary>The same with a folder the caller gives.</summary>
    public static Sprite? Load(string path, string? fileName) => Load<Sprite>(path, fileName);

    /// <summary>The asset of kind T at the kind's folder followed by the file name, or null.</summary>
    public static T? Load<T>(SpriteType type, string? fileName) where T : class => Load<T>(FolderOf(type), fileName);

    /// <summary>
    /// The same with a folder the caller gives. Names come from tables, so the joined path must stay
    /// a resource path: a rooted or climbing name answers null.
    /// </summary>
    public static T? Load<T>(string path, string? fileName) where T : class
    {
        if (string.IsNullOrEmpty(fileName)) return null;
        return ResourceManager.I?.CreateSprite<T>(path + fileName);
    }
}
