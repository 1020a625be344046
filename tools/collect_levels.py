#!/usr/bin/env python3
"""Writes the two hide-and-seek reef levels (Level2Scene, Level4Scene) and the rigs of their hiding
creatures. The output is committed; the game itself needs only the .NET SDK. Run it from anywhere:

    python3 tools/collect_levels.py

Edit the layouts below (all in world units; the camera shows 19.56 x 11 units) and run it again.
"""
import json
import os

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))

# ---- the hiding creatures -------------------------------------------------------------------

# art, width, height (units at scale 1)
KINDS = {
    "octopus": ("collect/octopus.svg", 1.2, 1.2),
    "puffer": ("collect/puffer.svg", 1.2, 1.1),
    "seahorse": ("collect/seahorse.svg", 1.0, 1.2),
    "eel": ("collect/eel.svg", 0.8, 1.7),
    "shrimp": ("collect/shrimp.svg", 1.3, 1.0),
    "tang": ("collect/tang.svg", 1.3, 1.0),
}


def rig_name(kind, mode):
    return "Collect" + kind.capitalize() + mode.capitalize()


def write_rig(kind, mode):
    """A creature with one body bone. 'up' peeks over what hides it, 'left'/'right' round its side.
    Its "hold" bone is where it holds a toy: up on the hiding place, out of the fish's way."""
    art, w, h = KINDS[kind]
    dx, dy = {"up": (0, 1), "left": (-1, 0), "right": (1, 0)}[mode]
    # The object's origin is the part that shows; the body hangs back behind the hiding place.
    ax, ay = -dx * w * 0.3, -dy * h * 0.3
    peek, wig, out = 0.12, 0.38, 0.45

    def along(t, d):
        return [t, dx * d, dy * d]

    rig = {
        "name": rig_name(kind, mode),
        "bones": [
            {"name": "root"},
            {"name": "body", "parent": "root"},
            {"name": "hold", "parent": "body", "x": round(-dx * w * 0.3, 2), "y": round(h * 0.75 if dx else h * 0.9, 2)},
        ],
        "slots": [{"name": "body", "bone": "body", "attachment": "body"}],
        "attachments": {"body": {"body": {"sprite": art, "x": round(ax, 3), "y": round(ay, 3)}}},
        "animations": {
            "Peek": {"duration": 2.4, "bones": {"body": {
                "translate": [along(0, 0), along(1.2, peek), along(2.4, 0)],
                "rotate": [[0, 0], [0.6, 5], [1.8, -5], [2.4, 0]]}}},
            "Wiggle": {"duration": 0.5, "bones": {"body": {
                "translate": [along(0, wig), along(0.25, out), along(0.5, wig)],
                "rotate": [[0, 0], [0.125, 12], [0.375, -12], [0.5, 0]]}}},
            "SwimAway": {"duration": 1.3, "bones": {"body": {
                "translate": [along(0, 0.4), along(0.35, 1.5), [1.3, 3.0 + dx * 2, 4.0]],
                "scale": [[0, 1, 1], [0.35, 1.2, 1.2], [1.3, 0.4, 0.4]],
                "rotate": [[0, 0], [0.35, -8], [1.3, -30]]}}},
        },
    }
    path = os.path.join(ROOT, "content", "skeletal", rig["name"] + ".rig.json")
    with open(path, "w") as f:
        f.write("// A hiding creature, written by tools/collect_levels.py: \"Peek\" shows a little of it,\n")
        f.write("// \"Wiggle\" pops it further out while the fish is near, \"SwimAway\" when it is found.\n")
        json.dump(rig, f, indent=1)
        f.write("\n")


# ---- small builders -------------------------------------------------------------------------

def tf(x, y, z=0.0, scale=None, rot=None):
    t = {"position": [round(x, 3), round(y, 3), z]}
    if scale is not None:
        t["scale"] = scale if isinstance(scale, list) else [scale, scale, 1]
    if rot is not None:
        t["rotation"] = [0, 0, rot]
    return t


def sprite(name, art, x, y, z=0.0, scale=1.0, order=0, layer=None, flip=False, color=None, active=True):
    fields = {"Sprite": {"resource": art}, "SortingOrder": order}
    if layer:
        fields["SortingLayerName"] = layer
    if flip:
        fields["FlipX"] = True
    if color:
        fields["Color"] = color
    o = {"name": name, "transform": tf(x, y, z, scale), "components": [{"type": "SpriteRenderer", "fields": fields}]}
    if not active:
        o["active"] = False
    return o


