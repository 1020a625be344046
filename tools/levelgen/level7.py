"""Level 7, the tank hallways: the fish swims through the aquarium's glass tanks, over bright
gravel among toy castles and plastic plants, and from tank to tank through clear tubes. Beyond the
glass the aquarium's warm hallway shows."""
from levels_common import *
from cutscenes import intro, prop_outro, level_outro, audio_manager, story_file

P1 = [(0, 0), (20, 0.5), (40, 0.2), (55, -0.4), (70, 0)]
P2 = [(70, 0), (92, 0), (110, 0.6), (130, 0.2), (150, 0)]
P3 = [(150, 0), (172, 0), (190, 0.5), (210, -0.2), (240, 0)]
ALL = P1 + P2[1:] + P3[1:]

TUBES = [(70, 92), (150, 172)]
TUBE_HALF = 1.8
CEILING = 4.6
CASTLE = [[-1.3, -1.6], [-1.3, 1.1], [1.3, 1.1], [1.3, -1.6]]
DIVER = [[-0.45, -1.2], [-0.45, 0.3], [0, 0.8], [0.45, 0.3], [0.45, -1.2]]
TOYS = [(24, "castle", 1.0), (48, "diver", 1.0), (104, "castle", 1.1), (136, "diver", 1.1), (186, "castle", 1.0),
        (224, "castle", 0.9)]

MOMENT_X = 112


PROPS = ["DiscoBall", "Tambourine", "Robot", "UFO", "Cake", "Snowman"]
BG = "#7fd6f0ff"
STAGE = {"Backdrop": "tanks/hallway.svg", "FarReef": "tanks/frame-bar.svg", "Sand": "tanks/gravel.svg"}


def cutscenes():
    decor = {"CoralFanLeft": "tanks/castle.svg", "Seaweed1": "tanks/plastic-plant.svg", "Seaweed2": "tanks/plastic-plant.svg",
             "CoralBranch": "tanks/diver.svg", "Shell": "tanks/bubbler.svg", "Starfish": "reef/shell.svg"}
    glass = [sprite("Glass%d" % i, "tanks/glass-pane.svg", [x, 0, 1.8], [0.8, 0.9, 1], 0) for i, x in enumerate([-7.4, 7.4])]
    return [
        intro(dict(STAGE, **decor), BG, glass),
        prop_outro(dict(STAGE, CoralFan="tanks/castle.svg", Seaweed="tanks/plastic-plant.svg", Shell="tanks/bubbler.svg",
                        FinishArch="tanks/tube.svg"), BG),
        level_outro({"Backdrop": "tanks/hallway.svg", "Sand": "tanks/gravel.svg", "CoralBranch": "tanks/plastic-plant.svg",
                     "CoralFan": "tanks/castle.svg", "Seaweed": "tanks/plastic-plant.svg"}, BG),
    ]


def in_tube(x):
    return any(a - 4 <= x <= b + 4 for a, b in TUBES)


