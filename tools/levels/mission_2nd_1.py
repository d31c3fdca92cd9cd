#!/usr/bin/env python3
"""Writes content/scenes/Mission 2nd.1.json: the cliffs.

The level is laid out here in plain numbers so that its geometry reads as a whole; run this script after
changing it (python3 tools/levels/mission_2nd_1.py). Ground tops, in order: start meadow 0, a 30 degree rise
to 3, a 45 degree drop to 0, the wall-climb shaft up to the cliff at 12, the first gap with a circling
platform, thorns and a health stone at 12, a 55 degree step up to 14.5, the branch checkpoint, the chasm with
a back-and-forth platform, the saving area, a lift up the high cliff, stepping stones and the walk-out.
"""
import json, math, os

ROOT = os.path.join(os.path.dirname(__file__), "..", "..", "content", "scenes")
objects = []

ROCK_TOP, ROCK_BOTTOM = "#1b2536ff", "#070a12ff"
EDGE = "#3d5a6cff"


def shape_rect(w, h, color=ROCK_TOP, color2=ROCK_BOTTOM, sort=0, outline=0.0, outline_color="#00000000"):
    c = {"type": "ShapeRenderer", "Shape": "Rectangle", "Size": [w, h], "Color": color, "Gradient": True,
         "Color2": color2, "SortOrder": sort}
    if outline:
        c["OutlineWidth"] = outline
        c["OutlineColor"] = outline_color
    return c


def shape_poly(points, color=ROCK_TOP, color2=ROCK_BOTTOM, sort=0):
    return {"type": "ShapeRenderer", "Shape": "Polygon", "Points": points, "Color": color, "Gradient": True,
            "Color2": color2, "SortOrder": sort}


def block(name, x0, x1, top, bottom=None):
    """A solid block of rock from x0 to x1 whose surface is at y = top, with a lit edge."""
    bottom = top - 30 if bottom is None else bottom
    w, h = x1 - x0, top - bottom
    objects.append({
        "name": name, "layer": "Ground", "position": [(x0 + x1) / 2, (top + bottom) / 2, 0],
        "components": [{"type": "BoxCollider2D", "Size": [w, h]}, shape_rect(w, h)],
        "children": [{"name": "Edge", "position": [0, h / 2 - 0.08, -0.01],
                      "components": [shape_rect(w, 0.16, EDGE, "#2a3f4dff", sort=1)]}],
    })


def slope(name, x0, y0, run, rise, depth=30):
    """A slope starting at (x0, y0) rising by `rise` over `run` (negative rise falls), filled down to rock."""
    if rise >= 0:
        pts = [[0, 0], [run, rise], [run, -depth], [0, -depth]]
    else:
        pts = [[0, 0], [run, rise], [run, -depth], [0, -depth]]
    objects.append({
        "name": name, "layer": "Ground", "position": [x0, y0, 0],
        "components": [{"type": "PolygonCollider2D", "Points": pts}, shape_poly(pts)],
    })


def wall(name, x0, x1, y0, y1):
    w, h = x1 - x0, y1 - y0
    objects.append({
        "name": name, "layer": "Ground", "position": [(x0 + x1) / 2, (y0 + y1) / 2, 0],
        "components": [{"type": "BoxCollider2D", "Size": [w, h]}, shape_rect(w, h, "#222c40ff", "#0a0e18ff")],
    })


def platform(name, x, y, waypoints, cyclic, speed, wait=0.5, ease=1.5):
    objects.append({
        "name": name, "layer": "Ground", "position": [x, y, 0],
        "components": [
            {"type": "BoxCollider2D", "Size": [3, 0.5]},
            {"type": "PlatformController", "passengerMask": ["Player"], "localWaypoints": waypoints,
             "speed": speed, "cyclic": cyclic, "waitTime": wait, "easeAmount": ease,
             "horizontalRayCount": 4, "verticalRayCount": 5},
            shape_rect(3, 0.5, "#4a6a7aff", "#1c2a36ff", sort=2),
        ],
        "children": [{"name": "Glow", "position": [0, -0.45, -0.05],
                      "components": [{"type": "Light", "Color": "#7fd8ffff", "Range": 1.6, "Intensity": 0.8}]}],
    })


def trigger(name, x, y, w, h, components, children=None, layer="Trigger"):
    o = {"name": name, "layer": layer, "position": [x, y, 0],
         "components": [{"type": "BoxCollider2D", "Size": [w, h], "IsTrigger": True}] + components}
    if children:
        o["children"] = children
    objects.append(o)


