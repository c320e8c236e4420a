"""Writes content/scenes/test/BossArenaTest.scene.json: the laser boss arena."""
import json, os

ROOT = os.path.join(os.path.dirname(__file__), "..", "content")
chase = json.load(open(os.path.join(ROOT, "scenes/test/ChaseTest.scene.json")))
GROUND = "kit/materials/Hub/Ground.material.json"
STONE = "scenes/test/materials/BossTowerStone.material.json"
RING = "scenes/test/materials/BossRing.material.json"
FLOOR = "scenes/test/materials/BossArenaFloor.material.json"
BODY = "characters/walker/Belly.material.json"

def shape(name, mesh, scale, material, pos=(0, 0, 0), rot=None, id=None):
    o = {"name": name, "transform": {"position": list(pos), "scale": list(scale)},
         "components": [{"type": "Tolvek.Engine.Rendering.MeshRenderer", "fields": {"mesh": mesh, "material": material}}]}
    if rot: o["transform"]["rotation"] = list(rot)
    if id: o["id"] = id
    return o

def point(id, pos):
    return {"id": id, "name": id, "transform": {"position": list(pos)}, "components": []}

def rock(i, pos, size):
    return {"name": f"Rock{i}", "layer": "Ground", "transform": {"position": list(pos)},
            "components": [{"type": "Tolvek.Engine.Physics.BoxCollider", "fields": {"size": list(size)}}],
            "children": [shape(f"Rock{i}Shape", "Box", size, GROUND)]}

def path(i, a, b):
    pts = [a, [a[0] + (b[0] - a[0]) / 3, a[1], a[2] + (b[2] - a[2]) / 3],
           [a[0] + 2 * (b[0] - a[0]) / 3, a[1], a[2] + 2 * (b[2] - a[2]) / 3], b]
    return [
        {"id": f"path{i}", "name": f"Path{i}", "components": [
            {"type": "Tolvek.Engine.Splines.SplinePath", "fields": {"points": pts, "closed": False}},
            {"type": "Tolvek.Service.PathSpline"}]},
        {"id": f"marker{i}", "name": f"Marker{i}", "transform": {"position": a}, "components": [
            {"type": "Tolvek.Service.MovingOnPathView", "fields": {"pathSpline": {"ref": f"path{i}"}, "speed": 1.5,
                                                                  "pathMovingInstruction": "BackAndForth"}}],
         "children": [shape(f"Marker{i}Shape", "Sphere", (0.4, 0.4, 0.4), RING, (0, 0.3, 0))]},
    ]

def target(i, pos, active):
    return {"id": f"target{i}", "name": f"Target{i}", "active": active, "components": [], "children": [
        {"id": f"ring{i}", "name": f"Ring{i}", "transform": {"position": list(pos)}, "components": [],
         "children": [shape(f"Ring{i}Shape", "Cylinder", (3, 0.05, 3), RING, (0, 0.03, 0))]}]}

def stone(i):
    y = 0.5 + i * 1.0
    side = 1 if i % 2 == 0 else -1
    return {"id": f"stone{i}", "name": f"Stone{i}", "transform": {"position": [0, y, 0]}, "components": [
        {"type": "Tolvek.Gameplay.FallAnimation", "fields": {
            "isUseRotation": True, "rootationCurve": [{"t": 0, "v": 0}, {"t": 1, "v": 1}],
            "rotationsStart": [0, 0, 0], "rotationsEnd": [70 * side, 20 * i, 40 * side],
            "isUsePosition": True, "positionCurve": [{"t": 0, "v": 0}, {"t": 1, "v": 1}],
            "positionStart": [0, y, 0], "positionEnd": [2.5 * side, 0.5, 1.5 + 0.6 * i],
            "isUseAdditionalYCurve": True, "additionalYCurve": [{"t": 0, "v": 0}, {"t": 0.4, "v": 1.5}, {"t": 1, "v": 0}],
            "additionalYCurveMult": 0.5}}],
        "children": [shape(f"Stone{i}Shape", "Box", (1.6, 0.9, 1.6), STONE, id=f"stoneShape{i}")]}

