using Wisp.Game.Story;
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Modes.Dream;

/// <summary>The stage list: eight areas of three levels, locked, cleared and with rewards as the record and the story say.</summary>
public sealed class DreamUIStageController : Component
{
    public Template? _StageLayoutItem;
    public Transform? _LayoutGroup;
    public UIButtonBase? _TutorialButton;
    public readonly List<DreamUIStageLayoutItem> _Layouts = new();
    // The lists read the launch's save hub and catalogue as they wake; without them (tests of the dream alone)
    // nothing is locked by the record and no catalogue entry is marked seen.
    private SaveManager? _Save;

    private ScenarioManager? _Scenario;

    protected override void Awake()
    {
        _Save = SaveManager.I;
        _Scenario = ScenarioManager.I;
    }

    public void Open(Action<int> select, Action tuto)
    {
        for (int i = 0; i < DreamStageData.AreaCount; i++)
        {
            var go = _StageLayoutItem!.Instantiate(_LayoutGroup);
            go.Rect().AnchoredPosition = new Vector2(0f, -i * 158f);
            var item = go.GetComponent<DreamUIStageLayoutItem>()!;
            item._States.Clear();
            for (int b = 0; b < item._Buttons.Length; b++) item._States.Add(DreamUIStageLayoutItem.ButtonState.DreamStageButtonNormal);
            item.SetData(i + 1);
            // Drawn as an open area until the record says more, so its name never stands on a card without its colour.
            item.SetItemState(DreamUIStageLayoutItem.State.DreamStage);
            if (item._HeaderText != null) item._HeaderText.Value = Format(TermID.Dream_StageLayoutItem_Header, item._ID);
            if (item._ReleaseEpisodeText != null) item._ReleaseEpisodeText.Value = "";
            _Layouts.Add(item);
        }
        for (int u = 0; u < DreamStageData.StageCount; u++)
        {
            var item = _Layouts[u / 3];
            int id = u;
            if (item._States[u % 3] != DreamUIStageLayoutItem.ButtonState.DreamStageButtonLock) item.Button(u % 3)?.AddListenerOnSubmit(() => select(id));
        }
        _TutorialButton?.AddListenerOnSubmit(tuto);
        if (_Save?.GetSaveDataReadOnly<app.Save.Dream>() is not { } record) return;
        ApplyLocks(record.ReleaseID, DreamInformation.GetScenarioIndex(_Scenario));
    }

    /// <summary>The look of one level by the release id.</summary>
    public static DreamUIStageLayoutItem.ButtonState LevelState(int uniqueID, int releaseID, bool hasPresent) =>
        uniqueID > releaseID ? DreamUIStageLayoutItem.ButtonState.DreamStageButtonLock
        : uniqueID == releaseID ? hasPresent ? DreamUIStageLayoutItem.ButtonState.DreamStageButtonRecward : DreamUIStageLayoutItem.ButtonState.DreamStageButtonNormal
        : DreamUIStageLayoutItem.ButtonState.DreamStageButtonClear;

    /// <summary>Whether a stage can be started: its level released by the clears so far and its area opened by the story.</summary>
    public static bool IsOpen(int uniqueID, int releaseID, int episode) =>
        uniqueID >= 0 && uniqueID < DreamStageData.StageCount && uniqueID <= releaseID && episode >= uniqueID / 3 + 1;

    /// <summary>The look of an area: locked until its episode, cleared when all its levels are.</summary>
    public static DreamUIStageLayoutItem.State AreaState(int id, int episode, IReadOnlyList<DreamUIStageLayoutItem.ButtonState> levels) =>
        episode < id ? DreamUIStageLayoutItem.State.DreamLock
        : levels.All(s => s == DreamUIStageLayoutItem.ButtonState.DreamStageButtonClear) ? DreamUIStageLayoutItem.State.DreamClear
        : DreamUIStageLayoutItem.State.DreamStage;

    private void ApplyLocks(int release, int episode)
    {
        var bank = DreamInformation.Bank;
        for (int i = 0; i < _Layouts.Count; i++)
        {
            var item = _Layouts[i];
            for (int b = 0; b < item._Buttons.Length; b++)
            {
                int u = i * 3 + b;
                item.SetButtonState(b, LevelState(u, release, bank != null && u < bank.Stages.Count && bank.HasPresent(u)));
            }
            item.SetItemState(AreaState(item._ID, episode, item._States));
            // An area the story has not opened offers none of its levels, released or not.
            if (item.ItemState == DreamUIStageLayoutItem.State.DreamLock)
                for (int b = 0; b < item._Buttons.Length; b++) item.SetButtonState(b, DreamUIStageLayoutItem.ButtonState.DreamStageButtonLock);
            if (item._HeaderText != null) item._HeaderText.Value = Format(TermID.Dream_StageLayoutItem_Header, item._ID);
            // "Opens in episode n" only where it has not opened yet.
            if (item._ReleaseEpisodeText != null)
                item._ReleaseEpisodeText.Value = item.ItemState == DreamUIStageLayoutItem.State.DreamLock ? Format(TermID.Dream_StageLayoutItem_Episode, item._ID) : "";
        }
    }

    public void Close()
    {
        foreach (var item in _Layouts)
        {
            for (int b = 0; b < item._Buttons.Length; b++) item.Button(b)?.RemoveAllListenersOnSubmit();
            GameObject.Destroy(item.GameObject);
        }
        _TutorialButton?.RemoveAllListenersOnSubmit();
        _Layouts.Clear();
    }

    internal static string Format(TermID term, object arg)
    {
        string format = term.GetText();
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, arg); }
        catch (FormatException) { return format; }
    }
}