def wall(name, x, y, w, h):
    return {"name": name, "tag": "Environment", "transform": tf(x, y),
            "components": [{"type": "BoxCollider2D", "fields": {"Size": [w, h]}}]}


ROCK_BIG = [[-1.42, -0.94], [-1.35, -0.2], [-0.9, 0.5], [-0.2, 0.78], [0.6, 0.7], [1.2, 0.2], [1.42, -0.94]]
ROCK_PILLAR = [[-0.88, -2.24], [-0.38, 1.1], [0.04, 2.2], [0.46, 1.0], [0.88, -2.24]]
ROCK_HANGING = [[-1.54, 1.44], [1.54, 1.44], [0.5, -0.2], [-0.04, -1.42], [-0.56, -0.2]]


def rock(name, kind, x, y, s=1.0, order=8):
    art, pts = {"big": ("reef/rock-big.svg", ROCK_BIG), "pillar": ("reef/rock-pillar.svg", ROCK_PILLAR),
                "hanging": ("reef/rock-hanging.svg", ROCK_HANGING)}[kind]
    return {"name": name, "tag": "Environment", "transform": tf(x, y, 0, [s, s, 1]),
            "components": [{"type": "SpriteRenderer", "fields": {"Sprite": {"resource": art}, "SortingOrder": order}},
                           {"type": "PolygonCollider2D", "fields": {"Points": pts}}]}


def rock_top(kind, x, y, s=1.0):
    """Where a creature peeks over a rock: the top of its outline, a hair above."""
    if kind == "big":
        return x - 0.2 * s, y + 0.98 * s
    if kind == "pillar":
        return x + 0.04 * s, y + 2.3 * s
    raise ValueError(kind)


def creature(name, kind, mode, x, y, scale=1.0, order=6, extra=None, notice=3.5):
    comps = [
        {"type": "SkeletonRenderer", "fields": {"SortingOrder": order}},
        {"type": "SkeletonAnimation", "fields": {"RigPath": "skeletal/" + rig_name(kind, mode) + ".rig.json", "StartingAnimation": "Peek"}},
        {"type": "HidingCreature", "fields": {"m_noticeDistance": notice}},
        {"type": "CircleCollider2D", "fields": {"IsTrigger": True, "Radius": 0.75}},
        {"type": "ContactEnterEmitSignal", "fields": {"m_validTags": ["Player"], "m_testCollisions": False}},
    ]
    if extra:
        comps += extra
    return {"name": name, "transform": tf(x, y, 0, [scale, scale, 1]), "components": comps}


def bubble(name, x, y, active=True):
    o = {"template": "Bubbles/BubblePrefab", "overrides": {"name": name, "transform": {"position": [round(x, 3), round(y, 3), 0]}}}
    if not active:
        o["overrides"]["active"] = False
    return o


def arc(x0, y0, x1, y1, n, lift=0.0):
    pts = []
    for i in range(n):
        t = i / (n - 1) if n > 1 else 0
        pts.append((x0 + (x1 - x0) * t, y0 + (y1 - y0) * t + lift * 4 * t * (1 - t)))
    return pts


def ring(cx, cy, r, n):
    import math
    return [(cx + r * math.cos(2 * math.pi * i / n), cy + r * math.sin(2 * math.pi * i / n)) for i in range(n)]


def ref(path, component=None):
    r = {"ref": path}
    if component:
        r["component"] = component
    return r


