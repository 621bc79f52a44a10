// Stand-ins for pieces other branches are building: the settings record's sound categories, the
// frame's singleton bases and markers, and the engine's audio. Each goes when the real one lands.
using System.Runtime.CompilerServices;
using Wisp.Engine;

namespace Wisp.Game.Character;

public class ConfigSaveData
{
    public enum SoundCategory
    {
        Bgm = 0,
        Se = 1,
        Env = 2,
        Voice = 3,
        MAX = 4,
    }
}

public interface INonPause
{
}

public sealed class NonPauseObject : Component
{
}

public interface ISoundPause
{
    void PauseAll();
    void ResumeAll();
}

internal static class PerWorld<T> where T : class
{
    private static readonly ConditionalWeakTable<World, StrongBox<T?>> s_table = new();
    private static readonly StrongBox<T?> s_none = new();

    private static StrongBox<T?> Box => World.HasCurrent ? s_table.GetOrCreateValue(World.Current) : s_none;

    public static T? Value
    {
        get => Box.Value;
        set => Box.Value = value;
    }
}

public abstract class Singleton<T> where T : class
{
    public static T? I => PerWorld<T>.Value;

    public static bool IsExistsInstance() => PerWorld<T>.Value != null;

    public void CreateInstance()
    {
        if (PerWorld<T>.Value != null) return;
        PerWorld<T>.Value = (T)(object)this;
        OnConstruct();
    }

    public void DestroyInstance()
    {
        if (PerWorld<T>.Value == null) return;
        OnDestruct();
        PerWorld<T>.Value = null;
    }

    public virtual void OnConstruct() { }
    public virtual void OnDestruct() { }
}

public abstract class ManagerBase<T> : Behaviour where T : Behaviour
{
    public static T? I => PerWorld<T>.Value.IsAlive() ? PerWorld<T>.Value : null;

    protected override void Awake()
    {
        if (!PerWorld<T>.Value.IsAlive()) PerWorld<T>.Value = this as T;
    }

    public virtual void SystemEnter() { }
    public virtual void SystemMove() { }
    public virtual void SystemExit() { }
}

internal static class TextAssetUtility
{
    private static readonly System.Text.Json.JsonSerializerOptions s_options = new() { IncludeFields = true };

    private sealed class Wrapper<T>
    {
        public List<T>? _List = null;
    }

    public static List<T>? OpenJsonToList<T>(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var asset = World.Current.Resources.LoadText(path);
        if (asset == null) return null;
        using var gz = new System.IO.Compression.GZipStream(new MemoryStream(asset.Bytes), System.IO.Compression.CompressionMode.Decompress);
        return System.Text.Json.JsonSerializer.Deserialize<Wrapper<T>>(gz, s_options)?._List;
    }
}
