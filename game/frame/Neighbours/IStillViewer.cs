using app.Still;
using Wisp.Game.Foundation;

namespace Wisp.Game.Frame;

/// <summary>The still viewer the modes open over their screens (the message screen's quest stills).</summary>
public interface IStillViewer
{
    /// <summary>Shows the still; <paramref name="onClosed"/> hears whether viewing it unlocked it.</summary>
    void ShowStill(StillID id, Action<bool>? onClosed);

    /// <summary>How the world's still viewer is reached; the start-up table registers it.</summary>
    public sealed class Maker(Func<IStillViewer> make)
    {
        public IStillViewer Make() => make();
    }

    /// <summary>The world's still viewer, or none when no maker is registered.</summary>
    public static IStillViewer? Current => In(WorldServices.Current);

    /// <summary>The still viewer of the world whose registry is <paramref name="services"/>, or none when no maker is registered there.</summary>
    public static IStillViewer? In(Engine.ServiceRegistry services) => services.Get<IStillViewer>() ?? services.Get<Maker>()?.Make();
}
