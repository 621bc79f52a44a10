/*
 * Checks which rows of the object table furnish the monitoring room, and how that furniture then
 * comes, goes and is found by name. The first class turns short JSON rows into groups and asks a
 * group which row stands, with no room built. The second builds a room through Room() from a small
 * table and templates made in code, then drives it by giving items, switching the camera or
 * playing a character's motion. Requested changes are carried out as frames run, so a test that
 * looks at the furniture steps frames between the change and the check.
 */
using app.Player;
using app.Scenario;
using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Modes.Monitoring;
using Wisp.Game.Modes.Monitoring.Motion;
using Wisp.Game.Modes.Monitoring.Room;
using Wisp.Game.Tests.Message;
using Wisp.Game.Tests.Character;

namespace Wisp.Game.Tests.Monitoring;

/// <summary>
/// Covers the choice within one group alone: rows go in, the current row or none comes out. Item
/// IDs in the rows are small numbers, 0 standing for the item 3000 that the test gives and 1 for
/// one it does not give, while -1 sets no item condition.
/// </summary>
public sealed class RoomSelectionTests
{
    // Scenario 100 of the main story, item 3000 given, the room "room_a".
    public static TheoryData<string, string, string?> Groups => new()
    {
        { "a row on by default", """[{"TemplateID":"a","DefaultOn":true}]""", "a" },
        { "a row with no condition and not on by default", """[{"TemplateID":"a"}]""", null },
        { "an item given", """[{"TemplateID":"a","EnabledItemID":0}]""", "a" },
        { "an item not given", """[{"TemplateID":"a","EnabledItemID":1}]""", null },
        { "an item that is no item is a condition never met", """[{"TemplateID":"a","DefaultOn":true,"EnabledItemID":-2}]""", null },
        { "a scenario reached", """[{"TemplateID":"a","EnabledItemID":-1,"EnabledStoryMode":0,"EnabledScenarioNo":100}]""", "a" },
        { "a scenario not reached", """[{"TemplateID":"a","EnabledItemID":-1,"EnabledStoryMode":0,"EnabledScenarioNo":101}]""", null },
        { "a scenario of another story", """[{"TemplateID":"a","EnabledItemID":-1,"EnabledStoryMode":1,"EnabledScenarioNo":100}]""", null },
        { "a later row whose condition is met overrides the default", """[{"TemplateID":"a","DefaultOn":true},{"TemplateID":"b","EnabledItemID":0}]""", "b" },
        { "a default row after a current one does nothing", """[{"TemplateID":"a","EnabledItemID":0},{"TemplateID":"b","DefaultOn":true}]""", "a" },
        { "a row of another room clears the group", """[{"TemplateID":"a","DefaultOn":true},{"TemplateID":"b","RoomID":"room_b"}]""", null },
        { "a row of this room", """[{"TemplateID":"a","DefaultOn":true,"RoomID":"room_a"}]""", "a" },
        { "disappearing wins over appearing and clears another row", """[{"TemplateID":"a","DefaultOn":true},{"TemplateID":"b","EnabledItemID":0,"DisEnabledItemID":0}]""", null },
        { "a scenario passed takes it away", """[{"TemplateID":"a","DefaultOn":true,"DisEnabledStoryMode":0,"DisEnabledScenarioNo":50}]""", null },
    };

