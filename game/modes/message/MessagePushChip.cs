/*
 * Builds the message push banner and fills it with one push's data. Register files Build under the
 * mediator's chip path, and MessagePushMediator.Notify calls it before asking for that template.
 * When the chip is generated, Notify's callback passes the push to SetMessageData, which writes
 * into the labels and icon that Build has wired to the chip's fields.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Platform;
using Wisp.Game.Storage.Text;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Message;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>The banner of a message push: the partner's icon and name and the push line.</summary>
public sealed class MessagePushChip : UIPushChip
{
    public const int VibrateLength = 500;

    public Text? FromText;
    public Text? MessageText;
    public Image? IconImage;

    private MessagePushData _data;

    public MessagePushChip()
    {
        _CloseDirection = Direction.Up;
        _Alpha = AnimationCurveUtility.Decel;
    }

    public void SetMessageData(MessagePushData data)
    {
        _data = data;
        // Destination throws for a partner outside its table, so such a push stops here with _data
        // already set and the labels untouched. A partner without a sprite keeps the image as it
        // was.
        var (icon, name) = MessageScreenTemplates.Destination(data.From);
        if (FromText != null) FromText.Value = name.GetText();
        if (IconImage != null && icon != null) IconImage.Sprite = icon;
        if (MessageText != null) MessageText.Value = data.Message;
        // The vibration setting is asked only in a world that has a save manager.
        if (SaveManager.In(GameObject.World.Services) != null && Config.IsEnableVibration()) Vibration.RequestVibrate(VibrateLength);
    }

    /// <summary>
    /// Until SetMessageData has run this is the struct's default, with a null Message and no
    /// OnSubmit.
    /// </summary>
    public MessagePushData GetMessageData() => _data;

    private sealed class Registered;

    /// <summary>
    /// Notify calls this at each push; the Registered marker kept in the world's services lets the
    /// registration run once per world.
    /// </summary>
    public static void Register(World world) =>
        world.Services.GetOrAdd(world, static w =>
        {
            w.Templates.Register(MessagePushMediator.ChipTemplatePath, Build);
            return new Registered();
        });

    private static GameObject Build()
    {
        var go = Ui.CreateObject("MessagePushChip");
        go.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(940, 170), Vector2.Zero);
        go.AddComponent<BoxCollider2D>();
        var chip = go.AddComponent<MessagePushChip>();
        chip._IsFixColliderSize = true;
        chip._SoundPreset = new UIButtonSoundReferer(UIButtonSoundPreset.Submit);
        var back = Ui.CreateObject("Background", go.Transform);
        back.Rect().Stretch();
        var bg = back.AddComponent<Image>();
        bg.Color = Color.FromBytes(30, 34, 48, 235);
        bg.RaycastTarget = false;
        var icon = Ui.CreateObject("Icon", back.Transform);
        // Centred 90 in from the left edge, the 120 wide icon spans 30 to 150.
        icon.Rect().Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f), new Vector2(120, 120), new Vector2(90, 0));
        chip.IconImage = icon.AddComponent<Image>();
        chip.IconImage.RaycastTarget = false;
        chip.FromText = UITemplates.Label(back.Transform, "From", new Vector2(0, 0.5f), new Vector2(700, 60), new Vector2(530, 30), 40, TextAnchor.MiddleLeft, UIStyle.PlateInk);
        chip.MessageText = UITemplates.Label(back.Transform, "Message", new Vector2(0, 0.5f), new Vector2(700, 56), new Vector2(530, -34), 34, TextAnchor.MiddleLeft);
        chip.MessageText.Color = Color.FromBytes(220, 224, 232);
        return go;
    }
}
