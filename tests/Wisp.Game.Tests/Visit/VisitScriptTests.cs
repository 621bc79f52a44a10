/*
 * Tests the controller that runs a visit's sheet of rows, without the flows and scenes around it.
 * Play loads rows made by Row, hands the controller to Driver, which updates it once a frame, and
 * begins it; the tests then step frames, tap the text area and follow the current row's ID through
 * At. The constructor registers the templates and enters play before it builds the controller, the
 * screen and the character. Rows are joined by ID: a JumpID names the row to go to, not a place in
 * the array.
 */
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Input;
using Wisp.Game.Modes.Visit;
using Wisp.Game.Storage.Assets;
using Wisp.Game.Tests.Story;
using Wisp.Game.UI.Core;
using T = Wisp.Game.Modes.Visit.DirectApproachType;

namespace Wisp.Game.Tests.Visit;

/// <summary>
/// The visit's script player on rows of a test's own, in a stay in play on the demo content with the visit screen,
/// Torwen with his visit controller, the effect player and the touchable regions, stepped frame by frame.
/// </summary>
public sealed class VisitScriptTests : IDisposable
{
    private readonly StoryWorld _s = new(demoContent: true);
    private readonly VisitUIController _screen;
    private readonly VisitCharacterController _chara;
    /// <summary>
    /// Not readonly, because the extension test replaces it after the dialogs are installed; Play
    /// hands over whichever controller is set here when it is called.
    /// </summary>
    private VisitCommandController _player;
    private readonly Driver _driver;
    private bool _ended;

    /// <summary>
    /// Ties the controller to the world's frames. While Player is null, as during the constructor's
    /// own frames, nothing is run.
    /// </summary>
    private sealed class Driver : Behaviour
    {
        public VisitCommandController? Player;
        protected override void Update() => Player?.Update();
    }

    public VisitScriptTests()
    {
        var world = _s.World;
        new GameObject("InputManager").AddComponent<InputManager>();
        new GameObject("ResourceManager").AddComponent<ResourceManager>();
        FrameTemplates.Register(world);
        UITemplates.Install(world);
        EffectTemplates.Register(world);
        CharacterModel.Register(world);
        VisitSceneAssets.Register(world);
        _s.NewGame();
        _s.EnterPlay();
        // Made within the stay, as the visit scene makes it.
        _player = new();
        _screen = VisitSceneAssets.BuildScreen(world);
        var chara = world.Templates.Get(CharacterModel.TemplatePath)!.Instantiate();
        _chara = chara.AddComponent<VisitCharacterController>();
        new GameObject("Effects").AddComponent<EffectController>();
        new GameObject("DirectApproach").AddComponent(new DirectApproachController { ColliderInfoAsset = VisitSceneAssets.Colliders() });
        _driver = new GameObject("Driver").AddComponent<Driver>();
        _s.Frames(2);
    }

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Both entries of Names and Texts are the same, so the expected line does not depend on which
    /// of the two the controller picks.
    /// </summary>
    private static VisitCommandData Row(int id, string text = "", string command = "") =>
        new() { ID = id, Command = command, Names = ["Torwen", "Torwen"], Texts = [text, text], EffectID = EffectID.None };

    /// <summary>
    /// The rows must be set before Begin. Three frames pass before this returns, so a row that goes
    /// on of itself may already be behind when the test first looks.
    /// </summary>
    private void Play(params VisitCommandData[] rows)
    {
        _player.SetCommandData(rows, "Data/Visit/test_0");
        _driver.Player = _player;
        _player.Begin(() => _ended = true, false);
        _s.Frames(3);
    }

    /// <summary>
    /// Gives -1 when no row is current, which cannot be taken for a row of these tests, whose IDs
    /// start at 1.
    /// </summary>
    private int At => _player.CurrentCommand?.ID ?? -1;

    private void TapText() => _s.Player.Tap((Wisp.Engine.UI.RectTransform)_screen.TextTapArea!.Transform);

