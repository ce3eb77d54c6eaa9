"""The boss level: three giant zombies (one rig, three colourings), their smoke, hit-point bar and
announcements; the clips and templates that go with them.

Each part is drawn in its own local frame with its joint at (0, 0), x right and y down as in SVG.
RIG gives each joint's place from the boss's feet (world units, y up); FEET the feet's place from
the root, which stands on the lane's line like a zombie's. The clips and templates are written from
the same numbers, so change this file and run it again rather than editing its output.

  cd tools/art && python3 boss.py
"""
import json
import math
import os

from common import *
from font import fit_cap, lettering

FEET = (0, -30)
RIG = {
    "hip": (0, 150),
    "leg_back": (34, 150), "leg_front": (-34, 150),
    "body": (0, 150),
    "neck": (-24, 372),
    "shoulder_front": (-118, 330), "shoulder_back": (104, 338),
}
# Fire points, one per lane top to bottom, in front of the boss at the lanes' lines when it stands on y = 0.
FIRE_X = -190
# The hit box in world units, whatever the boss's scale: from below the middle lane's grid points (the
# plants' rays run there) to above the top lane's pea line, so at home three lanes' plants hit it.
HIT_BOX = {"size": [260, 480], "offset": [0, 200]}
HP_BAR_Y = 600  # over the head, in the boss's own units

VARIANTS = {
    # name: skin, skin shade, skin line, overalls, overalls shade, overalls line, crown, scale
    "boss_a": (P["skin"], P["skin_shade"], P["skin_line"], "#6E7F3A", "#56652B", "#34401A", False, 0.8),
    "boss_b": ("#9FB3B8", "#7F9499", "#4A5A5E", "#6C4F8C", "#553D70", "#332446", False, 0.8),
    "boss_c": ("#B7B08A", "#979068", "#5E5838", "#A8402F", "#86301F", "#521A10", True, 0.92),
}
W, WI = 5, 3
PUPIL = "#1F2A14"
ANIM = os.path.join(ROOT, "content", "anim", "boss")
TEMPLATES = os.path.join(ROOT, "content", "templates", "boss")


def part(name, prefix, x0, y0, x1, y1, items):
    w, h = x1 - x0, y1 - y0
    d = Doc(w, h, f"{-x0 / w:.4f} {-y0 / h:.4f}", prefix)
    d.add(group(items(d), transform=f"translate({f(-x0)} {f(-y0)})"))
    d.save(f"boss/{name}.svg")


def leg(v, back):
    skin, skin_s, skin_l, cloth, cloth_s, cloth_l = v[:6]
    def items(d):
        fill = cloth_s if back else cloth
        return [path("M-34 -6 L34 -6 L30 96 L-30 96 Z", fill=fill, stroke=cloth_l, sw=W),
                path("M-20 10 L-18 80", fill="none", stroke="#FFFFFF", sw=4, op=0.25),
                rect(-28, 90, 56, 26, 6, fill=skin_s if back else skin, stroke=skin_l, sw=W),
                # boot
                path("M-58 116 Q-60 92 -30 96 L32 96 Q40 120 30 130 L-52 130 Q-62 128 -58 116 Z", fill="#4B3A2E", stroke="#2A1F17", sw=W),
                path("M-48 104 Q-36 98 -20 100", fill="none", stroke="#FFFFFF", sw=3.5, op=0.3)]
    return items


def body(v):
    skin, skin_s, skin_l, cloth, cloth_s, cloth_l = v[:6]
    def items(d):
        belly = d.lin(0, 0, 1, 1, [(0, cloth), (1, cloth_s)])
        shirt = d.lin(0, 0, 0, 1, [(0, "#D9D2B8"), (1, "#B9B196")])
        return [
            # shirt and shoulders behind the overalls
            path("M-150 -160 Q-150 -240 -40 -250 L60 -250 Q150 -240 146 -160 L130 -40 L-130 -40 Z", fill=shirt, stroke="#7D765E", sw=W),
            path("M-60 -246 Q-20 -212 30 -246", fill="none", stroke="#7D765E", sw=WI),
            # big belly in overalls
            path("M-140 -150 Q-170 -40 -120 8 L120 8 Q168 -40 138 -150 Z", fill=belly, stroke=cloth_l, sw=W),
            rect(-86, -150, 172, 80, 14, fill=cloth, stroke=cloth_l, sw=W),
            rect(-40, -134, 80, 44, 8, fill=cloth_s, stroke=cloth_l, sw=WI),
            path("M-120 -150 L-92 -248", fill="none", stroke=cloth_l, sw=20),
            path("M-120 -150 L-92 -248", fill="none", stroke=cloth, sw=12),
            path("M120 -150 L96 -248", fill="none", stroke=cloth_l, sw=20),
            path("M120 -150 L96 -248", fill="none", stroke=cloth, sw=12),
            circle(-86, -146, 9, fill=P["sun"], stroke=P["sun_line"], sw=3),
            circle(86, -146, 9, fill=P["sun"], stroke=P["sun_line"], sw=3),
            # patches and a seam
            rect(60, -60, 40, 34, 4, fill=P["paper_shade"], stroke=cloth_l, sw=WI, extra='transform="rotate(-8 80 -43)"'),
            path("M66 -56 l6 4 M76 -58 l6 4 M86 -58 l6 4", fill="none", stroke=cloth_l, sw=2.5),
            path("M0 -70 L0 0", fill="none", stroke=cloth_l, sw=WI, op=0.7),
            ellipse(-80, -110, 30, 14, -30, fill="#FFFFFF", op=0.2),
            path("M-130 -20 Q0 20 130 -20", fill="none", stroke=cloth_l, sw=WI, op=0.5),
        ]
    return items


