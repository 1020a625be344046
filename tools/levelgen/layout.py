"""Obstacles along a level and the bubbles that lead the eye around them."""
from common import obj, sprite, comp
from scaffold import FLOOR_TOP, solid

# Outline of each obstacle sprite in its own units (centred), and its half size.
SHAPES = {
    "cove/cove-rock.svg": ([[-1.5, -1.04], [-1.45, -0.2], [-1.0, 0.55], [-0.1, 0.86], [0.8, 0.7], [1.4, 0.1], [1.5, -1.04]], (1.6, 1.1)),
    "kelp/kelp-rock.svg": ([[-1.5, -1.04], [-1.45, -0.1], [-0.9, 0.6], [0.0, 0.86], [0.9, 0.66], [1.45, 0.0], [1.5, -1.04]], (1.6, 1.1)),
    "reef/rock-big.svg": ([[-1.42, -0.94], [-1.35, -0.2], [-0.9, 0.5], [-0.2, 0.78], [0.6, 0.7], [1.2, 0.2], [1.42, -0.94]], (1.5, 1.0)),
    "reef/rock-pillar.svg": ([[-0.88, -2.24], [-0.38, 1.1], [0.04, 2.2], [0.46, 1.0], [0.88, -2.24]], (1.0, 2.3)),
    "reef/rock-hanging.svg": ([[-1.54, 1.44], [1.54, 1.44], [0.5, -0.2], [-0.04, -1.42], [-0.56, -0.2]], (1.6, 1.5)),
    "openwater/ice-pillar.svg": ([[-0.8, -2.16], [-0.66, 1.0], [-0.4, 1.9], [0.0, 2.12], [0.4, 1.9], [0.66, 1.0], [0.8, -2.16]], (1.0, 2.2)),
    "openwater/ice-hanging.svg": ([[-1.54, 1.34], [1.54, 1.34], [1.4, 0.3], [0.8, -0.1], [0.3, -0.6], [-0.3, -0.7], [-0.8, -0.2], [-1.4, 0.3]], (1.6, 1.4)),
    "quarantine/glass-pane.svg": ([[-0.5, -2.1], [0.5, -2.1], [0.5, 2.04], [-0.5, 2.04]], (0.6, 2.1)),
    "pipes/pipe-v.svg": ([[-0.6, -2.5], [0.6, -2.5], [0.6, 2.46], [-0.6, 2.46]], (0.7, 2.5)),
    "pipes/pipe-h.svg": ([[-2.94, -0.6], [2.94, -0.6], [2.94, 0.6], [-2.94, 0.6]], (3.0, 0.7)),
}


