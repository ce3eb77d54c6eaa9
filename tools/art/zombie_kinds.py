"""The special zombie kinds: their outfits (the garden zombie's parts redrawn in other colours), the
props and effects they carry, their animation clips and controllers, and their templates.

  cd tools/art && python3 zombie_kinds.py

Every kind is the garden zombie of zombie.py / zombie_templates.py with a new outfit, a few extra
parts and the behaviours of its kind; the numbers are explained in docs/CONTENT.md ("Special
zombies"). Accessories are drawn in the frame of the part that carries them (the head's neck joint,
the root's feet), so they sit on the rig without offsets of their own.
"""
import copy
import json
import os

import zombie as Z
from common import *
from zombie_templates import WALKER, node, sprite, write as write_template, zombie as base_zombie

ANIM = os.path.join(ROOT, "content", "anim", "zombies")
BASE_ANIM = os.path.join(ANIM, "zombie")

# outfit: suit, suit shade, suit line, shirt, tie; skin overrides for the kinds that are not green
OUTFITS = {
    "coward":    ("#E98A2B", "#C46A17", "#7A3F0C", "#F2E9D0", "#F4D03F"),
    "clown":     ("#8E5BC2", "#6D4398", "#3E2359", "#FFF6DA", "#E4433C"),
    "peahead":   ("#5E7D4A", "#4A633A", "#2C3B22", "#ECE4CC", "#6CC04A"),
    "conjurer":  ("#4A4F7A", "#363A5E", "#1F2240", "#CFC7E8", "#8E5BC2"),
    "pogo":      ("#3F7FBF", "#2F5F8F", "#1C3A57", "#F2F2EA", "#FFD43B"),
    "vaulter":   ("#C23B2E", "#9A2B21", "#5C1913", "#F2F2EA", "#F2F2EA"),
    "backpack":  ("#8A8F5A", "#6C7046", "#3E4128", "#ECE4CC", "#C23B2E"),
    "digger":    ("#4E5B62", "#3B454B", "#22292D", "#D9CFB4", "#9A6B45"),
    "danceking": ("#F2EEE6", "#CFC8BA", "#6E6658", "#E4433C", "#FFD43B"),
    "dancer":    ("#6C4F8C", "#533C6D", "#2F2142", "#FFD43B", "#FFD43B"),
    "medic":     ("#5FAF9A", "#478A78", "#27524A", "#ECF3EF", "#5FAF9A"),
    "doctor":    ("#F4F4F0", "#D3D3CC", "#6A6A62", "#A8E6FF", "#2B6E9C"),
    "summoner":  ("#5B2C6F", "#45215A", "#26102F", "#C9A6E0", "#FFD43B"),
    "thief":     ("#3F3F4A", "#2E2E38", "#18181F", "#E8E8E0", "#3F3F4A"),
    "treeman":   ("#8D5A2D", "#6E4522", "#3E2711", "#6CC04A", "#3F8A2C"),
}
BARK_SKIN = ("#B08A5A", "#8C6A40", "#4E3A20")
SUIT_PARTS = ["body", "arm_upper_front", "arm_upper_back", "arm_lower_front", "arm_lower_back", "leg_front", "leg_back"]
SKIN_PARTS = ["head", "jaw", "hand_front", "head_fallen"]

# The sorting bands of everything a zombie leaves or calls onto the lawn: one per lane, in front of
# the lane's walking zombies (their orders are the spawn count).
LANE_BANDS = [
    {"minY": 270, "maxY": 450, "sortingLayerName": "zombie1", "sortingOrder": 900},
    {"minY": 90, "maxY": 270, "sortingLayerName": "zombie2", "sortingOrder": 900},
    {"minY": -90, "maxY": 90, "sortingLayerName": "zombie3", "sortingOrder": 900},
    {"minY": -270, "maxY": -90, "sortingLayerName": "zombie4", "sortingOrder": 900},
    {"minY": -450, "maxY": -270, "sortingLayerName": "zombie5", "sortingOrder": 900},
]


# ---------------------------------------------------------------- outfits

def outfit(kind):
    suit, shade, line, shirt, tie = OUTFITS[kind]
    saved = {k: getattr(Z, k) for k in ("SUIT", "SUIT_S", "SUIT_L", "SHIRT", "TIE", "SKIN", "SKIN_S", "SKIN_L")}
    Z.SUIT, Z.SUIT_S, Z.SUIT_L, Z.SHIRT, Z.TIE = suit, shade, line, shirt, tie
    if kind == "treeman":
        Z.SKIN, Z.SKIN_S, Z.SKIN_L = BARK_SKIN
    p = f"z{kind[:4]}"
    Z.part(f"{kind}/body", f"{p}_body", -48, -90, 36, 12, Z.torso)
    Z.part(f"{kind}/arm_upper_front", f"{p}_auf", -56, -20, 18, 48, lambda d: Z.upper_arm(d))
    Z.part(f"{kind}/arm_upper_back", f"{p}_aub", -56, -20, 18, 48, lambda d: Z.upper_arm(d, True))
    Z.part(f"{kind}/arm_lower_front", f"{p}_alf", -56, -20, 16, 20, lambda d: Z.forearm(d))
    Z.part(f"{kind}/arm_lower_back", f"{p}_alb", -86, -26, 16, 34,
           lambda d: Z.forearm(d, True) + [Z.shifted(Z.hand_items(d, True), Z.RIG["wrist"][0], -Z.RIG["wrist"][1])])
    Z.part(f"{kind}/leg_front", f"{p}_lf", -34, -10, 20, 102, lambda d: Z.leg(d))
    Z.part(f"{kind}/leg_back", f"{p}_lb", -34, -10, 20, 102, lambda d: Z.leg(d, True))
    if kind == "treeman":
        Z.part(f"{kind}/head", f"{p}_head", -56, -106, 40, 12, Z.head_items)
        Z.part(f"{kind}/jaw", f"{p}_jaw", -42, -14, 12, 17, Z.jaw_items)
        Z.part(f"{kind}/hand_front", f"{p}_hf", -36, -24, 8, 30, lambda d: Z.hand_items(d))
        Z.part(f"{kind}/head_fallen", f"{p}_hfl", -56, -106, 40, 30, Z.fallen_head)
    for k, v in saved.items():
        setattr(Z, k, v)


def acc(name, x0, y0, x1, y1, items):
    """An accessory in its carrier's frame (the joint at (0, 0), y down), saved as zombies/NAME.svg."""
    Z.part(name, "za_" + name.replace("/", "_"), x0, y0, x1, y1, items)


def fx(name, w, h, items, pivot="0.5 0.5"):
    """An effect picture drawn around its centre."""
    d = Doc(w, h, pivot, "zf_" + name.replace("/", "_"))
    d.add(group(items(d), transform=f"translate({f(w / 2)} {f(h / 2)})"))
    d.save(f"zombies/{name}.svg")


L = P["ink"]
W, WS, WI = Z.W, Z.WS, Z.WI


def hardhat(d):
    g = d.lin(0, 0, 1, 1, [(0, "#FFE27A"), (1, "#E3A81B")])
    return [path("M-52 -84 Q-50 -132 -8 -134 Q34 -132 36 -86 Z", fill=g, stroke="#8A5A0C", sw=W),
            path("M-64 -84 Q-12 -96 44 -84 Q-12 -74 -64 -84 Z", fill="#E3A81B", stroke="#8A5A0C", sw=W),
            path("M-10 -132 L-12 -88 M10 -128 L6 -88", fill="none", stroke="#8A5A0C", sw=3, op=0.6),
            shine(-30, -116, 10, 6)]


