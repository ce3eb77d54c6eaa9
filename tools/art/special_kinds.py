"""The kinds the conveyor deals and what they fire: umbrellas, fire stumps, the cherry catapult, the
star king and its meteors, the pea fountain, and the effects of the special projectiles.

Each plant is a rig (part files with their pivots' offsets from the root, y up, in draw order); the
rig writes the plant's template (content/templates/plants/NAME.json), its card portrait
(content/art/cards/NAME.svg, for the conveyor's cards) and its clips, so the three always agree.
"""
import json
import math
import os

from common import *
from compose import inline_rig
from special_plants import recolour, write_clip, write_controller, sine, scale_y

TEMPLATES = os.path.join(ROOT, "content", "templates")


def grad_ball(d, cx, cy, r, stops, line, sw=4):
    d.add(circle(cx, cy, r, fill=d.rad(cx - r * 0.35, cy - r * 0.4, r * 1.5, stops), stroke=line, sw=sw),
          shine(cx - r * 0.4, cy - r * 0.45, r * 0.3, r * 0.18, -35, 0.55))


def eyes(d, cx, cy, gap, r, line):
    for x in (cx - gap, cx + gap):
        d.add(ellipse(x, cy, r, r * 1.25, fill="#FFFFFF", stroke=line, sw=2.5),
              circle(x + r * 0.25, cy + r * 0.1, r * 0.55, fill="#1F2A14"),
              circle(x + r * 0.45, cy - r * 0.3, r * 0.2, fill="#FFFFFF"))


def smile(d, cx, cy, w, line):
    d.add(path(f"M{f(cx - w)} {f(cy)} Q{f(cx)} {f(cy + w * 0.8)} {f(cx + w)} {f(cy)}", fill="none", stroke=line, sw=3))


# ---------------------------------------------------------------- umbrellas

def umbrella_stem(d):
    """A springy coiled stalk; base (root) at (20, 96), top at (20, 4)."""
    coil = "M20 96 " + " ".join(f"Q{30 if i % 2 == 0 else 10} {f(90 - i * 11 - 5.5)} 20 {f(90 - i * 11 - 11)}" for i in range(8))
    d.add(ellipse(20, 94, 16, 4, fill=P["leaf_line"], op=0.3),
          path(coil, fill="none", stroke=P["leaf_line"], sw=9),
          path(coil, fill="none", stroke=P["leaf_mid"], sw=4),
          path("M12 92 Q0 80 2 70 Q14 74 18 88 Z", fill=P["leaf"], stroke=P["leaf_line"], sw=3),
          path("M28 92 Q40 82 38 72 Q26 76 22 88 Z", fill=P["leaf_shade"], stroke=P["leaf_line"], sw=3))


def umbrella_canopy(d, pal):
    """A ribbed leaf canopy with a face under its rim; pivot at the stalk top (70, 78)."""
    d.add(path("M6 60 Q10 8 70 6 Q130 8 134 60 Q122 52 110 60 Q98 50 86 60 Q78 52 70 60 Q62 52 54 60 Q42 50 30 60 Q18 52 6 60 Z",
               fill=d.lin(0, 0, 0, 1, [(0, pal[0]), (0.6, pal[1]), (1, pal[2])]), stroke=pal[3], sw=4.5),
          path("M70 8 L70 58 M70 8 Q40 24 30 58 M70 8 Q100 24 110 58 M70 8 Q20 30 8 58 M70 8 Q120 30 132 58",
               fill="none", stroke=pal[3], sw=2.5, op=0.5),
          shine(44, 22, 16, 6, -20, 0.4),
          path("M66 60 L74 60 L73 78 L67 78 Z", fill=P["leaf_mid"], stroke=P["leaf_line"], sw=3),
          circle(70, 4, 5, fill=pal[1], stroke=pal[3], sw=3))
    eyes(d, 70, 40, 12, 6, pal[3])
    smile(d, 70, 50, 7, pal[3])


UMB_GREEN = (P["leaf_hi"], P["leaf"], P["leaf_shade"], P["leaf_line"])
UMB_STEEL = ("#D8E4F0", "#9FB6CC", "#6F87A0", "#35485E")

# ---------------------------------------------------------------- fire stumps

