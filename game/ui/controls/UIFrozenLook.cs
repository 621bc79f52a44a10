using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Core;

namespace Wisp.Game.UI.Controls;

/// <summary>
/// How a button looks while frozen: its face greyed and its label in a quieter ink, still readable, so a button
/// that takes no press says so. The face stays greyed whatever the button's own moments show until it thaws.
/// </summary>
public sealed class UIFrozenLook : Behaviour
{
    public Image? _Face;
    public Text? _Label;
    public Sprite? _FrozenSprite;
    public Color _LabelInk = UIStyle.Ink;
    public Color _FrozenInk = UIStyle.FrozenInk;
    private Sprite? _Thawed;
    private Color _ThawedTint = Color.White;
    private bool _Frozen;

    public void Show(bool frozen)
    {
        if (_Frozen == frozen) return;
        _Frozen = frozen;
        if (_Face != null)
        {
            // Frozen, a tinted face (the telephone's red hang-up) greys like any other.
            if (frozen)
            {
                _Thawed = _Face.Sprite;
                _ThawedTint = _Face.Color;
            }
            else
            {
                if (_Thawed != null) _Face.Sprite = _Thawed;
                _Face.Color = _ThawedTint;
            }
        }
        Apply();
    }

    protected override void LateUpdate()
    {
        if (_Frozen && _Face != null && !ReferenceEquals(_Face.Sprite, _FrozenSprite)) Apply();
    }

    private void Apply()
    {
        if (_Frozen && _Face != null && _FrozenSprite != null)
        {
            _Face.Sprite = _FrozenSprite;
            _Face.Color = Color.White;
        }
        if (_Label != null) _Label.Color = _Frozen ? _FrozenInk : _LabelInk;
    }
}