def bonk(d):
    return [path(star(0, 0, 70, 38, 9), fill="#FFE27A", stroke="#B8650E", sw=W),
            path(star(0, 0, 40, 22, 7, -70), fill="#FFFFFF", stroke="#F7A823", sw=3),
            path(star(-58, -46, 14, 6, 5), fill="#FFF3A6", stroke="#B8650E", sw=2.5),
            path(star(60, -40, 11, 5, 5), fill="#FFF3A6", stroke="#B8650E", sw=2.5),
            path(star(52, 50, 9, 4, 5), fill="#FFF3A6", stroke="#B8650E", sw=2.5)]


def clown_hair(d):
    tuft = P["pumpkin"]
    out = []
    for cx, cy, r in ((-54, -64, 17), (-50, -86, 15), (30, -70, 17), (34, -50, 14), (-40, -100, 12), (22, -92, 13)):
        out.append(circle(cx, cy, r, fill=tuft, stroke=P["pumpkin_line"], sw=WS))
    out += [circle(-50, -36, 11, fill=P["cherry"], stroke=P["cherry_line"], sw=WS), shine(-53, -39, 4, 3),
            path("M-38 -22 Q-26 -12 -14 -20", fill="none", stroke=P["cherry"], sw=6)]
    return out


def ruffle(d):
    out = []
    for i in range(7):
        x = -44 + i * 12
        out.append(ellipse(x, -78, 9, 11, fill="#FFF6DA" if i % 2 else "#FFD43B", stroke="#9C7A45", sw=2.5))
    return out


def jack_box(d):
    return [rect(-26, -50, 52, 50, 4, fill=P["cherry"], stroke=P["cherry_line"], sw=W),
            path("M-26 -50 L26 0 M26 -50 L-26 0", fill="none", stroke="#FFD43B", sw=5, op=0.8),
            rect(-30, -56, 60, 10, 3, fill="#FFD43B", stroke=P["sun_line"], sw=WS),
            path("M26 -24 L40 -24 L40 -10", fill="none", stroke=P["stone_line"], sw=4),
            circle(40, -8, 5, fill=P["stone"], stroke=P["stone_line"], sw=2.5)]


def jack(d):
    return [path("M-4 0 Q-10 -8 -2 -14 Q6 -20 -2 -28", fill="none", stroke=P["stone_line"], sw=4),
            circle(0, -42, 15, fill="#FFF6DA", stroke=L, sw=WS),
            circle(-6, -46, 2.5, fill=Z.PUPIL), circle(5, -46, 2.5, fill=Z.PUPIL),
            path("M-7 -36 Q0 -30 7 -36", fill="none", stroke=P["cherry"], sw=3),
            path("M-14 -54 L-8 -68 L0 -56 L8 -68 L14 -54 Z", fill=P["frost_mid"], stroke=P["frost_line"], sw=2.5)]


def burst(d):
    g = d.rad(0, 0, 110, [(0, "#FFFFFF"), (0.35, "#FFF3A6"), (0.7, "#F7A823", 0.9), (1, "#E4433C", 0)])
    return [circle(0, 0, 110, fill=g), path(star(0, 0, 100, 55, 12), fill="#FFD43B", stroke="#E4433C", sw=4, op=0.85),
            circle(0, 0, 36, fill="#FFFFFF", op=0.9)]


def pea_head(d):
    g = d.rad(-20, -70, 60, [(0, P["leaf_hi"]), (0.6, P["leaf"]), (1, P["leaf_shade"])])
    return [path("M-6 -10 L8 -10 L7 8 L-5 8 Z", fill=P["leaf_mid"], stroke=P["leaf_line"], sw=WS),
            path("M4 -96 Q20 -122 40 -112 Q26 -100 8 -90 Z", fill=P["leaf"], stroke=P["leaf_line"], sw=WS),
            path("M-8 -96 Q-28 -124 -48 -112 Q-30 -102 -12 -90 Z", fill=P["leaf_mid"], stroke=P["leaf_line"], sw=WS),
            circle(-8, -54, 44, fill=g, stroke=P["leaf_line"], sw=W),
            path("M-44 -66 L-72 -70 L-72 -38 L-44 -42 Z", fill=P["leaf_mid"], stroke=P["leaf_line"], sw=W),
            ellipse(-74, -54, 7, 17, fill=P["leaf_shade"], stroke=P["leaf_line"], sw=WS),
            ellipse(-20, -66, 10, 11, fill="#FFFFFF", stroke=P["leaf_line"], sw=3), circle(-23, -64, 4.5, fill=Z.PUPIL),
            path("M-34 -80 L-10 -76", fill="none", stroke=P["leaf_line"], sw=3.5),
            path("M-2 -30 Q10 -22 20 -30", fill="none", stroke=P["leaf_line"], sw=3),
            shine(-26, -84, 12, 6)]


def pod_cannon(d):
    return [path("M-70 -14 Q-30 -24 18 -12 L18 12 Q-30 24 -70 14 Z", fill=P["leaf"], stroke=P["leaf_line"], sw=W),
            ellipse(-72, 0, 8, 16, fill=P["leaf_shade"], stroke=P["leaf_line"], sw=WS),
            path("M-50 -10 Q-20 -16 10 -8", fill="none", stroke="#FFFFFF", sw=3, op=0.35),
            path("M12 -14 Q30 -30 22 -44 M14 12 Q34 22 28 38", fill="none", stroke=P["leaf_mid"], sw=6)]


def ice_cart(d):
    ice = d.lin(0, 0, 0, 1, [(0, "#FFFFFF"), (0.5, P["frost"]), (1, P["frost_mid"])])
    return [
        # runners
        path("M-120 -8 Q-132 -8 -130 -22 M-120 -8 L100 -8 Q112 -8 110 -20", fill="none", stroke=P["frost_line"], sw=7),
        path("M-80 -8 L-80 -30 M40 -8 L40 -30", fill="none", stroke=P["frost_line"], sw=6),
        # sled body
        path("M-124 -30 L104 -30 L92 -70 L-112 -70 Z", fill=P["frost_mid"], stroke=P["frost_line"], sw=W),
        path("M-110 -44 L96 -44", fill="none", stroke="#FFFFFF", sw=3, op=0.5),
        # the ice block and the driver peeking over it
        circle(40, -118, 30, fill=P["skin"], stroke=P["skin_line"], sw=W),
        ellipse(28, -124, 8, 9, fill="#FFFFFF", stroke=P["skin_line"], sw=2.5), circle(25, -122, 3.4, fill=Z.PUPIL),
        path("M40 -150 Q52 -168 66 -160", fill="none", stroke=P["suit_line"], sw=3),
        rect(-70, -150, 96, 82, 10, fill=ice, stroke=P["frost_line"], sw=W, op=0.95),
        path("M-54 -136 L-40 -96 M-18 -140 L-6 -110", fill="none", stroke="#FFFFFF", sw=4, op=0.7),
        # the charge on the nose: a red keg with a lit fuse
        rect(-118, -112, 40, 44, 8, fill=P["cherry"], stroke=P["cherry_line"], sw=W),
        path("M-118 -98 L-78 -98 M-118 -82 L-78 -82", fill="none", stroke="#FFD43B", sw=3),
        path("M-98 -112 Q-96 -130 -84 -136", fill="none", stroke=P["soil_line"], sw=3),
        path(star(-82, -140, 10, 4, 6), fill="#FFF3A6", stroke="#F7A823", sw=2),
    ]


