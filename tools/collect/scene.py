"""One level scene of the hide-and-seek levels (the Level class), its closed areas and level 4's
prop outro rig. Used by tools/collect_levels.py."""
import json
import os

from collect.kit import ROOT, bubble, creature, hud, ref, sprite, tf, wall

class Level:
    """Collects the objects of one level scene."""

    def __init__(self, number, area_min, area_max, floor, backdrop, sand_tint=None):
        self.sand_tint = sand_tint
        self.peek_out = 0.0
        self.number = number
        self.amin, self.amax = area_min, area_max
        self.floor = floor
        self.backdrop = backdrop
        self.scenery = {"Far": [], "Mid": [], "Sand": [], "Walls": [], "Rocks": [], "Decor": [], "Hiding": [], "Foreground": []}
        self.creatures = []
        self.kinds = []
        self.bubbles = []
        self.zones = []
        self.spots = []
        self.extra_root_children = []
        self.extra_objects = []
        self._nb = 0
        self._decor = 0
        self.prop_outro = {"template": "Cutscenes/PropOutroCutscene", "overrides": {"active": False}}
        self.prop_outro_name = "PropOutroCutscene"

    def _outlines(self):
        """The rocks' outlines in world units (polygon colliders and boxes), for keeping things clear of them."""
        shapes = []
        for group in ("Rocks", "Walls"):
            for o in self.scenery[group]:
                px, py = o["transform"]["position"][0], o["transform"]["position"][1]
                sc = o["transform"].get("scale", [1, 1, 1])
                for c in o.get("components", []):
                    f = c.get("fields", {})
                    if c["type"] == "PolygonCollider2D":
                        shapes.append([(px + a * sc[0], py + b * sc[1]) for a, b in f["Points"]])
                    elif c["type"] == "BoxCollider2D" and not f.get("IsTrigger"):
                        w, h = f["Size"]
                        shapes.append([(px - w / 2, py - h / 2), (px + w / 2, py - h / 2), (px + w / 2, py + h / 2), (px - w / 2, py + h / 2)])
        return shapes

    def _near_rock(self, x, y, margin):
        import math
        for poly in self._outlines():
            inside = False
            n = len(poly)
            for i in range(n):
                (x1, y1), (x2, y2) = poly[i], poly[(i + 1) % n]
                if (y1 > y) != (y2 > y) and x < x1 + (y - y1) * (x2 - x1) / (y2 - y1):
                    inside = not inside
                dx, dy = x2 - x1, y2 - y1
                t = max(0.0, min(1.0, ((x - x1) * dx + (y - y1) * dy) / (dx * dx + dy * dy or 1)))
                if math.hypot(x - (x1 + t * dx), y - (y1 + t * dy)) < margin:
                    return True
            if inside:
                return True
        return False

    def clear_spot(self, x, y, margin=0.9):
        """The nearest point below or above (x, y) that the fish can reach, or None."""
        for step in range(0, 40):
            for dy in ((-0.15 * step, 0.15 * step) if step else (0.0,)):
                if not self._near_rock(x, y + dy, margin):
                    return x, y + dy
        return None

    def add_bubbles(self, pts, active=True, prefix="Bubble"):
        names = []
        for (x, y) in pts:
            # Nothing to collect may sit up under the water's top or inside a rock, where the fish cannot go.
            y = min(y, self.amax[1] - 2.0)
            spot = self.clear_spot(x, y, 0.85)
            if spot is None:
                continue
            x, y = spot
            name = "%s%03d" % (prefix, self._nb)
            self._nb += 1
            self.bubbles.append(bubble(name, x, y, active))
            names.append(name)
        return names

    def decor(self, art, x, y, scale=1.0, order=3, flip=False, z=0.5, layer=None, group="Decor"):
        self._decor += 1
        self.scenery[group].append(sprite("%s%03d" % (group, self._decor), art, x, y, z, scale, order, layer, flip))

    def background_life(self, kelp_xs, jellies, tint):
        """Tall kelp swaying far back and a few jellyfish drifting, so the open water is never empty."""
        for i, x in enumerate(kelp_xs):
            self.scenery["Mid"].append(sprite("TallKelp%d" % i, "collect/kelp-tall.svg", x, self.floor + 3.8 + (i % 3) * 0.5, 4.0,
                                              [1.0 + 0.15 * (i % 2), 1.0 + 0.1 * (i % 3), 1], 1, color=tint))
        for i, (x, y) in enumerate(jellies):
            self.scenery["Mid"].append({"name": "Jelly%d" % i, "transform": tf(x, y, 2.0), "children": [
                {"name": "Body", "transform": tf(0, 0, 0, 0.8), "components": [
                    {"type": "SpriteRenderer", "fields": {"Sprite": {"resource": "collect/jelly-drift.svg"}, "SortingOrder": 1}},
                    {"type": "Oscillate", "fields": {"min": 0, "max": 1.6 + 0.4 * (i % 2), "speed": 0.5 + 0.1 * i}}]}]})

    def frame(self):
        """The area's edge: sand, cliffs left and right, the water's surface above, and their walls."""
        (x0, y0), (x1, y1) = self.amin, self.amax
        f = self.floor
        w = x1 - x0
        for i in range(int(w / 11.5) + 2):
            self.scenery["Sand"].append(sprite("Sand%d" % i, "reef/sand.svg", x0 - 4 + 11.5 * i, f - 1.55, 0.2, 1.0, 2, color=self.sand_tint))
        for i in range(int(w / 30) + 2):
            self.scenery["Far"].append(sprite("FarReef%d" % i, "reef/far-reef.svg", x0 - 20 + 55 * i, f - 3.5, 30, 3.0, -50, "Background", color=self.sand_tint))
        for i in range(int(w / 22) + 2):
            self.scenery["Mid"].append(sprite("MidCoral%d" % i, "reef/mid-coral.svg", x0 - 10 + 31 * i, f + 0.6, 12, 1.6, -20, "Background", color=self.sand_tint))
        height = y1 - y0
        for i in range(int(height / 12.5) + 1):
            cy = y0 + 6.5 + 12.5 * i
            self.scenery["Walls"].append(sprite("CliffLeft%d" % i, "collect/cliff.svg", x0 + 0.6, cy, 0.0, 1.0, 12))
            self.scenery["Walls"].append(sprite("CliffRight%d" % i, "collect/cliff.svg", x1 - 0.6, cy, 0.0, 1.0, 12, flip=True))
        for i in range(int(w / 16) + 2):
            self.scenery["Walls"].append(sprite("Surface%d" % i, "collect/surface.svg", x0 - 2 + 16 * i, y1 - 0.6, 0.0, 1.0, 12))
        self.scenery["Walls"] += [
            wall("SeaFloor", (x0 + x1) / 2, f - 4, w + 10, 8),
            # The water's top sits under the creature display, so the fish never swims behind it.
            wall("Surface", (x0 + x1) / 2, y1, w + 10, 2.6),
            wall("LeftEdge", x0 - 1.2, (y0 + y1) / 2, 4.4, height + 10),
            wall("RightEdge", x1 + 1.2, (y0 + y1) / 2, 4.4, height + 10),
        ]

    def hide(self, name, kind, mode, x, y, scale=1.0, extra=None, order=6, notice=3.5):
        # The easier level lets more of each creature show.
        dx, dy = {"up": (0, 1), "left": (-1, 0), "right": (1, 0)}[mode]
        x, y = x + dx * self.peek_out, y + dy * self.peek_out
        self.creatures.append(creature(name, kind, mode, x, y, scale, order, extra, notice))
        self.kinds.append(kind)
        return "Creatures/" + name

    def spot(self, x, y, zone=None):
        y = min(y, self.amax[1] - 2.2)
        x, y = self.clear_spot(x, y, 1.0) or (x, y)
        fields = {"m_insideZone": ref("Zones/" + zone, "ZoneUnlockSystem")} if zone else {}
        self.spots.append({"name": "Spot%02d" % len(self.spots), "transform": tf(x, y),
                           "components": [{"type": "SearchSpot", "fields": fields}]})

    def write(self, path, props, header, spawn, level_fields, collection_fields=None, gm_extra=None):
        (x0, y0), (x1, y1) = self.amin, self.amax
        root_children = [
            {"template": "Cutscenes/IntroCutscene"},
            self.prop_outro,
            {"template": "Cutscenes/LevelOutroCutscene", "overrides": {"active": False}},
            {"name": "WobiSpawnLocation", "transform": tf(*spawn)},
        ] + self.extra_root_children
        collection = {"m_collectibleItems": [ref("Creatures/" + c["name"]) for c in self.creatures],
                      "m_numItemsNeeded": len(self.creatures), "m_collectionHUD": ref("CollectionHUD")}
        collection.update(collection_fields or {})
        objects = [
            {"template": "Characters/WobiPrefab", "overrides": {"transform": {"position": [spawn[0], spawn[1], 0]}}},
            {"name": "Root", "components": [
                {"type": "GameManager", "fields": {"m_applicableProps": props}},
                {"type": "LevelManager_%d" % self.number, "fields": dict(
                    {"m_wobiSpawnLocation": ref("Root/WobiSpawnLocation"), "m_introCutscene": ref("Root/IntroCutscene"),
                     "m_propOutroCutscene": ref("Root/" + self.prop_outro_name), "m_levelOutroCutscene": ref("Root/LevelOutroCutscene")}, **level_fields)},
                {"type": "CollectionManager", "fields": collection},
                {"type": "CameraAreaBounds", "fields": {"m_areaMin": [x0, y0], "m_areaMax": [x1, y1]}},
                {"type": "Disposer"},
            ] + (gm_extra or []), "children": root_children},
            {"template": "Cameras/CameraContainerPrefab", "overrides": {
                "transform": {"position": [spawn[0], spawn[1], 0]},
                "fields": {"WobiCamera/ShakePivot/Main Camera/Backdrop": {"SpriteRenderer": {"Sprite": {"resource": self.backdrop}}}}}},
            {"template": "HUD/BubbleCounterPrefab"},
            hud(self.kinds),
            {"template": "Pause/PauseMenuPrefab"},
            {"name": "EventSystem", "components": [{"type": "EventSystem"}]},
            {"name": "AudioManager", "components": [{"type": "AudioManager"}]},
            {"name": "Bubbles", "components": [{"type": "ScoreManager"}], "children": self.bubbles},
            {"name": "Scenery", "children": [{"name": k, "children": v} for k, v in self.scenery.items()]},
            {"name": "Creatures", "children": self.creatures},
            {"name": "Zones", "children": self.zones},
            {"name": "SearchRoute", "children": self.spots},
        ] + self.extra_objects
        with open(path, "w") as f:
            for line in header:
                f.write("// " + line + "\n")
            f.write("// Written by tools/collect_levels.py; change the script and run it again rather than editing here.\n")
            json.dump({"objects": objects}, f, indent=1)
            f.write("\n")


