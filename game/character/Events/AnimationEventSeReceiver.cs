using Wisp.Game.Sound;
using Wisp.Engine;

namespace Wisp.Game.Character;

/// <summary>
/// Turns the "EventSe" events of the character's clips into sound effects, played once per frame after
/// the animation step (or handed to a registered callback instead, as monitoring does). On a character,
/// the first "EventSe" of a frame gathers every "EventSe" event that any layer's current clip passed in
/// that frame, looping clips wrapping round; further events of the same frame add nothing, so each
/// effect sounds once.
/// </summary>
public sealed class AnimationEventSeReceiver : Behaviour, IAnimationEventReceiver
{
    public const string FunctionNameEventSe = "EventSe";
    public const string FunctionNameEventSeByData = "EventSeByData";

    // A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
    /// <summary>One sound asked for: a row of the SE table (-1: none) and the event's text.</summary>
    public struct RequestData
    {
        public int SEID;
        public string Text;
        public float Time;

        public RequestData() : this(-1) { }

        public RequestData(int seid)
        {
            SEID = seid;
            Text = "";
            Time = -1f;
        }

        public readonly bool HasValue => SEID != -1;

        public void Reset()
        {
            SEID = -1;
            Text = "";
            Time = -1f;
        }
    }

    private Action<int, string>? _InsteadEventSe;
    private Action? _EventSeByData;
    private readonly List<RequestData> _Requesteds = new(4);
    private PlayableAnimator? _Playable;
    private int _GatheredFrame = -1;

    protected override void Awake() => _Playable = GetComponent<PlayableAnimator>();

    /// <summary>Every request goes to <paramref name="action"/> instead of the sound service; null gives them back.</summary>
    public void RegisterInsteadEventSe(Action<int, string>? action) => _InsteadEventSe = action;

    public void RegisterEventSeByData(Action? action) => _EventSeByData = action;

    void IAnimationEventReceiver.OnAnimationEvent(in AnimationEvent e)
    {
        switch (e.FunctionName)
        {
            case FunctionNameEventSe: EventSe(e.IntParameter); break;
            case FunctionNameEventSeByData: EventSeByData(); break;
        }
    }

    /// <summary>A clip asks for a sound; on a character the clips themselves say which (see the class).</summary>
    public void EventSe(int id)
    {
        if (_Playable == null || !_Playable.IsAlive())
        {
            _Requesteds.Add(new RequestData(id));
            return;
        }
        int frame = GameObject.World.Time.FrameCount;
        if (_GatheredFrame == frame) return;
        _GatheredFrame = frame;
        float d = GameObject.World.Time.DeltaTime;
        for (int layer = 0; layer < _Playable.LayerCount; layer++)
        {
            var clip = _Playable.GetAnimationClip(layer);
            if (clip == null || clip.Events.Count == 0) continue;
            var window = PassedWindow.Of(_Playable.GetAnimationTime(layer), _Playable.GetLoopCount(layer), clip.Length, d, clip.IsLooping);
            var events = clip.Events;
            for (int i = 0; i < events.Count; i++)
            {
                var ev = events[i];
                if (ev.FunctionName != FunctionNameEventSe || !window.Takes(ev.Time)) continue;
                var request = new RequestData(ev.IntParameter > 0 ? ev.IntParameter : -1);
                if (!string.IsNullOrEmpty(ev.StringParameter)) request.Text = ev.StringParameter;
                _Requesteds.Add(request);
            }
        }
    }

    public void EventSeByData() => _EventSeByData?.Invoke();

    protected override void LateUpdate()
    {
        if (_Requesteds.Count == 0) return;
        if (_InsteadEventSe != null)
        {
            for (int i = 0; i < _Requesteds.Count; i++) _InsteadEventSe(_Requesteds[i].SEID, _Requesteds[i].Text);
        }
        else if (SoundManager.I is { } sound)
        {
            for (int i = 0; i < _Requesteds.Count; i++) sound.RequestSE(_Requesteds[i].SEID, null, true, null);
        }
        _Requesteds.Clear();
    }

    /// <summary>
    /// The clip times a layer passed in the last frame: (t − d, t] with t its local time folded into the
    /// current pass of a looping clip and d the frame time; a pass that wrapped in the frame takes the end
    /// of the previous pass and the start of this one, and a clip that began in the frame takes its start.
    /// </summary>
    public readonly struct PassedWindow
    {
        private readonly double _From, _To, _WrapFrom;
        private readonly bool _Wrapped, _FromStart;

        private PassedWindow(double from, double to, double wrapFrom, bool wrapped, bool fromStart)
        {
            _From = from; _To = to; _WrapFrom = wrapFrom; _Wrapped = wrapped; _FromStart = fromStart;
        }

        public static PassedWindow Of(double localTime, int loopCount, float length, float deltaTime, bool looping)
        {
            double t = localTime;
            // Only a looping clip folds: a one-shot that has run past its end has no later pass to fold into.
            if (looping && loopCount > 0)
            {
                t -= loopCount * (double)length;
                if (t - deltaTime < 0) return new PassedWindow(0, t, length + (t - deltaTime), true, false);
            }
            return new PassedWindow(t - deltaTime, t, 0, false, loopCount == 0 && t - deltaTime <= 0);
        }

        public bool Takes(double eventTime)
        {
            if (_Wrapped) return eventTime > _WrapFrom || eventTime <= _To;
            return (eventTime > _From || _FromStart && eventTime >= 0) && eventTime <= _To;
        }
    }
}
