using Wisp.Game.Sound;

namespace Wisp.Game.Modes.Title;

/// <summary>The title music: its play and stop rows of the BGM table, played by the sound manager the caller holds.</summary>
public static class TitleFunctions
{
    public const int BGM_PLAY_ID = 14;
    public const int BGM_STOP_ID = 15;

    public static void PlayBgm(SoundManager? sound)
    {
        if (sound == null || sound.IsPlayingBGM(BGM_PLAY_ID)) return;
        sound.RequestBGM(BGM_PLAY_ID);
    }

    public static void StopBgm(SoundManager? sound)
    {
        if (sound != null && sound.IsPlayingBGM(BGM_PLAY_ID)) sound.RequestBGM(BGM_STOP_ID);
    }
}
