#!/usr/bin/env python3
"""Goes around the loop through the automation protocol: everything a player meets outside the questions.

From a fresh data folder, in the window, with the content host on loopback: the pictures the bank
does not ship are downloaded and one is seen on its question; every main-menu button and settings
entry is tried and leads where it should and back; each shop offer pays once; the gift dialogs and
the returning-player gift; a reset; the stored counters are moved to the last question, which is
answered, and the diploma is named, saved and shared; the credits are scrolled to their end. Every
screen is shot into --out, and the text contrast of each shot is measured on the PNG. Exits 1 with
the reason when the game does not lead on or reports a fault.
"""
import argparse
import json
import os
import re
import shutil
import struct
import subprocess
import sys
import time
import unicodedata
import urllib.request
import zlib

from kestrel_automation import DLL, ROOT, Game, Stuck, opened as opened_so_far, recording_opener as opener_for

SERVED_BANK = os.path.join(ROOT, "content/Served/ENGLISH_questions.json")
SERVED_PICTURES = os.path.join(ROOT, "content/Served/QuestionImages")
SHIPPED_SETTINGS = os.path.join(ROOT, "src/Desktop/settings.json")
HOST_DLL = os.path.join(ROOT, "src/ContentHost/bin/Debug/net10.0/KestrelQuiz.ContentHost.dll")
CANVAS = (1080, 1920)

MENU = "MainScene/Screens/MainMenu/"
PANEL = MENU + "SettingsPanel/"
DIALOG = "MainScene/Dialogs/DialogLayer/"
SHOP = "MainScene/Screens/Shop/"
CREDITS = "MainScene/CreditsScreen/Screen/"
LANGUAGES = "MainScene/ChooseLanguages/Screen/"
CERTIFICATE = "MainScene/Screens/CertificateScreen/"
FUNFACT = "MainScene/FunFactScreen/Screen/"
QUESTIONS = "MainScene/Screens/QuestionScreens/"
HOUSE_AD = "HouseAd/Screen/"
STATE_DOWNLOADED = 0  # a question picture's state once it is in the data folder
NAMES = {"en": "Ada Lovelace", "ar": "ليلى مراد", "ja": "さくら 花子"}


class Run:
    def __init__(self, args, game, bank):
        self.args = args
        self.game = game
        self.bank = bank
        self.record = []
        self.shots = []
        self._nodes = []

    # --- looking ------------------------------------------------------------------------------------
    def nodes(self):
        self._nodes = self.game.tree()
        return self._nodes

    def node(self, path, fresh=True):
        for n in self.nodes() if fresh else self._nodes:
            if n["path"] == path:
                return n
        return None

    def under(self, prefix, fresh=False):
        return [n for n in (self.nodes() if fresh else self._nodes) if n["path"].startswith(prefix)]

    def on_canvas(self, path):
        n = self.node(path)
        return n is not None and n["rect"][0] >= -1 and n["rect"][0] + n["rect"][2] <= CANVAS[0] + 1

    def pref(self, key):
        r = self.game.send(f"pref {key}")
        return None if r.get("absent") else r["value"]

    def lives(self):
        """The stored lives, or before the first change the starting balance the header shows."""
        stored = self.pref("LIVES_NUMBER_KEY")
        if stored is not None:
            return stored
        shown = [n["text"] for n in self.nodes() if n["path"].endswith("Lives/LivesNumber") and (n["text"] or "").isdigit()]
        return int(shown[0]) if shown else None

    def note(self, text):
        self.record.append(text)
        print(text, flush=True)

    def shot(self, name, *on_top, clip=None):
        """A shot of the canvas. Its texts on top (paths holding one of on_top) are kept for the contrast
        measure; with clip, the texts of a list must lie below the top of that node (the list's
        frame, or the title above it) to count."""
        path = os.path.join(self.args.out, f"{self.args.lang}-{name}.png")
        self.game.send(f"shot {path}")
        # The window's shot is a filtered PNG; the game's own capture of the same frame is unfiltered, quick to read back.
        measured = os.path.join(self.args.out, f".measure-{self.args.lang}-{name}.png")
        self.game.send(f"capture {measured}")
        nodes = self.nodes()
        frame = next((n["rect"] for n in nodes if n["path"] == clip), None)
        top = frame[1] + (frame[3] if clip and clip.endswith("Title") else 0) if frame else 0
        bottom = frame[1] + frame[3] if frame and not clip.endswith("Title") else CANVAS[1]
        texts = [n for n in nodes if n["text"] and n["text"].strip() and any(t in n["path"] for t in on_top)
                 and n["rect"][1] >= top - 1 and n["rect"][1] + n["rect"][3] <= bottom + 1]
        self.shots.append((name, measured, texts))

    # --- moving -------------------------------------------------------------------------------------
    def tap(self, path):
        self.game.send(f"tap {path}")

    def wait(self, seconds=0.25):
        self.game.send(f"wait {seconds}")

    def until(self, test, what, seconds=12.0):
        """Frames in small steps, with real time between them (downloads and the ad network run in real time)."""
        end = time.monotonic() + seconds
        while True:
            self.nodes()
            self.close_interstitial()
            found = test()
            if found:
                return found
            if time.monotonic() > end:
                raise Stuck(f"{what} (after {seconds:.0f} s)")
            self.wait(0.25)
            time.sleep(0.05)

    def close_interstitial(self):
        """An interstitial or app-open house ad may come between any two screens: it is closed once it may be."""
        if self.node(HOUSE_AD + "CloseBtn", fresh=False) and not getattr(self, "watching_video", False):
            self.note("a house ad came between: closed")
            self.tap(HOUSE_AD + "CloseBtn")
            self.wait(0.5)
            self.nodes()

    def shows(self, path):
        return lambda: self.node(path, fresh=False)

    def gone(self, path):
        return lambda: self.node(path, fresh=False) is None

    def press(self, button, test, what, seconds=8.0):
        """Taps until the test holds: a tap while a card or dialog is still coming in is not taken, as for a player."""
        end = time.monotonic() + seconds
        while True:
            if self.node(button):
                self.tap(button)
            for _ in range(6):
                self.wait(0.25)
                self.nodes()
                self.close_interstitial()
                found = test()
                if found:
                    return found
            if time.monotonic() > end:
                raise Stuck(f"{button} did not lead to {what} (after {seconds:.0f} s)")

    def go(self, button, arrives, what, seconds=8.0):
        return self.press(button, self.shows(arrives), what, seconds)

    def menu_shown(self):
        play = self.node(MENU + "Content/PlayBtn", fresh=False)
        return play is not None and not self.under("LoaderWrapper/") and not self.under(DIALOG) and not self.under(LANGUAGES) and not self.under(CREDITS) \
            and not self.under("MainScene/WheelOfFortune/") and not self.under(SHOP) and not self.panel_open()

    def panel_open(self):
        title = self.node(PANEL + "Title", fresh=False)
        return title is not None and title["rect"][0] >= 0

    def back_to_menu(self, what):
        self.until(self.menu_shown, f"{what} did not lead back to the main menu")

    def opened(self):
        return opened_so_far(self.args.opened)

    def expect_opened(self, before, test, what):
        for _ in range(20):
            new = self.opened()[before:]
            if any(test(line) for line in new):
                return new
            self.wait(0.1)
            time.sleep(0.05)
        raise Stuck(f"{what}: the opener was handed {new or 'nothing'}")


