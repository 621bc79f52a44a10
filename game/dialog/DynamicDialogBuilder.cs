using System.Numerics;
using System.Text.Json;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Dialog;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Builds a dynamic dialog by running a foundation's layout program: a frame, then spacers, texts, images,
/// buttons and templates top to bottom in its body, in nested horizontal and vertical groups; the frame is
/// sized to its content. The texts come from the dialog row, one pair per text or button command. After
/// the build the builder is the dialog's handle.
/// </summary>
public class DynamicDialogBuilder : DialogBuilder
{
    public enum Command
    {
        Spacer = 0,
        Text = 1,
        Image = 2,
        Close = 3,
        Button1 = 4,
        OKButton = 4,
        Button2 = 5,
        CancelButton = 5,
        Button3 = 6,
        Button4 = 7,
        Button5 = 8,
        Button6 = 9,
        Template = 10,
        BeginHorizontal = 11,
        EndHorizontal = 12,
        BeginVertical = 13,
        EndVertical = 14,
        Max = 15,
    }

    public enum BuildMode
    {
        Base = 0,
        Horizontal = 1,
        Vertical = 2,
    }

    public const string ResourcePathRoot = "Dialog/UI/Prefabs/Dynamic";
    public const string FramesResourcePath = "Frame";
    public const string TextResourcePath = "Text";
    public const string ButtonResourcePath = "Button";
    public const string TemplateResourcePath = "Prefab";
    public const string SpacerName = "SPACE";

    // ---- command records ----

    [Serializable] public class SpacerData { public float Space; }

    [Serializable]
    public class TextData
    {
        public string Resource = "";
        public string Text = "text";
        public DialogSize Size = new(-1, -1);
        public int Alignment;
    }

    [Serializable]
    public class ImageData
    {
        public DialogSize Size = new(0, 0);
        public string DefaultResource = "";
    }

    [Serializable]
    public class ButtonData
    {
        public string Resource = "";
        public string Text = "";
    }

    [Serializable] public class TemplateData { public string Resource = ""; }

    [Serializable]
    public class HorizontalData
    {
        public float Height = -1;
        public bool Stretch;
        public float Margin;
        public string ColorHex = DynamicDialogFoundationData.NoFilterColor;
    }

    [Serializable]
    public class VerticalData
    {
        public float Width = -1;
        public bool Stretch;
        public float Margin;
        public string ColorHex = DynamicDialogFoundationData.NoFilterColor;
    }

    public sealed class BuildInfo
    {
        public BuildMode Mode;
        public RectTransform Group = null!;
        public readonly List<RectTransform> Objects = new();
        public Vector2 GroupSize;
    }

    /// <summary>The button that closes the dialog: the first Close, else the first Button2, else the first Button1.</summary>
    public sealed class CloseButtonEntry
    {
        public Command Command = Command.Max;
        public UIButtonBase? Button;

        public bool CheckPriority(Command command) => Command switch
        {
            Command.Close => false,
            Command.Button1 => command is Command.Button2 or Command.Close,
            Command.Button2 => command == Command.Close,
            Command.Max => true,
            _ => true,
        };

        public void Set(Command command, UIButtonBase? button)
        {
            if (button == null || !CheckPriority(command)) return;
            Command = command;
            Button = button;
        }

        public UIButtonBase? Get() => Button;
    }

    protected DynamicDialogFrame? _Frame;
    protected DynamicDialog? _Base;
    protected readonly Stack<BuildInfo> _Info = new();
    protected readonly CloseButtonEntry _CloseButtonEntry = new();
    protected IReadOnlyList<string>? _Arguments;
    protected string[]? _OverrideTexts;
    protected int _TextCounter;

    protected DynamicDialogBuilder() : base(null, false) { }

    internal DynamicDialogFrame? Frame => _Frame;
    internal UIButtonBase? CloseButton => BackKeyButton();

    /// <summary>A builder whose dialog has been built from the foundation; the window is not on any layer yet.</summary>
    public static DynamicDialogBuilder Build(DynamicDialogFoundationData data, bool applyCloseEventAll, string[]? overrideText, IReadOnlyList<string>? args)
    {
        var builder = new DynamicDialogBuilder { _Arguments = args, _OverrideTexts = overrideText };
        var dialog = builder.Begin(data) ?? throw new NullReferenceException("DynamicDialogBuilder::Build : Building failed!!");
        builder.Initialize(dialog.GameObject, applyCloseEventAll);
        return builder;
    }

