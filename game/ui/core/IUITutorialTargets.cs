using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Core;

/// <summary>
/// Where screens register the controls a tutorial may point at, as they build them, and unregister them
/// when they close. Only the tutorial lock answers, while play runs; outside play nothing is kept.
/// </summary>
public interface IUITutorialTargets
{
    /// <summary>Adds the object under the target once; <paramref name="hand"/> lets the pointing hand show on it.</summary>
    void Register(UITarget target, GameObject? obj, bool hand);

    void UnRegister(UITarget target);

    public static IUITutorialTargets? Current => WorldServices.Current.Get<IUITutorialTargets>();

    /// <summary>Registers a control's object with the current tutorial lock, when there is one.</summary>
    public static void Add(UITarget target, Component? control)
    {
        if (control.IsAlive()) Current?.Register(target, control!.GameObject, true);
    }

    public static void Remove(UITarget target) => Current?.UnRegister(target);
}