    /// <summary>
    /// Each case runs in a fresh world, so no item or scenario step carries over. A null
    /// expectation means that the group must end with no current row at all.
    /// </summary>
    [Theory]
    [MemberData(nameof(Groups))]
    public void A_group_chooses_the_row_that_stands(string why, string rows, string? expected)
    {
        using var m = new MessageWorld();
        m.At(step: 100);
        var links = new Links();
        links.Sent.Add(ItemID.item3_ID_3000);
        // The filler fields are put in front of TemplateID, and so in front of whatever the case
        // itself sets. The serializer keeps the last value of a repeated property, so a case's own
        // "EnabledItemID":0 wins over the -1 written here, and a case that leaves it out keeps -1.
        m.Story.World.Services.Replace<IMonitoringStoryLinks>(links);
        // One group: every row in one group, as the table's grouping by consecutive names makes it.
        var json = rows.Replace("{\"TemplateID\"", "{\"Group\":\"g\",\"EnabledItemID\":-1,\"DisEnabledItemID\":-1,\"TemplateID\"");
        // IncludeFields is needed for row data held in public fields, which this serializer
        // otherwise skips without an error, leaving defaults in the rows.
        var list = System.Text.Json.JsonSerializer.Deserialize<List<TemplateObjectData>>(json, new System.Text.Json.JsonSerializerOptions { IncludeFields = true })!;
        // Single also guards the setup: if the rows split into several groups, the override cases
        // would no longer have rows competing with each other.
        var group = Assert.Single(MonitoringObjectInfo.ConvertObjectInfo(list));
        // The room reaches the group only as this transform, so its name has to match the "room_a"
        // in the rows' RoomID.
        group.UpdateEnabled(new GameObject("room_a").Transform, Wisp.Game.Story.ScenarioManager.I, links);
        Assert.True(expected == group.CurrentObject?.TemplateID, $"{why}: {group.CurrentObject?.TemplateID ?? "none"}");
    }

    [Fact]
    public void Rows_group_by_consecutive_names()
    {
        // The second run of x makes the difference: grouping by name alone would give two groups
        // of 3 and 1, grouping by neighbours gives three of 2, 1 and 1.
        var rows = new[] { "x", "x", "y", "x" }.Select(g => new TemplateObjectData { Group = g }).ToList();
        Assert.Equal([2, 1, 1], MonitoringObjectInfo.ConvertObjectInfo(rows).Select(g => g.List.Count));
    }
}

public sealed class RoomObjectTests
{
    /// <summary>
    /// The plant is the row that moves: item index 1 brings it and index 2 takes it away, and only
    /// the first camera sees it. The desk and shelf stand from the start, and the plate is marked
    /// as not being part of the arrangement.
    /// </summary>
    private const string Table = """
        [{"TemplateID":"desk_0","Group":"desk","EnabledItemID":-1,"DisEnabledItemID":-1,"DefaultOn":true,"VisibleCamera":[true,false]},
         {"TemplateID":"shelf_0","Group":"shelf","EnabledItemID":-1,"DisEnabledItemID":-1,"DefaultOn":true,"VisibleCamera":[true,true]},
         {"TemplateID":"plant_0","Group":"plant","DisEnabledItemID":2,"EnabledItemID":1,"VisibleCamera":[true,false]},
         {"TemplateID":"plate_0","Group":"food","EnabledItemID":-1,"DisEnabledItemID":-1,"DefaultOn":true,"IsNotArrangement":true}]
        """;

    /// <summary>
    /// Builds a piece of furniture with its renderer on a child. The named children hang beside the
    /// mesh, directly under the root, and each has a leaf below it, which gives the lookup test one
    /// name at a reachable depth and one too deep.
    /// </summary>
    private static GameObject Goods(string name, params string[] children)
    {
        var go = new GameObject(name);
        var mesh = new GameObject("mesh");
        mesh.AddComponent<MeshRenderer>();
        mesh.Transform.SetParent(go.Transform, false);
        foreach (var child in children)
        {
            var c = new GameObject(child);
            c.Transform.SetParent(mesh.Transform.Parent, false);
            var g = new GameObject(child + "_leaf");
            g.Transform.SetParent(c.Transform, false);
        }
        return go;
    }

    /// <summary>
    /// The dish's parts sit under its first child, in the order of FoodModels, because the tests
    /// reach them through GetChild(0).
    /// </summary>
    private static GameObject Plate()
    {
        var plate = new GameObject("plate_0");
        var models = new GameObject("models");
        models.Transform.SetParent(plate.Transform, false);
        foreach (var part in MonitoringFoodController.FoodModels)
        {
            var p = new GameObject(part);
            p.AddComponent<MeshRenderer>();
            p.Transform.SetParent(models.Transform, false);
        }
        return plate;
    }

