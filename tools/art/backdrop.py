"""The battle backdrop: house porch, mower strip, the 9 x 5 lawn, sidewalk and street.

The scene is drawn in world units (x + 1100, 600 - y) and then framed in a larger picture: the battle
camera shows more than 1920 x 1080 units so that the top lane's zombies clear the card bar, so the
picture reaches EXT_L further left (the house wall) and EXT_T higher (sky over the hedge and trees).
Svg x = world x + 1100 + EXT_L, svg y = 600 + EXT_T - world y.
"""
import random

from common import *

W, H = 2600, 1200                      # the scene, before framing
EXT_L, EXT_T = 120, 280                # world x from -1220, world y up to 880
LAWN_X0, LAWN_Y0 = 495, 150           # world (-605, 450)
CELL_W, CELL_H, COLS, ROWS = 150, 180, 9, 5
LAWN_X1, LAWN_Y1 = LAWN_X0 + COLS * CELL_W, LAWN_Y0 + ROWS * CELL_H
STRIP_X0 = 340                         # world -760
WALK_X1 = 2070                         # sidewalk ends at the curb


_TUFT = [(-1, -8, -4, -13), (7, 5, 9, 13), (1, -10, 2, -17), (1, 8, 2, 17), (4, -7, 7, -11), (-2, 8, -3, 11)]


def tuft(x, y, s):
    """Three blades drawn with relative quadratics (short path text)."""
    d = f"M{round(x - 5 * s)} {round(y)}"
    for a, b, c, e in _TUFT:
        d += f"q{round(a * s)} {round(b * s)} {round(c * s)} {round(e * s)}"
    return d + "z"


def blob_row(x0, x1, y, r, rnd, jitter=10, bottom=None):
    """A bumpy top edge (hedge, bushes) as one path closed down to `bottom`."""
    bottom = y + 400 if bottom is None else bottom
    d = f"M{f(x0)} {f(bottom)} L{f(x0)} {f(y)}"
    x = x0
    while x < x1:
        w = r * rnd.uniform(0.8, 1.3)
        h = r * rnd.uniform(0.6, 1.0)
        nx = min(x + w, x1)
        d += f" Q{f(x + (nx - x) / 2)} {f(y - h * 1.6 + rnd.uniform(-jitter, jitter))} {f(nx)} {f(y)}"
        x = nx
    return d + f" L{f(x1)} {f(bottom)} Z"


