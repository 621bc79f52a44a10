using Wisp.Game.Foundation;

namespace Wisp.Game.Storage;

/// <summary>
/// The player's account with the saved-games service, per world: signed in once the store has answered a
/// sign-in, remembered on the device by a marker file beside the saves (it holds nothing), so a later start
/// is signed in again without asking.
/// </summary>
public static class NativeGooglePlay
{
    public const string AccountMarker = "savedgames.account";

    public enum CONNECTION_RESULT
    {
        NONE = -100,
        SUCCESS = 0,
        SERVICE_MISSING = 1,
        SERVICE_VERSION_UPDATE_REQUIRED = 2,
        SERVICE_DISABLED = 3,
        SIGN_IN_REQUIRED = 4,
        INVALID_ACCOUNT = 5,
        RESOLUTION_REQUIRED = 6,
        NETWORK_ERROR = 7,
        INTERNAL_ERROR = 8,
        SERVICE_INVALID = 9,
        DEVELOPPER_ERROR = 10,
        LICENSE_CHECK_FAILED = 11,
        CANCELED = 13,
        TIMEOUT = 14,
        INTERRUPTED = 15,
        API_UNAVAILABLE = 16,
        DRIVER_EXTERNAL_STRORAGE_REQUIRED = 1500,
    }

    public struct SignInFailureReason
    {
        public CONNECTION_RESULT mConnectionResult;
    }

    private sealed class State
    {
        public bool IsInitialized;
        public bool IsConnected;
        public Task<CloudSlotStore.Connection>? Connecting;
        public CONNECTION_RESULT LastError = CONNECTION_RESULT.NONE;
    }

    private static State S => WorldServices.Local<State>();

    private static string MarkerPath => SaveLocation.SavePath() + "/" + AccountMarker;

    /// <summary>Reads whether this device was signed in; nothing when already done.</summary>
    public static void Initialize()
    {
        var s = S;
        if (s.IsInitialized) return;
        s.IsInitialized = true;
        s.IsConnected = File.Exists(MarkerPath) && CloudSlotStore.Current.IsReachable;
    }

    public static bool isInitialized() => S.IsInitialized;

    public static bool isConnected()
    {
        Poll();
        return S.IsConnected;
    }

    public static bool isConnecting()
    {
        Poll();
        return S.Connecting != null;
    }

    /// <summary>A sign-in the player asked for; the store answers it on a later frame.</summary>
    public static void SignIn()
    {
        var s = S;
        if (s.Connecting != null) return;
        s.LastError = CONNECTION_RESULT.NONE;
        s.Connecting = CloudSlotStore.Current.Connect();
        Poll();
    }

    public static void SignOut()
    {
        var s = S;
        s.IsConnected = false;
        try { File.Delete(MarkerPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("[GPGS] the sign-in mark could not be removed: " + e.Message);
        }
    }

    /// <summary>Checks again that the store can be reached; a store that is gone signs the player out.</summary>
    public static void ReconnectClient()
    {
        if (S.IsConnected && !CloudSlotStore.Current.IsReachable) S.IsConnected = false;
    }

    /// <summary>The desktop store has no sign-in screen to cancel.</summary>
    public static bool isSignInCancelled() => false;

    public static bool hasSignInError() => S.LastError != CONNECTION_RESULT.NONE;

    public static SignInFailureReason GetSignInError() => new() { mConnectionResult = S.LastError };

    private static void Poll()
    {
        var s = S;
        if (s.Connecting is not { IsCompleted: true } task) return;
        s.Connecting = null;
        var answer = task.IsCompletedSuccessfully ? task.Result : new CloudSlotStore.Connection(false, CONNECTION_RESULT.INTERNAL_ERROR);
        s.IsConnected = answer.IsConnected;
        s.LastError = answer.IsConnected ? CONNECTION_RESULT.NONE : answer.Result;
        if (!answer.IsConnected) return;
        try
        {
            Directory.CreateDirectory(SaveLocation.SavePath());
            File.WriteAllBytes(MarkerPath, []);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("[GPGS] the sign-in is kept for this run only: " + e.Message);
        }
    }
}
