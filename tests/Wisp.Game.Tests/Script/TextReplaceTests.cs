/*
 * Checks how story texts become shown texts, mostly by calling the static TextReplace.Replace
 * against a small tag table and comparing the exact string. The constructor registers that table,
 * starts the resident services, puts one TestMonitoring behind three monitoring interfaces and
 * sets the player's names. A test then changes the monitoring object, the flags, the time zone,
 * the names or the saved options and replaces a text again. Two tests use BranchReplacer or its
 * loader directly, and one plays a looping sheet through TracePlayer to see that a repeated row is
 * built from the state of that moment.
 */
using Wisp.Game.Story;
using app.Player;
using app.Save;
using Wisp.Game.Script;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.Script;

/// <summary>Monitoring's gifts and events as a test sets them.</summary>
internal sealed class TestMonitoring : IMonitoringGifts, IMonitoringEvents, IMonitoringRandom
{
    /// <summary>
    /// While this stays None, the gift tags of the table take their fallback branch, because their
    /// options name other items.
    /// </summary>
    public ItemID Current = ItemID.None;
    public readonly HashSet<ItemID> Sent = new();
    public readonly HashSet<string> Occurred = new();

    /// <summary>
    /// The currentOnly argument is ignored, so both ways of asking get the same answer.
    /// </summary>
    public bool IsCurrentGift(ItemID item, bool currentOnly) => item == Current;
    public bool IsSentGift(ItemID item) => Sent.Contains(item);
    public bool IsOccurredEvent(string id) => Occurred.Contains(id);
    /// <summary>
    /// A fixed draw instead of a fresh random number, so a case can land exactly on the border
    /// between two weights.
    /// </summary>
    public float RandomValue { get; set; }
}

/// <summary>The shown form of texts: line breaks, name colours, conditional tags, colour tags and the player's names, through the real replacement.</summary>
public sealed class TextReplaceTests : IDisposable
{
    /// <summary>
    /// Built without the resident services because the tag sheet has to be registered first; the
    /// constructor starts them afterwards with Resident().
    /// </summary>
    private readonly ScriptStage _s = new(resident: false);
    private readonly TestMonitoring _monitoring = new();

    // A tag table in the game's format: rows with an ID start a tag, rows without add a branch to it.
    private static readonly string[] Tags =
    [
        Tag("<PlayerName>", "変数指定", "", "PlayerName"),
        Tag("<PlayerFirst>", "変数指定", "", "PlayerFirst"),
        Tag("<Call>", "フラグ分岐x変数指定", ScriptStage.FlagA, "PlayerFirst"), Tag("", "", "", "PlayerName"),
        Tag("<Greet>", "タイムゾーン分岐", "朝", "Good morning"), Tag("", "", "夜", "Good evening"),
        Tag("<Fail>", "フラグ分岐", ScriptStage.FlagB, "never shown"),
        Tag("<Kind>", "フラグ分岐", ScriptStage.FlagA, "<key>kind</key>"), Tag("", "", "", "plain"),
        Tag("<Outer>", "条件なし", "", "[<Inner>]"),
        Tag("<Inner>", "条件なし", "", "inner <PlayerName>"),
        Tag("<Loop>", "条件なし", "", "x<Loop>"),
        Tag("Bare", "条件なし", "", "replaced"),
        Tag("<Gift>", "差し入れアイテムＩＤ", "item3_ID_3001,not_an_item", "the gift"), Tag("", "", "", "no gift"),
        Tag("<GiftSent>", "差し入れ中 + 差し入れ済アイテムID", "item3_ID_3001,item3_ID_3002", "both"), Tag("", "", "", "not both"),
        Tag("<Quest>", "開始終了監視クエストID", "q1,q2", "between"), Tag("", "", "", "outside"),
        Tag("<Event>", "発生済監視イベントID", "ev1", "seen"), Tag("", "", "", "unseen"),
        Tag("<Pick>", "監視モーション独自ランダム", "30", "first"), Tag("", "", "50", "second"), Tag("", "", "", "rest"),
        Tag("<Rand>", "ランダム分岐", "", "always the first"), Tag("", "", "", "never"),
        Tag("<Count>", "蓄積フラグ分岐", ScriptStage.CountX, "x"), Tag("", "", "", "else first"),
        Tag("<Variant>", "条件なし", "", "on", "off"),
    ];

