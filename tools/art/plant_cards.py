"""The frost pea shooter, the sun pot and the pumpkin shell: the plants of the later seed cards.

Rigs (offsets of each part's pivot from the plant root, world units, y up; draw order as listed):

frost pea shooter (植物6): the peashooter's rig and parts, with its own head
| part | file | size | pivot | offset |
|---|---|---|---|---|
| shadow | effects/shadow.svg | 110 x 28 | centre | (0, 0) |
| back leaf | peashooter/leaf_back.svg | 70 x 36 | leaf base | (-4, 4) |
| stem | peashooter/stem.svg | 40 x 64 | stem base = root | (0, 0) |
| head | frost_pea/head.svg | 120 x 96 | neck | (-4, 60) |
| front leaf | peashooter/leaf_front.svg | 78 x 38 | leaf base | (4, 3) |
Mouth at (66, 102) from the root, as the peashooter's; the pea is frost_pea/pea.svg (34 x 34, centre).

sun pot (花盆1): 78 tall, so the plant standing in it still reads
| part | file | size | pivot | offset |
|---|---|---|---|---|
| shadow | effects/shadow.svg | 110 x 28 | centre | (0, 0) |
| sprout | sun_pot/sprout.svg | 80 x 36 | stalk base on the soil | (0, 40) |
| left blossom 左头 | sun_pot/blossom.svg | 32 x 34 | neck | (-34, 46) |
| its glow Sun1 | sun_pot/glow.svg | 60 x 60 | centre | (0, 17) from the neck |
| right blossom 右头 | sun_pot/blossom.svg | 32 x 34 | neck | (36, 42) |
| its glow Sun2 | sun_pot/glow.svg | 60 x 60 | centre | (0, 17) from the neck |
| pot | sun_pot/pot.svg | 100 x 52 | bottom centre = root | (0, 0) |

pumpkin shell (南瓜1): two halves round the plant inside, the root in the middle of the shell's floor
| part | file | size | pivot | offset |
|---|---|---|---|---|
| shadow | effects/shadow.svg | 110 x 28 | centre | (0, 0) |
| back half | pumpkin/back.svg | 176 x 118 | floor under the root | (0, 0) |
| stalk with cherries | pumpkin/stalk.svg | 50 x 48 | stalk base on the rim | (-50, 96) |
| front half | pumpkin/front.svg | 176 x 80 | floor under the root | (0, 0) |
The shell spans x -82 ... +94 and stands 112 tall; the front wall's rim is 58-72 high.
"""
import json
import math
import os

from common import *

ICE = {"hi": "#E6F8FF", "mid": P["frost"], "deep": P["frost_mid"], "line": P["frost_line"], "mouth": "#1D4F73"}
POT_LINE = P["brick_line"]
PUMP_LINE = P["pumpkin_line"]


