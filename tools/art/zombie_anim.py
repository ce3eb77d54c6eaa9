"""The garden zombie's animation clips and controllers (content/anim/zombies/).

Poses are built by forward kinematics over the rig of tools/art/zombie.py: the torso turns about the
hip and carries the head and both arms with it, so a lean or a fall keeps the joints together. The
walk clip's events step the zombie (`StepWalk`, `StepWalk1`), the attack clip's event bites
(`AttackOnce`); the step and bite timing written here is what docs/CONTENT.md tunes against.
"""
import json
import math
import os

from common import ROOT
from zombie import FEET, RIG, placed

ANIM = os.path.join(ROOT, "content", "anim", "zombies")

WALK_LENGTH = 1.8      # one limping cycle: a long step and a short one
ATTACK_LENGTH = 1.0    # one bite per cycle
BITE_AT = 0.55
SAMPLE = 0.05


def rot(v, deg):
    a = math.radians(deg)
    return (v[0] * math.cos(a) - v[1] * math.sin(a), v[0] * math.sin(a) + v[1] * math.cos(a))


def sub(a, b):
    return (a[0] - b[0], a[1] - b[1])


def add(a, b):
    return (a[0] + b[0], a[1] + b[1])


def pose(torso=0.0, hip=(0.0, 0.0), head=0.0, jaw=0.0, arm_front=0.0, arm_back=0.0,
         leg_front=0.0, leg_back=0.0):
    """Local position and rotation of each root child for one pose (angles in degrees, CCW)."""
    h = add(placed("hip"), hip)

    def on_torso(joint):
        return add(h, rot(sub(RIG[joint], RIG["hip"]), torso))

    return {
        "左腿": (add(h, sub(RIG["leg_back"], RIG["hip"])), leg_back),
        "右腿": (add(h, sub(RIG["leg_front"], RIG["hip"])), leg_front),
        "身体": (h, torso),
        "头部": (on_torso("neck"), torso + head),
        "头部/下巴": (RIG["jaw"], jaw),
        "左手": (on_torso("shoulder_back"), torso + arm_back),
        "右手": (on_torso("shoulder_front"), torso + arm_front),
    }


def clip(name, length, loop, frames, events=(), extra=None):
    """frames: list of (time, pose dict). Writes anim/zombies/NAME.clip.json."""
    curves = {}
    for t, p in frames:
        for path, (pos, r) in p.items():
            c = curves.setdefault(path, {"position": [], "rotation": []})
            c["position"].append([round(t, 3), [round(pos[0], 2), round(pos[1], 2)]])
            c["rotation"].append([round(t, 3), round(r, 2)])
    for path, props in (extra or {}).items():
        curves.setdefault(path, {}).update(props)
    data = {"length": length, "loop": loop, "curves": curves,
            "events": [{"time": t, "call": call} for t, call in events]}
    write(f"{name}.clip.json", data)