def tank_walls():
    """Ceilings over the tanks, the funnels that lead into each tube, and the tube walls."""
    parts = []
    spans = [(-20, TUBES[0][0]), (TUBES[0][1], TUBES[1][0]), (TUBES[1][1], 250)]
    for i, (a, b) in enumerate(spans):
        width = b - a
        parts.append(obj("Ceiling%d" % i, [(a + b) / 2, CEILING + 0.6, 0], [comp("BoxCollider2D", Size=[width, 1.2])],
                         tag="Environment"))
        x = a
        j = 0
        while x < b:
            parts.append(sprite("CeilingBar%d_%d" % (i, j), "tanks/frame-bar.svg", [x + 4, CEILING + 0.6, 0], 1.0, 9))
            x += 8
            j += 1
    for k, (a, b) in enumerate(TUBES):
        # Funnels at both mouths: glass slopes from the ceiling and the floor down to the tube.
        for side, mouth, sign in (("In", a, -1), ("Out", b, 1)):
            top = [[0, TUBE_HALF], [sign * 4.5, CEILING], [0, CEILING]]
            bottom = [[0, -TUBE_HALF], [sign * 4.5, FLOOR_TOP], [0, FLOOR_TOP]]
            for name, pts in (("Top", top), ("Bottom", bottom)):
                # Glass, not rock: the fish slides along it into the tube.
                parts.append(obj("Funnel%s%s%d" % (side, name, k), [mouth, 0, 0], [comp("PolygonCollider2D", Points=pts)]))
            angle = 33 if sign < 0 else -33
            parts.append(sprite("FunnelGlassTop%s%d" % (side, k), "tanks/glass-pane.svg", [mouth + sign * 2.3, 3.1, 0.1],
                                [1.0, 0.55, 1], 10, None, None, [0, 0, -angle]))
            parts.append(sprite("FunnelGlassBottom%s%d" % (side, k), "tanks/glass-pane.svg", [mouth + sign * 2.3, -3.0, 0.1],
                                [1.0, 0.55, 1], 10, None, None, [0, 0, angle]))
        mid = (a + b) / 2
        parts.append(obj("TubeTop%d" % k, [mid, (TUBE_HALF + CEILING) / 2 + 0.4, 0],
                         [comp("BoxCollider2D", Size=[b - a, CEILING - TUBE_HALF + 0.8])]))
        parts.append(obj("TubeBottom%d" % k, [mid, (FLOOR_TOP - TUBE_HALF) / 2, 0],
                         [comp("BoxCollider2D", Size=[b - a, -TUBE_HALF - FLOOR_TOP])]))
        x, j = a, 0
        while x < b - 0.1:
            parts.append(sprite("Tube%d_%d" % (k, j), "tanks/tube.svg", [x + 4, 0, 0.05], [1.0, 1.3, 1], 11))
            # The tank stands above and below the tube.
            parts.append(sprite("StandTop%d_%d" % (k, j), "tanks/frame-bar.svg", [x + 4, 2.3, 0.1], [1.0, 0.9, 1], 9))
            parts.append(sprite("StandBottom%d_%d" % (k, j), "tanks/frame-bar.svg", [x + 4, -2.3, 0.1], [1.0, 0.9, 1], 9))
            x += 8
            j += 1
    return parts


CREATURES = [("Hazards/JellyfishEnemy", "Jelly1", 38, 3.3), ("Hazards/CrabEnemy", "Crab1", 56, -3.7),
             ("Hazards/JellyfishEnemy", "Jelly2", 128, -2.7), ("Hazards/PufferFishEnemy", "Puffer1", 140, 3.2),
             ("Hazards/CrabEnemy", "Crab2", 196, -3.7), ("Hazards/JellyfishEnemy", "Jelly3", 214, 3.3)]
SQUID_FROM, SQUID_TO = 178, 224


def hazards():
    """The tubes carry the fish through; creatures in the tanks and, in the last tank, the big squid."""
    tubes = [current("TubeCurrent%d" % i, a - 3, 0, [[0, 0], [6, 0], [12, 0], [b - a + 2, 0]], width=2.8)
             for i, (a, b) in enumerate(TUBES)]
    squid = {"template": "Hazards/SquidEnemy", "overrides": {"name": "TankSquid", "active": False}}
    return obj("Hazards", children=tubes + [creature(t, n, [x, y, 0]) for t, n, x, y in CREATURES] + [squid])


def prop_moment():
    music = obj("DanceMusic", [0, 0, 0], [comp("PlayAudioEventOnObject", m_audioEvent="MX/PropMoment7_1Dance")])
    return obj("PropMoment", [MOMENT_X, 0, 0], [
        comp("BoxCollider2D", IsTrigger=True, Size=[1, 14]),
        comp("ContactEnterEmitSignal", m_validTags=["Player"], m_testCollisions=False),
        comp("PropMoment_7_1", m_propContainer=ref("Root/PropMoment/PropContainer"),
             m_triggerVO=["DX/07-TankHallways/PropMoment_0", "DX/07-TankHallways/PropMoment_1"],
             m_dancingCutsceneDuration=3.0,
             m_playAudioEventOnObject=ref("Root/PropMoment/PropContainer/DanceMusic", "PlayAudioEventOnObject")),
    ], [
        obj("SecondTrigger", [9, 0, 0], [comp("BoxCollider2D", IsTrigger=True, Size=[1, 14]),
                                          comp("ContactEnterEmitSignal", m_validTags=["Player"], m_testCollisions=False)]),
        # Low on the gravel: the toy stays solid after the dance, so it must not stand in the fish's way.
        obj("PropContainer", [11, -2.5, 0], [comp("Animator", ControllerPath="animation/props/PropPop.controller.json")],
            [music], active=False, scale=1.1),
    ])


