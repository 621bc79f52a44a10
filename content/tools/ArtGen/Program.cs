using SkiaSharp;
using Wisp.ArtGen;
using Wisp.ArtGen.Core;

// Usage: ArtGen <out-folder> [--only PREFIX] [--sheet DIR] [--catalogue FILE] [--manifest FILE]
//   <out-folder>  the folder that holds "2D/...", "Model/..." and "Effect/..." (content/Textures)
//   --only        draw only pictures whose path starts with PREFIX (for quick looks)
//   --sheet       also write contact sheets of everything drawn into DIR
//   --catalogue   rewrite the catalogue table between the markers in FILE (the README)
//   --manifest    write FILE: every picture drawn, by name, with its size and the hash of its bytes
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: ArtGen <out-folder> [--only PREFIX] [--sheet DIR] [--catalogue FILE] [--manifest FILE]");
    return 2;
}
string outDir = Path.GetFullPath(args[0]);
string? only = null, sheet = null, catalogue = null, manifest = null;
for (int i = 1; i < args.Length - 1; i++)
{
    if (args[i] == "--only") only = args[++i];
    else if (args[i] == "--sheet") sheet = args[++i];
    else if (args[i] == "--catalogue") catalogue = args[++i];
    else if (args[i] == "--manifest") manifest = args[++i];
}
var pic = new Pic(outDir, only);
Catalogue.DrawAll(pic);
long total = 0;
foreach (var e in pic.Entries)
{
    long size = new FileInfo(Path.Combine(outDir, e.Path + ".png")).Length;
    total += size;
    Console.WriteLine($"{e.Path,-44} {e.W,4}x{e.H,-4} {size / 1024.0,8:F1} KiB");
}
Console.WriteLine($"{pic.Entries.Count} pictures, {total / 1024.0 / 1024.0:F2} MiB");
if (sheet != null) ContactSheet.Write(pic, outDir, sheet);
if (catalogue != null) Catalogue.WriteInto(catalogue, pic);
if (manifest != null)
{
    // A part of the set is no record of the whole.
    if (only != null) { Console.Error.WriteLine("--manifest needs a run that draws every picture (no --only)"); return 2; }
    Catalogue.WriteManifest(manifest, pic, outDir);
}
return 0;