    /// <summary>
    /// Writes one table row as JSON. Options are split at commas, so "q1,q2" becomes two quoted
    /// entries, and when no second text is given both entries of Repaleds hold the same one.
    /// Nothing is escaped, so the arguments must not contain quotes or backslashes.
    /// </summary>
    private static string Tag(string id, string type, string options, string on, string? off = null)
    {
        // Splitting an empty string would yield one empty entry; the length check makes it an
        // empty array instead, which is what marks a branch as having no options.
        var opts = options.Length == 0 ? "" : string.Join(",", options.Split(',').Select(o => $"\"{o}\""));
        return $"{{\"ID\":\"{id}\",\"BranchType\":\"{type}\",\"BranchOptions\":[{opts}],\"Repaleds\":[\"{on}\",\"{off ?? on}\"]}}";
    }

    /// <summary>
    /// xUnit builds a new instance for each case, so flags, names and monitoring state set by one
    /// case do not reach the next. The sheet goes in before Resident(), and the monitoring services
    /// are set after it. The name arguments are last then first: PlayerName shows Kirk and
    /// PlayerFirst shows Ada.
    /// </summary>
    public TextReplaceTests()
    {
        _s.Sheet("Data/Replacer/TextReplace_Tag", Tags);
        _s.Resident();
        _s.Story.Use<IMonitoringGifts>(_monitoring);
        _s.Story.Use<IMonitoringEvents>(_monitoring);
        _s.Story.Use<IMonitoringRandom>(_monitoring);
        _s.Me.SetPlayerName("Kirk", "Ada");
    }

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Opening tags as the replacement writes them, with red, green, blue and alpha as two hex
    /// digits each. Blue serves both as the default for names in no list and as the colour of the
    /// c_pl tag.
    /// </summary>
    private const string Blue = "<color=\"#0000FFFF\">", Green = "<color=\"#00FF00FF\">", Red = "<color=\"#FF0000FF\">", Orange = "<color=\"#FF8000FF\">";

    // text, name colours, line breaks → shown
    [Theory]
    [InlineData("A<br>B", false, true, "A\nB")]
    [InlineData("A<br>B", false, false, "AB")]
    [InlineData("Stranger", true, false, Blue + "Stranger</color>")]        // in no list: the default colour
    [InlineData("Torwen", true, false, Green + "Torwen</color>")]
    [InlineData("Guard", true, false, Red + "Guard</color>")]
    [InlineData("Torwen", false, false, "Torwen")]
    [InlineData("<red>x</red> y", false, false, Red + "x</color> y")]
    [InlineData("<key>open", false, false, Orange + "open")]              // a tag without its partner
    [InlineData("end</red>", false, false, "end</color>")]
    [InlineData("<boy>b</boy><c_pl>p</c_pl>", false, false, Green + "b</color>" + Blue + "p</color>")]
    [InlineData("<PlayerName> waits for <PlayerFirst>.", false, false, "Kirk waits for Ada.")]
    [InlineData("Hi <Call>", false, false, "Hi Kirk")]                     // flag off: the branch without options
    [InlineData("a<Fail>b", false, false, "ab")]                           // no branch holds: the tag goes
    [InlineData("<Kind>", false, false, "plain")]
    [InlineData("<Outer>", false, false, "[inner Kirk]")]                  // a replacement holding a tag: another pass
    [InlineData("Bare <Greet>", false, false, "replaced Good morning")]   // a tag without the marker is looked for in marked texts only
    [InlineData("Bare", false, false, "Bare")]
    [InlineData("<Unknown> tag", false, false, "<Unknown> tag")]
    [InlineData("", true, true, "")]
    public void Texts_are_shown_replaced(string text, bool nameColor, bool lineBreak, string shown) =>
        Assert.Equal(shown, TextReplace.Replace(text, nameColor, lineBreak));

    /// <summary>
    /// The Greet tag has a morning and a night branch and none without options, so in the afternoon
    /// no branch holds and the tag leaves an empty text.
    /// </summary>
    [Theory]
    [InlineData(TimeZone.Morning, "Good morning")]
    [InlineData(TimeZone.Night, "Good evening")]
    [InlineData(TimeZone.Afternoon, "")]
    public void A_condition_tag_follows_the_player_state(TimeZone zone, string shown)
    {
        Wisp.Game.Frame.TimeZoneManager.I!.SetTimeZone(zone);
        Assert.Equal(shown, TextReplace.Replace("<Greet>", false, false));
    }

