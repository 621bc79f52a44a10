using app.Scenario;
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Foundation;
using Wisp.Game.Script;
using Wisp.Game.Sound;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Visit;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The scene "Visit"'s player: it waits for the visit request and the screen, loads the sheet, dresses Torwen and
/// builds the room and its light, plays the sheet on the visit's script player, and at the end hands back to the
/// visit manager. The menu button opens the back log, the settings and, for a replay or an extension, leaving it.
/// </summary>
public sealed class VisitSystem : Behaviour
{
    public const string ModelFolderPath = "Prefabs/Generic/Rooms/";

    public enum State
    {
        Wait = 0,
        LoadCommandData = 1,
        LoadModel = 2,
        Run = 3,
        Finish = 4,
    }

    public GameObject? CharacterObject;
    public AudioListener? VisitAudioListener;
    public VisitCharacterController? CharacterController;
    public List<Template> Lights = new();
    public DirectApproachController? DAController;
    public EffectController? EffectController;
    public Animator? LightAnimator;
    public string DebugID = "";

    private readonly StateMachine<State> _StateMachine = new();

    public VisitCommandController CommandController { get; private set; } = new();
    public bool IsGUILocked { get; private set; }
    public GameObject? BgObject { get; private set; }
    public bool IsInterruption { get; private set; }
    public State CurrentState => _StateMachine.CurrentState;

    // Read when the visit scene is made, within the stay in play; a scene shown alone (tests) stands without the
    // stay's visits, and without a sound manager plays silent.
    private SoundManager? _Sound;
    private UIController? _UI;
    private VisitManager? _Visits;
    private ScenarioManager? _Scenario;
    private SaveManager? _Save;

    protected override void Awake()
    {
        _Sound = SoundManager.I;
        _UI = UIController.I;
        _Visits = VisitManager.I;
        _Scenario = ScenarioManager.I;
        _Save = SaveManager.I;
        Wire();
    }

    private void Wire()
    {
        CommandController.RegistorCharacterController(CharacterController);
        CommandController.RegistorLightAnimator(LightAnimator);
        CommandController.RegistorDAController(DAController);
        CommandController.RegistorEffectController(EffectController);
    }

    protected override void Start()
    {
        Wire();
        _Sound?.ChangeEnableListener(false);
        if (VisitAudioListener != null) VisitAudioListener.Enabled = true;
        _StateMachine.AddState(State.Wait, WaitEnter, WaitStep, WaitExit);
        _StateMachine.AddState(State.LoadCommandData, LoadCommandDataEnter, LoadCommandDataStep);
        _StateMachine.AddState(State.LoadModel, LoadModel, () => _StateMachine.SetState(State.Run));
        _StateMachine.AddState(State.Run, RunEnter);
        _StateMachine.AddState(State.Finish, FinishEnter);
        _StateMachine.SetState(State.Wait);
    }

    protected override void Update()
    {
        CommandController.Update();
        _StateMachine.UpdateState();
    }

    protected override void OnDestroy()
    {
        CommandController.OnDestroy();
        _Sound?.ChangeEnableListener(true);
        if (!IsGUILocked) return;
        IsGUILocked = false;
        _UI?.SetLoad(false, false);
    }

    // ---- the states ----

    private void WaitEnter() => _Sound?.FadeOutAll();

    private void WaitStep()
    {
        // The screen builds its frame once the UI has settled after the load; a button bound before would be lost.
        if (_Visits is not { CurrentRequest: not null } visits || visits.UIController is not { Frame: not null } screen) return;
        screen.AddMenuButtonEvent(OnMenuButtonEvent);
        _StateMachine.SetState(State.LoadCommandData);
    }

    // A side story's episode-end visit keeps the game from saving until the story end lifts it.
    private void WaitExit()
    {
        if (_Visits is not { } visits || visits.HasGalleryRequest || visits.CurrentRequest is not { } request) return;
        var mode = _Scenario?.StoryMode;
        if (mode is StoryMode.Side_00 or StoryMode.Side_01 && request.TableData.IsEpisodeEnd && _Save is { } saves) saves.IsRestricted = true;
    }

    private void LoadCommandDataEnter()
    {
        if (_Visits?.CurrentRequest is { } request) CommandController.LoadCommandData(request.SheetDataPath);
    }

    // A sheet that does not read would keep the screen covered for ever: the fault is reported and the visit
    // ends as interrupted, so the story goes on.
    private void LoadCommandDataStep()
    {
        if (CommandController.HasCommand)
        {
            _StateMachine.SetState(State.LoadModel);
            return;
        }
        string path = _Visits?.CurrentRequest?.SheetDataPath ?? "";
        Debug.LoggerError("Visit", $"[appException] VisitSystem: the sheet \"{path}\" has no rows; the visit ends unplayed");
        if (_Visits is { } visits) visits.IsFadeWait = false;
        IsInterruption = true;
        _StateMachine.SetState(State.Finish);
    }

    private void LoadModel()
    {
        var row = _Visits?.CurrentRequest?.TableData;
        if (row == null) return;
        if (CharacterObject != null)
        {
            CharacterObject.SetActive(true);
            // He was made hidden with the scene: his joints and parts are listed as he stands now.
            CharacterObject.GetComponentInChildren<CharacterPartsController>()?.Init();
            if (CharacterObject.GetComponentInChildren<CharacterCostumeController>() is { } costume && row.CostumeID.Length > 0)
            {
                costume.ChangeCostumeBody(row.CostumeID);
                costume.ChangeCostumeAcce(row.CostumeID);
            }
        }
        if (GameObject.World.Templates.Get(ModelFolderPath + row.ModelID) is not { } room) return;
        BgObject = room.Instantiate();
        BgObject.Name = row.ModelID;
        InstantiateLight(row.ModelID);
    }

    public void InstantiateLight(string room)
    {
        var template = Lights.Find(t => t.Name.Contains(room, StringComparison.Ordinal));
        if (template == null) return;
        var light = template.Instantiate();
        light.Name = template.Name;
        LightAnimator = light.GetComponent<Animator>();
    }

    private void RunEnter() =>
        CommandController.Begin(() => _StateMachine.SetState(State.Finish), _Visits?.HasGalleryRequest == true);

    private void FinishEnter()
    {
        GameObject.World.Input.Gyro.Enabled = false;
        IsGUILocked = true;
        _UI?.SetLoad(true, false);
        _Sound?.FadeOutAll();
        _Visits?.VisitSceneEnd(IsInterruption);
    }

    // ---- the menu ----

    public void OnMenuButtonEvent()
    {
        if (_StateMachine.CurrentState != State.Run || !CommandController.IsExecuting) return;
        bool interruptible = CommandController.IsExtension || _Visits?.HasGalleryRequest == true;
        ScriptSceneMenu.Open(interruptible ? OpenInterruptionConfirm : null);
    }

    public void OpenInterruptionConfirm() => ScriptSceneMenu.OpenInterruptionConfirm(() =>
    {
        IsInterruption = true;
        CommandController.End();
    });
}
