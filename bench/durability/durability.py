#!/usr/bin/env python3
"""The long counts of the durability suite, against the built game (tests hold the short versions).

  durability.py kill [N]        N kill -9 trials (default 1000) at random moments of play and of saving
  durability.py files           every damaged-file class, each in a real start (0 crashes, file kept)
  durability.py full-disk       a small tmpfs full at start (no block, no inode), freed during play, or filling during play (root)
  durability.py read-only       a read-only bind mount of a saved data directory (root)
  durability.py instances [N]   N rounds of a second copy started on a running copy's directory
  durability.py hostile-settings  every bad settings.json class in a real start (no crash, no hang, one line)
  durability.py salvage-then-kill [N]  N kill -9 trials right after a start that salvaged a damaged file
  durability.py cap             a store near the 8 MB cap grown by the game's own keys (never written past it)
  durability.py signals [N]     N rounds of each way a session ends a program (HUP, QUIT, TERM then HUP)

Each prints one summary line per figure and exits 1 when a figure is missed.
"""
import json
import os
import random
import re
import shutil
import signal
import subprocess
import sys
import tempfile
import time

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
DLL = os.environ.get("PATTYHOP_DLL", os.path.join(ROOT, "src/PattyHop.Desktop/bin/Release/net10.0/PattyHop.dll"))
PREFS = "preferences.json"
GAME_LINE = re.compile(r"^game \d+: .*stage after (\d+), coins (\d+)")
SAVED_LINE = re.compile(r"^save-stress: saved (\d+) stage (\d+) coins (\d+)")


def start(args, **kw):
    return subprocess.Popen(["dotnet", "exec", DLL] + args, stdout=subprocess.PIPE, stderr=subprocess.PIPE, text=True, **kw)


def run(args, timeout=120):
    p = subprocess.run(["dotnet", "exec", DLL] + args, capture_output=True, text=True, timeout=timeout)
    return p.returncode, p.stdout, p.stderr


def read_store(directory):
    """The store as the next start reads it; raises when the file is torn."""
    path = os.path.join(directory, PREFS)
    if not os.path.exists(path):
        return {}
    with open(path, "rb") as f:
        return json.loads(f.read().decode("utf-8"))["int"]


def kill(n):
    d = tempfile.mkdtemp(prefix="ph-kill-")
    rng = random.Random(1)
    torn = reverted = extra_temps = errors = 0
    stage, coins, counter = 1, 0, 0
    games = saves = 0
    t0 = time.time()
    for trial in range(n):
        stress = trial % 2 == 1
        args = ["--headless", "--autoplay", "--seed", str(trial), "--data-dir", d] + (["--save-stress"] if stress else [])
        p = start(args)
        time.sleep(rng.uniform(0.35, 2.5))
        p.send_signal(signal.SIGKILL)
        out, err = p.communicate()
        if "[error]" in err:
            errors += 1
        for line in out.splitlines():
            m = GAME_LINE.match(line)
            if m:
                games += 1
                stage, coins = max(stage, int(m[1])), max(coins, int(m[2]))
            m = SAVED_LINE.match(line)
            if m:
                saves += 1
                counter = max(counter, int(m[1]))
                stage, coins = max(stage, int(m[2])), max(coins, int(m[3]))
        try:
            ints = read_store(d)
        except (ValueError, KeyError) as e:
            torn += 1
            print(f"trial {trial}: torn file ({e})", file=sys.stderr)
            os.remove(os.path.join(d, PREFS))
            continue
        on_disk = (ints.get("KEY_CURRENT_STAGE", 1), ints.get("KEY_COIN_AMOUNT", 0), ints.get("KEY_SAVE_STRESS_COUNT", 0))
        if on_disk[0] < stage or on_disk[1] < coins or on_disk[2] < counter:
            reverted += 1
            print(f"trial {trial}: on disk {on_disk}, last completed save {(stage, coins, counter)}", file=sys.stderr)
        stage, coins, counter = on_disk
        temps = [f for f in os.listdir(d) if f.endswith(".tmp")]
        if len([t for t in temps if t.startswith(PREFS)]) > 1:
            extra_temps += 1
    corrupt = [f for f in os.listdir(d) if ".corrupt-" in f]
    print(f"kill: {n} trials in {time.time() - t0:.0f} s ({games} games and {saves} stress saves seen completed), "
          f"{torn} torn, {reverted} reverted behind the last completed save, {extra_temps} with more than one temp file, "
          f"{errors} starts that logged an error, {len(corrupt)} set aside; reached stage {stage}, {coins} coins")
    shutil.rmtree(d)
    return 0 if torn == reverted == extra_temps == errors == len(corrupt) == 0 else 1


