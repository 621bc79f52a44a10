/*
 * Holds personality values as fixed-size arrays of numbers, saved with the game in progress.
 */
using Wisp.Game.Storage;

namespace app.Save;

[Serializable]
public partial class PersonalityData : InGameSaveDataBase
{
    public float[] Features = new float[3];
    public float[] Directions = new float[2];
    public int[] JungQuestionCount = new int[6];
    public int[] JungAnswerCount = new int[6];
}
