/*
 * Checks that the UI draw list stays right when only part of the interface changes between frames.
 * Build sets up a faded group holding A, T and B, with C and a hidden long text outside it, and
 * the test steps until the list has settled. Change then applies one named alteration, a single
 * further step runs, and AssertDrawn compares each item with the live graphic it came from.
 * Expected values are read from the graphics after that step, not stored beforehand, so new cases
 * need only a name, an alteration and a draw order.
 */
using System.Numerics;
using Wisp.Engine.UI;

namespace Wisp.Engine.Tests.UI;

/// <summary>
/// The frame's draw list keeps what a graphic wrote while the graphic stands still. After each change
/// every item must still hold its graphic's mesh where the graphic stands, in its colour times the
/// groups' alpha, and a text its characters.
/// </summary>
public sealed class DrawListTests
{
    /// <summary>
    /// The host is kept for stepping frames and reaching the world, the rest for Change to alter
    /// and AssertDrawn to compare against.
    /// </summary>
    private sealed class Scene
    {
        public required HeadlessHost Host;
        public required CanvasGroup Group;
        public required Image A, B, C;
        public required Text T, Long;
    }

    private static Scene Build()
    {
        var host = UiFixture.Host();
        var canvas = UiFixture.Canvas();
        var groupObject = Ui.CreateObject("Group", canvas.Transform);
        groupObject.Rect().Stretch();
        var group = groupObject.AddComponent<CanvasGroup>();
        // Creation order fixes sibling order, and with it the draw order the cases expect: A, T
        // and B in the group, then C.
        var a = UiFixture.Image(groupObject.Transform, "A", 0, 0, 40, 40);
        var t = MakeText(groupObject.Transform, "T", "ab", 50);
        var b = UiFixture.Image(groupObject.Transform, "B", 200, 0, 240, 40);
        // An alpha below 1 shows whether the group's alpha is multiplied in rather than replacing
        // it: with the group at 0.5, B must be drawn at 0.4.
        b.Color = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        var c = UiFixture.Image(canvas.Transform, "C", 300, 0, 340, 40);
        var longText = MakeText(canvas.Transform, "Long", "a long line of text", 400);
        // Hidden from the start, so Long is absent from the expected orders; only the case about
        // taken slots shows it.
        longText.GameObject.SetActive(false);
        return new Scene { Host = host, Group = group, A = a, B = b, C = c, T = t, Long = longText };
    }

