#!/usr/bin/env python3
"""Writes the mini-game's character rig, content/MiniGame/Anims/character.json.

A chibi with a big head, in the house style of tools/rigs (dark outlines, soft shading): seven looks (skins
look_0 to look_6, one colour scheme and one accessory each) and two animation sets, bare-handed ("nomal/n ...")
and with the hammer ("weapon/w ..."; the hammer shows only in these). About 4.4 units tall, feet at the origin,
facing -x. Run `python3 tools/minigame/build_rig.py` and commit the JSON it writes.
"""
import json
import os

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", ".."))
OUT = os.path.join(ROOT, "content", "MiniGame", "Anims", "character.json")
INK = "#2A1B2E"
OW = 0.075


def st(shape, fill, outline=True, width=OW, **kw):
    shape["fill"] = fill
    if outline:
        shape["outline"] = {"color": INK, "width": width}
    shape.update(kw)
    return shape


def circle(c, r, fill, **kw):
    return st({"type": "circle", "center": list(c), "radius": r}, fill, **kw)


def ellipse(c, rx, ry, fill, **kw):
    return st({"type": "ellipse", "center": list(c), "radii": [rx, ry]}, fill, **kw)


def rect(c, w, h, radius, fill, **kw):
    return st({"type": "rect", "center": list(c), "size": [w, h], "radius": radius}, fill, **kw)


def capsule(a, b, r, fill, **kw):
    return st({"type": "capsule", "from": list(a), "to": list(b), "radius": r}, fill, **kw)


def poly(points, fill, round_=0.04, **kw):
    return st({"type": "polygon", "points": [list(p) for p in points], "round": round_}, fill, **kw)


def att(*shapes):
    return {"shapes": list(shapes)}


BONES = [
    {"name": "root"},
    {"name": "hip", "parent": "root", "y": 1.05},
    {"name": "body", "parent": "hip", "y": 0.1, "length": 1.0},
    {"name": "head", "parent": "body", "y": 1.0, "length": 1.8},
    {"name": "arm_back", "parent": "body", "x": 0.45, "y": 0.85, "length": 0.8},
    {"name": "arm_front", "parent": "body", "x": -0.45, "y": 0.85, "length": 0.8},
    {"name": "hammer", "parent": "arm_front", "y": -0.8},
    {"name": "leg_back", "parent": "hip", "x": 0.3, "length": 1.0},
    {"name": "leg_front", "parent": "hip", "x": -0.3, "length": 1.0},
]

SLOTS = [
    {"name": "arm_back", "bone": "arm_back", "attachment": "arm"},
    {"name": "leg_back", "bone": "leg_back", "attachment": "leg"},
    {"name": "leg_front", "bone": "leg_front", "attachment": "leg"},
    {"name": "body", "bone": "body", "attachment": "body"},
    {"name": "head", "bone": "head", "attachment": "head"},
    {"name": "face", "bone": "head", "attachment": "face"},
    {"name": "hat", "bone": "head", "attachment": "hat"},
    {"name": "hammer", "bone": "hammer", "attachment": None},
    {"name": "arm_front", "bone": "arm_front", "attachment": "arm"},
]

