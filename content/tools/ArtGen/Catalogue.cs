using System.Text;
using Wisp.ArtGen.Core;
using Wisp.ArtGen.Scenes;

namespace Wisp.ArtGen;

/// <summary>Every picture the game ships, in one place: what is drawn, and the catalogue table.</summary>
public static class Catalogue
{
    public static void DrawAll(Pic pic)
    {
        Backgrounds.DrawAll(pic);
        Title.DrawAll(pic);
        Portraits.DrawAll(pic);
        Home.DrawAll(pic);
        Kit.Ui.DrawAll(pic);
        Kit.Items.DrawAll(pic);
        Stills.DrawAll(pic);
        Kit.Textures.DrawAll(pic);
    }

    public static string Markdown(Pic pic)
    {
        var sb = new StringBuilder();
        sb.AppendLine("| file | size | what it shows | used by | 9-slice (l, t, r, b) |");
        sb.AppendLine("|---|---|---|---|---|");
        foreach (var e in pic.Entries)
            sb.AppendLine($"| `{e.Path}.png` | {e.W} × {e.H} | {e.What} | {e.Use} | {e.Slice ?? ""} |");
        return sb.ToString();
    }
}
