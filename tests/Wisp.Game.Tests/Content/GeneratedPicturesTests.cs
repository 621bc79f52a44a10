using System.Security.Cryptography;
using Wisp.Game.Tests.Layers;

namespace Wisp.Game.Tests.Content;

/// <summary>
/// Every picture the game ships comes from a generator under content/tools. ArtGen records what it drew, by name,
/// with the hash of each picture's bytes; the committed pictures are held to that record one by one, and a picture
/// no generator writes is a fault.
/// </summary>
public sealed class GeneratedPicturesTests
{
    // The pictures the other generators write, by where they lie under content/Textures.
    private static readonly (string prefix, string generator)[] OtherGenerators =
    [
        // His body, clothes and mouth atlases, the bandaged face and the cup (ArtGen paints his face, eyes and blush).
        ("Model/body_", "content/tools/CharacterGen"),
        ("Model/hair_", "content/tools/CharacterGen"),
        ("Model/tops_", "content/tools/CharacterGen"),
        ("Model/bottoms_", "content/tools/CharacterGen"),
        ("Model/shoes_", "content/tools/CharacterGen"),
        ("Model/acce_", "content/tools/CharacterGen"),
        ("Model/mouth_", "content/tools/CharacterGen"),
        ("Model/face_00_bandage", "content/tools/CharacterGen"),
        ("Prop/", "content/tools/CharacterGen"),
        ("Room/", "content/tools/make_room.py"),
        ("2D/Stamp/stp3_", "content/tools/make_message_sheets.py"),
        ("2D/Message/pht3_", "content/tools/make_message_sheets.py"),
    ];

    private static string Root => GameLayers.RepositoryRoot();

    private static Dictionary<string, (string size, string hash)> Manifest() =>
        File.ReadAllLines(Path.Combine(Root, "content/tools/ArtGen/pictures.txt"))
            .Where(l => l.Length > 0)
            .Select(l => l.Split('\t'))
            .ToDictionary(f => f[0], f => (f[1], f[2]), StringComparer.Ordinal);

    [Fact]
    public void Every_shipped_picture_is_the_one_its_generator_drew()
    {
        var drawn = Manifest();
        string textures = Path.Combine(Root, "content/Textures");
        var faults = new List<string>();
        foreach (var (name, (size, hash)) in drawn)
        {
            string file = Path.Combine(textures, name);
            if (!File.Exists(file)) faults.Add($"{name}: drawn by ArtGen but not committed");
            // Two generators over one name would let either hide a picture made by hand.
            else if (OtherGenerators.Any(g => name.StartsWith(g.prefix, StringComparison.Ordinal))) faults.Add($"{name}: drawn by ArtGen and by another generator");
            else if (Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(file))) != hash)
                faults.Add($"{name}: not the picture ArtGen drew ({size}); run ArtGen with --manifest again, or mend its drawing");
        }
        foreach (var file in Directory.EnumerateFiles(textures, "*.png", SearchOption.AllDirectories))
        {
            string name = Path.GetRelativePath(textures, file).Replace('\\', '/');
            if (drawn.ContainsKey(name)) continue;
            var owner = OtherGenerators.FirstOrDefault(g => name.StartsWith(g.prefix, StringComparison.Ordinal));
            if (owner.generator == null) faults.Add($"{name}: no generator draws it");
            else if (!Path.Exists(Path.Combine(Root, owner.generator))) faults.Add($"{name}: its generator {owner.generator} is gone");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
