using Wisp.Engine;

namespace Wisp.Game.Storage.Assets;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>A named list of assets reached through one resource path.</summary>
public sealed class AssetReferer
{
    public sealed class DataInfo
    {
        public string Name = "";
        public object? Asset;
    }

    public DataInfo[]? Asset;

    public T? GetAsset<T>(string name) where T : class
    {
        if (Asset == null) return null;
        foreach (var e in Asset)
            if (e.Name == name) return e.Asset is GameObject go && go.IsDestroyed ? null : e.Asset as T;
        return null;
    }
}