def head(v):
    skin, skin_s, skin_l = v[:3]
    crown = v[6]
    def items(d):
        face = d.rad(-20, -90, 120, [(0, skin), (0.75, skin), (1, skin_s)])
        out = [
            path("M-84 -10 Q-104 -80 -80 -130 Q-40 -176 20 -170 Q86 -160 92 -96 Q98 -30 60 -4 Q0 16 -84 -10 Z", fill=face, stroke=skin_l, sw=W),
            # a few hairs and a scar
            path("M-10 -168 q-6 -22 8 -30 M12 -168 q4 -20 20 -22 M-34 -160 q-14 -14 -8 -30", fill="none", stroke=skin_l, sw=4),
            path("M40 -140 l14 20 M44 -128 l8 -4 M50 -120 l8 -4", fill="none", stroke=skin_l, sw=3),
            # brow, eyes, droopy lids
            path("M-76 -104 Q-56 -118 -36 -108 M-14 -110 Q8 -124 30 -108", fill="none", stroke=skin_l, sw=7),
            ellipse(-54, -86, 18, 16, fill="#FFFFFF", stroke=skin_l, sw=WI),
            ellipse(8, -88, 22, 19, fill="#FFFFFF", stroke=skin_l, sw=WI),
            circle(-60, -84, 7, fill=PUPIL), circle(0, -82, 8, fill=PUPIL),
            path("M-72 -96 Q-54 -104 -36 -96 L-36 -92 Q-54 -98 -72 -90 Z", fill=skin_s, stroke=skin_l, sw=2.5),
            # nose and the big jaw with crooked teeth
            path("M-40 -70 Q-56 -54 -40 -48", fill="none", stroke=skin_l, sw=4),
            path("M-80 -34 Q-30 -16 40 -30 L36 -4 Q-20 12 -76 -8 Z", fill="#5A2F2A", stroke=skin_l, sw=W),
            path("M-64 -30 l6 12 l6 -12 M-36 -26 l6 14 l6 -14 M-6 -26 l5 11 l5 -11 M18 -28 l5 10 l5 -10", fill="#FFF6DA", stroke=skin_l, sw=2.5),
            ellipse(-50, -140, 22, 10, -30, fill="#FFFFFF", op=0.3),
        ]
        if crown:
            out += [path("M-64 -158 L-70 -214 L-40 -186 L-14 -228 L12 -190 L40 -224 L48 -164 Q-8 -148 -64 -158 Z",
                         fill=d.lin(0, 0, 0, 1, [(0, P["sun_hi"]), (0.5, P["sun"]), (1, P["sun_deep"])]), stroke=P["sun_line"], sw=W),
                    circle(-14, -176, 8, fill=P["cherry"], stroke=P["cherry_line"], sw=3),
                    circle(-46, -172, 5, fill=P["frost"], stroke=P["frost_line"], sw=2.5),
                    circle(22, -172, 5, fill=P["frost"], stroke=P["frost_line"], sw=2.5)]
        return out
    return items


def arm(v, back):
    skin, skin_s, skin_l = v[:3]
    def items(d):
        s = skin_s if back else skin
        return [
            path("M-30 -10 Q-44 60 -36 120 L26 124 Q36 60 30 -10 Q0 -30 -30 -10 Z", fill="#D9D2B8" if not back else "#B9B196", stroke="#7D765E", sw=W),
            path("M-30 110 Q-40 170 -34 200 L20 204 Q32 170 26 112 Z", fill=s, stroke=skin_l, sw=W),
            # big hand
            path("M-52 196 Q-64 240 -34 258 Q-6 272 20 252 Q40 232 30 200 Z", fill=s, stroke=skin_l, sw=W),
            path("M-40 236 l-12 22 M-22 248 l-6 24 M-2 250 l2 24", fill="none", stroke=skin_l, sw=5),
            path("M-20 20 Q-24 60 -20 90", fill="none", stroke="#FFFFFF", sw=4, op=0.3),
        ]
    return items


