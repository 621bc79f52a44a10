using Wisp.Game.Foundation;

namespace Wisp.Game.Dialog;

/// <summary>The dialog manager, made at start-up in its row; empty until the dialogs are built.</summary>
public sealed class DialogManager : ManagerBase<DialogManager> { }
