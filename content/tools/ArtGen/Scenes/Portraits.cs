/*
 * Draws the guard and the librarian as vector art, plus four round caller icons, and hands the
 * drawings to the given Pic under their asset names. DrawAll is the way in: it registers a drawing
 * callback for every picture, and the callbacks run Full for a whole person, Head for an
 * expression decal, or Icon for a disc with a portrait scaled into it. The figures share one fixed
 * coordinate space, 512 wide and 768 high, so a decal needs no offset and an icon can reuse the
 * same methods. Within a picture the order of calls is the depth order, back to front. No state is
 * kept between pictures; a Person record and a Look value decide what differs.
 */
using SkiaSharp;
using Wisp.ArtGen.Core;
using Wisp.Tools;

namespace Wisp.ArtGen.Scenes;

/// <summary>
/// Half-body portraits of the guard and the librarian. The main picture is the whole person with a calm
/// face; each expression is a decal of the same size that holds only the head, laid over the main picture.
/// </summary>
public static class Portraits
{
    /// <summary>
    /// The size of the six NPC pictures. Shapes below use literal coordinates in this space, so
    /// changing W or H alters the canvas but does not rescale the figures.
    /// </summary>
    public const int W = 512, H = 768;
    /// <summary>
    /// The vertical middle line of the face, W / 2. Mirrored parts are placed at Cx plus or minus
    /// an offset, but many outlines spell out 256 directly, so changing Cx alone would pull the
    /// features off the face.
    /// </summary>
    const float Cx = 256;

    /// <summary>
    /// Male picks the face outline, eye and brow sizes, and in Full the guard's body. Young leaves
    /// out the age lines and stubble and gives ShortHair in place of the cap. Full looks at Male
    /// alone, so a young man passed to it would wear the guard's jacket.
    /// </summary>
    sealed record Person(string Code, SKColor Skin, SKColor SkinShade, SKColor Hair, SKColor HairShade, SKColor Iris, SKColor Lash, bool Male, bool Young = false);

    static readonly Person Guard = new("gd", Brush.Hex("#f0cfb4"), Brush.Hex("#d9a88e"), Brush.Hex("#4a3c36"), Brush.Hex("#2c2422"), Brush.Hex("#6a7e5a"), Brush.Hex("#3a2a26"), true);
    static readonly Person Librarian = new("lb", Brush.Hex("#f6dac6"), Brush.Hex("#e2b09a"), Brush.Hex("#a0563a"), Brush.Hex("#6e3424"), Brush.Hex("#7a5a3a"), Brush.Hex("#4a2a22"), false);
    // Torwen as his model is made (TorwenLook): the same hair, skin, eyes and clothes.
    static readonly Person Torwen = new("tw", Brush.Hex(TorwenLook.Skin), Brush.Hex(TorwenLook.SkinShade), Brush.Hex(TorwenLook.HairMid), Brush.Hex(TorwenLook.HairDark),
        Brush.Hex(TorwenLook.Iris), Brush.Hex(TorwenLook.Lash), true, true);

    /// <summary>
    /// Names carry the link between pictures: a decal is its main picture's name plus _1 or _2, and
    /// must be drawn for the same Person on the same canvas size.
    /// </summary>
    public static void DrawAll(Pic pic)
    {
        // Only {0} is replaced, so "gd" gives "NpcIcon_gd_N" with the final N left as it stands;
        // the decal number is added after the closing bracket as separate text.
        const string use = "event screen NPC picture (template NpcIcon_{0}_N)";
        pic.Make("2D/NPC/npc_gd", W, H, "The guard: navy uniform and peaked cap, calm face", string.Format(use, "gd"), c => Full(c, Guard));
        // Head keeps its default withNeck here, so the decal brings its own short neck. What Head
        // does not draw, such as the body, the librarian's back hair and her book, shows through
        // from the main picture.
        pic.Make("2D/NPC/npc_gd_1", W, H, "Guard decal: a tired, kind smile (head only, lies over npc_gd)", string.Format(use, "gd") + ", decal 1", c => Head(c, Guard, Look.Smile));
        pic.Make("2D/NPC/npc_gd_2", W, H, "Guard decal: stern, brows drawn (head only)", string.Format(use, "gd") + ", decal 2", c => Head(c, Guard, Look.Stern));
        pic.Make("2D/NPC/npc_lb", W, H, "The librarian: auburn hair in a low bun, round glasses, cardigan, a book held close", string.Format(use, "lb"), c => Full(c, Librarian));
        pic.Make("2D/NPC/npc_lb_1", W, H, "Librarian decal: warm smile with a blush (head only, lies over npc_lb)", string.Format(use, "lb") + ", decal 1", c => Head(c, Librarian, Look.Smile));
        pic.Make("2D/NPC/npc_lb_2", W, H, "Librarian decal: worried (head only)", string.Format(use, "lb") + ", decal 2", c => Head(c, Librarian, Look.Worried));
        const string caller = "call screen caller icon ({0})";
        // Handset has the same shape as the portrait callbacks, a method taking only the canvas,
        // so it can be passed directly.
        pic.Make("2D/UI/tel_icon_booth", IconSize, IconSize, "Caller icon: a telephone receiver ringing, on green", string.Format(caller, "Booth"), c => Icon(c, Brush.Hex("#3f7a64"), Handset));
        pic.Make("2D/UI/tel_icon_torwen", IconSize, IconSize, "Caller and message icon: Torwen, short untidy dark-brown hair, his oatmeal henley", string.Format(caller, "Torwen"),
            c => Icon(c, Brush.Hex("#4a5a86"), c => { Henley(c); Head(c, Torwen, Look.Neutral); }));
        // The whole figure is drawn and the disc does the cropping: nothing below about y 514 of
        // the portrait space survives, which also removes the librarian's book and hand from her
        // icon.
        pic.Make("2D/UI/tel_icon_guard", IconSize, IconSize, "Caller icon: the guard in his cap", string.Format(caller, "Guard"), c => Icon(c, Brush.Hex("#5a6270"), c => Full(c, Guard)));
        pic.Make("2D/UI/tel_icon_librarian", IconSize, IconSize, "Caller icon: the librarian with her glasses", string.Format(caller, "Librarian"), c => Icon(c, Brush.Hex("#8a5a6a"), c => Full(c, Librarian)));
    }

