"""The parts every scrolling level scene shares: the fish, the root with the level script, the
camera paths, checkpoints, the end of the level and the scenery layers."""
from scene_kit import *

FLOOR_TOP = -4.4


def wobi():
    return {"template": "Characters/WobiPrefab", "overrides": {"transform": {"position": [-4, 0, 0]}}}


def root(script, script_fields, props, paths, checkpoints, end_x, extra_children, cutscenes, end_arch="reef/finish-arch.svg"):
    """The level root; <cutscenes> are the intro, the prop outro and the level outro."""
    fields = {"m_wobiSpawnLocation": ref("Root/WobiSpawnLocation"), "m_introCutscene": ref("Root/IntroCutscene"),
              "m_propOutroCutscene": ref("Root/PropOutroCutscene"), "m_levelOutroCutscene": ref("Root/LevelOutroCutscene")}
    fields.update(script_fields)
    children = list(cutscenes) + [
        obj("CameraPaths", children=paths),
        obj("PathCameraTarget", [0, 0, 0]),
        obj("WobiSpawnLocation", [-4, 0, 0]),
        obj("Checkpoints", children=[checkpoint("Checkpoint%d" % (i + 1), x, y) for i, (x, y) in enumerate(checkpoints)]),
        obj("EndOfLevel", [end_x, 0, 0],
            [comp("BoxCollider2D", IsTrigger=True, Size=[1.5, 14]), comp("PropEndLevel", m_swimWobiOffscreenOutro=True)],
            [sprite("FinishArch", end_arch, [1.5, -0.6, 0.4], 1.2, 3)]),
    ] + extra_children
    return obj("Root", comps=[
        comp("GameManager", m_applicableProps=props),
        comp(script, **fields),
        comp("ScrollingCameraManager", m_initialCameraPath=ref("Root/CameraPaths/CameraPath1"), m_rewindCamera=ref("RewindCamera")),
        comp("Disposer"),
    ], children=children)


def floor_collider():
    return obj("SeaFloor", [120, -8.4, 0], [comp("BoxCollider2D", Size=[320, 8])], tag="Environment")


def lay_bubbles(b, pts, x0, x1, skip, patterns):
    """Lays bubble patterns every 8 units along the path, cycling through the given kinds."""
    x, i = x0, 0
    while x < x1:
        if any(a <= x <= c for (a, c) in skip):
            x += 8
            continue
        py = path_y(pts, x + 3)
        kind = patterns[i % len(patterns)]
        if kind == "row":
            b.row(x, py, 6)
        elif kind == "wave":
            b.wave(x, py, 7, 1.05, 1.3)
        elif kind == "arc":
            b.arc(x, py - 0.6, 7, 1.05, 2.4)
        elif kind == "dip":
            b.arc(x, py + 0.6, 7, 1.05, -2.4)
        elif kind == "high":
            b.row(x, py + 2.3, 6)
        elif kind == "low":
            b.row(x, py - 2.2, 6)
        elif kind == "ring":
            b.ring(x + 3, py, 1.5, 8)
        elif kind == "up":
            b.line(x, py - 2, x + 6, py + 2, 6)
        elif kind == "down":
            b.line(x, py + 2, x + 6, py - 2, 6)
        x += 8
        i += 1
