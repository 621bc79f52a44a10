using Wisp.Game.Foundation;

namespace Wisp.Game.Storage.Platform;

/// <summary>
/// The bridge to the plug-in classes and the message path back from them. Class names come from the
/// game's own code; only classes registered here can be reached.
/// </summary>
public static class NativeBridge
{
    // One bridge per running world, so each world (each test makes its own) starts from the desktop set.
    private sealed class State
    {
        public readonly Dictionary<string, Func<INativeClass>> Classes = new(StringComparer.Ordinal)
        {
            [DesktopPermissionManager.ClassName] = static () => new DesktopPermissionManager(),
        };
        public readonly Dictionary<string, Dictionary<string, Action>> Receivers = new(StringComparer.Ordinal);
    }

    private static State S => WorldServices.Local<State>();
    private static Dictionary<string, Func<INativeClass>> s_classes => S.Classes;
    private static Dictionary<string, Dictionary<string, Action>> s_receivers => S.Receivers;
    private static object s_lock => S;

    internal static void Register(string className, Func<INativeClass> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        lock (s_lock) s_classes[className] = create;
    }

    /// <summary>A fresh reference to the class, or null when the package has no such class.</summary>
    public static INativeClass? FindClass(string className)
    {
        Func<INativeClass>? create;
        lock (s_lock) s_classes.TryGetValue(className, out create);
        return create?.Invoke();
    }

    public static T CallStatic<T>(string className, string method, params object?[] args)
    {
        var cls = FindClass(className) ?? throw new TypeLoadException($"[appException] NativeBridge::CallStatic : no class {className}.");
        object? result = cls.CallStatic(method, args);
        return result is T t ? t : default!;
    }

    public static void CallStatic(string className, string method, params object?[] args) =>
        CallStatic<object?>(className, method, args);

    /// <summary>Lets an object receive messages by name, as the plug-ins address their receivers.</summary>
    public static void AddReceiver(string objectName, string message, Action handler)
    {
        lock (s_lock)
        {
            if (!s_receivers.TryGetValue(objectName, out var table))
                s_receivers[objectName] = table = new Dictionary<string, Action>(StringComparer.Ordinal);
            table[message] = handler;
        }
    }

    public static void RemoveReceiver(string objectName)
    {
        lock (s_lock) s_receivers.Remove(objectName);
    }

    /// <summary>Delivers a message to the named object on the main loop; an unknown object or message is dropped.</summary>
    public static bool SendMessage(string objectName, string message)
    {
        Action? handler = null;
        lock (s_lock)
            if (s_receivers.TryGetValue(objectName, out var table)) table.TryGetValue(message, out handler);
        handler?.Invoke();
        return handler != null;
    }
}

/// <summary>
/// "orvane.plugin.PermissionManager" on the desktop: permissions are not asked at run time and every
/// permission is held. A request is answered "OnPermit" at the end of the frame, as a device answers later.
/// </summary>
internal sealed class DesktopPermissionManager : INativeClass
{
    public const string ClassName = "orvane.plugin.PermissionManager";

    public object? CallStatic(string method, params object?[] args)
    {
        switch (method)
        {
            case "IsMarshmallow":
                return false;
            case "hasPermission":
                return args.Length == 1 && args[0] is string p && p.StartsWith("android.permission.", StringComparison.Ordinal);
            case "requestPermission":
                void Answer() => NativeBridge.SendMessage(AndroidPermissionBridge.ObjectName, "OnPermit");
                if (Wisp.Engine.World.HasCurrent) Wisp.Engine.World.Current.AtEndOfFrame(Answer);
                else Answer();
                return null;
            default:
                throw new MissingMethodException(ClassName, method);
        }
    }
}