def stump(d):
    """A hollow tree stump with a grumpy face; root at the bottom centre (45, 76)."""
    bark = d.lin(0, 0, 1, 0, [(0, P["wood_hi"]), (0.5, P["wood"]), (1, P["wood_shade"])])
    d.add(ellipse(45, 74, 40, 5, fill="#1E3A12", op=0.25),
          path("M10 20 L80 20 L84 70 Q45 80 6 70 Z", fill=bark, stroke=P["wood_line"], sw=4.5),
          path("M22 28 L20 66 M40 26 L38 70 M62 26 L64 68", fill="none", stroke=P["wood_line"], sw=2.5, op=0.45),
          ellipse(45, 20, 35, 10, fill=P["wood_hi"], stroke=P["wood_line"], sw=4.5),
          ellipse(45, 20, 26, 6.5, fill="#5A3418"),
          ellipse(45, 21, 18, 4, fill="#3A2411"))
    eyes(d, 45, 44, 12, 5, P["wood_line"])
    d.add(path("M28 36 L40 40 M62 36 L50 40", fill="none", stroke=P["wood_line"], sw=3),
          path("M36 60 Q45 54 54 60", fill="none", stroke=P["wood_line"], sw=3))


def flame(d, hot):
    """A flickering flame; pivot at its base (40, 92)."""
    outer, mid, core, _ = hot
    d.add(path("M40 92 Q6 84 12 52 Q16 34 26 22 Q26 40 34 44 Q30 20 42 2 Q50 26 58 30 Q60 18 66 12 Q80 40 72 66 Q68 88 40 92 Z",
               fill=outer, stroke=hot[3], sw=3.5, op=0.95),
          path("M40 88 Q18 82 22 60 Q26 46 32 40 Q34 54 42 56 Q40 40 48 26 Q56 44 60 50 Q66 70 58 80 Q52 88 40 88 Z", fill=mid),
          path("M40 86 Q28 82 30 68 Q34 58 40 52 Q46 62 50 66 Q54 80 40 86 Z", fill=core))


FIRE = ("#FF8A2A", "#FFC53D", "#FFF3B0", "#B23A0E")
BLUE_FIRE = ("#3A8DFF", "#7CC6FF", "#E8F7FF", "#1B4A9C")

# ---------------------------------------------------------------- cherry catapult

def catapult_base(d):
    """A leafy cabbage-like base with a face; root at the bottom centre (55, 70)."""
    d.add(ellipse(55, 68, 48, 6, fill="#1E3A12", op=0.25),
          path(smooth([(8, 66), (4, 40), (22, 16), (55, 8), (88, 16), (106, 40), (102, 66)]), fill=d.lin(0, 0, 0, 1, [(0, P["leaf_hi"]), (1, P["leaf_shade"])]),
               stroke=P["leaf_line"], sw=4.5),
          path("M20 60 Q22 30 40 18 M90 60 Q88 30 70 18 M55 10 L55 30", fill="none", stroke=P["leaf_line"], sw=2.5, op=0.5),
          shine(36, 24, 12, 5, -25, 0.4))
    eyes(d, 55, 40, 13, 6, P["leaf_line"])
    smile(d, 55, 52, 8, P["leaf_line"])


def catapult_arm(d):
    """The throwing arm: a stalk with a leaf cup at its end; pivot at the hinge (10, 60), cup at (84, 14)."""
    d.add(path("M10 60 Q40 44 78 20", fill="none", stroke=P["leaf_line"], sw=11),
          path("M10 60 Q40 44 78 20", fill="none", stroke=P["leaf_mid"], sw=5),
          path("M64 18 Q84 30 100 12 Q92 4 80 6 Q70 6 64 18 Z", fill=P["leaf"], stroke=P["leaf_line"], sw=3.5),
          circle(10, 60, 7, fill=P["leaf_mid"], stroke=P["leaf_line"], sw=3))


def catapult_cherry(d):
    d.add(path("M20 8 Q24 2 30 2", fill="none", stroke=P["leaf_line"], sw=3))
    grad_ball(d, 18, 20, 14, [(0, "#FF8A7A"), (0.55, P["cherry"]), (1, "#A82A24")], P["cherry_line"])


# ---------------------------------------------------------------- star king

STAR_PAL = [(0, "#FFF7C2"), (0.55, P["sun"]), (1, P["sun_deep"])]


