using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Tests;
using ButtonType = Wisp.Game.Modes.Title.TitleButtonsController.ButtonType;

namespace Wisp.Game.Tests.PlayThrough;

public sealed partial class PlayThroughTests
{
    [Fact]
    public void In_the_opening_the_guard_greets_by_the_hour_a_birthday_that_does_not_exist_is_refused_and_what_he_should_tell_first_is_counted()
    {
        var p = new Road(_dir, agreed: true);
        p.ToTheStorySelect();
        p.Tap(p.Buttons.ButtonOf(ButtonType.MainMiddle)!);
        p.InPlay();
        var screen = p.AtTheEvent();
        Assert.Equal(app.Main.TimeZone.Morning, TimeZoneManager.Now);
        var lines = p.TapThroughTheEvent(() => p.StandingNotice() != null, "the letter's notice");
        // The greeting follows the time of day: the morning's, and no other.
        Assert.Equal(["Hey. You there, by the gate.", "Early, aren't you? The morning shift has only just come on."], lines.Take(2));
        p.AnswerTheNotice();
        p.TapThroughTheEvent(() => World().FindFirst<NameInputDialog>() != null, "the name entry");
        p.EnterTheName("Vale", "Ash");
        lines = p.TapThroughTheEvent(() => World().FindFirst<BirthdayInputDialog>() != null, "the birthday entry");
        Assert.Equal("And your birthday, for the same page. Don't ask me why they want it.", lines[^1]);

        // The entry opens on the first of January; the 30th of February shows the inline error and is refused with a notice.
        var entry = p.Standing<BirthdayInputDialog>("the birthday entry");
        Assert.Equal(("1", "1"), (entry._Month!.GetSelectedElement(), entry._Day!.GetSelectedElement()));
        Assert.False(entry._ErrorMessageObject!.ActiveSelf);
        p.PickTheBirthday(2, 30);
        p.Player.WaitUntil(() => entry._ErrorMessageObject.ActiveSelf, "the inline error under the lists");
        p.Tap(entry.GetButton(DialogBase.Buttons.Option2)!);
        Assert.Contains("That day does not come in that month.", p.AnswerTheNotice());
        Assert.Null(World().FindFirst<BirthdayConfirmDialog>());
        // The 29th stands in any year: confirmed, it is the player's birthday, saved with the profile.
        p.PickOnTheList(entry._Day!, 29);
        p.Player.WaitUntil(() => !entry._ErrorMessageObject.ActiveSelf, "the inline error to go");
        p.Tap(entry.GetButton(DialogBase.Buttons.Option2)!);
        var confirm = p.Standing<BirthdayConfirmDialog>("the birthday confirmation");
        Assert.Equal(("2", "29"), (confirm._Month!.Value, confirm._Day!.Value));
        p.Tap(confirm.GetButton(DialogBase.Buttons.Option1)!);
        p.Player.WaitUntil(() => entry.GameObject.IsDestroyed && confirm.GameObject.IsDestroyed, "the birthday entry to close", 120);
        var profile = SaveManager.I!.GetSaveData<app.Save.Player>()!;
        Assert.Equal((2, 29), (profile.BirthMonth, profile.BirthDay));

        // Read line by line to the first choice, then the second: the stars, counted, and the guard answers to the count.
        lines = p.TapThroughTheEvent(() => screen.SelectWindow!.IsActive, "why the player took the job");
        Assert.Contains(lines, l => l.Contains("right, it's in the log", StringComparison.Ordinal));
        p.Choose("Somebody had to.");
        p.TapThroughTheEvent(() => screen.SelectWindow!.IsActive, "what he should tell about first");
        Assert.Equal(["The sea.", "His home.", "The stars."], Road.ChoicesOn(screen));
        p.Choose("The stars.");
        lines = p.TapThroughTheEvent(() => p.StandingNotice() != null, "the reward");
        Assert.Contains("The stars. He knows every one you can see from his window.", lines);
        Assert.DoesNotContain(lines, l => l.StartsWith("The sea, then", StringComparison.Ordinal) || l.StartsWith("Let him choose", StringComparison.Ordinal));
        p.AnswerTheNotice();
        p.AtHome();
        var counts = FlagManager.I!;
        Assert.Equal([0, 0, 1], new[] { "fcnt3_0015", "fcnt3_0025", "fcnt3_0035" }.Select(counts.GetCount));

        // The park's bench, kept for a player who asked most about the sea, is not among the park's events.
        Assert.DoesNotContain(Wisp.Game.Modes.Adventure.AdvManager.I!.GetPossibleGenericEvents(app.Adv.Area.Park)!, row => row.EventID == "park_bench");

        static Wisp.Engine.World World() => Wisp.Engine.World.Current;
    }
}
