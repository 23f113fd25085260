#!/usr/bin/env python3
"""End-to-end play of Flingshot in a real window, driven like a player with xdotool.

Two launches on one fresh data folder, under a private Xvfb display that this script starts and
stops:

  Launch 1: loading scene -> main menu -> skins screen and back -> game room; level 1_1 is won
  with the throws of its stored solution (tests/solutions/Level1_1.txt); the next level starts;
  Esc -> main menu -> quit button -> Yes. The save file is then decoded with base64 and openssl
  (not with the game's code) and checked.

  Between the launches the save is rewritten with openssl, as a stranger to the game would: the
  progress is put just before the first level that holds a hostage, skins 0-2 are unlocked, and
  the player's name is non-ASCII text.

  Launch 2: main menu -> skins screen, skin 2 chosen -> game room; the hostage level is lost on
  purpose (a throw into the hostage, found by replaying candidate throws headless first), retried
  from the fail panel, lost again to show the retried level is live, and left by the fail panel's
  back button; quit. The save and analytics.jsonl are checked afterwards.

Where the presses land: every button's window position is computed from its panel template
(RectTransform anchors, pivot, size and position under the canvas scaler's reference resolution),
so a moved button is followed. Throws come from the solution files at run time; their window
pixels are those of the default 540x960 window, which the game is opened at. Only the release of
a throw decides its flight (the aim is the press's initial vector plus the drag), so each throw's
release keeps its scripted frame time (frame / 60 s after the game room loaded; the first press
at least 1 s in, so the level has started) and the press and moves before it are spread at least
50 ms apart, since events that fall into one frame would lose a part of the drag.

Waits are on what the game writes: flingshot.log (scene loads, screenshots), the save file and
analytics.jsonl; every wait is bounded and the whole run has a deadline. Screenshots (F12) are
kept in the data folder under numbered step names. Exit code 0 when every check passes; 1 with
a message naming the step otherwise.
"""

import argparse
import base64
import json
import math
import random
import os
import shutil
import signal
import subprocess
import sys
import tempfile
import time
from datetime import datetime
from pathlib import Path

ROOT = Path(__file__).resolve().parents[2]
ASSETS = ROOT / "assets"
WINDOW = (540, 960)
# A screen much larger than the window, so drags that leave the window stay on the screen.
SCREEN = (2400, 2400)
FPS = 60
RUN_BUDGET = 170.0
FIRST_PRESS_AT_LEAST = 1.0
# Raylib keeps one button state a frame, so a press and release between two frames are lost;
# frames of a busy machine can take far longer than 1/60 s, so presses and drags are held long.
CLICK_HOLD = 0.25
EVENT_GAP = 0.15
SAVE_NAME = "userPreferences.dat"
LOG_NAME = "flingshot.log"
ANALYTICS_NAME = "analytics.jsonl"
RECORD_KEYS = [
    "music", "sound", "blood", "vibration", "displayedInterstitialAdsNumber", "watchedV4VCAdsNumber",
    "completedGamesNumber", "gameRestarts", "gameRuns", "levelsCounter", "levelsCompleted",
    "worldsCompleted", "gameRated", "rateAppsShowed", "stagesSkiped", "skipWorld", "displayAds",
    "playerName", "userId", "saveDate", "showNewTagOnKillingSpreeGameMode", "showNewTagOnBombsGameMode",
    "displayedAdsDiscounts", "unlockedSkinsIds", "equipedSkinId",
]
PLAYER_NAME = "Zażółć gęślą"


class Failed(Exception):
    pass


