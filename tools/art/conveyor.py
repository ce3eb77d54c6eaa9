"""The conveyor belt of the conveyor levels and the cards it deals.

Belt (template templates/conveyor/belt; scenes/flow/conveyor places and scales it), in the belt's own units:
| part | file | size | pivot | local position |
|---|---|---|---|---|
| tread | conveyor/tread.svg | 1440 x 120 | 0.4861 0.5 (x 700) | (0, 0); its clip slides it 40 left every 0.4 s |
| frame | conveyor/belt.svg | 1488 x 160 | centre | (0, 0) |
| feed | conveyor/belt_feed.svg | 110 x 160 | centre | (689, 0), drawn over the cards |
The frame spans -744 ... 744 about the root: at the lawn's scale its right end stops left of the pause
button. The left housing and the feed box at the right cover the tread's ends through its whole slide
(-740 ... 740); cards enter under the feed box (a card is 96 wide) and come out from under it.
Tread slats are 40 apart: the loop is seamless.

Cards: conveyor/<plant>.svg, 96 x 112, pivot 0.5 0.75 (the card stands in the lower part of a lawn
cell when it sits on a grid point; the card templates lift the picture 28 to centre it on the belt).
"""
from common import *
from compose import inline, inline_rig

BELT_W, BELT_H = 1488, 160
TREAD_W, TREAD_H, SLAT, TREAD_PIVOT = 1440, 120, 40, 700
FEED_W = 110
CARD_W, CARD_H = 96, 112

BOWLING = [
    ("plants/peashooter/leaf_back.svg", -4, 4),
    ("plants/bowling/stem.svg", 0, 0),
    ("plants/bowling/head.svg", -6, 32),
    ("plants/peashooter/leaf_front.svg", 4, 3),
]
NUT = [("plants/nut/body.svg", 0, 0), ("plants/nut/sprout.svg", -8, 122)]

# Each kind's stripe colour on its card, so kinds read apart at a glance on a moving belt.
KINDS = {
    "保龄球": ("rig", BOWLING, 0.6, P["wood"]),
    "坚果": ("rig", NUT, 0.62, P["wood_shade"]),
    "Umbrella": ("card", "cards/Umbrella.svg", 0.8, P["frost_mid"]),
    "Umbrella2": ("card", "cards/Umbrella2.svg", 0.8, P["sun_deep"]),
    "cherrypult": ("card", "cards/cherrypult.svg", 0.8, P["cherry"]),
    "星星王": ("card", "cards/星星王.svg", 0.8, P["sun"]),
    "豌豆喷泉": ("card", "cards/豌豆喷泉.svg", 0.8, P["leaf_mid"]),
}