    public static DynamicDialog? GetInstance(DynamicDialogFoundationData data, bool applyCloseEventAll, string[]? overrideText, IReadOnlyList<string>? args) =>
        Build(data, applyCloseEventAll, overrideText, args).GetDialog() as DynamicDialog;

    public bool IsBuilding() => _Base != null;

    /// <summary>Builds the whole dialog; null while another build runs. A fault of the data leaves nothing behind.</summary>
    public DynamicDialog? Begin(DynamicDialogFoundationData data)
    {
        if (_Base != null) return null;
        var go = Ui.CreateObject("DynamicDialog");
        _Base = go.AddComponent<DynamicDialog>();
        try
        {
            if (data.IsEnableAnimation) AnimationPreset(data.AnimationPreset);
            if (data.IsFilterOverride && Color.TryParseHex(data.FilterColorHex, out var filter)) _Base.FilterColor = filter;
            _Base.SetEnableEsc(data.IsEnableEsc);
            _Base.SetEnableOuterTap(data.IsEnableOuterTap);
            if (UIController.I?.Root is { } root) go.Transform.Position = root.Transform.Position;

            string framePath = ResourcePathRoot + "/" + FramesResourcePath + "/" + data.FrameResource;
            var frameTemplate = DialogAssets.LoadTemplate(framePath)
                ?? throw new NullReferenceException("DynamicDialogBuilder::BuildFrame : Frame resource not found -> " + framePath);
            var frameGo = frameTemplate.Instantiate();
            _Frame = frameGo.GetComponent<DynamicDialogFrame>()
                ?? throw new InvalidOperationException("[appException] DynamicDialogBuilder::BuildFrame : \"" + framePath + "\" is not a dialog frame.");
            SetChild((RectTransform)frameGo.Transform, _Base.T);
            _Base.SetWindowRoot(_Frame);
            _Info.Push(new BuildInfo { Mode = BuildMode.Base, Group = _Frame.Body });

            BuildComponents(data);
            if (BackKeyButton() is { } close) _Base.SetCancelButton(close);
            return End();
        }
        catch
        {
            GameObject.Destroy(go);
            _Base = null;
            _Info.Clear();
            throw;
        }
    }

    // Answers past the first, counted while building.
    private int _Answers;

    // A second answer built from a cancel template leaves things as they were.
    private static bool IsCancel(ButtonData record) => record.Resource.EndsWith("CancelButton", StringComparison.Ordinal);

    /// <summary>
    /// What the back key presses: the close button, or a second answer that cancels; the one answer of a notice
    /// acknowledges it. A question whose answers all do something has none: the back key closes it unanswered.
    /// </summary>
    private UIButtonBase? BackKeyButton() =>
        _CloseButtonEntry.Command == Command.Button1 && _Answers > 0 ? null : _CloseButtonEntry.Get();

    public void BuildComponents(DynamicDialogFoundationData data)
    {
        if (!IsBuilding()) return;
        foreach (var command in data.CommandList)
        {
            switch (command.BuildCommand)
            {
                case Command.Spacer:
                    if (Read<SpacerData>(command) is { } spacer) Space(spacer);
                    break;
                case Command.Text:
                    if (Read<TextData>(command) is { } text) TextField(text);
                    break;
                case Command.Image:
                    if (Read<ImageData>(command) is { } image) ImageField(image);
                    break;
                case >= Command.Button1 and <= Command.Button6:
                    if (Read<ButtonData>(command) is { } buttonData && ButtonField(buttonData) is { } button)
                    {
                        _Base!.SetButton(button, (DialogBase.Buttons)(command.BuildCommand - Command.Button1));
                        if (command.BuildCommand == Command.Button1 || command.BuildCommand == Command.Button2 && IsCancel(buttonData))
                            _CloseButtonEntry.Set(command.BuildCommand, button);
                        if (command.BuildCommand != Command.Button1) _Answers++;
                    }
                    break;
                case Command.Close:
                    if (Read<TemplateData>(command) is { } closeData) CloseField(closeData);
                    break;
                case Command.Template:
                    if (Read<TemplateData>(command) is { } template) TemplateField(template, false);
                    break;
                case Command.BeginHorizontal:
                    BeginHorizontal();
                    break;
                case Command.EndHorizontal:
                    if (Read<HorizontalData>(command) is { } h) EndHorizontal(h);
                    break;
                case Command.BeginVertical:
                    BeginVertical();
                    break;
                case Command.EndVertical:
                    if (Read<VerticalData>(command) is { } v) EndVertical(v);
                    break;
            }
        }
    }

