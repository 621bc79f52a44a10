using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Modes.Adventure;
using Wisp.Game.Modes.Dream;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Tests.PlayThrough;

internal sealed partial class Road
{
    /// <summary>
    /// From the stage list through a costume of his, dressed by the store's rental confirmation under the dream's own
    /// headers, and the normal stick to the start; answers the words the confirmation showed, top to bottom.
    /// </summary>
    public List<string> StartTheDreamDressed(int area, int level, string costume)
    {
        var stages = DreamScreen._StageController!;
        Tap(stages._Layouts[area].Button(level)!);
        Player.WaitUntil(() => DreamScreen.CurrentState == DreamUIController.State.SelectCostume, "the costume list");
        var item = World.FindAll<DreamUICostumeLayoutItem>().FirstOrDefault(i => i.IsAlive() && i._Text?.Value == costume)
            ?? throw new InvalidOperationException($"no {costume} on the costume list");
        Tap(item._Button!);
        var confirm = Standing<GeneralStoreRentalDialog>("the costume's confirmation");
        var words = confirm.GameObject.GetComponentsInChildren<Text>().Where(t => t.GameObject.ActiveInHierarchy && t.Value.Length > 0)
            .OrderByDescending(t => t.RectTransform.WorldRect.Center.Y).Select(t => t.Value).ToList();
        Tap(confirm.GameObject.GetComponentsInChildren<UIButtonBase>().First(b => b.GameObject.Name == "PermitButton"));
        Player.WaitUntil(() => DreamScreen.CurrentState == DreamUIController.State.SelectStick, "the stick list");
        Tap(Named(DreamDock.DecideName));
        Player.WaitUntil(() => DreamScreen.InnerState == DreamUIController.StartInnerState.TapWait, "the start's number of sticks", 1800);
        Tap(Named(DreamDock.TapAreaName));
        Player.WaitUntil(() => DreamScreen.CurrentState == DreamUIController.State.Game, "the game", 600);
        return words;
    }
}
