using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Story;
using Wisp.Game.Tests.Frame;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.UI;

/// <summary>
/// Every label of every template the game builds, laid out with the fonts the window draws with and the longest text
/// the demo puts in it: no label runs past its rectangle, loses a line, or overlaps a label beside it.
/// Every dialog of the tables is laid out the same way with its own texts.
/// </summary>
public sealed class LabelFitTests
{
    private readonly FrameWorld _game = new();

    public LabelFitTests()
    {
        _game.RunToTitle();
        _game.World.MakeCurrent();
    }

    private const float Slack = 0.5f;

    /// <summary>A label's faults as laid out now: glyphs past its rectangle, lines it cannot show.</summary>
    internal static IEnumerable<string> FitFaults(Text label, string where)
    {
        if (!label.GameObject.ActiveSelf || label.Value.Length == 0) yield break;
        var rect = label.RectTransform.Rect;
        foreach (var g in label.Glyphs)
        {
            if (LineBreakRule.IsSpace(g.CodePoint)) continue;
            string what = $"{where}: \"{label.Value}\" ({label.FontSize} px in {rect.Width:0}×{rect.Height:0})";
            if (!g.Visible && label.MaxVisibleCharacters < 0)
            {
                yield return what + " loses a line";
                yield break;
            }
            float x0 = g.Position.X, x1 = x0 + g.Advance, y0 = g.Position.Y, y1 = y0 + g.Ascent - g.Descent;
            if (x0 < rect.XMin - Slack || x1 > rect.XMax + Slack)
            {
                yield return what + " runs past its sides";
                yield break;
            }
            if (label.VerticalOverflow == VerticalWrapMode.Overflow && (y0 < rect.YMin - Slack || y1 > rect.YMax + Slack))
            {
                yield return what + " runs past its top or bottom";
                yield break;
            }
        }
    }