def zone(level, name, creatures, trails, blocked, opened, extra_children=None):
    """A closed area: its creatures' paths, one bubble trail (list of bubble names) per creature."""
    kids = [{"name": "ZoneBlockedSetup", "children": blocked},
            {"name": "ZoneOpenSetup", "active": False, "children": opened}]
    for i, names in enumerate(trails):
        kids.append({"name": "Trail%d" % i, "components": [{"type": "SpawnBubbleTrail", "fields": {
            "m_bubbleTrail": [ref("Bubbles/" + n, "Animator") for n in names], "m_delayBetweenSpawns": 0.12}}]})
    kids += extra_children or []
    level.zones.append({"name": name, "components": [
        {"type": "ZoneUnlockSystem", "fields": {
            "m_collectiblesWithinZone": [ref(c) for c in creatures],
            "m_bubbleSpawnTrails": [ref("Zones/%s/Trail%d" % (name, i), "SpawnBubbleTrail") for i in range(len(trails))]}},
        {"type": "Disposer"}], "children": kids})



def read_jsonc(path):
    import re
    text = open(path).read()
    text = re.sub(r"^\s*//.*$", "", text, flags=re.M)
    text = re.sub(r",(\s*[}\]])", r"\1", text)
    return json.loads(text)


def outro_variant(name, backdrop, arch, keep_component):
    """A copy of the shared prop outro rig named <name>, on its own backdrop, with the finish arch
    swapped for <arch> = (sprite, position, scale). Returns the rig and its stage's toy container."""
    base = read_jsonc(os.path.join(ROOT, "content", "resources", "Cutscenes", "PropOutroCutscene.prefab.json"))
    base["name"] = name

    def fix_refs(o):
        if isinstance(o, dict):
            for k, v in o.items():
                if k == "ref" and isinstance(v, str) and v.startswith("PropOutroCutscene/"):
                    o[k] = name + "/" + v[len("PropOutroCutscene/"):]
                else:
                    fix_refs(v)
        elif isinstance(o, list):
            for v in o:
                fix_refs(v)
    fix_refs(base)
    if not keep_component:
        base["components"] = [c for c in base["components"] if c["type"] != "PropOutroCutscene"]
    stage = next(ch for ch in base["children"] if ch.get("name") == "Stage")
    container = None
    for ch in stage["children"]:
        for comp in ch.get("components", []):
            f = comp.get("fields", {})
            if f.get("Sprite", {}).get("resource") == "reef/backdrop.svg":
                f["Sprite"]["resource"] = backdrop
            if f.get("Sprite", {}).get("resource") == "reef/finish-arch.svg":
                f["Sprite"]["resource"] = arch[0]
                ch["transform"] = {"position": arch[1], "scale": arch[2]}
        if ch.get("name") == "PropContainer":
            container = ch
    return base, stage, container