def player_file(directory):
    os.makedirs(directory, exist_ok=True)
    data = {"version": 1, "int": {"KEY_COIN_AMOUNT": 846, "KEY_CURRENT_STAGE": 17, "KEY_POWER_LEVEL": 2},
            "float": {"KEY_DIE_EAT_VALUE": "4"}, "string": {"IS_MUTE_KEY": ""}}
    raw = json.dumps(data, indent=2).encode()
    with open(os.path.join(directory, PREFS), "wb") as f:
        f.write(raw)
    return raw


def file_classes():
    """(name, how to plant it) for every damaged-file class; planting gets the directory and the good bytes."""
    good = json.dumps({"version": 1, "int": {"KEY_COIN_AMOUNT": 846, "KEY_CURRENT_STAGE": 17}}, indent=2).encode()
    classes = []
    for cut in range(0, len(good) - 1, 64):
        classes.append((f"truncated at {cut}", lambda p, c=cut: open(p, "wb").write(good[:c])))
    rng = random.Random(3)
    for i in range(40):
        pos, bit = rng.randrange(len(good)), 1 << rng.randrange(8)
        flipped = bytearray(good)
        flipped[pos] ^= bit
        classes.append((f"bit flip at {pos}", lambda p, b=bytes(flipped): open(p, "wb").write(b)))
    texts = {
        "wrong type (text coins)": '{"int":{"KEY_COIN_AMOUNT":"5000","KEY_CURRENT_STAGE":17}}',
        "wrong type (5000.0)": '{"int":{"KEY_COIN_AMOUNT":5000.0,"KEY_CURRENT_STAGE":17}}',
        "wrong type (object)": '{"int":{"KEY_COIN_AMOUNT":{"a":1},"KEY_CURRENT_STAGE":17}}',
        "float as number": '{"int":{"KEY_CURRENT_STAGE":17},"float":{"KEY_DIE_EAT_VALUE":4.5}}',
        "bom": "\ufeff" + '{"int":{"KEY_CURRENT_STAGE":17}}',
        "nested": '{"int":{"KEY_CURRENT_STAGE":17},"x":' + "[" * 5000 + "]" * 5000 + "}",
        "version 99 and unknown section": '{"version":99,"int":{"KEY_CURRENT_STAGE":17},"cloud":{"id":1}}',
        "empty": "",
        "null": "null",
    }
    for name, text in texts.items():
        classes.append((name, lambda p, t=text: open(p, "w", encoding="utf-8").write(t)))
    raw = {
        "lone surrogate escape": b'{"string":{"s":"\\ud800"},"int":{"KEY_CURRENT_STAGE":17}}',
        "invalid UTF-8 in a string": b'{"string":{"s":"caf\xe9"},"int":{"KEY_CURRENT_STAGE":17}}',
        "invalid UTF-8 in a key": b'{"int":{"caf\xe9":1,"KEY_CURRENT_STAGE":17}}',
        "nested past 64 in a section": b'{"int":{"o":' + b"[" * 100 + b"]" * 100 + b',"KEY_CURRENT_STAGE":17}}',
        "negative coins": b'{"int":{"KEY_COIN_AMOUNT":-2147483648,"KEY_CURRENT_STAGE":17}}',
    }
    for name, data in raw.items():
        classes.append((name, lambda p, b=data: open(p, "wb").write(b)))
    classes.append(("huge (64 MB)", lambda p: open(p, "wb").truncate(64 * 1024 * 1024)))
    classes.append(("fifo", lambda p: os.mkfifo(p)))
    classes.append(("device (link to /dev/zero)", lambda p: os.symlink("/dev/zero", p)))
    classes.append(("directory", lambda p: os.mkdir(p)))
    classes.append(("symlink to a good file", lambda p: (open(p + ".real", "wb").write(good), os.symlink(p + ".real", p))))
    classes.append(("dangling symlink", lambda p: os.symlink(p + ".nowhere", p)))
    classes.append(("unreadable (mode 000)", lambda p: (open(p, "wb").write(good), os.chmod(p, 0))))
    return classes


