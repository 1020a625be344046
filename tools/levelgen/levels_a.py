"""Levels 8, 9 and 10: Brax's cove, the open water with Ebbin, the quarantine tanks."""
from common import Course, smooth_path, obj, comp, ref, sprite, box, player_trigger, camera_path
from scaffold import FLOOR_TOP, level_scene, repeat, sea_floor, floor_strip
from layout import Layout, Hazards, decor_row, sway

STAGE = "animation/props/PropStage.controller.json"
# One checkpoint just after the start of each camera path (and more between): a rewind then never
# has to carry the camera back across a change of path.
CHECKPOINTS = [30, 60, 81, 120, 161, 200]


def paths_of(points):
    return [points[0:5], points[4:9], points[8:13]]


def far_and_mid(far_art, far_y, mid_art=None, mid_y=-6.5, far_color=None, mid_color=None, length=240):
    layers = [obj("FarLayer", children=repeat("Far", far_art, -40, length + 20, 58, far_y, 30, 3.0, -50, "Background", far_color))]
    if mid_art:
        layers.append(obj("MidLayer", children=repeat("Mid", mid_art, -22, length + 20, 31, mid_y, 12, 1.6, -20, "Background", mid_color)))
    return layers


def finish(art="reef/finish-arch.svg", scale=1.2, color=None):
    return obj("FinishArch", pos=[1.5, -0.6, 0.4], scale=scale, components=[sprite(art, 3, None, color)])


# ---------------------------------------------------------------- level 8

def brax(course, den_x, rocks):
    """Brax with his crawl path along the cove floor; it climbs over the rocks and stops at his den."""
    xs = [8, 12]
    for x in sorted(rocks):
        if x > 12:
            xs += [x - 3.2, x, x + 3.2]
    xs = sorted(set(xs + [den_x, 236]))
    pts, den_index = [], 0
    for x in xs:
        y = FLOOR_TOP + 1.05
        for rx, top in rocks.items():
            if abs(x - rx) < 0.1:
                y = top + 0.9
        if x == den_x:
            den_index = len(pts)
        pts.append((x, y))
    path = obj("BraxPath", components=[
        comp("CameraPath"),
        comp("CameraPathAnimator", AnimatedObject=ref("Brax")),
        comp("CameraPathPointCall", m_pointIndex=den_index,
             m_calls=[{"target": ref("Brax", "BraxLevel8Controller"), "method": "Hide"}]),
    ], children=[obj("P%d" % i, pos=[x, y, 0.1]) for i, (x, y) in enumerate(pts)])
    tentacles = [obj("T%d" % (i + 1), pos=[x, -0.05, 0], components=[sprite("companions/brax-tentacle.svg", 21 + (i % 2))],
                     children=[obj("Tip", pos=[0.15, -1.0, 0])] if i == 3 else None)
                 for i, x in enumerate([-0.55, -0.2, 0.2, 0.55])]
    model = obj("Model", scale=[0.9, 0.9, 1], children=tentacles + [
        obj("Head", components=[sprite("companions/brax-head.svg", 23)])])
    body = obj("Brax", pos=[8, FLOOR_TOP + 1.05, 0.1], components=[
        comp("BraxLevel8Controller", m_cameraPath=ref("Root/BraxPath", "CameraPathAnimator"), m_minPathSpeed=1.5, m_maxPathSpeed=6),
        comp("BraxTentacle", m_distanceFromWobi=-1.1, m_tentacleLerpSpeedLeft=2,
             m_tentacleTransform=ref("Brax/ReachFront"), m_tentacleLeftTransform=ref("Brax/ReachBack"),
             m_tentacleRightDestinationTransform=ref("Brax/BraxAnimator/Model/T4/Tip"),
             m_tentacleLeftDestinationTransform=ref("Brax/BackTarget")),
    ], children=[
        obj("BraxAnimator", components=[
            comp("Animator", ControllerPath="animation/companions/Brax.controller.json"),
            comp("PlayAudioEventOnObject", m_audioEvent="SFX/Anim/Brax/Brax_Scared_Crawl")], children=[model]),
        obj("ReachFront", scale=[0.45, 0.45, 1], rot=[0, 0, 150], components=[sprite("companions/brax-tentacle.svg", 20)]),
        obj("ReachBack", scale=[0.45, 0.45, 1], rot=[0, 0, -150], components=[sprite("companions/brax-tentacle.svg", 20)]),
        obj("BackTarget"),
    ])
    return path, body