    /// <summary>
    /// Icon writes the centre as 128 and the radius as 120, so those numbers have to follow if this
    /// changes. The 8 pixels left around the disc hold its shadow and the outer half of the rim.
    /// </summary>
    const int IconSize = 256;

    /// <summary>A round icon: a lit disc with a rim, and the person's head and shoulders drawn into it.</summary>
    static void Icon(SKCanvas c, SKColor back, Action<SKCanvas> draw)
    {
        // One path serves as shadow shape, filled background, clip and rim, so the four stay in
        // register.
        using var disc = Brush.CirclePath(128, 128, 120);
        Brush.Shadow(c, disc, 0, 4, 8, Brush.Alpha(SKColors.Black, 0.45f));
        // The light's centre sits up and to the left of the disc's. The farthest point of the disc
        // is about 170 from it, inside the gradient's radius of 180, so the lower right comes
        // close to the darkest shade.
        using (var sh = Brush.Rad(104, 84, 180, Brush.Shade(back, 1.3f), back, Brush.Shade(back, 0.65f))) Brush.Fill(c, disc, sh);
        Brush.Clip(c, disc, () =>
        {
            // Skia applies the last transform first: portrait point (256, 262) moves to the
            // origin, is halved, then lands on (128, 122). The chin at (256, 382) ends up at (128,
            // 182). Read backwards, the disc shows a circle of radius 240 around portrait point
            // (256, 274), from y 34 to 514. Restore returns to icon units before the rim is drawn.
            c.Save();
            c.Translate(128, 122);
            c.Scale(0.5f);
            c.Translate(-256, -262);
            draw(c);
            c.Restore();
        });
        // The rim comes last and outside the clip. Inside it, the outer half of the 5 pixel stroke
        // would be cut away, and drawn earlier it would be hidden by the clothes.
        Brush.Line(c, disc, Brush.Alpha(SKColors.White, 0.6f), 5);
    }

    static void Shoulders(SKCanvas c, SKColor cloth)
    {
        using var body = Brush.Smooth(new SKPoint[] { new(60, 560), new(110, 470), new(190, 430), new(256, 436), new(322, 430), new(402, 470), new(452, 560), new(470, 700), new(42, 700) });
        using (var sh = Brush.Lin(0, 430, 0, 700, Brush.Shade(cloth, 1.15f), Brush.Shade(cloth, 0.7f))) Brush.Fill(c, body, sh);
        // The sweater's round collar.
        using var collar = new SKPath();
        collar.MoveTo(206, 436); collar.QuadTo(256, 480, 306, 436);
        Brush.Line(c, collar, Brush.Shade(cloth, 0.6f), 12);
    }

    /// <summary>His own shirt over the shoulders: the oatmeal henley, its flat band collar and the placket's buttons.</summary>
    static void Henley(SKCanvas c)
    {
        var linen = Brush.Hex(TorwenLook.Henley);
        // Drawn in portrait space and without Full's upward shift. The outline runs down to y 700,
        // well past the part the icon shows, so the disc's edge cuts the cloth and not the shape's
        // own end.
        using var body = Brush.Smooth(new SKPoint[] { new(60, 560), new(110, 470), new(190, 430), new(256, 436), new(322, 430), new(402, 470), new(452, 560), new(470, 700), new(42, 700) });
        using (var sh = Brush.Lin(0, 430, 0, 700, Brush.Shade(linen, 1.04f), Brush.Shade(Brush.Hex(TorwenLook.HenleyShade), 0.8f))) Brush.Fill(c, body, sh);
        using var band = new SKPath();
        band.MoveTo(206, 436); band.QuadTo(256, 462, 306, 436);
        Brush.Line(c, band, Brush.Shade(Brush.Hex(TorwenLook.HenleyShade), 0.85f), 12);
        // The placket starts at 462, just under the band: the band's curve dips to y 449 in the
        // middle and its 12 wide stroke ends near 455.
        Brush.Line(c, 256, 462, 256, 560, Brush.Alpha(Brush.Shade(linen, 0.7f), 0.8f), 4);
        foreach (var y in new[] { 482f, 512f, 542f }) Brush.Circle(c, 262, y, 6, Brush.Hex(TorwenLook.HenleyButton));
    }

    static void Handset(SKCanvas c)
    {
        // In the icon's drawing space (512 wide): a curved receiver lying across the disc, its ear and mouth cups
        // turned in, and the ring's waves above it.
        var body = Brush.Hex("#f2efe6");
        using var grip = new SKPath();
        grip.MoveTo(150, 200); grip.QuadTo(250, 420, 370, 330);
        // The dark stroke goes down first and is wider, 60 against 52, so about 4 of it shows
        // along both sides of the grip as an edge.
        Brush.Line(c, grip, Brush.Alpha(SKColors.Black, 0.3f), 60, 10);
        Brush.Line(c, grip, body, 52);
        // The first two numbers are the cup's centre and equal the two ends of the grip curve, so
        // moving an end means moving its cup. The third is the tilt in degrees.
        foreach (var (x, y, deg) in new[] { (150f, 200f, 70f), (370f, 330f, -30f) })
        {
            c.Save();
            // Turning about the cup's own centre keeps it on the end of the grip. Save and Restore
            // surround each pass, or the second cup would inherit the first one's turn.
            c.RotateDegrees(deg, x, y);
            using var cup = Brush.Oval(x, y, 66, 40);
            Brush.Shadow(c, cup, 0, 6, 8, Brush.Alpha(SKColors.Black, 0.3f));
            using (var sh = Brush.Lin(0, y - 40, 0, y + 40, body, Brush.Shade(body, 0.78f))) Brush.Fill(c, cup, sh);
            c.Restore();
        }
        foreach (var r in new[] { 50f, 90f })
        {
            using var wave = new SKPath();
            // Skia measures angles clockwise from the right, so the arc from -75 over 60 degrees
            // ends at -15 and opens to the upper right. Both waves share the centre (300, 190).
            wave.AddArc(new SKRect(300 - r, 190 - r, 300 + r, 190 + r), -75, 60);
            Brush.Line(c, wave, Brush.Alpha(SKColors.White, 0.85f), 12);
        }
    }

