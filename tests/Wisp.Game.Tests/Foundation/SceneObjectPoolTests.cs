/*
 * Follows instances through SceneObjectPool as they are taken, released and destroyed, checking
 * identity, active flag and parent. A take hands out a free instance of the same template, or
 * makes a new one when there is none. A normal release frees the instance at once but deactivates
 * it and moves it under the pool only over the next two steps; an immediate release does all of
 * that within the call. The pool belongs to the scene, so loading another scene ends it together
 * with what it holds.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Tests.Foundation;

public class SceneObjectPoolTests
{
    private readonly World _world;
    private readonly HeadlessHost _host;
    private readonly Template _chip;
    private readonly Template _row;
    private readonly Transform _list;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one starts with its own
    /// world, templates and empty pool. The host is stepped once before the list object is made.
    /// </summary>
    public SceneObjectPoolTests()
    {
        _world = HeadlessHost.CreateEngine();
        _world.Scenes.Register("Launching", () => { });
        _world.Scenes.Register("Other", () => { });
        _chip = _world.Templates.Register("Prefabs/Test/Chip", () => new GameObject("Chip"));
        _row = _world.Templates.Register("Prefabs/Test/Row", () => new GameObject("Row"));
        _host = new HeadlessHost(_world);
        _host.Step();
        _list = new GameObject("List").Transform;
    }

    /// <summary>
    /// Looks the pool up at each use, so it gives the new pool after a scene change; a test that
    /// needs the old one has to keep its own reference.
    /// </summary>
    private static SceneObjectPool Pool => SceneObjectPool.instance;

    [Fact]
    public void FreeInstancesAreReusedFirstInFirstOut()
    {
        var a = Pool.GetGameObject(_chip, _list);
        var b = Pool.GetGameObject(_chip, _list);
        Assert.NotSame(a, b);
        // Since a is released before b, it has to come back first; a last-in, first-out store
        // would return b. The third take finds nothing free and makes a new instance.
        Pool.ReleaseGameObject(a);
        Pool.ReleaseGameObject(b);
        Assert.Same(a, Pool.GetGameObject(_chip, _list));
        Assert.Same(b, Pool.GetGameObject(_chip, _list));
        Assert.NotSame(a, Pool.GetGameObject(_chip, _list));
    }

    [Fact]
    public void ReleaseAndTakeInOneFrameGiveTheSameInstanceUntouched()
    {
        var a = Pool.GetGameObject(_chip, _list, new Vector2(10, 20), Quaternion.Identity);
        Pool.ReleaseGameObject(a);
        // Taking the instance again before the release has run its course cancels the put-away.
        // After three more frames it is still active under the list, at the position of the second
        // take.
        var again = Pool.GetGameObject(_chip, _list, new Vector2(30, 40), Quaternion.Identity);
        Assert.Same(a, again);
        _host.RunFrames(3);
        Assert.True(a.ActiveSelf);
        Assert.Same(_list, a.Transform.Parent);
        Assert.Equal(new Vector3(30, 40, 0), a.Transform.Position);
    }

    [Fact]
    public void DeferredReleaseDeactivatesAFrameLaterUnderThePool()
    {
        var a = Pool.GetGameObject(_chip, _list);
        Pool.ReleaseGameObject(a);
        // The instance counts as free from the moment of the call, although it stays active under
        // its old parent until the second step.
        Assert.False(Pool.IsUsing(a));
        // Marked in this frame's late step ...
        _host.Step();
        Assert.True(a.ActiveSelf);
        Assert.Same(_list, a.Transform.Parent);
        // ... and put away in the next frame's step.
        _host.Step();
        Assert.False(a.ActiveSelf);
        Assert.Same(Pool.Transform, a.Transform.Parent);
        var again = Pool.GetGameObject(_chip, _list);
        Assert.Same(a, again);
        Assert.True(a.ActiveSelf);
        Assert.Same(_list, a.Transform.Parent);
    }

    [Fact]
    public void ADeferredReleaseCompletesWhileTheGameIsPaused()
    {
        var a = Pool.GetGameObject(_chip, _list);
        Pool.ReleaseGameObject(a);
        Wisp.Game.Frame.PauseManager.Pause();
        _host.RunFrames(2);
        // The pool has to stay enabled during a pause, because its own steps put released
        // instances away.
        Assert.True(Pool.Enabled);
        Assert.False(a.ActiveSelf);
        Assert.Same(Pool.Transform, a.Transform.Parent);
        Wisp.Game.Frame.PauseManager.Resume();
    }

    [Fact]
    public void TakeWithoutParentAndImmediateRelease()
    {
        var a = Pool.GetGameObject(_chip, null);
        Assert.Same(Pool.Transform, a.Transform.Parent);
        // Moved away from the pool first, so that the check below shows the release bringing it
        // back.
        a.Transform.SetParent(_list);
        Pool.ReleaseGameObjectImmediate(a);
        Assert.False(a.ActiveSelf);
        Assert.Same(Pool.Transform, a.Transform.Parent);
        var again = Pool.GetGameObject(_chip, null);
        Assert.Same(a, again);
        Assert.True(again.ActiveSelf);
    }

    [Fact]
    public void TemplatesKeepTheirOwnFreeLists()
    {
        var chip = Pool.GetGameObject(_chip, _list);
        var row = Pool.GetGameObject(_row, _list);
        Pool.ReleaseGameObjectImmediate(chip);
        Pool.ReleaseGameObjectImmediate(row);
        // The chip was released first, so a free list shared by both templates would hand it out
        // here.
        Assert.Same(row, Pool.GetGameObject(_row, _list));
        Assert.Same(chip, Pool.GetGameObject(_chip, _list));
    }

    [Fact]
    public void StrangersAndDoubleReleasesAndDeadInstances()
    {
        // An object the pool did not make is still deactivated and put under the pool, but it is
        // not kept for reuse, so no later take returns it.
        var stranger = new GameObject("Stranger");
        Pool.ReleaseGameObject(stranger);
        var a = Pool.GetGameObject(_chip, _list);
        Pool.ReleaseGameObject(a);
        Pool.ReleaseGameObject(a);
        _host.RunFrames(2);
        Assert.False(stranger.ActiveSelf);
        Assert.Same(Pool.Transform, stranger.Transform.Parent);
        // Stored once: one take gives it back, the next makes a new one.
        Assert.Same(a, Pool.GetGameObject(_chip, _list));
        var b = Pool.GetGameObject(_chip, _list);
        Assert.NotSame(a, b);
        Assert.NotSame(stranger, b);

        Pool.ReleaseGameObjectImmediate(b);
        // Destroys an instance that is lying in the free list. The next take has to pass over the
        // dead entry and make a new instance.
        GameObject.DestroyImmediate(b);
        var c = Pool.GetGameObject(_chip, _list);
        Assert.True(c.IsAlive());
        Assert.NotSame(b, c);
    }

    [Fact]
    public void ANewSceneGetsANewEmptyPool()
    {
        var first = Pool;
        var a = first.GetGameObject(_chip, null);
        first.ReleaseGameObjectImmediate(a);
        Assert.Same(first, SceneObjectPool.instance);
        // The scene change is complete after the next step. The released instance lies under the
        // old pool, so it is destroyed along with it and cannot turn up in the new one.
        _world.Scenes.Load("Other");
        _host.Step();
        Assert.True(first.IsDestroyed);
        Assert.False(a.IsAlive());
        var second = SceneObjectPool.instance;
        Assert.NotSame(first, second);
        Assert.NotSame(a, second.GetGameObject(_chip, null));
    }

    [Fact]
    public void DestroyingThePoolDestroysWaitingReleases()
    {
        var a = Pool.GetGameObject(_chip, _list);
        // The release is still waiting, so the instance is under the list and not under the pool.
        // Destroying the pool object alone would not reach it; the pool has to destroy its waiting
        // releases as well.
        Pool.ReleaseGameObject(a);
        GameObject.DestroyImmediate(Pool.GameObject);
        Assert.False(a.IsAlive());
    }
}
