"""Writes the demo topics' message sheets (Data/Message/TopicMessageText03_<id>.json).

Each sheet is a list of script rows: "送信" the player's message, "着信" the partner's, a fixed choice
("分岐" 固定選択肢分岐 with its "分岐先" rows), "ジャンプ" and "終了". StampFlags are eight feelings in
the order faintly, admire, good, happy, sad, shy, surprise, question.
"""
import json
import os

OUT = os.path.join(os.path.dirname(__file__), "..", "Data", "Message")
FEEL = {"faintly": 0, "admire": 1, "good": 2, "happy": 3, "sad": 4, "shy": 5, "surprise": 6, "question": 7}


def flags(*names):
    f = [False] * 8
    for n in names:
        f[FEEL[n]] = True
    return f


def row(id, command, text="", stamps=(), jump=-1, branch="", options=None, photos=None, other="", other_options=None, push=True):
    r = {"ID": id, "Command": command, "BranchType": branch, "BranchOptions": options if options is not None else [],
         "JumpID": jump, "Names": ["", ""], "Texts": [text, text], "StampFlags": flags(*stamps),
         "PhotoID": photos or [], "OtherCommand": other, "OtherCommandOption": other_options or [], "PushGenerate": push}
    return r


def send(id, text, *stamps, **kw):
    return row(id, "送信", text, stamps, **kw)


def recv(id, text, *stamps, **kw):
    return row(id, "着信", text, stamps, **kw)


def choice(id, targets):
    rows = [row(id, "分岐", branch="固定選択肢分岐", options=[])]
    for i, (label, jump) in enumerate(targets):
        rows.append(row(id + 1 + i, "分岐先", label, jump=jump))
    return rows


def end(id):
    return row(id, "終了")


SHEETS = {
    # Torwen
    "tpc3_0001": [
        send(0, "What did you have for breakfast?", "good", "happy"),
        recv(1, "Bread and some tea. The tea was cold again.", "good", "sad"),
        recv(2, "What about you?"),
        *choice(3, [("Just coffee.", 10), ("Pancakes!", 20)]),
        send(10, "Just coffee. I was in a hurry."),
        recv(11, "You should eat more than that.", "question"),
        row(12, "ジャンプ", jump=30),
        send(20, "Pancakes, with honey."),
        recv(21, "That sounds wonderful. Save me one?", "happy"),
        end(30),
    ],
    "tpc3_0002": [
        send(0, "How is the weather where you are?", "faintly", "question"),
        recv(1, "I can only see a little sky from the window. It looks grey.", "sad", "faintly"),
        end(2),
    ],
    "tpc3_0003": [
        send(0, "How are you feeling today?", "good", "happy", "sad"),
        recv(1, "A little tired, but better now that you wrote.", "happy", "shy", photos=["pht3_0001"]),
        end(2),
    ],
    "tpc3_0004": [
        send(0, "Do you remember your old room?", "sad", "question"),
        recv(1, "There was a blue lamp by the bed. I miss it.", "sad"),
        recv(2, "Thank you for asking."),
        end(3),
    ],
    "tpc3_0005": [
        send(0, "What was the song you hummed yesterday?", "happy", "question"),
        recv(1, "You heard that? It is an old lullaby.", "shy", "surprise"),
        end(2),
    ],
    "topic3_0001": [
        send(0, "Did you hear the birds this morning?", "happy"),
        recv(1, "Yes! There were two on the ledge.", "happy"),
        end(2),
    ],
    "mtp3_0001": [
        send(0, "What were you reading earlier?", "question", "admire"),
        recv(1, "A book about the sea. I have never seen it.", "sad", "faintly"),
        end(2),
    ],
    "key3_0010": [
        send(0, "I found out something about this place.", "surprise", "question"),
        recv(1, "Really? Tell me everything.", "surprise"),
        recv(2, "No, wait. Someone might read these."),
        end(3),
    ],
    "bo3_0001": [
        recv(0, "Good morning. Are you awake?", "happy", other="着信時間", other_options=["5"]),
        *choice(1, [("Good morning!", 10), ("Still sleepy...", 20)]),
        send(10, "Good morning, Torwen!", "happy"),
        recv(11, "Have a nice day.", "happy"),
        row(12, "ジャンプ", jump=30),
        send(20, "Still sleepy..."),
        recv(21, "Me too.", "faintly"),
        end(30),
    ],
    # A partner's topic never answers for the player: each reply of the player's is one the player chooses.
    "bo3_0002": [
        recv(0, "Happy birthday! I wish I could give you something.", "happy"),
        *choice(1, [("Your message is enough.", 10), ("Thank you, Torwen!", 20)]),
        send(10, "Your message is enough. Thank you!", "happy", "shy"),
        row(11, "ジャンプ", jump=30),
        send(20, "Thank you, Torwen! That made my day.", "happy"),
        recv(30, "Then I will write again next year.", "shy"),
        end(31),
    ],
    "cal3_0001": [
        recv(0, "A new year. I hope it is a kinder one.", "faintly"),
        *choice(1, [("It will be.", 10), ("Happy new year!", 20)]),
        send(10, "It will be. Happy new year.", "happy"),
        row(11, "ジャンプ", jump=30),
        send(20, "Happy new year, Torwen!", "happy"),
        end(30),
    ],
    # The guard
    "bo3_0003": [
        recv(0, "Lights out in ten minutes. He is settled for the night."),
        *choice(1, [("Thank you.", 10), ("Is he all right?", 20)]),
        send(10, "Thank you for telling me."),
        row(11, "ジャンプ", jump=30),
        send(20, "Is he all right?"),
        recv(21, "He asked about you, if that helps."),
        end(30),
    ],
    "bo3_0004": [
        recv(0, "Ward alert: the east corridor is closed today. Visits go through the north door."),
        *choice(1, [("Understood.", 10), ("Thank you for telling me.", 20)]),
        send(10, "Understood."),
        row(11, "ジャンプ", jump=30),
        send(20, "Thank you for telling me."),
        end(30),
    ],
    "gtp3_0001": [
        send(0, "When are the visiting hours?"),
        recv(1, "Mornings until noon, and after dinner for an hour."),
        end(2),
    ],
    "gtp3_0002": [
        send(0, "How is Torwen doing?"),
        recv(1, "Quiet. He eats, he reads, he looks at the window a lot."),
        end(2),
    ],
    "gtp3_0003": [
        send(0, "Is the night shift long?"),
        recv(1, "Long enough. I count the steps of the corridor."),
        end(2),
    ],
    # The librarian
    "ltp3_0001": [
        send(0, "Could you find a book for Torwen?"),
        recv(1, "Of course. Something about the sea, perhaps?", photos=["pht3_0002"]),
        end(2),
    ],
    "ltp3_0002": [
        send(0, "Are any of his books overdue?"),
        recv(1, "Two, but I will not tell anyone."),
        end(2),
    ],
    "ltp3_0003": [
        send(0, "Is the reading room quiet today?"),
        recv(1, "Quiet as snow."),
        end(2),
    ],
}

for topic, rows in SHEETS.items():
    path = os.path.join(OUT, "TopicMessageText03_" + topic + ".json")
    with open(path, "w", encoding="utf-8") as f:
        f.write('{"_List": [\n')
        f.write(",\n".join("  " + json.dumps(r, ensure_ascii=False) for r in rows))
        f.write("\n]}\n")
print(len(SHEETS), "sheets")