# --- the parts of the run ---------------------------------------------------------------------------
def start(run):
    run.until(run.shows("ConsentScene/CustomGdprScreen/AcceptBtn"), "the consent screen never came", 20)
    run.shot("consent", "ConsentScene/")
    run.tap("ConsentScene/CustomGdprScreen/AcceptBtn")
    run.until(run.shows("LoaderWrapper/LoaderScreen/ContinueBtn"), "the loader never offered Continue", 30)
    if run.pref("CURRENTLY_DETECTED_COUNTRY_CODE") != "JP":
        raise Stuck(f"the country of the loopback service (JP) was not stored: {run.pref('CURRENTLY_DETECTED_COUNTRY_CODE')}")
    stored = run.pref(f"{run.pref('CURRENT_LANGUAGE_KEY')}_JSON") or ""
    if "guessThePicture_JSON_ID_901" not in stored:
        raise Stuck("the bank of the content host was not stored (the refresh gave up or failed: see the log)")
    run.go("LoaderWrapper/LoaderScreen/ContinueBtn", MENU + "Content/PlayBtn", "the main menu", 10)
    run.back_to_menu("Continue")


def pictures(run):
    """The four pictures the bank does not ship arrive in the data folder, whole, and are marked downloaded."""
    folder = os.path.join(run.args.data, "QuestionImages")
    ids = sorted(os.path.splitext(f)[0] for f in os.listdir(SERVED_PICTURES) if f.endswith(".jpg"))

    def arrived():
        return all(run.pref(f"{i}_questionImageState") == STATE_DOWNLOADED for i in ids)
    run.until(arrived, f"not every picture of {ids} was marked downloaded", 30)
    for i in ids:
        with open(os.path.join(folder, i + ".jpg"), "rb") as got, open(os.path.join(SERVED_PICTURES, i + ".jpg"), "rb") as sent:
            if got.read() != sent.read():
                raise Stuck(f"{i}.jpg in the data folder is not the served picture")
    left = [f for f in os.listdir(folder) if not f.endswith(".jpg")]
    if left:
        raise Stuck(f"files other than pictures were left in QuestionImages: {left}")
    run.note(f"pictures downloaded: {len(ids)} ({', '.join(ids)}), each byte for byte the served file")


