#!/usr/bin/env python3
"""Runs the services around the quiz in one scripted session, through the automation protocol.

From fresh data folders, in the window: the age gate and the consent screen, the starting balance
from the remote configuration the content host serves, the entry interstitial (on the second run:
the first run never loads it), a missed question followed by an interstitial, each rewarded-video
location paid once (3- and 5-in-a-row doubling, hint, shop, wheel, out of lives), a reminder while
the app is away and the app-open ad after more than 60 s of real time away; then an under-age run
that must write no analytics, and the no-internet, mobile-data and download dialogs. With --lang ar
(or any code but en) only the age gate, the consent screen and the menu are run and shot. Every house ad, dialog and consent
screen is shot into --out. Exits 1 with the reason when the game does not lead on or faults.
"""
import argparse
import json
import os
import shutil
import subprocess
import sys
import time
import urllib.error
import urllib.request

from kestrel_automation import DLL, ROOT, Game, Stuck
from play_run import Player

HOST_DLL = os.path.join(ROOT, "src/ContentHost/bin/Debug/net10.0/KestrelQuiz.ContentHost.dll")
SERVED_CONFIG = os.path.join(ROOT, "content/RemoteConfig/remote_config.json")
SHIPPED_BALANCE = os.path.join(ROOT, "content/Analytics/General/starting_balance.json")
AGE = "ConsentScene/NeutralAgeScreen/"
GDPR = "ConsentScene/CustomGdprScreen/"
AD = "HouseAd/Screen/"
MENU = "MainScene/Screens/MainMenu/"
FUNFACT = "MainScene/FunFactScreen/Screen/"
HELP = "MainScene/Screens/QuestionScreens/HelpBar/"


