using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Core;

/// <summary>The two faders of an event or visit scene, made under their parents at creation.</summary>
public class DockInFaderHolder : Behaviour
{
    public Transform? _FrontFaderParent;
    public Transform? _BackFaderParent;
    public Template? _FaderPrefab;
    private Fader? _FrontFader, _BackFader;

    protected override void Awake()
    {
        if (_FrontFaderParent == null || _BackFaderParent == null || _FaderPrefab == null) return;
        _FrontFader = _FaderPrefab.Instantiate(_FrontFaderParent).GetComponent<Fader>();
        _BackFader = _FaderPrefab.Instantiate(_BackFaderParent).GetComponent<Fader>();
    }

    public Fader? GetFrontFader() => _FrontFader;
    public Fader? GetBackFader() => _BackFader;
}
