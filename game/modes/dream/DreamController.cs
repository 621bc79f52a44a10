/*
 * Takes a dream play from the stage choice to the saved result. Awake makes the data bank and
 * publishes it with this controller; Start gathers the character's parts into DreamInformation,
 * then builds the room, the game and the state machine. The Select events store a choice in
 * _Current and pass it on, while the To methods switch states; neither calls the other, so the
 * caller has to order both. Entering a state drives _Game, which is also updated every frame, and
 * leaving Result writes the play to the save record unless it was a tutorial.
 */
using Wisp.Game.Sound;
using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using app.Player;

namespace Wisp.Game.Modes.Dream;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The dream scene's controller: owns the tables, the room and the tap game, publishes itself and the
/// character's parts in the hub, holds the player's choice of stage, costume and stick, and runs the six
/// states the dream screen moves it through; a play's result is saved when it is left.
/// </summary>
public sealed class DreamController : Behaviour, Wisp.Game.Tutorials.ITutorialDream
{
    public const string _BandageTag = "bandage";
    public const string _PantsTexTag = "?pants_tex";
    public const string SecretCostumeID = "cost_1_004";

    /// <summary>
    /// No order is enforced between these: each To method sets its state directly, whatever the
    /// current one is.
    /// </summary>
    public enum State
    {
        SelectStage = 0,
        SelectCostume = 1,
        SelectStick = 2,
        Start = 3,
        Game = 4,
        Result = 5,
    }

    /// <summary>
    /// A struct, so CurrentData hands out a copy: assigning to its fields does not change the
    /// controller's choice.
    /// </summary>
    public struct Current
    {
        public DreamCostumeData? costume;
        public ItemID body;
        public ItemID acce;
        public DreamStageData? stage;
        public DreamStickData? stick;
    }

    public Template? _RoomTemplate;
    public Template? _BedTemplate;
    public Template? _WindowTemplate;
    public Template? _BackTemplate;
    public AnimatorController? _EyeAnimator;

    private DreamDataBank? _Bank;
    private DreamGamePlayer? _Game;
    private DreamRoomChanger? _Room;
    private Vector3 _UIFixOffset;
    /// <summary>
    /// Body and accessory start as ItemID.Empty, the same value the tutorial passes when no item is
    /// chosen.
    /// </summary>
    private Current _Current = new() { body = ItemID.Empty, acce = ItemID.Empty };
    private StateMachine<State>? _StateMachine;

    public Current CurrentData => _Current;
    public DreamStageData? CurrentStage => _Current.stage;
    public DreamGamePlayer? Game => _Game;
    public DreamRoomChanger? Room => _Room;
    public DreamDataBank? Bank => _Bank;
    public State? CurrentState => _StateMachine?.CurrentState;
    public DreamGamePlayer.ResultState GameResult => _Game?.Result ?? DreamGamePlayer.ResultState.None;

    /// <summary>
    /// Until Start has built _Game, these pass-through properties answer zero or false instead of
    /// failing, so a screen may poll them early.
    /// </summary>
    public int StickEatCurCount => _Game?.StickEatCurCount ?? 0;
    public int StickEatTargetCount => _Game?.StickEatTargetCount ?? 0;
    public bool IsTutorial => _Game?.IsTutorial ?? false;
    public bool IsBonus => _Game?.IsBonus ?? false;
    public bool IsClear => _Game?.IsClear ?? false;
    public bool IsEnd => _Game?.IsEnd ?? false;
    public bool IsEndResult => _Game?.IsEndResult ?? false;
    public bool IsEnableEatButton => _Game?.IsEnableEatButton ?? false;
    public bool IsFlowEnd => _Game?.IsFlowEnd ?? false;

    // The save hub is resident: read as the dream wakes. A world without one (tests of the game alone) has no record.
    private SaveManager? _Save;
    private SoundManager? _Sound;
    // The story position of the stay the dream is played in; none when the dream is shown alone.
    private Story.ScenarioManager? _Story;
    /// <summary>
    /// Fetched anew at each use, so the properties below follow a save made during the scene; null
    /// without a save hub.
    /// </summary>
    private app.Save.Dream? Record => _Save?.GetSaveDataReadOnly<app.Save.Dream>();

