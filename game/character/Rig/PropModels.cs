using System.Numerics;
using Wisp.Engine;

namespace Wisp.Game.Character;

/// <summary>
/// The props the character holds, as templates: a root that joints attach at (the grip) with its own
/// clip player, and the model below it, placed so that it sits in the hand when the root sits on the grip
/// joint. The model being below the root lets the rig's visibility events show and hide it.
/// </summary>
public static class PropModels
{
    public const string CupName = "cup_0";
    public const string CupTemplatePath = "Prefabs/Prop/" + CupName;
    public const string CupModelPath = "Models/Prop/" + CupName;

    // The mug is held by its handle: its axis runs through his fist (the hand's z, thumb side up), its body on
    // the palm's side, the handle's middle at the grip of the right hand.
    private static readonly Vector3 CupInHand = new(-0.05f, 0f, -0.049f);
    private static readonly Quaternion CupInHandRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);

    /// <summary>How the cup's root turns to stand upright on a surface (its model turns with the hand's grip).</summary>
    public static readonly Quaternion CupStandingRotation = Quaternion.Inverse(CupInHandRotation);

    public static void Register(World world) => world.Templates.Register(CupTemplatePath, () => BuildCup(world));

    public static GameObject BuildCup(World world)
    {
        var model = world.Resources.Load<Model>(CupModelPath) ?? throw new InvalidOperationException($"[appException] PropModels::BuildCup: the model \"{CupModelPath}\" is missing");
        var cup = new GameObject(CupName);
        var root = model.Instantiate(cup.Transform);
        root.Transform.SetLocalPositionAndRotation(CupInHand, CupInHandRotation);
        cup.AddComponent<PlayableAnimator>();
        return cup;
    }

    /// <summary>
    /// Where the cup's root stands, turned by <see cref="CupStandingRotation"/>, so that its foot rests on a
    /// surface at <paramref name="surface"/>.
    /// </summary>
    public static Vector3 CupStandingOn(Vector3 surface) => surface - Vector3.Transform(CupInHand, CupStandingRotation);
}
