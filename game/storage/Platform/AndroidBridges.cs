using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Storage.Platform;

/// <summary>Base of the message receivers: one per type, kept for the whole run.</summary>
public abstract class AndroidBridgeBase<T> : Behaviour where T : AndroidBridgeBase<T>
{
    protected static T? _Instance
    {
        get => WorldServices.Current.Get<T>();
        set => WorldServices.Current.Replace(value);
    }

    public static T? Instance => _Instance != null && !_Instance.IsDestroyed ? _Instance : null;

    protected override void Awake()
    {
        if (Instance != null)
        {
            Destroy(this);
            return;
        }
        GameObject.DontDestroyOnLoad();
        _Instance = (T)this;
        OnBridgeAwake();
    }

    protected override void OnDestroy()
    {
        if (_Instance == this)
        {
            _Instance = null;
            OnBridgeDestroy();
        }
    }

    protected virtual void OnBridgeAwake() { }
    protected virtual void OnBridgeDestroy() { }
}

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
        InitializeCallbacks();
        callback?.Invoke();
    }

    protected override void OnBridgeAwake()
    {
        NativeBridge.AddReceiver(Name, "OnPermit", OnPermit);
        NativeBridge.AddReceiver(Name, "OnDenied", OnDenied);
    }

    protected override void OnBridgeDestroy() => NativeBridge.RemoveReceiver(Name);
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Placed in a scene: makes one copy of each bridge template under the template's own name (the plug-ins
/// address receivers by object name), kept for the run, then removes itself.
/// </summary>
public sealed class NativeBridgeInstantiator : Behaviour
{
    /// <summary>Template paths of the receivers, in creation order.</summary>
    public List<string?> _AndroidBridge { get; } = new();

    /// <summary>The other mobile platform's receivers; never made here.</summary>
    public List<string?> _iOSBridge { get; } = new();

    /// <summary>Runs once the list is filled; scene builders call it right after setting the list.</summary>
    public void Instantiate()
    {
        var templates = GameObject.World.Templates;
        foreach (var path in _AndroidBridge)
        {
            if (path == null) continue;
            var template = templates.Get(path);
            if (template == null) continue;
            var copy = template.Instantiate();
            copy.Name = template.Name;
            if (!copy.IsDestroyed) copy.DontDestroyOnLoad();
        }
        GameObject.Destroy(GameObject);
    }
}

/// <summary>Base of the other mobile platform's message receivers: this build has none, so each removes itself.</summary>
public abstract class iOSBridgeBase : Behaviour
{
    protected override void Awake() => Destroy(this);
}

/// <summary>Receives the system's "the player is leaving the game" message, which needs no answer.</summary>
public sealed class OverrideHardwareButton : Behaviour
{
    public const string Message = "OnUserLeaveHint";

    protected override void Awake() => NativeBridge.AddReceiver(Name, Message, () => OnUserLeaveHint(""));

    protected override void OnDestroy() => NativeBridge.RemoveReceiver(Name);

    public void OnUserLeaveHint(string hint) { }
}