def star_head(d):
    """A five-pointed star face; pivot at the neck (50, 96)."""
    d.add(path("M46 84 L54 84 L53 98 L47 98 Z", fill=P["leaf_mid"], stroke=P["leaf_line"], sw=3),
          path(smooth([(50 + 44 * math.cos(math.radians(-90 + i * 36)) * (1 if i % 2 == 0 else 0.5),
                        50 + 44 * math.sin(math.radians(-90 + i * 36)) * (1 if i % 2 == 0 else 0.5)) for i in range(10)], t=0.18),
               fill=d.rad(40, 38, 50, STAR_PAL), stroke=P["sun_line"], sw=4.5),
          shine(38, 36, 8, 4, -30, 0.5))
    eyes(d, 50, 50, 9, 5, P["sun_line"])
    smile(d, 50, 60, 6, P["sun_line"])
    d.add(ellipse(36, 60, 4, 2.5, fill="#F58A5B", op=0.6), ellipse(64, 60, 4, 2.5, fill="#F58A5B", op=0.6))


def crown(d):
    """A small crown; pivot at its base centre (24, 26)."""
    d.add(path("M4 26 L2 6 L14 16 L24 2 L34 16 L46 6 L44 26 Z", fill=d.lin(0, 0, 0, 1, [(0, "#FFF3A6"), (1, "#E0A020")]),
               stroke=P["sun_line"], sw=3.5),
          circle(24, 18, 3.5, fill=P["cherry"], stroke=P["cherry_line"], sw=2), circle(12, 20, 2.5, fill=P["frost_mid"]),
          circle(36, 20, 2.5, fill=P["frost_mid"]))


def star_stem(d):
    d.add(path("M20 62 C24 44 14 26 20 4", fill="none", stroke=P["leaf_line"], sw=14),
          path("M20 62 C24 44 14 26 20 4", fill="none", stroke=P["leaf_mid"], sw=6),
          path("M18 40 Q0 30 2 18 Q16 22 18 36 Z M22 34 Q40 24 38 12 Q24 16 22 30 Z", fill=P["leaf"], stroke=P["leaf_line"], sw=3))


# ---------------------------------------------------------------- pea fountain

def basin(d):
    """A stone basin with a face; root at the bottom centre (55, 64)."""
    stone = d.lin(0, 0, 1, 0, [(0, "#E4DACB"), (0.5, P["stone"]), (1, P["stone_shade"])])
    d.add(ellipse(55, 62, 48, 5, fill="#1E3A12", op=0.25),
          path("M36 60 L74 60 L68 40 L42 40 Z", fill=stone, stroke=P["stone_line"], sw=4),
          path("M6 16 Q55 4 104 16 L94 40 Q55 50 16 40 Z", fill=stone, stroke=P["stone_line"], sw=4.5),
          ellipse(55, 15, 48, 8, fill=P["frost_mid"], stroke=P["stone_line"], sw=4),
          ellipse(46, 13, 16, 3, fill="#FFFFFF", op=0.5))
    eyes(d, 55, 28, 12, 4.5, P["stone_line"])
    smile(d, 55, 35, 5, P["stone_line"])


def spout(d):
    """A pea pod standing up in the water, open at the top; pivot at its base (20, 60)."""
    d.add(path("M20 60 Q2 40 10 14 Q20 2 30 14 Q38 40 20 60 Z", fill=d.lin(0, 0, 1, 0, [(0, P["leaf_hi"]), (1, P["leaf_shade"])]),
               stroke=P["leaf_line"], sw=4),
          circle(20, 18, 7, fill=P["leaf"], stroke=P["leaf_line"], sw=3), circle(20, 32, 7, fill=P["leaf"], stroke=P["leaf_line"], sw=3),
          path("M12 8 Q20 0 28 8", fill="none", stroke=P["frost_mid"], sw=4, op=0.8))


# ---------------------------------------------------------------- projectiles and effects

