"""Builders for the hide-and-seek levels: scene objects (sprites, rocks, walls, bubbles), the hiding
creatures and their rigs, and the creature display. Used by tools/collect_levels.py."""
import json
import os

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))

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