def glow_items(d):
    return [ellipse(0, -240, 220, 300, fill=d.rad(0, -240, 300, [(0, "#D9FF9A", 0.8), (0.6, "#A6E05A", 0.4), (1, "#A6E05A", 0)])),
            path(star(-150, -420, 26, 10, 4), fill="#F4FFD8", stroke=P["leaf_line"], sw=2.5),
            path(star(160, -300, 22, 8, 4), fill="#F4FFD8", stroke=P["leaf_line"], sw=2.5),
            path(star(-120, -120, 18, 7, 4), fill="#F4FFD8", stroke=P["leaf_line"], sw=2.5),
            path("M-20 -520 l0 -40 M-40 -540 l40 0", fill="none", stroke=P["leaf_line"], sw=12),
            path("M-20 -520 l0 -40 M-40 -540 l40 0", fill="none", stroke="#D9FF9A", sw=6)]


def shadow_items(d):
    return [ellipse(0, 0, 170, 34, fill="#1E3A12", op=0.3), ellipse(0, 0, 120, 22, fill="#1E3A12", op=0.2)]


def build_art():
    for name, v in VARIANTS.items():
        p = name[-1]
        part(f"{name}/leg_back", f"b{p}lb", -64, -12, 46, 136, leg(v, True))
        part(f"{name}/leg_front", f"b{p}lf", -64, -12, 46, 136, leg(v, False))
        part(f"{name}/body", f"b{p}bd", -176, -256, 176, 16, body(v))
        part(f"{name}/head", f"b{p}hd", -110, -236, 100, 16, head(v))
        part(f"{name}/arm_back", f"b{p}ab", -70, -34, 50, 280, arm(v, True))
        part(f"{name}/arm_front", f"b{p}af", -70, -34, 50, 280, arm(v, False))
    part("glow", "bglow", -230, -600, 230, 70, glow_items)
    part("shadow", "bshadow", -174, -38, 174, 38, shadow_items)

    # smoke puff for the summons
    d = Doc(220, 200, "0.5 0.85", "bsmoke")
    puffs = [(60, 130, 44), (110, 110, 56), (162, 130, 44), (84, 70, 40), (140, 66, 42), (112, 40, 30)]
    d.add(ellipse(110, 172, 96, 16, fill="#2A1F33", op=0.25),
          path(circles_d([(x, y, r + 3) for x, y, r in puffs]), fill="#4E4458"),
          path(circles_d([(x, y, r - 2) for x, y, r in puffs]), fill="#8E84A0"),
          *[circle(x - r * 0.3, y - r * 0.35, r * 0.45, fill="#C7C0D6", op=0.7) for x, y, r in puffs])
    d.save("boss/smoke.svg")

    # hit-point bar: frame with a skull badge, and the fill that scales from its left end
    d = Doc(260, 40, None, "bbar")
    d.add(rect(4, 6, 252, 30, 12, fill=P["ink"], op=0.35),
          rect(4, 4, 252, 30, 12, fill="#3B2A33", stroke=P["ink"], sw=4),
          rect(16, 10, 228, 18, 7, fill="#241820"))
    d.save("boss/hp_frame.svg")
    d = Doc(228, 18, "0 0.5", "bfill")
    d.add(rect(0, 0, 228, 18, 7, fill=d.lin(0, 0, 0, 1, [(0, "#FF8A6E"), (0.5, P["cherry"]), (1, "#A8241E")])),
          rect(6, 3, 216, 4, 2, fill="#FFFFFF", op=0.4))
    d.save("boss/hp_fill.svg")

    # announcements, on a dark ribbon so they stand apart from the wave banners
    for name, text, tag, band in (("banner_giants", "TWO GIANTS APPROACH!", "bgi", ("#8C6BB0", "#6C4F8C")),
                                  ("banner_king", "THE MULCH KING RISES!", "bki", ("#D45B48", "#A8402F"))):
        d = Doc(1200, 190, None, tag)
        d.add(path("M60 40 L1140 40 L1100 95 L1140 150 L60 150 L100 95 Z", fill=d.lin(0, 0, 0, 1, [(0, band[0]), (1, band[1])]), stroke=P["ink"], sw=6),
              path("M110 56 L1090 56", fill="none", stroke="#FFFFFF", sw=4, op=0.3))
        cap = fit_cap(text, 960, 64)
        lettering(d, text, 600, 95 - cap / 2 + 4, cap, fill="gold", seed=13)
        d.save(f"ui/{name}.svg")

    # the ending's backdrop: sunrise over the lawn, a paper panel for the gallery
    d = Doc(1920, 1080, None, "bendbg")
    d.add(rect(0, 0, 1920, 1080, fill=d.lin(0, 0, 0, 1, [(0, "#7FC8F0"), (0.45, "#FFE9A8"), (0.62, P["dusk_low"])])),
          circle(960, 650, 420, fill=d.rad(960, 650, 420, [(0, P["sun_hi"], 0.95), (0.35, P["sun"], 0.6), (1, P["sun"], 0)])),
          *[path(f"M960 650 L{f(960 + 1400 * math.cos(math.radians(a - 4)))} {f(650 + 1400 * math.sin(math.radians(a - 4)))} "
                 f"L{f(960 + 1400 * math.cos(math.radians(a + 4)))} {f(650 + 1400 * math.sin(math.radians(a + 4)))} Z", fill="#FFFFFF", op=0.12)
            for a in range(180, 361, 20)],
          circle(960, 650, 150, fill=d.rad(930, 620, 160, [(0, P["sun_hi"]), (0.7, P["sun"]), (1, P["sun_deep"])]), stroke=P["sun_line"], sw=6),
          path("M0 700 Q300 600 640 680 Q960 620 1280 690 Q1620 600 1920 680 L1920 1080 L0 1080 Z", fill=P["lawn_dark"], stroke=P["leaf_line"], sw=5),
          path("M0 780 Q480 730 960 770 Q1440 730 1920 780 L1920 1080 L0 1080 Z", fill=P["lawn_a"], stroke=P["leaf_line"], sw=5),
          *[rect(x, 780 + (i % 2) * 60, 160, 300, fill=P["lawn_b"], op=0.5) for i, x in enumerate(range(0, 1920, 320))],
          rect(100, 184, 1720, 818, 28, fill=P["ink"], op=0.25),
          rect(90, 170, 1720, 818, 28, fill=d.lin(0, 0, 0, 1, [(0, "#FFF8E0"), (1, P["paper"])]), stroke=P["paper_line"], sw=6),
          path("M160 562 L1760 562", fill="none", stroke=P["paper_shade"], sw=4))
    d.save("ending/background.svg")

    # the ending's title
    d = Doc(1300, 200, None, "bend")
    cap = fit_cap("THE LAWN IS SAFE!", 1240, 120)
    lettering(d, "THE LAWN IS SAFE!", 650, 100 - cap / 2, cap, fill="gold", seed=3, halo="#FFF6DA")
    d.save("ending/title.svg")


