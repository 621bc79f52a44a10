using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Character;
using Wisp.Game.Foundation;
using Wisp.Game.Storage.Assets;
using Wisp.Tests;

namespace Wisp.Game.Tests.Character.Effects;

/// <summary>
/// A headless world for the effect player: the resource manager over the game's demo content, with
/// a throw-away asset folder in front of it for a test's own effect table, the game's effect templates
/// and a 2D test template, an effect player, and a UI canvas to parent 2D effects.
/// </summary>
internal sealed class EffectWorld : IDisposable
{
    /// <summary>A UI effect: particles and an animator on its root, a second animator on a child.</summary>
    public const string TestFx2D = "TestFx2D";
    public const float OpenSeconds = 0.5f;
    public const float CloseSeconds = 1f;

    /// <summary>Rows a test table can use beside the steam rows of the demo table.</summary>
    public const string TestRows = """
        [
          {"ID": 0, "Command": 0, "Type": 0, "TemplateID": "Steam001", "AnimationID": "Steam001_In"},
          {"ID": 1, "Command": 1, "Type": 0, "TemplateID": "Steam001"},
          {"ID": 20, "Command": 0, "Type": 1, "TemplateID": "TestFx2D", "AnimationID": "Open"},
          {"ID": 21, "Command": 2, "Type": 1, "TemplateID": "TestFx2D", "AnimationID": "Close"},
          {"ID": 22, "Command": 2, "Type": 1, "TemplateID": "TestFx2D", "AnimationID": ""},
          {"ID": 23, "Command": 1, "Type": 1, "TemplateID": "TestFx2D"},
          {"ID": 25, "Command": 0, "Type": 0, "TemplateID": "NoSuchTemplate"},
          {"ID": 26, "Command": 0, "Type": 0, "TemplateID": ""},
          {"ID": 27, "Command": 7, "Type": 0, "TemplateID": "Steam001"}
        ]
        """;

    private readonly string _dir = TestDirs.New("effects");

    /// <param name="tableRows">The rows of a test effect table; none reads the demo table.</param>
    public EffectWorld(string? tableRows = null)
    {
        Directory.CreateDirectory(_dir);
        if (tableRows != null) Story.StoryWorld.WriteTable(_dir, EffectTable.PATH, tableRows);
        World = HeadlessHost.CreateEngine(new WorldOptions
        {
            AssetRoot = _dir,
            ExpansionRoot = Path.Combine(AppContext.BaseDirectory, "assets"),
            RethrowExceptions = true,
        });
        World.MakeCurrent();
        Player = new HeadlessPlayer(World);
        Player.Host.Boot();
        var managers = new GameObject("Managers");
        managers.DontDestroyOnLoad();
        managers.AddComponent<ResourceManager>();
        EffectTemplates.Register(World);
        World.Templates.Register(EffectTemplates.PathOf(TestFx2D), BuildTestFx2D);

        var canvas = Ui.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        UIParent = Ui.CreateObject("EffectLayer", canvas.Transform).Rect();
        UIParent.Stretch();
        Controller = new GameObject("Effects").AddComponent<EffectController>();
    }

    public World World { get; }
    public HeadlessPlayer Player { get; }
    public EffectController Controller { get; }
    public RectTransform UIParent { get; }

    /// <summary>Steps for a span of game time at the fixed frame time.</summary>
    public void StepSeconds(float seconds) => Player.Step((int)MathF.Ceiling(seconds * World.Time.TargetFrameRate) + 1);

    /// <summary>The effect instances under a parent, in order.</summary>
    public static List<GameObject> Instances(Transform parent, string name) =>
        parent.Children.Select(c => c.GameObject).Where(g => g.Name == name && g.IsAlive()).ToList();

    private static AnimationClip Fade(string name, float seconds, float from, float to)
    {
        var clip = new AnimationClip(name);
        clip.SetCurve("", "color.a", AnimationCurve.Linear(0, from, seconds, to));
        return clip;
    }

    private static AnimatorController TestController()
    {
        var c = new AnimatorController("TestFx2D");
        var layer = c.AddLayer("Base");
        layer.AddState("Open", Fade("Open", OpenSeconds, 0, 1));
        layer.AddState("Close", Fade("Close", CloseSeconds, 1, 0));
        return c;
    }

    private static GameObject BuildTestFx2D()
    {
        var go = Ui.CreateObject(TestFx2D);
        go.Rect().Stretch();
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.RateOverTime = 30;
        ps.StartSpeed = 50;
        ps.StartSize = 20;
        ps.Shape.Planar = true;
        go.AddComponent<UiParticleRenderer>();
        go.AddComponent<Animator>().Controller = TestController();
        var glow = Ui.CreateObject("Glow", go.Transform);
        glow.AddComponent<Image>();
        glow.AddComponent<Animator>().Controller = TestController();
        return go;
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }
}
