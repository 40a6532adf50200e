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
        cmd = ["dotnet", dll, "--automation", "--data-dir", data, "--network", network, "--lang", lang]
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
