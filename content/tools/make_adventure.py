#!/usr/bin/env python3
"""Writes the demo adventure: the area, dud and sub-event tables, the place lines, the recipes, the store's
goods, and the short event sheets they play (content/Data/Adventure, content/Data/Event).

The ids are the integers of the game's enumerations (game/ids/Adv/, game/ids/Player/ItemID.cs).
Run from the repository root: python3 content/tools/make_adventure.py
"""
import json, pathlib

ROOT = pathlib.Path(__file__).resolve().parents[2]
ADV = ROOT / "content/Data/Adventure"
EVENT = ROOT / "content/Data/Event"

# Areas (app.Adv.Area)
PARK, CAFE, LIBRARY, STORE, CAFETERIA, MYROOM = 1, 2, 4, 12, 13, 14
# Rows (app.Adv.AdvTableID)
SUB = {"sub3_0000": 0, "sub3_0001": 1, "sub3_0002": 2}
KOUEN_UT_01, KOUEN_HT_00, KOUEN_HT_01, KOUEN_HT_02 = 146, 177, 178, 179
KISSA_UT_01, KISSA_HT_00 = 189, 213
TOSHO_UT_01, TOSHO_HT_00, TOSHO_HT_01 = 256, 288, 289
ZAKKA_00, ZAKKA_01 = 418, 419
SHOKUDO_00 = 420
SUKA = {n: 423 + n for n in range(10)} | {11: 433}
# Items (app.Player.ItemID)
BERRIES, DRIED, HERBS, TART, TEA, SWEATER, SHIRT, SCARF, RECIPE = 21, 22, 23, 100, 101, 123, 124, 184, 209
ALL = [True] * 43
# Counters of what the player asked him to tell about (content/Data/Scenario/PlayerFlag03_CountTable.json)
ASKED_ABOUT_THE_SEA = "fcnt3_0015"
EMPTY = -1


def row(id, area, type, event, **more):
    r = {"ID": id, "Name": event, "Area": area, "Type": type, "EventID": event, "GetTopicID": "", "RemoveItemIDs": [],
         "RequestItemIDs": [], "GetItemIDs": [], "SecretGetItemIDs": [], "RequireItemIDs": [], "RequireDontHaveItemIDs": [],
         "BeginGetPlayerFlag": "", "CanGetEpisode": ALL, "RequireSubEvent": EMPTY, "RequireMonitorQuest": EMPTY,
         "RequirePlayerFlag": "", "RequireTopicID": "", "RequireHasTopicID": "", "RequireStoreItemEmpty": False,
         "RequireOnceADay": EMPTY, "GroupID": "", "IsRepeat": False, "Priority": 0, "RequireExistContentsID": EMPTY,
         "RequireTakeOverStory": EMPTY}
    r.update(more)
    return r


def table(path, rows):
    path.parent.mkdir(parents=True, exist_ok=True)
    lines = ",\n".join("  " + json.dumps(r, ensure_ascii=False) for r in rows)
    path.write_text('{"_List": [\n' + lines + "\n]}\n", encoding="utf-8")


def sheet(name, bg, lines, speaker="", npc=""):
    """A short event sheet: fade in on a background, the lines, the end. A line in quotes is the speaker's;
    any other is narration, which names no one."""
    def cmd(id, command="", text="", who="", npc_id="", bg_id="", end=False):
        return {"ID": id, "EventName": "", "Command": command, "BranchType": "", "BranchOptions": [], "JumpID": -1,
                "AccumPersona": "", "AccumEnding": "", "AccumJung": "", "PlayerFlagID": "", "GenericTime": 1.0 if command else 0,
                "SEIDs": [], "BGMID": -1, "BGMPauseable": False, "VoiceIDs": [], "DialogName": -2, "UniqueDialogName": -2,
                "Names": [who, who], "Texts": [text, text], "EndCheck": end, "NpcID": npc_id, "FacialID": "normal" if npc_id else "",
                "NpcDirection": 0, "WindowID": "", "WindowDirection": 0, "BgID": bg_id, "BgDirection": 0, "ExtraCommand": "",
                "ActingItemID": -1}
    rows = [cmd(1, "フェードイン(黒)", bg_id=bg)]
    for i, text in enumerate(lines):
        said = text.startswith('"')
        rows.append(cmd(i + 2, text=text, who=speaker if said else "", npc_id=npc, end=i == len(lines) - 1))
    rows.append(cmd(len(lines) + 2, "終了"))
    table(EVENT / f"{name}.json", rows)


def empty(sheet_name):
    table(ADV / f"AdvTable3_03_{sheet_name}.json", [row(EMPTY, 0, 4, "")])


