using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Modes.Dream;
using Wisp.Game.Sound;
using Wisp.Game.Storage.Assets;
using Wisp.Game.Tests.Story;

namespace Wisp.Game.Tests.Dreams;

/// <summary>
/// A story world over the demo content with a new game in play and the dream scene built as the game builds
/// it: Torwen under the dream controller, his room, the main camera with its camera motions.
/// </summary>
internal sealed class DreamWorld : IDisposable
{
    public readonly StoryWorld Story = new(demoContent: true);

    public DreamWorld(Action<StoryWorld>? tables = null)
    {
        tables?.Invoke(Story);
        var services = new GameObject("Services");
        services.DontDestroyOnLoad();
        services.AddComponent<ResourceManager>();
        services.AddComponent<SoundManager>().Initialize();
        Story.NewGame();
        Story.EnterPlay();
        CharacterModel.Register(Story.World);
        DreamScene.Register(Story.World);
    }

    public DreamController Controller { get; private set; } = null!;
    public DreamGamePlayer Game => Controller.Game!;

    /// <summary>Builds the scene and lets its controller start.</summary>
    public DreamWorld Scene()
    {
        Controller = Story.World.BuildDeferred(() => DreamScene.Build(Story.World).GameObject).GetComponent<DreamController>()!;
        Story.Frames(2);
        return this;
    }

    public app.Save.Dream Record => Story.Hub.GetSaveDataReadOnly<app.Save.Dream>()!;

    /// <summary>Chooses a stage with the plain costume and a stick, and starts the game as the screen would.</summary>
    public void Play(int stage, StickType stick)
    {
        Controller.ToStageSelect();
        Controller.SelectStageEvent(stage);
        Controller.ToSelectCostume();
        Controller.SelectCostumeEvent(Controller.Bank!.GetDefaultCostume(), app.Player.ItemID.Empty, app.Player.ItemID.Empty);
        Controller.ToSelectStick();
        Controller.SelectStickEvent(stick);
        Controller.ToStart();
        Controller.ToGame();
    }

    /// <summary>Steps until the condition holds; fails after the given seconds of game time.</summary>
    public void Until(Func<bool> done, float seconds, string what)
    {
        int frames = (int)(seconds * 60) + 1;
        for (int i = 0; i < frames; i++)
        {
            if (done()) return;
            Story.Frames();
        }
        Assert.Fail($"waited {seconds} s for {what}; the game stood in {Game.CurrentState}");
    }

    public void Dispose() => Story.Dispose();
}
