"""Card portraits (100 x 100): the plant's face as it appears on its seed packet."""
from common import *
from compose import PEASHOOTER, inline_rig
from props import sun_art

# The plants' rigs as their templates place them (file, offset of its pivot from the root, y up), in draw order.
NUT_SHOOTER = [
    ("plants/nut_shooter/barrels.svg", 30, 22),
    ("plants/nut_shooter/body.svg", 0, 0),
    ("plants/nut/sprout.svg", -10, 120),
]
SUNFLOWER = [
    ("plants/sunflower/leaf_back.svg", -4, 6),
    ("plants/sunflower/stem.svg", 0, 0),
    ("plants/sunflower/head.svg", -26, 70),
    ("plants/sunflower/head.svg", 26, 78),
    ("plants/sunflower/leaf_front.svg", 4, 5),
]


def build():
    # peashooter: the real parts, so the card always matches the plant on the lawn
    d = Doc(100, 100, None, "c7")
    d.add(inline_rig(PEASHOOTER[1:], 40, 97, 0.7))
    d.save("cards/植物7.svg")

    # nut shooter: its real parts too (the egg-shaped shell with three barrels), at 0.6 so the sprout fits
    d = Doc(100, 100, None, "c1")
    d.add(inline_rig(NUT_SHOOTER, 40, 97, 0.6))
    d.save("cards/植物1.svg")

    # frost pea: the peashooter's rig with its icy head, as it stands on the lawn
    d = Doc(100, 100, None, "c6")
    frost = [(("plants/frost_pea/head.svg" if rel.endswith("/head.svg") else rel), x, y) for rel, x, y in PEASHOOTER[1:]]
    d.add(inline_rig(frost, 40, 97, 0.65))   # 0.65: the ice shards on its head stay inside the picture
    d.save("cards/植物8.svg")  # the frost pea; card 植物6 is the dream bomb (special_plants.py)

    # sunflower: its real parts, both heads, at 0.6
    d = Doc(100, 100, None, "c5")
    d.add(inline_rig(SUNFLOWER, 50, 97, 0.6))
    d.save("cards/植物5.svg")

    # sun pot: a terracotta pot with a sprout holding up a little sun
    d = Doc(100, 100, None, "pot")
    pot = d.lin(0, 0, 1, 0, [(0, "#E08A62"), (0.5, P["brick"]), (1, "#91492F")])
    sun_art(d, 62, 28, 0.42)
    d.add(path("M48 64 Q44 46 54 34", fill="none", stroke=P["leaf_line"], sw=9),
          path("M48 64 Q44 46 54 34", fill="none", stroke=P["leaf_mid"], sw=4),
          path("M46 52 Q26 36 16 48 Q28 62 46 52 Z", fill=P["leaf"], stroke=P["leaf_line"], sw=3.5),
          path("M24 62 L76 62 L70 96 L30 96 Z", fill=pot, stroke=P["brick_line"], sw=4.5),
          rect(18, 54, 64, 14, 5, fill="#D97A55", stroke=P["brick_line"], sw=4.5),
          path("M24 58 L60 58", fill="none", stroke="#FFFFFF", sw=2.5, op=0.45),
          ellipse(42, 78, 3, 4, fill="#3A2411"), ellipse(58, 78, 3, 4, fill="#3A2411"),
          path("M44 86 Q50 90 56 86", fill="none", stroke="#3A2411", sw=2.5))
    d.save("cards/花盆1.svg")

    # cherry pumpkin: a grinning pumpkin with a pair of cherries on its stalk
    d = Doc(100, 100, None, "pump")
    body = d.rad(40, 50, 50, [(0, "#FFB65E"), (0.6, P["pumpkin"]), (1, P["pumpkin_shade"])])
    line = P["pumpkin_line"]
    d.add(path("M50 40 Q48 26 56 18", fill="none", stroke=P["leaf_line"], sw=9),
          path("M50 40 Q48 26 56 18", fill="none", stroke="#7D9B3A", sw=4),
          path("M56 18 Q70 10 74 20 M56 18 Q62 6 50 4", fill="none", stroke=P["leaf_line"], sw=3.5),
          path("M56 18 Q72 2 86 14 Q72 26 56 18 Z", fill=P["leaf"], stroke=P["leaf_line"], sw=3.5),
          ellipse(50, 66, 44, 32, fill=body, stroke=line, sw=4.5),
          path("M50 34 Q34 50 36 97 M50 34 Q66 50 64 97 M50 35 Q14 46 14 84 M50 35 Q86 46 86 84",
               fill="none", stroke=line, sw=3, op=0.55),
          shine(30, 50, 10, 5, -30, 0.45),
          path("M28 58 L38 50 L42 62 Z M72 58 L62 50 L58 62 Z", fill="#5A2A0A", stroke=line, sw=2.5),
          path("M28 72 Q50 92 72 72 L66 74 L62 80 L56 76 L50 82 L44 76 L38 80 L34 74 Z", fill="#5A2A0A", stroke=line, sw=2.5),
          path("M40 78 L44 76 L50 82 L56 76 L60 78", fill="none", stroke="#FFD27A", sw=2, op=0.7))
    for cx, cy in ((74, 28), (50, 10)):
        d.add(circle(cx, cy, 9, fill=d.rad(cx - 3, cy - 3, 11, [(0, "#FF7B6E"), (1, P["cherry"])]), stroke=P["cherry_line"], sw=3.5),
              circle(cx - 3, cy - 3, 2.5, fill="#FFFFFF", op=0.7))
    d.save("cards/南瓜1.svg")


if __name__ == "__main__":
    build()
