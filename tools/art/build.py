"""Regenerates every SVG under content/art that these tools own."""
import sys, os
sys.path.insert(0, os.path.dirname(__file__))

import effects, peashooter, sunflower, nuts, bullets

for mod in (effects, peashooter, sunflower, nuts, bullets):
    mod.build()