    /// <summary>
    /// Paints back to front: back hair, neck, body, head, book. A later step hides the earlier one
    /// where they overlap, so reordering changes what is seen.
    /// </summary>
    static void Full(SKCanvas c, Person p)
    {
        // This hair has to lie behind the neck, the body and the face. It is not part of Head, so
        // expression decals rely on the main picture for it.
        if (!p.Male) BackHair(c, p);
        // The neck reaches 440, while the shifted clothes begin at about 410 for the guard and 420
        // for the librarian, so its lower end is tucked under them.
        Neck(c, p, 440);
        // Bodies are drawn a little high so the neck stays short; their shapes run past the bottom edge.
        c.Save();
        // The body outlines end at y 820, so after the shift they still reach 790, past the canvas
        // height of 768, and no lower edge appears.
        c.Translate(0, -30);
        if (p.Male) GuardBody(c, p); else LibrarianBody(c, p);
        c.Restore();
        // The false keeps Head from painting a second neck over the collar, since the neck is
        // already in place beneath the clothes.
        Head(c, p, Look.Neutral, false);
        if (!p.Male) Book(c);
    }

    /// <summary>
    /// Both outlines run through 14 points in the same order, with the chin at 382 for men and 376
    /// for women. Eyes, nose and mouth sit at fixed positions inside them, so a large change here
    /// needs those checked too. The caller owns the returned path; Head disposes it with using.
    /// </summary>
    static SKPath FacePath(Person p) => p.Male
        ? Brush.Smooth(new SKPoint[] { new(168, 236), new(171, 292), new(194, 342), new(232, 376), new(256, 382), new(280, 376), new(318, 342), new(341, 292), new(344, 236), new(334, 168), new(300, 126), new(256, 114), new(212, 126), new(178, 168) })
        : Brush.Smooth(new SKPoint[] { new(172, 236), new(176, 292), new(200, 340), new(234, 370), new(256, 376), new(278, 370), new(312, 340), new(336, 292), new(340, 236), new(330, 168), new(298, 128), new(256, 116), new(214, 128), new(182, 168) });

    /// <summary>Neck, ears, face, features and front hair or cap: everything an expression decal covers.</summary>
    static void Neck(SKCanvas c, Person p, float bottom)
    {
        // Draws the neck alone. Its top at 340 lies well above the chin, so the face painted later
        // covers the join, and the shading runs from dark under the jaw to plain skin at the
        // bottom.
        using var neck = Brush.Poly(224, 340, 288, 340, 294, bottom, 218, bottom);
        using var sh = Brush.Lin(0, 350, 0, bottom, Brush.Shade(p.SkinShade, 0.9f), p.Skin);
        Brush.Fill(c, neck, sh);
    }

