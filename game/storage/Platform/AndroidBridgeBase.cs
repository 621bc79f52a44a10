/*
 * Keeps one live receiver per type in the current world's services: Awake claims the slot or
 * destroys the newcomer, and OnDestroy frees it.
 */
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

    /// <summary>
    /// A destroyed holder counts as none, so a later receiver can claim the slot.
    /// </summary>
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
        // A duplicate turned away in Awake fails this test, so its end neither clears the holder
        // nor runs OnBridgeDestroy.
        if (_Instance == this)
        {
            _Instance = null;
            OnBridgeDestroy();
        }
    }

    protected virtual void OnBridgeAwake() { }
    protected virtual void OnBridgeDestroy() { }
}
