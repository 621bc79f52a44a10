using Wisp.Game.Storage.Text;

namespace Wisp.Game.Modes.Home;

/// <summary>One line a robot may say; the two variants follow the push-notification setting.</summary>
[Serializable]
public class SaboTextData : VeskData1
{
    public string Id = "";
}

[Serializable]
public class SaboTextDataNotice : SaboTextData
{
    public int Priority = -1;
    public SaboCharaBase.NoticeType Type;
}

[Serializable]
public class SaboTextDataProgress : SaboTextData
{
    public int ScenarioNo = int.MaxValue;
}

[Serializable]
public class SaboTextDataUsually : SaboTextData
{
    public bool[] IsShow = [];
    public SaboChara010.ShowType ShowType = SaboChara010.ShowType.None;
}
