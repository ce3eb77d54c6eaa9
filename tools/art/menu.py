"""Menu art: the dusk garden title screen, the almanac shed, signs and the menu flower."""
import math
import random

from common import *
from font import lettering, fit_cap
from ui import wood_board, nail

W, H = 1920, 1080


def hills(y, amp, n, rnd, x0=-20, x1=W + 20):
    pts = [(x0, y)]
    for i in range(1, n):
        pts.append((x0 + (x1 - x0) * i / n, y - amp * rnd.uniform(0.2, 1.0)))
    pts.append((x1, y))
    return smooth(pts, close=False) + f" L{x1} {H + 10} L{x0} {H + 10} Z"


def tree(cx, base, h, r, col, line):
    """A round dusk tree: trunk and a clump of three crowns."""
    return [path(f"M{f(cx)} {f(base)} L{f(cx)} {f(base - h)}", fill="none", stroke=line, sw=16),
            path(circles_d([(cx, base - h - r * 0.3, r), (cx - r * 0.7, base - h + r * 0.3, r * 0.75), (cx + r * 0.7, base - h + r * 0.35, r * 0.7)]),
                 fill=col, stroke=line, sw=5)]


def crescent_d(x1, y1, r1, x2, y2, r2, steps=48):
    """The part of the disc (x1, y1, r1) outside the disc (x2, y2, r2), as one closed outline."""
    dx, dy = x2 - x1, y2 - y1
    dist = math.hypot(dx, dy)
    a = (r1 * r1 - r2 * r2 + dist * dist) / (2 * dist)
    h = math.sqrt(r1 * r1 - a * a)
    ux, uy = dx / dist, dy / dist
    mx, my = x1 + a * ux, y1 + a * uy
    p1, p2 = (mx - h * uy, my + h * ux), (mx + h * uy, my - h * ux)
    away = math.atan2(-uy, -ux)

    def arc(cx, cy, r, start, end, through):
        a0, a1 = math.atan2(start[1] - cy, start[0] - cx), math.atan2(end[1] - cy, end[0] - cx)
        # go from a0 to a1 the way that passes the angle `through`
        span = (a1 - a0) % (2 * math.pi)
        if (through - a0) % (2 * math.pi) > span:
            span -= 2 * math.pi
        return [(cx + r * math.cos(a0 + span * i / steps), cy + r * math.sin(a0 + span * i / steps)) for i in range(steps + 1)]

    pts = arc(x1, y1, r1, p1, p2, away) + arc(x2, y2, r2, p2, p1, away)[1:]
    return "M" + " L".join(f"{f(x)} {f(y)}" for x, y in pts) + " Z"


