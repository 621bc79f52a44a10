using app.Adv;
using Wisp.Engine;
using Wisp.Game.Sound;
using Wisp.Game.Foundation;
using Wisp.Game.UI.Core;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Dialog;

/// <summary>The notice that the time of day passes: its icons' animation plays on real time and reports its end.</summary>
public class TimeChangeDialog : UniqueDialog
{
    public enum TimeType
    {
        Morning = 0,
        Afternoon = 1,
        Night = 2,
    }

    public const string AnimPrefix = "TimePastTo";

    public GameObject? _IconsField;

    /// <summary>Plays the passage into <paramref name="time"/>; false (and nothing plays) for any other value than the three times of day.</summary>
    public bool Setup(TimeZone time)
    {
        if (time is not (TimeZone.Morning or TimeZone.Afternoon or TimeZone.Night)) return false;
        if (!_IconsField.IsAlive() || _IconsField!.GetComponent<Animator>() is not { LayerCount: > 0 } || !_IconsField.ActiveInHierarchy) return false;
        _IconsField.ReadyComponent<UnscaledAnimatorDriver>();
        TesselUIUtility.PlayAnimation(_IconsField, AnimPrefix + (TimeType)(int)time);
        return true;
    }
}