# ---------------------------------------------------------------- rig, clips, templates

def local(joint, parent=None):
    x, y = RIG[joint]
    if parent:
        px, py = RIG[parent]
        return [x - px, y - py]
    return [x + FEET[0], y + FEET[1]]


def sprite(name, path_, order):
    return {"name": name, "position": None, "components": [{"type": "SpriteRenderer", "sprite": path_, "sortingLayerName": "zombie", "sortingOrder": order}]}


def rig(variant):
    """The parts, back to front, as children of the root."""
    def p(name, pic, joint, order, parent=None, children=()):
        o = sprite(name, f"boss/{variant}/{pic}" if "/" not in pic else pic, order)
        o["position"] = local(joint, parent)
        if children:
            o["children"] = list(children)
        return o
    shadow = sprite("Shadow", "boss/shadow", 0)
    shadow["position"] = list(FEET)
    # Dust thrown up where it lands; like the glow, no picture until the jump clip shows one.
    dust = sprite("Dust", None, 8)
    dust["position"] = [FEET[0], FEET[1] + 20]
    dust["scale"] = [2.6, 2.6]
    glow = sprite("Glow", "boss/glow", 9)
    glow["position"] = list(FEET)
    # No picture until the heal clip shows one: a hit's grey flash makes every sprite opaque.
    glow["components"][0]["sprite"] = None
    glow["components"][0]["color"] = "#FFFFFF00"
    return [shadow,
            p("ArmBack", "arm_back", "shoulder_back", 1),
            p("LegBack", "leg_back", "leg_back", 2),
            p("LegFront", "leg_front", "leg_front", 3),
            p("Body", "body", "body", 4),
            p("Head", "head", "neck", 5),
            p("ArmFront", "arm_front", "shoulder_front", 6),
            dust, glow]


def clip(path_, length, loop, curves, events=()):
    os.makedirs(os.path.dirname(path_), exist_ok=True)
    data = {"length": length, "loop": loop, "curves": curves}
    if events:
        data["events"] = [dict(time=t, call=c, **({"arg": a} if a is not None else {})) for t, c, a in events]
    with open(path_, "w", encoding="utf-8") as fh:
        json.dump(data, fh, ensure_ascii=False, indent=1)
        fh.write("\n")


