"""Pickups and props on the battlefield: suns, shovel, mower, trophy, the planting puff."""
from common import *

GOLD = {"hi": P["sun_hi"], "mid": P["sun"], "deep": P["sun_deep"], "line": P["sun_line"], "cheek": "#F58A5B"}
BLUE = {"hi": "#E6F8FF", "mid": P["frost"], "deep": P["frost_mid"], "line": P["frost_line"], "cheek": "#B98AE0"}


def sun_art(d, cx, cy, s, pal=GOLD, halo=True, face=True, rays=12):
    """The sun symbol: halo, soft rays, a round face. s = 1 fits a 110 box."""
    items = []
    if halo:
        items.append(circle(cx, cy, 55 * s, fill=d.rad(cx, cy, 55 * s, [(0, pal["hi"], 0.75), (0.55, pal["mid"], 0.35), (1, pal["mid"], 0)])))
    ray_fill = d.rad(cx, cy, 46 * s, [(0.5, pal["mid"]), (1, pal["deep"])])
    items.append(path(star(cx, cy, 46 * s, 33 * s, rays), fill=ray_fill, stroke=pal["line"], sw=4 * max(s, 0.75)))
    disc = d.rad(cx - 10 * s, cy - 10 * s, 40 * s, [(0, pal["hi"]), (0.6, pal["mid"]), (1, pal["deep"])])
    items.append(circle(cx, cy, 30 * s, fill=disc, stroke=pal["line"], sw=4 * max(s, 0.75)))
    items.append(shine(cx - 12 * s, cy - 14 * s, 9 * s, 5 * s, -35, 0.6))
    if face:
        lw = 3.2 * max(s, 0.7)
        items += [path(f"M{f(cx - 14 * s)} {f(cy - 1 * s)} q{f(4 * s)} {f(-5 * s)} {f(8 * s)} 0", fill="none", stroke=pal["line"], sw=lw),
                  path(f"M{f(cx + 6 * s)} {f(cy - 1 * s)} q{f(4 * s)} {f(-5 * s)} {f(8 * s)} 0", fill="none", stroke=pal["line"], sw=lw),
                  path(f"M{f(cx - 9 * s)} {f(cy + 8 * s)} q{f(9 * s)} {f(10 * s)} {f(18 * s)} 0", fill="none", stroke=pal["line"], sw=lw),
                  ellipse(cx - 17 * s, cy + 7 * s, 4.5 * s, 3 * s, fill=pal["cheek"], op=0.55),
                  ellipse(cx + 17 * s, cy + 7 * s, 4.5 * s, 3 * s, fill=pal["cheek"], op=0.55)]
    d.add(*items)


def shovel_art(d, cx, cy, s=1.0):
    """A garden shovel tilted 35 degrees, blade at lower left."""
    g = []
    blade = d.lin(0, 0, 1, 1, [(0, "#E9EEF2"), (0.5, "#B8C2CA"), (1, "#8793A0")])
    g += [path("M50 60 L50 18", fill="none", stroke=P["wood_line"], sw=13),
          path("M50 60 L50 18", fill="none", stroke=P["wood"], sw=6.5),
          path("M40 14 Q50 2 60 14 L60 20 L40 20 Z", fill=P["wood_hi"], stroke=P["wood_line"], sw=4),
          path("M36 58 L64 58 L64 76 Q64 98 50 104 Q36 98 36 76 Z", fill=blade, stroke="#4A5561", sw=4.5),
          path("M42 64 L44 84", fill="none", stroke="#FFFFFF", sw=3.5, op=0.7),
          rect(44, 52, 12, 10, 2, fill="#8793A0", stroke="#4A5561", sw=3.5)]
    d.add(group(g, transform=f"translate({f(cx)} {f(cy)}) rotate(35) scale({f(s)}) translate(-50 -58)"))


