/*
 * Checks the monitoring cameras' angle arithmetic, zone tests, frame buttons and auto trace, then
 * the screen's talk icons and short text window. The angle and triangle cases call static methods
 * on plain values, while the others work on a MonitoringStage. Tests of the rig and the screen
 * build that stage, wait until it is watching and, where cameras must be on, request that and run
 * frames before reading results. The stage belongs to one test case and is disposed with it.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;
using Wisp.Game.Dialog;
using Wisp.Game.Modes.Monitoring;
using Wisp.Game.Modes.Monitoring.Cameras;
using Wisp.Game.Modes.Monitoring.Screen;
using CameraType = Wisp.Game.Modes.Monitoring.Cameras.MonitoringCameraController.CameraType;
using SwingState = Wisp.Game.Modes.Monitoring.Cameras.MonitoringCameraController.SwingState;
using CameraNum = Wisp.Game.Dialog.FrameContentMonitoringButtons.CameraNum;

namespace Wisp.Game.Tests.Monitoring;

/// <summary>The cameras' angles and zones, the rig's buttons in the frame, and the auto button.</summary>
public sealed class CameraTests : IDisposable
{
    /// <summary>
    /// Stays null in the cases that only call static methods, which is why Dispose allows for it.
    /// </summary>
    private MonitoringStage? _stage;

    public void Dispose() => _stage?.Dispose();

    /// <summary>
    /// The result is a minus b, corrected by a full turn when the short way leads across 0: 10 -
    /// 350 = -340 becomes 20, and 275 - 85 = 190 becomes -170. The sign tells the direction, so
    /// swapping the arguments flips it.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, 20f)]      // across 0 from the left
    [InlineData(350f, 10f, -20f)]
    [InlineData(80f, 280f, 160f)]
    [InlineData(275f, 85f, -170f)]
    [InlineData(100f, 50f, 50f)]      // no wrap in the middle
    [InlineData(50f, 100f, -50f)]
    public void Yaw_differences_wrap_only_across_0(float a, float b, float diff) =>
        Assert.Equal(diff, MonitoringCameraController.DiffAngle360(a, b), 3);

    /// <summary>
    /// Half the view, 20 degrees here, is kept inside the range on both sides: at 25 the right edge
    /// would stand at 45, so the angle falls back to 30 - 20 = 10. In the narrow range the left
    /// edge asks for -10 + 20 = 10 and the right one for 10 - 20 = -10, and the right one decides.
    /// An angle that needs no clamping keeps its form, so 350 is not turned into -10.
    /// </summary>
    [Theory]
    // angle, range min..max, view -> the clamped angle
    [InlineData(0f, -30f, 30f, 40f, 0f)]
    [InlineData(350f, -30f, 30f, 40f, 350f)]   // a remembered swing of 350 comes back unchanged
    [InlineData(25f, -30f, 30f, 40f, 10f)]     // the right edge held at 30
    [InlineData(330f, -30f, 30f, 40f, -10f)]   // the left edge held at -30
    [InlineData(0f, -10f, 10f, 40f, -10f)]     // a range narrower than the view: the right edge wins
    public void A_clamp_keeps_both_edges_of_the_view_in_the_range(float angle, float min, float max, float view, float clamped) =>
        Assert.Equal(clamped, MonitoringCameraController.ClampRotateWithFoV(angle, min, max, view), 3);

    /// <summary>
    /// The limits are 70 and 130, so LeftEdge reaches up to 70 + 20.1 = 90.1 and RightEdge begins
    /// at 130 - 20.1 = 109.9. Clamping stops this view at 90 and 110, and the extra 0.1 makes those
    /// resting angles count as edges despite rounding.
    /// </summary>
    [Theory]
    // centre 100, 30 either way, a view of 40: the edges are reached 20.1 degrees inside the limits
    [InlineData(90f, SwingState.LeftEdge)]
    [InlineData(110f, SwingState.RightEdge)]
    [InlineData(100f, SwingState.Center)]
    [InlineData(89.8f, SwingState.LeftEdge)]
    [InlineData(91f, SwingState.Center)]
    public void The_swing_state_names_the_edge_the_view_stands_at(float angle, SwingState state) =>
        Assert.Equal(state, MonitoringCameraController.SwingStateOf(angle, 100f, 30f, 30f, 40f));

    /// <summary>
    /// Within a row of cells the triangles (i, i+edge, i+1) come first, then the (i+1, i+edge,
    /// i+edge+1) ones. With an edge of 3 the first row gives 0,3,1 and 1,4,2, then 1,3,4 and 2,4,5.
    /// The expected text fixes the order of corners too, which decides the side a triangle faces.
    /// </summary>
    [Theory]
    [InlineData(9, "0,3,1|1,4,2|1,3,4|2,4,5|3,6,4|4,7,5|4,6,7|5,7,8")]
    [InlineData(4, "0,2,1|1,2,3")]
    public void A_square_grid_gives_two_triangles_a_cell_in_walking_order(int points, string triangles)
    {
        int edge = (int)MathF.Sqrt(points);
        var t = MonitoringZoneMesh.Triangles(points, edge);
        Assert.Equal(triangles, string.Join("|", t.Chunk(3).Select(c => string.Join(",", c))));
    }

    [Theory]
    [InlineData(9, 3, true)]
    [InlineData(8, -1, false)]
    public void A_zone_mesh_is_built_only_from_a_square_number_of_points(int points, int edge, bool made)
    {
        _stage = new MonitoringStage();
        var go = new GameObject("Zone");
        var collider = go.AddComponent<MeshCollider>();
        var zone = go.AddComponent<MonitoringZoneMesh>();
        zone._MeshCollider = collider;
        // The points are laid row by row, three to a row: i % 3 is the column, and the
        // whole-number division i / 3 is the row. Eight points leave the last corner open, so
        // there is no square grid, EdgeLength becomes -1 and the collider gets no mesh.
        zone._Settings = new MonitoringZoneMeshSettings { Vertexs = Enumerable.Range(0, points).Select(i => new Vector3(i % 3, 0, i / 3)).ToList() };
        zone.CreateMesh();
        Assert.Equal(edge, zone.EdgeLength);
        Assert.Equal(made, collider.SharedMesh != null);
        // Three points a side make 2 * 2 cells of two triangles each, and a triangle takes three
        // indices.
        if (made) Assert.Equal(8, collider.SharedMesh!.Triangles.Length / 3);
    }

    [Theory]
    // the zone's height, whether it is on, the target -> hit
    [InlineData(0f, true, 0.5f, 0.5f, true)]
    [InlineData(0f, true, 3f, 0.5f, false)]     // beside the zone
    [InlineData(0f, false, 0.5f, 0.5f, false)]  // a switched-off zone is never hit
    [InlineData(2.2f, true, 0.5f, 0.5f, true)]
    [InlineData(-3f, true, 0.5f, 0.5f, false)]  // below the ray's reach
    public void The_zone_test_casts_down_from_above_the_target(float height, bool on, float x, float z, bool hit)
    {
        _stage = new MonitoringStage();
        var go = new GameObject("Zone");
        go.Transform.Position = new Vector3(0, height, 0);
        var box = go.AddComponent<BoxCollider>();
        // The box reaches 1 to each side and 0.1 up and down from its centre, so a target at x = 3
        // is clear of it. At height 2.2 it spans 2.1 to 2.3, above the target's 1.7, and is still
        // hit, so the ray must start higher than the target.
        box.Size = new Vector3(2, 0.2f, 2);
        _stage.Frames();
        box.Enabled = on;
        Assert.Equal(hit, MonitoringCameraController.HitsZone(box, new Vector3(x, 1.7f, z)));
    }

    [Theory]
    // cameras in the rig -> the layout and the buttons' camera ids (an empty first one under four cameras)
    [InlineData(2, CameraNum.Two, ",0,1")]
    [InlineData(3, CameraNum.Two, ",0,1,2")]
    [InlineData(4, CameraNum.Four, "0,1,2,3")]
    public void The_frame_gets_a_button_a_camera(int cameras, CameraNum layout, string ids)
    {
        _stage = new MonitoringStage().Build(cameras: cameras);
        _stage.UntilWatching();
        IReadOnlyList<CameraBtnData>? given = null;
        var mediator = _stage.System.UIMediator;
        // The listener must be entered before SetCameraButtons, which hands it the list; otherwise
        // given would still be null below.
        mediator.EntryOnInitCameraState((list, num) => given = list);
        mediator.SetCameraButtons();
        Assert.Equal(layout, mediator.CameraNum);
        Assert.Equal(ids, string.Join(",", given!.Select(b => b.id)));
        Assert.Equal(cameras, _stage.Rig.CameraCount);
        // Under four cameras the first entry is the empty one, and skipping it lines the names up
        // with the camera indices. Three cameras thus give four entries, though the layout is
        // still Two.
        var named = given!.Skip(cameras < 4 ? 1 : 0).Select(b => b.name).ToList();
        Assert.Equal(Enumerable.Range(0, cameras).Select(i => _stage.Rig.GetCameraName((CameraType)i)), named);
        Assert.Equal(["Desk", "Bed"], named.Take(2));
    }

    [Fact]
    public void A_camera_button_switches_the_camera_and_ends_auto_trace_and_the_auto_button_toggles_it()
    {
        _stage = new MonitoringStage().Build();
        _stage.UntilWatching();
        var mediator = _stage.System.UIMediator;
        var shown = new List<bool>();
        mediator.EntryOnAutoEnableChanged(shown.Add);
        _stage.System.RequestEnabled(true);
        _stage.Frames();

        mediator.OnAutoButton();
        Assert.True(_stage.Rig.AutoTrace);
        mediator.OnAutoButton();
        Assert.False(_stage.Rig.AutoTrace);
        mediator.OnAutoButton();
        // The first argument is the wanted state, and the second makes the listeners hear of it
        // even without a change. Auto is already on after the third press, so this call adds
        // nothing to the list and the next one adds a second true.
        mediator.SetEnableAuto(true, false);   // no change: not shown again
        mediator.SetEnableAuto(true, true);
        Assert.Equal([true, false, true, true], shown);

        mediator.SetCameraButtons();
        // This list has no empty first entry, so index 2 is the third camera, TypeC. Its action
        // takes the button's own id, and the switch also reports auto trace as off, the last false
        // in the list.
        var button = mediator.CameraButtonDataList[2];
        button.action!(button.id);
        Assert.Equal(CameraType.TypeC, _stage.Rig.CurrentType);
        Assert.False(_stage.Rig.AutoTrace);
        Assert.Equal([true, false, true, true, false], shown);
        Assert.True(_stage.Rig.CurrentCamera!.Camera!.Enabled);
        // Switching must also turn the former camera off, so exactly one is left on.
        Assert.Equal(1, _stage.Rig.Cameras.Count(c => c.Camera!.Enabled));
    }

    [Fact]
    public void A_type_no_camera_has_switches_every_camera_off()
    {
        _stage = new MonitoringStage().Build(cameras: 2);
        _stage.UntilWatching();
        _stage.System.RequestEnabled(true);
        _stage.Frames(2);
        Assert.True(_stage.Rig.CamerasEnabled);
        // Two cameras cover TypeA and TypeB only. The request for TypeC turns the view off but
        // leaves CurrentType at TypeA, so CurrentType alone does not tell whether a camera is on.
        _stage.Rig.SwitchActiveCamera(CameraType.TypeC);
        Assert.False(_stage.Rig.CamerasEnabled);
        Assert.Equal(CameraType.TypeA, _stage.Rig.CurrentType);
    }
}

/// <summary>The monitoring screen's talk icons and its short text window.</summary>
public sealed class ScreenTests : IDisposable
{
    private readonly MonitoringStage _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Brings the stage to the point where the cameras are watched and enabled, and only then takes
    /// the controller from the dock.
    /// </summary>
    private MonitoringUIController Screen()
    {
        _s.Build().UntilWatching();
        _s.System.RequestEnabled(true);
        _s.Frames();
        return _s.Dock!.GetComponent<MonitoringUIController>()!;
    }

    /// <summary>
    /// Reads the names from the scene and not from the Icons list, so the tests see the objects
    /// themselves. Icons already being destroyed are left out, as they may still hang under the
    /// balloon area.
    /// </summary>
    private static IEnumerable<string> Shown(MonitoringUIController screen) =>
        screen.BalloonArea!.Transform.Children.Where(c => !c.GameObject.IsDestroying).Select(c => c.GameObject.Name);

    [Fact]
    public void Icons_are_added_once_an_id_moved_and_removed_by_id_or_all_at_once()
    {
        var screen = Screen();
        var tapped = new List<string>();
        MonitoringUIController.IconData Icon(string id, MonitoringUIController.IconType type) =>
            new() { id = id, type = type, position = new Vector3(10, 20, 0), action = tapped.Add };
        screen.addMonitoringIcon(Icon("mse3_0000", MonitoringUIController.IconType.Normal));
        // The second request for a shown id is dropped whole: no second object appears, and the
        // type stays Normal instead of becoming Key.
        screen.addMonitoringIcon(Icon("mse3_0000", MonitoringUIController.IconType.Key));   // shown already
        screen.addMonitoringIcon(Icon("mse3_0001", MonitoringUIController.IconType.camera));
        Assert.Equal(["TalkIcon_mse3_0000", "TalkIcon_mse3_0001"], Shown(screen));
        Assert.Equal(MonitoringUIController.IconType.Normal, screen.Icons[0].type);

        screen.moveMonitoringIcon("mse3_0001", new Vector3(-40, 5, 0));
        Assert.Equal(new Vector3(-40, 5, 0), screen.Icons[1].Transform!.LocalPosition);
        // Invoke stands for the player's tap and must pass the icon's own id to its action, which
        // records it in tapped.
        screen.Icons[1].Transform!.GameObject.GetComponent<UIButtonBase>()!.Invoke();
        Assert.Equal(["mse3_0001"], tapped);

        screen.removeMonitoringIcon("mse3_9999");   // not shown: nothing goes
        screen.removeMonitoringIcon("mse3_0000");
        _s.Frames();
        Assert.Equal(["TalkIcon_mse3_0001"], Shown(screen));
        screen.removeMonitoringIconAll();
        // A frame runs so that the removal is carried out before the scene and the list are both
        // checked to be empty.
        _s.Frames();
        Assert.Empty(Shown(screen));
        Assert.Empty(screen.Icons);
    }

    [Fact]
    public void The_short_window_types_a_text_and_finishes_it_on_a_skip()
    {
        var screen = Screen();
        screen.openWindow();
        screen.setWindowText("He looks up at the camera.");
        // The whole text is known as soon as it is set, while IsTextEnd stays false until the
        // typing is through. Skipping ends the typing, which is checked after a further frame.
        Assert.Equal("He looks up at the camera.", screen.OriginalText);
        Assert.False(screen.IsTextEnd);
        screen.SkipTextAnimation();
        _s.Frames();
        Assert.True(screen.IsTextEnd);
        // Nothing is asserted after these two calls; they only have to run without throwing once
        // the text has ended.
        screen.ClearWindowText();
        screen.closeWindow();
    }
}
