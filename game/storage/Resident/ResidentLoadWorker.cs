using Wisp.Game.Foundation;
using Wisp.Game.Storage.Assets;

namespace Wisp.Game.Storage.Resident;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Once per run after launch: loads the resident tables, then the motions every monitoring scene
/// shares, each as one batch of load tickets, moving the loading bar to 0.6, 0.9 and 1.0.
/// </summary>
public sealed class ResidentLoadWorker
{
    public enum LoadState
    {
        Step0 = 0,
        Step1 = 1,
        Step2 = 2,
        Finish = 3,
    }

    public static readonly IReadOnlyList<string> ResidentPaths =
    [
        "ScriptableObjects/Color/TextColorTable",
        "ScriptableObjects/Color/ColorDataBase",
        "Data/Adventure/NpcTable_NPC",
        "Data/Adventure/AdvTable3_03_doukutu_HT",
        "Data/Adventure/AdvTable3_03_doukutu_UT",
        "Data/Adventure/AdvTable3_03_haiki_HT",
        "Data/Adventure/AdvTable3_03_haiki_UT",
        "Data/Adventure/AdvTable3_03_hamabe_HT",
        "Data/Adventure/AdvTable3_03_hamabe_UT",
        "Data/Adventure/AdvTable3_03_kanshu_HT",
        "Data/Adventure/AdvTable3_03_kanshu_UT",
        "Data/Adventure/AdvTable3_03_kissa_HT",
        "Data/Adventure/AdvTable3_03_kissa_UT",
        "Data/Adventure/AdvTable3_03_kouen_HT",
        "Data/Adventure/AdvTable3_03_kouen_UT",
        "Data/Adventure/AdvTable3_03_nouen_HT",
        "Data/Adventure/AdvTable3_03_nouen_UT",
        "Data/Adventure/AdvTable3_03_shokudo_T",
        "Data/Adventure/AdvTable3_03_suka_T",
        "Data/Adventure/AdvTable3_03_taki_HT",
        "Data/Adventure/AdvTable3_03_taki_UT",
        "Data/Adventure/AdvTable3_03_tosho_HT",
        "Data/Adventure/AdvTable3_03_tosho_UT",
        "Data/Adventure/AdvTable3_03_zakka_T",
        "Data/Adventure/AdvTable3_03_zouki_HT",
        "Data/Adventure/AdvTable3_03_zouki_UT",
        "Data/Adventure/AdvTableSub3_03_Sub",
        "Data/Adventure/AdvTableSub3_03_Sub2",
        "Data/Visit/VisitTable3_menkai3",
        "Data/Adventure/FoodRecipeTable_Recipe",
    ];

    private readonly StateMachine<LoadState> _StateMachine = new();
    private uint _TableTicket = TicketManager.INVALID_TICKET;
    private uint _MotionTicket = TicketManager.INVALID_TICKET;

    public ResidentLoadWorker()
    {
        _StateMachine.AddState(LoadState.Step0, EnterStep0, UpdateStep0);
        _StateMachine.AddState(LoadState.Step1, EnterStep1);
        _StateMachine.AddState(LoadState.Step2, EnterStep2, UpdateStep2);
        _StateMachine.AddState(LoadState.Finish, () => LoadingProgress.Value = 1.0f);
        _StateMachine.SetState(LoadState.Step0);
    }

    internal LoadState State => _StateMachine.CurrentState;

    /// <summary>One step; true once everything has loaded.</summary>
    public bool Move()
    {
        // A batch that is already loaded (or empty) lets the next step go on in the same frame.
        _StateMachine.UpdateThrough(static s => s is LoadState.Step2);
        return _StateMachine.CurrentState == LoadState.Finish;
    }

    /// <summary>A ticket for the paths; none for no paths, so an empty batch costs no frames.</summary>
    private static uint Request(IReadOnlyList<string> paths)
    {
        var tickets = TicketManager.I;
        if (tickets == null || paths.Count == 0) return TicketManager.INVALID_TICKET;
        uint t = tickets.IssueTicket();
        foreach (var p in paths) tickets.AddResource(t, p);
        tickets.AttestationTicket(t);
        return t;
    }

    private static bool IsDone(uint ticket) =>
        ticket == TicketManager.INVALID_TICKET || TicketManager.I?.IsTickeLoadFinish(ticket) != false;

    private void EnterStep0()
    {
        _TableTicket = Request(ResidentPaths);
        LoadingProgress.Value = 0.6f;
    }

    private void UpdateStep0()
    {
        if (IsDone(_TableTicket)) _StateMachine.SetState(LoadState.Step1);
    }

    private void EnterStep1()
    {
        IResidentMotions.Current.CreateMotionBank();
        _StateMachine.SetState(LoadState.Step2);
    }

    private void EnterStep2()
    {
        _MotionTicket = Request(IResidentMotions.Current.CommonMotionPaths());
        LoadingProgress.Value = 0.9f;
    }

    private void UpdateStep2()
    {
        if (IsDone(_MotionTicket)) _StateMachine.SetState(LoadState.Finish);
    }
}