    private static Text MakeText(Transform parent, string name, string value, float x)
    {
        var go = Ui.CreateObject(name, parent);
        go.Rect().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(300, 40), new Vector2(x, 100));
        var text = go.AddComponent<Text>();
        text.Font = Font.BuiltIn;
        text.FontSize = 20;
        // Overflow keeps the text on one line however long its value gets.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.Value = value;
        return text;
    }

    /// <summary>
    /// Each row pairs a key of the switch in Change with the names expected in the list, in draw
    /// order. A key without a case there throws.
    /// </summary>
    public static TheoryData<string, string> Changes => new()
    {
        { "text grows", "A T B C" },
        { "text shrinks", "A T B C" },
        { "image's mesh grows", "A T B C" },
        { "image hidden", "T B C" },
        { "image shown again", "A T B C" },
        { "group fades", "A T B C" },
        { "image moves", "A T B C" },
        { "canvas scales", "A T B C" },
        { "siblings swap", "B A T C" },
        { "colour changes", "A T B C" },
        { "sprite set", "A T B C" },
        { "image destroyed", "T B C" },
        { "slots taken by another graphic and given back", "A T B C" },
    };

    private static void Change(Scene s, string change)
    {
        var host = s.Host;
        switch (change)
        {
            // Going from two characters to eight needs more vertices than T had, while B and C,
            // drawn after it, must stay intact.
            case "text grows": s.T.Value = "abcdefgh"; break;
            case "text shrinks": s.T.Value = "a"; break;
            case "image's mesh grows":
                s.A.Type = ImageType.Filled;
                s.A.FillAmount = 0.9f;
                break;
            case "image hidden": s.A.GameObject.SetActive(false); break;
            // The step in between draws a frame without A. Without it, hiding and showing would
            // cancel out before the list saw either.
            case "image shown again":
                s.A.GameObject.SetActive(false);
                host.Step();
                s.A.GameObject.SetActive(true);
                break;
            case "group fades": s.Group.Alpha = 0.5f; break;
            case "image moves": s.B.RectTransform.AnchoredPosition += new Vector2(5, 7); break;
            // No graphic is touched here; what each item holds must follow from the canvas alone.
            case "canvas scales": s.Host.World.Screen.SetSize(490, 960); break;
            // Index 0 puts B first and pushes A and T back one place each, hence B A T and not a
            // trade of two.
            case "siblings swap": s.B.Transform.SetSiblingIndex(0); break;
            case "colour changes": s.A.Color = new Color(1, 0, 0, 0.5f); break;
            case "sprite set":
                s.B.Sprite = Sprite.Create(new Texture2D(2, 2));
                break;
            // The one step that follows must be enough for A to leave the list.
            case "image destroyed": GameObject.Destroy(s.A.GameObject); break;
            // The scene ends as it began, so only leftovers of the long text could make a
            // difference. The step in the middle is what gets that text drawn.
            case "slots taken by another graphic and given back":
                // The long text takes the first slot and the vertices of the slots after it, then goes.
                s.Group.GameObject.SetActive(false);
                s.C.GameObject.SetActive(false);
                s.Long.GameObject.SetActive(true);
                host.Step();
                s.Long.GameObject.SetActive(false);
                s.Group.GameObject.SetActive(true);
                s.C.GameObject.SetActive(true);
                break;
            default: throw new ArgumentException(change);
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void After_a_change_every_item_holds_what_its_graphic_draws(string change, string drawn)
    {
        var s = Build();
        // The first step fills the list and the second passes with nothing changed, so the change
        // meets kept contents rather than a first drawing.
        s.Host.Step();
        s.Host.Step();
        Change(s, change);
        s.Host.Step();
        var ui = UiSystem.Of(s.Host.World);
        var items = ui.DrawItems.ToArray();
        // Comparing the joined names catches a missing item, an extra one and a wrong order at
        // once.
        Assert.Equal(drawn, string.Join(' ', items.Select(i => i.Graphic.Name)));
        foreach (var item in items) AssertDrawn(ui, item, s);
    }

    private static void AssertDrawn(UiSystem ui, UiDrawItem item, Scene s)
    {
        var g = item.Graphic;
        var name = g.Name;
        var m = g.RectTransform.LocalToWorld;
        // Only this one group is accounted for: C lies outside it and counts as 1. A second or
        // nested group in Build would have to be multiplied in here.
        float alpha = g.Transform.IsChildOf(s.Group.Transform) ? s.Group.Alpha : 1f;
        var mesh = g.Mesh.Vertices;
        // Equal counts come first, since the loop below indexes both the mesh and the drawn slice
        // by the same i.
        Assert.True(mesh.Length == item.VertexCount, $"{name}: {item.VertexCount} vertices drawn, its mesh has {mesh.Length}");
        var drawn = ui.Vertices.Slice(item.VertexStart, item.VertexCount);
        for (int i = 0; i < mesh.Length; i++)
        {
            // Mesh positions are local to the graphic and the drawn ones are not, so each is
            // carried through the graphic's current matrix first.
            var at = Vector3.Transform(new Vector3(mesh[i].Position, 0), m);
            Assert.True(Vector2.Distance(new Vector2(at.X, at.Y), drawn[i].Position) < 0.01f,
                $"{name} vertex {i}: drawn at {drawn[i].Position}, stands at {at}");
            Assert.True(MathF.Abs(mesh[i].Color.A * alpha - drawn[i].Color.A) < 1e-4f, $"{name} vertex {i}: alpha {drawn[i].Color.A}");
            // Compared exactly, because the group's alpha scales only the alpha channel and leaves
            // red as the mesh has it.
            Assert.Equal(mesh[i].Color.R, drawn[i].Color.R);
            Assert.Equal(mesh[i].Uv, drawn[i].Uv);
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        g.RectTransform.GetWorldCorners(corners);
        // The item stores this corner apart from its vertices, so it could go stale on its own
        // when a graphic moves.
        Assert.True(Vector2.Distance(new Vector2(corners[2].X, corners[2].Y), item.C2) < 0.01f, $"{name}: corner {item.C2}, stands at {corners[2]}");
        Assert.Same(g.MainTexture, item.Texture);
        if (g is Text text)
        {
            var glyphs = ui.Glyphs.Slice(item.GlyphStart, item.GlyphCount).ToArray();
            // Both the count and the order must match: after T shrinks from "ab" to "a", a
            // leftover b fails here.
            Assert.Equal(text.Glyphs.ToArray().Select(c => c.CodePoint), glyphs.Select(c => c.CodePoint));
        }
        else Assert.Equal(0, item.GlyphCount);
    }
}
