/*
 * Checks the layer that holds an object while a finger carries it, with an optional drop field
 * underneath. Scene builds a UI-only world, makes carried objects in the in-game layer and logs
 * the return callbacks. AddFloat moves the object and a field built from a template into the group
 * and watches the object's finger; Reset, DeleteFloat, Refresh, a second AddFloat or the finger's
 * release then end the carry in different ways. The tests tell these apart by what is still alive,
 * which finger is watched and whether the callback ran.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.UI;

/// <summary>The root's float layer with small carried objects and drop fields standing in for the carriable buttons.</summary>
public class FloatGroupTests
{
    /// <summary>A carried object: the finger that carries it and whether it is a copy.</summary>
    private sealed class Carried : UIBase, IUICarriable
    {
        /// <summary>
        /// The group reads this through GetTouchId to learn which finger to watch; -1 is its value
        /// for no finger.
        /// </summary>
        public int Finger = 0;
        /// <summary>
        /// Decides the object's fate when the carry ends: a copy is destroyed, an original stays.
        /// </summary>
        public bool Clone = true;
        public int GetTouchId() => Finger;
        public bool IsClone => Clone;
    }

    /// <summary>A drop field that keeps the finger it is told.</summary>
    private sealed class Field : UIBase, IUIDropField
    {
        /// <summary>
        /// Starts at -2, which is neither a finger used here nor the group's -1, so a field that
        /// was never told stands out.
        /// </summary>
        public int Finger = -2;
        public void SetFinger(int touchId) => Finger = touchId;
    }

    /// <summary>
    /// Make one per test: objects are placed through UIController.I, which is expected to belong to
    /// this scene's root.
    /// </summary>
    private sealed class Scene
    {
        public readonly UIOnlyWorld UIOnly = new();
        public readonly List<string> Log = new();
        public UIFloatGroup Group => UIOnly.Root.GetComponentInChildren<UIFloatGroup>()!;

        /// <summary>
        /// Registers the template on the first read and finds it by name after that, so a test may
        /// read the property repeatedly. The offset of (70, 40) is there to be cleared: the group
        /// must centre the field.
        /// </summary>
        public Template FieldTemplate => UIOnly.World.Templates.Get("Test/DropField") ?? UIOnly.World.Templates.Register("Test/DropField", () =>
        {
            var go = Wisp.Engine.UI.Ui.CreateObject("DropField");
            go.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(300, 300), new Vector2(70, 40));
            go.AddComponent<Field>();
            return go;
        });

        /// <summary>An object in the in-game layer, scaled, as a carriable button's copy would start.</summary>
        public Carried Object(string name, int finger = 0, bool clone = true)
        {
            // The object starts outside the float group and at scale 1.5, so that the change of
            // parent and the reset of the scale can both be seen.
            var go = Wisp.Engine.UI.Ui.CreateObject(name, UIController.I!.InGameGroup!.Transform);
            go.Rect().SizeDelta = new Vector2(120, 120);
            go.Transform.LocalScale = new Vector3(1.5f);
            var c = go.AddComponent<Carried>();
            c.Finger = finger;
            c.Clone = clone;
            return c;
        }

        public UIFloatGroup.OnReturn Returned(string name) => () => Log.Add(name + " returned");
    }

    [Fact]
    public void TheFloatLayerIsAboveTheWindowsAndBelowHintsAndItsObjectAboveItsField()
    {
        var scene = new Scene();
        // Sibling indexes give the drawing order: a higher index draws later and so on top.
        int Index<T>() where T : Component => scene.UIOnly.Root.GetComponentInChildren<T>()!.Transform.GetSiblingIndex();
        int popup = UIController.I!.PopupGroup!.Transform.GetSiblingIndex();
        Assert.True(Index<UIFloatGroup>() > popup, "floats draw over popups");
        Assert.True(Index<UIFloatGroup>() < Index<UIHintGroup>(), "hints draw over floats");
        Assert.Equal(UIRoot.FloatLayer, scene.Group.GameObject.Layer);

        var carried = scene.Object("Copy");
        scene.Group.AddFloat(carried, scene.FieldTemplate, null);
        var field = scene.Group.DropField!;
        Assert.Same(scene.Group.Transform, field.Transform.Parent);
        Assert.Same(scene.Group.Transform, carried.Transform.Parent);
        Assert.True(carried.Transform.GetSiblingIndex() > field.Transform.GetSiblingIndex(), "the carried object draws over its field");
        Assert.Equal(Vector3.One, carried.Transform.LocalScale);
        // The template placed the field at (70, 40); the group has moved it to its own origin.
        Assert.Equal(Vector3.Zero, field.Rect().AnchoredPosition3D);
        Assert.Equal(0, field.GetComponent<Field>()!.Finger);
        Assert.Equal(0, scene.Group.WatchingFinger);
    }

    [Fact]
    public void WithoutAFieldResetEndsTheCarryWithTheReturnCallback()
    {
        var scene = new Scene();
        var carried = scene.Object("Copy", finger: 1);
        scene.Group.AddFloat(carried, null, scene.Returned("copy"));
        Assert.Equal(1, scene.Group.WatchingFinger);
        Assert.Same(carried, scene.Group.GetFloatingObject());
        // With no field to wait for, Reset ends the whole carry at once: the callback runs, the
        // copy is destroyed and the finger is released, all without a frame passing.
        scene.Group.Reset();
        Assert.Equal(new[] { "copy returned" }, scene.Log);
        Assert.False(carried.GameObject.IsAlive(), "a copy goes at once");
        Assert.Null(scene.Group.GetFloatingObject());
        Assert.Equal(-1, scene.Group.WatchingFinger);
    }

    [Fact]
    public void WithAFieldResetOnlyLetsTheFingerGoAndDeleteFloatEndsEverythingAtOnce()
    {
        var scene = new Scene();
        var carried = scene.Object("Copy", finger: 2);
        scene.Group.AddFloat(carried, scene.FieldTemplate, scene.Returned("copy"));
        var field = scene.Group.DropField!;
        // With a field, Reset only stops watching the finger. The field, the copy and the pending
        // callback remain until DeleteFloat ends them.
        scene.Group.Reset();
        Assert.Equal(-1, scene.Group.WatchingFinger);
        Assert.True(field.IsAlive() && carried.GameObject.IsAlive());
        Assert.Empty(scene.Log);

        scene.Group.DeleteFloat();
        Assert.False(field.IsAlive());
        Assert.False(carried.GameObject.IsAlive());
        Assert.Equal(new[] { "copy returned" }, scene.Log);
    }

    [Fact]
    public void AnObjectThatIsNotACopyStaysAndEndingNothingOnlyLetsTheFingerGo()
    {
        var scene = new Scene();
        // Nothing has been added yet, so this call must cope with an empty group.
        scene.Group.DeleteFloat();
        Assert.Equal(-1, scene.Group.WatchingFinger);

        var original = scene.Object("Original", clone: false);
        scene.Group.AddFloat(original, null, scene.Returned("original"));
        // The callback runs for an original too, but the object survives and GetFloatingObject
        // still returns it.
        scene.Group.DeleteFloat();
        Assert.True(original.GameObject.IsAlive());
        Assert.Same(original, scene.Group.GetFloatingObject());
        Assert.Equal(new[] { "original returned" }, scene.Log);
    }

    [Fact]
    public void ASecondCarryEndsTheFirstSoNoCopyIsLeftFloating()
    {
        var scene = new Scene();
        var first = scene.Object("First");
        var second = scene.Object("Second");
        scene.Group.AddFloat(first, scene.FieldTemplate, scene.Returned("first"));
        var firstField = scene.Group.DropField!;
        // Adding the second ends the first as DeleteFloat would: callback, copy and field go
        // before this call returns.
        scene.Group.AddFloat(second, scene.FieldTemplate, scene.Returned("second"));
        Assert.Equal(new[] { "first returned" }, scene.Log);
        Assert.False(first.GameObject.IsAlive());
        Assert.False(firstField.IsAlive());
        Assert.Same(second, scene.Group.GetFloatingObject());
        // Just the second object and its field are left in the group.
        Assert.Equal(2, scene.Group.Transform.ChildCount);
    }

    [Fact]
    public void ARefreshDropsTheCarryAtTheFramesEndWithoutCallingBack()
    {
        var scene = new Scene();
        var carried = scene.Object("Copy");
        scene.Group.AddFloat(carried, scene.FieldTemplate, scene.Returned("copy"));
        var field = scene.Group.DropField!;
        // Refresh forgets the object and the finger immediately, but the objects themselves are
        // only gone after the next frame. The callback is dropped, unlike in the other endings.
        scene.Group.Refresh();
        Assert.Null(scene.Group.GetFloatingObject());
        Assert.Equal(-1, scene.Group.WatchingFinger);
        scene.UIOnly.Player.Step();
        Assert.False(carried.GameObject.IsAlive());
        Assert.False(field.IsAlive());
        Assert.Empty(scene.Log);
    }

    [Theory]
    // with a field of its own the field decides; without one the release of the carrying finger ends the carry
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void WithoutAFieldTheReleaseOfTheCarryingFingerEndsTheCarry(bool withField, bool ended)
    {
        var scene = new Scene();
        var player = scene.UIOnly.Player;
        // The finger is pressed and a frame is run before the carry starts, so the group begins
        // with a finger that is really down.
        player.Script.FingerDown(player.NextFrame, new Vector2(200, 300));
        player.Step();
        var carried = scene.Object("Copy", finger: 0);
        scene.Group.AddFloat(carried, withField ? scene.FieldTemplate : null, scene.Returned("copy"));
        // Three frames with the finger held must not end the carry in either case.
        player.Step(3);
        Assert.Empty(scene.Log);
        player.Script.FingerUp(player.NextFrame, new Vector2(200, 300));
        player.Step(2);
        // When the carry has ended, the log holds exactly one entry and the copy is dead;
        // otherwise the log is empty and the copy lives.
        Assert.Equal(ended, scene.Log.Count == 1);
        Assert.Equal(!ended, carried.GameObject.IsAlive());
    }
}
