#!/usr/bin/env python3
"""
First kicks against later kicks, measured from outside the game: practice with the keeper's level
set through TUNE, each run from a fresh start, kicks made by scripted swipes (--input) aimed with
the game's camera (checked against EventReset's drawn ball and posts), verdicts read from --events.

    tools/kick-probe/first_and_later.py BINARY SCENE RUNS KICKS X HEIGHT NOISE
    LEVEL=4 JOBS=4 tools/kick-probe/first_and_later.py src/FreeKick/bin/Release/net10.0/freekick Practice 40 4 2.66 1.0 0.5

aims each kick X metres from the centre (a side drawn at random), HEIGHT metres up, with NOISE
metres of aim noise (one standard deviation, both ways). A run replays its script from the start
once a kick, to read the next turn's spot: the game is the same every time for the same script.
"""
import json, math, random, shutil, subprocess, sys, os, tempfile
from concurrent.futures import ThreadPoolExecutor

W, H = 540, 960
DRAG, G, FACTOR_UP, MIN_SWIPE = 0.05, 9.81, 16.32 / H, H * 100 / 960
def setup(level):
    """TUNE, the level's - or + pressed from 5 to the level, and the workshop closed."""
    x = 154 if level < 5 else 232
    taps = "".join(f"{6 + i} down {x} 529\n{6 + i} up {x} 529\n" for i in range(abs(level - 5)))
    return "5 key tap T\n" + taps + "20 key tap Escape\n"

def run(binary, scene, seed, script, frames, tmp):
    path = f"{tmp}/s{seed}.txt"
    open(path, "w").write(script)
    out = subprocess.run([binary, "--headless", "--scene", scene, "--seed", str(seed), "--frames", str(frames),
                          "--input", path, "--events", "-", "--data-dir", f"{tmp}/d{seed}"],
                         capture_output=True, text=True, check=True).stdout
    return [json.loads(l) for l in out.splitlines() if l.strip()]

def camera(bx, bz):
    L = math.sqrt(bx * bx + 0.16 ** 2 + bz * bz)
    yaw = math.atan2(-bx / L, -bz / L)
    pos = (bx + math.sin(yaw) * -5, 1.7, bz + math.cos(yaw) * -5)
    p = math.radians(6)
    fwd = (math.sin(yaw) * math.cos(p), -math.sin(p), math.cos(yaw) * math.cos(p))
    right = (math.cos(yaw), 0.0, -math.sin(yaw))
    up = (math.sin(yaw) * math.sin(p), math.cos(p), math.cos(yaw) * math.sin(p))
    def view(w):
        d = [w[i] - pos[i] for i in range(3)]
        dot = lambda a: sum(a[i] * d[i] for i in range(3))
        z = dot(fwd)
        return dot(right) / z, dot(up) / z
    return view

def fit(pairs):
    """screen = a + b * view per axis, least squares over the points EventReset gives."""
    res = []
    for axis in range(2):
        xs = [v[axis] for v, _ in pairs]; ys = [s[axis] for _, s in pairs]
        n = len(xs); mx = sum(xs) / n; my = sum(ys) / n
        b = sum((x - mx) * (y - my) for x, y in zip(xs, ys)) / sum((x - mx) ** 2 for x in xs)
        res.append((my - b * mx, b))
    err = max(abs(res[a][0] + res[a][1] * v[a] - s[a]) for v, s in pairs for a in range(2))
    return res, err