    /// <summary>The box the label's letters take, in the space of <paramref name="space"/>; null without letters.</summary>
    private static Rect? Ink(Text label, Transform space)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var g in label.Glyphs)
        {
            if (!g.Visible || LineBreakRule.IsSpace(g.CodePoint)) continue;
            foreach (var corner in new[] { new Vector3(g.Position.X, g.Position.Y, 0), new Vector3(g.Position.X + g.Advance, g.Position.Y + g.Ascent - g.Descent, 0) })
            {
                var p = space.InverseTransformPoint(label.Transform.TransformPoint(corner));
                x0 = Math.Min(x0, p.X); y0 = Math.Min(y0, p.Y); x1 = Math.Max(x1, p.X); y1 = Math.Max(y1, p.Y);
            }
        }
        return x0 > x1 ? null : new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Labels of one window whose letters cross; labels on one rectangle are alternatives shown one at a time.</summary>
    internal static IEnumerable<string> OverlapFaults(GameObject root, string where)
    {
        var labels = root.GetComponentsInChildren<Text>(includeInactive: true)
            .Where(t => t.GameObject.ActiveSelf && t.Value.Length > 0 && Shown(t, root)).ToList();
        var inks = labels.Select(t => Ink(t, root.Transform)).ToList();
        for (int i = 0; i < labels.Count; i++)
            for (int j = i + 1; j < labels.Count; j++)
            {
                if (inks[i] is not { } a || inks[j] is not { } b || SameRect(labels[i], labels[j]) || !OnOnePanel(labels[i], labels[j])) continue;
                float w = Math.Min(a.XMax, b.XMax) - Math.Max(a.X, b.X), h = Math.Min(a.YMax, b.YMax) - Math.Max(a.Y, b.Y);
                if (w > 1 && h > 1) yield return $"{where}: \"{labels[i].Value}\" and \"{labels[j].Value}\" overlap";
            }
    }

    // Shown with the window: every object between the label and the window's root stands switched on.
    private static bool Shown(Component c, GameObject root)
    {
        for (var t = c.Transform; t != null && t.GameObject != root; t = t.Parent)
            if (!t.GameObject.ActiveSelf) return false;
        return true;
    }

    // Two labels stand on one panel when the panel holding both is at most two steps above each (a window's
    // label and a label on its button); labels of two screens a dock switches between never show together.
    private static bool OnOnePanel(Text a, Text b)
    {
        var above = new List<Transform>();
        for (var t = a.Transform.Parent; t != null && above.Count < 2; t = t.Parent) above.Add(t);
        int steps = 0;
        for (var t = b.Transform.Parent; t != null && steps < 2; t = t.Parent, steps++)
            if (above.Contains(t)) return true;
        return false;
    }

    private static bool SameRect(Text a, Text b)
    {
        var ra = a.RectTransform.WorldRect;
        var rb = b.RectTransform.WorldRect;
        return Math.Abs(ra.X - rb.X) < 1 && Math.Abs(ra.Y - rb.Y) < 1 && Math.Abs(ra.Width - rb.Width) < 1 && Math.Abs(ra.Height - rb.Height) < 1;
    }

    // ---- every template ----

    /// <summary>
    /// The labels a screen fills in play, by template and object name, with every text the demo can put there; the
    /// longest decides. Labels a template writes itself are laid out with their own text.
    /// </summary>
    private static IEnumerable<(string Template, string Label, IEnumerable<string> Texts)> Filled()
    {
        static List<T> Table<T>(string path) => Wisp.Game.Foundation.TextAssetUtility.OpenTable<T>(path)!;
        var items = Table<ItemData>(ItemTableHolder.DataPath);
        var names = items.Select(i => i.Name).ToList();
        var quoted = names.Select(n => "\u201c" + n + "\u201d").ToList();
        // A description as the order shows it: with the lines saying it is no gift and where it is found.
        var descriptions = items.Select(i => i.Description + "\n" + Term(Wisp.Game.Storage.Text.TermID.Item_CantPresentAlone) + "\n"
            + string.Format(Term(Wisp.Game.Storage.Text.TermID.Item_ProducedAt), "Library, General Store")).ToList();
        var topics = new[] { "bo3", "wh3", "wj3", "wk3", "wo3", "wu3" }
            .SelectMany(t => Table<Wisp.Game.Modes.Message.TopicData>("Data/Message/TopicTable_" + t)).Select(t => t.Name).ToList();
        var quests = Table<Wisp.Game.Modes.Monitoring.Quests.MonitoringQuestData>("Data/Monitoring/MonitoringQuestData_table").Select(q => q.Name).ToList();
        const string Store = "Templates/UI/Store/", Dream = "Templates/UI/Dream/";
        yield return (Store + "GeneralStoreGoodsOrderDialog", "Name", quoted);
        yield return (Store + "GeneralStoreGoodsOrderDialog", "Description", descriptions);
        yield return (Store + "GeneralStoreGoodsOrderDialog", "Possession", ["9"]);
        yield return (Store + "GeneralStoreMenuInfo", "Name", names);
        yield return (Store + "GeneralStoreRentalDialog", "Name", quoted);
        yield return (Store + "GeneralStoreRentalDialog", "Description", items.Select(i => i.Description));
        yield return (Store + "GeneralStoreAccessoryInfo", "Name", names.Append(Term(Wisp.Game.Storage.Text.TermID.Store_Accessory_Off)));
        yield return (Store + "CafeOrderDialog", "Name", quoted);
        yield return (Store + "CafeOrderDialog", "Description", items.Select(i => i.Description));
        yield return (Store + "CafeMenuInfo", "Name", names);
        yield return (Dream + "DreamStageItem", "Header", [Format(Wisp.Game.Storage.Text.TermID.Dream_StageLayoutItem_Header, 8)]);
        yield return (Dream + "DreamStageItem", "Episode", [Format(Wisp.Game.Storage.Text.TermID.Dream_StageLayoutItem_Episode, 9)]);
        yield return (Dream + "DreamCostumeItem", "Name", names);
        foreach (var stick in new[] { "DreamStickNormal", "DreamStickEasy" })
        {
            yield return (Dream + stick, "Title", names);
            yield return (Dream + stick, "Description", items.Select(i => i.Description));
        }
        yield return (Dream + "DreamStickEasy", "Num", [Format(Wisp.Game.Storage.Text.TermID.Dream_Stick_Num, 9)]);
        yield return ("Prefabs/UI/Message/TopicItem", "TopicName", topics);
        yield return ("Prefabs/UI/Message/MessageLog" + (int)Wisp.Game.Modes.Message.TalkLogType.End, "Text",
            topics.Select(t => string.Format(Term(Wisp.Game.Storage.Text.TermID.Message_End), t)));
        yield return ("Prefabs/UI/Message/MessageLog" + (int)Wisp.Game.Modes.Message.TalkLogType.Still, "Text",
            quests.Select(q => string.Format(Term(Wisp.Game.Storage.Text.TermID.Message_Quest_End), q)));
        yield return ("Templates/UI/Gallery/ItemInfo", "Name", items.Where(i => i.IsDispInGallery).Select(i => i.Name));
    }

    private static string Term(Wisp.Game.Storage.Text.TermID term) => Wisp.Game.Storage.Text.TerminologyManager.GetText(term);

    private static string Format(Wisp.Game.Storage.Text.TermID term, int n) => string.Format(System.Globalization.CultureInfo.InvariantCulture, Term(term), n);

    [Fact]
    public void Every_label_of_every_template_fits_its_longest_demo_text_and_crosses_no_other()
    {
        var world = _game.World;
        var canvas = (RectTransform)UIRoot.Instance!.Transform;
        var holder = Ui.CreateObject("LabelFit", canvas);
        holder.Rect().Stretch();
        holder.SetActive(false);
        var filled = Filled().ToList();
        var faults = new List<string>();
        int laidOut = 0;
        foreach (var path in world.Templates.Paths.Order(StringComparer.Ordinal).ToList())
        {
            // The developer console lays its toolbar out as it runs; it is no screen of the player's.
            if (path.StartsWith("Prefabs/Debug/", StringComparison.Ordinal)) continue;
            var go = world.Templates.Get(path)!.Instantiate(holder.Transform);
            if (go.Transform is not RectTransform) continue;
            foreach (var label in go.GetComponentsInChildren<Text>(includeInactive: true))
            {
                var fill = filled.Where(f => f.Template == path && f.Label == label.GameObject.Name).SelectMany(f => f.Texts).ToList();
                if (fill.Count > 0) label.Value = fill.MaxBy(t => label.GetPreferredWidth(t) * 10000 + label.GetPreferredHeight(t))!;
                foreach (var fault in FitFaults(label, $"{path} › {label.GameObject.Name}")) faults.Add(fault);
                if (label.Value.Length > 0) laidOut++;
            }
            faults.AddRange(OverlapFaults(go, path));
        }
        GameObject.DestroyImmediate(holder);
        Assert.True(laidOut > 100, $"only {laidOut} labels were laid out");
        Assert.True(faults.Count == 0, faults.Count + " labels that do not fit:\n" + string.Join("\n", faults));
    }

    // ---- every dialog of the tables ----

    // The argument a dialog shows in place of {n}, by dialog: counts and numbers where the game gives them; anywhere
    // else the longest name the demo puts into a sentence.
    private static string[] Arguments(DynamicDialogName name, string longest, Wisp.Game.Storage.Cloud.CloudNativeResource[] alerts)
    {
        string Longest(Func<Wisp.Game.Storage.Cloud.CloudNativeResource, string> of) => alerts.Select(of).MaxBy(t => t.Length) ?? "";
        return name switch
        {
            DynamicDialogName.Event_GetItem_Notice2 or DynamicDialogName.Cafeteria_Material_Detail => [longest, longest, "9"],
            DynamicDialogName.BackFile_Selected_Confirm or DynamicDialogName.BackFile_SelectedLast_Confirm => ["8", "9"],
            DynamicDialogName.Option_Browser_Unavailable => ["https://wisp.example.org/help/contact"],
            DynamicDialogName.Cloud_Alert_Info => [Longest(a => a.Title), Longest(a => a.Message), Longest(a => a.Positive)],
            DynamicDialogName.Cloud_Alert_Confirm => [Longest(a => a.Message), Longest(a => a.Positive), Longest(a => a.Negative), Longest(a => a.Cancel)],
            // the title and message, each version's lines over its button, and the cancelling button
            DynamicDialogName.Cloud_Alert_Select1 or DynamicDialogName.Cloud_Alert_Select2 or DynamicDialogName.Cloud_Alert_Select3 =>
                [Longest(a => a.Title), Longest(a => a.Message),
                 .. Enumerable.Repeat(new[] { Longest(a => a.Message), Longest(a => a.Positive) }, name - DynamicDialogName.Cloud_Alert_Select1 + 1).SelectMany(p => p),
                 Longest(a => a.Negative)],
            DynamicDialogName.Dream_GetStick_Confirm => [longest, Wisp.Game.Storage.Text.TerminologyManager.GetText(Wisp.Game.Storage.Text.TermID.Dream_Stick_Max)],
            _ => [longest, longest, longest, longest],
        };
    }

    [Fact]
    public void Every_dialog_of_the_tables_shows_its_texts_whole_and_apart()
    {
        var dialogs = DialogManager.I!;
        var items = Wisp.Game.Foundation.TextAssetUtility.OpenTable<ItemData>(ItemTableHolder.DataPath)!;
        var alerts = Wisp.Game.Foundation.TextAssetUtility.OpenTable<Wisp.Game.Storage.Cloud.CloudNativeResource>(Wisp.Game.Storage.Cloud.CloudManager._ResourcePath)!.ToArray();
        string longest = items.Select(i => i.NameInSentence).Concat(items.Select(i => i.Description)).MaxBy(t => t.Length)!;
        var faults = new List<string>();
        int shown = 0;
        void Check(UILayerWindow? window, string where)
        {
            if (window == null) return;
            shown++;
            _game.Host.RunFrames(2);
            foreach (var label in window.GameObject.GetComponentsInChildren<Text>(includeInactive: true)) faults.AddRange(FitFaults(label, $"{where} › {label.GameObject.Name}"));
            faults.AddRange(OverlapFaults(window.GameObject, where));
            window.DeleteWindow();
            GameObject.DestroyImmediate(window.GameObject);
            _game.Host.RunFrames(1);
        }
        foreach (var name in Enum.GetValues<DynamicDialogName>())
            if (dialogs.GetDynamicDialogData(name) != null)
                Check(dialogs.CreateDynamicDialog(name, (IReadOnlyList<Sprite?>?)null, null, UILayerType.Popup, LayerAppearType.Add, true, Arguments(name, longest, alerts))?.GetDialog(),
                    $"dynamic dialog {name}");
        foreach (var name in Enum.GetValues<UniqueDialogName>())
            if (dialogs.GetUniqueDialogData(name) != null)
                Check(dialogs.CreateUniqueDialog(name, null, UILayerType.Popup, LayerAppearType.Add, true)?.GetDialog(), $"unique dialog {name}");
        foreach (var name in Enum.GetValues<DialogName>())
            if (dialogs.GetGenericDialogData(name) != null)
                Check(dialogs.CreateGenericDialog(name, null, null, UILayerType.Popup, LayerAppearType.Add, [])?.Dialog, $"generic dialog {name}");
        Assert.True(shown > 100, $"only {shown} dialogs were shown");
        Assert.True(faults.Count == 0, faults.Count + " labels that do not fit:\n" + string.Join("\n", faults));
    }
}
