/*
 * Turns each phase of a scene change into shared UI and flow work plus an optional hook looked up
 * by scene name. SceneManager calls in from its fade callbacks: fade out, covered, loaded, wait
 * checks, wait end, fade in, entered. The first two phases receive the scene being left, the later
 * ones the scene just loaded. The tables are static, so their rows are shared by every running
 * world.
 */
using Wisp.Game.UI.Core;
using Wisp.Game.Foundation;

namespace Wisp.Game.Frame;

/// <summary>The per-scene hooks of the scene switcher, and the checks that keep the screen covered.</summary>
public static class SceneLoadCallbackTable
{
    public delegate void Callback();
    public delegate bool Check();

    // Each scene's own hooks; a mode adds its rows when it is built.
    private static readonly Dictionary<string, Callback> _OnFadeOutTable = new()
    {
        [Scenes.HomeMenu] = OnFadeOutHomeMenu,
    };
    private static readonly Dictionary<string, Callback> _OnFadeOutedTable = new();
    private static readonly Dictionary<string, Callback> _OnSceneLoaded = new();
    private static readonly Dictionary<string, Callback> _OnFadeInTable = new()
    {
        [Scenes.HomeMenu] = OnFadeInHomeMenu,
    };
    private static readonly Dictionary<string, Check> _IsFadeWait = new()
    {
        [Scenes.Resident] = IsFadeWaitResidentScene,
        [Scenes.Gateway] = IsFadeWaitGatewayScene,
        [Scenes.Switching] = IsFadeWaitSwitchingScene,
        [Scenes.Visit] = IsFadeWaitVisitScene,
    };
    private static readonly Dictionary<string, Callback> _OnFadeWaitEndTable = new();
    private static readonly Dictionary<string, Callback> _OnFadeEnteredTable = new();

    private static void OnFadeOutHomeMenu() => IHomeMenu.Current.OnSceneFadeOut();
    private static void OnFadeInHomeMenu() => IHomeMenu.Current.OnSceneFadeIn();

    /// <summary>
    /// A constant true means waiting alone never lifts the cover over this scene.
    /// </summary>
    private static bool IsFadeWaitResidentScene() => true;
    private static bool IsFadeWaitGatewayScene() => true;
    private static bool IsFadeWaitSwitchingScene() => true;
    /// <summary>
    /// Outside play there are no visits; the null then compares as false and holds nothing.
    /// </summary>
    private static bool IsFadeWaitVisitScene() => IVisitRequests.Current?.IsFadeWait == true;

    /// <summary>
    /// The result tells only whether the scene has a row; callers do their shared work either way.
    /// </summary>
    private static bool Run(Dictionary<string, Callback> table, string scene)
    {
        if (!table.TryGetValue(scene, out var cb)) return false;
        cb();
        return true;
    }

    public static bool OnFadeOut(string scene) => Run(_OnFadeOutTable, scene);

    public static bool OnFadeOuted(string scene)
    {
        UIController.I?.SetLoad(true, true);
        // The flow hears this before the load starts, since SceneManager calls LoadScene only
        // after this method returns.
        FlowManager.I?.OnFadeOuted(scene);
        return Run(_OnFadeOutedTable, scene);
    }

    public static bool OnSceneLoaded(string scene)
    {
        if (UIController.I is { } ui)
        {
            UIRoot.RefreshGUI();
            ui.SetEscExecLimit(UIEscapeExecutor.ExecStep.PopScene);
            Debug.FlowLog("UI refreshed after loading " + scene);
        }
        FlowManager.I?.OnSceneLoaded(scene);
        return Run(_OnSceneLoaded, scene);
    }

    public static bool OnFadeWaitEnd(string scene)
    {
        UIController.I?.SetLoadWindow(false);
        return Run(_OnFadeWaitEndTable, scene);
    }

    public static bool OnFadeIn(string scene)
    {
        // Collects before the hook starts the home music and before the cover begins to lift.
        GC.Collect();
        return Run(_OnFadeInTable, scene);
    }

    public static bool OnFadeEntered(string scene)
    {
        UIController.I?.SetLoad(false, true);
        LoadingScreen.Progress = 1f;
        return Run(_OnFadeEnteredTable, scene);
    }

    /// <summary>
    /// True keeps the cover; the first check to hold skips the rest. With the UI ready and both
    /// managers answering false, a scene without a row gives false and may fade in.
    /// </summary>
    public static bool IsFadeWait(string scene)
    {
        // A missing controller or root also fails the pattern, so it waits too.
        if (UIController.I?.Root is not { IsReady: true }) return true;
        if (GameManager.I is { } gm && gm.OnFadeWait(scene)) return true;
        if (FlowManager.I is { } fm && fm.OnFadeWait(scene)) return true;
        return _IsFadeWait.TryGetValue(scene, out var check) && check();
    }
}
