using Wisp.Engine;
using Wisp.Game.Sound;
using Wisp.Game.Foundation;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Story;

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

    public void PreviewAnimationBgmStart() => TrailerManager.PlayBgm(_sound);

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
