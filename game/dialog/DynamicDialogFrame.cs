using System.Numerics;
using Wisp.Engine.UI;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Dialog;

/// <summary>The frame template of a dynamic dialog: its body, a direct child, receives the content; the frame keeps its margins around it.</summary>
public class DynamicDialogFrame : UIObject
{
    public RectTransform? _Body;

    public RectTransform Body => _Body ?? throw new InvalidOperationException("[appException] DynamicDialogFrame::Body : the frame has no body.");

    protected override void Awake()
    {
        base.Awake();
        if (_Body == null || !ReferenceEquals(_Body.Parent, Transform))
            throw new InvalidOperationException("DynamicDialogFrame::Awake : Body must be placed under the Frame directly.");
    }

    /// <summary>The frame grows or shrinks by what the body needs beyond its current size.</summary>
    public void SetBodySize(Vector2 size) => SetSize(T.Rect.Size - Body.Rect.Size + size);
}
