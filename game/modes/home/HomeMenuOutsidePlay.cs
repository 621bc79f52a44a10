using Wisp.Game.Frame;

namespace Wisp.Game.Modes.Home;

/// <summary>The home menu outside a stay in play: no panels to step, the music as the table has it.</summary>
public sealed class HomeMenuOutsidePlay : IHomeMenuOutsidePlay
{
    public static readonly HomeMenuOutsidePlay Instance = new();

    private HomeMenuOutsidePlay() { }

    public void EnterInstance() { }
    public void MoveInstance() { }
    public void ExitInstance() { }
    public void PlayBgm() => HomeMenuFunctions.PlayBgm();
    public void StopBgm() => HomeMenuFunctions.StopBgm();
    public void OnSceneFadeOut() => HomeMenuFunctions.OnSceneFadeOut();
    public void OnSceneFadeIn() => HomeMenuFunctions.OnSceneFadeIn();
}