DEFAULT_ATTACHMENTS = {
    "arm_back": {"arm": att(capsule((0, 0), (0, -0.62), 0.17, "$cloth*0.85"), circle((0, -0.72), 0.19, "$skin*0.92"))},
    "arm_front": {"arm": att(capsule((0, 0), (0, -0.62), 0.17, "$cloth"), circle((0, -0.72), 0.19, "$skin"))},
    "leg_back": {"leg": att(capsule((0, 0), (0, -0.8), 0.19, "$pants*0.85"), ellipse((-0.08, -0.95), 0.28, 0.16, "$boots*0.85"))},
    "leg_front": {"leg": att(capsule((0, 0), (0, -0.8), 0.19, "$pants"), ellipse((-0.08, -0.95), 0.28, 0.16, "$boots"))},
    "body": {"body": att(rect((0, 0.45), 1.15, 1.1, 0.4, {"gradient": ["$cloth+0.15", "$cloth*0.85"]}),
                         rect((0, 0.0), 1.1, 0.2, 0.08, "$belt"), circle((0, 0.0), 0.09, "$trim", width=0.04))},
    "head": {"head": att(circle((0, 0.85), 0.95, {"gradient": ["$skin+0.1", "$skin*0.92"]}),
                         poly([(-0.95, 1.0), (-0.85, 1.55), (-0.3, 1.85), (0.4, 1.85), (0.9, 1.5), (0.95, 0.95), (0.55, 1.35), (-0.2, 1.4), (-0.6, 1.2)],
                              {"gradient": ["$hair+0.15", "$hair*0.85"]}))},
    "face": {
        "face": att(ellipse((-0.42, 0.9), 0.11, 0.16, INK, outline=False), ellipse((0.12, 0.9), 0.11, 0.16, INK, outline=False),
                    circle((-0.45, 0.95), 0.04, "#FFFFFF", outline=False), circle((0.09, 0.95), 0.04, "#FFFFFF", outline=False),
                    ellipse((-0.62, 0.62), 0.14, 0.08, "#FF8A8A", outline=False, opacity=0.6),
                    {"type": "stroke", "points": [[-0.3, 0.55], [-0.17, 0.48], [-0.04, 0.55]], "width": 0.06, "fill": INK}),
        "face_happy": att({"type": "stroke", "points": [[-0.53, 0.88], [-0.42, 0.98], [-0.31, 0.88]], "width": 0.07, "fill": INK},
                          {"type": "stroke", "points": [[0.01, 0.88], [0.12, 0.98], [0.23, 0.88]], "width": 0.07, "fill": INK},
                          ellipse((-0.17, 0.52), 0.16, 0.12, "#8A2B3A", width=0.05),
                          ellipse((-0.62, 0.64), 0.14, 0.08, "#FF8A8A", outline=False, opacity=0.7)),
        "face_sad": att({"type": "stroke", "points": [[-0.53, 0.9], [-0.31, 0.9]], "width": 0.07, "fill": INK},
                        {"type": "stroke", "points": [[0.01, 0.9], [0.23, 0.9]], "width": 0.07, "fill": INK},
                        {"type": "stroke", "points": [[-0.3, 0.48], [-0.17, 0.55], [-0.04, 0.48]], "width": 0.06, "fill": INK})},
    "hammer": {"hammer": att(capsule((0, 0.2), (0, -0.9), 0.07, "#8A5A2A"), rect((0, -1.05), 0.75, 0.42, 0.1, {"gradient": ["$metal+0.2", "$metal*0.8"]}))},
}