def hud(kinds):
    """The creature display, top centre: a plate with one mark per creature."""
    n = len(kinds)
    step = 96
    x0 = -step * (n - 1) / 2
    plate_w = step * n + 50
    children = [{"name": "Plate", "layer": "UI", "components": [
        {"type": "RectTransform", "fields": {"AnchorMin": [0.5, 1], "AnchorMax": [0.5, 1], "SizeDelta": [plate_w, 112], "AnchoredPosition": [0, -72]}},
        {"type": "Image", "fields": {"Sprite": {"resource": "collect/hud-plate.svg"}, "RaycastTarget": False}}]}]
    for i, kind in enumerate(kinds):
        art = KINDS[kind][0]
        pos = [x0 + step * i, -72]

        def mark(name, color, active=True, kids=None, size=74):
            o = {"name": name, "layer": "UI", "components": [
                {"type": "RectTransform", "fields": {"AnchorMin": [0.5, 1], "AnchorMax": [0.5, 1], "SizeDelta": [size, size], "AnchoredPosition": pos}},
                {"type": "Image", "fields": {"Sprite": {"resource": art}, "RaycastTarget": False, "PreserveAspect": True, "Color": color}}]}
            if not active:
                o["active"] = False
            if kids:
                o["children"] = kids
            return o

        children.append({"name": "Slot%d" % i, "layer": "UI", "components": [
            {"type": "RectTransform", "fields": {"AnchorMin": [0.5, 1], "AnchorMax": [0.5, 1], "SizeDelta": [86, 86], "AnchoredPosition": pos}},
            {"type": "Image", "fields": {"Sprite": {"resource": "collect/hud-slot.svg"}, "RaycastTarget": False}}]})
        children.append(mark("Hidden%d" % i, "#233a6b4d"))
        tick = {"name": "Tick", "layer": "UI", "components": [
            {"type": "RectTransform", "fields": {"SizeDelta": [40, 40], "AnchoredPosition": [28, -26]}},
            {"type": "Image", "fields": {"Sprite": {"resource": "collect/tick.svg"}, "RaycastTarget": False}}]}
        children.append(mark("Found%d" % i, "#ffffffff", active=False, kids=[tick], size=80))
    return {"name": "CollectionHUD", "layer": "UI", "active": False, "components": [
        {"type": "Canvas", "fields": {"SortingOrder": 10}},
        {"type": "CanvasScaler", "fields": {"ReferenceResolution": [1280, 720]}},
        {"type": "CollectionHUD", "fields": {
            "m_disabledSprites": [ref("CollectionHUD/Hidden%d" % i) for i in range(n)],
            "m_collectedSprites": [ref("CollectionHUD/Found%d" % i) for i in range(n)]}}],
        "children": children}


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


# ---- level 2: the sunny lagoon --------------------------------------------------------------

