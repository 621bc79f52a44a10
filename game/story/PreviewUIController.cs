using app.Scenario;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;
using Wisp.Game.Storage.Assets;
using Wisp.Game.UI.Core;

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
