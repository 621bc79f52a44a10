// The adventure's ids as the save records hold them (enumerations are stored as their integer values).

namespace app.Adv;

public enum Area
{
    None = 0, Park = 1, Cafe = 2, Farm = 3, Library = 4, Beach = 5, Cave = 6, WoodedArea = 7, Landfills = 8,
    LoadMaster = 9, Waterfall = 10, WindCape = 11, GeneralStore = 12, Cafeteria = 13, MyRoom = 14, Num = 15,
}
