"""The garden zombie: a shambling office zombie split into cutout parts, its cone, and the pieces
it sheds (falling arm, falling head, charred remains, frost crust).

Every part is drawn in its own local frame with the joint at (0, 0), x to the right and y down as in
SVG. RIG below gives each joint's place relative to the zombie's feet (world units, y up), FEET the
feet's place relative to the zombie root; together they are the single source of the offsets that
content/templates/zombies/*.json and tools/art/zombie_anim.py use.
"""
from common import *

SKIN, SKIN_S, SKIN_L = P["skin"], P["skin_shade"], P["skin_line"]
SUIT, SUIT_S, SUIT_L = P["suit"], P["suit_shade"], P["suit_line"]
SHIRT, TIE = P["shirt"], P["tie"]
PUPIL = "#1F2A14"
W = 4.5   # outline
WS = 4    # small parts
WI = 2.5  # inner detail

# The root walks the lane's line, which the game logic (collider, rays, bite box) is measured from;
# the plants stand on grid points 30 lower, so the pictures stand there too.
FEET = (0, -30)

# Joint positions from the feet (world units, y up). Parent-relative where noted.
RIG = {
    "hip": (0, 98),
    "leg_back": (9, 98), "leg_front": (-9, 98),
    "body": (0, 98),
    "neck": (-16, 176),
    "jaw": (-4, 14),             # from the neck
    "cone": (-2, 60),            # from the neck
    "shoulder_front": (-10, 164), "shoulder_back": (10, 167),
    "elbow": (-38, -30),         # from the shoulder
    "wrist": (-44, 2),           # from the elbow
}


def placed(joint):
    """A root child's joint relative to the root."""
    return (RIG[joint][0] + FEET[0], RIG[joint][1] + FEET[1])


def part(name, prefix, x0, y0, x1, y1, items, on_feet=False):
    """Writes zombies/NAME.svg; (x0, y0)-(x1, y1) is the local box around the joint at (0, 0).

    on_feet: a picture drawn on the root itself (its frame's origin at the feet) keeps its pivot at
    the root, so it is moved down to the feet within its own box.
    """
    if on_feet:
        dx, dy = FEET[0], -FEET[1]
        x0, x1, y0, y1 = min(x0 + dx, 0), max(x1 + dx, 0), min(y0 + dy, 0), max(y1 + dy, 0)
        drawn = items
        items = lambda d: [shifted(drawn(d), dx, dy)]
    w, h = x1 - x0, y1 - y0
    d = Doc(w, h, f"{-x0 / w:.4f} {-y0 / h:.4f}", prefix)
    d.add(group(items(d), transform=f"translate({f(-x0)} {f(-y0)})"))
    d.save(f"zombies/{name}.svg")


# ---------------------------------------------------------------- parts (local frames)

def torso(d, back=False):
    jacket = d.lin(0, 0, 1, 1, [(0, SUIT), (1, SUIT_S)])
    outline = smooth([(-30, 6), (-35, -30), (-40, -66), (-30, -80), (-4, -82), (20, -76), (26, -50), (28, -16), (27, 6)])
    return [
        path(outline, fill=jacket, stroke=SUIT_L, sw=W),
        # shirt front and tie
        path("M-30 -78 L-6 -80 L-14 -40 Z", fill=SHIRT, stroke=SUIT_L, sw=WI),
        path("M-20 -76 L-13 -76 L-11 -44 L-16 -34 L-21 -44 Z", fill=TIE, stroke=P["cherry_line"], sw=WI),
        # lapels
        path("M-32 -76 Q-22 -58 -14 -40", fill="none", stroke=SUIT_L, sw=WI),
        path("M-4 -80 Q-8 -60 -14 -40", fill="none", stroke=SUIT_L, sw=WI),
        # a torn pocket and a patch
        path("M6 -30 L20 -31 L20 -18 L7 -17 Z", fill=SUIT_S, stroke=SUIT_L, sw=WI),
        path("M-26 -18 l6 4 m-2 -6 l-4 8", fill="none", stroke=SUIT_L, sw=2, op=0.7),
        # shade on the lower right, light upper left
        path("M27 6 Q30 -30 22 -70 Q14 -30 6 6 Z", fill=SUIT_L, op=0.28),
        shine(-24, -62, 7, 4, -30, 0.3),
    ]