def frost_head(d):
    """The peashooter's head in ice; a crown of ice shards instead of the back leaves. Neck at (42, 92)."""
    line = ICE["line"]
    body = d.rad(34, 36, 52, [(0, ICE["hi"]), (0.55, ICE["mid"]), (1, ICE["deep"])])
    snout = d.lin(0, 0, 0, 1, [(0, ICE["hi"]), (0.6, ICE["mid"]), (1, ICE["deep"])])
    d.add(
        path("M36 80 L48 80 L46 95 L38 95 Z", fill=P["leaf_mid"], stroke=P["leaf_line"], sw=4),
        # the crown: three shards behind the head, pointing up and back
        path("M14 40 L2 14 L24 28 Z", fill="#F4FCFF", stroke=line, sw=4),
        path("M26 22 L28 2 L40 20 Z", fill="#F4FCFF", stroke=line, sw=4),
        path("M44 18 L58 4 L56 24 Z", fill="#F4FCFF", stroke=line, sw=4),
        path("M8 20 L18 32 M30 8 L33 20", fill="none", stroke=ICE["deep"], sw=2.5, op=0.7),
        path("M62 38 L104 38 L104 62 L62 64 Z", fill=snout, stroke=line, sw=4.5),
        circle(44, 52, 36, fill=body, stroke=line, sw=4.5),
        path("M79 58 A36 36 0 0 1 26 83 Q58 84 79 58 Z", fill=ICE["deep"], op=0.45),
        shine(30, 32, 11, 6.5, -35, 0.55),
        ellipse(108, 50, 10, 17, fill=ICE["mid"], stroke=line, sw=4.5),
        ellipse(110, 50, 5.5, 11, fill=ICE["mouth"]),
        ellipse(104.5, 42, 2.5, 5, fill="#FFFFFF", op=0.5),
        ellipse(58, 42, 8.5, 10.5, fill="#FFFFFF", stroke=line, sw=3),
        circle(60.5, 43.5, 5, fill="#1F2A14"),
        circle(62.2, 41.2, 1.8, fill="#FFFFFF"),
        path("M50 28 Q58 24 66 28", fill="none", stroke=line, sw=3.5),
        # a frosty sparkle on the cheek instead of a blush
        path(star(70, 62, 5.5, 1.8, 4), fill="#FFFFFF", op=0.85),
    )


def frost_pea(d):
    """An icy pea with a cold rim light; a few frost flecks trail on its back."""
    body = d.rad(12, 12, 22, [(0, "#F4FCFF"), (0.5, P["frost"]), (1, P["frost_mid"])])
    d.add(circle(17, 17, 14, fill=body, stroke=P["frost_line"], sw=4),
          path("M29.9 21.2 A14 14 0 0 1 10.7 29.3 Q24.7 28.2 29.9 21.2 Z", fill=P["frost_mid"], op=0.5),
          shine(12.1, 11.7, 4.5, 2.8, -35, 0.65),
          path(star(21, 20, 4.5, 1.4, 4), fill="#FFFFFF", op=0.8))


def blossom(d):
    """A small sun blossom looking right: gold petals round a warm face; pivot at the neck (16, 32)."""
    cx, cy = 16, 15
    petal = d.lin(0, 0, 0, 1, [(0, P["sun_hi"]), (0.5, P["sun"]), (1, P["sun_deep"])])
    petals = []
    for i in range(8):
        a = math.radians(i * 45 + 22.5)
        petals.append(ellipse(cx + math.cos(a) * 9.5, cy + math.sin(a) * 9.5, 6.5, 4, math.degrees(a),
                              fill=petal, stroke=P["sun_line"], sw=2.5))
    d.add(path("M14 26 L18 26 L18 33 L14 33 Z", fill=P["leaf_mid"], stroke=P["leaf_line"], sw=2.5),
          *petals,
          circle(cx, cy, 7.5, fill=P["sun_deep"], stroke=P["sun_line"], sw=2.5),
          shine(cx - 3, cy - 3.5, 2.5, 1.5, -35, 0.5),
          circle(cx + 1.5, cy - 1, 1.3, fill="#5E3A1C"), circle(cx + 5, cy - 1, 1.3, fill="#5E3A1C"),
          path(f"M{cx + 1} {cy + 2.5} Q{cx + 3.5} {cy + 4.5} {cx + 6} {cy + 2.5}", fill="none", stroke="#5E3A1C", sw=1.5))


def pot_glow(d):
    c = 30
    halo = d.rad(c, c, 29, [(0, "#FFFBE0", 0.95), (0.35, P["sun_hi"], 0.8), (0.7, P["sun"], 0.35), (1, P["sun"], 0)])
    rays = []
    for i in range(10):
        a = math.radians(i * 36)
        rays.append(path(f"M{f(c + math.cos(a) * 18)} {f(c + math.sin(a) * 18)} L{f(c + math.cos(a) * 27)} {f(c + math.sin(a) * 27)}",
                         fill="none", stroke=P["sun"], sw=3, op=0.7))
    d.add(circle(c, c, 29, fill=halo), *rays, circle(c, c, 9, fill="#FFFFFF", op=0.55))


