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

    // The mug's foot below and a little inside the grip of the right hand, so his fingers close round it.
    private static readonly Vector3 CupInHand = new(-0.012f, -0.058f, 0.028f);

    public static void Register(World world) => world.Templates.Register(CupTemplatePath, () => BuildCup(world));

    public static GameObject BuildCup(World world)
    {
        var model = world.Resources.Load<Model>(CupModelPath) ?? throw new InvalidOperationException($"[appException] PropModels::BuildCup: the model \"{CupModelPath}\" is missing");
        var cup = new GameObject(CupName);
        var root = model.Instantiate(cup.Transform);
        root.Transform.LocalPosition = CupInHand;
        cup.AddComponent<PlayableAnimator>();
        return cup;
    }

    /// <summary>Where the cup's root stands so that its foot rests on a surface at <paramref name="surface"/>.</summary>
    public static Vector3 CupStandingOn(Vector3 surface) => surface - new Vector3(CupInHand.X, CupInHand.Y, CupInHand.Z);
}