def head_items(d):
    skull = d.rad(-20, -60, 60, [(0, "#BCCD9F"), (0.6, SKIN), (1, SKIN_S)])
    lump = smooth([(-40, -18), (-48, -40), (-44, -66), (-24, -82), (4, -84), (26, -70), (32, -44), (24, -18), (6, -6), (-18, -8)])
    return [
        # neck stub, tucked under the skull
        path("M-6 -10 L8 -10 L7 8 L-5 8 Z", fill=SKIN_S, stroke=SKIN_L, sw=WS),
        # ear behind
        ellipse(26, -42, 8, 11, fill=SKIN_S, stroke=SKIN_L, sw=WS),
        path(lump, fill=skull, stroke=SKIN_L, sw=W),
        # shade band on the lower right, shine top left
        path("M30 -44 Q28 -16 6 -6 Q22 -24 22 -50 Z", fill=SKIN_S, op=0.55),
        shine(-24, -66, 12, 6.5, -30, 0.45),
        # a few hairs
        path("M-6 -83 Q-2 -98 8 -100", fill="none", stroke=SUIT_L, sw=3),
        path("M4 -82 Q10 -94 20 -92", fill="none", stroke=SUIT_L, sw=3),
        path("M-16 -81 Q-20 -92 -14 -98", fill="none", stroke=SUIT_L, sw=3),
        # stitches on the scalp
        path("M10 -74 L18 -64 M11 -66 L16 -71 M14 -62 L20 -67", fill="none", stroke=SKIN_L, sw=2),
        # eyes: the near one big, the far one small, lids drooping
        ellipse(-26, -48, 11, 12, fill="#FFFFFF", stroke=SKIN_L, sw=3),
        circle(-29, -45, 4.2, fill=PUPIL),
        path("M-37 -52 Q-26 -62 -15 -52 L-15 -56 Q-26 -66 -37 -56 Z", fill=SKIN_S, stroke=SKIN_L, sw=WI),
        ellipse(-4, -50, 8, 9, fill="#FFFFFF", stroke=SKIN_L, sw=3),
        circle(-2, -47, 2.6, fill=PUPIL),
        path("M-12 -54 Q-4 -60 4 -54 L4 -57 Q-4 -63 -12 -57 Z", fill=SKIN_S, stroke=SKIN_L, sw=WI),
        # brows
        path("M-38 -64 Q-28 -70 -17 -66", fill="none", stroke=SKIN_L, sw=3),
        path("M-11 -64 Q-4 -67 3 -63", fill="none", stroke=SKIN_L, sw=3),
        # nose
        path("M-42 -40 Q-52 -34 -44 -28", fill=SKIN, stroke=SKIN_L, sw=3),
        # upper lip with crooked teeth
        path("M-42 -20 L-14 -17", fill="none", stroke=SKIN_L, sw=3),
        path("M-38 -20 l2 6 l4 -5.6 Z", fill="#FFF6DA", stroke=SKIN_L, sw=1.6),
        path("M-27 -19 l1 7 l5 -6.4 Z", fill="#FFF6DA", stroke=SKIN_L, sw=1.6),
        path("M-18 -17.5 l3 5 l3 -4.6 Z", fill="#FFF6DA", stroke=SKIN_L, sw=1.6),
    ]


def jaw_items(d):
    return [
        path(smooth([(4, -6), (-12, -6), (-30, -4), (-36, 4), (-26, 12), (-6, 12), (6, 4)]), fill=SKIN_S, stroke=SKIN_L, sw=WS),
        path("M-30 -3 l3 -6 l3 5.4 Z", fill="#FFF6DA", stroke=SKIN_L, sw=1.6),
        path("M-18 -4 l2 -5 l3 4.6 Z", fill="#FFF6DA", stroke=SKIN_L, sw=1.6),
        path("M-26 7 Q-16 10 -6 7", fill="none", stroke=SKIN_L, sw=2, op=0.6),
    ]