def sprout(d):
    """Two short stalks from the soil out to the blossoms' necks, with a leaf between; base at (40, 34)."""
    left, right = "M40 34 Q34 20 6 28", "M40 34 Q48 18 76 32"
    for s in (left, right):
        d.add(path(s, fill="none", stroke=P["leaf_line"], sw=8))
    for s in (left, right):
        d.add(path(s, fill="none", stroke=P["leaf_mid"], sw=3.5))
    d.add(path("M40 30 Q34 6 46 2 Q52 18 40 30 Z", fill=P["leaf"], stroke=P["leaf_line"], sw=3.5),
          path("M41 27 Q40 14 45 6", fill="none", stroke=P["leaf_line"], sw=2, op=0.55))


def pot(d):
    """A clay pot with a rolled rim and a small face; the soil shows at the top. Root at (50, 51)."""
    body = d.lin(0, 0, 1, 0, [(0, "#E08A62"), (0.5, P["brick"]), (1, "#91492F")])
    d.add(path("M16 20 L84 20 L76 50 L24 50 Z", fill=body, stroke=POT_LINE, sw=4.5),
          path("M70 22 L78 22 L72 48 L64 48 Z", fill="#91492F", op=0.45),
          rect(6, 6, 88, 16, 6, fill="#D97A55", stroke=POT_LINE, sw=4.5),
          ellipse(50, 8, 38, 3.5, fill=P["soil_shade"]),
          path("M14 12 L62 12", fill="none", stroke="#FFFFFF", sw=2.5, op=0.45),
          ellipse(42, 32, 2.8, 3.6, fill=P["ink"]), ellipse(58, 32, 2.8, 3.6, fill=P["ink"]),
          circle(43, 31, 1, fill="#FFFFFF"), circle(59, 31, 1, fill="#FFFFFF"),
          path("M44 40 Q50 44 56 40", fill="none", stroke=P["ink"], sw=2.5))


# The pumpkin: one outline cut in two along the front wall's carved rim.
PW, PH = 176, 118
PCX = 88          # shell centre in the file; the root is 6 to its left (x 82)
PBOT = 114        # floor line (root y in the file)


def pumpkin_outline():
    cx, b = PCX, PBOT
    return smooth([(cx, 6), (cx + 56, 12), (cx + 84, 48), (cx + 80, 92), (cx + 48, b), (cx - 48, b),
                   (cx - 80, 92), (cx - 84, 48), (cx - 56, 12)])


def rim_points():
    """The carved top edge of the front wall, left to right (file y): a jagged lip 58 to 72 above the floor."""
    xs = [4, 24, 40, 58, 76, 94, 112, 130, 148, 172]
    ys = [20, 10, 16, 6, 14, 6, 14, 8, 12, 20]
    return list(zip(xs, ys))


def pumpkin_back(d):
    """The far wall seen from inside: darker flesh below the far lip, the shell's top."""
    body = d.rad(PCX - 30, 30, 110, [(0, "#FFB65E"), (0.6, P["pumpkin"]), (1, P["pumpkin_shade"])])
    d.add(path(pumpkin_outline(), fill=body, stroke=PUMP_LINE, sw=4.5),
          path(smooth([(PCX - 70, 40), (PCX - 40, 24), (PCX + 40, 24), (PCX + 72, 40), (PCX + 70, 100), (PCX - 70, 100)]),
               fill="#C9651C", op=0.85),
          path(f"M{PCX - 40} 30 Q{PCX} 20 {PCX + 40} 30", fill="none", stroke="#FFD27A", sw=3, op=0.5),
          shine(PCX - 50, 24, 12, 5, -25, 0.4))


