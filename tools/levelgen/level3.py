"""Level 3, the open reef: wide open sunny water over golden sand and sea grass, a few round
corals to swim round, and the stingray teacher gliding along at the top left of the screen."""
from levels_common import *
from cutscenes import intro, prop_outro, level_outro, audio_manager, story_file

P1 = [(0, 0), (20, 0.3), (40, 0.8), (60, 0.4), (80, 0)]
P2 = [(80, 0), (100, 0.6), (120, 1.0), (140, 0.6), (160, 0)]
P3 = [(160, 0), (180, -0.3), (200, 0.2), (220, 0.4), (240, 0.2)]
ALL = P1 + P2[1:] + P3[1:]

MOUND = [[-1.5, -0.98], [-1.35, -0.2], [-0.9, 0.45], [0, 0.72], [0.9, 0.45], [1.35, -0.2], [1.5, -0.98]]
MOUNDS = [(18, 1.0), (44, 1.2), (70, 0.9), (96, 1.1), (150, 1.3), (186, 1.0), (210, 1.2)]

MOMENT_X = 118


PROPS = ["Tambourine", "Harp", "Cowbell", "DiscoBall", "Giraffe", "Lollipop"]
BG = "#4fd0d0ff"
STAGE = {"Backdrop": "openreef/backdrop.svg", "FarReef": "openreef/far-dunes.svg", "Sand": "openreef/sand.svg"}


def teacher_model():
    wing = obj("WingPivot", [0.2, 0.12, 0], children=[sprite("Wing", "stingray/teacher-wing.svg", [0.5, -0.67, 0], 1.0, 16)])
    return obj("Model", [0, 0, 0], children=[sprite("Body", "stingray/teacher-body.svg", [0, 0, 0], 1.0, 15), wing])


def posed_teacher(name, pos, scale):
    """The teacher on a cutscene stage, gliding on the spot."""
    return obj(name, pos, [comp("Animator", ControllerPath="animation/stingray/Teacher.controller.json")], [teacher_model()], scale=scale)


def cutscenes():
    decor = {"CoralFanLeft": "openreef/coral-mound.svg", "Seaweed1": "openreef/grass-tuft.svg", "Seaweed2": "openreef/grass-tuft.svg",
             "CoralBranch": "openreef/conch.svg", "Shell": "openreef/sand-dollar.svg"}
    rays = [sprite("Ray%d" % i, "stingray/ray-silhouette.svg", [x, y, 8], 0.9, -40) for i, (x, y) in enumerate([(-5, 3), (3, 3.6), (6, 2.4)])]
    return [
        intro(dict(STAGE, **decor), BG, [posed_teacher("Teacher", [4.2, 1.8, 1], 0.75)]),
        prop_outro(dict(STAGE, CoralFan="openreef/coral-mound.svg", Seaweed="openreef/grass-tuft.svg", Shell="openreef/conch.svg"), BG,
                   extra=[posed_teacher("Teacher", [-4.6, 2.4, 1], 0.6)]),
        level_outro({"Sand": "openreef/sand.svg", "CoralBranch": "openreef/grass-tuft.svg", "CoralFan": "openreef/coral-mound.svg",
                     "Seaweed": "openreef/grass-tuft.svg", "Turtle": "stingray/ray-silhouette.svg"}, BG,
                    [posed_teacher("Teacher", [0.2, 2.0, 0.9], 0.7)] + rays),
    ]


def teacher():
    model = teacher_model()
    return obj("Teacher", [-20, 0, 0], [
        comp("AttachToScreenEdge", m_viewportDefault=[0.25, 0.68], m_offset=[0, 0, PLAY_DEPTH], m_lerpSpeed=1.5),
        comp("Animator", ControllerPath="animation/stingray/Teacher.controller.json"),
    ], [model], scale=0.9)


def prop_moment():
    return obj("PropMoment", [MOMENT_X, 0, 0], [
        comp("BoxCollider2D", IsTrigger=True, Size=[1, 14]),
        comp("ContactEnterEmitSignal", m_validTags=["Player"], m_testCollisions=False),
        comp("PropMoment_3_1", m_propContainer=ref("Root/PropMoment/PropContainer"),
             m_triggerVO=["DX/03-OpenReef/PropMoment_0", "DX/03-OpenReef/PropMoment_1"], m_dancingCutsceneDuration=3.0),
    ], [
        obj("SecondTrigger", [9, 0, 0], [comp("BoxCollider2D", IsTrigger=True, Size=[1, 14]),
                                          comp("ContactEnterEmitSignal", m_validTags=["Player"], m_testCollisions=False)]),
        obj("PropContainer", [11.8, 0.7, 0], [comp("Animator", ControllerPath="animation/props/PropPop.controller.json")],
            active=False, scale=1.1),
    ])