def projectiles():
    d = Doc(44, 44, "0.5 0.5", "fb")
    d.add(path("M22 4 Q34 10 40 22 Q34 36 22 40 Q8 36 4 22 Q10 10 22 4 Z", fill=FIRE[0], stroke=FIRE[3], sw=3),
          circle(22, 22, 11, fill=FIRE[1]), circle(20, 20, 6, fill=FIRE[2]),
          path("M4 22 Q-2 16 2 10 M6 30 Q0 30 0 26", fill="none", stroke=FIRE[0], sw=3, op=0.7))
    d.save("bullets/fireball.svg")
    recolour("bullets/fireball", "bullets/fireball_blue", lambda h, s, v: (0.6, s, v), "fbb")

    recolour("bullets/pea", "bullets/fountain_pea", lambda h, s, v: (h + 0.38, s * 0.7, min(1, v * 1.1)), "fpea")

    d = Doc(40, 40, "0.5 0.5", "sf")
    d.add(path(star(20, 20, 18, 8, 5), fill=d.rad(16, 14, 22, STAR_PAL), stroke=P["sun_line"], sw=3),
          shine(15, 13, 4, 2, -30, 0.6))
    d.save("bullets/star_fruit.svg")

    d = Doc(40, 40, "0.5 0.5", "bb")
    d.add(circle(20, 20, 17, fill=d.rad(14, 14, 24, [(0, "#FFFFFF", 0.2), (0.7, "#B8E4FF", 0.45), (1, "#7CC6FF", 0.8)]),
                 stroke="#4A8FD0", sw=2.5),
          ellipse(13, 12, 5, 3, -35, fill="#FFFFFF", op=0.85), circle(27, 27, 2, fill="#FFFFFF", op=0.7))
    d.save("bullets/bubble.svg")

    for name, r, core in (("meteor_small", 13, "#FFD27A"), ("meteor_big", 20, "#FFB347")):
        w = 4 * r + 20
        d = Doc(w, w, f"{f((w - r - 6) / w)} {f((r + 6) / w)}", name)
        cx, cy = w - r - 6, r + 6
        tail = f"M{f(cx - r * 0.7)} {f(cy - r * 0.7)} L{f(4)} {f(w - 4)} L{f(cx + r * 0.7)} {f(cy + r * 0.7)} Z"
        d.add(path(tail, fill=d.lin(1, 0, 0, 1, [(0, "#FFE9A8", 0.9), (1, "#FF8A2A", 0)]), op=0.9),
              circle(cx, cy, r, fill=d.rad(cx - r * 0.3, cy - r * 0.3, r * 1.4, [(0, core), (0.6, "#B0703A"), (1, "#6E4020")]),
                     stroke="#4E2C12", sw=3.5),
              circle(cx + r * 0.3, cy + r * 0.2, r * 0.25, fill="#6E4020", op=0.7),
              circle(cx - r * 0.35, cy + r * 0.35, r * 0.18, fill="#6E4020", op=0.7))
        d.save(f"bullets/{name}.svg")


def effects():
    # the fireball's flame, drawn small: the homing follower grows it to 15 times this size
    d = Doc(8, 10, "0.5 0.8", "fl")
    d.add(path("M4 10 Q0 9 0.8 5.6 Q1.4 3.4 2.6 2.2 Q2.8 4 3.6 4.4 Q3.4 2 4.4 0.2 Q5.2 2.8 6 3.2 Q8 6 7.2 7.8 Q6.4 9.6 4 10 Z",
               fill=FIRE[0], op=0.9),
          path("M4 9.4 Q2 8.8 2.4 6.6 Q3 5.4 3.8 4.8 Q4.6 6 5.4 6.8 Q6 8.6 4 9.4 Z", fill=FIRE[1]))
    d.save("effects/flame.svg")

    # the time element: a ring of clock marks round a glowing centre
    d = Doc(120, 120, "0.5 0.5", "te")
    d.add(circle(60, 60, 56, fill=d.rad(60, 60, 56, [(0, "#E8D8FF", 0.8), (0.6, "#9B6BD6", 0.35), (1, "#9B6BD6", 0)])),
          circle(60, 60, 40, fill="none", stroke="#4B2E7A", sw=4, op=0.8))
    for i in range(12):
        a = math.radians(i * 30)
        d.add(path(f"M{f(60 + 34 * math.cos(a))} {f(60 + 34 * math.sin(a))} L{f(60 + 40 * math.cos(a))} {f(60 + 40 * math.sin(a))}",
                   fill="none", stroke="#4B2E7A", sw=3))
    d.add(path("M60 60 L60 32 M60 60 L78 70", fill="none", stroke="#4B2E7A", sw=4), circle(60, 60, 4, fill="#4B2E7A"))
    d.save("effects/time_element.svg")

    # the pea bomb: a green burst (scaled 20 / 6 by the umbrella that makes it)
    d = Doc(36, 36, "0.5 0.5", "pb")
    pts = [(18 + (16 if i % 2 == 0 else 8) * math.cos(math.radians(i * 22.5)), 18 + (16 if i % 2 == 0 else 8) * math.sin(math.radians(i * 22.5))) for i in range(16)]
    d.add(path(poly(pts), fill=P["leaf_hi"], stroke=P["leaf_line"], sw=2), circle(18, 18, 6, fill="#FFFFFF", op=0.8))
    d.save("effects/pea_bomb.svg")

    d = Doc(90, 90, "0.5 0.5", "ss")
    d.add(path(star(45, 45, 42, 16, 8), fill="#FFF3A6", stroke=P["sun_line"], sw=3, op=0.9), circle(45, 45, 12, fill="#FFFFFF", op=0.8))
    d.save("effects/star_splash.svg")

    d = Doc(110, 60, "0.5 0.5", "ms")
    d.add(ellipse(55, 34, 52, 20, fill=P["soil_shade"], op=0.55), ellipse(55, 32, 36, 12, fill=P["soil_line"], op=0.6),
          path("M10 30 L2 14 M30 18 L26 2 M80 18 L86 2 M100 30 L108 16", fill="none", stroke="#FFB347", sw=4, op=0.8))
    d.save("effects/meteor_splash.svg")


