/*
 * Hands the time-of-day base class six animation state names and a receiver priority; the class
 * holds no state of its own and leaves the playing of the animations to that base.
 */
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Clock;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Dialog;

/// <summary>The frame's background in the light of the time of day.</summary>
public class FrameContentBackGround : FrameContentTimeOfDay
{
    public const string AnimMorning = "Morning";
    public const string AnimToAfternoon = "ToAfternoon";
    public const string AnimAfternoon = "Afternoon";
    public const string AnimToNight = "ToNight";
    public const string AnimNight = "Night";
    public const string AnimToMorning = "ToMorning";

    /// <summary>
    /// Arguments go in pairs, each zone's resting state followed by the transition that leads into
    /// it, so swapping two would compile unnoticed.
    /// </summary>
    private static readonly TimeStates s_states = new(AnimMorning, AnimToMorning, AnimAfternoon, AnimToAfternoon, AnimNight, AnimToNight);

    protected override TimeStates States => s_states;
    protected override TimeZoneReceiverPriority Priority => TimeZoneReceiverPriority.FrameContentBackGround;
}
