using Wisp.Game.Tutorials;
using System.Numerics;
using app.Tutorial;
using Wisp.Game.Frame;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Input;
using Wisp.Game.Modes.Home;
using Wisp.Game.Tests.Story;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;
using Wisp.Tests;
using TutorialRecord = app.Save.Tutorial;

namespace Wisp.Game.Tests.Home;

/// <summary>
/// A headless world for the tutorials: the real save hub over tables a test writes (a story world), the real UI
/// root and input manager, the story position when a test enters play, and the tutorial manager made, started and
/// stepped each frame the way the in-game work storage does. Buttons made here log their events as "name:Event".
/// </summary>
internal sealed class TutorialWorld : IDisposable
{
    public StoryWorld Story { get; }
    public TesselUIRoot Root { get; }
    public TutorialManager? Manager { get; private set; }
    public readonly List<string> Log = new();

    /// <summary>Runs after the tutorials' step in every frame.</summary>
    public Action? EachFrame;

    public TutorialWorld(bool demoContent = false)
    {
        Story = new StoryWorld(demoContent);
        new GameObject("InputManager").AddComponent<InputManager>();
        Root = UITemplates.Install(Story.World);
        new GameObject("InGameWorkStorage").AddComponent<Stepper>().Owner = this;
        Player.Step();
    }

    public World World => Story.World;
    public HeadlessPlayer Player => Story.Player;
    public TutorialUILocker Locker => Manager!.Locker!;

    /// <summary>One tutorial row as the table writes it: its id and any further keys as JSON; keys left out take their defaults.</summary>
    public static string Row(string id, string more = "") => "{\"Id\":\"" + id + "\"" + (more.Length > 0 ? "," + more : "") + "}";

    /// <summary>A row with a button step pointing at the targets.</summary>
    public static string Button(string id, string targets, string more = "") =>
        Row(id, "\"Commnad\":\"TutorialButtonInputCommand\",\"Args\":[" + string.Join(",", targets.Split(' ').Select(t => "\"" + t + "\"")) + "]"
            + (more.Length > 0 ? "," + more : ""));

    /// <summary>The four tutorial tables.</summary>
    public void Tables(string[] main, string[]? sub = null, string[]? mainLines = null, string[]? subLines = null)
    {
        Story.Table(TutorialChecker.TABLE_MAIN_PATH, "[" + string.Join(",", main) + "]");
        Story.Table(TutorialChecker.TABLE_SUB_PATH, "[" + string.Join(",", sub ?? []) + "]");
        Story.Table(TutorialManager.MainExplanationPath, "[" + string.Join(",", mainLines ?? []) + "]");
        Story.Table(TutorialManager.SubExplanationPath, "[" + string.Join(",", subLines ?? []) + "]");
    }

    /// <summary>A new game's records, then the tutorials made and started as at an entry into play, one frame on.</summary>
    public TutorialManager Start(bool newGame = true)
    {
        if (newGame) Story.NewGame();
        MakeTutorials();
        Player.Step();
        Assert.Equal(TutorialManager.State.Wait, Manager!.CurrentState);
        return Manager;
    }

    /// <summary>Enters play with the story singletons and the tutorials, in the order of the entry into play.</summary>
    public StoryStay EnterStory(StartType type = StartType.NewGame, Contents.Story story = Contents.Story.Main)
    {
        var stay = Story.EnterStory(type, story);
        Manager = TutorialManager.I ?? throw new InvalidOperationException("the in-game work storage made no tutorial manager");
        Player.Step();
        return stay;
    }

    private void MakeTutorials()
    {
        World.MakeCurrent();
        Manager = new TutorialManager();
        Manager.CreateInstance();
        Manager.OnInGameStartReusable();
    }

    /// <summary>Leaves play: the tutorials and the story singletons ended and destroyed.</summary>
    public void LeavePlay()
    {
        World.MakeCurrent();
        if (Story.Stay != null)
        {
            Story.LeaveStory();
            Manager = null;
            return;
        }
        if (Manager != null)
        {
            Manager.OnInGameRefreshReusable();
            Manager.DestroyInstance();
            Manager = null;
        }
    }

    public TutorialRecord Record => Story.Hub.GetSaveData<TutorialRecord>()!;

    public TutorialProgress Progress(string id) => Manager!.GetTutorialProgress(id);

    // ---- controls ----

    /// <summary>A button on the in-game layer covering a screen rectangle; its events go to the log.</summary>
    public UIButtonBase Button(string name, Vector2 centre, Vector2 size)
    {
        var parent = UIController.I!.InGameGroup!.Transform;
        var go = Ui.CreateObject(name, parent);
        var origin = parent is RectTransform prt ? prt.WorldRect.Position : Vector2.Zero;
        go.Rect().Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), size, centre - origin);
        go.AddComponent<Image>();
        go.AddComponent<BoxCollider2D>();
        var b = go.AddComponent<UIButtonBase>();
        b._IsFixColliderSize = true;
        b.AddListenerOnSubmit(() => Log.Add(name + ":Submit"));
        b.AddListenerOnRelease(() => Log.Add(name + ":Release"));
        return b;
    }

    /// <summary>
    /// Taps the middle of a control, then steps the frame in which the tutorials see what the press did; answers the
    /// log's entries since the last take.
    /// </summary>
    public string Tap(Component control)
    {
        Player.Tap((RectTransform)control.Transform);
        Player.Step();
        return Take();
    }

    public string Take()
    {
        var r = string.Join(" ", Log);
        Log.Clear();
        return r;
    }

    /// <summary>The robots' display and the tutorial overlay from their templates, put on the in-game layer, one frame on.</summary>
    public SaboUIController ShowRobots()
    {
        TutorialRobotTemplates.Register(World);
        var parent = UIController.I!.InGameGroup!.Transform;
        World.Templates.Get(SaboGroup.SabotDockPath)!.Instantiate(parent);
        World.Templates.Get(SaboGroup.TutorialDockPath)!.Instantiate(parent);
        Player.Step();
        return SaboUIController.I!;
    }

    /// <summary>The pointing hands under an object.</summary>
    public static int Hands(Component control) =>
        control.GameObject.GetComponentsInChildren<TutorialHand>(includeInactive: true).Count(h => !h.GameObject.IsDestroying);

    public void Dispose() => Story.Dispose();

    /// <summary>Steps tutorials made here outside play; in play the in-game work storage steps its own.</summary>
    private sealed class Stepper : Behaviour
    {
        public TutorialWorld? Owner;

        protected override void Update()
        {
            if (Owner?.Story.Stay == null) Owner?.Manager?.UpdateInstance();
            Owner?.EachFrame?.Invoke();
        }
    }
}
