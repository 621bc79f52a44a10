using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Character;
using app.Player;
using Wisp.Tests;

namespace Wisp.Game.Tests.Character;

/// <summary>
/// Torwen dressed and undressed in the real window: his first costume, his second by its item, his shoes
/// switched off, the bandage on and off again, and his drink taking the cup from a side table, putting it
/// back as the clip lets go and taking it again on the next sip; each moment is kept as a picture.
/// </summary>
[Collection("Window")]
public class CostumeWindowTests
{
    private static readonly ItemID SecondCostume = (ItemID)123;
    private static readonly Vector3 TableTop = new(0.42f, 0.78f, 0.28f);

    private static string Shown(CharacterScene s)
    {
        var model = s.Chara.Transform.Find("hm003_model")!;
        var parts = new[] { "tops_00", "tops_01", "shoes", "shoes/shoes_00", "shoes/shoes_01" }.Where(p => model.Find(p)!.GameObject.ActiveInHierarchy);
        return string.Join(" ", parts) + " | " + s.Parts.GetPartsTexture("face_00/face");
    }

    private static Color Rim(CharacterScene s) => s.Parts.GetParts("face_00/face")!.GameObject.GetComponent<SkinnedMeshRenderer>()!.Material.GetColor(CharacterCostumeSwitcher.RimColor);

    [WindowFact]
    public void He_changes_costumes_switches_shoes_and_bandage_and_his_drink_takes_the_cup_puts_it_back_and_takes_it_again()
    {
        var seen = new List<string>();
        Color rimBefore = default, rimBandaged = default, rimAfter = default;
        GameObject cup = null!;
        Transform table = null!;
        // 60 frames a second; the drink clip takes the cup at 0.05 s and lets it go at 3.9 s.
        const int drink = 100, retake = drink + 250;
        var script = new List<(int, Action<CharacterScene>, string?)>
        {
            (2, s => { s.Costume.ChangeCostumeBody("cost_1_000"); s.Motion.Play("hm003_idle01_s", 0, 0f, 0f); s.Motion.Play("hm003_f_normal01_s", 2, 0f); s.Front(); }, null),
            (20, s => { seen.Add(s.Costume.CurrentBodyID + ": " + Shown(s)); s.Costume.ChangeCostumeBody(SecondCostume); }, "cost_1_000"),
            (35, s => { seen.Add(s.Costume.CurrentBodyID + ": " + Shown(s)); s.Costume.Switch("shoes", false); }, "item-123"),
            (50, s => { seen.Add("shoes off: " + Shown(s)); rimBefore = Rim(s); s.Costume.Switch("bandage", true); s.Face(); }, "shoes-off"),
            (65, s => { seen.Add("bandage on: " + Shown(s)); rimBandaged = Rim(s); s.Costume.Switch("bandage", false); }, "bandage-on"),
            (80, s =>
            {
                seen.Add("bandage off: " + Shown(s));
                rimAfter = Rim(s);
                s.Costume.Switch("shoes", true);
                (cup, table) = s.CupOnSideTable(TableTop);
                s.Look(new(0.1f, 1.15f, 2.4f), new(0.15f, 1.05f, 0), 42);
            }, "bandage-off"),
            (drink - 2, _ => seen.Add("before: " + cup.Transform.Parent?.Name), "cup-on-table"),
            (drink, s => s.Motion.Play("hm003_drink01", 0, 0f, 0f), null),
            (drink + 60, _ => seen.Add("drinking: " + cup.Transform.Parent?.Name), "cup-in-hand"),
            (drink + 245, _ => seen.Add("let go: " + cup.Transform.Parent?.Name), "cup-put-back"),
            (retake, s => s.Motion.Play("hm003_drink01", 0, 0f, 0f), null),
            (retake + 60, _ => seen.Add("again: " + cup.Transform.Parent?.Name), "cup-taken-again"),
        };
        var shots = CharacterPictureTests.Run(480, 640, retake + 62, _ => { }, script, furniture: false);
        Assert.Equal(9, shots.Count);
        Assert.Equal(
        [
            "cost_1_000: tops_00 shoes shoes/shoes_00 | face_00",
            "cost_1_001: tops_01 shoes shoes/shoes_01 | face_00",
            "shoes off: tops_01 | face_00",
            "bandage on: tops_01 | face_00_bandage",
            "bandage off: tops_01 | face_00",
            "before: " + table.Name,
            "drinking: _j200",
            "let go: " + table.Name,
            "again: _j200",
        ], seen);
        Assert.Equal(new Color(0xBF / 255f, 0xD8 / 255f, 1f, 0x66 / 255f), rimBandaged);
        Assert.Equal(rimBefore, rimAfter);
        Assert.NotEqual(rimBefore, rimBandaged);
    }
}
