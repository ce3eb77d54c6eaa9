"""Regenerates every SVG under content/art that these tools own, then checks the whole folder."""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))

import backdrop, bullets, cards, check, effects, menu, mover, nuts, peashooter, props, sunflower, ui  # noqa: E402

for mod in (effects, peashooter, sunflower, nuts, bullets, backdrop, props, mover, ui, cards, menu):
    mod.build()
__import__("plant_cards").build()  # the later seed cards' plants
__import__("special_plants").build()  # dream bombs, umbrellas, catapult, star king, fountain
sys.exit(check.main(sys.argv[1:]))