def tower(i, x, light):
    shapes = []
    for k in range(4):
        shapes.append(shape(f"Tower{i}Block{k}", "Box", (1.8, 1.4, 1.8), STONE, (0, 0.7 + 1.5 * k, 0), id=f"tower{i}block{k}"))
    return {"id": f"tower{i}", "name": f"Tower{i}", "transform": {"position": [x, 0, 12]}, "components": [
        {"type": "Tolvek.Gameplay.LaserBossTowerReferences", "id": f"towerRefs{i}", "fields": {
            "config": {"asset": "data/laserboss/BossTowers.asset.json"},
            "meshRenderers": [{"ref": f"tower{i}block{k}"} for k in range(4)], "id": i}},
        {"type": "Tolvek.Gameplay.ShadowedSurfaceLightStreamer", "fields": {
            "towersConfig": {"asset": "data/laserboss/BossTowers.asset.json"}, "towerId": i,
            "lightSource": {"ref": light}, "reflectEmissionColor": [1.0, 0.55, 0.2, 1.0],
            "dropedShadowRenderer": [{"ref": "groundShape"}], "bosMover": {"ref": "mover"},
            "plane": {"ref": "ground"}, "offset": 0.0, "distanceAdd": 1.0, "distanceMult": 0.25}},
        {"type": "Tolvek.Gameplay.OnTimerEvent", "fields": {
            "description": f"tower {i} materials", "playOnAwake": True, "delay": 0,
            "callBacks": [{"target": f"tower{i}", "component": "Tolvek.Gameplay.LaserBossTowerReferences",
                           "method": "SetMaterialsAndGetMeshRenderer"}]}}],
        "children": shapes}

objs = [o for o in chase["objects"] if o["name"] in ("Clock", "MainParent", "Sun", "FirstPlayerSpawn", "StartPoint", "Culling")]
for o in objs:
    if o["name"] == "StartPoint":
        o["transform"]["position"] = [0, 0.9, -11]
objs.insert(2, {"id": "camera", "name": "Main Camera", "tag": "MainCamera",
                "transform": {"position": [0, 14, -14], "rotation": [40, 0, 0]},
                "components": [{"type": "Tolvek.Engine.Rendering.Camera", "fields": {"fieldOfView": 60, "backgroundColor": [0.2, 0.18, 0.3]}}]})
