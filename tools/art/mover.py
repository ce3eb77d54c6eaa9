"""The plant mover's tool: a little garden trolley carrying a potted sprout."""
from common import *


def van_art(d):
    wheel = "#3F3D4A"
    body = d.lin(0, 0, 0, 1, [(0, "#FF6B5E"), (0.55, P["cherry"]), (1, "#B32C26")])
    pot = d.lin(0, 0, 1, 0, [(0, P["pumpkin"]), (1, P["pumpkin_shade"])])
    d.add(ellipse(52, 90, 40, 7, fill="#1E3A12", op=0.22),
          # handle rising to the left
          path("M26 66 L10 22", fill="none", stroke=P["cherry_line"], sw=10),
          path("M26 66 L10 22", fill="none", stroke="#FF6B5E", sw=4.5),
          path("M4 22 L18 20", fill="none", stroke=P["ink"], sw=11),
          path("M4 22 L18 20", fill="none", stroke="#4B4957", sw=5.5),
          # potted sprout on the bed
          path("M46 34 Q40 18 50 10 Q56 22 52 34 Z", fill=P["leaf"], stroke=P["leaf_line"], sw=3.5),
          path("M56 34 Q64 16 78 16 Q74 30 60 36 Z", fill=P["leaf_hi"], stroke=P["leaf_line"], sw=3.5),
          path("M40 34 L72 34 L68 58 L44 58 Z", fill=pot, stroke=P["pumpkin_line"], sw=4),
          rect(37, 30, 38, 8, 3, fill="#F6A45A", stroke=P["pumpkin_line"], sw=3.5),
          # the cart's bed
          path("M22 58 L92 58 L88 74 L26 74 Z", fill=body, stroke=P["cherry_line"], sw=4.5),
          path("M30 62 L84 62", fill="none", stroke="#FFFFFF", sw=3, op=0.5),
          # wheels
          circle(36, 80, 11, fill=wheel, stroke="#24232B", sw=4), circle(36, 80, 4, fill="#C9C6D4"),
          circle(80, 80, 11, fill=wheel, stroke="#24232B", sw=4), circle(80, 80, 4, fill="#C9C6D4"),
          # a curved arrow: it moves plants
          path("M84 40 Q92 22 78 12", fill="none", stroke=P["ink"], sw=7),
          path("M84 40 Q92 22 78 12", fill="none", stroke=P["sun"], sw=3.5),
          path(poly([(70, 8), (82, 6), (80, 18)]), fill=P["sun"], stroke=P["ink"], sw=3))


def build():
    d = Doc(100, 100, None, "van")
    van_art(d)
    d.save("props/van.svg")


if __name__ == "__main__":
    build()