# Accessories, one per look.
HATS = [
    att(poly([(-0.95, 1.35), (-0.6, 1.95), (0.3, 2.05), (0.9, 1.6), (0.95, 1.3)], "$accent"), rect((-0.9, 1.33), 0.9, 0.16, 0.08, "$accent*0.8")),  # cap
    att(circle((0.55, 1.75), 0.32, "$accent"), circle((0.95, 1.55), 0.26, "$accent")),  # bunches
    att(poly([(-0.7, 1.6), (-0.5, 2.2), (-0.2, 1.85), (0.0, 2.35), (0.2, 1.85), (0.5, 2.2), (0.7, 1.6)], {"gradient": ["$accent+0.3", "$accent*0.85"]})),  # crown
    att(rect((0, 1.62), 1.9, 0.26, 0.12, "$accent"), circle((0.9, 1.45), 0.14, "$accent*0.8")),  # headband
    att(poly([(-0.9, 1.45), (0.0, 2.75), (0.9, 1.45)], "$accent"), circle((0.0, 2.75), 0.14, "#FFFFFF")),  # party hat
    att(ellipse((0, 1.6), 1.25, 0.22, "$accent*0.85"), rect((0, 1.95), 1.1, 0.65, 0.15, "$accent")),  # top hat
    att(circle((-0.65, 1.75), 0.3, "$accent"), circle((0.65, 1.75), 0.3, "$accent"), circle((-0.65, 1.75), 0.15, "$accent+0.3", outline=False),
        circle((0.65, 1.75), 0.15, "$accent+0.3", outline=False)),  # bear ears
]
LOOKS = [
    {"skin": "#FFD9B8", "hair": "#6B3E1E", "cloth": "#3E8EDE", "pants": "#2F4F7F", "boots": "#5A3A22", "belt": "#3A2410", "trim": "#FFD45A", "accent": "#E8483A", "metal": "#B8C2CC"},
    {"skin": "#FFE0C4", "hair": "#F2C14E", "cloth": "#FF7FA8", "pants": "#7A4FA0", "boots": "#7A3A5A", "belt": "#5A2A4A", "trim": "#FFFFFF", "accent": "#FF5E7A", "metal": "#D9DEE6"},
    {"skin": "#E8B48C", "hair": "#2A1B2E", "cloth": "#F2B630", "pants": "#8A5A2A", "boots": "#4D2E16", "belt": "#6B3E1E", "trim": "#E8483A", "accent": "#FFD45A", "metal": "#FFD45A"},
    {"skin": "#C98E64", "hair": "#1E1E2A", "cloth": "#4CB050", "pants": "#2E5E30", "boots": "#3A2A1A", "belt": "#1E3A20", "trim": "#FFD45A", "accent": "#E8483A", "metal": "#B8C2CC"},
    {"skin": "#FFD9B8", "hair": "#E8702A", "cloth": "#8E5FD0", "pants": "#3E2E6E", "boots": "#2E1E4E", "belt": "#FFD45A", "trim": "#FFFFFF", "accent": "#3FC5E8", "metal": "#C9CED8"},
    {"skin": "#F2C9A8", "hair": "#A9B0BD", "cloth": "#2E2E3A", "pants": "#1E1E28", "boots": "#111118", "belt": "#8A2B3A", "trim": "#E8483A", "accent": "#3A3A4A", "metal": "#E0E4EA"},
    {"skin": "#FFE0C4", "hair": "#8A5A3C", "cloth": "#E8E2D4", "pants": "#8A6A4A", "boots": "#5A3A22", "belt": "#8A5A3C", "trim": "#C9A24A", "accent": "#8A5A3C", "metal": "#FFD45A"},
]


def timeline(keys, kind):
    out = []
    for k in keys:
        e = {"time": k[0]}
        if kind == "rotate":
            e["angle"] = k[1]
        else:
            e["x"], e["y"] = k[1], k[2]
        e["curve"] = "sineInOut"
        out.append(e)
    return out


def anim(duration, bones, face=None, hammer=False, events=None):
    a = {"duration": duration, "bones": {}}
    for bone, tl in bones.items():
        a["bones"][bone] = {kind: timeline(keys, kind) for kind, keys in tl.items()}
    slots = {"hammer": {"attachment": [{"time": 0, "name": "hammer" if hammer else None}]}}
    if face:
        slots["face"] = {"attachment": [{"time": t, "name": n} for t, n in face]}
    else:
        slots["face"] = {"attachment": [{"time": 0, "name": "face"}]}
    a["slots"] = slots
    if events:
        a["events"] = events
    return a