def sleeve(d, x1, y1, width, fill, line, cuff=False):
    """A rounded tube from the joint (0, 0) to (x1, y1)."""
    return [path(f"M0 0 L{f(x1)} {f(y1)}", fill="none", stroke=line, sw=width + 2 * W),
            path(f"M0 0 L{f(x1)} {f(y1)}", fill="none", stroke=fill, sw=width)]


def upper_arm(d, back=False):
    fill = SUIT_S if back else SUIT
    ex, ey = RIG["elbow"][0], -RIG["elbow"][1]
    return sleeve(d, ex, ey, 22, fill, SUIT_L) + [
        path(f"M-4 2 L{f(ex + 6)} {f(ey - 4)}", fill="none", stroke="#FFFFFF", sw=3, op=0.18)]


def forearm(d, back=False):
    fill = SUIT_S if back else SUIT
    wx, wy = RIG["wrist"][0], -RIG["wrist"][1]
    return sleeve(d, wx, wy, 19, fill, SUIT_L) + [
        # ragged elbow patch
        path("M-10 -8 L-20 -9 L-18 8 L-8 8 Z", fill=SUIT_S if not back else SUIT_L, op=0.6),
        path(f"M-6 -5 L{f(wx + 6)} {f(wy - 6)}", fill="none", stroke="#FFFFFF", sw=2.5, op=0.15)]


def hand_items(d, back=False):
    skin = SKIN_S if back else SKIN
    return [
        path(smooth([(2, -9), (-14, -10), (-24, -4), (-26, 6), (-16, 10), (0, 9)]), fill=skin, stroke=SKIN_L, sw=WS),
        # drooping fingers
        path("M-22 4 Q-30 12 -28 20", fill="none", stroke=SKIN_L, sw=11),
        path("M-22 4 Q-30 12 -28 20", fill="none", stroke=skin, sw=5),
        path("M-14 7 Q-20 16 -17 23", fill="none", stroke=SKIN_L, sw=11),
        path("M-14 7 Q-20 16 -17 23", fill="none", stroke=skin, sw=5),
        path("M-6 8 Q-9 16 -6 21", fill="none", stroke=SKIN_L, sw=10),
        path("M-6 8 Q-9 16 -6 21", fill="none", stroke=skin, sw=4.5),
        path("M-4 -8 Q-14 -18 -22 -14", fill="none", stroke=SKIN_L, sw=10),
        path("M-4 -8 Q-14 -18 -22 -14", fill="none", stroke=skin, sw=4.5),
    ]


def cuff_items(d):
    return [rect(-4, -12, 9, 24, 3, fill=SHIRT, stroke=SUIT_L, sw=WI)]


def leg(d, back=False):
    fill = SUIT_S if back else SUIT
    return [
        # ankle, shoe
        path("M-6 76 L7 76 L7 88 L-6 88 Z", fill=SKIN_S, stroke=SKIN_L, sw=WS),
        path(smooth([(-28, 98), (-30, 90), (-18, 84), (4, 84), (12, 90), (12, 98)]), fill="#5A4636" if not back else "#473829", stroke=SUIT_L, sw=WS),
        path("M-22 88 Q-14 86 -6 88", fill="none", stroke="#FFFFFF", sw=2, op=0.2),
        # trouser with a ragged hem
        path("M-14 -4 L14 -4 L13 70 L9 78 L4 72 L-1 80 L-6 73 L-11 79 L-13 70 Z", fill=fill, stroke=SUIT_L, sw=W),
        path("M9 4 L10 68", fill="none", stroke=SUIT_L, sw=2, op=0.5),
    ]


# ---------------------------------------------------------------- the cone and its damage

CONE, CONE_S, CONE_L, STRIPE = P["pumpkin"], P["pumpkin_shade"], P["pumpkin_line"], P["cream"]


