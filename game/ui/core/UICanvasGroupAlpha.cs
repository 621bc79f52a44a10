using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Core;

/// <summary>Lets clips fade the canvas group of their object: the property "group.alpha".</summary>
public class UICanvasGroupAlpha : Behaviour, IAnimatable
{
    public const string Property = "group.alpha";
    private CanvasGroup? _group;

    private CanvasGroup Group => _group.IsAlive() ? _group! : _group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    /// <summary>Gives an object a canvas group that clips can fade.</summary>
    public static CanvasGroup Ensure(GameObject go)
    {
        if (go.GetComponent<UICanvasGroupAlpha>() == null) go.AddComponent<UICanvasGroupAlpha>();
        return go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>();
    }

    int IAnimatable.FindAnimatedProperty(string property) => property == Property ? 0 : -1;
    float IAnimatable.GetAnimatedValue(int id) => Group.Alpha;
    void IAnimatable.SetAnimatedValue(int id, float value) => Group.Alpha = value;
}
