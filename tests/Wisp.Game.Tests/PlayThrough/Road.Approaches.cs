using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Modes.Visit;

namespace Wisp.Game.Tests.PlayThrough;

internal sealed partial class Road
{
    /// <summary>Frames a drag across the glass takes, from the finger's press to its lift.</summary>
    private const int DragFrames = 24;

    /// <summary>
    /// Answers a direct approach of a visit as a player would once its icon shows: the hand asks for a touch on his
    /// hand, a hand held on his, or a drag from his hand to his face (press, move, lift); the eye asks for the view held on him, which a
    /// player keeps by leaving the screen be. Fails when the answer did not reach him.
    /// </summary>
    public void AnswerTheApproach(DirectApproachController approach, VisitUIController visit)
    {
        // A careful stare shows no icon: the line asks for it.
        Player.WaitUntil(() => approach.CoolTime <= 0f && (visit.hand is { ActiveInHierarchy: true } || visit.eye is { ActiveInHierarchy: true }
            || approach.Checkers.Any(c => c is DACarefullyStareChecker)), "the approach to be taken", 120);
        var checkers = approach.Checkers.ToList();
        DirectApproachConditionChecker asked;
        if (AnswerTheLongerAsks(approach, checkers) is { } longer) asked = longer;
        else if (checkers.OfType<DADragChecker>().FirstOrDefault() is { } drag)
        {
            asked = drag;
            var from = OnTheGlass(approach, drag.Condition.Target[0]);
            var to = OnTheGlass(approach, drag.Condition.Target[^1]);
            Player.Script.Drag(Player.NextFrame, from, to, DragFrames);
            Player.Step(DragFrames + 3);
        }
        else if (checkers.OfType<DAHoldChecker>().FirstOrDefault() is { } hold)
        {
            // The finger stays down on his hand until he takes it, then lifts.
            asked = hold;
            var on = OnTheGlass(approach, hold.Condition.Target[0]);
            Player.Script.FingerDown(Player.NextFrame, on);
            Player.WaitUntil(() => !approach.IsActive, "the hold to reach him", 900);
            Player.Script.FingerUp(Player.NextFrame, on);
            Player.Step(3);
        }
        else if (checkers.OfType<DAStareChecker>().FirstOrDefault() is { } stare) asked = stare;
        else
        {
            asked = checkers.OfType<DATouchChecker>().First();
            Player.Tap(OnTheGlass(approach, "hand"));
        }
        Player.WaitUntil(() => !approach.IsActive, "the approach to reach him", 900);
        Assert.Equal(DirectApproachConditionChecker.Result.Success, asked.CurrentResult);
    }

    // Where a region of him shows on the screen: the middle of its first collider.
    internal static Vector2 OnTheGlass(DirectApproachController approach, string region)
    {
        var collider = approach.ColliderHolder.GetColliders(region)![0].Collider;
        var centre = collider switch
        {
            BoxCollider box => box.Transform.TransformPoint(box.Center),
            SphereCollider sphere => sphere.Transform.TransformPoint(sphere.Center),
            _ => collider!.Transform.Position,
        };
        var at = Camera.Main!.WorldToScreenPoint(centre);
        // A player cannot touch what the view does not show.
        Assert.True(at.Z > 0f && at.X >= 0f && at.Y >= 0f && at.X < World.Current.Screen.Width && at.Y < World.Current.Screen.Height,
            $"his {region} is off the screen at ({at.X:0}, {at.Y:0})");
        return new Vector2(at.X, at.Y);
    }
}
