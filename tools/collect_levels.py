#!/usr/bin/env python3
"""Writes the two hide-and-seek reef levels (Level2Scene, Level4Scene) and the rigs of their hiding
creatures. The output is committed; the game itself needs only the .NET SDK. Run it from anywhere:

    python3 tools/collect_levels.py

Edit the layouts below (all in world units; the camera shows 19.56 x 11 units) and run it again.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))

from collect.kit import ROOT, arc, ref, ring, rock, rock_top, sprite, tf, wall, write_rig  # noqa: E402
from collect.scene import Level, write_lagoon_outro, write_wreck_outro, zone  # noqa: E402


# ---- level 2: the sunny lagoon --------------------------------------------------------------

def level2():
    F, TOP = -7.4, 7.0
    L = Level(2, (0, -9), (62, TOP), F, "collect/backdrop-lagoon.svg")
    L.peek_out = 0.22
    L.frame()
    R, D = L.scenery["Rocks"], L
    # Open reef, left to right.
    R.append(rock("Rock00", "big", 9, F + 1.07, 1.3))
    c_oct = L.hide("Octopus1", "octopus", "up", *rock_top("big", 9, F + 1.07, 1.3))
    R.append(rock("Rock01", "hanging", 14, TOP - 1.44 * 1.2, 1.2))
    c_sea = L.hide("Seahorse1", "seahorse", "left", 14 - 0.56 * 1.2 - 0.05, TOP - 1.44 * 1.2 - 0.45)
    R.append(rock("Rock02", "pillar", 30, F + 2.04, 1.0))
    puffer = L.hide("Puffer1", "puffer", "right", 30.52, F + 2.9, extra=[
        {"type": "ContactEnterCallFunction", "fields": {"m_validTags": ["Player"], "m_onlyOnce": True, "m_testCollisions": False,
            "m_targetFunctions": [{"target": ref("PropMoment", "PropMoment_2_1"), "method": "ObjectWasCollectedHandler"}]}}])
    R.append(rock("Rock03", "big", 22, F + 0.9, 1.0))
    R.append(rock("Rock04", "big", 37, F + 0.95, 1.1))
    R.append(rock("Rock05", "hanging", 34, TOP - 1.44, 1.0))
    # The cave behind the kelp gate, with a roof of hanging rocks.
    for i, x in enumerate([48, 52.5, 57]):
        R.append(rock("CaveRoof%d" % i, "hanging", x, TOP - 1.44 * 1.3, 1.3))
    R.append(rock("CaveRock", "big", 55, F + 1.0, 1.2))
    c_oct2 = L.hide("Octopus2", "octopus", "left", 43.25, F + 2.6)
    c_puf2 = L.hide("Puffer2", "puffer", "left", 43.25, 3.2)
    c_sea2 = L.hide("Seahorse2", "seahorse", "up", *rock_top("big", 55, F + 1.0, 1.2))
    # Weed, coral and shells.
    for x, art, sc in [(3.5, "reef/coral-branch.svg", 1.0), (6, "reef/shell.svg", 0.8), (12.5, "reef/coral-fan.svg", 0.9),
                       (17, "reef/starfish.svg", 0.6), (19.5, "reef/coral-branch.svg", 0.8), (26, "reef/coral-fan.svg", 1.1),
                       (33.5, "reef/shell.svg", 0.9), (40.5, "reef/coral-branch.svg", 1.1), (49, "reef/starfish.svg", 0.7),
                       (52, "reef/coral-fan.svg", 0.8), (59, "reef/shell.svg", 1.0)]:
        h = {"reef/coral-branch.svg": 2.6, "reef/coral-fan.svg": 2.4, "reef/shell.svg": 1.2, "reef/starfish.svg": 1.4}[art]
        D.decor(art, x, F + h * sc * 0.45, sc)
    for x, sc in [(15.5, 1.0), (27.5, 1.2), (28.3, 0.9), (41.5, 1.1)]:
        D.decor("reef/seaweed.svg", x, F + 2.0 * sc, sc, order=9)
    L.background_life([6, 16, 27, 35, 50, 57], [(12, 3.5), (33, 1.5), (53, 2.5)], "#ffffffff")
    for x in [5, 24, 38, 50]:
        D.decor("reef/seaweed.svg", x, F + 1.2, 1.5, order=0, z=-3.5, layer="Foreground", group="Foreground")
    # The kelp gate and the gate parted.
    gate_h = TOP - F + 0.6
    gate = [sprite("Gate", "collect/kelp-gate-tall.svg", 44.6, F - 0.3 + gate_h / 2, 0, [1.0, gate_h / 18, 1], 9)]
    gate.append(wall("GateWall", 44.6, 0, 1.6, 20))
    parted = []
    for i in range(2):
        parted.append(sprite("KelpLeft%d" % i, "collect/kelp-side.svg", 42.4, F + 2.6 + 5.2 * i, 0, 1.0, 9))
        parted.append(sprite("KelpRight%d" % i, "collect/kelp-side.svg", 47.0, F + 2.6 + 5.2 * i, 0, 1.0, 9, flip=True))
    parted.append(sprite("KelpLeftTop", "collect/kelp-side.svg", 42.4, TOP - 1.2, 0, [1.0, -1.0, 1], 9))
    parted.append(sprite("KelpRightTop", "collect/kelp-side.svg", 47.0, TOP - 1.2, 0, [-1.0, -1.0, 1], 9))
    parted += [sprite("Sparkle%d" % i, "map/sparkle.svg", 44.6 + dx, y, 0, 0.6, 11) for i, (dx, y) in enumerate([(-0.5, -4), (0.6, 1), (-0.3, 5)])]
    trail_low = L.add_bubbles(arc(45.6, F + 2.4, 58.5, F + 3.6, 11, 1.2), active=False, prefix="TrailLow")
    trail_high = L.add_bubbles(arc(45.6, 3.0, 58.0, 1.0, 11, 1.0), active=False, prefix="TrailHigh")
    zone(L, "Cave", [c_oct2, c_puf2], [trail_low, trail_high], gate, parted)
    # Bubbles on the way round the open reef.
    for pts in [arc(4, -3, 12, 3.5, 7, 1.5), arc(13, -1, 19, -4.5, 5), ring(14, 2.5, 1.3, 6), arc(20, 6, 27, 6, 6, 0.8),
                arc(22, -2.5, 28, -4.5, 5, 0.6), arc(31, 0, 35, 4.5, 5), arc(36, -3, 41, -4.6, 5, 0.6), ring(38, 1, 1.2, 6),
                arc(6, -5.2, 6, 1.0, 5), arc(32.5, -5.2, 35, -5.0, 3)]:
        L.add_bubbles(pts)
    for pts in [arc(49, 4.5, 56, 4.5, 6, 0.5), ring(52, -1.5, 1.1, 6)]:
        L.add_bubbles(pts)
    # The toy moment: the puffer behind the pillar holds the first pick.
    L.extra_objects.append({"name": "PropMoment", "transform": tf(30, -2),
        "components": [
            {"type": "BoxCollider2D", "fields": {"IsTrigger": True, "Size": [14, 14]}},
            {"type": "ContactEnterEmitSignal", "fields": {"m_validTags": ["Player"], "m_testCollisions": False}},
            {"type": "PropMoment_2_1", "fields": {"m_propContainer": ref("PropMoment/PropHolder"), "m_triggerVO": ["DX/02-Lagoon/PufferToy"],
                "m_launchForce": [-260, 420, 0], "m_launchTorque": 40}}],
        "children": [
            {"name": "SecondTrigger", "transform": tf(0.5, -1.5), "components": [
                {"type": "CircleCollider2D", "fields": {"IsTrigger": True, "Radius": 4.2}},
                {"type": "ContactEnterEmitSignal", "fields": {"m_validTags": ["Player"], "m_testCollisions": False}}]},
            {"name": "PropHolder", "active": False, "transform": tf(1.0, -2.5, 0, 0.55), "components": [
                {"type": "Rigidbody2D", "fields": {"BodyType": "Kinematic", "GravityScale": 0.6}},
                {"type": "BoneFollower", "fields": {"SkeletonAnimation": ref(puffer, "SkeletonAnimation"), "BoneName": "hold", "FollowRotation": False}}]}]})
    L.extra_root_children.append({"name": "FlexibleSpawnLocation", "transform": tf(40, 0)})
    L.extra_root_children.append({"name": "Prop1SpawnLocation", "transform": tf(26, -1)})
    # The sweep a child makes: round the open reef, then into the cave once it is open.
    for x, y in [(8, -3), (7, 3.5), (14, 3.8), (21, 4.5), (25, -2), (30, -1.2), (35, 4), (39, -4.2), (42.2, 0), (41.6, 4)]:
        L.spot(x, y)
    for x, y in [(48, -4.5), (53, -3.5), (56.5, 2.5), (50, 3.2)]:
        L.spot(x, y, "Cave")
    write_lagoon_outro()
    L.prop_outro = {"template": "Cutscenes/PropOutroCutscene_Lagoon", "overrides": {"active": False}}
    L.prop_outro_name = "PropOutroCutscene_Lagoon"
    L.write(os.path.join(ROOT, "content", "scenes", "Level2Scene.scene.json"),
            ["RubberDucky", "Tuba", "Unicorn", "SoccerBall", "TeddyBear", "Pizza"],
            ["Level 2, the sunny lagoon: hide-and-seek. Six little sea friends hide behind rocks and weed;",
             "a little of each peeks out and wiggles when Wobi comes near. Two peek through the kelp gate of",
             "the cave; when both are found the kelp parts, bubbles spring up and the last friend waits inside."],
            (18, -1, 0), {})


# ---- level 4: the old wreck -----------------------------------------------------------------

def level4(with_prop_outro):
    F, TOP = -8.4, 7.5
    L = Level(4, (0, -10), (86, TOP), F, "collect/backdrop-deep.svg", sand_tint="#cfd2f5ff")
    L.frame()
    R, D = L.scenery["Rocks"], L
    # The wreck lying on the sand, its mast behind it.
    D.decor("collect/wreck-mast.svg", 33, F + 4.3, 1.0, order=1, z=1.0)
    R.append({"name": "WreckHull", "tag": "Environment", "transform": tf(30, F + 1.75, 0, [1.0, 1.0, 1]),
              "components": [{"type": "SpriteRenderer", "fields": {"Sprite": {"resource": "collect/wreck-hull.svg"}, "SortingOrder": 8}},
                             {"type": "PolygonCollider2D", "fields": {"Points": [[-4.9, 0.9], [4.9, 1.5], [4.3, -0.2], [2.6, -2.0], [-3.5, -2.04], [-4.3, -0.9]]}}]})
    R.append(rock("Rock00", "hanging", 22, TOP - 1.44 * 1.3, 1.3))
    c_tang = L.hide("Tang1", "tang", "left", 22 - 0.56 * 1.3 - 0.05, TOP - 1.44 * 1.3 - 0.35, 0.9, notice=3.0)
    c_eel = L.hide("Eel1", "eel", "up", 41, F + 0.05, 0.9, order=1, notice=3.0)
    R.append(rock("Rock01", "big", 9, F + 1.0, 1.1))
    R.append(rock("Rock02", "pillar", 48, F + 2.5, 1.2))
    R.append(rock("Rock03", "big", 52, F + 0.9, 1.0))
    R.append(rock("Rock04", "hanging", 40, TOP - 1.44 * 1.1, 1.1))
    R.append(rock("Rock05", "hanging", 15, TOP - 1.44 * 0.9, 0.9))
    # The net across the reef, and the garden behind it with the old chest.
    net_h = TOP - F + 0.4
    net = [sprite("Net", "collect/net-tall.svg", 58, F - 0.2 + net_h / 2, 0, [1.0, net_h / 20, 1], 9)]
    net.append(wall("NetWall", 58, 0, 1.4, 22))
    net_down = [sprite("NetDown", "collect/net-open.svg", 58, F + 0.5, 0, 1.0, 9)]
    net_down += [sprite("Sparkle%d" % i, "map/sparkle.svg", 58 + dx, y, 0, 0.6, 11) for i, (dx, y) in enumerate([(-0.4, -3), (0.5, 2), (-0.2, 6)])]
    c_shr = L.hide("Shrimp1", "shrimp", "left", 56.5, 4.0, 0.9, notice=3.0)
    c_tang2 = L.hide("Tang2", "tang", "left", 56.5, F + 2.3, 0.9, notice=3.0)
    trail_a = L.add_bubbles(arc(59.5, 4.0, 70, 2.0, 10, 1.0), active=False, prefix="TrailNetHigh")
    trail_b = L.add_bubbles(arc(59.5, F + 2.3, 70, F + 3.0, 10, 1.2), active=False, prefix="TrailNetLow")
    zone(L, "NetGarden", [c_shr, c_tang2], [trail_a, trail_b], net, net_down)
    R.append(rock("Rock06", "big", 69, F + 0.9, 1.0))
    R.append(rock("Rock07", "hanging", 64, TOP - 1.44 * 1.2, 1.2))
    # The wreck's hatch, wedged between rocks, and the hideout behind it.
    R.append({"name": "HatchRockLow", "tag": "Environment", "transform": tf(74, -9.6),
              "components": [{"type": "SpriteRenderer", "fields": {"Sprite": {"resource": "collect/cliff.svg"}, "SortingOrder": 10}},
                             {"type": "BoxCollider2D", "fields": {"Size": [2.6, 13]}}]})
    R.append({"name": "HatchRockHigh", "tag": "Environment", "transform": tf(74, 0.8 + 6.5),
              "components": [{"type": "SpriteRenderer", "fields": {"Sprite": {"resource": "collect/cliff.svg"}, "SortingOrder": 10}},
                             {"type": "BoxCollider2D", "fields": {"Size": [2.6, 13]}}]})
    hatch = [sprite("Hatch", "collect/hatch-closed.svg", 74, -1.2, 0, 1.0, 11), wall("HatchDoor", 74, -1.2, 1.4, 3.8)]
    hatch_open = [sprite("HatchOpen", "collect/hatch-open.svg", 74, -1.2, 0, 1.0, 11)]
    hatch_open += [sprite("HatchSparkle%d" % i, "map/sparkle.svg", 74 + dx, y, 0, 0.5, 12) for i, (dx, y) in enumerate([(-0.6, -2), (0.5, 0)])]
    c_eel2 = L.hide("Eel2", "eel", "left", 72.55, -1.9, 0.9, notice=3.0)
    trail_c = L.add_bubbles(arc(75.5, -1.2, 84, -3.5, 9, 1.0), active=False, prefix="TrailHatch")
    zone(L, "Hold", [c_eel2], [trail_c], hatch, hatch_open)
    R.append(rock("Rock08", "big", 81, F + 1.0, 1.2))
    c_shr2 = L.hide("Shrimp2", "shrimp", "up", *rock_top("big", 81, F + 1.0, 1.2), 0.9, notice=3.0)
    R.append(rock("Rock09", "hanging", 80, TOP - 1.44 * 1.2, 1.2))
    for x, art, sc in [(4, "reef/shell.svg", 0.9), (13, "reef/coral-fan.svg", 0.8), (19, "reef/starfish.svg", 0.6),
                       (37.5, "reef/shell.svg", 1.0), (45, "reef/coral-branch.svg", 0.9), (54.5, "reef/coral-fan.svg", 1.0),
                       (62, "reef/starfish.svg", 0.7), (66, "reef/coral-branch.svg", 1.0), (77.5, "reef/shell.svg", 0.8),
                       (84, "reef/coral-fan.svg", 0.8)]:
        h = {"reef/coral-branch.svg": 2.6, "reef/coral-fan.svg": 2.4, "reef/shell.svg": 1.2, "reef/starfish.svg": 1.4}[art]
        D.decor(art, x, F + h * sc * 0.45, sc)
    for x, sc in [(6.5, 1.1), (25, 1.0), (43.5, 1.2), (50, 0.9), (71, 1.1)]:
        D.decor("reef/seaweed.svg", x, F + 2.0 * sc, sc, order=9)
    L.background_life([5, 17, 26, 44, 53, 64, 70, 83], [(14, 2), (45, 4), (67, 3), (82, 4.5)], "#c9d8ffff")
    for x in [10, 36, 61, 79]:
        D.decor("reef/seaweed.svg", x, F + 1.2, 1.6, order=0, z=-3.5, layer="Foreground", group="Foreground")
    # Bubbles across the wreck's reef.
    for pts in [arc(4, -4, 12, 2, 7, 1.2), arc(14, 4, 20, 7, 5), arc(23, 2, 30, -1, 6, 1.5), ring(30, 3.5, 1.4, 7),
                arc(36, -1, 44, -5, 6, 1.0), arc(44, 3, 52, 6, 6), arc(50, -2, 55, -5.5, 4), ring(8, -6.5, 0.8, 5),
                arc(18, -6.0, 24, -6.3, 4), arc(62, 6, 70, 6, 5, 0.6), arc(62, -4, 68, -1, 4), ring(79, 3, 1.2, 6),
                arc(76, -6.5, 84, 0, 5)]:
        L.add_bubbles(pts)
    # The toy moment in the garden: the first pick lies in the old chest.
    L.extra_objects.append({"name": "PropMoment", "transform": tf(65, -4),
        "components": [
            {"type": "BoxCollider2D", "fields": {"IsTrigger": True, "Size": [11, 14]}},
            {"type": "ContactEnterEmitSignal", "fields": {"m_validTags": ["Player"], "m_testCollisions": False}},
            {"type": "PropMoment_4_1", "fields": {"m_propContainer": ref("PropMoment/Chest/ToySpot"), "m_triggerVO": ["DX/04-ShipLanes/ChestToy"],
                "m_propAnimator": ref("PropMoment/Chest", "Animator")}}],
        "children": [
            {"name": "SecondTrigger", "transform": tf(1.5, -3.0), "components": [
                {"type": "CircleCollider2D", "fields": {"IsTrigger": True, "Radius": 2.6}},
                {"type": "ContactEnterEmitSignal", "fields": {"m_validTags": ["Player"], "m_testCollisions": False}}]},
            {"name": "Chest", "transform": tf(1.5, F + 4 + 0.65), "components": [
                {"type": "SpriteRenderer", "fields": {"Sprite": {"resource": "collect/chest.svg"}, "SortingOrder": 7}},
                {"type": "Animator", "fields": {"ControllerPath": "animation/collect/TreasureChest.controller.json"}}],
             "children": [
                {"name": "ToySpot", "active": False, "transform": tf(0, 0.6, 0, 0.6)},
                {"name": "Glow", "transform": tf(0, 0.9, 0, 0.01), "components": [
                    {"type": "SpriteRenderer", "fields": {"Sprite": {"resource": "map/sparkle.svg"}, "SortingOrder": 9}}]}]}]})
    L.extra_root_children.append({"name": "Prop1SpawnLocation", "transform": tf(60.5, -3)})
    L.extra_root_children.append({"name": "FlexibleSpawnLocation", "transform": tf(52, 0)})
    # The hermit crab by the start keeps the game quiet: shh, they are hiding!
    crab = {"name": "PropCrab", "transform": tf(11.5, F + 1.35, 0, 0.8), "components": [
        {"type": "SkeletonAnimation", "fields": {"StartingAnimation": "Idle", "RigPath": "skeletal/SandboxCrab.rig.json"}},
        {"type": "PlayAudioEventOnObject", "fields": {"m_audioEvent": "DX/04-ShipLanes/Crab1Shush"}}],
        "children": [{"name": "ShellSpot", "transform": tf(0, 0.9, 0, 0.7)}]}
    L.extra_objects.append(crab)
    if with_prop_outro:
        write_wreck_outro()
        # The outro component goes on here, not in the template, because it points at the level's crab.
        L.prop_outro = {"template": "Cutscenes/PropOutroCutscene_Wreck", "overrides": {"active": False},
            "components": [{"type": "PropOutroCutscene_4", "fields": {
                "m_propContainer": ref("Root/PropOutroCutscene_Wreck/Stage/PropContainer", "Transform"),
                "m_propCrab": ref("PropCrab"), "m_secondaryPropContainers": [ref("PropCrab/ShellSpot")]}}]}
        L.prop_outro_name = "PropOutroCutscene_Wreck"
        # The fish swims past the crab on her way in: the second toy becomes its shell there.
        L.extra_objects.append({"name": "CrabShellTrigger", "transform": tf(11.5, 0), "components": [
            {"type": "BoxCollider2D", "fields": {"IsTrigger": True, "Size": [6, 20]}},
            {"type": "ContactEnterCallFunction", "fields": {"m_validTags": ["Player"], "m_onlyOnce": True, "m_testCollisions": False,
                "m_targetFunctions": [{"target": ref("Root/PropOutroCutscene_Wreck", "PropOutroCutscene_4"), "method": "AttachInGamePropShell"}]}}]})
    for x, y in [(7, -3.5), (9, 4), (16, 5.0), (21, 4.5), (24, 0), (31, 1), (36, 5), (40, -3.6), (45, 1), (50, -3), (55.5, 4), (55.5, -5.5)]:
        L.spot(x, y)
    for x, y in [(61, -5), (65, -3.5), (69, 0), (66, 5), (71.5, -1.4)]:
        L.spot(x, y, "NetGarden")
    for x, y in [(77, -1.5), (81, -4.5), (83, 2)]:
        L.spot(x, y, "Hold")
    L.write(os.path.join(ROOT, "content", "scenes", "Level4Scene.scene.json"),
            ["Cake", "Robot", "Kitten", "FireTruck", "Giraffe", "IceCream"],
            ["Level 4, the old wreck: a bigger hide-and-seek on a darker reef. The little ones hide better here;",
             "two peek through the old net, and when they are found the net falls and the garden with the",
             "chest opens; one more hides by the wreck's hatch, and the hatch opens onto the last hideout."],
            (18, -2, 0), {"m_prop1TestZoneToUnlock": ref("Zones/NetGarden", "ZoneUnlockSystem")},
            {"m_lastItemClearsHUD": not with_prop_outro})


def main():
    used = [("octopus", "up"), ("octopus", "left"), ("puffer", "right"), ("puffer", "left"), ("seahorse", "left"), ("seahorse", "up"),
            ("tang", "left"), ("eel", "up"), ("eel", "left"), ("shrimp", "left"), ("shrimp", "up")]
    for kind, mode in used:
        write_rig(kind, mode)
    level2()
    # The wreck's prop outro ticks the last find itself (UpdatedHUD), so the display waits for it.
    level4(with_prop_outro=True)


if __name__ == "__main__":
    main()