    /// <summary>
    /// Templates and tables must be registered while the world is being made, before SetupRoom
    /// loads anything by path. A test's own additions run last, on the same rig. The frame before
    /// SetupRoom lets the manager start up, and the one after it lets the first furniture requests
    /// be carried out.
    /// </summary>
    private static (MonitoringWorld w, MonitoringRoomManager room) Room(Action<RigWorld>? more = null)
    {
        var w = new MonitoringWorld(r =>
        {
            r.Table(MonitoringObjectList.TablePath, Table);
            r.World.Templates.Register(MonitoringRoomManager.RoomFolder + "/room_a", () => new GameObject("room"));
            foreach (var name in new[] { "desk_0", "plant_0" })
                r.World.Templates.Register(MonitoringObjectManager.GoodsFolder + "/" + name, () => Goods(name));
            r.World.Templates.Register(MonitoringObjectManager.GoodsFolder + "/shelf_0", () => Goods("shelf_0", "book"));
            r.World.Templates.Register(MonitoringObjectManager.GoodsFolder + "/plate_0", Plate);
            more?.Invoke(r);
        });
        var room = new GameObject("Rooms").AddComponent<MonitoringRoomManager>();
        w.Frames(1);
        room.SetupRoom("room_a");
        w.Frames(1);
        return (w, room);
    }

    /// <summary>
    /// False covers both a missing object and a hidden one, so a test that must tell them apart
    /// also asks FindObjectInRoom.
    /// </summary>
    private static bool Shows(MonitoringRoomManager room, string name) => room.FindObjectInRoom(name)?.GetVisible() == true;

    [Fact]
    public void The_demo_room_table_names_only_templates_the_demo_room_has()
    {
        // Uses the demo's own table and models instead of the small ones here, so a row added to
        // that table without a matching template fails in this test.
        var w = new MonitoringWorld();
        MonitoringRoomModels.Register(w.Rig.World);
        var groups = new MonitoringObjectList(true).List;
        Assert.NotEmpty(groups);
        foreach (var row in groups.SelectMany(g => g.List))
        {
            // The null-conditional call makes a path with no template fail this same assertion
            // instead of throwing.
            Assert.NotNull(Wisp.Game.Storage.Assets.TemplateLoader.Load(Wisp.Game.Storage.Assets.TemplateLoader.TemplateType.Goods, MonitoringObjectManager.GoodsFolder + "/" + row.TemplateID)?.Instantiate());
            Assert.Equal(4, row.VisibleCamera.Length);
        }
        var plate = Wisp.Game.Storage.Assets.TemplateLoader.Load(Wisp.Game.Storage.Assets.TemplateLoader.TemplateType.Goods, MonitoringObjectManager.GoodsFolder + "/plate_0")!.Instantiate();
        // Compares names in order as well as in number, so reordering the dish's parts fails too.
        Assert.Equal(MonitoringFoodController.FoodModels, plate.Transform.GetChild(0).Children.Select(c => c.GameObject.Name));
    }

    /// <summary>
    /// No frame runs between the calls, so both queues are read before anything is carried out.
    /// Each direction is tried, since a request has to withdraw the opposite one for the same row.
    /// </summary>
    [Fact]
    public void The_last_request_of_a_frame_wins()
    {
        var (w, room) = Room();
        var objects = room.ObjectManager!;
        var desk = objects.GetDataByID("desk_0")!;
        objects.RequestInstantiate(desk);
        objects.RequestRemoveInstantiate(desk);
        Assert.Equal([desk], objects.RemoveRequests);
        Assert.Empty(objects.InstantiateRequests);
        objects.RequestRemoveInstantiate(desk);
        objects.RequestInstantiate(desk);
        Assert.Equal([desk], objects.InstantiateRequests);
        Assert.Empty(objects.RemoveRequests);
    }