def hazards():
    """Gentle: one current to ride, two jellyfish and a chatty reef fish."""
    return obj("Hazards", children=[
        current("Current1", 138, 0.9, [[0, 0], [5, 0.5], [10, 0.3], [15, 0]]),
        creature("Hazards/JellyfishEnemy", "Jelly1", [62, 3.6, 0]),
        creature("Hazards/ReefFishEnemy", "ReefFish1", [166, 3.4, 0]),
        creature("Hazards/JellyfishEnemy", "Jelly2", [202, -2.7, 0]),
    ])


def scenery():
    far = tiled("FarDunes", "openreef/far-dunes.svg", -40, 260, 58, -10, 30, 3.0, -50, "Background")
    rays = [sprite("Ray%d" % i, "stingray/ray-silhouette.svg", [x, y, 26], s, -45, "Background")
            for i, (x, y, s) in enumerate([(-10, 5, 1.6), (8, 7, 1.2), (40, 4, 1.8), (70, 8, 1.3), (110, 6, 1.5),
                                           (150, 4.5, 1.9), (190, 7.5, 1.2), (230, 5, 1.6)])]
    mid = tiled("Meadow", "openreef/seagrass-meadow.svg", -22, 260, 31, -6.2, 12, 1.6, -20, "Background")
    sand = tiled("Sand", "openreef/sand.svg", -24, 250, 11.5, -5.95, 0.2, 1.0, 2)
    rocks = [solid("Coral%02d" % i, "openreef/coral-mound.svg", [x, FLOOR_TOP + s * 0.9, 0], [s, s, 1], MOUND)
             for i, (x, s) in enumerate(MOUNDS)]
    decor = []
    kinds = [("openreef/grass-tuft.svg", 0.8, 1.0), ("openreef/sand-dollar.svg", 0.7, 0.2), ("openreef/conch.svg", 0.7, 0.35),
             ("openreef/grass-tuft.svg", 1.0, 1.2), ("reef/starfish.svg", 0.6, 0.3), ("openreef/grass-tuft.svg", 0.7, 0.85)]
    x, i = -8, 0
    while x < 236:
        if all(abs(x - mx) > 2.4 for mx, _ in MOUNDS):
            art, s, up = kinds[i % len(kinds)]
            decor.append(sprite("Decor%03d" % i, art, [x, FLOOR_TOP + up * s, 0.5], s, 3))
        x += 3.7 + (i % 3) * 1.3
        i += 1
    front = [sprite("FrontGrass%d" % i, "openreef/grass-tuft.svg", [x, -5.6, -3.5], [2.2, 2.2, 1], 0, "Foreground")
             for i, x in enumerate([12, 64, 104, 172, 226])]
    return obj("Scenery", children=[obj("FarLayer", children=far + rays), obj("MidLayer", children=mid),
                                    obj("Sand", children=sand), floor_collider(), obj("Rocks", children=rocks),
                                    obj("Decor", children=decor), obj("Foreground", children=front)])


def bubbles():
    b = Bubbles()
    for x, s in MOUNDS:
        b.block(x - 1.5 * s, FLOOR_TOP, x + 1.5 * s, FLOOR_TOP + 2.4 * s)
    for x, y in [(62, 3.6), (166, 3.4), (202, -2.7)]:
        b.block(x - 1.8, y - 1.8, x + 1.8, y + 1.8)
    lay_bubbles(b, ALL, 3, 226, [(MOMENT_X + 6, MOMENT_X + 16)],
                ["row", "wave", "arc", "high", "ring", "low", "up", "down", "wave", "arc"])
    # A ring of bubbles round the dancing spot, collected once the dance is over.
    b.ring(MOMENT_X + 17, 1.2, 1.6, 10)
    return obj("Bubbles", comps=[comp("ScoreManager")], children=b.objects())


def build():
    paths = [camera_path("CameraPath1", P1, "CameraPath2"), camera_path("CameraPath2", P2, "CameraPath3"),
             camera_path("CameraPath3", P3)]
    script = {"m_skimmer": ref("Teacher", "AttachToScreenEdge"), "m_minSkimmerX": 0, "m_maxSkimmerX": 4,
              "m_midGamePropMoment": ref("Root/PropMoment", "PropMoment_3_1"), "m_gameBeginVO": "DX/03-OpenReef/GameBegin"}
    objects = [wobi(),
               root("LevelManager_3", script, PROPS, paths, [(50, 0.6), (112, 0.9), (175, -0.2)], 232, [prop_moment()], cutscenes()),
               camera_rig(BG, "openreef/backdrop.svg")] + standard_objects() + [audio_manager(), bubbles(), scenery(), hazards(), teacher()]
    story_file(3, PROPS)
    header = """Level 3, the open reef, made by tools/levelgen (edit the generator, not this file).
Sunny open water over golden sand and sea grass; round corals to swim round; the stingray teacher
glides along at the top left. Three chained camera paths; the dance with the prop after x = 118."""
    return header, objects
