using Wisp.Game.Character;
using Wisp.Game.Frame;

namespace Wisp.Game.Modes.Home;

/// <summary>
/// The home menu until it is built: no panels to step, and one home theme whatever the story position
/// (the demo BGM table's home rows: play and its stop entry).
/// </summary>
public sealed class HomeMenuStandin : IHomeMenu
{
    public const int BGM_PLAY_ID = 4;
    public const int BGM_STOP_ID = 7;

    public void EnterInstance() { }
    public void MoveInstance() { }
    public void ExitInstance() { }

    public void PlayBgm()
    {
        var sound = SoundManager.I;
        if (sound == null || sound.IsPlayingBGM(BGM_PLAY_ID)) return;
        sound.RequestBGM(BGM_PLAY_ID);
    }

    public void StopBgm()
    {
        var sound = SoundManager.I;
        if (sound != null && sound.IsPlayingBGM(BGM_PLAY_ID)) sound.RequestBGM(BGM_STOP_ID);
    }

    public void OnSceneFadeOut()
    {
        if (FlowManager.I?.CurrentFlow != FlowID.Dream) StopBgm();
    }

    public void OnSceneFadeIn() => PlayBgm();
}