def main_menu(run):
    run.shot("main-menu", MENU)
    # The menu's header "+" and its Shop button both open the shop; back returns.
    for button in (MENU + "Header/ShopBtn", MENU + "Content/ShopBtn"):
        run.go(button, SHOP + "Title", "the shop")
        run.tap("MainScene/Header/ShopHeader/BackBtn")
        run.back_to_menu("the shop's back button")
    before = len(run.opened())
    run.tap(MENU + "Content/MoreAppsBtn")
    run.expect_opened(before, lambda a: a.startswith("https://"), "More games")
    run.back_to_menu("More games")
    # The language button: the screen of every language, left with its close button.
    run.go(MENU + "LanguageBtn", LANGUAGES + "AllLanguagesDialogWrap/CloseBtn", "the language screen")
    run.shot("language", LANGUAGES)
    run.tap(LANGUAGES + "AllLanguagesDialogWrap/CloseBtn")
    run.back_to_menu("the language screen's close button")
    # The statistics bar leads to what the diploma asks for.
    run.tap(MENU + "StatisticsBar")
    run.until(lambda: any("DiplomaExplanation" in n["path"] for n in run._nodes), "the statistics bar led nowhere")
    run.shot("diploma-explanation", "DiplomaExplanation")
    run.game.send("back")
    run.back_to_menu("back on the diploma explanation")
    # The gift icons on the bar: each explains its package.
    for gift in ("FirstGift", "SecondGift"):
        run.tap(MENU + f"StatisticsBar/Track/Gifts/{gift}")
        run.until(lambda: any("PackagesExplanationDialog" in n["path"] for n in run._nodes), f"the {gift} icon opened no dialog")
        run.shot(f"gift-{gift.lower()}", "PackagesExplanationDialog")
        close = next((n for n in run._nodes if "PackagesExplanationDialog" in n["path"] and n["interactable"]
                      and n["path"].rsplit("/", 1)[-1] in ("CloseBtn", "OkBtn", "ExitBtn")), None)
        run.tap(close["path"]) if close else run.game.send("back")
        run.back_to_menu(f"the {gift} dialog")
    # The free-life bonus: its collect button spins the wheel, the prize is paid, back returns.
    collect = MENU + "Header/Bonus/CollectPart"
    if run.on_canvas(collect):
        lives = run.lives()
        run.go(collect, "MainScene/WheelOfFortune/Screen/RewardPanel/Dim", "the wheel's prize", 15)
        amount = int(re.sub(r"\D", "", run.node("MainScene/WheelOfFortune/Screen/RewardPanel/Card/Prize/Amount")["text"]) or 0)
        run.shot("wheel-prize", "WheelOfFortune/Screen/RewardPanel/")
        run.tap("MainScene/WheelOfFortune/Screen/RewardPanel/Dim")
        run.until(lambda: run.lives() == lives + amount, f"the wheel's prize of {amount} lives was not paid ({lives} -> {run.lives()})")
        run.game.send("back")
        run.back_to_menu("back on the wheel")
        run.note(f"free spin: {amount} lives paid ({lives} -> {run.lives()})")
        if not run.on_canvas(MENU + "Header/Bonus/TimerPart"):
            raise Stuck("after the free spin the header shows no bonus timer")
    run.note("main menu: shop (header + and button), more games, language, statistics bar, both gifts, free spin")


def open_panel(run):
    run.tap(MENU + "Header/SettingsBtn")
    run.until(run.panel_open, "the settings button did not slide the panel in")


def close_panel(run):
    run.game.send("back")
    run.back_to_menu("back on the settings panel")


def settings(run):
    open_panel(run)
    run.shot("settings", PANEL)
    for button, key, default in (("SoundBtn", "SETTINGS_SOUND_ENABLED", 1), ("NotificationsBtn", "SETTINGS_NOTIF_ENABLED", 1)):
        was = run.pref(key)
        was = default if was is None else was
        run.tap(PANEL + button)
        now = run.pref(key)
        run.tap(PANEL + button)
        again = run.pref(key)
        if now == was or again != was:
            raise Stuck(f"{button} does not switch {key}: {was} -> {now} -> {again}")
        run.note(f"{button}: {key} {was} -> {now} -> {again}")
    # The language entry opens the same screen; back closes it.
    run.go(PANEL + "LanguageBtn", LANGUAGES + "AllLanguagesDialogWrap/CloseBtn", "the language screen")
    run.game.send("back")
    run.until(run.gone(LANGUAGES + "AllLanguagesDialogWrap/CloseBtn"), "back did not close the language screen")
    if not run.panel_open():
        run.back_to_menu("back on the language screen")
        open_panel(run)
    credits(run)
    open_panel(run)
    before = len(run.opened())
    run.tap(PANEL + "PrivacyPolicyBtn")
    run.expect_opened(before, lambda a: "privacy" in a, "Privacy policy")
    # FAQ does nothing by design: nothing opens, no dialog, the panel stays.
    before = len(run.opened())
    run.tap(PANEL + "FAQBtn")
    run.wait(0.5)
    if run.opened()[before:] or run.under(DIALOG, fresh=True) or not run.panel_open():
        raise Stuck("FAQ, which leads nowhere, changed the screen or opened something")
    run.go(PANEL + "RateBtn", DIALOG + "RateDialog/Wrap/RateBtn", "the rate dialog")
    run.shot("rate-dialog", DIALOG)
    before = len(run.opened())
    run.tap(DIALOG + "RateDialog/Wrap/RateBtn")
    run.expect_opened(before, lambda a: a.startswith("https://"), "Rate")
    run.until(run.gone(DIALOG + "RateDialog/Wrap/RateBtn"), "the rate dialog stayed after rating")
    if not run.panel_open():
        open_panel(run)
    run.go(PANEL + "RateBtn", DIALOG + "RateDialog/Wrap/ExitBtn", "the rate dialog")
    run.tap(DIALOG + "RateDialog/Wrap/ExitBtn")
    run.until(run.gone(DIALOG + "RateDialog/Wrap/ExitBtn"), "Not now did not close the rate dialog")
    if not run.panel_open():
        open_panel(run)
    # Reset, answered No: nothing moves.
    counters = outcome_counters(run)
    run.go(PANEL + "ResetProgressBtn", DIALOG + "ResetGameProgressDialog/Wrap/NoBtn", "the reset dialog")
    run.shot("reset-dialog", DIALOG)
    run.tap(DIALOG + "ResetGameProgressDialog/Wrap/NoBtn")
    run.until(run.gone(DIALOG + "ResetGameProgressDialog/Wrap/NoBtn"), "No did not close the reset dialog")
    if outcome_counters(run) != counters:
        raise Stuck("No on the reset dialog moved the counters")
    close_panel(run)
    run.note("settings: sound, notifications, language, credits, privacy, FAQ, rate (rate and not now), reset answered No")


