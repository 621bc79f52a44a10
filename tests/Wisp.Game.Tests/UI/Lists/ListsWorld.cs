using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;
using Wisp.Tests;

namespace Wisp.Game.Tests.UI.Lists;

/// <summary>
/// The UI root over the real input manager (its GUI camera sees the screen's pixels, which is what
/// the UI's hit areas are tested through), and builders for scroll views and lists in the root's
/// in-game group. Sizes are canvas units; the default screen is half the reference, so one
/// pixel is two canvas units.
/// </summary>
internal sealed class ListsWorld
{
    public const string RowPath = "Prefabs/Test/Lists/Row";
    public const float RowHeight = 100f;

    public UIOnlyWorld UIOnly { get; }
    public World World => UIOnly.World;
    public HeadlessPlayer Player => UIOnly.Player;
    public ScriptedInput Script => UIOnly.Player.Script;
    public TesselUIRoot Root => UIOnly.Root;
    public Template Row { get; }
    /// <summary>Canvas units per screen pixel.</summary>
    public float CanvasPerPixel { get; }

    public ListsWorld(int width = 490, int height = 960, int fps = 30)
    {
        UIOnly = new UIOnlyWorld(width, height, start: false);
        World.Time.TargetFrameRate = fps;
        Row = World.Templates.Register(RowPath, () =>
        {
            var row = Ui.CreateObject("Row");
            row.Rect().SizeDelta = new Vector2(600, RowHeight);
            row.AddComponent<Image>().Color = Color.Gray;
            return row;
        });
        Player.Step();
        CanvasPerPixel = 1f / Root.GetComponent<Canvas>()!.ScaleFactor;
    }

    public Transform Layer => UIController.I!.InGameGroup!.Transform;

    /// <summary>
    /// A scroll view of a size at the layer's centre, masked, with a box hit area and a panel of a
    /// size anchored at its centre; <paramref name="configure"/> sets it up before its first frame.
    /// </summary>
    public UIScrollView View(Vector2 viewSize, Vector2 panelSize, Action<UIScrollView>? configure = null,
        Transform? parent = null, Vector2 position = default)
    {
        var go = Ui.CreateObject("ScrollView", parent ?? Layer);
        go.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), viewSize, position);
        go.AddComponent<BoxCollider2D>();
        go.AddComponent<Image>().Color = new Color(0.2f, 0.2f, 0.25f);
        go.AddComponent<Mask>();
        var panel = Ui.CreateObject("Panel", go.Transform);
        panel.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), panelSize, Vector2.Zero);
        var view = go.AddComponent<UIScrollView>();
        view.Panel = panel.Rect();
        configure?.Invoke(view);
        return view;
    }

    /// <summary>A vertical view with a straight list of rows in its panel (the group starts a frame later).</summary>
    public (UIScrollView view, T group) List<T>(Vector2 viewSize, int rows, Action<UIScrollView>? configure = null,
        Action<T>? setGroup = null, Func<int, UILayoutData>? data = null) where T : UILayoutGroupBase, new()
    {
        var view = View(viewSize, viewSize, v =>
        {
            v.SetIsFixRateWhenMax(false);
            configure?.Invoke(v);
        });
        var group = view.Panel!.GameObject.AddComponent<T>();
        setGroup?.Invoke(group);
        for (int i = 0; i < rows; i++) group.AddData(data?.Invoke(i) ?? new UILayoutData(Row));
        return (view, group);
    }

    /// <summary>The screen point (pixels) at the middle of a view, moved by a canvas offset.</summary>
    public Vector2 PointIn(UIScrollView view, Vector2 canvasOffset = default) =>
        view.T.WorldRect.Center + canvasOffset / CanvasPerPixel;

    /// <summary>
    /// A finger put down at <paramref name="at"/> on the next frame, moved by <paramref name="step"/>
    /// pixels in each of <paramref name="moves"/> frames, then lifted; the frames are run up to the
    /// one in which the touch input reports the finger up (the frame after the lift).
    /// </summary>
    public void Drag(Vector2 at, Vector2 step, int moves, bool lift = true)
    {
        int f = Player.NextFrame;
        Script.FingerDown(f, at);
        for (int i = 1; i <= moves; i++) Script.FingerMove(f + i, at + step * i);
        if (lift) Script.FingerUp(f + moves + 1, at + step * moves);
        Player.Step(moves + (lift ? 3 : 1));
    }

    /// <summary>Counts the list's items that have an instance.</summary>
    public static int Shown(UILayoutGroupBase group) => group.Items.Count(i => i.IsActive);
}