def pumpkin_front(d):
    """The near wall: the shell's lower part cut along a jagged rim, ribs, and a face carved into it."""
    shift = 78 - PBOT   # the back half's outline, moved so its floor is this file's floor
    clip = d.clip(path(poly([*rim_points(), (PW, 80), (0, 80)])))
    body = d.rad(PCX - 34, 20, 120, [(0, "#FFB65E"), (0.55, P["pumpkin"]), (1, P["pumpkin_shade"])])
    shell = path(pumpkin_outline(), fill=body, stroke=PUMP_LINE, sw=4.5)
    ribs = path(f"M{PCX} 0 Q{PCX - 30} 60 {PCX - 34} 114 M{PCX} 0 Q{PCX + 30} 60 {PCX + 34} 114 "
                f"M{PCX} 0 Q{PCX - 70} 40 {PCX - 72} 100 M{PCX} 0 Q{PCX + 70} 40 {PCX + 72} 100",
                fill="none", stroke=PUMP_LINE, sw=3, op=0.5)
    lip = "M" + " L".join(f"{f(x)} {f(y)}" for x, y in rim_points())
    d.add(group([group([shell, ribs], transform=f"translate(0 {shift})"),
                 path(f"M{PCX + 80} 24 Q{PCX + 74} 64 {PCX + 34} 76 Q{PCX + 78} 68 {PCX + 80} 24 Z", fill=P["pumpkin_shade"], op=0.5),
                 shine(PCX - 60, 34, 9, 4.5, -30, 0.45)], clip=clip),
          path(lip, fill="none", stroke=PUMP_LINE, sw=4.5),
          # the cut flesh just under the lip
          group([path(lip, fill="none", stroke="#FFD27A", sw=2.5, op=0.6)], transform="translate(0 4.5)"),
          # the carved face, lit warmly from inside
          path("M56 36 L70 28 L72 42 Z M132 36 L118 28 L116 42 Z", fill="#5A2A0A", stroke=PUMP_LINE, sw=2.5),
          path("M62 39 L67 35 L68 40 Z M126 39 L121 35 L120 40 Z", fill="#FFB347", op=0.7),
          path("M60 50 Q94 70 128 50 L120 53 L115 60 L108 55 L101 62 L94 56 L87 62 L80 55 L73 60 L68 53 Z",
               fill="#5A2A0A", stroke=PUMP_LINE, sw=2.5),
          path("M80 58 L87 62 L94 56 L101 62 L108 58", fill="none", stroke="#FFD27A", sw=2, op=0.7))


def stalk(d):
    """A curly green stalk with a pair of cherries; base at (10, 46)."""
    d.add(path("M10 46 Q6 30 18 20", fill="none", stroke=P["leaf_line"], sw=8),
          path("M10 46 Q6 30 18 20", fill="none", stroke="#7D9B3A", sw=3.5),
          path("M18 20 Q30 4 44 12 Q32 26 18 20 Z", fill=P["leaf"], stroke=P["leaf_line"], sw=3.5),
          path("M18 20 Q26 22 34 30 M18 20 Q14 12 8 10", fill="none", stroke=P["leaf_line"], sw=2.5))
    for cx, cy in ((36, 34), (8, 12)):
        d.add(circle(cx, cy, 7, fill=d.rad(cx - 2, cy - 2, 9, [(0, "#FF7B6E"), (1, P["cherry"])]), stroke=P["cherry_line"], sw=3),
              circle(cx - 2.5, cy - 2.5, 2, fill="#FFFFFF", op=0.7))


