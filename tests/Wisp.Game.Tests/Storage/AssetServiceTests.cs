/*
 * Checks how game data gets from files to its users: a reference-counted cache, folder bundles,
 * tickets that load in batches over frames, typed loaders, term texts and the resource tables.
 * Tests write small files under a SaveTestWorld's directory, then call the managers directly or
 * step a host frame by frame. xUnit makes a new instance of the class for each test, so files and
 * reference counts start afresh. The cache is not inspected itself: Peek, Held and HeldMiss infer
 * its state from object identity or from a file written late. Tests that create a second world
 * make the first one current again in a finally block.
 */
using System.IO.Compression;
using System.Text;
using app.Save;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Frame;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Assets;
using Wisp.Game.Storage.Resident;
using Wisp.Game.Storage.Text;
using Wisp.Game.Foundation;

namespace Wisp.Game.Tests.Storage;

public sealed class AssetServiceTests : IDisposable
{
    private readonly SaveTestWorld _w = new();
    private readonly ResourceManager _rm;
    private readonly TicketManager _tickets;

    /// <summary>
    /// Boots the host before the managers are added, and puts them on an object that survives scene
    /// changes, so stepping the host drives the ticket manager in the tests below.
    /// </summary>
    public AssetServiceTests()
    {
        _w.Host.Boot();
        var go = new GameObject("Managers");
        go.DontDestroyOnLoad();
        _rm = go.AddComponent<ResourceManager>();
        _tickets = go.AddComponent<TicketManager>();
        // Each file's text is its own name, so a test can tell from Text which file an asset came
        // from.
        foreach (var n in new[] { "a", "b", "c", "d" }) Asset("Data/" + n + ".bytes", n);
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Takes the path with its extension, makes missing folders and overwrites a file that is
    /// already there, which HeldMiss and the bundle tests rely on.
    /// </summary>
    private void Asset(string rel, string text)
    {
        string file = Path.Combine(_w.Dir, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    /// <summary>
    /// Takes the path without its extension and stores the JSON gzipped. The using declarations
    /// close in reverse order, so the gzip stream writes its tail before the file under it closes.
    /// </summary>
    private void Table(string rel, string json)
    {
        string file = Path.Combine(_w.Dir, rel + ".bytes");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var fs = File.Create(file);
        using var gz = new GZipStream(fs, CompressionLevel.Optimal);
        gz.Write(Encoding.UTF8.GetBytes(json));
    }

    // One look through the cache that takes no reference: a create, given back at once.
    private object? Peek(string path)
    {
        // Create adds one reference and Release takes it back, so the count ends where it began: a
        // held entry stays, and an entry nobody holds is read for this call and dropped again.
        var asset = _rm.Create(path, ResourceManager.Mode.Blocking);
        _rm.Release(path);
        return asset;
    }

    /// <summary>Whether the cache holds the path's asset: the engine reads every asset afresh, so only a held one answers the same object twice.</summary>
    private bool Held(string path) => Peek(path) is { } asset && ReferenceEquals(asset, Peek(path));

    /// <summary>Whether the cache holds a path it found no asset for: a file put there since still reads as none.</summary>
    private bool HeldMiss(string path)
    {
        // The path must have no file of its own, since this one is written over it and deleted at
        // the end.
        string file = Path.Combine(_w.Dir, path + ".bytes");
        Asset(path + ".bytes", "late");
        // A held miss answers null in spite of the new file. If nothing is held, Peek finds the
        // file and lets it go again, so the probe leaves no entry behind in either case.
        bool held = Peek(path) == null;
        File.Delete(file);
        return held;
    }

    // ---- the cache ----

    [Fact]
    public void A_miss_is_cached_and_counted_like_an_asset()
    {
        // The count runs 1 here, 2 after the next create and 1 after the first release. The second
        // release takes it to 0, which forgets the miss, so the last create finds the file written
        // meanwhile.
        Assert.Null(_rm.Create("Data/none", ResourceManager.Mode.Blocking));
        Asset("Data/none.bytes", "late");
        Assert.Null(_rm.Create("Data/none", ResourceManager.Mode.Blocking));
        _rm.Release("Data/none");
        Assert.Null(Peek("Data/none")); // one of the two references still holds the miss
        _rm.Release("Data/none");
        Assert.NotNull(_rm.Create("Data/none", ResourceManager.Mode.Blocking));
    }

    [Fact]
    public void Two_creates_need_two_releases_and_more_releases_do_nothing()
    {
        var first = _rm.Create("Data/a", ResourceManager.Mode.Blocking);
        // The mode makes no difference once the asset is held: the async create answers the same
        // object at once and adds the second reference.
        var second = _rm.Create("Data/a", ResourceManager.Mode.Async);
        Assert.IsType<TextAsset>(first);
        Assert.Same(first, second);
        _rm.Release("Data/a");
        Assert.Same(first, Peek("Data/a"));
        _rm.Release("Data/a");
        Assert.False(Held("Data/a"));
        // Releases beyond the last reference, and of a path that was not created, pass without an
        // exception, and the next look still reads the file afresh.
        _rm.Release("Data/a");
        _rm.Release("Data/never");
        Assert.False(Held("Data/a"));
        Assert.NotSame(first, Peek("Data/a"));
    }

    [Fact]
    public void Permanent_entries_stay_and_a_second_preload_fails()
    {
        _rm.LoadBlocking("Data/b", permanent: true);
        var b = _rm.Create("Data/b", ResourceManager.Mode.Blocking);
        Assert.NotNull(b);
        // Three releases against one create would empty an ordinary entry; a permanent one still
        // answers the same object.
        for (int i = 0; i < 3; i++) _rm.Release("Data/b");
        Assert.Same(b, Peek("Data/b"));
        // Preloading a path that the cache already holds raises instead of adding a reference,
        // unlike Create.
        Assert.Throws<ArgumentException>(() => _rm.LoadAsync("Data/b", false));
    }

    [Fact]
    public void Typed_creates_and_paths_with_extensions()
    {
        // The file loads as a text, so a create typed as Template answers null. The entry is
        // counted all the same, so a caller must release even after a null.
        Assert.Null(_rm.Create<Template>("Data/c"));
        Assert.True(Held("Data/c"), "a create of the wrong kind still takes its reference");
        var withExtension = _rm.Create<TextAsset>("Data/c.bytes")!;
        Assert.Equal("c", withExtension.Text);
        // The cache keys on the path as given: "Data/c.bytes" and "Data/c" read the same file but
        // are two entries with separate objects and counts.
        Assert.Same(withExtension, Peek("Data/c.bytes"));
        Assert.NotSame(withExtension, Peek("Data/c"));
        // An empty path, a null one and one that climbs out of the asset root each answer null
        // rather than raise.
        Assert.Null(_rm.LoadResource(""));
        Assert.Null(_rm.LoadResource<TextAsset>(null));
        Assert.Null(_rm.LoadResource<TextAsset>("../outside"));
        var d = _rm.CreateText<TextAsset>("Data/d")!;
        Assert.Equal("d", d.Text);
        // CreateText makes a new object per call and leaves nothing in the cache, so there is no
        // reference to release afterwards.
        Assert.NotSame(d, _rm.CreateText<TextAsset>("Data/d"));
        Assert.False(Held("Data/d"));
    }

    /// <summary>
    /// A dot counts as the start of an extension only in the last path segment:
    /// "UI.bytes.dir/a.bytes" loses its final ".bytes" but keeps the folder's dots, and
    /// "Folder.v2/name" is left whole.
    /// </summary>
    [Theory]
    [InlineData("Data/a.bytes", "Data/a")]
    [InlineData("Data/a", "Data/a")]
    [InlineData("UI.bytes.dir/a.bytes", "UI.bytes.dir/a")]
    [InlineData("Folder.v2/name", "Folder.v2/name")]
    public void Only_the_last_extension_is_cut(string path, string expected)
    {
        Assert.Equal(expected, AssetBundleManager.RemoveExtension(path));
    }

    // ---- bundles: the asset folders ----

    [Theory]
    [InlineData("Data", true)]
    [InlineData("Data/Sub", true)]
    [InlineData("Nowhere", false)]
    [InlineData("../Data", false)]
    [InlineData("/Data", false)]
    public void A_bundle_is_an_asset_folder_opened_once(string name, bool exists)
    {
        // Writing this file creates the Data/Sub folder, which is what makes that name a bundle.
        Asset("Data/Sub/e.bytes", "sub e");
        var abm = new AssetBundleManager();
        var bundle = abm.LoadBundle(name);
        Assert.Equal(exists, bundle != null);
        if (bundle == null) return;
        // An opened bundle is kept and answered again by name until UnloadAssetBundles, after
        // which the same name gives a new object.
        Assert.Same(bundle, abm.LoadBundle(name));
        abm.UnloadAssetBundles();
        Assert.NotSame(bundle, abm.LoadBundle(name));
    }

    [Theory]
    [InlineData("b", new[] { "b" })]
    [InlineData("Any/Where/b.bytes", new string[0])]   // the name is the file name part, extension and all
    [InlineData("Any/Where/b", new[] { "b" })]
    [InlineData("e", new[] { "sub e", "e" })]          // anywhere inside the bundle, in path order ("Data/Sub/e" first)
    [InlineData("missing", new string[0])]
    [InlineData("", new string[0])]
    public void Bundle_loads_find_assets_by_file_name(string assetName, string[] texts)
    {
        // The same file name in the bundle's root and in a subfolder gives "e" two matches.
        // "Data/Sub/e" comes first because an upper-case S sorts before a lower-case e by
        // character code.
        Asset("Data/e.bytes", "e");
        Asset("Data/Sub/e.bytes", "sub e");
        var abm = new AssetBundleManager();
        var bundle = abm.LoadBundle("Data");
        Assert.Equal(texts, abm.LoadAllAssetFromBundle<TextAsset>(bundle, assetName)!.Select(a => a.Text));
        // The single load answers the first of the matches that the list load gives, and null
        // where that list is empty.
        Assert.Equal(texts.FirstOrDefault(), abm.LoadAssetFromBundle<TextAsset>(bundle, assetName)?.Text);
        Assert.Null(abm.LoadAssetFromBundle<AudioClip>(bundle, assetName));
        Assert.Null(abm.LoadAssetFromBundle<TextAsset>(null, assetName));
        // A missing bundle answers null, whereas an open bundle without a match answers an empty
        // list, so callers can tell the two apart.
        Assert.Null(abm.LoadAllAssetFromBundle<TextAsset>(null, assetName));
    }

    [Fact]
    public void Load_all_with_or_without_a_catalogue_id_reads_the_folder()
    {
        var abm = new AssetBundleManager();
        string[] all = ["a", "b", "c", "d"];
        // The same four texts come back with a real catalogue id, with the empty one and with
        // none, so the id does not narrow the folder here.
        Assert.Equal(all, abm.LoadAllAsset<TextAsset>(Wisp.Game.CatalogID.content3_0100, "Data").Select(a => a.Text));
        Assert.Equal(all, abm.LoadAllAsset(Wisp.Game.CatalogID.Empty, "Data").Cast<TextAsset>().Select(a => a.Text));
        // The extension is cut before the folder is looked up, so "Data.bytes" names the folder
        // Data.
        Assert.Equal(all, abm.LoadAllAsset("Data.bytes").Cast<TextAsset>().Select(a => a.Text));
        Assert.Empty(abm.LoadAllAsset("../Data"));
    }

    // ---- tickets ----

    private uint Ticket(params string[] paths)
    {
        // The paths keep their order, which is the order they load in. The ticket is handed back
        // still open; the caller closes it with AttestationTicket to have it loaded.
        uint t = _tickets.IssueTicket();
        foreach (var p in paths) Assert.True(_tickets.AddResource(t, p));
        return t;
    }

    private int FramesUntilFinished(uint t, int max = 50)
    {
        // Steps before it looks, so the answer counts from 1 and a ticket that had already
        // finished still costs one frame. Gives -1 if max frames pass without a finish.
        for (int i = 1; i <= max; i++)
        {
            _w.Host.Step();
            if (_tickets.IsTickeLoadFinish(t)) return i;
        }
        return -1;
    }

    /// <summary>Every text load from now on moves the real-time clock by that share of a frame's load budget.</summary>
    private void LoadsCost(double budgets)
    {
        // The cast needs a world that runs on a manual clock, which stands still unless moved.
        // Loads thus cost exactly the time given here, and results do not depend on the machine's
        // speed.
        var clock = (ManualClock)_w.World.Time.Clock;
        _w.World.Resources.RegisterLoader<TextAsset>(ResourceSystem.TextExtensions, (file, path) =>
        {
            // At 0.34 budgets a load, three loads make 1.02 and cross the frame's budget; at 1.01
            // one load does; at 0 no number of loads will.
            clock.Advance(budgets * TicketManager.FrameBudgetSeconds);
            return new TextAsset(path, file.ReadAllBytes());
        });
    }

    // Paths held after each frame; the first frame picks the ticket and makes its routine, loading starts in
    // the next, a frame ends after the load that crosses the budget, then one frame after the last tag and
    // one to finish.
    [Theory]
    [InlineData(1.01, 0, new[] { 0, 0, 0 })]
    [InlineData(1.01, 4, new[] { 0, 1, 2, 3, 4, 4, 4 })]
    [InlineData(0.34, 4, new[] { 0, 3, 4, 4 })]
    [InlineData(0.34, 6, new[] { 0, 3, 6, 6, 6 })]
    [InlineData(0.0, 6, new[] { 0, 6, 6 })]
    public void A_frame_loads_as_many_paths_as_fit_its_budget_one_at_least(double cost, int n, int[] heldAfter)
    {
        Asset("Data/e.bytes", "e");
        Asset("Data/f.bytes", "f");
        LoadsCost(cost);
        var paths = new[] { "Data/a", "Data/b", "Data/c", "Data/d", "Data/e", "Data/f" }.Take(n).ToArray();
        uint t = Ticket(paths);
        _tickets.AttestationTicket(t);
        var seen = new List<int>();
        // The limit of 20 frames ends the loop for a ticket that does not finish, so the
        // comparison below fails instead of the test hanging.
        while (!_tickets.IsTickeLoadFinish(t) && seen.Count < 20)
        {
            _w.Host.Step();
            // Held also runs the loader for paths not loaded yet, which moves the clock between
            // steps. The expected counts therefore need the budget to be measured within a frame's
            // own step.
            seen.Add(paths.Count(Held));
        }
        // A last load that crosses the budget costs one more frame: six paths at 0.34 load as 3
        // and 3 and finish in frame 5, while four load as 3 and 1, leave budget over and finish in
        // frame 4.
        Assert.Equal(heldAfter, seen);
    }

    [Fact]
    public void The_lowest_closed_ticket_loads_first()
    {
        LoadsCost(1.01);
        uint low = Ticket("Data/a");
        uint high = Ticket("Data/b");
        // The higher number is closed first on purpose: the pick goes by ticket number, not by the
        // order of closing.
        _tickets.AttestationTicket(high);
        _tickets.AttestationTicket(low);
        // One path at 1.01 budgets takes four frames: make the routine, load, pass the last path,
        // finish. This is the first, so three remain.
        _w.Host.Step();
        // The first frame made the low ticket's routine: it finishes as if it had been alone.
        Assert.Equal(3, FramesUntilFinished(low));
        Assert.False(_tickets.IsTickeLoadFinish(high));
        Assert.False(Held("Data/b"));
        Assert.True(FramesUntilFinished(high) > 0);
    }

    [Fact]
    public void Returning_a_ticket_while_it_loads_gives_back_only_what_it_took()
    {
        // This gives b a single reference that the ticket does not own. Giving back all of the
        // ticket's paths, rather than those it had loaded, would drop b from the cache.
        _rm.Create("Data/b", ResourceManager.Mode.Blocking); // someone else holds b
        LoadsCost(1.01);
        uint t = Ticket("Data/a", "Data/b", "Data/c");
        uint next = Ticket("Data/d");
        _tickets.AttestationTicket(t);
        _tickets.AttestationTicket(next);
        _w.Host.RunFrames(2); // routine made, then "a" loaded
        Assert.True(Held("Data/a"));
        // Held through the other holder's reference; the ticket itself has loaded just "a" by now,
        // one path a frame.
        Assert.True(Held("Data/b"));
        Assert.False(Held("Data/c"));

        // ReturnTicket overwrites the variable it is given with INVALID_TICKET, so a copy goes in
        // and t keeps the number for the last check.
        uint held = t;
        Assert.True(_tickets.ReturnTicket(ref held));
        Assert.Equal(TicketManager.INVALID_TICKET, held);
        _w.Host.Step();
        Assert.False(Held("Data/a"));
        Assert.True(Held("Data/b")); // the other holder's reference is untouched
        // Picked in that same frame: it finishes as a ticket of one path does once its routine is made.
        Assert.Equal(3, FramesUntilFinished(next));
        Assert.Equal(t, _tickets.IssueTicket()); // the returned number is free again
    }

    [Fact]
    public void Closing_a_finished_ticket_again_does_not_count_its_paths_twice()
    {
        _rm.Create("Data/none", ResourceManager.Mode.Blocking);
        // A path listed twice is taken twice, so "a" stands at 2, and "none" at 2 with the outside
        // create. Taking them again on the second close would make "a" 4 and leave it held after
        // the return.
        uint t = Ticket("Data/a", "Data/none", "Data/a");
        _tickets.AttestationTicket(t);
        FramesUntilFinished(t);
        _tickets.AttestationTicket(t);
        FramesUntilFinished(t);
        Assert.True(Held("Data/a"));
        _tickets.ReturnTicket(ref t);
        _w.Host.Step();
        // The return gives back exactly what the ticket took once: "a" goes, "none" keeps its other holder's one.
        Assert.False(Held("Data/a"));
        Assert.True(HeldMiss("Data/none"));
        // Drops the outside reference, the last one, so the miss is forgotten and a late file is
        // found again.
        _rm.Release("Data/none");
        Assert.False(HeldMiss("Data/none"));
    }

    [Fact]
    public void When_all_1024_tickets_are_out_the_answers_say_so()
    {
        // Numbers are handed out from 0 upwards without gaps, so the last of them is MAX_TICKET -
        // 1.
        for (int i = 0; i < TicketManager.MAX_TICKET; i++) Assert.Equal((uint)i, _tickets.IssueTicket());
        uint none = _tickets.IssueTicket();
        Assert.Equal(TicketManager.INVALID_TICKET, none);
        Assert.True(_tickets.IsInvalidTicket(none));
        Assert.False(_tickets.AddResource(none, "Data/a"));
        Assert.False(_tickets.AttestationTicket(none));
        // An invalid ticket counts as finished, so a caller that waits for its load does not wait
        // forever.
        Assert.True(_tickets.IsTickeLoadFinish(none));
        Assert.False(_tickets.ReturnTicket(ref none));
        uint five = 5;
        _tickets.ReturnTicket(ref five);
        // A frame passes before the number is asked for again. Five is then the one free number,
        // so the next issue must give it.
        _w.Host.Step();
        Assert.Equal(5u, _tickets.IssueTicket());
    }

    [Fact]
    public void Paused_tickets_do_not_advance()
    {
        uint t = Ticket("Data/a");
        _tickets.AttestationTicket(t);
        _tickets.Enabled = false;
        // Ten frames are more than the three a ticket needs when its loads cost no time, so an
        // unfinished ticket here means that the pause held it.
        _w.Host.RunFrames(10);
        Assert.False(_tickets.IsTickeLoadFinish(t));
        _tickets.Enabled = true;
        Assert.True(FramesUntilFinished(t) > 0);
    }

    // ---- loaders ----

    [Theory]
    [InlineData(SpriteLoader.SpriteType.Item, "Textures/2D/Icon/")]
    [InlineData(SpriteLoader.SpriteType.ScenarioStill, "Textures/2D/Photo/")]
    [InlineData(SpriteLoader.SpriteType.Photo, "Textures/2D/Photo/")]
    [InlineData(SpriteLoader.SpriteType.QuestStill, "Textures/2D/Still/")]
    [InlineData(SpriteLoader.SpriteType.MapIcon, "Textures/2D/UI/")]
    [InlineData(SpriteLoader.SpriteType.Bg, "Textures/2D/BG/")]
    [InlineData(SpriteLoader.SpriteType.Cutin, "Textures/2D/Cutin/")]
    [InlineData(SpriteLoader.SpriteType.Npc, "Textures/2D/NPC/")]
    [InlineData(SpriteLoader.SpriteType.Message, "Textures/2D/Message/")]
    [InlineData(SpriteLoader.SpriteType.Stamp, "Textures/2D/Stamp/")]
    public void Each_sprite_kind_has_its_folder(SpriteLoader.SpriteType type, string folder)
    {
        Assert.Equal(folder, SpriteLoader.FolderOf(type));
        // A text file stands in for the picture, so the folder lookup is tested without decoding
        // an image.
        Asset(folder + "probe.txt", "x");
        Assert.NotNull(SpriteLoader.Load<TextAsset>(type, "probe"));
        Assert.Null(SpriteLoader.Load<TextAsset>(type, ""));
        Assert.Null(SpriteLoader.Load<TextAsset>(type, null));
        // Three steps up from any of these folders lead to Data/a, which exists. The null thus
        // shows that the path is refused, not that the file is missing.
        Assert.Null(SpriteLoader.Load<TextAsset>(type, "../../../Data/a"));
    }

    [Fact]
    public void Sprites_load_from_their_folder_and_batches_find_any_kind()
    {
        byte[] png = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNk+M9QDwADhgGAWjR9awAAAABJRU5ErkJggg==");
        Directory.CreateDirectory(Path.Combine(_w.Dir, "Textures/2D/Icon"));
        File.WriteAllBytes(Path.Combine(_w.Dir, "Textures/2D/Icon/cup.png"), png);
        var sprite = SpriteLoader.Load(SpriteLoader.SpriteType.Item, "cup");
        Assert.NotNull(sprite);
        Assert.Equal(1, sprite!.Texture.Width);
        // The same file read through the cache without a type comes back as a texture; the sprite
        // around it is made by SpriteLoader.
        Assert.IsType<Texture2D>(_rm.Create("Textures/2D/Icon/cup", ResourceManager.Mode.Blocking));
    }

    [Fact]
    public void An_unknown_sprite_kind_raises_and_templates_load_by_full_path()
    {
        // The value 42 is not in the loader's table. The lookup raises a NullReferenceException
        // with its own message, which carries the number, rather than answering null as it does
        // for a missing file.
        var e = Assert.Throws<NullReferenceException>(() => SpriteLoader.Load<TextAsset>((SpriteLoader.SpriteType)42, "x"));
        Assert.Equal("[appException] SpriteLoader::Load : Table not found -> 42", e.Message);

        // Registered under its bare name and found through two template types, so the type adds no
        // folder: callers must pass the full path.
        _w.World.Templates.Register("SabotDock", () => new GameObject("SabotDock"));
        Assert.NotNull(TemplateLoader.Load(TemplateLoader.TemplateType.AppUI, "SabotDock"));
        Assert.NotNull(TemplateLoader.Load(TemplateLoader.TemplateType.Goods, "SabotDock"));
        Assert.Null(TemplateLoader.Load(TemplateLoader.TemplateType.AppUI, ""));
        Assert.Null(TemplateLoader.Load(TemplateLoader.TemplateType.AppUI, "Prefabs/Missing"));
    }

    [Fact]
    public void Template_instantiater_makes_named_instances_and_removes_itself()
    {
        // The factory's own name differs from the path, so the check below shows that an instance
        // is named after the last part of its template's path.
        var tpl = _w.World.Templates.Register("Prefabs/Thing", () => new GameObject("whatever"));
        var holder = new GameObject("holder");
        var made = _w.World.BuildDeferred(() =>
        {
            var go = new GameObject("spawner");
            go.Transform.SetParent(holder.Transform, false);
            var ti = go.AddComponent<TemplateInstantiater>();
            ti.TemplateList.Add(tpl);
            // False puts the instance beside the spawner, under holder. As a child of the spawner
            // it would be destroyed along with it.
            ti.IsCreateThisObjectChild = false;
            return go;
        });
        _w.Host.Step();
        Assert.True(made.IsDestroyed);
        Assert.Equal("Thing", Assert.Single(holder.Transform.Children).GameObject.Name);
    }

    // ---- texts ----

    [Fact]
    public void The_push_notification_option_flips_every_shown_text_without_reloading()
    {
        var hub = new GameObject("Save").AddComponent<SaveManager>();
        // Each row holds two variants: the first is shown while the notification option is on, the
        // second while it is off. Rows of VeskData1 choose by the same option.
        Table(TerminologyManager.TerminologyDataPath, "{\"_List\":[{\"Id\":21,\"Texts\":[\"Morn\",\"Early\"]},{\"Id\":116,\"Texts\":[\"Main\",\"Story\"]}]}");
        Assert.Equal("", TerminologyManager.GetText(TermID.TimeZone_Morning)); // not read yet
        TerminologyManager.Initialize();
        var row = new VeskData1 { Names = ["on", "off"] };

        Assert.Equal(("Morn", "Main", "on"), (TermID.TimeZone_Morning.GetText(), TermID.Title_Header_MainStory.GetText(), row.Name));
        var o = hub.GetSaveData<OptionSaveData>()!;
        o.Configs.IsNotification = false;
        hub.SetSaveData<OptionSaveData>(o);
        // Nothing is read again between the two checks. The variant is chosen at each call, so
        // saving the option is enough to change the texts.
        Assert.Equal(("Early", "Story", "off"), (TermID.TimeZone_Morning.GetText(), TermID.Title_Header_MainStory.GetText(), row.Name));

        File.Delete(Path.Combine(_w.Dir, TerminologyManager.TerminologyDataPath + ".bytes"));
        TerminologyManager.Initialize(); // read once: the table is not looked for again
        Assert.Equal("Early", TerminologyManager.GetText(TermID.TimeZone_Morning));
        // A term without a row in the table gives an empty string, not null or an exception.
        Assert.Equal("", TermID.None.GetText());
        Assert.Equal("", TermID.Area_Cave.GetText());
        // Validation does not demand a positive number: -7 passes, while Empty does not.
        Assert.True(((TermID)(-7)).IsValidated());
        Assert.True(TermID.Empty.IsInvalidated());
    }

    [Fact]
    public void Missing_columns_answer_empty_and_writes_touch_one_variant_of_one_row()
    {
        var a = new VeskData1();
        var b = new VeskData1();
        Assert.Equal("", a.Name);
        // A row whose column was absent shows two empty variants after a read, so callers need no
        // null check.
        Assert.Equal(["", ""], a.Names!);
        Assert.Equal("", a.Parent);
        a.Parent = "mine";
        Assert.Equal("mine", a.Parent);
        // The write stays in its own row: b still reads empty, so the default texts are not shared
        // between rows.
        Assert.Equal("", b.Parent);
        Assert.Equal(["mine", ""], a.Parents!);

        var one = new VeskData_DreamText { Text1s = ["only"] };
        var hub = new GameObject("Save").AddComponent<SaveManager>();
        var o = hub.GetSaveData<OptionSaveData>()!;
        o.Configs.IsNotification = false;
        hub.SetSaveData<OptionSaveData>(o);
        // With the option off the second variant is wanted, but this row has just one text, so
        // that one is answered.
        Assert.Equal("only", one.Text1);
        // The write goes to the variant in use. With the option off that is index 1, and index 0
        // stays empty.
        a.Name = "second";
        Assert.Equal(["", "second"], a.Names!);
    }

    [Fact]
    public void The_shipped_terminology_table_has_two_texts_for_every_used_term()
    {
        // The new world becomes the current one that the static managers work on, hence the
        // finally block that hands this back to the test's own world.
        var world = HeadlessHost.CreateEngine(new WorldOptions { FilesDirectory = _w.Dir });
        try
        {
            var rows = TerminologyManager.LoadTable();
            Assert.NotNull(rows);
            Assert.All(rows!, r =>
            {
                Assert.True(Enum.IsDefined(r.Id) && !r.Id.ToString().StartsWith("Unused_"), r.Id.ToString());
                Assert.Equal(2, r.Texts!.Length);
                // Only the first variant must hold text; the second has to exist but may be blank.
                Assert.False(string.IsNullOrWhiteSpace(r.Texts[0]));
            });
            TerminologyManager.Initialize();
            Assert.Equal("New Game", TermID.Title_NewGame.GetText());
        }
        finally { _w.World.MakeCurrent(); }
    }

    // ---- the resident load ----

    [Theory]
    [InlineData(2, 1 + 2 + 2 + 2, 1 + 2 + 2 + 2 + 4)]
    // No shared motions: no ticket for them, so the load ends in the step that finds the tables loaded.
    [InlineData(0, 1 + 2, 1 + 2 + 1)]
    public void The_resident_load_moves_the_loading_bar_as_its_batches_finish(int motions, int fewest, int most)
    {
        // The fake service decides how many shared motions there are, and with none the worker
        // skips their ticket.
        _w.World.Services.Replace<IResidentMotions>(new Motions(motions));
        {
            var worker = new ResidentLoadWorker();
            Assert.Equal(0.6f, LoadingProgress.Value);
            Assert.False(worker.Move());
            int frames = 0;
            // Move is asked once a frame and answers true when all is loaded. The step in between
            // lets the tickets advance, so without it the loop would not end until the limit of
            // 100 frames fails it.
            while (!worker.Move())
            {
                _w.Host.Step();
                frames++;
                if (worker.State == ResidentLoadWorker.LoadState.Step2) Assert.Equal(0.9f, LoadingProgress.Value);
                Assert.True(frames < 100);
            }
            Assert.Equal(1.0f, LoadingProgress.Value);
            Assert.Equal(ResidentLoadWorker.LoadState.Finish, worker.State);
            // The one table ticket took all 30 tables.
            Assert.Equal(30, ResidentLoadWorker.ResidentPaths.Count);
            // None of these files exist, so each path ends as a cached miss. That the misses are
            // still held shows that the worker keeps its references after it finishes.
            Assert.All(ResidentLoadWorker.ResidentPaths, p => Assert.True(HeldMiss(p), p));
            Assert.All(new Motions(motions).CommonMotionPaths(), p => Assert.True(HeldMiss(p), p));
            // Nothing here takes real time, so each batch loads in one frame: the tables, then the motions.
            Assert.InRange(frames, fewest, most);
        }
    }

    private sealed class Motions(int count) : IResidentMotions
    {
        public void CreateMotionBank() { }
        /// <summary>
        /// Gives the first count of the two paths, so count must be 0, 1 or 2; a larger one raises
        /// in the slice.
        /// </summary>
        public IReadOnlyList<string> CommonMotionPaths() => new[] { "Animations/idle", "Animations/walk" }[..count];
    }
}

/// <summary>
/// Runs labels bound to terms in a second world, which shares the SaveTestWorld's directory and its
/// cleanup.
/// </summary>
public sealed class TermSetterTests : IDisposable
{
    private readonly SaveTestWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_label_bound_to_a_term_shows_it_once_the_table_is_read_and_again_when_enabled()
    {
        var world = HeadlessHost.CreateEngine(new WorldOptions { FilesDirectory = _w.Dir });
        try
        {
            var host = new HeadlessHost(world);
            host.Boot();
            var early = Ui.CreateObject("early");
            early.AddComponent<Text>().Value = "unset";
            // The term is set inside the deferred build. The label then loses its "unset" text for
            // an empty one, since the table has not been read yet.
            var setter = world.BuildDeferred(() =>
            {
                var s = early.AddComponent<TextTermSetter>();
                s.TermID = TermID.Title_Continue;
                return s;
            });
            Assert.Equal("", early.GetComponent<Text>()!.Value);

            TerminologyManager.Initialize();
            // Switching the object off and on makes the setter look its term up again, now that
            // the table is there.
            early.SetActive(false);
            early.SetActive(true);
            Assert.Equal("Continue", early.GetComponent<Text>()!.Value);

            // The replacer must be in place before the labels are built. The plain setter passes
            // its text through it, while the rich one shows the table's text unchanged.
            world.Services.Replace<ITextReplacer>(new Shouting());
            {
                var rich = Ui.CreateObject("rich");
                rich.AddComponent<Text>();
                world.BuildDeferred(() => rich.AddComponent<RichTextTermSetter>().TermID = TermID.Title_NewGame);
                var plain = Ui.CreateObject("plain");
                plain.AddComponent<Text>();
                world.BuildDeferred(() => plain.AddComponent<TextTermSetter>().TermID = TermID.Title_NewGame);
                Assert.Equal("New Game", rich.GetComponent<Text>()!.Value);
                Assert.Equal("NEW GAME", plain.GetComponent<Text>()!.Value);
            }
        }
        finally { _w.World.MakeCurrent(); }
    }

    private sealed class Shouting : ITextReplacer
    {
        public string Replace(string text) => text.ToUpperInvariant();
    }
}

/// <summary>
/// Checks the fixed lookups between groups, catalogue ids and versions, and how table rows turn
/// into asset paths.
/// </summary>
public sealed class ResourceDatabaseTests : IDisposable
{
    private readonly SaveTestWorld _w = new();

    public void Dispose() => _w.Dispose();

    private void Table(string name, string json)
    {
        string file = Path.Combine(_w.Dir, "Data/ResourceDB/" + name + ".bytes");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var fs = File.Create(file);
        using var gz = new GZipStream(fs, CompressionLevel.Optimal);
        gz.Write(Encoding.UTF8.GetBytes(json));
    }

    [Fact]
    public void Group_catalogue_and_version_lookups()
    {
        Assert.Equal(ResourceGroup.BuiltIn, ResourceDatabase.GetResourceGroup(Wisp.Game.CatalogID.content3_0100));
        Assert.Equal(ResourceGroup.Episode8, ResourceDatabase.GetResourceGroup(Wisp.Game.CatalogID.content3_0108));
        // Endless shares its catalogue id with Episode8, and the reverse lookup above answers
        // Episode8, so group to id and back need not return the same group.
        Assert.Equal(Wisp.Game.CatalogID.content3_0108, ResourceDatabase.GetCatalogID(ResourceGroup.Endless));
        Assert.Equal(Wisp.Game.CatalogID.Empty, ResourceDatabase.GetCatalogID(ResourceGroup.Unused));
        Assert.Equal(app.Version.Ver002, ResourceDatabase.GetAppVersion((Wisp.Game.CatalogID)6));
        Assert.Equal(app.Version.None, ResourceDatabase.GetAppVersion((Wisp.Game.CatalogID)500));
        // None has the largest int value, so in a numeric comparison it ranks above the other
        // versions, not below them.
        Assert.Equal(2147483647, (int)app.Version.None);
        Assert.False(ResourceDatabase.IsUsageEpisode(ResourceGroup.BuiltIn));
        Assert.False(ResourceDatabase.IsUsageEpisode(ResourceGroup.Unused));
        Assert.False(ResourceDatabase.IsUsageEpisode(ResourceGroup.Telephone_1));
        Assert.True(ResourceDatabase.IsUsageEpisode(ResourceGroup.SideStory2));
        Assert.Equal(49, ResourceDatabase.TableNames.Count);
        Assert.Equal(194, (int)ResourceGroup.Telephone_43);
    }

    [Fact]
    public void Rows_resolve_their_paths_through_the_first_allocation_folder_that_holds_them()
    {
        Table("ResourceDB3_category", "{\"_List\":[{\"Type\":1,\"DirectoryPath\":\"Packs/{0}/Icons\"},{\"Type\":2,\"DirectoryPath\":\"\"}]}");
        Table("ResourceDB3_2d_item_tex", "{\"_List\":[" +
            "{\"FileName\":\"cup\",\"Type\":1,\"Category\":1}," +
            "{\"FileName\":\"gone\",\"Type\":1,\"Category\":1}," +
            "{\"FileName\":\"loose\",\"Type\":0,\"Category\":2,\"GroupBits\":[true]}]}");
        // Only this folder holds cup, so the {0} in the category's directory must be resolved to
        // Ver002 by finding the file.
        Directory.CreateDirectory(Path.Combine(_w.Dir, "Packs/Ver002/Icons"));
        File.WriteAllText(Path.Combine(_w.Dir, "Packs/Ver002/Icons/cup.bytes"), "x");

        var db = new ResourceDatabase();
        db.Build();
        // A file found in no folder keeps its {0} unfilled, as "gone" does, and a category without
        // a directory gives an empty path.
        Assert.Equal(["Packs/Ver002/Icons/cup.bytes", "Packs/{0}/Icons/gone.bytes", ""], db.AllInfos.Select(i => i.AssetPath));
        Assert.True(db.Find("Packs/Ver002/Icons/cup.bytes", out var cup));
        Assert.Equal("cup", cup!.FileName);
        // The row "loose" has an empty path, yet a search for the empty path finds nothing.
        Assert.False(db.Find("", out _));
        // Without GroupBits a row counts as fully empty but not as unused; "loose", with its first
        // bit set, reads as unused and not built in.
        Assert.True(cup.IsFullEmpty());
        Assert.False(cup.IsUnused());
        var loose = db.AllInfos[2];
        Assert.True(loose.IsUnused());
        Assert.False(loose.IsBuiltIn());
    }
}