class Run:
    """The state of one end-to-end run: the step under way, the deadline, the processes."""

    def __init__(self, game, data):
        self.game = game
        self.data = data
        self.step = "start"
        self.deadline = time.monotonic() + RUN_BUDGET
        self.display = None
        self.xvfb = None
        self.process = None
        self.window = None
        self.origin = (0, 0)
        self.shots = 0

    def begin(self, step):
        self.step = step
        print(f"e2e: {step}", flush=True)

    def fail(self, message):
        raise Failed(f"step '{self.step}': {message}")

    def remaining(self, seconds):
        left = self.deadline - time.monotonic()
        if left <= 0:
            self.fail(f"the run's {RUN_BUDGET:.0f} s budget is spent")
        return min(seconds, left)

    def wait_for(self, what, predicate, seconds):
        end = time.monotonic() + self.remaining(seconds)
        while True:
            value = predicate()
            if value:
                return value
            if self.process is not None and self.process.poll() is not None:
                self.fail(f"the game exited with code {self.process.returncode} while waiting for {what}")
            if time.monotonic() >= end:
                self.fail(f"{what} was not seen within {seconds:.0f} s")
            time.sleep(0.01)

    # ---- processes ----

    def start_display(self):
        # A display of its own from :400 to :499, begun at a random one so that runs side by
        # side rarely try the same; it is ours once the server's lock file names our server.
        first = random.randrange(100)
        for number in (400 + (first + i) % 100 for i in range(100)):
            lock = Path(f"/tmp/.X{number}-lock")
            socket = Path(f"/tmp/.X11-unix/X{number}")
            if lock.exists() or socket.exists():
                continue
            self.display = f":{number}"
            self.xvfb = subprocess.Popen(
                ["Xvfb", self.display, "-screen", "0", f"{SCREEN[0]}x{SCREEN[1]}x24", "-nolisten", "tcp"],
                stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, start_new_session=True)
            end = time.monotonic() + 10
            while time.monotonic() < end and self.xvfb.poll() is None:
                if socket.exists() and lock_owner(lock) == self.xvfb.pid:
                    return
                time.sleep(0.05)
            stop(self.xvfb)
            self.xvfb = None
        self.fail("no free display from :400 to :499 could be started with Xvfb")

    def launch(self, label):
        env = dict(os.environ, DISPLAY=self.display)
        env.pop("FLINGSHOT_MSAA", None)
        with open(self.data / f"e2e-{label}.out", "w") as out:
            self.process = subprocess.Popen(
                [str(self.game), "--windowed", f"{WINDOW[0]}x{WINDOW[1]}", "--data-dir", str(self.data)],
                cwd=ROOT, env=env, stdout=out, stderr=subprocess.STDOUT, start_new_session=True)
        try:
            found = self.xdotool(["search", "--sync", "--onlyvisible", "--name", "Flingshot"], timeout=30)
        except Failed:
            self.fail("the game's window did not show within 30 s")
        self.window = found.split()[0]
        geometry = self.xdotool(["getwindowgeometry", "--shell", self.window])
        values = dict(line.split("=", 1) for line in geometry.splitlines() if "=" in line)
        size = (int(values["WIDTH"]), int(values["HEIGHT"]))
        if size != WINDOW:
            self.fail(f"the window is {size[0]}x{size[1]}, not the {WINDOW[0]}x{WINDOW[1]} asked for")
        self.origin = (int(values["X"]), int(values["Y"]))

    def wait_exit(self, seconds):
        end = time.monotonic() + self.remaining(seconds)
        while self.process.poll() is None:
            if time.monotonic() >= end:
                self.fail(f"the game did not exit within {seconds:.0f} s")
            time.sleep(0.05)
        if self.process.returncode != 0:
            self.fail(f"the game exited with code {self.process.returncode}")
        self.process = None

    def close(self):
        if self.process is not None:
            stop(self.process)
            self.process = None
        if self.xvfb is not None:
            stop(self.xvfb)
            self.xvfb = None

    # ---- pointer and keys ----

    def xdotool(self, arguments, timeout=10):
        try:
            done = subprocess.run(["xdotool", *arguments], env=dict(os.environ, DISPLAY=self.display),
                                  capture_output=True, text=True, timeout=self.remaining(timeout))
        except subprocess.TimeoutExpired:
            self.fail(f"xdotool {' '.join(arguments)} took more than {timeout} s")
        if done.returncode != 0:
            self.fail(f"xdotool {' '.join(arguments)} failed: {done.stderr.strip()}")
        return done.stdout

    def screen_point(self, x, y):
        point = (round(self.origin[0] + x), round(self.origin[1] + y))
        if not (0 <= point[0] < SCREEN[0] and 0 <= point[1] < SCREEN[1]):
            self.fail(f"window point ({x:.1f}, {y:.1f}) lies off the {SCREEN[0]}x{SCREEN[1]} screen")
        return point

    def move(self, x, y):
        sx, sy = self.screen_point(x, y)
        self.xdotool(["mousemove", str(sx), str(sy)])

    def press(self, x, y):
        """A click: over the button, down, held, up."""
        sx, sy = self.screen_point(x, y)
        self.xdotool(["mousemove", str(sx), str(sy), "sleep", "0.05", "mousedown", "1", "sleep", str(CLICK_HOLD), "mouseup", "1"])

    def press_button(self, template, path):
        x, y = ui_centre(template, path)
        self.press(x, y)

    def key(self, name):
        # Without a window manager the keyboard follows the pointer, so it is put over the window.
        self.move(WINDOW[0] / 2, 12)
        self.xdotool(["keydown", name, "sleep", str(CLICK_HOLD), "keyup", name])

    def shot(self, log, name):
        self.key("F12")
        line = log.wait_line(f"the screenshot for '{name}'", lambda text: text.startswith("Screenshot saved to "), 10)
        taken = Path(line[len("Screenshot saved to "):])
        self.shots += 1
        kept = self.data / f"e2e-{self.shots:02d}-{name}.png"
        taken.replace(kept)
        print(f"e2e:   screenshot {kept}", flush=True)

    def throw(self, events, room_loaded):
        """Replays a solution's pointer events as real ones, timed from the room's load."""
        times = release_timed(events)
        shift = max(0.0, FIRST_PRESS_AT_LEAST - times[0])
        times = [t + shift for t in times]
        for (frame, kind, x, y), at in zip(events, times):
            wait = room_loaded + at - time.time()
            if wait > 0:
                time.sleep(self.remaining(wait))
            sx, sy = self.screen_point(x, y)
            if kind == "down":
                self.xdotool(["mousemove", str(sx), str(sy), "mousedown", "1"])
            elif kind == "move":
                self.xdotool(["mousemove", str(sx), str(sy)])
            else:
                self.xdotool(["mousemove", str(sx), str(sy), "mouseup", "1"])