    // A record that does not parse is passed over (and named once); an empty one has its defaults.
    private static T? Read<T>(DynamicDialogCommandData command) where T : class, new()
    {
        if (string.IsNullOrWhiteSpace(command.Process)) return new T();
        try
        {
            return AppJson.FromJson<T>(command.Process) ?? new T();
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            EngineLog.NoticeOnce("dialog.command:" + command.Process, $"[dialog] a {command.BuildCommand} command is passed over: its record does not read ({e.Message})");
            return null;
        }
    }

    /// <summary>Ends the build: the frame takes its content's size and the content is placed top to bottom.</summary>
    public DynamicDialog? End()
    {
        if (!IsBuilding()) return null;
        var info = _Info.Count > 0 ? _Info.ToArray()[^1] : null;
        if (info != null && _Frame != null)
        {
            var body = info.Group.Rect.Size;
            info.GroupSize = Vector2.Max(info.GroupSize, body);
            _Frame.SetBodySize(info.GroupSize);
            UIBase.SetSize(_Frame.T.Rect.Size, _Base!.T);
            float top = info.GroupSize.Y / 2;
            foreach (var child in info.Objects)
            {
                float h = child.Rect.Height;
                if (child.Name == SpacerName) GameObject.Destroy(child.GameObject);
                else child.AnchoredPosition3D = new Vector3(0, top - h / 2, 0);
                top -= h;
            }
        }
        var dialog = _Base;
        _Base = null;
        _Info.Clear();
        return dialog;
    }

    // ---- elements ----

    public void Space(SpacerData record)
    {
        if (!IsBuilding()) return;
        var rt = Ui.CreateObject(SpacerName).Rect();
        SetSize(Current!.Mode == BuildMode.Horizontal ? new Vector2(record.Space, 1) : new Vector2(1, record.Space), rt);
        Place(rt);
    }

    public Text? TextField(TextData record)
    {
        if (!IsBuilding()) return null;
        string value = NextText(record.Text);
        var go = InstantiateResource(TextResourcePath, record.Resource);
        var rt = go.Transform as RectTransform ?? throw new InvalidOperationException("[appException] DynamicDialogBuilder::TextField : \"" + record.Resource + "\" has no rectangle transform.");
        var text = go.GetComponentInChildren<Text>() ?? go.AddComponent<Text>();
        text.Value = DialogTexts.Replace(DialogTexts.Format(value, _Arguments), false, false);
        text.Alignment = DialogTextAlignment.ToAnchor(record.Alignment);

        // The width first, since a wrapped text's height depends on it.
        var fitter = go.GetComponent<DialogTextFitter>();
        var size = rt.Rect.Size;
        if (fitter is { HorizontalFit: true }) size.X = text.PreferredWidth;
        if (record.Size.x >= 0) size.X = record.Size.x;
        SetSize(size, rt);
        if (fitter is { VerticalFit: true }) size.Y = text.PreferredHeight;
        if (record.Size.y >= 0) size.Y = record.Size.y;
        SetSize(size, rt);
        // A scrolling text keeps its own height and carries the whole text as the content it scrolls.
        go.GetComponent<UIScrollView>()?.SetViewSize(new Vector2(text.PreferredWidth, text.PreferredHeight), false);
        Place(rt);
        return text;
    }

    public Image? ImageField(ImageData record)
    {
        if (!IsBuilding()) return null;
        var go = Ui.CreateObject("ImageField");
        var rt = go.Rect();
        var img = go.AddComponent<Image>();
        img.RaycastTarget = false;
        if (!string.IsNullOrEmpty(record.DefaultResource)) img.Sprite = DialogAssets.LoadSprite(record.DefaultResource);
        SetSize(record.Size.ToVector(), rt);
        Place(rt);
        _Base!.AddImageComponent(img);
        return img;
    }

    public UIButtonBase? ButtonField(ButtonData record)
    {
        if (!IsBuilding()) return null;
        string label = NextText(record.Text);
        var go = InstantiateResource(ButtonResourcePath, record.Resource);
        var button = go.GetComponentInChildren<UIButtonBase>()
            ?? throw new InvalidOperationException("[appException] DynamicDialogBuilder::ButtonField : \"" + record.Resource + "\" is not a button.");
        if (label.Length > 0 && go.GetComponentInChildren<Text>() is { } text)
            text.Value = DialogTexts.Replace(DialogTexts.Format(label, _Arguments), false, false);
        if (go.Transform is RectTransform rt) Place(rt);
        return button;
    }

