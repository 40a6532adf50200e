#!/usr/bin/env python3
"""Plays the game's first questions through the automation protocol, as a new player would.

From a fresh data folder: each kind answered right and wrong, a hint on each kind, a skip, a time-out,
ask-a-friend, a pause, a kill -9 mid-question and a restart, the streak dialogs, lives run out and the
out-of-lives dialog's free spin of the wheel. With --keyboard every move is a key (Tab, arrows, Enter,
Space, 1-4, letters, Backspace). Correct answers come from the bank JSON. Every new screen and dialog
is shot once into --out. Exits 1 with the reason when the game stops somewhere or faults.
"""
import argparse
import json
import os
import shutil
import sys
import time

from kestrel_automation import DLL, ROOT, Game as AutomationGame, Stuck

BANK = os.path.join(ROOT, "content/Json_files/ENGLISH_questions.json")
SCREENS = "MainScene/Screens/QuestionScreens/"
FUNFACT = "MainScene/FunFactScreen/Screen/"
KINDS = ("withoutPicture_JSON", "guessThePicture_JSON", "trueFalse_JSON", "QA_JSON")


def start_game(args):
    return AutomationGame(args.dll, args.data, args.lang, headless=args.headless)


class Player:
    def __init__(self, args, bank):
        self.args = args
        self.bank = bank
        self.keyboard = args.keyboard
        self.shots = set()
        self.seen = {k: 0 for k in KINDS}
        self.record = []
        self.game = None
        self.restarted = False
        self.finished = False
        self.unknown = 0

    # --- the view ---------------------------------------------------------------------------------
    def nodes(self):
        self._nodes = self.game.tree()
        return self._nodes

    def shown(self, prefix, nodes=None):
        return [n for n in (self._nodes if nodes is None else nodes) if n["path"].startswith(prefix)]

    def button(self, name, nodes=None):
        for n in self._nodes if nodes is None else nodes:
            if n["interactable"] and n["path"].split("/")[-1] == name:
                return n
        return None

    def shot(self, name):
        if name in self.shots or self.args.headless:
            return
        self.shots.add(name)
        self.game.send(f"shot {os.path.join(self.args.out, self.args.lang + '-' + name + '.png')}")

    def pref(self, key):
        r = self.game.send(f"pref {key}")
        return 0 if r.get("absent") else r["value"]

    def lives(self):
        shown = [n["text"] for n in self.nodes() if n["path"].endswith("Header/Lives/LivesNumber") and n["text"]]
        return int(shown[-1]) if shown else None

    def wait(self, seconds=0.25):
        self.game.send(f"wait {seconds}")

    # --- moves ------------------------------------------------------------------------------------
    def press(self, node):
        """A tap, or with the keyboard: Tab until the focus ring sits on the node, then Enter."""
        if not self.keyboard:
            self.game.send(f"tap {node['path']}")
            return
        for _ in range(40):
            ring = next((n for n in self.nodes() if n["path"].endswith("FocusRing")), None)
            if ring and _contains(ring["rect"], [node["rect"][0] + node["rect"][2] / 2, node["rect"][1] + node["rect"][3] / 2, 0, 0]):
                self.game.send("key Enter")
                return
            self.game.send("key Tab")
        raise Stuck(f"the focus ring never reached {node['path']}")

    def type_letters(self, text):
        for ch in text:
            if ch == " " or ch == "-":
                continue
            if self.keyboard:
                self.game.send(f"type {ch}")
            else:
                keys = [n for n in self.nodes() if n["interactable"] and "/Keyboard/Key" in n["path"]
                        and (n["text"] or "").upper() == ch.upper()]
                if not keys:
                    raise Stuck(f"no key for '{ch}'")
                self.game.send(f"tap {keys[0]['path']}")

    def backspace(self, count):
        for _ in range(count):
            if self.keyboard:
                self.game.send("key Backspace")
            else:
                filled = [n for n in self.nodes() if "/UserInput/" in n["path"] and n["interactable"] and n["text"]]
                if filled:
                    self.game.send(f"tap {filled[-1]['path']}")

    # --- what is on top ---------------------------------------------------------------------------
    def dialog(self):
        """The top layer that is not a question or the fun fact: (name, its buttons)."""
        for marker in ("/ResumeQuestionScreen/", "AskFriendDialog", "WheelOfFortune", "BonusLayer", "/DialogLayer/", "/Dialogs/"):
            found = [n for n in self._nodes if marker in n["path"]]
            if found:
                return marker.strip("/"), [n for n in found if n["interactable"]]
        return None, []

    def current(self):
        return self.bank["schedule"][self.pref("NUM_OF_ANSWERED_QUESTIONS")]

    def question_ready(self):
        kinds = {"withoutPicture_JSON": "QuestionMultipleChoiseText", "guessThePicture_JSON": "QuestionMultipleChoiseImage",
                 "trueFalse_JSON": "QuestionTrueFalse", "QA_JSON": "QuestionTypeText"}
        qid = self.current()
        kind = qid.rsplit("_ID_", 1)[0]
        screen = SCREENS + kinds[kind] + "/"
        active = [n for n in self._nodes if n["path"].startswith(screen) and n["interactable"]]
        return (qid, kind, screen) if active else None

    # --- one question -----------------------------------------------------------------------------
    def answer(self, qid, kind, screen, plan):
        data = self.bank[kind][qid.rsplit("_ID_", 1)[1]]
        nodes = self.nodes()
        self.shot(f"question-{kind}")
        if "hint" in plan:
            self.press(self.button("HintBtn", nodes))
            self.wait(1)
            self.shot(f"hint-{kind}")
        if "pause" in plan:
            self.game.send("pause")
            self.game.send("resume")
            self.wait(0.5)
            self.nodes()
            name, buttons = self.dialog()
            if name != "ResumeQuestionScreen":
                raise Stuck("no resume screen after a pause")
            self.shot("resume-screen")
            if self.keyboard:
                self.game.send("key Enter")
            else:
                self.press(next(b for b in buttons if b["path"].endswith("ResumeBtn")))
            self.wait(0.5)
        if "ask" in plan:
            self.press(self.button("AskFriendBtn", self.nodes()))
            for _ in range(40):
                self.wait(0.25)
                name, buttons = self.dialog()
                self.nodes()
                if name == "AskFriendDialog":
                    break
            self.shot("ask-friend-dialog")
            share = next((b for b in buttons if "DefaultShareOption" in b["path"]), None)
            if share is None:
                raise Stuck("the ask-a-friend dialog has no share option")
            self.press(share)
            self.wait(1)
            picture = os.path.join(self.args.data, "ask_firend_temp_image.png")
            with open(picture, "rb") as f:
                if f.read(8) != b"\x89PNG\r\n\x1a\n":
                    raise Stuck("the ask-a-friend picture is no PNG")
            self.record.append(f"ask-a-friend picture {os.path.getsize(picture)} bytes")
            self.nodes()
            name, buttons = self.dialog()
            if name != "AskFriendDialog":
                raise Stuck("the ask-a-friend dialog closed on sharing")
            self.game.send("back")
            self.wait(1)
        if "skip" in plan:
            self.press(self.button("SkipBtn", self.nodes()))
            return "skipped"
        if "timeout" in plan:
            self.wait(50)
            return "timed out"
        if kind in ("withoutPicture_JSON", "guessThePicture_JSON"):
            answers = sorted((n for n in self.nodes() if n["path"].startswith(screen) and n["path"].rsplit("/", 1)[-1].startswith("Answer")
                              and n["interactable"]), key=lambda n: n["path"])
            right = next(a["answer"] for a in data["answers"] if a["correct"])
            wrong = [a for a in answers if a["text"] != right]
            picks = ([wrong[0]] if "wrong" in plan else []) + ([] if "kill" in plan else [a for a in answers if a["text"] == right])
            if "allwrong" in plan:
                picks = wrong
            for a in picks:
                for _ in range(3):
                    if self.keyboard:
                        self.game.send(f"key {a['path'][-1]}")
                    else:
                        self.press(a)
                    self.wait(0.3)
                    if not any(n["path"] == a["path"] and n["interactable"] for n in self.nodes()):
                        break
                    self.record.append(f"a pick of {a['path']} was not taken")
                if "wrong" in plan and a is picks[0]:
                    self.shot(f"wrong-{kind}")
                if self.lives() == 0:
                    return "lives out"
            return "wrong" if "allwrong" in plan else "right"
        if kind == "trueFalse_JSON":
            truth = data["answers"][0]["answer"] == "true"
            pick_true = truth != ("wrong" in plan or "allwrong" in plan)
            buttons = [n for n in self.nodes() if n["path"].startswith(screen) and n["interactable"]]
            if self.keyboard:
                self.game.send(f"key {'1' if pick_true else '2'}")
            else:
                target = [b for b in buttons if b["path"].rsplit("/", 1)[-1].startswith("True" if pick_true else "False")]
                self.press(target[0] if target else buttons[0 if pick_true else 1])
            return "wrong" if pick_true != truth else "right"
        word = data["answers"][0]
        if "wrong" in plan or "allwrong" in plan:
            letters = sum(1 for c in word if c not in " -")
            keys = [n["text"] for n in self.nodes() if "/Keyboard/Key" in n["path"] and n["interactable"] and n["text"]]
            # Letters the answer does not start with first: a full board that is surely wrong.
            keys.sort(key=lambda k: k.upper() == word[0].upper())
            self.type_letters("".join(keys[:letters]))
            self.wait(0.6)
            self.shot("typed-wrong-shake")
            if "allwrong" in plan:
                # A full wrong board stays open for another try: give it up for a life.
                self.press(self.button("SkipBtn", self.nodes()))
                return "wrong, then skipped"
            self.backspace(letters)
        letters = [c for c in word if c not in " -"]
        # The gap between two words is a slot that takes no letter.
        slots = sorted((n for n in self.nodes() if "/UserInput/" in n["path"] and n["path"].rsplit("/", 1)[-1].startswith("Slot")
                        and (n["interactable"] or (n["text"] or "").strip())),
                       key=lambda n: (n["rect"][1], n["rect"][0]))
        if os.environ.get("PLAY_TRACE"):
            print("slots", [(n["path"].rsplit("/", 1)[-1], n["text"], n["interactable"]) for n in slots])
        if len(slots) >= len(letters):
            self.type_letters("".join(c for c, slot in zip(letters, slots) if not (slot["text"] or "").strip()))
        else:
            self.type_letters(word)
        return "right"

    # --- the loop ---------------------------------------------------------------------------------
    def leave_top(self, name, buttons):
        """Leads on from a dialog: collect, the free spin, continue; never a video."""
        names = {b["path"].rsplit("/", 1)[-1] for b in buttons}
        if os.environ.get("PLAY_TRACE"):
            print("top", name, sorted(names), [n["path"] for n in self._nodes if n["path"].endswith("FocusRing")])
            if "Dim" in names and os.environ.get("PLAY_TRACE") == "2":
                for n in self._nodes:
                    if "Wheel" in n["path"] or "FocusRing" in n["path"]:
                        print("  ", n["path"], n["text"], n["rect"], n["interactable"])
                raise Stuck("dumped")
        if self.out_of_lives_again(name, names):
            return
        self.shot("dialog-" + (name + "-" + "-".join(sorted({b['path'].rsplit('/', 1)[-1] for b in buttons})))[:80])
        self.wait(0.5)
        self.nodes()
        name, buttons = self.dialog()
        if not name:
            return
        if self.keyboard and name == "WheelOfFortune":
            # Enter presses what the wheel offers: the spin, the prize, then Play once it may be left.
            self.record.append(f"{name}: Enter")
            self.game.send("key Enter")
            return
        order = ("CollectFreeLivesBtn", "FreeSpinBtn", "SpinBtn", "ContinueBtn", "PlayQuizBtn", "PlayBtn", "ResumeBtn", "YesBtn", "CloseBtn", "HomeBtn")
        for want in order:
            for b in buttons:
                if b["path"].rsplit("/", 1)[-1] == want:
                    self.record.append(f"{name}: {want}")
                    self.unknown = 0
                    if self.keyboard and want in ("ContinueBtn", "ResumeBtn"):
                        self.game.send("key Enter")
                    else:
                        self.press(b)
                    return
        self.unknown += 1
        if self.unknown > 5:
            raise Stuck(f"{name} leads nowhere: " + "; ".join(f"{n['path']} '{n['text']}' {n['interactable']}" for n in self._nodes if name in n["path"])[:1500])
        if buttons:
            self.record.append(f"{name}: {buttons[0]['path']}")
            self.press(buttons[0])
        else:
            self.wait(0.5)

    def out_of_lives_again(self, name, names):
        """Out of lives once more after the free spin: the way back to the menu must work, and the run ends."""
        if not (any("WheelOfFortune" in r for r in self.record) and "ExitBtn" in names and "CollectBonusBtn" not in names):
            return False
        self.shot("out-of-lives-spin-waiting")
        exit_btn = next(n for n in self._nodes if n["interactable"] and n["path"].endswith("/ExitBtn"))
        for _ in range(4):
            self.press(exit_btn)
            for _ in range(8):
                self.wait(0.25)
                if self.button("PlayBtn", self.nodes()) and "MainMenu" in self.button("PlayBtn")["path"]:
                    self.record.append("out of lives again, free spin waiting: Main menu leads to the menu")
                    self.finished = True
                    return True
        raise Stuck("Main menu on the out-of-lives dialog leads nowhere")

    def play(self, plans, until):
        idle = 0
        while len(self.record_questions()) < until and not self.finished:
            nodes = self.nodes()
            name, buttons = self.dialog()
            funfact = self.button("ContinueBtn", self.shown(FUNFACT, nodes))
            if name:
                idle = 0
                self.leave_top(name, buttons)
                self.wait(1)
                continue
            if funfact:
                idle = 0
                self.shot("funfact")
                if self.keyboard:
                    self.game.send("key Enter")
                else:
                    self.press(funfact)
                self.wait(1)
                continue
            # A new player meets the consent screen first and accepts it.
            consent = self.button("AcceptBtn", self.shown("ConsentScene", nodes))
            if consent:
                idle = 0
                self.shot("consent")
                self.press(consent)
                self.wait(2)
                continue
            menu = self.button("PlayBtn", nodes) or self.button("ContinueBtn", self.shown("LoaderWrapper", nodes))
            if menu:
                self.shot("menu" if "MainMenu" in menu["path"] else "loader")
                if self.lives() == 0 and "MainMenu" in menu["path"]:
                    self.record.append("main menu with no lives")
                self.press(menu)
                self.wait(2)
                continue
            ready = self.question_ready()
            if ready and ready[0] not in self.done():
                idle = 0
                qid, kind, screen = ready
                plan = plans(len(self.done()), kind, self.seen[kind], self)
                self.seen[kind] += 1
                outcome = self.answer(qid, kind, screen, plan)
                # A question left open by the last life is played again once the lives are back.
                tag = "L" if outcome == "lives out" else "Q"
                self.record.append(f"{tag}{len(self.done()) + 1} {qid} {'+'.join(plan) or 'right'} -> {outcome}, lives {self.lives()}")
                print(self.record[-1], flush=True)
                if "kill" in plan:
                    return "kill"
                self.wait(1)
                continue
            idle += 1
            self.wait(0.5)
            if idle > 60:
                self.shot("stuck")
                raise Stuck("nothing to do for 30 s: " + "; ".join(n["path"] for n in nodes if n["interactable"])[:800])
        return "done"

    def done(self):
        return [r.split()[1] for r in self.record if r.startswith("Q")]

    def record_questions(self):
        return [r for r in self.record if r.startswith("Q")]