    /// <summary>
    /// The stage after the highest one cleared: a ClearID of 4 gives 5, and without a record -1 + 1
    /// gives 0.
    /// </summary>
    public int ReleaseStageID => (Record?.ClearID ?? -1) + 1;
    /// <summary>
    /// True from nine sticks up, the most that Apply lets the record hold.
    /// </summary>
    public bool IsFullEasyStick => (Record?.EasyStickCount ?? 0) > 8;
    /// <summary>
    /// Compares with the record as it stands, so it holds only until the play is saved: with
    /// ClearID 4 and stage 5 it is true, but once leaving Result has stored a success it turns
    /// false. Without a record or a stage it is false.
    /// </summary>
    public bool IsFirstClear => Record is { } r && _Current.stage != null && r.ClearID < _Current.stage.UniqueID;
    /// <summary>
    /// Needs a ClearID of 23 or more; a missing record counts as -1.
    /// </summary>
    public bool IsAllClear => (Record?.ClearID ?? -1) > 22;
    public bool IsLastStageClear => _Current.stage?.UniqueID == DreamStageData.LastStageID;

    protected override void Awake()
    {
        _Save = SaveManager.I;
        _Sound = SoundManager.I;
        // Looked up once here, so a story manager registered later is not seen; it only serves the
        // bandage question in SelectCostumeEvent.
        _Story = GameObject.World.Services.Get<Story.ScenarioManager>();
        _Bank = new DreamDataBank();
        _UIFixOffset = _Bank.UIFixOffset;
        // Published in Awake rather than Start, so the bank and the controller can be found before
        // the character's parts are gathered.
        DreamInformation.Bank = _Bank;
        DreamInformation.Controller = this;
        GameObject.World.Services.Replace<Wisp.Game.Tutorials.ITutorialDream>(this);
    }

    protected override void Start()
    {
        DreamInformation.Motion = GetComponentInChildren<CharacterMotionController>();
        DreamInformation.Constraint = GetComponentInChildren<CharacterConstraintController>();
        DreamInformation.Costume = GetComponentInChildren<CharacterCostumeController>();
        DreamInformation.Lip = GetComponentInChildren<CharacterLipController>();
        DreamInformation.VoiceSync = GetComponentInChildren<VoiceSync>();
        DreamInformation.TextureBlend = GetComponentInChildren<DreamTextureBlender>();
        DreamInformation.Eye = new CharacterEyeAnimator(GetComponentInChildren<CharacterPartsController>(), _EyeAnimator);
        DreamInformation.Costume?.ChangeDefaultCostumeBody(false);
        DreamInformation.Costume?.ChangeDefaultCostumeAcce(false);
        _Room = new DreamRoomChanger(_RoomTemplate, _BedTemplate, _WindowTemplate, _BackTemplate);
        DreamSoundTable.Preload(_Sound);
        _Game = new DreamGamePlayer();
        // Built in a local and stored only when all six states are added, so the To methods and
        // Update never meet a half-filled machine. No state is set here; the first To call chooses
        // where the dream begins.
        var m = new StateMachine<State>();
        m.AddState(State.SelectStage, SelectStageEnter, null, null);
        m.AddState(State.SelectCostume, SelectEnter, null, null);
        m.AddState(State.SelectStick, SelectEnter, null, null);
        m.AddState(State.Start, StartEnter, null, null);
        m.AddState(State.Game, () => _Game.GameStart(), null, null);
        m.AddState(State.Result, ResultEnter, null, ResultExit);
        _StateMachine = m;
        SwitchGyroEnabled(true);
    }

    protected override void Update()
    {
        // The game advances before the state machine, so a state's update sees this frame's game
        // values.
        _Game?.Update();
        _StateMachine?.UpdateState();
    }

    protected override void LateUpdate()
    {
        _Game?.LateUpdate();
        _Room?.LateUpdate();
    }

