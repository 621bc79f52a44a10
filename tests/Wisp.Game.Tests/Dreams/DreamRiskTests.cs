using Wisp.Engine.UI;
using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Dream;
using Wisp.Game.Tests.PlayThrough;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;
using Wisp.Tests;

namespace Wisp.Game.Tests.Dreams;

/// <summary>
/// The dream as a game, in the whole game by its eat button: tapping as fast as the button takes taps breaks the
/// stick whenever he looks away, so a stage played so mostly fails; tapping only while he looks clears it.
/// </summary>
public sealed class DreamRiskTests(Xunit.Abstractions.ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = TestDirs.New("dreamrisk");

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    private static Road AtTheStages(string dir, int seed)
    {
        var p = RoadToHome.Start(dir, seed: seed);
        // The demo story opens the dream panel later than its first day reaches; the flow is what the panel asks for.
        Assert.Equal(FlowResult.Success, p.Flow.ChangeFlow(FlowID.Dream));
        p.ReadTheDreamsFirstNotices();
        return p;
    }

    /// <summary>Taps the eat button every time it takes a tap, whatever his eyes do, until the game ends.</summary>
    private static void Mash(Road p)
    {
        var eat = p.World.FindAll<DreamUIEatButtonController>().First(e => e.IsAlive());
        var button = eat.GetComponent<UIButtonBase>()!;
        var game = DreamInformation.Controller!;
        while (!game.IsEnd)
        {
            p.Player.WaitUntil(() => game.IsEnd || (button.GameObject.ActiveInHierarchy && game.IsEnableEatButton), "the eat button to take a tap", 900);
            if (game.IsEnd) break;
            p.Player.Tap((RectTransform)button.Transform);
        }
    }

    /// <summary>From the game's end through its result and whatever the stage list then tells, back to the stage list.</summary>
    private static void BackToTheStages(Road p)
    {
        for (int i = 0; i < 3000 && !(p.DreamScreen.CurrentState == DreamUIController.State.SelectStage && p.Dialogs().Count == 0 && UIRoot.Instance?.IsFading == false); i++)
        {
            if (p.Dialogs().LastOrDefault(d => d.LifeTime > 0.6f && d.LayerGroup?.IsFrozen() != true) is { } dialog)
            {
                // The offer to retry at once with an easy stick is declined: the next play starts from the stage list.
                bool retry = p.Shown.LastOrDefault() == nameof(Wisp.Game.Dialog.DynamicDialogName.Dream_GetStick_Confirm);
                var no = retry ? dialog.GetButton(Wisp.Game.Dialog.DialogBase.Buttons.Option2) : null;
                p.Tap(no ?? dialog.GetButton(Wisp.Game.Dialog.DialogBase.Buttons.Option1)!);
                p.Player.Step(10);
            }
            else if (p.DreamScreen.CurrentState is DreamUIController.State.SelectStick or DreamUIController.State.SelectCostume && UIRoot.Instance?.IsFading == false)
            {
                // A notice without a second button takes the player on to the stick list: back from there.
                p.Player.PressBack();
                p.Player.Step(20);
            }
            else p.Player.Step(5);
        }
        if (p.DreamScreen.CurrentState != DreamUIController.State.SelectStage || p.Dialogs().Count > 0)
            throw new InvalidOperationException($"not back at the stages: {p.DreamScreen.CurrentState}, dialogs [{string.Join(", ", p.Dialogs().Select(d => d.Name + " " + d.LifeTime.ToString("0.0") + " frozen " + d.LayerGroup?.IsFrozen()))}], fading {UIRoot.Instance?.IsFading}");
        p.AtTheDreamStages();
    }

    private static void ClearByLooking(Road p, int level)
    {
        p.StartTheDream(area: 0, level: level);
        p.EatWhileHeLooks(200);
        var game = DreamInformation.Controller!.Game!;
        Assert.True(game.IsClear, $"level {level} is not cleared by taps while he looks: {game.StickEatCurCount} of {game.StickEatTargetCount} sticks, {game.LeftTime:0.0} s left");
        BackToTheStages(p);
    }

    // The gentlest rhythm and the hardest: one glance away a stick at the first level, a long look away at the third.
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Mashing_fails_a_stage_most_of_the_time_and_tapping_while_he_looks_clears_it(int level)
    {
        const int Seeds = 3, PlaysEach = 3;
        int cleared = 0;
        for (int seed = 1; seed <= Seeds; seed++)
        {
            var p = AtTheStages(Path.Combine(_dir, $"{level}-{seed}"), seed);
            // A level opens once the one before it is cleared.
            for (int before = 0; before < level; before++) ClearByLooking(p, before);
            for (int play = 0; play < PlaysEach; play++)
            {
                p.StartTheDream(area: 0, level: level);
                Mash(p);
                if (DreamInformation.Controller!.IsClear) cleared++;
                BackToTheStages(p);
            }
            ClearByLooking(p, level);
        }
        output.WriteLine($"level {level}: mashing cleared {cleared} of {Seeds * PlaysEach}");
        Assert.InRange(cleared, 0, Seeds * PlaysEach / 4);
    }
}