def build():
    d = Doc(120, 96, "0.35 0.9583", "fp_head")
    frost_head(d)
    d.save("plants/frost_pea/head.svg")

    d = Doc(34, 34, "0.5 0.5", "fp_pea")
    frost_pea(d)
    d.save("plants/frost_pea/pea.svg")

    d = Doc(80, 36, "0.5 0.944", "sp_sprout")
    sprout(d)
    d.save("plants/sun_pot/sprout.svg")

    d = Doc(32, 34, "0.5 0.941", "sp_blossom")
    blossom(d)
    d.save("plants/sun_pot/blossom.svg")

    d = Doc(60, 60, "0.5 0.5", "sp_glow")
    pot_glow(d)
    d.save("plants/sun_pot/glow.svg")

    d = Doc(100, 52, "0.5 0.981", "sp_pot")
    pot(d)
    d.save("plants/sun_pot/pot.svg")

    d = Doc(PW, PH, "0.4659 0.9661", "pk_back")
    pumpkin_back(d)
    d.save("plants/pumpkin/back.svg")

    d = Doc(PW, 80, "0.4659 0.975", "pk_front")
    pumpkin_front(d)
    d.save("plants/pumpkin/front.svg")

    d = Doc(50, 48, "0.2 0.958", "pk_stalk")
    stalk(d)
    d.save("plants/pumpkin/stalk.svg")

    clips()


# Clips: parts only (never the root or colours, which the kind and the white flash own).
ANIM = os.path.join(ROOT, "content", "anim", "plants")


def sine(amp, length, phase=0.0, base=0.0, steps=8):
    return [[round(length * i / steps, 4), round(base + amp * math.sin(2 * math.pi * i / steps + phase), 3)] for i in range(steps + 1)]


def scale_y(amp, length, phase=0.0, steps=8):
    return [[t, [1, v]] for t, v in sine(amp, length, phase, 1.0, steps)]


def write_clip(rel, length, curves):
    out = os.path.join(ANIM, rel + ".clip.json")
    os.makedirs(os.path.dirname(out), exist_ok=True)
    with open(out, "w", encoding="utf-8") as fh:
        json.dump({"length": length, "loop": True, "curves": curves}, fh, ensure_ascii=False, indent=1)
        fh.write("\n")


def write_controller(rel, kind):
    out = os.path.join(ANIM, rel + ".controller.json")
    with open(out, "w", encoding="utf-8") as fh:
        json.dump({"parameters": {"IsAttack": False, "IsCD": False}, "default": "idle",
                   "states": {"idle": f"plants/{kind}/idle", "rest": f"plants/{kind}/rest"},
                   "transitions": [{"from": "any", "to": "rest", "when": {"IsCD": True}},
                                   {"from": "rest", "to": "idle", "when": {"IsCD": False}}]}, fh, indent=1)
        fh.write("\n")


def clips():
    # sun pot: the blossoms nod out of step, the sprout breathes; at rest the blossoms droop
    write_clip("sun_pot/idle", 1.8, {
        "左头": {"rotation": sine(6, 1.8)},
        "右头": {"rotation": sine(6, 1.8, math.pi)},
        "sprout": {"scale": scale_y(0.04, 1.8, math.pi / 2)},
    })
    write_clip("sun_pot/rest", 2.4, {
        "左头": {"rotation": sine(2, 2.4, 0, 14)},
        "右头": {"rotation": sine(2, 2.4, 0, -14)},
        "sprout": {"scale": scale_y(0.02, 2.4, 0)},
    })
    write_controller("sun_pot", "sun_pot")
    # pumpkin: the shell breathes a little, the stalk sways
    write_clip("pumpkin/idle", 2.4, {
        "back": {"scale": scale_y(0.012, 2.4)},
        "front": {"scale": scale_y(0.012, 2.4)},
        "stalk": {"rotation": sine(5, 2.4, math.pi / 2)},
    })
    write_clip("pumpkin/rest", 2.4, {
        "back": {"scale": scale_y(0.0, 2.4, steps=1)},
        "front": {"scale": scale_y(0.0, 2.4, steps=1)},
        "stalk": {"rotation": sine(1.5, 2.4, 0, -8)},
    })
    write_controller("pumpkin", "pumpkin")


if __name__ == "__main__":
    build()