    /// <summary>
    /// Builds the head from the neck up to the hair or cap, which comes last because it overlaps
    /// the forehead. The look reaches only the brows, eyes, mouth and blush; the remaining shapes
    /// stay put, so a decal lines up with the neutral face below it.
    /// </summary>
    static void Head(SKCanvas c, Person p, Look look, bool withNeck = true)
    {
        // In a decal the neck stops above the collar, so the clothes of the main picture stay visible.
        if (withNeck) Neck(c, p, 404);
        // The oval spans 366 to 410 and is painted before the face, so only the part below the
        // chin remains visible on the neck.
        using (var chinShadow = Brush.Oval(Cx, 388, 50, 22)) Brush.Fill(c, chinShadow, Brush.Alpha(Brush.Shade(p.SkinShade, 0.8f), 0.45f), 14);
        // Ears.
        foreach (var (x, m) in new[] { (170f, 1f), (342f, -1f) })
        {
            // Ears go down before the face, which then covers their inner halves. The sign m moves
            // the inner ear 2 towards the middle on either side.
            using var ear = Brush.Oval(x, 278, 15, 25);
            Brush.Fill(c, ear, p.SkinShade);
            using var inner = Brush.Oval(x + m * 2, 280, 7, 14);
            Brush.Fill(c, inner, Brush.Alpha(Brush.Shade(p.SkinShade, 0.8f), 0.8f), 3);
        }
        using var face = FacePath(p);
        // The light is centred a little left of the middle. Plain skin is reached at 0.6 of the
        // radius, 114 from that centre, and the shade colour at 190.
        using (var sh = Brush.Rad(Cx - 20, 250, 190, new[] { Brush.Shade(p.Skin, 1.04f), p.Skin, p.SkinShade }, new[] { 0f, 0.6f, 1f }))
            Brush.Fill(c, face, sh);
        Brush.Clip(c, face, () =>
        {
            // Shade along the jaw on the far side, and the hair's shadow on the forehead.
            using (var jaw = Brush.Oval(Cx + 120, 300, 60, 120)) Brush.Fill(c, jaw, Brush.Alpha(p.SkinShade, 0.45f), 40);
            using (var fore = Brush.Oval(Cx, 150, 150, 48)) Brush.Fill(c, fore, Brush.Alpha(Brush.Shade(p.SkinShade, 0.85f), p.Male ? 0.75f : 0.55f), 30);
        });
        // The eyes land at x 210 and 302. Glasses uses the same offset of 46 as a literal and
        // centres its lenses at y 286, so moving the eyes means moving the lenses as well.
        float eyeY = 284, eyeDx = 46, eyeW = p.Male ? 46 : 50;
        var browCol = Brush.Shade(p.Hair, 0.9f);
        // Brows sit at y 248 for men and 242 for women. The true or false tells Faces which side
        // is drawn: true goes with the picture's left.
        Faces.Brow(c, Cx - eyeDx, eyeY - (p.Male ? 36 : 42), eyeW * 1.05f, true, look, browCol, p.Male ? 8 : 5.5f);
        Faces.Brow(c, Cx + eyeDx, eyeY - (p.Male ? 36 : 42), eyeW * 1.05f, false, look, browCol, p.Male ? 8 : 5.5f);
        // The eyes do not always take the look as given. A smiling man gets Half, so the guard's
        // smile has tired eyes; Worried becomes Neutral, leaving the brows and mouth to show it;
        // other looks pass through. The right eye repeats this choice, and the two must agree.
        Faces.Eye(c, Cx - eyeDx, eyeY, eyeW, true, look == Look.Smile && p.Male ? Look.Half : look == Look.Worried ? Look.Neutral : look, p.Iris, p.Lash);
        Faces.Eye(c, Cx + eyeDx, eyeY, eyeW, false, look == Look.Smile && p.Male ? Look.Half : look == Look.Worried ? Look.Neutral : look, p.Iris, p.Lash);
        // Nose: a soft shadow and the tip's light.
        using (var nose = new SKPath())
        {
            nose.MoveTo(Cx + 6, 312); nose.QuadTo(Cx + 11, 326, Cx + 1, 331);
            Brush.Line(c, nose, Brush.Alpha(Brush.Shade(p.SkinShade, 0.75f), 0.7f), 2.5f, 1.5f);
        }
        Brush.Circle(c, Cx - 2, 326, 4, Brush.Alpha(SKColors.White, 0.35f), 3);
        if (p.Male && !p.Young)
        {
            // Age: faint lines beside the mouth, and a shadow of stubble on the jaw.
            Brush.Line(c, Cx - 30, 330, Cx - 36, 346, Brush.Alpha(Brush.Shade(p.SkinShade, 0.8f), 0.25f), 2, 1.5f);
            Brush.Line(c, Cx + 30, 330, Cx + 36, 346, Brush.Alpha(Brush.Shade(p.SkinShade, 0.8f), 0.25f), 2, 1.5f);
            Brush.Clip(c, face, () =>
            {
                // The outline dips to y 392, below the chin at 382, and the clip trims it to the
                // jaw. It is laid on before the mouth so that the lips are not dulled.
                using var stubble = Brush.Smooth(new SKPoint[] { new(176, 300), new(206, 330), new(256, 338), new(306, 330), new(336, 300), new(330, 350), new(256, 392), new(182, 350) });
                Brush.Fill(c, stubble, Brush.Alpha(Brush.Hex("#6a5e62"), 0.26f), 10);
            });
        }
        Faces.Mouth(c, Cx, 352, p.Male ? 44 : 38, look, Brush.Hex("#9a4a44"), Brush.Hex("#b8555a"));
        // Women blush in every look, men only when smiling. That gives 0.18 for the guard's smile,
        // 0.55 for the librarian's, and 0.3 for her calm or worried face.
        if (!p.Male || look == Look.Smile)
        {
            float a = p.Male ? 0.18f : look == Look.Smile ? 0.55f : 0.3f;
            Faces.Blush(c, Cx - 66, 322, 26, 12, a);
            Faces.Blush(c, Cx + 66, 322, 26, 12, a);
        }
        // Young is tested before Male because Torwen is both; the other way round he would get the
        // cap. The glasses follow the fringe so that their frames lie over the hair.
        if (p.Young) ShortHair(c, p);
        else if (p.Male) Cap(c, p);
        else { FrontHair(c, p); Glasses(c); }
    }

