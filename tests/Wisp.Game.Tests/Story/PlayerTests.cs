/*
 * Checks the player's profile, intimacy, personality, ending points and gallery replay through
 * PlayerManager and the save records behind it. Enter starts a new game and enters play; a test
 * that needs special saved values calls NewGame itself, changes the record and only then enters
 * play, so the manager loads them. Results are read from the manager, from the record, or from the
 * new manager that Reload returns, which shows that a value was saved and is read back the same.
 */
using app.Save;
using Wisp.Game.Story;
using Feature = Wisp.Game.Story.Personality.Feature;
using Direction = Wisp.Game.Story.Personality.Direction;
using Jung = Wisp.Game.Story.Personality.JungType;

namespace Wisp.Game.Tests.Story;

public sealed class PlayerTests : IDisposable
{
    private readonly StoryWorld _w = new();

    public void Dispose() => _w.Dispose();

    private PlayerManager Enter()
    {
        _w.NewGame();
        return _w.EnterPlay();
    }

    [Fact]
    public void A_new_game_shows_unknown_names_and_the_default_birthday_until_the_player_gives_them()
    {
        var me = Enter();
        Assert.Equal(("？？？", "？？？", 2, 14), (me.LastName, me.FirstName, me.BirthMonth, me.BirthDay));
        Assert.True(me.IsPlayerNameEmpty());

        me.SetPlayerName("Vale", "Ada");
        me.SetBirthDay(7, 30);
        Assert.False(me.IsPlayerNameEmpty());
        // Reload returns another manager, so me is replaced before the values are checked again.
        me = _w.Reload();
        Assert.Equal(("Vale", "Ada", 7, 30), (me.LastName, me.FirstName, me.BirthMonth, me.BirthDay));
    }

    [Fact]
    public void A_saved_profile_with_one_name_missing_still_asks_for_the_name()
    {
        _w.NewGame();
        var record = _w.Hub.GetSaveData<Player>()!;
        // Only the last name is stored. The name as a whole then counts as empty, yet the stored
        // half is shown and just the missing half gets the placeholder.
        record.LastName = "Vale";
        _w.Hub.SetSaveData<Player>(record);
        var me = _w.EnterPlay();
        Assert.True(me.IsPlayerNameEmpty());
        Assert.Equal("Vale", me.LastName);
        Assert.Equal("？？？", me.FirstName);
    }

    // intimacy before, added → after (also in the record)
    [Theory]
    [InlineData(14.5f, 2f, 15f)]
    [InlineData(0.5f, -1f, 0f)]
    [InlineData(3f, 1.5f, 4.5f)]
    [InlineData(20f, 1f, 15f)]
    public void Intimacy_stays_within_zero_and_fifteen(float before, float add, float after)
    {
        _w.NewGame();
        var record = _w.Hub.GetSaveData<Player>()!;
        record.Intimacy = before;
        _w.Hub.SetSaveData<Player>(record);
        var me = _w.EnterPlay();
        // Loading does not limit the value: a saved 20 is read as 20 and drops to 15 only when
        // something is added.
        Assert.Equal(before, me.Intimacy);
        // The sum is limited at both ends: 14.5 + 2 = 16.5 becomes 15, and 0.5 - 1 = -0.5 becomes
        // 0.
        me.AddIntimacy(add);
        Assert.Equal(after, me.Intimacy);
        Assert.Equal(after, _w.Hub.GetSaveData<Player>()!.Intimacy);
        me.ResetIntimacy();
        Assert.Equal(0f, _w.Hub.GetSaveData<Player>()!.Intimacy);
    }

    [Fact]
    public void Jung_points_come_from_the_ratios_of_features_and_directions()
    {
        var me = Enter();
        me.AddFeature(Feature.Feeling, 3);
        me.AddFeature(Feature.Sensing, 1);
        me.AddDirection(Direction.Extraversion, 1);
        me.AddDirection(Direction.Introversion, 3);
        // A type's points are its feature's share times its direction's share times 100. Feeling
        // has 3 of 4 and introversion 3 of 4, so that type gets 0.75 × 0.75 × 100 = 56.25, the
        // highest. The order is feeling, sensing, intuition, each with extraversion before
        // introversion.
        Assert.Equal([18.75f, 56.25f, 6.25f, 18.75f, 0f, 0f], me.CurrentPersonality.JungPoints);
        Assert.Equal(Jung.IntroversionFeeling, me.CurrentJungType);
    }

