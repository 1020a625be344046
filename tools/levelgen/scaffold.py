"""The parts every scrolling level has, the way level 1 has them: the fish, the root with the game
manager, the level script and the camera manager, three chained camera paths, checkpoints, the
end trigger, the camera rig (with the level's own backdrop), rewind, counter, pause, bubbles and
the scenery layers."""
from common import obj, comp, ref, res, sprite, box, player_trigger, camera_path

FLOOR_TOP = -4.4


CUTSCENES = {"m_introCutscene": ref("Root/IntroCutscene"), "m_propOutroCutscene": ref("Root/PropOutroCutscene"),
             "m_levelOutroCutscene": ref("Root/LevelOutroCutscene")}


def level_scene(lv, course, root_components, root_children, scenery, extra_objects):
    paths = lv["paths"]
    # The level script (the first root component) plays the shared intro and outro rigs.
    root_components[0]["fields"].update(CUTSCENES)
    root = obj("Root", components=[
        comp("GameManager", m_applicableProps=lv["props"]),
        *root_components,
        comp("ScrollingCameraManager", m_initialCameraPath=ref("Root/CameraPaths/CameraPath1"), m_rewindCamera=ref("RewindCamera")),
        comp("Disposer"),
    ], children=[
        {"template": "Cutscenes/IntroCutscene"},
        {"template": "Cutscenes/PropOutroCutscene", "overrides": {"active": False}},
        {"template": "Cutscenes/LevelOutroCutscene", "overrides": {"active": False}},
        obj("CameraPaths", children=[
            camera_path("CameraPath1", paths[0], "Root/CameraPaths/CameraPath2"),
            camera_path("CameraPath2", paths[1], "Root/CameraPaths/CameraPath3"),
            camera_path("CameraPath3", paths[2]),
        ]),
        obj("PathCameraTarget", pos=[0, 0, 0]),
        obj("WobiSpawnLocation", pos=[-4, 0, 0]),
        obj("Checkpoints", children=[
            obj("Checkpoint%d" % (i + 1), pos=[x, course.path_y(x), 0], tag="Checkpoint",
                components=[box([1, 14], trigger=True), player_trigger()])
            for i, x in enumerate(lv["checkpoints"])
        ]),
        *root_children,
        obj("EndOfLevel", pos=[lv["end"], 0, 0], components=[
            box([1.5, 14], trigger=True), comp("PropEndLevel", m_swimWobiOffscreenOutro=True)],
            children=[lv["finish"]]),
    ])
    backdrop = {"WobiCamera/ShakePivot/Main Camera/Backdrop": {"SpriteRenderer": {"Sprite": res(lv["backdrop"])}},
                "WobiCamera/ShakePivot/Main Camera": {"Camera": {"BackgroundColor": lv["water"]}}}
    objects = [
        {"template": "Characters/WobiPrefab", "overrides": {"transform": {"position": [-4, 0, 0]}}},
        root,
        {"template": "Cameras/CameraContainerPrefab", "overrides": {"fields": backdrop}},
        {"template": "Cameras/RewindCameraPrefab", "overrides": {"active": False}},
        {"template": "HUD/BubbleCounterPrefab"},
        {"template": "Pause/PauseMenuPrefab"},
        obj("EventSystem", components=[comp("EventSystem")]),
        obj("AudioManager", components=[comp("AudioManager")]),
        obj("Bubbles", components=[comp("ScoreManager")], children=course.objects()),
        obj("Scenery", children=scenery),
        *extra_objects,
    ]
    return {"objects": objects}


def repeat(name, art, x0, x1, step, y, z, scale, order, layer=None, color=None):
    items = []
    x, i = x0, 0
    while x <= x1:
        items.append(obj("%s%d" % (name, i), pos=[x, y, z], scale=scale, components=[sprite(art, order, layer, color)]))
        x += step
        i += 1
    return items


def sea_floor(length):
    return obj("SeaFloor", pos=[length / 2, FLOOR_TOP - 4, 0], tag="Environment", components=[box([length + 80, 8])])


def floor_strip(art, length, y=-5.95, step=12.0):
    return obj("Floor", children=repeat("Floor", art, -24, length + 20, step, y, 0.2, [1.0, 1.0, 1.0], 2))


def solid(name, art, pos, scale, points, order=8):
    return obj(name, pos=pos, scale=[scale, scale, 1], tag="Environment",
               components=[sprite(art, order), comp("PolygonCollider2D", Points=[list(p) for p in points])])


def box_solid(name, art, pos, scale, half, order=8):
    hx, hy = half
    pts = [[-hx, -hy], [hx, -hy], [hx, hy], [-hx, hy]]
    return solid(name, art, pos, scale, pts, order)