def swipe(turn, aim):
    bx, bz, vz, reset = turn
    view = camera(bx, bz)
    pts = [(view((bx, 0.16, bz)), (reset["ball"]["x"], reset["ball"]["y"])),
           (view((-3.66, 0, 0)), (reset["postLeft"]["x"], reset["postLeft"]["y"])),
           (view((3.66, 0, 0)), (reset["postRight"]["x"], reset["postRight"]["y"]))]
    (ax, ay), err = fit(pts)
    assert err < 1.5, f"camera model off by {err:.1f} px"
    L2 = math.hypot(bx, bz); n = (-bx / L2, -bz / L2)  # pivot's forward
    r = (n[1], -n[0])                                   # pivot's right (x axis)
    loc = lambda w: ((w[0]) * r[0] + (w[2]) * r[1], w[1], w[0] * n[0] + w[2] * n[1])
    f = loc((bx, 0.16, bz)); t = loc(aim)
    T = (t[2] - f[2]) / vz
    reach = (1 - math.exp(-DRAG * T)) / DRAG
    vx = (t[0] - f[0]) / reach
    vy = (t[1] - f[1] + G * T / DRAG) / reach - G / DRAG
    gl = (f[0] + vx * 0.6 * T, f[2] + vz * 0.6 * T)
    ground = (gl[0] * r[0] + gl[1] * n[0], 0.0, gl[0] * r[1] + gl[1] * n[1])
    v = view(ground)
    sx, sy = ax[0] + ax[1] * v[0], ay[0] + ay[1] * v[1]
    lift = vy / FACTOR_UP
    aside = math.sqrt(MIN_SWIPE ** 2 - lift ** 2) + 2 if lift < MIN_SWIPE else 0
    return (sx - aside, sy - lift), (sx, sy)

def turns_of(events):
    out, cur = [], {}
    for e in events:
        k = e["event"]
        if k == "EventChangeBallX": cur = {"x": e["value"]}
        elif k == "EventChangeBallZ": cur["z"] = e["value"]
        elif k == "EventChangeSpeedZ": cur["v"] = e["value"]
        elif k == "EventReset" and "x" in cur: out.append((e["frame"], (cur["x"], cur["z"], cur["v"], e))); cur = {}
    return out

def play(binary, scene, seed, kicks, target, tmp, wait=30):
    rng = random.Random(seed)
    script, results = setup(int(os.environ.get("LEVEL", "4"))), []
    frames = 60
    for k in range(kicks):
        events = run(binary, scene, seed, script, frames, tmp)
        turns = turns_of(events)
        frame, turn = turns[-1]
        kick_at = max(frame, 22) + wait
        aim = target(rng)
        a, b = swipe(turn, aim)
        script += f"{kick_at} down {a[0]:.1f} {a[1]:.1f}\n{kick_at + 1} move {b[0]:.1f} {b[1]:.1f}\n{kick_at + 2} up {b[0]:.1f} {b[1]:.1f}\n"
        frames = kick_at + 60 * 14
        events = run(binary, scene, seed, script, frames, tmp)
        verdicts = [e for e in events if e["event"] == "EventFinishShoot"]
        shots = [e for e in events if e["event"] == "EventShoot"]
        assert len(shots) == k + 1 and len(verdicts) == k + 1, f"seed {seed} kick {k}: {len(shots)} kicks, {len(verdicts)} verdicts"
        results.append(verdicts[-1]["isGoal"])
        # The next turn comes 1.5 s after the verdict.
        frames = verdicts[-1]["frame"] + 100
    return results

if __name__ == "__main__":
    binary, scene, runs, kicks, side_x, height, noise = sys.argv[1], sys.argv[2], int(sys.argv[3]), int(sys.argv[4]), float(sys.argv[5]), float(sys.argv[6]), float(sys.argv[7])
    tmp = tempfile.mkdtemp(prefix="freekick-probe-")
    def target(rng):
        side = rng.choice((-1, 1))
        return (side * side_x + rng.gauss(0, noise), height + rng.gauss(0, noise), 0.0)
    try:
        with ThreadPoolExecutor(int(os.environ.get("JOBS", "4"))) as pool:
            all_results = list(pool.map(lambda s: play(binary, scene, s, kicks, target, tmp), range(1, runs + 1)))
    finally:
        shutil.rmtree(tmp, ignore_errors=True)
    first = sum(r[0] for r in all_results); later = sum(sum(r[1:]) for r in all_results)
    print(f"{scene} x={side_x} h={height} noise={noise}: first kick {first}/{runs} goals ({100*first/runs:.0f} %), later kicks {later}/{runs*(kicks-1)} ({100*later/(runs*(kicks-1)):.0f} %)")
