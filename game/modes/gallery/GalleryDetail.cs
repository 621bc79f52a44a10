using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Script;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Game.UI;

namespace Wisp.Game.Modes.Gallery;

/// <summary>The banner and icon of a category's detail.</summary>
public sealed record GalleryDetailEntry(TopCategory Category, Sprite? Icon, Sprite? Banner);

/// <summary>The details' pictures by category: a banner each for visits, voice records and calls, no icons.</summary>
public static class GalleryDetailData
{
    public const string PictureFolder = "Textures/2D/Gallery/";

    private static readonly (TopCategory Category, string Banner)[] Table =
        [(TopCategory.Visit, "gallery_banner_visit"), (TopCategory.VoiceRecord, "gallery_banner_voice"), (TopCategory.Telephone, "gallery_banner_telephone")];

    /// <summary>The category's entry, its banner read from the running world's pictures; null for a category without a detail.</summary>
    public static GalleryDetailEntry? GetData(TopCategory category)
    {
        foreach (var (c, banner) in Table)
            if (c == category) return new(c, null, UISharedComponents.LoadSprite(PictureFolder + banner, default));
        return null;
    }
}

/// <summary>
/// The detail screen: a vertical list of items (banner, name, description, replay buttons, a line and a notice),
/// filled by the builder of the entry's category attached to the same object.
/// </summary>
public sealed class GalleryUIDetail : GalleryUIBase
{
    public enum ColorType { Green = 0, Red = 1 }

    /// <summary>One kind of item: its template, alignment and margin.</summary>
    public struct LayoutItem
    {
        public Template? Template;
        public UIStraightLayoutData.Align Alignment;
        public float Margin;
    }

    public UIStraightLayoutGroup? _LayoutGroup;
    public LayoutItem _Banner, _Subject, _Description, _Button, _DescriptionView, _HL, _Spacer;

    private Text? _SubjectCache;
    private float _SubjectBaseSize;
    private Text? _DescriptionCache;

    public override void OnOpen(bool viewRefresh) { }

    private void Add(LayoutItem kind, UILayoutData.OnActivateEvent? onActivate, UILayoutData.GetSizeEvent? getSize)
    {
        if (_LayoutGroup == null || kind.Template == null) return;
        var data = new UIStraightLayoutData(kind.Template, onActivate, getSize) { Alignment = kind.Alignment, Margin = kind.Margin };
        _LayoutGroup.AddData(data);
    }

    public void Clear() => _LayoutGroup?.RemoveAll(true);

    public void AddIcon(Sprite? sprite) { }

    public void AddBanner(Sprite? sprite, bool isRotate) => Add(_Banner, (_, instance) =>
    {
        if (instance.GameObject.GetComponentInChildren<Image>() is not { } image) return;
        if (sprite != null)
        {
            image.Sprite = sprite;
            image.Color = Color.White;
        }
        image.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, isRotate ? -MathF.PI / 2 : 0);
    }, null);

    public void AddSubject(string subject)
    {
        var text = Shown(subject);
        Add(_Subject, (_, instance) =>
        {
            if (instance.GameObject.GetComponentInChildren<Text>() is { } t) t.Value = text;
        }, (_, _, size) =>
        {
            var cache = _SubjectCache ??= MeasureText(_Subject, out _SubjectBaseSize);
            return cache == null ? size : new Vector2(size.X, _SubjectBaseSize + cache.GetPreferredHeight(text));
        });
    }

    public void AddDescription(string description)
    {
        var text = Shown(description);
        Add(_Description, (_, instance) =>
        {
            if (instance.GameObject.GetComponentInChildren<Text>() is { } t) t.Value = text;
        }, (_, _, size) =>
        {
            var cache = _DescriptionCache ??= MeasureText(_Description, out _);
            return cache == null ? size : new Vector2(size.X, cache.GetPreferredHeight(text));
        });
    }

    public void AddSpace(float height) => Add(_Spacer, null, (_, _, size) => new Vector2(size.X, height));

    /// <summary>How much of its colour a detail's button takes over the cream.</summary>
    public const float ButtonWash = 0.45f;

    public void AddButton(ColorType color, string text, Action action) => Add(_Button, (_, instance) =>
    {
        var go = instance.GameObject;
        // The cream pill of the interface's buttons, washed with the table's red or green so its navy label still reads.
        if (go.GetComponentInChildren<Image>() is { } image)
            image.Color = Color.Lerp(Color.White, ColorManager.I != null
                ? ColorManager.GetColor32(color == ColorType.Red ? ColorDefine.button_red : ColorDefine.button_green).ToColor()
                : color == ColorType.Red ? Color.FromBytes(200, 80, 80) : Color.FromBytes(80, 160, 110), ButtonWash);
        if (go.GetComponentInChildren<Text>() is { } label) label.Value = text;
        if (go.GetComponentInChildren<UIButtonBase>() is { } button)
        {
            button.RemoveAllListenersOnSubmit();
            button.AddListenerOnSubmit(action);
        }
    }, null);

    public void AddHL() => Add(_HL, null, null);

    public void AddDescriptionView(string text)
    {
        var shown = Shown(text);
        Add(_DescriptionView, (_, instance) =>
        {
            if (instance.GameObject.GetComponentInChildren<Text>() is { } t) t.Value = shown;
        }, null);
    }

    private static string Shown(string text) => TextReplace.Replace(text, false, false);

    // An instance of the kind's template off the screen, whose first text measures heights.
    private Text? MeasureText(LayoutItem kind, out float baseSize)
    {
        baseSize = 0;
        if (kind.Template?.Instantiate(GameObject.Transform) is not { } go) return null;
        go.Rect().AnchoredPosition = new Vector2(5000, 5000);
        go.Transform.LocalScale = Vector3.One;
        if (go.GetComponentInChildren<Text>() is not { } text) return null;
        text.Value = " ";
        baseSize = go.Rect().SizeDelta.Y - text.PreferredHeight;
        return text;
    }
}

