using app.Adv;
using Wisp.App;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Adventure;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;
using Wisp.Tests;
using ItemID = app.Player.ItemID;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.Adv;

/// <summary>The adventure's window tests' common part: a saved story continued in the window to the map, and taps on what stands.</summary>
internal static class AdventureWindow
{
    public const int Settle = 12;

    /// <summary>Steps that wait the frames the one before asked for, and note where the game stands.</summary>
    public sealed class Run(WindowScript script, World world)
    {
        public string Where = "";
        public readonly List<TimeZone> Times = new();
        public readonly ScriptedInput Input = new();
        private int _wait;

        public bool Waited()
        {
            if (FlowManager.I == null || UIRoot.Instance == null || UIRoot.Instance.IsFading || (_wait > 0 && --_wait > 0)) return false;
            Where = $"{script.Standing}, flow {FlowManager.I.CurrentFlow}, windows [{string.Join(",", World.Current.FindAll<UILayerWindow>().Where(d => d.IsAlive()).Select(d => d.GameObject.Name))}]";
            if (Wisp.Game.Tests.Home.RobotsOnScreen.Talk)
            {
                TapTheRobotsOn();
                return false;
            }
            return true;
        }

        private string _lastLine = "";

        // The robots' lines in the way (the first map's): each tapped on its balloon once they stand.
        private void TapTheRobotsOn()
        {
            if (Wisp.Game.Tests.Home.RobotsOnScreen.ShownLine() is not { } line || line == _lastLine) return;
            _lastLine = line;
            Input.Tap(world.Time.FrameCount + 1, ((RectTransform)Wisp.Game.Tests.Home.RobotsOnScreen.ShownBalloon()!.Transform).WorldRect.Center);
            _wait = Settle;
        }

        public static T? Standing<T>() where T : UILayerWindow =>
            World.Current.FindAll<T>().LastOrDefault(w => w.IsAlive() && !w.IsPredeleted() && w.LifeTime > 0.6f && w.LayerGroup?.IsFrozen() != true);

        public static UIButtonBase Named(Component window, string name) =>
            window.GameObject.GetComponentsInChildren<UIButtonBase>().First(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy);

        /// <summary>A tap of the window's input on the middle of the button.</summary>
        public void Press(UIButtonBase button)
        {
            Input.Tap(world.Time.FrameCount + 1, ((RectTransform)button.Transform).WorldRect.Center);
            _wait = Settle;
        }

        public bool OnTheMap() => Waited() && GameWindowSteps.Settled(FlowID.Adventure) && AdvMapSystem.I?.IsInitiarized == true
            && World.Current.FindFirst<AdvMapUIController>() is { IsMapOpend: true } && Standing<UILayerWindow>() == null;

        /// <summary>From the map: the area's icon and the question's OK.</summary>
        public WindowScript ToArea(string name, Area area) => script
            .When(name + ": the icon", _ => OnTheMap(), _ =>
            {
                Times.Add(TimeZoneManager.Now);
                Press(World.Current.FindFirst<AdvMapUIController>()!.GetMapIcon(area)!.Object.GetComponent<UIButtonBase>()!);
            })
            .When(name + ": go there", _ => Waited() && Standing<AdvMapDialog>() != null, _ => Press(Standing<AdvMapDialog>()!.GetButton(DialogBase.Buttons.Option1)!));

        /// <summary>The scene's lines tapped on, a standing notice answered, until <paramref name="until"/> holds.</summary>
        public WindowScript Through(string name, Func<bool> until) => script.Step(name, _ =>
        {
            if (!Waited()) return false;
            if (until()) return true;
            if (Standing<DynamicDialog>() is { } notice) Press(notice.GetButton(DialogBase.Buttons.Option1)!);
            else if (Wisp.Game.Modes.Event.EventManager.I?.UIController?.TextWindow is { IsTextEnd: true }
                && Wisp.Game.Modes.Event.EventManager.I.UIController.TextTapArea is { } tap && tap.GameObject.ActiveInHierarchy) Press(tap);
            return false;
        });

        public bool InScene(FlowID flow) => Waited() && GameWindowSteps.Settled(flow)
            && Wisp.Game.Modes.Event.EventManager.I?.UIController?.TextWindow is { IsTextEnd: true, OriginalText.Length: > 0 };
    }

    /// <summary>
    /// A story played headless through its opening to the home menu and saved, then the game in a window on the
    /// same folder; the window's script continues it from the title.
    /// </summary>
    public static (string dir, RaylibHost host) SavedStoryWindow(string prefix, int frames, Action<PlayThrough.Road>? further = null)
    {
        string dir = TestDirs.New(prefix);
        string data = Path.Combine(dir, "data");
        var road = new PlayThrough.Road(data, agreed: true);
        road.ToTheStorySelect();
        road.ThroughTheOpeningToTheHomeMenu();
        further?.Invoke(road);
        Assert.True(SaveManager.I!.SaveAll());
        var engine = new World(new WorldOptions { FilesDirectory = data });
        // The story goes on at the device's time the road saved it, as a game continued at once would.
        engine.Platform.Clock = new FixedDeviceClock(road.Device!.Utc);
        GameSetup.Configure(engine);
        Launch.LaunchTestSupport.AgreePolicy();
        return (dir, new RaylibHost(engine, new WindowOptions { Frames = frames, FixedStep = true }));
    }

    public static Func<World, bool> ToTheMap(params ItemID[] held) =>
        ToTheMap(() => { foreach (var item in held) PlayerManager.I!.AddItem(item, app.Item.OperatorType.Invalid, 1); });

    /// <summary>The story continued from the title; at the home menu <paramref name="atHome"/> runs and the map is asked for.</summary>
    public static Func<World, bool> ToTheMap(Action atHome)
    {
        bool asked = false;
        return w =>
        {
            if (!asked)
            {
                if (!GameWindowSteps.OnTitle(w)) return false;
                InGameEntryPoint.OnContinue(Wisp.Game.Foundation.WorldServices.Current, Contents.Story.Main);
                asked = true;
                return false;
            }
            if (!GameWindowSteps.Settled(FlowID.Home)) return FlowManager.I?.CurrentFlow == FlowID.Adventure;
            atHome();
            FlowManager.I!.ChangeFlow(FlowID.Adventure);
            return true;
        };
    }
}
