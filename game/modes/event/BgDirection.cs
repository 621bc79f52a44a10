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

/// <summary>How the background is shown: as it is, or in sepia (a memory).</summary>
public enum BgDirection { None = -1, Normal = 0, Sepia = 1, Num = 2 }