/// <summary>
/// What the detail shows of one category. One builder at a time is on the detail's object; the row it shows is
/// kept by the world, so the detail is built again for the same row when the gallery comes back from a replay.
/// </summary>
public abstract class GalleryDetailBuilderBase : Behaviour
{
    private bool _IsDirty;
    protected GalleryUIDetail? _Detail;

    /// <summary>
    /// Puts a builder of the kind on the object, removing any other. What another kind built is cleared with it:
    /// a builder just added first builds a frame later, and the detail would show the entry before for that frame.
    /// </summary>
    public static T Attach<T>(GameObject screen) where T : GalleryDetailBuilderBase, new()
    {
        foreach (var other in screen.GetComponents<GalleryDetailBuilderBase>())
        {
            if (other is T) continue;
            DestroyImmediate(other);
            screen.GetComponent<GalleryUIDetail>()?.Clear();
        }
        return screen.GetComponent<T>() ?? screen.AddComponent<T>();
    }

    protected abstract bool HasData { get; }

    protected override void OnEnable()
    {
        if (HasData) Build();
    }

    protected override void LateUpdate()
    {
        if (!_IsDirty) return;
        _IsDirty = false;
        Build();
    }

    public void SetDirty() => _IsDirty = true;

    public void Build()
    {
        _Detail = GetComponent<GalleryUIDetail>();
        if (_Detail == null) return;
        _Detail.Clear();
        Build(_Detail);
    }

    protected abstract void Build(GalleryUIDetail detail);

    public static void SetLabel(TermID term) => FrameGroup.GetActiveData()?.SetLabel(term.GetText());

    /// <summary>The rows the details show, kept by the world.</summary>
    protected sealed class Rows
    {
        public GalleryVisitRow? Visit;
        public GalleryVoiceRecordRow? VoiceRecord;
        public GalleryTelephoneRow? Telephone;

        public static Rows Current => WorldServices.Current.GetOrAdd(static () => new Rows());
    }

    protected static GalleryDetailEntry DetailOf(TopCategory category, string builder) =>
        GalleryDetailData.GetData(category) ?? throw new NullReferenceException("[appException] " + builder + "::Build : Detail data is not defined.");

    /// <summary>The entry's notice as a scrolling text, when it has one.</summary>
    protected static void AddNotice(GalleryUIDetail detail, GalleryNoticeID notice)
    {
        var text = GallerySystem.Instance.GetNotice(notice);
        if (text.Length > 0) detail.AddDescriptionView(text);
    }
}

public sealed class GalleryVisitDetailBuilder : GalleryDetailBuilderBase
{
    protected override bool HasData => Rows.Current.Visit != null;

    public void SetData(GalleryVisitRow row)
    {
        Rows.Current.Visit = row;
        SetDirty();
    }

