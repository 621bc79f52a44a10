/*
 * Checks the gate that refuses catalogue content made for a newer major version than the running
 * application, first for single entries and then for stamp sets. Each case gets its own world,
 * with an update page that counts its openings and dialogs the test can answer, and fills the
 * catalogue through Setup. The check returns its verdict at once, while the dialog is still up;
 * the player's answer and the frame after it then decide whether the page opens and the close
 * callback runs.
 */
using Wisp.Game.Foundation;
using Wisp.Game.Modes.Title;
using Wisp.Game.Story;
using Wisp.Game.Tests.Dialog;
using static Wisp.Game.Tests.Story.CatalogFixtures;

namespace Wisp.Game.Tests.Story;

public sealed class VersionGateTests : IDisposable
{
    private readonly StoryWorld _w = new();
    private readonly DialogPlay _dialogs;
    private readonly PageOpener _page = new();

    public VersionGateTests()
    {
        _w.Use<IApplicationPage>(_page);
        _dialogs = DialogPlay.Install(_w.World, _w.Player);
    }

    private IReadOnlyList<string> Shown => _w.Log.Tagged("Dialog");

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The product ID is "v" plus the number, so a parent of "v3" points at entry 3 of the same
    /// catalogue.
    /// </summary>
    private static CatalogData Versioned(int id, int version, string parent = "")
    {
        var e = Entry((CatalogID)id, product: "v" + id);
        e.AvailableMajorVersion = version;
        e.ParentProductID = parent;
        return e;
    }

    /// <summary>
    /// Versions 0 and 1 pass and 2 is refused. A parent found in the catalogue decides for its
    /// child: entry 4 asks for 1 but falls with entry 3, entry 5 asks for 2 but passes with entry
    /// 2. The parents "nobody" and "v200" are not found, so entries 6 and 7 stand on their own 2
    /// and 1.
    /// </summary>
    private void Setup() => _w.Catalog(
        [Versioned(1, 0), Versioned(2, 1), Versioned(3, 2), Versioned(4, 1, "v3"), Versioned(5, 2, "v2"), Versioned(6, 2, "nobody"), Versioned(7, 1, "v200")],
        stampSets: """
            [{"BonusID":0,"Targets":[2,3,6],"RewardNames":["Night sky","Night sky"]},
             {"BonusID":1,"Targets":[1,2],"RewardNames":["Birds","Birds"]},
             {"BonusID":2,"Targets":[],"RewardNames":["",""]}]
            """);

    // entry, show the dialog, the player's answer → allowed, dialogs shown, page opened
    [Theory]
    [InlineData(1, true, Answer.Permit, true, 0, 0)]
    [InlineData(2, true, Answer.Permit, true, 0, 0)]
    [InlineData(3, false, Answer.Permit, false, 0, 0)]
    [InlineData(3, true, Answer.Permit, false, 1, 1)]
    [InlineData(3, true, Answer.Forbid, false, 1, 0)]
    [InlineData(3, true, Answer.Back, false, 1, 0)]
    [InlineData(4, true, Answer.Permit, false, 1, 1)]
    [InlineData(5, true, Answer.Permit, true, 0, 0)]
    [InlineData(6, true, Answer.Forbid, false, 1, 0)]
    [InlineData(7, true, Answer.Permit, true, 0, 0)]
    [InlineData(-1, true, Answer.Permit, true, 0, 0)]
    [InlineData(-2, true, Answer.Permit, true, 0, 0)]
    [InlineData(200, true, Answer.Permit, true, 0, 0)]
    public void Content_needing_a_newer_application_is_refused_with_the_update_dialog(int id, bool show, Answer answer, bool allowed, int shown, int opened)
    {
        Setup();
        // The IDs -1, -2 and 200 have no entry in this catalogue, and the check lets them through.
        Assert.Equal(allowed, CatalogSystem.CheckValidApplicationVersion(WorldServices.Current, (CatalogID)id, show));
        if (shown > 0) _dialogs.Answer(answer);
        _w.Host.Step();
        Assert.Equal(Enumerable.Repeat("Shop_ApplicationUpdate_Required shown on Popup", shown), Shown);
        Assert.Equal(opened, _page.Opened);
        Assert.Empty(_dialogs.Open);
    }

    // stamp set → allowed, dialogs shown
    [Theory]
    [InlineData(StampSetID.bonus_0001, false, 1)]
    [InlineData(StampSetID.bonus_0002, true, 0)]
    [InlineData(StampSetID.bonus_0003, true, 0)]
    [InlineData(StampSetID.bonus_0004, true, 0)]
    [InlineData(StampSetID.None, true, 0)]
    [InlineData(StampSetID.Empty, true, 0)]
    public void A_stamp_set_is_refused_at_its_first_refused_entry_with_one_dialog_naming_it(StampSetID set, bool allowed, int shown)
    {
        Setup();
        int closed = 0;
        Assert.Equal(allowed, CatalogSystem.CheckValidApplicationVersionStamp(WorldServices.Current, set, () => closed++, isShowDialog: true));
        // The verdict is already out, but the callback has to wait for the player to close the
        // dialog; for an allowed set it does not run at all.
        Assert.Equal(0, closed);
        if (shown > 0)
        {
            // The dialog names the set.
            Assert.Contains("\"Night sky\" needs a newer version of Wisp.", DialogPlay.Texts(_dialogs.Settled())[0]);
            _dialogs.Answer(Answer.Forbid);
        }
        _w.Host.Step();
        Assert.Equal(Enumerable.Repeat("Stamp_ApplicationUpdate_Required shown on Popup", shown), Shown);
        Assert.Equal(shown, closed);
        Assert.Equal(0, _page.Opened);
        // The silent check must agree with the one above and leave the dialog count as it was.
        Assert.Equal(allowed, CatalogSystem.CheckValidApplicationVersionStamp(WorldServices.Current, set, null, isShowDialog: false));
        Assert.Equal(shown, Shown.Count);
    }
}