def tread():
    d = Doc(TREAD_W, TREAD_H, f"{TREAD_PIVOT / TREAD_W:.4f} 0.5", "cv_tread")
    d.add(rect(0, 0, TREAD_W, TREAD_H, 0, fill=d.lin(0, 0, 0, 1, [(0, "#57565F"), (0.5, P["asphalt"]), (1, "#4E4D56")])))
    slats = []
    for i in range(TREAD_W // SLAT):
        x = i * SLAT + 8
        slats.append(f"M{x} 10 L{x + 22} 10 Q{x + 26} 10 {x + 26} 14 L{x + 26} 106 Q{x + 26} 110 {x + 22} 110 L{x} 110 Q{x - 4} 110 {x - 4} 106 L{x - 4} 14 Q{x - 4} 10 {x} 10 Z")
    d.add(path(" ".join(slats), fill="#7D7C86", stroke=P["asphalt_line"], sw=2.5))
    d.add(path(" ".join(f"M{i * SLAT + 6} 18 L{i * SLAT + 6} 58" for i in range(TREAD_W // SLAT)), fill="none", stroke="#FFFFFF", sw=3, op=0.22))
    d.add(rect(0, 0, TREAD_W, 14, 0, fill="#2E2D33", op=0.45), rect(0, TREAD_H - 12, TREAD_W, 12, 0, fill="#2E2D33", op=0.35))
    d.save("conveyor/tread.svg")


def rail(d, y, h):
    grain = d.lin(0, 0, 0, 1, [(0, P["wood_hi"]), (0.55, P["wood"]), (1, P["wood_shade"])])
    d.add(rect(60, y, BELT_W - 60, h, 6, fill=grain, stroke=P["wood_line"], sw=4.5),
          path(f"M80 {y + 6} L{BELT_W - 20} {y + 6}", fill="none", stroke="#FFFFFF", sw=2.5, op=0.35),
          path(" ".join(f"M{x} {y + h * 0.55} L{x + 90} {y + h * 0.5}" for x in range(120, BELT_W, 260)), fill="none", stroke=P["wood_line"], sw=2, op=0.3))
    for x in range(140, BELT_W, 240):
        d.add(circle(x, y + h / 2, 4, fill="#C9C4B8", stroke=P["stone_line"], sw=2))


def housing(d, x, w):
    """A wooden end box with its roller, the full height of the belt, its left edge at x."""
    body = d.lin(0, 0, 1, 0, [(0, P["wood_shade"]), (0.4, P["wood"]), (1, P["wood_hi"])])
    cx = x + w / 2
    d.add(rect(x + 2, 2, w - 4, BELT_H - 4, 16, fill=body, stroke=P["wood_line"], sw=5),
          path(f"M{x + 14} 14 Q{x + 40} 8 {x + w - 34} 12", fill="none", stroke="#FFFFFF", sw=3, op=0.35),
          circle(cx, BELT_H / 2, 34, fill=d.rad(44, 70, 40, [(0, "#E7E3DA"), (0.6, P["stone"]), (1, P["stone_shade"])]), stroke=P["stone_line"], sw=4.5),
          path(star(cx, BELT_H / 2, 24, 15, 8), fill=P["stone_shade"], stroke=P["stone_line"], sw=3),
          circle(cx, BELT_H / 2, 8, fill=P["stone_line"]),
          shine(cx - 12, 66, 10, 5, -30, 0.45))
    for y in (18, BELT_H - 18):
        d.add(circle(x + 18, y, 4, fill="#C9C4B8", stroke=P["stone_line"], sw=2), circle(x + w - 18, y, 4, fill="#C9C4B8", stroke=P["stone_line"], sw=2))


def frame():
    d = Doc(BELT_W, BELT_H, None, "cv_belt")
    rail(d, 0, 22)
    rail(d, BELT_H - 22, 22)
    # the left housing with its drive roller, over the end of the tread
    housing(d, 0, 104)
    d.save("conveyor/belt.svg")


def feed():
    """The box the cards come out of at the right end: its own picture, drawn over the cards."""
    d = Doc(FEED_W, BELT_H, None, "cv_feed")
    housing(d, 0, FEED_W)
    d.save("conveyor/belt_feed.svg")


def card(index, name, how, what, scale, stripe):
    d = Doc(CARD_W, CARD_H, "0.5 0.75", f"cv_card{index}")
    d.add(rect(3, 5, 90, 105, 11, fill=P["wood_line"], op=0.35),
          rect(2, 2, 90, 104, 11, fill=d.lin(0, 0, 0, 1, [(0, "#FFF4D2"), (1, P["paper"])]), stroke=P["paper_line"], sw=4),
          rect(9, 9, 76, 76, 8, fill=d.rad(40, 34, 66, [(0, "#E6F6BD"), (0.6, "#BFE38D"), (1, "#93C965")]), stroke=P["leaf_line"], sw=3),
          path("M14 76 Q47 66 80 76 L80 79 Q80 82 77 82 L17 82 Q14 82 14 79 Z", fill=P["leaf_mid"], op=0.35))
    if how == "rig":
        d.add(inline_rig(what, 47, 80, scale))
    else:
        d.add(inline(what, 47, 47, scale))
    d.add(rect(9, 90, 76, 10, 5, fill=stripe, stroke=P["paper_line"], sw=2),
          path("M16 14 Q28 10 40 11", fill="none", stroke="#FFFFFF", sw=3, op=0.6))
    d.save(f"conveyor/{name}.svg")


def build():
    tread()
    frame()
    feed()
    for i, (name, (how, what, scale, stripe)) in enumerate(KINDS.items()):
        card(i, name, how, what, scale, stripe)


if __name__ == "__main__":
    build()
