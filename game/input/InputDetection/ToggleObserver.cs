/*
 * Keeps an on/off flag that starts on and tells registered callbacks when it changes. Derived
 * classes change it through the Enter methods, other code through IsActive. Both set the flag
 * before the callbacks run, so a listener already reads the new value.
 */
using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Input.InputDetection;

/// <summary>The on/off flag and listener lists shared by the hold and key-command observers.</summary>
public abstract class ToggleObserver
{
    protected bool _IsActive = true;
    private readonly List<Action> _OnToggled = new();
    private readonly List<Action> _OnActivate = new();
    private readonly List<Action> _OnInactivate = new();

    /// <summary>Setting a different value toggles and tells the listeners; the state machine is left alone.</summary>
    public bool IsActive
    {
        get => _IsActive;
        set
        {
            if (value == _IsActive) return;
            _IsActive = value;
            CallToggledEvents(value);
        }
    }

    private static void AddUnique(List<Action> list, Action? cb)
    {
        // An equal delegate is kept once, so registering it again does not double its calls.
        if (cb != null && !list.Contains(cb)) list.Add(cb);
    }

    public void AddListenerOnHoldDetected(Action? callback) => AddUnique(_OnToggled, callback);
    internal void AddListenerOnActivate(Action? callback) => AddUnique(_OnActivate, callback);
    internal void AddListenerOnInactivate(Action? callback) => AddUnique(_OnInactivate, callback);

    protected void CallToggledEvents(bool toggle)
    {
        // Looping over copies lets a callback add listeners without breaking the enumeration;
        // these run before the on or off listeners.
        foreach (var cb in _OnToggled.ToArray()) cb();
        foreach (var cb in (toggle ? _OnActivate : _OnInactivate).ToArray()) cb();
    }

    protected void EnterActivation()
    {
        // No change means no calls, for example when IsActive was already set to true.
        if (_IsActive) return;
        _IsActive = true;
        CallToggledEvents(true);
    }

    protected void EnterInactivation()
    {
        if (!_IsActive) return;
        _IsActive = false;
        CallToggledEvents(false);
    }
}
