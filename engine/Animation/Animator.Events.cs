namespace Wisp.Engine;

/// <summary>The animator's events: gathered while its layers advance, sent to the object's receivers after the pose.</summary>
public sealed partial class Animator
{
    private const int MaxPassesPerFrame = 64;
    private readonly List<PendingEvent> _pending = new(8);
    private readonly List<IAnimationEventReceiver> _receivers = new(2);
    private bool _dispatching;

    private void CollectEvents(AnimationClip clip, double from, double to, bool inclusive)
    {
        if (to < from) (from, to) = (to, from);
        var events = clip.Events;
        float len = clip.Length;
        if (!clip.IsLooping || len <= 0f)
        {
            for (int i = 0; i < events.Count; i++)
            {
                double t = events[i].Time;
                if ((t > from || inclusive && t == from) && t <= to) _pending.Add(new PendingEvent(events[i]));
            }
            return;
        }
        // Each pass over the clip fires its events once; a long frame may cover a few passes (a frame
        // is at most a third of a second, so only a clip of a few frames' length could reach the bound).
        long firstPass = (long)Math.Floor(from / len) - 1, lastPass = (long)Math.Floor(to / len);
        if (lastPass - firstPass > MaxPassesPerFrame) firstPass = lastPass - MaxPassesPerFrame;
        for (long k = firstPass; k <= lastPass; k++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                double t = k * (double)len + events[i].Time;
                // A state that begins at a pass boundary fires that pass's start, not the previous pass's end.
                bool atStart = inclusive && t == from && events[i].Time < len;
                if ((t > from || atStart) && t <= to) _pending.Add(new PendingEvent(events[i]));
            }
        }
    }

    private void DispatchEvents()
    {
        if (_pending.Count == 0 || _dispatching) return;
        _dispatching = true;
        try
        {
            _receivers.Clear();
            GameObject.GetComponents(_receivers);
            for (int i = 0; i < _pending.Count; i++)
            {
                var e = _pending[i].Event;
                for (int r = 0; r < _receivers.Count; r++)
                {
                    try { _receivers[r].OnAnimationEvent(e); }
                    catch (Exception ex) { GameObject.World.ReportException(ex, _receivers[r] as Component); }
                }
            }
        }
        finally
        {
            _pending.Clear();
            _receivers.Clear();
            _dispatching = false;
        }
    }

    private readonly record struct PendingEvent(AnimationEvent Event);
}