def write_rig_file(base, name, about):
    with open(os.path.join(ROOT, "content", "resources", "Cutscenes", name + ".prefab.json"), "w") as f:
        for line in about:
            f.write("// " + line + "\n")
        json.dump(base, f, indent=1)
        f.write("\n")


def write_lagoon_outro():
    """The lagoon's prop outro: the shared rig on the sunny lagoon, the six friends just found
    gathered round the child's second toy."""
    base, stage, container = outro_variant("PropOutroCutscene_Lagoon", "collect/backdrop-lagoon.svg",
                                           ("collect/kelp-tall.svg", [5.4, -0.2, 1.5], 0.75), True)
    px, py = container["transform"]["position"][0], container["transform"]["position"][1]
    friends = [("collect/octopus.svg", -0.9, -2.2, 0.75), ("collect/puffer.svg", 4.2, -2.4, 0.7), ("collect/seahorse.svg", 3.5, 1.1, 0.7),
               ("collect/octopus.svg", 2.6, -2.9, 0.6), ("collect/puffer.svg", 0.2, 1.6, 0.6), ("collect/seahorse.svg", -5.0, -1.0, 0.65)]
    for i, (art, x, y, sc) in enumerate(friends):
        stage["children"].append({"name": "Friend%d" % i, "transform": {"position": [x, y, 0.3], "scale": sc},
            "components": [{"type": "SpriteRenderer", "fields": {"Sprite": {"resource": art}, "SortingOrder": 8, "FlipX": x > px}}]})
    write_rig_file(base, "PropOutroCutscene_Lagoon", [
        "Level 2's prop outro, written by tools/collect_levels.py from the shared PropOutroCutscene:",
        "the six friends Wobi found gather round the child's second toy in the sunny lagoon."])