def files():
    crashes = lost_files = 0
    worst = 0.0
    classes = file_classes()
    for name, plant in classes:
        d = tempfile.mkdtemp(prefix="ph-file-")
        path = os.path.join(d, PREFS)
        plant(path)
        before = sorted(os.listdir(d))
        t = time.time()
        code, out, err = run(["--headless", "--frames", "3", "--data-dir", d], timeout=60)
        worst = max(worst, time.time() - t)
        if code != 0 or "   at " in err:
            crashes += 1
            print(f"{name}: exit {code}\n{err}", file=sys.stderr)
        # The damaged file is still there, in place or beside under a new name.
        kept = os.path.lexists(path) or any(".corrupt-" in f or ".salvaged-" in f for f in os.listdir(d))
        if before and not kept:
            lost_files += 1
            print(f"{name}: the file is gone", file=sys.stderr)
        shutil.rmtree(d, ignore_errors=True)
    print(f"files: {len(classes)} damaged-file classes started the real game: {crashes} crashes, {lost_files} files lost, "
          f"slowest whole start {worst * 1000:.0f} ms (the load itself: bench play 'store-load')")
    return 0 if crashes == lost_files == 0 else 1


def mount_tmpfs(size_kb, inodes=None):
    d = tempfile.mkdtemp(prefix="ph-tmpfs-")
    options = f"size={size_kb}k" + (f",nr_inodes={inodes}" if inodes else "")
    subprocess.run(["mount", "-t", "tmpfs", "-o", options, "tmpfs", d], check=True)
    return d


def fill_inodes(directory):
    """Takes every free inode, so not even an empty file can be made; returns the files made."""
    os.makedirs(os.path.join(directory, "inodes"), exist_ok=True)
    made = []
    try:
        while True:
            path = os.path.join(directory, "inodes", str(len(made)))
            open(path, "wb").close()
            made.append(path)
    except OSError:
        return made


def fill(directory, leave_bytes):
    st = os.statvfs(directory)
    free = st.f_bavail * st.f_frsize
    with open(os.path.join(directory, "filler"), "wb") as f:
        f.write(b"\0" * max(0, free - leave_bytes))


def full_disk():
    failures = 0
    for label in ("full at start", "full at start, freed during play", "fills during play"):
        d = mount_tmpfs(512, inodes=64)
        try:
            good = player_file(d)
            if label.startswith("full at start"):
                # No block and no inode: not even the empty lock file can be made.
                fill(d, 0)
                fill_inodes(d)
            p = start(["--headless", "--autoplay", "--games", "30", "--seed", "5", "--data-dir", d])
            played, stage_at_fill = 0, None
            for line in p.stdout:
                m = GAME_LINE.match(line)
                if not m:
                    continue
                played += 1
                if played == 10 and label == "fills during play":
                    # The disk fills from outside while the game plays on.
                    stage_at_fill = read_store(d)["KEY_CURRENT_STAGE"]
                    fill(d, 0)
                    fill_inodes(d)
                if played == 10 and label == "full at start, freed during play":
                    # Room comes back: the run, which could not even make its lock file, saves from then on.
                    os.remove(os.path.join(d, "filler"))
                    shutil.rmtree(os.path.join(d, "inodes"))
            err = p.stderr.read()
            code = p.wait()
            with open(os.path.join(d, PREFS), "rb") as f:
                now = f.read()
            ints = json.loads(now)["int"]
            said = err.count("Preferences could not be saved")
            expected_stage = 17 if stage_at_fill is None else stage_at_fill
            ok = code == 0 and played == 30 and ints["KEY_CURRENT_STAGE"] >= expected_stage and said == 1
            if label == "full at start":
                ok = ok and now == good
            if label == "full at start, freed during play":
                # Games after the space came back are on disk, and the lock file was made.
                ok = ok and ints["KEY_CURRENT_STAGE"] >= 17 + 30 - 10 and os.path.exists(os.path.join(d, "patty-hop.lock"))
            state = "unchanged" if now == good else f"whole at stage {ints['KEY_CURRENT_STAGE']} (stage when the disk filled: {stage_at_fill})"
            print(f"full-disk ({label}): exit {code}, {played} of 30 games played, file {state}, "
                  f"'could not be saved' said {said} time(s), temp files left {len([x for x in os.listdir(d) if x.endswith('.tmp')])}")
            failures += 0 if ok else 1
        finally:
            subprocess.run(["umount", d])
            os.rmdir(d)
    return 1 if failures else 0