def build():
    rnd = random.Random(11)
    d = Doc(W, H, "0.4231 0.5", "bd")

    # -- sky strip and far trees (only the top edge shows above the hedge)
    sky = d.lin(0, 0, 0, 1, [(0, "#9FD8F0"), (1, "#E4F5E8")])
    d.add(rect(0, 0, W, 200, fill=sky))
    d.add(path(blob_row(-40, W + 40, 70, 70, rnd, 16), fill="#5C9A56"),
          path(blob_row(-40, W + 40, 96, 60, rnd, 12), fill="#4E8A47", op=0.9))

    # -- sidewalk and street on the right
    road = d.lin(0, 0, 1, 0, [(0, "#74737D"), (1, "#5E5D67")])
    d.add(rect(WALK_X1 + 22, 120, W - WALK_X1, H, fill=road))
    for y in range(150, H, 180):  # centre line dashes
        d.add(rect(2390, y + 30, 16, 100, 6, fill="#E8DFA8", op=0.75))
    cracks = "".join(f"M{f(x)} {f(y)} l{f(rnd.uniform(-20, 20))} {f(rnd.uniform(20, 40))} l{f(rnd.uniform(-15, 15))} {f(rnd.uniform(15, 30))} "
                     for x, y in [(2200, 300), (2500, 700), (2270, 930), (2480, 240)])
    d.add(path(cracks, fill="none", stroke=P["asphalt_line"], sw=3, op=0.6))
    walk = d.lin(0, 0, 1, 0, [(0, "#D8CCB6"), (1, P["stone"])])
    d.add(rect(LAWN_X1 - 10, 120, WALK_X1 - LAWN_X1 + 10, H, fill=walk))
    slabs = "".join(f"M{LAWN_X1 + 6} {y} L{WALK_X1 - 4} {y} " for y in range(150, H, 110))
    d.add(path(slabs + f"M{(LAWN_X1 + WALK_X1) // 2} 120 L{(LAWN_X1 + WALK_X1) // 2} {H}",
               fill="none", stroke=P["stone_shade"], sw=4))
    # fallen leaves and a manhole cover give the street something to look at when the camera pans
    d.add(circle(2230, 560, 46, fill="#5A5963", stroke=P["asphalt_line"], sw=5),
          path("M2196 548 L2264 548 M2192 568 L2268 568 M2202 588 L2258 588 M2202 530 L2258 530", fill="none", stroke=P["asphalt_line"], sw=4, op=0.8))
    fallen = "".join(f"M{round(x)} {round(y)}q10 -12 22 -2q-10 12 -22 2z"
                     for x, y in ((rnd.uniform(LAWN_X1 + 20, W - 40), rnd.uniform(200, 1150)) for _ in range(26)))
    d.add(path(fallen, fill=P["sun_deep"], stroke=P["sun_line"], sw=2.5, op=0.85))
    # curb
    d.add(rect(WALK_X1 - 6, 120, 30, H, fill="#E6DDCB", stroke=P["stone_line"], sw=4),
          rect(WALK_X1 + 16, 120, 8, H, fill=P["stone_shade"], op=0.8))

    # -- mower strip: packed earth with a row of stepping slabs
    soil = d.lin(0, 0, 1, 0, [(0, "#A87A52"), (1, P["soil"])])
    d.add(rect(STRIP_X0, 120, LAWN_X0 - STRIP_X0 + 10, H, fill=soil))
    pebbles = [(rnd.uniform(STRIP_X0 + 8, LAWN_X0 - 6), rnd.uniform(150, 1150), rnd.uniform(2.5, 5)) for _ in range(70)]
    d.add(path(circles_d(pebbles), fill=P["soil_shade"], op=0.6))
    for r in range(ROWS):
        cy = LAWN_Y0 + r * CELL_H + CELL_H / 2
        d.add(rect(STRIP_X0 + 14, cy + 4, LAWN_X0 - STRIP_X0 - 28, 44, 14, fill=P["stone"], stroke=P["stone_line"], sw=4),
              rect(STRIP_X0 + 22, cy + 8, LAWN_X0 - STRIP_X0 - 60, 8, 4, fill="#FFFFFF", op=0.35))

    # -- house: clapboard wall and porch deck
    wall = d.lin(0, 0, 1, 0, [(0, "#D9CBE3"), (1, "#C4B3D3")])
    d.add(rect(0, 0, 210, H, fill=wall))
    d.add(path("".join(f"M0 {y} L210 {y} " for y in range(40, H, 44)), fill="none", stroke="#9C88B0", sw=4, op=0.7))
    d.add(path("".join(f"M0 {y + 6} L210 {y + 6} " for y in range(40, H, 44)), fill="none", stroke="#FFFFFF", sw=2, op=0.35))
    # window
    d.add(rect(40, 230, 140, 200, 8, fill="#F5E7B8", stroke=P["wood_line"], sw=6),
          rect(52, 242, 116, 176, 4, fill=d.lin(0, 0, 1, 1, [(0, "#FFF5C8"), (1, "#F2C86A")])),
          path("M110 242 L110 418 M52 330 L168 330", fill="none", stroke=P["wood_line"], sw=6),
          rect(30, 430, 160, 18, 4, fill=P["wood"], stroke=P["wood_line"], sw=5))
    # door
    d.add(rect(60, 620, 150, 330, 10, fill=P["brick"], stroke=P["brick_line"], sw=6),
          rect(80, 650, 110, 120, 8, fill="none", stroke=P["brick_line"], sw=4, op=0.7),
          rect(80, 800, 110, 120, 8, fill="none", stroke=P["brick_line"], sw=4, op=0.7),
          circle(182, 800, 8, fill=P["sun"], stroke=P["sun_line"], sw=3))
    # porch deck
    deck = d.lin(0, 0, 1, 0, [(0, P["wood_shade"]), (1, P["wood"])])
    d.add(rect(200, 110, STRIP_X0 - 200, H, fill=deck, stroke=P["wood_line"], sw=5))
    d.add(path("".join(f"M{x} 110 L{x} {H} " for x in range(228, STRIP_X0, 28)), fill="none", stroke=P["wood_line"], sw=3, op=0.6))
    d.add(path("".join(f"M{x} {y} L{x + 28} {y} " for x in range(200, STRIP_X0 - 10, 28) for y in [rnd.randrange(200, 1100)]),
               fill="none", stroke=P["wood_line"], sw=3, op=0.5))
    # porch edge beam and posts
    d.add(rect(STRIP_X0 - 18, 110, 22, H, fill=P["wood_hi"], stroke=P["wood_line"], sw=5))
    for y in (150, 600, 1050):
        d.add(rect(STRIP_X0 - 30, y - 40, 44, 60, 6, fill=P["wood"], stroke=P["wood_line"], sw=5),
              rect(STRIP_X0 - 24, y - 34, 10, 48, 4, fill="#FFFFFF", op=0.3))

    # -- the lawn
    lawn = []
    for c in range(COLS):
        for r in range(ROWS):
            col = P["lawn_a"] if (c + r) % 2 == 0 else P["lawn_b"]
            lawn.append(rect(LAWN_X0 + c * CELL_W, LAWN_Y0 + r * CELL_H, CELL_W, CELL_H, fill=col))
    d.add(*lawn)
    # mown stripes: a lighter sheen over alternate lanes
    for r in range(0, ROWS, 2):
        d.add(rect(LAWN_X0, LAWN_Y0 + r * CELL_H, COLS * CELL_W, CELL_H, fill="#FFFFFF", op=0.05))
    # lane seams
    d.add(path("".join(f"M{LAWN_X0} {LAWN_Y0 + r * CELL_H} L{LAWN_X1} {LAWN_Y0 + r * CELL_H} " for r in range(1, ROWS)),
               fill="none", stroke=P["lawn_dark"], sw=2, op=0.25))
    tufts_dark, tufts_light = [], []
    for c in range(COLS):
        for r in range(ROWS):
            for _ in range(4):
                x = LAWN_X0 + c * CELL_W + rnd.uniform(14, CELL_W - 14)
                y = LAWN_Y0 + r * CELL_H + rnd.uniform(24, CELL_H - 8)
                (tufts_dark if rnd.random() < 0.7 else tufts_light).append(tuft(x, y, rnd.uniform(0.8, 1.3)))
    d.add(path(" ".join(tufts_dark), fill=P["lawn_blade"], op=0.55),
          path(" ".join(tufts_light), fill=P["leaf_hi"], op=0.5))
    # clover dots and daisies, few, so the lawn reads as a lawn not a board
    petals, hearts = [], []
    for _ in range(16):
        x = rnd.uniform(LAWN_X0 + 20, LAWN_X1 - 20)
        y = rnd.uniform(LAWN_Y0 + 20, LAWN_Y1 - 20)
        petals += [(x + 4 * math.cos(math.radians(k * 72)), y + 4 * math.sin(math.radians(k * 72)), 3) for k in range(5)]
        hearts.append((x, y, 2.4))
    d.add(path(circles_d(petals), fill="#FFFFFF", op=0.8), path(circles_d(hearts), fill=P["sun"]))
    # light from the top-left, shade to the lower right
    glow = d.rad(LAWN_X0 + 200, LAWN_Y0, 1500, [(0, "#FFFBD0", 0.22), (0.6, "#FFFBD0", 0), (1, "#1E3A12", 0.12)])
    d.add(rect(LAWN_X0, LAWN_Y0, COLS * CELL_W, ROWS * CELL_H, fill=glow))
    # the hedge's shadow falls on the top lane; the bed's rim shades the bottom one
    top_shade = d.lin(0, 0, 0, 1, [(0, "#1E3A12", 0.3), (1, "#1E3A12", 0)])
    d.add(rect(LAWN_X0, LAWN_Y0, COLS * CELL_W, 40, fill=top_shade))
    # lawn rim
    d.add(rect(LAWN_X0, LAWN_Y0, COLS * CELL_W, ROWS * CELL_H, fill="none", stroke=P["lawn_dark"], sw=5, op=0.6))

    # -- hedge along the top
    hedge_back = blob_row(160, LAWN_X1 + 20, 96, 46, rnd, 8, 158)
    d.add(path(hedge_back, fill=P["lawn_dark"], stroke="#2F6420", sw=4.5))
    hedge_front = blob_row(170, LAWN_X1 + 10, 124, 36, rnd, 6, 160)
    d.add(path(hedge_front, fill="#5FA03A", stroke="#2F6420", sw=4.5))
    d.add(rect(160, 140, LAWN_X1 - 140, 22, fill="#2F6420", op=0.35))
    glints = "".join(f"M{round(x)} {round(y)}q6 -6 12 -2q-6 6 -12 2z"
                     for x, y in ((rnd.uniform(180, LAWN_X1), rnd.uniform(96, 146)) for _ in range(80)))
    d.add(path(glints, fill=P["leaf_hi"], op=0.55))
    # hedge ends in a stone post at the sidewalk
    d.add(rect(LAWN_X1 + 4, 60, 54, 110, 8, fill=P["stone"], stroke=P["stone_line"], sw=5),
          rect(LAWN_X1 - 2, 50, 66, 22, 6, fill="#E6DDCB", stroke=P["stone_line"], sw=5))
    # a crooked street lamp over the sidewalk: the one spooky note of the daylight scene
    d.add(path("M1990 170 L1990 40 Q1990 6 2030 10", fill="none", stroke="#3F3D4A", sw=12),
          path("M1990 170 L1990 40 Q1990 6 2030 10", fill="none", stroke="#6C6A7A", sw=5),
          path("M2016 10 L2056 10 L2066 36 L2006 36 Z", fill="#4B4957", stroke="#2E2D36", sw=4),
          ellipse(2036, 40, 18, 6, fill="#FFF2B0", op=0.9),
          rect(1974, 160, 32, 16, 4, fill="#4B4957", stroke="#2E2D36", sw=4))

    # -- bottom border: stone edging and a flower bed
    d.add(rect(160, LAWN_Y1, LAWN_X1 - 150, 200, fill=P["soil"]))
    d.add(rect(160, LAWN_Y1 + 40, LAWN_X1 - 150, 200, fill=P["soil_shade"], op=0.5))
    edging = "".join(f"M{x} {LAWN_Y1 + 2} L{x + 50} {LAWN_Y1 + 2} L{x + 50} {LAWN_Y1 + 26} L{x} {LAWN_Y1 + 26} Z "
                     for x in range(STRIP_X0, LAWN_X1, 56))
    d.add(path(edging, fill=P["stone"], stroke=P["stone_line"], sw=4))
    stems, leaves_d, hearts = "", "", []
    cols = [P["cherry"], P["sun"], "#F49AC1", "#FFFFFF", "#B98AE0"]
    heads = {c: [] for c in cols}
    for i in range(34):
        x = STRIP_X0 + 30 + i * 45 + rnd.uniform(-10, 10)
        y = LAWN_Y1 + 70 + rnd.uniform(-10, 20)
        stems += f"M{round(x)} {round(y + 34)}q-4 -18 0 -34"
        leaves_d += f"M{round(x)} {round(y + 28)}q-14 -14 -22 -6q8 10 22 6z"
        col = rnd.choice(cols)
        heads[col] += [(x + 8 * math.cos(math.radians(k * 72 + i * 9)), y + 8 * math.sin(math.radians(k * 72 + i * 9)), 6.5) for k in range(5)]
        hearts.append((x, y, 4.5))
    d.add(path(stems, fill="none", stroke=P["leaf_line"], sw=4),
          path(leaves_d, fill=P["leaf"], stroke=P["leaf_line"], sw=3))
    for col, cs in heads.items():
        d.add(path(circles_d(cs), fill=col, stroke=P["ink"], sw=2))
    d.add(path(circles_d(hearts), fill=P["sun_deep"]))

    frame(d, rnd)
    d.save("lawn/backdrop.svg")


