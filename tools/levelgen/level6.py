"""Level 6, the trash current: a green kelp reef where the water carries litter along. Old tyres
lie on the floor, cans and bottles drift in the way, and sponges along the way make bouncy pads
for the prop."""
from levels_common import *
from cutscenes import intro, prop_outro, level_outro, audio_manager, story_file

P1 = [(0, 0), (20, 0.4), (40, 0), (55, -0.3), (70, 0)]
P2 = [(70, 0), (85, 0.3), (100, 0), (120, -0.2), (139, 0)]
P3 = [(139, 0), (160, 0.4), (180, 0.1), (200, -0.3), (220, 0), (240, 0.2)]
ALL = P1 + P2[1:] + P3[1:]

TIRE = [[-1.25, -0.3], [-1.0, 0.45], [-0.4, 0.8], [0.4, 0.8], [1.0, 0.45], [1.25, -0.3], [0.9, -0.75], [-0.9, -0.75]]
TIRES = [(20, 1.0), (52, 1.1), (84, 1.0), (160, 1.2), (198, 1.1), (222, 1.0)]
CAN = [[-0.45, -0.7], [-0.45, 0.75], [0.45, 0.75], [0.45, -0.7]]
BOTTLE = [[-0.4, -1.05], [-0.4, 0.3], [-0.15, 1.05], [0.15, 1.05], [0.4, 0.3], [0.4, -1.05]]
TRASH = [(34, 2.6, "can", 20), (62, -1.4, "bottle", -30), (145, 3.4, "bottle", 60), (172, -1.6, "can", -15),
         (186, 2.4, "can", 35), (212, 2.2, "bottle", 80)]

MOMENT_X = 96
PAD0_X, PAD1_X, MAIN_X = 114, 126, 105


PROPS = ["SoccerBall", "QuaroBall", "PinWheel", "Trophy", "Robot", "Kitten"]
BG = "#5fb8a8ff"
STAGE = {"Backdrop": "trashreef/backdrop.svg", "FarReef": "trashreef/mid-reef.svg", "Sand": "trashreef/sand.svg"}


def cutscenes():
    decor = {"CoralFanLeft": "trashreef/tire.svg", "Seaweed1": "trashreef/kelp.svg", "Seaweed2": "trashreef/kelp.svg",
             "CoralBranch": "reef/coral-branch.svg", "Shell": "trashreef/can.svg", "Starfish": "trashreef/bottle.svg"}
    litter = [sprite("Litter%d" % i, "trashreef/%s.svg" % k, [x, y, 0.8], 0.6, 4, None, None, [0, 0, a])
              for i, (k, x, y, a) in enumerate([("bag", -2.5, 2.2, 10), ("can", 3.6, 2.8, 40), ("bottle", 1.2, 3.2, -60)])]
    return [
        intro(dict(STAGE, **decor), BG, litter),
        prop_outro(dict(STAGE, CoralFan="trashreef/tire.svg", Seaweed="trashreef/kelp.svg", Shell="reef/shell.svg"), BG, "_6"),
        level_outro({"Sand": "reef/sand.svg", "CoralBranch": "reef/coral-branch.svg", "CoralFan": "reef/coral-fan.svg",
                     "Seaweed": "trashreef/kelp.svg"}, "#3fc1e0ff"),
    ]


def sponge(name, x, y, scale):
    return obj(name, [x, y, 0], [comp("Animator", ControllerPath="animation/trashreef/Sponge.controller.json")], [
        sprite("Sponge", "trashreef/sponge.svg", [0, 0, 0.05], 1.0, 6),
        obj("PropContainer", [0, 1.7, 0], scale=1.2),
    ], scale=scale)


def bounce_path(name, points, next_path=None):
    fields = {"NextPath": ref("Root/PropMoment/BouncePaths/" + next_path)} if next_path else {}
    return obj(name, None, [comp("CameraPath", **fields),
                            comp("CameraPathAnimator", AnimatedObject=ref("Root/PropMoment/BounceTarget"), Speed=8)],
               [obj("P%d" % i, [x - MOMENT_X, y, 0]) for i, (x, y) in enumerate(points)])