def frost_blast(d):
    g = d.rad(0, 0, 160, [(0, "#FFFFFF"), (0.4, P["frost"], 0.95), (0.8, P["frost_mid"], 0.6), (1, P["frost_mid"], 0)])
    return [circle(0, 0, 160, fill=g), path(star(0, 0, 150, 70, 10), fill="#FFFFFF", op=0.55),
            path(star(0, 0, 90, 40, 8, -60), fill="#FFE27A", stroke="#F7A823", sw=4, op=0.85)]


def debris(d):
    return [path(poly([(-40, 10), (-20, -30), (0, 4)]), fill=P["frost"], stroke=P["frost_line"], sw=WS),
            path(poly([(10, 12), (30, -20), (44, 16)]), fill=P["frost_mid"], stroke=P["frost_line"], sw=WS),
            rect(-60, -6, 30, 10, 3, fill=P["cherry"], stroke=P["cherry_line"], sw=WS, op=0.9),
            path("M-70 20 L70 20", fill="none", stroke=P["frost_line"], sw=6, op=0.5)]


def hood(d):
    c = OUTFITS["conjurer"]
    return [path("M-62 -20 Q-70 -110 -10 -120 Q44 -116 42 -30 Q30 -80 -8 -90 Q-50 -86 -50 -20 Z", fill=c[0], stroke=c[2], sw=W),
            path("M-40 -100 Q-10 -112 20 -104", fill="none", stroke="#FFFFFF", sw=3, op=0.2)]


def lantern(d):
    g = d.rad(0, -30, 30, [(0, "#FFF3A6"), (0.6, "#FFD43B", 0.9), (1, "#F7A823", 0.3)])
    return [path("M0 -70 L0 -56", fill="none", stroke=P["stone_line"], sw=3),
            circle(0, -30, 30, fill=g), rect(-14, -56, 28, 46, 6, fill="none", stroke=P["stone_line"], sw=WS),
            rect(-18, -14, 36, 8, 3, fill=P["stone_shade"], stroke=P["stone_line"], sw=2.5)]


def rune(d):
    return [ellipse(0, 0, 80, 20, fill=P["dusk_mid"], op=0.45), ellipse(0, 0, 80, 20, fill="none", stroke="#C9A6E0", sw=4),
            ellipse(0, 0, 54, 13, fill="none", stroke="#FFF3A6", sw=3, op=0.8),
            path("M-40 -4 L-30 4 M-6 -12 L6 -10 M28 4 L40 -2", fill="none", stroke="#FFF3A6", sw=3)]


def pogo(d):
    # the stick from the hands to below the feet, in the root's frame (y down from the lane line)
    return [path("M-30 -120 L-30 38", fill="none", stroke=P["stone_line"], sw=10),
            path("M-30 -120 L-30 38", fill="none", stroke="#C9CCD6", sw=5),
            path("M-48 -124 L-12 -124", fill="none", stroke=P["stone_line"], sw=9),
            path("M-48 -124 L-12 -124", fill="none", stroke=P["cherry"], sw=5),
            path("M-42 8 L-18 8", fill="none", stroke=P["stone_line"], sw=8),
            path("M-36 14 l12 5 l-12 5 l12 5 l-12 5", fill="none", stroke=P["stone_line"], sw=4),
            circle(-30, 44, 6, fill=P["stone_line"])]


def headband(colour, line):
    def items(d):
        return [path("M-46 -70 Q-6 -84 32 -68 L32 -56 Q-6 -72 -46 -58 Z", fill=colour, stroke=line, sw=WS),
                path("M32 -64 Q48 -58 50 -44 M32 -62 Q50 -66 56 -56", fill="none", stroke=line, sw=5)]
    return items


def backpack(d):
    g = d.lin(0, 0, 1, 1, [(0, "#D9A066"), (1, "#A8713E")])
    return [rect(-8, -190, 70, 100, 16, fill=g, stroke=P["wood_line"], sw=W),
            rect(0, -150, 54, 40, 8, fill="#C08850", stroke=P["wood_line"], sw=WI),
            circle(30, -198, 18, fill=P["skin"], stroke=P["skin_line"], sw=WS),
            ellipse(24, -200, 5, 6, fill="#FFFFFF", stroke=P["skin_line"], sw=2), circle(22, -199, 2.4, fill=Z.PUPIL),
            path("M12 -212 L18 -228 L26 -214 M34 -214 L42 -228 L46 -210", fill="none", stroke=P["skin_line"], sw=3)]


def pack_dropped(d):
    g = d.lin(0, 0, 1, 1, [(0, "#D9A066"), (1, "#A8713E")])
    return [ellipse(0, 0, 44, 9, fill="#1E3A12", op=0.3), rect(-40, -56, 80, 56, 14, fill=g, stroke=P["wood_line"], sw=W),
            path("M-40 -30 Q0 -44 40 -30", fill="none", stroke=P["wood_line"], sw=WI),
            path("M-10 -56 Q0 -76 12 -56", fill="none", stroke=P["wood_line"], sw=4)]


def shovel_prop(d):
    return [path("M-30 -150 L-30 10", fill="none", stroke=P["wood_line"], sw=10),
            path("M-30 -150 L-30 10", fill="none", stroke=P["wood"], sw=6),
            path("M-46 10 L-14 10 L-18 44 Q-30 56 -42 44 Z", fill=P["stone"], stroke=P["stone_line"], sw=W),
            path("M-42 -156 L-18 -156", fill="none", stroke=P["wood_line"], sw=8)]


def gravestone(d):
    s = d.lin(0, 0, 1, 1, [(0, P["stone"]), (1, P["stone_shade"])])
    return [ellipse(0, 0, 60, 14, fill=P["soil"], stroke=P["soil_line"], sw=WS),
            path("M-34 0 L-34 -72 Q-34 -104 0 -106 Q34 -104 34 -72 L34 0 Z", fill=s, stroke=P["stone_line"], sw=W),
            path("M0 -88 L0 -44 M-14 -74 L14 -74", fill="none", stroke=P["stone_line"], sw=5),
            path("M-30 -20 Q-10 -30 20 -16", fill="none", stroke=P["leaf_mid"], sw=4), shine(-18, -86, 6, 10, 20)]


def afro(d):
    out = [circle(x, y, r, fill="#2A1C12", stroke="#120B06", sw=WS)
           for x, y, r in ((-40, -100, 30), (-4, -118, 34), (30, -96, 28), (-52, -70, 20), (36, -66, 18))]
    out += [path("M-30 -150 L-22 -132 L-10 -148 L0 -130 L10 -148 L20 -132 L28 -150 L30 -124 L-32 -124 Z",
                 fill="#FFD43B", stroke=P["sun_line"], sw=WS),
            circle(0, -138, 4, fill=P["cherry"]), shine(-16, -126, 8, 4)]
    return out


def shades(d):
    return [path("M-42 -56 L-8 -56 L-12 -42 L-38 -42 Z M-2 -56 L16 -56 L14 -44 L0 -44 Z", fill="#2E2B27", stroke="#120B06", sw=2.5),
            path("M-8 -52 L-2 -52", fill="none", stroke="#120B06", sw=3), path("M-34 -52 L-26 -52", fill="none", stroke="#FFFFFF", sw=2, op=0.6)]


def spotlight(d):
    g = d.lin(0, 0, 0, 1, [(0, "#FFF3A6", 0), (0.6, "#FFF3A6", 0.35), (1, "#FFFFFF", 0.7)])
    return [path("M-20 -200 L20 -200 L70 60 L-70 60 Z", fill=g), ellipse(0, 60, 70, 16, fill="#FFFFFF", op=0.5),
            path(star(-40, 30, 9, 4, 5), fill="#FFD43B"), path(star(46, 10, 8, 3, 5), fill="#FFD43B")]


