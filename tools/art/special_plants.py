"""The special plants and what they fire: dream bombs and dream plants, the pot, the cherry pumpkin's
cracks, umbrellas, the cherry catapult, the star king and its meteors, the pea fountain, and the
effects these leave. Writes art under content/art/, clips and controllers under content/anim/plants/.

Dream forms are the ordinary plants' own parts turned to night colours (recolour()), so a dreamed
plant still reads as the plant it was.
"""
import colorsys
import json
import math
import os
import re

from common import *

ANIM = os.path.join(ROOT, "content", "anim", "plants")
HEX = re.compile(r"#([0-9A-Fa-f]{6})\b")


def recolour(src, dst, fn, prefix):
    """Copies art/src to art/dst with every #RRGGBB passed through fn(h, s, v) -> (h, s, v); ids re-prefixed."""
    with open(os.path.join(ART, src + ".svg"), encoding="utf-8") as fh:
        text = fh.read()

    def swap(m):
        r, g, b = (int(m.group(1)[i:i + 2], 16) / 255 for i in (0, 2, 4))
        h, s, v = fn(*colorsys.rgb_to_hsv(r, g, b))
        r, g, b = colorsys.hsv_to_rgb(h % 1.0, min(max(s, 0), 1), min(max(v, 0), 1))
        return "#%02X%02X%02X" % (round(r * 255), round(g * 255), round(b * 255))

    text = HEX.sub(swap, text)
    text = re.sub(r'id="([^"_]+)_', f'id="{prefix}_', text)
    text = re.sub(r'url\(#([^)_]+)_', f'url(#{prefix}_', text)
    out = os.path.join(ART, dst + ".svg")
    os.makedirs(os.path.dirname(out), exist_ok=True)
    with open(out, "w", encoding="utf-8") as fh:
        fh.write(text)


def dream(h, s, v):
    """Greens and golds turn violet; everything else darkens a little, as under moonlight."""
    deg = h * 360
    if 50 <= deg <= 170 and s > 0.2:
        return (0.76 + (deg - 100) / 900, s * 0.85, v * 0.92)
    return (h, s * 0.9, v * 0.9)


def blue_sun(h, s, v):
    """Gold petals and glows turn to a cold blue; greens stay, browns cool a little."""
    deg = h * 360
    if 20 <= deg < 70 and s > 0.25:
        return (0.56 + (deg - 45) / 1200, s * 0.8, min(1, v * 1.02))
    if deg < 20 or deg >= 330:
        return (0.62, s * 0.5, v)
    return (h, s, v)


# ---------------------------------------------------------------- dream plants

def dream_plants():
    for part in ("head", "stem", "leaf_back", "leaf_front"):
        recolour(f"plants/peashooter/{part}", f"plants/dream_pea/{part}", dream, "dp")
    for part in ("body", "barrels"):
        recolour(f"plants/nut_shooter/{part}", f"plants/dream_nut/{part}", dream, "dn")
    recolour("plants/nut/sprout", "plants/dream_nut/sprout", dream, "dn")
    for part in ("head", "stem", "leaf_back", "leaf_front"):
        recolour(f"plants/sunflower/{part}", f"plants/blue_sunflower/{part}", blue_sun if part == "head" else dream, "bs")
    recolour("plants/sunflower/glow", "plants/blue_sunflower/bluehead", blue_sun, "bs")
    recolour("bullets/pea", "bullets/dream_pea", dream, "dpea")


# ---------------------------------------------------------------- time sunflower

def time_violet(h, s, v):
    """Gold petals and their outline turn to the time element's violet; the brown face keeps its colour."""
    deg = h * 360
    if (38 <= deg < 70 and s > 0.25) or (deg < 38 and s > 0.85):
        return (0.74 + (deg - 45) / 1500, s * 0.62, v * (0.55 if s > 0.85 and v < 0.75 else 0.95))
    return (h, s, v)