    /// <summary>
    /// With FlagA on, both tags take their first branch instead of the one without options. The
    /// Kind branch yields a key tag, which still comes out orange, so colour tags must be resolved
    /// after the branch tags.
    /// </summary>
    [Fact]
    public void A_flag_picks_the_variable_and_a_tag_may_give_colour_tags()
    {
        _s.Flags.OnFlag(ScriptStage.FlagA, OperatorType.FlagDebug, true);
        Assert.Equal("Hi Ada", TextReplace.Replace("Hi <Call>", false, false));
        Assert.Equal(Orange + "kind</color>", TextReplace.Replace("<Kind>", false, false));
    }

    // the player's names → a text using them, shown
    [Theory]
    [InlineData("<red>Kirk", "Ada", "<PlayerName>!", "＜red>Kirk!")]              // markup in a name is shown, not applied
    [InlineData("<PlayerName>", "Ada", "<PlayerName> and <PlayerFirst>", "＜PlayerName> and Ada")]   // a name holding a tag is no tag
    [InlineData("Kirk<br>", "<Loop>", "<PlayerFirst>", "＜Loop>")]
    [InlineData("K<b>irk", "Ada", "<red><PlayerName></red>", Red + "K＜b>irk</color>")]
    [InlineData("\uE001", "Ada", "<PlayerName>", "")]                              // the place holders of names are never names
    public void The_players_names_are_filled_in_last_as_plain_text(string last, string first, string text, string shown)
    {
        // Replaces the names set by the constructor. In the shown name only the opening bracket
        // changes, to its full-width form, which is enough to stop the name from being read as a
        // tag; the closing bracket stays as typed. A first name that spells the Loop tag is
        // therefore shown once and not expanded.
        _s.Me.SetPlayerName(last, first);
        Assert.Equal(shown, TextReplace.Replace(text, false, false));
    }

    /// <summary>
    /// The text given as the speaker is the tag itself, which is in no colour list, so the default
    /// blue wraps it. The player's name goes inside that colour with its bracket made full-width.
    /// </summary>
    [Fact]
    public void A_speaker_name_is_coloured_as_written_and_its_player_name_filled_in_plain()
    {
        _s.Me.SetPlayerName("<Tor", "Ada");
        Assert.Equal(Blue + "＜Tor</color>", TextReplace.Replace("<PlayerName>", true, false));
    }

    /// <summary>
    /// Feeds the result to the engine's own rich text parser, so the two sides are checked against
    /// each other and not only against a string written here.
    /// </summary>
    [Fact]
    public void The_shown_form_is_what_the_text_renderer_reads_as_colours_and_plain_names()
    {
        _s.Me.SetPlayerName("<b>Kirk", "Ada");
        string shown = TextReplace.Replace("<red>Hi</red> <PlayerName>", false, false);
        var chars = new List<Wisp.Engine.UI.RichChar>();
        Wisp.Engine.UI.RichText.Parse(shown, true, 16f, chars, new List<float>(), new List<Wisp.Engine.Color>());
        Assert.Equal("Hi ＜b>Kirk", string.Concat(chars.Select(c => char.ConvertFromUtf32(c.CodePoint))));
        // The first two characters are "Hi", the part inside the red tag; all that follows must
        // carry no colour of its own.
        Assert.All(chars.Take(2), c => Assert.Equal(Wisp.Engine.Color.FromBytes(255, 0, 0), c.Color));
        Assert.All(chars.Skip(2), c => Assert.False(c.HasColor));
        // Had the bold tag in the player's name been read as markup, the characters after it would
        // have another style.
        Assert.All(chars, c => Assert.Equal(Wisp.Engine.UI.TextStyle.Normal, c.Style));
    }

    [Fact]
    public void A_tag_whose_replacement_holds_itself_stops_after_the_last_pass()
    {
        var shown = TextReplace.Replace("<Loop>", false, false);
        // Each pass turns the tag into an x followed by the tag again, so n passes leave n times x
        // and one unreplaced tag. With a limit of 3 the text would be three x and the tag.
        Assert.Equal(new string('x', BranchReplacer.MaxPasses) + "<Loop>", shown);
    }

