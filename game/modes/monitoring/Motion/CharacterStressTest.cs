/*
 * Throws random changes at a character's motion, constraint and costume controllers. Start puts
 * the default costume on, loads the monitoring motion pairs and hands their clips to the motion
 * controller; Update then draws a number and, when it hits, runs the change that _State selects.
 * The controllers are optional, and a change whose controller is unset has no effect on the
 * character.
 */
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Foundation;

namespace Wisp.Game.Modes.Monitoring.Motion;

/// <summary>
/// A developer component that keeps changing the character at random (motions, an item held at a joint,
/// costumes) to stress its presentation. Nothing in the game places it; a test scene sets its controllers.
/// </summary>
public sealed class CharacterStressTest : Behaviour
{
    public enum State { ChangeMotion = 0, ChangeConst = 1, ChangeCostume = 2, ChangeMix = 3 }

    public const string HoldJoint = "_j200";
    private const int BodyLayer = (int)CharacterMotionController.Layer.Body, FaceLayer = (int)CharacterMotionController.Layer.Face;

    public State _State;
    public CharacterMotionController? _Motion;
    public CharacterCostumeController? _Costume;
    public CharacterConstraintController? _Const;
    public GameObject? _CostItem;
    /// <summary>
    /// The odds, not a fixed period: a change comes when a draw from 0 up to this number gives 0,
    /// so 100 means about one update in a hundred and 1 means each update.
    /// </summary>
    public int _ChangeInterval = 100;
    /// <summary>
    /// Rounds of change run in the same update once the draw hits; 0 makes none.
    /// </summary>
    public int _ChangeLoop = 1;
    public int _Count;
    public bool _Switch;
    private List<MonitoringMotionPair> _Pair = new();

    protected override void Start()
    {
        _Costume?.ChangeDefaultCostumeAcce(false);
        _Costume?.ChangeDefaultCostumeBody(false);
        _Pair = new MonitoringMotionPairList(PathUtility.Combine(MonitoringMotionBank.DataFolder, MonitoringMotionBank.MonitoringMotionPairDataName)).PairList;
        // Clips are set up before the first Update, as ChangeMotion crossfades to them by id.
        foreach (var pair in _Pair)
        {
            _Motion?.SetAnimation(pair.BodyMotionID);
            _Motion?.SetAnimation(pair.FacialMotionID);
        }
    }

    protected override void Update()
    {
        if (AppRandom.Range(0, _ChangeInterval) != 0) return;
        for (int i = 0; i < _ChangeLoop; i++)
        {
            switch (_State)
            {
                case State.ChangeMotion: ChangeMotion(); break;
                case State.ChangeConst: ChangeConst(); break;
                case State.ChangeCostume: ChangeCostume(); break;
                case State.ChangeMix: ChangeMotion(); ChangeConst(); ChangeCostume(); break;
            }
            _Count++;
        }
    }

    private void ChangeMotion()
    {
        if (_Pair.Count == 0) return;
        // Body and face are drawn separately and may come from different pairs, which gives mixes
        // the table doesn't have. If either id is empty, neither layer changes.
        string body = _Pair.Random().BodyMotionID, face = _Pair.Random().FacialMotionID;
        if (string.IsNullOrEmpty(body) || string.IsNullOrEmpty(face)) return;
        _Motion?.CrossFade(body, 0.5f, BodyLayer);
        _Motion?.CrossFade(face, 0.5f, FaceLayer);
    }

    private void ChangeConst()
    {
        // Holding and letting go alternate. _Switch is false unless the scene sets it, so the
        // first call releases and the second attaches the item.
        if (_Switch) _Const?.Constraint(_CostItem, HoldJoint, null, false);
        else _Const?.UnConstraintAll(true, true);
        _Switch = !_Switch;
    }

    private void ChangeCostume()
    {
        if (_Costume == null) return;
        var bodies = _Costume.GetBodyCostumeList();
        var acces = _Costume.GetAcceCostumeList();
        // The upper bound is the count itself and is not drawn, so the index stays in the list; an
        // empty list is passed over.
        if (bodies.Count > 0) _Costume.ChangeCostumeBody(bodies[AppRandom.Range(0, bodies.Count)].ID, false);
        if (acces.Count > 0) _Costume.ChangeCostumeAcce(acces[AppRandom.Range(0, acces.Count)].ID, false);
    }
}
