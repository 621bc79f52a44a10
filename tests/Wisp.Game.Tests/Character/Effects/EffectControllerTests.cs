/*
 * Tests the effect controller through its public calls, then the demo effect table it plays from.
 * Each test opens an EffectWorld, executes rows by effect id, steps the player so that changes
 * take hold, and inspects the instances found under the controller's transform or, for 2D effects,
 * under the registered UI parent. Execute answers an instance id only when it made a new instance;
 * -1 covers reuse, stop and animation rows and rows that cannot run. The second class walks every
 * demo row and checks that its template and animation state exist.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Character;

namespace Wisp.Game.Tests.Character.Effects;

public class EffectControllerTests
{
    /// <summary>
    /// The turn of 0.5 radians and the chosen scale differ from the defaults, so an instance that
    /// copied only the position would fail the comparison.
    /// </summary>
    private static GameObject Marker(string name, Vector3 at, float scale = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0);
        go.Transform.LocalScale = new Vector3(scale);
        return go;
    }

    /// <summary>
    /// Started means shown, every particle system emitting, and every animator enabled and in the
    /// given state on layer 0. Call it after a step, as the tests here do.
    /// </summary>
    private static void AssertStarted(EffectController.EffectObject e, string state)
    {
        Assert.True(e.Object.ActiveSelf, $"{e.Object} is shown");
        Assert.All(e.Particles, p => Assert.True(p.IsEmitting, $"{p} emits"));
        Assert.All(e.Animators, a =>
        {
            Assert.True(a.Enabled, $"{a} is on");
            Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName(state), $"{a} plays {state}");
        });
    }

    /// <summary>
    /// Wraps the instances found in the scene afresh on each call, so the result reflects what is
    /// there now and not what an earlier list held.
    /// </summary>
    private static List<EffectController.EffectObject> Records(EffectWorld w, string template) =>
        EffectWorld.Instances(w.Controller.Transform, template).Select(go => new EffectController.EffectObject(go)).ToList();

    [Fact]
    public void Playing_steam_twice_makes_one_instance_answering_its_id_then_minus_one()
    {
        using var w = new EffectWorld();
        int first = w.Controller.Execute(EffectID.Steam001_Play);
        w.Player.Step();
        int second = w.Controller.Execute(EffectID.Steam001_Play);
        w.StepSeconds(0.5f);

        var instances = EffectWorld.Instances(w.Controller.Transform, EffectTemplates.STEAM);
        var only = Assert.Single(instances);
        Assert.Equal(only.InstanceId, first);
        // Here -1 is no failure: the running instance was used again, so there is no new id to
        // hand out.
        Assert.Equal(-1, second);
        AssertStarted(Records(w, EffectTemplates.STEAM)[0], "Steam001_In");
        Assert.True(only.GetComponent<ParticleSystem>()!.ParticleCount > 0, "steam is rising");
    }

    [Theory]
    // createNew: a second instance answered by its id, and only it goes to the new place.
    [InlineData(true, 2)]
    // Otherwise the one instance is reused and moved.
    [InlineData(false, 1)]
    public void Play_places_the_instances_it_starts(bool createNew, int count)
    {
        using var w = new EffectWorld();
        var a = Marker("A", new Vector3(1, 2, 3), 0.5f);
        var b = Marker("B", new Vector3(-4, 0, 2), 2f);
        int firstId = w.Controller.Execute(EffectID.Steam001_Play, a.Transform);
        // With createNew false the instance made at A moves to B and its scale goes from 0.5 to 2.
        // With createNew true the one at A stays and a second appears at B.
        int id = w.Controller.Execute(EffectID.Steam001_Play, b.Transform, createNew);
        w.Player.Step();

        var instances = EffectWorld.Instances(w.Controller.Transform, EffectTemplates.STEAM);
        Assert.Equal(count, instances.Count);
        Assert.Equal(createNew ? instances[1].InstanceId : -1, id);
        Assert.NotEqual(firstId, id);
        var last = instances[^1].Transform;
        Assert.Equal(b.Transform.Position, last.Position);
        Assert.Equal(2f, last.LocalScale.X, 4);
        // Rotations are compared by their dot product, which is 1 for equal unit quaternions, so
        // small rounding errors do not fail the test.
        Assert.True(Quaternion.Dot(b.Transform.Rotation, last.Rotation) > 0.9999f);
        if (createNew) Assert.Equal(a.Transform.Position, instances[0].Transform.Position);
        foreach (var e in Records(w, EffectTemplates.STEAM)) AssertStarted(e, "Steam001_In");
    }

    /// <summary>
    /// The three routes to a stop: executing a stop row, calling Stop with an id, and StopAll,
    /// which takes no id. All must have the same outcome.
    /// </summary>
    public enum StopWay { Row, Stop, StopAll }

    [Theory]
    [InlineData(StopWay.Row, true)]
    [InlineData(StopWay.Row, false)]
    [InlineData(StopWay.Stop, true)]
    [InlineData(StopWay.Stop, false)]
    [InlineData(StopWay.StopAll, true)]
    [InlineData(StopWay.StopAll, false)]
    public void Stopping_stops_particles_and_animators_and_hides_only_when_asked(StopWay way, bool disable)
    {
        using var w = new EffectWorld();
        w.Controller.Execute(EffectID.Steam001_Play);
        // The second instance shows that a stop reaches all instances of the template, not just
        // the first.
        w.Controller.Execute(EffectID.Steam001_Play, null, createNew: true);
        w.StepSeconds(0.5f);
        switch (way)
        {
            case StopWay.Row: Assert.Equal(-1, w.Controller.Execute(EffectID.Steam001_Stop, null, false, disable)); break;
            // The id given is that of the stop row, yet the instances came from the play row; both
            // rows name the same template, and that is what links them.
            case StopWay.Stop: w.Controller.Stop(EffectID.Steam001_Stop, disable); break;
            case StopWay.StopAll: w.Controller.StopAll(disable); break;
        }
        w.Player.Step();

        var records = Records(w, EffectTemplates.STEAM);
        Assert.Equal(2, records.Count);
        foreach (var e in records)
        {
            Assert.Equal(!disable, e.Object.ActiveSelf);
            Assert.All(e.Particles, p => Assert.False(p.IsEmitting));
            Assert.All(e.Animators, a => Assert.False(a.Enabled));
            // Shown, the puffs already out fade away; hidden, none are kept for the next play.
            Assert.Equal(disable, e.Particles[0].ParticleCount == 0);
        }

        // Stopped instances are kept and started again by the next play.
        Assert.Equal(-1, w.Controller.Execute(EffectID.Steam001_Play));
        w.Player.Step();
        foreach (var e in Records(w, EffectTemplates.STEAM)) AssertStarted(e, "Steam001_In");
    }

    [Fact]
    public void The_steam_animation_ends_after_its_fade_in()
    {
        using var w = new EffectWorld();
        // With nothing playing the answer is true, so code that waits for the end of an effect
        // never started does not wait for ever.
        Assert.True(w.Controller.IsAnimationEnd(EffectID.Steam001_Play), "no instance yet");
        w.Controller.Execute(EffectID.Steam001_Play);
        w.StepSeconds(0.2f);
        Assert.False(w.Controller.IsAnimationEnd(EffectID.Steam001_Play));
        Assert.False(w.Controller.IsAnimationEnd(EffectID.Steam001_Stop), "the stop row names the same template");
        // Together with the 0.2 seconds above this makes 1.7 seconds, past the end of the fade,
        // and the material's alpha has then reached 1.
        w.StepSeconds(1.5f);
        Assert.True(w.Controller.IsAnimationEnd(EffectID.Steam001_Play));
        var renderer = EffectWorld.Instances(w.Controller.Transform, EffectTemplates.STEAM)[0].GetComponent<ParticleSystemRenderer>()!;
        Assert.Equal(1f, renderer.Material.Color.A, 3);
    }

    [Theory]
    [InlineData(EffectID.None, true)]
    [InlineData(EffectID.Empty, true)]
    [InlineData(EffectID.VisitKaraoke001_Play, true)] // no row
    [InlineData(EffectID.EpilogueFx000_Play, true)]   // a template that does not exist
    [InlineData(EffectID.Frosted01000_Play, true)]    // no template named
    [InlineData(EffectID.EyeFade001_Play, true)]      // 2D, and no UI parent is registered
    [InlineData(EffectID.Frosted01000_Animation, false)] // a command the player does not know; its template can be preloaded
    public void Rows_that_cannot_run_make_nothing_and_answer_minus_one(EffectID id, bool unmakable)
    {
        using var w = new EffectWorld(EffectWorld.TestRows);
        Assert.Equal(-1, w.Controller.Execute(id));
        // The unknown command is left out because its template does exist: preloading it would
        // make an instance and break the child count of zero below.
        if (unmakable) w.Controller.Preload([id], createNew: true);
        w.Controller.Stop(id, true);
        w.Player.Step();
        Assert.Equal(0, w.Controller.Transform.ChildCount);
        Assert.Equal(0, w.UIParent.ChildCount);
        // Without instances the answer is null, not an empty list, so callers have to check for
        // it.
        Assert.Null(w.Controller.GetAnimators(id));
        Assert.True(w.Controller.IsAnimationEnd(id));
    }

    [Fact]
    public void Preloaded_instances_wait_hidden_until_a_play_starts_them()
    {
        using var w = new EffectWorld();
        // Both rows name one template: one instance for the two.
        w.Controller.Preload([EffectID.Steam001_Play, EffectID.Steam001_Stop], createNew: false);
        // With createNew false an existing instance is enough, so this repeat adds nothing; the
        // later call with createNew true adds the second.
        w.Controller.Preload([EffectID.Steam001_Play], createNew: false);
        Assert.Single(Records(w, EffectTemplates.STEAM));
        w.Controller.Preload([EffectID.Steam001_Play], createNew: true);
        w.StepSeconds(0.5f);

        var records = Records(w, EffectTemplates.STEAM);
        Assert.Equal(2, records.Count);
        Assert.All(records, e => Assert.False(e.Object.ActiveSelf));
        Assert.All(records, e => Assert.Equal(0, e.Particles[0].ParticleCount));
        // Both instances are still hidden here, so their animators can be fetched before any play.
        Assert.Equal(2, w.Controller.GetAnimators(EffectID.Steam001_Play)!.Count);

        // One play without createNew starts both waiting instances, and since it makes none it
        // answers -1.
        Assert.Equal(-1, w.Controller.Execute(EffectID.Steam001_Play));
        w.Player.Step();
        Assert.All(Records(w, EffectTemplates.STEAM), e => AssertStarted(e, "Steam001_In"));
    }

    [Fact]
    public void UI_effects_play_under_the_registered_parent_and_switch_state_by_animation_rows()
    {
        using var w = new EffectWorld(EffectWorld.TestRows);
        var c = w.Controller;
        Assert.Equal(-1, c.Execute(EffectID.EyeFade001_Animation));
        // The failed call above is not remembered: registering a parent makes nothing until the
        // next Execute.
        c.RegisterUIParent(w.UIParent);
        Assert.Equal(0, w.UIParent.ChildCount);

        int id = c.Execute(EffectID.EyeFade001_Play);
        w.Player.Step();
        var instance = Assert.Single(EffectWorld.Instances(w.UIParent, EffectWorld.TestFx2D));
        Assert.Equal(instance.InstanceId, id);
        var animators = c.GetAnimators(EffectID.EyeFade001_Play)!;
        Assert.Equal(2, animators.Count);
        // The template has two animators, and the one on the instance's root comes first.
        Assert.Same(instance, animators[0].GameObject);
        Assert.All(animators, a => Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Open")));

        w.StepSeconds(EffectWorld.OpenSeconds);
        Assert.True(c.IsAnimationEnd(EffectID.EyeFade001_Play));
        // An animation row makes no instance, hence -1; it sends the animators of the existing one
        // to its own state.
        Assert.Equal(-1, c.Execute(EffectID.EyeFade001_Animation));
        w.Player.Step();
        Assert.All(animators, a => Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Close")));
        // The end is judged by the state playing now. The play row's animation had ended above,
        // but Close has only just begun.
        Assert.False(c.IsAnimationEnd(EffectID.EyeFade001_Animation));

        // Stopped half way, an animation row without a state only lets the animators run on.
        w.StepSeconds(EffectWorld.CloseSeconds / 2);
        // The last argument keeps the instance shown, so the stop only turns its animators off,
        // half way through Close.
        c.Execute(EffectID.EyeFade003_Animation, null, false, false);   // the test table's 2D stop row
        Assert.All(animators, a => Assert.False(a.Enabled));
        c.Execute(EffectID.EyeFade002_Animation);
        Assert.All(animators, a => Assert.True(a.Enabled));
        // The second half of Close is enough to reach its end, which proves that the animators
        // went on from where they stopped; a restart would still have half to go.
        w.StepSeconds(EffectWorld.CloseSeconds / 2);
        Assert.True(c.IsAnimationEnd(EffectID.EyeFade001_Animation));
        Assert.All(animators, a => Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Close")));
    }

    [Fact]
    public void Only_the_registered_parent_unregisters_and_a_gone_parent_takes_its_instances()
    {
        using var w = new EffectWorld(EffectWorld.TestRows);
        var c = w.Controller;
        var other = Ui.CreateObject("Other").Rect();
        c.RegisterUIParent(w.UIParent);
        // A parent that is not the registered one is ignored, so a screen closing late cannot
        // remove the parent of the one that replaced it.
        c.UnRegisterUIParent(other);
        Assert.Same(w.UIParent, c.UIParent);
        Assert.NotEqual(-1, c.Execute(EffectID.EyeFade001_Play));

        // The UI goes, and its effects with it: the next play makes a fresh one under the new parent.
        GameObject.Destroy(w.UIParent.GameObject);
        // The step lets the destruction take effect; after it the controller answers null for the
        // parent and for the animators of the lost instance.
        w.Player.Step();
        Assert.Null(c.UIParent);
        Assert.Null(c.GetAnimators(EffectID.EyeFade001_Play));
        Assert.Equal(-1, c.Execute(EffectID.EyeFade001_Play));
        c.RegisterUIParent(other);
        int id = c.Execute(EffectID.EyeFade001_Play);
        // A real id, not -1, shows that the destroyed instance is no longer counted as one to use
        // again.
        Assert.Equal(Assert.Single(EffectWorld.Instances(other, EffectWorld.TestFx2D)).InstanceId, id);

        c.UnRegisterUIParent(other);
        Assert.Null(c.UIParent);
    }
}

/// <summary>
/// Guards the demo data instead of the controller's behaviour: a new row with an unknown id, a
/// missing template or a misspelt state name fails here.
/// </summary>
public class DemoEffectTableTests
{
    [Fact]
    public void Every_demo_row_names_a_template_and_a_state_its_animators_have()
    {
        using var w = new EffectWorld();
        // The visit registers its frost itself, as its scene does.
        Wisp.Game.Modes.Visit.VisitFrost.Register(w.World);
        var rows = w.Controller.Table.List;
        Assert.Contains(rows, r => r.ID == EffectID.Steam001_Play);
        Assert.Contains(rows, r => r.ID == EffectID.Steam001_Stop);
        Assert.Contains(rows, r => r.ID == EffectID.GlassReflect_Play);
        // Rows are looked up by id, so no id may appear twice.
        Assert.Equal(rows.Count, rows.Select(r => r.ID).Distinct().Count());
        // The 2D rows play under the screen a scene registers.
        w.Controller.RegisterUIParent(w.UIParent);
        foreach (var row in rows)
        {
            Assert.True(Enum.IsDefined(row.ID), $"{row.ID} is an effect id");
            Assert.NotNull(w.World.Templates.Get(EffectTemplates.PathOf(row.TemplateID)));
            // GetAnimators needs an instance to read from. With createNew false, rows that share a
            // template share one instance as well.
            w.Controller.Preload([row.ID], createNew: false);
            if (!row.HasAnimation) continue;
            var animators = w.Controller.GetAnimators(row.ID);
            Assert.NotNull(animators);
            Assert.NotEmpty(animators!);
            // States are looked up by the hash of their name, and every animator of the instance
            // must have the state, not just the first.
            Assert.All(animators!, a => Assert.True(a.HasState(0, Animator.StringToHash(row.AnimationID)), $"{row.ID}: {a} has {row.AnimationID}"));
        }
    }
}
