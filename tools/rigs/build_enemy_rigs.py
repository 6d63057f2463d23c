#!/usr/bin/env python3
"""Writes the enemy rigs and the chest under content/Anims/ (enemies/zombie, one_eye, sniper, boss; props/chest).

Same house style and helpers as build_rigs.py (the hero and the girl): chibi proportions, dark outlines, a
palette per skin, key poses turned into timelines. Every enemy has idle, run, atk (a "hit" event at the
moment the blow lands or the shot leaves), fall, die and die2. Characters face -x (left) at positive scale.
Edit here, run `python3 tools/rigs/build_enemy_rigs.py`, and commit the JSON it writes.
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from build_rigs import (INK, FACE_X, animation, att, att_keys, bones_common, capsule, circle, col_keys, ellipse,  # noqa: E402
                        grad, head_shape, merge, part, poly, rect, ring, shadow, stars, stroke, union, write)


def slots(names):
    return [{"name": n, "bone": b, **({"attachment": a} if a else {})} for n, b, a in names]


ENEMY_SLOTS = [
    ("shadow", "root", "shadow"),
    ("arm_back", "arm_back", "arm"),
    ("hand_back", "hand_back", "hand"),
    ("leg_back", "leg_back", "leg"),
    ("foot_back", "foot_back", "foot"),
    ("leg_front", "leg_front", "leg"),
    ("foot_front", "foot_front", "foot"),
    ("body", "torso", "body"),
    ("head", "head", "head"),
    ("eyes", "head", "eyes"),
    ("mouth", "head", "mouth"),
    ("hat", "head", "hat"),
    ("fx", "fx", None),
    ("weapon", "weapon", "weapon"),
    ("arm_front", "arm_front", "arm"),
    ("hand_front", "hand_front", "hand"),
    ("muzzle", "weapon", None),
]


def limb(a, b, r, fill):
    return att(capsule(a, b, r, fill))


def foot(fill):
    return att(rect([-0.08, -0.02], 0.48, 0.28, [0.12, 0.12, 0.08, 0.14], fill))


def torn_shirt():
    return att(
        union([part(poly([[-0.42, 0.9], [0.42, 0.9], [0.56, 0.1], [0.4, -0.08], [0.2, 0.06], [0.0, -0.1], [-0.2, 0.05], [-0.56, -0.05]], round_=0.08))],
              fill=grad("$cloth", "$cloth*0.75")),
        circle([0.18, 0.5], 0.1, "$skin*0.85", width=0.04),
        stroke([[-0.3, 0.35], [-0.12, 0.3]], 0.04), stroke([[-0.26, 0.42], [-0.22, 0.24]], 0.03),
        stroke([[-0.16, 0.44], [-0.18, 0.26]], 0.03),
    )


def zombie_eyes(kind):
    near, far = [FACE_X - 0.3, 0.92], [FACE_X + 0.3, 0.96]
    if kind == "x":
        out = []
        for c in (near, far):
            out.append(stroke([[c[0] - 0.12, c[1] - 0.12], [c[0] + 0.12, c[1] + 0.12]], 0.06))
            out.append(stroke([[c[0] - 0.12, c[1] + 0.12], [c[0] + 0.12, c[1] - 0.12]], 0.06))
        return att(*out)
    big = 0.24 if kind == "angry" else 0.2
    return att(circle(near, big, "#F6F2C8"), circle([near[0] - 0.03, near[1] - 0.02], 0.06, INK, outline=False),
               circle(far, 0.13, "#F6F2C8"), circle([far[0] - 0.02, far[1]], 0.045, INK, outline=False),
               stroke([[near[0] - 0.22, near[1] + 0.3], [near[0] + 0.18, near[1] + 0.22]], 0.06))


def teeth_mouth(open_):
    c = [FACE_X + 0.02, 0.42]
    h = 0.26 if open_ else 0.14
    return att(rect(c, 0.5, h, 0.06, "#4A1C2A", width=0.05),
               poly([[c[0] - 0.2, c[1] + h / 2 - 0.01], [c[0] - 0.12, c[1] + h / 2 - 0.1], [c[0] - 0.04, c[1] + h / 2 - 0.01]], "#F4F1EA", width=0.03),
               poly([[c[0] + 0.04, c[1] + h / 2 - 0.01], [c[0] + 0.12, c[1] + h / 2 - 0.1], [c[0] + 0.2, c[1] + h / 2 - 0.01]], "#F4F1EA", width=0.03))


def stitches():
    return att(stroke([[0.1, 1.75], [0.5, 1.45]], 0.05), *[stroke([[0.14 + 0.1 * i, 1.6 - 0.07 * i], [0.24 + 0.1 * i, 1.78 - 0.07 * i]], 0.035) for i in range(4)],
               ellipse([0.45, 0.7], 0.18, 0.12, "$skin*0.8", outline=False))


def club():
    return att(poly([[-0.1, -0.3], [0.1, -0.3], [0.26, 1.2], [0.0, 1.45], [-0.26, 1.2]], grad("$wood+0.15", "$wood"), round_=0.12),
               circle([-0.1, 0.9], 0.06, "$wood*0.7", outline=False), circle([0.1, 1.15], 0.05, "$wood*0.7", outline=False),
               poly([[-0.24, 1.05], [-0.42, 1.12], [-0.26, 1.2]], "#E8E2D0", width=0.04),
               poly([[0.24, 0.85], [0.42, 0.9], [0.26, 0.98]], "#E8E2D0", width=0.04))


def rifle():
    # Held across the body, barrel towards -x; the hand_front bone sits at the grip.
    return att(rect([0.45, 0.0], 0.7, 0.26, 0.08, grad("$wood+0.15", "$wood")),
               rect([-0.25, 0.06], 0.9, 0.16, 0.04, "$metal"),
               rect([-0.95, 0.08], 0.7, 0.09, 0.03, "$metal*0.85"),
               rect([-0.1, 0.22], 0.42, 0.12, 0.04, "$metal*0.7"),
               circle([-0.3, 0.22], 0.07, "#7FD1FF", width=0.04),
               rect([0.05, -0.14], 0.1, 0.2, 0.03, "$metal*0.7"), rotation=0)


def muzzle_flash():
    pts = []
    for i in range(12):
        a = i * math.pi / 6
        r = 0.42 if i % 2 == 0 else 0.18
        pts.append([-1.45 + r * math.cos(a) * 1.4, 0.08 + r * math.sin(a)])
    return att(poly(pts, "#FFD54A", round_=0.02, width=0.04), circle([-1.45, 0.08], 0.12, "#FFFFFF", outline=False))


def mace():
    spikes = []
    for i in range(8):
        a = i * math.pi / 4
        c = [0.42 * math.cos(a), 1.35 + 0.42 * math.sin(a)]
        d = [0.62 * math.cos(a), 1.35 + 0.62 * math.sin(a)]
        e = [0.3 * math.cos(a + 0.35), 1.35 + 0.3 * math.sin(a + 0.35)]
        spikes.append(poly([c, d, e], "$metal+0.2", width=0.04))
    return att(capsule([0, -0.3], [0, 1.0], 0.09, "$wood"), *spikes, circle([0, 1.35], 0.45, grad("$metal+0.3", "$metal")),
               ellipse([-0.15, 1.5], 0.12, 0.07, "#FFFFFF", outline=False, opacity=0.6))


# ---- animations shared by the enemies --------------------------------------------------------------

def enemy_animations(arms_forward, atk, weight=1.0, die_x=-1.7):
    """arms_forward: the resting arm pose; atk: (windup pose, strike pose, hit time, duration)."""
    A = {}
    rest = dict(arms_forward)
    p1 = merge(rest, {"torso": {"r": 3, "sy": 1.03}, "head": {"r": -4}, "hip": {"y": -0.03}})
    A["idle"] = animation([(0, merge(rest, {"torso": {"r": -1}})), (0.9 * weight, p1), (1.8 * weight, merge(rest, {"torso": {"r": -1}}))])

    def stride(s):
        return merge(rest, {"leg_front": {"r": -30 * s}, "leg_back": {"r": 30 * s}, "torso": {"r": 8 + 3 * s}, "head": {"r": -5 * s},
                            "foot_front": {"r": 10 * max(s, 0)}, "foot_back": {"r": 10 * max(-s, 0)}})
    step = 0.18 * weight
    A["run"] = animation([(0, stride(1)), (step, merge(stride(0), {"hip": {"y": 0.1}})), (2 * step, stride(-1)),
                          (3 * step, merge(stride(0), {"hip": {"y": 0.1}})), (4 * step, stride(1))])
    flail0 = {"arm_front": {"r": -120}, "arm_back": {"r": 140}, "leg_front": {"r": -20}, "leg_back": {"r": 25}}
    flail1 = {"arm_front": {"r": -135}, "arm_back": {"r": 160}, "leg_front": {"r": -28}, "leg_back": {"r": 30}, "head": {"r": 8}}
    A["fall"] = animation([(0, flail0), (0.2, flail1), (0.4, flail0)])
    windup, strike, hit, dur = atk
    A["atk"] = animation([(0, rest), (hit * 0.7, windup, "quadIn"), (hit, strike, "quadOut"), (hit + 0.12, strike), (dur, rest)],
                         events=[{"time": hit, "name": "hit"}], slots={"eyes": {"attachment": att_keys((0, "eyes_angry"), (dur - 0.05, "eyes"))},
                                                                       "mouth": {"attachment": att_keys((0, "mouth_open"), (dur - 0.05, "mouth"))}})
    down = {"root": {"r": -88, "x": die_x, "y": 0.55}, "arm_front": {"r": -60}, "arm_back": {"r": 40}, "leg_front": {"r": -20}, "leg_back": {"r": 15}}
    A["die"] = animation([(0, {"root": {"r": 0}}), (0.15, {"root": {"r": 10, "y": 0.3}, "arm_front": {"r": -115}, "arm_back": {"r": 120}}, "quadOut"),
                          (0.5, merge(down, {"root": {"r": -95, "x": die_x, "y": 0.45}}), "quadIn"), (0.7, down)],
                         slots={"eyes": {"attachment": att_keys((0, "eyes_angry"), (0.3, "eyes_x"))},
                                "mouth": {"attachment": att_keys((0, "mouth_open"))},
                                "shadow": {"color": col_keys((0, "#FFFFFF"), (0.5, "#FFFFFF00"))}})
    # Lying still, then fading away (the enemy hides when this ends).
    A["die2"] = animation([(0, down), (0.9, down)],
                          slots={"eyes": {"attachment": att_keys((0, "eyes_x"))}, "mouth": {"attachment": att_keys((0, "mouth_open"))},
                                 "fx": {"attachment": att_keys((0, "stars"))},
                                 "shadow": {"color": col_keys((0, "#FFFFFF00"))},
                                 **{s: {"color": col_keys((0.3, "#FFFFFF"), (0.9, "#FFFFFF00"))} for s in
                                    ("body", "head", "eyes", "mouth", "hat", "arm_front", "arm_back", "hand_front", "hand_back", "leg_front", "leg_back",
                                     "foot_front", "foot_back", "weapon", "fx")}})
    A["die2"]["bones"]["fx"] = {"rotate": [{"time": 0, "angle": 0}, {"time": 0.9, "angle": -300}], "translate": [{"time": 0, "x": 0.2, "y": -0.3}]}
    return A


def base_rig(name, description, colors, attachments, animations, extra_bones=()):
    return {
        "name": name,
        "description": description,
        "pixelsPerUnit": 96,
        "bones": bones_common(extra_bones),
        "slots": slots(ENEMY_SLOTS),
        "events": {"hit": {}},
        "skins": {"default": {"colors": colors, "attachments": attachments}},
        "animations": animations,
    }


def common_attachments(skin_fill, cloth_back, pants, feet, eyes_set, mouth_set, body, hat=None, weapon=None, arm_r=0.17):
    a = {
        "shadow": {"shadow": shadow()},
        "arm_back": {"arm": limb([0, 0], [0, -0.42], arm_r, cloth_back)},
        "hand_back": {"hand": att(circle([0, 0], arm_r + 0.02, skin_fill + "*0.9"))},
        "leg_back": {"leg": limb([0, 0.05], [0, -0.5], 0.19, pants + "*0.85")},
        "foot_back": {"foot": foot(feet + "*0.85")},
        "leg_front": {"leg": limb([0, 0.05], [0, -0.5], 0.19, pants)},
        "foot_front": {"foot": foot(feet)},
        "body": {"body": body},
        "head": {"head": head_shape()},
        "eyes": eyes_set,
        "mouth": mouth_set,
        "fx": {"stars": stars()},
        "arm_front": {"arm": limb([0, 0], [0, -0.42], arm_r, "$cloth")},
        "hand_front": {"hand": att(circle([0, 0], arm_r + 0.02, skin_fill))},
    }
    if hat:
        a["hat"] = {"hat": hat}
    if weapon:
        a["weapon"] = {"weapon": weapon}
    return a


# ---- zombie ----------------------------------------------------------------------------------------------

def zombie():
    arms = {"arm_front": {"r": -80}, "arm_back": {"r": -70}, "head": {"r": 6}, "torso": {"r": 6}}
    windup = merge(arms, {"torso": {"r": -8}, "arm_front": {"r": -120}, "arm_back": {"r": -110}, "head": {"r": 10}})
    strike = merge(arms, {"torso": {"r": 18}, "arm_front": {"r": -60}, "arm_back": {"r": -50}, "head": {"r": -10}, "hip": {"x": -0.25}})
    at = common_attachments("$skin", "$cloth*0.8", "$pants", "$skin*0.8",
                            {"eyes": zombie_eyes("open"), "eyes_angry": zombie_eyes("angry"), "eyes_x": zombie_eyes("x")},
                            {"mouth": teeth_mouth(False), "mouth_open": teeth_mouth(True)}, torn_shirt(), hat=stitches())
    return base_rig("zombie", "The shambling green zombie: arms out in front, a slow limping walk, a lunging bite. Faces -x.",
                    {"skin": "#8CC45A", "cloth": "#7A5C9E", "pants": "#4F5B7A", "wood": "#8A5A32", "metal": "#B8C0CC"},
                    at, enemy_animations(arms, (windup, strike, 0.32, 0.6), weight=1.2))


# ---- one-eye ---------------------------------------------------------------------------------------------

def one_eye_eyes(kind):
    c = [FACE_X + 0.05, 1.0]
    if kind == "x":
        return att(stroke([[c[0] - 0.25, c[1] - 0.25], [c[0] + 0.25, c[1] + 0.25]], 0.08),
                   stroke([[c[0] - 0.25, c[1] + 0.25], [c[0] + 0.25, c[1] - 0.25]], 0.08))
    pupil = 0.16 if kind == "angry" else 0.2
    out = [circle(c, 0.42, "#FFFFFF"), circle([c[0] - 0.08, c[1] - 0.02], pupil, "#C0392B", outline=False),
           circle([c[0] - 0.1, c[1] - 0.02], pupil * 0.55, INK, outline=False),
           circle([c[0] - 0.18, c[1] + 0.1], 0.06, "#FFFFFF", outline=False)]
    if kind == "angry":
        out.append(stroke([[c[0] - 0.5, c[1] + 0.5], [c[0] + 0.45, c[1] + 0.3]], 0.09))
    return att(*out)


def one_eye():
    arms = {"arm_front": {"r": -20}, "arm_back": {"r": 10}, "hand_front": {"r": 30}}
    windup = {"arm_front": {"r": 150}, "hand_front": {"r": 10}, "torso": {"r": -12}, "arm_back": {"r": 30}, "head": {"r": 8}}
    strike = {"arm_front": {"r": -100}, "hand_front": {"r": 10}, "torso": {"r": 18}, "arm_back": {"r": -20}, "head": {"r": -8}, "hip": {"x": -0.25, "y": -0.08}}
    horn = att(poly([[-0.1, 2.0], [0.15, 2.0], [0.05, 2.55]], "#F1E6C8", round_=0.04), x=0.0, y=0.0)
    body = att(union([part(ellipse([0, 0.45], 0.68, 0.62))], fill=grad("$cloth", "$cloth*0.8")),
               ellipse([0, 0.55], 0.4, 0.32, "$skin+0.15", outline=False, opacity=0.7),
               rect([0, 0.05], 1.2, 0.22, 0.08, "$belt"), rect([-0.2, 0.05], 0.22, 0.26, 0.05, "#D9A441", width=0.05))
    at = common_attachments("$skin", "$skin*0.85", "$pants", "$skin*0.75",
                            {"eyes": one_eye_eyes("open"), "eyes_angry": one_eye_eyes("angry"), "eyes_x": one_eye_eyes("x")},
                            {"mouth": att(stroke([[FACE_X - 0.25, 0.42], [FACE_X + 0.25, 0.38]], 0.07),
                                          poly([[FACE_X - 0.18, 0.41], [FACE_X - 0.1, 0.58], [FACE_X - 0.03, 0.4]], "#F4F1EA", width=0.035)),
                             "mouth_open": att(ellipse([FACE_X, 0.4], 0.24, 0.16, "#4A1C2A", width=0.05),
                                               poly([[FACE_X - 0.16, 0.48], [FACE_X - 0.1, 0.62], [FACE_X - 0.03, 0.5]], "#F4F1EA", width=0.035))},
                            body, hat=horn, weapon=club(), arm_r=0.21)
    return base_rig("one_eye", "The one-eyed brute: a big purple body, a single eye, a horn and a spiked club. Faces -x.",
                    {"skin": "#9C7BD6", "cloth": "#7C5CB8", "pants": "#5A3F8A", "belt": "#5B3A22", "wood": "#8A5A32", "metal": "#B8C0CC"},
                    at, enemy_animations(arms, (windup, strike, 0.34, 0.65), weight=1.05))


# ---- sniper ----------------------------------------------------------------------------------------------

def sniper():
    aim = {"arm_front": {"r": -80}, "hand_front": {"r": 80}, "arm_back": {"r": -95}, "hand_back": {"r": 0}}
    recoil = merge(aim, {"arm_front": {"r": -70}, "torso": {"r": -8}, "head": {"r": 6}, "hip": {"x": 0.15}})
    helmet = att(union([part(ellipse([0.05, 1.55], 1.18, 0.78))], cuts=[part(rect([0, 0.95], 2.6, 0.8, 0.0))], fill=grad("$cloth+0.15", "$cloth*0.8")),
                 rect([0.05, 1.32], 2.3, 0.16, 0.06, "$cloth*0.7"),
                 ellipse([-0.3, 1.85], 0.3, 0.1, "#FFFFFF", outline=False, opacity=0.35, rotation=12))
    goggles = {"eyes": att(rect([FACE_X - 0.02, 0.9], 1.0, 0.36, 0.16, "#2E3A2E"), circle([FACE_X - 0.28, 0.9], 0.13, "#9FE7FF", width=0.04),
                           circle([FACE_X + 0.26, 0.92], 0.11, "#9FE7FF", width=0.04), circle([FACE_X - 0.32, 0.95], 0.04, "#FFFFFF", outline=False)),
               "eyes_angry": att(rect([FACE_X - 0.02, 0.9], 1.0, 0.36, 0.16, "#2E3A2E"), circle([FACE_X - 0.28, 0.9], 0.13, "#FF6A5A", width=0.04),
                                 circle([FACE_X + 0.26, 0.92], 0.11, "#9FE7FF", width=0.04)),
               "eyes_x": att(stroke([[FACE_X - 0.42, 0.78], [FACE_X - 0.18, 1.02]], 0.06), stroke([[FACE_X - 0.42, 1.02], [FACE_X - 0.18, 0.78]], 0.06),
                             stroke([[FACE_X + 0.16, 0.8], [FACE_X + 0.38, 1.02]], 0.06), stroke([[FACE_X + 0.16, 1.02], [FACE_X + 0.38, 0.8]], 0.06))}
    body = att(union([part(poly([[-0.42, 0.9], [0.42, 0.9], [0.55, -0.05], [-0.55, -0.05]], round_=0.12))], fill=grad("$cloth", "$cloth*0.8")),
               circle([-0.2, 0.55], 0.1, "$cloth*0.6", outline=False), circle([0.22, 0.3], 0.13, "$cloth*0.6", outline=False),
               rect([0, 0.12], 1.16, 0.2, 0.06, "#4A3A24"), stroke([[-0.35, 0.85], [0.4, 0.1]], 0.12, "#4A3A24"))
    at = common_attachments("$skin", "$cloth*0.8", "$pants", "$boots", goggles,
                            {"mouth": att(stroke([[FACE_X - 0.12, 0.45], [FACE_X + 0.12, 0.47]], 0.055)),
                             "mouth_open": att(ellipse([FACE_X, 0.45], 0.1, 0.08, "#4A1C2A", width=0.05))},
                            body, hat=helmet, weapon=rifle())
    at["muzzle"] = {"flash": muzzle_flash()}
    A = enemy_animations(aim, (recoil, recoil, 0.12, 0.5))
    # The shot: a quick flash at the muzzle and a kick back.
    A["atk"] = animation([(0, aim), (0.1, aim), (0.12, recoil, "quadOut"), (0.3, merge(aim, {"torso": {"r": -3}})), (0.5, aim)],
                         events=[{"time": 0.12, "name": "hit"}],
                         slots={"muzzle": {"attachment": att_keys((0, None), (0.12, "flash"), (0.2, None))},
                                "eyes": {"attachment": att_keys((0, "eyes_angry"), (0.45, "eyes"))}})
    return base_rig("sniper", "The sniper: green fatigues, helmet and goggles, a long rifle aimed along -x; the atk animation flashes at the muzzle.",
                    {"skin": "#F2C8A0", "cloth": "#5E7D3A", "pants": "#4A5E30", "wood": "#7A4E2A", "metal": "#5C646E", "boots": "#3A3020"},
                    at, A)


# ---- boss ------------------------------------------------------------------------------------------------

def boss():
    arms = {"arm_front": {"r": -25}, "arm_back": {"r": 15}, "hand_front": {"r": 35}}
    windup = {"arm_front": {"r": 160}, "hand_front": {"r": 0}, "torso": {"r": -14}, "arm_back": {"r": 40}, "head": {"r": 8}, "root": {"y": 0.1}}
    strike = {"arm_front": {"r": -95}, "hand_front": {"r": 0}, "torso": {"r": 20}, "arm_back": {"r": -25}, "head": {"r": -10}, "hip": {"x": -0.3, "y": -0.1}}
    crown = att(union([part(poly([[-0.75, 1.85], [0.75, 1.85], [0.9, 2.6], [0.45, 2.25], [0.0, 2.75], [-0.45, 2.25], [-0.9, 2.6]], round_=0.04))],
                      fill=grad("#FFE27A", "#E0A82E")),
                circle([0.0, 2.05], 0.1, "#3AC0FF", width=0.04), circle([-0.5, 2.0], 0.07, "#E8405A", width=0.035),
                circle([0.5, 2.0], 0.07, "#E8405A", width=0.035),
                poly([[0.85, 1.6], [1.35, 1.95], [1.0, 1.4]], "#F1E6C8", round_=0.04), poly([[-0.9, 1.6], [-1.4, 1.95], [-1.05, 1.4]], "#F1E6C8", round_=0.04))
    body = att(union([part(ellipse([0, 0.42], 0.75, 0.68))], fill=grad("$cloth", "$cloth*0.75")),
               ellipse([-0.05, 0.5], 0.45, 0.38, "$skin+0.1", outline=False, opacity=0.6),
               rect([0, 0.05], 1.35, 0.26, 0.08, "#3A2A1A"), circle([-0.15, 0.05], 0.17, "#FFD54A", width=0.05),
               poly([[-0.6, 0.9], [-0.2, 0.7], [-0.55, 0.55]], "$metal", round_=0.03), poly([[0.6, 0.9], [0.2, 0.7], [0.55, 0.55]], "$metal", round_=0.03))
    eyes = {"eyes": att(ellipse([FACE_X - 0.3, 0.92], 0.15, 0.13, "#FFE66A"), circle([FACE_X - 0.32, 0.9], 0.06, INK, outline=False),
                        ellipse([FACE_X + 0.3, 0.95], 0.13, 0.11, "#FFE66A"), circle([FACE_X + 0.28, 0.94], 0.05, INK, outline=False),
                        stroke([[FACE_X - 0.5, 1.2], [FACE_X - 0.1, 1.06]], 0.08), stroke([[FACE_X + 0.1, 1.08], [FACE_X + 0.48, 1.18]], 0.08)),
            "eyes_angry": att(ellipse([FACE_X - 0.3, 0.92], 0.15, 0.1, "#FF5A3A"), ellipse([FACE_X + 0.3, 0.95], 0.13, 0.09, "#FF5A3A"),
                              stroke([[FACE_X - 0.52, 1.16], [FACE_X - 0.08, 0.98]], 0.09), stroke([[FACE_X + 0.08, 1.0], [FACE_X + 0.5, 1.16]], 0.09)),
            "eyes_x": zombie_eyes("x")}
    mouth = {"mouth": att(rect([FACE_X, 0.42], 0.62, 0.16, 0.06, "#4A1C2A", width=0.05),
                          poly([[FACE_X - 0.28, 0.36], [FACE_X - 0.2, 0.62], [FACE_X - 0.1, 0.36]], "#F4F1EA", width=0.04),
                          poly([[FACE_X + 0.1, 0.36], [FACE_X + 0.2, 0.62], [FACE_X + 0.28, 0.36]], "#F4F1EA", width=0.04)),
             "mouth_open": att(ellipse([FACE_X, 0.4], 0.34, 0.2, "#4A1C2A", width=0.05),
                               poly([[FACE_X - 0.28, 0.32], [FACE_X - 0.2, 0.62], [FACE_X - 0.1, 0.34]], "#F4F1EA", width=0.04),
                               poly([[FACE_X + 0.1, 0.34], [FACE_X + 0.2, 0.62], [FACE_X + 0.28, 0.32]], "#F4F1EA", width=0.04))}
    at = common_attachments("$skin", "$skin*0.85", "$pants", "$boots", eyes, mouth, body, hat=crown, weapon=mace(), arm_r=0.24)
    return base_rig("boss", "The boss: a big red ogre with a crown, tusks and a spiked mace. He never walks. Faces -x.",
                    {"skin": "#E0584A", "cloth": "#8E2F2A", "pants": "#4A2A3A", "wood": "#6B4226", "metal": "#A8B2BE", "boots": "#3A2A1A"},
                    at, enemy_animations(arms, (windup, strike, 0.4, 0.75), weight=1.3))


# ---- chest -----------------------------------------------------------------------------------------------

def chest():
    bones = [{"name": "root"}, {"name": "box", "parent": "root", "y": 0.0}, {"name": "lid", "parent": "box", "x": 0.85, "y": 1.05},
             {"name": "glow", "parent": "box", "y": 1.2}, {"name": "sparkle", "parent": "box", "x": -0.5, "y": 1.5}]
    body = att(rect([0, 0.52], 1.9, 1.05, [0.08, 0.08, 0.14, 0.14], grad("$wood+0.1", "$wood*0.85")),
               rect([-0.55, 0.52], 0.2, 1.05, 0.03, "$gold", width=0.05), rect([0.55, 0.52], 0.2, 1.05, 0.03, "$gold", width=0.05),
               rect([0, 0.82], 0.36, 0.42, 0.08, "$gold", width=0.06), circle([0, 0.8], 0.07, INK, outline=False),
               rect([0, 0.74], 0.04, 0.14, 0.01, INK, outline=False))
    inside = att(rect([0, 1.02], 1.75, 0.16, 0.05, "#3A2018", outline=False),
                 *[circle([x, 1.1 + 0.05 * (i % 2)], 0.14, grad("#FFE98A", "#E0A82E"), width=0.04) for i, x in enumerate([-0.6, -0.3, 0.0, 0.3, 0.6])])
    # The lid hinges at its back edge (+x); closed it lies flat on the box.
    lid = att(union([part(rect([-0.85, 0.2], 1.95, 0.45, [0.36, 0.36, 0.04, 0.04]))], fill=grad("$wood+0.2", "$wood")),
              rect([-1.4, 0.2], 0.2, 0.45, 0.03, "$gold", width=0.05), rect([-0.3, 0.2], 0.2, 0.45, 0.03, "$gold", width=0.05),
              rect([-0.85, -0.04], 0.4, 0.16, 0.04, "$gold", width=0.05))
    glow = att(ellipse([0, 0.2], 1.3, 0.9, {"type": "radial", "gradient": ["#FFF6C0", "#FFE06A80", "#FFE06A00"]}, outline=False))
    sparkle = att(poly([[0, 0.22], [0.06, 0.06], [0.22, 0], [0.06, -0.06], [0, -0.22], [-0.06, -0.06], [-0.22, 0], [-0.06, 0.06]], "#FFFFFF", width=0.03))
    A = {}
    A["idle"] = animation([(0, {"sparkle": {"sx": 0.2, "sy": 0.2}}), (0.4, {"sparkle": {"sx": 1.0, "sy": 1.0, "r": 45}}),
                           (0.8, {"sparkle": {"sx": 0.2, "sy": 0.2, "r": 90}}), (2.0, {"sparkle": {"sx": 0.2, "sy": 0.2, "r": 90}})])
    A["open"] = animation([(0, {"lid": {"r": 0}, "box": {"sy": 1.0}}), (0.15, {"lid": {"r": 0}, "box": {"sy": 0.92}}),
                           (0.4, {"lid": {"r": -115}, "box": {"sy": 1.06}}, "backOut"), (0.6, {"lid": {"r": -105}, "box": {"sy": 1.0}}),
                           (0.8, {"lid": {"r": -105}})],
                          slots={"glow": {"attachment": att_keys((0, None), (0.3, "glow")), "color": col_keys((0.3, "#FFFFFF00"), (0.6, "#FFFFFF"))}})
    A["win2"] = animation([(0, {"lid": {"r": -105}, "glow": {"sx": 1.0, "sy": 1.0}, "sparkle": {"sx": 0.3, "sy": 0.3}}),
                           (0.5, {"lid": {"r": -105}, "glow": {"sx": 1.15, "sy": 1.15}, "sparkle": {"sx": 1.1, "sy": 1.1, "r": 45}}),
                           (1.0, {"lid": {"r": -105}, "glow": {"sx": 1.0, "sy": 1.0}, "sparkle": {"sx": 0.3, "sy": 0.3, "r": 90}})],
                          slots={"glow": {"attachment": att_keys((0, "glow"))}})
    return {
        "name": "chest",
        "description": "The treasure chest: a wooden box with gold bands; open swings the lid up and lets the gold glow, win2 loops the glow.",
        "pixelsPerUnit": 96,
        "bones": bones,
        "slots": [{"name": "shadow", "bone": "root", "attachment": "shadow"}, {"name": "glow", "bone": "glow"},
                  {"name": "inside", "bone": "box", "attachment": "inside"}, {"name": "box", "bone": "box", "attachment": "box"},
                  {"name": "lid", "bone": "lid", "attachment": "lid"}, {"name": "sparkle", "bone": "sparkle", "attachment": "sparkle"}],
        "events": {},
        "skins": {"default": {"colors": {"wood": "#A0622E", "gold": "#F5C542"},
                              "attachments": {"shadow": {"shadow": att(ellipse([0, 0.02], 1.1, 0.16, "#1A102040", outline=False))},
                                              "glow": {"glow": glow}, "inside": {"inside": inside}, "box": {"box": body},
                                              "lid": {"lid": lid}, "sparkle": {"sparkle": sparkle}}}},
        "animations": A,
    }


def main():
    write("enemies/zombie.json", zombie())
    write("enemies/one_eye.json", one_eye())
    write("enemies/sniper.json", sniper())
    write("enemies/boss.json", boss())
    write("props/chest.json", chest())


if __name__ == "__main__":
    main()
