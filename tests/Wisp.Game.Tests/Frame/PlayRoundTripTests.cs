/*
 * Plays one round from a new game to the home menu, on to the afternoon and back to the title, and
 * reads the trace to see that the steps came in order. HomePlay drives the game while the
 * process-wide trace output points at a string writer. The old output and switch are put back
 * before the text is examined.
 */
using Wisp.Game.Story;
using Wisp.Engine;
using Wisp.Game.Frame;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.Frame;

// The trace switch is one for the process: traced runs take turns.
[Collection("Trace")]
public sealed class PlayRoundTripTests
{
    [Fact]
    public void A_new_game_goes_through_the_gateway_to_the_home_menu_rests_to_the_afternoon_and_goes_back_to_the_title_with_a_trace_line_for_each_step()
    {
        var trace = new StringWriter();
        var savedOut = EngineLog.TraceOut;
        bool wasOn = EngineLog.TraceEnabled;
        EngineLog.TraceOut = trace;
        EngineLog.TraceEnabled = true;
        try
        {
            var p = new HomePlay();
            Wisp.Game.Foundation.Debug.Sink = trace;
            p.NewGameToHome();
            // Changing the time of day sends the flow through Preparation, which the next line
            // waits for.
            p.Time.CreateTimeChengeDialog(null);
            p.Game.RunUntilRunning(FlowID.Preparation);
            Assert.Equal(TimeZone.Afternoon, p.Time.TimeZone);
            p.WaitAtHome();
            InGameEntryPoint.OnBackToTitle(Wisp.Game.Foundation.WorldServices.Current);
            p.Game.RunToTitle();
            // Leaving play must also drop the in-game services.
            Assert.Null(GameManager.I!.IGWS);
        }
        finally
        {
            // Runs on a failure too, so later tests do not write into this trace.
            EngineLog.TraceOut = savedOut;
            EngineLog.TraceEnabled = wasOn;
        }

        string[] steps =
        [
            "[Play] enter play: NewGame Main",
            "flow Title -> Gateway",
            "scene Gateway loaded",
            "[Play] play started: NewGame Main",
            "flow Gateway -> Switching",
            "scene Switching loaded",
            "flow Switching -> Event",
            "scene Event loaded",
            "flow Event -> Switching",
            "flow Switching -> Home",
            "scene HomeMenu loaded",
            "[TimeZone] time of day Morning -> Afternoon",
            "flow Home -> Preparation",
            "flow Preparation -> Home",
            "[Play] leave play",
            "flow Home -> Gateway",
            "[Play] play left",
            "flow Gateway -> Title",
            "scene Title loaded",
        ];
        var lines = trace.ToString().Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        // Index of the next step awaited. It moves only on an exact match, so other lines may
        // stand between the steps, but a step out of order is never reached.
        int at = 0;
        foreach (var line in lines)
            if (at < steps.Length && line == steps[at]) at++;
        Assert.True(at == steps.Length, $"missing \"{(at < steps.Length ? steps[at] : "")}\" in order; the trace was:\n" + string.Join("\n", lines));
    }
}