def level8():
    pts = [(0, 0), (20, 0.4), (40, 0), (60, -0.3), (80, 0.2), (100, 0.5), (120, 0.2), (140, -0.2),
           (160, 0.1), (180, 0.5), (200, 0.3), (220, 0), (240, 0)]
    py = smooth_path(pts)
    course = Course(FLOOR_TOP, py)
    lay = Layout(course)
    rocks = {}
    for x, s in [(14, 1.1), (34, 0.9), (58, 1.2), (80, 1.0), (142, 1.1), (164, 0.9), (192, 1.2), (214, 1.0)]:
        rocks[x] = lay.floor("cove/cove-rock.svg", x, s)
    for x, s in [(46, 1.1), (152, 1.2), (203, 1.0)]:
        lay.ceiling("reef/rock-hanging.svg", x, s, color="#ffd0e6ff")
    hz = Hazards(course)
    for x in (24, 70, 178):
        hz.floor_creature("CrabEnemy", x, 0.6)
    hz.creature("ReefFishEnemy", 52, py(52) - 2.6)
    hz.creature("ReefFishEnemy", 200, py(200) + 3.0)
    hz.creature("PufferFishEnemy", 90, py(90) + 3.1)
    lay.fill_gaps(4, 226, ["wave", "row", "double", "stairs", "high", "ring"], skip=[(96, 128)])
    # Around the toy: a ring above its stage, a row under the surface past Brax's den.
    course.ring(122, py(122) + 2.6, 1.5, 8)
    course.row(104, py(104) + 1.0, 8)
    course.arc(225, py(225) + 0.5, 6, 1.6, 7)

    den_x = 134
    brax_path, brax_body = brax(course, den_x, rocks)
    moment = obj("PropMoment", pos=[100, 0, 0], components=[
        box([1, 14], trigger=True), player_trigger(),
        comp("PropMoment_8_1", m_propContainer=ref("Root/PropMoment/Stage/Container"),
             m_propVisualSetup=ref("Root/PropMoment/Stage"), m_braxPrefab=ref("Brax"), m_delayBeforeStartingVO=1,
             m_triggerVO=["DX/08-PokersCove/PropMomentA", "DX/08-PokersCove/PropMomentB", "DX/08-PokersCove/PropMomentC"]),
    ], children=[
        obj("Stage", pos=[22, FLOOR_TOP + 1.7, 0.3], scale=[1.5, 1.5, 1], components=[comp("Animator", ControllerPath=STAGE)],
            children=[obj("Container", active=False)]),
    ])
    scenery = far_and_mid("cove/far-cliffs.svg", -10, "reef/mid-coral.svg", mid_color="#f0b8e0ff") + [
        floor_strip("reef/sand.svg", 240, step=11.5), sea_floor(240), lay.objects(), hz.objects(),
        decor_row("Decor", [("cove/anemone.svg", 0.6, 0.9), ("reef/shell.svg", 0.3, 1.0), ("reef/coral-fan.svg", 0.9, 0.9),
                            ("reef/starfish.svg", 0.3, 0.8)], -8, 246, 4.6, lambda a: FLOOR_TOP + 0.2),
        obj("Den", pos=[den_x + 0.4, FLOOR_TOP + 1.1, 0.35], scale=1.1, components=[sprite("cove/den.svg", 4)]),
        obj("Foreground", children=[sway(o) for o in repeat("FrontKelp", "reef/seaweed.svg", 25, 230, 62, -6.2, -3.5,
                                                               [1.6, 1.6, 1], 0, "Foreground")]),
    ]
    lv = {"props": ["Giraffe", "Cowbell", "Trophy", "JackInTheBox", "Banana", "Kitten"],
          "paths": paths_of(pts), "checkpoints": CHECKPOINTS, "end": 232,
          "backdrop": "cove/backdrop.svg", "water": "#4fa8d0ff", "finish": finish(color="#ffd8ecff")}
    script = comp("LevelManager_8", m_wobiSpawnLocation=ref("Root/WobiSpawnLocation"),
                  m_propMoment1TestPath=ref("Root/CameraPaths/CameraPath2", "CameraPathAnimator"), m_propMoment1TestSeekPosition=0.17)
    return level_scene(lv, course, [script], [moment, brax_path], scenery, [brax_body])


