/*
 * Turns an id from a flow row into a run of body and face motions. The constructor loads the
 * motion table and groups its rows by ID; PlayMotion puts one or more rows in _PlayQueue and
 * enters Play, which hands the front row's clips to the motion queue player. Update moves from row
 * to row until the queue is empty and the state becomes End. _IsFirstMotion is shared by the
 * out-time test and the stick's fix: it tells whether the row is still in its first body motion.
 * LateUpdate must also be called, since that is where the stick is posed.
 */
using Wisp.Game.Character;
using Wisp.Game.Foundation;

namespace Wisp.Game.Modes.Dream;

/// <summary>A row of the dream motion table: one step of a motion list.</summary>
[Serializable]
public class DreamMotionData
{
    public string ID = "";
    public int Index;
    public string[] BodyMotIDs = [];
    public string[] FaceMotIDs = [];
    /// <summary>
    /// Slot 0 serves the row's first body motion and slot 1 what follows it; the two frame arrays
    /// below are indexed alike.
    /// </summary>
    public FixStatus[] FixState = [FixStatus.None, FixStatus.None];
    public int[] FixStartFrame = [0, 0];
    public int[] FixEndFrame = [0, 0];
    public float InterpolationTime = -1f;
    public bool UseOutTime;
    public int StartFrame;
    public int EndFrame;
    /// <summary>
    /// Filled in by PlayMotion on the shared table row, not read as a one-time argument. Each play
    /// overwrites it, and a null argument becomes an empty array, so an earlier override does not
    /// linger.
    /// </summary>
    public string[] OverrideFaceMotIDs = [];
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Plays the character's motions named by the dream flow rows, tells whether he is inside his motion's
/// out-time window (when a tap may break the stick) and drives the stick's fix towards the camera.
/// </summary>
public sealed class DreamMotionPlayer
{
    public const string _MotionDataPath = "Data/Dream/DreamTable_MotionTable";

    public enum State
    {
        Wait = 0,
        Start = 1,
        Play = 2,
        End = 3,
    }

    private readonly List<DreamMotionData> _MotionList = new();
    private readonly Dictionary<string, List<DreamMotionData>> _MotionTable = new(StringComparer.Ordinal);
    private readonly Queue<DreamMotionData> _PlayQueue = new();
    private DreamMotionData? _CurrentLine;
    private readonly StateMachine<State> _StateMachine = new();
    private bool _IsFirstMotion;
    private readonly DreamMotionQueuePlayer _MotionQueuePlayer;
    private readonly DreamItemController _Item = new();
    private readonly CharacterMotionController? _Motion;

    public DreamMotionPlayer()
    {
        // Read once, so the character's motion controller must be published before this player is
        // made.
        _Motion = DreamInformation.Motion;
        _MotionQueuePlayer = new DreamMotionQueuePlayer(_Motion);
        _Motion?.SetIsReplayOnSameMotion(true);
        // After this the row is in phase 1 and IsOutTime stays false until PlayEnter sets the flag
        // again.
        _MotionQueuePlayer.NextEvent = () => _IsFirstMotion = false;
        _StateMachine.AddState(State.Wait, null, null, null);
        _StateMachine.AddState(State.Play, PlayEnter, PlayUpdate, null);
        _StateMachine.AddState(State.End, EndEnter, EndUpdate, EndExit);
        _StateMachine.SetState(State.Wait);
        Load();
    }

    public State CurrentState => _StateMachine.CurrentState;
    public DreamItemController Item => _Item;
    public bool IsEnd => _StateMachine.CurrentState == State.End;
    public bool IsEndMotion => IsDreamMotionEnd(0);

    /// <summary>The layer plays a looping clip, or nothing.</summary>
    public bool IsDreamMotionEnd(int layer) => _Motion == null || _Motion.IsPlayLoopMotion(layer) || !_Motion.IsPlayMotion(layer);

    public bool IsOutTime
    {
        get
        {
            if (!_IsFirstMotion || _Motion == null) return false;
            var line = _CurrentLine;
            if (line == null || !line.UseOutTime || line.BodyMotIDs.Length == 0) return false;
            // The window's frames belong to the row's first body motion, so they mean nothing
            // while the character reports another one.
            if (_Motion.CurrentBodyMotionName != line.BodyMotIDs[0]) return false;
            // The whole frame the clip stands in: all of frame 20 is inside a window ending at 20.
            float frame = MathF.Floor(_Motion.GetLoopFrame(0));
            return frame >= line.StartFrame && frame <= line.EndFrame;
        }
    }

    /// <summary>
    /// A missing table counts as empty. Without a motion controller the rows are still indexed, but
    /// no clips are registered.
    /// </summary>
    private void Load()
    {
        var rows = TextAssetUtility.OpenTable<DreamMotionData>(_MotionDataPath) ?? [];
        foreach (var row in rows)
        {
            _MotionList.Add(row);
            if (!_MotionTable.TryGetValue(row.ID, out var list)) _MotionTable[row.ID] = list = new List<DreamMotionData>();
            list.Add(row);
        }
        if (_Motion == null) return;
        foreach (var row in _MotionList)
        {
            _Motion.SetAnimation(row.BodyMotIDs);
            _Motion.SetAnimation(row.FaceMotIDs);
        }
    }