class Session:
    """One start of the game on a data folder, with the few moves every part needs."""

    def __init__(self, run, name, data, lang="en", network="wifi", settings=None, fresh=True):
        self.run = run
        self.name = name
        self.data = data
        self.lang = lang
        if fresh:
            shutil.rmtree(data, ignore_errors=True)
            if os.path.exists(data + ".log"):
                os.remove(data + ".log")
        path = os.path.join(run.work, name + "-settings.json")
        with open(path, "w") as f:
            json.dump(settings or {}, f, indent=1)
        self.game = Game(run.args.dll, data, lang, network=network, extra=["--settings", path], env=run.env)
        run.current = self
        # What an untouched balance reads as: the served starting balance once remote configuration answered.
        self.start_lives, self.start_hints = run.served["life_balance"], run.served["hint_balance"]
        self._nodes = []
        # The player answers from the bank the game stored for its language.
        self.player = Player(argparse.Namespace(keyboard=False, headless=True, real_time=False, out=run.args.out, lang=lang, data=data))
        self.player.game = self.game

    # --- looking ----------------------------------------------------------------------------------
    def nodes(self):
        self._nodes = self.game.tree()
        self.player._nodes = self._nodes
        return self._nodes

    def node(self, path, interactable=None, fresh=True):
        for n in self.nodes() if fresh else self._nodes:
            if n["path"] == path and (interactable is None or n["interactable"] == interactable):
                return n
        return None

    def under(self, prefix, fresh=False):
        return [n for n in (self.nodes() if fresh else self._nodes) if n["path"].startswith(prefix)]

    def text(self, path):
        n = self.node(path)
        return n["text"] if n else None

    def until(self, what, test, seconds=20, step=0.25):
        """Frames until test() holds (it reads a fresh tree each time); Stuck with `what` otherwise."""
        for _ in range(int(seconds / step) + 1):
            self.nodes()
            found = test()
            if found:
                return found
            self.wait(step)
        self.shot("stuck-" + what.replace(" ", "-")[:40])
        raise Stuck(f"{self.name}: {what} never came; on screen: "
                    + "; ".join(n["path"] for n in self._nodes if n["interactable"])[:900])

    def button(self, path):
        return self.until(f"the button {path}", lambda: self.node(path, True, fresh=False))

    # --- moving -----------------------------------------------------------------------------------
    def tap(self, path):
        self.button(path)
        self.game.send(f"tap {path}")

    def wait(self, seconds):
        self.game.send(f"wait {seconds}")

    def pref(self, key, default=0):
        r = self.game.send(f"pref {key}")
        return default if r.get("absent") else r["value"]

    def ads(self):
        return self.game.send("ads")

    def shot(self, name):
        file = os.path.join(self.run.args.out, f"{self.lang}-{name}.png")
        self.game.send(f"shot {file}")
        self.run.shots.append(file)

    def quit(self):
        self.game.quit()
        self.run.faults.extend(self.game.faults)

    def log_lines(self):
        with open(self.data.rstrip("/") + ".log", encoding="utf-8", errors="replace") as f:
            return f.read().splitlines()

    # --- the consent scene ------------------------------------------------------------------------
    def age_gate(self, under_age):
        """Picks 2013 (under 13 this year) with the up arrow or 2012 with the down arrow, then Confirm."""
        self.until("the age gate", lambda: self.node(AGE + "Picker/UpArrow", True, fresh=False))
        self.wait(0.5)
        self.shot("age-gate")
        self.tap(AGE + "Picker/" + ("UpArrow" if under_age else "DownArrow"))
        year = self.until("the picked year", lambda: (t := self.text(AGE + "Picker/Row2")) and t != "----" and t)
        # The row slides for two seconds; Confirm is enabled once it has settled.
        self.until("Confirm enabled", lambda: self.node(AGE + "ConfirmBtn", True, fresh=False), seconds=6)
        self.tap(AGE + "ConfirmBtn")
        return year

    def accept_consent(self):
        self.until("the consent screen", lambda: self.node(GDPR + "AcceptBtn", True, fresh=False), seconds=15)
        self.wait(0.5)
        self.shot("consent")
        self.tap(GDPR + "AcceptBtn")

    def enter(self):
        """The loader's Continue, then the main menu (an entry interstitial in between is the caller's)."""
        self.tap("LoaderWrapper/LoaderScreen/ContinueBtn")

    def menu_ready(self):
        return self.until("the main menu", lambda: self.node(MENU + "Content/PlayBtn", True, fresh=False)
                          and not self.under("LoaderWrapper/LoaderScreen/") and not self.under("HouseAd/"), seconds=20)

    # --- house ads --------------------------------------------------------------------------------
    def expect_ad(self, kind, shot=None):
        """The house ad of that kind is on screen (after the network settled); shot once."""
        for _ in range(20):
            r = self.ads()
            if r["shown"] == kind:
                break
            self.wait(0.25)
        else:
            raise Stuck(f"{self.name}: no {kind} house ad on screen (ads says {r})")
        self.wait(0.5)
        if shot:
            self.shot(shot)
        return r

    def close_ad(self, seconds_first, shot=None):
        self.wait(seconds_first)
        if shot:
            self.shot(shot)
        self.tap(AD + "CloseBtn")
        self.until("the house ad gone", lambda: not self.under("HouseAd/"), seconds=5)
        self.wait(0.5)
        if self.ads()["shown"] is not None:
            raise Stuck(f"{self.name}: a house ad is still reported after its close")

    def watch_video(self, tap_path, shots=False):
        """Taps a video button, plays the rewarded house ad to its end and closes it."""
        self.tap(tap_path)
        self.expect_ad("Rewarded", shot="house-ad-rewarded" if shots else None)
        if shots and not self.node(AD + "Countdown/Seconds"):
            raise Stuck("the rewarded video shows no countdown")
        self.wait(self.run.video_seconds + 0.5)
        if not self.node(AD + "CloseBtn", True):
            raise Stuck("the rewarded video cannot be closed after it ran to its end")
        self.close_ad(0, shot="house-ad-rewarded-earned" if shots else None)

    # --- questions --------------------------------------------------------------------------------
    def question(self):
        """(id, kind, screen) of the question on screen, waiting for it and for its cards and keys to settle."""
        found = self.until("a question", lambda: self.player.question_ready())
        self.wait(1)
        self.nodes()
        # A wrong-answer interstitial more than 60 s after the last ad stands before the question.
        if self.under(AD):
            self.run.note(f"{self.name}: an interstitial before {found[0]}")
            self.close_ad(0)
            self.nodes()
        # A question paused by a video or by going away waits behind the resume screen.
        resume = self.node("MainScene/ResumeQuestionScreen/Screen/Wrap/ResumeBtn", True, fresh=False)
        if resume:
            self.shot("resume-screen")
            self.game.send(f"tap {resume['path']}")
            self.until("the resume screen gone", lambda: not self.under("MainScene/ResumeQuestionScreen/Screen/Wrap/"), seconds=5)
            self.wait(1)
            self.nodes()
        return found

    def answer(self, plan):
        qid, kind, screen = self.question()
        outcome = self.player.answer(qid, kind, screen, plan)
        self.run.note(f"{self.name}: {qid} {'+'.join(plan) or 'right'} -> {outcome}, lives {self.lives()}")
        return qid, kind

    def dialog_open(self, name=None):
        """Nodes of the open dialog (or of the one named), from the last tree."""
        prefix = "MainScene/Dialogs/DialogLayer/" + (name + "/" if name else "")
        return [n for n in self._nodes if n["path"].startswith(prefix) and n["path"].count("/") > 4]

    def incidental(self):
        """Closes the rate-us dialog, which the tenth right answer opens over the fun fact; False when none was open."""
        close = self.node("MainScene/Dialogs/DialogLayer/RateDialog/Wrap/CloseBtn", True, fresh=False)
        if not close:
            return False
        self.shot("dialog-rate")
        self.game.send(f"tap {close['path']}")
        self.wait(1)
        self.nodes()
        return True

    def to_fun_fact(self):
        """The path of the fun fact's Continue, once it shows with no dialog above."""
        return self.until("the fun fact", lambda: not self.incidental() and not self.dialog_open() and next(
            (n["path"] for n in self._nodes if n["path"].startswith(FUNFACT) and n["path"].endswith("/ContinueBtn") and n["interactable"]), None),
            seconds=15)

    def fun_fact_continue(self):
        path = self.to_fun_fact()
        # The card slides in first; a tap is taken once it has settled.
        self.wait(1)
        self.game.send(f"tap {path}")

    def in_dialog(self, name, button):
        """The path of a dialog's button, once the dialog is open."""
        return self.until(f"{button} on {name}", lambda: next((n["path"] for n in self.dialog_open(name)
                                                                 if n["path"].endswith("/" + button) and n["interactable"]), None), seconds=15)

    def lives(self):
        return self.pref("LIVES_NUMBER_KEY", self.start_lives)

    def hints(self):
        return self.pref("HINT_NUMBER_KEY", self.start_hints)

    def paid_once(self, what, read, before, expected_gain):
        """The balance moved by the reward, and stays there: a second payment would show a few seconds later."""
        after = read()
        self.run.check(after == before + expected_gain, f"{what}: {before} -> {after} (+{expected_gain})")
        self.wait(3)
        self.game.send("ads")
        again = read()
        self.run.check(again == after, f"{what}: still {again} a few seconds later, paid once")

    def events(self, backend, name_part):
        path = os.path.join(self.data, "analytics", backend + ".jsonl")
        if not os.path.exists(path):
            return []
        with open(path, encoding="utf-8") as f:
            return [json.loads(line) for line in f if name_part in line]