def credits(run):
    run.go(PANEL + "CreditsBtn", CREDITS + "List", "the credits")
    run.shot("credits-top", CREDITS, clip=CREDITS + "List")
    last = max((n for n in run.under(CREDITS + "List/")), key=lambda n: n["rect"][1])
    last_row = last["path"].rsplit("/", 1)[0]
    frame = run.node(CREDITS + "List")["rect"]

    def last_row_seen():
        rows = [n for n in run.under(last_row + "/", fresh=True)]
        return rows and all(frame[1] - 1 <= r["rect"][1] and r["rect"][1] + r["rect"][3] <= frame[1] + frame[3] + 1 for r in rows)
    if last_row_seen():
        raise Stuck("the last credits row is in view before any scrolling: the list is not a long one")
    run.game.send(f"wheel -20 {CREDITS}List")
    moved = run.node(last_row + "/Number")["rect"][1]
    if moved >= last["rect"][1]:
        raise Stuck("the mouse wheel did not scroll the credits")
    for _ in range(200):
        if last_row_seen():
            break
        run.game.send(f"drag {CREDITS}List 0 -1200")
    else:
        raise Stuck("dragging never brought the last credits row into view")
    run.shot("credits-end", CREDITS, clip=CREDITS + "List")
    texts = " ".join(n["text"] or "" for n in run.under(last_row + "/"))
    run.note(f"credits: wheel and drag to the end; last row {last_row.rsplit('/', 1)[-1]} in view: {texts}")
    run.tap(CREDITS + "CreditsHeader/BackBtn")
    run.until(run.gone(CREDITS + "List"), "the credits' back button did not leave the credits")


def outcome_counters(run):
    return {k: run.pref(k) or 0 for k in ("NUM_OF_CORRECTLY_ANSWERED_QUESTIONS", "NUM_OF_INCORRECTLY_ANSWERED_QUESTIONS",
                                           "NUM_OF_SKIPED_QUESTIONS", "NUM_OF_TIMED_OUT_QUESTIONS")}


def return_from_other_app(run):
    """The player leaves for the other app and comes back more than 3 s later."""
    run.game.send("focus off")
    run.game.send("clock +5")
    run.game.send("focus on")
    run.wait(1)


def shop(run):
    run.go(MENU + "Header/ShopBtn", SHOP + "Title", "the shop")
    run.game.send("ads")
    run.until(lambda: (run.node(SHOP + "OffersScroll/Offers/watch_video_WATCH_VIDEO_AND_FREE_OFFERS", fresh=False) or {}).get("interactable"),
              "the shop's video offer never became available")
    run.shot("shop", SHOP, "ShopHeader/", clip=SHOP + "Title")
    # The video offer: a whole rewarded video, paid once.
    lives = run.lives()
    run.watching_video = True
    try:
        run.tap(SHOP + "OffersScroll/Offers/watch_video_WATCH_VIDEO_AND_FREE_OFFERS")
        run.until(run.shows(HOUSE_AD + "Countdown/Seconds"), "the video offer showed no video")
        run.shot("shop-video", HOUSE_AD)
        run.wait(16)
        run.until(run.shows(HOUSE_AD + "CloseBtn"), "the video never offered its close button")
        run.tap(HOUSE_AD + "CloseBtn")
        run.until(run.gone(HOUSE_AD + "CloseBtn"), "the video did not close")
    finally:
        run.watching_video = False
    reward = offer_reward(run, "watch_video_WATCH_VIDEO_AND_FREE_OFFERS")
    run.until(lambda: run.lives() == lives + reward, f"the video offer did not pay {reward} lives ({lives} -> {run.lives()})")
    return_from_other_app(run)
    if run.lives() != lives + reward:
        raise Stuck(f"the video offer paid again after a return ({lives + reward} -> {run.lives()})")
    run.note(f"shop video: lives {lives} -> {run.lives()} once")
    # Every share and follow offer, one after another: paid once after a return, never twice.
    paid = []
    for _ in range(20):
        rows = [n for n in run.under(SHOP + "OffersScroll/Offers/", fresh=True) if n["interactable"]
                and re.search(r"_(SHARE|FOLLOW)$", n["path"]) and n["path"].count("/") == 5]
        if not rows:
            break
        row = rows[0]["path"]
        offer = row.rsplit("/", 1)[-1].rsplit("_", 1)[0]
        if offer in paid:
            raise Stuck(f"the {offer} offer is still offered after it paid")
        title = run.node(SHOP + "Title")["rect"]
        scroll_into_view(run, SHOP + "OffersScroll", row, title[1] + title[3])
        reward = offer_reward(run, row.rsplit("/", 1)[-1])
        lives, before = run.lives(), len(run.opened())
        run.tap(row)
        run.wait(0.3)
        if run.lives() != lives:
            raise Stuck(f"{offer} paid before the player came back")
        return_from_other_app(run)
        after = run.lives()
        if after != lives + reward or run.pref(offer) != 1:
            raise Stuck(f"{offer} after a return: lives {lives} -> {after} (reward {reward}), stored {run.pref(offer)}")
        return_from_other_app(run)
        if run.lives() != after:
            raise Stuck(f"{offer} paid a second time ({after} -> {run.lives()})")
        handed = run.opened()[before:]
        paid.append(offer)
        run.note(f"{offer}: lives {lives} -> {after} once, stored {offer}=1; opener got {handed[-1][:90] if handed else 'nothing'}")
    if not any(p.startswith("Share") for p in paid) or not any(p.startswith("Follow") for p in paid):
        raise Stuck(f"the shop paid only {paid}: share and follow offers expected")
    run.shot("shop-after-offers", SHOP, "ShopHeader/", clip=SHOP + "Title")
    run.tap("MainScene/Header/ShopHeader/BackBtn")
    run.back_to_menu("the shop's back button")


