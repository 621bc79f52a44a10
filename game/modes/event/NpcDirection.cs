using Wisp.Game.Clock;
using System.Collections;
using System.Globalization;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Character;
using Wisp.Game.Frame;
using Wisp.Game.Script;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Game.UI;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Modes.Event;

/// <summary>How an NPC picture is shown: in full colour or tinted grey (not the one speaking).</summary>
public enum NpcDirection { Normal = 0, Grayout = 1, Num = 2 }