class Run:
    def __init__(self, args):
        self.args = args
        self.work = args.data
        self.shots = []
        self.faults = []
        self.summary = []
        self.current = None
        self.env = {}
        self.video_seconds = 15
        with open(SERVED_CONFIG) as f:
            self.served = json.load(f)["starting_balance"]
        with open(SHIPPED_BALANCE) as f:
            self.shipped = json.load(f)

    def note(self, line):
        self.summary.append(line)
        print(line, flush=True)

    def check(self, ok, what):
        if not ok:
            raise Stuck(what)
        self.note("ok: " + what)

    def settings(self, **more):
        s = {
            "BankUrls": {},
            "RemoteConfigUrl": f"{self.args.host}/RemoteConfig/remote_config.json",
            "CountryServiceUrl": "",
            "NeutralAgeRequired": True,
            "ConsentFormSeconds": 1,
            "Ads": {"LatencySeconds": 0.3, "RewardedVideoSeconds": self.video_seconds},
        }
        s.update(more)
        return s

    def data(self, name):
        return os.path.join(self.work, name)


def main_run(run):
    settings = run.settings()
    data = run.data("player")
    served, shipped = run.served, run.shipped
    if (served["life_balance"], served["hint_balance"]) == (shipped["life_balance"], shipped["hint_balance"]):
        raise Stuck("the served starting balance equals the shipped one: the run could not tell them apart")

    # First run: age gate, consent, the loader's Continue with no entry interstitial (never on a first run).
    s = Session(run, "first", data, settings=settings)
    year = s.age_gate(under_age=False)
    run.note(f"first: age gate answered {year}")
    s.accept_consent()
    s.enter()
    r = s.ads()
    run.check(r["shown"] is None and "InterstitialAdOnStart" not in r["placements"],
              f"first run: no entry interstitial loaded or shown (placements {r['placements']})")
    s.menu_ready()
    lives = s.until("the lives on the menu", lambda: s.text(MENU + "Lives/LivesNumber"))
    run.check(int(lives) == served["life_balance"], f"the menu shows {lives} lives: the served starting balance, not the shipped {shipped['life_balance']}")
    activated = os.path.join(data, "remote_config", "activated.json")
    run.check(os.path.exists(activated), "the fetched remote configuration is kept in remote_config/activated.json")
    s.quit()

    # Second run: the entry interstitial, then play.
    s = Session(run, "second", data, settings=settings, fresh=False)
    s.until("the loader's Continue", lambda: s.node("LoaderWrapper/LoaderScreen/ContinueBtn", True, fresh=False), seconds=20)
    s.ads()
    s.enter()
    s.expect_ad("Interstitial", shot="house-ad-entry")
    s.close_ad(3.2, shot="house-ad-entry-closable")
    s.menu_ready()
    run.note("second: the entry interstitial showed and closed")
    s.tap(MENU + "Content/PlayBtn")
    play_services(run, s)
    shop_and_wheel(run, s)
    away(run, s)
    out_of_lives(run, s)
    s.quit()
    run.check(bool(s.events("Firebase", "")), "an adult player's analytics are written (analytics/Firebase.jsonl)")