def write(rel, data):
    path = os.path.join(ANIM, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as fh:
        json.dump(data, fh, ensure_ascii=False, separators=(",", ":"))
        fh.write("\n")


def samples(length):
    n = round(length / SAMPLE)
    return [i * length / n for i in range(n + 1)]


def walk():
    frames = []
    for t in samples(WALK_LENGTH):
        a = 2 * math.pi * t / WALK_LENGTH
        frames.append((t, pose(
            torso=6 + 2.5 * math.sin(2 * a),
            hip=(0, -3.5 * abs(math.sin(a))),  # spread legs lower the hips
            head=-4 + 5 * math.sin(a + 0.8),
            jaw=6 + 6 * math.sin(2 * a),
            arm_front=4 * math.sin(a + math.pi / 2),
            arm_back=5 * math.sin(a - math.pi / 2),
            leg_front=-16 * math.sin(a),
            leg_back=16 * math.sin(a),
        )))
    # The long step while the front leg reaches, the short one while the back leg drags.
    clip("zombie/walk", WALK_LENGTH, True, frames, [(0.0, "StepWalk"), (WALK_LENGTH / 2, "StepWalk1")])


def attack():
    frames = []
    for t in samples(ATTACK_LENGTH):
        # 0 → bite: lean in with the jaw wide, snap shut at the bite, pull back
        u = t / ATTACK_LENGTH
        lean = 10 * math.sin(math.pi * u) ** 2
        jaw = 28 * math.sin(math.pi * t / BITE_AT) if t < BITE_AT else 2
        frames.append((t, pose(
            torso=6 + lean, head=4 + lean * 0.8, jaw=jaw,
            arm_front=-6 + 10 * math.sin(2 * math.pi * u), arm_back=-4 + 8 * math.sin(2 * math.pi * u + 1),
            leg_front=-6, leg_back=8)))
    clip("zombie/attack", ATTACK_LENGTH, True, frames, [(BITE_AT, "AttackOnce")])


def skill():
    frames = []
    for t in samples(1.0):
        shiver = 3 * math.sin(2 * math.pi * t * 3)
        frames.append((t, pose(torso=-4 + shiver * 0.3, hip=(0, -2), head=14, jaw=0,
                               arm_front=-72 + shiver, arm_back=-58 - shiver, leg_front=-8, leg_back=10)))
    clip("zombie/skill", 1.0, True, frames)


def die():
    # stagger back, buckle, land on the back with the feet towards the plants, settle
    keys = [
        (0.0, dict(torso=6, hip=(0, 0), head=0, jaw=8, arm_front=0, arm_back=0, leg_front=0, leg_back=0)),
        (0.25, dict(torso=-12, hip=(6, -4), head=-10, jaw=20, arm_front=40, arm_back=30, leg_front=-10, leg_back=6)),
        (0.5, dict(torso=-48, hip=(12, -40), head=-20, jaw=24, arm_front=70, arm_back=55, leg_front=-58, leg_back=-50)),
        (0.75, dict(torso=-88, hip=(16, -70), head=-6, jaw=24, arm_front=90, arm_back=80, leg_front=-84, leg_back=-76)),
        (0.85, dict(torso=-82, hip=(16, -64), head=-4, jaw=24, arm_front=84, arm_back=74, leg_front=-78, leg_back=-70)),
        (1.0, dict(torso=-90, hip=(16, -72), head=0, jaw=26, arm_front=92, arm_back=84, leg_front=-88, leg_back=-82)),
    ]
    clip("zombie/die", 1.0, False, [(t, pose(**k)) for t, k in keys])


def falling(name, child, start, land, spin, fade=None, length=1.0):
    """A part dropped from `start` to `land` (its own frame) with a small bounce, then faded over `fade`."""
    (x0, y0), (x1, y1) = start, land
    fall = 0.4
    pos, r = [], []
    for i in range(5):
        u = i / 4
        t = fall * u
        pos.append([round(t, 3), [round(x0 + (x1 - x0) * u, 2), round(y0 + (y1 - y0) * u * u, 2)]])
        r.append([round(t, 3), round(spin[0] + (spin[1] - spin[0]) * u, 2)])
    pos += [[0.5, [round(x1 - 6, 2), round(y1 + 14, 2)]], [0.6, [round(x1 - 9, 2), round(y1, 2)]]]
    r += [[0.5, round(spin[1] + 8, 2)], [0.6, round(spin[1] + 4, 2)]]
    curves = {child: {"position": pos, "rotation": r}}
    if fade:
        curves[child]["color.a"] = [[0, 1], [fade[0], 1], [fade[1], 0]]
    write(f"{name}.clip.json", {"length": length, "loop": False, "curves": curves, "events": []})


def controllers():
    write("zombie.controller.json", {
        "parameters": {"Iswalking": True},
        "default": "walk",
        "states": {"walk": "zombies/zombie/walk", "attack": "zombies/zombie/attack",
                   "skill": "zombies/zombie/skill", "die": "zombies/zombie/die"},
    })
    for name in ("head_fall", "arm_fall", "hat_fall", "frost", "ash"):
        write(f"zombie_{name}.controller.json", {"states": {"play": f"zombies/zombie/{name}"}})


def build():
    walk(); attack(); skill(); die()
    neck = RIG["neck"]
    # The fallen head starts on the shoulders (its object stands on the feet, 40 ahead) and lies on its face.
    falling("zombie/head_fall", "头", (neck[0] + 40, neck[1]), (14, 34), (0, 80))
    # The arm and the hat are placed from the zombie's root, so they land on its feet's line.
    elbow = add(placed("shoulder_front"), RIG["elbow"])
    falling("zombie/arm_fall", "臂", elbow, (elbow[0] - 26, 12 + FEET[1]), (0, -24), (0.75, 1.0))
    # The hat template stands 75 above the zombie's root.
    cone = add(placed("neck"), RIG["cone"])
    falling("zombie/hat_fall", "锥", (cone[0], cone[1] - 75), (cone[0] - 80, -38 + FEET[1]), (0, 96), (0.75, 1.0))
    write("zombie/frost.clip.json", {"length": 1.4, "loop": False, "events": [], "curves": {
        "": {"color.a": [[0, 0], [0.08, 1], [1.1, 1], [1.4, 0]]}}})
    write("zombie/ash.clip.json", {"length": 3.0, "loop": False, "events": [], "curves": {
        # on the picture, not the root, so it sinks onto the feet rather than onto the root's line
        "灰": {"scale.y": [[0, 1], [2.3, 1], [2.9, 0.15]], "color.a": [[0, 1], [2.4, 1], [3.0, 0]]}}})
    controllers()


if __name__ == "__main__":
    build()