    public GameObject? TemplateField(TemplateData record, bool manualLayout)
    {
        if (!IsBuilding()) return null;
        var go = InstantiateResource(TemplateResourcePath, record.Resource);
        if (!manualLayout && go.Transform is RectTransform rt) Place(rt);
        return go;
    }

    // The close button sits on the frame's upper-right corner and takes no part in the layout.
    private void CloseField(TemplateData record)
    {
        var go = TemplateField(record, true);
        if (go == null) return;
        if (go.GetComponentInChildren<UIButtonBase>() is { } button)
        {
            _Base!.AddCloseButton(button);
            button.AddListenerOnSubmit(_Base.Close, "");
            _CloseButtonEntry.Set(Command.Close, button);
        }
        if (go.Transform is RectTransform rt && _Frame != null)
        {
            SetChild(rt, _Frame.T);
            rt.AnchorMin = Vector2.One;
            rt.AnchorMax = Vector2.One;
            rt.Pivot = Vector2.Zero;
            rt.AnchoredPosition = Vector2.Zero;
        }
    }

    // The row's next text pair, shared by texts and buttons in command order; without one the record's own text.
    private string NextText(string own)
    {
        if (_OverrideTexts == null || _TextCounter >= DialogTextPairs.Count(_OverrideTexts)) return own ?? "";
        return DialogTextPairs.Get(_OverrideTexts, _TextCounter++);
    }

    // ---- groups ----

    private BuildInfo? Current => _Info.Count > 0 ? _Info.Peek() : null;

    public void BeginHorizontal() => BeginGroup(BuildMode.Horizontal, "HorizontalGroup");

    public void BeginVertical() => BeginGroup(BuildMode.Vertical, "VerticalGroup");

    private void BeginGroup(BuildMode mode, string name)
    {
        if (!IsBuilding() || Current is not { } parent) return;
        var rt = Ui.CreateObject(name).Rect();
        rt.SizeDelta = Vector2.Zero;
        SetChild(rt, parent.Group);
        _Info.Push(new BuildInfo { Mode = mode, Group = rt });
    }

    public void EndHorizontal(HorizontalData record)
    {
        if (!IsBuilding()) return;
        if (!TryPop(BuildMode.Horizontal, out var group, out var parent)) return;
        EndGroup(group, parent, horizontal: true, record.Height, record.Stretch, record.Margin, record.ColorHex);
    }

    public void EndVertical(VerticalData record)
    {
        if (!IsBuilding()) return;
        if (!TryPop(BuildMode.Vertical, out var group, out var parent)) return;
        EndGroup(group, parent, horizontal: false, record.Width, record.Stretch, record.Margin, record.ColorHex);
    }

    // An end that does not match the open group pops it unplaced (foundations are checked for this when the tables load).
    private bool TryPop(BuildMode mode, out BuildInfo group, out BuildInfo parent)
    {
        group = null!;
        parent = null!;
        if (_Info.Count <= 1) return false;
        group = _Info.Pop();
        parent = _Info.Peek();
        return group.Mode == mode;
    }

