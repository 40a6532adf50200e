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
import unicodedata

from kestrel_automation import DLL, ROOT, Game as AutomationGame, Stuck, opened, recording_opener

BANKS = os.path.join(ROOT, "content/Json_files")
# The four stored outcome counters: their sum is the player's place in the schedule.
OUTCOMES = ("NUM_OF_CORRECTLY_ANSWERED_QUESTIONS", "NUM_OF_INCORRECTLY_ANSWERED_QUESTIONS", "NUM_OF_SKIPED_QUESTIONS", "NUM_OF_TIMED_OUT_QUESTIONS")
SCREENS = "MainScene/Screens/QuestionScreens/"
FUNFACT = "MainScene/FunFactScreen/Screen/"
GIFT = "/Bonus/BonusLayer/GiftPanel"
KINDS = ("withoutPicture_JSON", "guessThePicture_JSON", "trueFalse_JSON", "QA_JSON")


def start_game(args):
    # The game's opener is a recording one, so the script sees what sharing hands on.
    folder, args.opened = recording_opener(args.data)
    env = {"PATH": folder + os.pathsep + os.environ.get("PATH", "")}
    return AutomationGame(args.dll, args.data, args.lang, headless=args.headless, env=env)


def letters(text):
    """The letters of a text, whatever the shaping and order it is drawn in: Arabic comes display-shaped and reversed."""
    return sorted(c for c in unicodedata.normalize("NFKC", text or "") if c.isalnum())


