using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Core;

/// <summary>The preset names of the button sound table.</summary>
public enum UIButtonSoundPreset
{
    None = 0,
    Submit = 1,
    Cancel = 2,
    Menu = 3,
    Message = 4,
    TopicItemGet = 5,
    Text = 6,
    TextSend = 7,
    Visit01 = 8,
    Timeprogress = 9,
    Slide = 10,
    DreamTap = 11,
}
