"""The sunflower: a twin-headed flower whose two faces glow up when it makes sun.

Rig (offsets of each part's pivot from the plant root, world units, y up; draw order as listed):

| part | file | size | pivot | offset |
|---|---|---|---|---|
| shadow | effects/shadow.svg | 110 x 28 | centre | (0, 0) |
| back leaf | sunflower/leaf_back.svg | 70 x 36 | leaf base | (-4, 6) |
| stem | sunflower/stem.svg | 76 x 84 | stem base = root | (0, 0) |
| left head 左头 | sunflower/head.svg | 66 x 74 | neck | (-26, 70) |
| its glow Sun1 | sunflower/glow.svg | 96 x 96 | centre | (0, 33) from the neck |
| right head 右头 | sunflower/head.svg | 66 x 74 | neck | (26, 78) |
| its glow Sun2 | sunflower/glow.svg | 96 x 96 | centre | (0, 33) from the neck |
| front leaf | sunflower/leaf_front.svg | 78 x 38 | leaf base | (4, 5) |
"""
import math

from common import *
from peashooter import leaf

LINE = P["leaf_line"]


def head(d):
    """Petals round a seed-brown face, the face looking right; pivot at the neck (bottom centre)."""
    cx, cy = 33, 40
    petal_fill = d.lin(0, 0, 0, 1, [(0, P["sun_hi"]), (0.45, P["sun"]), (1, P["sun_deep"])])
    petals = []
    for i in range(12):
        a = math.radians(i * 30 + 15)
        px, py = cx + math.cos(a) * 22, cy + math.sin(a) * 22
        petals.append(ellipse(px, py, 13, 7.5, math.degrees(a), fill=petal_fill, stroke=P["sun_line"], sw=3.5))
    face = d.rad(cx - 6, cy - 8, 26, [(0, "#C98A4B"), (0.6, "#A76A35"), (1, "#7E4C24")])
    d.add(
        # neck stub under the face
        path(f"M{cx - 5} 60 L{cx + 5} 60 L{cx + 4} 73 L{cx - 4} 73 Z", fill=P["leaf_mid"], stroke=LINE, sw=4),
        *petals,
        circle(cx, cy, 19, fill=face, stroke=P["sun_line"], sw=4),
        # seed dots, light and few
        *[circle(cx + dx, cy + dy, 1.6, fill="#5E3A1C", op=0.45) for dx, dy in ((-9, -8), (-2, -12), (6, -9), (-12, 1), (11, -2))],
        path(f"M{cx + 14} {cy + 4} A19 19 0 0 1 {cx - 10} {cy + 16} Q{cx + 6} {cy + 16} {cx + 14} {cy + 4} Z", fill="#5E3A1C", op=0.35),
        shine(cx - 8, cy - 10, 6, 3.5, -35, 0.4),
        # eyes look right
        ellipse(cx + 1, cy - 2, 4.2, 5.5, fill="#FFFFFF", stroke=P["soil_line"], sw=2.5),
        ellipse(cx + 12, cy - 2, 4.2, 5.5, fill="#FFFFFF", stroke=P["soil_line"], sw=2.5),
        circle(cx + 2.6, cy - 1.2, 2.5, fill="#1F2A14"),
        circle(cx + 13.6, cy - 1.2, 2.5, fill="#1F2A14"),
        circle(cx + 3.4, cy - 2.4, 0.9, fill="#FFFFFF"),
        circle(cx + 14.4, cy - 2.4, 0.9, fill="#FFFFFF"),
        # smile and cheek
        path(f"M{cx + 1} {cy + 7} Q{cx + 7} {cy + 12} {cx + 14} {cy + 6}", fill="none", stroke=P["soil_line"], sw=2.5),
        ellipse(cx + 17, cy + 6, 3.2, 2, fill="#F08A7A", op=0.5),
    )


def glow(d):
    """The sun light that covers a face while it makes sun: a warm halo and short rays."""
    c = 48
    halo = d.rad(c, c, 46, [(0, "#FFFBE0", 0.95), (0.35, P["sun_hi"], 0.8), (0.7, P["sun"], 0.35), (1, P["sun"], 0)])
    rays = []
    for i in range(12):
        a = math.radians(i * 30)
        x1, y1 = c + math.cos(a) * 30, c + math.sin(a) * 30
        x2, y2 = c + math.cos(a) * 44, c + math.sin(a) * 44
        rays.append(path(f"M{f(x1)} {f(y1)} L{f(x2)} {f(y2)}", fill="none", stroke=P["sun"], sw=4, op=0.7))
    d.add(circle(c, c, 46, fill=halo), *rays, circle(c, c, 14, fill="#FFFFFF", op=0.55))


def build():
    # stem: base at (38, 82); left branch top at (12, 12) = root + (-26, 70); right top at (64, 4) = root + (26, 78)
    d = Doc(76, 84, "0.5 0.976", "sf_stem")
    left = "M38 80 C38 56 14 48 12 12"
    right = "M38 80 C40 52 62 42 64 4"
    d.add(ellipse(38, 79, 14, 4, fill=LINE, op=0.35))
    for s in (left, right):
        d.add(path(s, fill="none", stroke=LINE, sw=14))
    for s in (left, right):
        d.add(path(s, fill="none", stroke=P["leaf_mid"], sw=6.5))
    d.add(path("M36 74 C36 56 15 48 14 18", fill="none", stroke=P["leaf_hi"], sw=2, op=0.8),
          path("M37 72 C39 52 59 42 61 10", fill="none", stroke=P["leaf_hi"], sw=2, op=0.6))
    d.save("plants/sunflower/stem.svg")

    d = Doc(70, 36, "0.857 0.833", "sf_lb")
    leaf(d, (60, 30), (4, 20), False)
    d.save("plants/sunflower/leaf_back.svg")

    d = Doc(78, 38, "0.128 0.816", "sf_lf")
    leaf(d, (10, 31), (74, 20), True)
    d.save("plants/sunflower/leaf_front.svg")

    d = Doc(66, 74, "0.5 0.986", "sf_head")
    head(d)
    d.save("plants/sunflower/head.svg")

    d = Doc(96, 96, "0.5 0.5", "sf_glow")
    glow(d)
    d.save("plants/sunflower/glow.svg")


if __name__ == "__main__":
    build()