def medic_cap(d):
    return [path("M-48 -82 Q-10 -112 30 -84 L30 -72 Q-10 -92 -48 -70 Z", fill="#ECF3EF", stroke="#27524A", sw=WS),
            path("M-14 -98 L-6 -98 L-6 -92 L0 -92 L0 -84 L-6 -84 L-6 -78 L-14 -78 L-14 -84 L-20 -84 L-20 -92 L-14 -92 Z",
                 fill=P["cherry"], stroke=P["cherry_line"], sw=1.5)]


def aura(d):
    return [ellipse(0, 0, 250, 60, fill="none", stroke="#7FE0A8", sw=10, op=0.8),
            ellipse(0, 0, 250, 60, fill="#7FE0A8", op=0.18)]


def head_mirror(d):
    return [path("M-46 -72 Q-6 -86 32 -70", fill="none", stroke="#6A6A62", sw=4),
            circle(-30, -82, 14, fill="#E8F4FF", stroke="#6A6A62", sw=WS), circle(-30, -82, 4, fill="#6A6A62"),
            shine(-34, -86, 5, 3)]


def syringe(d):
    return [rect(-10, -70, 20, 60, 5, fill="#E8F4FF", stroke="#2B6E9C", sw=WS),
            rect(-7, -50, 14, 36, 3, fill="#7FE0A8"), path("M0 -70 L0 -92 M-14 -10 L14 -10", fill="none", stroke="#2B6E9C", sw=4),
            circle(0, -40, 50, fill="#7FE0A8", op=0.45), circle(0, -40, 50, fill="none", stroke="#FFFFFF", sw=4, op=0.8)]


def heal_mark(d):
    return [circle(0, 0, 34, fill="#7FE0A8", op=0.35),
            path("M-8 -28 L8 -28 L8 -8 L28 -8 L28 8 L8 8 L8 28 L-8 28 L-8 8 L-28 8 L-28 -8 L-8 -8 Z",
                 fill="#4FCB7E", stroke="#1F6B3E", sw=W), shine(-12, -16, 5, 3)]


def summoner_hood(d):
    c = OUTFITS["summoner"]
    return [path("M-62 -16 Q-74 -120 -10 -130 Q48 -124 44 -24 Q32 -84 -8 -94 Q-50 -90 -52 -16 Z", fill=c[0], stroke=c[2], sw=W),
            path(star(-8, -112, 8, 3, 5), fill="#FFD43B")]


def staff(d):
    return [path("M-30 -170 L-30 40", fill="none", stroke=P["wood_line"], sw=10),
            path("M-30 -170 L-30 40", fill="none", stroke="#7A4E8C", sw=6),
            circle(-30, -184, 16, fill="#C9A6E0", stroke="#45215A", sw=WS), shine(-35, -189, 5, 3)]


def orb_glow(d):
    g = d.rad(0, 0, 60, [(0, "#FFFFFF"), (0.3, "#E0C2FF", 0.9), (1, "#8E5BC2", 0)])
    return [circle(0, 0, 60, fill=g), path(star(0, 0, 44, 14, 4), fill="#FFFFFF", op=0.8)]


def portal(d):
    g = d.rad(0, 0, 90, [(0, "#2F2F63"), (0.6, "#6C4F8C", 0.9), (1, "#C9A6E0", 0)])
    return [ellipse(0, 0, 90, 26, fill=g), ellipse(0, 0, 80, 22, fill="none", stroke="#E0C2FF", sw=4),
            path("M-50 -6 L-40 4 M-10 -18 L4 -16 M36 6 L48 -4", fill="none", stroke="#FFF3A6", sw=3)]


def thief_mask(d):
    return [path("M-50 -60 Q-14 -70 24 -60 L22 -42 Q-14 -50 -50 -42 Z", fill="#1F1F26", stroke="#0E0E12", sw=WS),
            ellipse(-26, -52, 9, 5, fill="#FFFFFF"), circle(-28, -51, 3, fill=Z.PUPIL),
            ellipse(-2, -53, 6, 4, fill="#FFFFFF"), circle(-1, -52, 2.2, fill=Z.PUPIL),
            path("M24 -56 Q40 -50 38 -36", fill="none", stroke="#1F1F26", sw=5)]


def sack(d):
    g = d.lin(0, 0, 1, 1, [(0, "#D8C08A"), (1, "#A8915A")])
    return [path("M0 -200 Q-10 -170 8 -160 Q-20 -120 4 -96 Q40 -80 70 -100 Q86 -130 60 -162 Q74 -176 64 -200 Z",
                 fill=g, stroke=P["paper_line"], sw=W),
            path("M6 -164 Q34 -156 60 -164", fill="none", stroke=P["paper_line"], sw=4),
            path("M24 -132 l8 10 m-8 0 l8 -10", fill="none", stroke=P["paper_line"], sw=3)]


def sack_glow(d):
    g = d.rad(0, 0, 70, [(0, "#FFF3A6", 0.9), (0.5, "#C9A6E0", 0.6), (1, "#8E5BC2", 0)])
    return [circle(0, 0, 70, fill=g)]


def grab(d):
    return [path("M-50 30 Q-60 -20 -20 -40 Q20 -56 44 -20 Q60 10 40 34", fill="none", stroke="#8E5BC2", sw=10, op=0.7),
            path("M-30 20 Q-30 -16 0 -24 Q26 -28 32 0", fill="none", stroke="#E0C2FF", sw=6),
            path(star(36, 0, 12, 5, 5), fill="#FFF3A6"), path(star(-44, 26, 9, 4, 5), fill="#FFF3A6")]


def branches(d):
    bark, line = P["wood"], P["wood_line"]
    out = [path("M-20 -96 Q-30 -140 -60 -160 M-20 -120 Q-4 -146 -10 -170 M10 -92 Q30 -130 60 -140 M30 -114 Q48 -116 56 -104",
                fill="none", stroke=line, sw=11),
           path("M-20 -96 Q-30 -140 -60 -160 M-20 -120 Q-4 -146 -10 -170 M10 -92 Q30 -130 60 -140 M30 -114 Q48 -116 56 -104",
                fill="none", stroke=bark, sw=6)]
    for x, y, r in ((-62, -166, 16), (-12, -176, 14), (62, -146, 16), (58, -100, 11), (-40, -150, 10)):
        out.append(circle(x, y, r, fill=P["leaf"], stroke=P["leaf_line"], sw=WS))
    return out


def bark_plates(d):
    return [path("M-30 -70 L-20 -40 M-6 -76 L0 -30 M14 -66 L10 -20", fill="none", stroke=P["wood_line"], sw=3.5, op=0.7),
            path("M-24 -14 Q-10 -24 6 -12", fill="none", stroke=P["leaf_mid"], sw=5)]


def zombie_pea(d):
    g = d.rad(-4, -5, 16, [(0, "#C9D98F"), (0.6, "#8FA455"), (1, "#5F7436")])
    return [circle(0, 0, 14, fill=g, stroke="#3E4A22", sw=WS),
            path("M-6 -2 L6 -2 M-4 -6 L-4 2 M0 -6 L0 2 M4 -6 L4 2", fill="none", stroke="#3E4A22", sw=1.8),
            shine(-5, -7, 4, 2.5)]