def build_clips():
    body = local("body")
    head = local("neck")
    bx, by = body
    hx, hy = head
    clip(f"{ANIM}/idle.clip.json", 2.0, True, {
        "Body": {"position.y": [[0, by], [1, by - 6], [2, by]]},
        "Head": {"position.y": [[0, hy], [1, hy - 8], [2, hy]], "rotation": [[0, -3], [1, 3], [2, -3]]},
        "ArmFront": {"rotation": [[0, -4], [1, 4], [2, -4]]},
        "ArmBack": {"rotation": [[0, 4], [1, -4], [2, 4]]},
    })
    # The jump to a random spot, the crush as it lands, the jump home, the crush there.
    crouch, air = -26, 14
    clip(f"{ANIM}/jump.clip.json", 3.5, False, {
        "Body": {"position.y": [[0, by], [0.25, by + crouch], [0.35, by + air], [1.25, by + air], [1.35, by + crouch], [1.6, by],
                                [2.0, by], [2.15, by + crouch], [2.25, by + air], [3.15, by + air], [3.25, by + crouch], [3.5, by]]},
        "Head": {"position.y": [[0, hy], [0.25, hy + crouch], [0.35, hy + air], [1.25, hy + air], [1.35, hy + crouch], [1.6, hy],
                                [2.0, hy], [2.15, hy + crouch], [2.25, hy + air], [3.15, hy + air], [3.25, hy + crouch], [3.5, hy]],
                 "rotation": [[0, 0], [0.35, -8], [1.25, 6], [1.4, 0], [2.25, -8], [3.15, 6], [3.3, 0]]},
        "ArmFront": {"rotation": [[0, 0], [0.3, -150], [1.2, -150], [1.35, 20], [1.7, 0], [2.2, -150], [3.1, -150], [3.25, 20], [3.5, 0]]},
        "ArmBack": {"rotation": [[0, 0], [0.3, 150], [1.2, 150], [1.35, -20], [1.7, 0], [2.2, 150], [3.1, 150], [3.25, -20], [3.5, 0]]},
        "LegFront": {"rotation": [[0, 0], [0.35, -20], [1.25, -20], [1.35, 0], [2.25, -20], [3.15, -20], [3.25, 0]]},
        "LegBack": {"rotation": [[0, 0], [0.35, 20], [1.25, 20], [1.35, 0], [2.25, 20], [3.15, 20], [3.25, 0]]},
        "Shadow": {"scale": [[0, 1], [0.35, 0.8], [0.8, 0.6], [1.3, 1], [2.25, 0.8], [2.7, 0.6], [3.2, 1]]},
        "Dust": {"sprite": [[0, None], [1.3, "effects/grow"], [1.75, None], [3.2, "effects/grow"], [3.5, None]],
                 "color.a": [[1.3, 1], [1.75, 0.2], [3.2, 1], [3.5, 0.4]], "scale": [[1.3, 1.6], [1.75, 3], [3.2, 1.6], [3.5, 2.6]]},
    }, [(0.3, "跳跃", None), (1.32, "摧毁", None), (2.2, "复位", None), (3.22, "摧毁", None)])
    # Arms up: smoke in every lane, then the zombies step out of it.
    clip(f"{ANIM}/summon.clip.json", 3.5, False, {
        "ArmFront": {"rotation": [[0, 0], [0.5, -160], [1.1, -160], [1.3, -60], [2.6, -60], [3.2, 0]]},
        "ArmBack": {"rotation": [[0, 0], [0.5, 160], [1.1, 160], [1.3, 60], [2.6, 60], [3.2, 0]]},
        "Head": {"rotation": [[0, 0], [0.5, 10], [1.2, -10], [2.6, -10], [3.2, 0]]},
        "Body": {"position.y": [[0, by], [0.5, by + 10], [1.2, by - 10], [3.2, by]]},
    }, [(0.0, "SetSortingLayer", "zombie5"), (0.6, "召唤烟雾", None), (1.2, "AnimationEventSummon", None), (3.3, "SetSortingLayer", "zombie4")])
    # A green glow swells and the boss heals at its brightest.
    clip(f"{ANIM}/heal.clip.json", 3.5, False, {
        "Glow": {"color.a": [[0, 0], [1.4, 0.9], [1.8, 0.9], [3.2, 0]], "scale": [[0, 0.8], [1.6, 1.1], [3.2, 0.9]],
                 "sprite": [[0, "boss/glow"], [3.2, None]]},
        "ArmFront": {"rotation": [[0, 0], [1.0, -40], [2.4, -40], [3.2, 0]]},
        "ArmBack": {"rotation": [[0, 0], [1.0, 40], [2.4, 40], [3.2, 0]]},
        "Head": {"rotation": [[0, 0], [1.0, -12], [2.4, -12], [3.2, 0]]},
    }, [(1.6, "加血", None)])
    # Topples backwards and fades: the remains of a beaten boss.
    fade = [[0, 1], [1.2, 1], [2.0, 0]]
    clip(f"{ANIM}/fall.clip.json", 2.0, False, dict(
        {"Rig": {"rotation": [[0, 0], [0.2, 6], [0.9, -82]], "position.y": [[0, 0], [0.9, 20], [1.1, 0]]}},
        **{f"Rig/{n}": {"color.a": fade} for n in ("ArmBack", "LegBack", "LegFront", "Body", "Head", "ArmFront")},
        **{"Shadow": {"color.a": fade}}))
    controller = {
        "parameters": {"Isskill1": False, "Isskill2": False, "Isskill3": False},
        "default": "idle",
        "states": {"idle": "boss/idle", "skill1": "boss/jump", "skill2": "boss/summon", "skill3": "boss/heal"},
        "transitions": [
            {"from": "idle", "to": "skill1", "when": {"Isskill1": True}},
            {"from": "idle", "to": "skill2", "when": {"Isskill2": True}},
            {"from": "idle", "to": "skill3", "when": {"Isskill3": True}},
            {"from": "skill1", "to": "idle", "when": {"Isskill1": False}, "exitTime": 1},
            {"from": "skill2", "to": "idle", "when": {"Isskill2": False}, "exitTime": 1},
            {"from": "skill3", "to": "idle", "when": {"Isskill3": False}, "exitTime": 1},
        ],
    }
    with open(f"{ANIM}/boss.controller.json", "w", encoding="utf-8") as fh:
        json.dump(controller, fh, indent=1)
        fh.write("\n")
    with open(f"{ANIM}/fall.controller.json", "w", encoding="utf-8") as fh:
        json.dump({"states": {"fall": "boss/fall"}}, fh, indent=1)
        fh.write("\n")


