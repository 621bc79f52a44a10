using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Core;

namespace Wisp.Game.UI.Controls;

/// <summary>One item of a collection panel: its rectangle, its element and its slide.</summary>
public class UICollectionPanelItem
{
    public RectTransform _T;
    public UIObject _Object;
    public Vector2 _BeforeCalcPosition;
    public Vector2 _TargetPosition;
    public bool _IsAnimate;
    public float _Time;

    public UICollectionPanelItem(RectTransform t)
    {
        _T = t;
        _Object = t.GameObject.GetComponent<UIObject>() ?? t.GameObject.AddComponent<UIObject>();
    }
}
