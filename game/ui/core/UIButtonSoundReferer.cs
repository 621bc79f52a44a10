/*
 * Keeps a button's sound preset as an enum label and looks up its row on each GetData call, so a
 * changed label takes effect at once.
 */
using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Core;

/// <summary>A button's sound preset, kept by member name.</summary>
public sealed class UIButtonSoundReferer
{
    public StringEnum ReferencedData = new(typeof(UIButtonSoundPreset));

    public UIButtonSoundReferer() { }
    public UIButtonSoundReferer(UIButtonSoundPreset preset) => ReferencedData = new StringEnum(typeof(UIButtonSoundPreset), preset);

    public UIButtonSoundTable.TableData? GetData() => UIButtonSoundTable.GetPresetData(ReferencedData);
}