def frame(d, rnd):
    """Wraps the scene in the larger picture: more sky with a few clouds above, more house wall to the left."""
    fw, fh = W + EXT_L, H + EXT_T
    d.w, d.h = fw, fh
    d.pivot = f"{(1100 + EXT_L) / fw:.5f} {(600 + EXT_T) / fh:.5f}"
    sky = d.lin(0, 0, 0, 1, [(0, "#78C2EA"), (1, "#9FD8F0")])
    extra = [rect(0, 0, fw, EXT_T + 2, fill=sky)]
    clouds = [(420, 90, 1.0), (900, 150, 0.8), (1500, 70, 1.2), (2100, 170, 0.9), (2550, 60, 0.7)]
    for cx, cy, k in clouds:
        blobs = [(cx + dx * k, cy + dy * k, r * k) for dx, dy, r in ((-60, 10, 34), (-20, -12, 44), (30, -4, 40), (70, 12, 30))]
        extra.append(path(circles_d(blobs), fill="#FFFFFF", op=0.85))
        extra.append(rect(cx - 90 * k, cy + 8 * k, 190 * k, 34 * k, 17 * k, fill="#FFFFFF", op=0.85))
    # the house wall runs up out of the picture and further left, over the far trees' ends; its clapboard
    # continues the scene's (a board every 44 from the scene's 40)
    wall = d.lin(0, 0, 1, 0, [(0, "#CDBEDA"), (1, "#D9CBE3")])
    over = [rect(0, 0, EXT_L, fh, fill=wall), rect(EXT_L - 1, 0, 211, EXT_T + 1, fill="#D9CBE3")]
    boards = [y for y in range((EXT_T + 40) % 44, fh, 44)]
    lines = "".join(f"M0 {y} L{EXT_L + 210 if y <= EXT_T else EXT_L} {y} " for y in boards)
    over.append(path(lines, fill="none", stroke="#9C88B0", sw=4, op=0.7))
    lines = "".join(f"M0 {y + 6} L{EXT_L + 210 if y <= EXT_T else EXT_L} {y + 6} " for y in boards)
    over.append(path(lines, fill="none", stroke="#FFFFFF", sw=2, op=0.35))
    # a corner board where the wall turns, so the wider wall does not read as flat paint
    over.append(rect(EXT_L - 14, 0, 22, fh, fill="#E6DCEC", stroke="#9C88B0", sw=3))
    d.body = extra + [f'<g transform="translate({EXT_L} {EXT_T})">'] + d.body + ["</g>"] + over


if __name__ == "__main__":
    build()