# ---------------------------------------------------------------- level 9

def ebbin_hud():
    """Ebbin singing in the background at the top left of the view, with his ping rings and bubbles."""
    return obj("EbbinHUD", components=[comp("AttachToScreenEdge", m_viewportDefault=[0.42, 0.86], m_offset=[0, 0, 16], m_lerpSpeed=3)],
               children=[
                   obj("Ebbin", scale=[0.8, 0.8, 1], components=[comp("SkeletonAnimation", RigPath="skeletal/Ebbin.rig.json", StartingAnimation="Idle")]),
                   obj("SonarPulse", pos=[1.4, 0, -0.1], scale=[0, 0, 1], components=[
                       sprite("companions/sonar-ring.svg", 6), comp("Animator", ControllerPath="animation/companions/SonarPulse.controller.json")]),
                   obj("SonarBubbles", pos=[1.2, 0.2, 0], components=[comp("ParticleSystem", PlayOnAwake=False, Loop=False, Duration=0.8,
                                                                              EmissionRate=0, BurstCount=10, ShapeRadius=0.3, StartSpeed=1.2,
                                                                              StartLifetime=1.4, StartSize=0.2, SortingOrder=6)]),
               ])


def level9():
    pts = [(0, 0), (20, 0.8), (40, -0.4), (60, 0.6), (80, -0.2), (100, 0.9), (120, 0.0), (140, -0.5),
           (160, 0.6), (180, 1.0), (200, 0.2), (220, -0.2), (240, 0)]
    py = smooth_path(pts)
    course = Course(FLOOR_TOP, py)
    lay = Layout(course)
    for x, s in [(18, 0.75), (44, 0.85), (70, 0.7), (150, 0.85), (176, 0.75), (206, 0.85)]:
        lay.floor("openwater/ice-pillar.svg", x, s)
    for x, s in [(30, 1.0), (58, 1.1), (90, 1.0), (162, 1.1), (192, 1.0), (218, 1.0)]:
        lay.ceiling("openwater/ice-hanging.svg", x, s, gap=3.8)
    hz = Hazards(course)
    for x, dy in [(38, 2.9), (98, -2.6), (168, 3.0), (214, -2.4)]:
        hz.creature("JellyfishEnemy", x, py(x) + dy)
    hz.creature("SunFishEnemy", 145, py(145) + 3.1, radius=1.2)
    hz.current(186, py(186) - 0.8, 11, rise=0.6)
    lay.fill_gaps(4, 228, ["wave", "ring", "row", "double", "wave", "stairs"], skip=[(104, 140)])
    # The toy rain: bubbles all through it, worth staying in for.
    for i, x in enumerate(range(108, 140, 4)):
        course.wave(x, py(x) + (0.5 if i % 2 else -0.8), 3, amp=0.6)
    course.ring(230, py(230) + 0.3, 1.8, 10)

    spawners = [obj("RainSpawner%d" % i, pos=[14 + 7 * i, 7.5, 0], scale=[5, 1, 0], components=[
        comp("SpawnPrefabWithinCube", m_prefabToSpawn=ref_resource("PropMoments/RainContainer"), m_rateOfSpawn=0.5)])
        for i in range(3)]
    moment = obj("PropMoment", pos=[104, 0, 0], components=[
        box([1, 14], trigger=True), player_trigger(),
        comp("PropMoment_9_1", m_minPropForce=0, m_maxPropForce=60, m_slowSpawnRate=1.25,
             m_triggerVO=["DX/09-PipeMaze/PropMomentA", "DX/09-PipeMaze/PropMomentB"]),
    ], children=spawners)
    scenery = far_and_mid("openwater/far-ice.svg", -9) + [
        floor_strip("openwater/floor.svg", 240), sea_floor(240), lay.objects(), hz.objects(),
        decor_row("Decor", [("reef/shell.svg", 0.3, 0.9), ("reef/starfish.svg", 0.3, 0.7)], -6, 246, 9.5, lambda a: FLOOR_TOP + 0.1),
        obj("Jellies", children=[obj("Jelly%d" % i, pos=[x, py(x) + 3.6, 2.5], scale=0.7, components=[
            sprite("sandbox/jelly.svg", 1, None, "#e0f4ffff"), comp("Animator", ControllerPath="animation/scenery/Sway.controller.json")])
            for i, x in enumerate(range(12, 236, 26))]),
    ]
    lv = {"props": ["UFO", "Ambulance", "DiscoBall", "Snowman", "Harp", "CellPhone"],
          "paths": paths_of(pts), "checkpoints": CHECKPOINTS, "end": 232,
          "backdrop": "openwater/backdrop.svg", "water": "#2a86d4ff", "finish": finish(color="#d8f4ffff")}
    script = comp("LevelManager_9", m_wobiSpawnLocation=ref("Root/WobiSpawnLocation"),
                  m_propMoment1TestPath=ref("Root/CameraPaths/CameraPath2", "CameraPathAnimator"), m_propMoment1TestSeekPosition=0.22)
    echo = comp("EbbinEcholocationController", m_minEchoLocTime=12, m_maxEchoLocTime=15,
                m_echoLocAnimator=ref("EbbinHUD/SonarPulse", "Animator"), m_ebbinHUD=ref("EbbinHUD/Ebbin", "SkeletonAnimation"),
                m_ebbinParticles=ref("EbbinHUD/SonarBubbles", "ParticleSystem"))
    return level_scene(lv, course, [script, echo], [moment], scenery, [ebbin_hud()])


