using Wisp.Engine;
using Wisp.Game.Dialog;
using Wisp.Game.Storage.Text;

namespace Wisp.Game.Modes.Gallery;

/// <summary>
/// What the detail shows of one category. One builder at a time is on the detail's object; the row it shows is
/// kept by the world, so the detail is built again for the same row when the gallery comes back from a replay.
/// </summary>
public abstract class GalleryDetailBuilderBase : Behaviour
{
    private bool _IsDirty;
    protected GalleryUIDetail? _Detail;

    // Read as the builder wakes: its world's registry, the world's gallery rows and replays, and the stay's visits
    // that replay a visit (none outside play: no visit is replayed).
    protected ServiceRegistry _Services = null!;
    protected IGalleryTables _Tables = null!;
    protected Frame.IVisitRequests? _Visits;

    protected override void Awake()
    {
        _Services = GameObject.World.Services;
        _Tables = _Services.Require<IGalleryTables>(GetType());
        _Visits = _Services.Get<Frame.IVisitRequests>();
    }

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

    /// <summary>The gallery of the detail last built; its buttons are pressed only once it is built.</summary>
    protected GallerySystem System => (_Detail ?? throw new InvalidOperationException("[appException] " + GetType().Name + ": not built on a detail")).System;

    public static void SetLabel(TermID term) => FrameGroup.GetActiveData()?.SetLabel(term.GetText());

    /// <summary>The rows the details show, kept by the world.</summary>
    protected sealed class Rows
    {
        public GalleryVisitRow? Visit;
        public GalleryVoiceRecordRow? VoiceRecord;
        public GalleryTelephoneRow? Telephone;

        public static Rows In(ServiceRegistry services) => services.GetOrAdd(static () => new Rows());
    }

    /// <summary>The rows kept by the builder's world, asked of its object so a row can be given before it wakes.</summary>
    protected Rows Kept => Rows.In(GameObject.World.Services);

    protected static GalleryDetailEntry DetailOf(TopCategory category, string builder) =>
        GalleryDetailData.GetData(category) ?? throw new NullReferenceException("[appException] " + builder + "::Build : Detail data is not defined.");

    /// <summary>The entry's notice as a scrolling text, when it has one.</summary>
    protected static void AddNotice(GalleryUIDetail detail, GalleryNoticeID notice)
    {
        var text = detail.System.GetNotice(notice);
        if (text.Length > 0) detail.AddDescriptionView(text);
    }
}
