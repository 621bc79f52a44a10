/*
 * Drives the sign-in and sign-out jobs of GPGSManager step by step inside a SaveTestWorld. The
 * constructor boots the host, adds the manager as a component and initializes the native layer.
 * Each test then enters jobs and steps the player, because an entry is only taken or refused at
 * once and its answer comes in a later step. Answers gather in one list as "name:result", which
 * shows both how often and in what order they came.
 */
using Wisp.Engine;
using Wisp.Game.Storage.Cloud;

namespace Wisp.Game.Tests.Storage;

/// <summary>The sign-in jobs: one at a time, each answered once, a second entry of a running or queued task refused.</summary>
public sealed class SavedGamesSignInTests : IDisposable
{
    private readonly SaveTestWorld _w = new();
    private readonly GPGSManager _jobs;
    private readonly List<string> _answers = new();

    public SavedGamesSignInTests()
    {
        _w.World.MakeCurrent();
        // The folder is set before Boot and Initialize, and below the world's own directory, where
        // the tests also look for the account marker.
        _w.World.Services.Replace(new CloudSettings { Folder = _w.Dir + "/cloud" });
        _w.Host.Boot();
        _jobs = new GameObject("CloudManager").AddComponent<GPGSManager>();
        NativeGooglePlay.Initialize();
    }

    public void Dispose() => _w.Dispose();

    private Action<bool> Answer(string name) => ok => _answers.Add(name + ":" + ok);

    [Fact]
    public void A_sign_in_answers_once_after_its_first_step_and_a_second_entry_is_refused_while_it_runs()
    {
        Assert.True(_jobs.EntrySignIn(Answer("first")));
        Assert.False(_jobs.EntrySignIn(Answer("second")));
        _w.Player.Step(); // the job starts
        Assert.Empty(_answers);
        _w.Player.Step(3);
        Assert.Equal(["first:True"], _answers);
        Assert.True(GPGSManager.IsConnected());
        Assert.True(File.Exists(_w.Dir + "/" + NativeGooglePlay.AccountMarker));
    }

    [Fact]
    public void A_sign_in_while_signed_in_answers_true_on_its_first_step_and_a_sign_out_queued_behind_it_follows()
    {
        _jobs.EntrySignIn(null);
        _w.Player.Step(4);
        Assert.False(_jobs.EntrySignIn(null)); // ended, but still the current job until the next frame
        _w.Player.Step();
        Assert.True(_jobs.EntrySignIn(Answer("in")));
        Assert.True(_jobs.EntrySignOut(Answer("out")));
        // Two steps are enough for the sign-in's answer but not for the sign-out's, which shows
        // that the queued job waits its turn.
        _w.Player.Step(2);
        Assert.Equal(["in:True"], _answers);
        _w.Player.Step(6);
        Assert.Equal(["in:True", "out:True"], _answers);
        Assert.False(GPGSManager.IsConnected());
        Assert.False(File.Exists(_w.Dir + "/" + NativeGooglePlay.AccountMarker));
    }

    [Fact]
    public void An_entry_made_inside_the_sign_in_answer_is_refused_as_the_job_is_still_current()
    {
        // Starts as null, so the check below also fails if the answer never runs.
        bool? again = null;
        _jobs.EntrySignIn(_ => again = _jobs.EntrySignIn(null));
        _w.Player.Step(6);
        Assert.False(again);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_fails_the_sign_in_with_a_network_error()
    {
        // A plain file stands where a parent directory is needed, so "blocker/cloud" cannot be
        // created.
        File.WriteAllText(_w.Dir + "/blocker", "");
        _w.World.Services.Replace(new CloudSettings { Folder = _w.Dir + "/blocker/cloud" });
        _jobs.EntrySignIn(Answer("in"));
        _w.Player.Step(6);
        Assert.Equal(["in:False"], _answers);
        Assert.Equal(NativeGooglePlay.CONNECTION_RESULT.NETWORK_ERROR, NativeGooglePlay.GetSignInError().mConnectionResult);
        Assert.Equal(CloudManager.ALERTVIEWTAG.CONNECT_FAILED_NETWORK_ERROR, CloudManager.SignInAlert(NativeGooglePlay.GetSignInError().mConnectionResult));
    }
}