# ---------------------------------------------------------------- rigs, templates, cards

SHADOW = ("shadow", "effects/shadow", 0, 0)

RIGS = {
    # name: (parts [(child, art, x, y)], fire points {name: (x, y)}, card scale, card root)
    "Umbrella": ([SHADOW, ("stem", "plants/umbrella/stem", 0, 0), ("canopy", "plants/umbrella/canopy", 0, 92)], {}, 0.62, (50, 97)),
    "Umbrella2": ([SHADOW, ("stem", "plants/umbrella2/stem", 0, 0), ("canopy", "plants/umbrella2/canopy", 0, 92)], {}, 0.62, (50, 97)),
    "huoshu": ([SHADOW, ("stump", "plants/fire_stump/stump", 0, 0), ("flame", "plants/fire_stump/flame", 0, 52)], {}, 0.7, (50, 92)),
    "huoshu2": ([SHADOW, ("stump", "plants/fire_stump/stump", 0, 0), ("flame", "plants/fire_stump/flame_blue", 0, 52)], {}, 0.7, (50, 92)),
    "cherrypult": ([SHADOW, ("arm", "plants/catapult/arm", -30, 36), ("cherry", "plants/catapult/cherry", 48, 86),
                    ("base", "plants/catapult/base", 0, 0)], {"BulletFire": (46, 96)}, 0.75, (48, 96)),
    "星星王": ([SHADOW, ("stem", "plants/star_king/stem", 0, 0), ("head", "plants/star_king/head", 0, 58),
              ("crown", "plants/star_king/crown", 0, 146)], {"BulletFire": (40, 110)}, 0.55, (50, 97)),
    "豌豆喷泉": ([SHADOW, ("spout", "plants/pea_fountain/spout", 0, 44), ("basin", "plants/pea_fountain/basin", 0, 0)],
             {"BulletFire": (0, 96)}, 0.75, (50, 94)),
}

