#!/usr/bin/env python3
"""Measures the game's window process against the empty MonoGame window, side by side, under Xvfb.

For each round it starts a fresh Xvfb, then the empty window, samples its CPU, stops it, then the game
(fresh data folder, automation on standard input), taps Continue, lets the main menu sit idle and
samples its CPU, then opens and closes the language screen a number of times in real frames, and
quits. CPU is user + system time of the process (all its threads) from /proc over wall time, in
cores; the X server's own CPU is given beside it. The game writes its per-frame main-thread times
when KESTREL_FRAME_STATS names a file (see src/Desktop/Hosting/FrameStats.cs); draw percentiles and
bytes allocated per drawn frame come from there. See README.md.
"""
import argparse, json, os, shutil, statistics, subprocess, sys, tempfile, time

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))

TICK = os.sysconf("SC_CLK_TCK")


def cpu_seconds(pid):
    with open(f"/proc/{pid}/stat") as f:
        fields = f.read().rsplit(")", 1)[1].split()
    return (int(fields[11]) + int(fields[12])) / TICK  # utime, stime


def sample(pids, seconds):
    start = [cpu_seconds(p) for p in pids]
    t0 = time.monotonic()
    time.sleep(seconds)
    wall = time.monotonic() - t0
    return [(cpu_seconds(p) - s) / wall for p, s in zip(pids, start)]


class Automation:
    def __init__(self, args, env):
        self.proc = subprocess.Popen(args, stdin=subprocess.PIPE, stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, env=env, text=True)

    def send(self, line):
        self.proc.stdin.write(line + "\n")
        self.proc.stdin.flush()
        reply = json.loads(self.proc.stdout.readline())
        if not reply.get("ok"):
            raise RuntimeError(f"{line}: {reply}")
        return reply

    def quit(self):
        try:
            self.send("quit")
        except (RuntimeError, BrokenPipeError, json.JSONDecodeError):
            pass
        self.proc.wait(timeout=30)


def percentile(values, q):
    if not values:
        return float("nan")
    s = sorted(values)
    return s[min(len(s) - 1, int(round(q / 100 * (len(s) - 1))))]


def spread(xs):
    return f"{statistics.mean(xs):.3f} ± {statistics.stdev(xs) if len(xs) > 1 else 0:.3f} (min {min(xs):.3f}, max {max(xs):.3f})"


# The consent service answers at once and no ad fills (as in benchmarks/startup.py), so a fresh
# data folder goes straight to the loader and nothing but the screens measured runs.
QUIET_SETTINGS = {
    "ConsentFormAnswer": "NotRequired",
    "ConsentFormSeconds": 0,
    "Ads": {"Failure": "NoFill", "LatencySeconds": 0},
}


