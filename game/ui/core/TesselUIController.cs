using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Core;

/// <summary>The game's controller; pausing leaves it (the back key, the loading window) running.</summary>
public class TesselUIController : UIController, INonPause
{
    public static new TesselUIController? I
    {
        get
        {
            if (UIController.I == null) InitializeInstance(null);
            return UIController.I as TesselUIController;
        }
    }

    public static void InitializeInstance(TesselUIController? ctrl)
    {
        var current = UIController.I;
        if (current != null)
        {
            if (current is TesselUIController) return;
            throw new InvalidOperationException("[appException] TesselUIController::InitializeInstance : Base class was instantiated.");
        }
        if (ctrl == null)
        {
            // Without a given controller, find the root and put one on it.
            var root = UIRoot.Instance ?? World.Current.FindFirst<UIRoot>()
                ?? throw new InvalidOperationException("[appException] TesselUIController::InitializeInstance : UIRoot is not found.");
            if (root.GetComponent<TesselUIController>() == null) root.GameObject.AddComponent<TesselUIController>();
        }
    }

    protected override void Awake()
    {
        InitializeInstance(this);
        base.Awake();
    }

    /// <summary>Entering and leaving play drops every push.</summary>
    public void RefreshOnGateway() => PushGroup?.DeleteAll();
}
