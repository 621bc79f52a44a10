using Wisp.Game.Character;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Frame.Debugging;
using Wisp.Game.Frame.Launch;
using Wisp.Game.Modes.Adventure;
using Wisp.Game.Modes.Dream;
using Wisp.Game.Modes.Event;
using Wisp.Game.Modes.Gallery;
using Wisp.Game.Modes.Home;
using Wisp.Game.Modes.Message;
using Wisp.Game.Modes.Monitoring;
using Wisp.Game.Modes.Monitoring.Gift.Screen;
using Wisp.Game.Modes.Monitoring.Motion;
using Wisp.Game.Modes.Monitoring.Room;
using Wisp.Game.Modes.Monitoring.Scenes;
using Wisp.Game.Modes.Title;
using Wisp.Game.Modes.Visit;
using Wisp.Game.Script;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Cloud;
using Wisp.Game.Storage.Resident;
using Wisp.Game.Story;
using Wisp.Game.Tutorials;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Boot;

/// <summary>
/// The start-up table: which flow each flow id runs, what the resident and in-game work storages hold by
/// default, and the services whose real implementation lives above their interface. It is the one place that
/// names every subsystem; the frame below it names none of the modes.
/// </summary>
public static class StartupTable
{
    /// <summary>The flows of the title, play and the modes; the frame builds its own launch flows.</summary>
    public static readonly IReadOnlyList<(FlowID Id, Func<FlowBase> Make)> Flows =
    [
        (FlowID.Title, static () => new TitleFlow()),
        (FlowID.Gateway, static () => new GatewayFlow()),
        (FlowID.Switching, static () => new SwitchingFlow()),
        (FlowID.Home, static () => new HomeFlow()),
        (FlowID.Settings, static () => new SettingsFlow()),
        (FlowID.Gallery, static () => new GalleryFlow()),
        (FlowID.Message, static () => new MessageFlow()),
        (FlowID.Adventure, static () => new AdventureFlow()),
        (FlowID.Monitoring, static () => new MonitoringFlow()),
        (FlowID.Dream, static () => new DreamFlow()),
        (FlowID.Visit, static () => new VisitFlow()),
        (FlowID.Gift, static () => new GiftFlow()),
        (FlowID.Cafeteria, static () => new CafeteriaFlow()),
        (FlowID.GeneralStore, static () => new GeneralStoreFlow()),
        (FlowID.Telephone, static () => new TelephoneFlow()),
        (FlowID.Event, static () => new EventFlow()),
        (FlowID.Trailer, static () => new TrailerFlow()),
        (FlowID.Preparation, static () => new PreparationFlow()),
        (FlowID.StoryEnd, static () => new StoryEndFlow()),
    ];

    /// <summary>What each resident slot holds by default, in slot order; null until the slot's subsystem is built.</summary>
    public static Func<IResidentSingleton>?[] ResidentDefaults() =>
    [
        static () => new TextReplace(),
        static () => new ColorManager(),
        static () => new NpcManager(),
        static () => new AdvTableManager(),
        static () => new VisitTableManager(),
        static () => new FoodRecipeManager(),
        static () => new VowelDataBank(),
    ];

    /// <summary>What each in-game slot holds by default, in slot order; null until the slot's subsystem is built.</summary>
    public static Func<ISingleton>?[] InGameDefaults() =>
    [
        static () => new ScenarioManager(),
        static () => new IncidentObserver(),
        static () => new TutorialManager(),
        static () => new ItemDataManager(),
        static () => new PlayerManager(),
        static () => new FlagManager(),
        static () => new TimeZoneManager(),
        static () => new MessageManager(),
        static () => new MonitoringManager(),
        static () => new BackLogManager(),
        static () => new AdvManager(),
        static () => new VisitManager(),
        static () => new EventManager(),
        static () => new TelephoneEventManager(),
        static () => new TrailerManager(),
        static () => new StoryEndManager(),
        static () => new HomeMenuSystem(),
        static () => new GiftSystem(),
        static () => new AdvMapSystem(),
        static () => new GallerySystem(),
        null, // CatalogSystem: the catalogue's screens
        static () => new StillSystem(),
        static () => new TelephoneSystem(),
    ];