def puff(d):
    g = d.rad(0, 0, 60, [(0, P["soil"], 0.9), (0.7, P["soil_shade"], 0.6), (1, P["soil_shade"], 0)])
    return [ellipse(0, 10, 80, 26, fill=g), circle(-30, -6, 18, fill=P["soil"], op=0.8), circle(24, -10, 22, fill=P["soil"], op=0.8),
            circle(0, -20, 16, fill=P["soil_shade"], op=0.7)]


def build_art():
    for kind in OUTFITS:
        outfit(kind)
    acc("coward/hardhat", -66, -138, 46, -70, hardhat)
    fx("effects/bonk", 150, 150, bonk)
    acc("clown/hair", -72, -114, 52, -8, clown_hair)
    acc("clown/ruffle", -56, -92, 40, -64, ruffle)
    acc("clown/box", -34, -60, 48, 4, jack_box)
    acc("clown/jack", -18, -72, 18, 2, jack)
    fx("effects/clown_burst", 240, 240, burst)
    acc("peahead/head", -84, -126, 44, 12, pea_head)
    acc("peahead/cannon", -84, -34, 40, 42, pod_cannon)
    acc("icecart/cart", -136, -172, 116, 2, ice_cart)
    fx("effects/icecart_blast", 340, 340, frost_blast)
    fx("effects/icecart_debris", 160, 80, debris)
    acc("conjurer/hood", -74, -124, 48, -12, hood)
    acc("conjurer/lantern", -20, -74, 20, 2, lantern)
    fx("effects/rune", 180, 60, rune)
    acc("pogo/stick", -54, -130, -6, 52, pogo)
    acc("vaulter/headband", -50, -88, 60, -36, headband("#F2F2EA", "#9A2B21"))
    acc("backpack/pack", -12, -232, 66, -86, backpack)
    acc("backpack/pack_dropped", -46, -80, 46, 12, pack_dropped)
    acc("digger/shovel", -50, -162, -10, 58, shovel_prop)
    acc("digger/gravestone", -62, -110, 62, 16, gravestone)
    acc("danceking/afro", -74, -156, 56, -46, afro)
    acc("danceking/shades", -46, -60, 20, -38, shades)
    acc("dancer/headband", -50, -88, 60, -36, headband("#FFD43B", "#B8650E"))
    fx("effects/spotlight", 160, 280, spotlight, pivot="0.5 0.7857")
    acc("medic/cap", -52, -116, 34, -66, medic_cap)
    fx("effects/heal_aura", 520, 140, aura)
    acc("doctor/mirror", -48, -100, 34, -66, head_mirror)
    acc("doctor/syringe", -48, -90, 48, 8, syringe)
    fx("effects/heal_mark", 80, 80, heal_mark)
    acc("summoner/hood", -76, -134, 50, -12, summoner_hood)
    acc("summoner/staff", -48, -204, -12, 44, staff)
    fx("effects/orb_glow", 130, 130, orb_glow)
    fx("effects/portal", 190, 60, portal)
    acc("thief/mask", -54, -74, 44, -32, thief_mask)
    acc("thief/sack", -6, -206, 90, -80, sack)
    fx("effects/sack_glow", 150, 150, sack_glow)
    fx("effects/grab", 140, 120, grab)
    acc("treeman/branches", -80, -194, 80, -86, branches)
    acc("treeman/bark", -34, -80, 10, -8, bark_plates)
    fx("effects/dirt_puff", 180, 80, puff)
    fx("effects/zombie_pea", 34, 34, zombie_pea)


# ---------------------------------------------------------------- animation

def read_clip(name):
    with open(os.path.join(BASE_ANIM, f"{name}.clip.json"), encoding="utf-8") as fh:
        return json.load(fh)


