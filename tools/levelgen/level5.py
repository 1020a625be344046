"""Level 5, the squid's reef: deeper, dimmer water, lilac sand, glowing anemones and rocks hanging
from overhangs. The squid peeks from its cave, comes out when the fish has passed and chases her."""
from levels_common import *
from cutscenes import intro, prop_outro, level_outro, audio_manager, story_file

P1 = [(0, 0), (20, -0.3), (40, 0.2), (60, 0), (80, 0)]
P2 = [(80, 0), (100, 0.4), (120, 0.2), (140, -0.2), (160, 0)]
P3 = [(160, 0), (180, 0.3), (200, -0.2), (220, 0.1), (240, 0)]
ALL = P1 + P2[1:] + P3[1:]

ROCK = [[-1.42, -0.94], [-1.35, -0.2], [-0.9, 0.5], [-0.2, 0.78], [0.6, 0.7], [1.2, 0.2], [1.42, -0.94]]
ROCKS = [(16, 1.0), (30, 1.2), (66, 1.1), (90, 1.3), (146, 1.0), (160, 1.2), (198, 1.1), (214, 1.3)]
DRIP = [[-1.6, 1.5], [1.6, 1.5], [1.4, 0.9], [0.3, -1.1], [-0.1, -1.3], [-0.3, -1.1], [-1.4, 0.9]]
DRIPS = [(24, 0.9), (78, 1.0), (110, 0.9), (154, 1.0), (190, 1.1), (224, 1.0)]

CAVE_X = 44
MOMENT_X = 120


PROPS = ["FryingPan", "Boot", "BarBell", "AirHorn", "JackInTheBox", "Cactus"]
BG = "#2d3f86ff"
STAGE = {"Backdrop": "squidreef/backdrop.svg", "FarReef": "squidreef/far-reef.svg", "Sand": "squidreef/sand.svg"}


def cutscenes():
    decor = {"CoralFanLeft": "squidreef/glow-coral.svg", "Seaweed1": "squidreef/glow-anemone.svg", "Seaweed2": "squidreef/glow-anemone.svg",
             "CoralBranch": "squidreef/glow-coral.svg", "Shell": "reef/shell.svg"}
    cave = obj("Cave", [4.6, -1.3, 1.5], children=[sprite("Rock", "squid/cave.svg", [0, 0, 0], 0.8, -2),
                                                   sprite("Eyes", "squid/cave-eyes.svg", [0, -1.1, -0.05], 0.7, -1)])
    return [
        intro(dict(STAGE, **decor), BG, [cave]),
        prop_outro(dict(STAGE, CoralFan="squidreef/glow-coral.svg", Seaweed="squidreef/glow-anemone.svg", FinishArch="squid/cave.svg"), BG,
                   "_5", {"m_squid": {"ref": "SquidChaser"}}),
        level_outro({"Sand": "squidreef/sand.svg", "CoralBranch": "squidreef/glow-coral.svg", "CoralFan": "squidreef/glow-anemone.svg",
                     "Seaweed": "squidreef/glow-anemone.svg"}, BG),
    ]


def squid_cave():
    return obj("SquidCave", [CAVE_X, -3.4, 1.0], [comp("Animator", ControllerPath="animation/squid/SquidCave.controller.json")], [
        sprite("Cave", "squid/cave.svg", [0, 1.54, 0], 1.1, -2),
        sprite("Eyes", "squid/cave-eyes.svg", [0, 0.1, -0.05], 0.9, -1),
        sprite("Squid", "squid/squid-body.svg", [0, -0.6, -0.1], 0.6, 0),
    ])


def chasing_squid():
    model = obj("Model", children=[sprite("Mantle", "squid/squid-body.svg", [0, 0, 0], 1.0, 17),
                                   sprite("Arms", "squid/squid-tentacles.svg", [2.9, -0.1, 0.01], 1.0, 16)])
    squid = obj("Squid", [-30, 0, 0], [
        comp("AttachToScreenEdge", Enabled=False, m_viewportDefault=[-0.1, 0.5], m_offset=[0, 0, PLAY_DEPTH], m_lerpSpeed=2.5),
        comp("Animator", ControllerPath="animation/squid/SquidChase.controller.json"),
    ], [model])
    return obj("SquidChaser", comps=[comp("FaceWobiCameraDirection", m_minAngle=-12, m_maxAngle=12)], children=[squid])


def prop_moment():
    clam = obj("Clam", [14, -3.55, 0], [comp("Animator", ControllerPath="animation/squidreef/Clam.controller.json")], [
        sprite("Bottom", "squidreef/clam-bottom.svg", [0, -0.3, 0.02], 1.0, 6),
        obj("Hinge", [-1.5, 0.2, 0], children=[sprite("Top", "squidreef/clam-top.svg", [1.5, 0.75, 0.01], 1.0, 7)]),
        obj("PropContainer", [0, -0.2, 0], active=False),
    ])
    return obj("PropMoment", [MOMENT_X, 0, 0], [
        comp("BoxCollider2D", IsTrigger=True, Size=[1, 14]),
        comp("ContactEnterEmitSignal", m_validTags=["Player"], m_testCollisions=False),
        comp("PropMoment_5_1", m_propContainer=ref("Root/PropMoment/Clam/PropContainer"),
             m_propVisualSetup=ref("Root/PropMoment/Clam"), m_triggerVO=["DX/05-SquidReef/PropMoment_0"]),
    ], [clam])


