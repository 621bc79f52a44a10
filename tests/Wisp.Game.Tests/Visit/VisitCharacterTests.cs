/*
 * Checks how the visit's character controller reacts to the motions that play. The constructor
 * puts two small motion tables in place, builds the character with the controller and preloads the
 * clips; Play then swaps the body and face motion and runs a few frames. The tests read the
 * outcome from the look-at data, from the rim flag and from the face material itself. The eyes
 * have their own animator and are tested apart from the tables.
 */
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Modes.Visit;
using Wisp.Game.Tests.Character;

namespace Wisp.Game.Tests.Visit;

/// <summary>
/// Torwen from the demo assets with the visit's character controller over motion tables of the test's own: what
/// follows the player during each body motion, and whether his face's rim is drawn during each face motion.
/// </summary>
public sealed class VisitCharacterTests
{
    private const string Body = """
        [{"MotionName":"hm003_sit01_s","LookAtEye":true,"LookAtNeck":true,"LookAtBody":false},
         {"MotionName":"hm003_idle01_s","LookAtEye":false,"LookAtNeck":false,"LookAtBody":true}]
        """;

    // The later of two rows of one name decides.
    private const string Face = """
        [{"MotionName":"hm003_f_surprise01","EnableRimShader":true},
         {"MotionName":"hm003_f_surprise01","EnableRimShader":false},
         {"MotionName":"hm003_f_smile01_s","EnableRimShader":true}]
        """;

    private readonly RigWorld _rig = new();
    private readonly VisitCharacterController _visit;

    public VisitCharacterTests()
    {
        // Both tables are in place before the controller exists, so it cannot read its paths too
        // early.
        _rig.Table(VisitCharacterController.BodyMotionTablePath, Body).Table(VisitCharacterController.FaceMotionTablePath, Face);
        var chara = _rig.Torwen();
        _visit = chara.AddComponent<VisitCharacterController>();
        // A frame is run before the character controller is first used through the visit
        // controller.
        _rig.Host.RunFrames(1);
        // hm003_wave01 and hm003_f_normal01_s are loaded though neither table has a row for them:
        // they are the motions that test a missing row.
        _visit.CharacterController!.AnimationPreLoad(["hm003_sit01_s", "hm003_idle01_s", "hm003_wave01", "hm003_f_surprise01", "hm003_f_smile01_s", "hm003_f_normal01_s"]);
    }

    private void Play(string body, string face)
    {
        // Clearing first keeps an earlier motion in the queue from playing ahead of the one asked
        // for.
        _visit.CharacterController!.ClearQueue();
        _visit.CharacterController.QueueAnimation([body], [face], 0f);
        _rig.Host.RunFrames(3);
    }

    private LookAtData Follows => _visit.LookAtController!.CurrentLookAtData;

    private float DisableRim
    {
        // Reads the value the shader gets, where 1 means no rim and 0 means rim: the reverse of
        // PrevLimOutlineEnable.
        get
        {
            var face = _visit.GameObject.GetComponent<CharacterPartsController>()!.GetParts(VisitCharacterController.FacePartsName)!;
            return face.GameObject.GetComponentInChildren<SkinnedMeshRenderer>()!.Material.GetFloat(VisitCharacterController.ShaderDisableRim);
        }
    }

    // body motion → eyes, head, body follow
    [Theory]
    [InlineData("hm003_sit01_s", true, true, false)]
    [InlineData("hm003_idle01_s", false, false, true)]
    [InlineData("hm003_wave01", false, false, false)]
    public void Each_body_motion_names_what_follows_the_player_and_one_the_table_lacks_lets_nothing_follow(string body, bool eye, bool head, bool whole)
    {
        // Starting from the sitting motion sets eyes and head to follow, so the waving motion has
        // to clear them; without it, a controller that ignored missing rows could pass.
        Play("hm003_sit01_s", "hm003_f_smile01_s");
        Play(body, "hm003_f_smile01_s");
        Assert.Equal((eye, head, whole), (Follows.Eye, Follows.Head, Follows.Body));
    }

    [Fact]
    public void The_rim_is_switched_off_by_the_later_row_of_a_face_motion_and_on_again_by_one_the_table_lacks()
    {
        // Begins with the rim on, so the next motion has to switch it off.
        Play("hm003_sit01_s", "hm003_f_smile01_s");
        Assert.True(_visit.PrevLimOutlineEnable);
        Play("hm003_sit01_s", "hm003_f_surprise01");
        Assert.False(_visit.PrevLimOutlineEnable);
        Assert.Equal(1f, DisableRim);
        Play("hm003_sit01_s", "hm003_f_normal01_s");
        Assert.True(_visit.PrevLimOutlineEnable);
        Assert.Equal(0f, DisableRim);
    }

    [Fact]
    public void The_eye_states_play_by_number()
    {
        // The animator needs its controller before a state is asked for; the number "3" then picks
        // the state visiteye3.
        _visit.EyesAnimatorController = _rig.World.Resources.Load<AnimatorController>("Animations/Visit/VisitEye");
        _visit.EyeAnimator!.SetAnimatorController(_visit.EyesAnimatorController);
        _visit.SetEyesAnimation("3");
        _rig.Host.RunFrames(1);
        Assert.True(_visit.EyeAnimator.IsPlaying("visiteye3"));
    }
}
