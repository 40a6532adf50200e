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
(a later start); --network offline, so the bank refresh fails at once and the shipped bank is used;
a settings file makes the consent service answer at once and no ad fill.

    python3 benchmarks/startup.py [--runs 10] [--lang en,ja,ar,th] [--game [NAME=]PATH ...] [--peer PATH]
                                  [--mappings N]

--mappings N also prints, for the menu and the question, the N largest mappings of /proc/PID/smaps
by resident size (median over the runs): which libraries, heaps and anonymous memory the figure is.

Several --game builds (say, before and after a change) are run in turn within each round, beside
the peer, so a busy machine weighs on all of them alike.

Build first: dotnet build -c Release src/Desktop && dotnet build -c Release benchmarks/EmptyWindow
(or point --game at a published KestrelQuiz). Without $DISPLAY the script starts its own Xvfb.
"""
import argparse, json, os, threading, shutil, statistics, subprocess, sys, tempfile, time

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


# The consent service answers at once and no ad fills, so nothing but the screens measured runs
# (the same settings as the in-process benchmarks' BenchmarkGame.QuietSettings).
QUIET_SETTINGS = {
    "ConsentFormAnswer": "NotRequired",
    "ConsentFormSeconds": 0,
    "Ads": {"Failure": "NoFill", "LatencySeconds": 0},
}


def mappings(pid):
    """Resident KiB by mapping: the file's name, or the kind of an anonymous mapping."""
    sizes, name = {}, "?"
    with open(f"/proc/{pid}/smaps") as f:
        for line in f:
            head = line.split()
            if "-" in head[0] and len(head) >= 5 and not head[0].endswith(":"):
                name = os.path.basename(head[5]) if len(head) > 5 else "[anonymous]"
                if len(head) > 5 and head[5].startswith("/memfd:"):
                    name = head[5]
            elif head[0] == "Rss:":
                sizes[name] = sizes.get(name, 0) + int(head[1])
    return sizes


def run_game(game, env, data, lang, settings):
    t0 = time.perf_counter()
    p, drawn = spawn([game, "--automation", "--network", "offline", "--data-dir", data, "--lang", lang,
                      "--settings", settings], env, t0)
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
    menu_maps = mappings(p.pid)
    ask(p, "tap MainScene/Screens/MainMenu/Content/PlayBtn")
    ask(p, "wait 3")
    time.sleep(2)
    rss_question = rss_mib(p.pid)
    question_maps = mappings(p.pid)
    ask(p, "quit")
    p.wait(timeout=30)
    return first_answer, frame, cont, rss, game_frame, rss_question, menu_maps, question_maps


def run_peer(peer, env):
    t0 = time.perf_counter()
    p, drawn = spawn([peer], env, t0)
    ask(p, "x")
    first_answer = time.perf_counter() - t0
    frame = nth_frame(drawn, 1)
    time.sleep(2)
    rss = rss_mib(p.pid)
    maps = mappings(p.pid)
    ask(p, "quit")
    p.wait(timeout=30)
    return first_answer, frame, rss, maps


def summary(values, scale=1000, unit="ms"):
    values = sorted(values)
    med = statistics.median(values)
    return f"median {med * scale:7.0f} {unit}  (min {values[0] * scale:.0f}, max {values[-1] * scale:.0f}, n={len(values)})"


def print_mappings(label, runs, top):
    """The median resident size of the largest mappings over the runs."""
    names = set().union(*(r.keys() for r in runs))
    medians = sorted(((statistics.median(r.get(n, 0) for r in runs), n) for n in names), reverse=True)
    print(f"  {label}: " + ", ".join(f"{n} {kib / 1024:.1f}" for kib, n in medians[:top] if kib >= 512) + " MiB")


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--runs", type=int, default=10)
    ap.add_argument("--lang", default="en")
    ap.add_argument("--game", action="append")
    ap.add_argument("--mappings", type=int, default=0, metavar="N",
                    help="also print the N largest mappings by resident size (median over the runs)")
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
    settings = tempfile.NamedTemporaryFile("w", prefix="kestrel-start-settings-", suffix=".json", delete=False)
    json.dump(QUIET_SETTINGS, settings)
    settings.close()
    results = {(name, lang, kind): [] for name, _ in games for lang in langs for kind in ("first start", "later start")}
    try:
        for _ in range(args.runs):
            peer.append(run_peer(args.peer, env))
            for lang in langs:
                for name, path in games:
                    data = tempfile.mkdtemp(prefix="kestrel-start-")
                    try:
                        results[(name, lang, "first start")].append(run_game(path, env, data, lang, settings.name))
                        results[(name, lang, "later start")].append(run_game(path, env, data, lang, settings.name))
                    finally:
                        shutil.rmtree(data, ignore_errors=True)
        print("empty window")
        print("  first answer ", summary([r[0] for r in peer]))
        print("  first frame  ", summary([r[1] for r in peer]))
        print("  resident     ", summary([r[2] for r in peer], 1, "MiB"))
        if args.mappings:
            print_mappings("by mapping", [r[3] for r in peer], args.mappings)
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
            if args.mappings:
                print_mappings("menu by mapping", [r[6] for r in runs], args.mappings)
                print_mappings("question by mapping", [r[7] for r in runs], args.mappings)
    finally:
        os.unlink(settings.name)
        if xvfb:
            xvfb.terminate()


if __name__ == "__main__":
    sys.exit(main())