def build_background():
    rnd = random.Random(4)
    d = Doc(W, H, None, "menu")
    sky = d.lin(0, 0, 0, 1, [(0, P["dusk_top"]), (0.45, P["dusk_mid"]), (0.78, P["dusk_low"]), (1, "#FFD08A")])
    d.add(rect(0, 0, W, H, fill=sky))
    # stars and a thin moon for the spooky half of the mood
    d.add(path(circles_d([(rnd.uniform(0, W), rnd.uniform(0, 360), rnd.uniform(1.2, 2.8)) for _ in range(70)]), fill="#FFF6DA", op=0.75))
    # the crescent is its own outline (a disc cut by a second one), so no cutting disc shows against the sky
    d.add(path(crescent_d(1660, 150, 54, 1684, 136, 50), fill="#FFF3C4"),
          circle(1660, 150, 110, fill=d.rad(1660, 150, 110, [(0, "#FFF3C4", 0.25), (1, "#FFF3C4", 0)])))
    # low sun sinking behind the far hills
    d.add(circle(1180, 640, 300, fill=d.rad(1180, 640, 300, [(0, "#FFE9A0", 0.9), (0.35, "#FFC46B", 0.5), (1, "#FFC46B", 0)])),
          circle(1180, 640, 92, fill=d.rad(1160, 610, 110, [(0, "#FFF6C8"), (1, "#FFB85A")])))
    d.add(path(hills(700, 90, 9, rnd), fill="#7A5E93"),
          path(hills(760, 70, 7, rnd), fill="#5D4F84"))
    # far tree line
    for i in range(14):
        d.add(*tree(60 + i * 140 + rnd.uniform(-30, 30), 790, rnd.uniform(40, 90), rnd.uniform(40, 64), "#3E4F6E", "#2B3550"))
    # the lawn in dusk light
    lawn = d.lin(0, 0, 0, 1, [(0, "#4F8A4A"), (1, "#2F5E3A")])
    d.add(path(hills(820, 30, 6, rnd), fill=lawn))
    # the house on the left
    d.add(rect(150, 420, 520, 420, 6, fill=d.lin(0, 0, 1, 0, [(0, "#B7A5C9"), (1, "#8F7CA6")]), stroke="#4A3A5E", sw=6))
    d.add(path("".join(f"M150 {y} L670 {y} " for y in range(460, 840, 40)), fill="none", stroke="#6E5C86", sw=3, op=0.7))
    d.add(path("M110 430 L410 230 L710 430 Z", fill=d.lin(0, 0, 0, 1, [(0, "#7A3E4A"), (1, "#5A2A38")]), stroke="#3A1A24", sw=6),
          path("".join(f"M{410 - k * 45} {230 + k * 30} L{410 + k * 45} {230 + k * 30} " for k in range(1, 7)), fill="none", stroke="#3A1A24", sw=3, op=0.5),
          rect(520, 260, 50, 110, 4, fill="#6E5C86", stroke="#4A3A5E", sw=5),
          rect(510, 250, 70, 18, 4, fill="#4A3A5E"))
    # wisps of chimney smoke
    d.add(path("M545 240 Q520 200 548 170 Q576 140 552 100", fill="none", stroke="#D9CCE8", sw=14, op=0.25))
    for x, y in ((210, 500), (520, 500)):
        glow = d.rad(x + 50, y + 60, 120, [(0, "#FFE08A", 0.5), (1, "#FFE08A", 0)])
        d.add(circle(x + 50, y + 60, 120, fill=glow),
              rect(x, y, 100, 120, 6, fill=d.lin(0, 0, 0, 1, [(0, "#FFF1B8"), (1, "#F6B95A")]), stroke=P["wood_line"], sw=6),
              path(f"M{x + 50} {y} L{x + 50} {y + 120} M{x} {y + 60} L{x + 100} {y + 60}", fill="none", stroke=P["wood_line"], sw=6))
    d.add(rect(345, 640, 130, 200, 8, fill=P["brick"], stroke=P["brick_line"], sw=6),
          circle(455, 745, 7, fill=P["sun"], stroke=P["sun_line"], sw=3),
          path("M330 640 L490 640", fill="none", stroke=P["brick_line"], sw=10),
          circle(410, 612, 26, fill=d.rad(410, 612, 40, [(0, "#FFE08A", 0.9), (1, "#FFE08A", 0)])),
          circle(410, 612, 9, fill="#FFF1B8", stroke=P["wood_line"], sw=3))
    # porch step
    d.add(rect(320, 836, 180, 22, 5, fill=P["stone"], stroke=P["stone_line"], sw=5))
    # winding stone path from the porch to the bottom edge
    walk = "M360 858 C340 940 620 940 700 1000 C760 1046 720 1080 700 1090 L1060 1090 C1080 1040 980 960 840 920 C700 880 480 900 460 858 Z"
    d.add(path(walk, fill=d.lin(0, 0, 0, 1, [(0, "#B9A98F"), (1, "#D8C8AA")]), stroke="#5E5343", sw=5))
    stones = [(410, 880, 26, 10), (470, 900, 24, 10), (560, 915, 30, 11), (650, 930, 32, 12), (740, 955, 36, 13), (820, 990, 40, 14), (860, 1045, 44, 16)]
    d.add(*[ellipse(x, y, rx, ry, fill="#E7DAC0", stroke="#8C7E68", sw=3) for x, y, rx, ry in stones])
    # hedges and a picket fence along the lawn
    # hedges as clumps of round bushes: outlines first so the clump reads as one shape
    for x0, x1 in ((820, 1160), (1250, 1930)):
        clumps = [(x, 880 - rnd.uniform(0, 26), rnd.uniform(34, 48)) for x in range(x0 + 30, x1 - 20, 48)]
        d.add(path(circles_d([(x, y, r + 3) for x, y, r in clumps]), fill="#1F3F24"),
              path(circles_d([(x, y, r - 2) for x, y, r in clumps]), fill="#3C7440"),
              path(circles_d([(x - r * 0.3, y - r * 0.35, r * 0.4) for x, y, r in clumps]), fill="#5E9A58", op=0.6),
              rect(x0 + 10, 880, x1 - x0 - 30, 30, fill="#3C7440"))
    pickets = "".join(f"M{x} 930 L{x} 870 L{x + 12} 858 L{x + 24} 870 L{x + 24} 930 Z " for x in range(1180, 1930, 38))
    d.add(path("M1170 884 L1930 884 M1170 914 L1930 914", fill="none", stroke="#5E4E6E", sw=10),
          path(pickets, fill="#E8DFF0", stroke="#5E4E6E", sw=4))
    # foreground grass and fireflies
    fg = d.lin(0, 0, 0, 1, [(0, "#3C7442"), (1, "#244A2C")])
    d.add(path(hills(1000, 40, 10, rnd, -20, 380), fill=fg), path(hills(1010, 40, 12, rnd, 1300, 1940), fill=fg))
    blades = "".join(f"M{round(x)} 1080 q{round(rnd.uniform(-8, 8))} -30 {round(rnd.uniform(-14, 14))} -{round(rnd.uniform(40, 80))} q4 30 10 {round(rnd.uniform(40, 80))}z"
                     for x in list(range(0, 380, 22)) + list(range(1300, 1940, 22)))
    d.add(path(blades, fill="#2C5A34"))
    flies = [(rnd.uniform(700, 1900), rnd.uniform(560, 960)) for _ in range(18)]
    d.add(path(circles_d([(x, y, 9) for x, y in flies]), fill="#FFF49A", op=0.25),
          path(circles_d([(x, y, 3) for x, y in flies]), fill="#FFFBD0"))
    # title on a soft dark cloud so it reads over the sky
    d.add(ellipse(960, 170, 620, 150, fill=d.rad(960, 170, 620, [(0, "#2A1F44", 0.45), (1, "#2A1F44", 0)])))
    cap = fit_cap("SUNLANE", 960, 170)
    lettering(d, "SUNLANE", 980, 66, cap, fill="gold", halo=P["cream"], seed=6)
    for sx in (-1, 1):  # a leaf sprig either side of the title
        x0 = 980 + sx * 570
        d.add(path(f"M{x0} 230 Q{x0 + sx * 10} 200 {x0 - sx * 6} 160", fill="none", stroke=P["leaf_line"], sw=12),
              path(f"M{x0} 230 Q{x0 + sx * 10} 200 {x0 - sx * 6} 160", fill="none", stroke=P["leaf_mid"], sw=5),
              path(f"M{x0 - sx * 2} 196 Q{x0 + sx * 54} 150 {x0 + sx * 76} 186 Q{x0 + sx * 40} 222 {x0 - sx * 2} 196 Z",
                   fill=P["leaf"], stroke=P["leaf_line"], sw=5),
              path(f"M{x0 - sx * 5} 164 Q{x0 - sx * 50} 110 {x0 - sx * 74} 140 Q{x0 - sx * 40} 180 {x0 - sx * 5} 164 Z",
                   fill=P["leaf_hi"], stroke=P["leaf_line"], sw=5))
    d.save("menu/background.svg")


