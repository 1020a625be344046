"""Building blocks for the level scene files: objects, sprites, colliders, camera paths, bubbles.

Everything here writes the plain scene format of src/Tide/Content/FORMAT.md; the game reads only
the generated .scene.json files, so this script is needed only to change the levels.
"""
import math

NAVY = "#233a6b"


def r3(v):
    return [round(float(c), 3) for c in v]


def obj(name, pos=None, components=None, children=None, scale=None, tag=None, active=None, rot=None, layer=None):
    o = {"name": name}
    if tag:
        o["tag"] = tag
    if layer is not None:
        o["layer"] = layer
    if active is not None:
        o["active"] = active
    t = {}
    if pos is not None:
        t["position"] = r3(pos)
    if rot is not None:
        t["rotation"] = r3(rot)
    if scale is not None:
        t["scale"] = scale if isinstance(scale, (int, float)) else r3(scale)
    if t:
        o["transform"] = t
    if components:
        o["components"] = components
    if children:
        o["children"] = children
    return o


def comp(type_, **fields):
    c = {"type": type_}
    if fields:
        c["fields"] = fields
    return c


def ref(path, component=None):
    r = {"ref": path}
    if component:
        r["component"] = component
    return r


def res(path):
    return {"resource": path}


def sprite(art, order=0, layer=None, color=None, plane=None):
    f = {"Sprite": res(art), "SortingOrder": order}
    if layer:
        f["SortingLayerName"] = layer
    if color:
        f["Color"] = color
    if plane:
        f["Plane"] = plane
    return comp("SpriteRenderer", **f)


def box(size, trigger=False, offset=None):
    f = {"Size": list(size)}
    if trigger:
        f["IsTrigger"] = True
    if offset:
        f["Offset"] = list(offset)
    return comp("BoxCollider2D", **f)


def poly(points):
    return comp("PolygonCollider2D", Points=[list(p) for p in points])


def player_trigger():
    return comp("ContactEnterEmitSignal", m_validTags=["Player"], m_testCollisions=False)


def camera_path(name, points, next_path=None, target="Root/PathCameraTarget"):
    fields = {}
    if next_path:
        fields["NextPath"] = ref(next_path)
    return obj(name, components=[comp("CameraPath", **fields), comp("CameraPathAnimator", AnimatedObject=ref(target))],
               children=[obj("P%d" % i, pos=[x, y, 0]) for i, (x, y) in enumerate(points)])


def bubble(index, x, y):
    return {"template": "Bubbles/BubblePrefab",
            "overrides": {"name": "Bubble%03d" % index, "transform": {"position": r3([x, y, 0])}}}


class Course:
    """Keeps the level's solid shapes so bubbles are never put inside a rock, pipe or pane."""

    def __init__(self, floor_top, path_y):
        self.floor_top = floor_top
        self.path_y = path_y
        self.blocks = []  # (x0, y0, x1, y1)
        self.bubbles = []

    def block(self, x0, y0, x1, y1):
        self.blocks.append((min(x0, x1), min(y0, y1), max(x0, x1), max(y0, y1)))

    def free(self, x, y, margin=0.75):
        if y < self.floor_top + 0.9:
            return False
        py = self.path_y(x)
        if y > py + 4.4 or y < py - 4.6:
            return False
        for (x0, y0, x1, y1) in self.blocks:
            if x0 - margin <= x <= x1 + margin and y0 - margin <= y <= y1 + margin:
                return False
        for (bx, by) in self.bubbles:
            if (bx - x) ** 2 + (by - y) ** 2 < 0.7 ** 2:
                return False
        return True

    def add(self, x, y):
        if self.free(x, y):
            self.bubbles.append((round(x, 3), round(y, 3)))

    # ---- bubble patterns ----
    def row(self, x0, y, n, dx=1.15):
        for i in range(n):
            self.add(x0 + i * dx, y)

    def arc(self, cx, base_y, width, height, n):
        for i in range(n):
            t = i / (n - 1)
            x = cx - width / 2 + width * t
            self.add(x, base_y + height * math.sin(math.pi * t))

    def wave(self, x0, y, n, amp=0.9, dx=1.1, phase=0.0):
        for i in range(n):
            self.add(x0 + i * dx, y + amp * math.sin(phase + i * 0.8))

    def ring(self, cx, cy, radius, n):
        for i in range(n):
            a = 2 * math.pi * i / n
            self.add(cx + radius * math.cos(a), cy + radius * math.sin(a))

    def stairs(self, x0, y0, n, dx=1.0, dy=0.45):
        for i in range(n):
            self.add(x0 + i * dx, y0 + i * dy)

    def objects(self):
        return [bubble(i, x, y) for i, (x, y) in enumerate(sorted(self.bubbles))]


def smooth_path(points):
    """A y(x) function through the path's control points (cosine easing between them)."""
    def f(x):
        if x <= points[0][0]:
            return points[0][1]
        for (x0, y0), (x1, y1) in zip(points, points[1:]):
            if x0 <= x <= x1:
                t = (x - x0) / (x1 - x0)
                t = (1 - math.cos(math.pi * t)) / 2
                return y0 + (y1 - y0) * t
        return points[-1][1]
    return f
