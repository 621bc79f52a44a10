using Wisp.Engine;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Storage;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Script;

/// <summary>
/// The menu of the scenes that play a script sheet (events, calls, visits): the back log, the settings and, for a
/// replay, leaving it. The game is paused while the menu or what it opens stands; every way out resumes it once.
/// </summary>
public static class ScriptSceneMenu
{
    /// <summary>
    /// Opens the menu over a paused game; <paramref name="interrupt"/>, when given, is the third choice (the replay's
    /// menu), else the third choice only closes the menu.
    /// </summary>
    public static void Open(Action? interrupt)
    {
        if (DialogManager.I is not { } dialogs) return;
        var name = interrupt != null ? DynamicDialogName.Gallery_EventMenu_Select : DynamicDialogName.Event_Menu_Select;
        PauseManager.Pause();
        var menu = dialogs.CreateDynamicDialog(name, (IReadOnlyList<Sprite?>?)null, null, UILayerType.Popup, LayerAppearType.Add, true, []);
        if (menu == null)
        {
            PauseManager.Resume();
            return;
        }
        // A choice hands the pause on to what it opens; closing the menu otherwise resumes.
        bool chosen = false;
        void Choose(Action next)
        {
            chosen = true;
            next();
        }
        menu.RegisterSelectEvent([() => Choose(OpenBackLog), () => Choose(OpenConfigMenu), interrupt != null ? () => Choose(interrupt) : null]);
        menu.RegisterCloseEvent(() =>
        {
            if (!chosen) PauseManager.Resume();
        });
        menu.Open();
    }

    /// <summary>The back log over the scene; without a window the game goes on at once.</summary>
    public static void OpenBackLog()
    {
        if (BackLogWindow.Show(IBackLog.Current, PauseManager.Resume) == null) PauseManager.Resume();
    }

    /// <summary>The settings, over a paused game; closing them resumes and saves the settings.</summary>
    public static void OpenConfigMenu()
    {
        var config = DialogManager.I?.CreateUniqueDialog(UniqueDialogName.Option_Config_, null, UILayerType.Popup, LayerAppearType.Add, false);
        if (config == null)
        {
            PauseManager.Resume();
            return;
        }
        config.RegisterCloseEvent(() =>
        {
            PauseManager.Resume();
            SaveManager.I?.Point.SaveRequestOption();
        });
        config.Open();
    }

    /// <summary>Asks whether to skip the scene over a paused game; yes runs <paramref name="skip"/>; either way the game resumes.</summary>
    public static void OpenSkipConfirm(Action skip)
    {
        if (DialogManager.I is not { } dialogs) return;
        PauseManager.Pause();
        var confirm = dialogs.CreateDynamicDialog(DynamicDialogName.Adventure_Skip_Confirm, (IReadOnlyList<Sprite?>?)null, null,
            UILayerType.Popup, LayerAppearType.Add, true, []);
        if (confirm == null)
        {
            PauseManager.Resume();
            return;
        }
        confirm.RegisterPermitEvent(skip);
        confirm.RegisterCloseEvent(PauseManager.Resume);
        confirm.Open();
    }

    /// <summary>Asks whether to leave the replay; yes runs <paramref name="onPermit"/>; either way the game resumes.</summary>
    public static void OpenInterruptionConfirm(Action onPermit)
    {
        var confirm = DialogManager.I?.CreateDynamicDialog(DynamicDialogName.Visit_Interruption_Confirm, (IReadOnlyList<Sprite?>?)null, null,
            UILayerType.Popup, LayerAppearType.Add, true, []);
        if (confirm == null)
        {
            PauseManager.Resume();
            return;
        }
        confirm.RegisterPermitEvent(onPermit);
        confirm.RegisterCloseEvent(PauseManager.Resume);
        confirm.Open();
    }
}
