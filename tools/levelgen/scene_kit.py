"""Pieces shared by the level scene generator: objects, sprites, rocks, bubbles and camera paths.

Everything is plain data in the scene format of src/Tide/Content/FORMAT.md, so the generated files
need nothing but the game to run.
"""
import json
import math

PLAY_DEPTH = 11.8  # distance from the camera to the play plane


def r(v):
    return round(v, 3)


def obj(name, pos=None, comps=None, children=None, scale=None, rot=None, tag=None, active=None, layer=None):
    o = {"name": name}
    if tag:
        o["tag"] = tag
    if layer is not None:
        o["layer"] = layer
    if active is not None:
        o["active"] = active
    t = {}
    if pos is not None:
        t["position"] = [r(p) for p in pos]
    if rot is not None:
        t["rotation"] = rot
    if scale is not None:
        t["scale"] = scale if isinstance(scale, (int, float)) else [r(s) for s in scale]
    if t:
        o["transform"] = t
    if comps:
        o["components"] = comps
    if children:
        o["children"] = children
    return o


def comp(type_, **fields):
    c = {"type": type_}
    if fields:
        c["fields"] = fields
    return c


def ref(path, component=None):
    d = {"ref": path}
    if component:
        d["component"] = component
    return d


def res(path):
    return {"resource": path}


def sprite_comp(art, order, layer=None, color=None):
    f = {"Sprite": res(art), "SortingOrder": order}
    if layer:
        f["SortingLayerName"] = layer
    if color:
        f["Color"] = color
    return comp("SpriteRenderer", **f)


def sprite(name, art, pos, scale=1.0, order=3, layer=None, color=None, rot=None):
    return obj(name, pos, [sprite_comp(art, order, layer, color)], scale=scale, rot=rot)


def trigger_box(name, x, y, size, extra, tag=None):
    return obj(name, [x, y, 0], [comp("BoxCollider2D", IsTrigger=True, Size=size)] + extra, tag=tag)


def solid(name, art, pos, scale, points, order=8, rot=None):
    """Scenery the fish bumps into: tagged "Environment" so the autopilot steers round it."""
    return obj(name, pos, [sprite_comp(art, order), comp("PolygonCollider2D", Points=points)],
               scale=scale, rot=rot, tag="Environment")


class Bubbles:
    """Bubble patterns; each pattern keeps clear of the blocked boxes it is given."""

    def __init__(self):
        self.points = []
        self.blocked = []

    def block(self, x0, y0, x1, y1):
        self.blocked.append((x0, y0, x1, y1))

    def _free(self, x, y):
        for (x0, y0, x1, y1) in self.blocked:
            if x0 - 0.6 <= x <= x1 + 0.6 and y0 - 0.6 <= y <= y1 + 0.6:
                return False
        return -4.0 <= y <= 4.3

    def add(self, x, y):
        if self._free(x, y):
            self.points.append((r(x), r(y)))

    def row(self, x0, y, n, dx=1.1):
        for i in range(n):
            self.add(x0 + i * dx, y)

    def line(self, x0, y0, x1, y1, n):
        for i in range(n):
            t = i / max(1, n - 1)
            self.add(x0 + (x1 - x0) * t, y0 + (y1 - y0) * t)

    def arc(self, x0, y, n, dx, h):
        for i in range(n):
            t = i / max(1, n - 1)
            self.add(x0 + i * dx, y + h * math.sin(math.pi * t))

    def wave(self, x0, y, n, dx, amp, period=6):
        for i in range(n):
            self.add(x0 + i * dx, y + amp * math.sin(2 * math.pi * i / period))

    def ring(self, cx, cy, radius, n):
        for i in range(n):
            a = 2 * math.pi * i / n
            self.add(cx + radius * math.cos(a), cy + radius * math.sin(a))

    def objects(self):
        out = []
        for i, (x, y) in enumerate(self.points):
            out.append({"template": "Bubbles/BubblePrefab",
                        "overrides": {"name": "Bubble%03d" % i, "transform": {"position": [x, y, 0]}}})
        return out


def camera_path(name, points, next_path=None, speed=None, target="Root/PathCameraTarget"):
    fields = {}
    if next_path:
        fields["NextPath"] = ref("Root/CameraPaths/" + next_path)
    anim = {"AnimatedObject": ref(target)}
    if speed is not None:
        anim["Speed"] = speed
    return obj(name, None, [comp("CameraPath", **fields), comp("CameraPathAnimator", **anim)],
               [obj("P%d" % i, [x, y, 0]) for i, (x, y) in enumerate(points)])


def path_y(points, x):
    """Height of a polyline of camera-path points at x (good enough to lay bubbles along)."""
    for (xa, ya), (xb, yb) in zip(points, points[1:]):
        if xa <= x <= xb:
            return ya + (yb - ya) * (x - xa) / (xb - xa)
    return points[-1][1] if x > points[-1][0] else points[0][1]


def checkpoint(name, x, y):
    return obj(name, [x, y, 0], [comp("BoxCollider2D", IsTrigger=True, Size=[1, 14]),
                                 comp("ContactEnterEmitSignal", m_validTags=["Player"], m_testCollisions=False)],
               tag="Checkpoint")


def tiled(prefix, art, x0, x1, step, y, z, scale, order, layer=None):
    out = []
    x, i = x0, 0
    while x <= x1:
        out.append(obj("%s%d" % (prefix, i), [x, y, z], [sprite_comp(art, order, layer)], scale=scale))
        x += step
        i += 1
    return out


def camera_rig(background, backdrop):
    return {"template": "Cameras/CameraContainerPrefab", "overrides": {"fields": {
        "WobiCamera/ShakePivot/Main Camera": {"Camera": {"BackgroundColor": background}},
        "WobiCamera/ShakePivot/Main Camera/Backdrop": {"SpriteRenderer": {"Sprite": res(backdrop)}},
    }}}


def standard_objects():
    return [
        {"template": "Cameras/RewindCameraPrefab", "overrides": {"active": False}},
        {"template": "HUD/BubbleCounterPrefab"},
        {"template": "Pause/PauseMenuPrefab"},
        obj("EventSystem", comps=[comp("EventSystem")]),
    ]


def write_scene(path, header, objects):
    text = json.dumps({"objects": objects}, indent=1)
    with open(path, "w", encoding="utf-8") as f:
        for line in header.strip().splitlines():
            f.write("// " + line + "\n")
        f.write(text + "\n")


def creature(template, name, pos, fields=None):
    o = {"template": template, "overrides": {"name": name, "transform": {"position": [r(p) for p in pos]}}}
    if fields:
        o["overrides"]["fields"] = {"": fields}
    return o


def current(name, x, y, points, width=2.4, cycling=None):
    """A current from (x, y) along local points (entry end first)."""
    fields = {"PathTerrain": {"PathPoints": points, "Width": width}}
    if cycling:
        fields["AnimateCurrentOnOff"] = cycling
    return creature("Currents/CyclingCurrent" if cycling else "Currents/Current", name, [x, y, 0], fields)


def switch_trigger(name, x, targets, active):
    return obj(name, [x, 0, 0], [comp("BoxCollider2D", IsTrigger=True, Size=[1, 14]),
                                 comp("ContactEnterSetActive", m_validTags=["Player"], m_testCollisions=False, m_onlyOnce=True,
                                      m_objects=[ref(t) for t in targets], m_active=active)])