    protected override void Build(GalleryUIDetail detail)
    {
        var row = Rows.Current.Visit!;
        SetLabel(TermID.Gallery_Top_Visit);
        var data = DetailOf(TopCategory.Visit, nameof(GalleryVisitDetailBuilder));
        detail.AddIcon(data.Icon);
        detail.AddBanner(data.Banner, false);
        detail.AddSubject(row.Name);
        detail.AddDescription(row.Description);
        detail.AddSpace(80);
        detail.AddButton(GalleryUIDetail.ColorType.Green, TermID.Gallery_Detail_Play.GetText(), () => OnPlayVisit(false));
        detail.AddHL();
        if (row.IsExistExtend)
        {
            detail.AddSubject(row.Name + TermID.Gallery_Vitsit_Extend.GetText());
            detail.AddDescription(row.ExtendDescription);
            detail.AddButton(GalleryUIDetail.ColorType.Green, TermID.Gallery_Detail_PlayByExtend.GetText(), () => OnPlayVisit(true));
        }
        AddNotice(detail, row.PurchasedNotice);
    }

    public void OnPlayVisit(bool byExtend)
    {
        var row = Rows.Current.Visit!;
        GallerySystem.Instance.NotifyPlayingByGallery();
        IVisitRequests.Current?.StartGalleryByID(row.ID, byExtend);
    }
}

public sealed class GalleryVoiceRecDetailBuilder : GalleryDetailBuilderBase
{
    protected override bool HasData => Rows.Current.VoiceRecord != null;

    public void SetData(GalleryVoiceRecordRow row)
    {
        Rows.Current.VoiceRecord = row;
        SetDirty();
    }

    protected override void Build(GalleryUIDetail detail)
    {
        var row = Rows.Current.VoiceRecord!;
        SetLabel(TermID.Gallery_Top_VoiceRecord);
        var data = DetailOf(TopCategory.VoiceRecord, nameof(GalleryVoiceRecDetailBuilder));
        detail.AddIcon(data.Icon);
        detail.AddBanner(data.Banner, false);
        detail.AddSubject(row.Name);
        detail.AddDescription(row.Description);
        detail.AddSpace(40);
        detail.AddButton(GalleryUIDetail.ColorType.Green, TermID.Gallery_Detail_PlayByBeginning.GetText(), () => OnPlayVoiceRec(false));
        detail.AddButton(GalleryUIDetail.ColorType.Green, TermID.Gallery_Detail_PlayByRec.GetText(), () => OnPlayVoiceRec(true));
        detail.AddHL();
        AddNotice(detail, row.PurchasedNotice);
    }

    /// <summary>Replays the recording's event; only the recording when <paramref name="byExtend"/>.</summary>
    public void OnPlayVoiceRec(bool byExtend)
    {
        var row = Rows.Current.VoiceRecord!;
        GallerySystem.Instance.NotifyPlayingByGallery();
        IGalleryTables.Current.PlayVoiceRecord(row.ID, byExtend);
    }
}

public sealed class GalleryTelephoneDetailBuilder : GalleryDetailBuilderBase
{
    protected override bool HasData => Rows.Current.Telephone != null;

    public void SetData(GalleryTelephoneRow row)
    {
        Rows.Current.Telephone = row;
        SetDirty();
    }

    protected override void Build(GalleryUIDetail detail)
    {
        var row = Rows.Current.Telephone!;
        SetLabel(TermID.Gallery_Top_Telephone);
        var data = DetailOf(TopCategory.Telephone, nameof(GalleryTelephoneDetailBuilder));
        detail.AddBanner(data.Banner, false);
        detail.AddSubject(row.Name);
        detail.AddDescription(row.Description);
        detail.AddSpace(80);
        detail.AddButton(GalleryUIDetail.ColorType.Green, TermID.Gallery_Detail_Telephone.GetText(), OnPlayTelephone);
        detail.AddHL();
        AddNotice(detail, row.PurchasedNotice);
    }

    /// <summary>A call that follows a visit first asks whether to play the visit before it.</summary>
    public void OnPlayTelephone()
    {
        var row = Rows.Current.Telephone!;
        GallerySystem.Instance.NotifyPlayingByGallery();
        if (row.SetVisitID < 0)
        {
            PlayTelephone();
            return;
        }
        var builder = DialogManager.I?.CreateDynamicDialog(DynamicDialogName.Telephone_PlaySpoiler_Confirm, (IReadOnlyList<Sprite?>?)null, null,
            UILayerType.Popup, LayerAppearType.Add, true, []);
        if (builder == null)
        {
            PlayTelephone();
            return;
        }
        builder.RegisterPermitEvent(PlayVisit);
        builder.RegisterForbidEvent(PlayTelephone);
        builder.Open();
    }

    public void PlayTelephone() => IGalleryTables.Current.PlayTelephone(Rows.Current.Telephone!.ID);

    /// <summary>The visit replays, followed by the call that names it.</summary>
    public void PlayVisit() => IVisitRequests.Current?.StartGalleryByID(Rows.Current.Telephone!.SetVisitID, false);
}