def read_only():
    src = tempfile.mkdtemp(prefix="ph-ro-src-")
    ro = tempfile.mkdtemp(prefix="ph-ro-")
    good = player_file(src)
    subprocess.run(["mount", "--bind", src, ro], check=True)
    subprocess.run(["mount", "-o", "remount,bind,ro", ro], check=True)
    try:
        code, out, err = run(["--headless", "--autoplay", "--games", "10", "--seed", "6", "--data-dir", ro], timeout=300)
        with open(os.path.join(src, PREFS), "rb") as f:
            now = f.read()
        played = sum(1 for l in out.splitlines() if GAME_LINE.match(l))
        print(f"read-only: exit {code}, {played} of 10 games played, file bytes {'unchanged' if now == good else 'CHANGED'}, "
              f"warned: {'progress is not saved' in err}, errors on stderr: {err.count('[error]')}")
        return 0 if code == 0 and played == 10 and now == good else 1
    finally:
        subprocess.run(["umount", ro])
        shutil.rmtree(src)
        os.rmdir(ro)


def instances(n):
    lost = unclear = 0
    for r in range(n):
        d = tempfile.mkdtemp(prefix="ph-two-")
        first = start(["--headless", "--autoplay", "--games", "8", "--seed", str(r), "--data-dir", d])
        while not os.path.exists(os.path.join(d, "patty-hop.lock")):
            time.sleep(0.01)
        code, out, err = run(["--headless", "--autoplay", "--games", "8", "--seed", "99", "--data-dir", d])
        if code != 1 or "another Patty Hop is already running" not in err:
            unclear += 1
        first.communicate()
        if read_store(d).get("KEY_CURRENT_STAGE", 1) != 9:
            lost += 1
        shutil.rmtree(d)
    print(f"instances: {n} rounds, second copy refused with the message and status 1 in {n - unclear}, rounds with lost games {lost}")
    return 0 if lost == unclear == 0 else 1


def measured_run(args, timeout=60):
    """(exit code or None on a hang, stderr, seconds, peak RSS in MB) of one start."""
    t = time.time()
    with tempfile.TemporaryFile() as errf:
        p = subprocess.Popen(["dotnet", "exec", DLL] + args, stdout=subprocess.DEVNULL, stderr=errf)
        code, rss = None, 0.0
        while time.time() - t < timeout:
            pid, status, usage = os.wait4(p.pid, os.WNOHANG)
            if pid:
                code, rss = os.waitstatus_to_exitcode(status), usage.ru_maxrss / 1024
                break
            time.sleep(0.01)
        else:
            p.kill()
            os.wait4(p.pid, 0)
        p.returncode = code if code is not None else -9
        errf.seek(0)
        return code, errf.read().decode("utf-8", "replace"), time.time() - t, rss


def settings_classes():
    """(name, how to plant settings.json at the path) for every bad settings file."""
    def write(b):
        return lambda p: open(p, "wb").write(b)

    def spaces(p):
        # In pieces: a child's peak RSS counts the parent's memory at the fork.
        with open(p, "wb") as f:
            f.write(b"{")
            for _ in range(100):
                f.write(b" " * (1024 * 1024))
            f.write(b"}")
    return [
        ("latin-1 byte in a note", write(b'{"reducedMotion": true, "note": "caf\xe9"}')),
        ("latin-1 byte in a key name", write(b'{"caf\xe9": 1}')),
        ("latin-1 byte in a jump key", write(b'{"jumpKeys": ["Space", "\xe9"]}')),
        ("lone surrogate escape in a value", write(b'{"note": "\\ud800"}')),
        ("lone surrogate escape in a key name", write(b'{"\\udc00": 1}')),
        ("not json", write(b"{ jumpKeys: Space")),
        ("deep nesting", write(b'{"x":' + b"[" * 100000 + b"]" * 100000 + b"}")),
        ("empty", write(b"")),
        ("null", write(b"null")),
        ("wrong kinds", write(b'{"jumpKeys": 5, "reducedMotion": "yes", "attributionKey": []}')),
        ("fifo", lambda p: os.mkfifo(p)),
        ("link to /dev/zero", lambda p: os.symlink("/dev/zero", p)),
        ("directory", lambda p: os.mkdir(p)),
        ("dangling link", lambda p: os.symlink(p + ".nowhere", p)),
        ("huge (100 MB)", lambda p: open(p, "wb").truncate(100 * 1024 * 1024)),
        ("huge and real (100 MB of spaces)", spaces),
    ]