def play_services(run, s):
    """Questions of the second run: a missed one with an interstitial, the streak and hint videos."""
    # 1: a hint (the stock is the served one), then the last wrong pick: a missed question.
    s.question()
    s.answer(["hint", "allwrong"])
    run.check(s.hints() == run.served["hint_balance"] - 1, f"one hint spent from the served stock of {run.served['hint_balance']}")
    s.to_fun_fact()
    # The entry interstitial closed moments ago; the wall clock moves past the 60-second spacing.
    s.game.send("clock +2m")
    loaded = s.ads()["placements"].get("InterstitialAdOnOnWrongAnswer")
    run.check(loaded == "Loaded", "the wrong-answer interstitial was loaded when the feedback showed")
    s.fun_fact_continue()
    s.expect_ad("Interstitial", shot="house-ad-wrong-answer")
    s.close_ad(3.2)
    qid, _, _ = s.question()
    run.check(qid == s.player.bank["schedule"][1] and s.pref("NUM_OF_ANSWERED_QUESTIONS") == 1,
              f"after the interstitial the next question {qid} starts once")

    # 2, 3: right answers (a streak of 3 with the next).
    for _ in range(2):
        s.answer(["right"])
        s.fun_fact_continue()
    # 4: true/false: the hints are spent on it down to none, then answered right: 3 in a row.
    qid, kind, _ = s.question()
    if kind != "trueFalse_JSON":
        raise Stuck(f"the fourth question {qid} is not a true/false one")
    for _ in range(s.hints()):
        s.game.send(f"tap {HELP}HintBtn")
        s.wait(0.3)
    run.check(s.hints() == 0, "the hints spent down to 0")
    s.answer(["right"])
    video = s.in_dialog("AndroidHintTestDialog3InRow", "WatchVideoAd")
    s.wait(0.5)
    s.shot("dialog-three-in-row")
    before = s.lives()
    s.watch_video(video, shots=True)
    s.to_fun_fact()  # the reward has landed when the dialog hands over to the fun fact
    s.paid_once("3 in a row doubled by a video", s.lives, before, 2)
    s.fun_fact_continue()

    # 5: no hint left: the hint button offers a video, which hints this question and keeps the stock at 0.
    qid, kind, screen = s.question()
    s.until("the hint video offer", lambda: s.node(HELP + "HintBtn", True, fresh=False))
    s.game.send(f"tap {HELP}HintBtn")
    watch = s.in_dialog("VideoAdDialog", "WatchVideoAd")
    s.wait(1)  # the dialog grows in
    s.shot("dialog-hint-video")
    open_before = len(open_answers(s, screen))
    earned = len(s.events("Firebase", '"HintOnQuestion"'))
    s.watch_video(watch)
    # The video paused the question: the resume screen leads back to it.
    s.until("the resume screen", lambda: s.node("MainScene/ResumeQuestionScreen/Screen/Wrap/ResumeBtn", True, fresh=False), seconds=5)
    s.question()
    s.until("the hint of the video", lambda: len(open_answers(s, screen)) < open_before, seconds=5)
    run.check(s.hints() == 0, f"the hint video hinted {qid} ({open_before} -> {len(open_answers(s, screen))} answers open), the stock stays 0")
    s.wait(3)
    run.check(len(s.events("Firebase", '"HintOnQuestion"')) == earned + 1, "the hint video's reward is logged once")
    s.answer(["right"])
    s.fun_fact_continue()

    # 6: right: 5 in a row, doubled by a video.
    s.answer(["right"])
    video = s.in_dialog("AndroidHintTestDialog5InRow", "WatchVideoAd")
    s.wait(0.5)
    s.shot("dialog-five-in-row")
    before = s.hints()
    s.watch_video(video)
    s.to_fun_fact()
    s.paid_once("5 in a row doubled by a video", s.hints, before, 4)
    s.fun_fact_continue()
    s.question()


