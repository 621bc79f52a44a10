using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Core;

// The robots' group, which the game's root builds beside the framework's own groups.

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>The two robot helpers' docks, loaded once outside the launch scene and kept for the run.</summary>
public class SaboGroup : UIGroup
{
    public const string TutorialDockPath = "Prefabs/UI/Tutorial/TutorialDock";
    public const string SabotDockPath = "Prefabs/UI/SabotDock";

    protected bool _IsInitialized;

    public bool IsInitialized => _IsInitialized;

    protected override void Start() => BuildDocks();

    public override void Refresh()
    {
        base.Refresh();
        BuildDocks();
    }

    private void BuildDocks()
    {
        if (_IsInitialized) return;
        var world = GameObject.World;
        var scene = UIFlow.CurrentScene(world);
        if (scene == Scenes.Launching) return;
        var tutorial = world.Templates.Get(TutorialDockPath);
        var sabot = world.Templates.Get(SabotDockPath);
        if (tutorial == null || sabot == null) return;
        tutorial.Instantiate(Transform);
        sabot.Instantiate(Transform);
        _IsInitialized = true;
    }
}