def scenery():
    walls = tank_walls()
    gravel = [g for g in tiled("Gravel", "tanks/gravel.svg", -24, 250, 11.5, -5.95, 0.2, 1.0, 2)]
    rocks = []
    for i, (x, kind, s) in enumerate(TOYS):
        if kind == "castle":
            rocks.append(solid("Castle%02d" % i, "tanks/castle.svg", [x, FLOOR_TOP + 1.55 * s, 0], [s, s, 1], CASTLE))
        else:
            rocks.append(solid("Diver%02d" % i, "tanks/diver.svg", [x, FLOOR_TOP + 1.15 * s, 0], [s, s, 1], DIVER))
    decor = []
    kinds = [("tanks/plastic-plant.svg", 0.8, 1.5), ("tanks/bubbler.svg", 0.8, 0.5), ("tanks/plastic-plant.svg", 0.6, 1.5),
             ("reef/shell.svg", 0.6, 0.2), ("tanks/plastic-plant.svg", 1.0, 1.5)]
    x, i = -8, 0
    while x < 236:
        if all(abs(x - tx) > 2.0 for tx, _, _ in TOYS) and not in_tube(x):
            art, s, up = kinds[i % len(kinds)]
            decor.append(sprite("Decor%03d" % i, art, [x, FLOOR_TOP + up * s, 0.5], s, 3))
        x += 3.6 + (i % 3) * 1.2
        i += 1
    panes = [sprite("BackGlass%d" % i, "tanks/glass-pane.svg", [x, 0, 4], [1.2, 1.2, 1], -15, "Background")
             for i, x in enumerate([-6, 30, 60, 100, 140, 180, 215])]
    return obj("Scenery", children=[obj("MidLayer", children=panes), obj("Gravel", children=gravel), floor_collider(),
                                    obj("Tanks", children=walls), obj("Rocks", children=rocks), obj("Decor", children=decor)])


def bubbles():
    b = Bubbles()
    for x, kind, s in TOYS:
        w, h = (1.3, 3.5) if kind == "castle" else (0.6, 2.8)
        b.block(x - w * s, FLOOR_TOP, x + w * s, FLOOR_TOP + h * s)
    b.block(-30, CEILING - 0.2, 260, 10)
    for _, _, x, y in CREATURES:
        b.block(x - 1.8, y - 1.8, x + 1.8, y + 1.8)
    for a, c in TUBES:
        b.block(a - 4.6, 1.1, c + 4.6, 10)
        b.block(a - 4.6, -10, c + 4.6, -1.1)
    lay_bubbles(b, ALL, 3, 228, [(a - 5, c + 4) for a, c in TUBES] + [(MOMENT_X + 6, MOMENT_X + 15)],
                ["row", "wave", "high", "arc", "low", "ring", "down", "up", "dip"])
    for a, c in TUBES:
        # A string of bubbles runs through each tube, and the funnels lead into it.
        b.line(a - 6, 1.8, a - 1, 0, 5)
        b.row(a + 0.5, 0, int((c - a) / 1.2))
        b.line(c + 1, 0, c + 6, 1.6, 5)
    b.ring(MOMENT_X + 16, 1.0, 1.5, 10)
    return obj("Bubbles", comps=[comp("ScoreManager")], children=b.objects())


def build():
    paths = [camera_path("CameraPath1", P1, "CameraPath2"), camera_path("CameraPath2", P2, "CameraPath3"),
             camera_path("CameraPath3", P3)]
    script = {"m_gameBeginVO": "DX/07-TankHallways/GameBegin"}
    objects = [wobi(),
               root("LevelManager_7", script, PROPS, paths, [(44, 0.2), (100, 0.2), (180, 0.3)], 232,
                    [prop_moment(), switch_trigger("SquidOn", SQUID_FROM, ["Hazards/TankSquid"], True),
                     switch_trigger("SquidOff", SQUID_TO, ["Hazards/TankSquid"], False)], cutscenes()),
               camera_rig(BG, "tanks/hallway.svg")] + standard_objects() + [audio_manager(), bubbles(), scenery(), hazards()]
    story_file(7, PROPS)
    header = """Level 7, the tank hallways, made by tools/levelgen (edit the generator, not this file).
Three glass tanks joined by clear tubes (x = 70-92 and 150-172) that the fish swims through; toy
castles and divers on the gravel. The dance with the prop after x = 112. Three chained camera paths."""
    return header, objects