    /// <summary>
    /// Gift needs its listed item to be the current one, and an option that names no item does no
    /// harm. GiftSent needs the first option as current and the second as sent, so the same two
    /// items the other way round give "not both".
    /// </summary>
    [Theory]
    [InlineData(ItemID.item3_ID_3001, "", "the gift", "not both")]
    [InlineData(ItemID.item3_ID_3001, "item3_ID_3002", "the gift", "both")]
    [InlineData(ItemID.item3_ID_3002, "item3_ID_3001", "no gift", "not both")]
    [InlineData(ItemID.None, "", "no gift", "not both")]
    public void Gift_tags(ItemID current, string sent, string gift, string giftSent)
    {
        _monitoring.Current = current;
        // An empty string stands for nothing sent and must be skipped, since Enum.Parse throws on
        // it.
        if (sent.Length > 0) _monitoring.Sent.Add(Enum.Parse<ItemID>(sent));
        Assert.Equal(gift + " " + giftSent, TextReplace.Replace("<Gift> <GiftSent>", false, false));
    }

    [Theory]
    [InlineData("", "", "outside", "unseen")]
    [InlineData("q1", "ev1", "between", "seen")]
    [InlineData("q1 q2", "", "outside", "unseen")]
    public void Quest_and_event_tags(string finished, string occurred, string quest, string seen)
    {
        var quests = new FinishedQuests();
        // Removing empty entries makes "" mean no finished quest. The Quest tag holds from the end
        // of q1 until the end of q2, so finishing both leads back to "outside".
        foreach (var q in finished.Split(' ', StringSplitOptions.RemoveEmptyEntries)) quests.Finished.Add(q);
        _s.Story.Use<IMonitoringQuests>(quests);
        if (occurred.Length > 0) _monitoring.Occurred.Add(occurred);
        Assert.Equal(quest + " " + seen, TextReplace.Replace("<Quest> <Event>", false, false));
    }

    /// <summary>
    /// Weights add up in row order as hundredths of the draw: 30 covers draws below 0.3, and the
    /// next 50 carries on to about 0.8. A draw of exactly 0.3 already belongs to the second branch,
    /// so the upper border is excluded.
    /// </summary>
    [Theory]
    [InlineData(0f, "first")]
    [InlineData(0.29f, "first")]
    [InlineData(0.3f, "second")]
    [InlineData(0.79f, "second")]
    [InlineData(0.81f, "rest")]                   // past the weights: the branch without options
    [InlineData(1f, "rest")]
    public void Monitoring_picks_by_weight(float draw, string shown)
    {
        _monitoring.RandomValue = draw;
        Assert.Equal(shown, TextReplace.Replace("<Pick>", false, false));
    }

    [Fact]
    public void Random_and_counted_flag_tags_take_their_first_branch_without_options()
    {
        // The count is raised to 3 on the very flag the first branch of Count names, and that
        // branch is still passed over for the one without options.
        _s.Flags.AddCount(ScriptStage.CountX, 3);
        Assert.Equal("always the first else first", TextReplace.Replace("<Rand> <Count>", false, false));
    }

    [Fact]
    public void A_replacement_is_shown_in_the_variant_the_notification_option_selects_now()
    {
        // Replacing once before the option changes shows that the first result is not kept for
        // later calls.
        Assert.Equal("on", TextReplace.Replace("<Variant>", false, false));
        var option = _s.Story.Hub.GetSaveData<OptionSaveData>()!;
        option.Configs.IsNotification = false;
        _s.Story.Hub.SetSaveData<OptionSaveData>(option);
        Assert.Equal("off", TextReplace.Replace("<Variant>", false, false));
    }

