/*
 * Drives the remote notice check from the host setting to the parsed result, against a local HTTPS
 * server. A typical test starts the server, sets the static Host from which ADDR is built, and
 * lets RunCheck step a headless world until the check calls back. It then reads the holder, where
 * a NoticeVersion of -1 means that nothing was taken over. Failures must still end in the
 * callback, so each of these tests asserts both. The last tests call the request, the host setting
 * and the parser directly.
 */
using System.Collections;
using Wisp.Engine;
using Wisp.Game.Storage.Platform;

namespace Wisp.Game.Tests.Launch;

/// <summary>
/// Host is static, and xUnit runs the classes of one collection one after another, so another class
/// that sets it must join this collection.
/// </summary>
[Collection("RemoteNotice")]
public class RemoteNoticeTests : IDisposable
{
    /// <summary>
    /// Holds all five names the parser asks for. The three numbers differ, so a value read from the
    /// wrong name shows up, and the tags in Text exercise the bracket replacement.
    /// </summary>
    private const string Document = "{\"Ver\":3,\"Text\":\"<b>New</b> version\",\"IsFlag\":true,\"LBV\":2,\"LPV\":7}";

    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards, so no case
    /// inherits a host. The tests that expect a null ADDR depend on this.
    /// </summary>
    public void Dispose()
    {
        StylishVintrelDefines.Host = "";
    }

    private sealed class Runner : Behaviour
    {
        public void Run(IEnumerator routine) => StartRoutine(routine);
    }

    /// <summary>
    /// Runs the check in a headless world until it reports finished. The request's own time limit ends every
    /// request, so the wait is not timed here; <see cref="HangGuard"/> only stops a test that would hang.
    /// </summary>
    private static (bool finished, int frames) RunCheck(string? address, StylishVintrelHolder holder, LocalHttpsServer? trusted = null, TimeSpan? limit = null)
    {
        var world = HeadlessHost.CreateEngine();
        // Has to happen before the routine starts its request. Without a server passed in, the
        // world keeps its own certificate check and the local certificate is refused.
        if (trusted != null) world.Services.Replace(new NoticeCertificateTrust(trusted.TrustThisCertificate));
        var host = new HeadlessHost(world);
        host.Boot();
        bool finished = false;
        var runner = new GameObject("runner").AddComponent<Runner>();
        // The routine runs up to its first wait inside this call, so a check with nothing to fetch
        // is finished before the loop and reports 0 frames.
        runner.Run(new RemoteNoticeCheck(address, holder, () => finished = true, limit).Run());
        var wall = System.Diagnostics.Stopwatch.StartNew();
        int frames = 0;
        while (!finished && wall.Elapsed < HangGuard)
        {
            host.Step();
            frames++;
            // The answer arrives in real time, not in frames, so the pause leaves the processor to
            // the server and the request instead of spinning through steps.
            if (!finished) Thread.Sleep(2);
        }
        // After a hang this returns finished as false, and the caller's assertion fails instead of
        // the run standing still.
        return (finished, frames);
    }

    /// <summary>Far beyond any request's limit: reached only when a request is never ended.</summary>
    private static readonly TimeSpan HangGuard = NoticeWebRequest.RequestTimeout * 6;

    [Fact]
    public void A_document_from_the_server_is_parsed_into_the_holder()
    {
        using var server = new LocalHttpsServer(Document);
        StylishVintrelDefines.Host = server.Host;
        var holder = new StylishVintrelHolder();

        var (finished, _) = RunCheck(StylishVintrelDefines.ADDR, holder, server);

        Assert.True(finished);
        // One check makes one request, with no second try.
        Assert.Equal(1, server.Requests);
        Assert.Equal(3, holder.NoticeVersion);
        Assert.True(holder.IsNeedAppUpdate);
        Assert.Equal(7, holder.ProductVersion);
        // Angle brackets arrive as their full-width forms, U+FF1C and U+FF1E, so the tags are no
        // longer tags but are still readable.
        Assert.Equal("\uFF1Cb\uFF1ENew\uFF1C/b\uFF1E version", holder.NoticeText);
    }

    /// <summary>
    /// The 404 row sends a complete, valid document, so only the status can be the reason for
    /// refusing it.
    /// </summary>
    [Theory]
    [InlineData(Document, 404)]                                   // an error status
    [InlineData("{\"Ver\":3,\"Text\":\"", 200)]                     // cut short: lacks the names
    public void A_failed_fetch_finishes_the_check_and_leaves_the_holder(string body, int status)
    {
        using var server = new LocalHttpsServer(body, status);
        StylishVintrelDefines.Host = server.Host;
        var holder = new StylishVintrelHolder();

        var (finished, _) = RunCheck(StylishVintrelDefines.ADDR, holder, server);

        Assert.True(finished);
        Assert.Equal(-1, holder.NoticeVersion);
        Assert.False(holder.IsNeedAppUpdate);
    }