def release_timed(events):
    """Event times in seconds: each release at its scripted frame, the press and moves before it
    spread EVENT_GAP apart, or evenly over the time since the previous release when that is shorter."""
    times = [frame / FPS for frame, _, _, _ in events]
    ups = [i for i, (_, kind, _, _) in enumerate(events) if kind == "up"]
    previous_up = None
    start = 0
    for up in ups:
        steps = up - start + (1 if previous_up is not None else 0)
        gap = EVENT_GAP if previous_up is None else min(EVENT_GAP, (times[up] - previous_up) / steps)
        for i in range(start, up):
            times[i] = min(times[i], times[up] - (up - i) * gap)
        previous_up = times[up]
        start = up + 1
    return times


def lock_owner(lock):
    try:
        return int(lock.read_text().strip())
    except (OSError, ValueError):
        return None


def stop(process):
    if process.poll() is not None:
        return
    try:
        os.killpg(process.pid, signal.SIGTERM)
        process.wait(timeout=5)
    except subprocess.TimeoutExpired:
        os.killpg(process.pid, signal.SIGKILL)
        process.wait(timeout=5)
    except ProcessLookupError:
        pass


class LogWatch:
    """Reads the lines that one launch of the game adds to flingshot.log."""

    def __init__(self, run):
        self.run = run
        self.path = run.data / LOG_NAME
        # The game moves the previous launch's log aside; its file is not this launch's.
        self.stale = self.path.stat().st_ino if self.path.exists() else None
        self.offset = 0
        self.pending = ""
        self.lines = []
        self.read = 0

    def _fresh(self):
        try:
            with open(self.path, "rb") as handle:
                if os.fstat(handle.fileno()).st_ino == self.stale:
                    return
                handle.seek(self.offset)
                chunk = handle.read()
        except FileNotFoundError:
            return
        self.offset += len(chunk)
        text = self.pending + chunk.decode("utf-8", errors="replace")
        *complete, self.pending = text.split("\n")
        for line in complete:
            # Each line begins with its time: "2026-12-25 05:26:30.764 ".
            self.lines.append((line[:23], line[24:]))

    @staticmethod
    def following(run):
        """A watch over the running launch's log from its current end."""
        watch = LogWatch(run)
        watch.stale = None
        watch._fresh()
        watch.read = len(watch.lines)
        return watch

    def wait_line(self, what, predicate, seconds):
        """The text of the first new line that matches; the lines before it are passed over."""
        def found():
            self._fresh()
            while self.read < len(self.lines):
                stamp, text = self.lines[self.read]
                self.read += 1
                if predicate(text):
                    return text, stamp
            return None
        text, _ = self.run.wait_for(what, found, seconds)
        return text

    def wait_scene(self, name, seconds):
        """The wall-clock time at which the scene was loaded."""
        def found():
            self._fresh()
            while self.read < len(self.lines):
                stamp, text = self.lines[self.read]
                self.read += 1
                if text == f"Scene '{name}' loaded.":
                    return stamp
            return None
        stamp = self.run.wait_for(f"the scene {name}", found, seconds)
        return datetime.strptime(stamp, "%Y-%m-%d %H:%M:%S.%f").timestamp()

    def errors(self):
        self._fresh()
        return [text for _, text in self.lines if text.startswith("[error]")]


