using app.Player;
using Wisp.Game.Character;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Monitoring;
using Wisp.Game.Modes.Monitoring.Gift;
using Wisp.Game.Story;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.Monitoring.Gifts;

/// <summary>
/// What he wears in his room on the demo's first morning, with the real monitoring scene, gift manager and his
/// costume controller: a rented costume given stays on him through the next time of day (the scene's own costume
/// comes back and his day's wardrobe record dresses him again) until it is given back at the store.
/// </summary>
public sealed class RentalCostumeTests : IDisposable
{
    private const ItemID Sweater = (ItemID)123, Shirt = (ItemID)124, Scarf = (ItemID)184;
    private const string Wardrobe = "?wear_rental";
    private readonly MonitoringStage _s = new();

    public void Dispose() => _s.Dispose();

    public static TheoryData<string, ItemID?, bool, bool, string, bool> Cases => new()
    {
        // case, costume given (the scarf bound to it), given back, the time of day moved on -> body costume, scarf shown
        { "none rented", null, false, true, "cost_1_000", false },
        { "rented and given", Sweater, false, true, "cost_1_001", true },
        { "given back", Sweater, true, true, "cost_1_000", false },
        { "a consumable costume takes no accessory", Shirt, false, false, "cost_1_000", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_costume_he_wears_in_his_room(string why, ItemID? given, bool returned, bool later, string body, bool scarf)
    {
        _s.Build();
        _s.UntilWatching();
        var gifts = MonitoringGiftManager.I!;
        if (given is { } item)
        {
            ItemDataManager.I!.WearAccessory(item, Scarf);
            gifts.SetGiftItemID(item, false);
            // Given while nobody watches: he plays it once the player opens the screen.
            var interrupt = MonitoringSystem.I!.MotionController!.InterruptController!.Gift;
            _s.Story.Player.WaitUntil(() => interrupt.IsPlayGiftPending, why + ": the gift waiting for the player", 6000);
            _s.System.RequestEnabled(true);
            _s.Story.Player.WaitUntil(() => !gifts.IsSending && gifts.IsSentGift(item), $"{why}: him to take the costume", 6000);
            _s.System.RequestEnabled(false);
            // The gift's own records dress him as they end: let them finish before the costume is given back,
            // or the last of them would put the sweater on again after the return.
            UntilTheWardrobeRecordPlays(why);
        }
        if (returned) gifts.ReturnRentalCostume();
        if (later) TimeZoneManager.I!.SetTimeZone(TimeZone.Afternoon);
        UntilTheWardrobeRecordPlays(why);

        var costume = MonitoringSystem.I!.CharacterController!.CostumeController!;
        Assert.True((body, scarf) == (costume.CurrentBodyID, ScarfShown(costume)),
            $"{why}: {costume.CurrentBodyID}, scarf {ScarfShown(costume)}");
        Assert.True(Shown(costume, "shoes"), $"{why}: his shoes are off");
    }

    // Played anew: first something else, then the record that dresses him in a rented costume.
    private void UntilTheWardrobeRecordPlays(string why)
    {
        var motion = MonitoringSystem.I!.MotionController!;
        _s.Story.Player.WaitUntil(() => motion.LastMotionData?.CostumeID != Wardrobe, why + ": a record besides the wardrobe's", 6000);
        _s.Story.Player.WaitUntil(() => motion.LastMotionData?.CostumeID == Wardrobe, why + ": the wardrobe record", 6000);
    }

    private static bool ScarfShown(CharacterCostumeController costume) => Shown(costume, "acce_00");

    private static bool Shown(CharacterCostumeController costume, string part) =>
        costume.GetComponent<CharacterPartsController>()!.GetParts(part) is { } p && p.GameObject.ActiveSelf;
}