    [Fact]
    public void Furniture_comes_only_once_the_camera_shown_cannot_see_it_and_at_once_while_the_mode_is_off()
    {
        var (w, room) = Room();
        w.Frames(1);
        Assert.True(Shows(room, "desk_0"));
        Assert.True(Shows(room, "shelf_0"));
        Assert.True(w.Hub.IsRoomInstantiated);

        // With the mode on, what the shown camera sees decides when furniture may change. Camera 0
        // sees the plant's place and camera 1 does not, by the row's [true,false].
        w.Hub.Enabled = true;
        w.Hub.CurrentCameraType = 0;
        w.Links.Sent.Add(ItemID.item3_ID_3001);
        room.ObjectManager!.UpdateObjectInRoom();
        w.Frames(3);
        // The plant has been made by now but stays hidden, which is why its existence and its
        // visibility are checked apart.
        Assert.NotNull(room.FindObjectInRoom("plant_0"));
        Assert.False(Shows(room, "plant_0"));
        w.Hub.CurrentCameraType = 1;
        w.Frames(1);
        Assert.True(Shows(room, "plant_0"));

        w.Links.Sent.Add(ItemID.item3_ID_3002);
        room.ObjectManager.UpdateObjectInRoom();
        // The camera goes back to 0 before any frame runs; had a frame passed under camera 1, the
        // plant could have been removed unseen and the next check would fail.
        w.Hub.CurrentCameraType = 0;
        w.Frames(3);
        Assert.True(Shows(room, "plant_0"));
        // The camera still sees the plant's place, so only the mode being off can explain the
        // removal that follows.
        w.Hub.Enabled = false;
        w.Frames(2);
        Assert.Null(room.FindObjectInRoom("plant_0"));
    }

    [Fact]
    public void A_room_object_is_found_one_level_down_but_no_deeper()
    {
        var (w, room) = Room();
        Assert.NotNull(room.FindObjectInRoom("shelf_0"));
        Assert.NotNull(room.FindObjectInRoom("book"));
        Assert.Null(room.FindObjectInRoom("book_leaf"));
        // IsInRoom does not ask whether the object stands there now: the plant's item has not been
        // given in this test, yet the answer is true. The plate is refused although it can be
        // found, its row being marked IsNotArrangement.
        Assert.True(room.IsInRoom("plant_0"));
        Assert.False(room.IsInRoom("plate_0"));
    }

    [Fact]
    public void The_dish_empties_with_the_eating_loops_and_is_cleared_at_night_once()
    {
        var (w, room) = Room(r => r.Table(MonitoringWorld.Sets, """[{"ID":"eat","pairID":"p_eat"}]""")
            .Table(MonitoringWorld.Tables, """[{"ID":"t","SetID":"eat","RateStart":1}]"""));
        var chara = w.Character("t");
        var motion = MonitoringWorld.Motion(chara);
        var plate = room.FindObjectInRoom("plate_0")!;
        var food = plate.GetComponent<MonitoringFoodController>()!;
        Assert.NotNull(food);
        Assert.Equal(MonitoringObjectManager.StorePosition, plate.Transform.Position);
        var seen = new List<(int loop, MonitoringFoodController.PartsType part)>();
        // The frame limit of 2400 turns a motion that never loops into a failed comparison below
        // instead of an endless test.
        for (int i = 0; i < 60 * 40 && seen.Count < 4; i++)
        {
            int before = motion.CurrentLoopCount;
            w.Frames(1);
            // Takes one sample per loop, and none until the eating record plays.
            if (motion.LastMotionData?.ID != "p_eat" || (seen.Count > 0 && seen[^1].loop == motion.CurrentLoopCount)) continue;
            // His hand shows the dish once a loop, as the clip's event does.
            food.OnConstraintEvent(Wisp.Game.Character.CharacterConstraintController.ConstraintEventType.Visible, plate, "_j200");
            seen.Add((motion.CurrentLoopCount, food.CurrentPart));
        }
        // Loop 0 shows the full dish, loops 1 and 2 half of it, and loop 3 none.
        Assert.Equal(
            [(0, MonitoringFoodController.PartsType.Full), (1, MonitoringFoodController.PartsType.Half),
             (2, MonitoringFoodController.PartsType.Half), (3, MonitoringFoodController.PartsType.None)], seen);
        Assert.Equal(["_02"], plate.Transform.GetChild(0).Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name));

        // Night refills the dish and asks for its removal in one call; the object itself goes only
        // once frames run.
        food.OnChangeTimeZone(app.Main.TimeZone.Night);
        Assert.Equal(MonitoringFoodController.PartsType.Full, food.CurrentPart);
        Assert.True(food.RequestedDisEnable);
        w.Frames(2);
        Assert.Null(room.FindObjectInRoom("plate_0"));
    }
}
