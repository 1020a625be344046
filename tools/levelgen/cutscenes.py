"""The level's intro and outros: the shared cutscene rigs dressed in the level's own scenery, the
story files that give their lines, and the squid and trash variants of the prop outro."""
import copy
import json
import os
import re

from lines import ev
from scene_kit import obj, comp, ref, res, sprite, sprite_comp

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))


def _load_jsonc(path):
    with open(os.path.join(ROOT, path), encoding="utf-8") as f:
        text = f.read()
    text = re.sub(r"^\s*//.*$", "", text, flags=re.M)
    text = re.sub(r",(\s*[\]}])", r"\1", text)
    return json.loads(text)


def _write(path, header, data):
    with open(os.path.join(ROOT, path), "w", encoding="utf-8") as f:
        for line in header.strip().splitlines():
            f.write("// " + line + "\n")
        f.write(json.dumps(data, indent=1, ensure_ascii=False) + "\n")


def dress(stage_art, background):
    """Template field overrides that swap a rig's stage pictures for the level's own."""
    fields = {"Cameras/StoryCamera": {"Camera": {"BackgroundColor": background}}}
    for path, art in stage_art.items():
        fields["Stage/" + path] = {"SpriteRenderer": {"Sprite": res(art)}}
    return fields


def intro(stage_art, background, extra=None):
    o = {"template": "Cutscenes/IntroCutscene", "overrides": {"fields": dress(stage_art, background)}}
    if extra:
        o["children"] = extra
    return o


def prop_outro(stage_art, background, variant="", variant_fields=None, extra=None):
    fields = dress(stage_art, background)
    if variant_fields:
        fields[""] = {"PropOutroCutscene" + variant: variant_fields}
    o = {"template": "Cutscenes/PropOutroCutscene" + variant, "overrides": {"active": False, "fields": fields}}
    if extra:
        o["children"] = extra
    return o


def level_outro(stage_art, background, extra=None):
    o = {"template": "Cutscenes/LevelOutroCutscene", "overrides": {"active": False, "fields": dress(stage_art, background)}}
    if extra:
        o["children"] = extra
    return o


def audio_manager():
    return obj("AudioManager", comps=[comp("AudioManager")])


def story_file(level, props, prop_outro_controller=None):
    framing = {"position": [0, 0], "size": 4.2}
    prop = {"vo": [ev(level, "PropOutroSurprise"), ev(level, "PropOutroPlay")], "framing": framing}
    if prop_outro_controller:
        prop["controller"] = prop_outro_controller
    data = {
        "intro": {
            "applicableProps": props,
            "beforeProp1": [ev(level, "IntroHello"), ev(level, "IntroToys")],
            "duringProp1": ["DX/Intro/PickFirst"],
            "beforeProp2": ["DX/Intro/GreatChoice"],
            "duringProp2": ["DX/Intro/PickSecond"],
            "afterProp2": [ev(level, "IntroLetsSwim")],
            "framing": framing,
        },
        "propOutro": prop,
        "levelOutro": {"vo": [ev(level, "OutroHome"), ev(level, "OutroThanks")], "framing": framing},
    }
    _write("content/resources/Story/Level%d.json" % level,
           "Level %d: what Wobi says in the intro and the two closing scenes, and the toys she offers.\n"
           "Made by tools/levelgen (edit the generator, not this file)." % level, data)


def _variant_rig(variant, controller, extra_stage, fields):
    rig = _load_jsonc("content/resources/Cutscenes/PropOutroCutscene.prefab.json")
    for c in rig["components"]:
        if c["type"] == "PropOutroCutscene":
            c["type"] = "PropOutroCutscene" + variant
            c.setdefault("fields", {}).update(fields)
        if c["type"] == "Animator":
            c["fields"]["ControllerPath"] = controller
    stage = next(ch for ch in rig["children"] if ch.get("name") == "Stage")
    stage["children"].extend(extra_stage)
    return rig


def _variant_controller(new_clips, new_state, after="Reveal"):
    ctl = _load_jsonc("content/animation/story/PropOutroCutscene.controller.json")
    ctl["clips"].update(new_clips)
    states = ctl["layers"][0]["states"]
    reveal = next(s for s in states if s["name"] == after)
    follow = reveal["transitions"][0]["to"]
    reveal["transitions"] = [{"to": new_state["name"], "exitTime": 1}]
    new_state["transitions"] = [{"to": follow, "exitTime": 1}]
    states.insert(states.index(reveal) + 1, new_state)
    return ctl