def write(rel, data):
    path_ = os.path.join(TEMPLATES, rel + ".json")
    os.makedirs(os.path.dirname(path_), exist_ok=True)
    with open(path_, "w", encoding="utf-8") as fh:
        json.dump(data, fh, ensure_ascii=False, indent=1)
        fh.write("\n")


def build_templates(hp):
    # The summons' cycle of eight: five of one kind at a time, the plain zombie first.
    summons = ["zombies/zombie", "zombies/zombie_cone", "zombies/zombie_vaulter", "zombies/zombie_peahead",
               "zombies/zombie_clown", "zombies/zombie_pogo", "zombies/zombie_thief", "zombies/zombie_cone"]
    for name, points in zip(VARIANTS, hp):
        scale = VARIANTS[name][7]
        parts = rig(name)
        fires = [{"name": f"BulletFire{i + 1}", "position": [FIRE_X / scale, (360 - 180 * i) / scale]} for i in range(5)]
        bar = {"name": "HPBar", "position": [0, HP_BAR_Y], "components": [
                   {"type": "SpriteRenderer", "sprite": "boss/hp_frame", "sortingLayerName": "effect", "sortingOrder": 50},
                   {"type": "BossHPBar", "fill": "@HPBar/Fill"}],
               "children": [{"name": "Fill", "position": [-114, 0], "components": [
                   {"type": "SpriteRenderer", "sprite": "boss/hp_fill", "sortingLayerName": "effect", "sortingOrder": 51}]}]}
        write(name, {
            "name": name, "tag": "zombie", "layer": "zombie", "scale": [scale, scale],
            "components": [
                {"type": "BoxCollider", "size": [n / scale for n in HIT_BOX["size"]], "offset": [n / scale for n in HIT_BOX["offset"]], "isTrigger": True},
                {"type": "Body", "bodyType": "Kinematic"},
                {"type": "Animator", "controller": "boss/boss"},
                {"type": "BOSS", "peaBulletPrefabs": summons, "Prefab": "boss/smoke"},
                {"type": "BOSSHP", "totalHP": points, "maxHP": points},
                {"type": "BossFall", "fallPrefab": f"boss/{name}_fall"},
            ],
            "children": parts + fires + [bar],
        })
        shadow, rest = parts[0], parts[1:-2]
        write(f"{name}_fall", {
            "name": f"{name}_fall", "scale": [scale, scale],
            "components": [{"type": "Animator", "controller": "boss/fall"}, {"type": "摧毁"}],
            "children": [shadow, {"name": "Rig", "position": list(FEET), "children": [
                dict(o, position=[o["position"][0] - FEET[0], o["position"][1] - FEET[1]]) for o in rest]}],
        })
    # Pooled: every summon puffs one into each lane, and nothing keeps a puff.
    write("smoke", {"name": "smoke", "pooled": True, "components": [
        {"type": "SpriteRenderer", "sprite": "boss/smoke", "sortingLayerName": "zombie", "sortingOrder": 900},
        {"type": "Animator", "controller": "boss/smoke"}, {"type": "摧毁"}]})
    clip(f"{ANIM}/smoke.clip.json", 2.0, False, {"": {"scale": [[0, 0.4], [0.3, 1.1], [1.4, 1.25], [2.0, 1.3]],
                                                     "color.a": [[0, 0.4], [0.3, 1], [1.1, 0.9], [1.9, 0]]}})
    with open(f"{ANIM}/smoke.controller.json", "w", encoding="utf-8") as fh:
        json.dump({"states": {"puff": "boss/smoke"}}, fh, indent=1)
        fh.write("\n")
    for name, pic in (("banner_giants", "ui/banner_giants"), ("banner_king", "ui/banner_king")):
        write(name, {"name": name, "components": [
            {"type": "SpriteRenderer", "sprite": pic, "sortingLayerName": "top", "sortingOrder": 20}, {"type": "摧毁"}]})