def shop_and_wheel(run, s):
    """The shop's video offer, then the free spin and a second spin for a video."""
    s.tap("MainScene/Header/QuestionsHeader/BackBtn")
    s.menu_ready()
    s.tap(MENU + "Content/ShopBtn")
    offer = "MainScene/Screens/Shop/OffersScroll/Offers/watch_video_WATCH_VIDEO_AND_FREE_OFFERS"
    s.ads()
    s.button(offer)  # offered once its video has loaded
    s.wait(0.5)
    s.shot("shop")
    gain = int(s.text(offer + "/prize_image/text_label").lstrip("+"))
    before = s.lives()
    s.watch_video(offer)
    s.paid_once("the shop's video offer", s.lives, before, gain)

    # The free spin from the shop header spins at once; a tap collects the prize.
    s.tap("MainScene/Header/ShopHeader/Bonus/CollectPart")
    wheel = "MainScene/WheelOfFortune/Screen/"
    for label in ("free spin", "spin for a video"):
        amount = s.until(f"the wheel's prize ({label})", lambda: s.text(wheel + "RewardPanel/Card/Prize/Amount"), seconds=30)
        s.wait(0.5)
        s.shot("wheel-prize-" + label.split()[0])
        before = s.lives()
        s.tap(wheel + "RewardPanel/Dim")
        s.until("the prize panel closed", lambda: not s.under(wheel + "RewardPanel/"), seconds=10)
        s.wait(1)
        s.paid_once(f"the wheel's {label} ({amount})", s.lives, before, int(amount.lstrip("x")))
        if label == "free spin":
            again = wheel + "ButtonsWrap/FreeSpinWatchVideoBtn"
            s.ads()
            s.button(again)
            s.shot("wheel-spin-again")
            s.watch_video(again)
    s.tap(wheel + "PlayQuizBtn")
    s.question()


def away(run, s):
    """The app in the background: reminders scheduled, one due while away, the app-open ad on return."""
    s.game.send("pause")
    s.wait(1)
    scheduled = [l for l in s.log_lines() if "scheduled in" in l and "Notification" in l]
    run.check(bool(scheduled), "going away schedules the reminders: " + "; ".join(l.split("] ", 1)[-1] for l in scheduled))
    # The free-spin reminder is due within the hour; the wall clock moves past it while the app is away.
    s.game.send("clock +61m")
    started = time.monotonic()
    delivered = s.until("the reminder's delivery", lambda: [l for l in s.log_lines() if "delivered:" in l or "shown by the desktop" in l], seconds=10)
    run.check(True, "a reminder came while away: " + delivered[0].split("] ", 1)[-1])
    monitor = getattr(run, "monitor_file", None)
    if monitor and os.path.exists(monitor):
        with open(monitor) as f:
            calls = f.read().count("member=Notify")
        run.note(f"the session bus saw {calls} Notify call(s) to org.freedesktop.Notifications; "
                 + ("a notification service answered" if run.notification_service else "no service answers there, so the game wrote the reminder to its log"))
    # The app-open ad needs the app away for 60 s of real time (seconds since start, not the wall clock).
    time.sleep(max(0.0, run.args.away - (time.monotonic() - started)))
    s.game.send("resume")
    s.expect_ad("AppOpen", shot="house-ad-app-open")
    run.check(s.text(AD + "Card/Title") == "Welcome back!", "the app-open ad greets the player back")
    s.close_ad(2.2)
    came_back = [l for l in s.log_lines() if "was delivered" in l]
    run.check(bool(came_back), "on return the delivery is seen: " + came_back[-1].split("] ", 1)[-1])


