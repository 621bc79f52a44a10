using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Character;

namespace Wisp.Game.Modes.Dream;

/// <summary>
/// The stick model's component: its tip mesh, which the character's clips show and hide, and its sweets from the
/// tip inward, which shrink away as they are eaten.
/// </summary>
public sealed class DreamStick : Component, IDreamStickTip
{
    public GameObject? _Tip;
    public GameObject[] _Pieces = [];

    private Vector3[]? _PieceScales;
    private float _Eaten;

    /// <summary>
    /// Eats the share of the sweets from the tip inward: with three sweets and four bites, the first bite takes
    /// three quarters of the tip, the second the rest of it and half the next, so every bite shows.
    /// </summary>
    public void SetEaten(float rate)
    {
        rate = Math.Clamp(rate, 0f, 1f);
        if (_PieceScales != null && rate == _Eaten) return;
        if (_PieceScales == null)
        {
            _PieceScales = new Vector3[_Pieces.Length];
            for (int i = 0; i < _Pieces.Length; i++) _PieceScales[i] = _Pieces[i].Transform.LocalScale;
        }
        _Eaten = rate;
        float eaten = rate * _Pieces.Length;
        for (int i = 0; i < _Pieces.Length; i++)
        {
            float left = 1f - Math.Clamp(eaten - i, 0f, 1f);
            _Pieces[i].Transform.LocalScale = _PieceScales[i] * left;
            _Pieces[i].SetActive(left > 0f);
        }
    }

    public void SetTipVisible(bool visible)
    {
        if (_Tip.IsAlive() && _Tip!.GetComponent<Renderer>() is { } r) r.Enabled = visible;
    }
}
