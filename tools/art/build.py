"""Regenerates everything under content/ that these tools own (SVG art, and the clips, controllers and
templates some rigs write), then checks the art folder. Needs Python 3.11 or later, nothing else.

CI runs it and fails when the regenerated files differ from the committed ones: edit the generator,
not its output."""
import importlib
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))

import check  # noqa: E402

# Every generator in this folder, in an order where a rig's parts exist before anything composed from them.
GENERATORS = (
    "effects", "peashooter", "sunflower", "nuts", "bullets", "backdrop", "props", "mover", "ui", "cards", "menu",
    "plant_cards", "special_plants", "special_kinds",
    "zombie", "zombie_anim", "zombie_templates", "zombie_kinds",
    "conveyor", "boss",
)

if __name__ == "__main__":
    for name in GENERATORS:
        importlib.import_module(name).build()
    sys.exit(check.main(sys.argv[1:]))
