"""The zombie templates (content/templates/zombies/), written from the rig of tools/art/zombie.py so the
part offsets, the animation clips and the templates always agree. The tuning numbers are explained
in docs/CONTENT.md, section "Zombies".
"""
import json
import os
import re

from common import ROOT
from zombie import FEET, RIG, placed

TEMPLATES = os.path.join(ROOT, "content", "templates", "zombies")
ART = "zombies/zombie"

# Shared by every garden zombie: a limping step pair and one bite per attack cycle.
WALKER = {
    "stepSpeed": 60, "stepTime": 0.8,      # long step: 48 units
    "stepSpeed1": 45, "stepTime1": 0.8,    # short, dragging step: 36 units
    "AttackArea": 50, "AttackDamage": 50,
    "plantLayer": ["plant"], "bulletLayer": [],
    "sizeX": 60, "sizeY": 100, "setoffX": 40, "setoffY": -60,
}


def sprite(picture, layer="zombie", **extra):
    return dict({"type": "SpriteRenderer", "sprite": picture, "sortingLayerName": layer}, **extra)


def sub(a, b):
    return [a[0] - b[0], a[1] - b[1]]


def node(name, picture, position, children=(), rotation=None, active=None):
    n = {"name": name, "position": list(position)}
    if rotation is not None:
        n["rotation"] = rotation
    if active is not None:
        n["active"] = active
    n["components"] = [sprite(picture)] if picture else []
    if children:
        n["children"] = list(children)
    return n


def zombie(name, controller_fields, cone=None):
    elbow, wrist = RIG["elbow"], RIG["wrist"]
    hand_at = [elbow[0] + wrist[0], elbow[1] + wrist[1]]
    head_children = [node("下巴", f"{ART}/jaw", RIG["jaw"])]
    if cone:
        head_children.append(node("Zombie_cone1_0", cone, RIG["cone"]))
    # the fallen head's own shadow lies on the feet's line, 40 ahead
    falling_head_at = (-40 + FEET[0], FEET[1])
    children = [
        node("左手", f"{ART}/arm_upper_back", placed("shoulder_back"), [node("小臂", f"{ART}/arm_lower_back", elbow)]),
        node("左腿", f"{ART}/leg_back", placed("leg_back")),
        node("右腿", f"{ART}/leg_front", placed("leg_front")),
        node("身体", f"{ART}/body", placed("body")),
        node("头部", f"{ART}/head", placed("neck"), head_children),
        node("右手", f"{ART}/arm_upper_front", placed("shoulder_front"), [
            node("掉手1", f"{ART}/arm_lower_front", elbow),
            node("掉手2", f"{ART}/hand_front", hand_at),
            node("掉手3", f"{ART}/cuff_front", hand_at),
        ]),
        # The falling head waits here, switched off, until the die state lets it go.
        {"name": "Head", "active": False, "position": [0, 0], "children": [{
            "name": "掉头", "position": list(falling_head_at),
            "components": [sprite("effects/shadow"),
                           {"type": "Animator", "controller": "zombies/zombie_head_fall"}],
            "children": [node("头", f"{ART}/head_fallen", sub(placed("neck"), falling_head_at))],
        }]},
    ]
    fields = dict(WALKER, **controller_fields)
    fields.update({
        "head": "@Head/掉头", "hand": "zombies/zombie_arm", "afterHitPrefab": "zombies/zombie_ash",
        "prefabToSpawn": "zombies/zombie_frost",
    })
    return {
        "name": name, "tag": "zombie", "layer": "zombie",
        "components": [
            sprite(f"{ART}/shadow"),
            {"type": "Body", "bodyType": "Kinematic", "gravityScale": 0},
            {"type": "BoxCollider", "isTrigger": True, "size": [80, 190], "offset": [-6, 45]},
            {"type": "Animator", "controller": "zombies/zombie"},
            dict({"type": "zombiecontroller"}, **fields),
            {"type": "zombieFSM"},
        ],
        "children": children,
    }


def shed(name, child, picture, position, controller, layer="zombie", rotation=None):
    """A piece the zombie drops: a bare root at the zombie's feet with the picture on a child.

    The zombie removes it after a second; 摧毁 removes it after two whatever happens, so one whose
    zombie went first does not stay in the scene for good.
    """
    c = {"name": child, "position": list(position), "components": [sprite(picture, layer)]}
    if rotation is not None:
        c["rotation"] = rotation
    return {"name": name, "components": [{"type": "Animator", "controller": controller}, {"type": "摧毁"}], "children": [c]}


def write(rel, data):
    # Every kind of the zombies' folder is pooled: a zombie, what it sheds and what it leaves are made
    # and destroyed all through a level (the game keeps references to them as lives, not objects).
    data = {"name": data["name"], "pooled": True, **{k: v for k, v in data.items() if k not in ("name", "pooled")}}
    path = os.path.join(TEMPLATES, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8") as fh:
        text = json.dumps(data, ensure_ascii=False, indent=2)
        # short lists of numbers and names on one line
        text = re.sub(r"\[\s*([^\[\]{}]*?)\s*\]", lambda m: "[" + re.sub(r",\s+", ", ", m.group(1)) + "]", text)
        fh.write(text + "\n")


def build():
    write("zombie.json", zombie("zombie", {"_totalHP": 200}))
    write("zombie_cone.json", zombie("zombie_cone", {
        "_totalHP": 500, "hurt1": 400, "hurt2": 300,
        "newImageSprite1": "zombies/cone/cone_damaged1", "newImageSprite2": "zombies/cone/cone_damaged2",
        "maozi": "zombies/zombie_cone_hat",
    }, cone="zombies/cone/cone"))
    shoulder = placed("shoulder_front")
    elbow = [shoulder[0] + RIG["elbow"][0], shoulder[1] + RIG["elbow"][1]]
    write("zombie_arm.json", shed("zombie_arm", "臂", f"{ART}/arm_fallen", elbow, "zombies/zombie_arm_fall"))
    neck = placed("neck")
    cone = [neck[0] + RIG["cone"][0], neck[1] + RIG["cone"][1] - 75]
    write("zombie_cone_hat.json", shed("zombie_cone_hat", "锥", "zombies/cone/cone_damaged2", cone, "zombies/zombie_hat_fall"))
    write("zombie_ash.json", {"name": "zombie_ash", "components": [
        {"type": "Animator", "controller": "zombies/zombie_ash"}],
        "children": [{"name": "灰", "position": list(FEET), "components": [sprite(f"{ART}/ash")]}]})
    # A frost crust whose freeze was cut short by a second cold hit is no longer the zombie's to remove.
    write("zombie_frost.json", {"name": "zombie_frost", "components": [
        sprite(f"{ART}/frost", "effect"), {"type": "Animator", "controller": "zombies/zombie_frost"}, {"type": "摧毁"}]})


if __name__ == "__main__":
    build()
