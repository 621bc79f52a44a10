/*
 * Asks for Android permissions through the plug-in class and hands the answer to the caller's
 * callbacks. A request stores its pair of callbacks in the world's services, then calls the
 * plug-in, which replies later by a named message. The receivers registered on awake turn that
 * message into one callback, so a bridge object must be awake before a request is made.
 */
using Wisp.Game.Foundation;

namespace Wisp.Game.Storage.Platform;

/// <summary>Run-time permissions through the plug-in "orvane.plugin.PermissionManager".</summary>
public sealed class AndroidPermissionBridge : AndroidBridgeBase<AndroidPermissionBridge>
{
    /// <summary>The object name the plug-in sends its answers to.</summary>
    public const string ObjectName = "AndroidPermissionBridge";
    private const string _CLASS_NAME = "orvane.plugin.PermissionManager";

    private sealed class Pending
    {
        public Action? Permit;
        public Action? Denied;
    }

    private static Pending P => WorldServices.Local<Pending>();
    private static Action? _OnPermitEvent { get => P.Permit; set => P.Permit = value; }
    private static Action? _OnDeniedEvent { get => P.Denied; set => P.Denied = value; }

    /// <summary>
    /// Member names are part of the plug-in's strings: CAMERA becomes "android.permission.CAMERA",
    /// so renaming one changes the permission asked for.
    /// </summary>
    public enum Permission
    {
        ACCESS_COARSE_LOCATION,
        ACCESS_FINE_LOCATION,
        ADD_VOICEMAIL,
        BODY_SENSORS,
        CALL_PHONE,
        CAMERA,
        GET_ACCOUNTS,
        PROCESS_OUTGOING_CALLS,
        READ_CALENDAR,
        READ_CALL_LOG,
        READ_CONTACTS,
        READ_EXTERNAL_STORAGE,
        READ_PHONE_STATE,
        READ_SMS,
        RECEIVE_MMS,
        RECEIVE_SMS,
        RECEIVE_WAP_PUSH,
        RECORD_AUDIO,
        SEND_SMS,
        USE_SIP,
        WRITE_CALENDAR,
        WRITE_CALL_LOG,
        WRITE_CONTACTS,
        WRITE_EXTERNAL_STORAGE,
    }

    public static string GetPermissionString(Permission permission) => "android.permission." + permission;

    public static bool IsMarshmallow() => NativeBridge.CallStatic<bool>(_CLASS_NAME, "IsMarshmallow");

    public static bool HasPermission(Permission permission) =>
        NativeBridge.CallStatic<bool>(_CLASS_NAME, "hasPermission", GetPermissionString(permission));

    /// <summary>Asks the player; the pair is answered once, and a new request replaces a pending pair.</summary>
    public static void RequestPermission(Permission permission, Action? onPermit, Action? onDenied)
    {
        // Stored before the call, because the desktop class answers inside it when no world is
        // current.
        _OnPermitEvent = onPermit;
        _OnDeniedEvent = onDenied;
        NativeBridge.CallStatic(_CLASS_NAME, "requestPermission", GetPermissionString(permission));
    }

    public static void InitializeCallbacks()
    {
        _OnPermitEvent = null;
        _OnDeniedEvent = null;
    }

    public void OnPermit() => Answer(_OnPermitEvent);

    public void OnDenied() => Answer(_OnDeniedEvent);

    private static void Answer(Action? callback)
    {
        // The argument already holds the callback, so clearing first loses nothing and lets the
        // callback start a new request whose pair survives.
        InitializeCallbacks();
        callback?.Invoke();
    }

    protected override void OnBridgeAwake()
    {
        // The desktop class sends to ObjectName, so its answer is dropped unless Name equals it.
        NativeBridge.AddReceiver(Name, "OnPermit", OnPermit);
        NativeBridge.AddReceiver(Name, "OnDenied", OnDenied);
    }

    protected override void OnBridgeDestroy() => NativeBridge.RemoveReceiver(Name);
}