# ---- templates ----

def read_json(path):
    with open(path, encoding="utf-8") as handle:
        return json.load(handle)


def component(node, kind):
    return next((c for c in node.get("components", []) if c.get("type") == kind), None)


def ui_centre(template, path):
    """Window pixels of the centre of the object at path (names joined by '/') in a canvas template."""
    root = read_json(ASSETS / "templates" / "panels" / f"{template}.json")
    scaler = component(root, "CanvasScaler") or {}
    reference = scaler.get("ReferenceResolution", [1080, 1920])
    match = min(1.0, max(0.0, scaler.get("matchWidthOrHeight", 0.0)))
    log_width = math.log2(WINDOW[0] / reference[0])
    log_height = math.log2(WINDOW[1] / reference[1])
    factor = 2 ** (log_width + (log_height - log_width) * match)
    # A placement: origin and scale map the object's own units (pivot at 0) to canvas units.
    origin, scale, low, size = (0.0, 0.0), (1.0, 1.0), (0.0, 0.0), (WINDOW[0] / factor, WINDOW[1] / factor)
    node = root
    for name in path.split("/"):
        node = next((c for c in node.get("children", []) if c.get("name") == name), None)
        if node is None:
            raise Failed(f"the template panels/{template} has no object '{path}'")
        rect = component(node, "RectTransform") or {}
        anchor_min = rect.get("AnchorMin", [0.5, 0.5])
        anchor_max = rect.get("AnchorMax", [0.5, 0.5])
        pivot = rect.get("Pivot", [0.5, 0.5])
        delta = rect.get("SizeDelta", [100, 100])
        position = node.get("position", [0, 0])
        local = node.get("scale", [1, 1])
        a0 = [low[i] + anchor_min[i] * size[i] for i in range(2)]
        a1 = [low[i] + anchor_max[i] * size[i] for i in range(2)]
        own = [a1[i] - a0[i] + delta[i] for i in range(2)]
        at = [a0[i] + (a1[i] - a0[i]) * pivot[i] + position[i] for i in range(2)]
        origin = tuple(origin[i] + scale[i] * at[i] for i in range(2))
        scale = tuple(scale[i] * local[i] for i in range(2))
        low = tuple(-own[i] * pivot[i] for i in range(2))
        size = tuple(own)
    centre = [origin[i] + scale[i] * (low[i] + size[i] / 2) for i in range(2)]
    return centre[0] * factor, WINDOW[1] - centre[1] * factor


def read_solution(path):
    """The pointer events of a stored solution: (frame, kind, x, y), in order."""
    events = []
    for number, line in enumerate(path.read_text(encoding="utf-8").splitlines(), 1):
        line = line.split("#", 1)[0].strip()
        if not line:
            continue
        parts = line.split()
        if len(parts) != 4 or parts[1] not in ("down", "move", "up"):
            raise Failed(f"{path}:{number} is not a pointer event: '{line}'")
        events.append((int(parts[0]), parts[1], float(parts[2]), float(parts[3])))
    kinds = "".join(kind[0] for _, kind, _, _ in events)
    if not kinds or any(not g.startswith("d") or g.count("d") != 1 for g in kinds.split("u")[:-1]) or not kinds.endswith("u"):
        raise Failed(f"{path} does not hold whole throws (down, moves, up)")
    return events


def level_ids():
    """(world, level) of every level file, in play order."""
    ids = []
    for path in (ASSETS / "resources" / "Levels").glob("Level*_*.json"):
        world, level = path.stem[len("Level"):].split("_")
        if world.isdigit() and level.isdigit() and int(world) >= 1:
            ids.append((int(world), int(level)))
    return sorted(ids)