    /// <summary>Puts the table in place in the current world before its managers are made.</summary>
    public static void Install()
    {
        foreach (var (id, make) in Flows) FlowManager.RegisterFlow(id, make);
        ResidentWorkStorage.SetDefaults(ResidentDefaults());
        InGameWorkStorage.SetDefaults(InGameDefaults());
        var services = WorldServices.Current;
        // A test may have put its own in place before the start.
        var options = new OptionMenu(services);
        if (services.Get<IOptionMenu>() == null) services.Replace<IOptionMenu>(options);
        if (services.Get<IApplicationPage>() == null) services.Replace<IApplicationPage>(options);
        services.Replace<IHomeMenuOutsidePlay>(new HomeMenuOutsidePlay(services));
        if (services.Get<IDialogMediator>() == null) services.Replace<IDialogMediator>(DialogMediator.In(services));
        if (services.Get<ISystemBrowser>() == null) services.Replace<ISystemBrowser>(new SystemBrowser());
        services.Replace(new IGallerySystem.Maker(static () => GallerySystem.Instance));
        // The gallery's rows and replays.
        if (services.Get<IGalleryTables>() == null) services.Replace<IGalleryTables>(GalleryTables.Instance);
        GalleryTemplates.Register(Engine.World.Current);
        // The trailer's next-episode follow-up is the title's.
        services.Replace(new ITrailerFollowUpWorker.Maker(static () => new TrailerFollowUpWorker()));
        // The visits' events and calls.
        services.Replace<IVisitEventScenes>(new VisitEventScenes(services));
        // The visit camera the dream hands its camera motions and its gaze to.
        if (services.Get<IVisitCameras>() == null) services.Replace<IVisitCameras>(VisitCameras.Instance);
        // Monitoring: the flows' link to the scene's system, and the scene's and the dock's templates.
        if (services.Get<IMonitoringFlow>() == null) services.Replace<IMonitoringFlow>(new MonitoringFlowLink(services));
        if (services.Get<IMonitoringHub>() == null) services.Replace<IMonitoringHub>(new MonitoringHub(services));
        MonitoringScene.Register(Engine.World.Current);
        // The launch's motion bank, which the first stay in play's monitoring takes over.
        var motions = new ResidentMotionBank();
        services.Replace(motions);
        if (services.Get<IResidentMotions>() == null) services.Replace<IResidentMotions>(motions);
        // The monitoring room's objects in the rooms of other modes (the dream's).
        if (services.Get<IRoomObjectsMaker>() == null) services.Replace<IRoomObjectsMaker>(MonitoringRoomObjects.Instance);
        // The gift screen's dock.
        GiftScreenTemplates.Register(Engine.World.Current);
        // Messaging: the still viewer its quest stills open.
        services.Replace(new IStillViewer.Maker(static () => StillSystem.Ins));
        // The cloud manager's alerts are dialogs.
        if (services.Get<ICloudAlerts>() == null) services.Replace<ICloudAlerts>(new CloudAlertDialogs());
        // The conflict list tells each version by how far its story has got.
        services.Replace<ICloudBackupProgress>(new CloudBackupProgress());
        // The adventure's event scenes.
        if (services.Get<IEventScenes>() == null) services.Replace<IEventScenes>(new EventScenes(services));
        // The tutorials' and the robots' links to monitoring and the adventure.
        if (services.Get<Wisp.Game.Tutorials.ITutorialMonitoring>() == null) services.Replace<Wisp.Game.Tutorials.ITutorialMonitoring>(new MonitoringTutorialLink(services));
        if (services.Get<Wisp.Game.Tutorials.ITutorialAdventure>() == null) services.Replace<Wisp.Game.Tutorials.ITutorialAdventure>(new AdventureTutorialLink(services));
        // The cafe and the store: their scenes on the event screen, and the rental confirmation other screens reuse.
        if (services.Get<IStoreScenes>() == null) services.Replace<IStoreScenes>(new StoreScenes(services));
        if (services.Get<IClothesConfirm>() == null) services.Replace<IClothesConfirm>(new ClothesConfirm(Engine.World.Current));
        // Developer tools and carry-overs: the tables the save-record tools read.
        if (services.Get<IInGameTableSource>() == null) services.Replace<IInGameTableSource>(new InGameTableSource());
        // The developer overlay's occurrence report: the event texts' debuts worked out from the tables.
        if (services.Get<IEventTextPhaseSource>() == null) services.Replace<IEventTextPhaseSource>(EventTextPhaseTables.Source.Instance);
    }
}