    protected override void OnDestroy()
    {
        var services = GameObject.World.Services;
        // Withdraws the tutorial service only while it is still this controller, so one that has
        // since taken the place stays registered.
        if (ReferenceEquals(services.Get<Wisp.Game.Tutorials.ITutorialDream>(), this)) services.Replace<Wisp.Game.Tutorials.ITutorialDream>(null);
        DreamInformation.ClearScene();
        _Game?.Release();
        _Room?.Teardown();
        SwitchGyroEnabled(false);
    }

    // ---- what the screen asks ----

    public void ToStageSelect() => _StateMachine?.SetState(State.SelectStage);
    public void ToSelectCostume() => _StateMachine?.SetState(State.SelectCostume);
    public void ToSelectStick() => _StateMachine?.SetState(State.SelectStick);
    public void ToStart() => _StateMachine?.SetState(State.Start);
    public void ToGame() => _StateMachine?.SetState(State.Game);
    public void ToResult() => _StateMachine?.SetState(State.Result);

    public void SelectStageEvent(int uniqueID)
    {
        // Relies on the bank made in Awake. Before Start there is no game yet, so the stage is
        // then only remembered in _Current and not passed on.
        var stage = _Bank!.GetStageData(uniqueID);
        _Current.stage = stage;
        _Game?.SetStage(stage);
    }

    public void SelectCostumeEvent(DreamCostumeData? data, ItemID body, ItemID acce)
    {
        // A costume also decides the room's background, so the place changes along with the
        // clothes; null data passes a null texture name.
        _Room?.ChangePlace(data?.BGTex);
        _Current.costume = data;
        _Current.body = body;
        _Current.acce = acce;
        ChangeCostume(body, acce, _Bank!.GetUseBandage(_Story));
    }

    public void SelectStickEvent(DreamStickData? data)
    {
        _Current.stick = data;
        _Game?.SetStick(data);
    }

    public void SelectStickEvent(StickType type) => SelectStickEvent(_Bank!.GetStickData(type));

    public void SelectTutorialEvent()
    {
        SelectStageEvent(DreamStageData.TutorialStageID);
        SelectCostumeEvent(_Bank!.GetDefaultCostume(), ItemID.Empty, ItemID.Empty);
        SelectStickEvent(StickType.Tutorial);
        // Entering SelectStage turns this off again, so a switch to that state has to come before
        // this call. SelectCostume and SelectStick leave it on.
        _Game?.SetDominate(true);
    }

    public void RetryEvent()
    {
        // Selects the same stage and costume again from _Current. The stick is not handed to the
        // game again, though _Current.stick keeps the last one, and the state is left alone, so
        // the caller still has to do both.
        if (_Current.stage != null) SelectStageEvent(_Current.stage.UniqueID);
        SelectCostumeEvent(_Current.costume, _Current.body, _Current.acce);
    }

    public void OnEatButtonTap() => _Game?.OnEatTap();
    public void OnEatButtonSubmit() => _Game?.OnEatSubmit();

    public void DominateJump(string group) => _Game?.JumpFlowByGroup(group);

    /// <summary>The fix point in the world: before the main camera, turned with it.</summary>
    public Vector3 CalcUIFixPosition()
    {
        var cam = Camera.Main;
        if (cam == null) return _UIFixOffset;
        // The offset is turned by the camera before being added: an offset of (0, 0, 1) with the
        // camera at (0, 1, 0) turned half round about Y gives (0, 1, -1). Without a main camera
        // the bare offset is returned.
        return cam.Transform.Position + Vector3.Transform(_UIFixOffset, cam.Transform.Rotation);
    }

    public void SwitchGyroEnabled(bool enable)
    {
        // OnDestroy calls this too, when there may no longer be a current world whose input could
        // be reached.
        if (!World.HasCurrent) return;
        var gyro = Wisp.Engine.Input.Gyro;
        gyro.Enabled = enable;
        gyro.UpdateInterval = 1f / 30f;
    }