def offer_reward(run, row_name):
    label = run.node(SHOP + f"OffersScroll/Offers/{row_name}/prize_image/text_label")
    return int(re.sub(r"[^\d]", "", label["text"]))


def scroll_into_view(run, view, row, top):
    """Wheel notches over the list until the row is whole between the top edge and the canvas's bottom."""
    for _ in range(80):
        r = run.node(row)["rect"]
        if r[1] + r[3] > CANVAS[1]:
            run.game.send(f"wheel -1 {view}")
        elif r[1] < top:
            run.game.send(f"wheel 1 {view}")
        else:
            return
    raise Stuck(f"{row} could not be scrolled into view")


def churn_gift(run):
    """Eight days away: the returning player's gift pays its lives once."""
    lives = run.lives()
    run.game.send("pause")
    run.game.send("clock +8d")
    run.game.send("resume")
    banner = run.until(lambda: next((n for n in run._nodes if n["path"].startswith("MainScene/ChurnRewardAppNotif/Banner")
                                     and n["rect"][1] >= 0 and n["text"]), None), "no returning-player gift after 8 days away", 20)
    run.shot("gift-returning", "ChurnRewardAppNotif/")
    run.until(lambda: run.lives() >= lives + 10, f"the returning-player gift did not pay 10 lives ({lives} -> {run.lives()})", 30)
    run.wait(3)
    paid = run.lives()
    run.game.send("pause")
    run.game.send("clock +1h")
    run.game.send("resume")
    run.wait(3)
    run.nodes()
    run.close_interstitial()
    if run.lives() != paid:
        raise Stuck(f"the returning-player gift paid again an hour later ({paid} -> {run.lives()})")
    run.note(f"returning-player gift after 8 days: lives {lives} -> {paid}, once ('{banner['text']}')")
    run.back_to_menu("the returning-player gift")


def picture_question(run):
    """The second question of the schedule has a downloaded picture: it is the one the card shows."""
    qid = run.bank["schedule"][1]
    run.game.send("setpref NUM_OF_CORRECTLY_ANSWERED_QUESTIONS int 1")
    expected = os.path.join(run.args.data, "QuestionImages", qid + ".jpg")
    run.tap(MENU + "Content/PlayBtn")
    run.until(lambda: any(n.get("picture") == expected and n["path"].startswith(QUESTIONS) for n in run._nodes),
              f"the question {qid} does not show its downloaded picture {expected}", 15)
    run.wait(1.5)
    run.shot("question-downloaded-picture", QUESTIONS, "QuestionsHeader/")
    answer_current(run, qid)
    run.until(lambda: any(n["path"].startswith(FUNFACT) and n["path"].endswith("/Card/ContinueBtn") for n in run._nodes),
              "no fun fact after the picture question")
    run.shot("funfact-downloaded-picture", FUNFACT)
    go_on = next(n["path"] for n in run._nodes if n["path"].startswith(FUNFACT) and n["path"].endswith("/Card/ContinueBtn"))
    run.press(go_on, lambda: not run.under(FUNFACT) and any(n["path"].startswith(QUESTIONS) and n["interactable"] for n in run._nodes),
              "the next question")
    # While the next card comes in, input is blocked and back does nothing: it is pressed again until it leads.
    for _ in range(10):
        run.tap("MainScene/Header/QuestionsHeader/BackBtn")
        run.wait(0.5)
        run.nodes()
        if run.menu_shown():
            break
    run.back_to_menu("the questions' back button")
    run.note(f"{qid}: its card shows {expected}; answered right")


def answer_current(run, qid):
    kind, number = qid.rsplit("_ID_", 1)
    data = run.bank[kind][number]
    if kind in ("withoutPicture_JSON", "guessThePicture_JSON"):
        right = next(a["answer"] for a in data["answers"] if a["correct"])
        pick = run.until(lambda: next((n for n in run._nodes if n["path"].startswith(QUESTIONS) and n["interactable"]
                                       and n["text"] == right), None), f"no answer button '{right}' on {qid}")
        run.tap(pick["path"])
    elif kind == "trueFalse_JSON":
        run.game.send("key 1" if data["answers"][0]["answer"] == "true" else "key 2")
    else:
        for ch in data["answers"][0]:
            if ch not in " -":
                run.game.send(f"type {ch}")
    run.wait(1)