objs += [
    {"id": "ground", "name": "Ground", "layer": "Ground", "transform": {"position": [0, -0.25, 2]},
     "components": [{"type": "Tolvek.Engine.Physics.BoxCollider", "fields": {"size": [30, 0.5, 30]}}],
     "children": [shape("GroundShape", "Box", (30, 0.5, 30), FLOOR, id="groundShape")]},
    {"id": "bossZone", "name": "BossZone", "layer": "Ignore Raycast", "transform": {"position": [0, 1.5, 0]},
     "components": [{"type": "Tolvek.Engine.Physics.BoxCollider", "fields": {"size": [24, 3, 16], "isTrigger": True}},
                    {"type": "Tolvek.Gameplay.DetectionZoneView"}]},
    rock(0, (-3, 1, -2), (2, 2, 1)), rock(1, (4, 1, 1), (1.5, 2, 1.5)),
    {"id": "boss", "name": "Boss", "transform": {"position": [0, 0, 10]}, "components": [
        {"type": "Tolvek.Engine.Scenes.InstallerList", "fields": {"installers": ["Tolvek.Install.HanukkahMainBossInstaller"]}}],
     "children": [
         shape("BodyShape", "Capsule", (2, 2.5, 2), BODY, (0, 2.5, 0)),
         {"id": "bossHead", "name": "Head", "transform": {"position": [0, 5, 0]}, "components": [], "children": [
             shape("HeadShape", "Sphere", (1.6, 1.6, 1.6), BODY),
             {"id": "eye", "name": "Eye", "transform": {"position": [0, 0, 0]}, "components": [], "children": [
                 shape("EyeShape", "Sphere", (0.6, 0.6, 0.6), RING, (0, 0, -0.7))]},
             {"id": "laserOrigin", "name": "LaserOrigin", "transform": {"position": [0, 0, -1.2]}, "components": [
                 {"type": "Tolvek.Gameplay.MainBossLaserView", "fields": {"castOrigin": {"ref": "laserOrigin"}, "castSphereRadius": 0.3}}]}]},
         {"name": "DetectTrigger", "layer": "Ignore Raycast", "components": [
             {"type": "Tolvek.Engine.Physics.SphereCollider", "fields": {"radius": 30, "isTrigger": True}},
             {"type": "Tolvek.Gameplay.DetectPlayerAbilitySetupView", "fields": {"detectionZone": {"ref": "bossZone"}}}]},
         {"id": "lookPoint", "name": "LookPoint", "transform": {"position": [0, 1, 0]}, "components": [
             {"type": "Tolvek.Gameplay.HanukkahMainBossLookToPlayerView", "fields": {
                 "rigTransform": {"ref": "boss"}, "eye": {"ref": "eye"}, "moveLookToPlayerSpeedFactor": 4,
                 "target": {"ref": "ring0"}, "isTweenToPlayer": True}}]}]},
    {"id": "shadowCaster", "name": "ShadowCaster", "transform": {"position": [0, 6, 4]}, "components": [],
     "children": [shape("ShadowCasterShape", "Sphere", (0.5, 0.5, 0.5), RING)]},
    point("bossA", (-5, 0, 10)), point("bossB", (5, 0, 10)),
    point("shadowA", (-4, 6, 4)), point("shadowB", (4, 6, 4)),
    point("coneA", (0, 5, 8.8)), point("coneB", (0, 0.1, 0)),
    {"id": "startFX", "name": "StartFX", "components": [], "children": [shape("StartFXShape", "Sphere", (0.8, 0.8, 0.8), RING)]},
    {"id": "endFX", "name": "EndFX", "components": [], "children": [shape("EndFXShape", "Sphere", (1.2, 0.2, 1.2), RING)]},
    target(0, (0, 0, 0), True), target(1, (6, 0, -3), False),
    *path(0, [-6, 0, 3], [6, 0, 3]), *path(1, [6, 0, -5], [-6, 0, -5]),
    {"id": "fallTower", "name": "FallTower", "transform": {"position": [-7, 0, 7]}, "components": [
        {"type": "Tolvek.Gameplay.FallAnimationGroup", "id": "fallGroup", "fields": {
            "fallAnimations": [{"ref": f"stone{i}", "component": "Tolvek.Gameplay.FallAnimation"} for i in range(5)],
            "stepOffsets": 0.15}}],
     "children": [stone(i) for i in range(5)]},
    tower(0, -10, "shadowCaster"), tower(1, 10, "shadowCaster"),
    {"id": "mover", "name": "BossMover", "components": [
        {"type": "Tolvek.Gameplay.LaserBossMover", "fields": {
            "bossPointA": {"ref": "bossA"}, "bossPointB": {"ref": "bossB"}, "bossMovableTransform": {"ref": "boss"},
            "shadowCasterPointA": {"ref": "shadowA"}, "shadowCasterPointB": {"ref": "shadowB"},
            "shadowCasterMovableTransform": {"ref": "shadowCaster"}, "pathView": {"ref": "marker0"},
            "circle": {"ref": "ring0"}, "pointA": {"ref": "coneA"}, "pointB": {"ref": "ring0"},
            "startFX": {"ref": "startFX"}, "endFX": {"ref": "endFX"}, "group": {"ref": "fallTower"},
            "bossRotatedLookAtPart": {"ref": "bossHead"}, "circleSize": 0.55}},
        ]},
    {"id": "switcher", "name": "TargetSwitcher", "components": [
        {"type": "Tolvek.Gameplay.BossReferenceSwitcher", "fields": {
            "lookToPlayerView": {"ref": "lookPoint"}, "laserBossMover": {"ref": "mover"},
            "targets": [{"circle": {"ref": f"ring{i}"}, "parent": {"ref": f"target{i}"}, "pathView": {"ref": f"marker{i}"}} for i in range(2)]}},
        {"type": "Tolvek.Gameplay.OnTimerEvent", "fields": {
            "description": "next target", "playOnAwake": True, "delay": 8,
            "callBacks": [{"target": "switcher", "component": "Tolvek.Gameplay.BossReferenceSwitcher", "method": "GoToNextTarget"}]}}]},
]
scene = {"name": "BossArenaTest", "installers": chase["installers"], "objects": objs}
with open(os.path.join(ROOT, "scenes/test/BossArenaTest.scene.json"), "w") as f:
    json.dump(scene, f, indent=2, ensure_ascii=False)
    f.write("\n")
