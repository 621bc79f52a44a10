/*
 * Reports incidents as shown on the story bus and checks which flow the real flow manager is asked
 * for next. Play brings a new game to the home menu with automatic incidents held back, so nothing
 * else asks for a flow before a test does. The tests then call NotifyEventComplete and read
 * NextID, where INVALID means no change was asked for. Time of day, a running automatic incident
 * and a change already under way each alter the answer.
 */
using app.Incident;
using Wisp.Game.Frame;
using Wisp.Game.Story;
using static Wisp.Game.Tests.Story.ScenarioRows;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.Story;

/// <summary>Where the game goes once an incident has been shown, through the real flow manager.</summary>
public sealed class ReturnFlowTests
{
    /// <summary>
    /// All three times of day are allowed, so a result can turn only on the kind and on the clock
    /// the test sets. Each call builds a new object; a test that compares identity has to keep the
    /// one it made.
    /// </summary>
    private static IncidentData Incident(ContentType type) => new() { EventId = "x", ContentId = "x", ContentType = type, TermTime = [true, true, true] };

    // Play of the demo episode at the home menu, its opening held in the queue.
    private static PlayWorld Play()
    {
        var play = new PlayWorld();
        // The hold is set before any frame runs, otherwise the opening could start and take the
        // flow away from Home.
        play.Enter(StartType.NewGame).Bus.PendingAutoEvent(true);
        play.Game.RunUntilRunning(FlowID.Home);
        return play;
    }

    // kind of incident, time of day → flow asked for (INVALID: none)
    [Theory]
    [InlineData(ContentType.Auto, TimeZone.Morning, FlowID.Switching)]
    [InlineData(ContentType.Visit, TimeZone.Night, FlowID.Switching)]
    [InlineData(ContentType.NextNotice, TimeZone.Afternoon, FlowID.Switching)]
    [InlineData(ContentType.AutoVisit, TimeZone.Morning, FlowID.Switching)]
    [InlineData(ContentType.Ending, TimeZone.Morning, FlowID.Switching)]
    [InlineData(ContentType.AutoTelephone, TimeZone.Night, FlowID.Switching)]
    [InlineData(ContentType.Adventure, TimeZone.Morning, FlowID.Adventure)]
    [InlineData(ContentType.Adventure, TimeZone.Afternoon, FlowID.Adventure)]
    [InlineData(ContentType.Adventure, TimeZone.Night, FlowID.Switching)]
    [InlineData(ContentType.Monitor, TimeZone.Morning, FlowID.INVALID)]
    [InlineData(ContentType.Message, TimeZone.Morning, FlowID.INVALID)]
    [InlineData(ContentType.Tutorial, TimeZone.Morning, FlowID.INVALID)]
    [InlineData(ContentType.StoryEnd, TimeZone.Morning, FlowID.INVALID)]
    [InlineData(ContentType.None, TimeZone.Morning, FlowID.INVALID)]
    public void A_shown_incident_returns_to_the_flow_its_kind_asks_for(ContentType type, TimeZone zone, FlowID flow)
    {
        var play = Play();
        // The clock matters for Adventure: morning and afternoon lead back to Adventure, night
        // leads to Switching. The next assertion shows that setting the time did not itself move
        // the flow.
        TimeZoneManager.I!.SetTimeZone(zone);
        Assert.Equal(FlowID.Home, play.Flow.CurrentFlow);
        play.Stay.Bus.NotifyEventComplete(Incident(type));
        Assert.Equal(flow, play.Flow.NextID);
        // An INVALID row has no flow to reach, so only a real answer is run through to its scene.
        if (flow.IsValidated()) play.Game.RunUntilRunning(flow);
    }

    [Fact]
    public void While_an_automatic_incident_runs_other_completions_leave_the_flow_to_its_scene()
    {
        var play = Play();
        var bus = play.Stay.Bus;
        bus.PendingAutoEvent(false);
        var auto = Incident(ContentType.Auto);
        var shown = new Shown();
        bus.RegisterEventOccurrencReceiver(shown);
        // The demo's opening may still be queued ahead of this incident, so the loop lets queued
        // ones occur until this one is shown. It also ends when the queue is empty, so a lost
        // incident fails the next assertion instead of looping forever.
        bus.NotifyEventOccurrenc(auto);
        while (!shown.Incidents.Contains(auto) && bus.HasOccurrenceAutoEventStack) bus.NotifyAutoEventOccurrence();
        Assert.Same(auto, shown.Incidents[^1]);
        Assert.True(bus.IsOccurringAutoEvent);
        // A Visit asks for Switching in the table above; here the request is withheld because the
        // automatic incident has not been reported complete.
        bus.NotifyEventComplete(Incident(ContentType.Visit));
        Assert.Equal(FlowID.INVALID, play.Flow.NextID);
        bus.NotifyEventComplete(auto);
        Assert.False(bus.IsOccurringAutoEvent);
        Assert.Equal(FlowID.Switching, play.Flow.NextID);
    }

    [Fact]
    public void A_return_refused_while_the_flow_manager_changes_flows_is_asked_again_once_the_change_is_over()
    {
        var play = Play();
        // A change to another scene lasts while that scene loads (one on the home scene is over within its frame).
        Assert.Equal(FlowResult.Success, play.Flow.ChangeFlow(FlowID.Dream));
        // One frame takes the manager into its ready state, where it refuses a new request; the
        // completion below has to arrive in that state.
        play.Player.Step();
        Assert.True(play.Flow.IsReadyState());
        play.Stay.Bus.NotifyEventComplete(Incident(ContentType.Auto));
        Assert.Single(play.Log.Tagged("Story"), l => l.Contains("data.ContentType=Auto") && l.Contains("asked again"));
        play.Game.RunUntilRunning(FlowID.Dream);
        // Nothing is reported a second time, so reaching Switching after Dream shows that the
        // refused request was kept and repeated.
        play.Game.RunUntilRunning(FlowID.Switching);
    }

    [Fact]
    public void A_return_to_the_flow_already_asked_for_is_no_error()
    {
        var play = Play();
        // Switching is already pending when the Auto incident asks for it too. The empty Story log
        // shows that the duplicate is neither reported nor queued for another try.
        Assert.Equal(FlowResult.Success, play.Flow.ChangeFlow(FlowID.Switching));
        play.Stay.Bus.NotifyEventComplete(Incident(ContentType.Auto));
        Assert.Empty(play.Log.Tagged("Story"));
        play.Game.RunUntilRunning(FlowID.Switching);
    }
}
