"""The nut family: the walnut wall, the nut shooter with its three barrels, and the bowling plant.

Rigs (offsets of each part's pivot from the plant root, world units, y up; draw order as listed):

nut (坚果)
| part | file | size | pivot | offset |
|---|---|---|---|---|
| shadow | effects/shadow.svg | 110 x 28 | centre | (0, 0) |
| body | nut/body.svg | 104 x 130 | bottom centre = root | (0, 0) |
| sprout | nut/sprout.svg | 40 x 30 | stalk base | (-8, 122) |

nut shooter (jianguo)
| part | file | size | pivot | offset |
|---|---|---|---|---|
| shadow | effects/shadow.svg | 110 x 28 | centre | (0, 0) |
| barrels | nut_shooter/barrels.svg | 60 x 92 | their base on the shell | (30, 22) |
| body | nut_shooter/body.svg | 100 x 128 | bottom centre = root | (0, 0) |
| sprout | nut/sprout.svg | 40 x 30 | stalk base | (-10, 120) |
Muzzles at (80, 22), (80, 50), (80, 78) from the root.

bowling plant (保龄球)
| part | file | size | pivot | offset |
|---|---|---|---|---|
| shadow | effects/shadow.svg | 110 x 28 | centre | (0, 0) |
| back leaf | peashooter/leaf_back.svg | 70 x 36 | leaf base | (-4, 4) |
| stem | bowling/stem.svg | 30 x 36 | stem base = root | (0, 0) |
| head | bowling/head.svg | 128 x 104 | neck | (-6, 32) |
| front leaf | peashooter/leaf_front.svg | 78 x 38 | leaf base | (4, 3) |
Mouth at (51, 91) from the root; the ball leaves from (62, 90).
"""
from common import *

WOOD = P["wood_line"]


def shell(d, w, h, cx=None, face=True, eye_y=None):
    """A walnut shell standing on its bottom: wood gradient, grooves, one shade and a highlight."""
    cx = w / 2 if cx is None else cx
    top, bot = 4, h - 3
    body = d.rad(cx - w * 0.18, h * 0.3, w * 0.75, [(0, P["wood_hi"]), (0.55, P["wood"]), (1, P["wood_shade"])])
    outline = smooth([(cx, top), (cx + w * 0.33, h * 0.1), (cx + w * 0.47, h * 0.42), (cx + w * 0.42, h * 0.8),
                      (cx, bot), (cx - w * 0.42, h * 0.8), (cx - w * 0.47, h * 0.42), (cx - w * 0.33, h * 0.1)])
    d.add(path(outline, fill=body, stroke=WOOD, sw=4.5))
    # grooves follow the shell's length
    for dx, bend, op in ((-0.26, -0.1, 0.55), (0.24, 0.1, 0.5), (-0.02, 0.03, 0.35)):
        x = cx + w * dx
        d.add(path(f"M{f(cx + w * dx * 0.4)} {f(h * 0.08)} Q{f(x + w * bend)} {f(h * 0.48)} {f(cx + w * dx * 0.5)} {f(h * 0.93)}",
                   fill="none", stroke=P["wood_shade"], sw=3.5, op=op))
    d.add(path(f"M{f(cx + w * 0.44)} {f(h * 0.5)} Q{f(cx + w * 0.38)} {f(h * 0.9)} {f(cx)} {f(bot - 1)} "
               f"Q{f(cx + w * 0.32)} {f(h * 0.82)} {f(cx + w * 0.44)} {f(h * 0.5)} Z", fill=P["wood_shade"], op=0.45),
          shine(cx - w * 0.2, h * 0.2, w * 0.12, h * 0.06, -35, 0.45))
    if face:
        ey = h * 0.36 if eye_y is None else eye_y
        d.add(ellipse(cx + 4, ey, 8, 10, fill="#FFFFFF", stroke=WOOD, sw=3),
              ellipse(cx + 24, ey, 8, 10, fill="#FFFFFF", stroke=WOOD, sw=3),
              circle(cx + 7, ey + 1.5, 4.5, fill="#1F2A14"), circle(cx + 27, ey + 1.5, 4.5, fill="#1F2A14"),
              circle(cx + 8.5, ey - 0.5, 1.6, fill="#FFFFFF"), circle(cx + 28.5, ey - 0.5, 1.6, fill="#FFFFFF"),
              # a firm brow: this one means business
              path(f"M{cx - 4} {f(ey - 16)} Q{cx + 4} {f(ey - 19)} {cx + 11} {f(ey - 14)}", fill="none", stroke=WOOD, sw=3.5),
              path(f"M{cx + 18} {f(ey - 14)} Q{cx + 25} {f(ey - 19)} {cx + 32} {f(ey - 16)}", fill="none", stroke=WOOD, sw=3.5))


