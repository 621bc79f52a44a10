using app.Message;
using Wisp.Engine;
using Wisp.Game.Storage.Assets;

namespace Wisp.Game.Modes.Message;

/// <summary>One photo of the image table.</summary>
[Serializable]
public class PhotoData
{
    public string ID = "";
    /// <summary>The row's place in the table, which is also its photo number.</summary>
    [NonSerialized] public int Index;
    public DestinationType Destination;
    public int Split;

    [NonSerialized] private Sprite? _sprite;

    /// <summary>The photo's picture, loaded when first asked for; asked again while it is missing.</summary>
    public Sprite? Sprite => _sprite ??= SpriteLoader.Load(SpriteLoader.SpriteType.Message, ID);
}