def cone_items(d, stage):
    body = d.lin(0, 0, 1, 0, [(0, "#F8A655"), (0.55, CONE), (1, CONE_S)])
    tip = (2, -82) if stage < 2 else (1, -64)
    outline = f"M-30 -4 L{f(tip[0] - 6)} {f(tip[1] + 2)} Q{f(tip[0])} {f(tip[1] - 4)} {f(tip[0] + 6)} {f(tip[1] + 2)} L30 -4 Z"
    if stage == 2:
        outline = "M-30 -4 L-9 -62 L-4 -58 L1 -66 L5 -60 L10 -63 L30 -4 Z"
    items = [
        path(outline, fill=body, stroke=CONE_L, sw=W),
        # two cream bands
        path("M-21 -28 L21 -28 L17 -40 L-17 -40 Z", fill=STRIPE, stroke=CONE_L, sw=WI),
        path("M-11 -55 L11 -55 L8 -63 L-8 -63 Z" if stage < 2 else "M-11 -55 L11 -55 L9 -60 L-9 -60 Z", fill=STRIPE, stroke=CONE_L, sw=WI),
        # brim
        path("M-40 0 Q0 -12 40 0 Q0 10 -40 0 Z", fill=CONE_S, stroke=CONE_L, sw=W),
        path("M24 -6 L10 -60 L16 -60 L30 -6 Z", fill=CONE_L, op=0.2),
        shine(-12, -46, 4, 10, 20, 0.4),
    ]
    if stage >= 1:
        items += [
            # a chunk knocked out of the left edge, cracks
            path("M-27 -12 L-20 -16 L-22 -6 Z", fill="#3A2411", op=0.55),
            path("M-8 -72 L-2 -62 L-6 -54 M-2 -62 L4 -58", fill="none", stroke=CONE_L, sw=2.5),
            path("M14 -20 L8 -12 L12 -6", fill="none", stroke=CONE_L, sw=2.5),
        ]
    if stage >= 2:
        items += [
            path("M-16 -44 L-4 -34 L-10 -20 L2 -10", fill="none", stroke=CONE_L, sw=3),
            path("M6 -48 L14 -36 L10 -30", fill="none", stroke=CONE_L, sw=2.5),
            ellipse(16, -16, 6, 4, -30, fill=CONE_L, op=0.35),
            path("M-36 -2 L-30 4 L-24 -1", fill="none", stroke=CONE_L, sw=2.5),
        ]
    return items


# ---------------------------------------------------------------- composed pieces

def shifted(items, dx, dy, rot=0):
    t = f"translate({f(dx)} {f(dy)})" + (f" rotate({f(rot)})" if rot else "")
    return group(items, transform=t)


def fallen_arm(d):
    ex, ey = 0, 0
    wx, wy = RIG["wrist"][0], -RIG["wrist"][1]
    return [shifted(forearm(d), ex, ey), shifted(hand_items(d), wx, wy), shifted(cuff_items(d), wx, wy)]


def fallen_head(d):
    jx, jy = RIG["jaw"][0], -RIG["jaw"][1]
    return [group(head_items(d)), shifted(jaw_items(d), jx, jy)]


def ash_items(d):
    """What is left standing after a blast: the zombie's pose in soot, with two blinking eyes."""
    soot, soot_l, ember = "#4B4741", "#2E2B27", "#7A6F62"
    shapes = [
        ("rect", (-22, -98, 18, 98, 8)), ("rect", (0, -98, 18, 98, 8)),          # legs
        ("path", smooth([(-30, -92), (-40, -166), (-30, -180), (-4, -182), (20, -176), (28, -100), (26, -90)])),
        ("ellipse", (-22, -218, 44, 40)),                                         # head
        ("tube", (-10, -164, -48, -134, 24)), ("tube", (-48, -134, -94, -136, 20)),  # reaching arm
    ]
    def draw(stroke):
        out = []
        for kind, a in shapes:
            kw = dict(fill=soot_l if stroke else soot, stroke=soot_l if stroke else None, sw=2 * W if stroke else None)
            if kind == "rect": out.append(rect(*a[:4], a[4], **kw))
            elif kind == "ellipse": out.append(ellipse(*a, **kw))
            elif kind == "path": out.append(path(a, **kw))
            else:
                x0, y0, x1, y1, wd = a
                out.append(path(f"M{f(x0)} {f(y0)} L{f(x1)} {f(y1)}", fill="none",
                                stroke=soot_l if stroke else soot, sw=wd + (2 * W if stroke else 0)))
        return out
    return draw(True) + draw(False) + [
        path("M18 -170 Q28 -130 22 -96 Q12 -130 8 -170 Z", fill=soot_l, op=0.5),
        path("M-20 -150 L-8 -130 L-16 -112 M-12 -60 L-4 -44 M8 -80 L12 -64", fill="none", stroke=ember, sw=2.5),
        path("M-2 -244 L6 -232 M-40 -236 Q-34 -226 -26 -236", fill="none", stroke=ember, sw=2.5),
        ellipse(-36, -218, 7, 8, fill="#FFFFFF"), circle(-38, -217, 3, fill=PUPIL),
        ellipse(-14, -220, 5, 6, fill="#FFFFFF"), circle(-13, -219, 2.2, fill=PUPIL),
        path("M-50 -194 L-24 -192", fill="none", stroke=ember, sw=2.5),
        ellipse(0, -2, 48, 7, fill=soot_l, op=0.45),
    ]