CREATURES = [("Hazards/JellyfishEnemy", "Jelly1", 34, 3.4), ("Hazards/JellyfishEnemy", "Jelly2", 182, -2.7),
             ("Hazards/PufferFishEnemy", "Puffer1", 220, 2.8), ("Hazards/EelEnemy", "Eel1", 176, -3.0)]


def hazards():
    """A current to play in before the cave and one near the end that throws the squid back; a few creatures."""
    return obj("Hazards", children=[
        current("Current1", 24, 1.4, [[0, 0], [4, 0.4], [8, 0.2], [10, 0]]),
        current("Current2", 202, 0.6, [[0, 0], [5, -0.4], [10, -0.2], [14, 0]]),
    ] + [creature(t, n, [x, y, 0]) for t, n, x, y in CREATURES])


def swam_past_trigger():
    call = [{"target": ref("Root", "LevelManager_5"), "method": "WobiSwamPastSquid"}]
    return obj("SwamPastSquid", [CAVE_X + 6, 0, 0], [
        comp("BoxCollider2D", IsTrigger=True, Size=[1, 14]),
        comp("ContactEnterCallFunction", m_validTags=["Player"], m_testCollisions=False, m_onlyOnce=True,
             m_targetFunctions=call),
    ])


def scenery():
    far = tiled("FarReef", "squidreef/far-reef.svg", -40, 260, 58, -9.5, 30, 3.0, -50, "Background")
    mid = tiled("MidRocks", "squidreef/mid-rocks.svg", -22, 260, 31, -6.4, 12, 1.6, -20, "Background")
    sand = tiled("Sand", "squidreef/sand.svg", -24, 250, 11.5, -5.95, 0.2, 1.0, 2)
    rocks = [solid("Rock%02d" % i, "squidreef/rock.svg", [x, FLOOR_TOP + s * 0.85, 0], [s, s, 1], ROCK)
             for i, (x, s) in enumerate(ROCKS)]
    rocks += [solid("Drip%02d" % i, "squidreef/stalactite.svg", [x, 5.9 - 1.5 * s, 0], [s, s, 1], DRIP)
              for i, (x, s) in enumerate(DRIPS)]
    decor = []
    kinds = [("squidreef/glow-anemone.svg", 0.8, 0.9), ("squidreef/glow-coral.svg", 0.8, 1.0), ("reef/shell.svg", 0.6, 0.2),
             ("squidreef/glow-anemone.svg", 0.6, 0.9), ("reef/seaweed.svg", 0.8, 1.7), ("squidreef/glow-coral.svg", 0.6, 1.0)]
    x, i = -8, 0
    while x < 236:
        if all(abs(x - rx) > 2.2 for rx, _ in ROCKS) and abs(x - CAVE_X) > 4:
            art, s, up = kinds[i % len(kinds)]
            decor.append(sprite("Decor%03d" % i, art, [x, FLOOR_TOP + up * s, 0.5], s, 3))
        x += 3.9 + (i % 3) * 1.2
        i += 1
    front = [sprite("FrontWeed%d" % i, "reef/seaweed.svg", [x, -6.0, -3.5], [1.6, 1.6, 1], 0, "Foreground", "#8a7fd0ff")
             for i, x in enumerate([20, 86, 140, 206])]
    return obj("Scenery", children=[obj("FarLayer", children=far), obj("MidLayer", children=mid),
                                    obj("Sand", children=sand), floor_collider(), obj("Rocks", children=rocks),
                                    obj("Decor", children=decor), obj("Foreground", children=front), squid_cave()])


def bubbles():
    b = Bubbles()
    for x, s in ROCKS:
        b.block(x - 1.45 * s, FLOOR_TOP, x + 1.45 * s, FLOOR_TOP + 2.4 * s)
    for _, _, x, y in CREATURES:
        b.block(x - 1.8, y - 1.8, x + 1.8, y + 1.8)
    for x, s in DRIPS:
        b.block(x - 0.6 * s, 5.9 - 2.8 * s, x + 0.6 * s, 6)
        b.block(x - 1.6 * s, 5.9 - 1.2 * s, x + 1.6 * s, 6)
    lay_bubbles(b, ALL, 3, 228, [], ["row", "arc", "wave", "low", "ring", "high", "down", "up", "dip", "wave"])
    return obj("Bubbles", comps=[comp("ScoreManager")], children=b.objects())


def build():
    paths = [camera_path("CameraPath1", P1, "CameraPath2"), camera_path("CameraPath2", P2, "CameraPath3"),
             camera_path("CameraPath3", P3)]
    script = {"m_squid": ref("SquidChaser/Squid", "AttachToScreenEdge"), "m_squidContainerAni": ref("Scenery/SquidCave", "Animator"),
              "m_midGamePropMoment": ref("Root/PropMoment", "PropMoment_5_1"), "m_gameBeginVO": "DX/05-SquidReef/GameBegin"}
    objects = [wobi(),
               root("LevelManager_5", script, PROPS, paths, [(38, 0.1), (104, 0.3), (170, 0.15)], 232,
                    [prop_moment(), swam_past_trigger()], cutscenes()),
               camera_rig(BG, "squidreef/backdrop.svg")] + standard_objects() + [audio_manager(), bubbles(), scenery(), hazards(), chasing_squid()]
    story_file(5, PROPS, "animation/story/PropOutroCutscene_5.controller.json")
    header = """Level 5, the squid's reef, made by tools/levelgen (edit the generator, not this file).
Dim deep water with glowing anemones, rocks below and hanging rocks above. The squid's eyes shine
in its cave at x = 44; past it (x = 50) the squid comes out and chases from the left edge. The clam
shows the prop after x = 120. Three chained camera paths."""
    return header, objects