PARK_BG, LIB_BG, CAFE_BG, STORE_BG = "bg_courtyard_<TIME>", "bg_library_<TIME>", "bg_cafe_<TIME>", "bg_store_<TIME>"
# Sold out, the store's shelves stand bare.
STORE_BARE_BG = "bg_store_bare_<TIME>"

# ---- the ordinary areas ----
table(ADV / "AdvTable3_03_kouen_HT.json", [
    row(KOUEN_HT_00, PARK, 4, "park_walk", Priority=1),
    # Only while the sea is what the player has asked him about most (the first counter wins a tie).
    row(KOUEN_HT_01, PARK, 4, "park_bench", Priority=1, RequirePlayerFlag=ASKED_ABOUT_THE_SEA),
    row(KOUEN_HT_02, PARK, 9, "park_berries", GetItemIDs=[BERRIES], Priority=2),
])
table(ADV / "AdvTable3_03_kouen_UT.json", [
    row(KOUEN_UT_01, PARK, 11, "park_feather", GetItemIDs=[RECIPE], Priority=1),
])
table(ADV / "AdvTable3_03_kissa_HT.json", [row(KISSA_HT_00, CAFE, 4, "cafe_window")])
table(ADV / "AdvTable3_03_kissa_UT.json", [row(KISSA_UT_01, CAFE, 11, "cafe_regular", GetTopicID="", Priority=1)])
table(ADV / "AdvTable3_03_tosho_HT.json", [
    row(TOSHO_HT_00, LIBRARY, 4, "library_shelves"),
    row(TOSHO_HT_01, LIBRARY, 9, "library_herbs", GetItemIDs=[HERBS], Priority=1),
])
table(ADV / "AdvTable3_03_tosho_UT.json", [row(TOSHO_UT_01, LIBRARY, 11, "library_note", Priority=1)])
for sheet_name in ["nouen", "hamabe", "doukutu", "zouki", "haiki", "kanshu", "taki"]:
    empty(sheet_name + "_HT")
    empty(sheet_name + "_UT")

# ---- the two stores: an entry row, one for an empty store, and an exit row ----
table(ADV / "AdvTable3_03_zakka_T.json", [
    row(ZAKKA_00, STORE, 17, "store_enter"),
    row(ZAKKA_01, STORE, 18, "store_exit"),
])
table(ADV / "AdvTable3_03_shokudo_T.json", [
    row(SHOKUDO_00, CAFETERIA, 17, "cafeteria_enter_empty", RequireStoreItemEmpty=True),
    row(SHOKUDO_00 + 1, CAFETERIA, 17, "cafeteria_enter"),
    row(SHOKUDO_00 + 2, CAFETERIA, 18, "cafeteria_exit"),
])

# ---- duds, one per area number ----
dud_places = {0: "suka_park", 3: "suka_library", 1: "suka_cafe", 9: "suka_store"}
table(ADV / "AdvTable3_03_suka_T.json",
      [row(SUKA[n], 0, 4, dud_places.get(n, "suka_quiet")) for n in sorted(SUKA)])

# ---- sub events: a parcel in his room, a repeatable errand in the park, its other choice ----
table(ADV / "AdvTableSub3_03_Sub.json", [
    row(SUB["sub3_0000"], MYROOM, 7, "room_parcel", GetItemIDs=[DRIED], RequireItemIDs=[RECIPE]),
    row(SUB["sub3_0001"], PARK, 7, "park_errand", RequestItemIDs=[TART], RequireItemIDs=[BERRIES], GroupID="errand", IsRepeat=True),
    row(SUB["sub3_0002"], LIBRARY, 16, "library_tea", RemoveItemIDs=[TEA], RequireItemIDs=[TEA], GroupID="errand"),
])
table(ADV / "AdvTableSub3_03_Sub2.json", [row(EMPTY, 0, 7, "")])

# ---- place lines of the back log ----
def place(area, text):
    return {"ID": area, "EventName": "", "Command": "", "Names": ["", ""], "Texts": [text, text]}

table(ADV / "AdvMapLogText_Log.json", [
    place(PARK, "— The park —"), place(CAFE, "— The cafe —"), place(LIBRARY, "— The library —"),
    place(STORE, "— The general store —"), place(CAFETERIA, "— The cafeteria —"), place(MYROOM, "— His room —"),
])

# ---- recipes and goods ----
def recipe(dish, materials, cooking="", progress=0):
    return {"ItemID": dish, "Progress": progress, "MaterialItemIDs": materials, "CookingEventID": cooking,
            "RequireEventID": EMPTY, "RequireTakeOverStory": EMPTY}

