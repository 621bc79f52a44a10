using Wisp.Game.Character;

namespace Wisp.Game.Modes.Visit;

/// <summary>One target of a direct approach: what the player must do, on which colliders, for how long.</summary>
public sealed class DirectApproachCondition
{
    /// <summary>A first target entry naming no collider: anywhere on the screen.</summary>
    public const string AnyWhere = "どこでも";

    public DirectApproachType Type;
    public string[] Target = [];
    public int Index;
    public float Sec;
    public EffectID EffectID = EffectID.Empty;
    public string EffectOption = "";

    /// <summary>When set, the step may end on this target only once it answers true.</summary>
    public Func<bool>? IsReturnResult;
}