def level2():
    F, TOP = -7.4, 7.0
    L = Level(2, (0, -9), (62, TOP), F, "collect/backdrop-lagoon.svg")
    L.peek_out = 0.22
    L.frame()
    R, D = L.scenery["Rocks"], L
    # Open reef, left to right.
    R.append(rock("Rock00", "big", 9, F + 1.07, 1.3))
    c_oct = L.hide("Octopus1", "octopus", "up", *rock_top("big", 9, F + 1.07, 1.3))
    R.append(rock("Rock01", "hanging", 14, TOP - 1.44 * 1.2, 1.2))
    c_sea = L.hide("Seahorse1", "seahorse", "left", 14 - 0.56 * 1.2 - 0.05, TOP - 1.44 * 1.2 - 0.45)
    R.append(rock("Rock02", "pillar", 30, F + 2.04, 1.0))
    puffer = L.hide("Puffer1", "puffer", "right", 30.52, F + 2.9, extra=[
        {"type": "ContactEnterCallFunction", "fields": {"m_validTags": ["Player"], "m_onlyOnce": True, "m_testCollisions": False,
            "m_targetFunctions": [{"target": ref("PropMoment", "PropMoment_2_1"), "method": "ObjectWasCollectedHandler"}]}}])
    R.append(rock("Rock03", "big", 22, F + 0.9, 1.0))
    R.append(rock("Rock04", "big", 37, F + 0.95, 1.1))
    R.append(rock("Rock05", "hanging", 34, TOP - 1.44, 1.0))
    # The cave behind the kelp gate, with a roof of hanging rocks.
    for i, x in enumerate([48, 52.5, 57]):
        R.append(rock("CaveRoof%d" % i, "hanging", x, TOP - 1.44 * 1.3, 1.3))
    R.append(rock("CaveRock", "big", 55, F + 1.0, 1.2))
    c_oct2 = L.hide("Octopus2", "octopus", "left", 43.25, F + 2.6)
    c_puf2 = L.hide("Puffer2", "puffer", "left", 43.25, 3.2)
    c_sea2 = L.hide("Seahorse2", "seahorse", "up", *rock_top("big", 55, F + 1.0, 1.2))
    # Weed, coral and shells.
    for x, art, sc in [(3.5, "reef/coral-branch.svg", 1.0), (6, "reef/shell.svg", 0.8), (12.5, "reef/coral-fan.svg", 0.9),
                       (17, "reef/starfish.svg", 0.6), (19.5, "reef/coral-branch.svg", 0.8), (26, "reef/coral-fan.svg", 1.1),
                       (33.5, "reef/shell.svg", 0.9), (40.5, "reef/coral-branch.svg", 1.1), (49, "reef/starfish.svg", 0.7),
                       (52, "reef/coral-fan.svg", 0.8), (59, "reef/shell.svg", 1.0)]:
        h = {"reef/coral-branch.svg": 2.6, "reef/coral-fan.svg": 2.4, "reef/shell.svg": 1.2, "reef/starfish.svg": 1.4}[art]
        D.decor(art, x, F + h * sc * 0.45, sc)
    for x, sc in [(15.5, 1.0), (27.5, 1.2), (28.3, 0.9), (41.5, 1.1)]:
        D.decor("reef/seaweed.svg", x, F + 2.0 * sc, sc, order=9)
    L.background_life([6, 16, 27, 35, 50, 57], [(12, 3.5), (33, 1.5), (53, 2.5)], "#ffffffff")
    for x in [5, 24, 38, 50]:
        D.decor("reef/seaweed.svg", x, F + 1.2, 1.5, order=0, z=-3.5, layer="Foreground", group="Foreground")
    # The kelp gate and the gate parted.
    gate_h = TOP - F + 0.6
    gate = [sprite("Gate", "collect/kelp-gate-tall.svg", 44.6, F - 0.3 + gate_h / 2, 0, [1.0, gate_h / 18, 1], 9)]
    gate.append(wall("GateWall", 44.6, 0, 1.6, 20))
    parted = []
    for i in range(2):
        parted.append(sprite("KelpLeft%d" % i, "collect/kelp-side.svg", 42.4, F + 2.6 + 5.2 * i, 0, 1.0, 9))
        parted.append(sprite("KelpRight%d" % i, "collect/kelp-side.svg", 47.0, F + 2.6 + 5.2 * i, 0, 1.0, 9, flip=True))
    parted.append(sprite("KelpLeftTop", "collect/kelp-side.svg", 42.4, TOP - 1.2, 0, [1.0, -1.0, 1], 9))
    parted.append(sprite("KelpRightTop", "collect/kelp-side.svg", 47.0, TOP - 1.2, 0, [-1.0, -1.0, 1], 9))
    parted += [sprite("Sparkle%d" % i, "map/sparkle.svg", 44.6 + dx, y, 0, 0.6, 11) for i, (dx, y) in enumerate([(-0.5, -4), (0.6, 1), (-0.3, 5)])]
    trail_low = L.add_bubbles(arc(45.6, F + 2.4, 58.5, F + 3.6, 11, 1.2), active=False, prefix="TrailLow")
    trail_high = L.add_bubbles(arc(45.6, 3.0, 58.0, 1.0, 11, 1.0), active=False, prefix="TrailHigh")
    zone(L, "Cave", [c_oct2, c_puf2], [trail_low, trail_high], gate, parted)
    # Bubbles on the way round the open reef.
    for pts in [arc(4, -3, 12, 3.5, 7, 1.5), arc(13, -1, 19, -4.5, 5), ring(14, 2.5, 1.3, 6), arc(20, 6, 27, 6, 6, 0.8),
                arc(22, -2.5, 28, -4.5, 5, 0.6), arc(31, 0, 35, 4.5, 5), arc(36, -3, 41, -4.6, 5, 0.6), ring(38, 1, 1.2, 6),
                arc(6, -5.2, 6, 1.0, 5), arc(32.5, -5.2, 35, -5.0, 3)]:
        L.add_bubbles(pts)
    for pts in [arc(49, 4.5, 56, 4.5, 6, 0.5), ring(52, -1.5, 1.1, 6)]:
        L.add_bubbles(pts)
    # The toy moment: the puffer behind the pillar holds the first pick.
    L.extra_objects.append({"name": "PropMoment", "transform": tf(30, -2),
        "components": [
            {"type": "BoxCollider2D", "fields": {"IsTrigger": True, "Size": [14, 14]}},
            {"type": "ContactEnterEmitSignal", "fields": {"m_validTags": ["Player"], "m_testCollisions": False}},
            {"type": "PropMoment_2_1", "fields": {"m_propContainer": ref("PropMoment/PropHolder"), "m_triggerVO": ["DX/02-Lagoon/PufferToy"],
                "m_launchForce": [-260, 420, 0], "m_launchTorque": 40}}],
        "children": [
            {"name": "SecondTrigger", "transform": tf(0.5, -1.5), "components": [
                {"type": "CircleCollider2D", "fields": {"IsTrigger": True, "Radius": 4.2}},
                {"type": "ContactEnterEmitSignal", "fields": {"m_validTags": ["Player"], "m_testCollisions": False}}]},
            {"name": "PropHolder", "active": False, "transform": tf(1.0, -2.5, 0, 0.55), "components": [
                {"type": "Rigidbody2D", "fields": {"BodyType": "Kinematic", "GravityScale": 0.6}},
                {"type": "BoneFollower", "fields": {"SkeletonAnimation": ref(puffer, "SkeletonAnimation"), "BoneName": "hold", "FollowRotation": False}}]}]})
    L.extra_root_children.append({"name": "FlexibleSpawnLocation", "transform": tf(40, 0)})
    L.extra_root_children.append({"name": "Prop1SpawnLocation", "transform": tf(26, -1)})
    # The sweep a child makes: round the open reef, then into the cave once it is open.
    for x, y in [(8, -3), (7, 3.5), (14, 3.8), (21, 4.5), (25, -2), (30, -1.2), (35, 4), (39, -4.2), (42.2, 0), (41.6, 4)]:
        L.spot(x, y)
    for x, y in [(48, -4.5), (53, -3.5), (56.5, 2.5), (50, 3.2)]:
        L.spot(x, y, "Cave")
    L.write(os.path.join(ROOT, "content", "scenes", "Level2Scene.scene.json"),
            ["RubberDucky", "Tuba", "Unicorn", "SoccerBall", "TeddyBear", "Pizza"],
            ["Level 2, the sunny lagoon: hide-and-seek. Six little sea friends hide behind rocks and weed;",
             "a little of each peeks out and wiggles when Wobi comes near. Two peek through the kelp gate of",
             "the cave; when both are found the kelp parts, bubbles spring up and the last friend waits inside."],
            (18, -1, 0), {})


