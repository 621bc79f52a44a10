using System.Numerics;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Gallery;
using Wisp.Game.Modes.Visit;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Tests.PlayThrough;

// The asks of a visit's ten more minutes: a look away to one side, a stroke over his hand, shoulder and face in
// their order (a circle or a pass), and a quick knock; and the question whether to stay for them.
internal sealed partial class Road
{
    /// <summary>Frames a stroke takes from one region of him to the next.</summary>
    private const int StrokeFrames = 16;

    /// <summary>Frames between the knocks of a knock on the glass.</summary>
    private const int KnockFrames = 8;

    /// <summary>Radians a second the device is turned by when the visit asks the player to look away.</summary>
    private const float TurnRate = 1f;

    /// <summary>Whether the player asks for more time when the visit offers it (yes unless a walk says otherwise).</summary>
    public bool StaysLonger { get; set; } = true;

    // The question whether to stay ten more minutes, answered when it stands.
    private bool AnsweredTheAskForMoreTime()
    {
        string asked = nameof(DynamicDialogName.Visit_Extension_Confirm2);
        if (Shown.IndexOf(asked, _answered) < 0 || !Dialogs().OfType<DynamicDialog>().Any()) return false;
        Answer(DynamicDialogName.Visit_Extension_Confirm2, StaysLonger);
        return true;
    }

    // The asks above, when the step holds one; answers which checker the player meant to satisfy.
    private DirectApproachConditionChecker? AnswerTheLongerAsks(DirectApproachController approach, List<DirectApproachConditionChecker> checkers)
    {
        if (checkers.OfType<DACameraChecker>().FirstOrDefault() is { } look)
        {
            // The device turned until the view stands at that end of the turn, then held there.
            float way = look.CurrentSuccessAngle > 0f ? -TurnRate : TurnRate;
            int from = Player.NextFrame;
            Player.Script.Tilt(from, from + 20, new Vector3(0f, way, 0f));
            return look;
        }
        if (checkers.OfType<DADragOrderChecker>().FirstOrDefault() is { } order)
        {
            var through = order.Condition.Target.Select(region => OnTheGlass(approach, region)).ToList();
            // A circle closes on the region it started from.
            if (order.Loop) through.Add(through[0]);
            Stroke(approach, through);
            return order;
        }
        if (checkers.OfType<DAContinuityTouchChecker>().FirstOrDefault() is { } knock)
        {
            var on = OnTheGlass(approach, knock.Condition.Target[0]);
            int first = Player.NextFrame;
            for (int i = 0; i < knock.TargetTouchCount; i++) Player.Script.Tap(first + i * KnockFrames, on);
            return knock;
        }
        return null;
    }

    // One unbroken stroke through the points, the finger kept on the last until he answers, then lifted.
    private void Stroke(DirectApproachController approach, IReadOnlyList<Vector2> through)
    {
        int frame = Player.NextFrame;
        Player.Script.FingerDown(frame, through[0]);
        for (int s = 1; s < through.Count; s++)
            for (int i = 1; i <= StrokeFrames; i++)
                Player.Script.FingerMove(++frame, Vector2.Lerp(through[s - 1], through[s], i / (float)StrokeFrames));
        Player.WaitUntil(() => !approach.IsActive, "the stroke to reach him", 900);
        // He may answer as the finger enters the last region, before the stroke has run to its middle.
        Player.Script.FingerUp(Math.Max(Player.NextFrame, frame + 1), through[^1]);
        Player.Step(3);
    }
}

internal sealed partial class Road
{
    /// <summary>His answers to the asks of the ten more minutes, each answered as asked, not waited out.</summary>
    public static readonly string[] LongerVisitAnswers =
    [
        "See? It frosts over the moment you look away from me. That's what it's like in here.",
        "...You're closer than anyone's been in a long time.",
        "...All the way round. Like a ring around me.",
        "...All the way down. You've got a steady hand.",
        "...Knock, knock, knock. I'll listen for that.",
        "That's our ten minutes. Thank you for staying.",
    ];
}

internal sealed partial class Road
{
    /// <summary>On a visit's detail: taps the longer version's button, plays its ten more minutes alone; ends on the same detail.</summary>
    public List<string> ReplayTheLongerVisit()
    {
        var longer = Gallery.Screen(GalleryState.Detail)!.GameObject.GetComponentsInChildren<UIButtonBase>()
            .First(b => b.GameObject.ActiveInHierarchy && b.GetComponentInChildren<Text>()?.Value == TermID.Gallery_Detail_PlayByExtend.GetText());
        Tap(longer);
        var lines = ThroughTheVisit(FlowID.Gallery);
        AtTheVisitDetail();
        return lines;
    }
}