    [Fact]
    public void A_row_played_again_shows_what_the_names_the_variant_the_flags_and_the_colours_give_now()
    {
        // Row 2 jumps back to row 1, so the sheet never ends and the same row is entered again and
        // again.
        _s.Sheet("Data/Test/Again_0", Rows.R(1, text: "<PlayerFirst> is <Kind>, <Variant>", name: "<PlayerName>"),
            Rows.R(2, CommandID.Jump, jump: 1));
        var player = new TracePlayer(_s);
        player.Start("Data/Test/Again_0");
        var shown = new List<string>();
        // Applies a change, steps far enough for the jump to lead back into the text row, and
        // records what it shows. The name is read from the current command because the trace
        // window drops names.
        void Again(Action change)
        {
            change();
            player.Frames(2);
            shown.Add(player.CurrentCommand!.Name + ": " + player.Window.OriginalText);
        }
        // No change the first time, which gives the starting line to compare the others with.
        Again(() => { });
        Again(() => _s.Me.SetPlayerName("Rook", "Bea"));
        Again(() =>
        {
            var option = _s.Story.Hub.GetSaveData<OptionSaveData>()!;
            option.Configs.IsNotification = false;
            _s.Story.Hub.SetSaveData<OptionSaveData>(option);
        });
        Again(() => _s.Flags.OnFlag(ScriptStage.FlagA, OperatorType.FlagDebug, true));
        // Without the colour manager the name gets no colour and the key tag vanishes, leaving its
        // plain text. It is not made again, so this step has to come after those that expect
        // colours.
        Again(() => Wisp.Game.UI.Core.ColorManager.I!.DestroyInstance());
        Again(() => _s.Flags.OnFlag(ScriptStage.FlagA, OperatorType.FlagDebug, false));
        // The changes add up: each line keeps what the earlier steps set and differs only by its
        // own step.
        Assert.Equal(
        [
            Blue + "Kirk</color>: Ada is plain, on",
            Blue + "Rook</color>: Bea is plain, on",
            Blue + "Rook</color>: Bea is plain, off",
            Blue + "Rook</color>: Bea is " + Orange + "kind</color>, off",
            "Rook: Bea is kind, off",
            "Rook: Bea is plain, off",
        ], shown);
    }

    [Fact]
    public void Whole_text_matching_replaces_only_a_text_that_is_the_tag()
    {
        // A replacer of its own with "?" as the marker, to show that the marker is a setting and
        // not fixed to the opening bracket.
        var replacer = new BranchReplacer();
        replacer.AddBranchData(BranchReplacerLoader.ConvertToBranchReplaceData(
        [
            new BranchReplacerLoader { ID = "?rep3_typec", BranchType = "条件なし", Repaleds = ["cost_1_002", "cost_1_002"] },
            new BranchReplacerLoader { ID = "rep3", BranchType = "条件なし", Repaleds = ["never", "never"] },
        ]), "?");
        Assert.Equal("cost_1_002", replacer.Replace("?rep3_typec", true));
        // With whole matching on, a tag inside a longer text is left alone.
        Assert.Equal("a ?rep3_typec", replacer.Replace("a ?rep3_typec", true));
        Assert.Equal("rep3 without the marker", replacer.Replace("rep3 without the marker", false));
        // Only the marker character is looked for: "x?y" holds no known tag and still counts as
        // replaceable.
        Assert.True(replacer.CheckReplaceable("x?y"));
        Assert.False(replacer.CheckReplaceable("<red>"));
        Assert.Equal("?rep3_typec", replacer.GetReplaceData("?rep3_typec")!.BeforeText);
        Assert.Null(replacer.GetReplaceData("rep3"));
    }

    /// <summary>
    /// A row without an ID joins the tag above it. The first row has no such tag and is dropped,
    /// while the third becomes the second branch of A, hence one tag with two branches.
    /// </summary>
    [Fact]
    public void A_branch_row_before_any_tag_is_left_out_and_reported_once()
    {
        var tags = BranchReplacerLoader.ConvertToBranchReplaceData(
        [
            new BranchReplacerLoader { ID = "", Repaleds = ["lost", "lost"] },
            new BranchReplacerLoader { ID = "<A>", BranchType = "条件なし", Repaleds = ["a", "a"] },
            new BranchReplacerLoader { ID = "", BranchOptions = ["x"], Repaleds = ["b", "b"] },
        ], "Data/Replacer/Broken");
        Assert.Equal("<A>", tags.Single().BeforeText);
        Assert.Equal(2, tags[0].Branches.Count);
        // The sheet's path is passed in so the log can name it; exactly one line may mention it.
        Assert.Single(_s.Story.Log.Tagged("Script"), l => l.Contains("Data/Replacer/Broken"));
    }

    [Fact]
    public void Before_the_replacement_is_made_texts_pass_as_they_stand()
    {
        Assert.Same(TextReplace.I, ITextReplacer.Current);
        // Once the instance is gone, both the static call and ITextReplacer.Current hand texts
        // back unchanged, even with name colours and line breaks requested, so callers need no
        // check for a missing replacer.
        TextReplace.I!.DestroyInstance();
        Assert.Equal("<red><PlayerName>", TextReplace.Replace("<red><PlayerName>", true, true));
        Assert.Equal("<red>", ITextReplacer.Current.Replace("<red>", true, true));
    }
}
