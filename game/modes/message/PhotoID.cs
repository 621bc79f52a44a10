namespace app.Photo;

/// <summary>The message photos by number; the saves and tables keep the numbers.</summary>
public enum PhotoID
{
    None = -2, Empty = -1,
    photo3_tmp3_key_00 = 0, photo3_tmp3_key_01 = 1, photo3_tmp3_key_02 = 2, photo3_tmp3_key_03 = 3, photo3_tmp3_key_04 = 4,
    photo3_tmp3_key_05 = 5, photo3_tmp3_key_06 = 6, photo3_tmp3_key_07 = 7, photo3_tmp3_key_08 = 8, photo3_tmp3_key_09 = 9,
    photo3_tmp3_key_10 = 10, photo3_tmp3_key_11 = 11, photo3_tmp3_key_12 = 12,
}

/// <summary>A photo the photo window shows: its number, name and picture file.</summary>
public sealed class PhotoData
{
    public PhotoID Id = PhotoID.None;
    public string Name = "";
    public string FileName = "";
    public bool[]? CanGetEpisode;
}
