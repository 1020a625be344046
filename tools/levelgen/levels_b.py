"""Levels 11, 12 and 13: the pipe maze, the kelp forest, and the last journey home with Ebbin."""
from common import Course, smooth_path, obj, comp, ref, sprite, box, player_trigger
from scaffold import FLOOR_TOP, level_scene, repeat, sea_floor, floor_strip
from layout import Layout, Hazards, decor_row, sway
from levels_a import STAGE, CHECKPOINTS, paths_of, far_and_mid, finish


# ---------------------------------------------------------------- level 11

def level11():
    pts = [(0, 0), (20, 0.6), (40, 0.6), (60, -0.4), (80, -0.4), (100, 0.6), (120, 0.6), (140, -0.3),
           (160, -0.3), (180, 0.7), (200, 0.7), (220, 0.0), (240, 0)]
    py = smooth_path(pts)
    course = Course(FLOOR_TOP, py)
    lay = Layout(course)
    for x, s in [(14, 0.8), (40, 0.9), (66, 0.8), (150, 0.9), (178, 0.8), (210, 0.9)]:
        lay.floor("pipes/pipe-v.svg", x, s)
    for x, s in [(27, 0.8), (53, 0.9), (84, 0.8), (164, 0.8), (194, 0.9), (222, 0.8)]:
        lay.ceiling("pipes/pipe-v.svg", x, s, gap=2.4)
    # Two long pipes across the middle: the fish picks the lane above or below.
    for x in (34, 120):
        lay.free("pipes/pipe-h.svg", x, py(x) + 0.2, 0.8)
        course.row(x - 2.2, py(x) - 1.6, 5)
    hz = Hazards(course)
    for x, dy in [(44, 1.2), (88, -1.2), (192, -1.0)]:
        hz.current(x - 4, py(x) + dy, 9, rise=0.5)
    hz.floor_creature("EelEnemy", 60, 0.9, radius=2.4)
    hz.floor_creature("EelEnemy", 190, 0.9, radius=2.4)
    hz.creature("JellyfishEnemy", 158, py(158) + 3.0)
    lay.fill_gaps(4, 228, ["wave", "double", "row", "stairs", "ring", "high"], skip=[(96, 130)])
    course.arc(228, py(228), 6, 2.0, 8)

    toys = []
    for i, (dx, dy) in enumerate([(9, 1.6), (14, -1.2), (19, 2.0), (24, -0.6)]):
        x = 100 + dx
        toys.append(obj("Toy%d" % i, pos=[dx, py(x) + dy, 0], scale=[1.1, 1.1, 1],
                        components=[comp("Rigidbody2D", GravityScale=0, Mass=1, Drag=0.3, AngularDrag=0.2)]))
        course.ring(x, py(x) + dy, 1.5, 6)
    moment = obj("PropMoment", pos=[100, 0, 0], components=[
        box([1, 14], trigger=True), player_trigger(),
        comp("PropMoment_11_1", m_secondaryPropContainers=[ref("Root/PropMoment/Toy%d" % i) for i in range(4)],
             m_minExplosionForce=[150, 60], m_maxExplosionForce=[320, 200], m_minLaunchTorque=90, m_maxLaunchTorque=160,
             m_triggerVO=["DX/11-PipeMaze2/PropMomentA", "DX/11-PipeMaze2/PropMomentB"]),
    ], children=toys)
    scenery = [obj("FarLayer", children=repeat("Far", "pipes/far-pipes.svg", -40, 260, 58, -6, 30, 3.0, -50, "Background"))] + [
        floor_strip("pipes/floor.svg", 240, -6.1), sea_floor(240), lay.objects(), hz.objects(),
        decor_row("Decor", [("pipes/pipe-v.svg", 0.6, 0.35), ("reef/starfish.svg", 0.2, 0.7)], -6, 246, 8.5, lambda a: FLOOR_TOP + 0.2,
                  z=1.5, order=1),
    ]
    lv = {"props": ["Tuba", "SoccerBall", "BarBell", "FireTruck", "Boot", "TrafficCone"],
          "paths": paths_of(pts), "checkpoints": CHECKPOINTS, "end": 232,
          "backdrop": "pipes/backdrop.svg", "water": "#2f8fa0ff", "finish": finish(color="#ffe4b8ff")}
    script = comp("LevelManager_11", m_wobiSpawnLocation=ref("Root/WobiSpawnLocation"),
                  m_propMoment1TestPath=ref("Root/CameraPaths/CameraPath2", "CameraPathAnimator"), m_propMoment1TestSeekPosition=0.17)
    return level_scene(lv, course, [script], [moment], scenery, [])


