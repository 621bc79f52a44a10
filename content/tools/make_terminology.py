#!/usr/bin/env python3
"""Writes content/Data/Terminology/Terminology_Terminology.json, the fixed UI terms of the demo.

Each row is {"Id": number, "Texts": [shown while push notifications are on, shown while off]}.
Every row is written here by hand: a term without a text gets no row, and a text is never made
from a term's name. The term numbers come from game/storage/Text/TermID.cs; a text for a name
that is not there stops the run.
Run from the repository root: python3 content/tools/make_terminology.py
"""
import json, re, pathlib

ROOT = pathlib.Path(__file__).resolve().parents[2]

TEXTS = {
    "Dream_Menu_Header": "Sweet Dreams", "Dream_StageLayoutItem_Header": "Dream {0}",
    "Dream_StageLayoutItem_Episode": "Opens in episode {0}", "Dream_Stick_Num": "You have {0}",
    "Dream_Stick_Max": "You hold as many as you can.", "Dream_Select_Clothes": "Dress him in this for the dream?",
    "Dream_Select_Accessories": "Add an accessory?", "Dream_Costume_Select": "Dress him",
    "Area_Park": "Park", "Area_Cafe": "Cafe", "Area_Farm": "Farm", "Area_Library": "Library",
    "Area_Beach": "Beach", "Area_Cave": "Cave", "Area_WoodedArea": "Woods", "Area_Landfills": "Landfill",
    "Area_LoadMaster": "Harbour Office", "Area_Waterfall": "Waterfall", "Area_WindCape": "Windy Cape",
    "Area_GeneralStore": "General Store", "Area_Cafeteria": "Cafeteria", "Area_MyRoom": "My Room",
    "AdvMap_Dialog_Confirm": "Go to {0}?",
    "StoreDialog_OrderClothes_Title": "Rent this costume?", "Item_ProducedAt": "Found at: {0}",
    "Café_Dialog_Confirm_OK_First": "Cook this dish for the first time?",
    "Café_Dialog_Confirm_OK": "Cook this dish?",
    "Message_TimeLine_Torwen": "Torwen", "Message_TimeLine_Guard": "Guard", "Message_TimeLine_Librarian": "Librarian",
    "Message_Select_Information": "Choose a topic to talk about.",
    "TimeZone_Morning": "Morning", "TimeZone_Afternoon": "Afternoon", "TimeZone_Night": "Night",
    "MainMenu_Panel_Option": "Options", "MainMenu_Panel_Gallery": "Gallery", "MainMenu_Panel_Message": "Messages",
    "MainMenu_Panel_Adventure": "Go Out", "MainMenu_Panel_Monitor": "Monitor", "MainMenu_Panel_Dream": "Dream",
    "MainMenu_Panel_Visit": "Visit", "MainMenu_Panel_Rest": "Rest",
    "Monitoring_Footer_Auto": "Auto", "Monitoring_Rec": "REC",
    "Monitoring_Camera_Name_r301_A": "Desk", "Monitoring_Camera_Name_r301_B": "Bed",
    "Monitoring_Camera_Name_r301_C": "Door", "Monitoring_Camera_Name_r301_D": "Window",
    "Monitoring_Camera_Name_r302_A": "Cell", "Monitoring_Camera_Name_r302_B": "Corridor",
    "Option_Menu_Subject": "Options", "Option_Menu_Config": "Settings", "Option_Menu_Policy": "Terms of Use",
    "Option_Menu_GooglePlayGames": "Saved Games Account", "Option_Menu_Cloud": "Cloud Backup",
    "Option_Menu_OfficialSite": "Official Site", "Option_Menu_ContactUs": "Contact Us", "Option_Menu_Help": "Help",
    "Option_Menu_ASCT": "Legal Notice", "Option_Menu_Rights": "Credits", "Option_Menu_BackToTitle": "Back to Title",
    "Option_Config_Description": "Change how the game sounds and plays.",
    "Option_Policy_Subject": "Please read these before you play", "Option_ASCT_Subject": "Legal Notice",
    "Option_Config_Bgm": "Music", "Option_Config_Se": "Sound Effects", "Option_Config_Env": "Ambience",
    "Option_Config_Voice": "Voices", "Option_Config_MuteAll": "Mute All", "Option_Config_TextSpeed": "Text Speed",
    "Option_Config_AutoPlay": "Auto Play", "Option_Config_IgnoreSleep": "Keep Screen On",
    "Option_Config_Vibration": "Vibration", "Option_Config_Notification": "Notifications",
    "Option_Config_ResetToDefault": "Reset to Defaults",
    "Common_Quote": "\u201c{0}\u201d", "Common_Comma": ", ", "Common_Colon": ": ", "Common_QuestionMark": "?",
    "Gallery_Top_Subject": "Gallery", "Gallery_Top_Description": "Look back on what you have seen.",
    "Gallery_Top_Visit": "Visits", "Gallery_Top_VoiceRecord": "Voice Records", "Gallery_Top_Still": "Pictures",
    "Gallery_Top_Item": "Items", "Gallery_Top_Telephone": "Calls", "Gallery_List_ComingSoon": "Coming soon",
    "Gallery_Visit_Story": "Story", "Gallery_Visit_Episode": "Episode ", "Gallery_Visit_Another": "Side Story ",
    "Gallery_Still_Scenario": "Story", "Gallery_Still_Quest": "Requests", "Gallery_Still_Ending": "Endings",
    "Gallery_Detail_Play": "Play", "Gallery_Detail_PlayByBeginning": "Play from the start",
    "Gallery_Detail_PlayByRec": "Play the recording", "Gallery_Detail_PlayByExtend": "Play the longer version",
    "Gallery_Detail_Telephone": "Play the call", "Gallery_Vitsit_Extend": " (longer)",
    "Title_Name_Torwen": "Torwen", "Title_Profile": "Profile", "Title_Header_MainStory": "Main Story",
    "Title_Header_SideStory1": "Side Story I", "Title_Header_SideStory2": "Side Story II",
    "Title_NewGame": "New Game", "Title_BackFile": "Back Files", "Title_Continue": "Continue",
    "Title_Endless": "Endless Days", "Title_BackFile_Episode": "Episode ",
    "Title_BackFile_SideStory1": "Side Story I", "Title_BackFile_SideStory2": "Side Story II",
    "Title_BackFile_Endless": "Endless Days", "Title_BackFile_Suffix": "from its start", "Title_BackFile_Subject": "Back Files",
    "Title_Rights": "\u00a9 Wisp demo. Made for this build.",
    "Title_Profile_CV": "Voice", "Title_Profile_Name_Header": "Name", "Title_Profile_Name": "Torwen",
    "Title_Profile_Story_Header": "Story", "Title_Profile_Story0": "A young man held under guard.",
    "Title_Profile_Story1": "You look after him, one day at a time.",
    "Title_Profile_Personality_Header": "Personality", "Title_Profile_Personality": "Quiet, curious, stubborn.",
    "Title_Profile_Game_Header": "How to play", "Title_Profile_Game0": "Watch over him through the cameras.",
    "Title_Profile_Game1": "Write to him and read his replies.", "Title_Profile_Game2": "Visit him and go out for him.",
    "Message_Topic_Empty": "No topics yet. New ones come as his days go on.",
    "Message_TimeLine_Empty": "No messages yet.",
    "MessageLog_Empty": "No finished talks yet. Each one you finish is kept here.",
    "Message_Send_Submit": "Send", "MessageLog_Unread": "Unread", "MessageLog_Read": "Read",
    "Common_MessageLog_Writing": "Writing\u2026",
    "Loading_text": "Loading\u2026", "Loading_Connect": "Connecting\u2026", "SABOT_Loading": "Just a moment\u2026",
    "Sabo_NothingToSay": "Nothing to report right now.",
    "Tutorial_SkipButton": "Skip", "Event_SkipButton": "Skip", "BackLog_Header": "Log",
    "AdvNameInput_Title": "Your Name", "AdvNameInput_Text0": "What should he call you?",
    "AdvNameInput_Text1": "You can use up to eight letters for each name.", "AdvNameInput_Alert": "Please enter both names.",
    "AdvNameInput_Alert_Letters": "Use letters only, with no digits, spaces or signs.",
    "AdvNameInput_LastName": "Family name", "AdvNameInput_LastName_PlaceHolder": "Family name",
    "AdvNameInput_FirstName": "Given name", "AdvNameInput_FirstName_PlaceHolder": "Given name",
    "AdvNameConfirm_Text0": "Is this right?", "AdvNameConfirm_Text1": "{0} {1}",
    "AdvNameConfirm_Text2": "The name cannot be changed later.",
    "Common_Popup_OK": "OK", "Common_Popup_Cancel": "Cancel", "Common_Popup_Confirm": "Confirm",
    "Common_Possession": "Held: {0}",
    "Option_Config_Subject": "Settings", "Option_Config_Subject2": "Settings",
    "Option_Config_Common_On": "On", "Option_Config_Common_Off": "Off",
    "MainMenuRest_Title": "Rest", "MainMenuRest_Item": "Use an item", "MainMenuRest_Rest": "Let time pass",
    "MainMenuTime_Morning": "Morning", "MainMenuTime_Afternoon": "Afternoon", "MainMenuTime_Night": "Night",
    "Telephone_Calling": "Calling\u2026", "Telephone_Talking": "On the line", "Telephone_End": "Call ended",
    "MainMenuGift_Title": "Gift", "Message_Push": "New message",
    "Message_End": "The talk about \u201c{0}\u201d is over.", "Message_Quest_End": "Request done: {0}",
    "Option_Menu_PrivacyPolicy": "Privacy Policy", "Launching_Policy_Agree": "Agree",
    "Launching_Policy_AgreeNote": "By tapping Agree you accept these terms. You will not be asked again.", "Preview_Next": "Next",
    "Telephone_Speaker_Booth": "Booth", "Telephone_Speaker_Torwen": "Torwen", "Telephone_Speaker_Guard": "Guard",
    "Telephone_Speaker_Librarian": "Librarian",
    "System_SaveFailed_Subject": "Not Saved",
    "System_SaveFailed_Message": "Your progress could not be saved. The game will try again the next time it saves.",
    "System_SaveSetAside_Subject": "Damaged Save Data",
    "System_SaveSetAside_Message": "A save file was damaged. A copy of it has been kept, and the game goes on from what could be read.",
    "System_SaveUnreadable_Subject": "Save Data Not Read",
    "System_SaveUnreadable_Message": "A save file could not be read. It has been left as it is and will not be saved over. Check the game's data folder, then start the game again.",
    "Store_Accessory_Off": "No accessory",
    "AdvMap_Dialog_Alert": "The store has nothing on offer today.",
    "AdvMap_Dialog_Alert_CantCookAny": "You have no materials for any dish yet.",
    "Gallery_Visit_Memorial": "Memories", "Gallery_Visit_Special": "Specials",
    "Gallery_Telephone_Bundle": "Collected calls", "Gallery_Telephone_Daily": "Everyday calls",
    "Gallery_Telephone_Event": "Event calls", "Gallery_Telephone_Story": "Story calls",
    "Gallery_Telephone_Healing": "Calming calls",
    "Gallery_Item_Story": "Keepsakes", "Gallery_Item_Quest": "Request items", "Gallery_Item_Recipe": "Recipes",
    "Gallery_Item_Foodstuff": "Ingredients", "Gallery_Item_Dish": "Dishes", "Gallery_Item_Clothes": "Clothes",
    "Gallery_Item_Memo": "Notes", "Gallery_Visit_Prologue": "Prologue", "Gallery_Visit_Ending": "Endings",
    "Item_CantPresent": "This cannot be given to Torwen.",
    "Item_CantPresentAlone": "This cannot be given on its own: it comes with its costume.",
    "Message_Notify_NewStill": "Added to the gallery.",
}


def main() -> None:
    src = (ROOT / "game/storage/Text/TermID.cs").read_text(encoding="utf-8")
    numbers = {name: int(value) for name, value in re.findall(r"^\s+(\S+) = (\d+),$", src, re.M)}
    unknown = sorted(set(TEXTS) - set(numbers))
    if unknown:
        raise SystemExit("no such term in TermID.cs: " + ", ".join(unknown))
    rows = []
    for name, value in sorted(numbers.items(), key=lambda kv: kv[1]):
        if name in TEXTS:
            t = TEXTS[name]
            rows.append({"Id": value, "Texts": t if isinstance(t, list) else [t, t]})
    out = ROOT / "content/Data/Terminology/Terminology_Terminology.json"
    out.parent.mkdir(parents=True, exist_ok=True)
    lines = ",\n".join("  " + json.dumps(r, ensure_ascii=False) for r in rows)
    out.write_text('{"_List": [\n' + lines + "\n]}\n", encoding="utf-8")
    print(f"{len(rows)} terms -> {out.relative_to(ROOT)}")


if __name__ == "__main__":
    main()