def pocket_watch(d):
    """A gold pocket watch that the time sunflower wears on its head; bottom centre (18, 40), face centre (18, 24)."""
    rim = d.rad(14, 20, 18, [(0, P["sun_hi"]), (0.6, P["sun"]), (1, P["sun_deep"])])
    d.add(rect(15, 3, 6, 6, 2, fill=P["sun"], stroke=P["sun_line"], sw=2.5),
          circle(18, 24, 15, fill=rim, stroke=P["sun_line"], sw=3.5),
          circle(18, 24, 11, fill=P["cream"], stroke="#4B2E7A", sw=2),
          *[circle(f(18 + 8.5 * math.cos(math.radians(a))), f(24 + 8.5 * math.sin(math.radians(a))), 1.1 if a % 90 else 1.6, fill="#4B2E7A")
            for a in range(0, 360, 30)],
          path("M18 24 L13 20", fill="none", stroke="#4B2E7A", sw=2.5),
          shine(12, 17, 4, 2, -35, 0.5))


def minute_hand(d):
    """The watch's minute hand, pivot at its foot on the face centre (the clip turns it)."""
    d.add(path("M3 13 L4 2 L5 13 Z", fill="#4B2E7A", stroke="#4B2E7A", sw=1.2), circle(4, 13, 1.8, fill="#9B6BD6"))


# The time sunflower's rig as its template places it (file, offset of its pivot from the root, scale), in draw order.
TIME_SUNFLOWER_HEAD = (0, 70, 1.3)   # the head's own scale, as the blue sunflower's
WATCH_ON_HEAD = (0, 62)              # in the head's units: sitting on the petals' top


def time_sunflower():
    recolour("plants/sunflower/head", "plants/time_sunflower/head", time_violet, "ts")
    d = Doc(36, 42, "0.5 0.952", "tsw")
    pocket_watch(d)
    d.save("plants/time_sunflower/watch.svg")
    d = Doc(8, 16, "0.5 0.8125", "tsh")
    minute_hand(d)
    d.save("plants/time_sunflower/hand.svg")

    # card: the real parts, at 0.45 so the watch fits
    from compose import inline
    s, fx, fy = 0.45, 50, 97
    hx, hy, hs = TIME_SUNFLOWER_HEAD
    wx, wy = hx + WATCH_ON_HEAD[0] * hs, hy + WATCH_ON_HEAD[1] * hs
    d = Doc(100, 100, None, "c9")
    d.add(inline("plants/sunflower/leaf_back.svg", fx - 4 * s, fy - 6 * s, s),
          inline("plants/sunflower/stem.svg", fx, fy, s),
          inline("plants/time_sunflower/head.svg", fx + hx * s, fy - hy * s, s * hs),
          inline("plants/time_sunflower/watch.svg", fx + wx * s, fy - wy * s, s * hs),
          inline("plants/time_sunflower/hand.svg", fx + wx * s, fy - (wy + 16 * hs) * s, s * hs),
          inline("plants/sunflower/leaf_front.svg", fx + 4 * s, fy - 5 * s, s))
    d.save("cards/植物9.svg")


# ---------------------------------------------------------------- dream dew

DREAM = {"hi": "#E8D8FF", "mid": "#9B6BD6", "line": "#4B2E7A"}


def dewdrop(d, cx, cy, r, face=True):
    """A sleepy violet drop, its round bottom centred on (cx, cy)."""
    body = d.rad(cx - r * 0.35, cy - r * 0.4, r * 1.6, [(0, DREAM["hi"]), (0.55, DREAM["mid"]), (1, "#6C4F8C")])
    d.add(path(f"M{f(cx)} {f(cy - r * 2.1)} Q{f(cx + r * 0.35)} {f(cy - r * 1.3)} {f(cx + r)} {f(cy)} "
               f"A{f(r)} {f(r)} 0 0 1 {f(cx - r)} {f(cy)} Q{f(cx - r * 0.35)} {f(cy - r * 1.3)} {f(cx)} {f(cy - r * 2.1)} Z",
               fill=body, stroke=DREAM["line"], sw=4),
          shine(cx - r * 0.4, cy - r * 0.35, r * 0.22, r * 0.38, -20, 0.6))
    if face:
        e = r * 0.34
        d.add(path(f"M{f(cx - e - 5)} {f(cy + 1)} Q{f(cx - e)} {f(cy + 5)} {f(cx - e + 5)} {f(cy + 1)} "
                   f"M{f(cx + e - 5)} {f(cy + 1)} Q{f(cx + e)} {f(cy + 5)} {f(cx + e + 5)} {f(cy + 1)}",
                   fill="none", stroke=DREAM["line"], sw=2.5),
              path(f"M{f(cx - 4)} {f(cy + r * 0.45)} Q{f(cx)} {f(cy + r * 0.55)} {f(cx + 4)} {f(cy + r * 0.45)}",
                   fill="none", stroke=DREAM["line"], sw=2.5))