    /// <summary>
    /// Stacks the cap from the hair forward, each layer hiding the edge of the one before: the
    /// crown ends near y 184, the band spans 168 to 208 and the visor 198 to 232. The visor thus
    /// stops about 16 above the guard's brow line at 248.
    /// </summary>
    static void Cap(SKCanvas c, Person p)
    {
        // Short hair at the temples and sideburns below the cap.
        foreach (var m in new[] { -1f, 1f })
        {
            // One outline serves both temples: m mirrors it around Cx, so an offset of 80 gives x
            // 176 on the left and 336 on the right. It begins at y 170, under the crown that is
            // painted next.
            using var side = Brush.Smooth(new SKPoint[] { new(Cx + m * 80, 170), new(Cx + m * 94, 200), new(Cx + m * 90, 262), new(Cx + m * 82, 270), new(Cx + m * 78, 220), new(Cx + m * 70, 190) });
            using var sh = Brush.Lin(0, 170, 0, 270, Brush.Mix(p.Hair, Brush.Hex("#9a9090"), 0.25f), p.HairShade);
            Brush.Fill(c, side, sh);
        }
        var navy = Brush.Hex("#283654");
        // Crown, wider than the head, sitting back a little.
        using (var crown = Brush.Smooth(new SKPoint[] { new(140, 160), new(150, 112), new(200, 84), new(256, 78), new(312, 84), new(362, 112), new(372, 160), new(340, 178), new(256, 184), new(172, 178) }))
        {
            Brush.Shadow(c, crown, 0, 10, 14, Brush.Alpha(SKColors.Black, 0.35f));
            using var sh = Brush.Lin(0, 78, 0, 184, Brush.Shade(navy, 1.3f), navy, Brush.Shade(navy, 0.7f));
            Brush.Fill(c, crown, sh);
            // Without the clip this light would spill above the cap, since the circle reaches up
            // to y 40 and the crown starts at 78.
            Brush.Clip(c, crown, () => Brush.Circle(c, 220, 100, 60, Brush.Alpha(SKColors.White, 0.12f), 30));
        }
        // Band with the badge.
        using (var band = Brush.Smooth(new SKPoint[] { new(172, 168), new(256, 176), new(340, 168), new(342, 200), new(256, 208), new(170, 200) }))
            Brush.Fill(c, band, Brush.Hex("#141a28"));
        // Starts at y 148, above the band's 168, so it straddles band and crown and has to come
        // after both.
        using (var badge = Brush.Smooth(new SKPoint[] { new(256, 148), new(274, 158), new(272, 182), new(256, 194), new(240, 182), new(238, 158) }))
        {
            using var sh = Brush.Lin(240, 150, 272, 192, Brush.Hex("#fbe6a6"), Brush.Hex("#c8963e"), Brush.Hex("#8a6224"));
            Brush.Fill(c, badge, sh);
            Brush.Line(c, badge, Brush.Hex("#6a4a1a"), 1.5f);
            Brush.Circle(c, 256, 170, 6, Brush.Hex("#283654"));
        }
        // Visor: glossy, shading the brow.
        using (var visor = Brush.Smooth(new SKPoint[] { new(172, 198), new(256, 206), new(340, 198), new(350, 214), new(256, 232), new(162, 214) }))
        {
            Brush.Shadow(c, visor, 0, 12, 16, Brush.Alpha(Brush.Hex("#3a2020"), 0.45f));
            using var sh = Brush.Lin(0, 198, 0, 232, Brush.Hex("#2a2e38"), Brush.Hex("#0c0e14"));
            Brush.Fill(c, visor, sh);
            using var gloss = new SKPath();
            gloss.MoveTo(200, 210); gloss.QuadTo(256, 218, 312, 210);
            Brush.Line(c, gloss, Brush.Alpha(SKColors.White, 0.35f), 3, 2);
        }
    }

    /// <summary>
    /// Coordinates here are before Full's shift of -30, so a button at y 660 appears at 630. The
    /// clothing is layered outward from the jacket's base: shirt, collar, tie, lapels, then the
    /// fittings.
    /// </summary>
    static void GuardBody(SKCanvas c, Person p)
    {
        var navy = Brush.Hex("#2f3e60");
        using var jacket = Brush.Smooth(new SKPoint[] { new(40, 820), new(44, 560), new(80, 480), new(180, 440), new(256, 452), new(332, 440), new(432, 480), new(468, 560), new(472, 820) });
        Brush.Shadow(c, jacket, 0, 6, 16, Brush.Alpha(SKColors.Black, 0.3f));
        using (var sh = Brush.Lin(0, 440, 0, 768, Brush.Shade(navy, 1.15f), navy, Brush.Shade(navy, 0.8f)))
            Brush.Fill(c, jacket, sh);
        Brush.Clip(c, jacket, () =>
        {
            // Light from the upper left, a fold at each arm.
            Brush.Circle(c, 130, 520, 120, Brush.Alpha(SKColors.White, 0.08f), 60);
            Brush.Line(c, 96, 560, 110, 768, Brush.Alpha(SKColors.Black, 0.25f), 6, 6);
            Brush.Line(c, 416, 560, 402, 768, Brush.Alpha(SKColors.Black, 0.3f), 6, 6);
        });
        // Shirt and tie in the V of the lapels.
        using (var shirt = Brush.Poly(206, 448, 306, 448, 286, 660, 226, 660)) Brush.Fill(c, shirt, Brush.Hex("#b9cde0"));
        using (var collarL = Brush.Poly(212, 440, 256, 470, 236, 500)) Brush.Fill(c, collarL, Brush.Hex("#d4e2ee"));
        using (var collarR = Brush.Poly(300, 440, 256, 470, 276, 500)) Brush.Fill(c, collarR, Brush.Hex("#c6d6e4"));
        // The point of the tie at y 630 stops just short of 640, where the two lapels meet on the
        // middle line.
        using (var tie = Brush.Poly(246, 472, 266, 472, 262, 490, 274, 610, 256, 630, 238, 610, 250, 490)) Brush.Fill(c, tie, Brush.Hex("#1c2234"));
        // The lapels come after the shirt and tie to cover the shirt's slanted sides and form the
        // V. The left one is lighter than the right, in keeping with light from the upper left.
        using (var lapL = Brush.Poly(180, 446, 214, 446, 256, 640, 232, 700, 196, 560)) { Brush.Fill(c, lapL, Brush.Shade(navy, 1.1f)); Brush.Line(c, lapL, Brush.Alpha(SKColors.Black, 0.3f), 2); }
        using (var lapR = Brush.Poly(332, 446, 298, 446, 256, 640, 280, 700, 316, 560)) { Brush.Fill(c, lapR, Brush.Shade(navy, 0.92f)); Brush.Line(c, lapR, Brush.Alpha(SKColors.Black, 0.3f), 2); }
        // Buttons, badge on the chest, epaulettes.
        foreach (var y in new[] { 660f, 730f }) { Brush.Circle(c, 256, y, 8, Brush.Hex("#c8963e")); Brush.Circle(c, 254, y - 2, 3, Brush.Hex("#fbe6a6")); }
        using (var shield = Brush.Smooth(new SKPoint[] { new(340, 560), new(378, 560), new(380, 596), new(359, 616), new(338, 596) }))
        {
            Brush.Shadow(c, shield, 2, 3, 4, Brush.Alpha(SKColors.Black, 0.4f));
            using var sh = Brush.Lin(340, 560, 378, 612, Brush.Hex("#f4f6fa"), Brush.Hex("#a9b2c2"), Brush.Hex("#6f7888"));
            Brush.Fill(c, shield, sh);
            Brush.Circle(c, 359, 584, 8, Brush.Hex("#283654"));
        }
        // The left and right epaulettes are one shape mirrored around Cx; the offset of 90 gives x
        // 166 and 346.
        foreach (var m in new[] { -1f, 1f })
        {
            using var ep = Brush.Poly(Cx + m * 90, 452, Cx + m * 170, 474, Cx + m * 176, 498, Cx + m * 96, 476);
            Brush.Fill(c, ep, Brush.Hex("#1c2436"));
            Brush.Line(c, Cx + m * 100, 468, Cx + m * 168, 488, Brush.Hex("#c8963e"), 3);
            Brush.Circle(c, Cx + m * 104, 468, 6, Brush.Hex("#c8963e"));
        }
        // The radio on its strap, with a coiled cord.
        using (var radio = Brush.RoundRect(140, 560, 46, 74, 8))
        {
            Brush.Shadow(c, radio, 3, 4, 6, Brush.Alpha(SKColors.Black, 0.4f));
            Brush.Fill(c, radio, Brush.Hex("#23262c"));
            Brush.Rect(c, new SKRect(148, 572, 178, 596), Brush.Hex("#3a4048"));
            for (int i = 0; i < 4; i++) Brush.Line(c, 150, 602 + i * 6, 176, 602 + i * 6, Brush.Hex("#15171b"), 2);
            Brush.Line(c, 176, 560, 178, 536, Brush.Hex("#23262c"), 5);
        }
        using (var cord = new SKPath())
        {
            cord.MoveTo(163, 560);
            // Every step ends back at x 163 and 10 higher, while the control point swings to 150
            // on even steps and 170 on odd ones, which makes the coil. The first step ends at y
            // 542 and the eighth at 472.
            for (int i = 0; i < 8; i++) cord.QuadTo(160 + (i % 2 == 0 ? -10 : 10), 548 - i * 10, 163, 542 - i * 10);
            Brush.Line(c, cord, Brush.Hex("#1a1c20"), 2.5f);
        }
    }