def reset(run):
    kept = {k: run.pref(k) for k in ("LIVES_NUMBER_KEY", "ShareOnFacebook", "guessThePicture_JSON_ID_901_questionImageState")}
    open_panel(run)
    run.go(PANEL + "ResetProgressBtn", DIALOG + "ResetGameProgressDialog/Wrap/YesBtn", "the reset dialog")
    run.tap(DIALOG + "ResetGameProgressDialog/Wrap/YesBtn")
    run.until(lambda: run.node("LoaderWrapper/LoaderScreen/ContinueBtn", fresh=False) or run.menu_shown(), "the reset did not restart the main scene", 20)
    if run.node("LoaderWrapper/LoaderScreen/ContinueBtn", fresh=False):
        run.tap("LoaderWrapper/LoaderScreen/ContinueBtn")
    run.back_to_menu("the reset")
    if any(outcome_counters(run).values()):
        raise Stuck(f"the reset left counters: {outcome_counters(run)}")
    after = {k: run.pref(k) for k in kept}
    if after != kept:
        raise Stuck(f"the reset changed what it keeps: {kept} -> {after}")
    left = run.node(MENU + "StatisticsBar/Text")["text"]
    if str(len(run.bank["schedule"])) not in left:
        raise Stuck(f"after the reset the bar says '{left}', not the whole schedule of {len(run.bank['schedule'])}")
    run.note(f"reset: counters cleared, kept {after}; the bar: '{left}'")


def schedule_end(run):
    """The counters are moved to the last question as a test would; it is played, and the diploma follows."""
    schedule = run.bank["schedule"]
    total = len(schedule)
    # Every question before the last gets an outcome (states 1 right, 4 wrong, 2 skipped, 3 timed out, spread
    # the same way each run), and the four counters say the same, so the statistics and the diploma agree.
    states = [4 if i % 9 == 4 else 2 if i % 21 == 10 else 3 if i % 31 == 16 else 1 for i in range(total - 1)]
    for qid, state in zip(schedule, states):
        run.game.send(f"setpref {qid}_questionState int {state}")
    moved = {"NUM_OF_CORRECTLY_ANSWERED_QUESTIONS": states.count(1), "NUM_OF_INCORRECTLY_ANSWERED_QUESTIONS": states.count(4),
             "NUM_OF_SKIPED_QUESTIONS": states.count(2), "NUM_OF_TIMED_OUT_QUESTIONS": states.count(3)}
    for key, value in moved.items():
        run.game.send(f"setpref {key} int {value}")
    open_panel(run)
    run.wait(0.5)
    run.shot("statistics", PANEL)
    close_panel(run)
    qid = run.bank["schedule"][-1]
    run.tap(MENU + "Content/PlayBtn")
    run.until(lambda: any(n["path"].startswith(QUESTIONS) and n["interactable"] for n in run._nodes), f"the last question {qid} was not shown")
    run.wait(1)
    answer_current(run, qid)
    card = run.until(lambda: next((n for n in run._nodes if n["path"].startswith(FUNFACT) and n["path"].endswith("/Card/ShareBtn")), None),
                     "no fun fact after the last question")
    run.shot("funfact", FUNFACT)
    share_funfact(run, card["path"])
    name_field = DIALOG + "TypeNameDialog/Wrap/NameField"
    run.go(card["path"].replace("/ShareBtn", "/ContinueBtn"), name_field, "the name dialog at the schedule's end", 20)
    if outcome_counters(run)["NUM_OF_CORRECTLY_ANSWERED_QUESTIONS"] != moved["NUM_OF_CORRECTLY_ANSWERED_QUESTIONS"] + 1:
        raise Stuck(f"the last question was not counted right: {outcome_counters(run)}")
    run.note(f"schedule: counters moved to {total - 1} of {total}; {qid} answered right; the name dialog")
    diploma(run, name_field)


def share_funfact(run, share_button):
    folder = os.path.join(run.args.data, "share")
    run.go(share_button, DIALOG + "FunFactShareDialog/Wrap/DefaultShareOption", "the share dialog")
    apps = [n["text"] for n in run.under(DIALOG + "FunFactShareDialog/Wrap/") if n["path"].rsplit("/", 1)[-1].startswith("ShareOption")]
    run.shot("share-dialog", DIALOG)
    before = len(run.opened())
    run.tap(DIALOG + "FunFactShareDialog/Wrap/ShareOption1")
    handed = run.expect_opened(before, lambda a: a.startswith("https://") and "text=" in a, "the fun fact's first share app")
    png(os.path.join(folder, "funFact_temp_image.png"), "the shared fun fact")
    run.note(f"fun fact share, apps for JP {apps}: picture in the share folder, opener got {handed[-1][:100]}")
    if run.node(DIALOG + "FunFactShareDialog/Wrap/CloseBtn"):
        run.tap(DIALOG + "FunFactShareDialog/Wrap/CloseBtn")
    run.until(run.gone(DIALOG + "FunFactShareDialog/Wrap/CloseBtn"), "the share dialog did not close")


