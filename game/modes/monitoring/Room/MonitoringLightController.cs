using Wisp.Engine;
using Wisp.Game.Clock;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Modes.Monitoring.Room;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>The room's three lights, one per time of day.</summary>
public sealed class MonitoringLightController : Behaviour, ITimeZoneChengeReceiver
{
    private Template? _MorningLightObject;
    private Template? _NoonLightObject;
    private Template? _NightLightObject;
    private GameObject[]? _Lights;

    public void SetTemplates(Template? morning, Template? noon, Template? night)
    {
        _MorningLightObject = morning;
        _NoonLightObject = noon;
        _NightLightObject = night;
    }

    public IReadOnlyList<GameObject>? Lights => _Lights;

    // Read when the room's lights are made; a room outside play has no time of day and keeps its lights as made.
    private ITimeOfDay? _Clock;

    protected override void Awake() => _Clock = GameObject.World.Services.Get<ITimeOfDay>();

    protected override void Start()
    {
        Init();
        ChangeLight(TimeZone.Num);
        _Clock?.RegisterChengeReceiver(TimeZoneReceiverPriority.MonitoringLightController, this);
    }

    protected override void OnDestroy() => _Clock?.UnregisterChengeReceiver(this);

    public void Init()
    {
        if (_Lights != null) return;
        _Lights = [Make(_MorningLightObject), Make(_NoonLightObject), Make(_NightLightObject)];
    }

    private GameObject Make(Template? template)
    {
        if (template != null) return template.Instantiate(Transform, false);
        var empty = new GameObject("light");
        empty.Transform.SetParent(Transform, false);
        return empty;
    }

    public void ChangeLight(TimeZone time)
    {
        var clock = _Clock;
        if (clock == null || _Lights == null) return;
        if (time == TimeZone.Num) time = clock.TimeZone;
        for (int i = 0; i < _Lights.Length; i++) _Lights[i].SetActive(i == (int)time);
    }

    public void OnChangeTimeZone(TimeZone time) => ChangeLight(time);
}