def _contains(outer, inner):
    return outer[0] <= inner[0] + 1 and outer[1] <= inner[1] + 1 and outer[0] + outer[2] >= inner[0] + inner[2] - 1 \
        and outer[1] + outer[3] >= inner[1] + inner[3] - 1


def plan_for(index, kind, seen, player):
    """The moves for the n-th question: the first of a kind takes a hint, the second a wrong pick."""
    if index == 4:
        return ["skip"]
    if index == 6:
        return ["timeout"]
    if index == 8:
        return ["ask"]
    if index == 9:
        return ["pause"]
    if index == 12:
        return ["right"] if player.restarted else ["wrong", "kill"]
    if index >= player.args.questions:
        return ["allwrong"]
    if seen == 0:
        return ["hint"]
    if seen == 1:
        return ["wrong"]
    return []


def main():
    p = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    p.add_argument("--data", default="/tmp/kestrel-play")
    p.add_argument("--out", default="/tmp/kestrel-play-shots")
    p.add_argument("--lang", default="en")
    p.add_argument("--keyboard", action="store_true")
    p.add_argument("--headless", action="store_true")
    p.add_argument("--questions", type=int, default=30)
    p.add_argument("--dll", default=DLL)
    args = p.parse_args()
    shutil.rmtree(args.data, ignore_errors=True)
    os.makedirs(args.out, exist_ok=True)
    with open(BANK, encoding="utf-8") as f:
        player = Player(args, json.load(f))

    player.game = start_game(args)
    try:
        player.wait(6)
        if player.play(plan_for, args.questions) == "kill":
            before = {k: player.pref(k) for k in ("HINT_NUMBER_KEY", "LIVES_NUMBER_KEY", "NUM_OF_ANSWERED_QUESTIONS", "NUM_OF_CORRECTLY_ANSWERED_QUESTIONS",
                                                  "NUM_OF_INCORRECTLY_ANSWERED_QUESTIONS", "NUM_OF_SKIPED_QUESTIONS", "NUM_OF_TIMED_OUT_QUESTIONS")}
            killed = player.current()
            player.game.kill()
            player.record.append(f"killed mid-question {killed}: {before}")
            player.game = start_game(args)
            player.wait(6)
            after = {k: player.pref(k) for k in before}
            if after != before:
                raise Stuck(f"after the kill the stored values moved: {before} -> {after}")
            if player.current() != killed:
                raise Stuck(f"after the restart the question is {player.current()}, not {killed}")
            player.record.pop(next(i for i in range(len(player.record) - 1, -1, -1) if player.record[i].startswith("Q")))
            player.restarted = True
            player.record.append(f"restarted: same question, stored values unchanged {after}")
            player.play(plan_for, args.questions)
        # Lives run out: wrong answers until the out-of-lives dialog has led on (its free spin).
        player.play(plan_for, args.questions + 30)
        if not player.finished:
            raise Stuck("the lives never ran out twice")
        print(f"lives at the end: {player.pref('LIVES_NUMBER_KEY')}")
    except Stuck as e:
        print("STUCK:", e)
        player.game.kill()
        print("\n".join(player.record))
        return 1
    player.game.quit()
    print("\n".join(r for r in player.record if not r.startswith("Q")))
    print(f"faults: {len(player.game.faults)}; shots in {args.out}")
    return 1 if player.game.faults else 0


if __name__ == "__main__":
    sys.exit(main())
