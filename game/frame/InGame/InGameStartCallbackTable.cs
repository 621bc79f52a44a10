using Wisp.Game.Foundation;
using Wisp.Game.Storage;
using R = Wisp.Game.Frame.Launch.ResidentWorkStorage.Slot;
using S = Wisp.Game.Frame.InGameWorkStorage.Slot;

namespace Wisp.Game.Frame;

/// <summary>
/// The set-up steps of entering play, as callbacks on the resident and in-game singletons: the once list
/// (the first entry of a run: tables the resident holders keep), the reusable list (every entry: working
/// state rebuilt from the saves) and the end refresh when play is left. An owner not built yet is skipped.
/// </summary>
public static class InGameStartCallbackTable
{
    // Each row finds the owner's registered instance.
    private delegate object? Owner(GameManager gm);

    private static Owner Resident(R slot) => gm => gm.RWS.IsSetuped ? gm.RWS.Get(slot) : null;
    private static Owner InGame(S slot) => gm => gm.IGWS?.Get(slot);

    private static readonly Owner[] OnceTable =
    [
        Resident(R.ColorManager),
        Resident(R.TextReplace),
        Resident(R.NpcManager),
        Resident(R.AdvTableManager),
        Resident(R.VisitTableManager),
        Resident(R.FoodManager),
        InGame(S.MessageManager),
    ];

    // The monitoring callback makes the quest manager the adventure's callback registers with.
    private static readonly Owner[] ReusableTable =
    [
        Resident(R.FoodManager),
        InGame(S.MessageManager),
        InGame(S.MonitoringManager),
        InGame(S.AdvManager),
        InGame(S.ItemDataManager),
        InGame(S.TimeZoneManager),
        InGame(S.FlagManager),
        InGame(S.PlayerManager),
        InGame(S.IncidentObserver),
        InGame(S.TutorialManager),
        InGame(S.BackLogManager),
    ];

    private static readonly Owner[] EndTable =
    [
        Resident(R.FoodManager),
        InGame(S.TutorialManager),
        InGame(S.AdvManager),
        InGame(S.MessageManager),
        InGame(S.MonitoringManager),
    ];

    private static GameManager Manager =>
        GameManager.I ?? throw new InvalidOperationException("[appException] InGameStartCallbackTable: no game manager");

    public static void OnInGameStart()
    {
        if (Manager.IGIZ.StartType == StartType.None) throw new InvalidOperationException("[appException] OnInGameStart.");
        OnInGameStartOnce();
        OnInGameStartReusable();
    }

    public static void OnInGameStartOnce()
    {
        var gm = Manager;
        var init = gm.IGIZ;
        if (init.IsOnceLock) return;
        foreach (var owner in OnceTable)
            if (owner(gm) is IInGameStartOnce o) init.RegisterOnceAction(o.OnInGameStartOnce);
        init.IsOnceLock = true;
    }

    public static void OnInGameStartReusable()
    {
        var gm = Manager;
        foreach (var owner in ReusableTable)
            if (owner(gm) is IInGameStartReusable r) gm.IGIZ.RegisterAction(r.OnInGameStartReusable);
    }

    /// <summary>
    /// Leaving play: each owner whose start callback ran undoes it, and the save hub always drops the story
    /// file and any queued save, even when the entry never got as far as starting.
    /// </summary>
    public static void OnInGameEnd()
    {
        var gm = GameManager.I;
        if (gm != null)
            foreach (var owner in EndTable)
                if (owner(gm) is IInGameRefreshReusable r && gm.IGIZ.HasStarted(r)) r.OnInGameRefreshReusable();
        SaveManager.I?.OnInGameEnd();
    }
}