    static void ShortHair(SKCanvas c, Person p)
    {
        // Short, untidy hair as his model wears it: a mass over the crown, the fringe swept to his left (the
        // picture's right) down to the brows, locks in front of the ears to the jaw.
        using var mass = Brush.Smooth(new SKPoint[] { new(160, 300), new(150, 200), new(172, 124), new(222, 90), new(256, 84), new(298, 90), new(342, 124), new(364, 196), new(356, 300), new(344, 240), new(336, 206), new(326, 230), new(304, 196), new(278, 226), new(262, 196), new(236, 222), new(220, 194), new(196, 212), new(178, 204), new(172, 250) });
        // The shadow must precede the hair's own fill; it falls on the face, which Head has
        // already painted.
        Brush.Shadow(c, mass, 0, 8, 12, Brush.Alpha(Brush.Hex("#141020"), 0.4f));
        using (var sh = Brush.Lin(0, 84, 0, 300, Brush.Shade(p.Hair, 1.2f), p.Hair, p.HairShade)) Brush.Fill(c, mass, sh);
        // The fringe has deep notches, some reaching up to y 194, while the strands run down to
        // 210. The clip keeps them off the bare forehead between the locks.
        Brush.Clip(c, mass, () =>
        {
            using var sheen = new SKPath();
            sheen.MoveTo(196, 132); sheen.QuadTo(256, 106, 322, 134);
            // The sheen colour comes from TorwenLook and not from the Person, so any other young
            // person drawn here would get Torwen's highlight.
            Brush.Line(c, sheen, Brush.Alpha(Brush.Hex(TorwenLook.HairShine), 0.45f), 8, 6);
            // Strands sweeping across the fringe.
            for (int i = 0; i < 5; i++)
            {
                using var strand = new SKPath();
                // The five strands step right by 22: the first runs from x 200 to 250, the last
                // from 288 to 338. The control point steps by 24, so the bend changes slightly
                // across the fringe.
                strand.MoveTo(200 + i * 22, 120);
                strand.QuadTo(230 + i * 24, 160, 250 + i * 22, 210);
                Brush.Line(c, strand, Brush.Alpha(Brush.Shade(p.HairShade, 0.8f), 0.45f), 3, 1);
            }
        });
    }

    /// <summary>
    /// The mass spans about x 146 to 366, wider than the face at 172 to 340, so a rim of hair
    /// remains visible once the head is painted over it.
    /// </summary>
    static void BackHair(SKCanvas c, Person p)
    {
        // The bun low at the back and the mass of hair behind the head.
        using (var mass = Brush.Smooth(new SKPoint[] { new(150, 250), new(146, 160), new(190, 100), new(256, 86), new(322, 100), new(366, 160), new(362, 250), new(352, 350), new(330, 400), new(256, 410), new(182, 400), new(160, 350) }))
        {
            using var sh = Brush.Lin(0, 86, 0, 410, p.Hair, p.HairShade);
            Brush.Fill(c, mass, sh);
        }
        using (var bun = Brush.Oval(338, 378, 52, 42))
        {
            using var sh = Brush.Rad(324, 360, 66, Brush.Shade(p.Hair, 1.15f), p.HairShade);
            Brush.Fill(c, bun, sh);
            for (int i = 0; i < 4; i++)
            {
                using var strand = new SKPath();
                // The arcs nest inwards: the box loses 6 on the left and right and 4 at the top
                // and bottom per step, from 80 by 68 down to 44 by 44. The start angle also
                // advances by 20 degrees, giving the bun its twist.
                strand.AddArc(new SKRect(298 + i * 6, 344 + i * 4, 378 - i * 6, 412 - i * 4), 200 + i * 20, 120);
                Brush.Line(c, strand, Brush.Alpha(Brush.Shade(p.Hair, 1.3f), 0.45f), 2);
            }
        }
        // A pencil pushed through the bun.
        Brush.Line(c, 300, 340, 392, 404, Brush.Hex("#d9b24a"), 7);
        // The dark tip overlaps the end of the pencil and follows nearly the same slope, so it has
        // to be drawn second.
        Brush.Line(c, 388, 401, 398, 408, Brush.Hex("#3a3a3a"), 6);
    }