    /// <summary>
    /// Lays a group out along its axis (horizontal: left to right; vertical: top to bottom) and adds it to
    /// its parent. <paramref name="cross"/> fixes the size across the axis when not negative; a stretched group
    /// spans its parent less the margin and shrinks its stretching children when they do not fit.
    /// </summary>
    private void EndGroup(BuildInfo info, BuildInfo parent, bool horizontal, float cross, bool stretch, float margin, string colorHex)
    {
        int along = horizontal ? 0 : 1;
        int across = 1 - along;
        var rt = info.Group;
        var size = info.GroupSize;
        float room = Axis(parent.Group.Rect.Size, along) - margin;
        if (cross >= 0) size = With(size, across, cross);
        if (stretch) size = With(size, along, room);
        SetSize(size, rt);
        info.GroupSize = size;

        float sum = 0;
        foreach (var child in info.Objects) sum += Axis(child.Rect.Size, along);
        if (stretch)
        {
            rt.AnchorMin = With(rt.AnchorMin, along, 0);
            rt.AnchorMax = With(rt.AnchorMax, along, 1);
            rt.SizeDelta = With(rt.SizeDelta, along, -margin);
            var stretching = info.Objects.Where(c => Axis(c.AnchorMin, along) != Axis(c.AnchorMax, along)).ToList();
            if (sum > room && stretching.Count > 0)
            {
                float cut = (sum - room) / stretching.Count;
                foreach (var c in stretching)
                {
                    c.SizeDelta = With(c.SizeDelta, along, Axis(c.SizeDelta, along) - cut);
                    sum -= cut;
                }
            }
        }
        if (Color.TryParseHex(colorHex, out var colour) && colour.A > 0)
        {
            var img = rt.GameObject.GetComponent<Image>() ?? rt.GameObject.AddComponent<Image>();
            img.Color = colour;
            img.RaycastTarget = false;
        }

        // Horizontal: from the left edge; vertical: from the top edge (y runs up).
        float sign = horizontal ? 1 : -1;
        float start = stretch ? 0 : -sign * Axis(size, along) / 2;
        float shift = stretch ? -sign * sum / 2 : 0;
        foreach (var child in info.Objects)
        {
            float w = Axis(child.Rect.Size, along);
            if (child.Name == SpacerName) GameObject.Destroy(child.GameObject);
            else child.AnchoredPosition3D = horizontal
                ? new Vector3(start + w / 2 + shift, 0, 0)
                : new Vector3(0, start - w / 2 + shift, 0);
            start += sign * w;
        }
        Add(rt, parent);
    }

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);

    // ---- placing ----

    /// <summary>Puts an element under the current group and counts it there.</summary>
    private void Place(RectTransform element)
    {
        if (Current is not { } group) return;
        SetChild(element, group.Group);
        Add(element, group);
    }

    public void Add(RectTransform element)
    {
        if (Current is { } group) Add(element, group);
    }

    private static void Add(RectTransform element, BuildInfo group)
    {
        var s = element.Rect.Size;
        group.GroupSize = group.Mode == BuildMode.Horizontal
            ? new Vector2(group.GroupSize.X + s.X, MathF.Max(group.GroupSize.Y, s.Y))
            : new Vector2(MathF.Max(group.GroupSize.X, s.X), group.GroupSize.Y + s.Y);
        group.Objects.Add(element);
    }

    public void SetChild(RectTransform child)
    {
        if (Current is { } group) SetChild(child, group.Group);
    }

    /// <summary>Re-parents keeping the offsets, at scale one.</summary>
    public static void SetChild(RectTransform child, Transform parent)
    {
        UIBase.SetChild(child, parent);
        child.LocalScale = Vector3.One;
    }

    public static void SetSize(Vector2 size, RectTransform t) => UIBase.SetSize(size, t);

    /// <summary>Gives the window the animation preset of that name (empty: none).</summary>
    public void AnimationPreset(string presetName)
    {
        if (_Base == null || string.IsNullOrEmpty(presetName)) return;
        var go = _Base.GameObject;
        var animator = go.GetComponent<UILayerWindowAnimator>() ?? go.AddComponent<UILayerWindowAnimator>();
        animator.ApplyAnimationPreset(new UILayerWindowAnimationReferer(presetName));
        var controller = go.GetComponent<UIAnimatorController>() ?? go.AddComponent<UIAnimatorController>();
        controller.AddAnimator(animator);
        _Base.AnimController = controller;
    }

    /// <summary>An instance of the element template at the root, the folder and the file name; a missing one is a fault of the tables.</summary>
    public GameObject InstantiateResource(string directory, string path)
    {
        string full = ResourcePathRoot + "/" + directory + "/" + path;
        var template = DialogAssets.LoadTemplate(full)
            ?? throw new NullReferenceException("DynamicDialogBuilder::InstantiateResource : Resource not found -> " + full);
        var go = template.Instantiate();
        if (go.Transform is not RectTransform) throw new InvalidOperationException("[appException] DynamicDialogBuilder::InstantiateResource : \"" + full + "\" has no rectangle transform.");
        return go;
    }

    public T? InstantiateResource<T>(string directory, string path) where T : Component => InstantiateResource(directory, path).GetComponentInChildren<T>();

    /// <summary>Hands the sprites to the dialog's images or its icon layout.</summary>
    public void EntrySprites(IReadOnlyList<Sprite?>? sprites)
    {
        if (_Instance is DynamicDialog dialog) dialog.EntrySprites(sprites);
    }

    /// <summary>Runs the action when the dialog's close button is pressed.</summary>
    public void RegisterCloseButtonEvent(Action? action)
    {
        if (action != null) BackKeyButton()?.AddListenerOnSubmit(action, "");
    }
}