def hostile_settings():
    crashes = hangs = unclear = 0
    worst, peak, heaviest = 0.0, 0.0, ""
    classes = settings_classes()
    for name, plant in classes:
        d = tempfile.mkdtemp(prefix="ph-settings-")
        plant(os.path.join(d, "settings.json"))
        code, err, took, rss = measured_run(["--headless", "--frames", "3", "--data-dir", d], timeout=30)
        worst, peak = max(worst, took), max(peak, rss)
        heaviest = name if rss >= peak else heaviest
        said = [l for l in err.splitlines() if "settings.json" in l]
        if code is None:
            hangs += 1
            print(f"{name}: hangs", file=sys.stderr)
        elif code != 0 or "   at " in err:
            crashes += 1
            print(f"{name}: exit {code}\n{err}", file=sys.stderr)
        # Values of the wrong kind may cost a line each or none; a dangling link is no file at all; every other class exactly one.
        if len(said) != 1 and name not in ("wrong kinds", "null", "dangling link"):
            unclear += 1
            print(f"{name}: {len(said)} lines about the file: {said}", file=sys.stderr)
        shutil.rmtree(d, ignore_errors=True)
    print(f"hostile-settings: {len(classes)} bad settings.json classes started the real game: {crashes} crashes, {hangs} hangs, "
          f"{unclear} without exactly one line; slowest start {worst * 1000:.0f} ms, largest peak RSS {peak:.0f} MB ({heaviest})")
    return 0 if crashes == hangs == unclear == 0 else 1


def salvage_then_kill(n):
    """A damaged file salvaged at start, then kill -9 at the first frame: the next start must find the salvaged values on disk."""
    good = {"version": 1, "int": {"KEY_CURRENT_STAGE": 17, "KEY_POWER_LEVEL": 2, "KEY_COIN_AMOUNT": 846}}
    damages = {
        "a bad value (salvaged in place)": json.dumps({**good, "int": {**good["int"], "KEY_GOAL_LEVEL": "lots"}}).encode(),
        "truncated (set aside)": json.dumps(good).encode()[:-12],
        "a lone surrogate escape": json.dumps(good).encode()[:-1] + b',"string":{"s":"\\ud800"}}',
        "nested too deeply": json.dumps(good).encode()[:-1] + b',"x":' + b"[" * 200 + b"]" * 200 + b"}",
    }
    env = dict(os.environ, PATTYHOP_FIRST_FRAME_MARK="1")
    rng = random.Random(7)
    lost = {k: 0 for k in damages}
    t0 = time.time()
    for trial in range(n):
        kind = list(damages)[trial % len(damages)]
        d = tempfile.mkdtemp(prefix="ph-salvage-")
        with open(os.path.join(d, PREFS), "wb") as f:
            f.write(damages[kind])
        p = subprocess.Popen(["dotnet", "exec", DLL, "--headless", "--autoplay", "--seed", str(trial), "--data-dir", d],
                             stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, text=True, env=env)
        for line in p.stderr:
            if line.strip() == "first-frame":
                break
        # Before the first game can end: only the write-back at start can have saved anything.
        time.sleep(rng.uniform(0, 0.02))
        p.send_signal(signal.SIGKILL)
        p.communicate()
        try:
            ints = read_store(d)
        except (ValueError, KeyError):
            ints = {}
        # The values read before the damage, as the next start reads them, with nothing to salvage again.
        if ints.get("KEY_CURRENT_STAGE", 1) < 17 or ints.get("KEY_POWER_LEVEL", 0) != 2:
            lost[kind] += 1
        shutil.rmtree(d, ignore_errors=True)
    total = sum(lost.values())
    print(f"salvage-then-kill: {n} trials in {time.time() - t0:.0f} s, kill -9 at the first frame after a salvaging start: "
          f"{total} lost the salvaged values (" + ", ".join(f"{k}: {v}" for k, v in lost.items()) + ")")
    return 0 if total == 0 else 1