def build():
    d = Doc(110, 110, None, "sun")
    sun_art(d, 55, 55, 1.0)
    d.save("props/sun.svg")

    d = Doc(110, 110, None, "bsun")
    sun_art(d, 55, 55, 1.0, BLUE)
    d.save("props/bluesun.svg")

    d = Doc(100, 100, None, "shovel")
    d.add(ellipse(50, 86, 30, 7, fill="#1E3A12", op=0.2))
    shovel_art(d, 52, 46, 1.25)
    d.save("props/shovel.svg")

    # mower: facing right, pivot under the wheels
    d = Doc(130, 100, "0.5 0.85", "mower")
    body = d.lin(0, 0, 0, 1, [(0, "#FF6B5E"), (0.55, P["cherry"]), (1, "#B32C26")])
    d.add(ellipse(65, 86, 56, 9, fill="#1E3A12", op=0.28),
          # handle sweeping back to the left
          path("M40 52 L10 12", fill="none", stroke="#3F3D4A", sw=9),
          path("M40 52 L10 12", fill="none", stroke="#8A8899", sw=4),
          path("M4 8 L22 20", fill="none", stroke=P["ink"], sw=12),
          path("M4 8 L22 20", fill="none", stroke="#3F3D4A", sw=6),
          # deck and hood
          path("M20 74 L22 56 Q26 38 56 36 L92 36 Q116 38 122 60 L124 74 Z", fill=body, stroke=P["cherry_line"], sw=4.5),
          path("M40 50 Q48 42 64 42 L88 42", fill="none", stroke="#FFFFFF", sw=4, op=0.5),
          rect(60, 24, 28, 14, 4, fill="#4B4957", stroke="#2E2D36", sw=4),
          circle(74, 22, 5, fill=P["sun"], stroke=P["sun_line"], sw=3),
          path("M22 70 L124 70", fill="none", stroke=P["cherry_line"], sw=4),
          rect(100, 52, 16, 8, 3, fill="#FFF2B0", stroke=P["cherry_line"], sw=3),
          # wheels
          circle(36, 78, 14, fill="#3F3D4A", stroke="#24232B", sw=4), circle(36, 78, 5, fill="#C9C6D4"),
          circle(106, 78, 14, fill="#3F3D4A", stroke="#24232B", sw=4), circle(106, 78, 5, fill="#C9C6D4"),
          path("M28 72 Q34 66 42 68", fill="none", stroke="#FFFFFF", sw=2.5, op=0.4),
          path("M98 72 Q104 66 112 68", fill="none", stroke="#FFFFFF", sw=2.5, op=0.4))
    d.save("props/mower.svg")

    # trophy: a golden cup with a sun on the front, leaves on the handles
    d = Doc(120, 150, None, "trophy")
    cup = d.lin(0, 0, 1, 0, [(0, P["sun_hi"]), (0.35, P["sun"]), (1, P["sun_deep"])])
    base = d.lin(0, 0, 0, 1, [(0, "#8E5A35"), (1, "#5E3A20")])
    line = P["sun_line"]
    d.add(circle(60, 60, 58, fill=d.rad(60, 60, 60, [(0, P["sun_hi"], 0.6), (1, P["sun_hi"], 0)])),
          # handles as leaves
          path("M26 34 Q2 30 6 52 Q10 72 32 74", fill="none", stroke=line, sw=11),
          path("M26 34 Q2 30 6 52 Q10 72 32 74", fill="none", stroke=P["sun"], sw=5),
          path("M94 34 Q118 30 114 52 Q110 72 88 74", fill="none", stroke=line, sw=11),
          path("M94 34 Q118 30 114 52 Q110 72 88 74", fill="none", stroke=P["sun"], sw=5),
          path("M6 56 Q0 34 16 24 Q22 44 6 56 Z", fill=P["leaf"], stroke=P["leaf_line"], sw=3.5),
          path("M114 56 Q120 34 104 24 Q98 44 114 56 Z", fill=P["leaf"], stroke=P["leaf_line"], sw=3.5),
          # cup
          path("M22 22 L98 22 Q98 70 70 86 L70 100 L50 100 L50 86 Q22 70 22 22 Z", fill=cup, stroke=line, sw=4.5),
          ellipse(60, 22, 38, 8, fill=P["sun_deep"], stroke=line, sw=4.5),
          ellipse(60, 22, 30, 4.5, fill="#C97A12", op=0.7),
          path("M34 34 Q36 60 52 74", fill="none", stroke="#FFFFFF", sw=6, op=0.55),
          # stem knot and base
          ellipse(60, 102, 18, 6, fill=P["sun"], stroke=line, sw=4),
          path("M34 118 L86 118 L92 140 L28 140 Z", fill=base, stroke=P["wood_line"], sw=4.5),
          rect(24, 138, 72, 10, 4, fill="#5E3A20", stroke=P["wood_line"], sw=4),
          rect(44, 124, 32, 9, 3, fill=P["sun"], stroke=line, sw=2.5),
          path("M50 104 L46 118 L74 118 L70 104 Z", fill=P["sun_deep"], stroke=line, sw=4))
    sun_art(d, 60, 50, 0.44, halo=False)
    d.save("props/trophy.svg")

    # dirt puff thrown up when a plant goes in
    d = Doc(160, 70, None, "grow")
    rnd_puffs = [(30, 46, 20), (56, 36, 24), (86, 32, 26), (114, 38, 22), (136, 48, 17), (80, 52, 22)]
    d.add(ellipse(80, 60, 72, 9, fill=P["soil_line"], op=0.25))
    # outlines first, then fills, so the puffs merge into one cloud
    d.add(path(circles_d([(x, y, r + 2) for x, y, r in rnd_puffs]), fill=P["soil_line"]),
          path(circles_d([(x, y, r - 2) for x, y, r in rnd_puffs]), fill=P["soil"]))
    d.add(*[circle(x - r * 0.3, y - r * 0.35, r * 0.45, fill="#C39A72", op=0.7) for x, y, r in rnd_puffs])
    d.add(path(circles_d([(18, 24, 5), (146, 22, 4.5), (64, 10, 4), (106, 8, 5), (36, 14, 3.5), (128, 12, 3)]),
               fill=P["soil"], stroke=P["soil_line"], sw=3))
    d.save("effects/grow.svg")


if __name__ == "__main__":
    build()
