using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Core;

/// <summary>The game's named colours: indexes into the colour table.</summary>
public enum ColorDefine
{
    fadeblack = 0,
    fadewhite = 1,
    red = 2,
    key = 3,
    c_pl = 4,
    c_boy = 5,
    d_con = 6,
    d_topic = 7,
    d_item = 8,
    name_his = 9,
    name_player = 10,
    name_npc = 11,
    button_red = 12,
    button_green = 13,
    mark_red = 14,
    mark_green = 15,
    tuto = 16,
}
