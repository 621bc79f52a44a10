using System.Numerics;
using Wisp.Engine;

namespace Wisp.Engine.Tests.Cloth;

public class ClothTests
{
    private const int Joints = 8;
    private const float Link = 0.1f;

    /// <summary>
    /// A chain of eight joints 0.1 apart held out sideways from a root at (0, 2, 0), with a ball below it
    /// and a bar (a capsule along z) across the line it would hang down.
    /// </summary>
    private static (HeadlessHost host, Wisp.Engine.Cloth cloth, Transform[] chain, SphereCollider ball, CapsuleCollider bar) Scene()
    {
        var host = new HeadlessHost(HeadlessHost.CreateEngine());
        host.Boot();
        var figure = new GameObject("Figure");
        var chain = new Transform[Joints];
        Transform parent = figure.Transform;
        for (int i = 0; i < Joints; i++)
        {
            var j = new GameObject("_j05" + i);
            j.Transform.SetParent(parent, false);
            j.Transform.LocalPosition = i == 0 ? new Vector3(0, 2, 0) : new Vector3(Link, 0, 0);
            chain[i] = parent = j.Transform;
        }
        var ball = new GameObject("Ball").AddComponent<SphereCollider>();
        ball.Transform.Position = new Vector3(0.05f, 1.7f, 0);
        ball.Radius = 0.2f;
        var bar = new GameObject("Bar").AddComponent<CapsuleCollider>();
        bar.Transform.Position = new Vector3(0.04f, 1.75f, 0);
        bar.Direction = 2;
        bar.Radius = 0.05f;
        bar.Height = 1f;
        var cloth = figure.AddComponent<Wisp.Engine.Cloth>();
        cloth.RootJoints = [chain[0]];
        cloth.SphereColliders = [new ClothSpherePair(ball, null)];
        cloth.CapsuleColliders = [bar];
        cloth.Stiffness = 0;
        return (host, cloth, chain, ball, bar);
    }

    // (stiffness, ball on, bar on, where the tip comes to rest, how far off it may be in x and in y)
    [Theory]
    [InlineData(0f, false, false, 0f, 1.3f, 0.01f, 0.01f)]     // hangs straight down
    [InlineData(1f, false, false, 0.7f, 2f, 0.001f, 0.001f)]   // stiff: stays as animated
    [InlineData(0f, true, false, 0.27f, 1.44f, 0.005f, 0.05f)] // draped over the ball, down past its side (0.25 + its own 0.02)
    [InlineData(0f, false, true, -0.01f, 1.3f, 0.02f, 0.01f)]  // the bar across its drop pushes it aside
    public void AChainSettlesToRest(float stiffness, bool ball, bool bar, float x, float y, float withinX, float withinY)
    {
        var (host, cloth, chain, b, c) = Scene();
        cloth.Stiffness = stiffness;
        b.Enabled = ball;
        c.Enabled = bar;
        host.RunFrames(240);   // eight seconds
        var tip = chain[^1].Position;
        host.Step();
        Assert.True(Vector3.Distance(tip, chain[^1].Position) < 1e-4f, $"still moving: {tip} then {chain[^1].Position}");
        Assert.True(MathF.Abs(tip.X - x) < withinX && MathF.Abs(tip.Y - y) < withinY, $"tip at {tip}");
        Assert.Equal(0f, tip.Z, 4);
        for (int i = 1; i < Joints; i++)
            Assert.Equal(Link, Vector3.Distance(chain[i - 1].Position, chain[i].Position), 3);
        var (a, _, r) = c.WorldSegment;
        foreach (var j in chain.Skip(1))
        {
            if (ball) Assert.True(Vector3.Distance(j.Position, b.WorldCenter) >= b.WorldRadius, $"{j.Name} inside the ball");
            if (bar) Assert.True(new Vector2(j.Position.X - a.X, j.Position.Y - a.Y).Length() >= r, $"{j.Name} inside the bar");
        }
    }

    [Fact]
    public void RunsRepeatExactlyAndAColliderSwitchesOnItsOwn()
    {
        static Vector3[] Run(bool switchBallOff)
        {
            var (host, _, chain, ball, bar) = Scene();
            bar.Enabled = false;
            host.RunFrames(60);
            if (switchBallOff) ball.Enabled = false;
            host.RunFrames(240);
            return chain.Select(j => j.Position).ToArray();
        }
        Assert.Equal(Run(false), Run(false));
        var off = Run(true);
        Assert.True(Vector3.Distance(off[^1], new Vector3(0, 1.3f, 0)) < 0.01f, $"with the ball off the chain hangs through where it was: {off[^1]}");
    }

    [Fact]
    public void DisabledItGivesTheJointsBackToTheAnimation()
    {
        var (host, cloth, chain, _, _) = Scene();
        host.RunFrames(30);
        Assert.NotEqual(Quaternion.Identity, chain[0].LocalRotation);
        cloth.Enabled = false;
        host.Step();
        Assert.All(chain, j => Assert.Equal(Quaternion.Identity, j.LocalRotation));
        Assert.True(Vector3.Distance(new Vector3(0.7f, 2, 0), chain[^1].Position) < 1e-5f);
    }
}