def prop_moment():
    paths = [
        bounce_path("Bounce0", [(MAIN_X, -1), (MAIN_X + 2, 0.5), (MAIN_X + 4, 0)]),
        bounce_path("Bounce1", [(PAD0_X, -1.2), (PAD0_X + 2.5, 2.6), (PAD0_X + 6, 3.4), (PAD1_X - 1, 0.2)], "Bounce2"),
        bounce_path("Bounce2", [(PAD1_X - 1, 0.2), (PAD1_X + 2.5, 3.2), (PAD1_X + 7, 3.0), (139, 0)]),
    ]
    return obj("PropMoment", [MOMENT_X, 0, 0], [
        comp("BoxCollider2D", IsTrigger=True, Size=[1, 14]),
        comp("ContactEnterEmitSignal", m_validTags=["Player"], m_testCollisions=False),
        comp("PropMoment_6_1", m_propContainer=ref("Root/PropMoment/MainPad/PropContainer"),
             m_secondaryPropContainers=[ref("Root/PropMoment/Pad0/PropContainer"), ref("Root/PropMoment/Pad1/PropContainer")],
             m_triggerVO=["DX/06-TrashCurrent/PropMoment_0", "DX/06-TrashCurrent/PropMoment_1"],
             m_pathTarget=ref("Root/PropMoment/BounceTarget"), m_wobiRotationTransform=ref("Wobi/WobiYAxisPivot"),
             m_cameraPaths=[ref("Root/PropMoment/BouncePaths/Bounce%d" % i, "CameraPathAnimator") for i in range(3)],
             m_onCompleteCameraPath=ref("Root/CameraPaths/CameraPath3", "CameraPathAnimator")),
    ], [
        sponge("MainPad", MAIN_X - MOMENT_X, FLOOR_TOP + 0.9, 0.9),
        sponge("Pad0", PAD0_X - MOMENT_X, FLOOR_TOP + 1.2, 1.2),
        sponge("Pad1", PAD1_X - MOMENT_X, FLOOR_TOP + 1.1, 1.1),
        obj("BounceTarget", [PAD0_X - MOMENT_X, -1.2, 0]),
        obj("BouncePaths", children=paths),
    ])


CREATURES = [("Hazards/CrabEnemy", "Crab1", 40, -3.7), ("Hazards/SunFishEnemy", "SunFish1", 74, 3.5),
             ("Hazards/JellyfishEnemy", "Jelly1", 156, 3.5), ("Hazards/CrabEnemy", "Crab2", 190, -3.7),
             ("Hazards/PufferFishEnemy", "Puffer1", 210, 2.8)]


def hazards():
    """The trash current: the water runs along the reef, past the litter."""
    return obj("Hazards", children=[
        current("TrashCurrent1", 54, 0.4, [[0, 0], [6, 0.8], [12, 0.6], [18, 0], [24, -0.2]]),
        current("TrashCurrent2", 164, -0.4, [[0, 0], [6, 0.6], [12, 0.8], [18, 0.4]], cycling={"m_onDuration": 4, "m_offDuration": 2}),
    ] + [creature(t, n, [x, y, 0]) for t, n, x, y in CREATURES])