class Player:
    def __init__(self, args):
        self.args = args
        self.bank = None
        self.keyboard = args.keyboard
        self.shots = set()
        self.seen = {k: 0 for k in KINDS}
        self.record = []
        self.game = None
        self.restarted = False
        self.finished = False
        self.unknown = 0
        # What was being shown, by engine frames: (phase, first frame, last frame), for the frame statistics.
        self.phases = []
        self._phase = None
        self.prized = False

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
        path = os.path.join(self.args.out, self.args.lang + "-" + name)
        self.game.send(f"shot {path}.png")
        # What the shot shows, node by node: where each text is drawn, for checks on the picture (contrast, clipping).
        with open(path + ".json", "w", encoding="utf-8") as f:
            json.dump([n for n in self.game.tree() if n["text"]], f, ensure_ascii=False)

    def pref(self, key):
        r = self.game.send(f"pref {key}")
        return 0 if r.get("absent") else r["value"]

    def lives(self):
        shown = [n["text"] for n in self.nodes() if n["path"].endswith("Header/Lives/LivesNumber") and n["text"]]
        return int(shown[-1]) if shown else None

    def wait(self, seconds=0.25):
        if self.args.real_time and not self.args.headless:
            # The window plays and draws its own frames meanwhile, as for a player: what frame statistics measure.
            time.sleep(seconds)
            return
        self.game.send(f"wait {seconds}")

    def enter(self, phase):
        """Closes the running phase at this frame and opens the next (None: nothing measured)."""
        if phase == (self._phase[0] if self._phase else None):
            return
        frame = self.game.send("step 1")["frame"]
        if self._phase:
            self.phases.append((self._phase[0], self._phase[1], frame))
        self._phase = (phase, frame) if phase else None

    # --- moves ------------------------------------------------------------------------------------
    def press(self, node):
        """A tap, or with the keyboard: Tab until the focus ring sits on the node, then Enter."""
        if not self.keyboard:
            self.game.send(f"tap {node['path']}")
            return
        for _ in range(40):
            nodes = self.nodes()
            ring = next((n for n in nodes if n["path"] == "FocusRing"), None)
            # Where the button is now: a dialog that pops open moves and scales its buttons.
            now = next((n for n in nodes if n["path"] == node["path"]), node)
            # The ring frames its button with a margin: a ring merely around the button (a whole layer) is not on it.
            if ring and _frames(ring["rect"], now["rect"]):
                self.shot("focus-ring-" + node["path"].rsplit("/", 1)[-1])
                self.game.send("key Enter")
                return
            self.game.send("key Tab")
        raise Stuck(f"the focus ring never reached {node['path']}")

    def filled(self, nodes):
        return sum(1 for n in nodes if "/UserInput/" in n["path"] and n["path"].endswith("/Letter") and (n["text"] or "").strip())

    def type_letters(self, text):
        """Each letter on the next slot; a letter the board did not take (its keys still coming in) is typed again."""
        for ch in text:
            if ch == " " or ch == "-":
                continue
            for attempt in range(4):
                nodes = self.nodes()
                before = self.filled(nodes)
                if self.keyboard:
                    self.game.send(f"type {ch}")
                else:
                    keys = [n for n in nodes if n["interactable"] and "/Keyboard/Key" in n["path"]
                            and (n["text"] or "").upper() == ch.upper()]
                    if not keys:
                        raise Stuck(f"no key for '{ch}'")
                    self.game.send(f"tap {keys[0]['path']}")
                nodes = self.nodes()
                if self.filled(nodes) != before or self.blocked(nodes):
                    break
                self.record.append(f"the letter '{ch}' was not taken at once")
                self.wait(0.2)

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
        for marker in ("HouseAd/Screen", "/ResumeQuestionScreen/", "AskFriendDialog", "WheelOfFortune", "/DialogLayer/", "/Dialogs/"):
            found = [n for n in self._nodes if marker in n["path"]]
            if found:
                return marker.strip("/"), [n for n in found if n["interactable"]]
        return None, []

    def blocked(self, nodes=None):
        """The game's input blocker is up: answers are being shown, a card flies."""
        return any(n["path"].startswith("MainScene/UserInputBlocker/") for n in (self._nodes if nodes is None else nodes))

    def position(self):
        return sum(self.pref(k) for k in OUTCOMES)

    def current(self):
        return self.load_bank()["schedule"][self.position()]

    def load_bank(self):
        """The bank the game plays: the one it stored for its language, else the shipped one (English where none is shipped)."""
        if self.bank is None:
            language = self.pref("CURRENT_LANGUAGE_KEY") or "ENGLISH"
            stored = self.pref(language + "_JSON")
            if stored:
                self.bank = json.loads(stored)
            else:
                path = os.path.join(BANKS, language + "_questions.json")
                with open(path if os.path.exists(path) else os.path.join(BANKS, "ENGLISH_questions.json"), encoding="utf-8") as f:
                    self.bank = json.load(f)
        return self.bank

    def question_ready(self):
        """The question the schedule is at, once its screen takes answers and its card shows its text."""
        kinds = {"withoutPicture_JSON": "QuestionMultipleChoiseText", "guessThePicture_JSON": "QuestionMultipleChoiseImage",
                 "trueFalse_JSON": "QuestionTrueFalse", "QA_JSON": "QuestionTypeText"}
        screens = [n for n in self._nodes if n["path"].startswith(SCREENS) and n["interactable"]
                   and n["path"][len(SCREENS):].split("/")[0] in kinds.values()]
        if not screens:
            return None
        qid = self.current()
        kind = qid.rsplit("_ID_", 1)[0]
        screen = SCREENS + kinds[kind] + "/"
        data = self.bank[kind][qid.rsplit("_ID_", 1)[1]]
        # The counters move at the outcome, and the next card waits behind with its text: only the front card
        # (the widest), with no input blocker up (feedback, the card throw), is the question to answer.
        blocked = self.blocked()
        cards = {}
        for n in self._nodes:
            parts = n["path"][len(SCREENS):].split("/")
            if n["path"].startswith(SCREENS + "Cards/") and len(parts) == 4:
                card = cards.setdefault(parts[1], {})
                card[parts[3]] = n
        front = max(cards.values(), key=lambda c: c["Background"]["rect"][2] if "Background" in c else 0, default={})
        card = "QuestionText" in front and letters(front["QuestionText"]["text"]) == letters(data["question"])
        active = any(n["path"].startswith(screen) for n in screens)
        if kind in ("withoutPicture_JSON", "guessThePicture_JSON"):
            shown = sorted(letters(n["text"]) for n in self._nodes if n["path"].startswith(screen) and n["path"].rsplit("/", 1)[-1].startswith("Answer"))
            card = card and shown == sorted(letters(a["answer"]) for a in data["answers"])
        if active and card and not blocked:
            return qid, kind, screen
        if os.environ.get("PLAY_TRACE"):
            print("not ready:", qid, "screen" if active else "no screen", "card" if card else "no card", "blocked" if blocked else "")
        return None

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
            handed = len(opened(self.args.opened))
            self.press(share)
            self.wait(1)
            folder = os.path.realpath(os.path.join(self.args.data, "share"))
            for _ in range(20):
                if any(os.path.realpath(a) == folder for a in opened(self.args.opened)[handed:]):
                    break
                time.sleep(0.1)
            else:
                raise Stuck(f"sharing the ask-a-friend picture handed {opened(self.args.opened)[handed:] or 'nothing'} to the opener, not {folder}")
            picture = os.path.join(self.args.data, "ask_firend_temp_image.png")
            with open(picture, "rb") as f:
                if f.read(8) != b"\x89PNG\r\n\x1a\n":
                    raise Stuck("the ask-a-friend picture is no PNG")
            self.record.append(f"ask-a-friend picture {os.path.getsize(picture)} bytes; the share folder handed to the opener")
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
                    nodes = self.nodes()
                    # A wrong pick disables its answer; the right one puts the blocker up.
                    if self.blocked(nodes) or not any(n["path"] == a["path"] and n["interactable"] for n in nodes):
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
            for _ in range(3):
                buttons = [n for n in self.nodes() if n["path"].startswith(screen) and n["interactable"]]
                if self.keyboard:
                    self.game.send(f"key {'1' if pick_true else '2'}")
                else:
                    target = [b for b in buttons if b["path"].rsplit("/", 1)[-1].startswith("True" if pick_true else "False")]
                    self.press(target[0] if target else buttons[0 if pick_true else 1])
                self.wait(0.3)
                if self.blocked(self.nodes()):
                    break
                self.record.append("a true/false pick was not taken at once")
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
        self.shot(self.shot_name(name))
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

    def watch_gift(self):
        """The question-number gift on the card: shot as it opens and while its hearts fly to the header."""
        lives = self.pref("LIVES_NUMBER_KEY")
        self.wait(1.2)
        self.shot("gift")
        for _ in range(40):
            self.wait(0.1)
            if any(n["path"].endswith("/FlyingHeart") for n in self.nodes()):
                self.wait(0.3)
                self.shot("gift-flying-hearts")
                break
        else:
            raise Stuck("the gift released no heart")
        for _ in range(40):
            self.wait(0.25)
            if not any(GIFT in n["path"] for n in self.nodes()):
                break
        else:
            raise Stuck("the gift never closed")
        self.record.append(f"question-number gift after {self.position()} questions: lives {lives} -> {self.pref('LIVES_NUMBER_KEY')}")
        print(self.record[-1], flush=True)

    def close_house_ad(self):
        """A house ad closes once it may (after its countdown); a rewarded one plays to its end first."""
        self.shot("house-ad")
        for _ in range(80):
            close = self.button("CloseBtn", self.shown("HouseAd/Screen", self.nodes()))
            if close:
                if self.keyboard:
                    self.game.send("back")
                else:
                    self.game.send(f"tap {close['path']}")
                self.record.append("house ad: closed")
                self.wait(0.5)
                return
            self.wait(0.5)
        raise Stuck("the house ad never offered its close")

    def shot_name(self, marker):
        """The shown dialog by its own node name (the streak dialogs share their buttons); the wheel with its prize or not."""
        if marker == "WheelOfFortune":
            return "wheel-prize" if any("/RewardPanel/" in n["path"] for n in self._nodes) else "wheel"
        for n in self._nodes:
            if f"/{marker}/" in n["path"] or n["path"].startswith(marker + "/"):
                rest = n["path"].split(marker + "/", 1)[1].split("/")[0]
                if rest:
                    return "dialog-" + (rest if marker.endswith("Layer") or marker == "Dialogs" else marker.split("/")[-1])
        return "dialog-" + marker.replace("/", "-")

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
            if any(GIFT in n["path"] for n in nodes):
                idle = 0
                self.enter(None)
                self.watch_gift()
                continue
            name, buttons = self.dialog()
            funfact = self.button("ContinueBtn", self.shown(FUNFACT, nodes))
            if name == "HouseAd/Screen":
                idle = 0
                self.enter(None)
                self.close_house_ad()
                continue
            if name:
                idle = 0
                # The free spin turns the wheel as it opens, until its prize covers it.
                prize = any("/RewardPanel/" in n["path"] for n in nodes)
                if name == "WheelOfFortune" and prize:
                    self.prized = True
                self.enter("wheel" if name == "WheelOfFortune" and not prize and not self.prized else None)
                self.leave_top(name, buttons)
                self.wait(1)
                continue
            if funfact:
                idle = 0
                self.enter(None)
                self.shot("funfact")
                if self.keyboard:
                    self.game.send("key Enter")
                else:
                    self.press(funfact)
                self.enter("card throw")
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
            # The loader covers the menu below it, whose buttons the tree lists too: wait for its Continue.
            loader = self.shown("LoaderWrapper/LoaderScreen", nodes)
            menu = self.button("ContinueBtn", loader) if loader else self.button("PlayBtn", nodes)
            if loader and not menu:
                self.wait(0.5)
                continue
            if menu:
                self.shot("menu" if "MainMenu" in menu["path"] else "loader")
                if self.lives() == 0 and "MainMenu" in menu["path"]:
                    self.record.append("main menu with no lives")
                self.press(menu)
                self.wait(2)
                continue
            ready = self.question_ready()
            if ready:
                idle = 0
                qid, kind, screen = ready
                # Still open after its answer (the window lost the focus and the resume screen came between): answered again, plainly.
                retry = qid in self.done()
                plan = ["right"] if retry else plans(len(self.done()), kind, self.seen[kind], self)
                if not retry:
                    self.seen[kind] += 1
                self.enter("countdown")
                # A player reads before answering; the answers and keys are in place by then.
                self.wait(0.3)
                outcome = self.answer(qid, kind, screen, plan)
                self.enter("feedback")
                # A question left open by the last life is played again once the lives are back.
                tag = "L" if outcome == "lives out" else "R" if retry else "Q"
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


