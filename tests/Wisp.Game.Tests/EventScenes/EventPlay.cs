using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Modes.Event;

namespace Wisp.Game.Tests.EventScenes;

/// <summary>Steps an event script player once per frame, as its scene does.</summary>
internal sealed class EventPlayerStep : Behaviour
{
    public EventCommandController? Player;

    protected override void Update() => Player?.Update();
}

/// <summary>An event script player over rows made in the test, on the stage's event screen, stepped each frame.</summary>
internal sealed class EventPlay
{
    private readonly EventStage _s;

    public EventPlay(EventStage stage, params EventCommandData[] rows)
    {
        _s = stage;
        Player = new EventCommandController();
        Player.SetCommandData(rows, "Data/Event/ScenarioEvent3_test");
        new GameObject("PlayerStep").AddComponent<EventPlayerStep>().Player = Player;
    }

    public EventCommandController Player { get; }

    /// <summary>The ID of the row playing; -1 once the sheet is over.</summary>
    public int Current => Player.IsFinished ? -1 : Player.CurrentCommand?.ID ?? 0;

    public EventPlay Begin()
    {
        Player.Begin(null, false);
        _s.Frames(2);
        return this;
    }

    public void TapText() => _s.Story.Player.Tap((RectTransform)_s.Screen.TextTapArea!.Transform);

    /// <summary>Waits until the text is shown in full (the typewriter done).</summary>
    public void UntilTextShown() => _s.Story.Player.WaitUntil(() => _s.Screen.TextWindow!.IsTextEnd, "the text in full", 600);

    public static EventCommandData Row(int id, string text = "", string command = "", Action<EventCommandData>? set = null)
    {
        var row = new EventCommandData { ID = id, Command = command, Names = ["Guard", "Guard"], Texts = [text, text] };
        set?.Invoke(row);
        return row;
    }
}