def ice_items(d):
    crust = d.lin(0, 0, 0, 1, [(0, "#FFFFFF", 0.85), (0.5, P["frost"], 0.8), (1, P["frost_mid"], 0.85)])
    shards = poly([(-66, 0), (-60, -42), (-44, -30), (-34, -78), (-16, -46), (-2, -94), (14, -52), (30, -84),
                   (40, -40), (58, -62), (66, 0)])
    return [
        path(shards, fill=crust, stroke=P["frost_line"], sw=W, op=0.8),
        path("M-34 -70 L-28 -20 M-2 -84 L2 -24 M30 -74 L26 -26", fill="none", stroke="#FFFFFF", sw=3, op=0.6),
        ellipse(-40, -24, 8, 4, -30, fill="#FFFFFF", op=0.5),
        path("M-66 0 Q0 12 66 0", fill="none", stroke=P["frost_line"], sw=W, op=0.8),
    ]


def shadow_items(d):
    # the plants' ground shadow (tools/art/effects.py), here on the zombie's feet
    g = d.rad(0, 0, 55, [(0, "#1E3A12", 0.42), (0.7, "#1E3A12", 0.28), (1, "#1E3A12", 0)])
    return [ellipse(0, 0, 55, 14, fill=g)]


def build():
    part("zombie/shadow", "zb_shadow", -55, -14, 55, 14, shadow_items, on_feet=True)
    part("zombie/body", "zb_body", -48, -90, 36, 12, torso)
    part("zombie/head", "zb_head", -56, -106, 40, 12, head_items)
    part("zombie/jaw", "zb_jaw", -42, -14, 12, 17, jaw_items)
    part("zombie/arm_upper_front", "zb_auf", -56, -20, 18, 48, lambda d: upper_arm(d))
    part("zombie/arm_upper_back", "zb_aub", -56, -20, 18, 48, lambda d: upper_arm(d, True))
    part("zombie/arm_lower_front", "zb_alf", -56, -20, 16, 20, lambda d: forearm(d))
    part("zombie/arm_lower_back", "zb_alb", -86, -26, 16, 34,
         lambda d: forearm(d, True) + [shifted(hand_items(d, True), RIG["wrist"][0], -RIG["wrist"][1])])
    part("zombie/hand_front", "zb_hf", -36, -24, 8, 30, lambda d: hand_items(d))
    part("zombie/cuff_front", "zb_cf", -8, -16, 9, 16, cuff_items)
    part("zombie/leg_front", "zb_lf", -34, -10, 20, 102, lambda d: leg(d))
    part("zombie/leg_back", "zb_lb", -34, -10, 20, 102, lambda d: leg(d, True))
    part("zombie/arm_fallen", "zb_arm", -86, -26, 16, 34, fallen_arm)
    part("zombie/head_fallen", "zb_hfl", -56, -106, 40, 30, fallen_head)
    part("zombie/ash", "zb_ash", -112, -264, 40, 12, ash_items)
    part("zombie/frost", "zb_ice", -72, -100, 72, 12, ice_items, on_feet=True)
    for stage, name in ((0, "cone"), (1, "cone_damaged1"), (2, "cone_damaged2")):
        part(f"cone/{name}", f"zc_{stage}", -44, -92, 44, 12, lambda d, s=stage: cone_items(d, s))


if __name__ == "__main__":
    build()
