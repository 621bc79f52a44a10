using Wisp.Engine;

namespace Wisp.Game.UI;

// The groups the root builds whose own Parts come later (floats, hints, tap effects, robots, the
// screen frame). Each keeps what the root's scene-change refresh relies on.

/// <summary>Holds the one floating (dragged) object.</summary>
public class UIFloatGroup : UIGroup
{
    protected GameObject? _FloatObject;
    protected GameObject? _DropField;
    protected Action? _OnReturn;
    protected int _WatchedFinger = -1;

    public override void Refresh()
    {
        base.Refresh();
        if (_FloatObject.IsAlive()) GameObject.Destroy(_FloatObject);
        if (_DropField.IsAlive()) GameObject.Destroy(_DropField);
        _FloatObject = null;
        _DropField = null;
        _OnReturn = null;
        _WatchedFinger = -1;
    }
}

/// <summary>Holds the current hint.</summary>
public class UIHintGroup : UIGroup
{
    protected GameObject? _Hint;
    protected Action? _OnDelete;

    public override void Refresh()
    {
        base.Refresh();
        if (_Hint.IsAlive()) GameObject.Destroy(_Hint);
        _Hint = null;
        _OnDelete = null;
    }
}

/// <summary>Tap effects, made from the root's effect templates.</summary>
public class UITapFXGroup : UIGroup
{
    protected readonly List<Template> _TapFx = new();

    public IReadOnlyList<Template> Effects => _TapFx;

    public void SetFX(Template? fx)
    {
        if (fx != null) _TapFx.Add(fx);
    }
}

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
        if (scene == "Launching") return;
        var tutorial = world.Templates.Get(TutorialDockPath);
        var sabot = world.Templates.Get(SabotDockPath);
        if (tutorial == null || sabot == null) return;
        tutorial.Instantiate(Transform);
        sabot.Instantiate(Transform);
        _IsInitialized = true;
    }
}
