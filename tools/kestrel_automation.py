"""A small client for the game's automation protocol, shared by the scripted runs in tools/.

Starts the desktop build with --automation, sends one command a line and reads one JSON answer a line;
faults the game reports in an answer are collected, a refused command or a game that ended raises Stuck.
"""
import json
import os
import subprocess

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
DLL = os.path.join(ROOT, "src/Desktop/bin/Debug/net10.0/KestrelQuiz.dll")


class Stuck(Exception):
    pass


class Game:
    def __init__(self, dll, data, lang="en", network="offline", headless=False, extra=(), env=None):
        # A build's KestrelQuiz.dll runs on the shared runtime; a published KestrelQuiz runs by itself.
        cmd = (["dotnet", dll] if dll.endswith(".dll") else [dll]) + ["--automation", "--data-dir", data, "--network", network, "--lang", lang]
        if headless:
            cmd.append("--headless")
        cmd.extend(extra)
        self.log = open(data.rstrip("/") + ".log", "a")
        self.proc = subprocess.Popen(cmd, stdin=subprocess.PIPE, stdout=subprocess.PIPE, stderr=self.log, text=True,
                                     env=None if env is None else {**os.environ, **env})
        self.faults = []

    def send(self, line):
        if os.environ.get("PLAY_TRACE"):
            print(">", line, flush=True)
        self.proc.stdin.write(line + "\n")
        self.proc.stdin.flush()
        answer = self.proc.stdout.readline()
        if not answer:
            raise Stuck(f"the game ended on '{line}' (exit {self.proc.wait()})")
        reply = json.loads(answer)
        if reply.get("faults"):
            self.faults.extend(reply["faults"])
            print("FAULT after", line, json.dumps(reply["faults"])[:800])
        if not reply.get("ok"):
            raise Stuck(f"'{line}': {reply.get('error')}")
        return reply

    def tree(self):
        return self.send("tree")["nodes"]

    def kill(self):
        self.proc.kill()
        self.proc.wait()

    def quit(self):
        try:
            self.send("quit")
        except Stuck:
            pass
        self.proc.wait(timeout=30)


def recording_opener(data):
    """An xdg-open of our own, to put first on the game's PATH: it writes down each address or folder the
    game hands it, one a line, into DATA-opened.txt. Returns (folder to put on PATH, the record's path)."""
    folder = data.rstrip("/") + "-bin"
    record = data.rstrip("/") + "-opened.txt"
    os.makedirs(folder, exist_ok=True)
    script = os.path.join(folder, "xdg-open")
    with open(script, "w") as f:
        f.write(f"#!/bin/sh\nprintf '%s\\n' \"$1\" >> '{record}'\n")
    os.chmod(script, 0o755)
    return folder, record


def opened(record):
    """What the recording opener was handed so far."""
    try:
        with open(record, encoding="utf-8") as f:
            return [line.rstrip("\n") for line in f]
    except FileNotFoundError:
        return []