def build_gallery():
    rnd = random.Random(8)
    d = Doc(W, H, None, "alm")
    # shed wall: vertical boards
    d.add(rect(0, 0, W, H, fill=P["wood_shade"]))
    for i, x in enumerate(range(0, W, 120)):
        tone = [P["wood"], "#A87040", "#B27A44"][i % 3]
        d.add(rect(x + 3, -10, 114, H + 20, 6, fill=tone, stroke=P["wood_line"], sw=5))
        grain = "".join(f"M{round(x + rnd.uniform(20, 100))} {round(y)} q{round(rnd.uniform(-6, 6))} 60 0 {round(rnd.uniform(80, 160))}"
                        for y in range(0, H, 180))
        d.add(path(grain, fill="none", stroke=P["wood_line"], sw=2.5, op=0.3))
        d.add(path(circles_d([(x + 20, 40, 4), (x + 100, 40, 4), (x + 20, H - 40, 4), (x + 100, H - 40, 4)]), fill="#5E5A6A"))
    # light from a window up left, dark corners
    d.add(rect(0, 0, W, H, fill=d.rad(500, 100, 1500, [(0, "#FFE8B0", 0.25), (0.6, "#FFE8B0", 0), (1, "#2A1808", 0.5)])))
    # hanging tools along the edges
    d.add(path("M70 300 L70 760", fill="none", stroke=P["wood_line"], sw=16),
          path("M70 300 L70 760", fill="none", stroke=P["wood_hi"], sw=8),
          path("M36 760 L104 760 L104 800 Q104 860 70 880 Q36 860 36 800 Z", fill="#B8C2CA", stroke="#4A5561", sw=5),
          path("M1850 280 L1850 700", fill="none", stroke=P["wood_line"], sw=16),
          path("M1850 280 L1850 700", fill="none", stroke=P["wood_hi"], sw=8),
          path("M1806 700 L1894 700 M1812 700 L1812 760 M1836 700 L1836 770 M1864 700 L1864 770 M1888 700 L1888 760",
               fill="none", stroke="#4A5561", sw=8),
          circle(70, 290, 9, fill="#A9A7B4", stroke="#4A4856", sw=3), circle(1850, 270, 9, fill="#A9A7B4", stroke="#4A4856", sw=3))
    # the noticeboard
    d.add(rect(168, 226, 1600, 800, 26, fill="#3A2411", op=0.35))
    d.add(rect(150, 210, 1620, 810, 26, fill=d.lin(0, 0, 0.2, 1, [(0, P["wood_hi"]), (1, P["wood_shade"])]), stroke=P["wood_line"], sw=7))
    cork = d.lin(0, 0, 0.3, 1, [(0, "#D9A86E"), (1, "#B98550")])
    d.add(rect(190, 250, 1540, 730, 14, fill=cork, stroke=P["wood_line"], sw=5))
    d.add(path(circles_d([(rnd.uniform(200, 1720), rnd.uniform(260, 970), rnd.uniform(1.5, 3.5)) for _ in range(260)]), fill="#8D5A2D", op=0.35))
    d.add(rect(190, 250, 1540, 24, 10, fill="#3A2411", op=0.2))
    for x, y in ((172, 232), (1748, 232), (172, 998), (1748, 998)):
        nail(d, x, y, 8)
    # a note pinned to the wall beside the title, for life (clear of the board, whose every slot holds an entry)
    d.add(group([rect(0, 0, 150, 110, 6, fill=P["paper"], stroke=P["paper_line"], sw=4),
                 path("M18 30 L130 30 M18 54 L120 54 M18 78 L100 78", fill="none", stroke=P["paper_line"], sw=5, op=0.5)],
                transform="translate(1470 48) rotate(6)"),
          circle(1542, 54, 9, fill=P["cherry"], stroke=P["cherry_line"], sw=3))
    # title sign hanging above the board
    d.add(path("M700 40 L760 100 M1220 40 L1160 100", fill="none", stroke="#5E4E3E", sw=6),
          circle(700, 40, 8, fill="#A9A7B4", stroke="#4A4856", sw=3), circle(1220, 40, 8, fill="#A9A7B4", stroke="#4A4856", sw=3))
    wood_board(d, 620, 80, 680, 150, 26, seed=3, sw=6)
    lettering(d, "FIELD GUIDE", 960, 110, fit_cap("FIELD GUIDE", 580, 96), fill="gold", seed=9)
    for x, y in ((646, 106), (1274, 106)):
        nail(d, x, y, 7)
    d.save("menu/gallery.svg")