def scenery():
    far = tiled("FarKelp", "trashreef/far-kelp.svg", -40, 260, 58, -4, 30, 3.0, -50, "Background")
    mid = tiled("MidReef", "trashreef/mid-reef.svg", -22, 260, 31, -6.4, 12, 1.6, -20, "Background")
    sand = tiled("Sand", "trashreef/sand.svg", -24, 250, 11.5, -5.95, 0.2, 1.0, 2)
    rocks = [solid("Tire%02d" % i, "trashreef/tire.svg", [x, FLOOR_TOP + 0.75 * s, 0], [s, s, 1], TIRE)
             for i, (x, s) in enumerate(TIRES)]
    for i, (x, y, kind, angle) in enumerate(TRASH):
        rocks.append(solid("Trash%02d" % i, "trashreef/%s.svg" % kind, [x, y, 0], [1.0, 1.0, 1],
                           CAN if kind == "can" else BOTTLE, 8, [0, 0, angle]))
    decor = []
    kinds = [("trashreef/kelp.svg", 0.9, 2.6), ("reef/coral-fan.svg", 0.8, 1.0), ("reef/shell.svg", 0.6, 0.2),
             ("trashreef/kelp.svg", 0.7, 2.0), ("reef/coral-branch.svg", 0.8, 1.1), ("trashreef/bag.svg", 0.5, 0.4)]
    x, i = -8, 0
    while x < 236:
        if all(abs(x - tx) > 2.2 for tx, _ in TIRES) and not (MAIN_X - 3 < x < PAD1_X + 3):
            art, s, up = kinds[i % len(kinds)]
            decor.append(sprite("Decor%03d" % i, art, [x, FLOOR_TOP + up * s, 0.8], s, 3))
        x += 4.1 + (i % 3) * 1.1
        i += 1
    drift = [sprite("Drift%d" % i, "trashreef/%s.svg" % k, [x, y, 6], 0.8, -10, None, "#cfe8dcff", [0, 0, a])
             for i, (x, y, k, a) in enumerate([(10, 3, "bag", 10), (46, 4, "can", 40), (78, 3.5, "bottle", -50),
                                                (132, 4.2, "bag", -10), (168, 3.6, "bottle", 20), (204, 4.4, "can", -30)])]
    front = [sprite("FrontKelp%d" % i, "trashreef/kelp.svg", [x, -6.6, -3.5], [1.4, 1.4, 1], 0, "Foreground")
             for i, x in enumerate([28, 92, 156, 214])]
    return obj("Scenery", children=[obj("FarLayer", children=far), obj("MidLayer", children=mid + drift),
                                    obj("Sand", children=sand), floor_collider(), obj("Rocks", children=rocks),
                                    obj("Decor", children=decor), obj("Foreground", children=front)])


def bubbles():
    b = Bubbles()
    for x, s in TIRES:
        b.block(x - 1.3 * s, FLOOR_TOP, x + 1.3 * s, FLOOR_TOP + 2.3 * s)
    for x, y, kind, _ in TRASH:
        b.block(x - 0.9, y - 1.1, x + 0.9, y + 1.1)
    b.block(MAIN_X - 1.4, FLOOR_TOP, PAD1_X + 1.6, FLOOR_TOP + 4.6)
    for _, _, x, y in CREATURES:
        b.block(x - 1.8, y - 1.8, x + 1.8, y + 1.8)
    lay_bubbles(b, ALL, 3, 228, [(MAIN_X - 4, PAD1_X + 10)],
                ["row", "wave", "low", "arc", "high", "ring", "up", "down", "row", "dip"])
    # A trail down into the first pad, and bubbles along the bounce arcs.
    b.line(PAD0_X - 7, 0.5, PAD0_X - 1.5, -1.0, 5)
    b.arc(PAD0_X + 1.5, 1.0, 6, 1.4, 2.2)
    b.arc(PAD1_X + 1.5, 1.0, 6, 1.6, 2.0)
    return obj("Bubbles", comps=[comp("ScoreManager")], children=b.objects())


def build():
    paths = [camera_path("CameraPath1", P1, "CameraPath2"), camera_path("CameraPath2", P2, "CameraPath3"),
             camera_path("CameraPath3", P3)]
    script = {"m_gameBeginVO": "DX/06-TrashCurrent/GameBegin"}
    objects = [wobi(),
               root("LevelManager_6", script, PROPS, paths, [(45, 0), (100, 0), (170, 0.1)], 232, [prop_moment()], cutscenes()),
               camera_rig(BG, "trashreef/backdrop.svg")] + standard_objects() + [audio_manager(), bubbles(), scenery(), hazards()]
    story_file(6, PROPS, "animation/story/PropOutroCutscene_6.controller.json")
    header = """Level 6, the trash current, made by tools/levelgen (edit the generator, not this file).
A green kelp reef strewn with litter: tyres on the floor, cans and bottles in the way. From x = 96 the
prop sits on sponges; touching a pad bounces the fish along the bounce paths to x = 139, where the
camera goes on along its third path. Three chained camera paths."""
    return header, objects