def dream_dew():
    """The dream dew: a drop that falls onto a plant and bursts into a puff of violet dust."""
    d = Doc(60, 80, "0.5 0.85", "dd_drop")
    dewdrop(d, 30, 56, 20)
    d.save("plants/dream_dew/drop.svg")

    d = Doc(160, 160, None, "dd_puff")
    d.add(circle(80, 80, 74, fill=d.rad(80, 80, 74, [(0, DREAM["hi"], 0.85), (0.55, DREAM["mid"], 0.45), (1, DREAM["mid"], 0)])),
          *[path(star(80 + 52 * math.cos(math.radians(a)), 80 + 52 * math.sin(math.radians(a)), 9, 3.5, 4), fill=DREAM["hi"],
                 stroke=DREAM["line"], sw=2) for a in range(15, 360, 60)],
          *[circle(f(80 + 30 * math.cos(math.radians(a))), f(80 + 30 * math.sin(math.radians(a))), 4, fill="#FFFFFF", op=0.8)
            for a in range(45, 360, 60)])
    d.save("plants/dream_dew/puff.svg")

    d = Doc(100, 100, None, "cdd")
    dewdrop(d, 50, 70, 24)
    d.add(path(star(20, 30, 8, 3, 4), fill=DREAM["hi"], stroke=DREAM["line"], sw=2),
          path(star(82, 22, 6, 2.2, 4), fill=DREAM["hi"], stroke=DREAM["line"], sw=2),
          path(star(84, 62, 5, 1.8, 4), fill=DREAM["hi"], stroke=DREAM["line"], sw=2),
          ellipse(50, 96, 26, 3.5, fill="#1E3A12", op=0.2))
    d.save("cards/梦露.svg")


# ---------------------------------------------------------------- cherry bomb

def cherry(d, cx, cy, r, face=True, angry=False):
    body = d.rad(cx - r * 0.35, cy - r * 0.4, r * 1.5, [(0, "#FF8A7A"), (0.55, P["cherry"]), (1, "#A82A24")])
    d.add(circle(cx, cy, r, fill=body, stroke=P["cherry_line"], sw=4.5),
          path(f"M{f(cx + r * 0.9)} {f(cy + r * 0.35)} A{f(r)} {f(r)} 0 0 1 {f(cx - r * 0.5)} {f(cy + r * 0.87)} "
               f"Q{f(cx + r * 0.5)} {f(cy + r * 0.8)} {f(cx + r * 0.9)} {f(cy + r * 0.35)} Z", fill="#8A1F1B", op=0.4),
          shine(cx - r * 0.4, cy - r * 0.45, r * 0.3, r * 0.18, -35, 0.6))
    if face:
        e = r * 0.3
        d.add(ellipse(cx - e, cy - r * 0.05, r * 0.13, r * 0.17, fill="#FFFFFF", stroke=P["cherry_line"], sw=2.5),
              ellipse(cx + e, cy - r * 0.05, r * 0.13, r * 0.17, fill="#FFFFFF", stroke=P["cherry_line"], sw=2.5),
              circle(cx - e + 1, cy, r * 0.07, fill="#1F2A14"), circle(cx + e + 1, cy, r * 0.07, fill="#1F2A14"),
              path(f"M{f(cx - e - 6)} {f(cy - r * 0.32)} L{f(cx - e + 6)} {f(cy - r * 0.22)} "
                   f"M{f(cx + e + 6)} {f(cy - r * 0.32)} L{f(cx + e - 6)} {f(cy - r * 0.22)}",
                   fill="none", stroke=P["cherry_line"], sw=3),
              path(f"M{f(cx - r * 0.25)} {f(cy + r * 0.4)} Q{f(cx)} {f(cy + r * 0.25)} {f(cx + r * 0.25)} {f(cy + r * 0.4)}",
                   fill="none", stroke=P["cherry_line"], sw=3))