    // Before any point every type has 100; times every type was asked (the last type's count when it
    // differs), answers for ExtraversionSensing → type
    [Theory]
    [InlineData(2, -1, 3, Jung.ExtraversionSensing)]
    [InlineData(1, -1, 1, Jung.ExtraversionSensing)]
    [InlineData(2, 0, 3, Jung.ExtraversionFeeling)]
    [InlineData(0, -1, 5, Jung.ExtraversionFeeling)]
    public void A_quiz_answer_counts_as_far_as_every_type_has_been_asked(int asked, int askedOfLast, int answers, Jung expected)
    {
        var me = Enter();
        for (int t = 0; t < 6; t++)
        {
            // Index 5 is the last of the six types, and -1 means it is asked as often as the
            // others. With 2 and 0 five types are asked twice and the last never, so three answers
            // change nothing and the type stays ExtraversionFeeling, as before any answer.
            int n = t == 5 && askedOfLast >= 0 ? askedOfLast : asked;
            for (int i = 0; i < n; i++) me.AddJungQuestonCount((Jung)t);
        }
        for (int i = 0; i < answers; i++) me.AddJungAnswerCount(Jung.ExtraversionSensing);
        Assert.Equal(expected, me.CurrentJungType);
        Assert.Equal(expected, _w.Reload().CurrentJungType);
    }

    // ending points A, B, C → type, the same after a reload
    [Theory]
    [InlineData(0, 0, 0, EndingType.A)]
    [InlineData(2, 5, 5, EndingType.B)]
    [InlineData(0, 0, 1, EndingType.C)]
    [InlineData(3, 1, 3, EndingType.A)]
    [InlineData(1, 4, 2, EndingType.B)]
    public void The_ending_type_has_the_most_points_and_a_tie_reads_the_same_after_every_reload(int a, int b, int c, EndingType expected)
    {
        var me = Enter();
        Assert.Equal(EndingType.A, me.CurrentEndingType);
        me.AddEndingPoint(EndingType.A, a);
        me.AddEndingPoint(EndingType.B, b);
        me.AddEndingPoint(EndingType.C, c);
        // On a tie the earlier type wins: 2, 5, 5 gives B and 3, 1, 3 gives A. With no points at
        // all the type is A.
        Assert.Equal(expected, me.CurrentEndingType);
        for (int i = 0; i < 3; i++)
        {
            // Several reloads in a row catch a tie that would be decided differently once the
            // points have been saved and loaded.
            me = _w.Reload();
            Assert.Equal(expected, me.CurrentEndingType);
            Assert.Equal([a, b, c], me.CurrentEndingPoints);
        }
    }

    [Fact]
    public void A_personality_tie_reads_the_same_after_every_reload()
    {
        var me = Enter();
        Assert.Equal(Jung.ExtraversionFeeling, me.CurrentJungType);
        me.AddFeature(Feature.Sensing, 2);
        me.AddFeature(Feature.Intuituion, 2);
        me.AddDirection(Direction.Introversion, 1);
        me.AddDirection(Direction.Extraversion, 1);
        // Both features and both directions have a share of one half, so four types tie at 0.5 ×
        // 0.5 × 100 = 25 and the two feeling types have 0. ExtraversionSensing is the first of the
        // four.
        Assert.Equal(Jung.ExtraversionSensing, me.CurrentJungType);
        for (int i = 0; i < 3; i++)
        {
            me = _w.Reload();
            Assert.Equal(Jung.ExtraversionSensing, me.CurrentJungType);
        }
        Assert.Equal([0f, 2f, 2f], _w.Hub.GetSaveData<PersonalityData>()!.Features);
    }

    [Fact]
    public void A_gallery_replay_leaves_the_real_personality_ending_points_and_their_records_alone()
    {
        var me = Enter();
        me.AddFeature(Feature.Feeling, 1);
        me.AddEndingPoint(EndingType.B, 1);
        // Takes both records as text before the replay, so that a change to any field written out
        // shows in the comparison at the end.
        string personality = Json<PersonalityData>(), player = Json<Player>();

        me.StartGallery();
        me.AddFeature(Feature.Sensing, 5);
        me.AddEndingPoint(EndingType.C, 4);
        Assert.Equal(EndingType.C, me.CurrentEndingType);
        // Starting again without ending the first replay drops its changes: the ending type goes
        // back from C to B and the features to the real ones.
        me.StartGallery();
        Assert.Equal(EndingType.B, me.CurrentEndingType);
        Assert.Equal([1f, 0f, 0f], me.Features);
        // Gives the second replay a change of its own, so that EndGallery has something to
        // discard.
        me.AddEndingPoint(EndingType.C, 4);
        me.EndGallery();

        Assert.Equal(EndingType.B, me.CurrentEndingType);
        Assert.Equal([1f, 0f, 0f], me.Features);
        Assert.Equal(personality, Json<PersonalityData>());
        Assert.Equal(player, Json<Player>());
    }

    /// <summary>
    /// Reads the record from the hub at the time of the call; the record must exist.
    /// </summary>
    private string Json<T>() where T : Wisp.Game.Storage.SaveDataBase, new() => Wisp.Game.Foundation.AppJson.ToJson(_w.Hub.GetSaveData<T>()!);
}
