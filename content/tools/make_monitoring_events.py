#!/usr/bin/env python3
"""The demo's monitoring events and quest: the event tables, their script sheets and the quest table (content/Data/Monitoring)."""
import json
import os

OUT = os.path.join(os.path.dirname(__file__), "..", "Data", "Monitoring")

# Camera types: TypeA 0 … TypeD 3, None -1. Item ids from ItemTable03_Item (1: the torn letter).
# Each event's motion scene (MonitoringMotionTable_SceneTable) plays what its first line says: at his desk he sits
# turning the letter over or with the book (ms3_ev_letter, ms3_ev_book), on his bed he lies awake (ms3_ev_ceiling).
# An event camera looks the way its camera type's lens looks, turned about the vertical by the rotation's y; these
# stand so that the lens frames him where the motion scene puts him: seated on his chair, or lying on his bed.
DESK_WIDE = [-0.24, 2.03, 0.77]                      # camera A's lens, 3 m from his chest
DESK_CLOSE, DESK_CLOSE_TURN = (-0.07, 1.74, -0.65), (0, -25, 0)  # turned 25 degrees to his face, 1.9 m away
BED, BED_TURN = [-1.41, 1.43, 0.88], [0, -29, 0]     # camera B's lens turned down the bed's length, 2.7 m away

EVENTS = [
    {"ID": "mev3_0010", "Type": 1, "EventTextID": "mev3_0010", "MotionSceneID": "ms3_ev_letter", "MotionPairID": "",
     "TemplateID": "desk_0", "Camera": 0, "CameraPosition": DESK_WIDE, "CameraRotation": [0, 0, 0], "CameraFov": 45,
     "ConstraintedCamera": -1, "ConstraintedCameraPosition": [], "ConstraintedCameraRotation": [], "ConstraintedCameraFov": 0,
     "GetItemID": 1, "GetTopicID": "", "DeactiveScenarioNo": 0, "ConditionRoomID": "room_a",
     "IsGiftEvent": False, "IsHideCharacter": False},
    # Side Story I: the night's note turns up in his library book.
    {"ID": "mev4_0010", "Type": 1, "EventTextID": "mev4_0010", "MotionSceneID": "ms3_ev_book", "MotionPairID": "",
     "TemplateID": "desk_0", "Camera": 0, "CameraPosition": DESK_WIDE, "CameraRotation": [0, 0, 0], "CameraFov": 45,
     "ConstraintedCamera": -1, "ConstraintedCameraPosition": [], "ConstraintedCameraRotation": [], "ConstraintedCameraFov": 0,
     "GetItemID": -1, "GetTopicID": "", "DeactiveScenarioNo": 0, "ConditionRoomID": "room_a",
     "IsGiftEvent": False, "IsHideCharacter": False},
]

TOPIC_EVENTS = [
    {"ID": "mse3_0000", "Type": 0, "EventTextID": "mse3_0000", "MotionSceneID": "ms3_ev_ceiling", "MotionPairID": "",
     "TemplateID": "bed_0", "Camera": 1, "CameraPosition": BED, "CameraRotation": BED_TURN, "CameraFov": 50,
     "ConstraintedCamera": -1, "ConstraintedCameraPosition": [], "ConstraintedCameraRotation": [], "ConstraintedCameraFov": 0,
     "GetItemID": -1, "GetTopicID": "", "DeactiveScenarioNo": 0, "ConditionRoomID": "",
     "IsGiftEvent": False, "IsHideCharacter": False},
]

# The days after his berry tart (item 100), at his desk he says something of it (the tweet mtw3_0001) and a talk
# icon stands over the desk for 20 seconds (mse3_0010, requested by the motion table mt_room_tart; see the scene ms3_tart).
TOPIC_EVENTS.append(
    {"ID": "mse3_0010", "Type": 0, "EventTextID": "mse3_0010", "MotionSceneID": "", "MotionPairID": "",
     "TemplateID": "desk_0", "Camera": -1, "CameraPosition": [], "CameraRotation": [], "CameraFov": 0,
     "ConstraintedCamera": -1, "ConstraintedCameraPosition": [], "ConstraintedCameraRotation": [], "ConstraintedCameraFov": 0,
     "GetItemID": -1, "GetTopicID": "", "DeactiveScenarioNo": 0, "ConditionRoomID": "",
     "IsGiftEvent": False, "IsHideCharacter": False})

TORWEN = "Torwen"