    static void FrontHair(SKCanvas c, Person p)
    {
        // A side-swept fringe and two loose strands framing the face.
        using (var fringe = Brush.Smooth(new SKPoint[] { new(160, 230), new(156, 160), new(196, 108), new(256, 94), new(318, 104), new(356, 150), new(356, 228), new(344, 180), new(320, 150), new(280, 176), new(240, 196), new(214, 186), new(190, 210), new(176, 250) }))
        {
            Brush.Shadow(c, fringe, 0, 8, 12, Brush.Alpha(Brush.Hex("#6a3020"), 0.35f));
            using var sh = Brush.Lin(0, 94, 0, 250, Brush.Shade(p.Hair, 1.12f), p.Hair, p.HairShade);
            Brush.Fill(c, fringe, sh);
            // Sheen across the crown.
            Brush.Clip(c, fringe, () =>
            {
                using var sheen = new SKPath();
                sheen.MoveTo(190, 140); sheen.QuadTo(256, 112, 330, 140);
                Brush.Line(c, sheen, Brush.Alpha(Brush.Hex("#f4c0a0"), 0.5f), 8, 6);
            });
            for (int i = 0; i < 5; i++)
            {
                // Unlike the strands in ShortHair, these lie outside the clip, so a changed curve
                // can run visibly past the fringe onto the forehead.
                using var s = new SKPath();
                s.MoveTo(230 + i * 22, 104);
                s.QuadTo(250 + i * 10, 150, 210 + i * 20, 190);
                Brush.Line(c, s, Brush.Alpha(p.HairShade, 0.45f), 1.8f);
            }
        }
        foreach (var m in new[] { -1f, 1f })
        {
            // Mirrored around Cx, the strands begin at x 164 and 348, beside the cheeks, and hang
            // to y 384, just below the chin at 376. The gradient covers the same height, so it has
            // to be stretched if they are lengthened.
            using var strand = Brush.Smooth(new SKPoint[] { new(Cx + m * 92, 200), new(Cx + m * 100, 260), new(Cx + m * 96, 330), new(Cx + m * 104, 380), new(Cx + m * 94, 384), new(Cx + m * 84, 330), new(Cx + m * 86, 260) });
            using var sh = Brush.Lin(0, 200, 0, 384, p.Hair, p.HairShade);
            Brush.Fill(c, strand, sh);
        }
    }

    static void Glasses(SKCanvas c)
    {
        var frame = Brush.Hex("#6a4a2a");
        foreach (var x in new[] { Cx - 46, Cx + 46 })
        {
            // With centres at 210 and 302 and a radius of 34, the inner edges of the lenses are at
            // x 244 and 268 and the outer ones at 176 and 336. The bridge and side arms below
            // start from these edges, so the radius cannot change alone.
            using var lens = Brush.CirclePath(x, 286, 34);
            Brush.Fill(c, lens, Brush.Alpha(Brush.Hex("#e8f2ff"), 0.12f));
            Brush.Line(c, lens, frame, 4);
            using var glint = new SKPath();
            // From 200 degrees over 50 is the upper left of the circle in Skia's clockwise angles,
            // the same side in both lenses, as one light source would give.
            glint.AddArc(new SKRect(x - 26, 260, x + 26, 312), 200, 50);
            Brush.Line(c, glint, Brush.Alpha(SKColors.White, 0.7f), 3);
        }
        using var bridge = new SKPath();
        bridge.MoveTo(Cx - 13, 282); bridge.QuadTo(Cx, 274, Cx + 13, 282);
        Brush.Line(c, bridge, frame, 3.5f);
        Brush.Line(c, Cx - 80, 282, Cx - 92, 276, frame, 3.5f);
        Brush.Line(c, Cx + 80, 282, Cx + 92, 276, frame, 3.5f);
    }

