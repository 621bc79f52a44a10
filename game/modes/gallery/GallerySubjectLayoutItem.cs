using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.Modes.Gallery;

/// <summary>A heading of the still grid.</summary>
public sealed class GallerySubjectLayoutItem : Behaviour
{
    public Text? _TextField;

    public void SetText(string text)
    {
        if (_TextField != null) _TextField.Value = text;
    }
}