def diploma(run, name_field):
    name = NAMES.get(run.args.lang, "Ada Lovelace")
    sound = run.pref("SETTINGS_SOUND_ENABLED")
    run.tap(name_field)
    run.game.send(f"type {name}x")
    run.game.send("key Backspace")
    run.game.send("type m")  # M mutes elsewhere; in the field it is a letter
    if run.pref("SETTINGS_SOUND_ENABLED") != sound:
        raise Stuck("typing M in the name field switched the sound")
    run.game.send("key Backspace")
    shown = run.node(name_field + "/Text")["text"]
    if not reads_as(shown, name):
        raise Stuck(f"the name field shows '{shown}' after typing '{name}'")
    run.shot("name-dialog", DIALOG)
    run.game.send("key Enter")
    run.until(run.shows(CERTIFICATE + "DilomaWithLogin/Name"), "Enter in the name dialog led to no diploma")
    run.wait(1)
    written = run.node(CERTIFICATE + "DilomaWithLogin/Name")["text"]
    if not reads_as(written, name) or run.pref("USER_ENTER_NAME_KEY") != name:
        raise Stuck(f"the diploma carries '{written}' (stored '{run.pref('USER_ENTER_NAME_KEY')}'), not '{name}'")
    run.shot("diploma", CERTIFICATE, "CertificateHeader/")
    gallery = os.path.join(run.args.pictures, "KESTREL_QUIZ")
    run.tap(CERTIFICATE + "SaveBtn")
    saved = run.until(lambda: [f for f in os.listdir(gallery) if f.endswith(".png")] if os.path.isdir(gallery) else None,
                      f"Save wrote no picture into {gallery}")
    size = png(os.path.join(gallery, saved[0]), "the saved diploma")
    before = len(run.opened())
    run.tap(CERTIFICATE + "DefaultShareBtn")
    share = os.path.join(run.args.data, "share")
    run.expect_opened(before, lambda a: os.path.realpath(a) == os.path.realpath(share), "the diploma's Share")
    shared = png(os.path.join(share, "diploma_temp_image.png"), "the shared diploma")
    if shared != size:
        raise Stuck(f"the shared diploma ({shared}) is not the saved one ({size})")
    run.note(f"diploma named '{written}' by typing; saved {gallery}/{saved[0]} ({size[0]} x {size[1]}); shared: {share} handed to the opener")


def reads_as(shown, text):
    """Whether a label shows the text: right-to-left labels hold it shaped (presentation forms) in display order."""
    plain = unicodedata.normalize("NFKC", shown.replace("|", ""))
    return text in plain or text in plain[::-1]


def png(path, what):
    """The width and height of a PNG file, or Stuck when it is none."""
    try:
        with open(path, "rb") as f:
            head = f.read(24)
    except FileNotFoundError:
        raise Stuck(f"{what}: {path} was not written")
    if head[:8] != b"\x89PNG\r\n\x1a\n" or head[12:16] != b"IHDR":
        raise Stuck(f"{what}: {path} is no PNG")
    return struct.unpack(">II", head[16:24])


# --- contrast on the shots ---------------------------------------------------------------------------
def read_png(path):
    """Width, height, channels and rows of a PNG without filters (as the game writes them)."""
    with open(path, "rb") as f:
        data = f.read()
    pos, idat, w, h, channels = 8, [], 0, 0, 3
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            w, h, depth, colour = struct.unpack(">IIBB", body[:10])
            channels = {2: 3, 6: 4}[colour]
        elif kind == b"IDAT":
            idat.append(body)
        pos += 12 + length
    raw = zlib.decompress(b"".join(idat))
    stride = w * channels + 1
    if any(raw[y * stride] for y in range(h)):
        return None
    return w, h, channels, raw


def luminance(r, g, b):
    def lin(c):
        c /= 255
        return c / 12.92 if c <= 0.04045 else ((c + 0.055) / 1.055) ** 2.4
    return 0.2126 * lin(r) + 0.7152 * lin(g) + 0.0722 * lin(b)


def text_contrast(picture, rect):
    """The background is the rectangle's commonest colour; the text the farthest colour from it that
    covers enough pixels to be glyph cores, not edges. Their WCAG contrast ratio."""
    w, h, ch, raw = picture
    stride = w * ch + 1
    x0, y0 = max(0, int(rect[0])), max(0, int(rect[1]))
    x1, y1 = min(w, int(rect[0] + rect[2])), min(h, int(rect[1] + rect[3]))
    counts = {}
    for y in range(y0, y1, 2):
        row = y * stride + 1
        for x in range(x0, x1, 2):
            i = row + x * ch
            key = (raw[i] >> 2, raw[i + 1] >> 2, raw[i + 2] >> 2)
            counts[key] = counts.get(key, 0) + 1
    if not counts:
        return None
    total = sum(counts.values())
    bg = max(counts, key=counts.get)
    lb = luminance(*(c * 4 + 2 for c in bg))
    ratios = sorted(((max(l, lb) + 0.05) / (min(l, lb) + 0.05), n) for (l, n) in
                    ((luminance(*(c * 4 + 2 for c in k)), n) for k, n in counts.items()))
    # The strongest contrast reached by at least 1 % of the rectangle's pixels.
    seen = 0
    for ratio, n in reversed(ratios):
        seen += n
        if seen >= max(3, total * 0.01):
            return ratio
    return ratios[0][0]


