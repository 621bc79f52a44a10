/*
 * Setup keeps the caller's check, so UpdateNew can ask it again later and switch the mark without
 * the subject being set anew.
 */
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.Modes.Gallery;

/// <summary>A section header of a list, with its new mark.</summary>
public sealed class GalleryGroupLayoutItem : Behaviour
{
    public Text? _Subject;
    public GameObject? _NewObject;
    private Func<bool>? _CheckIsNew;

    public void Setup(string subject, Func<bool>? checkIsNew)
    {
        if (_Subject != null) _Subject.Value = subject;
        _CheckIsNew = checkIsNew;
        UpdateNew();
    }

    /// <summary>
    /// Without a check the mark is hidden.
    /// </summary>
    public void UpdateNew() => _NewObject?.SetActive(_CheckIsNew?.Invoke() ?? false);
}