# ---------------------------------------------------------------- level 12

def level12():
    pts = [(0, 0), (20, 0.3), (40, -0.2), (60, 0.4), (80, 0.0), (100, 0.3), (120, 0.1), (140, -0.3),
           (160, 0.3), (180, 0.6), (200, 0.1), (220, 0.0), (240, 0)]
    py = smooth_path(pts)
    course = Course(FLOOR_TOP, py)
    lay = Layout(course)
    for x, s in [(16, 1.0), (40, 1.2), (64, 0.9), (86, 1.1), (148, 1.0), (172, 1.2), (198, 0.9), (216, 1.1)]:
        lay.floor("kelp/kelp-rock.svg", x, s)
    for x, s in [(52, 1.0), (160, 1.1), (207, 1.0)]:
        lay.ceiling("reef/rock-hanging.svg", x, s, color="#c8f0b0ff")
    hz = Hazards(course)
    hz.creature("JellyfishEnemy", 30, py(30) + 3.0)
    hz.creature("JellyfishEnemy", 186, py(186) - 2.4)
    hz.creature("ReefFishEnemy", 74, py(74) + 3.0)
    hz.creature("ReefFishEnemy", 208, py(208) + 3.1)
    hz.current(150, py(150) + 0.9, 10, rise=0.5)
    lay.fill_gaps(4, 226, ["wave", "ring", "row", "double", "stairs", "high"], skip=[(94, 136)])
    course.row(100, py(100) + 2.4, 9)
    course.wave(112, py(112) - 0.4, 12)
    course.arc(228, py(228), 6, 2.0, 8)

    stage_x = 10
    moment = obj("PropMoment", pos=[96, 0, 0], components=[
        box([1, 14], trigger=True), player_trigger(),
        comp("PropMoment_12_1", m_propContainer=ref("Root/PropMoment/Stage/Container"),
             m_propVisualSetup=ref("Root/PropMoment/Stage"), m_propObjToFollow=ref("Root/PropMoment/PropFollowPoint"),
             m_propRaiseParticles=ref("Root/PropMoment/Stage/RaiseParticles"), m_minPropXDistanceFromWobi=4, m_buryCutsceneDuration=3,
             m_triggerVO=["DX/12-KelpForest2/PropMomentA", "DX/12-KelpForest2/PropMomentB"]),
    ], children=[
        obj("PropFollowPoint", pos=[stage_x, FLOOR_TOP + 1.8, 0.3]),
        obj("Stage", pos=[stage_x, FLOOR_TOP + 1.8, 0.3], scale=[1.4, 1.4, 1], components=[
            comp("Animator", ControllerPath=STAGE),
            comp("LerpTowardsTransform", m_objectToFollow=ref("Root/PropMoment/PropFollowPoint"), m_lerpSpeed=2.5,
                 m_followY=False, m_followZ=False, Enabled=False),
            comp("CallFunctionOnStateTag", m_tagName="Risen",
                 m_targetFunctions=[{"target": ref("Root/PropMoment", "PropMoment_12_1"), "method": "PropEntryComplete"}]),
        ], children=[
            obj("Container", active=False),
            obj("RaiseParticles", pos=[0, -0.6, 0], active=False, components=[comp("ParticleSystem", Loop=True, EmissionRate=14,
                ShapeRadius=0.8, StartSpeed=1.4, StartLifetime=1.4, StartSize=0.18, StartColor="#fff8c0dd", SortingOrder=21)]),
        ]),
        obj("SecondTrigger", pos=[28, 0, 0], components=[box([1, 14], trigger=True), player_trigger()]),
    ])
    kelp_mid = [sway(o) for o in repeat("Kelp", "kelp/kelp-tall.svg", -20, 260, 9, -1.6, 6, [1.0, 1.0, 1], -10, "Background")]
    kelp_near = [sway(o) for o in repeat("NearKelp", "kelp/kelp-tall.svg", -6, 250, 13.5, -1.0, 1.2, [0.8, 0.9, 1], 1)]
    kelp_front = [sway(o) for o in repeat("FrontKelp", "kelp/kelp-tall.svg", 20, 240, 37, -2.5, -3.5, [1.1, 1.1, 1], 0, "Foreground")]
    scenery = far_and_mid("kelp/far-kelp.svg", -3) + [
        obj("MidKelp", children=kelp_mid), obj("NearKelp", children=kelp_near),
        floor_strip("kelp/floor.svg", 240), sea_floor(240), lay.objects(), hz.objects(),
        decor_row("Decor", [("reef/shell.svg", 0.3, 0.9), ("reef/starfish.svg", 0.3, 0.8), ("reef/coral-branch.svg", 0.9, 0.8)],
                  -6, 246, 6.5, lambda a: FLOOR_TOP + 0.2, color="#e8ffd8ff"),
        obj("Foreground", children=kelp_front),
    ]
    lv = {"props": ["RubberDucky", "Unicorn", "Pizza", "CheeseBurger", "Lollipop", "Cactus"],
          "paths": paths_of(pts), "checkpoints": CHECKPOINTS, "end": 232,
          "backdrop": "kelp/backdrop.svg", "water": "#6fc48aff", "finish": finish(color="#e8ffc8ff")}
    script = comp("LevelManager_12", m_wobiSpawnLocation=ref("Root/WobiSpawnLocation"),
                  m_propMoment1TestPath=ref("Root/CameraPaths/CameraPath2", "CameraPathAnimator"), m_propMoment1TestSeekPosition=0.12)
    return level_scene(lv, course, [script], [moment], scenery, [])


