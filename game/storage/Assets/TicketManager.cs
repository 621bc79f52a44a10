using System.Collections;
using Wisp.Game.Foundation;

namespace Wisp.Game.Storage.Assets;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Batches of assets loaded over frames through the counted cache: take a numbered ticket, add
/// paths, close it, poll until it has finished; returning it gives the references back. Closed
/// tickets load one after another, lowest number first, as many assets a frame as fit
/// <see cref="FrameBudgetSeconds"/> of the real-time clock, one at least.
/// </summary>
public sealed class TicketManager : ManagerBase<TicketManager>
{
    public const uint MAX_TICKET = 1024;
    public const uint INVALID_TICKET = 0xFFFFFFFF;

    /// <summary>
    /// The real time a frame may spend loading; the load that crosses it is the frame's last, so a frame
    /// holds at most this plus one load. Small enough to keep the loading bar's frames smooth.
    /// </summary>
    public const double FrameBudgetSeconds = 0.004;

    public sealed class TicketWork
    {
        public enum TICKET_STATE : uint
        {
            NONE = 0,
            ATTESTATION = 1,
            LOAD = 2,
            FINISH = 3,
            DESTROY = 4,
        }

        public sealed class Tag
        {
            public bool used;
            public object? entity;
            public string filePath = "";
            /// <summary>This tag's load ran and took a reference (also when it found no asset), so the release gives one back.</summary>
            public bool loaded;

            public void Clear()
            {
                entity = null;
                filePath = "";
                loaded = false;
            }
        }

        public sealed class TagPool
        {
            public readonly List<Tag> tags = new();
        }

        private readonly TagPool _TagPool = new();
        private bool _Occupy;
        private TICKET_STATE _LoadState;
        internal IEnumerator? _Enumerator;

        public void Occupy() => _Occupy = true;
        public bool IsOccupied() => _Occupy;
        public void Attetation() => _LoadState = TICKET_STATE.ATTESTATION;
        public bool IsAttetation() => _LoadState == TICKET_STATE.ATTESTATION;
        public void Destroy() => _LoadState = TICKET_STATE.DESTROY;
        public bool IsDestroy() => _LoadState == TICKET_STATE.DESTROY;
        public bool IsFinish() => _LoadState == TICKET_STATE.FINISH;

        public void ClearTicket()
        {
            _Occupy = false;
            _LoadState = TICKET_STATE.NONE;
        }

        public TICKET_STATE GetState() => _LoadState;
        public void SetState(TICKET_STATE state) => _LoadState = state;
        public TagPool GetTagPool() => _TagPool;
    }

    private readonly TicketWork[] _Tickets = new TicketWork[MAX_TICKET];
    private uint _ActiveTicket = INVALID_TICKET;

    public TicketManager()
    {
        for (int i = 0; i < _Tickets.Length; i++) _Tickets[i] = new TicketWork();
    }

    public uint IssueTicket()
    {
        for (uint i = 0; i < MAX_TICKET; i++)
        {
            if (_Tickets[i].IsOccupied()) continue;
            _Tickets[i].Occupy();
            return i;
        }
        return INVALID_TICKET;
    }

    public bool AddResource(uint ticket, string path)
    {
        if (VerifyTicket(ticket) || !_Tickets[ticket].IsOccupied()) return false;
        var tags = _Tickets[ticket].GetTagPool().tags;
        var tag = tags.Find(t => !t.used);
        if (tag == null) tags.Add(tag = new TicketWork.Tag());
        tag.filePath = path;
        tag.used = true;
        return true;
    }

    public bool AttestationTicket(uint ticket)
    {
        if (VerifyTicket(ticket) || !_Tickets[ticket].IsOccupied()) return false;
        _Tickets[ticket].Attetation();
        return true;
    }

    /// <summary>True once the batch has loaded, and for any number that is no ticket.</summary>
    public bool IsTickeLoadFinish(uint ticket) => VerifyTicket(ticket) || _Tickets[ticket].IsFinish();

    /// <summary>Marks the ticket for release in the next step and forgets the caller's number.</summary>
    public bool ReturnTicket(ref uint ticket)
    {
        if (VerifyTicket(ticket)) return false;
        _Tickets[ticket].Destroy();
        ticket = INVALID_TICKET;
        return true;
    }

    internal bool IsInvalidTicket(uint ticket) => ticket == INVALID_TICKET;

    /// <summary>True when the number is no ticket (1024 or more).</summary>
    public bool VerifyTicket(uint ticket) => ticket >= MAX_TICKET;

    protected override void Update() => Step();

    /// <summary>One frame's work: release returned tickets, then one step of the ticket being loaded.</summary>
    public void Step()
    {
        for (uint i = 0; i < MAX_TICKET; i++)
        {
            if (!_Tickets[i].IsDestroy()) continue;
            ReleaseTicket(_Tickets[i]);
            if (i == _ActiveTicket) _ActiveTicket = INVALID_TICKET;
        }

        if (_ActiveTicket == INVALID_TICKET) _ActiveTicket = NextClosedTicket();
        if (_ActiveTicket == INVALID_TICKET) return;
        var work = _Tickets[_ActiveTicket];
        switch (work.GetState())
        {
            case TicketWork.TICKET_STATE.ATTESTATION:
                work._Enumerator = LoadBatch(work);
                work.SetState(TicketWork.TICKET_STATE.LOAD);
                break;
            case TicketWork.TICKET_STATE.LOAD:
                if (work._Enumerator != null && !work._Enumerator.MoveNext()) work._Enumerator = null;
                break;
            case TicketWork.TICKET_STATE.FINISH:
                _ActiveTicket = INVALID_TICKET;
                break;
        }
    }

    private uint NextClosedTicket()
    {
        for (uint i = 0; i < MAX_TICKET; i++)
            if (_Tickets[i].IsOccupied() && _Tickets[i].IsAttetation()) return i;
        return INVALID_TICKET;
    }

    /// <summary>
    /// Each step loads tags until a load ends at or past the step's deadline (its start plus the
    /// budget), so at least one; one step after the last tag, then the batch is finished. Tags
    /// already loaded by an earlier run of the ticket are skipped.
    /// </summary>
    private IEnumerator LoadBatch(TicketWork work)
    {
        var tags = work.GetTagPool().tags;
        var clock = GameObject.World.Time;
        double deadline = clock.RealtimeSinceStartup + FrameBudgetSeconds;
        for (int i = 0; i < tags.Count; i++)
        {
            var tag = tags[i];
            if (tag.loaded) continue;
            tag.entity = ResourceManager.I?.Create(tag.filePath, ResourceManager.Mode.Async);
            tag.loaded = ResourceManager.I != null;
            if (clock.RealtimeSinceStartup < deadline) continue;
            yield return null;
            // The deadline counts from this frame's step, not from the last one's end.
            deadline = clock.RealtimeSinceStartup + FrameBudgetSeconds;
        }
        yield return null;
        work.SetState(TicketWork.TICKET_STATE.FINISH);
    }

    private static void ReleaseTicket(TicketWork work)
    {
        var rm = ResourceManager.I;
        foreach (var tag in work.GetTagPool().tags)
        {
            if (tag.loaded) rm?.Release(tag.filePath);
            tag.Clear();
        }
        work.GetTagPool().tags.Clear();
        work._Enumerator = null;
        work.ClearTicket();
    }

    protected override void OnDestroy()
    {
        foreach (var w in _Tickets)
            if (w.IsDestroy()) ReleaseTicket(w);
    }
}
