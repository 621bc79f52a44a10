using Wisp.CharacterGen;

// Usage: CharacterGen [content-folder]   (default: the content folder this tool lives in)
// Writes Torwen's model, his painted textures, his clips, the animation lists, his costume tables and
// the cup he drinks from. The same inputs
// give the same files on every run.
if (args.Length > 2 && args[0] == "--sheet")
{
    // A contact sheet for looking at pictures side by side: --sheet OUT.png COLUMNS A.png B.png ...
    Sheet.Write(args[1], int.Parse(args[2]), args[3..]);
    return 0;
}
string content = args.Length > 0 ? Path.GetFullPath(args[0]) : Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../.."));
if (!Directory.Exists(Path.Combine(content, "Animations"))) { Console.Error.WriteLine($"not a content folder: {content}"); return 2; }

var figure = new Figure();
Bake.Occlusion(figure);
Bake.Atlases(figure, Path.Combine(content, "Textures/Model"));
Bake.MouthTexture(Path.Combine(content, "Textures/Model/mouth_00.png"));
var model = Bake.Model(figure);
Write("Models/Character/hm003.model", model);
Write("Models/Character/hm003_materials.txt", Costume.MaterialList(figure.Mats.Values));
Write("Data/Costume/CostumeTable_Body.json", Costume.BodyTable());
Write("Data/Costume/CostumeTable_Switch.json", Costume.SwitchTable());
// The bandaged face is drawn over the face texture that ArtGen paints.
Costume.BandageFace(Path.Combine(content, "Textures/Model/face_00.png"), Path.Combine(content, "Textures/Model/face_00_bandage.png"));
Write("Models/Prop/cup_0.model", Cup.Model());
Cup.Texture(Path.Combine(content, "Textures/Prop/cup_00.png"));
int verts = figure.Parts.Sum(p => p.Grids.Sum(g => g.Count));
Console.WriteLine($"{figure.Parts.Count} parts, {verts} vertices, {figure.S.Joints.Count} joints");
foreach (var p in figure.Parts) Console.WriteLine($"  {p.Name}: {p.Grids.Sum(g => g.Count)} vertices in {p.Grids.Count} surfaces");

var motions = new Motions(figure.S);
foreach (var clip in motions.Clips) Write("Animations/" + clip.Name + ".anim", clip.Json(figure.S));
Write("Data/Animations/HairAnimationList.json", List(motions.OwnHair.Select(m => m + "_h")));
Write("Data/Animations/ItemAnimationList.json", List(motions.ItemClipNames));
Write("Data/Animations/LipAnimationList.json", List(motions.LipNames));
return 0;

static string List(IEnumerable<string> names) => "{\"List\":[" + string.Join(",", names.Select(n => "\"" + n + "\"")) + "]}\n";

void Write(string rel, string text)
{
    var file = Path.Combine(content, rel);
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    File.WriteAllText(file, text);
    Console.WriteLine($"wrote {rel} ({text.Length / 1024} KiB)");
}