def build_ending():
    """The ending scene: the title, the plants and zombies met, the credits and the way back."""
    def screen(x, y):
        return [x + 960, 540 - y]

    def label(name, text, x, y, size, w=300, colour="#3A2411"):
        return {"name": name, "position": screen(x, y), "components": [
            {"type": "UIRect", "size": [w, size * 1.6]}, {"type": "Text", "text": text, "fontSize": size, "color": colour}]}

    def pic(name, sprite_, x, y, scale):
        return {"name": name, "position": [x, y], "scale": [scale, scale], "components": [
            {"type": "SpriteRenderer", "sprite": sprite_, "sortingLayerName": "plants", "sortingOrder": 5}]}

    def on_plants(o):
        for c in o.get("components", []):
            if c["type"] == "SpriteRenderer":
                c["sortingLayerName"], c["sortingOrder"] = "plants", 5
        for ch in o.get("children", []):
            on_plants(ch)
        return o

    def at_rest(template):
        """A template's pictures only, as they stand (what its generator or author wrote), without its behaviours."""
        with open(os.path.join(ROOT, "content", "templates", template + ".json"), encoding="utf-8") as fh:
            data = json.loads("".join(l for l in fh if not l.lstrip().startswith("//")))
        def strip(o):
            out = {k: v for k, v in o.items() if k in ("name", "position", "rotation", "scale")}
            out["components"] = [dict(c) for c in o.get("components", []) if c["type"] == "SpriteRenderer"]
            out["children"] = [strip(ch) for ch in o.get("children", [])
                               if ch.get("active", True) and ch["name"] not in ("Head", "BulletFire", "施法", "光环")]
            return out
        return on_plants(strip(data))

    def figure(name, template, x, feet, scale):
        o = at_rest(template)
        o["name"], o["position"], o["scale"] = f"Met {name.title()}", [x, feet], [scale, scale]
        return o

    def rows(entries, top, row_gap, per_row):
        """(x, feet) for each entry: rows of per_row across the panel, the last row centred."""
        out = []
        for i in range(len(entries)):
            row, col = divmod(i, per_row)
            n = min(per_row, len(entries) - row * per_row)
            step = 1640 / per_row
            out.append((-20 + step * (col - (n - 1) / 2), top - row_gap * row))
        return out

    # Every plant a player plants or sees on the lawn (card bar, belt, dream forms), named as the field guide
    # names them, each standing as its template draws it; the scale evens out the tall and the squat.
    plants = [("plants/植物7", "PEASHOOTER", 0.55), ("plants/植物8", "FROST PEA", 0.55), ("plants/植物1", "NUT SHOOTER", 0.55),
              ("plants/植物5", "SUNFLOWER", 0.5), ("plants/植物6", "DREAM BOMB", 0.6), ("plants/花盆1", "FLOWER POT", 0.75),
              ("plants/南瓜1", "CHERRY PUMPKIN", 0.45), ("plants/植物9", "TIME SUNFLOWER", 0.45), ("cards/梦露", "DREAM DEW", 0.8),
              ("plants/保龄球", "BOWLING PLANT", 0.55), ("plants/坚果", "NUT WALL", 0.55),
              ("plants/Umbrella", "SPRING UMBRELLA", 0.5), ("plants/Umbrella2", "GUARD UMBRELLA", 0.5),
              ("plants/cherrypult", "CHERRY CATAPULT", 0.6), ("plants/星星王", "STAR KING", 0.5), ("plants/豌豆喷泉", "PEA FOUNTAIN", 0.65),
              ("plants/dreampeashooter", "DREAM PEASHOOTER", 0.55), ("plants/bluesunflower", "BLUE SUNFLOWER", 0.5),
              ("plants/dreamjianguo", "DREAM NUT SHOOTER", 0.55)]
    objects = [{"name": "Main Camera", "tag": "MainCamera", "components": [{"type": "Camera"}]},
               {"name": "Background", "components": [{"type": "SpriteRenderer", "sprite": "ending/background", "sortingLayerName": "background"}]},
               pic("Title", "ending/title", 0, 445, 0.8),
               {"name": "Music", "components": [{"type": "AudioSource", "volume": 0.6}, {"type": "背景音乐", "音乐": "music_menu"}]}]
    labels = [label("Plants Heading", "THE PLANTS THAT HELD THE LAWN", 0, 330, 30, 900),
              label("Zombies Heading", "AND WHO CAME KNOCKING", 0, -50, 30, 900)]
    for (template, name, scale), (x, feet) in zip(plants, rows(plants, 185, 150, 10)):
        if template.startswith("cards/"):
            # the dew is gone in half a second on the lawn: its card picture stands for it (foot at 97 of 100)
            objects.append(pic(f"Met {name.title()}", template, x, feet + 47 * scale, scale))
            labels.append(label(f"Name {name.title()}", name, x, feet - 20, 16, 160))
            continue
        # the pot's picture hangs below its root (a plant stands in it), so it stands a little higher
        objects.append(figure(name, template, x, feet + (14 if name == "FLOWER POT" else 0), scale))
        labels.append(label(f"Name {name.title()}", name, x, feet - 20, 16, 160))
    # Every zombie the levels, the boss's summons and the zombies' own calls bring on, then the three giants.
    zombies = [("zombie", "ZOMBIE"), ("zombie_cone", "CONE ZOMBIE"), ("zombie_coward", "COWARD"), ("zombie_pogo", "POGO ZOMBIE"),
               ("zombie_peahead", "PEA-HEAD"), ("zombie_medic", "MEDIC"), ("zombie_clown", "CLOWN"), ("zombie_backpack", "BACKPACKER"),
               ("zombie_imp", "IMP"), ("zombie_vaulter", "VAULTER"), ("zombie_digger", "GRAVEDIGGER"), ("zombie_conjurer", "CONJURER"),
               ("zombie_doctor", "DOCTOR"), ("zombie_summoner", "SUMMONER"), ("zombie_thief", "THIEF"), ("zombie_danceking", "DANCE KING"),
               ("zombie_dancer", "DANCER"), ("zombie_treeman", "TREE MAN"), ("zombie_icecart", "ICE CART")]
    bosses = (("boss_a", "MOSSBACK"), ("boss_b", "GLOOMHULK"), ("boss_c", "MULCH KING"))
    spots = rows(zombies + list(bosses), -212, 160, 11)
    for (template, name), (x, feet) in zip(zombies, spots):
        # the tree man's branches would reach the names of the row above
        objects.append(figure(name, "zombies/" + template, x, feet, 0.34 if template == "zombie_treeman" else 0.42))
        labels.append(label(f"Name {name.title()}", name, x, feet - 26, 16, 150))
    for (variant, name), (x, feet) in zip(bosses, spots[len(zombies):]):
        parts = [on_plants(o) for o in rig(variant)[:-2]]
        objects.append({"name": f"Met {name.title()}", "position": [x, feet - 10], "scale": [0.2, 0.2], "children": parts})
        labels.append(label(f"Name {name.title()}", name, x, feet - 26, 16, 150))
    labels.append(label("Credits", "Made by the Sunlane team: every picture, sound and line of code drawn for this game. Thank you for playing!",
                        -170, -488, 21, 1300))
    objects.append({"name": "Menu", "position": [760, -480], "components": [
        {"type": "SpriteRenderer", "sprite": "menu/button", "sortingOrder": 10, "sortingLayerName": "plants"},
        {"type": "BoxCollider", "size": [320, 110]},
        {"type": "level", "hoverSprite": "menu/button_hover", "levelToLoad": "menu"}]})
    labels.append({"name": "Label Menu", "components": [{"type": "UIRect", "size": [280, 60]},
                   {"type": "Text", "text": "MAIN MENU", "fontSize": 34, "color": "#3A2411"}, {"type": "WorldLabel", "target": "@Menu", "offset": [0, 0]}]})
    objects.append({"name": "Labels", "components": [{"type": "Canvas", "sortOrder": 10}], "children": labels})
    with open(os.path.join(ROOT, "content", "scenes", "ending.json"), "w", encoding="utf-8") as fh:
        json.dump({"objects": objects}, fh, ensure_ascii=False, indent=1)
        fh.write("\n")


# Hit points of the three bosses: see docs/CONTENT.md (the boss level) for how they were chosen.
HP = (3000, 4000, 3000)


def build():
    build_art()
    build_clips()
    build_templates(HP)
    build_ending()


if __name__ == "__main__":
    build()