def scenery(name, z, points, color, color2, y=0.0, x=0.0, sort=-50):
    objects.append({"name": name, "layer": "Scenery", "position": [x, y, z],
                    "components": [shape_poly(points, color, color2, sort)]})


def sign(name, x, y, text):
    objects.append({"name": name, "layer": "Scenery", "position": [x, y, 0.5], "children": [
        {"name": "Post", "position": [0, -0.9, 0.05], "components": [shape_rect(0.12, 1.6, "#3a3140ff", "#1a1620ff")]},
        {"name": "Board", "position": [0, 0.1, 0.02],
         # wide enough for the longest control names ("Space, then Space again in the air")
         "components": [shape_rect(6.2, 0.9, "#2a2438e0", "#151220e0", outline=0.05, outline_color="#8fd4ffff")]},
        {"name": "Text", "position": [0, 0.1, 0], "components": [
            {"type": "TextLabel", "Text": text, "FontSize": 0.32, "Color": "#e8f4ffff"},
            # controls in braces are named for the device in use ("Space", "(A)", "Jump")
            {"type": "ControlPrompt"}]},
    ]})


def fireflies(name, x, y, w):
    objects.append({"name": name, "layer": "Scenery", "position": [x, y, 1], "components": [{
        "type": "ParticleSystem", "EmissionRate": 3, "Lifetime": 4, "LifetimeVariation": 1.5, "Speed": 0.3,
        "SpeedVariation": 0.2, "SpreadAngle": 180, "EmitRadius": w, "StartSize": 0.18, "EndSize": 0.05,
        "StartColor": "#ffe9a0ff", "EndColor": "#ffb04000", "Seed": int(x) + 7}]})


# ---- the rig every play scene carries ----
objects.append({"name": "GameState", "components": [{"type": "GameControl"}, {"type": "GameControlFV"}]})

# ---- sky and far scenery (parallax by depth) ----
objects.append({"name": "Sky", "layer": "Scenery", "position": [90, 20, 80],
                "components": [shape_rect(900, 260, "#070b24ff", "#5a3560ff", sort=-100)]})
objects.append({"name": "Moon", "layer": "Scenery", "position": [30, 52, 70], "components": [
    {"type": "ShapeRenderer", "Shape": "Circle", "Radius": 7, "Color": "#fff6dcff", "SortOrder": -90},
    {"type": "Light", "Color": "#ffe8b0ff", "Range": 22, "Intensity": 0.7}]})
for i, (cx, h) in enumerate([(-40, 30), (20, 42), (80, 36), (140, 48), (200, 34), (260, 40)]):
    scenery(f"FarRidge{i}", 45, [[-45, -30], [-12, h * 0.6], [0, h], [14, h * 0.7], [45, -30]],
            "#1a1c3cff", "#0c0d1eff", x=cx, y=-10, sort=-80)
for i, (cx, h) in enumerate([(-10, 22), (40, 30), (95, 26), (150, 34), (205, 24)]):
    scenery(f"MidCliff{i}", 18, [[-22, -25], [-16, h * 0.8], [-6, h], [8, h * 0.9], [20, h * 0.5], [24, -25]],
            "#111426ff", "#07080fff", x=cx, y=-12, sort=-60)
for i, x in enumerate([-8, 12, 30, 52, 84, 104, 138, 156]):
    top = 0 if x < 44 else 12 if x < 95 else 14.5
    scenery(f"Grass{i}", -0.4, [[-0.7, -0.1], [-0.45, 0.35], [-0.25, 0.0], [0, 0.5], [0.25, 0.0], [0.45, 0.3], [0.7, -0.1]],
            "#0a1018ff", "#05080dff", x=x, y=top, sort=40)

# ---- A: the start meadow ----
block("Meadow", -20, 20, 0)
wall("WestWall", -21, -20, 0, 20)
sign("SignDoubleJump", 6, 2.0, "{Jump}, then {Jump} again in the air")
fireflies("MeadowFireflies", 8, 2, 6)
objects.append({"name": "ClimbingAbility", "components": [{"type": "ClimbingAbility", "Ovra": "Ovra"}]})
trigger("CheckpointStart", 0, 1.5, 3, 4, [
    {"type": "GameControlSave", "LevelName": "Mission 2nd.1", "SaveShape": "SaveIndicator/SaveShape", "Ovra": "Ovra"}])

