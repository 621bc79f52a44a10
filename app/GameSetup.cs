using Wisp.Game.Boot;
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Frame.Debugging;
using Wisp.Game.Frame.Launch;
using Wisp.Game.Modes.Event;
using Wisp.Game.Modes.Home;
using Wisp.Game.Modes.Message;
using Wisp.Game.Frame;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;
using Wisp.Game.Foundation;
using Wisp.Game.Input;
using Wisp.Game.Story;
using Wisp.Game.Modes.Title;
using Wisp.Game.Modes.Visit;
using Wisp.Game.Modes.Adventure;

namespace Wisp.App;

/// <summary>Registers the game's scenes and templates with an engine and starts it; shared by both hosts and the tests.</summary>
public static class GameSetup
{
    public static void Configure(World engine)
    {
        engine.MakeCurrent();
        foreach (var name in Scenes.List)
            engine.Scenes.Register(name, PlaceholderScene.Build(name));
        // The home menu's screens are the UI root's dock of the scene.
        engine.Scenes.Register(Scenes.HomeMenu, static () => { });
        Wisp.Game.Modes.Dream.DreamScene.Register(engine);
        EventScreenAssets.Register(engine);
        VisitSceneAssets.Register(engine);
        TrailerScene.Register(engine);
        StoryEndScene.Register(engine);
        LaunchScenes.Register(engine);
        UIConsoleTracer.Register(engine);
        if (EngineLog.TraceEnabled) Debug.Sink ??= Console.Error;
        NoticeHostSetting();

        // The static entry runs before the first scene is built: the managers exist from then on.
        EntryPoint.Main();
        var root = UITemplates.Install(engine);
        HomeMenuScene.Register(engine, root);
        Wisp.Game.Tutorials.TutorialRobotTemplates.Register(engine);
        Wisp.Game.Modes.Dream.DreamDock.Register(engine, root);
        MessageScreenTemplates.Register(engine);
        AdventureScreens.Register(engine);
        UIListTemplates.Register(engine);
        EffectTemplates.Register(engine);
        ItemZoomWindow.Register(engine);
        CharacterModel.Register(engine);
        TitleTemplates.Register(engine);
        WebLinkSettings(engine);
        CloudFolderSetting(engine);
        TouchDebugOverlay.Install(engine);
    }

    /// <summary>
    /// The cloud backup's store: the player's WebDAV server when WISP_WEBDAV_ADDRESS is set (or "address" in
    /// the settings file "cloud.settings" beside the data folder), with WISP_WEBDAV_USER / "user" and the
    /// password or token in WISP_WEBDAV_SECRET_FILE / "secret_file"; otherwise the folder WISP_CLOUD_DIR,
    /// unset the folder "cloud" beside the data folder. A bad setting is refused with one line and the
    /// folder stays.
    /// </summary>
    private static void CloudFolderSetting(World engine)
    {
        var settings = engine.Services.GetOrAdd(static () => new Wisp.Game.Storage.Cloud.CloudSettings());
        string folder = Environment.GetEnvironmentVariable("WISP_CLOUD_DIR") ?? "";
        if (folder.Length > 0)
        {
            try { settings.Folder = folder; }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                Console.Error.WriteLine("Wisp.App: WISP_CLOUD_DIR ignored: " + e.Message);
            }
        }
        string files = engine.Platform.FilesDirectory.TrimEnd('/', '\\');
        string file = Path.Combine(Path.GetDirectoryName(files) ?? files, CloudSettingsFile);
        if (settings.ReadServer(Environment.GetEnvironmentVariable, file) is { } refused) Console.Error.WriteLine("Wisp.App: " + refused);
    }

    public const string CloudSettingsFile = "cloud.settings";

    /// <summary>The remote notice's host comes from WISP_NOTICE_HOST; unset or empty, no request is made.</summary>
    private static void NoticeHostSetting()
    {
        string host = Environment.GetEnvironmentVariable("WISP_NOTICE_HOST") ?? "";
        try { Wisp.Game.Storage.Platform.StylishVintrelDefines.Host = host; }
        catch (ArgumentException e) { Console.Error.WriteLine("Wisp.App: WISP_NOTICE_HOST ignored: " + e.Message); }
    }

    /// <summary>
    /// The option menu's pages: WISP_SITE_HOST moves the official site, help and contact pages, WISP_STORE_HOST
    /// and WISP_APP_ID the store page. Each host must be https; a bad value is ignored with a message.
    /// </summary>
    private static void WebLinkSettings(World engine)
    {
        var links = WebLinks.In(engine.Services);
        string site = Environment.GetEnvironmentVariable("WISP_SITE_HOST") ?? "";
        if (site.Length > 0)
        {
            try { links.SetSiteHost(site); }
            catch (ArgumentException e) { Console.Error.WriteLine("Wisp.App: WISP_SITE_HOST ignored: " + e.Message); }
        }
        string store = Environment.GetEnvironmentVariable("WISP_STORE_HOST") ?? "";
        string id = Environment.GetEnvironmentVariable("WISP_APP_ID") ?? "";
        if (store.Length == 0 && id.Length == 0) return;
        try { links.SetStore(store.Length > 0 ? store : WebLinks.DefaultStoreHost, id.Length > 0 ? id : WebLinks.DefaultApplicationId); }
        catch (ArgumentException e) { Console.Error.WriteLine("Wisp.App: WISP_STORE_HOST / WISP_APP_ID ignored: " + e.Message); }
    }
}