    [Fact]
    public void An_answer_over_the_size_limit_is_refused()
    {
        // The filler alone is as long as the limit, one byte a letter, and the JSON around it goes
        // past. The document is otherwise complete, so only its size can refuse it.
        string big = "{\"Ver\":3,\"Text\":\"" + new string('x', NoticeWebRequest.MaxResponseBytes) + "\",\"IsFlag\":true,\"LBV\":0,\"LPV\":0}";
        using var server = new LocalHttpsServer(big);
        StylishVintrelDefines.Host = server.Host;
        var holder = new StylishVintrelHolder();

        var (finished, _) = RunCheck(StylishVintrelDefines.ADDR, holder, server);

        Assert.True(finished);
        Assert.Equal(-1, holder.NoticeVersion);
    }

    [Fact]
    public void A_server_that_drips_its_answer_is_cut_off_at_the_time_limit()
    {
        // The limit below spans ten drip intervals and covers the request as a whole. One that
        // started again with each piece received would not run out while the server keeps
        // dripping.
        using var server = new LocalHttpsServer(LocalHttpsServer.Drip);
        StylishVintrelDefines.Host = server.Host;
        var holder = new StylishVintrelHolder();

        // The limit holds whether it falls in the handshake (a loaded machine) or in the dripping body.
        var (finished, _) = RunCheck(StylishVintrelDefines.ADDR, holder, server, LocalHttpsServer.DripInterval * 10);

        Assert.True(finished);
        Assert.Equal(-1, holder.NoticeVersion);
    }

    [Fact]
    public void A_certificate_the_system_does_not_trust_is_refused()
    {
        using var server = new LocalHttpsServer(Document);
        StylishVintrelDefines.Host = server.Host;
        var holder = new StylishVintrelHolder();

        // The server is not passed on, so its certificate is not trusted. Everything else matches
        // the successful fetch.
        var (finished, _) = RunCheck(StylishVintrelDefines.ADDR, holder);

        Assert.True(finished);
        Assert.Equal(-1, holder.NoticeVersion);
    }

    [Fact]
    public void Without_a_host_no_request_is_made_and_the_check_finishes_at_once()
    {
        Assert.Null(StylishVintrelDefines.ADDR);
        var holder = new StylishVintrelHolder();
        var (finished, frames) = RunCheck(StylishVintrelDefines.ADDR, holder);
        Assert.True(finished);
        Assert.Equal(0, frames);
    }

    [Fact]
    public void Plain_http_is_never_fetched()
    {
        using var request = NoticeWebRequest.Get("http://127.0.0.1:1/wisp/verchk/check17.json");
        // Read straight after Get with no world stepping, so the refusal must be settled within
        // Get itself.
        Assert.True(request.IsDone);
        Assert.NotNull(request.Error);
    }

    /// <summary>
    /// A port may follow the name, but a path, a query, a user part, a scheme or a space is
    /// refused, since each could change where the finished address leads.
    /// </summary>
    [Theory]
    [InlineData("notice.example.com", "https://notice.example.com/wisp/verchk/check17.json")]
    [InlineData("127.0.0.1:8443", "https://127.0.0.1:8443/wisp/verchk/check17.json")]
    [InlineData("evil.example.com/x?", null)]
    [InlineData("user@evil.example.com", null)]
    [InlineData("http://evil.example.com", null)]
    [InlineData("a b", null)]
    public void The_host_setting_takes_a_host_name_only(string host, string? address)
    {
        if (address == null)
        {
            Assert.Throws<ArgumentException>(() => StylishVintrelDefines.Host = host);
            // The refused value must not be stored before the throw, so the address stays null.
            Assert.Null(StylishVintrelDefines.ADDR);
        }
        else
        {
            StylishVintrelDefines.Host = host;
            Assert.Equal(address, StylishVintrelDefines.ADDR);
        }
    }

    /// <summary>
    /// The text passes two gates: all five names must occur somewhere in it, then it must parse as
    /// JSON with the right types. In the third row LPV occurs only as the value of Text, which
    /// satisfies the first gate, and the missing number then reads as 0, not as the untouched -1.
    /// </summary>
    [Theory]
    [InlineData(Document, 3, true, 7)]
    [InlineData("{\"Ver\":3,\"Text\":\"\",\"IsFlag\":true,\"LBV\":0}", -1, false, -1)]          // no "LPV" anywhere: refused whole
    [InlineData("{\"Ver\":4,\"Text\":\"LPV\",\"IsFlag\":false,\"LBV\":0}", 4, false, 0)]         // the name test looks anywhere
    [InlineData("Ver Text IsFlag LBV LPV", -1, false, -1)]                                       // not JSON: refused, no throw
    [InlineData("{\"Ver\":\"1.0.0\",\"Text\":\"\",\"IsFlag\":true,\"LBV\":0,\"LPV\":0}", -1, false, -1)] // wrong type
    [InlineData("", -1, false, -1)]
    public void SetRecvString_cases(string text, int version, bool update, int product)
    {
        var holder = new StylishVintrelHolder();
        holder.SetRecvString(text);
        // The three are compared together, so a refused text that had already changed one of them
        // would fail.
        Assert.Equal((version, update, product), (holder.NoticeVersion, holder.IsNeedAppUpdate, holder.ProductVersion));
    }
}
