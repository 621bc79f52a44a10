/*
 * Walks table rows with a state machine. Request starts the current row's text, motion and camera,
 * Play waits for them and picks the next index, and the two alternate until the index leaves the
 * flow and End is reached. The current flow, index and inner group are the shared state, which
 * StartFlow, JumpGroup and the Play step change. Update drives all of it, and nothing plays until
 * StartFlow is given an id that the table holds.
 */
using Wisp.Game.Foundation;

namespace Wisp.Game.Modes.Dream;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Plays the dream flow one group at a time, row by row: each row starts a text, a motion and a camera
/// motion, waits, then goes on to the next row, a tagged row, back to its inner group's start, or for a
/// gaze row to the row of the direction the player turned the device.
/// </summary>
public sealed class DreamFlowPlayer
{
    public const string FlowTablePath = "Data/Dream/DreamTable_FlowTable";

    public enum State
    {
        Wait = 0,
        Request = 1,
        Play = 2,
        End = 3,
    }

    private readonly Dictionary<DreamID, List<DreamFlowData>> _FlowTable = new();
    private int _CurrentIndex;
    private List<DreamFlowData>? _CurrentFlow;
    private string _CurrentGroup = "";
    private bool _WaitInfinite;
    private readonly StateMachine<State> _StateMachine = new();
    private readonly DreamTextPlayer _Text;
    private readonly DreamMotionPlayer _Motion;
    private readonly DreamCameraController _Camera;
    private readonly GameTimer _RowTimer = new(0f);
    private readonly List<int> _StartPoints = new();

    public DreamFlowPlayer()
    {
        _Text = new DreamTextPlayer();
        _Motion = new DreamMotionPlayer();
        _Camera = new DreamCameraController();
        Load(TextAssetUtility.OpenTable<DreamFlowData>(FlowTablePath) ?? [], _FlowTable);
        _StateMachine.AddState(State.Wait, null, null, null);
        _StateMachine.AddState(State.Request, RequestEnter, null, null);
        _StateMachine.AddState(State.Play, PlayEnter, PlayUpdate, () => _WaitInfinite = false);
        _StateMachine.AddState(State.End, () => _CurrentIndex = 0, EndUpdate, null);
        _StateMachine.SetState(State.Wait);
    }

    public State CurrentState => _StateMachine.CurrentState;
    public DreamTextPlayer Text => _Text;
    public DreamMotionPlayer Motion => _Motion;
    public DreamCameraController Camera => _Camera;
    public List<DreamFlowData>? CurrentFlow => _CurrentFlow;
    public DreamFlowData? CurrentRow => _CurrentFlow != null && _CurrentIndex >= 0 && _CurrentIndex < _CurrentFlow.Count ? _CurrentFlow[_CurrentIndex] : null;

    public bool IsEnd => _StateMachine.CurrentState == State.End;
    public bool IsGaze => !_Motion.IsOutTime;
    /// <summary>
    /// Tells the game whether its clock may run: any text in the row's TimeState stops it, as does
    /// a motion that is out of time.
    /// </summary>
    public bool IsElapseTimer => CurrentRow is { } row && !_Motion.IsOutTime && row.TimeState.Length == 0;
    public bool IsLastCommand => _CurrentFlow != null && _CurrentIndex == _CurrentFlow.Count - 1;

    /// <summary>
    /// Groups the rows by their table id in file order: a row of a group already made joins it, a row without
    /// an id joins the group made last, any other row starts a group. Rows before any group are left out.
    /// </summary>
    public static void Load(IEnumerable<DreamFlowData> rows, Dictionary<DreamID, List<DreamFlowData>> table)
    {
        var last = DreamID.Empty;
        foreach (var row in rows)
        {
            // For ids A, empty, B, A, empty, group A gets rows 1, 2 and 4 and group B gets rows 3
            // and 5: joining an old group does not make it the last one.
            if (table.TryGetValue(row.TableID, out var group))
            {
                group.Add(row);
                continue;
            }
            if (row.TableID == DreamID.Empty)
            {
                if (last == DreamID.Empty) continue;
                row.TableID = last;
                table[last].Add(row);
                continue;
            }
            table[row.TableID] = new List<DreamFlowData> { row };
            last = row.TableID;
        }
    }

    /// <summary>
    /// Asking for the flow that is already current does nothing, even when it has ended, so callers
    /// can ask repeatedly without restarting it. ResetState drops the flow, after which the same id
    /// starts afresh. An unknown id leaves the running flow alone.
    /// </summary>
    public void StartFlow(DreamID id)
    {
        if (!_FlowTable.TryGetValue(id, out var flow) || ReferenceEquals(flow, _CurrentFlow)) return;
        _CurrentFlow = flow;
        _CurrentIndex = DecideStartPoint(flow);
        _CurrentGroup = flow[_CurrentIndex].InnerGroup;
        _StateMachine.SetState(State.Request);
    }

    private int DecideStartPoint(List<DreamFlowData> flow)
    {
        _StartPoints.Clear();
        for (int i = 0; i < flow.Count; i++)
            if (flow[i].StartPoint) _StartPoints.Add(i);
        return _StartPoints.Count == 0 ? 0 : _StartPoints.Random();
    }

