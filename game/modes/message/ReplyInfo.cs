using System.Globalization;
using app.Message;
using app.Save;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Script;

namespace Wisp.Game.Modes.Message;

/// <summary>A reply choice: the label on its button and the text it puts into the text box.</summary>
public sealed record ReplyInfo(string LabelText, string DetailText);
