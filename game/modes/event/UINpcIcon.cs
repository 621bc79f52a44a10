using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Storage.Assets;

namespace Wisp.Game.Modes.Event;

/// <summary>
/// Sits on every NPC picture template (its images hidden until they have a sprite) and dresses it from its own name: characters 8 and 9 are the NPC's
/// code ("NpcIcon_gd_1" shows "npc_gd"), character 11 the decal laid over it ("npc_gd_1"; "0" for none).
/// </summary>
public sealed class UINpcIcon : Behaviour
{
    public const string SpritePrefix = "npc_";
    public const int CodeStart = 8;
    public const int CodeLength = 2;
    public const int DecalPosition = 11;
    public const char NoDecal = '0';

    public Image? MainImage;
    public Image? DecalImage;
    public Color GrayColor = new(0.5f, 0.5f, 0.5f, 1f);

    protected override void Awake() => Dress();

    /// <summary>The main sprite's name the object's name codes for; null when the name is too short.</summary>
    public static string? MainSpriteName(string name) =>
        name.Length >= CodeStart + CodeLength ? SpritePrefix + name.Substring(CodeStart, CodeLength) : null;

    /// <summary>The decal sprite's name, or null for none.</summary>
    public static string? DecalSpriteName(string name) =>
        MainSpriteName(name) is { } main && name.Length > DecalPosition && name[DecalPosition] != NoDecal
            ? main + "_" + name[DecalPosition] : null;

    private void Dress()
    {
        string name = GameObject.Name;
        Put(MainImage, MainSpriteName(name));
        Put(DecalImage, DecalSpriteName(name));
    }

    // A missing sprite leaves the image as it is.
    private static void Put(Image? image, string? sprite)
    {
        if (image == null || sprite == null) return;
        if (SpriteLoader.Load(SpriteLoader.SpriteType.Npc, sprite) is not { } s) return;
        image.Sprite = s;
        image.GameObject.SetActive(true);
    }
}