def contrast_report(run):
    low = []
    for name, path, texts in run.shots:
        picture = read_png(path)
        os.remove(path)
        if picture is None:
            raise Stuck(f"the capture {path} is a filtered PNG: the contrast is not measured")
        for n in texts:
            r = n["rect"]
            if r[2] < 8 or r[3] < 8 or r[0] < -1 or r[0] + r[2] > CANVAS[0] + 1 or r[1] < -1 or r[1] + r[3] > CANVAS[1] + 1:
                continue
            ratio = text_contrast(picture, r)
            if ratio is not None and ratio < 4.5:
                low.append((ratio, name, n["path"], n["text"][:30]))
    for ratio, name, path, text in sorted(low)[:40]:
        print(f"contrast {ratio:4.2f}  {name}  {path}  '{text}'")
    return low


# --- set-up ------------------------------------------------------------------------------------------
def settings_file(args):
    with open(SHIPPED_SETTINGS, encoding="utf-8") as f:
        text = "\n".join(line for line in f if not line.lstrip().startswith("//"))
    settings = json.loads(text)
    host = args.host.rstrip("/")
    # Arabic and Japanese have no bank of their own and play the English one: the served bank is theirs too.
    settings["BankUrls"] = {language: host + "/Served/ENGLISH_questions.json" for language in ("ENGLISH", "ARABIC", "JAPANESE")}
    settings["PictureUrlPattern"] = host + "/Served/QuestionImages/{ID}.jpg"
    settings["CountryServiceUrl"] = host + "/Served/country.json"
    settings["RemoteConfigUrl"] = host + "/RemoteConfig/remote_config.json"
    settings.setdefault("Ads", {})["LatencySeconds"] = 0.2
    path = args.data.rstrip("/") + "-settings.json"
    with open(path, "w", encoding="utf-8") as f:
        json.dump(settings, f, indent=1)
    return path


def recording_opener(args):
    folder, args.opened = opener_for(args.data)
    return folder


def host_up(url):
    try:
        with urllib.request.urlopen(url.rstrip("/") + "/Served/country.json", timeout=2) as r:
            return r.status == 200
    except OSError:
        return False


def main():
    p = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    p.add_argument("--lang", default="en")
    p.add_argument("--data", default=None, help="the data folder (deleted first); default /tmp/kestrel-around-LANG")
    p.add_argument("--out", default="/tmp/kestrel-around-shots")
    p.add_argument("--host", default="http://127.0.0.1:5080", help="the content host; started from the build when it does not answer")
    p.add_argument("--dll", default=DLL, help="the game: a build's KestrelQuiz.dll (default: the Debug build) or a published KestrelQuiz")
    args = p.parse_args()
    args.data = args.data or f"/tmp/kestrel-around-{args.lang}"
    args.opened = args.data.rstrip("/") + "-opened.txt"
    args.pictures = args.data.rstrip("/") + "-pictures"
    for path in (args.data, args.pictures):
        shutil.rmtree(path, ignore_errors=True)
    for path in (args.opened, args.data.rstrip("/") + ".log"):
        if os.path.exists(path):
            os.remove(path)
    os.makedirs(args.data)
    os.makedirs(args.out, exist_ok=True)
    with open(SERVED_BANK, encoding="utf-8") as f:
        bank = json.load(f)

    host = None
    if not host_up(args.host):
        port = args.host.rsplit(":", 1)[-1].strip("/")
        host = subprocess.Popen(["dotnet", HOST_DLL, "--root", os.path.join(ROOT, "content"), "--urls", f"http://127.0.0.1:{port}"],
                                stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        for _ in range(60):
            if host_up(args.host):
                break
            time.sleep(0.25)
        else:
            host.kill()
            print(f"STUCK: the content host did not answer at {args.host}")
            return 1
    env = {"PATH": recording_opener(args) + os.pathsep + os.environ.get("PATH", ""), "XDG_PICTURES_DIR": args.pictures}
    game = Game(args.dll, args.data, args.lang, network="wifi", extra=["--settings", settings_file(args)], env=env)
    run = Run(args, game, bank)
    started = time.monotonic()
    try:
        start(run)
        pictures(run)
        main_menu(run)
        settings(run)
        shop(run)
        churn_gift(run)
        picture_question(run)
        reset(run)
        schedule_end(run)
        game.quit()
    except Stuck as e:
        print("STUCK:", e)
        try:
            game.send(f"shot {os.path.join(args.out, args.lang + '-stuck.png')}")
            print("shown:", "; ".join(n["path"] for n in game.tree() if n["interactable"] and n["rect"][0] >= 0)[:1500])
        except (Stuck, OSError, ValueError):
            pass
        game.kill()
        return 1
    finally:
        if host:
            host.kill()
    if game.faults:
        print(f"FAULTS: {len(game.faults)}: {json.dumps(game.faults)[:1500]}")
        return 1
    try:
        low = contrast_report(run)
    except Stuck as e:
        print("STUCK:", e)
        return 1
    print(f"{args.lang}: passed in {time.monotonic() - started:.0f} s; {len(run.shots)} shots in {args.out}; "
          f"{len(low)} text rectangles under 4.5:1 (listed above, for a look)")
    return 0


if __name__ == "__main__":
    sys.exit(main())