# ---- level 4: the old wreck -----------------------------------------------------------------

def level4(with_prop_outro):
    F, TOP = -8.4, 7.5
    L = Level(4, (0, -10), (86, TOP), F, "collect/backdrop-deep.svg", sand_tint="#cfd2f5ff")
    L.frame()
    R, D = L.scenery["Rocks"], L
    # The wreck lying on the sand, its mast behind it.
    D.decor("collect/wreck-mast.svg", 33, F + 4.3, 1.0, order=1, z=1.0)
    R.append({"name": "WreckHull", "tag": "Environment", "transform": tf(30, F + 1.75, 0, [1.0, 1.0, 1]),
              "components": [{"type": "SpriteRenderer", "fields": {"Sprite": {"resource": "collect/wreck-hull.svg"}, "SortingOrder": 8}},
                             {"type": "PolygonCollider2D", "fields": {"Points": [[-4.9, 0.9], [4.9, 1.5], [4.3, -0.2], [2.6, -2.0], [-3.5, -2.04], [-4.3, -0.9]]}}]})
    R.append(rock("Rock00", "hanging", 22, TOP - 1.44 * 1.3, 1.3))
    c_tang = L.hide("Tang1", "tang", "left", 22 - 0.56 * 1.3 - 0.05, TOP - 1.44 * 1.3 - 0.35, 0.9, notice=3.0)
    c_eel = L.hide("Eel1", "eel", "up", 41, F + 0.05, 0.9, order=1, notice=3.0)
    R.append(rock("Rock01", "big", 9, F + 1.0, 1.1))
    R.append(rock("Rock02", "pillar", 48, F + 2.5, 1.2))
    R.append(rock("Rock03", "big", 52, F + 0.9, 1.0))
    R.append(rock("Rock04", "hanging", 40, TOP - 1.44 * 1.1, 1.1))
    R.append(rock("Rock05", "hanging", 15, TOP - 1.44 * 0.9, 0.9))
    # The net across the reef, and the garden behind it with the old chest.
    net_h = TOP - F + 0.4
    net = [sprite("Net", "collect/net-tall.svg", 58, F - 0.2 + net_h / 2, 0, [1.0, net_h / 20, 1], 9)]
    net.append(wall("NetWall", 58, 0, 1.4, 22))
    net_down = [sprite("NetDown", "collect/net-open.svg", 58, F + 0.5, 0, 1.0, 9)]
    net_down += [sprite("Sparkle%d" % i, "map/sparkle.svg", 58 + dx, y, 0, 0.6, 11) for i, (dx, y) in enumerate([(-0.4, -3), (0.5, 2), (-0.2, 6)])]
    c_shr = L.hide("Shrimp1", "shrimp", "left", 56.5, 4.0, 0.9, notice=3.0)
    c_tang2 = L.hide("Tang2", "tang", "left", 56.5, F + 2.3, 0.9, notice=3.0)
    trail_a = L.add_bubbles(arc(59.5, 4.0, 70, 2.0, 10, 1.0), active=False, prefix="TrailNetHigh")
    trail_b = L.add_bubbles(arc(59.5, F + 2.3, 70, F + 3.0, 10, 1.2), active=False, prefix="TrailNetLow")
    zone(L, "NetGarden", [c_shr, c_tang2], [trail_a, trail_b], net, net_down)
    R.append(rock("Rock06", "big", 69, F + 0.9, 1.0))
    R.append(rock("Rock07", "hanging", 64, TOP - 1.44 * 1.2, 1.2))
    # The wreck's hatch, wedged between rocks, and the hideout behind it.
    R.append({"name": "HatchRockLow", "tag": "Environment", "transform": tf(74, -9.6),
              "components": [{"type": "SpriteRenderer", "fields": {"Sprite": {"resource": "collect/cliff.svg"}, "SortingOrder": 10}},
                             {"type": "BoxCollider2D", "fields": {"Size": [2.6, 13]}}]})
    R.append({"name": "HatchRockHigh", "tag": "Environment", "transform": tf(74, 0.8 + 6.5),
              "components": [{"type": "SpriteRenderer", "fields": {"Sprite": {"resource": "collect/cliff.svg"}, "SortingOrder": 10}},
                             {"type": "BoxCollider2D", "fields": {"Size": [2.6, 13]}}]})
    hatch = [sprite("Hatch", "collect/hatch-closed.svg", 74, -1.2, 0, 1.0, 11), wall("HatchDoor", 74, -1.2, 1.4, 3.8)]
    hatch_open = [sprite("HatchOpen", "collect/hatch-open.svg", 74, -1.2, 0, 1.0, 11)]
    hatch_open += [sprite("HatchSparkle%d" % i, "map/sparkle.svg", 74 + dx, y, 0, 0.5, 12) for i, (dx, y) in enumerate([(-0.6, -2), (0.5, 0)])]
    c_eel2 = L.hide("Eel2", "eel", "left", 72.55, -1.9, 0.9, notice=3.0)
    trail_c = L.add_bubbles(arc(75.5, -1.2, 84, -3.5, 9, 1.0), active=False, prefix="TrailHatch")
    zone(L, "Hold", [c_eel2], [trail_c], hatch, hatch_open)
    R.append(rock("Rock08", "big", 81, F + 1.0, 1.2))
    c_shr2 = L.hide("Shrimp2", "shrimp", "up", *rock_top("big", 81, F + 1.0, 1.2), 0.9, notice=3.0)
    R.append(rock("Rock09", "hanging", 80, TOP - 1.44 * 1.2, 1.2))
    for x, art, sc in [(4, "reef/shell.svg", 0.9), (13, "reef/coral-fan.svg", 0.8), (19, "reef/starfish.svg", 0.6),
                       (37.5, "reef/shell.svg", 1.0), (45, "reef/coral-branch.svg", 0.9), (54.5, "reef/coral-fan.svg", 1.0),
                       (62, "reef/starfish.svg", 0.7), (66, "reef/coral-branch.svg", 1.0), (77.5, "reef/shell.svg", 0.8),
                       (84, "reef/coral-fan.svg", 0.8)]:
        h = {"reef/coral-branch.svg": 2.6, "reef/coral-fan.svg": 2.4, "reef/shell.svg": 1.2, "reef/starfish.svg": 1.4}[art]
        D.decor(art, x, F + h * sc * 0.45, sc)
    for x, sc in [(6.5, 1.1), (25, 1.0), (43.5, 1.2), (50, 0.9), (71, 1.1)]:
        D.decor("reef/seaweed.svg", x, F + 2.0 * sc, sc, order=9)
    L.background_life([5, 17, 26, 44, 53, 64, 70, 83], [(14, 2), (45, 4), (67, 3), (82, 4.5)], "#c9d8ffff")
    for x in [10, 36, 61, 79]:
        D.decor("reef/seaweed.svg", x, F + 1.2, 1.6, order=0, z=-3.5, layer="Foreground", group="Foreground")
    # Bubbles across the wreck's reef.
    for pts in [arc(4, -4, 12, 2, 7, 1.2), arc(14, 4, 20, 7, 5), arc(23, 2, 30, -1, 6, 1.5), ring(30, 3.5, 1.4, 7),
                arc(36, -1, 44, -5, 6, 1.0), arc(44, 3, 52, 6, 6), arc(50, -2, 55, -5.5, 4), ring(8, -6.5, 0.8, 5),
                arc(18, -6.0, 24, -6.3, 4), arc(62, 6, 70, 6, 5, 0.6), arc(62, -4, 68, -1, 4), ring(79, 3, 1.2, 6),
                arc(76, -6.5, 84, 0, 5)]:
        L.add_bubbles(pts)
    # The toy moment in the garden: the first pick lies in the old chest.
    L.extra_objects.append({"name": "PropMoment", "transform": tf(65, -4),
        "components": [
            {"type": "BoxCollider2D", "fields": {"IsTrigger": True, "Size": [11, 14]}},
            {"type": "ContactEnterEmitSignal", "fields": {"m_validTags": ["Player"], "m_testCollisions": False}},
            {"type": "PropMoment_4_1", "fields": {"m_propContainer": ref("PropMoment/Chest/ToySpot"), "m_triggerVO": ["DX/04-ShipLanes/ChestToy"],
                "m_propAnimator": ref("PropMoment/Chest", "Animator")}}],
        "children": [
            {"name": "SecondTrigger", "transform": tf(1.5, -3.0), "components": [
                {"type": "CircleCollider2D", "fields": {"IsTrigger": True, "Radius": 2.6}},
                {"type": "ContactEnterEmitSignal", "fields": {"m_validTags": ["Player"], "m_testCollisions": False}}]},
            {"name": "Chest", "transform": tf(1.5, F + 4 + 0.65), "components": [
                {"type": "SpriteRenderer", "fields": {"Sprite": {"resource": "collect/chest.svg"}, "SortingOrder": 7}},
                {"type": "Animator", "fields": {"ControllerPath": "animation/collect/TreasureChest.controller.json"}}],
             "children": [
                {"name": "ToySpot", "active": False, "transform": tf(0, 0.6, 0, 0.6)},
                {"name": "Glow", "transform": tf(0, 0.9, 0, 0.01), "components": [
                    {"type": "SpriteRenderer", "fields": {"Sprite": {"resource": "map/sparkle.svg"}, "SortingOrder": 9}}]}]}]})
    L.extra_root_children.append({"name": "Prop1SpawnLocation", "transform": tf(60.5, -3)})
    L.extra_root_children.append({"name": "FlexibleSpawnLocation", "transform": tf(52, 0)})
    # The hermit crab by the start keeps the game quiet: shh, they are hiding!
    crab = {"name": "PropCrab", "transform": tf(11.5, F + 1.35, 0, 0.8), "components": [
        {"type": "SkeletonAnimation", "fields": {"StartingAnimation": "Idle", "RigPath": "skeletal/SandboxCrab.rig.json"}},
        {"type": "PlayAudioEventOnObject", "fields": {"m_audioEvent": "DX/04-ShipLanes/Crab1Shush"}}],
        "children": [{"name": "ShellSpot", "transform": tf(0, 0.9, 0, 0.7)}]}
    L.extra_objects.append(crab)
    if with_prop_outro:
        write_wreck_outro()
        # The outro component goes on here, not in the template, because it points at the level's crab.
        L.prop_outro = {"template": "Cutscenes/PropOutroCutscene_Wreck", "overrides": {"active": False},
            "components": [{"type": "PropOutroCutscene_4", "fields": {
                "m_propContainer": ref("Root/PropOutroCutscene_Wreck/Stage/PropContainer", "Transform"),
                "m_propCrab": ref("PropCrab"), "m_secondaryPropContainers": [ref("PropCrab/ShellSpot")]}}]}
        L.prop_outro_name = "PropOutroCutscene_Wreck"
        # The fish swims past the crab on her way in: the second toy becomes its shell there.
        L.extra_objects.append({"name": "CrabShellTrigger", "transform": tf(11.5, 0), "components": [
            {"type": "BoxCollider2D", "fields": {"IsTrigger": True, "Size": [6, 20]}},
            {"type": "ContactEnterCallFunction", "fields": {"m_validTags": ["Player"], "m_onlyOnce": True, "m_testCollisions": False,
                "m_targetFunctions": [{"target": ref("Root/PropOutroCutscene_Wreck", "PropOutroCutscene_4"), "method": "AttachInGamePropShell"}]}}]})
    for x, y in [(7, -3.5), (9, 4), (16, 5.0), (21, 4.5), (24, 0), (31, 1), (36, 5), (40, -3.6), (45, 1), (50, -3), (55.5, 4), (55.5, -5.5)]:
        L.spot(x, y)
    for x, y in [(61, -5), (65, -3.5), (69, 0), (66, 5), (71.5, -1.4)]:
        L.spot(x, y, "NetGarden")
    for x, y in [(77, -1.5), (81, -4.5), (83, 2)]:
        L.spot(x, y, "Hold")
    L.write(os.path.join(ROOT, "content", "scenes", "Level4Scene.scene.json"),
            ["Cake", "Robot", "Kitten", "FireTruck", "Giraffe", "IceCream"],
            ["Level 4, the old wreck: a bigger hide-and-seek on a darker reef. The little ones hide better here;",
             "two peek through the old net, and when they are found the net falls and the garden with the",
             "chest opens; one more hides by the wreck's hatch, and the hatch opens onto the last hideout."],
            (18, -2, 0), {"m_prop1TestZoneToUnlock": ref("Zones/NetGarden", "ZoneUnlockSystem")},
            {"m_lastItemClearsHUD": not with_prop_outro})