def sprout(d):
    d.add(path("M12 28 Q12 18 16 12", fill="none", stroke=P["leaf_line"], sw=6),
          path("M12 28 Q12 18 16 12", fill="none", stroke=P["leaf_mid"], sw=2.5),
          path("M16 12 Q22 0 36 4 Q30 16 16 12 Z", fill=P["leaf"], stroke=P["leaf_line"], sw=3.5),
          path("M15 13 Q6 4 4 12 Q8 18 15 13 Z", fill=P["leaf_shade"], stroke=P["leaf_line"], sw=3))


def barrels(d):
    """Three short pods stacked on the shell's front; their base (left edge) is the pivot."""
    fill = d.lin(0, 0, 0, 1, [(0, P["leaf_hi"]), (0.6, P["leaf"]), (1, P["leaf_shade"])])
    for y in (14, 42, 70):  # top of each tube; centre at y + 8 -> world 78, 50, 22
        d.add(path(f"M2 {y} L46 {y} L46 {y + 16} L2 {y + 17} Z", fill=fill, stroke=P["leaf_line"], sw=4),
              ellipse(48, y + 8, 7, 11, fill=P["leaf"], stroke=P["leaf_line"], sw=4),
              ellipse(49.5, y + 8, 3.5, 7, fill="#1E4413"))


def bowling_head(d):
    """A round pod with a wide mouth low on its front, a walnut ball waiting inside."""
    body = d.rad(40, 34, 62, [(0, P["leaf_hi"]), (0.55, P["leaf"]), (1, P["leaf_mid"])])
    d.add(
        path("M40 88 L54 88 L52 103 L42 103 Z", fill=P["leaf_mid"], stroke=P["leaf_line"], sw=4),
        path("M18 30 Q0 22 4 6 Q16 12 24 24 Z", fill=P["leaf_mid"], stroke=P["leaf_line"], sw=4),
        circle(50, 52, 42, fill=body, stroke=P["leaf_line"], sw=4.5),
        path("M88 64 A42 42 0 0 1 26 88 Q64 92 88 64 Z", fill=P["leaf_shade"], op=0.45),
        shine(34, 30, 12, 7, -35, 0.55),
        # the mouth: a wide lip, dark inside, the ball peeping out
        ellipse(104, 44, 20, 24, fill=P["leaf"], stroke=P["leaf_line"], sw=4.5),
        ellipse(108, 44, 13, 17, fill="#1E4413"),
        circle(110, 46, 10, fill=P["wood"], stroke=WOOD, sw=3),
        path("M104 40 Q110 44 106 52", fill="none", stroke=P["wood_shade"], sw=2, op=0.7),
        # eye
        ellipse(62, 36, 9, 11, fill="#FFFFFF", stroke=P["leaf_line"], sw=3),
        circle(64.5, 37.5, 5.2, fill="#1F2A14"), circle(66.2, 35.2, 1.8, fill="#FFFFFF"),
        path("M53 20 Q62 15 71 20", fill="none", stroke=P["leaf_line"], sw=3.5),
        ellipse(76, 58, 5, 3, fill="#F08A7A", op=0.45),
    )


def build():
    d = Doc(104, 130, "0.5 0.977", "nut_body")
    shell(d, 104, 130, eye_y=48)
    # a small determined mouth
    d.add(path("M60 70 Q68 74 76 69", fill="none", stroke=WOOD, sw=3))
    d.save("plants/nut/body.svg")

    d = Doc(40, 30, "0.3 0.93", "nut_sprout")
    sprout(d)
    d.save("plants/nut/sprout.svg")

    d = Doc(100, 128, "0.5 0.977", "ns_body")
    shell(d, 100, 128, cx=46, eye_y=34)
    d.add(path("M48 54 Q55 58 62 53", fill="none", stroke=WOOD, sw=3))
    d.save("plants/nut_shooter/body.svg")

    d = Doc(60, 92, "0.03 0.848", "ns_barrels")
    barrels(d)
    d.save("plants/nut_shooter/barrels.svg")

    d = Doc(30, 36, "0.5 0.97", "bw_stem")
    s = "M15 35 C16 26 12 14 13 2"
    d.add(ellipse(15, 33, 11, 3, fill=P["leaf_line"], op=0.35),
          path(s, fill="none", stroke=P["leaf_line"], sw=15), path(s, fill="none", stroke=P["leaf_mid"], sw=7))
    d.save("plants/bowling/stem.svg")

    d = Doc(128, 104, "0.367 0.99", "bw_head")
    bowling_head(d)
    d.save("plants/bowling/head.svg")


if __name__ == "__main__":
    build()