def out_of_lives(run, s):
    """Wrong answers until no life is left; the out-of-lives dialog's video pays its lives and play goes on."""
    for _ in range(40):
        qid, kind, screen = s.question()
        plan = ["skip"] if kind == "QA_JSON" else ["allwrong"]
        s.answer(plan)
        if s.lives() == 0:
            break
        s.fun_fact_continue()
    else:
        raise Stuck("the lives never ran out")

    def lead_to_dialog():
        # The last life can go with the question's last wrong pick: the fun fact comes first, then the dialog.
        if s.under(AD) and s.node(AD + "CloseBtn", True, fresh=False):
            s.game.send(f"tap {AD}CloseBtn")
        elif not s.dialog_open() and (more := next((n["path"] for n in s._nodes if n["path"].startswith(FUNFACT)
                                                    and n["path"].endswith("/ContinueBtn") and n["interactable"]), None)):
            s.wait(1)
            s.game.send(f"tap {more}")
        return next((name for name in ("NotEnoughLivesDialog", "AndroidHintTestNotEnoughLivesDialog") if s.dialog_open(name)), None)

    dialog = s.until("the out-of-lives dialog", lead_to_dialog, seconds=30)
    video = s.in_dialog(dialog, "WatchVideoBtn")
    s.wait(0.5)
    s.shot("dialog-out-of-lives")
    gain = 2 if dialog == "NotEnoughLivesDialog" else 5
    s.watch_video(video)
    s.until("the dialog closed", lambda: not s.dialog_open(), seconds=10)
    s.paid_once(f"{dialog}'s video", s.lives, 0, gain)
    qid, _, _ = s.question()
    run.note(f"second: after the out-of-lives video the question {qid} is on screen")


def open_answers(s, screen):
    return [n for n in s.nodes() if n["path"].startswith(screen) and n["path"].rsplit("/", 1)[-1].startswith("Answer") and n["interactable"]]


def under_age_run(run):
    """An age under 13: the consent goes on, play goes on, and the data folder gets no analytics."""
    data = run.data("child")
    s = Session(run, "under-age", data, settings=run.settings())
    year = s.age_gate(under_age=True)
    run.note(f"under-age: age gate answered {year}")
    first = s.until("the consent screen or the loader", lambda: next((n["path"] for n in s._nodes if n["interactable"] and n["path"] in (
        GDPR + "AcceptBtn", "LoaderWrapper/LoaderScreen/ContinueBtn")), None), seconds=20)
    if first.startswith(GDPR):
        s.accept_consent()
    run.note("under-age: " + ("the consent screen was asked" if first.startswith(GDPR) else "no consent screen"))
    s.enter()
    s.menu_ready()
    # Remote configuration is never started for an under-age player: the shipped balance stays.
    lives = s.until("the lives on the menu", lambda: s.text(MENU + "Lives/LivesNumber"))
    run.check(int(lives) == run.shipped["life_balance"], f"under-age: the menu shows the shipped {lives} lives, no remote configuration")
    s.start_lives, s.start_hints = run.shipped["life_balance"], run.shipped["hint_balance"]
    s.tap(MENU + "Content/PlayBtn")
    s.answer(["right"])
    s.fun_fact_continue()
    s.answer(["allwrong"])
    s.fun_fact_continue()
    s.question()
    s.quit()
    folder = os.path.join(data, "analytics")
    written = [(f, os.path.getsize(os.path.join(folder, f))) for f in sorted(os.listdir(folder))] if os.path.isdir(folder) else []
    run.check(not any(size for _, size in written), f"under-age: no analytics written ({written or 'no analytics folder'})")