def read_jsonc(path):
    import re
    text = open(path).read()
    text = re.sub(r"^\s*//.*$", "", text, flags=re.M)
    text = re.sub(r",(\s*[}\]])", r"\1", text)
    return json.loads(text)


def write_wreck_outro():
    """The wreck's prop outro: the shared rig (without its outro component, which the scene adds) with
    the crab wearing the second toy as its shell, on a deeper reef, and a timeline that ticks off the
    last find when the curtain opens."""
    base = read_jsonc(os.path.join(ROOT, "content", "resources", "Cutscenes", "PropOutroCutscene.prefab.json"))
    base["name"] = "PropOutroCutscene_Wreck"

    def fix_refs(o):
        if isinstance(o, dict):
            for k, v in o.items():
                if k == "ref" and isinstance(v, str) and v.startswith("PropOutroCutscene/"):
                    o[k] = "PropOutroCutscene_Wreck/" + v[len("PropOutroCutscene/"):]
                else:
                    fix_refs(v)
        elif isinstance(o, list):
            for v in o:
                fix_refs(v)
    fix_refs(base)
    # The scene adds the PropOutroCutscene_4 component itself, with the level's crab.
    base["components"] = [c for c in base["components"] if c["type"] != "PropOutroCutscene"]
    for c in base["components"]:
        if c["type"] == "Animator":
            c["fields"]["ControllerPath"] = "animation/collect/WreckPropOutro.controller.json"
    stage = next(ch for ch in base["children"] if ch.get("name") == "Stage")
    for ch in stage["children"]:
        for comp in ch.get("components", []):
            f = comp.get("fields", {})
            if f.get("Sprite", {}).get("resource") == "reef/backdrop.svg":
                f["Sprite"]["resource"] = "collect/backdrop-deep.svg"
            if f.get("Sprite", {}).get("resource") == "reef/finish-arch.svg":
                f["Sprite"]["resource"] = "collect/wreck-mast.svg"
                ch["transform"] = {"position": [5.2, -0.6, 1.5], "scale": 0.8}
        if ch.get("name") == "PropContainer":
            container = ch
    # The crab sits right under the toy, so the toy rides on its back like a shell.
    px, py = container["transform"]["position"][0], container["transform"]["position"][1]
    stage["children"].append({"name": "ShellCrab", "transform": {"position": [px, py - 1.35, 0.2], "scale": 1.0},
        "components": [{"type": "SkeletonRenderer", "fields": {"SortingOrder": 10}},
                       {"type": "SkeletonAnimation", "fields": {"StartingAnimation": "Wave", "RigPath": "skeletal/SandboxCrab.rig.json"}}]})
    with open(os.path.join(ROOT, "content", "resources", "Cutscenes", "PropOutroCutscene_Wreck.prefab.json"), "w") as f:
        f.write("// Level 4's prop outro, written by tools/collect_levels.py from the shared PropOutroCutscene:\n")
        f.write("// the hermit crab shows off the child's second toy as its new shell.\n")
        json.dump(base, f, indent=1)
        f.write("\n")
    timeline = read_jsonc(os.path.join(ROOT, "content", "animation", "story", "PropOutroCutscene.controller.json"))
    timeline["clips"]["Reveal"].setdefault("events", []).append({"time": 0.4, "function": "UpdatedHUD"})
    with open(os.path.join(ROOT, "content", "animation", "collect", "WreckPropOutro.controller.json"), "w") as f:
        f.write("// The shared prop outro's timeline, written by tools/collect_levels.py, with one more key frame:\n")
        f.write("// as the curtain opens, the collection display ticks off the last find (UpdatedHUD).\n")
        json.dump(timeline, f, indent=1)
        f.write("\n")


def main():
    used = [("octopus", "up"), ("octopus", "left"), ("puffer", "right"), ("puffer", "left"), ("seahorse", "left"), ("seahorse", "up"),
            ("tang", "left"), ("eel", "up"), ("eel", "left"), ("shrimp", "left"), ("shrimp", "up")]
    for kind, mode in used:
        write_rig(kind, mode)
    level2()
    # The wreck's prop outro ticks the last find itself (UpdatedHUD), so the display waits for it.
    level4(with_prop_outro=True)


if __name__ == "__main__":
    main()