def build_signs():
    for name, bright in (("button", False), ("button_hover", True)):
        d = Doc(320, 110, None, "btn" + ("h" if bright else ""))
        lift = 4 if bright else 0
        if bright:
            d.add(rect(2, 2, 316, 106, 30, fill="none", stroke=P["sun_hi"], sw=5, op=0.8))
        d.add(rect(14, 18, 298, 88, 22, fill=P["wood_line"], op=0.35 if bright else 0.25))
        wood_board(d, 10, 12 - lift, 298, 86, 22, seed=14, sw=5, bright=bright)
        d.add(rect(26, 24 - lift, 266, 62, 14, fill="none", stroke=P["wood_line"], sw=2.5, op=0.35))
        for x in (28, 290):
            nail(d, x, 55 - lift, 5)
        d.save(f"menu/{name}.svg")

    d = Doc(220, 90, None, "back")
    d.add(path("M14 51 L68 12 L68 30 L206 30 L206 74 L68 74 L68 90 Z", fill=P["wood_line"], op=0.3))
    fill = d.lin(0, 0, 0.2, 1, [(0, P["wood_hi"]), (1, P["wood_shade"])])
    d.add(path("M10 45 L64 6 L64 24 L202 24 L202 68 L64 68 L64 84 Z", fill=fill, stroke=P["wood_line"], sw=5),
          path("M88 38 Q140 34 190 38 M100 56 Q140 52 180 56", fill="none", stroke=P["wood_line"], sw=2.2, op=0.3),
          path("M36 45 L58 30", fill="none", stroke="#FFFFFF", sw=3, op=0.35))
    nail(d, 184, 46, 5)
    d.save("menu/back.svg")


