/*
 * Builds one shared request object per sound when the class is initialised, and hands it, or just
 * its id, to a sound manager the caller supplies. Preload walks the whole list, while Request and
 * IsPlayingBGM work on the single entry passed in. No state changes here after initialisation. All
 * three accept a null manager, so callers need no check of their own.
 */
using Wisp.Game.Sound;

namespace Wisp.Game.Modes.Dream;

/// <summary>Every sound the dream game asks for.</summary>
public static class DreamSoundTable
{
    private static SoundRequestData Bgm(int id, string name) => new() { Id = id, Type = SoundRequestData.SoundRequestType.Bgm, Name = name };
    private static SoundRequestData Se(int id, string name) => new() { Id = id, Type = SoundRequestData.SoundRequestType.Se, Name = name };

    /// <summary>
    /// The name comes from nameof, so renaming a field also changes the Name its request carries.
    /// </summary>
    public static readonly SoundRequestData gameBGMPlay = Bgm(30, nameof(gameBGMPlay));
    public static readonly SoundRequestData gameBGMStop = Bgm(31, nameof(gameBGMStop));
    public static readonly SoundRequestData bonusBGMPlay = Bgm(34, nameof(bonusBGMPlay));
    public static readonly SoundRequestData bonusBGMStop = Bgm(35, nameof(bonusBGMStop));
    public static readonly SoundRequestData safeTap = Se(152, nameof(safeTap));
    public static readonly SoundRequestData outTap = Se(161, nameof(outTap));
    public static readonly SoundRequestData bonusTap = Se(160, nameof(bonusTap));
    public static readonly SoundRequestData startBonus = Se(157, nameof(startBonus));
    public static readonly SoundRequestData startMain = Bgm(10, nameof(startMain));
    public static readonly SoundRequestData stopMain = Bgm(11, nameof(stopMain));
    public static readonly SoundRequestData breakStick = Se(165, nameof(breakStick));
    public static readonly SoundRequestData eatStick1 = Se(167, nameof(eatStick1));
    public static readonly SoundRequestData eatStick2 = Se(168, nameof(eatStick2));
    public static readonly SoundRequestData eatStick3 = Se(169, nameof(eatStick3));
    public static readonly SoundRequestData effectStart = Se(150, nameof(effectStart));
    public static readonly SoundRequestData effectGameOver = Se(158, nameof(effectGameOver));
    public static readonly SoundRequestData effectClear = Se(159, nameof(effectClear));
    public static readonly SoundRequestData dispStickTargetNum1 = Se(175, nameof(dispStickTargetNum1));
    public static readonly SoundRequestData dispStickTargetNum2 = Se(176, nameof(dispStickTargetNum2));
    public static readonly SoundRequestData fillBonusGauge = Se(177, nameof(fillBonusGauge));
    public static readonly SoundRequestData countdown = Se(163, nameof(countdown));
    public static readonly SoundRequestData lastResultShower = Se(178, nameof(lastResultShower));
    public static readonly SoundRequestData lastResultShut = Se(100, nameof(lastResultShut));

    /// <summary>
    /// Must stay below the fields above: static initialisers run in textual order, so an entry
    /// declared after this array would be stored as null and Preload would throw on it. A new sound
    /// has to be added here by hand, or it is not preloaded.
    /// </summary>
    private static readonly SoundRequestData[] All =
    [
        gameBGMPlay, gameBGMStop, bonusBGMPlay, bonusBGMStop, safeTap, outTap, bonusTap, startBonus, startMain, stopMain,
        breakStick, eatStick1, eatStick2, eatStick3, effectStart, effectGameOver, effectClear, dispStickTargetNum1,
        dispStickTargetNum2, fillBonusGauge, countdown, lastResultShower, lastResultShut,
    ];

    /// <summary>Reads every clip the game plays into the clip cache, so that a tap or a bonus reads no file while it is played.</summary>
    public static void Preload(SoundManager? sound)
    {
        if (sound == null) return;
        foreach (var s in All)
        {
            // The type picks the loader: gameBGMPlay goes to PreloadBGM(30), safeTap to
            // PreloadSE(152). The Stop entries are Bgm too, so their ids are passed as well.
            if (s.Type == SoundRequestData.SoundRequestType.Bgm) sound.PreloadBGM(s.Id);
            else sound.PreloadSE(s.Id);
        }
    }

    /// <summary>
    /// With a null manager nothing is requested and end is not called, so don't let game flow
    /// depend on that callback alone.
    /// </summary>
    public static void Request(SoundManager? sound, SoundRequestData data, Action<SoundData?>? end = null) => sound?.RequestSound(data, true, null, end);

    /// <summary>
    /// Compares by id only and ignores Type, so pass a Bgm entry.
    /// </summary>
    public static bool IsPlayingBGM(SoundManager? sound, SoundRequestData data) => sound?.IsPlayingBGM(data.Id) ?? false;
}
