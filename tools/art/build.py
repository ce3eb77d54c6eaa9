"""Regenerates every SVG under content/art that these tools own."""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))

import backdrop, effects, peashooter, props, ui  # noqa: E402

for mod in (effects, peashooter, backdrop, props, ui):
    mod.build()