    /// <summary>
    /// Ignored unless a row is in Play and the current flow has the group. The group then also
    /// becomes the one that later row changes are held to.
    /// </summary>
    public void JumpGroup(string group)
    {
        if (_StateMachine.CurrentState != State.Play || _CurrentFlow == null) return;
        int i = IndexOfGroup(group);
        if (i < 0) return;
        _CurrentIndex = i;
        _CurrentGroup = group;
        _StateMachine.SetState(State.Request);
    }

    public void ResetState()
    {
        _Text.ResetState();
        _Motion.ResetState();
        _CurrentIndex = 0;
        _CurrentFlow = null;
        _StateMachine.SetState(State.Wait);
    }

    public void SetStick(DreamStickData? stick) => _Motion.SetStick(stick);
    public void SetItemDisp(bool enable) => _Motion.SetItemDisp(enable);
    public void SetStickEaten(float rate) => _Motion.SetStickEaten(rate);
    public void SetCamera(DreamStageData stage, int split) => _Camera.SetData(stage, split);
    public void NextCamera() => _Camera.Next();
    public void ClearCamera() => _Camera.Clear();

    public void Update()
    {
        // Text and motion advance first, so the row step reads whether they ended in this frame,
        // not in the last one.
        _Text.Update();
        _Motion.Update();
        _StateMachine.UpdateState();
        _Camera.Update();
    }

    public void LateUpdate() => _Motion.LateUpdate();

    public void Release() => _Text.Release();

    private void RequestEnter()
    {
        var row = CurrentRow;
        if (row == null)
        {
            _StateMachine.SetState(State.End);
            return;
        }
        // The text goes first because its result supplies the face motions for the motion call;
        // without a text they are null.
        var text = _Text.Play(row.TextID, row.TextCommand);
        _Motion.PlayMotion(row.MotListID, row.MotCommand, text?.FaceMotIDs);
        _Camera.ResetDA();
        _Camera.SetDATransitionDuration(row.CamTransition);
        _Camera.SetMotion(row.CamMot);
        _StateMachine.SetState(State.Play);
    }

    private void PlayEnter()
    {
        // A negative MotWait holds an ordinary row until another flow, a group jump or a reset
        // moves it on; zero leaves only the text and motion to wait for. Gaze rows ignore it.
        float wait = CurrentRow?.MotWait ?? 0f;
        _RowTimer.ResetTime(wait);
        _WaitInfinite = wait < 0f;
    }

    private void PlayUpdate()
    {
        var row = CurrentRow;
        if (row == null || _CurrentFlow == null)
        {
            _StateMachine.SetState(State.End);
            return;
        }
        if (!row.IsDA)
        {
            if (_WaitInfinite) return;
            _RowTimer.Update();
            if (!_RowTimer.IsTimeUp() && _RowTimer.LimitTime > 0f) return;
            // Time, text and motion must all be done: with a MotWait of 2 seconds and a text
            // lasting 3, the row leaves after 3.
            if (!_Text.IsEnd || !_Motion.IsEnd) return;
            // A tag that this flow does not have falls through to the next row.
            int tagged = row.JumpTag.Length > 0 ? IndexOfTag(row.JumpTag) : -1;
            _CurrentIndex = tagged >= 0 ? tagged : _CurrentIndex + 1;
        }
        else
        {
            if (row.DAJump is not { Length: 3 }) return;
            var direction = _Camera.GetDADirection();
            if (direction == DreamDAChecker.Direction.None) return;
            // The direction's number is the index into the three tags. An empty or unknown tag
            // leaves the index as it is, so the same row is requested again.
            string tag = row.DAJump[(int)direction] ?? "";
            int target = tag.Length > 0 ? IndexOfTag(tag) : -1;
            if (target >= 0) _CurrentIndex = target;
        }
        DecideInnerGroupPoint();
        _StateMachine.SetState(_CurrentIndex >= 0 && _CurrentIndex < _CurrentFlow.Count ? State.Request : State.End);
    }

    /// <summary>
    /// With inner groups a, a, b and a as the current one, going from index 1 to 2 finds b and
    /// returns to 0. A tagged jump out of the group is pulled back too. Past the last row there is
    /// nothing to compare, so the flow ends even inside a group.
    /// </summary>
    private void DecideInnerGroupPoint()
    {
        var row = CurrentRow;
        if (_CurrentGroup.Length == 0 || row == null || row.InnerGroup == _CurrentGroup) return;
        int first = IndexOfGroup(_CurrentGroup);
        if (first >= 0) _CurrentIndex = first;
    }

    // Plain walks: a row change allocates nothing.
    private int IndexOfTag(string tag)
    {
        for (int i = 0; i < _CurrentFlow!.Count; i++)
            if (_CurrentFlow[i].FlowTag == tag) return i;
        return -1;
    }

    private int IndexOfGroup(string group)
    {
        for (int i = 0; i < _CurrentFlow!.Count; i++)
            if (_CurrentFlow[i].InnerGroup == group) return i;
        return -1;
    }

    private void EndUpdate()
    {
        // Only the first row's Loop counts. Entering End has set the index to 0, so a loop
        // restarts at the first row, not at a drawn start point.
        if (_CurrentFlow is { Count: > 0 } flow && flow[0].Loop) _StateMachine.SetState(State.Request);
    }
}
