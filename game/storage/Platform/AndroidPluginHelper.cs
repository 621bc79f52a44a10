using Wisp.Game.Foundation;

namespace Wisp.Game.Storage.Platform;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Helpers the plug-in calls share: the current activity and text arrays in the plug-in's own form.
/// The desktop has neither an activity nor the plug-in's array class, so both answer none, as the
/// callers expect where the platform lacks them.
/// </summary>
public static class AndroidPluginHelper
{
    /// <summary>The class of the engine's player on the phone, whose static field holds the running activity.</summary>
    public const string PlayerClassName = "wisp.player.PlayerActivityHost";
    public const string ArrayClassName = "java.lang.reflect.Array";

    private sealed class Cache { public INativeObject? Activity; }

    /// <summary>The cached activity; null until one has been found.</summary>
    public static INativeObject? activity => WorldServices.Local<Cache>().Activity;

    /// <summary>The running activity, read once from the player class and kept; null where there is none.</summary>
    public static INativeObject? GetActivity()
    {
        var cache = WorldServices.Local<Cache>();
        if (cache.Activity != null) return cache.Activity;
        cache.Activity = NativeBridge.FindClass(PlayerClassName)?.GetStatic("currentActivity") as INativeObject;
        return cache.Activity;
    }

    /// <summary>The values as the plug-in's text array, element by element; null where the plug-in has no array class.</summary>
    public static object? straryToJObj(string[]? values)
    {
        if (values == null) return null;
        var arrays = NativeBridge.FindClass(ArrayClassName);
        if (arrays == null) return null;
        object? array = arrays.CallStatic("newInstance", "java.lang.String", values.Length);
        for (int i = 0; i < values.Length; i++) arrays.CallStatic("set", array, i, values[i]);
        return array;
    }
}
