using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Core;

/// <summary>The in-game screens' group: it hosts in-game UI objects stretched over it.</summary>
public class UIInGameGroup : UIGroup
{
    /// <summary>Puts the object (made with a rectangle transform) under the group, stretched over it.</summary>
    public void SetupGroup(GameObject obj)
    {
        var rt = obj.Transform as RectTransform
            ?? throw new InvalidOperationException($"[appException] UIInGameGroup::SetupGroup : '{obj.Name}' has no rectangle transform.");
        SetChild(rt, T);
        rt.LocalScale = Vector3.One;
        rt.AnchoredPosition = Vector2.Zero;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        SetSize(T.Rect.Size, rt);
    }
}