def build_flower():
    d = Doc(140, 200, "0.5 1", "mflower")
    d.add(ellipse(70, 192, 46, 8, fill="#1E3A12", op=0.3),
          path("M70 194 C74 160 62 130 70 100", fill="none", stroke=P["leaf_line"], sw=15),
          path("M70 194 C74 160 62 130 70 100", fill="none", stroke=P["leaf_mid"], sw=7),
          path("M68 160 Q34 130 14 150 Q36 176 68 160 Z", fill=P["leaf"], stroke=P["leaf_line"], sw=4.5),
          path("M72 172 Q108 146 128 166 Q104 190 72 172 Z", fill=P["leaf_shade"], stroke=P["leaf_line"], sw=4.5))
    petal_fill = d.lin(0, 0, 0, 1, [(0, "#FFD0E6"), (1, "#F27AAE")])
    for i in range(8):
        a = i * 45
        d.add(f'<ellipse cx="70" cy="30" rx="17" ry="26" transform="rotate({a} 70 60)" fill="{petal_fill}" stroke="#A53A6E" stroke-width="4.5" stroke-linejoin="round"/>')
    d.add(circle(70, 60, 27, fill=d.rad(62, 52, 34, [(0, P["sun_hi"]), (1, P["sun_deep"])]), stroke=P["sun_line"], sw=4.5),
          ellipse(61, 56, 4, 5.5, fill="#3A2411"), ellipse(79, 56, 4, 5.5, fill="#3A2411"),
          circle(62.5, 54, 1.5, fill="#FFFFFF"), circle(80.5, 54, 1.5, fill="#FFFFFF"),
          path("M60 67 Q70 76 80 67", fill="none", stroke="#3A2411", sw=3.5),
          ellipse(54, 66, 4, 2.5, fill="#F58A5B", op=0.6), ellipse(86, 66, 4, 2.5, fill="#F58A5B", op=0.6),
          shine(60, 44, 8, 4, -30, 0.5))
    d.save("menu/flower.svg")


def build():
    build_background()
    build_gallery()
    build_signs()
    build_flower()

if __name__ == "__main__":
    build()
