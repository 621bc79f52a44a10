/*
 * Fetches an object template from the resource manager by exactly the name given, with no folder
 * put in front.
 */
using Wisp.Engine;

namespace Wisp.Game.Storage.Assets;

/// <summary>Object templates by full resource path; the kind callers name selects nothing.</summary>
public static class TemplateLoader
{
    public enum TemplateType
    {
        NpcImage = 0,
        BgImage = 1,
        Effect = 2,
        SysUI = 3,
        AppUI = 4,
        PreviewUI = 5,
        Goods = 6,
        MonitoringObject = 7,
        MonitoringRoomObject = 8,
        MonitoringOutsideObject = 9,
        VisitRoom = 10,
        DreamItem = 11,
        DockObject = 12,
    }

    /// <summary>
    /// Answers null while there is no resource manager; type is never read.
    /// </summary>
    public static Template? Load(TemplateType type, string? fileName) => ResourceManager.I?.CreateTemplate<Template>(fileName);
}
