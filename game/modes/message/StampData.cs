using Wisp.Engine;
using Wisp.Game.Storage.Assets;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Message;

/// <summary>One stamp of the player's or Torwen's table.</summary>
[Serializable]
public class StampData
{
    public enum StampOwner { None = -1, Player = 0, Mate = 1 }

    public enum FeelType { Faintly = 0, Admire = 1, Good = 2, Happy = 3, Sad = 4, Shy = 5, Surprise = 6, Question = 7, Gag = 8 }

    public string ID = "";
    public FeelType Feel;
    public int DispOrder;
    /// <summary>On a player stamp: Torwen's stamp that goes with it.</summary>
    public string RelationID = "";
    public int Split;
    public StampSetID StampSetID = StampSetID.Empty;

    /// <summary>Whose table the row came from, whatever the row says.</summary>
    [NonSerialized] public StampOwner Owner = StampOwner.None;

    private Sprite? _sprite;
    private bool _spriteLoaded;

    /// <summary>The stamp's picture, loaded when first asked for.</summary>

    public Sprite? Sprite
    {
        get
        {
            if (!_spriteLoaded)
            {
                _sprite = SpriteLoader.Load(SpriteLoader.SpriteType.Stamp, ID);
                _spriteLoaded = true;
            }
            return _sprite;
        }
    }
}
