/*
 * Plays the longer visit in the real window and answers its five asks with scripted input. Reader
 * turns the pages between asks; once an ask is up, the script pictures it, writes tilts, strokes
 * or taps some frames ahead, and waits for the answering line. Measurements are stored in locals
 * while the window runs, because the world is gone when the asserts begin. The asserts then check
 * those values, compare pairs of pictures and make sure the expected answers were among the lines
 * read.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Visit;
using Wisp.Game.Tests.UI;
using Wisp.Tests;
using static Wisp.Game.Tests.Visit.VisitWindowTests;

namespace Wisp.Game.Tests.Visit;

/// <summary>
/// The first visit's ten more minutes, as the gallery's longer version plays them: the look away with the glass
/// frosting as the device turns, the careful stare closing in, the circle and the pass stroked over his hand,
/// shoulder and face, and the knock. Each ask's line, its icon and ring and his answer are pictured.
/// </summary>
[Collection("Window")]
public class VisitLongerWindowTests
{
    [WindowFact]
    public void The_ten_more_minutes_play_in_the_window_with_the_frost_the_closer_look_the_strokes_and_the_knock()
    {
        var (dir, host) = UIFadeWindowTests.AgreedWindow("visit-longer", frames: 9000);
        var input = new ScriptedInput();
        // The window's loop reads from the script's input, so the fingers and tilts written below
        // reach the game as a player's would.
        host.Loop.Input = input;
        var script = new WindowScript(dir, host);
        var read = new Readability();
        var reader = new Reader(input, staysLonger: true);
        // Used as a step's condition: it lets the reader go on through the text until the wanted
        // moment has come.
        bool PlayOn(World w, Func<bool> until) => reader.PlayOn(w, until);
        void PictureTheLine(string shot)
        {
            // Notes and picture share one name, by which Readability later finds the picture for
            // its notes.
            read.NoteTextWindows(World.Current, shot);
            script.Shoot(shot);
        }
        var rings = new Dictionary<string, float>();
        // These start at values the asserts reject, so a measurement that was never taken, or
        // whose effect was not on screen, fails and does not pass by chance. iconAtStare starts as
        // true for the same reason.
        float frostAtTurn = -1f, frostOnGlass = -1f, coldAtTurn = -1f, zoomAtStare = -1f;
        bool iconAtStare = true;
        var strokeEnd = Vector2.Zero;
        var knockAt = Vector2.Zero;

        // A stroke through the regions, the finger left on the last until he answers; where it is half way along.
        Vector2 Stroke(World w, params string[] regions)
        {
            var through = regions.Select(OnTheGlass).ToList();
            int frame = w.Time.FrameCount + 1;
            input.FingerDown(frame, through[0]);
            for (int s = 1; s < through.Count; s++)
                for (int i = 1; i <= 16; i++) input.FingerMove(++frame, Vector2.Lerp(through[s - 1], through[s], i / 16f));
            strokeEnd = through[^1];
            // The middle stop: index 2 of the circle's four is the face, index 1 of the pass's
            // three is the shoulder.
            var mid = through[through.Count / 2];
            // Input counts y from the opposite edge to the pictures, so y is turned over for use
            // with PngProbe.
            return new Vector2(mid.X, w.Screen.Height - mid.Y);
        }
        // Null when no frost is active, which the reading below turns into -1.
        FrostMaterialController? Frost() => World.Current.FindAll<FrostMaterialController>().FirstOrDefault(f => f.GameObject.ActiveInHierarchy);
        FxMaterialController? Cold() => World.Current.FindAll<FxMaterialController>().FirstOrDefault(f => f.GameObject.ActiveInHierarchy);

        // The asks' lines are named here because each is waited for on screen and pictured before
        // its ask begins.
        const string look = "Turn and look to your right, along the glass. Feel how cold it gets on that side?";
        const string stare = "Now come closer. Look at me properly, and keep looking, as close as the glass lets you.";
        const string ring = "Draw a circle round me: from my hand, up to my shoulder, over to my face and back down to my hand. Don't lift your finger.";
        const string pass = "Now one long line: from my face, over my shoulder, down to my hand. All the way, without letting go.";
        const string knock = "Last thing. Knock three times on the glass over my hand, quickly, like a secret knock. Then I'll always know it's you.";
        var midRing = Vector2.Zero;
        var midPass = Vector2.Zero;

        script.Step("into play on the home menu", GameWindowSteps.ToHome())
            .AfterFrames("the longer version, started as the gallery starts it", 30, _ => IVisitRequests.Current!.StartGalleryByID(app.Visit.VisitID.menkai3_ID_0001, true))
            .Step("its first line", w => PlayOn(w, () => FlowManager.I!.CurrentFlow == FlowID.Visit && reader.At("Ten more minutes. I didn't think they'd say yes.")))
            .Step("the look's line", w => PlayOn(w, () => Showing(look)))
            .AfterFrames("read", 10, _ => PictureTheLine("visit-look-line"))
            .Step("the look asked for", w => PlayOn(w, () => Asked(DirectApproachType.LookOutRight) && VisitWindowTests.Screen.eye is { ActiveSelf: true }))
            .AfterFrames("the eye and its ring", 20, w =>
            {
                // Ring and picture are taken before the tilt is written, so this shot shows the
                // clear glass that the frosted one is compared with.
                rings["look"] = RingLeft(VisitWindowTests.Screen.eye!);
                script.Shoot("visit-look-asked");
                // The device turned to the right and held there.
                input.Tilt(w.Time.FrameCount + 1, w.Time.FrameCount + 30, new Vector3(0, -0.9f, 0));
            })
            .AfterFrames("turned part way", 12, _ => script.Shoot("visit-look-turning"))
            .AfterFrames("turned right", 24, _ =>
            {
                // Three values from one frame: the controller's frost, the same figure as it
                // reached the glass's material, and the cold effect. Comparing the first two shows
                // that the material really follows.
                frostAtTurn = Frost()?.frostRange ?? -1f;
                frostOnGlass = Frost()?.GameObject.GetComponent<Image>()?.Material?.GetFloat("_FrostRange") ?? -1f;
                coldAtTurn = Cold()?.Value ?? -1f;
                script.Shoot("visit-look-frost");
            })
            .Step("the look's answer", w => PlayOn(w, () => Showing("See? It frosts over the moment you look away from me. That's what it's like in here.")))
            .AfterFrames("read", 30, _ => PictureTheLine("visit-look-answer"))
            .Step("the careful stare's line", w => PlayOn(w, () => Showing(stare)))
            .AfterFrames("read", 10, _ => PictureTheLine("visit-stare-close-line"))
            .Step("the careful stare asked for", w => PlayOn(w, () => Asked(DirectApproachType.CarefullyStare)))
            .AfterFrames("near two seconds of gaze", 110, _ =>
            {
                // Read while he still waits, since a careful stare is meant to show neither the
                // hand nor the eye.
                iconAtStare = VisitWindowTests.Screen.hand!.ActiveSelf || VisitWindowTests.Screen.eye!.ActiveSelf;
                zoomAtStare = World.Current.FindFirst<VisitCameraController>()!.ZoomRate;
                script.Shoot("visit-stare-close-asked");
            })
            .Step("the careful stare's answer", w => PlayOn(w, () => Showing("...You're closer than anyone's been in a long time.")))
            .AfterFrames("read", 10, _ => PictureTheLine("visit-stare-close-answer"))
            .Step("the circle's line", w => PlayOn(w, () => Showing(ring)))
            .AfterFrames("read", 10, _ => PictureTheLine("visit-ring-line"))
            .Step("the circle asked for", w => PlayOn(w, () => Asked(DirectApproachType.DragOrder) && VisitWindowTests.Screen.hand is { ActiveSelf: true }))
            .AfterFrames("the hand icon over his hand", 20, w =>
            {
                // Measured before the stroke starts, while the ring is still part way.
                rings["ring"] = RingLeft(VisitWindowTests.Screen.hand!);
                script.Shoot("visit-ring-asked");
                // The shot 32 frames on falls at the end of the second leg, with the finger about
                // on his face, which is the point Stroke returns.
                midRing = Stroke(w, "hand", "shoulder", "face", "hand");
            })
            .AfterFrames("round to his face", 32, _ => script.Shoot("visit-ring-moving"))
            .Step("the circle closed", _ => World.Current.FindFirst<DirectApproachController>() is { IsActive: false })
            .AfterFrames("the finger lifts", 20, w => input.FingerUp(w.Time.FrameCount + 1, strokeEnd))
            .Step("the circle's answer", w => PlayOn(w, () => Showing("...All the way round. Like a ring around me.")))
            .AfterFrames("read", 10, _ => PictureTheLine("visit-ring-answer"))
            .Step("the pass's line", w => PlayOn(w, () => Showing(pass)))
            .AfterFrames("read", 10, _ => PictureTheLine("visit-pass-line"))
            .Step("the pass asked for", w => PlayOn(w, () => Asked(DirectApproachType.DragPassOrder) && VisitWindowTests.Screen.hand is { ActiveSelf: true }))
            .AfterFrames("the hand icon over his face", 20, w =>
            {
                // The pass goes the other way, from face to hand; 16 frames in, the finger has
                // about reached his shoulder.
                rings["pass"] = RingLeft(VisitWindowTests.Screen.hand!);
                script.Shoot("visit-pass-asked");
                midPass = Stroke(w, "face", "shoulder", "hand");
            })
            .AfterFrames("at his shoulder", 16, _ => script.Shoot("visit-pass-moving"))
            .Step("the pass made", _ => World.Current.FindFirst<DirectApproachController>() is { IsActive: false })
            .AfterFrames("the finger lifts", 20, w => input.FingerUp(w.Time.FrameCount + 1, strokeEnd))
            .Step("the pass's answer", w => PlayOn(w, () => Showing("...All the way down. You've got a steady hand.")))
            .AfterFrames("read", 10, _ => PictureTheLine("visit-pass-answer"))
            .Step("the knock's line", w => PlayOn(w, () => Showing(knock)))
            .AfterFrames("read", 10, _ => PictureTheLine("visit-knock-line"))
            .Step("the knock asked for", w => PlayOn(w, () => Asked(DirectApproachType.ContinuityTouch) && VisitWindowTests.Screen.hand is { ActiveSelf: true }))
            .AfterFrames("the hand icon over his hand", 20, w =>
            {
                rings["knock"] = RingLeft(VisitWindowTests.Screen.hand!);
                script.Shoot("visit-knock-asked");
                // The knocks go where the icon stands on the screen, so this also shows that the
                // icon marks a spot that can be touched.
                knockAt = IconPoint(VisitWindowTests.Screen.hand!);
                // Taps on frames 1, 9 and 17 from now, so the shot 12 frames on falls between the
                // second and the third.
                for (int i = 0; i < 3; i++) input.Tap(w.Time.FrameCount + 1 + i * 8, knockAt);
            })
            .AfterFrames("the second knock", 12, _ => script.Shoot("visit-knock-tap"))
            .Step("the knock's answer", w => PlayOn(w, () => Showing("...Knock, knock, knock. I'll listen for that.")))
            .AfterFrames("read", 10, _ => PictureTheLine("visit-knock-answer"))
            .Step("the goodbye", w => PlayOn(w, () => reader.At("That's our ten minutes. Thank you for staying.")))
            .When("done", _ => true, w => w.Quit());
        host.AddRenderer(script);
        try { host.Run(); }
        finally { host.World.Shutdown(); }
        // Kept before the asserts so the pictures survive a failure.
        script.KeepShots("s3-96h-");

        var lines = reader.Lines;
        // A stopped script is reported first, with the lines read so far, because the later
        // asserts would only fail as a result of it.
        Assert.True(script.Done, "stopped at " + script.Standing + ": lines [" + string.Join(" | ", lines) + "]");
        // The frost follows the turn onto the glass, with the cold cast under it.
        Assert.True(frostAtTurn > 0.85f && Math.Abs(frostOnGlass - frostAtTurn) < 0.05f && coldAtTurn > 0.2f,
            $"the frost stands at {frostAtTurn} (its material {frostOnGlass}), the cold at {coldAtTurn}, with the view turned right");
        using (var before = new PngProbe(script.Shots["visit-look-asked"]))
        using (var frosted = new PngProbe(script.Shots["visit-look-frost"]))
        {
            // The edges of the glass go pale as it frosts.
            float Pale(PngProbe png, int x, int y) { var c = png.At(x, y); return (c.r + c.g + c.b) / 3f; }
            // Two opposite corners, 30 pixels in, are added together, so the rise of 40 asked for
            // below means 20 on average at each.
            float edgeBefore = Pale(before, 30, 30) + Pale(before, before.Width - 30, before.Height - 30);
            float edgeFrosted = Pale(frosted, 30, 30) + Pale(frosted, frosted.Width - 30, frosted.Height - 30);
            Assert.True(edgeFrosted > edgeBefore + 40, $"the glass's edges do not frost: {edgeBefore} before, {edgeFrosted} turned away");
        }
        Assert.False(iconAtStare, "a careful stare shows an icon");
        // The gaze had not yet ended when this was read, so the zoom need only be well under way.
        Assert.True(zoomAtStare > 0.2f, $"the careful stare does not close in: zoom {zoomAtStare}");
        // Strictly between empty and full: a ring at 0 or 1 would mean that it is not running
        // down.
        Assert.All(rings, r => Assert.True(r.Value is > 0f and < 1f, $"the ring of the {r.Key} shows {r.Value}"));
        // The circle is traced round him: round at his face, the picture is not the one before the stroke.
        using (var before = new PngProbe(script.Shots["visit-ring-asked"]))
        using (var during = new PngProbe(script.Shots["visit-ring-moving"]))
        {
            // Counts only the pixels that differ from the picture before the stroke, close to the
            // finger, so changes elsewhere in the scene do not help it pass.
            int changed = during.Count(midRing, 40, (x, y) => !PngProbe.Near(during.At(x, y), before.At(x, y)));
            Assert.True(changed > 300, $"the circle shows only {changed} changed pixels round the finger at {midRing}");
        }
        // The first set is the one that must contain the other: all the expected answers have to
        // be among the lines read, and further lines are allowed.
        Assert.Subset(lines.ToHashSet(), PlayThrough.Road.LongerVisitAnswers.ToHashSet());
        // Guards the check below, which would find no faults if no text had been noted at all.
        foreach (var shot in new[] { "visit-look-line", "visit-stare-close-line", "visit-ring-line", "visit-pass-line", "visit-knock-line" })
            Assert.NotEmpty(read.NotedIn(shot));
        Assert.Empty(read.Faults(script.Shots));
    }
}
