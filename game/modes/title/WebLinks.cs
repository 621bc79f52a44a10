namespace Wisp.Game.Modes.Title;

/// <summary>
/// The option menu's web addresses: deployment settings, each a full https address. An address that is
/// not https (or not a plain absolute address) is refused where it is set, so only the game's own pages
/// ever reach the browser.
/// </summary>
public sealed class WebLinks
{
    public const string OfficialSitePath = "/roviz/";
    public const string HelpPath = "/roviz/help/";
    public const string ContactUsPath = "/service/service_email";
    public const string StorePath = "/store/apps/details";

    public const string DefaultSiteHost = "https://wisp.example.org";
    public const string DefaultStoreHost = "https://play.google.com";
    public const string DefaultApplicationId = "org.example.wisp";

    public Uri URLOfficialSite { get; private set; } = Make(DefaultSiteHost + OfficialSitePath);
    public Uri URLHelp { get; private set; } = Make(DefaultSiteHost + HelpPath);
    public Uri URLContactUs { get; private set; } = Make(DefaultSiteHost + ContactUsPath);
    public Uri URLStore { get; private set; } = Make(DefaultStoreHost + StorePath + "?id=" + DefaultApplicationId);

    /// <summary>The world's links (the defaults unless the program set others).</summary>
    public static WebLinks In(Engine.ServiceRegistry services) => services.GetOrAdd(static () => new WebLinks());


    /// <summary>Moves the site's pages to another host ("https://host[:port]"); throws <see cref="ArgumentException"/> on anything else.</summary>
    public void SetSiteHost(string host)
    {
        string h = CheckHost(host);
        URLOfficialSite = Make(h + OfficialSitePath);
        URLHelp = Make(h + HelpPath);
        URLContactUs = Make(h + ContactUsPath);
    }

    /// <summary>The store page's host and the application identifier the page is opened for.</summary>
    public void SetStore(string host, string applicationId)
    {
        string h = CheckHost(host);
        if (applicationId.Length == 0 || !applicationId.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_'))
            throw new ArgumentException($"the application identifier \"{applicationId}\" may hold only letters, digits, '.' and '_'");
        URLStore = Make(h + StorePath + "?id=" + applicationId);
    }

    /// <summary>
    /// Opens a page in the browser of the caller's world (the system's unless a test or host put another in place);
    /// an address that is not https never leaves the game.
    /// </summary>
    public static void Open(Engine.ServiceRegistry services, Uri address)
    {
        if (!IsSafe(address))
        {
            Wisp.Game.Foundation.Debug.LogWarning("[Option] refused to open \"" + address + "\": only https addresses are opened");
            return;
        }
        Wisp.Game.Foundation.Debug.LoggerLog("Option", "open " + address.AbsoluteUri);
        if (services.Require<ISystemBrowser>(typeof(WebLinks)).Open(address)) return;
        // Nothing opened: the player is told so and given the address to visit by other means.
        Dialog.DialogManager.In(services)?.CreateDynamicDialog(Dialog.DynamicDialogName.Option_Browser_Unavailable, (IReadOnlyList<Engine.Sprite?>?)null, null,
            UI.Core.UILayerType.Popup, UI.Core.LayerAppearType.Add, true, [address.AbsoluteUri]);
    }

    public static bool IsSafe(Uri address) =>
        address.IsAbsoluteUri && address.Scheme == Uri.UriSchemeHttps && address.UserInfo.Length == 0 && address.Host.Length > 0;

    private static string CheckHost(string host)
    {
        string h = (host ?? "").TrimEnd('/');
        if (!Uri.TryCreate(h, UriKind.Absolute, out var uri) || !IsSafe(uri) || uri.AbsolutePath != "/" || uri.Query.Length > 0 || uri.Fragment.Length > 0)
            throw new ArgumentException($"\"{host}\" is not an https host (https://name[:port])");
        return h;
    }

    private static Uri Make(string address) => new(address, UriKind.Absolute);
}