def write_anim(rel, data):
    path = os.path.join(ANIM, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as fh:
        json.dump(data, fh, ensure_ascii=False, separators=(",", ":"))
        fh.write("\n")


def variant(base, rel, events=None, curves=None, length=None, loop=None):
    c = read_clip(base)
    if events is not None:
        c["events"] = [{"time": t, "call": call} for t, call in events]
    if curves:
        c["curves"].update(curves)
    if length is not None:
        c["length"] = length
    if loop is not None:
        c["loop"] = loop
    write_anim(f"kinds/{rel}.clip.json", c)
    return f"zombies/kinds/{rel}"


def controller(rel, states, parameters=None, transitions=None, default=None):
    data = {"parameters": parameters or {"Iswalking": True}, "default": default or next(iter(states)), "states": states}
    if transitions:
        data["transitions"] = transitions
    write_anim(f"kinds/{rel}.controller.json", data)
    return f"zombies/kinds/{rel}"


def one_shot(rel, length, curves, loop=False):
    write_anim(f"kinds/{rel}.clip.json", {"length": length, "loop": loop, "events": [], "curves": curves})
    return controller(rel, {"play": f"zombies/kinds/{rel}"}, parameters={})


STD = {"walk": "zombies/zombie/walk", "attack": "zombies/zombie/attack", "skill": "zombies/zombie/skill", "die": "zombies/zombie/die"}


def build_anim():
    anims = {}
    # the coward has no state machine: it shuffles on, nibbling whatever its bite box meets
    anims["coward"] = controller("coward", {"walk": variant("walk", "coward_walk", [(0.0, "StepWalk"), (0.45, "AttackOnce"), (0.9, "StepWalk")])})
    # the clown winds its box: the jack pops out firing (爆炸), the box bursts (消灭)
    burst_curves = {
        "盒子/杰克": {"position.y": [[0, 0], [0.25, 0], [0.32, 34], [1.2, 30], [1.25, 40]], "scale": [[0, 0.2], [0.25, 0.2], [0.32, 1]]},
        "盒子": {"rotation": [[0, 0], [0.9, 0], [1.0, -6], [1.1, 6], [1.2, -8], [1.3, 8]]},
    }
    anims["clown"] = controller("clown", dict(STD, attack=variant("attack", "clown_attack", [(0.3, "爆炸"), (1.4, "Leave"), (1.5, "消灭")], burst_curves, 1.8)))
    anims["peahead"] = controller("peahead", dict(STD, walk=variant("walk", "peahead_walk", [(0.0, "StepWalk"), (0.5, "Attack"), (0.9, "StepWalk1")]),
                                                  attack=variant("attack", "peahead_attack", [(0.2, "Attack"), (0.55, "AttackOnce")])))
    # the conjurer stands in its casting pose and never steps
    anims["conjurer"] = controller("conjurer", dict(STD, walk=variant("skill", "conjurer_stand", [], {"右手/灯": {"rotation": [[0, -6], [0.5, 6], [1.0, -6]]}})))
    anims["icecart"] = one_shot("icecart_rattle", 0.3, {"车": {"position.y": [[0, 0], [0.15, 3], [0.3, 0]], "rotation": [[0, 0], [0.15, 1.5], [0.3, 0]]}}, loop=True)
    anims["boom"] = one_shot("boom", 1.0, {"": {"scale": [[0, 0.3], [0.2, 1.6], [0.6, 1.8]], "color.a": [[0, 1], [0.3, 1], [0.9, 0]]}})
    pop = {"": {"scale": [[0, 0.3], [0.12, 1.15], [0.2, 1]], "color.a": [[0, 1], [0.35, 1], [0.5, 0]]}}
    anims["bonk"] = one_shot("bonk_pop", 0.5, pop)
    anims["burst"] = one_shot("fade_out", 2.0, {"": {"scale": [[0, 0.4], [0.2, 1.1], [0.5, 1.2]], "color.a": [[0, 1], [0.3, 1], [0.8, 0]]}})
    anims["mark"] = one_shot("heal_mark_rise", 1.2, {"": {"position.y": [[0, 0], [1.2, 60]], "color.a": [[0, 0], [0.15, 1], [0.9, 1], [1.2, 0]],
                                                          "scale": [[0, 0.5], [0.2, 1.1], [0.3, 1]]}})
    anims["portal"] = one_shot("portal_open", 1.5, {"": {"scale": [[0, 0.1], [0.4, 1], [1.2, 1.1], [1.5, 0.2]], "color.a": [[0, 0], [0.2, 1], [1.3, 1], [1.5, 0]]}})
    anims["rise"] = one_shot("rise_puff", 2.0, {"": {"scale": [[0, 0.3], [0.3, 1.1], [0.5, 1]], "color.a": [[0, 1], [1.2, 1], [2.0, 0]]}})
    anims["spot"] = one_shot("spotlight", 2.0, {"": {"color.a": [[0, 0], [0.2, 1], [1.4, 1], [2.0, 0]], "scale": [[0, 0.6], [0.25, 1]]}})
    # the medic's pulse shows each heal: the ring swells in the last half second of every 5 s
    anims["aura"] = one_shot("heal_aura", 5.0, {"": {"scale": [[0, 0], [4.5, 0], [4.55, 0.1], [5.0, 1]], "color.a": [[0, 0], [4.5, 0], [4.6, 1], [5.0, 0.2]]}}, loop=True)
    # a cast shows on a part of its own, mirrored from the zombie's "Isskill"
    write_anim("kinds/cast_idle.clip.json", {"length": 0.5, "loop": True, "events": [], "curves": {"": {"color.a": [[0, 0]], "scale": [[0, 0.6]]}}})
    write_anim("kinds/cast_on.clip.json", {"length": 0.6, "loop": True, "events": [],
                                           "curves": {"": {"color.a": [[0, 0.7], [0.3, 1], [0.6, 0.7]], "scale": [[0, 0.9], [0.3, 1.2], [0.6, 0.9]]}}})
    anims["cast"] = controller("cast", {"idle": "zombies/kinds/cast_idle", "cast": "zombies/kinds/cast_on"}, parameters={"Isskill": False},
                               transitions=[{"from": "idle", "to": "cast", "when": {"Isskill": True}},
                                            {"from": "cast", "to": "idle", "when": {"Isskill": False}}])
    # the caster raises its front arm while casting: the arm part carries its own animator
    # (the rest clip writes nothing, so the zombie's own clips keep the arm while it does not cast)
    write_anim("kinds/arm_rest.clip.json", {"length": 0.5, "loop": True, "events": [], "curves": {}})
    write_anim("kinds/arm_raise.clip.json", {"length": 0.8, "loop": True, "events": [],
                                             "curves": {"": {"rotation": [[0, -100], [0.4, -115], [0.8, -100]]}}})
    anims["arm"] = controller("arm_cast", {"rest": "zombies/kinds/arm_rest", "raise": "zombies/kinds/arm_raise"}, parameters={"Isskill": False},
                              transitions=[{"from": "rest", "to": "raise", "when": {"Isskill": True}},
                                           {"from": "raise", "to": "rest", "when": {"Isskill": False}}])
    return anims


# ---------------------------------------------------------------- templates

def child(t, path):
    node_ = t
    for name in path.split("/"):
        node_ = next(c for c in node_["children"] if c["name"] == name)
    return node_


def retint(t, kind, parts):
    def walk(n):
        for comp in n.get("components", []):
            if comp.get("type") == "SpriteRenderer":
                for p in parts:
                    if comp["sprite"] == f"zombies/zombie/{p}":
                        comp["sprite"] = f"zombies/{kind}/{p}"
        for c in n.get("children", []):
            walk(c)
    walk(t)


def comp(t, type_):
    return next(c for c in t["components"] if c["type"] == type_)


def kind_zombie(name, kind, fields, controller=None, tag="zombie"):
    t = base_zombie(name, fields)
    t["tag"] = tag
    retint(t, kind, SUIT_PARTS + (SKIN_PARTS if kind == "treeman" else []))
    if controller:
        comp(t, "Animator")["controller"] = controller
    return t


def add(parent, *children, first=False):
    parent.setdefault("children", [])
    if first:
        parent["children"][0:0] = list(children)
    else:
        parent["children"].extend(children)


def pic(name, picture, position=(0, 0), layer="zombie", scale=None, components=(), children=(), active=None, rotation=None):
    n = {"name": name, "position": list(position), "components": [sprite(picture, layer)] + list(components)}
    if scale is not None:
        n["scale"] = list(scale) if isinstance(scale, (list, tuple)) else [scale, scale]
    if active is not None:
        n["active"] = active
    if rotation is not None:
        n["rotation"] = rotation
    if children:
        n["children"] = list(children)
    return n


def animator(ctrl):
    return {"type": "Animator", "controller": ctrl}


def effect(name, picture, ctrl, life_component="摧毁", layer="effect"):
    c = [sprite(picture, layer), animator(ctrl)]
    if life_component:
        c.append({"type": life_component})
    return {"name": name, "components": c}


def spawner_carrier(name, prefab, picture, ctrl, y_offset=0):
    """Something left on the lawn that calls up a zombie at once (death1), sorted into its lane."""
    return {"name": name, "components": [
        sprite(picture, "effect"), animator(ctrl), {"type": "摧毁"},
        {"type": "death1", "prefab": prefab, "yOffset": y_offset, "sortingLayersByYRanges": LANE_BANDS}]}


def neck(t):
    return child(t, "头部")


def cast_part(picture, position):
    return pic("施法", picture, position, layer="effect", components=[animator("zombies/kinds/cast"), {"type": "SkillCastMirror"}])


def raise_arm_on_cast(t):
    """The front arm's own animator lifts it while "Isskill" holds; it runs after the zombie's, so it wins then."""
    child(t, "右手")["components"] += [animator("zombies/kinds/arm_cast"), {"type": "SkillCastMirror"}]


def build_templates(anims):
    feet = list(Z.FEET)
    out = {}

    # --- the coward (zombie8): turned back by a tap, its hit points or the middle of the lawn
    t = kind_zombie("zombie_coward", "coward", {}, anims["coward"])
    t["components"] = [c for c in t["components"] if c["type"] not in ("zombiecontroller", "zombieFSM")]
    t["components"].append({"type": "zombie8", "_totalHP": 200, "stepSpeed": 55, "stepTime": 0.8, "AttackArea": 50, "AttackDamage": 25,
                            "plantLayer": ["plant"], "sizeX": 60, "sizeY": 100, "setoffX": 40, "setoffY": -60,
                            "prefab": "zombies/bonk", "afterHitPrefab": "zombies/zombie_ash"})
    add(neck(t), pic("安全帽", "zombies/coward/hardhat"))
    out["zombie_coward"] = t
    # the zombie holds its bonk 60 left of and 60 above its root; the star itself sits on the hard hat
    out["bonk"] = {"name": "bonk", "children": [dict(effect("星", "zombies/effects/bonk", anims["bonk"], None), position=[46, 150])]}

    # --- the clown: fires from its box, then blows up the plants around it
    t = kind_zombie("zombie_clown", "clown", {"_totalHP": 300}, anims["clown"])
    add(neck(t), pic("假发", "zombies/clown/hair"))
    add(child(t, "身体"), pic("领子", "zombies/clown/ruffle"))
    add(t, pic("盒子", "zombies/clown/box", (-62, 40), children=[pic("杰克", "zombies/clown/jack", (0, 0), scale=0.2)]),
        {"name": "BulletFire", "position": [-70, 40]})
    t["components"] += [{"type": "小丑僵尸", "PeaBulletPrefab": "zombies/zombie_pea"},
                        {"type": "LeaveEffect", "effect": "zombies/clown_burst", "offset": [-50, 60]}]
    out["zombie_clown"] = t
    out["clown_burst"] = effect("clown_burst", "zombies/effects/clown_burst", anims["boom"])

    # --- the plant zombie: a pea-pod head and a pod cannon at the plants' height
    t = kind_zombie("zombie_peahead", "peahead", {"_totalHP": 300}, anims["peahead"])
    h = neck(t)
    comp(h, "SpriteRenderer")["sprite"] = "zombies/peahead/head"
    h["children"] = [c for c in h["children"] if c["name"] != "下巴"]
    child(t, "Head/掉头/头")["components"][0]["sprite"] = "zombies/peahead/head"
    add(t, pic("豆荚", "zombies/peahead/cannon", (-30, 40)), {"name": "BulletFire", "position": [-110, 40]})
    t["components"].append({"type": "植物僵尸", "PeaBulletPrefab": "zombies/zombie_pea"})
    out["zombie_peahead"] = t
    out["zombie_pea"] = {"name": "zombie_pea", "pooled": True, "tag": "僵尸豌豆子弹", "components": [
        sprite("zombies/effects/zombie_pea", "zombie"), {"type": "CircleCollider", "isTrigger": True, "radius": 14},
        {"type": "Body", "bodyType": "Kinematic", "gravityScale": 0},
        {"type": "僵尸豌豆子弹", "速度": 400, "伤害": 20, "爆炸效果": "zombies/zombie_pea_splash", "植物图层": ["plant", "wallet"]}]}
    # The peas' splash, made to remove itself: the zombie pea leaves its splash without a timer.
    out["zombie_pea_splash"] = {"name": "PeaSplash", "pooled": True, "components": [animator("effects/pea_splash"), {"type": "摧毁"}],
                                "children": [{"name": "fx", "scale": [0.006667, 0.006667], "children": [
                                    {"name": "img", "position": [0, 0], "components": [sprite("effects/pea_splash", "effect")]}]}]}

    # --- the ice cart: races in and blows up on the first plant it touches
    out["zombie_icecart"] = {"name": "zombie_icecart", "tag": "冰车", "layer": "zombie", "components": [
        sprite("zombies/zombie/shadow"), {"type": "Body", "bodyType": "Kinematic", "gravityScale": 0},
        {"type": "BoxCollider", "isTrigger": True, "size": [200, 120], "offset": [-10, 30]}, animator(anims["icecart"]),
        {"type": "自爆冰车", "速度": 600, "爆炸效果": "zombies/icecart_blast", "爆炸效果1": "zombies/icecart_debris", "植物图层": ["plant", "wallet", "umbrella"]}],
        "children": [pic("车", "zombies/icecart/cart", feet)]}
    out["icecart_blast"] = effect("icecart_blast", "zombies/effects/icecart_blast", anims["burst"])
    out["icecart_debris"] = effect("icecart_debris", "zombies/effects/icecart_debris", anims["burst"])

    # --- the conjurer (ZombieStatic): stands 14.5 s, then a zombie climbs out at the lawn's centre
    t = kind_zombie("zombie_conjurer", "conjurer", {"_totalHP": 300}, anims["conjurer"])
    add(neck(t), pic("兜帽", "zombies/conjurer/hood"))
    add(t, pic("符文", "zombies/effects/rune", feet, layer="zombie"), first=True)
    add(child(t, "右手"), pic("灯", "zombies/conjurer/lantern", (-80, -40)))
    t["components"].append({"type": "ZombieStatic", "prefabToSpawn": "zombies/conjured_zombie"})
    out["zombie_conjurer"] = t
    out["conjured_zombie"] = spawner_carrier("conjured_zombie", "zombies/zombie", "zombies/effects/dirt_puff", anims["rise"])

    # --- the hopper (jump1) and the ball jumper (Jump2): capsule colliders the jumps switch
    for name, kind, beh, extra in (("zombie_pogo", "pogo", "jump1", {}), ("zombie_vaulter", "vaulter", "Jump2", {"bowlingLayer": ["子弹"]})):
        t = kind_zombie(name, kind, {"_totalHP": 250 if kind == "pogo" else 350})
        i = t["components"].index(comp(t, "BoxCollider"))
        t["components"][i] = {"type": "CapsuleCollider", "isTrigger": True, "size": [80, 190], "offset": [-6, 45]}
        t["components"].append(dict({"type": beh}, **extra))
        if kind == "pogo":
            add(t, pic("跳杆", "zombies/pogo/stick", (0, 0)))
        else:
            add(neck(t), pic("头带", "zombies/vaulter/headband"))
        out[name] = t

    # --- the backpack zombie (death1): an imp climbs out of its pack when it falls
    t = kind_zombie("zombie_backpack", "backpack", {"_totalHP": 250})
    add(t, pic("背包", "zombies/backpack/pack", (0, 0)), first=True)
    add(child(t, "Head"), spawner_carrier("背包掉落", "zombies/zombie_imp", "zombies/backpack/pack_dropped", anims["rise"]) | {"position": [20, -30]})
    out["zombie_backpack"] = t
    imp = kind_zombie("zombie_imp", "backpack", {"_totalHP": 120, "stepSpeed": 80, "stepSpeed1": 60})
    imp["scale"] = [0.7, 0.7]
    out["zombie_imp"] = imp

    # --- the gravedigger (death2): its grave gives up a fresh zombie 3.3 s after it falls
    t = kind_zombie("zombie_digger", "digger", {"_totalHP": 300})
    add(t, pic("铲子", "zombies/digger/shovel", (0, 0)))
    add(child(t, "Head"), {"name": "墓碑", "position": [30, -30], "components": [
        sprite("zombies/digger/gravestone", "zombie"), {"type": "摧毁十五秒"},
        {"type": "death2", "prefab": "zombies/zombie", "sortingLayersByYRanges": LANE_BANDS}]})
    out["zombie_digger"] = t

    # --- the dance king and its troupe
    t = kind_zombie("zombie_danceking", "danceking", {"_totalHP": 500})
    add(neck(t), pic("爆炸头", "zombies/danceking/afro"), pic("墨镜", "zombies/danceking/shades"))
    t["components"].append({"type": "舞王僵尸", "prefabToSpawn": "zombies/dance_spotlight", "prefabToSpawn1": "zombies/dancer_rise",
                            "prefabToSpawn2": "zombies/dancer_rise"})
    out["zombie_danceking"] = t
    d = kind_zombie("zombie_dancer", "dancer", {"_totalHP": 200})
    add(neck(d), pic("头带", "zombies/dancer/headband"))
    d["components"].append({"type": "跳舞"})
    out["zombie_dancer"] = d
    out["dance_spotlight"] = effect("dance_spotlight", "zombies/effects/spotlight", anims["spot"])
    out["dancer_rise"] = spawner_carrier("dancer_rise", "zombies/zombie_dancer", "zombies/effects/dirt_puff", anims["rise"])

    # --- healers, the summoner and the plant thief: each casts on a part of its own
    t = kind_zombie("zombie_medic", "medic", {"_totalHP": 250})
    add(neck(t), pic("帽子", "zombies/medic/cap"))
    add(t, pic("光环", "zombies/effects/heal_aura", feet, layer="zombie", components=[animator(anims["aura"])]), first=True)
    t["components"].append({"type": "zombieskill1", "detectionRadius": 250})
    out["zombie_medic"] = t

    t = kind_zombie("zombie_doctor", "doctor", {"_totalHP": 300})
    add(neck(t), pic("额镜", "zombies/doctor/mirror"))
    add(t, cast_part("zombies/doctor/syringe", (-70, 150)))
    raise_arm_on_cast(t)
    t["components"].append({"type": "zombieskill3", "CustomPrefab": "zombies/heal_mark", "detectionRadius": 300})
    out["zombie_doctor"] = t
    out["heal_mark"] = effect("heal_mark", "zombies/effects/heal_mark", anims["mark"], None)

    t = kind_zombie("zombie_summoner", "summoner", {"_totalHP": 300})
    add(neck(t), pic("兜帽", "zombies/summoner/hood"))
    add(t, pic("法杖", "zombies/summoner/staff", (0, 0)), cast_part("zombies/effects/orb_glow", (-30, 184)))
    raise_arm_on_cast(t)
    t["components"].append({"type": "zombieskill2", "Prefab1": "zombies/summon_portal", "Prefab2": "zombies/summon_rise",
                            "CustomPrefab": "zombies/heal_mark", "detectionRadius": 120})
    out["zombie_summoner"] = t
    out["summon_portal"] = effect("summon_portal", "zombies/effects/portal", anims["portal"], None, layer="zombie")
    out["summon_rise"] = spawner_carrier("summon_rise", "zombies/zombie", "zombies/effects/dirt_puff", anims["rise"])

    t = kind_zombie("zombie_thief", "thief", {"_totalHP": 250})
    add(neck(t), pic("面罩", "zombies/thief/mask"))
    add(t, pic("麻袋", "zombies/thief/sack", (0, 0)), first=True)
    add(t, cast_part("zombies/effects/sack_glow", (40, 150)))
    raise_arm_on_cast(t)
    t["components"].append({"type": "zombieskill4", "CustomPrefab": "zombies/thief_grab"})
    out["zombie_thief"] = t
    out["thief_grab"] = effect("thief_grab", "zombies/effects/grab", anims["mark"], None)

    # --- the tree man: bark all over, flames burn it
    t = kind_zombie("zombie_treeman", "treeman", {"_totalHP": 1000, "stepSpeed": 45, "stepSpeed1": 35, "AttackDamage": 80}, tag="树人")
    add(neck(t), pic("树枝", "zombies/treeman/branches"))
    add(child(t, "身体"), pic("树皮", "zombies/treeman/bark"))
    out["zombie_treeman"] = t

    for name, data in out.items():
        write_template(f"{name}.json", data)
    return out


def build():
    build_art()
    build_guide(build_templates(build_anim()))


# ---------------------------------------------------------------- the field guide's zombie page

GUIDE_X = -3840          # one screen left of the plant page (-1920)
GUIDE = [
    ("zombie_coward", "COWARD", "Tap it and it bonks off home. It loses heart near the house anyway."),
    ("zombie_pogo", "POGO ZOMBIE", "Hops all the way: peas fly under it while it is up high."),
    ("zombie_peahead", "PEA-HEAD", "Fires peas of its own at your plants as it walks."),
    ("zombie_medic", "MEDIC", "Every 5 seconds it patches up the zombies around it."),
    ("zombie_clown", "CLOWN", "Its box pops, then blasts the plants near it. Pumpkins shield them."),
    ("zombie_backpack", "BACKPACKER", "When it falls, an imp climbs out of its pack."),
    ("zombie_vaulter", "VAULTER", "Leaps once over the first ball or pea that comes near."),
    ("zombie_digger", "GRAVEDIGGER", "Leaves a grave behind, and a fresh zombie climbs out."),
    ("zombie_conjurer", "CONJURER", "Stands still, then calls a zombie into the middle of the lawn."),
    ("zombie_doctor", "DOCTOR", "Every 15 seconds one zombie gets a big heal, once each."),
    ("zombie_summoner", "SUMMONER", "Every 25 seconds it heals a group or calls up a zombie."),
    ("zombie_thief", "THIEF", "Every 13 seconds it steals a plant from anywhere."),
    ("zombie_danceking", "DANCE KING", "Moonwalks in and calls four dancers around it."),
    ("zombie_treeman", "TREE MAN", "Thick bark: it takes fifty peas to fell. Flames burn it."),
    ("zombie_icecart", "ICE CART", "Races in and blows up on the first plant it touches."),
]
SKIP_IN_GUIDE = {"Head", "BulletFire", "施法", "光环"}


def still(n):
    """The template's parts at rest, as plain pictures on the menu's layers."""
    out = {"name": n["name"], "position": n.get("position", [0, 0])}
    for k in ("rotation", "scale", "active"):
        if k in n:
            out[k] = n[k]
    pics = [c for c in n.get("components", []) if c["type"] == "SpriteRenderer"]
    out["components"] = [{"type": "SpriteRenderer", "sprite": p["sprite"], "sortingOrder": 5, "sortingLayerName": "plants"}
                         for p in pics[:1] if not (n.get("scale") == [0, 0])]
    kids = [still(c) for c in n.get("children", []) if c["name"] not in SKIP_IN_GUIDE]
    if kids:
        out["children"] = kids
    return out


def label(name, text, target, size, offset, font):
    return {"name": name, "components": [
        {"type": "UIRect", "size": list(size)}, {"type": "Text", "text": text, "fontSize": font, "color": "#3A2411"},
        {"type": "WorldLabel", "target": f"@{target}", "offset": list(offset)}]}


def build_guide(templates):
    objects = [{"name": "Zombie Gallery", "position": [GUIDE_X, 0],
                "components": [{"type": "SpriteRenderer", "sprite": "menu/gallery", "sortingLayerName": "background"}]}]
    labels = []
    for i, (tpl, title, line) in enumerate(GUIDE):
        col, row = i % 5, i // 5
        feet = [GUIDE_X - 620 + col * 310, 155 - row * 247]
        entry = still(templates[tpl])
        entry.update({"name": f"Guide {title.title()}", "position": feet, "scale": [0.4, 0.4]})
        entry.pop("active", None)
        objects.append(entry)
        labels.append(label(f"Label Guide {title.title()}", title, entry["name"], (300, 34), (0, -30), 24))
        labels.append(label(f"Label Guide {title.title()} 2", line, entry["name"], (290, 50), (0, -68), 17))
    # on the plant page, between its back arrow and its sign
    objects.append({"name": "Zombies", "position": [-2393, 470], "scale": [0.75, 0.75], "components": [
        sprite("menu/button", "plants", sortingOrder=10), {"type": "BoxCollider", "size": [320, 110]},
        {"type": "level商店", "hoverSprite": "menu/button_hover", "detectionRadius": 1920}]})
    labels.append(label("Label Zombies", "ZOMBIES", "Zombies", (230, 50), (0, 0), 28))
    objects.append({"name": "Zombie Guide Back", "position": [GUIDE_X - 700, 470], "components": [
        sprite("menu/back", "plants", sortingOrder=10), {"type": "BoxCollider", "size": [220, 90]},
        {"type": "level商店", "detectionRadius": -1920}]})
    objects.append({"name": "Zombie Guide Labels", "components": [{"type": "Canvas", "sortOrder": 10}], "children": labels})
    path = os.path.join(ROOT, "content", "scenes", "menu", "zombie_guide.json")
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as fh:
        fh.write("// The field guide's zombie page, one screen left of the plants; written by tools/art/zombie_kinds.py.\n")
        fh.write(json.dumps({"objects": objects}, ensure_ascii=False, indent=1) + "\n")


if __name__ == "__main__":
    build()