KINDS = {
    "Umbrella": ("umbrella", {"type": "Umbrella", "peabulletPrefab": "bullets/穿透泡泡", "afterHitPrefab": "effects/pea_bomb",
                              "huijin": "zombies/zombie_ash"}, [110, 160], [10, 55], "plants/umbrella"),
    "Umbrella2": ("umbrella", {"type": "Umbrella2", "peabulletPrefab": "bullets/火球", "peabulletPrefab2": "bullets/星星果",
                               "walletLayer": ["wallet"]}, [110, 160], [10, 55], "plants/umbrella2"),
    "huoshu": ("plant", {"type": "huoshu", "peabulletPrefab": "bullets/火球"}, [90, 130], [0, 40], "plants/fire_stump"),
    "huoshu2": ("plant", {"type": "huoshu2", "peabulletPrefab": "bullets/火球2"}, [90, 130], [0, 40], "plants/fire_stump2"),
    "cherrypult": ("plant", {"type": "cherrypult", "PeaBulletPrefab": "bullets/PeaBullet5", "CD": 3, "bulletInitialSpeed": 130,
                             "zombieLayer": ["zombie"], "umbrellaLayer": ["umbrella"]}, [110, 140], [0, 45], "plants/catapult"),
    "星星王": ("plant", {"type": "星星王", "PeaBulletPrefab": "bullets/星星果", "CD": 2.5, "zombieLayer": ["zombie"],
                       "walletLayer": ["wallet"]}, [90, 180], [0, 65], "plants/star_king"),
    "豌豆喷泉": ("plant", {"type": "豌豆喷泉", "PeaBulletPrefab": "bullets/喷泉豌豆", "CD": 3, "yAttackOffset": 30,
                       "zombieLayer": ["zombie"]}, [110, 120], [0, 35], "plants/pea_fountain"),
}

NOTES = {
    "Umbrella": "Spring umbrella: bounces each zombie walking into it 100 back (\"boing\"); the fifth spends it (a pea-bomb burst, the zombie turned to ash). A cherry lob (\"bullet3\") passing through comes out a piercing bubble. On layer \"umbrella\": zombies walk into it instead of biting it, and the catapult aims at it.",
    "Umbrella2": "Guard umbrella: peas (\"bullet\") passing through come out fireballs, bowling peas (\"bullet2\") and zombie peas star fruit; each zombie pea costs it 3 points. On layer \"umbrella\", which the zombies' peas fly through.",
    "huoshu": "Fire stump: bowling peas (\"bullet2\") passing through come out fireballs. Its body is the plain 300-point plant kind 阳光花盆 (bites, the white flash), so the battle manager and the conveyor place it as a plant.",
    "huoshu2": "Blue fire stump: bowling peas and every \"bullet1\" (dream peas, fountain peas, bubbles, star fruit) come out blue fireballs. Body as huoshu.",
    "cherrypult": "Cherry catapult: lobs bullets/PeaBullet5 at the first umbrella in its lane, else at the first zombie. Gravity: the project's (0, -15) times the lob's gravity scale 150; with bulletInitialSpeed 130 every lob peaks 40 to 135 above its launch and comes down on the zombie (docs/CONTENT.md, Special plants).",
    "星星王": "Star king: throws star fruit (bullets/星星果) with one of three attacks picked at random each frame; every firing feeds EnergyManager, whose 120th starts the meteor shower.",
    "豌豆喷泉": "Pea fountain: when a zombie comes within 250 in its lane it sprays 20 fountain peas (bullets/喷泉豌豆) in a ring at 250 per second. Its lane ray starts 30 up, inside the zombies' boxes.",
}

ATTACKS = {
    # name: list of (state, clip length, event time, curves)
}


def part_child(child, art, x, y):
    if child == "shadow":
        return None
    return {"name": child, "position": [x, y], "components": [{"type": "SpriteRenderer", "sprite": art, "sortingLayerName": "plants"}]}


def write_template(name):
    parts, fire, _, _ = RIGS[name]
    layer, kind, size, offset, controller = KINDS[name]
    comps = [{"type": "SpriteRenderer", "sprite": "effects/shadow", "sortingLayerName": "plants"},
             {"type": "BoxCollider", "size": size, "offset": offset, "isTrigger": True},
             {"type": "Animator", "controller": controller},
             {"type": "SortWithRoot"}]
    if name in ("huoshu", "huoshu2"):
        comps.append({"type": "阳光花盆"})
    comps.append(kind)
    children = [c for c in (part_child(*p) for p in parts) if c]
    children += [{"name": n, "position": list(pos)} for n, pos in fire.items()]
    obj = {"name": name, "tag": "plant", "layer": layer, "components": comps, "children": children}
    with open(os.path.join(TEMPLATES, "plants", name + ".json"), "w", encoding="utf-8") as fh:
        fh.write("// " + NOTES[name] + "\n// Generated by tools/art/special_kinds.py (rig, art, card and clips together).\n")
        fh.write(json.dumps(obj, ensure_ascii=False, indent=2) + "\n")