def body_set(prefix, hammer):
    """One set of animations; with the hammer the front arm holds it up."""
    arm = -35 if hammer else 0
    n = lambda name: prefix + name
    A = {}
    A[n("indle")] = anim(1.2, {
        "body": {"scale": [(0, 1, 1), (0.6, 1.03, 0.97), (1.2, 1, 1)]},
        "head": {"rotate": [(0, -2), (0.6, 2), (1.2, -2)]},
        "arm_front": {"rotate": [(0, arm - 4), (0.6, arm + 4), (1.2, arm - 4)]},
        "arm_back": {"rotate": [(0, 4), (0.6, -4), (1.2, 4)]}}, hammer=hammer)
    A[n("run")] = anim(0.5, {
        "hip": {"translate": [(0, 0, 0), (0.125, 0, 0.12), (0.25, 0, 0), (0.375, 0, 0.12), (0.5, 0, 0)]},
        "body": {"rotate": [(0, -8), (0.5, -8)]},
        "leg_front": {"rotate": [(0, -35), (0.25, 35), (0.5, -35)]},
        "leg_back": {"rotate": [(0, 35), (0.25, -35), (0.5, 35)]},
        "arm_front": {"rotate": [(0, arm + 40), (0.25, arm - 40), (0.5, arm + 40)]},
        "arm_back": {"rotate": [(0, -40), (0.25, 40), (0.5, -40)]}}, hammer=hammer)
    A[n("fall")] = anim(0.4, {
        "arm_front": {"rotate": [(0, -150), (0.2, -165), (0.4, -150)]},
        "arm_back": {"rotate": [(0, 150), (0.2, 165), (0.4, 150)]},
        "leg_front": {"rotate": [(0, -20), (0.2, -10), (0.4, -20)]},
        "leg_back": {"rotate": [(0, 20), (0.2, 10), (0.4, 20)]}}, face=[(0, "face_sad")], hammer=hammer)
    A[n("open")] = anim(0.6, {
        "body": {"rotate": [(0, 0), (0.3, -12), (0.6, 0)]},
        "arm_front": {"rotate": [(0, arm), (0.3, -95), (0.6, arm)]}}, hammer=hammer)
    A[n("win1")] = anim(0.5, {
        "hip": {"translate": [(0, 0, 0), (0.25, 0, 0.6), (0.5, 0, 0)]},
        "arm_front": {"rotate": [(0, -30), (0.25, -160), (0.5, -30)]},
        "arm_back": {"rotate": [(0, 30), (0.25, 160), (0.5, 30)]}}, face=[(0, "face_happy")], hammer=hammer)
    A[n("win2")] = anim(0.8, {
        "hip": {"translate": [(0, 0, 0), (0.2, 0, 0.45), (0.4, 0, 0), (0.6, 0, 0.45), (0.8, 0, 0)]},
        "body": {"rotate": [(0, -6), (0.4, 6), (0.8, -6)]},
        "arm_front": {"rotate": [(0, -150), (0.2, -120), (0.4, -150), (0.6, -120), (0.8, -150)]},
        "arm_back": {"rotate": [(0, 150), (0.2, 120), (0.4, 150), (0.6, 120), (0.8, 150)]},
        "head": {"rotate": [(0, 6), (0.4, -6), (0.8, 6)]}}, face=[(0, "face_happy")], hammer=hammer)
    A[n("die1")] = anim(0.8, {
        "root": {"rotate": [(0, 0), (0.5, 90), (0.8, 90)]},
        "arm_front": {"rotate": [(0, 0), (0.5, -60)]}}, face=[(0, "face_sad")], hammer=hammer)
    A[n("die2")] = anim(0.8, {
        "root": {"rotate": [(0, 0), (0.5, -90), (0.8, -90)]},
        "arm_back": {"rotate": [(0, 0), (0.5, 60)]}}, face=[(0, "face_sad")], hammer=hammer)
    if hammer:
        A[n("atk")] = anim(0.5, {
            "body": {"rotate": [(0, 0), (0.15, 10), (0.3, -15), (0.5, 0)]},
            "arm_front": {"rotate": [(0, -35), (0.15, -170), (0.3, 20), (0.5, -35)]}}, hammer=True,
            events=[{"time": 0.3, "name": "hit"}])
        A[n("on")] = anim(0.4, {"arm_front": {"rotate": [(0, 0), (0.2, -120), (0.4, -35)]}}, hammer=True)
        A[n("off")] = anim(0.4, {"arm_front": {"rotate": [(0, -35), (0.2, -120), (0.4, 0)]}}, hammer=True)
    return A


def build():
    animations = {}
    animations.update(body_set("nomal/n ", hammer=False))
    animations.update(body_set("weapon/w ", hammer=True))
    skins = {"default": {"colors": LOOKS[0], "attachments": DEFAULT_ATTACHMENTS}}
    for i, (look, hat) in enumerate(zip(LOOKS, HATS)):
        skins[f"look_{i}"] = {"colors": look, "attachments": {"hat": {"hat": hat}}}
    return {"skin": "look_0", "pixelsPerUnit": 96, "bones": BONES, "slots": SLOTS, "events": {"hit": {}}, "skins": skins,
            "animations": animations}


if __name__ == "__main__":
    os.makedirs(os.path.dirname(OUT), exist_ok=True)
    with open(OUT, "w") as f:
        json.dump(build(), f, indent=1)
        f.write("\n")
