/*
 * Exercises how ItemDataManager binds accessories to costumes: the bindings made on a first start,
 * wearing and removing, and what survives leaving play. Enter writes the same item and relation
 * tables for each test, then starts a game and enters play, so a test begins with 184 bound to 123
 * and 185 bound to 124. xUnit builds a new instance of the class for each case, so the StoryWorld
 * is not shared between tests and Dispose ends it.
 */
using app.Player;
using Wisp.Game.Story;

namespace Wisp.Game.Tests.Story;

public sealed class AccessoryTests : IDisposable
{
    private readonly StoryWorld _w = new();

    public void Dispose() => _w.Dispose();

    // Costumes 123 (k1) and 124 (k2) with accessories 184 and 185; 125 has no relation; 100 is a dish.
    private static readonly ItemID K1 = (ItemID)123, K2 = (ItemID)124, K3 = (ItemID)125, A1 = (ItemID)184, A2 = (ItemID)185, Dish = (ItemID)100;

    private ItemDataManager Enter()
    {
        _w.Table("Data/Scenario/ItemTable03_Item", """
            [
              {"Id":123,"Usage":5,"RelationId":"k1","Priority":1},
              {"Id":124,"Usage":4,"RelationId":"k2","Priority":2},
              {"Id":125,"Usage":4,"Priority":3},
              {"Id":184,"Usage":6,"Priority":4},
              {"Id":185,"Usage":6,"Priority":5},
              {"Id":100,"Usage":3,"Priority":6}
            ]
            """);
        // The "nobody" row matches no item's RelationId, so it must not add a binding.
        _w.Table("Data/Scenario/ItemTable03_CostumeRelation", """
            [{"RelationId":"k1","AccessoryId":184},{"RelationId":"k2","AccessoryId":185},{"RelationId":"nobody","AccessoryId":184}]
            """);
        _w.NewGame();
        _w.EnterPlay();
        return _w.Items!;
    }

    [Fact]
    public void The_first_start_binds_each_costumes_accessory_and_saves_the_binding()
    {
        var items = Enter();
        Assert.Equal(A1, items.GetBindAccessoryData(K1)!.Id);
        Assert.Equal(A2, items.GetBindAccessoryData(K2)!.Id);
        // Two entries only: costume 125 has no RelationId and the "nobody" row has no costume.
        var saved = _w.Hub.GetSaveData<app.Save.ItemData>()!.CostumeBindMap;
        Assert.Equal(2, saved.Count);
        Assert.Equal(A1, saved[K1]);
        Assert.Equal(A2, saved[K2]);
    }

    [Fact]
    public void Removing_wearing_and_refusing_what_is_no_accessory()
    {
        var items = Enter();
        // Removal clears the binding but not the table's relation, so the related accessory can
        // still be looked up afterwards.
        items.RemoveAccessory(K1);
        Assert.False(items.IsBindAccessory(K1));
        Assert.Null(items.GetBindAccessoryData(K1));
        Assert.True(items.IsAccessoryRelate(K1));
        Assert.Equal(A1, items.GetCostumeRelation(K1)!.Id);

        // Item 100 has Usage 3, not the 6 of the accessories; wearing it is ignored without an
        // exception and 185 stays bound.
        items.WearAccessory(K2, Dish);
        Assert.Equal(A2, items.GetBindAccessoryData(K2)!.Id);
        // A costume can wear an accessory it has no relation to, and doing so creates no relation.
        items.WearAccessory(K3, A1);
        Assert.Equal(A1, items.GetBindAccessoryData(K3)!.Id);
        Assert.False(items.IsAccessoryRelate(K3));
        // Zero simply has no binding, whereas ItemID.Empty throws.
        Assert.False(items.IsBindAccessory((ItemID)0));
    }

    [Fact]
    public void A_removed_accessory_stays_removed_after_leaving_and_reentering_play()
    {
        var items = Enter();
        items.RemoveAccessory(K1);
        _w.Reload();
        // Items is read again after the reload. Costume 124 is the control: its binding survives,
        // so the missing one comes from the removal.
        Assert.False(_w.Items!.IsBindAccessory(K1));
        Assert.True(_w.Items.IsBindAccessory(K2));
    }

    /// <summary>
    /// The name in a message is not always that of the method called: GetBindAccessoryData reports
    /// GetCostumeRelation, and IsBindAccessory reports IsAccessoryRelate.
    /// </summary>
    public static TheoryData<string, Action<ItemDataManager>> EmptyIds => new()
    {
        { "[appException] SetCostumeRelation costumeId is empty.", m => m.WearAccessory(ItemID.Empty, A1) },
        { "[appException] SetCostumeRelation accessoryId is empty.", m => m.WearAccessory(K1, ItemID.Empty) },
        { "[appException] RemoveAccessory costumeId is empty.", m => m.RemoveAccessory(ItemID.Empty) },
        { "[appException] GetCostumeRelation costumeId is empty.", m => m.GetBindAccessoryData(ItemID.Empty) },
        { "[appException] IsAccessoryRelate costumeId is empty.", m => m.IsBindAccessory(ItemID.Empty) },
        { "[appException] GetCostumeRelation costumeId is empty.", m => m.GetCostumeRelation(ItemID.Empty) },
        { "[appException] IsAccessoryRelate costumeId is empty.", m => m.IsAccessoryRelate(ItemID.Empty) },
    };

    [Theory]
    [MemberData(nameof(EmptyIds))]
    public void The_empty_id_is_an_error_naming_the_operation(string message, Action<ItemDataManager> call)
    {
        var items = Enter();
        Assert.Equal(message, Assert.Throws<InvalidOperationException>(() => call(items)).Message);
    }
}