def write_card(name):
    parts, _, scale, (rx, ry) = RIGS[name]
    d = Doc(100, 100, None, "card")
    d.add(inline_rig([(art + ".svg", x, y) for _, art, x, y in parts if _ != "shadow"], rx, ry, scale))
    d.save(f"cards/{name}.svg")


def art():
    d = Doc(40, 100, "0.5 0.96", "um_stem")
    umbrella_stem(d)
    d.save("plants/umbrella/stem.svg")
    recolour("plants/umbrella/stem", "plants/umbrella2/stem", lambda h, s, v: (h, s * 0.6, v * 0.85), "um2")
    d = Doc(140, 82, "0.5 0.951", "um_canopy")
    umbrella_canopy(d, UMB_GREEN)
    d.save("plants/umbrella/canopy.svg")
    d = Doc(140, 82, "0.5 0.951", "um2_canopy")
    umbrella_canopy(d, UMB_STEEL)
    d.save("plants/umbrella2/canopy.svg")

    d = Doc(90, 80, "0.5 0.95", "st")
    stump(d)
    d.save("plants/fire_stump/stump.svg")
    for nm, pal in (("flame", FIRE), ("flame_blue", BLUE_FIRE)):
        d = Doc(80, 94, "0.5 0.979", "st_" + nm)
        flame(d, pal)
        d.save(f"plants/fire_stump/{nm}.svg")

    d = Doc(110, 72, "0.5 0.972", "cp_base")
    catapult_base(d)
    d.save("plants/catapult/base.svg")
    d = Doc(104, 68, "0.096 0.882", "cp_arm")
    catapult_arm(d)
    d.save("plants/catapult/arm.svg")
    d = Doc(36, 38, "0.5 0.526", "cp_cherry")
    catapult_cherry(d)
    d.save("plants/catapult/cherry.svg")

    d = Doc(100, 100, "0.5 0.96", "sk_head")
    star_head(d)
    d.save("plants/star_king/head.svg")
    d = Doc(48, 28, "0.5 0.929", "sk_crown")
    crown(d)
    d.save("plants/star_king/crown.svg")
    d = Doc(40, 64, "0.5 0.97", "sk_stem")
    star_stem(d)
    d.save("plants/star_king/stem.svg")

    d = Doc(110, 66, "0.5 0.97", "pf_basin")
    basin(d)
    d.save("plants/pea_fountain/basin.svg")
    d = Doc(40, 62, "0.5 0.968", "pf_spout")
    spout(d)
    d.save("plants/pea_fountain/spout.svg")

    projectiles()
    effects()


def controller_attack(rel, attacks):
    """idle plus one attack state per (parameter, clip): any attack parameter starts its clip, which plays out once."""
    states = {"idle": f"plants/{rel}/idle"}
    transitions = []
    params = {}
    for param, clip in attacks:
        states[clip] = f"plants/{rel}/{clip}"
        params[param] = False
        transitions.append({"from": "idle", "to": clip, "when": {param: True}})
        transitions.append({"from": clip, "to": "idle", "when": {param: False}, "exitTime": 1})
    write_controller(rel, states, params, transitions)


