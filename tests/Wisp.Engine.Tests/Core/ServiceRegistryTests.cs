/*
 * Checks that a service registry holds one instance per service type, looked up by type, and that
 * separate engines keep separate instances. The first and last tests work on a bare registry,
 * while the middle one builds two headless engines and compares their UI systems. Steps within a
 * test build on each other, since later assertions read what earlier calls stored.
 */
using Wisp.Engine;

namespace Wisp.Engine.Tests.Core;

public class ServiceRegistryTests
{
    private interface IGreeter { string Hello(); }
    private sealed class Plain : IGreeter { public string Hello() => "plain"; }
    private sealed class Swapped : IGreeter { public string Hello() => "swapped"; }

    [Fact]
    public void Get_or_add_makes_once_and_replace_swaps_for_every_reader()
    {
        var services = new ServiceRegistry();
        Assert.Null(services.Get<IGreeter>());
        int made = 0;
        var first = services.GetOrAdd<IGreeter>(() => { made++; return new Plain(); });
        // This second maker must not run: the first instance comes back and the counter stays at
        // 1.
        Assert.Same(first, services.GetOrAdd<IGreeter>(() => { made++; return new Plain(); }));
        Assert.Equal(1, made);

        var old = services.Replace<IGreeter>(new Swapped());
        Assert.Same(first, old);
        Assert.Equal("swapped", services.Require<IGreeter>().Hello());
        // Replacing with null removes the entry, so TryGet answers false and Require throws.
        services.Replace<IGreeter>(null);
        Assert.False(services.TryGet<IGreeter>(out _));
        var e = Assert.Throws<InvalidOperationException>(() => services.Require<IGreeter>());
        Assert.Contains("IGreeter", e.Message);
        // Passing the asking type adds its name to the message beside the missing service.
        e = Assert.Throws<InvalidOperationException>(() => services.Require<IGreeter>(typeof(Swapped)));
        Assert.Contains("IGreeter", e.Message);
        Assert.Contains("Swapped needs it", e.Message);
    }

    [Fact]
    public void Worlds_keep_their_own_services()
    {
        var a = HeadlessHost.CreateEngine();
        var b = HeadlessHost.CreateEngine();
        Assert.NotSame(Wisp.Engine.UI.UiSystem.Of(a), Wisp.Engine.UI.UiSystem.Of(b));
        Assert.Same(Wisp.Engine.UI.UiSystem.Of(a), a.Services.Get<Wisp.Engine.UI.UiSystem>());
    }

    [Fact]
    public void A_maker_that_adds_services_of_its_own_keeps_them()
    {
        var services = new ServiceRegistry();
        // Grows the slot array from inside the maker; the outer store must not drop the inner ones.
        var outer = services.GetOrAdd(() =>
        {
            services.GetOrAdd<List<int>>();
            services.GetOrAdd<List<string>>();
            return new Plain();
        });
        Assert.NotNull(services.Get<List<int>>());
        Assert.NotNull(services.Get<List<string>>());
        // The type is inferred from the maker's return, so the key is Plain, not IGreeter.
        Assert.Same(outer, services.Get<Plain>());
    }
}
