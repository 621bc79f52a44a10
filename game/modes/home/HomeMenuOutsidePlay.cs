using Wisp.Engine;
using Wisp.Game.Frame;

namespace Wisp.Game.Modes.Home;

/// <summary>The home menu outside a stay in play: no panels to step, the music as the table has it. One per world, made by the start-up table.</summary>
public sealed class HomeMenuOutsidePlay : IHomeMenuOutsidePlay
{
    private readonly ServiceRegistry _Services;

    public HomeMenuOutsidePlay(ServiceRegistry services) => _Services = services;

    public void EnterInstance() { }
    public void MoveInstance() { }
    public void ExitInstance() { }
    public void PlayBgm() => HomeMenuFunctions.PlayBgm(_Services);
    public void StopBgm() => HomeMenuFunctions.StopBgm(_Services);
    public void OnSceneFadeOut() => HomeMenuFunctions.OnSceneFadeOut(_Services);
    public void OnSceneFadeIn() => HomeMenuFunctions.OnSceneFadeIn(_Services);
}