def cherry_bomb():
    """Two cross cherries hanging from one stalk, with a dreamy violet leaf; root at the bottom centre (60, 118)."""
    d = Doc(120, 120, "0.5 0.983", "cb")
    d.add(ellipse(60, 116, 44, 5, fill="#1E3A12", op=0.25),
          path("M34 66 Q44 30 62 14 M86 70 Q78 36 62 14", fill="none", stroke=P["leaf_line"], sw=8),
          path("M34 66 Q44 30 62 14 M86 70 Q78 36 62 14", fill="none", stroke=P["leaf_mid"], sw=3.5),
          path("M62 14 Q80 -2 100 10 Q84 26 62 14 Z", fill="#9B6BD6", stroke="#4B2E7A", sw=3.5),
          path("M64 14 Q80 8 94 12", fill="none", stroke="#4B2E7A", sw=2, op=0.6))
    cherry(d, 34, 84, 26)
    cherry(d, 86, 88, 26)
    d.add(path(star(14, 40, 6, 2, 4), fill="#E8D8FF", op=0.9), path(star(104, 44, 5, 1.6, 4), fill="#E8D8FF", op=0.9))
    d.save("plants/cherry_bomb/body.svg")

    d = Doc(100, 100, None, "ccb")
    d.add(path("M30 56 Q38 28 52 14 M72 60 Q66 30 52 14", fill="none", stroke=P["leaf_line"], sw=7),
          path("M30 56 Q38 28 52 14 M72 60 Q66 30 52 14", fill="none", stroke=P["leaf_mid"], sw=3),
          path("M52 14 Q68 0 86 10 Q72 24 52 14 Z", fill="#9B6BD6", stroke="#4B2E7A", sw=3.5))
    cherry(d, 30, 72, 22)
    cherry(d, 72, 76, 22)
    d.save("cards/植物6.svg")


# ---------------------------------------------------------------- pot, pumpkin cracks

def pot_card():
    d = Doc(100, 100, None, "fp")
    pot = d.lin(0, 0, 1, 0, [(0, "#E08A62"), (0.5, P["brick"]), (1, "#91492F")])
    d.add(group([path("M22 46 L78 46 L70 92 L30 92 Z", fill=pot, stroke=P["brick_line"], sw=4.5),
          path("M64 48 L74 48 L66 90 L58 90 Z", fill="#91492F", op=0.45),
          rect(12, 34, 76, 18, 6, fill="#D97A55", stroke=P["brick_line"], sw=4.5),
          ellipse(50, 37, 32, 3.5, fill=P["soil_shade"]),
          path("M18 40 L62 40", fill="none", stroke="#FFFFFF", sw=2.5, op=0.45),
          ellipse(42, 66, 3, 4, fill=P["ink"]), ellipse(58, 66, 3, 4, fill=P["ink"]),
          path("M44 76 Q50 80 56 76", fill="none", stroke=P["ink"], sw=2.5),
          path(star(50, 20, 9, 4, 5), fill=P["sun"], stroke=P["sun_line"], sw=2.5)], transform="translate(0 4)"))
    d.save("cards/花盆1.svg")


CRACKS = [
    # stage 1: a few hairline cracks from the rim
    ["M58 8 L62 22 L56 32", "M130 10 L126 24 L132 34", "M94 7 L96 16"],
    # stage 2: deep cracks across the face, a chip out of the rim
    ["M58 8 L62 22 L56 32 L64 46 L58 60", "M130 10 L126 24 L132 34 L124 48 L130 64", "M94 7 L96 16 L90 28 L98 40",
     "M20 30 L34 40 L28 54", "M160 26 L150 40 L156 52"],
]


def pumpkin_cracks():
    """The front half's two damaged looks: the generated front with cracks over it (same size and pivot)."""
    with open(os.path.join(ART, "plants/pumpkin/front.svg"), encoding="utf-8") as fh:
        base = fh.read()
    for i, cracks in enumerate(CRACKS, 1):
        over = "".join(f'<path d="{c}" fill="none" stroke="{P["pumpkin_line"]}" stroke-width="{4 + i}" stroke-linejoin="round" stroke-linecap="round"/>'
                       f'<path d="{c}" fill="none" stroke="#5A2A0A" stroke-width="{1.5 + i * 0.5}" stroke-linecap="round"/>' for c in cracks)
        if i == 2:
            over += f'<path d="M104 6 L112 14 L118 6 Z" fill="#C9651C" stroke="{P["pumpkin_line"]}" stroke-width="3" stroke-linejoin="round"/>'
        text = base.replace("</svg>", over + "\n</svg>")
        text = re.sub(r'id="pk_front_', f'id="pk_front{i}_', text)
        text = re.sub(r'url\(#pk_front_', f'url(#pk_front{i}_', text)
        with open(os.path.join(ART, f"plants/pumpkin/front_damaged{i}.svg"), "w", encoding="utf-8") as fh:
            fh.write(text)


