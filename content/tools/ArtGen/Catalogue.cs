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
        Map.DrawAll(pic);
        Kit.Textures.DrawAll(pic);
        Dream.DrawAll(pic);
        Gallery.DrawAll(pic);
    }

    const string Begin = "<!-- catalogue: written by ArtGen --catalogue -->", End = "<!-- end of catalogue -->";

    /// <summary>Replaces the table between the markers, so the README's prose stays hand-written.</summary>
    public static void WriteInto(string file, Pic pic)
    {
        string text = File.Exists(file) ? File.ReadAllText(file) : Begin + "\n" + End + "\n";
        int a = text.IndexOf(Begin, StringComparison.Ordinal), b = text.IndexOf(End, StringComparison.Ordinal);
        if (a < 0 || b < a) throw new InvalidOperationException(file + " has no catalogue markers");
        text = text[..(a + Begin.Length)] + "\n" + Markdown(pic) + text[b..];
        File.WriteAllText(file, text);
    }

    /// <summary>
    /// Every picture drawn, one line each: its path, its size and the SHA-256 of its bytes, in path order. The game's
    /// tests hold the committed pictures to it by name, so a picture changed by hand, or drawn and not recorded, shows.
    /// </summary>
    public static void WriteManifest(string file, Pic pic, string outDir)
    {
        var sb = new StringBuilder();
        foreach (var e in pic.Entries.OrderBy(e => e.Path, StringComparer.Ordinal))
        {
            var hash = System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(Path.Combine(outDir, e.Path + ".png")));
            sb.Append(e.Path).Append(".png\t").Append(e.W).Append('x').Append(e.H).Append('\t').Append(Convert.ToHexStringLower(hash)).Append('\n');
        }
        File.WriteAllText(file, sb.ToString());
    }

    public static string Markdown(Pic pic)
    {
        var sb = new StringBuilder();
        sb.AppendLine("| file | size | what it shows | used by | 9-slice (l, t, r, b) |");
        sb.AppendLine("|---|---|---|---|---|");
        foreach (var e in pic.Entries.OrderBy(e => e.Path, StringComparer.Ordinal))
            sb.AppendLine($"| `{e.Path}.png` | {e.W} × {e.H} | {e.What} | {e.Use} | {e.Slice ?? ""} |");
        return sb.ToString();
    }
}
