#!/usr/bin/env python3
"""Whole-process start-up and memory of the game, side by side with an empty MonoGame window.

Each run spawns a process under a virtual display, writes automation lines to it and times the
answers (wall clock, from just before the spawn):
  first answer  the first update has run (the window exists, the game has started)
  first frame   the process says "First frame drawn" on standard error (after the first present)
  game frame    the game only: "First game frame drawn", the first frame that shows the game (the loader)
  continue      the game only: the loader shows its Continue button (polled with `tree`)
  engine share  continue minus the 3.2 s of waits the loader makes on purpose (0.2 + 1 + 2) and
                minus the empty window's median first frame (what the runtime and a bare window cost)
  resident      VmRSS after Continue was tapped and the main menu has run for 2 s (peer: after 2 s)
  on question   VmRSS after Play was tapped and the first question has been shown for 2 s
Every game run starts on a fresh data folder (a first start) and then once more on the same folder
(a later start); --network offline, so the bank refresh fails at once and the shipped bank is used.

    python3 benchmarks/startup.py [--runs 10] [--lang en,ja,ar,th] [--game [NAME=]PATH ...] [--peer PATH]

Several --game builds (say, before and after a change) are run in turn within each round, beside
the peer, so a busy machine weighs on all of them alike.

Build first: dotnet build -c Release src/Desktop && dotnet build -c Release benchmarks/EmptyWindow
(or point --game at a published KestrelQuiz). Without $DISPLAY the script starts its own Xvfb.
"""
import argparse, os, threading, shutil, statistics, subprocess, sys, tempfile, time

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
WAITS = 3.2


def spawn(cmd, env, t0):
    """The process, and a list that receives the time of its "First frame drawn" line."""
    p = subprocess.Popen(cmd, stdin=subprocess.PIPE, stdout=subprocess.PIPE, stderr=subprocess.PIPE,
                         env=env, text=True, bufsize=1)
    drawn = []

    def watch():
        for line in p.stderr:
            if "First frame drawn" in line or "First game frame drawn" in line:
                drawn.append(time.perf_counter() - t0)
    threading.Thread(target=watch, daemon=True).start()
    return p, drawn


def nth_frame(drawn, n):
    for _ in range(5000):
        if len(drawn) >= n:
            return drawn[n - 1]
        time.sleep(0.001)
    raise RuntimeError("no first frame")


def ask(p, line):
    p.stdin.write(line + "\n")
    p.stdin.flush()
    return p.stdout.readline()


def rss_mib(pid):
    with open(f"/proc/{pid}/status") as f:
        for line in f:
            if line.startswith("VmRSS:"):
                return int(line.split()[1]) / 1024
    return float("nan")


def run_game(game, env, data, lang):
    t0 = time.perf_counter()
    p, drawn = spawn([game, "--automation", "--network", "offline", "--data-dir", data, "--lang", lang], env, t0)
    ask(p, "step 0")
    first_answer = time.perf_counter() - t0
    frame = nth_frame(drawn, 1)
    game_frame = nth_frame(drawn, 2)
    while "LoaderScreen/ContinueBtn" not in ask(p, "tree"):
        time.sleep(0.005)
    cont = time.perf_counter() - t0
    ask(p, "tap LoaderWrapper/LoaderScreen/ContinueBtn")
    ask(p, "wait 2")
    # "wait" steps the game's clock without waiting; the menu then sits 2 s of real time, as the peer does.
    time.sleep(2)
    rss = rss_mib(p.pid)
    ask(p, "tap MainScene/Screens/MainMenu/Content/PlayBtn")
    ask(p, "wait 3")
    time.sleep(2)
    rss_question = rss_mib(p.pid)
    ask(p, "quit")
    p.wait(timeout=30)
    return first_answer, frame, cont, rss, game_frame, rss_question


def run_peer(peer, env):
    t0 = time.perf_counter()
    p, drawn = spawn([peer], env, t0)
    ask(p, "x")
    first_answer = time.perf_counter() - t0
    frame = nth_frame(drawn, 1)
    time.sleep(2)
    rss = rss_mib(p.pid)
    ask(p, "quit")
    p.wait(timeout=30)
    return first_answer, frame, rss


def summary(values, scale=1000, unit="ms"):
    values = sorted(values)
    med = statistics.median(values)
    return f"median {med * scale:7.0f} {unit}  (min {values[0] * scale:.0f}, max {values[-1] * scale:.0f}, n={len(values)})"


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--runs", type=int, default=10)
    ap.add_argument("--lang", default="en")
    ap.add_argument("--game", action="append")
    ap.add_argument("--peer", default=os.path.join(ROOT, "benchmarks/EmptyWindow/bin/Release/net10.0/EmptyWindow"))
    args = ap.parse_args()

    env = dict(os.environ, LIBGL_ALWAYS_SOFTWARE="1", ALSOFT_DRIVERS="null")
    xvfb = None
    if not env.get("DISPLAY"):
        env["DISPLAY"] = ":%d" % (90 + os.getpid() % 9)
        xvfb = subprocess.Popen(["Xvfb", env["DISPLAY"], "-screen", "0", "1280x1024x24"], stderr=subprocess.DEVNULL)
        time.sleep(1)
    games = [g.split("=", 1) if "=" in g else ("game", g) for g in (args.game or [os.path.join(ROOT, "src/Desktop/bin/Release/net10.0/KestrelQuiz")])]
    langs = args.lang.split(",")
    peer = []
    results = {(name, lang, kind): [] for name, _ in games for lang in langs for kind in ("first start", "later start")}
    try:
        for _ in range(args.runs):
            peer.append(run_peer(args.peer, env))
            for lang in langs:
                for name, path in games:
                    data = tempfile.mkdtemp(prefix="kestrel-start-")
                    try:
                        results[(name, lang, "first start")].append(run_game(path, env, data, lang))
                        results[(name, lang, "later start")].append(run_game(path, env, data, lang))
                    finally:
                        shutil.rmtree(data, ignore_errors=True)
        print("empty window")
        print("  first answer ", summary([r[0] for r in peer]))
        print("  first frame  ", summary([r[1] for r in peer]))
        print("  resident     ", summary([r[2] for r in peer], 1, "MiB"))
        window = statistics.median(r[1] for r in peer)
        for (name, lang, kind), runs in results.items():
            print(f"{name} {lang}, {kind}")
            print("  first answer ", summary([r[0] for r in runs]))
            print("  first frame  ", summary([r[1] for r in runs]))
            print("  game frame   ", summary([r[4] for r in runs]))
            print("  continue     ", summary([r[2] for r in runs]))
            print("  engine share ", summary([r[2] - WAITS - window for r in runs]))
            print("  resident     ", summary([r[3] for r in runs], 1, "MiB"))
            print("  on question  ", summary([r[5] for r in runs], 1, "MiB"))
    finally:
        if xvfb:
            xvfb.terminate()


if __name__ == "__main__":
    sys.exit(main())