class Layout:
    def __init__(self, course):
        self.course = course
        self.solids = []
        self.floor_xs = []
        self.ceiling_xs = []

    def _add(self, art, x, y, s, color=None):
        points, (hx, hy) = SHAPES[art]
        o = solid("Obstacle%02d" % len(self.solids), art, [x, y, 0], s, points)
        if color:
            o["components"][0]["fields"]["Color"] = color
        self.solids.append(o)
        xs = [p[0] * s for p in points]
        ys = [p[1] * s for p in points]
        self.course.block(x + min(xs), y + min(ys), x + max(xs), y + max(ys))
        return y + max(ys), y + min(ys)

    def floor(self, art, x, s=1.0, color=None, arc=True):
        points, _ = SHAPES[art]
        bottom = min(p[1] for p in points) * s
        top, _ = self._add(art, x, FLOOR_TOP - 0.25 - bottom, s, color)
        self.floor_xs.append(x)
        if arc:
            self.course.arc(x, top + 0.9, 4.6 * max(1.0, s * 0.8), 1.3, 6)
        return top

    def ceiling(self, art, x, s=1.0, color=None, gap=2.7):
        """An obstacle hanging from above whose lowest point is `gap` above the camera's line."""
        points, _ = SHAPES[art]
        low = min(p[1] for p in points) * s
        y = self.course.path_y(x) + gap - low
        _, bottom = self._add(art, x, y, s, color)
        self.ceiling_xs.append(x)
        self.course.row(x - 2.3, bottom - 1.1, 5)
        return bottom

    def free(self, art, x, y, s=1.0, color=None):
        """An obstacle standing in open water (a pipe, a pane); bubbles go round it above and below."""
        top, bottom = self._add(art, x, y, s, color)
        self.course.arc(x, top + 0.8, 3.6, 0.9, 5)
        return top, bottom

    def fill_gaps(self, start, end, patterns, skip=()):
        """Puts a pattern in every stretch of open water between obstacles, cycling through them."""
        xs = sorted(set([start] + self.floor_xs + self.ceiling_xs + [end]))
        k = 0
        for a, b in zip(xs, xs[1:]):
            if b - a < 5:
                continue
            if any(s0 <= (a + b) / 2 <= s1 for (s0, s1) in skip):
                continue
            mid_y = self.course.path_y((a + b) / 2)
            pattern = patterns[k % len(patterns)]
            k += 1
            x0 = a + 2.4
            n = max(4, int((b - a - 4.4) / 1.15))
            if pattern == "row":
                self.course.row(x0, mid_y + 0.3, n)
            elif pattern == "wave":
                self.course.wave(x0, mid_y + 0.4, n)
            elif pattern == "high":
                self.course.row(x0, mid_y + 2.2, n)
            elif pattern == "low":
                self.course.row(x0, mid_y - 1.8, n)
            elif pattern == "stairs":
                self.course.stairs(x0, mid_y - 1.5, min(n, 8))
            elif pattern == "ring":
                cx = (a + b) / 2
                self.course.ring(cx, mid_y + 0.4, 1.6, 8)
                self.course.add(cx, mid_y + 0.4)
            elif pattern == "double":
                self.course.row(x0, mid_y + 1.3, n)
                self.course.row(x0 + 0.55, mid_y - 0.7, n - 1)

    def objects(self):
        return obj("Obstacles", children=self.solids)


def decor_row(name, arts, x0, x1, step, y_for, z=0.5, order=3, scale=1.0, color=None):
    items = []
    x, i = x0, 0
    while x <= x1:
        art, dy, s = arts[i % len(arts)]
        items.append(obj("%s%02d" % (name, i), pos=[x, y_for(art) + dy, z], scale=s * scale,
                         components=[sprite(art, order, None, color)]))
        x += step + (i % 3) * 0.9
        i += 1
    return obj(name, children=items)


def sway(o):
    """Makes a scenery object sway gently about its position (kelp, anemones, lantern corals)."""
    o.setdefault("components", []).append(comp("Animator", ControllerPath="animation/scenery/Sway.controller.json"))
    return o


class Hazards:
    """Creatures and currents of a level (templates of the hazards package), kept clear of bubbles."""

    def __init__(self, course):
        self.course = course
        self.items = []

    def creature(self, template, x, y, radius=2.0, fields=None):
        o = {"template": "Hazards/" + template,
             "overrides": {"name": "%s%02d" % (template, len(self.items)), "transform": {"position": [round(x, 3), round(y, 3), 0]}}}
        if fields:
            o["overrides"]["fields"] = {"": {template_class(template): fields}}
        self.items.append(o)
        self.course.block(x - radius, y - radius, x + radius, y + radius)
        return o

    def floor_creature(self, template, x, height=0.6, **kw):
        from scaffold import FLOOR_TOP
        return self.creature(template, x, FLOOR_TOP + height, **kw)

    def current(self, x, y, length, rise=0.6, width=2.2):
        """A current from (x, y) to the right; the fish that swims in is carried along it."""
        pts = [[0, 0], [length / 3, rise], [2 * length / 3, rise * 0.4], [length, 0]]
        o = {"template": "Currents/Current",
             "overrides": {"name": "Current%02d" % len(self.items), "transform": {"position": [round(x, 3), round(y, 3), 0]},
                           "fields": {"": {"PathTerrain": {"PathPoints": pts, "Width": width}}}}}
        self.items.append(o)
        self.course.block(x - 0.2, y - width / 2, x + length + 1.2, y + rise + width / 2)
        return o

    def objects(self):
        return obj("Hazards", children=self.items)


def template_class(template):
    return {"JellyfishEnemy": "Enemy", "CrabEnemy": "DirectedForceEnemy", "ReefFishEnemy": "CustomVOEnemy",
            "SunFishEnemy": "SunFishEnemy", "PufferFishEnemy": "PufferFishEnemy"}.get(template, template)
