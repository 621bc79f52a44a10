using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.Modes.Message;

/// <summary>The end marker of a topic, whose text may come a moment after the marker.</summary>
public sealed class MessageEndItem : Behaviour
{
    public const float Time = 0.5f;

    public Text? Text;
    public float DelayTime;

    public void SetText(string text)
    {
        if (Text != null) Text.Value = text;
    }

    public void SetDelay()
    {
        if (Text == null) return;
        Text.Enabled = false;
        DelayTime = Time;
    }

    protected override void Update()
    {
        if (Text == null || Text.Enabled) return;
        DelayTime -= GameObject.World.Time.DeltaTime;
        if (DelayTime <= 0f) Text.Enabled = true;
    }
}