def ref_resource(path):
    return {"resource": path}


# ---------------------------------------------------------------- level 10

def sick_fish(i, x, y, flip=False):
    splats = [obj("Splat%d" % k, pos=[1.1 + dx, dy, -0.2], scale=s, active=True,
                  components=[sprite("companions/snot-splat.svg", 24), comp("Animator", ControllerPath="animation/companions/SnotSplat.controller.json")])
              for k, (dx, dy, s) in enumerate([(0.4, 0.3, 0.7), (1.3, -0.4, 0.5), (0.9, 0.9, 0.4)])]
    refs = [ref("Scenery/SickFish/SickFish%d/Splat%d" % (i, k), "Animator") for k in range(3)]
    return obj("SickFish%d" % i, pos=[x, y, 0], components=[
        box([1.6, 1.4], trigger=True),
        comp("SickFishController", m_fishSkeletonAnim=ref("Scenery/SickFish/SickFish%d/Fish" % i, "SkeletonAnimation"), m_sneezeAnims=refs),
    ], children=[obj("Fish", scale=[-0.8 if flip else 0.8, 0.8, 1], components=[
        comp("SkeletonAnimation", RigPath="skeletal/SickFish.rig.json", StartingAnimation="Idle")])] + splats)


def level10():
    pts = [(0, 0), (20, 0.3), (40, 0.3), (60, -0.2), (80, -0.2), (100, 0.4), (120, 0.4), (140, 0.0),
           (160, 0.0), (180, 0.5), (200, 0.5), (220, 0.1), (240, 0)]
    py = smooth_path(pts)
    course = Course(FLOOR_TOP, py)
    lay = Layout(course)
    # Glass dividers from the floor and from the lid, the fish swims over, under and between them.
    for x, s in [(16, 0.8), (38, 0.9), (64, 0.8), (142, 0.9), (170, 0.8), (206, 0.9)]:
        lay.floor("quarantine/glass-pane.svg", x, s, arc=True)
    for x, s in [(27, 0.8), (52, 0.9), (76, 0.8), (156, 0.9), (188, 0.8), (218, 0.8)]:
        lay.ceiling("quarantine/glass-pane.svg", x, s, gap=2.3)
    # The poorly fish float in the open water; bubbles leave room round them.
    for (x, y) in [(45, py(45) + 0.2), (88, py(88) - 0.8), (124, py(124) + 1.6), (181, py(181) - 0.6)]:
        course.block(x - 0.9, y - 0.7, x + 0.9, y + 0.7)
    hz = Hazards(course)
    tube_spots = [(32, 1.3), (84, -1.3), (150, 1.2), (196, -1.3)]
    for x, dy in tube_spots:
        hz.current(x - 5.2, py(x) + dy, 10.4, rise=0.0, width=2.0)
    hz.creature("PufferFishEnemy", 60, py(60) - 2.6)
    hz.creature("PufferFishEnemy", 176, py(176) + 3.0)
    lay.fill_gaps(4, 228, ["row", "wave", "double", "ring", "row", "stairs"], skip=[(98, 132)])
    course.row(103, py(103) + 2.0, 10)
    course.row(103.5, py(103) - 1.4, 10)
    course.arc(226, py(226), 6, 2.0, 8)

    fish = obj("SickFish", children=[sick_fish(0, 45, py(45) + 0.2), sick_fish(1, 88, py(88) - 0.8, True),
                                      sick_fish(2, 124, py(124) + 1.6), sick_fish(3, 181, py(181) - 0.6, True)])
    moment = obj("PropMoment", pos=[98, 0, 0], components=[
        box([1, 14], trigger=True), player_trigger(),
        comp("PropMoment_10_1", m_propContainer=ref("Root/PropMoment/Tank/Container"),
             m_triggerVO=["DX/10-Quarantine/PropMomentA"]),
    ], children=[obj("Tank", pos=[10, py(108) + 0.2, 0.6], children=[
        obj("Glass", pos=[0, 0, 0.3], scale=1.1, components=[sprite("quarantine/tank.svg", 3)]),
        obj("Container", pos=[0, 0.2, 0], scale=[1.4, 1.4, 1])])])
    tubes = obj("Tubes", children=[obj("Tube%d" % i, pos=[x, py(x) + dy, 0.7], scale=[1.4, 1.2, 1], components=[sprite("quarantine/tube.svg", 2)])
                                   for i, (x, dy) in enumerate(tube_spots)])
    scenery = [obj("FarLayer", children=repeat("Tank", "quarantine/tank.svg", -30, 260, 14, -1.5, 24, 2.2, -40, "Background", "#ffffffcc"))] + [
        floor_strip("quarantine/floor.svg", 240), sea_floor(240), lay.objects(), tubes, hz.objects(), fish,
        decor_row("Decor", [("quarantine/bubbler.svg", 0.8, 0.8), ("reef/shell.svg", 0.3, 0.8), ("reef/seaweed.svg", 1.6, 0.7)],
                  -6, 246, 7.5, lambda a: FLOOR_TOP + 0.2),
    ]
    lv = {"props": ["AlarmClock", "IceCream", "TeddyBear", "Robot", "Cake", "PinWheel"],
          "paths": paths_of(pts), "checkpoints": CHECKPOINTS, "end": 232,
          "backdrop": "quarantine/backdrop.svg", "water": "#7fd4c8ff", "finish": finish(color="#d8fff4ff")}
    script = comp("LevelManager_10", m_wobiSpawnLocation=ref("Root/WobiSpawnLocation"),
                  m_propMoment1TestPath=ref("Root/CameraPaths/CameraPath2", "CameraPathAnimator"), m_propMoment1TestSeekPosition=0.15)
    return level_scene(lv, course, [script], [moment], scenery, [])