    static void LibrarianBody(SKCanvas c, Person p)
    {
        var cardigan = Brush.Hex("#8a9a6a");
        using var body = Brush.Smooth(new SKPoint[] { new(70, 820), new(76, 580), new(110, 490), new(190, 450), new(256, 460), new(322, 450), new(402, 490), new(436, 580), new(442, 820) });
        Brush.Shadow(c, body, 0, 6, 16, Brush.Alpha(SKColors.Black, 0.3f));
        using (var sh = Brush.Lin(0, 450, 0, 768, Brush.Shade(cardigan, 1.12f), cardigan, Brush.Shade(cardigan, 0.78f)))
            Brush.Fill(c, body, sh);
        // Knit ribs.
        Brush.Clip(c, body, () =>
        {
            // Forty ribs, from x 80 to 431, each leaning 6 to the right on its way down. They
            // cross the whole width regardless of the shoulders, and the clip trims the rest. The
            // blouse is painted afterwards so no ribs show on it.
            for (float x = 80; x < 440; x += 9)
                Brush.Line(c, x, 480, x + 6, 768, Brush.Alpha(Brush.Shade(cardigan, 0.8f), 0.25f), 2);
            Brush.Circle(c, 150, 520, 110, Brush.Alpha(SKColors.White, 0.08f), 60);
        });
        // Blouse with a round collar in the opening.
        using (var blouse = Brush.Poly(200, 452, 312, 452, 300, 820, 212, 820)) Brush.Fill(c, blouse, Brush.Hex("#f4ecdc"));
        foreach (var m in new[] { -1f, 1f })
        {
            // Both halves start from (Cx, 470), so they meet in the middle at the throat.
            using var collar = Brush.Smooth(new SKPoint[] { new(Cx, 470), new(Cx + m * 30, 454), new(Cx + m * 64, 458), new(Cx + m * 58, 492), new(Cx + m * 24, 500) });
            Brush.Shadow(c, collar, 0, 3, 4, Brush.Alpha(SKColors.Black, 0.2f));
            Brush.Fill(c, collar, Brush.Hex("#fffaf0"));
            Brush.Line(c, collar, Brush.Alpha(Brush.Hex("#c9b9a0"), 0.8f), 1.5f);
        }
        foreach (var y in new[] { 540f, 600f, 660f, 720f }) Brush.Circle(c, Cx, y, 4, Brush.Hex("#d9cbb0"));
        // Cardigan fronts over the blouse.
        using (var frontL = Brush.Poly(190, 452, 216, 458, 226, 820, 170, 820)) Brush.Fill(c, frontL, Brush.Shade(cardigan, 1.05f));
        using (var frontR = Brush.Poly(322, 452, 296, 458, 286, 820, 342, 820)) Brush.Fill(c, frontR, Brush.Shade(cardigan, 0.9f));
        foreach (var y in new[] { 580f, 650f, 720f }) Brush.Circle(c, 218, y, 6, Brush.Hex("#6a5030"));
        // A name card on a ribbon (no writing on it).
        Brush.Line(c, 226, 462, 300, 600, Brush.Hex("#b5493f"), 3);
        Brush.Line(c, 286, 462, 300, 600, Brush.Hex("#b5493f"), 3);
        using (var card = Brush.RoundRect(282, 598, 40, 54, 4)) { Brush.Shadow(c, card, 2, 3, 4, Brush.Alpha(SKColors.Black, 0.3f)); Brush.Fill(c, card, Brush.Hex("#fbf8f0")); }
        Brush.Rect(c, new SKRect(288, 606, 316, 616), Brush.Hex("#b5493f"));
        for (int i = 0; i < 3; i++) Brush.Line(c, 290, 626 + i * 8, 314, 626 + i * 8, Brush.Alpha(Brush.Hex("#9aa0a8"), 0.8f), 2);
    }

    static void Book(SKCanvas c)
    {
        // A hardback held against her, the hand over its top edge.
        c.Save();
        // From here coordinates are relative to a point on the book, and the whole group of book,
        // arm and hand tilts together, its right side raised by 8 degrees. Full has already undone
        // the body's shift, so 668 is a true canvas height.
        c.Translate(160, 668);
        c.RotateDegrees(-8);
        using (var cover = Brush.RoundRect(-70, -90, 150, 200, 8))
        {
            Brush.Shadow(c, cover, 6, 10, 14, Brush.Alpha(SKColors.Black, 0.4f));
            using var sh = Brush.Lin(-70, 0, 80, 0, Brush.Hex("#8a3a34"), Brush.Hex("#6a2a26"));
            Brush.Fill(c, cover, sh);
            Brush.Rect(c, new SKRect(-56, -70, 66, -64), Brush.Hex("#d9b46a"));
            Brush.Rect(c, new SKRect(-56, 80, 66, 86), Brush.Hex("#d9b46a"));
            using var emblem = Brush.CirclePath(5, 8, 22);
            Brush.Line(c, emblem, Brush.Hex("#d9b46a"), 3);
            Brush.Rect(c, new SKRect(74, -86, 80, 106), Brush.Hex("#efe6d2"));
        }
        // Her forearm comes up from below the frame and the hand closes over the book's top edge.
        var sleeve = Brush.Hex("#7d8d5e");
        // The arm starts at y 260, about 925 on the canvas and far below the frame, so its lower
        // end is never seen. It crosses the cover, so it must come after the book.
        using (var arm = Brush.Poly(-40, 260, 40, 260, 22, -78, -30, -84))
        {
            Brush.Shadow(c, arm, 6, 4, 10, Brush.Alpha(SKColors.Black, 0.35f));
            using var sh = Brush.Lin(-40, 0, 40, 0, Brush.Shade(sleeve, 1.1f), Brush.Shade(sleeve, 0.8f));
            Brush.Fill(c, arm, sh);
            for (float y = 240; y > -70; y -= 14) Brush.Line(c, -34, y, 30, y - 4, Brush.Alpha(Brush.Shade(sleeve, 0.75f), 0.3f), 1.5f);
        }
        using (var cuff = Brush.RoundRect(-34, -96, 60, 22, 8)) Brush.Fill(c, cuff, Brush.Shade(sleeve, 0.9f));
        // The same value as the Librarian's Skin, written out because Book receives no Person.
        // Change both together or her hand will not match her face.
        var skin = Brush.Hex("#f6dac6");
        using (var palm = Brush.RoundRect(-30, -122, 54, 34, 14)) Brush.Fill(c, palm, skin);
        for (int i = 0; i < 4; i++)
        {
            // The term with Math.Abs lowers the outer fingers: the tops come out at -125, -127,
            // -127 and -125. They are 12 wide and 13 apart, which leaves a gap of 1 through which
            // the palm shows.
            using var finger = Brush.RoundRect(-28 + i * 13, -128 + Math.Abs(i - 1.5f) * 2, 12, 30, 6);
            Brush.Fill(c, finger, Brush.Shade(skin, 1.02f));
            Brush.Line(c, finger, Brush.Alpha(Brush.Hex("#c8907a"), 0.7f), 1.2f);
        }
        using (var thumb = Brush.RoundRect(18, -110, 26, 13, 6)) { Brush.Fill(c, thumb, skin); Brush.Line(c, thumb, Brush.Alpha(Brush.Hex("#c8907a"), 0.7f), 1.2f); }
        c.Restore();
    }
}