# ---------------------------------------------------------------- level 13

def level13():
    pts = [(0, 0), (20, 0.5), (40, 0.0), (60, 0.6), (80, 0.1), (100, 0.5), (120, 0.2), (140, 0.7),
           (160, 0.2), (180, 0.8), (200, 0.4), (220, 0.6), (240, 0.5)]
    py = smooth_path(pts)
    course = Course(FLOOR_TOP, py)
    lay = Layout(course)
    tints = ["#ffd0dcff", "#fff0b0ff", "#d8d0ffff"]
    for i, (x, s) in enumerate([(14, 1.1), (36, 1.0), (60, 1.2), (84, 1.0), (146, 1.1), (168, 1.0), (190, 1.2), (212, 1.0)]):
        lay.floor("reef/rock-big.svg", x, s, color=tints[i % 3])
    for x in (26, 76, 158, 201):
        lay.floor("reef/rock-pillar.svg", x, 0.9, color="#ffe0c0ff")
    for x, s in [(48, 1.1), (180, 1.0)]:
        lay.ceiling("reef/rock-hanging.svg", x, s, color="#ffd8e8ff")
    hz = Hazards(course)
    for x, dy in [(30, 3.0), (94, -2.4), (172, 3.1)]:
        hz.creature("ReefFishEnemy", x, py(x) + dy)
    hz.creature("JellyfishEnemy", 68, py(68) + 3.0)
    hz.creature("JellyfishEnemy", 186, py(186) - 2.2)
    hz.current(216, py(216) + 0.6, 12, rise=0.4)
    lay.fill_gaps(4, 222, ["ring", "wave", "double", "stairs", "high", "row"], skip=[(104, 136)])
    course.ring(118, py(118) + 2.3, 1.6, 10)
    course.row(108, py(108) - 0.6, 8)
    course.row(122, py(122) - 0.4, 10)
    # The home stretch: a shower of bubbles under the rainbow gate.
    for k, x in enumerate(range(222, 236, 2)):
        course.ring(x, py(x) + (0.8 if k % 2 else -0.8), 1.0, 6)

    moment = obj("PropMoment", pos=[106, 0, 0], components=[
        box([1, 14], trigger=True), player_trigger(),
        comp("PropMoment_13_1", m_propContainer=ref("Root/PropMoment/Stage/Container"), m_propVisualSetup=ref("Root/PropMoment/Stage"),
             m_propSpawnXDistanceFromWobi=4,
             m_triggerVO=["DX/13-HomeStretch/PropMomentA", "DX/13-HomeStretch/PropMomentB", "DX/13-HomeStretch/PropMomentC",
                          "DX/13-HomeStretch/PropMomentD"]),
    ], children=[obj("Stage", pos=[6, FLOOR_TOP + 1.8, 0.3], scale=[1.4, 1.4, 1], active=False,
                     components=[comp("Animator", ControllerPath=STAGE)], children=[obj("Container", active=False)])])
    ebbin = obj("Ebbin", pos=[-24, 0, 1.2], components=[
        comp("AttachToScreenEdge", m_viewportDefault=[0.16, 0.76], m_offset=[0, 0, 13], m_lerpSpeed=1.5)],
        children=[obj("Figure", scale=[0.85, 0.85, 1], components=[
            comp("SkeletonAnimation", RigPath="skeletal/Ebbin.rig.json", StartingAnimation="Swim")])])
    lanterns = [sway(o) for o in repeat("Lantern", "homecoming/lantern-coral.svg", 6, 236, 17, FLOOR_TOP + 1.0, 0.6, 0.9, 3)]
    scenery = far_and_mid("homecoming/far-reef.svg", -10, "reef/mid-coral.svg", mid_color="#ffd8c8ff") + [
        floor_strip("reef/sand.svg", 240, step=11.5), sea_floor(240), lay.objects(), hz.objects(), obj("Lanterns", children=lanterns),
        decor_row("Decor", [("reef/coral-branch.svg", 0.9, 1.0), ("reef/shell.svg", 0.3, 1.0), ("reef/coral-fan.svg", 0.9, 0.9),
                            ("reef/starfish.svg", 0.3, 0.9)], -8, 246, 4.8, lambda a: FLOOR_TOP + 0.2),
        obj("Foreground", children=[sway(o) for o in repeat("FrontKelp", "reef/seaweed.svg", 30, 230, 50, -6.2, -3.5,
                                                               [1.6, 1.6, 1], 0, "Foreground", "#ffd0a0ff")]),
    ]
    gate = obj("WelcomeArch", pos=[2.5, -0.4, 0.5], scale=1.15, components=[sprite("homecoming/welcome-arch.svg", 3)])
    lv = {"props": ["Trophy", "Unicorn", "Cake", "DiscoBall", "TeddyBear", "RubberDucky"],
          "paths": paths_of(pts), "checkpoints": CHECKPOINTS, "end": 232,
          "backdrop": "homecoming/backdrop.svg", "water": "#ffb0b8ff", "finish": gate}
    script = comp("LevelManager_13", m_wobiSpawnLocation=ref("Root/WobiSpawnLocation"),
                  m_ebbin=ref("Ebbin", "AttachToScreenEdge"), m_minEbbinX=0, m_maxEbbinX=8,
                  m_ebbinContinualXAdjustment=-0.01, m_moveEbbinForward=0.5, m_midGamePropMoment=ref("Root/PropMoment", "PropMoment_13_1"),
                  m_propMoment1TestPath=ref("Root/CameraPaths/CameraPath2", "CameraPathAnimator"), m_propMoment1TestSeekPosition=0.27)
    return level_scene(lv, course, [script], [moment], scenery, [ebbin])