def _frames(ring, rect, margin=14, slack=3):
    """Whether the focus ring sits around the rectangle at its margin."""
    return all(abs(a - b) <= slack for a, b in zip(ring, (rect[0] - margin, rect[1] - margin, rect[2] + 2 * margin, rect[3] + 2 * margin)))


def frame_summary(path, phases):
    """Drawn-frame main-thread times of the game's CSV (src/Desktop/Hosting/FrameStats.cs), by what was shown."""
    with open(path) as f:
        rows = [line.strip().split(",") for line in f][1:]
    # The first drawn frames fill glyph atlases and decode pictures: first showings, not steady play.
    draws = [(int(frame), float(ms), int(by)) for kind, ms, by, frame in rows if kind == "draw"][20:]
    print("drawn frames, main-thread ms (p50 / p99 / max, count), frames that allocated:")
    for phase in ("countdown", "feedback", "card throw", "wheel"):
        spans = [(a, b) for p, a, b in phases if p == phase]
        frames = [(m, by) for frame, m, by in draws if any(a <= frame < b for a, b in spans)]
        ms = sorted(m for m, _ in frames)
        if not ms:
            print(f"  {phase}: no frames")
            continue
        pick = lambda q: ms[min(len(ms) - 1, int(round(q / 100 * (len(ms) - 1))))]
        print(f"  {phase}: {pick(50):.2f} / {pick(99):.2f} / {ms[-1]:.2f} ms, {len(ms)} frames, {sum(1 for m in ms if m > 33)} over 33 ms;"
              f" {sum(1 for _, by in frames if by > 0)} allocated (at most {max(by for _, by in frames)} bytes)")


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
    p.add_argument("--real-time", action="store_true", help="let real time pass in the window instead of stepping frames (for KESTREL_FRAME_STATS)")
    # Past question 63, where the first question-number gift is.
    p.add_argument("--questions", type=int, default=66)
    p.add_argument("--dll", default=DLL, help="the game: a build's KestrelQuiz.dll (default: the Debug build) or a published KestrelQuiz")
    args = p.parse_args()
    shutil.rmtree(args.data, ignore_errors=True)
    if os.path.exists(args.data.rstrip("/") + "-opened.txt"):
        os.remove(args.data.rstrip("/") + "-opened.txt")
    os.makedirs(args.out, exist_ok=True)
    player = Player(args)

    player.game = start_game(args)
    try:
        player.wait(6)
        if player.play(plan_for, args.questions) == "kill":
            before = {k: player.pref(k) for k in ("HINT_NUMBER_KEY", "LIVES_NUMBER_KEY") + OUTCOMES}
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
            # The killed game wrote no frame statistics; the phases are those of the game that goes on.
            player.phases, player._phase = [], None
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
    player.enter(None)
    player.game.quit()
    print("\n".join(r for r in player.record if not r.startswith("Q")))
    if os.environ.get("KESTREL_FRAME_STATS"):
        frame_summary(os.environ["KESTREL_FRAME_STATS"], player.phases)
    print(f"faults: {len(player.game.faults)}; shots in {args.out}")
    return 1 if player.game.faults else 0


if __name__ == "__main__":
    sys.exit(main())