# ---------------------------------------------------------------- clips

def sine(amp, length, phase=0.0, base=0.0, steps=8):
    return [[round(length * i / steps, 4), round(base + amp * math.sin(2 * math.pi * i / steps + phase), 3)] for i in range(steps + 1)]


def scale_y(amp, length, phase=0.0, steps=8):
    return [[t, [1, v]] for t, v in sine(amp, length, phase, 1.0, steps)]


def write_clip(rel, length, curves, events=None, loop=True):
    out = os.path.join(ANIM, rel + ".clip.json")
    os.makedirs(os.path.dirname(out), exist_ok=True)
    clip = {"length": length, "loop": loop, "curves": curves}
    if events:
        clip["events"] = events
    with open(out, "w", encoding="utf-8") as fh:
        json.dump(clip, fh, ensure_ascii=False, indent=1)
        fh.write("\n")


def write_controller(rel, states, parameters, transitions, default="idle"):
    out = os.path.join(ANIM, rel + ".controller.json")
    with open(out, "w", encoding="utf-8") as fh:
        json.dump({"parameters": parameters, "default": default, "states": states, "transitions": transitions},
                  fh, ensure_ascii=False, indent=1)
        fh.write("\n")


def clips():
    # cherry bomb: swells before it goes off (it is gone after 1.1 s)
    write_clip("cherry_bomb/idle", 1.1, {"body": {"scale": [[0, [1, 1]], [0.3, [1.12, 0.9]], [0.45, [0.92, 1.1]], [0.6, [1.25, 1.2]], [1.1, [1.3, 1.25]]]}},
               loop=False)
    write_controller("cherry_bomb", {"idle": "plants/cherry_bomb/idle"}, {}, [])
    # blue sunflower: one head sways, its blue glow with it
    sway = sine(5, 2.0)
    write_clip("blue_sunflower/idle", 2.0, {"head": {"rotation": sway}, "bluehead": {"rotation": sway},
                                            "leaf_front": {"rotation": sine(3, 2.0, math.pi)}})
    write_controller("blue_sunflower", {"idle": "plants/blue_sunflower/idle"}, {}, [])
    # time sunflower: the head sways, the watch's minute hand goes round once every 4 s
    write_clip("time_sunflower/idle", 4.0, {"head": {"rotation": sine(5, 4.0, steps=16)},
                                            "head/watch/hand": {"rotation": [[i * 0.5, -45 * i] for i in range(9)]},
                                            "leaf_front": {"rotation": sine(3, 4.0, math.pi, steps=16)}})
    write_controller("time_sunflower", {"idle": "plants/time_sunflower/idle"}, {}, [])
    # dream dew: the drop falls onto the plant in 0.25 s and bursts; the dust swells and fades by 0.5 s,
    # when the dew and the plant it dreamed are removed
    write_clip("dream_dew/idle", 0.5, {"drop": {"position.y": [[0, 170], [0.25, 70], [0.5, 70]], "color.a": [[0, 1], [0.24, 1], [0.26, 0]]},
                                       "puff": {"scale": [[0, 0.2], [0.22, 0.2], [0.3, 0.9], [0.5, 1.3]], "color.a": [[0, 0], [0.22, 0], [0.28, 1], [0.5, 0]]}},
               loop=False)
    write_controller("dream_dew", {"idle": "plants/dream_dew/idle"}, {}, [])
    # the pot stands still but for a breath
    write_clip("pot/idle", 2.4, {"pot": {"scale": scale_y(0.015, 2.4)}})
    write_controller("pot", {"idle": "plants/pot/idle"}, {}, [])


def build():
    dream_plants()
    time_sunflower()
    dream_dew()
    cherry_bomb()
    pot_card()
    pumpkin_cracks()
    clips()
    __import__("special_kinds").build()


if __name__ == "__main__":
    build()
