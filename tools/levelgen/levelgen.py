"""Writes the scenes of levels 3, 5, 6 and 7 into content/scenes.

    python3 tools/levelgen/levelgen.py

The scene files are committed; the game itself needs only the .NET SDK. Change a level here and run
this again rather than editing its scene file by hand.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))

import level3  # noqa: E402
import level5  # noqa: E402
import level6  # noqa: E402
import level7  # noqa: E402
from scene_kit import write_scene  # noqa: E402
import cutscenes  # noqa: E402
import texts  # noqa: E402

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))

print("texts and sounds added: %d" % texts.update())
cutscenes.squid_outro_assets()
cutscenes.trash_outro_assets()

for number, module in ((3, level3), (5, level5), (6, level6), (7, level7)):
    header, objects = module.build()
    path = os.path.join(ROOT, "content", "scenes", "Level%dScene.scene.json" % number)
    write_scene(path, header, objects)
    bubbles = next(o for o in objects if o.get("name") == "Bubbles")
    print("Level%dScene: %d bubbles" % (number, len(bubbles["children"])))
