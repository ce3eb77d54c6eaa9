"""Composes mock screenshots of the battle and the menu from the real art files.

Writes docs/art-mock-battle.png and docs/art-mock-menu.png (needs rsvg-convert). The camera is at
world (0, 0), so screen = (960 + x, 540 - y).
"""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))

from common import ROOT, Doc, P  # noqa: E402
from compose import Canvas, PEASHOOTER, rig  # noqa: E402
from font import fit_cap, lettering  # noqa: E402

LANES = [360, 180, 0, -180, -360]


def cell_x(col):
    return -605 + 75 + 150 * col


def battle(out_png):
    c = Canvas(1920, 1080)
    o = (960, 540)
    c.world("lawn/backdrop.svg", o, 0, 0)
    for y in LANES:
        c.world("props/mower.svg", o, -683, y - 40)
    for col, lane in ((0, 0), (1, 0), (0, 1), (1, 2), (2, 2), (0, 3), (1, 4), (3, 1)):
        rig(c, PEASHOOTER, o[0] + cell_x(col), o[1] - (LANES[lane] - 60))
    c.world("effects/grow.svg", o, cell_x(3), LANES[1] - 50)
    # peas are other art; a plain disc marks where one would fly
    for col, lane in ((0, 3), (1, 4)):
        x, y = o[0] + cell_x(col) + 70 + 120, o[1] - (LANES[lane] - 60 + 102)
        c.raw(f'<circle cx="{x}" cy="{y}" r="15" fill="#7ED957" stroke="#2A5E1C" stroke-width="4"/>')
    c.world("props/sun.svg", o, cell_x(5), 210)
    c.world("props/bluesun.svg", o, cell_x(6), -120)
    # top bar
    c.place("ui/card_bar.svg", 10, 0)
    c.place("ui/sun_icon.svg", 10 + 76, 56)
    c.place("ui/counter_plate.svg", 10 + 76, 122)
    cards = ["植物7", "植物1", "植物5", "植物6", "花盆1", "南瓜1"]
    for i, name in enumerate(cards):
        cx = 10 + 155 + 50 + i * 110
        c.place("ui/card.svg", cx, 75)
        c.place(f"cards/{name}.svg", cx, 60, scale=0.88)
    # a card cooling down: the mask is scaled in height from its top pivot
    c.raw('<g transform="translate(%d 0)">' % (10 + 155 + 50 + 3 * 110))
    c.place("ui/card_mask.svg", 0, 0, scale=1.0)
    c.raw("</g>")
    c.place("ui/shovel_slot.svg", 1140, 75)
    c.place("props/shovel.svg", 1140, 75)
    c.place("ui/pause.svg", 1860, 56)
    # numbers the game would print, drawn here with our font only for judging the look
    d = Doc(1920, 1080, None, "mk")
    lettering(d, "150", 86, 110, 22, fill=(P["wood_hi"], P["wood"]), shadow=0, weight=7, wobble=0)
    for i, cost in enumerate([100, 125, 50, 175, 50, 150]):
        lettering(d, str(cost), 10 + 155 + 50 + i * 110, 122, 18, fill=(P["wood_hi"], P["wood"]), shadow=0, weight=6, wobble=0)
    c.raw(d.text().split(">", 1)[1].rsplit("</svg>", 1)[0])
    c.place("ui/banner_wave.svg", 960, 470)
    c.place("ui/hint.svg", 960, 1010)
    c.save("/tmp/mock_battle.svg", out_png)


def menu(out_png):
    c = Canvas(1920, 1080)
    c.place("menu/background.svg", 960, 540)
    labels = ["PLAY", "FIELD GUIDE", "MORE SOON", "QUIT"]
    d = Doc(1920, 1080, None, "mk")
    for i, lab in enumerate(labels):
        y = 420 + i * 130
        c.place("menu/button_hover.svg" if i == 1 else "menu/button.svg", 1500, y - (4 if i == 1 else 0))
        cap = fit_cap(lab, 240, 34)
        lettering(d, lab, 1500, y - cap / 2 - 4 - (4 if i == 1 else 0), cap, shadow=0.2, seed=i)
    c.raw(d.text().split(">", 1)[1].rsplit("</svg>", 1)[0])
    for x, s in ((130, 1.0), (250, 0.8), (1040, 0.9)):
        c.place("menu/flower.svg", x, 1060, scale=s)
    c.save("/tmp/mock_menu.svg", out_png)


if __name__ == "__main__":
    battle(os.path.join(ROOT, "docs", "art-mock-battle.png"))
    menu(os.path.join(ROOT, "docs", "art-mock-menu.png"))