def find_objects(node, test, offset=(0.0, 0.0), found=None):
    found = [] if found is None else found
    for child in node.get("children", []):
        position = child.get("position", [0, 0])
        at = (offset[0] + position[0], offset[1] + position[1])
        if test(child):
            found.append(at)
        find_objects(child, test, at, found)
    return found


def hostage_level():
    """The first level with a hostage, with the world x of its player and of its first hostage."""
    for world, level in level_ids():
        tree = read_json(ASSETS / "resources" / "Levels" / f"Level{world}_{level}.json")
        hostages = find_objects(tree, lambda o: o.get("tag") == "Hostage" or str(o.get("template", "")).endswith("/Hostage"))
        players = find_objects(tree, lambda o: o.get("tag") == "Player" or str(o.get("template", "")).endswith("/Player"))
        if hostages and players:
            return (world, level), players[0][0], hostages[0][0]
    raise Failed("no level file holds both the player and a hostage, so no level can be lost on purpose")


def losing_throw(run, level, player_x, hostage_x, work):
    """A throw that kills the level's hostage, found by replaying candidates headless."""
    side = 1 if hostage_x >= player_x else -1
    press_x = WINDOW[0] - 5 if side > 0 else 5
    press_y = WINDOW[1] / 2
    # Drags in window pixels from the press, weakest first: the hostage usually stands close.
    drags = [(0, 0), (-40 * side, 40), (40 * side, 40), (-60 * side, 0), (0, 60), (40 * side, 0),
             (80 * side, 40), (80 * side, 0), (-40 * side, -40), (120 * side, 60), (0, -60), (120 * side, 0)]
    world, number = level
    for index, (dx, dy) in enumerate(drags):
        events = [(20, "down", press_x, press_y), (21, "move", press_x + dx / 2, press_y + dy / 2),
                  (22, "move", press_x + dx, press_y + dy), (23, "up", press_x + dx, press_y + dy)]
        script = work / f"lose-{index}.txt"
        script.write_text("".join(f"{f} {k} {x:.2f} {y:.2f}\n" for f, k, x, y in events), encoding="utf-8")
        report = work / f"lose-{index}.json"
        try:
            subprocess.run([str(run.game), "--headless", "--level", f"{world}_{number}", "--script", str(script),
                            "--frames", "400", "--report", str(report), "--data-dir", str(work / f"lose-{index}")],
                           cwd=ROOT, capture_output=True, timeout=run.remaining(30), check=True)
        except subprocess.TimeoutExpired:
            run.fail("a headless try of a losing throw took more than 30 s")
        except subprocess.CalledProcessError as e:
            run.fail(f"a headless try of a losing throw exited with code {e.returncode}")
        events_sent = read_json(report).get("analyticsEvents", [])
        if any(e.get("status") == "fail" for e in events_sent):
            return events
    run.fail(f"none of {len(drags)} throws loses level {world}_{number} headless")


# ---- the save file and analytics, read with standard tools ----

def openssl(run, arguments, data):
    key = read_json(ASSETS / "settings.json")["DESKey"].encode("ascii").hex()
    base = ["openssl", "enc", *arguments, "-des-cbc", "-K", key, "-iv", key]
    # OpenSSL 3 keeps DES in its legacy provider; older ones have it built in.
    for extra in ([], ["-provider", "legacy", "-provider", "default"]):
        done = subprocess.run(base + extra, input=data, capture_output=True, timeout=run.remaining(10))
        if done.returncode == 0:
            return done.stdout
    run.fail(f"openssl could not use DES-CBC: {done.stderr.decode(errors='replace').strip()}")


def decode_save(run):
    path = run.data / SAVE_NAME
    if not path.is_file():
        run.fail(f"there is no save file {path}")
    text = path.read_bytes()
    try:
        cipher = subprocess.run(["base64", "-d"], input=text, capture_output=True, check=True, timeout=10).stdout
    except subprocess.CalledProcessError:
        run.fail("the save file is not Base64")
    if b"\n" in text or b"\r" in text:
        run.fail("the save file's Base64 has line breaks")
    plain = openssl(run, ["-d"], cipher)
    if plain.startswith(b"\xef\xbb\xbf"):
        run.fail("the save's JSON begins with a byte-order mark")
    json_text = plain.decode("utf-8")
    record = json.loads(json_text)
    if list(record) != RECORD_KEYS:
        run.fail(f"the save's keys are not the record's fields in order: {list(record)}")
    if json.dumps(record, ensure_ascii=False, separators=(",", ":")) != json_text:
        run.fail(f"the save's JSON is not compact: {json_text}")
    return record


