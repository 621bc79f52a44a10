/*
 * Checks the two kinds of singleton: plain ones, which are registered by an explicit
 * CreateInstance, and component ones, which register when added to an object. In both, the first
 * instance holds the place until it is destroyed. Instances belong to the current engine world, so
 * each test creates its own.
 */
using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Foundation;

namespace Wisp.Game.Tests.Frame;

public class SingletonTests
{
    private sealed class Probe : Singleton<Probe>
    {
        public int Constructs, Destructs;
        public override void OnConstruct() => Constructs++;
        public override void OnDestruct() => Destructs++;
    }

    private sealed class ProbeManager : ComponentSingleton<ProbeManager> { }

    [Fact]
    public void A_plain_singleton_is_registered_once_and_never_made_on_request()
    {
        HeadlessHost.CreateEngine();
        Assert.Null(Probe.I);
        Assert.False(Probe.IsExistsInstance());

        var first = new Probe();
        first.CreateInstance();
        // Repeating the call on the holder, or making it on a rival, is ignored and does not run
        // OnConstruct again.
        first.CreateInstance();
        var second = new Probe();
        second.CreateInstance();
        Assert.Same(first, Probe.I);
        Assert.Equal((1, 0), (first.Constructs, second.Constructs));

        first.DestroyInstance();
        first.DestroyInstance();
        Assert.Equal(1, first.Destructs);
        Assert.Null(Probe.I);
        // The place is free again, so the instance refused before can now take it.
        second.CreateInstance();
        Assert.Same(second, Probe.I);
        Assert.Equal(1, second.Constructs);
    }

    [Fact]
    public void Each_world_starts_without_instances()
    {
        HeadlessHost.CreateEngine();
        new Probe().CreateInstance();
        Assert.NotNull(Probe.I);
        HeadlessHost.CreateEngine();
        Assert.Null(Probe.I);
    }

    [Fact]
    public void The_first_component_is_the_instance_until_it_is_destroyed()
    {
        HeadlessHost.CreateEngine();
        var first = new GameObject("a").AddComponent<ProbeManager>();
        var second = new GameObject("b").AddComponent<ProbeManager>();
        Assert.Same(first, ProbeManager.I);
        Assert.False(second.IsDestroyed);

        GameObject.DestroyImmediate(first.GameObject);
        // The second component is still alive but does not move up; only one added afterwards
        // becomes the instance.
        Assert.Null(ProbeManager.I);
        var third = new GameObject("c").AddComponent<ProbeManager>();
        Assert.Same(third, ProbeManager.I);
    }
}