# ---- B: 30 degree rise, plateau, 45 degree drop ----
run30 = 3 / math.tan(math.radians(30))
slope("Rise30", 20, 0, round(run30, 4), 3)
block("Plateau", 20 + run30, 33, 3)
slope("Drop45", 33, 3, 3, -3)
block("Hollow", 36, 45, 0)

# ---- C: the wall-climb shaft up the cliff ----
wall("ShaftPillar", 39, 40, 3.2, 11)
sign("SignWallJump", 42.5, 2.0, "{Jump} at a wall to climb it")
block("Cliff", 45, 62, 12)

# ---- D: first gap with a circling platform ----
platform("CirclingPlatform", 64, 11.2, [[0, 0], [7, 0], [7, 2.5], [0, 2.5]], True, 3.0)
block("Ledge", 74, 92, 12)
trigger("Thorns", 80, 12.4, 2, 0.8, [{"type": "DamageArea", "Damage": 10, "RepeatEvery": 1}], children=[
    {"name": "Spikes", "position": [0, 0, -0.02], "components": [shape_poly(
        [[-1, -0.4], [-0.8, 0.35], [-0.55, -0.2], [-0.3, 0.45], [0, -0.2], [0.3, 0.4], [0.55, -0.2], [0.8, 0.35],
         [1, -0.4]], "#5a2030ff", "#200810ff", sort=5)]}])
objects.append({"name": "HealthStone", "layer": "Pickup", "position": [87, 13, 0], "components": [
    {"type": "BoxCollider2D", "Size": [0.8, 1.2], "IsTrigger": True},
    {"type": "ShapeRenderer", "Shape": "Polygon", "Points": [[0, 0.6], [0.35, 0], [0, -0.6], [-0.35, 0]],
     "Color": "#9dffcaff", "Gradient": True, "Color2": "#2f9a6aff", "SortOrder": 6},
    {"type": "Light", "Color": "#7dffb8ff", "Range": 2.2, "Intensity": 1.0}]})

# ---- E: the 55 degree step (too steep to walk), the branch checkpoint ----
run55 = 2.5 / math.tan(math.radians(55))
slope("Step55", 92, 12, round(run55, 4), 2.5)
block("Crest", 92 + run55, 112, 14.5)
objects.append({"name": "CliffFlower", "layer": "Scenery", "position": [104, 15.1, -0.2], "components": [
    {"type": "ShapeRenderer", "Shape": "Circle", "Radius": 0.22, "Color": "#ffd2f0ff", "SortOrder": 6},
    {"type": "Light", "Color": "#ff9ee0ff", "Range": 1.5, "Intensity": 0.9}], "children": [
    {"name": "Stem", "position": [0, -0.35, 0.01], "components": [shape_rect(0.06, 0.6, "#2c5a40ff", "#173a26ff")]}]})
trigger("CheckpointCrest", 100, 16, 2, 4, [
    {"type": "GameControlSave", "SaveShape": "SaveIndicator/SaveShape", "Ovra": "Ovra", "AlternativeSave": True,
     "TargetObject": "CliffFlower", "AltLevel1": "Mission 2nd.1", "AltLevel2": "Mission 2nd.1"}])
fireflies("CrestFireflies", 106, 16, 5)

# ---- F: the chasm, crossed on a back-and-forth platform ----
platform("FerryPlatform", 114, 14.2, [[0, 0], [6, 1.5], [12, 0]], False, 2.5, wait=0.8)
trigger("ChasmDeath", 120, -6, 170, 2, [{"type": "DamageArea", "Damage": 1000, "RepeatEvery": 0}])
block("ChasmFloor", 58, 205, -18, -22)
objects.append({"name": "ChasmMist", "layer": "Scenery", "position": [121, 6, 2], "components": [{
    "type": "ParticleSystem", "EmissionRate": 6, "Lifetime": 5, "Speed": 0.6, "Direction": [0, 1],
    "SpreadAngle": 40, "EmitRadius": 8, "StartSize": 1.6, "EndSize": 3.5, "StartColor": "#6a7ab040",
    "EndColor": "#6a7ab000", "Texture": "Cloud", "Additive": False, "Seed": 3}]})

# ---- G: the saving area, the lift up the high cliff, stepping stones and the walk-out ----
block("FarSide", 130, 146, 14.5)
trigger("SavingArea", 138, 16, 2, 4, [{"type": "SavingThroughMission", "SavingLevel": "Mission 2nd.1",
                                        "Cam": "MainCameraHolder/Main Camera"}])