def encode_save(run, record):
    plain = json.dumps(record, ensure_ascii=False, separators=(",", ":")).encode("utf-8")
    cipher = openssl(run, ["-e"], plain)
    (run.data / SAVE_NAME).write_bytes(base64.b64encode(cipher))


def save_stamp(run):
    try:
        status = (run.data / SAVE_NAME).stat()
        return (status.st_ino, status.st_mtime_ns, status.st_size)
    except FileNotFoundError:
        return None


def expect(run, what, actual, wanted):
    if actual != wanted:
        run.fail(f"{what} is {actual!r}, expected {wanted!r}")


def analytics(run):
    path = run.data / ANALYTICS_NAME
    events = []
    if not path.exists():
        return events
    for line in path.read_text(encoding="utf-8").splitlines():
        try:
            events.append(json.loads(line))
        except json.JSONDecodeError:
            continue
    return events


def progression(run):
    return [(e.get("status"), e.get("name")) for e in analytics(run) if e.get("kind") == "progression"]


def wait_event(run, status, name, count, seconds):
    run.wait_for(f"{count} analytics event(s) '{status} {name}'",
                 lambda: progression(run).count((status, name)) >= count, seconds)


# ---- the two launches ----

def launch_one(run, loading_settings):
    run.begin("launch 1: the loading scene")
    log = LogWatch(run)
    run.launch("launch1")
    # No picture of the loading scene: it reads every sprite behind its screen, and a key
    # pressed and released within one of its long frames is lost.
    log.wait_scene("Loading", 20)
    run.wait_for("the save file written by the loading scene", lambda: save_stamp(run), 20)
    log.wait_scene("MainMenu", 20)
    # The menu's first frames: the panel is laid out and drawn before it is pressed.
    time.sleep(0.5)
    run.begin("launch 1: the main menu")
    run.shot(log, "main-menu")
    record = decode_save(run)
    expect(run, "gameRuns after the first launch", record["gameRuns"], 1)
    expect(run, "displayAds after the loading scene", record["displayAds"], loading_settings.get("displayAds", False))

    run.begin("launch 1: the skins screen")
    before = save_stamp(run)
    run.press_button("MainMenu", "SkinsButton")
    # Opening the skins screen equips the equipped skin again, which saves the record.
    run.wait_for("the save written as the skins screen opens", lambda: save_stamp(run) != before, 10)
    time.sleep(0.5)
    run.shot(log, "skins-screen")
    run.press_button("SkinSelectPanel", "BackButton")
    time.sleep(0.5)

    run.begin("launch 1: play level 1_1 with its stored solution")
    solution = ROOT / "tests" / "solutions" / "Level1_1.txt"
    if not solution.is_file():
        run.fail(f"the stored solution {solution} is missing")
    events = read_solution(solution)
    run.press_button("MainMenu", "PlayButton")
    loaded = log.wait_scene("GameRoom", 10)
    run.throw(events, loaded)
    run.shot(log, "level1_1-thrown")
    wait_event(run, "complete", "level1_1", 1, 20)
    run.shot(log, "level1_1-won")
    wait_event(run, "start", "level1_2", 1, 10)
    time.sleep(0.3)
    run.shot(log, "level1_2-started")
    record = decode_save(run)
    expect(run, "the saved progress after winning 1_1", (record["worldsCompleted"], record["levelsCompleted"]), (1, 1))

    run.begin("launch 1: back to the main menu and quit")
    run.key("Escape")
    log.wait_scene("MainMenu", 10)
    time.sleep(0.5)
    run.press_button("MainMenu", "QuitButton")
    time.sleep(0.3)
    run.shot(log, "quit-question")
    run.press_button("MainMenu", "QuitDialog/Panel/YesButton")
    run.wait_exit(10)
    errors = log.errors()
    if errors:
        run.fail(f"the log of launch 1 has errors: {errors}")