def row(i, command="", name="", text="", next_="", cond="", move=False, pos=(0, 0, 0), rot=(0, 0, 0)):
    return {"ID": i, "Command": command, "BranchType": "", "BranchOptions": [], "JumpID": -1,
            "AccumPersona": "", "AccumEnding": "", "AccumJung": "", "PlayerFlagID": "", "GenericTime": 0,
            "SEIDs": [], "BGMID": -1, "BGMPauseable": False, "VoiceIDs": [], "DialogName": -2, "UniqueDialogName": -2,
            "Names": [name, name], "Texts": [text, text],
            "CommandNext": next_, "ConditionNext": cond, "CameraMove": move,
            "CameraPositionX": pos[0], "CameraPositionY": pos[1], "CameraPositionZ": pos[2],
            "CameraRotationX": rot[0], "CameraRotationY": rot[1], "CameraRotationZ": rot[2]}


SAY, TAP, WAIT, END = "セリフ", "タップ", "時間待ち", "終了"

SHEETS = {
    "mev3_0010": [
        row(1, SAY, "", "Torwen sits at his desk, turning a folded letter over in his hands.", TAP),
        row(2, SAY, TORWEN, "...I wrote this last night. It came out all wrong.", TAP),
        row(3, "カメラ切り替え_A", move=True, pos=DESK_CLOSE, rot=DESK_CLOSE_TURN),
        row(4, SAY, TORWEN, "I'll keep the half that's true. You take the rest.", TAP),
        row(5, SAY, "", "He tears the letter in two and slides one half toward the camera.", TAP),
        row(6, END),
    ],
    "mev4_0010": [
        row(1, SAY, "", "Torwen sits at his desk with a library book open, not reading it.", TAP),
        row(2, SAY, "", "A slip of paper, folded twice, slides out from between the pages.", TAP),
        row(3, "カメラ切り替え_A", move=True, pos=DESK_CLOSE, rot=DESK_CLOSE_TURN),
        row(4, SAY, TORWEN, "...Another one. You can tell the librarian not to worry.", TAP),
        row(5, SAY, TORWEN, "I know whose hand this is. Let them keep writing.", TAP),
        row(6, END),
    ],
    # A tweet: his line in the monitoring screen's own window, moving on by itself.
    "mtw3_0001": [
        row(1, SAY, TORWEN, "That tart... I can still taste the berries.", WAIT, "3"),
        row(2, END),
    ],
    "mse3_0010": [
        row(1, SAY, "", "Torwen brushes the last crumbs off his desk, humming under his breath.", TAP),
        row(2, SAY, TORWEN, "Thank you for the tart. Really. Nobody's baked for me in years.", TAP),
        row(3, END),
    ],
    "mse3_0000": [
        row(1, SAY, "", "Torwen lies on his bed, counting the cracks in the ceiling.", TAP),
        row(2, SAY, TORWEN, "Fourteen. Same as yesterday.", TAP),
        row(3, END),
    ],
}


# One quest of the first episode (group kqg3_00 = 0, main story 0): once his note (key3_0010) has been read, a
# day later he lies on his bed thinking it over (the bed's event mse3_0000), and a day after that the quest ends.
def step(quest_id, name, days=0, topic="", events=(), on=(), off=(), group=0, gift=-1, still=-1):
    return {"Names": [name, name], "StoryMode": 0, "ID": quest_id, "GroupID": group, "ConditionNumberOfDays": days,
            "ConditionGift": gift, "ConditionTopic": topic, "TopicEventID": list(events), "OccurrenceEventID": "",
            "OnTemplateID": list(on), "OffTemplateID": list(off), "OriginalRewardStillID": still, "OriginalRewardVisitID": -1,
            "ConditionRewardSwitchScenarioNo": 0, "SwitchedRewardStillID": -1, "SwitchedRewardVisitID": -1}


QUESTS = [
    step(0, "The torn letter", topic="key3_0010"),      # kq3_0000
    step(1, "The torn letter", days=1, events=["mse3_0000"]),   # kq3_0001
    step(187, "The torn letter"),                         # kq3_0003, the group's end
    # Group kqg3_01: once he has had the mint tea (item 101), his answer to "How are you feeling?" (tpc3_0003) ends
    # on the still of the red flower he sees in the snow by the courtyard wall (stl_demo_00, still ga3_0001).
    step(3, "A flower in the snow", topic="tpc3_0003", gift=101, group=1),   # kq3_0100
    step(4, "A flower in the snow", group=1, still=1),                       # kq3_0101, the group's end
]


def write(name, rows):
    with open(os.path.join(OUT, name + ".json"), "w", encoding="utf-8") as f:
        json.dump({"_List": rows}, f, ensure_ascii=False, indent=1)
        f.write("\n")


def main():
    write("MonitoringEventTable_event", EVENTS)
    write("MonitoringEventTable_topic", TOPIC_EVENTS)
    write("MonitoringQuestData_table", QUESTS)
    for sheet, rows in SHEETS.items():
        write("MonitoringEventText_" + sheet, rows)


if __name__ == "__main__":
    main()
