namespace Wisp.Game.Storage;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>The names of every save file and folder under the save root. They are the file format: never change them.</summary>
public static class SaveDefine
{
    public const int VERSION = 0;
    public const string EXTENSION = ".dat";

    public const string FILE_NAME_0 = "gMMtxZR2E4Lv"; // system file
    public const string FILE_NAME_1 = "UvE2iLYiTMt4"; // main story
    public const string FILE_NAME_2 = "sfF6gWdnyi4U"; // side story 1
    public const string FILE_NAME_3 = "svA8F83UpT8u"; // side story 2
    public const string FILE_NAME_4 = "c7kDfjKTSzDy"; // endless

    public const int BACK_FILE_NUM = 9;
    public const int HIDDEN_FILE_NUM = 3;

    /// <summary>Episode-backup folders, EP_00 to EP_08.</summary>
    public static readonly IReadOnlyList<string> BACK_FILE_DIRS =
    [
        "GhmRzsDB9uj3", "5Xakwy7gEqnn", "Gf74q3di7rMJ", "TCmqEJC4XunG", "BcMrNGViC4MK",
        "N3eJzMzt9Muz", "MEGPbuQXvhVP", "a7UjehBsUsUt", "S6pCrxfmQ78c",
    ];

    /// <summary>Hidden-copy folders: main story, side story 1, side story 2.</summary>
    public static readonly IReadOnlyList<string> HIDDEN_FILE_DIRS = ["SYhGjd7wkbEw", "p93yCBL2ZXxh", "XcrGUqiDV4m3"];

    /// <summary>The files kept in the hidden folders (the story files' own names).</summary>
    public static readonly IReadOnlyList<string> HIDDEN_FILES = [FILE_NAME_1, FILE_NAME_2, FILE_NAME_3];

    public enum BackFileType
    {
        _0, _1, _2, _3, _4, _5, _6, _7, _8,
        Num,
    }

    public enum HiddenType
    {
        MainStory = 0,
        SideStory1 = 1,
        SideStory2 = 2,
        Num = 3,
    }
}