def cap():
    """A foreign section that leaves the game's keys room, and one that does not: the file never passes the cap, and the next start reads it."""
    limit = 8 * 1024 * 1024
    failures = 0
    for label, blob_size in (("room left", limit - 64 * 1024), ("no room left", limit - 300)):
        d = tempfile.mkdtemp(prefix="ph-cap-")
        data = {"version": 1, "int": {"KEY_CURRENT_STAGE": 17}, "cloud": "x" * blob_size}
        raw = json.dumps(data).encode()
        with open(os.path.join(d, PREFS), "wb") as f:
            f.write(raw)
        code, out, err = run(["--headless", "--autoplay", "--games", "5", "--seed", "3", "--data-dir", d], timeout=300)
        size = os.path.getsize(os.path.join(d, PREFS))
        code2, out2, err2 = run(["--headless", "--frames", "3", "--data-dir", d], timeout=120)
        reads = "damaged" not in err2 and code2 == 0
        stage = read_store(d).get("KEY_CURRENT_STAGE")
        said = err.count("more than the")
        ok = code == 0 and size <= limit and reads and (stage == 22 if label == "room left" else stage == 17 and said == 1)
        print(f"cap ({label}): foreign section {blob_size} bytes; exit {code}, file after 5 games {size} bytes "
              f"(cap {limit}), stage on disk {stage}, next start reads it whole: {reads}, 'more than the' said {said} time(s)")
        failures += 0 if ok else 1
        shutil.rmtree(d, ignore_errors=True)
    return 1 if failures else 0


def signals(n):
    """Each signal at a random moment of play: the run must quit cleanly (status 0) with every game it finished on disk."""
    ways = {"HUP": [signal.SIGHUP], "QUIT": [signal.SIGQUIT], "TERM then HUP": [signal.SIGTERM, signal.SIGHUP]}
    rng = random.Random(3)
    failed = {w: 0 for w in ways}
    lost = {w: 0 for w in ways}
    for r in range(n):
        for way, sent in ways.items():
            d = tempfile.mkdtemp(prefix="ph-signal-")
            p = start(["--headless", "--autoplay", "--seed", str(r), "--data-dir", d, "--verbose"])
            time.sleep(rng.uniform(0.5, 3.0))
            for s in sent:
                p.send_signal(s)
                time.sleep(rng.uniform(0, 0.02))
            out, err = p.communicate()
            if p.returncode != 0 or "UserData saved to the preference store." not in err:
                failed[way] += 1
                print(f"round {r} {way}: exit {p.returncode}", file=sys.stderr)
            stage = 1
            for line in out.splitlines():
                m = GAME_LINE.match(line)
                if m:
                    stage = max(stage, int(m[1]))
            try:
                if read_store(d).get("KEY_CURRENT_STAGE", 1) < stage:
                    lost[way] += 1
            except (ValueError, KeyError):
                lost[way] += 1
            shutil.rmtree(d)
    for way in ways:
        print(f"signals: {way}: {n} rounds, {n - failed[way]} clean quits (status 0, saved at quit), {lost[way]} with a finished game lost")
    return 0 if sum(failed.values()) + sum(lost.values()) == 0 else 1


if __name__ == "__main__":
    cmd = sys.argv[1] if len(sys.argv) > 1 else ""
    arg = int(sys.argv[2]) if len(sys.argv) > 2 else None
    table = {
        "kill": lambda: kill(arg or 1000),
        "files": files,
        "full-disk": full_disk,
        "read-only": read_only,
        "instances": lambda: instances(arg or 20),
        "hostile-settings": hostile_settings,
        "salvage-then-kill": lambda: salvage_then_kill(arg or 200),
        "cap": cap,
        "signals": lambda: signals(arg or 20),
    }
    if cmd not in table:
        print(__doc__)
        sys.exit(2)
    sys.exit(table[cmd]())