table(ADV / "FoodRecipeTable_Recipe.json", [
    recipe(TART, [BERRIES, DRIED, EMPTY], "cook_tart"),
    recipe(TEA, [HERBS, EMPTY, EMPTY]),
])

def good(item, type, **more):
    r = {"ItemID": item, "Type": type, "CanGetEpisode": ALL, "RequireMonitorQuestID": EMPTY, "RequireSubEvent": EMPTY,
         "RequireFlagID": "", "RequireTakeOverStory": EMPTY}
    r.update(more)
    return r

table(ADV / "GeneralStoreTable_Item.json", [
    good(RECIPE, 0),
    good(DRIED, 1),
    good(HERBS, 4),
    good(SHIRT, 2),
    good(SWEATER, 3),
])

# ---- the sheets ----
sheet("AdvEvent3_park_walk", PARK_BG, ["The gravel paths are quiet. A dog chases leaves past the pond."])
sheet("AdvEvent3_park_bench", PARK_BG, ["You sit on the bench by the gate and watch the clouds drift west, toward the sea he talks about."])
sheet("AdvEvent3_park_berries", PARK_BG, ["The bushes by the fence are heavy with berries. You pick a handful."])
sheet("AdvEvent3_park_feather", PARK_BG, ["Tucked under a stone you find a folded card: a recipe in neat, round writing."])
sheet("AdvEvent3_park_errand", PARK_BG, ["An old man by the pond asks whether the cafeteria still bakes berry tarts.",
                                          "You promise to bring him one."])
sheet("AdvEvent3_cafe_window", CAFE_BG, ["You take the seat by the window. The coffee is strong and the town goes by."])
sheet("AdvEvent3_cafe_regular", CAFE_BG, ["The owner remembers you. \"The usual?\" she asks, already pouring."])
sheet("AdvEvent3_library_shelves", LIB_BG, ["You wander the shelves. Someone has left a pressed flower in a book of maps."])
sheet("AdvEvent3_library_herbs", LIB_BG, ["The librarian waters the herb box on the sill and gives you a sprig of mint."])
sheet("AdvEvent3_library_note", LIB_BG, ["A note on the returns desk: \"Quiet hours after six.\""])
sheet("AdvEvent3_library_tea", CAFE_BG, ["You pour the herb tea you brought. It smells of the library's windowsill."])
sheet("AdvEvent3_room_parcel", "bg_cell_<TIME>_0", ["A small parcel waits on his table: dried berries, wrapped in paper."])
sheet("AdvEvent3_store_enter", STORE_BG, ["The bell over the door rings. \"Take whatever you need,\" calls the keeper."],
      "Keeper")
sheet("AdvEvent3_store_exit", STORE_BG, ["\"Come again!\""], "Keeper")
sheet("AdvEvent3_cafeteria_enter", CAFE_BG, ["The cafeteria kitchen is warm. The cook hands you an apron.",
                                               "\"Pick something from the menu and we'll make it together.\""], "Cook")
sheet("AdvEvent3_cafeteria_enter_empty", CAFE_BG, ["The cook looks at your empty basket.",
                                                     "\"Nothing to cook with today? Come back with something from the park.\""], "Cook")
sheet("AdvEvent3_cafeteria_exit", CAFE_BG, ["\"See you next time.\""], "Cook")
sheet("AdvEvent3_cook_tart", CAFE_BG, ["The tart comes out golden, the berries bubbling. The whole kitchen smells of summer."], "Cook")
sheet("AdvEvent3_suka_park", PARK_BG, ["Nothing much is happening in the park today."])
sheet("AdvEvent3_suka_library", LIB_BG, ["The library is closed for the afternoon."])
sheet("AdvEvent3_suka_cafe", CAFE_BG, ["The cafe is full. You decide to come back later."])
sheet("AdvEvent3_suka_store", STORE_BARE_BG, ["The shelves are bare. \"Sold out, I'm afraid,\" says the keeper."], "Keeper")
sheet("AdvEvent3_suka_quiet", PARK_BG, ["It is quiet here."])
# The story's adventure scenes.
sheet("ScenarioEvent3_adv3_0020", PARK_BG, ["By the pond you meet the librarian, out for her lunch walk.",
                                            "\"There's a little cafe by the river,\" she says. \"You should try it.\""], "Librarian")
sheet("ScenarioEvent3_adv3_0500", CAFE_BG, ["The cafe owner wraps a berry tart for you. \"For your friend,\" she smiles."])
sheet("ScenarioEvent3_adv3_0510", PARK_BG, ["You find a bush of wild berries by the park gate."])