    /// <summary>
    /// An unknown or null id changes nothing and lets the current motion run on. "through" queues
    /// the id's rows in table order, "random" one of them, and any other command, null included,
    /// the first.
    /// </summary>
    public void PlayMotion(string? id, string? command, string[]? overrideFaceMots)
    {
        if (id == null || !_MotionTable.TryGetValue(id, out var list) || list.Count == 0) return;
        _PlayQueue.Clear();
        var faces = overrideFaceMots ?? [];
        if (command == "through")
        {
            foreach (var row in list)
            {
                row.OverrideFaceMotIDs = faces;
                _PlayQueue.Enqueue(row);
            }
        }
        else
        {
            var row = command == "random" ? list.Random() : list[0];
            row.OverrideFaceMotIDs = faces;
            _PlayQueue.Enqueue(row);
        }
        _StateMachine.SetState(State.Play);
    }

    /// <summary>
    /// Wait has no callbacks, so rows stop advancing and the stick's rate stops changing; the clip
    /// and the stick's fix state are left as they are.
    /// </summary>
    public void ResetState()
    {
        _PlayQueue.Clear();
        _StateMachine.SetState(State.Wait);
    }

    public void SetStick(DreamStickData? stick) => _Item.GenerateStick(stick);
    public void SetItemDisp(bool enable) => _Item.SetDisp(enable);
    public void SetStickEaten(float rate) => _Item.SetEatenRate(rate);

    public void Update()
    {
        // The queue goes first so that the state's end test sees a body motion it has just
        // started, not the gap after the previous one.
        _MotionQueuePlayer.Update();
        _StateMachine.UpdateState();
    }

    public void LateUpdate() => _Item.LateUpdate();

    private void PlayEnter()
    {
        // The row is only peeked at; it leaves the queue in PlayUpdate, once its motions are over.
        _CurrentLine = _PlayQueue.SafePeek();
        _IsFirstMotion = true;
        var line = _CurrentLine;
        if (line == null) return;
        var faces = line.OverrideFaceMotIDs.Length > 0 ? line.OverrideFaceMotIDs : line.FaceMotIDs;
        _MotionQueuePlayer.ClearQueue();
        _MotionQueuePlayer.QueueAnimation(line.BodyMotIDs, faces, line.InterpolationTime);
        _MotionQueuePlayer.Update();
        SetFix(line);
    }

    private void PlayUpdate()
    {
        if (_CurrentLine != null) SetRate(_CurrentLine);
        // A looping clip counts as ended, so a row closing on a loop moves on while the loop keeps
        // playing. With three rows queued, the count after each removal is 2, 1, 0, giving Play,
        // Play, End.
        if (!IsDreamMotionEnd(0)) return;
        _PlayQueue.SafeDequeue();
        _StateMachine.SetState(_PlayQueue.Count == 0 ? State.End : State.Play);
    }

    private void EndEnter()
    {
        // Applied again because the phase may have changed since PlayEnter: a row with a bite
        // followed by a loop now takes its FixState from slot 1.
        if (_CurrentLine != null) SetFix(_CurrentLine);
    }

    private void EndUpdate()
    {
        if (_CurrentLine != null) SetRate(_CurrentLine);
    }

    /// <summary>
    /// The row is kept through End, where EndUpdate still needs its frames.
    /// </summary>
    private void EndExit() => _CurrentLine = null;

    private int Phase => _IsFirstMotion ? 0 : 1;

    private void SetFix(DreamMotionData mot) => _Item.SetFix(At(mot.FixState, Phase));

    private void SetRate(DreamMotionData mot)
    {
        int i = Phase;
        if (At(mot.FixState, i) == FixStatus.None) return;
        _Item.SetFixRate(FixRate(At(mot.FixStartFrame, i), At(mot.FixEndFrame, i), _Motion?.GetFrame(0) ?? 0f));
    }

    /// <summary>How far the fix has come at a frame of the body motion: 1 at once for a span of no length.</summary>
    public static float FixRate(int startFrame, int endFrame, float frame)
    {
        int span = endFrame - startFrame;
        // Not clamped here; SetFixRate does that. For frames 10 to 30, frame 15 gives 5 / 20 =
        // 0.25, frame 5 gives -0.25 and frame 40 gives 1.5.
        return span <= 0 ? 1f : (frame - startFrame) / span;
    }

    /// <summary>
    /// Lets a table row leave an array out or short: a missing entry reads as the type's default,
    /// so missing frames are 0.
    /// </summary>
    private static T At<T>(T[]? list, int i) where T : struct => list != null && i < list.Length ? list[i] : default;
}
