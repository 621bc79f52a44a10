/*
 * Supplies another robot's ids, tables and everyday lines to SaboCharaBase, choosing the lines
 * also by whether the next episode has been delivered. As the base rebuilds its speech list,
 * AddUsuallySpeak sorts the rows for the current episode into two pools and draws from both.
 */
using app.Scenario;
using Wisp.Game.Tutorials;

namespace Wisp.Game.Modes.Home;

/// <summary>The second robot, on duty while the main story waits for its next episode.</summary>
public sealed class SaboChara010 : SaboCharaBase
{
    public enum Progress { None = -1, EP_01 = 0, EP_02, EP_03, EP_04, EP_05, EP_06, EP_07, Num = 7 }

    public enum ShowType { None = -1, OnlyUndelivered = 0, Delivered = 1, Always = 2, Num = 3 }

    public SaboChara010(ISaboWorld world) : base(world)
    {
        Id = CharacterId.ID_010;
        CryShortSeId = 33;
        PokeSeId = 34;
        UIAnimeNormal = SabotStateType.quess00;
        UIAnimeNotice = SabotStateType.quess01;
    }

    public void Setup() => Setup("Data/Sabo/SaboText03_tweet_10", "Data/Sabo/SaboText03_tweet_11", "Data/Sabo/SaboText03_tweet_12",
        "Data/Sabo/SaboText03_tweet_13", "Data/Sabo/SaboText03_tweet_14");

    /// <summary>
    /// The flags start at EP_01, so the episode number is shifted down by one: EP_01 reads column 0
    /// and EP_07 column 6. EP_00 and EP_08 give None, hence no everyday lines.
    /// </summary>
    public Progress CurrentProgress => _World.Episode is >= Episode.EP_01 and <= Episode.EP_07 ? (Progress)((int)_World.Episode - 1) : Progress.None;

    protected override void AddUsuallySpeak(List<SaboTextData> into)
    {
        var at = CurrentProgress;
        if (at == Progress.None) return;
        // Asks about the episode after the current one: during EP_03 it is EP_04 that counts.
        bool delivered = _World.IsDelivered(_World.Episode + 1);
        var always = _Always;
        var timed = _Timed;
        always.Clear();
        timed.Clear();
        foreach (var row in _UsuallyTexts)
        {
            if ((int)at >= row.IsShow.Length || !row.IsShow[(int)at]) continue;
            // A row whose ShowType is None matches neither branch and is never drawn.
            if (row.ShowType == ShowType.Always) always.Add(row);
            else if (row.ShowType == (delivered ? ShowType.Delivered : ShowType.OnlyUndelivered)) timed.Add(row);
        }
        // At most one delivery line comes first, then up to two general ones. An empty pool is not
        // made up for by the other.
        Draw(timed, 1, into);
        Draw(always, 2, into);
        always.Clear();
        timed.Clear();
    }

    // Kept between drawings: the lines are drawn again whenever the robot has said them all.
    private readonly List<SaboTextDataUsually> _Always = [], _Timed = [];
}