def consent_only(run):
    """The age gate and the consent screen in the language given, shot; then on to the menu."""
    s = Session(run, "consent-" + run.args.lang, run.data("consent-" + run.args.lang), lang=run.args.lang, settings=run.settings())
    year = s.age_gate(under_age=False)
    s.accept_consent()
    s.enter()
    s.menu_ready()
    s.wait(1.5)  # the menu fades and slides in
    s.shot("menu")
    run.note(f"{run.args.lang}: age gate answered {year}, consent accepted, the menu reached")
    s.quit()


def connectivity_run(run):
    """A bank with pictures that are not shipped and cannot be fetched: the no-internet dialog offline,
    the mobile-data dialog on mobile data, and the download dialog once the player allows it."""
    data = run.data("connect")
    settings = run.settings(
        NeutralAgeRequired=False,
        BankUrls={"ENGLISH": f"{run.args.host}/Served/ENGLISH_questions.json"},
        # Nothing is served there: the pictures stay missing, so the dialogs stay up.
        PictureUrlPattern=f"{run.args.host}/Served/NoPictures/{{ID}}.jpg")
    with open(os.path.join(ROOT, "content/Served/ENGLISH_questions.json"), encoding="utf-8") as f:
        schedule = json.load(f)["schedule"]
    # On Wi-Fi the served bank is fetched and kept.
    s = Session(run, "connect-wifi", data, settings=settings)
    s.accept_consent()
    s.enter()
    s.menu_ready()
    bank = s.game.send("pref ENGLISH_JSON").get("value") or ""
    s.quit()
    run.check(schedule[1] in bank, f"connect: the served bank was fetched on Wi-Fi and stored ({len(bank)} characters, with {schedule[1]})")

    def to_missing_picture(s):
        s.enter()
        s.menu_ready()
        s.tap(MENU + "Content/PlayBtn")
        # The bank stored on Wi-Fi, the served one, is what the player answers from.
        s.player.load_bank()
        # The first question is a shipped one; the second's picture is missing.
        if s.pref("NUM_OF_ANSWERED_QUESTIONS") == 0:
            s.answer(["right"])
            s.fun_fact_continue()

    s = Session(run, "connect-offline", data, network="offline", settings=settings, fresh=False)
    to_missing_picture(s)
    s.in_dialog("NoInternetDialog", "TryAgainBtn")
    s.wait(1)
    s.shot("dialog-no-internet")
    s.wait(2.5)  # the dialog checks the connection every second and stays while there is none
    run.check(bool(s.in_dialog("NoInternetDialog", "TryAgainBtn")), f"offline: the no-internet dialog stands before {schedule[1]}")
    s.tap(s.in_dialog("NoInternetDialog", "TryAgainBtn"))
    s.wait(0.5)
    s.shot("dialog-no-internet-trying")
    s.quit()

    s = Session(run, "connect-cellular", data, network="cellular", settings=settings, fresh=False)
    to_missing_picture(s)
    allow = s.in_dialog("Permission3GDialog", "Allow3g")
    s.wait(1)
    s.shot("dialog-mobile-data")
    run.check(s.pref("USER_PERMISSION_3G_GRANTED") == 0, "mobile data: the dialog asks before anything is allowed")
    s.tap(allow)
    s.until("the download dialog", lambda: s.dialog_open("DownloadProgressDialog"), seconds=10)
    s.wait(1)
    s.shot("dialog-download-progress")
    s.quit()
    s = Session(run, "connect-again", data, network="cellular", settings=settings, fresh=False)
    run.check(s.pref("USER_PERMISSION_3G_GRANTED") == 1, "mobile data: the permission is kept for the next start")
    s.quit()