def check_first_save(run, loading_settings):
    run.begin("the save after launch 1, decoded with openssl")
    record = decode_save(run)
    expect(run, "gameRuns", record["gameRuns"], 1)
    expect(run, "the progress", (record["worldsCompleted"], record["levelsCompleted"]), (1, 1))
    expect(run, "levelsCounter", record["levelsCounter"], 0)
    skins = [0, 1, 2, 3, 4] if loading_settings.get("unlockAllSkins", False) else [0]
    expect(run, "unlockedSkinsIds", record["unlockedSkinsIds"], skins)
    expect(run, "equipedSkinId", record["equipedSkinId"], 0)
    expect(run, "the settings", [record[k] for k in ("music", "sound", "blood", "vibration")], [True] * 4)
    return record


def level_before(level):
    """The saved progress (world, level completed) under which the game room opens at level."""
    world, number = level
    if number > 1:
        return world, number - 1
    return (world - 1, 3) if world > 1 else (1, 0)


def prepare_second_save(run, record, level):
    run.begin("the save rewritten with openssl for launch 2")
    before = level_before(level)
    record = dict(record, worldsCompleted=before[0], levelsCompleted=before[1],
                  unlockedSkinsIds=sorted(set(record["unlockedSkinsIds"]) | {0, 1, 2}), playerName=PLAYER_NAME)
    # A key the record lacks: the game reads past it and drops it at its next save.
    record["notAField"] = 7
    encode_save(run, record)


def launch_two(run, level, lose):
    world, number = level
    name = f"level{world}_{number}"
    run.begin("launch 2: the main menu")
    log = LogWatch(run)
    run.launch("launch2")
    log.wait_scene("MainMenu", 20)
    time.sleep(0.5)
    record = decode_save(run)
    expect(run, "gameRuns after the second launch", record["gameRuns"], 2)
    expect(run, "playerName read from the stranger's save", record["playerName"], PLAYER_NAME)

    run.begin("launch 2: skin 2 chosen on the skins screen")
    run.press_button("MainMenu", "SkinsButton")
    time.sleep(0.6)
    before = save_stamp(run)
    run.press_button("SkinSelectPanel", "Slots/Slot2")
    run.wait_for("the save written when skin 2 is chosen", lambda: save_stamp(run) != before, 10)
    expect(run, "equipedSkinId after choosing slot 2", decode_save(run)["equipedSkinId"], 2)
    time.sleep(0.3)
    run.shot(log, "skin-2-chosen")
    run.press_button("SkinSelectPanel", "BackButton")
    time.sleep(0.5)
    run.shot(log, "main-menu-skin-2")

    run.begin(f"launch 2: lose {name} on purpose")
    run.press_button("MainMenu", "PlayButton")
    loaded = log.wait_scene("GameRoom", 10)
    run.throw(lose, loaded)
    run.shot(log, f"{name}-thrown")
    wait_event(run, "fail", name, 1, 15)
    # The panel pops in.
    time.sleep(0.8)
    run.shot(log, "fail-panel")

    run.begin(f"launch 2: retry {name} from the fail panel")
    run.press_button("FailPanel", "Canvas/Panel/RetryButton")
    # The wait panel covers the swap; the level is made again 0.8 s after the press.
    time.sleep(0.4)
    run.shot(log, "retry-wait-panel")
    retried = time.time() + 0.6
    run.throw(lose, retried)
    wait_event(run, "fail", name, 2, 15)
    time.sleep(0.8)
    run.shot(log, "fail-panel-again")

    run.begin("launch 2: back from the fail panel and quit")
    run.press_button("FailPanel", "Canvas/Panel/BackButton")
    log.wait_scene("MainMenu", 10)
    time.sleep(0.5)
    run.press_button("MainMenu", "QuitButton")
    time.sleep(0.3)
    run.press_button("MainMenu", "QuitDialog/Panel/YesButton")
    run.wait_exit(10)
    errors = log.errors()
    if errors:
        run.fail(f"the log of launch 2 has errors: {errors}")