    /// <summary>
    /// Dresses the character without touching _Current, so a later RetryEvent brings back the
    /// costume that was chosen.
    /// </summary>
    public void SecretCostume()
    {
        var costume = DreamInformation.Costume;
        if (costume == null) return;
        costume.ResetSwitch();
        costume.ChangeCostumeBody(SecretCostumeID, true);
        costume.ChangeDefaultCostumeAcce(false);
    }

    private static void ChangeCostume(ItemID body, ItemID acce, bool useBandage)
    {
        var costume = DreamInformation.Costume;
        if (costume == null) return;
        // The reset comes first and the bandage switch last, so switches from an earlier costume
        // are dropped and the bandage is not undone by the reset.
        costume.ResetSwitch();
        if (body.IsInvalidated()) costume.ChangeDefaultCostumeBody(true);
        else costume.ChangeCostumeBody(body, true);
        if (acce.IsInvalidated()) costume.ChangeDefaultCostumeAcce(true);
        else costume.ChangeCostumeAcce(acce, true);
        if (useBandage) costume.Switch(_BandageTag, true);
    }

    // ---- states ----

    private void RequestMainUnlessPlaying()
    {
        // Asked for only when not already playing, because all three selection states call this
        // and moving between them should not request the music again.
        if (!DreamSoundTable.IsPlayingBGM(_Sound, DreamSoundTable.startMain)) DreamSoundTable.Request(_Sound, DreamSoundTable.startMain);
    }

    private void SelectStageEnter()
    {
        RequestMainUnlessPlaying();
        // Returning to the stage choice puts the game to sleep and ends the tutorial's dominate
        // mode, which the other two selection states keep.
        _Game?.Sleep();
        _Game?.SetDominate(false);
    }

    private void SelectEnter()
    {
        RequestMainUnlessPlaying();
        _Game?.Sleep();
    }

    private void StartEnter()
    {
        if (DreamSoundTable.IsPlayingBGM(_Sound, DreamSoundTable.stopMain)) DreamSoundTable.Request(_Sound, DreamSoundTable.stopMain);
        _Game?.Ready();
    }

    private void ResultEnter()
    {
        _Room?.InRoom();
        _Game?.GoResult();
    }

    private void ResultExit()
    {
        // A tutorial play neither raises the cleared stage nor changes the easy sticks. For other
        // plays anything but Success, None included, is saved as a failure.
        if (IsTutorial) return;
        Save(_Current.stage?.UniqueID ?? 0, GameResultAtExit == DreamGamePlayer.ResultState.Success, _Current.stick?.IsEasy ?? false);
    }

    // The result is read before the game's own exit clears it.
    private DreamGamePlayer.ResultState GameResultAtExit => _Game?.Result ?? DreamGamePlayer.ResultState.None;

    /// <summary>
    /// Writes a play into the record: the highest stage cleared, and the easy sticks held (a failure earns one,
    /// a play with one uses it up, both leave the count; at most nine).
    /// </summary>
    private void Save(int stageID, bool success, bool easy)
    {
        var hub = _Save;
        var record = hub?.GetSaveData<app.Save.Dream>();
        // Without a hub or a record the play is dropped quietly.
        if (hub == null || record == null) return;
        Apply(record, stageID, success, easy);
        // The changed record is handed back to the hub before the save is requested, so the
        // request covers the new values.
        hub.SetSaveData<app.Save.Dream>(record);
        hub.Point.SaveRequestDream();
    }

    public static void Apply(app.Save.Dream record, int stageID, bool success, bool easy)
    {
        // Replaying an earlier stage never lowers the record: clearing stage 5 with ClearID 7
        // keeps 7.
        if (success) record.ClearID = Math.Max(stageID, record.ClearID);
        if (!success) record.EasyStickCount++;
        if (easy) record.EasyStickCount--;
        // Clamped once, after both steps, so a failure with an easy stick at nine goes 10, then 9,
        // and loses nothing; clamping in between would leave 8. A success with an easy stick at
        // zero gives -1, which is raised to 0.
        record.EasyStickCount = Math.Clamp(record.EasyStickCount, 0, DreamStickData.EasyMax);
    }
}