    [Fact]
    public void The_sheet_preloads_its_motions_with_five_lip_clips_a_set_makes_its_named_colliders_and_hides_its_props()
    {
        var first = Row(1, "a");
        first.BodyMotIDs = ["hm003_sit01_s", "hm003_wave01"];
        first.FaceMotIDs = ["hm003_f_smile01_s"];
        first.LipMotSetID = "l00";
        var second = Row(2, "b");
        second.BodyMotIDs = ["hm003_sit01_s"];
        second.LipMotSetID = "l00";
        second.PropsID = PropModels.CupName;
        var approach = Row(3, "", VisitCommandID.DirectApproach);
        var many = Row(4, "", "分岐先");
        many.DAConditionType = T.ContinuityTouch;
        many.DATargetList = ["hand", "3"];
        many.JumpID = 1;
        var anywhere = Row(5, "", "分岐先");
        anywhere.DAConditionType = T.Touch;
        anywhere.DATargetList = [DirectApproachCondition.AnyWhere, "face"];
        anywhere.JumpID = 1;
        // The cup and the colliders belong to rows after the first, so finding them three frames
        // after the start shows that the whole sheet is prepared in advance.
        Play(first, second, approach, many, anywhere);

        // Order counts: body motions, then the face, then the lip clips, which set l00 turns into
        // hm003_l001 to hm003_l005. The motion and the lip set that both rows name are listed
        // once.
        Assert.Equal(["hm003_sit01_s", "hm003_wave01", "hm003_f_smile01_s", "hm003_l001", "hm003_l002", "hm003_l003", "hm003_l004", "hm003_l005"],
            _player.PreloadMotionNames(0));
        // The count is no collider; a name after "anywhere" is.
        Assert.Equal(["hand", "face"], _player.ColliderNames(0));
        var holder = World.Current.FindFirst<DirectApproachController>()!.ColliderHolder;
        Assert.NotNull(holder.GetColliders("hand"));
        Assert.NotNull(holder.GetColliders("face"));
        Assert.Null(holder.GetColliders("3"));
        var cup = Assert.Single(_player.Props);
        Assert.Equal(PropModels.CupName, cup.Name);
        Assert.All(cup.GetComponentsInChildren<Renderer>(true), r => Assert.False(r.Enabled));
    }

    // force-next, extra command, motion skip allowed, a motion that does not loop playing → the row goes on at a tap (or of itself)
    [Theory]
    [InlineData(false, "", true, false, false, true)]
    [InlineData(false, "", false, true, false, false)]    // a tap while a one-shot plays does nothing
    [InlineData(false, "", false, false, false, true)]
    [InlineData(true, "", false, true, true, true)]       // forced on, even while the motion plays
    [InlineData(false, ExtraCommandID.DontWait, true, false, true, true)]
    public void A_row_goes_on_at_a_tap_unless_its_motion_may_not_be_skipped_and_at_once_when_forced(
        bool force, string extra, bool canSkip, bool oneShot, bool goesOnItself, bool goesOnAtTap)
    {
        var row = Row(1, "Hello.");
        row.IsForceNext = force;
        row.ExtraCommand = extra;
        row.IsCanMotSkip = canSkip;
        if (oneShot)
        {
            row.BodyMotIDs = ["hm003_wave01"];
            row.FaceMotIDs = ["hm003_f_smile01_s"];
        }
        Play(row, Row(2, "Next."));
        _s.Frames(5);
        Assert.Equal(goesOnItself ? 2 : 1, At);
        if (goesOnItself) return;
        // With canSkip false the condition is true at once, so those taps come whether or not the
        // line has been typed out. With canSkip true the full line is waited for first.
        _s.Player.WaitUntil(() => _screen.TextWindow!.IsTextEnd || !canSkip, "the line typed out", 120);
        TapText();
        TapText();
        _s.Frames(2);
        Assert.Equal(goesOnAtTap ? 2 : 1, At);
    }

