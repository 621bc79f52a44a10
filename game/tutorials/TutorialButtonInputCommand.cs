using Wisp.Game.UI.Core;

namespace Wisp.Game.Tutorials;

/// <summary>Points at controls and waits until the first of them is pressed, the robots saying the row's first line.</summary>
public sealed class TutorialButtonInputCommand : TutorialCommand
{
    private readonly UITarget[] _Targets;

    public TutorialButtonInputCommand(TutorialCommandController controller) : base(controller)
    {
        _Targets = Array.ConvertAll(Args, ParseArg<UITarget>);
        // The home panels can only be pointed at while the menu stands open.
        if (_Targets.Length > 0 && _Targets[0] is (>= UITarget.HomeAdventure and <= UITarget.HomeVisit) or UITarget.MessageGuardLine)
            ITutorialHome.Current?.OpenHomeForTutorial();
    }

    public override void OnStart()
    {
        OpenSabo();
        NotifyToHandler(_Targets);
    }

    public override void OnUpdate() => NotifyToHandler(_Targets);

    public override bool IsTrigger(UITarget target) => _Targets.Length > 0 && _Targets[0] == target;

    public override void OnTrigger(UITarget target) => _IsExit = true;

    public override void OnExit()
    {
        CloseSabo();
        Manager?.ResetDepth();
    }
}
