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

/// <summary>What a cut-in row does with the cut-in window.</summary>
public enum WindowDirection { In = 0, Out = 1, Change = 2, Num = 3 }
