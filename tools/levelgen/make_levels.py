#!/usr/bin/env python3
"""Writes the scenes of levels 8 to 13 (content/scenes/Level8Scene.scene.json ...).

    python3 tools/levelgen/make_levels.py        # from the repository root

(levelgen.py beside it writes levels 3, 5, 6 and 7.) Level 1's scene is the model: the same objects in the same places, with each level's own water,
scenery, obstacles, companion and prop moment. The output is committed; the game never runs this.
"""
import json
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from common import Course, smooth_path  # noqa: E402
import levels_a  # noqa: E402
import levels_b  # noqa: E402

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))

HEADER = {
    8: "Level 8, Brax's cove: rose boulders, anemones and Brax the octopus crawling along the floor beside the fish.",
    9: "Level 9, the open water: wide deep blue, pillars and shelves of ice, and Ebbin the beluga singing his sonar pings.",
    10: "Level 10, the quarantine tanks: mint tiles, glass dividers, clear tubes and poorly fish with big sneezes.",
    11: "Level 11, the pipe maze: orange and green pipes to weave through, humming currents at their mouths.",
    12: "Level 12, the kelp forest: tall golden-green kelp, mossy boulders, and a toy that rises and follows.",
    13: "Level 13, the last journey home with Ebbin: golden evening water, glowing lantern corals and the rainbow gate.",
}


def write(n, scene):
    path = os.path.join(ROOT, "content", "scenes", "Level%dScene.scene.json" % n)
    text = json.dumps(scene, indent=1, ensure_ascii=False)
    with open(path, "w", encoding="utf-8") as f:
        f.write("// " + HEADER[n] + "\n// Written by tools/levelgen/make_levels.py; change the script, not this file.\n")
        f.write(text)
        f.write("\n")
    bubbles = next(o for o in scene["objects"] if o.get("name") == "Bubbles")["children"]
    print("Level%dScene: %d bubbles" % (n, len(bubbles)))


def main():
    only = [int(a) for a in sys.argv[1:]]
    for n, build in [(8, levels_a.level8), (9, levels_a.level9), (10, levels_a.level10),
                     (11, levels_b.level11), (12, levels_b.level12), (13, levels_b.level13)]:
        if not only or n in only:
            write(n, build())


if __name__ == "__main__":
    main()
