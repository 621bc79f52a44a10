using app.Scenario;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Sound;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;
using Wisp.Game.UI;

namespace Wisp.Game.Story;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The trailer scene's screen: it registers itself with the trailer, puts up the episode's preview template
/// (which plays by itself) and plays its leaving state when the trailer stops it.
/// </summary>
public sealed class PreviewUIController : Behaviour
{
    public const string TEMPLATE_FOLDER = "Prefabs/UI/Preview/Preview_";

    private GameObject? _windowRoot;
    private GameObject? _AnimObj;
    private Action? _AnimEndEvent;
    private Episode _EpisodeNo = Episode.None;
    private int _SortingOrder = -1;
    private bool _IsMissing;

    public int SortingOrder
    {
        get => _SortingOrder;
        set => _SortingOrder = value;
    }

    internal GameObject? AnimObj => _AnimObj;

    // The stay's trailer manager this screen plays for, read when the screen starts; the same one is let go.
    private TrailerManager? _manager;

    protected override void Start()
    {
        _manager = TrailerManager.I;
        if (_manager is not { } manager) return;
        manager.RegistSetupBehaviorCallback(Init);
        manager.RegistAnimPlayEndEvent(OnAnimEnd);
        manager.RegistStopBehaviorCallback(PlayStop);
        manager.RegistFinishBehaviorCallback(AddPlayEndEvent);
        manager.CanPlay = true;
    }

    protected override void OnDestroy()
    {
        if (_manager is not { } manager) return;
        manager.CanPlay = false;
        manager.UnregistSetupBehaviorCallback();
        manager.UnregistAnimPlayEndEvent();
        manager.UnregistStopBehaviorCallback();
        manager.UnregistFinishBehaviorCallback();
    }

    /// <summary>
    /// Puts up the episode's preview. Without a template there is nothing whose end could be waited for, so the
    /// preview counts as ended as soon as its end action arrives: the trailer goes on to wait for the touch.
    /// </summary>
    public void Init(Episode episode)
    {
        _EpisodeNo = episode;
        _windowRoot = GameObject;
        _IsMissing = false;
        string path = TEMPLATE_FOLDER + episode;
        var template = TemplateLoader.Load(TemplateLoader.TemplateType.PreviewUI, path);
        if (template == null)
        {
            _IsMissing = true;
            Debug.LoggerWarning("Story", $"no preview template at {path}; the trailer goes on without it");
            return;
        }
        _AnimObj = template.Instantiate(_windowRoot.Transform, worldPositionStays: false);
        _AnimObj.Name = template.Name;
        var canvas = _windowRoot.GetComponent<Canvas>() ?? _windowRoot.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = _SortingOrder;
        foreach (var particles in _AnimObj.GetComponentsInChildren<ParticleSystemRenderer>(true)) particles.SortingOrder = _SortingOrder;
    }

    public void PlayStart()
    {
        if (_AnimObj != null) TesselUIUtility.PlayAnimation(_AnimObj, _EpisodeNo.ToString());
    }

    public void PlayStop()
    {
        if (_AnimObj != null) TesselUIUtility.PlayAnimation(_AnimObj, string.Format("{0}_Out", _EpisodeNo));
    }

    public void AddPlayEndEvent(Action callback)
    {
        _AnimEndEvent = callback;
        if (_IsMissing) OnAnimEnd();
    }

    public void OnAnimEnd() => _AnimEndEvent?.Invoke();

    public void callInit() => Init(Episode.EP_00);
}

/// <summary>
/// On a preview template: the calls its animation's events make. The event names are a fixed table; any other
/// name is ignored with a warning, never looked up.
/// </summary>
public sealed class PreviewAnimationEvent : Component, IAnimationEventReceiver
{
    // What the events reach, read when the template wakes: the stay's trailer manager, the resident sound and UI.
    private TrailerManager? _manager;
    private SoundManager? _sound;
    private UIController? _ui;

    protected override void Awake()
    {
        _manager = TrailerManager.I;
        _sound = SoundManager.I;
        _ui = UIController.I;
    }

    public void OnAnimationEvent(in AnimationEvent e)
    {
        switch (e.FunctionName)
        {
            case nameof(PreviewAnimationEnd): PreviewAnimationEnd(); break;
            case nameof(PreviewPlayVoiceEvent): PreviewPlayVoiceEvent(e.StringParameter); break;
            case nameof(EpiloguePlaySeEvent): EpiloguePlaySeEvent(e.IntParameter); break;
            case nameof(PreviewAnimationBgmStart): PreviewAnimationBgmStart(); break;
            case nameof(SetCameraPerspective): SetCameraPerspective(); break;
            case nameof(SetCameraOrthographic): SetCameraOrthographic(); break;
            default: Debug.LoggerWarning("Story", $"the preview's animation calls {e.FunctionName}, which it does not have"); break;
        }
    }

    public void PreviewAnimationEnd() => _manager?.OnAnimationEnd();

    public void PreviewPlayVoiceEvent(string voiceID) => _sound?.RequestVoice(voiceID, null, true, null, 1f);

    public void EpiloguePlaySeEvent(int se) => _sound?.RequestSE(se, null, true, null);

    public void PreviewAnimationBgmStart() => TrailerManager.PlayBgm();

    public void SetCameraPerspective() => SetOrthographic(false);

    public void SetCameraOrthographic() => SetOrthographic(true);

    private void SetOrthographic(bool orthographic)
    {
        var root = _ui?.Root;
        if (root == null) return;
        var camera = root.GetComponent<Camera>() ?? root.GameObject.GetComponentInParent<Camera>();
        if (camera != null) camera.Orthographic = orthographic;
    }
}