def squid_outro_assets():
    """Level 5: the toy flies at the squid, bonk, and the squid tumbles away for good."""
    squid = obj("Squid", [9, 0.4, 0.5], children=[
        sprite("Mantle", "squid/squid-body.svg", [0, 0, 0], [-1, 1, 1], 8),
        sprite("Arms", "squid/squid-tentacles.svg", [-2.9, -0.1, 0.01], [-1, 1, 1], 7),
    ], scale=0.8)
    rig = _variant_rig("_5", "animation/story/PropOutroCutscene_5.controller.json", [squid], {})
    _write("content/resources/Cutscenes/PropOutroCutscene_5.prefab.json",
           "Level 5's prop outro: the shared rig with a squid on the stage, which the child's second toy\n"
           "bonks away (timeline animation/story/PropOutroCutscene_5.controller.json).\n"
           "Made by tools/levelgen from Cutscenes/PropOutroCutscene (edit the generator, not this file).", rig)
    bonk = {"length": 2.6, "curves": [
        {"path": "Stage/Squid", "property": "localPosition.x", "interpolation": "hermite",
         "keys": [[0, 9], [0.9, 4.8], [1.3, 4.8], [1.45, 5.4], [2.6, 12]]},
        {"path": "Stage/Squid", "property": "localPosition.y", "interpolation": "hermite", "keys": [[0, 0.4], [1.3, 0.4], [2.6, 5.5]]},
        {"path": "Stage/Squid", "property": "localEulerAngles.z", "keys": [[0, 0], [1.35, 0], [2.6, -320]]},
        {"path": "Stage/PropContainer", "property": "localPosition.x", "interpolation": "hermite",
         "keys": [[0, 1.8], [1.0, 1.8], [1.3, 3.6], [1.8, 1.8], [2.6, 1.8]]},
        {"path": "Stage/PropContainer", "property": "localEulerAngles.z", "keys": [[0, 0], [1.0, 0], [1.3, -40], [1.8, 0]]}],
        "events": [{"time": 0.2, "function": "PlaySFX", "string": "SFX/Anim/Squid/SquidChase"},
                   {"time": 1.3, "function": "PlayPropHitSquidSFX"},
                   {"time": 2.6, "function": "StopSquidSFX"}]}
    ctl = _variant_controller({"Bonk": bonk}, {"name": "Bonk", "clip": "Bonk"})
    _write("content/animation/story/PropOutroCutscene_5.controller.json",
           "Level 5's prop outro: the shared timeline with a bonk after the toy appears: the squid swims in,\n"
           "the toy flies at it (\"PlayPropHitSquidSFX\") and the squid tumbles away (\"StopSquidSFX\").\n"
           "Made by tools/levelgen from PropOutroCutscene.controller.json.", ctl)


TRASH = [("can", -3.2, 1.6, 20), ("bottle", 4.4, 1.8, -30), ("bag", -1.2, 2.6, 0), ("can", 5.6, -0.8, 50), ("bottle", -4.6, -0.4, 70)]


def trash_outro_assets():
    """Level 6: litter floats round the toy until a current blows it all away."""
    pieces = []
    for i, (kind, x, y, angle) in enumerate(TRASH):
        pieces.append(obj("Trash%d" % i, [x, y, 0.4], [sprite_comp("trashreef/%s.svg" % kind, 9),
                                                      comp("Rigidbody2D", GravityScale=0, Drag=0.2, AngularDrag=0.2)],
                          rot=[0, 0, angle], scale=0.7))
    fields = {"m_trashGameObject": [ref("PropOutroCutscene/Stage/Trash%d" % i) for i in range(len(TRASH))],
              "m_minExplosionForce": [250, -80], "m_maxExplosionForce": [450, 220],
              "m_minLaunchTorque": 90, "m_maxLaunchTorque": 160}
    rig = _variant_rig("_6", "animation/story/PropOutroCutscene_6.controller.json", pieces, fields)
    _write("content/resources/Cutscenes/PropOutroCutscene_6.prefab.json",
           "Level 6's prop outro: the shared rig with litter floating round the toy, which a current blows\n"
           "away (timeline animation/story/PropOutroCutscene_6.controller.json).\n"
           "Made by tools/levelgen from Cutscenes/PropOutroCutscene (edit the generator, not this file).", rig)
    blow = {"length": 2.2, "curves": [
        {"path": "Stage/PropContainer", "property": "localEulerAngles.z", "keys": [[0, 0], [2.2, 720]]},
        {"path": "Stage/CutsceneWobi", "property": "localPosition.x", "interpolation": "hermite", "keys": [[0, -2.4], [1.1, -2.9], [2.2, -2.4]]}],
        "events": [{"time": 0.3, "function": "BlowAwayTrash"}]}
    ctl = _variant_controller({"Blow": blow}, {"name": "Blow", "clip": "Blow"})
    _write("content/animation/story/PropOutroCutscene_6.controller.json",
           "Level 6's prop outro: the shared timeline with a gust after the toy appears: the toy spins and\n"
           "the current blows the litter away (\"BlowAwayTrash\").\n"
           "Made by tools/levelgen from PropOutroCutscene.controller.json.", ctl)
