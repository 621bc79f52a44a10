/*
 * Builds the object trees, animation clips and animator controllers for the robot display, the
 * tutorial overlay and the boot window. Register hands the build methods to the world, and each
 * one creates its objects, stores them in the fields of the components that will drive them, and
 * returns the root. Clips address children by name or path, and states are named after enum
 * members or shared constants, so an object name, the curves that use it and the state name have
 * to change together. Picture, Balloon, Figure and Trigger are the helpers that keep these parts
 * uniform.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tutorials;

/// <summary>
/// The robots' templates built in code: the robot display (home robot with its balloon, the two tutorial
/// figures with theirs, the rage figures), the tutorial overlay (dark background, skip button, swipe sign)
/// and the boot animation window. Units of the 980 × 1920 canvas.
/// </summary>
public static class TutorialRobotTemplates
{
    public const string Pictures = "Textures/2D/Home/";
    public const string BalloonSprite = "Textures/2D/Home/balloon";
    public const string SkipSprite = "Textures/2D/UI/ui_frame_skip";
    public const string HandSprite = "Textures/2D/UI/ui_tutorial_hand";
    public const string TrackSprite = "Textures/2D/UI/ui_progress_track";
    public const string FillSprite = "Textures/2D/UI/ui_progress_fill";

    /// <summary>
    /// The objects are created under these names and the curves in Figure look them up by the same
    /// names, so both sides take them from here.
    /// </summary>
    public const string FigureName = "Figure";
    public const string BalloonName = "Balloon";

    /// <summary>
    /// Offsets from the parent's centre, because Picture and Balloon anchor at (0.5, 0.5). On the
    /// 980-wide canvas the 200-wide figure at x = -330 covers -430 to -230, inside the left edge at
    /// -490.
    /// </summary>
    public static readonly Vector2 HomeFigurePosition = new(-330, 660);
    public static readonly Vector2 HomeBalloonPosition = new(110, 665);
    public static readonly Vector2 LirrenCenter = new(-250, 60);
    /// <summary>
    /// The same point as HomeFigurePosition: the tutorial figure that moves up comes to rest
    /// exactly over the home robot, and its second balloon likewise uses HomeBalloonPosition.
    /// </summary>
    public static readonly Vector2 LirrenTop = new(-330, 660);
    public static readonly Vector2 QuessCenter = new(280, -600);

    private static readonly Vector2 FigureSize = new(200, 200);
    private static readonly Vector2 BalloonSize = new(560, 170);
    private static readonly Color Ink = Color.FromBytes(40, 44, 66);
    private static readonly Color Rage = Color.FromBytes(255, 150, 150);
    private const int TextSize = 34;
    public const int SkipDepth = 100000;

    /// <summary>
    /// Seconds that a tutorial figure takes to enter, move or leave; the wait clips use it too, and
    /// only the disabled clips are shorter.
    /// </summary>
    private const float MoveTime = 0.35f;
    private const float BobTime = 2.4f;

    /// <summary>
    /// Carries no data: its presence in the world's services is what keeps a second Register call
    /// on the same world from registering the templates again.
    /// </summary>
    private sealed class Registered;

    /// <summary>Registers the three templates with the world (once).</summary>
    public static void Register(World world) =>
        world.Services.GetOrAdd(world, static w =>
        {
            w.Templates.Register(SaboGroup.SabotDockPath, BuildSabotDock);
            w.Templates.Register(SaboGroup.TutorialDockPath, BuildTutorialDock);
            UIWindowTemplates.Register(w, TutorialBootSabotCommand.BootTemplatePath, UILayerType.Overlay, BuildBootWindow);
            return new Registered();
        });

    // ---- the robot display ----

    private static GameObject BuildSabotDock()
    {
        var dock = Ui.CreateObject("SabotDock");
        dock.Rect().Stretch();
        var ui = dock.AddComponent<SaboUIController>();

        var home = Ui.CreateObject("Home", dock.Transform);
        home.Rect().Stretch();
        ui._HomeRoot = home;
        var sabot = Ui.CreateObject("Sabot", home.Transform);
        sabot.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), FigureSize, HomeFigurePosition);
        // The two arrays are paired by index. A pose name is at once the child object's name, the
        // clip's name and the animator state's name, so one string ties the three together.
        string[] poses = [nameof(LirrenState.Lirren00), nameof(LirrenState.Lirren01), nameof(QuessState.Quess00), nameof(QuessState.Quess01)];
        string[] pictures = ["sabo_lirren_00", "sabo_lirren_01", "sabo_quess_00", "sabo_quess_01"];
        // The pictures start inactive; the clip of the playing pose turns its own picture on and
        // keeps the other three off.
        for (int i = 0; i < poses.Length; i++) Picture(sabot.Transform, poses[i], pictures[i], FigureSize, Vector2.Zero).SetActive(false);
        // The bob curve has an empty path, which means the object holding the Animator, so the
        // Animator has to sit on this object and not on its stretched parent.
        sabot.AddComponent<Animator>().Controller = HomeLooks(poses);
        ui._HomeSabot = sabot;

        var (balloon, text) = Balloon(home.Transform, BalloonName, HomeBalloonPosition);
        balloon.AddComponent<BoxCollider2D>();
        var balloonButton = balloon.AddComponent<UIButtonBase>();
        balloonButton._IsFixColliderSize = true;
        ui._HomeBallon = balloonButton;
        ui._HomeText = text;

        ui._LirrenRage = RageFigure(home.Transform, "LirrenRage", "sabo_lirren_01", nameof(SaboRage.PlaySELirren));
        ui._QuessRage = RageFigure(home.Transform, "QuessRage", "sabo_quess_01", nameof(SaboRage.PlaySEQuess));

        // Over the figure, so a poke on the robot is a press here.
        var poke = Ui.CreateObject("RageButton", home.Transform);
        poke.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), FigureSize, HomeFigurePosition);
        var pokeImage = poke.AddComponent<Image>();
        // White at alpha 0 draws nothing, so the robot underneath stays visible. Unlike in
        // Picture, RaycastTarget is not turned off here, since this image is there to be pressed.
        pokeImage.Color = new Color(1, 1, 1, 0);
        poke.AddComponent<BoxCollider2D>();
        var pokeButton = poke.AddComponent<UIButtonBase>();
        pokeButton._IsFixColliderSize = true;
        ui._RageButton = pokeButton;

        // The tutorial figures stand over the home robot.
        var lirren = Ui.CreateObject("TutoLirren", dock.Transform);
        lirren.Rect().Stretch();
        // Figure and balloons are siblings under a stretched parent, so the balloons stay in place
        // while the clips slide the figure.
        var lirrenFigure = Picture(lirren.Transform, FigureName, "sabo_lirren_00", FigureSize, LirrenCenter);
        // The offset gives (-10, 290): the 170-high balloon starts at y = 205, just above the
        // figure, whose top is at 160.
        var (lirrenBalloon1, lirrenText1) = Balloon(lirren.Transform, BalloonName + "1", LirrenCenter + new Vector2(240, 230));
        var (lirrenBalloon2, lirrenText2) = Balloon(lirren.Transform, BalloonName + "2", HomeBalloonPosition);
        // Figure and balloons stay hidden until a state's clip switches them on through its
        // "active" curves.
        lirrenFigure.SetActive(false);
        lirrenBalloon1.SetActive(false);
        lirrenBalloon2.SetActive(false);
        lirren.AddComponent<Animator>().Controller = LirrenLooks();
        ui._TutoLirren = lirren;
        ui._TutoLirrenText1 = lirrenText1;
        ui._TutoLirrenText2 = lirrenText2;

        var quess = Ui.CreateObject("TutoQuess", dock.Transform);
        quess.Rect().Stretch();
        var quessFigure = Picture(quess.Transform, FigureName, "sabo_quess_00", FigureSize, QuessCenter);
        // The offset gives (-100, -560). The 560-wide balloon then ends at x = 180, which is
        // exactly where the 200-wide figure centred on x = 280 begins.
        var (quessBalloon, quessText) = Balloon(quess.Transform, BalloonName, QuessCenter + new Vector2(-380, 40));
        quessFigure.SetActive(false);
        quessBalloon.SetActive(false);
        quess.AddComponent<Animator>().Controller = QuessLooks();
        ui._TutoQuess = quess;
        ui._TutoQuessText = quessText;
        return dock;
    }

    /// <summary>
    /// Creates an image child placed by its offset from the parent's centre; the picture argument
    /// is a file name under Pictures. RaycastTarget is off so that a drawing does not take touches
    /// meant for a button.
    /// </summary>
    private static GameObject Picture(Transform parent, string name, string picture, Vector2 size, Vector2 position)
    {
        var go = Ui.CreateObject(name, parent);
        go.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), size, position);
        var img = go.AddComponent<Image>();
        img.Sprite = UISharedComponents.LoadSprite(Pictures + picture, Vector4.Zero);
        img.RaycastTarget = false;
        return go;
    }

    /// <summary>
    /// Returns both the object, which callers show and hide, and its Text, which the display
    /// controller keeps for setting the spoken line.
    /// </summary>
    private static (GameObject, Text) Balloon(Transform parent, string name, Vector2 position)
    {
        var go = Ui.CreateObject(name, parent);
        go.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), BalloonSize, position);
        var img = go.AddComponent<Image>();
        // The border of 40 on each side goes with the Sliced type below: the corners keep their
        // shape and only the middle stretches to BalloonSize.
        img.Sprite = UISharedComponents.LoadSprite(BalloonSprite, new Vector4(40));
        img.Type = ImageType.Sliced;
        var label = Ui.CreateObject("Text", go.Transform);
        // The anchors span the whole balloon and the negative size shrinks the label from there:
        // 560 × 170 less 60 × 40 leaves 500 × 130 for the text.
        label.Rect().Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-60, -40), Vector2.Zero);
        var text = label.AddComponent<Text>();
        text.FontSize = TextSize;
        text.Color = Ink;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return (go, text);
    }

    /// <summary>
    /// Builds a tinted copy of a robot at the home position that plays one 1.2 second fit of rage.
    /// The cry is the name of a SaboRage method, which the clip calls by that string, so callers
    /// pass it with nameof.
    /// </summary>
    private static SaboRage RageFigure(Transform parent, string name, string picture, string cry)
    {
        var go = Picture(parent, name, picture, FigureSize, HomeFigurePosition);
        go.GetComponent<Image>()!.Color = Rage;
        // The position keys below are absolute places and not offsets, which is why each one adds
        // its shake to HomeFigurePosition.X; moving the home robot moves the shake with it.
        var clip = new AnimationClip(SaboRage.RageState);
        // A shake and a swell, then back.
        clip.SetCurve("", "position.x", new AnimationCurve(
            new Keyframe(0, HomeFigurePosition.X), new Keyframe(0.08f, HomeFigurePosition.X - 18), new Keyframe(0.16f, HomeFigurePosition.X + 18),
            new Keyframe(0.24f, HomeFigurePosition.X - 14), new Keyframe(0.32f, HomeFigurePosition.X + 14), new Keyframe(0.40f, HomeFigurePosition.X - 8),
            new Keyframe(0.48f, HomeFigurePosition.X + 8), new Keyframe(0.6f, HomeFigurePosition.X)));
        // Both axes get the same keys, so the figure swells to 1.15 without being distorted.
        foreach (var axis in new[] { "scale.x", "scale.y" })
            clip.SetCurve("", axis, new AnimationCurve(new Keyframe(0, 1f), new Keyframe(0.3f, 1.15f), new Keyframe(1.2f, 1f)));
        clip.AddEvent(new AnimationEvent(0.05f, cry));
        // Placed on the last scale key, so the end is reported when the figure is back at its
        // normal size and not when the shake stops at 0.6 seconds.
        clip.AddEvent(new AnimationEvent(1.2f, nameof(SaboRage.OnAnimationEnd)));
        go.AddComponent<Animator>().Controller = AnimatorController.ForClip(clip, SaboRage.RageState);
        go.AddComponent<SaboRage>();
        // Hidden only after its components are in place; the figure waits inactive until it is
        // needed.
        go.SetActive(false);
        return go.GetComponent<SaboRage>()!;
    }

    // The home figure's poses: one picture shown, a slow bob.
    private static AnimatorController HomeLooks(string[] poses)
    {
        var controller = new AnimatorController("HomeSabot");
        var layer = controller.AddLayer("Base Layer");
        foreach (var pose in poses)
        {
            var clip = new AnimationClip(pose);
            // Each clip writes the flag of all the poses, so entering one state also hides the
            // picture of the state before it. For the second pose the values are 0, 1, 0, 0.
            foreach (var other in poses) clip.SetCurve(other, "active", AnimationCurve.Constant(0, BobTime, other == pose ? 1 : 0));
            // Rises from 660 to 672 at 1.2 seconds and is back at 660 at 2.4. The first and last
            // keys are equal, so the loop restarts without a jump.
            clip.SetCurve("", "position.y", new AnimationCurve(new Keyframe(0, HomeFigurePosition.Y), new Keyframe(BobTime / 2, HomeFigurePosition.Y + 12), new Keyframe(BobTime, HomeFigurePosition.Y)));
            clip.IsLooping = true;
            layer.AddState(pose, clip);
        }
        return controller;
    }

    /// <summary>
    /// Makes one state per LirrenState used here, each from a Figure clip. The second argument of
    /// Figure picks the balloon: "1" beside the centre place, "2" beside the top place, null for
    /// none.
    /// </summary>
    private static AnimatorController LirrenLooks()
    {
        var controller = new AnimatorController("TutoLirren");
        var layer = controller.AddLayer("Base Layer");
        var off = Vector2.Zero;
        // Alpha is 0 at both ends, so Figure switches the picture off; the clip lasts only 0.01
        // seconds because there is nothing to move.
        layer.AddState(nameof(LirrenState.LirrenDisabled), Figure(nameof(LirrenState.LirrenDisabled), null, LirrenCenter, LirrenCenter, 0, 0, 0.01f));
        // Slides in from x = -650 to -250. At the start the figure's right edge is at -550, beyond
        // the canvas edge at -490, so it enters from outside the screen.
        layer.AddState(nameof(LirrenState.LirrenInCenter), Figure(nameof(LirrenState.LirrenInCenter), "1", LirrenCenter + new Vector2(-400, 0), LirrenCenter, 0, 1, MoveTime));
        layer.AddState(nameof(LirrenState.LirrenWaitCenter), Figure(nameof(LirrenState.LirrenWaitCenter), "1", LirrenCenter, LirrenCenter, 1, 1, MoveTime));
        layer.AddState(nameof(LirrenState.LirrenOutCenter), Figure(nameof(LirrenState.LirrenOutCenter), null, LirrenCenter, LirrenCenter + new Vector2(-400, 0), 1, 0, MoveTime));
        // The keys start at the centre place wherever the figure stands, so replaying this state
        // always shows the whole move up again.
        layer.AddState(nameof(LirrenState.LirrenMoveUpper), Figure(nameof(LirrenState.LirrenMoveUpper), "2", LirrenCenter, LirrenTop, 1, 1, MoveTime));
        // Leaves upwards from y = 660 to 960, the top edge of the 1920-high canvas, fading out on
        // the way.
        layer.AddState(nameof(LirrenState.LirrenOutUpper), Figure(nameof(LirrenState.LirrenOutUpper), null, LirrenTop, LirrenTop + new Vector2(0, 300), 1, 0, MoveTime));
        _ = off;
        return controller;
    }

    /// <summary>
    /// Mirrors LirrenLooks for the robot with one place and one balloon; single: true makes Figure
    /// use the balloon name without a number, as the object was created.
    /// </summary>
    private static AnimatorController QuessLooks()
    {
        var controller = new AnimatorController("TutoQuess");
        var layer = controller.AddLayer("Base Layer");
        // At x = 680 the figure's left edge is at 580, past the right canvas edge at 490, so it
        // enters from and leaves to the outside on that side.
        var aside = QuessCenter + new Vector2(400, 0);
        layer.AddState(nameof(QuessState.QuessDisabled), Figure(nameof(QuessState.QuessDisabled), null, QuessCenter, QuessCenter, 0, 0, 0.01f, single: true));
        layer.AddState(nameof(QuessState.QuessIn), Figure(nameof(QuessState.QuessIn), "", aside, QuessCenter, 0, 1, MoveTime, single: true));
        layer.AddState(nameof(QuessState.QuessWait), Figure(nameof(QuessState.QuessWait), "", QuessCenter, QuessCenter, 1, 1, MoveTime, single: true));
        layer.AddState(nameof(QuessState.QuessOut), Figure(nameof(QuessState.QuessOut), null, QuessCenter, aside, 1, 0, MoveTime, single: true));
        return controller;
    }

    // A tutorial figure moving from one place to another and fading, with the balloon of that place shown at the end
    // (none: every balloon hidden; "": the figure's only balloon).
    private static AnimationClip Figure(string name, string? balloon, Vector2 from, Vector2 to, float alphaFrom, float alphaTo, float time, bool single = false)
    {
        var clip = new AnimationClip(name);
        // One end above 0 is enough, so the picture stays active through a whole fade in or fade
        // out; only the 0 to 0 clips switch it off.
        bool visible = alphaFrom > 0 || alphaTo > 0;
        clip.SetCurve(FigureName, "active", AnimationCurve.Constant(0, time, visible ? 1 : 0));
        clip.SetCurve(FigureName, "position.x", new AnimationCurve(new Keyframe(0, from.X), new Keyframe(time, to.X)));
        clip.SetCurve(FigureName, "position.y", new AnimationCurve(new Keyframe(0, from.Y), new Keyframe(time, to.Y)));
        clip.SetCurve(FigureName, "color.a", new AnimationCurve(new Keyframe(0, alphaFrom), new Keyframe(time, alphaTo)));
        string[] balloons = single ? [BalloonName] : [BalloonName + "1", BalloonName + "2"];
        foreach (var b in balloons)
        {
            // With "1", "Balloon1" matches and "Balloon2" does not. With single and "" the only
            // balloon is shown. With null none is, whatever the name.
            bool shown = balloon != null && (single || b == BalloonName + balloon);
            // Stays at 0 until 99% of the clip and reaches its value at the end, about 0.3465 and
            // 0.35 seconds for MoveTime. Without the middle key the value would climb during the
            // whole move and the balloon could appear early. Hidden balloons get a curve too, so
            // one left on by the previous state is switched off.
            clip.SetCurve(b, "active", new AnimationCurve(new Keyframe(0, 0), new Keyframe(time * 0.99f, 0), new Keyframe(time, shown ? 1 : 0)));
        }
        return clip;
    }

    // ---- the tutorial overlay ----

    private static GameObject BuildTutorialDock()
    {
        var dock = Ui.CreateObject("TutorialDock");
        dock.Rect().Stretch();
        var ui = dock.AddComponent<TutorialUIController>();

        var bg = Ui.CreateObject("Bg", dock.Transform);
        bg.Rect().Stretch();
        var dim = bg.AddComponent<Image>();
        dim.Color = new Color(0.03f, 0.04f, 0.1f, 0.6f);
        // The background only darkens the screen: the tutorial points at controls beneath it,
        // which still have to receive touches.
        dim.RaycastTarget = false;
        ui._Bg = bg;

        var skip = Ui.CreateObject("Skip", dock.Transform);
        // Anchor and pivot are both the upper right corner, so the offset is the margin: 30 from
        // the right and 40 from the top. On a 980-wide canvas the button covers x = 260 to 460.
        skip.Rect().Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(200, 90), new Vector2(-30, -40));
        var skipImage = skip.AddComponent<Image>();
        skipImage.Sprite = UISharedComponents.LoadSprite(SkipSprite, Vector4.Zero);
        skip.AddComponent<BoxCollider2D>();
        var skipButton = skip.AddComponent<UIButtonBase>();
        skipButton._IsFixColliderSize = true;
        // Above any lock a step puts on the screen: skipping is always possible.
        skipButton.Depth = SkipDepth;
        ui._Skip = skipButton;

        var sign = Ui.CreateObject("SwipeSign", dock.Transform);
        sign.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(160, 160), Vector2.Zero);
        var hand = sign.AddComponent<Image>();
        hand.Sprite = UISharedComponents.LoadSprite(HandSprite, Vector4.Zero);
        hand.RaycastTarget = false;
        var swipe = new AnimatorController("SwipeSign");
        var layer = swipe.AddLayer("Base Layer");
        foreach (var dir in new[] { MonitoringCameraSwipeDir.Left, MonitoringCameraSwipeDir.Right })
        {
            // The state name is the shared prefix followed by the enum member's name, so renaming
            // a member of MonitoringCameraSwipeDir renames the state as well.
            var clip = new AnimationClip(TutorialUIController.SwipeStatePrefix + dir);
            // Mirrors the path: for Right the hand goes from -160 to 160, for Left from 160 to
            // -160.
            float sign1 = dir == MonitoringCameraSwipeDir.Right ? 1 : -1;
            clip.SetCurve("", "position.x", new AnimationCurve(new Keyframe(0, -160 * sign1), new Keyframe(1f, 160 * sign1)));
            // Alpha is 0 at both ends of the loop, which hides the hand's jump from the end of its
            // path back to the start.
            clip.SetCurve("", "color.a", new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.2f, 1), new Keyframe(0.8f, 1), new Keyframe(1f, 0)));
            clip.IsLooping = true;
            layer.AddState(clip.Name, clip);
        }
        sign.AddComponent<Animator>().Controller = swipe;
        ui._SwipeSign = sign;
        return dock;
    }

    // ---- the boot window ----

    private static GameObject BuildBootWindow()
    {
        var go = Ui.CreateObject("BootAnim");
        go.Rect().Stretch();
        go.AddComponent<NonPauseObject>();
        var bg = Ui.CreateObject("Bg", go.Transform);
        bg.Rect().Stretch();
        var dim = bg.AddComponent<Image>();
        // The alpha of 0.92 is repeated by the first "Bg" keys of the finish clip in BootLooks;
        // change them together or the background jumps when the finish begins.
        dim.Color = new Color(0.05f, 0.07f, 0.16f, 0.92f);

        // A container for both robots, so that one pair of scale curves on "Robots" enlarges them
        // together around their common centre.
        var robots = Ui.CreateObject("Robots", go.Transform);
        robots.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(900, 400), new Vector2(0, 120));
        Picture(robots.Transform, "Lirren", "sabo_lirren_00", new Vector2(300, 300), new Vector2(-200, 0));
        Picture(robots.Transform, "Quess", "sabo_quess_00", new Vector2(300, 300), new Vector2(200, 0));

        var track = Ui.CreateObject("Track", go.Transform);
        track.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(520, 36), new Vector2(0, -160));
        var trackImage = track.AddComponent<Image>();
        trackImage.Sprite = UISharedComponents.LoadSprite(TrackSprite, new Vector4(14));
        trackImage.Type = ImageType.Sliced;
        var fill = Ui.CreateObject("Fill", track.Transform);
        // Anchor and pivot are at the left middle, so scaling x makes the bar grow to the right
        // from a fixed left end. At a scale of 0.95 it covers 494 of the 520 units.
        fill.Rect().Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(520, 36), Vector2.Zero);
        var fillImage = fill.AddComponent<Image>();
        fillImage.Sprite = UISharedComponents.LoadSprite(FillSprite, new Vector4(14));
        fillImage.Type = ImageType.Sliced;

        var caption = Ui.CreateObject("Caption", go.Transform);
        caption.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(900, 80), new Vector2(0, -240));
        var text = caption.AddComponent<Text>();
        text.Value = TermID.Sabo_SwitchingOn.GetText();
        text.FontSize = 40;
        text.Color = Color.FromBytes(236, 240, 255);
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        var hello = Ui.CreateObject("Hello", go.Transform);
        // Takes the same rectangle as the caption. The two are not meant to show together: the
        // finish clip turns the caption off and this text on.
        hello.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(900, 80), new Vector2(0, -240));
        var helloText = hello.AddComponent<Text>();
        helloText.Value = TermID.Sabo_Online.GetText();
        helloText.FontSize = 44;
        helloText.Color = Color.FromBytes(255, 236, 170);
        helloText.Alignment = TextAnchor.MiddleCenter;
        helloText.RaycastTarget = false;
        hello.SetActive(false);

        // One Animator is shared by the dialog and the flow. The receiver sits on the same object
        // because the boot clips' events name a method of that component.
        var animator = go.AddComponent<Animator>();
        animator.Controller = BootLooks();
        var dialog = go.AddComponent<SabotBootDialog>();
        // Matches the layer that Register gives for this template.
        dialog.Layer = UILayerType.Overlay;
        dialog._Animator = animator;
        go.AddComponent<SabotBootAnimationReceiver>()._Dialog = dialog;
        go.AddComponent<SabotBootAnimationFlow>()._Animator = animator;
        return go;
    }

    /// <summary>
    /// Builds the states of the boot window: a short opening, a loading loop and a finish. No
    /// transitions are added here; the method only supplies the states and the parameter that
    /// others use to move on.
    /// </summary>
    private static AnimatorController BootLooks()
    {
        var controller = new AnimatorController("BootAnim");
        controller.AddParameter(SabotBootDialog.AnimatorKeyReadyToFinish);
        var layer = controller.AddLayer("Base Layer");
        const float initTime = 0.8f, loadTime = 1.2f, finishTime = 2.2f;

        var init = new AnimationClip(SabotBootAnimationFlow.InitState);
        init.SetCurve("Robots", "color.a", AnimationCurve.Constant(0, initTime, 1));
        foreach (var axis in new[] { "scale.x", "scale.y" })
            init.SetCurve("Robots", axis, new AnimationCurve(new Keyframe(0, 0.6f), new Keyframe(initTime, 1f)));
        init.SetCurve("Track/Fill", "scale.x", AnimationCurve.Constant(0, initTime, 0));
        init.SetCurve("Hello", "active", AnimationCurve.Constant(0, initTime, 0));
        // Fires at 0.72 seconds, before the 0.8 second clip ends, so the report does not depend on
        // its very last frame being played.
        init.AddEvent(Trigger(initTime * 0.9f, SabotBootAnimationReceiver.AnimationState.BeginLoad));
        layer.AddState(init.Name, init);

        var load = new AnimationClip(SabotBootAnimationFlow.LoadState);
        // Runs from 5% to 95% and starts over while loading goes on. It stops short of full
        // because the finish clip is what fills the bar.
        load.SetCurve("Track/Fill", "scale.x", new AnimationCurve(new Keyframe(0, 0.05f), new Keyframe(loadTime, 0.95f)));
        // Dips to half alpha and returns to 1, so the pulse joins up when the clip loops.
        load.SetCurve("Caption", "color.a", new AnimationCurve(new Keyframe(0, 1), new Keyframe(loadTime / 2, 0.5f), new Keyframe(loadTime, 1)));
        load.SetCurve("Hello", "active", AnimationCurve.Constant(0, loadTime, 0));
        load.IsLooping = true;
        layer.AddState(load.Name, load);

        var finish = new AnimationClip(SabotBootAnimationFlow.FinishState);
        finish.SetCurve("Track/Fill", "scale.x", AnimationCurve.Constant(0, finishTime, 1));
        finish.SetCurve("Caption", "active", AnimationCurve.Constant(0, finishTime, 0));
        finish.SetCurve("Hello", "active", AnimationCurve.Constant(0, finishTime, 1));
        foreach (var axis in new[] { "scale.x", "scale.y" })
            finish.SetCurve("Robots", axis, new AnimationCurve(new Keyframe(0, 1f), new Keyframe(0.25f, 1.12f), new Keyframe(0.5f, 1f), new Keyframe(finishTime, 1f)));
        // Holds for 70% of the clip, until 1.54 seconds, and then fades to 0 at 2.2, which leaves
        // the greeting time to be read.
        finish.SetCurve("Bg", "color.a", new AnimationCurve(new Keyframe(0, 0.92f), new Keyframe(finishTime * 0.7f, 0.92f), new Keyframe(finishTime, 0f)));
        finish.SetCurve("Robots", "color.a", new AnimationCurve(new Keyframe(0, 1f), new Keyframe(finishTime * 0.7f, 1f), new Keyframe(finishTime, 0f)));
        // The events follow the picture: loading ends as the clip starts, the sound comes at 0.25
        // seconds when the robots are largest, and EndFinish waits for the last key, when the
        // background has faded out.
        finish.AddEvent(Trigger(0f, SabotBootAnimationReceiver.AnimationState.EndLoad));
        finish.AddEvent(Trigger(0.05f, SabotBootAnimationReceiver.AnimationState.BeginFinish));
        finish.AddEvent(Trigger(0.25f, SabotBootAnimationReceiver.AnimationState.PlaySE));
        finish.AddEvent(Trigger(0.6f, SabotBootAnimationReceiver.AnimationState.PlayBGM));
        finish.AddEvent(Trigger(finishTime, SabotBootAnimationReceiver.AnimationState.EndFinish));
        layer.AddState(finish.Name, finish);
        // Playback has to begin with the opening, since that clip sets the empty bar and raises
        // BeginLoad.
        layer.DefaultState = init.Name;
        return controller;
    }

    /// <summary>
    /// The boot events all call one receiver method and differ only in the state, which travels as
    /// the event's integer argument.
    /// </summary>
    private static AnimationEvent Trigger(float time, SabotBootAnimationReceiver.AnimationState state) =>
        new(time, nameof(SabotBootAnimationReceiver.OnAnimationTrigger), (int)state);
}