def game_command(folder):
    """A build runs on the shared runtime; a published game (compiled ahead) runs by itself."""
    dll = os.path.join(folder, "KestrelQuiz.dll")
    return ["dotnet", dll] if os.path.exists(dll) else [os.path.join(folder, "KestrelQuiz")]


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--game", required=True, help="folder holding KestrelQuiz.dll (a build) or KestrelQuiz (a published game)")
    ap.add_argument("--peer", default=os.path.join(ROOT, "benchmarks/EmptyWindow/bin/Release/net10.0"), help="folder holding EmptyWindow.dll (benchmarks/EmptyWindow)")
    ap.add_argument("--size", default="540x960")
    ap.add_argument("--seconds", type=float, default=15)
    ap.add_argument("--rounds", type=int, default=3)
    ap.add_argument("--language-cycles", type=int, default=10)
    ap.add_argument("--display", default=":91")
    ap.add_argument("--label", default="")
    a = ap.parse_args()
    w, h = a.size.split("x")
    results = {"peer": [], "game": [], "xvfb_peer": [], "xvfb_game": []}
    draws, draw_bytes, updates, presents = [], [], [], []

    for r in range(a.rounds):
        xvfb = subprocess.Popen(["Xvfb", a.display, "-screen", "0", "1280x2048x24"], stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        time.sleep(1.0)
        env = dict(os.environ, DISPLAY=a.display)
        try:
            # Its input stays open: the peer ends when its input does.
            peer = subprocess.Popen(["dotnet", os.path.join(a.peer, "EmptyWindow.dll"), w, h], env=env, stdin=subprocess.PIPE,
                                    stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
            time.sleep(4)
            p, x = sample([peer.pid, xvfb.pid], a.seconds)
            results["peer"].append(p)
            results["xvfb_peer"].append(x)
            peer.terminate()
            peer.wait(timeout=10)

            data = tempfile.mkdtemp(prefix="kestrel-harness-")
            stats = os.path.join(data, "frames.csv")
            settings = os.path.join(data, "settings.json")
            with open(settings, "w") as f:
                json.dump(QUIET_SETTINGS, f)
            game = Automation(game_command(a.game) + ["--automation", "--data-dir", data, "--settings", settings,
                               "--network", "offline", "--lang", "en", "--width", w, "--height", h],
                              dict(env, KESTREL_FRAME_STATS=stats))
            game.send("step 1")
            for _ in range(100):
                tree = game.send("tree")
                if any(n["path"] == "LoaderWrapper/LoaderScreen/ContinueBtn" for n in tree["nodes"]):
                    break
                time.sleep(0.1)
            game.send("tap LoaderWrapper/LoaderScreen/ContinueBtn")
            time.sleep(3)
            g, x = sample([game.proc.pid, xvfb.pid], a.seconds)
            results["game"].append(g)
            results["xvfb_game"].append(x)
            for _ in range(a.language_cycles):
                game.send("tap MainScene/Screens/MainMenu/LanguageBtn")
                time.sleep(1.0)
                game.send("back")
                time.sleep(0.6)
            game.quit()
            with open(stats) as f:
                next(f)
                rows = [line.strip().split(",") for line in f]
            d = [float(ms) for kind, ms, _, *_ in rows if kind == "draw"]
            b = [int(by) for kind, _, by, *_ in rows if kind == "draw"]
            u = [float(ms) for kind, ms, _, *_ in rows if kind == "update"]
            pr = [float(ms) for kind, ms, _, *_ in rows if kind == "present"]
            if pr:
                presents += [x + y for x, y in zip(d[20:], pr[20:])]
            draws += d[20:]  # the first frames build glyph atlases and decode pictures
            draw_bytes += b[20:]
            updates += u[20:]
            shutil.rmtree(data, ignore_errors=True)
        finally:
            xvfb.terminate()
            xvfb.wait(timeout=10)

    print(f"== {a.label} window {a.size}, {a.rounds} rounds of {a.seconds:.0f} s idle")
    print(f"empty window CPU, cores:   {spread(results['peer'])}   (Xvfb {spread(results['xvfb_peer'])})")
    print(f"game idle menu CPU, cores: {spread(results['game'])}   (Xvfb {spread(results['xvfb_game'])})")
    print(f"ratio game/peer: {statistics.mean(results['game']) / statistics.mean(results['peer']):.2f}")
    print(f"drawn frames measured: {len(draws)}; draw ms p50 {percentile(draws, 50):.2f} p99 {percentile(draws, 99):.2f} max {max(draws):.2f}")
    print(f"bytes allocated per drawn frame: p50 {percentile(draw_bytes, 50)} p99 {percentile(draw_bytes, 99)} max {max(draw_bytes)}; frames with 0 bytes: {sum(1 for x in draw_bytes if x == 0)}/{len(draw_bytes)}")
    if presents:
        print(f"drawn frame with its swap ms p50 {percentile(presents, 50):.2f} p99 {percentile(presents, 99):.2f} max {max(presents):.2f}")
    if updates:
        print(f"update ms p50 {percentile(updates, 50):.3f} p99 {percentile(updates, 99):.3f} max {max(updates):.2f}")


if __name__ == "__main__":
    sys.exit(main())