def check_end(run, level, first_record):
    world, number = level
    name = f"level{world}_{number}"
    run.begin("the save after launch 2, decoded with openssl")
    record = decode_save(run)
    expect(run, "gameRuns", record["gameRuns"], 2)
    expect(run, "equipedSkinId", record["equipedSkinId"], 2)
    expect(run, "playerName", record["playerName"], PLAYER_NAME)
    expect(run, "unlockedSkinsIds", record["unlockedSkinsIds"], sorted(set(first_record["unlockedSkinsIds"]) | {0, 1, 2}))
    expect(run, "the progress after a lost level", (record["worldsCompleted"], record["levelsCompleted"]), level_before(level))
    for key in RECORD_KEYS:
        if key not in ("gameRuns", "equipedSkinId", "playerName", "worldsCompleted", "levelsCompleted", "unlockedSkinsIds", "displayAds"):
            expect(run, key, record[key], first_record[key])

    run.begin("analytics.jsonl")
    path = run.data / ANALYTICS_NAME
    if not path.is_file():
        run.fail(f"there is no {path}")
    events = analytics(run)
    activations = [e for e in events if e.get("kind") == "appActivation"]
    expect(run, "the app activations", [(e.get("status"), e.get("name")) for e in activations], [("activated", "Flingshot")] * 2)
    for e in events:
        if not str(e.get("time", "")).endswith("Z"):
            run.fail(f"an event's time is not UTC ISO 8601: {e}")
    # The first level of a visit sends no start; a retry sends none either.
    wanted = [("complete", "level1_1"), ("start", "level1_2"), ("fail", name), ("fail", name)]
    expect(run, "the progression events", progression(run), wanted)


def last_look(run):
    """A screenshot of the window as the run failed, when the game still runs."""
    if run.process is None or run.process.poll() is not None:
        return
    try:
        run.deadline = time.monotonic() + 10
        run.shot(LogWatch.following(run), "at-failure")
    except Failed as failure:
        print(f"e2e: no screenshot at the failure ({failure})", file=sys.stderr)


def main():
    parser = argparse.ArgumentParser(description=__doc__.split("\n\n")[0])
    parser.add_argument("--game", default=str(ROOT / "src" / "bin" / "Debug" / "net10.0" / "flingshot"),
                        help="the built game (default: the Debug build of src)")
    parser.add_argument("--data-dir", help="a fresh data folder to use and keep (default: a new one under /tmp)")
    options = parser.parse_args()
    game = Path(options.game).resolve()
    missing = [tool for tool in ("Xvfb", "xdotool", "openssl", "base64") if shutil.which(tool) is None]
    if missing:
        print(f"e2e failed: {', '.join(missing)} not installed (apt-get install xvfb xdotool openssl coreutils)", file=sys.stderr)
        return 1
    if not os.access(game, os.X_OK):
        print(f"e2e failed: the game {game} is not built (dotnet build Flingshot.slnx)", file=sys.stderr)
        return 1
    if options.data_dir:
        data = Path(options.data_dir).resolve()
        if data.exists() and any(data.iterdir()):
            print(f"e2e failed: the data folder {data} is not empty", file=sys.stderr)
            return 1
        data.mkdir(parents=True, exist_ok=True)
    else:
        data = Path(tempfile.mkdtemp(prefix="flingshot-e2e-")) / "data"
        data.mkdir()
    run = Run(game, data)
    signal.signal(signal.SIGTERM, lambda *_: sys.exit(143))
    started = time.monotonic()
    print(f"e2e: data folder {data}", flush=True)
    try:
        loading = component(next(c for c in read_json(ASSETS / "scenes" / "Loading.json")["children"]
                                 if component(c, "LoadingSceneController")), "LoadingSceneController")
        run.begin("a level to lose on purpose, tried headless")
        level, player_x, hostage_x = hostage_level()
        with tempfile.TemporaryDirectory(prefix="flingshot-e2e-lose-") as work:
            lose = losing_throw(run, level, player_x, hostage_x, Path(work))
        print(f"e2e:   level {level[0]}_{level[1]}, throw {lose}", flush=True)
        run.begin("an Xvfb display")
        run.start_display()
        launch_one(run, loading)
        first = check_first_save(run, loading)
        prepare_second_save(run, first, level)
        launch_two(run, level, lose)
        check_end(run, level, first)
    except Failed as failure:
        print(f"e2e failed: {failure}", file=sys.stderr)
        last_look(run)
        print(f"e2e: the data folder {data} keeps the log and the screenshots so far", file=sys.stderr)
        return 1
    finally:
        run.close()
    print(f"e2e passed in {time.monotonic() - started:.0f} s; screenshots in {data}", flush=True)
    return 0


if __name__ == "__main__":
    sys.exit(main())