def write_wreck_outro():
    """The wreck's prop outro: the shared rig (without its outro component, which the scene adds) with
    the crab wearing the second toy as its shell, on a deeper reef, and a timeline that ticks off the
    last find when the curtain opens."""
    base, stage, container = outro_variant("PropOutroCutscene_Wreck", "collect/backdrop-deep.svg",
                                           ("collect/wreck-mast.svg", [5.2, -0.6, 1.5], 0.8), False)
    for c in base["components"]:
        if c["type"] == "Animator":
            c["fields"]["ControllerPath"] = "animation/collect/WreckPropOutro.controller.json"
    # The crab sits right under the toy, so the toy rides on its back like a shell.
    px, py = container["transform"]["position"][0], container["transform"]["position"][1]
    stage["children"].append({"name": "ShellCrab", "transform": {"position": [px, py - 1.65, 0.2], "scale": 1.0},
        "components": [{"type": "SkeletonRenderer", "fields": {"SortingOrder": 10}},
                       {"type": "SkeletonAnimation", "fields": {"StartingAnimation": "Wave", "RigPath": "skeletal/SandboxCrab.rig.json"}}]})
    write_rig_file(base, "PropOutroCutscene_Wreck", [
        "Level 4's prop outro, written by tools/collect_levels.py from the shared PropOutroCutscene:",
        "the hermit crab shows off the child's second toy as its new shell."])
    timeline = read_jsonc(os.path.join(ROOT, "content", "animation", "story", "PropOutroCutscene.controller.json"))
    timeline["clips"]["Reveal"].setdefault("events", []).append({"time": 0.4, "function": "UpdatedHUD"})
    with open(os.path.join(ROOT, "content", "animation", "collect", "WreckPropOutro.controller.json"), "w") as f:
        f.write("// The shared prop outro's timeline, written by tools/collect_levels.py, with one more key frame:\n")
        f.write("// as the curtain opens, the collection display ticks off the last find (UpdatedHUD).\n")
        json.dump(timeline, f, indent=1)
        f.write("\n")


