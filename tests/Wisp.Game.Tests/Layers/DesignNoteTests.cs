namespace Wisp.Game.Tests.Layers;

/// <summary>The repository's design note names only what the code has.</summary>
public sealed class DesignNoteTests
{
    private static readonly Lazy<DesignNames> Code = new(() => new DesignNames(GameLayers.Game, GameLayers.RepositoryRoot()));

    [Fact]
    public void EveryNameTheDesignNoteGivesIsThere()
    {
        var names = DesignNames.Read(File.ReadAllText(Path.Combine(GameLayers.RepositoryRoot(), "DESIGN.md")));
        // A note that names nothing would pass whatever the code holds.
        Assert.True(names.Count(n => !DesignNames.IsNoName(n.Text)) > 100, $"only {names.Count} backticked names in DESIGN.md");
        var missing = names.Where(n => !Code.Value.Declares(n.Text)).Select(n => $"DESIGN.md:{n.Line}: `{n.Text}`").ToList();
        Assert.True(missing.Count == 0, "DESIGN.md names what the code does not have:\n" + string.Join("\n", missing));
    }

    [Theory]
    // A type of the game, of the engine, of the framework, of the tests and of the window host.
    [InlineData("HomeMenuSystem", true)]
    [InlineData("ManualClock", true)]
    [InlineData("IReadOnlyList", true)]
    [InlineData("PlayThroughTests", true)]
    [InlineData("RaylibHost.SaveScreenshot(path)", true)]
    [InlineData("EventSceneHolder", false)]
    // A member on its type, on a type below it, or reached through what a member answers; a namespace.
    [InlineData("FlowManager.RegisterFlow", true)]
    [InlineData("TutorialManager.I", true)]
    [InlineData("ScenarioManager.I?.CurrentScenarioNo", true)]
    [InlineData("StoryRecords.Change<T>", true)]
    [InlineData("GameLayers.Order", true)]
    [InlineData("app.Main.TimeZone", true)]
    [InlineData("FlowManager.RegisterBackHome", false)]
    [InlineData("GameLayers.Nothing", false)]
    [InlineData("app.Main.Nowhere", false)]
    // A member's beginning, an engine's private field.
    [InlineData("Graphic._screen…", true)]
    [InlineData("Graphic._nowhere…", false)]
    // Paths of the repository, whole or by their end.
    [InlineData("game/boot/StartupTable", true)]
    [InlineData("frame/Neighbours", true)]
    [InlineData("World.LifeCycle.cs", true)]
    [InlineData("game/nowhere", false)]
    // An id of the content; a command and a phrase are no names.
    [InlineData("ScenarioEvent4_4000_0000", true)]
    [InlineData("ScenarioEvent9_9999_9999", false)]
    [InlineData("bash .ci/run", true)]
    public void A_name_is_found_where_it_is_declared(string name, bool found) =>
        Assert.Equal(found, Code.Value.Declares(name));
}
