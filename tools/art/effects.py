"""Small shared effects: the ground shadow under every plant and zombie."""
from common import *


def build():
    d = Doc(110, 28, "0.5 0.5", "shadow")
    g = d.rad(55, 14, 55, [(0, "#1E3A12", 0.42), (0.7, "#1E3A12", 0.28), (1, "#1E3A12", 0)])
    d.add(ellipse(55, 14, 55, 14, fill=g))
    d.save("effects/shadow.svg")


if __name__ == "__main__":
    build()