sign("SignLift", 142, 16.5, "Ride the light up")
platform("LiftPlatform", 148, 14.2, [[0, 0], [0, 10.3]], False, 2.2, wait=1.2, ease=1.2)
block("HighCliff", 150, 168, 24.5)
fireflies("HighFireflies", 160, 26, 6)
for i, (x, y) in enumerate([(171.5, 25.2), (175.5, 26.6), (179.5, 25.6)]):
    objects.append({"name": f"SteppingStone{i}", "layer": "Ground", "position": [x, y, 0], "components": [
        {"type": "BoxCollider2D", "Size": [2, 0.6]}, shape_rect(2, 0.6, "#2c3d52ff", "#121a26ff", sort=2)],
        "children": [{"name": "Edge", "position": [0, 0.26, -0.01], "components": [shape_rect(2, 0.1, EDGE, "#2a3f4dff", sort=3)]}]})
block("Summit", 183, 202, 25.5)
wall("EastWall", 202, 203, 25.5, 50)
sign("SignOnward", 188, 27.5, "The tunnels lie ahead")
trigger("WalkOut", 196, 27.5, 2, 5, [{"type": "LevelExit", "NextScene": "Mission 2nd.1.0", "Delay": 2}])
objects.append({"name": "TunnelMouth", "layer": "Scenery", "position": [199.5, 28, 0.6], "components": [
    {"type": "ShapeRenderer", "Shape": "Capsule", "Size": [4, 6], "Color": "#000000ff", "SortOrder": 3},
    {"type": "Light", "Color": "#5fb8ffff", "Range": 3, "Intensity": 0.6}]})

# ---- the heroine and the play screen ----
objects.append({"name": "HealSound", "components": [{"type": "SoundSource", "Clip": "Checkpoint", "Pitch": 1.5,
                                                     "PlayOnActivation": False}]})
objects.append({"template": "Ovra", "position": [0, 0.85, 0], "components": [
    {"type": "SoundSource", "Clip": "Hurt", "PlayOnActivation": False},
    {"type": "OvraHealth", "DamageEffectPos": [10, 12], "DamageFlash": "DamageFlash", "HealFlash": "HealFlash",
     "HealSound": "HealSound"}]})
objects.append({"template": "MainCameraHolder", "position": [0, 3, -11], "components": [
    {"type": "ProjectileFollow1", "projectile": "Ovra", "XDistance": 3, "YDistance": 1.5}],
    "overrides": {"Main Camera": {"components": [
        {"type": "ClipPlayer", "Clips": ["CamIdle", "CamIdleShake", "CamOvraHurt", "CamShake1", "CamShake", "CamSaving"]},
        {"type": "BloomEffect", "Threshold": 0.55, "Intensity": 1.1, "Spread": 3},
        {"type": "FogTint", "Color": "#3a3060ff", "Density": 0.45, "Depth": 60}]}}})
objects.append({"template": "Camera"})
objects.append({"template": "ButtonCanvas", "components": [{"type": "UIMethods",
    "PuaseBotton": "PuaseCanvas/PauseButton", "ResumeGame": "PuaseCanvas/MenuPage/ResumeGame",
    "BTMM": "PuaseCanvas/MenuPage/BTMM", "BTMMYes": "PuaseCanvas/BTMMPage/BTMMYes",
    "BTMMNo": "PuaseCanvas/BTMMPage/BTMMNo", "HealthUI": "HealthUI/Bars"}]})
for t in ["PuaseCanvas", "HealthUI", "DeathCanvas", "DamageFlash", "HealFlash", "SaveIndicator"]:
    objects.append({"template": t})
objects.append({"template": "LevelTitle", "overrides": {
    "Title": {"components": [{"type": "TextLabel", "Text": "The Cliffs"}]},
    "Sub": {"components": [{"type": "TextLabel", "Text": "Mission 2  -  climb towards the tunnels"}]}}})
objects.append({"name": "Ambience", "components": [{"type": "SoundSource", "Clip": "Ambient", "Loop": True,
                                                     "Volume": 0.35, "PlayOnActivation": True}]})

header = ("// Mission 2nd.1, the cliffs. Written by tools/levels/mission_2nd_1.py: edit the script, then run it.\n")
with open(os.path.join(ROOT, "Mission 2nd.1.json"), "w") as f:
    f.write(header)
    json.dump({"objects": objects}, f, indent=1)
    f.write("\n")
print("wrote", len(objects), "objects")