def clips():
    # umbrellas: the canopy sways; "attack" squashes it down and springs it up
    for rel in ("umbrella", "umbrella2"):
        write_clip(f"{rel}/idle", 2.2, {"canopy": {"rotation": sine(4, 2.2)}, "stem": {"scale": scale_y(0.03, 2.2)}})
        write_clip(f"{rel}/attack", 0.4, {"canopy": {"position": [[0, [0, 92]], [0.08, [0, 70]], [0.2, [0, 104]], [0.4, [0, 92]]],
                                                     "scale": [[0, [1, 1]], [0.08, [1.15, 0.8]], [0.2, [0.92, 1.1]], [0.4, [1, 1]]]},
                                          "stem": {"scale": [[0, [1, 1]], [0.08, [1, 0.75]], [0.2, [1, 1.12]], [0.4, [1, 1]]]}})
        controller_attack(rel, [("IsAttack", "attack")])
    # fire stumps: the flame flickers
    for rel, flame_art in (("fire_stump", "plants/fire_stump/flame"), ("fire_stump2", "plants/fire_stump/flame_blue")):
        write_clip(f"{rel}/idle", 0.6, {"flame": {"scale": [[0, [1, 1]], [0.15, [0.92, 1.1]], [0.3, [1.06, 0.94]], [0.45, [0.96, 1.06]], [0.6, [1, 1]]],
                                                  "rotation": sine(3, 0.6)}})
        write_controller(rel, {"idle": f"plants/{rel}/idle"}, {}, [])
    # catapult: the arm rocks at rest; the throw swings it over, the cherry leaving at the top
    write_clip("catapult/idle", 2.0, {"arm": {"rotation": sine(3, 2.0)}, "base": {"scale": scale_y(0.02, 2.0)}})
    write_clip("catapult/attack", 0.8, {
        "arm": {"rotation": [[0, 0], [0.3, -25], [0.45, 40], [0.6, 10], [0.8, 0]]},
        "cherry": {"color": [[0, [1, 1, 1, 1]], [0.44, [1, 1, 1, 1]], [0.45, [1, 1, 1, 0]], [0.75, [1, 1, 1, 0]], [0.8, [1, 1, 1, 1]]],
                   "position": [[0, [48, 86]], [0.3, [56, 78]], [0.45, [10, 112]], [0.8, [48, 86]]]}},
        events=[{"time": 0.45, "call": "Attack"}])
    controller_attack("catapult", [("IsAttack", "attack")])
    # star king: three throws, one per attack parameter
    head = lambda keys: {"head": keys}
    write_clip("star_king/idle", 2.0, {"head": {"rotation": sine(4, 2.0)}, "crown": {"rotation": sine(4, 2.0)}})
    write_clip("star_king/attack1", 0.5, {**head({"rotation": [[0, 0], [0.15, 12], [0.25, -8], [0.5, 0]]}),
                                          "crown": {"rotation": [[0, 0], [0.15, 12], [0.25, -8], [0.5, 0]]}},
               events=[{"time": 0.25, "call": "Attack"}])
    write_clip("star_king/attack2", 0.6, {**head({"rotation": [[0, 0], [0.3, -360]], "scale": [[0, [1, 1]], [0.3, [1.1, 1.1]], [0.6, [1, 1]]]}),
                                          "crown": {"position": [[0, [0, 146]], [0.15, [0, 160]], [0.3, [0, 146]]]}},
               events=[{"time": 0.3, "call": "Attack"}])
    write_clip("star_king/attack3", 0.5, {**head({"position": [[0, [0, 58]], [0.15, [0, 50]], [0.25, [0, 72]], [0.5, [0, 58]]]}),
                                          "crown": {"position": [[0, [0, 146]], [0.15, [0, 138]], [0.25, [0, 164]], [0.5, [0, 146]]]}},
               events=[{"time": 0.25, "call": "Attack"}])
    controller_attack("star_king", [("IsAttack", "attack1"), ("IsAttack2", "attack2"), ("IsAttack3", "attack3")])
    # pea fountain: the spout bobs; the spray swells it and lets go
    write_clip("pea_fountain/idle", 1.6, {"spout": {"rotation": sine(5, 1.6)}})
    write_clip("pea_fountain/attack", 0.5, {"spout": {"scale": [[0, [1, 1]], [0.2, [1.2, 0.8]], [0.28, [0.85, 1.25]], [0.5, [1, 1]]]}},
               events=[{"time": 0.28, "call": "Attack"}])
    controller_attack("pea_fountain", [("IsAttack", "attack")])
    # star fruit: arms itself, then sets off
    out = os.path.join(ROOT, "content", "anim", "bullets")
    os.makedirs(out, exist_ok=True)
    with open(os.path.join(out, "star_fruit.clip.json"), "w", encoding="utf-8") as fh:
        json.dump({"length": 0.6, "loop": True, "curves": {"img": {"rotation": [[0, 0], [0.6, -360]]}},
                   "events": [{"time": 0.05, "call": "启动预制体"}, {"time": 0.1, "call": "移动"}]}, fh, ensure_ascii=False, indent=1)
        fh.write("\n")
    with open(os.path.join(out, "star_fruit.controller.json"), "w", encoding="utf-8") as fh:
        json.dump({"parameters": {}, "default": "fly", "states": {"fly": "bullets/star_fruit"}, "transitions": []}, fh, indent=1)
        fh.write("\n")


def build():
    art()
    clips()
    for name in RIGS:
        write_template(name)
        write_card(name)


if __name__ == "__main__":
    build()