    [Fact]
    public void The_eye_closing_fade_ends_its_row_when_the_lids_have_met()
    {
        Play(Row(1, "", "目閉じフェードアウト"), Row(2, "After."));
        var effects = World.Current.FindFirst<EffectController>()!;
        // Ten frames in, the row and the animation must both still be running; without this check
        // a fade that was skipped would pass as one that was waited for.
        _s.Frames(10);
        Assert.Equal(1, At);
        Assert.False(effects.IsAnimationEnd(EffectID.EyeFade004_Animation));
        _s.Player.WaitUntil(() => At == 2, "the row after the fade", 200);
        Assert.True(effects.IsAnimationEnd(EffectID.EyeFade004_Animation));
    }

    [Fact]
    public void A_hidden_text_row_shows_the_name_logs_the_text_and_waits_for_the_tap()
    {
        Play(Row(1, "Unseen words.", VisitCommandID.DontDisplayText), Row(2, "Next."));
        _s.Frames(30);
        Assert.Equal(1, At);
        // The window keeps an empty text while the log gets the words, so they can be read back
        // though they were not displayed.
        Assert.Equal("", _screen.TextWindow!.OriginalText);
        Assert.Contains(Wisp.Game.Script.IBackLog.Current.CreateLogTexts(), t => t.Contains("Unseen words.", StringComparison.Ordinal));
        TapText();
        _s.Frames(2);
        Assert.Equal(2, At);
    }

    [Fact]
    public void A_direct_approach_of_leave_only_shows_no_icon_and_ends_on_its_target()
    {
        var approach = Row(1, "", VisitCommandID.DirectApproach);
        var leave = Row(2, "", "分岐先");
        leave.DAConditionType = T.Leave;
        // Leave needs no touch: once half a second has passed, the row's JumpID leads to ID 9,
        // though that row is third in the array.
        leave.DAConditionSec = 0.5f;
        leave.JumpID = 9;
        Play(approach, leave, Row(9, "Gone."));
        _s.Frames(5);
        Assert.False(_screen.hand!.ActiveSelf);
        Assert.False(_screen.eye!.ActiveSelf);
        _s.Player.WaitUntil(() => At == 9, "the leave target", 120);
        Assert.False(_ended);
    }

    // the player's answer → the line played after the question, whether it came from the extension sheet
    [Theory]
    [InlineData(true, "Stay with me a little.", true)]
    [InlineData(false, "Goodbye, then.", false)]
    public void The_extension_question_appends_the_sheets_second_part_when_the_player_stays(bool stay, string next, bool extension)
    {
        // The second part is found by path: rows loaded as Data/Visit/test_0 get theirs from
        // Data/Visit/test_1. The controller fetches it by itself, so it must be in place before
        // the question is answered.
        _s.Table("Data/Visit/test_1", """[{"ID":100,"Names":["Torwen","Torwen"],"Texts":["Stay with me a little.","Stay with me a little."]}]""");
        var dialogs = Wisp.Game.Tests.Dialog.DialogPlay.Install(_s.World, _s.Player);
        // In the game the dialogs stand before any visit scene: the script that asks is made after them.
        _player = new();
        var question = Row(1, "", "分岐");
        question.BranchType = "延長分岐";
        var yes = Row(2, "", "分岐先");
        yes.BranchOptions = ["延長した"];
        // ID 100 is not among the sheet's own rows; the jump works because the extension's rows
        // have been appended by then. The other answer's 50 is in the sheet already.
        yes.JumpID = 100;
        var no = Row(3, "", "分岐先");
        no.BranchOptions = ["延長しなかった"];
        no.JumpID = 50;
        Play(question, yes, no, Row(50, "Goodbye, then."));
        var asked = dialogs.Settled("the extension question");
        Assert.Contains(Wisp.Game.Tests.Dialog.DialogPlay.Texts(asked), t => t.StartsWith("Stay a little longer?", StringComparison.Ordinal));
        dialogs.Tap(asked, stay ? DialogBase.Buttons.Option1 : DialogBase.Buttons.Option2);
        _s.Player.WaitUntil(() => _screen.TextWindow!.OriginalText == next, "the line after the question", 300);
        Assert.Equal(extension, _player.IsExtension);
        // Four rows were given to Play and the extension holds one, so staying makes five, while
        // declining leaves the list at four.
        Assert.Equal(extension ? 5 : 4, _player.CommandList.Length);
    }
}
