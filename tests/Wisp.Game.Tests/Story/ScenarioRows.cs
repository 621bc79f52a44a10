using app.Scenario;
using Wisp.Game.Story;

namespace Wisp.Game.Tests.Story;

/// <summary>Small scenario tables for the story tests, written into a story world's asset folder.</summary>
internal static class ScenarioRows
{
    /// <summary>One row: its step, id and kind, in episode 0 and chapter 1 unless told; <paramref name="more"/> adds keys as JSON.</summary>
    public static string Row(int no, string id, Event type = Event.Monitor, string more = "", int ep = 0, int chapter = 1)
    {
        var keys = new List<string>
        {
            $"\"Ep\":{ep}", $"\"ScenarioNo\":{no}", $"\"EventId\":\"{id}\"", $"\"ChapterNo\":{chapter}", $"\"EventType\":{(int)type}",
            $"\"OccurEventID\":\"ev_{id}\"", $"\"OccurVisitID\":\"vis_{id}\"", $"\"OccurTopicID\":\"top_{id}\"",
        };
        foreach (var array in new[] { "TermTime", "OpenArea", "RemoveSubScenarioNo", "AddSubScenarioNo" })
            if (!more.Contains($"\"{array}\"")) keys.Add($"\"{array}\":[]");
        if (more.Length > 0) keys.Add(more);
        return "{" + string.Join(",", keys) + "}";
    }

    public const string Morning = "\"TermTime\":[true,false,false]";
    public const string Afternoon = "\"TermTime\":[false,true,false]";
    public const string Night = "\"TermTime\":[false,false,true]";

    /// <summary>The main and sub lists of the main story, one parameter row and the tutorial end.</summary>
    public static void Write(StoryWorld w, string[] main, string[]? sub = null, int tutorialEnd = 0)
    {
        w.Table(ScenarioDataHolder._MainStoryPaths[0], "[" + string.Join(",", main) + "]");
        w.Table(ScenarioDataHolder._MainStoryPaths[1], "[" + string.Join(",", sub ?? []) + "]");
        w.Table(ScenarioParameterHolder.DataPath, "[{\"Id\":\"p0\",\"ScenarioNo\":0,\"MateResponseTimes\":[1,2,3,4,5,6]}]");
        w.Table(ScenarioRelatedDataHolder.DataPath, $"[{{\"TutorialEndScenarioNo\":{tutorialEnd}}}]");
    }

    /// <summary>A catalogue of the nine episodes; those from <paramref name="refusedFrom"/> on need a newer application.</summary>
    public static CatalogManager EpisodeCatalog(StoryWorld w, int refusedFrom = 9)
    {
        var entries = new CatalogData[9];
        for (int ep = 0; ep < 9; ep++)
        {
            entries[ep] = CatalogFixtures.Entry((CatalogID)(ep + 1), mode: StoryMode.Main, episode: (Episode)ep);
            if (ep >= refusedFrom) entries[ep].AvailableMajorVersion = 2;
        }
        return w.Catalog(entries);
    }
}