def start_host(args):
    """The content host on loopback over the content folder: it serves the remote configuration and the banks."""
    if not os.path.exists(HOST_DLL):
        raise Stuck(f"build the content host first: dotnet build src/ContentHost ({HOST_DLL} is missing)")
    try:
        urllib.request.urlopen(args.host, timeout=1)
        raise Stuck(f"something already answers on {args.host}: give a free --port")
    except urllib.error.HTTPError:
        raise Stuck(f"something already answers on {args.host}: give a free --port")
    except OSError:
        pass
    log = open(os.path.join(args.data, "content-host.log"), "w")
    proc = subprocess.Popen(["dotnet", HOST_DLL, "--root", os.path.join(ROOT, "content"), "--urls", args.host],
                            stdout=log, stderr=subprocess.STDOUT)
    for _ in range(100):
        try:
            with urllib.request.urlopen(f"{args.host}/RemoteConfig/remote_config.json", timeout=1) as r:
                if r.status == 200:
                    return proc
        except OSError:
            time.sleep(0.1)
        if proc.poll() is not None:
            raise Stuck(f"the content host ended at once (exit {proc.returncode}; is port {args.port} busy?)")
    proc.terminate()
    raise Stuck("the content host never answered")


def start_session_bus(run):
    """A private D-Bus session for the game, as the tests get one, with a monitor that sees every notification call."""
    if not shutil.which("dbus-daemon"):
        run.note("no dbus-daemon on this machine: the game has no session bus, reminders go to its log")
        run.env["DBUS_SESSION_BUS_ADDRESS"] = ""
        return None
    bus = subprocess.Popen(["dbus-daemon", "--session", "--nofork", "--print-address=1"], stdout=subprocess.PIPE,
                           stderr=open(os.path.join(run.work, "dbus-daemon.log"), "w"), text=True)
    address = bus.stdout.readline().strip()
    run.env["DBUS_SESSION_BUS_ADDRESS"] = address
    run.monitor_file = os.path.join(run.work, "dbus-monitor.txt")
    if shutil.which("dbus-monitor"):
        run.monitor = subprocess.Popen(["dbus-monitor", "--address", address, "interface='org.freedesktop.Notifications'"],
                                       stdout=open(run.monitor_file, "w"), stderr=subprocess.STDOUT)
    served = subprocess.run(["dbus-send", "--bus=" + address, "--print-reply", "--dest=org.freedesktop.DBus", "/org/freedesktop/DBus",
                             "org.freedesktop.DBus.NameHasOwner", "string:org.freedesktop.Notifications"], capture_output=True, text=True)
    run.notification_service = "true" in served.stdout
    run.note(f"session bus {address}; a notification service {'answers' if run.notification_service else 'does not answer'} on it")
    return bus


def main():
    p = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    p.add_argument("--data", default="/tmp/kestrel-services", help="folder for the data folders, settings and logs (emptied first)")
    p.add_argument("--out", default="/tmp/kestrel-services-shots")
    p.add_argument("--lang", default="en", help="en: the whole run; any other: the consent scene alone in that language")
    p.add_argument("--port", type=int, default=5183, help="port of the content host this script starts on loopback")
    p.add_argument("--away", type=float, default=61, help="real seconds the app stays in the background before the app-open ad")
    p.add_argument("--only", choices=("main", "underage", "connect"), help="run one part")
    p.add_argument("--dll", default=DLL, help="the game: a build's KestrelQuiz.dll (default: the Debug build) or a published KestrelQuiz")
    args = p.parse_args()
    args.host = f"http://127.0.0.1:{args.port}"
    shutil.rmtree(args.data, ignore_errors=True)
    os.makedirs(args.data)
    os.makedirs(args.out, exist_ok=True)
    run = Run(args)
    host = dbus = None
    try:
        host = start_host(args)
        dbus = start_session_bus(run)
        parts = ["consent_only"] if args.lang != "en" else ["main_run", "under_age_run", "connectivity_run"]
        if args.only:
            parts = [{"main": "main_run", "underage": "under_age_run", "connect": "connectivity_run"}[args.only]]
        for part in parts:
            globals()[part](run)
    except Stuck as e:
        print("STUCK:", e)
        if run.current and run.current.game.proc.poll() is None:
            run.current.game.kill()
            run.faults.extend(run.current.game.faults)
        for f in run.faults:
            print("FAULT", json.dumps(f)[:600])
        return 1
    finally:
        for proc in (getattr(run, "monitor", None), dbus, host):
            if proc:
                proc.terminate()
                proc.wait(timeout=10)
    print("--- summary")
    print("\n".join(run.summary))
    print(f"faults: {len(run.faults)}; {len(run.shots)} shots in {args.out}")
    for f in run.faults:
        print("FAULT", json.dumps(f)[:600])
    return 1 if run.faults else 0


if __name__ == "__main__":
    sys.exit(main())
