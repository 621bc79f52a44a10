namespace Wisp.Game.Modes.Message;

/// <summary>A reply choice: the label on its button and the text it puts into the text box.</summary>
public sealed record ReplyInfo(string LabelText, string DetailText);
