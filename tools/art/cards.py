"""Card portraits (100 x 100): the plant's face as it appears on its seed packet."""
from common import *
from compose import PEASHOOTER, inline_rig
from props import sun_art


def shooter(d, pal, crest):
    """A pea-shooter head and stem in the given colours; crest draws the top decoration."""
    body = d.rad(36, 36, 46, [(0, pal["hi"]), (0.6, pal["mid"]), (1, pal["deep"])])
    line = pal["line"]
    d.add(path("M46 98 C48 86 40 78 42 66", fill="none", stroke=line, sw=12),
          path("M46 98 C48 86 40 78 42 66", fill="none", stroke=P["leaf_mid"], sw=5.5),
          path("M44 92 Q22 76 8 88 Q24 100 44 92 Z", fill=P["leaf_shade"], stroke=P["leaf_line"], sw=3.5),
          path("M48 92 Q70 78 86 88 Q68 102 48 92 Z", fill=P["leaf"], stroke=P["leaf_line"], sw=3.5),
          path("M54 30 L86 28 L86 50 L54 52 Z", fill=pal["mid"], stroke=line, sw=4))
    crest(d)
    d.add(circle(40, 42, 28, fill=body, stroke=line, sw=4.5),
          path("M63 48 A28 28 0 0 1 22 64 Q48 66 63 48 Z", fill=pal["deep"], op=0.45),
          shine(29, 28, 8.5, 5, -35, 0.55),
          ellipse(89, 39, 8, 13.5, fill=pal["mid"], stroke=line, sw=4),
          ellipse(90.5, 39, 4.5, 9, fill=pal["mouth"]),
          ellipse(50, 34, 6.5, 8, fill="#FFFFFF", stroke=line, sw=2.5),
          circle(52, 35, 4, fill="#1F2A14"), circle(53.3, 33.3, 1.4, fill="#FFFFFF"),
          path("M44 23 Q50 20 57 23", fill="none", stroke=line, sw=3))


def build():
    # peashooter: the real parts, so the card always matches the plant on the lawn
    d = Doc(100, 100, None, "c7")
    d.add(inline_rig(PEASHOOTER[1:], 40, 97, 0.7))
    d.save("cards/植物7.svg")

    # nut shooter: warm brown head under an acorn cap
    nut = {"hi": "#E9C98A", "mid": "#C79A56", "deep": "#9A6E34", "line": "#5E3F18", "mouth": "#3A2411"}

    def acorn_cap(d):
        d.add(path("M14 30 Q16 6 42 8 Q66 10 66 30 Q40 22 14 30 Z", fill="#8D5A2D", stroke="#4E321E", sw=4),
              path("M22 22 L30 14 M34 18 L42 10 M46 18 L54 12", fill="none", stroke="#4E321E", sw=2.5, op=0.7),
              path("M40 8 Q40 0 46 1", fill="none", stroke="#4E321E", sw=4))

    d = Doc(100, 100, None, "c1")
    shooter(d, nut, acorn_cap)
    d.save("cards/植物1.svg")

    # frost pea: icy blue with a crown of ice shards
    ice = {"hi": "#E6F8FF", "mid": P["frost"], "deep": P["frost_mid"], "line": P["frost_line"], "mouth": "#1D4F73"}

    def shards(d):
        d.add(path("M16 30 L8 8 L24 22 Z M28 18 L30 0 L40 16 Z M44 16 L56 2 L54 22 Z", fill="#F4FCFF", stroke=P["frost_line"], sw=3.5))

    d = Doc(100, 100, None, "c6")
    shooter(d, ice, shards)
    d.add(path(star(80, 78, 8, 2.5, 6), fill="#FFFFFF", op=0.9), path(star(14, 20, 6, 2, 6), fill="#FFFFFF", op=0.8))
    d.save("cards/植物8.svg")  # the frost pea; card 植物6 is the dream bomb (special_plants.py)

    # sunflower: a ring of petals around a smiling face
    d = Doc(100, 100, None, "c5")
    d.add(path("M50 98 C52 86 46 78 50 70", fill="none", stroke=P["leaf_line"], sw=12),
          path("M50 98 C52 86 46 78 50 70", fill="none", stroke=P["leaf_mid"], sw=5.5),
          path("M48 92 Q26 74 10 86 Q26 100 48 92 Z", fill=P["leaf_shade"], stroke=P["leaf_line"], sw=3.5),
          path("M52 90 Q74 74 90 86 Q72 100 52 90 Z", fill=P["leaf"], stroke=P["leaf_line"], sw=3.5))
    petals = []
    for i in range(14):
        a = i * 360 / 14
        petals.append(f'<ellipse cx="50" cy="19" rx="8.5" ry="15" transform="rotate({f(a)} 50 44)" fill="{P["sun"]}" stroke="{P["sun_line"]}" stroke-width="3.5" stroke-linejoin="round"/>')
    d.add(*petals)
    face = d.rad(44, 38, 26, [(0, "#B57A45"), (1, "#7A4A24")])
    d.add(circle(50, 44, 21, fill=face, stroke="#4E2C12", sw=4),
          path(circles_d([(42 + (i % 3) * 8, 52 + (i // 3) * 4, 1.2) for i in range(3)]), fill="#4E2C12", op=0.5),
          ellipse(43, 40, 3.5, 5, fill="#2A180A"), ellipse(57, 40, 3.5, 5, fill="#2A180A"),
          circle(44, 38.5, 1.3, fill="#FFFFFF"), circle(58, 38.5, 1.3, fill="#FFFFFF"),
          path("M41 49 Q50 57 59 49", fill="none", stroke="#2A180A", sw=3),
          ellipse(37, 48, 3.5, 2.2, fill="#F58A5B", op=0.6), ellipse(63, 48, 3.5, 2.2, fill="#F58A5B", op=0.6),
          shine(42, 31, 6, 3, -30, 0.35))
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
