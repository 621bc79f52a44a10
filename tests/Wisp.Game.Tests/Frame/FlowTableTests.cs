/*
 * Checks the flow tables against the FlowID enum, the scene list and each other, so that a flow
 * added without a scene or a frame rate fails here.
 */
using Wisp.Game.Foundation;
using Wisp.Game.Frame;

namespace Wisp.Game.Tests.Frame;

public class FlowTableTests
{
    [Fact]
    public void Every_flow_has_a_scene_and_a_rate_and_every_start_scene_maps_back()
    {
        var ids = Enum.GetValues<FlowID>().Where(i => i < FlowID.Max).ToList();
        Assert.Equal(22, ids.Count);
        foreach (var id in ids)
        {
            Assert.True(FlowTables.FlowSceneMaps.ContainsKey(id), id.ToString());
            Assert.Equal(id is FlowID.Monitoring or FlowID.Dream or FlowID.Visit ? 60 : 30, FlowTables.FlowFrameRateMaps[id]);
        }
        Assert.Equal("", FlowTables.FlowSceneMaps[FlowID.Idle]);
        // Only this direction can hold for every entry: eight flows share the home menu scene, and
        // a scene key can lead back to just one of them.
        foreach (var (scene, id) in FlowTables.SceneFlowMaps)
            Assert.Equal(scene, FlowTables.FlowSceneMaps[id]);
        Assert.Equal(Scenes.List.OrderBy(s => s), FlowTables.SceneFlowMaps.Keys.OrderBy(s => s));
        Assert.Equal(FlowID.Launch, FlowTables.SceneFlowMaps[Scenes.List[0]]);
        Assert.Equal(8, FlowTables.FlowSceneMaps.Count(p => p.Value == Scenes.HomeMenu));
    }

    [Fact]
    public void Only_failed_is_failed()
    {
        Assert.True(FlowResult.Failed.IsFailed());
        Assert.False(FlowResult.Success.IsFailed());
        // Interrupted must not count as a failure, since the request was answered by another
        // change taking its place.
        Assert.False(FlowResult.Interrupted.IsFailed());
        Assert.True(FlowID.INVALID.IsInvalidated());
        Assert.True(FlowID.Idle.IsValidated());
    }
}
